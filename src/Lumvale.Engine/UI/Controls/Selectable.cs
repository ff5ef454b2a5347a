/*
 * Tracks pointer and selection flags and turns them into one visual state. Event handlers change a
 * flag and call Refresh, which derives CurrentState and passes it to Show when it differs from the
 * last one shown or an instant redraw is asked for. Permission from canvas groups is cached
 * against a global version number, and Update compares that number to notice changes. Enabled
 * controls sit in a shared static list, which FindNext walks for keyboard-style navigation.
 * Derived controls that override the handlers must call the base versions, or the flags and the
 * list go stale.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the controls: it follows the pointer and the selection into five states (normal, highlighted,
/// pressed, selected, disabled) and shows each by tinting its target graphic or swapping its sprite.
/// A control is usable when it is interactable and every canvas group above it allows interaction.
/// </summary>
public abstract class Selectable
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler,
        ISelectHandler,
        IDeselectHandler
{
    /// <summary>
    /// Shared by all controls: OnEnable appends and OnDisable removes, so disabling and enabling a
    /// control again moves it to the end of the order.
    /// </summary>
    private static readonly List<Selectable> EnabledSelectables = [];

    private bool _interactable = true;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _spriteState;
    private Graphic? _targetGraphic;
    /// <summary>
    /// Starts outside the enum so that no real state matches it and the first Refresh draws.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);
    /// <summary>
    /// The group version for which _groupsAllow was worked out; -1 marks the cached answer as
    /// stale.
    /// </summary>
    private int _seenGroupVersion = -1;
    private bool _groupsAllow = true;

    /// <summary>The enabled controls, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => EnabledSelectables;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            // The flag is already false here, so a deselect callback that refreshes sees Disabled
            // rather than a brief Normal. Dropping the selection keeps a disabled control from
            // holding it.
            if (!value && EventSystem.Current is { } events && events.CurrentSelected == _node)
                events.SetSelected(null);
            OnInteractableChanged();
            Refresh(instant: false);
        }
    }

    public Transition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            // An instant refresh skips the unchanged-state check. Without that, a new look would
            // not appear until the state next changed; the other appearance setters rely on the
            // same thing.
            Refresh(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Refresh(instant: true);
        }
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            Refresh(instant: true);
        }
    }

    /// <summary>The graphic that shows the state; by default the first graphic on the node.</summary>
    public Graphic? TargetGraphic
    {
        // Looked up on first use and then kept. While nothing is found the search repeats on each
        // read, and assigning null brings the lookup back.
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            Refresh(instant: true);
        }
    }

    public Image? Image => TargetGraphic as Image;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public SelectionState CurrentState
    {
        get
        {
            // The order of the tests is the priority. A control that is held, selected and hovered
            // shows Pressed; once released it shows Selected, not Highlighted, even with the
            // pointer still over it.
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown)
                return SelectionState.Pressed;
            if (HasSelection)
                return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable, and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        // Asks the groups again only after the version has moved, so repeated calls cost one
        // comparison. Without a node the earlier answer stands.
        if (_seenGroupVersion != CanvasGroup.Version && _node is not null)
        {
            _seenGroupVersion = CanvasGroup.Version;
            _groupsAllow = CanvasGroup.AllowsInteraction(_node);
        }
        return _interactable && _groupsAllow;
    }

    /// <summary>Makes this the selected control.</summary>
    public void Select()
    {
        if (EventSystem.Current is { } events && IsInteractable())
            events.SetSelected(Node);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (IsInteractable())
            eventData.EventSystem?.SetSelected(Node, eventData);
        // Set even when the control is not interactable; CurrentState hides it behind Disabled. It
        // stays set if the pointer leaves while held, until release or disabling clears it.
        IsPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        Refresh(instant: false);
    }

    protected internal override void OnEnable()
    {
        EnabledSelectables.Add(this);
        // Discards the cached group answer, so the first refresh asks the groups again.
        _seenGroupVersion = -1;
        // Picks up a selection that was made before this control was enabled, for which OnSelect
        // set no flag here.
        if (EventSystem.Current?.CurrentSelected == _node)
            HasSelection = true;
        Refresh(instant: true);
    }

    protected internal override void OnDisable()
    {
        EnabledSelectables.Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        // Calls Show directly because Refresh does nothing for an inactive control. The flags are
        // cleared first, so a press or hover does not survive into the next enabling.
        Show(SelectionState.Normal, instant: true);
    }

    // A canvas group above may have changed; groups do not know their controls.
    protected internal override void Update()
    {
        if (_seenGroupVersion != CanvasGroup.Version)
            Refresh(instant: false);
    }

    protected virtual void OnInteractableChanged() { }

    protected void Refresh(bool instant)
    {
        // Changes made while inactive are not drawn; OnEnable catches up with an instant refresh.
        if (!IsActiveAndEnabled)
            return;
        var state = CurrentState;
        if (state == _shown && !instant)
            return;
        Show(state, instant);
    }

    private void Show(SelectionState state, bool instant)
    {
        // Recorded even when no case below applies, for example with no graphic or with
        // Transition.None.
        _shown = state;
        var graphic = TargetGraphic;
        switch (_transition)
        {
            case Transition.ColorTint when graphic is not null:
                var color = state switch
                {
                    SelectionState.Highlighted => _colors.Highlighted,
                    SelectionState.Pressed => _colors.Pressed,
                    SelectionState.Selected => _colors.Selected,
                    SelectionState.Disabled => _colors.Disabled,
                    _ => _colors.Normal,
                };
                graphic.CrossFadeColor(
                    color * _colors.ColorMultiplier,
                    instant ? 0f : _colors.FadeDuration,
                    ignoreTimeScale: true
                );
                break;
            case Transition.SpriteSwap when graphic is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => _spriteState.Highlighted,
                    SelectionState.Pressed => _spriteState.Pressed,
                    SelectionState.Selected => _spriteState.Selected,
                    SelectionState.Disabled => _spriteState.Disabled,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>The first enabled, interactable control after (or before) this one in enable order, wrapping round.</summary>
    public Selectable? FindNext(bool backwards, Func<Selectable, bool>? accept = null)
    {
        var index = EnabledSelectables.IndexOf(this);
        if (index < 0)
            return null;
        // Starts at 1 and stops before the count, so it visits every other control once and does
        // not return this one.
        for (var step = 1; step < EnabledSelectables.Count; step++)
        {
            // The remainder of a negative number is negative in C#, hence the added count and
            // second remainder. With 5 controls, index 1 and 3 steps back, -2 becomes 3.
            var i =
                (
                    (backwards ? index - step : index + step) % EnabledSelectables.Count
                    + EnabledSelectables.Count
                ) % EnabledSelectables.Count;
            var candidate = EnabledSelectables[i];
            if (
                candidate.IsAlive()
                && candidate.IsActiveAndEnabled
                && candidate.IsInteractable()
                && (accept is null || accept(candidate))
            )
                return candidate;
        }
        return null;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Clears the state that belongs to the source's pointer and selection, and marks the shown
        // look and group answer as unknown so the clone works out its own.
        _shown = (SelectionState)(-1);
        _seenGroupVersion = -1;
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
    }
}
