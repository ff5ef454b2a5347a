using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Splits a skeleton's draw order at separator slots into parts, each drawn by its own part renderer
/// on a child node. Part k holds the slots after the k-th separator present (a separator slot opens its
/// part); slots before the first separator form part 0. Missing separators leave the last parts empty.
/// </summary>
public sealed class SkeletonRenderSeparator : Behaviour
{
    private readonly List<SkeletonPartRenderer> _parts = [];
    private HashSet<string> _separators = new(StringComparer.Ordinal);
    private string[] _separatorNames = [];
    private SkeletonRenderer? _renderer;
    private MaskInteraction _maskInteraction;

    public IReadOnlyList<SkeletonPartRenderer> PartsRenderers => _parts;

    public SkeletonRenderer? SkeletonRenderer => _renderer;

    /// <summary>The separator slots as they were given, first one first.</summary>
    public IReadOnlyList<string> SeparatorSlotNames => _separatorNames;

    /// <summary>Mask behaviour of every part.</summary>
    public MaskInteraction MaskInteraction
    {
        get => _maskInteraction;
        set
        {
            _maskInteraction = value;
            foreach (var part in _parts)
                part.MaskInteraction = value;
        }
    }

    /// <summary>
    /// Binds to the node's skeleton renderer and makes <paramref name="partCount"/> part renderers
    /// (children named "Part0", "Part1"...), keeping any that exist.
    /// </summary>
    public void Setup(IEnumerable<string> separatorSlotNames, int partCount)
    {
        _separatorNames = [.. separatorSlotNames];
        _separators = new HashSet<string>(_separatorNames, StringComparer.Ordinal);
        Bind();
        while (_parts.Count < partCount)
        {
            var node = new Node("Part" + _parts.Count, Node);
            var part = node.AddComponent<SkeletonPartRenderer>();
            part.PartIndex = _parts.Count;
            part.Source = _renderer;
            part.MaskInteraction = _maskInteraction;
            if (_renderer is not null)
            {
                part.SortingLayerId = _renderer.SortingLayerId;
                part.SortingOrder = _renderer.SortingOrder;
                part.SharedMaterial = _renderer.SharedMaterial;
            }
            _parts.Add(part);
        }
        Split();
    }

    /// <summary>The part a draw-order index falls in, by the same rule as the split.</summary>
    public int PartOf(int drawOrderIndex)
    {
        foreach (var part in _parts)
            if (drawOrderIndex >= part.StartIndex && drawOrderIndex < part.EndIndex)
                return part.PartIndex;
        return -1;
    }

    /// <summary>Recomputes the parts' ranges from the current draw order.</summary>
    public void Split()
    {
        var skeleton = _renderer?.Skeleton;
        if (skeleton is null || _parts.Count == 0)
            return;
        var order = skeleton.DrawOrder;
        var part = 0;
        _parts[0].StartIndex = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (!_separators.Contains(order[i].Data.Name) || part + 1 >= _parts.Count)
                continue;
            _parts[part].EndIndex = i;
            part++;
            _parts[part].StartIndex = i;
        }
        _parts[part].EndIndex = order.Count;
        for (var p = part + 1; p < _parts.Count; p++)
            _parts[p].StartIndex = _parts[p].EndIndex = order.Count;
    }

    protected internal override void OnEnable()
    {
        Bind();
        Split();
    }

    protected internal override void OnDisable()
    {
        if (_renderer is not null && ReferenceEquals(_renderer.Separator, this))
            _renderer.Separator = null;
    }

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        _renderer = null;
        _separatorNames = ((SkeletonRenderSeparator)original)._separatorNames;
        _separators = new HashSet<string>(_separatorNames, StringComparer.Ordinal);
    }

    private void Bind()
    {
        var renderer = Node.GetComponent<SkeletonRenderer>();
        if (ReferenceEquals(renderer, _renderer))
        {
            if (renderer is not null)
                renderer.Separator = this;
            return;
        }
        if (_renderer is not null)
            _renderer.PoseUpdated -= OnPose;
        _renderer = renderer;
        if (renderer is null)
            return;
        renderer.Separator = this;
        renderer.PoseUpdated += OnPose;
        foreach (var part in _parts)
            part.Source = renderer;
    }

    private void OnPose(SkeletonRenderer _) => Split();
}
