/*
 * Turns a finished drag or a landing into at most one zone animation. Execute takes the view from
 * the event's Data, goes on just when it carries a trigger object, and offers that object to the
 * room's spots in list order.
 */
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>An object let go or landed inside a spot's zone starts that zone's animation.</summary>
public sealed class TriggerAnimationDropCommand : Command
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        // A drag that ends in storage or starts a fall gives null, so the command does nothing for
        // it.
        var view = Data switch
        {
            EndDragActionData { moveToStorage: false, isStartFalling: false } drop =>
                drop.assetView,
            FurnitureViewContainer landed => landed,
            _ => null,
        };
        if (view?.triggerAnimation is not TriggerAnimationObjectComponent dropped)
            return;
        foreach (var other in homeModel.GetCurrentRoomModel()?.triggerAnimationAssets ?? [])
        {
            if (other.instanceID == view.instance.instanceID)
                continue;
            if (
                (other.viewContainer as FurnitureViewContainer)?.triggerAnimation
                    is TriggerAnimationSpotComponent spot
                && spot.TryInteract(dropped)
            )
                return;
        }
    }
}
