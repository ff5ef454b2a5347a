/*
 * Binds one spice record to a toggle and label, and passes the toggle's changes to
 * OnToggleClickedAction. Initialize comes first, as it attaches the listener that OnDestroy
 * removes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Talk;

/// <summary>One spice of the settings: its name and whether it is chosen.</summary>
public sealed class AIConversationSettingsSpiceToggle : Behaviour
{
    public Toggle? _toggle { get; set; }
    public Label? _label { get; set; }
    public Action<AIConversationSettingsSpiceToggle, bool>? OnToggleClickedAction;

    public AIConversationConfig.SpicesData? spiceData { get; private set; }

    public void Initialize(AIConversationConfig.SpicesData spice)
    {
        spiceData = spice;
        if (_label is not null)
            _label.Text = spice.name ?? "";
        _toggle?.SetIsOnWithoutNotify(false);
        _toggle?.OnValueChanged.AddListener(OnChanged);
    }

    /// <summary>
    /// Does not notify, so a state set from code is not reported as a player's click.
    /// </summary>
    public void SetOn(bool on) => _toggle?.SetIsOnWithoutNotify(on);

    private void OnChanged(bool on) => OnToggleClickedAction?.Invoke(this, on);

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnChanged);
}
