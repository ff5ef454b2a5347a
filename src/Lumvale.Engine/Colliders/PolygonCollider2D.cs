using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Colliders;

/// <summary>One or more closed paths in local units; a path inside another is a hole.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = [];

    public int PathCount => _paths.Count;

    /// <summary>The first path, for the common single-outline case.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set => SetPaths([value]);
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Sets path index, adding empty paths up to it when needed.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index)
            _paths.Add([]);
        _paths[index] = points.ToArray();
        ShapeChanged();
    }

    public void SetPaths(IEnumerable<Vector2[]> paths)
    {
        _paths = paths.Select(p => (Vector2[])p.Clone()).ToList();
        ShapeChanged();
    }

    /// <summary>Outlines the sprite's opaque pixels (alpha above the threshold), in the sprite's units.</summary>
    public void SetFromSprite(
        Sprite sprite,
        float alphaThreshold = AlphaOutline.DefaultAlphaThreshold,
        float tolerancePixels = AlphaOutline.DefaultTolerance
    )
    {
        var source = new SpriteAlphaSource(sprite);
        var outlines = AlphaOutline.Trace(source, alphaThreshold, tolerancePixels);
        var pivot = sprite.Pivot;
        var ppu = sprite.PixelsPerUnit;
        SetPaths(outlines.Select(path => path.Select(p => (p - pivot) / ppu).ToArray()));
    }

    internal override bool IsCircle => false;

    internal override float LocalRadius => 0f;

    internal override void BuildLocalPaths(List<Vector2[]> into)
    {
        var offset = Offset;
        foreach (var path in _paths)
        {
            if (path.Length < 3)
                continue;
            var moved = new Vector2[path.Length];
            for (var i = 0; i < path.Length; i++)
                moved[i] = path[i] + offset;
            into.Add(moved);
        }
    }

    protected internal override void OnCopied(
        Scenes.Component original,
        Scenes.IReferenceMap map
    ) => _paths = _paths.Select(p => (Vector2[])p.Clone()).ToList();
}
