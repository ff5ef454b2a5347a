/*
 * Sets a rectangle's width, height or both to the minimum or preferred size that layout reports
 * for the same node. Property changes, enabling, disabling and outside rectangle changes mark it
 * for rebuild, and the rebuild calls Fit once per axis. Width is written before height is read, so
 * a height that depends on the width sees the new one.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content's layout size (the label's text, the group's children).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController, IRectChangeHandler
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(RectTransform.Axis.Horizontal, _horizontalFit);

    public void SetLayoutVertical() => Fit(RectTransform.Axis.Vertical, _verticalFit);

    public void OnRectChanged()
    {
        if (!LayoutRebuilder.IsRebuilding)
            SetDirty();
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    private void Fit(RectTransform.Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rect = this.Rect();
        // The axis value doubles as the index the layout code uses, 0 for width and 1 for height,
        // so the enum must keep those values.
        var size =
            mode == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rect, (int)axis)
                : LayoutUtility.GetPreferredSize(rect, (int)axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    private void SetDirty()
    {
        if (_node?.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
