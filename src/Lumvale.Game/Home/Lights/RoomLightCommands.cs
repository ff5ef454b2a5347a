using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Gives the room its light slider, from the light view's template.</summary>
public sealed class AddLightToRoomCommand : Command
{
    [Inject]
    public Context context { get; set; } = null!;

    public override void Execute()
    {
        RoomRequests.LogStart("AddLightToRoomCommand.Execute() : ");
        if (context.ContextView is not Component owner)
            return;
        // A missing template leaves the room without its light control.
        owner.Node.Loop?.Templates.Instantiate(RoomLightView.Path, owner.Node);
    }
}

/// <summary>Stores the light value the player chose for the shown room and saves it.</summary>
public sealed class RoomLightUpdateHandleCommand : Command
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        RoomRequests.LogStart("RoomLightUpdateHandleCommand.Execute() : ");
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            return;
        if (Data is not float value || homeModel.GetCurrentRoomModel() is not { } room)
            return;
        room.SetLightValue(value);
        RoomRequests.SavePlacements(
            dispatcher,
            [RoomRequests.Entry(room)],
            "RoomLightUpdateHandleCommand ERROR: "
        );
    }
}

/// <summary>Moves a furniture item on to its next state, as the light asks.</summary>
public sealed class SwitchFurnitureStateAsLightReactionCommand : Command
{
    public override void Execute()
    {
        RoomRequests.LogStart("SwitchFurnitureStateAsLightReactionCommand.Execute()");
        if (Data is FurnitureInstance instance)
            ActionAssetsUtil.instance?.SimpleSwitchToNextState(instance);
    }
}
