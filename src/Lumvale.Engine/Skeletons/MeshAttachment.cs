namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Triangles over the sprite. Unweighted vertices are x, y pairs in the slot bone's space. Weighted
/// vertices list, per vertex, a bone count and then that many (bone index, x, y, weight) entries, each in
/// its bone's space; <see cref="Bones"/> holds the counts and indexes and <see cref="Vertices"/> the
/// x, y, weight triples.
/// </summary>
public sealed class MeshAttachment(string name, string path) : Attachment(name, path)
{
    private float[] _uvs = [];
    private AttachmentRegion _uvsFor;

    /// <summary>Normalised coordinates within the region (u, v pairs, v down).</summary>
    public float[] RegionUVs { get; set; } = [];

    public int[] TriangleIndexes { get; set; } = [];

    public float[] Vertices { get; set; } = [];

    /// <summary>Null for an unweighted mesh.</summary>
    public int[]? Bones { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>The mesh whose geometry a linked mesh shares; it differs only in its image.</summary>
    public MeshAttachment? ParentMesh { get; private set; }

    public int VertexCount => RegionUVs.Length / 2;

    public override int WorldVerticesLength => RegionUVs.Length;

    public override ReadOnlySpan<int> Triangles => TriangleIndexes;

    public override ReadOnlySpan<float> TextureUVs
    {
        get
        {
            if (_uvs.Length != RegionUVs.Length || _uvsFor != Region)
            {
                _uvs = new float[RegionUVs.Length];
                _uvsFor = Region;
            }
            for (var i = 0; i < RegionUVs.Length; i += 2)
            {
                _uvs[i] = Region.MapU(RegionUVs[i]);
                _uvs[i + 1] = Region.MapV(RegionUVs[i + 1]);
            }
            return _uvs;
        }
    }

    public override void ComputeWorldVertices(Slot slot, Span<float> worldVertices)
    {
        if (Bones is null)
        {
            var bone = slot.Bone;
            for (var i = 0; i + 1 < Vertices.Length && i + 1 < worldVertices.Length; i += 2)
            {
                var x = Vertices[i];
                var y = Vertices[i + 1];
                worldVertices[i] = x * bone.A + y * bone.B + bone.WorldX;
                worldVertices[i + 1] = x * bone.C + y * bone.D + bone.WorldY;
            }
            return;
        }
        var bones = slot.Skeleton.Bones;
        int b = 0,
            v = 0;
        for (var w = 0; w < worldVertices.Length && b < Bones.Length; w += 2)
        {
            float wx = 0f,
                wy = 0f;
            var count = Bones[b++];
            for (var n = 0; n < count; n++, v += 3)
            {
                var bone = bones[Bones[b++]];
                var vx = Vertices[v];
                var vy = Vertices[v + 1];
                var weight = Vertices[v + 2];
                wx += (vx * bone.A + vy * bone.B + bone.WorldX) * weight;
                wy += (vx * bone.C + vy * bone.D + bone.WorldY) * weight;
            }
            worldVertices[w] = wx;
            worldVertices[w + 1] = wy;
        }
    }

    /// <summary>A mesh with this one's geometry (shared, not copied) and its own image.</summary>
    public MeshAttachment NewLinkedMesh(string? name = null) =>
        new(name ?? Name, Path)
        {
            ParentMesh = ParentMesh ?? this,
            Color = Color,
            Region = Region,
            RegionUVs = RegionUVs,
            TriangleIndexes = TriangleIndexes,
            Vertices = Vertices,
            Bones = Bones,
            Width = Width,
            Height = Height,
        };

    public override Attachment Copy() =>
        new MeshAttachment(Name, Path)
        {
            ParentMesh = ParentMesh,
            Color = Color,
            Region = Region,
            RegionUVs = [.. RegionUVs],
            TriangleIndexes = [.. TriangleIndexes],
            Vertices = [.. Vertices],
            Bones = Bones is null ? null : [.. Bones],
            Width = Width,
            Height = Height,
        };
}
