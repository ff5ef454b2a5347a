namespace Lumvale.Game.Hud;

/// <summary>What a fold request of the buttons panel leaves on screen.</summary>
public enum ChangeBottomPanelView
{
    ALL = 0,
    EXCEPT_SCREENSHOT = 1,
    EXCEPT_STORAGE = 2,
}
