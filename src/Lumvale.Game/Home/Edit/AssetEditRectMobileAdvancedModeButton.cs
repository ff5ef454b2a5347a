using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Home;

/// <summary>
/// The switch on the edit rectangle's corner that turns the advanced (edit) mode on and off; it shows the
/// mode it would switch to.
/// </summary>
public sealed class AssetEditRectMobileAdvancedModeButton : Behaviour, IPointerClickHandler
{
    public const float M_SCALE = 0.7f;

    public SpriteRenderer? _renderer { get; set; }
    public Sprite? _activeSprite { get; set; }
    public Sprite? _deactiveSprite { get; set; }

    public Action? OnClickAction;

    public bool isActive { get; private set; }

    protected override void Awake()
    {
        HomeSettingsModel.OnAdvancedModeChange += OnSwitchButton;
        OnSwitchButton();
    }

    protected override void OnDestroy() => HomeSettingsModel.OnAdvancedModeChange -= OnSwitchButton;

    public void OnPointerClick(PointerEventData eventData) => OnClickAction?.Invoke();

    public void OnSwitchButton()
    {
        isActive = HomeSettingsModel.advancedModeActive;
        if (_renderer is not null)
            _renderer.Sprite = isActive ? _deactiveSprite : _activeSprite;
    }
}
