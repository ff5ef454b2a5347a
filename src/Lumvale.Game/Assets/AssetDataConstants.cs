namespace Lumvale.Game.Assets;

/// <summary>The furniture subtypes that form a room's back pieces, and the habitat backs.</summary>
public static class AssetDataConstants
{
    public const short FLOOR_SUBTYPE = 1;
    public const short WALL_SUBTYPE = 2;
    public const short BACKGROUND_SUBTYPE = 19;
    public const short HABITAT_WALL_SUBTYPE = 56;
    public const short HABITAT_FLOOR_SUBTYPE = 57;
    public const short SHOP_DECORATION_SUBTYPE = 29;
}
