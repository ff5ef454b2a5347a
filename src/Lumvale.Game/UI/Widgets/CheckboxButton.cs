/*
 * Shows selectText when the toggle on its node turns on and deselectText when it turns off. Awake
 * finds the toggle and a label below the node, inactive ones included, and starts listening;
 * OnDestroy stops.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A check box whose label says what pressing it does next: select or deselect.</summary>
public sealed class CheckboxButton : Behaviour
{
    public string selectText { get; set; } = "Select";
    public string deselectText { get; set; } = "Deselect";
    public LocalizationKeys selectTextKey { get; set; }
    public LocalizationKeys deselectTextKey { get; set; }

    private Toggle? _button;
    private Label? _text;

    protected override void Awake()
    {
        _button = GetComponent<Toggle>();
        _text = Node.GetComponentInChildren<Label>(includeInactive: true);
        _button?.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy() => _button?.OnValueChanged.RemoveListener(OnToggle);

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            // The key is looked up only while the text is null or empty. The result is stored in
            // the property, so later toggles reuse it and a changed key alone has no effect.
            if (string.IsNullOrEmpty(selectText))
                selectText = LocalizationUtil.GetStringByKey(selectTextKey);
            SetLabel(selectText);
            return;
        }
        if (string.IsNullOrEmpty(deselectText))
            deselectText = LocalizationUtil.GetStringByKey(deselectTextKey);
        SetLabel(deselectText);
    }

    private void SetLabel(string text)
    {
        if (_text is not null)
            _text.Text = text;
    }
}
