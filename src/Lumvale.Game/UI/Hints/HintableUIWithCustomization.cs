/*
 * Hands HintHelper a hover hint with the element's own colour, offset and timing in place of the
 * shared defaults. The snapshot variant first looks at what lies under the pointer and passes
 * enter and exit events on only when that is outside the freeze button.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>A hover hint with its own colour, offset, times and direction.</summary>
public class HintableUIWithCustomization : HintableUI
{
    public Color _color { get; set; } = Color.White;
    public Vector2 _customOffset { get; set; } = BaseHintUI.DefaultOffset;
    /// <summary>
    /// Stays 0 unless set, whereas HintableUI passes HintHelper.DEFAULT_FADE_TIME.
    /// </summary>
    public float _fadeTime { get; set; }
    public float _showTime { get; set; } = HintHelper.DEFAULT_SHOW_TIME;
    public bool _isDrawFromRightToLeft { get; set; }

    public override void OnPointerEnter(PointerEventData eventData) =>
        HintHelper.ShowHint(
            this,
            _color,
            _customOffset,
            _showTime,
            _fadeTime,
            _isDrawFromRightToLeft
        );

    public override void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    /// <summary>The owning panel's hide animation has ended.</summary>
    public void OnHideComplete() => HintHelper.HideHint(this);
}

/// <summary>The snapshot button's hint, quiet while the pointer is over the freeze button beside it.</summary>
public sealed class HintableUIWithCustomizationForSnapshotButton : HintableUIWithCustomization
{
    public Node? _freezeComponent { get; set; }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!OverFreeze(eventData))
            base.OnPointerEnter(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (!OverFreeze(eventData))
            base.OnPointerExit(eventData);
    }

    private bool OverFreeze(PointerEventData eventData)
    {
        if (!_freezeComponent.IsAlive())
            return false;
        // Without a raycast result this is null, the loop doesn't run, and the event counts as
        // outside the button.
        var over = eventData.PointerCurrentRaycast?.Node;
        // Climbs through the parents because the raycast may hit something nested in the button:
        // for a label directly inside it, the second step finds the match.
        for (var node = over; node is not null; node = node.Parent)
            if (node == _freezeComponent)
                return true;
        return false;
    }
}
