namespace Lumvale.Game.AssetViews.LockedBox;

/// <summary>Asks for a locked box's code; the data is the box and the action that opens it.</summary>
public enum LockedBoxEvents
{
    SHOW_CONFIRM_LOCKED_BOX_POPUP = 0,
}
