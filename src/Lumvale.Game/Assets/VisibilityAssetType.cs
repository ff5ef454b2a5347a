/*
 * Where an asset is visible; an unset value means ALL_PLACES.
 */
namespace Lumvale.Game.Assets;

public enum VisibilityAssetType : byte
{
    ALL_PLACES = 0,
    MY_ROOM_ONLY = 1,
}
