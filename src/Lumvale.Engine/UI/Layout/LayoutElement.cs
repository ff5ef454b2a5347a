/*
 * Holds hand-set layout sizes for a node and reports them through ILayoutElement. The values are
 * stored, not computed, so both calculation methods are empty. Each property goes through Set,
 * which marks the node's rectangle for a layout rebuild only if the value changed; enabling and
 * disabling mark it too.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Overrides the layout sizes of its node; a negative value leaves that size to the other elements.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// The default of -1 means no opinion, so a new element changes no size until a property is
    /// set.
    /// </summary>
    private float _minWidth = -1;
    private float _minHeight = -1;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private float _flexibleWidth = -1;
    private float _flexibleHeight = -1;
    /// <summary>
    /// One above the LayoutGroup default of 0, so sizes set here win over those a group on the same
    /// node calculates.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        // A parent group's child signature does not include this flag, so the rebuild mark is what
        // makes a change show.
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Set(ref _layoutPriority, value);
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    private void Set<T>(ref T field, T value)
    {
        // Writing the same value again, for example on each frame, costs no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // Without a node or a RectTransform there is nothing to mark; the value is kept and read
        // by a later layout.
        if (_node?.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
