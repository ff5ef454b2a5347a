/*
 * Three-way choice in which an unset field, being 0, reads as NOT_OVERRIDE.
 */
namespace Lumvale.Game.App;

public enum UseAssetsCacheType
{
    NOT_OVERRIDE = 0,
    OVERRIDE_ENABLE = 1,
    OVERRIDE_DISABLE = 2,
}
