using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The shown room becomes the AI's environment; its animated items join as their views appear.</summary>
public sealed class TakeRoomViewAsSensingDataCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not RoomView room)
            return;
        aiBrain.SetupRoomAsSensingData(room);
        foreach (var view in room.assetViewContainerList ?? [])
        {
            if (!view.IsAlive() || !AIBrain.IsAIItem(view.instance))
                continue;
            if (view.isCreateView)
            {
                aiBrain.AddAssetAsAIBehaviour(view);
                continue;
            }
            WhenCreated(view);
        }
    }

    // Each wait is removed when it fires, so a later re-creation of the view does not add the item again.
    private void WhenCreated(FurnitureViewContainer view)
    {
        void Created(IAssetViewContainer _)
        {
            view.OnViewCreated -= Created;
            if (view.IsAlive())
                aiBrain.AddAssetAsAIBehaviour(view);
        }
        view.OnViewCreated += Created;
    }
}
