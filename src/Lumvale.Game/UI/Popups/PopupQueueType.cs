namespace Lumvale.Game.UI;

/// <summary>Which frame and queue show a popup; the name also finds the frame in the interface scene.</summary>
public enum PopupQueueType : byte
{
    Dialog = 0,
    Popup = 1,
}
