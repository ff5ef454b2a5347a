using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// Enter goes to the selected control, and the button that opened a cover stays selected under it: each
/// Enter would press it again. A cover takes the keyboard's focus from everything outside it.
/// </summary>
public static class KeyFocus
{
    /// <summary>
    /// A popup is open or waits: keys pressed now are meant for it (its Enter, its text field), not for
    /// the screen or the room under it.
    /// </summary>
    public static bool HeldByAPopup =>
        ApplicationPopupModel.instance
            is { ShowedAnyDialogNow: true }
                or { ShowedAnyPopupNow: true };

    public static void TakeFromOutside(Node cover)
    {
        if (
            EventSystem.Current is { CurrentSelected: { } selected } events
            && !selected.IsDescendantOf(cover)
        )
            events.SetSelected(null);
    }
}
