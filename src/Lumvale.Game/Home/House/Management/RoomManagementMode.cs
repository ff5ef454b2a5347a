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
public sealed class PopupElementsAnimationProperties : Engine.Scenes.ICopyableValue
{
    public Engine.UI.RectTransform? element;
    public float offset;

    /// <summary>The start delay as a fraction of the animation's base duration.</summary>
    public float delay;
    public Engine.Tweens.Ease easing = Engine.Tweens.Ease.Linear;

    // Each opened popup is a copy of its template: the copy must move its own elements, or every hide
    // would push the template's roof aside and the next popup would open with it out of place.
    public object CopyFor(Engine.Scenes.IReferenceMap map) =>
        new PopupElementsAnimationProperties
        {
            element = map.Map(element),
            offset = offset,
            delay = delay,
            easing = easing,
        };
}
