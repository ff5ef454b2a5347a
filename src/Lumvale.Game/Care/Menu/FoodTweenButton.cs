/*
 * Slides the arrow's image between two x positions as the pointer enters and leaves, and switches
 * its look and clickability through SetEnabled. Both pointer handlers go through Lean, which keeps
 * the running tween in _tweener. The next Lean or OnDestroy kills that tween.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Care;

/// <summary>A page arrow that leans out under the pointer and greys out when there is no page that way.</summary>
public sealed class FoodTweenButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public float _startPos;
    public float _endPos;
    public float _duration = 0.15f;
    public Sprite? _defaultSprite;
    public Sprite? _disabledSprite;
    public Image? _image;
    public Button? button;

    private Tween? _tweener;

    public bool isEnabled { get; private set; } = true;

    public void SetEnabled(bool enabled)
    {
        isEnabled = enabled;
        if (_image is not null)
        {
            // ?? binds tighter than ?:, so the fallback applies to the off state alone: without a
            // disabled sprite the default one stays, merely faded.
            _image.Sprite = enabled ? _defaultSprite : _disabledSprite ?? _defaultSprite;
            _image.RaycastTarget = enabled;
            _image.Color = _image.Color with { A = enabled ? 1f : BaseFoodUIItem.DISABLE_ALPHA };
        }
        if (button is not null)
            button.Interactable = enabled;
    }

    public void OnPointerEnter(PointerEventData eventData) => Lean(_endPos);

    public void OnPointerExit(PointerEventData eventData) => Lean(_startPos);

    private void Lean(float x)
    {
        _tweener?.Kill();
        if (_image is null)
            return;
        var rect = _image.Node.Rect();
        // The current y goes into the target, so the arrow moves sideways only.
        _tweener = rect.TweenAnchorPosition(new Vector2(x, rect.AnchoredPosition.Y), _duration);
    }

    protected override void OnDestroy()
    {
        _tweener?.Kill();
        _tweener = null;
    }
}
