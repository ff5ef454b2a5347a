namespace Lumvale.Game.AssetViews;

/// <summary>The object layers that ray casts and cameras select by.</summary>
public enum CoreLayers : byte
{
    IGNORE_RAYCAST = 2,
    UI = 5,
    BACKGROUND = 8,
    ASSETS = 9,
    PET = 10,
    FOREGROUND = 11,
    EFFECTS = 12,
    PRELOADER = 13,
    TRASH_ON_FLOOR = 14,
    UI_SCREENSHOT = 15,
}
