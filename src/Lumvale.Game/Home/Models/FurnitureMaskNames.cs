namespace Lumvale.Game.Home;

/// <summary>The transparency-mask resources of walls and furniture.</summary>
public static class FurnitureMaskNames
{
    public const string WALL_MASK = "WallTransparentMaskPrefab";
    public const string TRANSPARENT_MASK = "TransparentMaskPrefab";
}
