/*
 * Tells kinds of view template apart by byte value; FurnitureViewChild picks its depth step from
 * them.
 */
namespace Lumvale.Game.AssetViews.Components;

/// <summary>The kind marker of view templates.</summary>
public enum LumvaleAssetTypes : byte
{
    FURNITURE = 0,
    CLOTHES = 1,
    BODY_PART = 2,
    LINKED_OBJECT = 3,
    SPINE_SMART = 4,
    TRASH = 5,
    COLLECTION_ITEM = 6,
    CROP_ITEM = 7,
    UI = 8,
    SOUND = 9,
    FONT = 10,
    GAF_FURNITURE = 11,
}
