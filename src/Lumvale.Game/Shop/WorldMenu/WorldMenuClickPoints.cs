namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The click points the world menu tracks; a department's and a banner's carry a suffix.</summary>
public static class WorldMenuClickPoints
{
    public const string WM_DEPARTMENT_ = "WM_DEPARTMENT_";
    public const string WM_SEARCH = "WM_SEARCH";
    public const string WM_BANNER_ = "WM_BANNER_";
}
