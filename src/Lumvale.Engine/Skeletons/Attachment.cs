using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Skeletons;

/// <summary>What a slot shows. <see cref="Path"/> names the sprite it is drawn from.</summary>
public abstract class Attachment(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; set; } = path;

    public Color Color { get; set; } = Color.White;

    /// <summary>The image: where in its texture the sprite lies, and how big it is.</summary>
    public AttachmentRegion Region { get; set; } = AttachmentRegion.Whole;

    /// <summary>Number of floats <see cref="ComputeWorldVertices"/> writes (x, y pairs).</summary>
    public abstract int WorldVerticesLength { get; }

    /// <summary>Vertex positions in skeleton space for this slot's current pose.</summary>
    public abstract void ComputeWorldVertices(Slot slot, Span<float> worldVertices);

    /// <summary>Texture coordinates (u, v pairs, v down) in the region's texture.</summary>
    public abstract ReadOnlySpan<float> TextureUVs { get; }

    public abstract ReadOnlySpan<int> Triangles { get; }

    public abstract Attachment Copy();
}
