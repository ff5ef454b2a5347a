namespace Lumvale.Game.Hud;

/// <summary>The strip under the buttons: background plate, fold switcher and zoom switcher.</summary>
public enum BottomPanelUINames
{
    BACK = 0,
    SWITCHER = 1,
    SWITCHER_ZOOM = 2,
}
