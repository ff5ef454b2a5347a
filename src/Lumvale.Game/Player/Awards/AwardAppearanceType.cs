namespace Lumvale.Game.Player.Awards;

/// <summary>How an award appears when it is taken and confirmed.</summary>
public enum AwardAppearanceType
{
    DEFAULT = 0,
    ALL_ELEMENTS_IN_POPUP = 1,
    ASSETS_ON_FLOOR = 2,
    FLY_TO_PLACEMENT = 3,
    SILENT = 4,
}
