/*
 * Supplies what the child-placing groups share: the list of participating children, the stored
 * size totals, alignment and the writing of child rectangles. CalculateLayoutInputHorizontal
 * refreshes the list and must run first, as the derived classes' later steps read it. They store
 * totals with SetLayoutInputForAxis, and the size properties return them to whoever lays out this
 * group. Changes lead to SetDirty, which only marks the rectangle, so the work waits for the
 * rebuild.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Base of the groups that place their active children: it gathers them, answers the group's own
/// layout sizes and rebuilds when a child comes, goes, or its wished size changes.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, IRectChangeHandler
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Index 0 holds the horizontal value and index 1 the vertical one, in this and the next two
    /// arrays.
    /// </summary>
    private float[] _totalMin = new float[2];
    private float[] _totalPreferred = new float[2];
    private float[] _totalFlexible = new float[2];
    /// <summary>
    /// Fingerprint of the children at the last gathering, which LateUpdate compares with the
    /// current one.
    /// </summary>
    private int _childSignature;
    private List<RectTransform> _rectChildren = [];

    /// <summary>The active children that take part, in sibling order, as gathered by the last layout.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => this.Rect();

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    /// <summary>
    /// Lower than the LayoutElement default of 1, so such an element on the same node can override
    /// the calculated sizes.
    /// </summary>
    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var node = Node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            // Inactive children, nodes without a RectTransform and those told to ignore layout
            // take no space and are not moved.
            var child = node.GetChild(i);
            if (
                !child.ActiveInHierarchy
                || child.Transform is not RectTransform rect
                || LayoutUtility.IsIgnored(rect)
            )
                continue;
            RectChildren.Add(rect);
        }
        // Taken along with the list; if it were not updated here, LateUpdate would ask for a
        // rebuild on each frame after a change.
        _childSignature = Signature();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public void OnRectChanged()
    {
        // The group's own rectangle can change during a rebuild, and marking then could keep
        // layout running frame after frame.
        if (!LayoutRebuilder.IsRebuilding)
            SetDirty();
    }

    /// <summary>Asks for this group's layout to be rebuilt in this frame's layout phase.</summary>
    public void SetDirty()
    {
        // A group that is off places nothing, so changes to it are not marked; OnEnable marks it
        // once it is back.
        if (_node?.Transform is RectTransform rect && IsActiveAndEnabled)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        // Marks directly because SetDirty requires the group to be active and enabled, which may
        // no longer hold while it is being disabled.
        if (_node?.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    // Children added, removed, switched on or off, or reordered show here, since nodes tell no one.
    protected internal override void LateUpdate()
    {
        if (Signature() != _childSignature)
            SetDirty();
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>0 start, 0.5 middle, 1 end along an axis (for y the start is the top).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>
    /// The caller passes the space its cells take without padding; the padding is handed over
    /// separately here, so including it would count it twice.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var start = axis == 0 ? _padding.Left : _padding.Top;
        var total = axis == 0 ? _padding.Horizontal : _padding.Vertical;
        return LinearLayoutMath.StartOffset(
            requiredWithoutPadding,
            size,
            start,
            total,
            GetAlignmentOnAxis(axis)
        );
    }

    /// <summary>Places a child at a distance from the group's left (x) or top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(
        RectTransform child,
        int axis,
        float position,
        float scaleFactor = 1f
    )
    {
        // Used only to find the pivot; the size itself is not written back.
        var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        Place(child, axis, position, size, scaleFactor, resize: false);
    }

    /// <summary>Places and sizes a child along an axis.</summary>
    protected static void SetChildAlongAxis(
        RectTransform child,
        int axis,
        float position,
        float size,
        float scaleFactor
    ) => Place(child, axis, position, size, scaleFactor, resize: true);

    private static void Place(
        RectTransform child,
        int axis,
        float position,
        float size,
        float scaleFactor,
        bool resize
    )
    {
        var topLeft = new Vector2(0f, 1f);
        var anchored = child.AnchoredPosition;
        var delta = child.SizeDelta;
        if (axis == 0)
        {
            // The position means the child's left edge, but the anchored position refers to its
            // pivot. At position 10 with size 100, pivot 0.5 and scale 1, X becomes 10 + 50 = 60.
            anchored.X = position + size * child.Pivot.X * scaleFactor;
            if (resize)
                delta.X = size;
        }
        else
        {
            // Y points up while layout counts down from the top, hence the minus signs and the
            // pivot measured from the top. Position 10, size 40, pivot 0.5 and scale 1 give -10 -
            // 20 = -30.
            anchored.Y = -position - size * (1f - child.Pivot.Y) * scaleFactor;
            if (resize)
                delta.Y = size;
        }
        // Both anchors go to the parent's left or top edge, so the position counts from there and
        // SizeDelta is the size itself. Only the axis being placed changes; the other keeps its
        // anchors.
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        if (axis == 0)
        {
            min.X = topLeft.X;
            max.X = topLeft.X;
        }
        else
        {
            min.Y = topLeft.Y;
            max.Y = topLeft.Y;
        }
        child.Set(min, max, child.Pivot, delta, anchored);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // New arrays and a new list, because clearing shared ones would also wipe the source's
        // totals and children.
        _totalMin = new float[2];
        _totalPreferred = new float[2];
        _totalFlexible = new float[2];
        _rectChildren = [];
    }

    private int Signature()
    {
        var node = Node;
        // Depends on order: two children with hash codes 10 and 20 give (2 * 31 + 10) * 31 + 20 =
        // 2252, but 2552 when swapped. An inactive child counts as 7 whichever it is, so swapping
        // two inactive ones causes no rebuild.
        var hash = node.ChildCount;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            hash = hash * 31 + (child.ActiveSelf ? child.GetHashCode() : 7);
        }
        return hash;
    }
}
