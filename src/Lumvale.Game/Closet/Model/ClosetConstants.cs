using System.Numerics;

namespace Lumvale.Game.Closet;

/// <summary>Fixed values of the closet screen.</summary>
public static class ClosetConstants
{
    public const int MAX_CARDS_ON_PANEL = 11;

    /// <summary>Collection id of clothes that belong to no collection: they stand on the shelves.</summary>
    public const short DEFAULT_GENERALIZED_ID = -1;

    public static readonly Vector2 WIG_WARDROBE_MAX_PACK_SIZE = new(150, 105);
    public static readonly Vector2 ACCESSORY_WARDROBE_MAX_PACK_SIZE = new(150, 105);
    public static readonly Vector2 ACCESSORY_MANNEQUINN_MAX_PACK_SIZE = new(100, 100);
    public static readonly Vector3 BRACELET_DEFAULT_POSITION = new(0, 0.588f, 0.2f);

    /// <summary>The height of a shelf place, in canvas units: no garment's picture stands taller.</summary>
    public const float GARMENT_WARDROBE_MAX_PACK_HEIGHT = 135;

    public const int MAIN_CLOSET_PLACEMENT_ID = 33;
}
