namespace Lumvale.Game.AssetViews;

/// <summary>Who plays a linked object's clips.</summary>
public enum LinkedObjectDataTarget
{
    PET = 0,
    NEIGHBOR = 1,
    ASSET = 2,
}
