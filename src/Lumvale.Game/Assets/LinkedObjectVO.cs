/*
 * Fixes the asset type to LINKED_OBJECT for records built from serialized data.
 */
namespace Lumvale.Game.Assets;

public sealed class LinkedObjectVO(AssetVOSerializable data)
    : AssetVO(AssetType.LINKED_OBJECT, data);
