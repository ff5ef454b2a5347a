using Lumvale.Engine.Rendering;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>
/// Masks made from items cut only what draws behind the floor's first items: everything from the
/// background's scenery up to order 10 on the floor objects' layer.
/// </summary>
internal static class TransparencyMasks
{
    public const string FrontLayer = nameof(CoreSortingLayers.FloorObjects);
    public const int FrontOrder = 10;

    public static void UseCustomRange(SpriteMask mask)
    {
        mask.IsCustomRangeActive = true;
        mask.FrontSortingLayerId = SortingLayers.NameToId(FrontLayer);
        mask.FrontSortingOrder = FrontOrder;
    }
}
