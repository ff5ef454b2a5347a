using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// Makes the renderers of its subtree one unit of the draw order, at the group's layer, order and
/// depth; inside the group they sort among themselves as usual.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    private RenderPipeline? _pipeline;
    private int _sortingLayerId;
    private int _sortingOrder;

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value;
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => _sortingLayerId = SortingLayers.NameToId(value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    protected internal override void OnEnable()
    {
        _pipeline = RenderPipeline.Of(Node);
        _pipeline?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _pipeline?.Remove(this);
        _pipeline = null;
    }
}
