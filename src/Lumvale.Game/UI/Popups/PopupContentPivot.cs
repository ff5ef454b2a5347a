namespace Lumvale.Game.UI;

/// <summary>Where a content sits in its frame.</summary>
public enum PopupContentPivot
{
    CENTER = 0,
    BOTTOM = 1,
}
