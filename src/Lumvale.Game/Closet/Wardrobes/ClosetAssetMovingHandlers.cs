namespace Lumvale.Game.Closet;

/// <summary>The four pointer callbacks through which a manager hands its pack places to the mover.</summary>
public sealed record ClosetAssetMovingHandlers(
    Action<ClosetAssetPackView> clickDown,
    Action<bool, ClosetAssetPackView> clickUp,
    Action<object, ClosetAssetPackView> enter,
    Action exit
);
