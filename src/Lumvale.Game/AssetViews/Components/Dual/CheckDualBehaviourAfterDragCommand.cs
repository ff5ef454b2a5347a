using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>An item of a dual-behaviour pair let go or landed tries to pair with every listed item of the room.</summary>
public sealed class CheckDualBehaviourAfterDragCommand : Command
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        var view = Data switch
        {
            // An item put away leaves the room: it pairs with nothing.
            EndDragActionData { moveToStorage: false } drop => drop.assetView,
            FurnitureViewContainer landed => landed,
            _ => null,
        };
        if (view?.dualBehaviourComponent is null)
            return;
        // Every listed item is tried: the hidden second item makes later attempts fail.
        foreach (var other in homeModel.GetCurrentRoomModel()?.dualBehaviourAssets.ToList() ?? [])
            if ((other.viewContainer as FurnitureViewContainer)?.dualBehaviourComponent is { } dual)
                dual.TryToInteract(view);
    }
}
