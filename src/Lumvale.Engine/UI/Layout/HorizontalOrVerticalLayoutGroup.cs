/*
 * Lays children out along one axis and across the other, for both rows and columns; IsVertical
 * alone tells the two apart. For each axis, CalcAlongAxis gathers what the children ask for and
 * stores the group's totals, and SetChildrenAlongAxis later shares out the size the group
 * received. LinearLayoutMath does the arithmetic, while this class reads from and writes to the
 * rectangles. The totals for an axis must be calculated before its children are set, and the child
 * list comes from the horizontal calculation.
 */
namespace Lumvale.Engine.UI;

/// <summary>A row or a column of children with spacing, alignment and control over their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    private bool _reverseArrangement;
    /// <summary>
    /// Shared by both axes and refilled by each Gather, so a gathered span is good only until the
    /// next call.
    /// </summary>
    private LayoutChild[] _children = [];
    private float[] _positions = [];
    private float[] _sizes = [];

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Children share the spare width even when they ask for none.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>The group sets the children's widths from their layout sizes; otherwise their own widths stay.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>The children's scale counts in their share of space.</summary>
    public bool ChildScaleWidth
    {
        get => _childScaleWidth;
        set => Set(ref _childScaleWidth, value);
    }

    public bool ChildScaleHeight
    {
        get => _childScaleHeight;
        set => Set(ref _childScaleHeight, value);
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Set(ref _reverseArrangement, value);
    }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // Gathers RectChildren, which the three later steps reuse without refreshing.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalcAlongAxis(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when this axis is the one the children follow each other on: axis 0 for a row, axis
        // 1 for a column. On the other axis they lie side by side, and each is measured against
        // the same space.
        var stacked = IsVertical == (axis == 1);
        var children = Gather(axis);
        var totals = LinearLayoutMath.Measure(children, padding, _spacing, stacked);
        SetLayoutInputForAxis(totals.Min, totals.Preferred, totals.Flexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var stacked = IsVertical == (axis == 1);
        var alignment = GetAlignmentOnAxis(axis);
        var paddingStart = axis == 0 ? Padding.Left : Padding.Top;
        var paddingTotal = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // Gathered again because the buffer may hold the other axis by now.
        var children = Gather(axis);
        var count = children.Length;
        EnsureBuffers(count);
        var positions = _positions.AsSpan(0, count);
        var sizes = _sizes.AsSpan(0, count);
        if (stacked)
        {
            // These are the totals CalcAlongAxis stored for this axis, not new sums.
            var totals = new LayoutSizes(
                GetTotalMinSize(axis),
                GetTotalPreferredSize(axis),
                GetTotalFlexibleSize(axis)
            );
            LinearLayoutMath.ArrangeStacked(
                children,
                totals,
                size,
                paddingStart,
                paddingTotal,
                _spacing,
                alignment,
                positions,
                sizes
            );
        }
        else
        {
            LinearLayoutMath.ArrangeAcross(
                children,
                size,
                paddingStart,
                paddingTotal,
                alignment,
                positions,
                sizes
            );
        }
        for (var i = 0; i < count; i++)
        {
            // The same index mapping as in Gather, so that positions[i] and sizes[i] reach the
            // child they were computed for.
            var child = RectChildren[_reverseArrangement ? count - 1 - i : i];
            var scale = children[i].Scale;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, positions[i], sizes[i], scale);
                continue;
            }
            // The group does not resize this child, so the child keeps its own size and is aligned
            // inside the cell it was given. A child 60 wide in a cell of 100 with middle alignment
            // moves by (100 - 60) * 0.5 = 20.
            var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            var offsetInCell = (sizes[i] - own) * alignment;
            SetChildAlongAxis(child, axis, positions[i] + offsetInCell, scale);
        }
    }

    /// <summary>The children's sizes along an axis, in arrangement order.</summary>
    private ReadOnlySpan<LayoutChild> Gather(int axis)
    {
        var count = RectChildren.Count;
        if (_children.Length < count)
            _children = new LayoutChild[count];
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        for (var i = 0; i < count; i++)
        {
            // Reversing only changes the order of reading: with 4 children, slot 0 takes child 3.
            // The sibling order of the nodes stays as it is.
            var child = RectChildren[_reverseArrangement ? count - 1 - i : i];
            float min,
                preferred,
                flexible;
            if (controlSize)
            {
                min = LayoutUtility.GetMinSize(child, axis);
                preferred = LayoutUtility.GetPreferredSize(child, axis);
                flexible = LayoutUtility.GetFlexibleSize(child, axis);
            }
            else
            {
                // A child the group does not resize asks for exactly the size it has, as both
                // minimum and preferred, with no wish to grow.
                min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                flexible = 0f;
            }
            // Raises a flexible size of 0 to 1 but leaves a larger one alone, so a child asking
            // for 3 keeps its bigger share. This also applies to children whose size is not
            // controlled; their cell grows and they are aligned within it.
            if (forceExpand)
                flexible = MathF.Max(flexible, 1f);
            // A scale of 1 makes the arithmetic ignore how large the child is drawn.
            var scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            _children[i] = new LayoutChild(min, preferred, flexible, scale);
        }
        // The buffer can be longer than the child list, so only the filled part is handed out.
        return _children.AsSpan(0, count);
    }

    private void EnsureBuffers(int count)
    {
        // Both arrays are replaced together and keep equal lengths, so checking one is enough.
        if (_positions.Length >= count)
            return;
        _positions = new float[count];
        _sizes = new float[count];
    }

    internal override void ResetAfterClone()
    {
        // New empty arrays make the next layout allocate its own, so a clone does not write into
        // buffers its source may still hold.
        base.ResetAfterClone();
        _children = [];
        _positions = [];
        _sizes = [];
    }
}
