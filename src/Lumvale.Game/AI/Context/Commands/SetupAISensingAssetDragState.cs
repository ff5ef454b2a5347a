using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>An animated item is picked up, let go, or has landed.</summary>
public sealed class SetupAISensingAssetDragState : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Event.Is(AssetEvent.START_DRAG_ASSET) && Data is FurnitureViewContainer started)
            aiBrain.SetupAISensingAssetDragState(started.instance.instanceID, true);
        else if (Event.Is(AssetEvent.END_DRAG_ASSET) && Data is EndDragActionData ended)
        {
            // An item going into storage keeps its drag state in the AI; so does one sent back there
            // (refused or offered as a gift), whose view no longer holds it.
            if (!ended.moveToStorage && ended.assetView.heldInstance is { } item)
                aiBrain.SetupAISensingAssetDragState(item.instanceID, false);
        }
        else if (Event.Is(AssetEvent.END_FALL_ASSET) && Data is FurnitureViewContainer landed)
        {
            aiBrain.SetupAISensingAssetDragState(landed.instance.instanceID, false);
            if (landed.instance.isSleepCompanion && landed.instance.hasSleepCompanionOwner)
                landed.UpdateSleepCompanionOrder();
        }
    }
}
