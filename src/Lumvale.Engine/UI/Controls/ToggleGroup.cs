using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> exactly one once any is.</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public IEnumerable<Toggle> ActiveToggles => _toggles.Where(t => t.IsOn);

    public Toggle? FirstActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    internal bool AnyOtherOn(Toggle toggle) =>
        _toggles.Exists(t => t.IsOn && !ReferenceEquals(t, toggle));

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches every other toggle off, with or without their notifications.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (ReferenceEquals(other, toggle) || !other.IsOn)
                continue;
            ForceOff(other, notify);
        }
    }

    /// <summary>Switches every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
                ForceOff(toggle, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>A group that may not be empty switches its first toggle on when none is.</summary>
    public void EnsureValidState()
    {
        if (AllowSwitchOff || AnyTogglesOn() || _toggles.Count == 0)
            return;
        _toggles[0].IsOn = true;
    }

    protected internal override void Start() => EnsureValidState();

    private void ForceOff(Toggle toggle, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _toggles = [];
    }
}
