namespace Lumvale.Game.Home;

/// <summary>Browsing rooms (tap to go or to buy) or setting them up and reordering them.</summary>
public enum RoomManagementMode
{
    DEFAULT = 0,
    EDIT = 1,
}

/// <summary>The requests of the room setup panel.</summary>
public enum RoomSetupActionType : byte
{
    LANDING = 1,
    RENAME = 2,
    PLAYMATE = 3,
    LOCK = 4,
    EXPAND = 5,
    GUEST = 6,
}

/// <summary>One request of the setup panel for the room it was opened over.</summary>
public sealed class RoomSetupActionVO(RoomSetupActionType action, RoomModel roomModel)
{
    public readonly RoomSetupActionType action = action;
    public readonly RoomModel roomModel = roomModel;
}

/// <summary>One element of the popup's show or hide animation.</summary>
public sealed class PopupElementsAnimationProperties
{
    public Engine.UI.RectTransform? element;
    public float offset;

    /// <summary>The start delay as a fraction of the animation's base duration.</summary>
    public float delay;
    public Engine.Tweens.Ease easing = Engine.Tweens.Ease.Linear;
}
