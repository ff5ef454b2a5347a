/*
 * Tells the top-level scenes apart in one byte, NONE being the default value.
 */
namespace Lumvale.Game.App;

/// <summary>The top-level scenes.</summary>
public enum GeneralGameContexts : byte
{
    NONE = 0,
    HOME_CONTEXT = 1,
    SHOP_CONTEXT = 2,
    CLOSET_CONTEXT = 3,
    STYLIST_CONTEXT = 4,
}
