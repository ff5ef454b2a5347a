namespace Lumvale.Game.AssetViews;

/// <summary>The sorting layers shared by every view; a member's name is the layer's name.</summary>
public enum CoreSortingLayers : byte
{
    Background = 0,
    Wall = 1,
    Floor = 2,
    WallObjects = 3,
    FloorObjects = 4,
    Pet = 5,
    ForegroundObjects = 6,
    BubbleMessage = 7,
    UI = 8,
    UI_OVERLAY = 9,
    UI_SCREENSHOT = 10,
    Default = 255,
}
