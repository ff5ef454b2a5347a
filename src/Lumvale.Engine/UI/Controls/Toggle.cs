/*
 * Holds an on/off value, fades a mark to match it and keeps a group informed. Clicks and submits
 * go through Flip, which checks that the control is usable, and then through Set, where the group
 * may refuse. Turning on makes the group switch its other toggles off, which calls back into Set
 * on each of those. The toggle is registered with its group while enabled, so disabled ones do not
 * count towards the group's rules.
 */
using Lumvale.Engine.Input;

namespace Lumvale.Engine.UI;

public enum ToggleTransition
{
    None,
    Fade,
}

/// <summary>An on/off control. In a group only one toggle is on; a group may forbid switching the last one off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const float FadeSeconds = 0.1f;

    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>Setting it in code notifies only when the value changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
                return;
            _group?.UnregisterToggle(this);
            _group = value;
            // An inactive toggle only stores the group; OnEnable registers it later. Joining while
            // on switches the others off, with their events.
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn)
                    _group.NotifyToggleOn(this, notify: true);
            }
            ShowMark(instant: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.RegisterToggle(this);
            // Settles a conflict silently, in favour of the toggle being enabled.
            if (_isOn)
                _group.NotifyToggleOn(this, notify: false);
        }
        ShowMark(instant: true);
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <summary>
    /// The usability check guards user input only; code may set IsOn on a control that is not
    /// interactable.
    /// </summary>
    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        // A group that cannot be empty keeps its last toggle on.
        if (
            !value
            && _group is { AllowSwitchOff: false, IsActiveAndEnabled: true }
            && IsActiveAndEnabled
            && !_group.AnyOtherOn(this)
        )
            return;
        // Stored before the group is told, so the others' off events already see this toggle on.
        // Switching from A to B raises A's false first, then B's true.
        _isOn = value;
        if (value && _group is { IsActiveAndEnabled: true } && IsActiveAndEnabled)
            _group.NotifyToggleOn(this, notify);
        ShowMark(instant: ToggleTransition == ToggleTransition.None);
        if (notify)
            OnValueChanged.Invoke(_isOn);
    }

    private void ShowMark(bool instant)
    {
        if (Graphic is null)
            return;
        // Off fades the mark to transparent rather than disabling its graphic.
        Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : FadeSeconds, ignoreTimeScale: true);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Listeners added to the clone go to this new event, not the source's.
        OnValueChanged = new UiEvent<bool>();
    }
}
