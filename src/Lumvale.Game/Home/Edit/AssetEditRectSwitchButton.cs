/*
 * Keeps an on/off flag and draws it: a click or Switch sets isActive, then OnSwitchButton puts up
 * the matching sprite.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.Home;

/// <summary>A two-state handle; it shows the state a press would switch to.</summary>
public class AssetEditRectSwitchButton : AssetEditRectBaseButton, IPointerClickHandler
{
    public Sprite? _activeSprite { get; set; }
    public Sprite? _deactiveSprite { get; set; }

    public Action? OnClickAction;

    public bool isActive { get; protected set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // The callback runs before the flip, so it still reads the old isActive; a Switch(true)
        // made inside it ends as false.
        OnClickAction?.Invoke();
        isActive = !isActive;
        OnSwitchButton();
    }

    public void Switch(bool active)
    {
        isActive = active;
        OnSwitchButton();
    }

    public virtual void OnSwitchButton()
    {
        if (_renderer is not null)
            _renderer.Sprite = isActive ? _deactiveSprite : _activeSprite;
    }
}
