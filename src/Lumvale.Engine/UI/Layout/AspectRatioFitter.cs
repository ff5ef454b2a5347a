/*
 * Derives one side of a UI rectangle from the other, or fits both to the parent, so that width
 * divided by height equals a set ratio. Setters, enabling and outside rectangle changes only mark
 * the rectangle for a layout rebuild. The rebuild calls the two SetLayout methods, and the
 * vertical one does the work through Apply.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio, from one side or inside (or around) its parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, IRectChangeHandler
{
    private AspectMode _aspectMode;
    private float _aspectRatio = 1f;

    public AspectMode AspectMode
    {
        get => _aspectMode;
        set
        {
            _aspectMode = value;
            SetDirty();
        }
    }

    /// <summary>Width over height.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            // The lower bound keeps the divisions by the ratio away from zero.
            _aspectRatio = Math.Clamp(value, 0.001f, 1000f);
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() { }

    public void SetLayoutVertical() => Apply();

    public void OnRectChanged()
    {
        // A rebuild changes rectangles itself, and marking for those changes could queue one
        // rebuild after another.
        if (!LayoutRebuilder.IsRebuilding)
            SetDirty();
    }

    protected internal override void OnEnable() => SetDirty();

    /// <summary>Applies the ratio now.</summary>
    public void Apply()
    {
        var rect = this.Rect();
        switch (_aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(
                    RectTransform.Axis.Vertical,
                    rect.Rect.Width / _aspectRatio
                );
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(
                    RectTransform.Axis.Horizontal,
                    rect.Rect.Height * _aspectRatio
                );
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                FitParent(rect);
                break;
        }
    }

    private void FitParent(RectTransform rect)
    {
        var parent = rect.ParentRect.Size;
        var size = Vector2.Zero;
        // Fit takes the smaller of the two sizes the ratio allows; envelope the larger.
        var widthLimited = parent.Y * _aspectRatio < parent.X;
        // With ratio 1 in a 200 by 100 parent, widthLimited is true. Fit goes to the else branch,
        // X = 100 - 200 = -100, which gives 100 by 100; envelope comes here, Y = 200 - 100 = 100,
        // which gives 200 by 200.
        if (widthLimited ^ (_aspectMode == AspectMode.FitInParent))
            size.Y = parent.X / _aspectRatio - parent.Y;
        else
            size.X = parent.Y * _aspectRatio - parent.X;
        // The anchors span the whole parent, so size is a difference from the parent's size, hence
        // the subtractions above.
        rect.Set(Vector2.Zero, Vector2.One, rect.Pivot, size, Vector2.Zero);
    }

    private void SetDirty()
    {
        if (_node?.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
