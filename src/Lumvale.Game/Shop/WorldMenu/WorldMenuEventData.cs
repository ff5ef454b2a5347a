namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>Which shop to open, at which item (-1 for none) or position (0 for none).</summary>
public sealed class WorldMenuEventData(uint shopID, int assetCmsID, int pos)
{
    public uint shopID { get; } = shopID;

    public int assetCmsID { get; } = assetCmsID;

    public int pos { get; } = pos;

    /// <summary>Set by a shop decoration that leads to another shop: its x in hundredths of a unit.</summary>
    public int shopViewInvokerItemPosition { get; set; }
}
