using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Rendering;

/// <summary>Triangles in a node's own units: positions, texture coordinates (0..1, y up), colours and indices.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public string Name { get; set; } = "";

    /// <summary>Counts changes, so that renderers rebuild their vertex buffers only when needed.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Version++;
        }
    }

    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            Version++;
        }
    }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public Bounds2 Bounds
    {
        get
        {
            if (_vertices.Length == 0)
                return default;
            var min = new Vector2(_vertices[0].X, _vertices[0].Y);
            var max = min;
            foreach (var v in _vertices)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
            return Bounds2.FromMinMax(min, max);
        }
    }
}
