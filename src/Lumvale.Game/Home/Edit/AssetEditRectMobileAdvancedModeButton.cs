using Lumvale.Engine.Input;

namespace Lumvale.Game.Home;

/// <summary>
/// The switch on the edit rectangle's corner that turns the advanced (edit) mode on and off; its state
/// follows the mode, whoever changes it.
/// </summary>
public sealed class AssetEditRectMobileAdvancedModeButton : AssetEditRectSwitchButton
{
    protected override void Awake()
    {
        HomeSettingsModel.OnAdvancedModeChange += OnSwitchButton;
        OnSwitchButton();
    }

    protected override void OnDestroy() => HomeSettingsModel.OnAdvancedModeChange -= OnSwitchButton;

    public override void OnPointerClick(PointerEventData eventData) => OnClickAction?.Invoke();

    public override void OnSwitchButton()
    {
        isActive = HomeSettingsModel.advancedModeActive;
        base.OnSwitchButton();
    }
}
