/*
 * Turns a sized, rotated rectangle into four corners that follow a bone. Placement is first baked
 * into bone-space offsets, which are cached until marked stale; each call to compute world
 * vertices then only applies the slot bone's current world matrix, so that bone must be posed
 * beforehand. Offsets, texture coordinates and triangle indexes share one corner order and must
 * change together.
 */
namespace Lumvale.Engine.Skeletons;

/// <summary>A rectangle of the sprite, placed relative to the slot's bone.</summary>
public sealed class RegionAttachment(string name, string path) : Attachment(name, path)
{
    private static readonly int[] QuadTriangles = [0, 1, 2, 2, 3, 0];
    private readonly float[] _uvs = new float[8];
    private readonly float[] _offsets = new float[8];
    private bool _dirty = true;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Size in skeleton units.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public override int WorldVerticesLength => 8;

    public override ReadOnlySpan<int> Triangles => QuadTriangles;

    /// <summary>
    /// Refills and returns the same array on each read, so a changed region shows at once and a
    /// span kept from earlier is overwritten.
    /// </summary>
    public override ReadOnlySpan<float> TextureUVs
    {
        get
        {
            // Corners in order bottom-left, top-left, top-right, bottom-right.
            var r = Region;
            _uvs[0] = r.U;
            _uvs[1] = r.V2;
            _uvs[2] = r.U;
            _uvs[3] = r.V;
            _uvs[4] = r.U2;
            _uvs[5] = r.V;
            _uvs[6] = r.U2;
            _uvs[7] = r.V2;
            return _uvs;
        }
    }

    /// <summary>Call after changing the placement so that the corners are recomputed.</summary>
    public void UpdateOffset() => _dirty = true;

    /// <summary>
    /// Writes eight floats from index 0; a shorter span throws.
    /// </summary>
    public override void ComputeWorldVertices(Slot slot, Span<float> worldVertices)
    {
        if (_dirty)
            ComputeOffsets();
        var bone = slot.Bone;
        for (var i = 0; i < 8; i += 2)
        {
            var x = _offsets[i];
            var y = _offsets[i + 1];
            worldVertices[i] = x * bone.A + y * bone.B + bone.WorldX;
            worldVertices[i + 1] = x * bone.C + y * bone.D + bone.WorldY;
        }
    }

    private void ComputeOffsets()
    {
        var hw = Width * ScaleX / 2f;
        var hh = Height * ScaleY / 2f;
        var radians = Rotation * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        // Centred on the origin, so rotation turns the rectangle about its middle before X and Y
        // move it. With width 4, height 2, rotation 90 and X 10, corner (-2, -1) lands at about
        // (11, -2).
        Span<float> local = [-hw, -hh, -hw, hh, hw, hh, hw, -hh];
        for (var i = 0; i < 8; i += 2)
        {
            _offsets[i] = local[i] * cos - local[i + 1] * sin + X;
            _offsets[i + 1] = local[i] * sin + local[i + 1] * cos + Y;
        }
        _dirty = false;
    }

    /// <summary>
    /// The copy starts dirty, so it computes its own offsets on first use.
    /// </summary>
    public override Attachment Copy() =>
        new RegionAttachment(Name, Path)
        {
            Color = Color,
            Region = Region,
            X = X,
            Y = Y,
            Rotation = Rotation,
            ScaleX = ScaleX,
            ScaleY = ScaleY,
            Width = Width,
            Height = Height,
        };
}
