using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Care;

/// <summary>One choice of the lullaby chooser: a toggle that tells the panel of each change.</summary>
public abstract class LullabyBaseUIItem : Behaviour
{
    public uint assetID;
    public uint iconID;
    public Toggle? _toggle;

    /// <summary>The item and the toggle's new value.</summary>
    public Action<LullabyBaseUIItem, bool>? OnClick;

    public bool isSelected => _toggle?.IsOn ?? false;

    public abstract LullabyAssetTypes kind { get; }

    /// <summary>Starts telling the panel; the panel connects each item it makes.</summary>
    public void Connect(Action<LullabyBaseUIItem, bool> onClick)
    {
        OnClick = onClick;
        _toggle?.OnValueChanged.RemoveListener(OnToggleChanged);
        _toggle?.OnValueChanged.AddListener(OnToggleChanged);
    }

    private void OnToggleChanged(bool value) => OnClick?.Invoke(this, value);

    public void SetSelected(bool value) => _toggle?.SetIsOnWithoutNotify(value);

    protected override void OnDestroy()
    {
        _toggle?.OnValueChanged.RemoveListener(OnToggleChanged);
        OnClick = null;
    }
}
