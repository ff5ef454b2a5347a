using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Draws a skeleton in its node's space (skeleton units are node units). Each frame, after the
/// animation components have posed it, its world transform is updated; skeletons that borrow bones
/// are updated after the others. With a <see cref="SkeletonRenderSeparator"/> the parts draw instead.
/// </summary>
public class SkeletonRenderer : Renderer, IHitShape
{
    // Below this a pixel counts as a gap, as soft edges are barely seen.
    private const float HitAlpha = 0.1f;

    private const int SlopDirections = 8;

    private float[] _hitVertices = new float[64];

    /// <summary>
    /// How far, in world units, a point may lie from a visible pixel and still count as covered: a finger
    /// aimed at a thin limb or a gap between ears should not fall through to what is behind.
    /// </summary>
    public float HitSlop { get; set; }

    private static readonly FrameList<SkeletonRenderer> Lenders = new(
        AnimationOrder.Skeletons,
        static (r, _, _) => r.Pose(borrowers: false)
    );
    private static readonly FrameList<SkeletonRenderer> Borrowers = new(
        AnimationOrder.Skeletons + 10,
        static (r, _, _) => r.Pose(borrowers: true)
    );

    private SkeletonDrawer _drawer = new();
    private Skeleton? _skeleton;

    public SkeletonData? SkeletonData { get; private set; }

    public Skeleton? Skeleton => _skeleton;

    public bool IsValid => _skeleton is not null;

    /// <summary>The separator drawing this skeleton in parts, while it is enabled.</summary>
    public SkeletonRenderSeparator? Separator { get; internal set; }

    /// <summary>After <see cref="Initialize"/> built a new skeleton, so that followers bind again.</summary>
    public event Action<SkeletonRenderer>? Rebuilt;

    /// <summary>After each frame's pose is final, for parts and followers.</summary>
    public event Action<SkeletonRenderer>? PoseUpdated;

    public bool FlipX
    {
        get => _skeleton is { ScaleX: < 0f };
        set
        {
            if (_skeleton is not null)
                _skeleton.ScaleX = MathF.Abs(_skeleton.ScaleX) * (value ? -1f : 1f);
        }
    }

    /// <summary>Builds a fresh skeleton of the rig in its setup pose, with images from <paramref name="sprites"/> when given.</summary>
    public void Initialize(
        SkeletonData data,
        Func<string, Sprite?>? sprites = null,
        string? skin = null
    )
    {
        if (sprites is not null)
            AttachmentTools.FillFromSprites(data, sprites);
        SkeletonData = data;
        _skeleton = new Skeleton(data);
        if (skin is not null)
            _skeleton.SetSkin(skin);
        _skeleton.SetToSetupPose();
        _skeleton.UpdateWorldTransform();
        Rebuilt?.Invoke(this);
    }

    /// <summary>Updates the world transform now, as the frame would.</summary>
    public void UpdatePose()
    {
        if (_skeleton is null)
            return;
        _skeleton.UpdateWorldTransform();
        PoseUpdated?.Invoke(this);
    }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        if (_skeleton is null)
        {
            bounds = default;
            return false;
        }
        var (x, y, w, h) = _skeleton.GetBounds();
        bounds = Bounds2.FromMinMax(new(x, y), new(x + w, y + h));
        return w > 0f || h > 0f;
    }

    /// <summary>Whether an attachment of the current pose shows a visible pixel at the point, or within the slop.</summary>
    public bool Covers(Vector2 worldPoint) => CoverAt(worldPoint) != HitCover.None;

    public HitCover CoverAt(Vector2 worldPoint)
    {
        if (_skeleton is null)
            return HitCover.None;
        if (CoversExactly(worldPoint))
            return HitCover.Exact;
        if (HitSlop <= 0f)
            return HitCover.None;
        for (var i = 0; i < SlopDirections; i++)
        {
            var angle = i * MathF.Tau / SlopDirections;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (
                CoversExactly(worldPoint + offset * HitSlop)
                || CoversExactly(worldPoint + offset * (HitSlop * 0.5f))
            )
                return HitCover.Near;
        }
        return HitCover.None;
    }

    private bool CoversExactly(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var order = _skeleton!.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
            if (SlotCovers(order[i], local))
                return true;
        return false;
    }

    private bool SlotCovers(Slot slot, Vector2 point)
    {
        var attachment = slot.Attachment;
        var sprite = attachment?.Region.Sprite;
        if (attachment is null || sprite is null || sprite.Texture.IsDisposed)
            return false;
        if ((Color * slot.Color * attachment.Color).A <= 0f)
            return false;
        var length = attachment.WorldVerticesLength;
        if (_hitVertices.Length < length)
            _hitVertices = new float[length * 2];
        var world = _hitVertices.AsSpan(0, length);
        attachment.ComputeWorldVertices(slot, world);
        var triangles = attachment.Triangles;
        var uvs = attachment.TextureUVs;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t],
                b = triangles[t + 1],
                c = triangles[t + 2];
            var weights = Barycentric(point, Vertex(world, a), Vertex(world, b), Vertex(world, c));
            if (weights is not { } w)
                continue;
            var uv = Vertex(uvs, a) * w.X + Vertex(uvs, b) * w.Y + Vertex(uvs, c) * w.Z;
            // Texture coordinates count from the top; pixels count from the bottom.
            var texture = sprite.Texture;
            var x = (int)(uv.X * texture.Width);
            var y = texture.Height - 1 - (int)(uv.Y * texture.Height);
            if (texture.GetPixel(x, y).A > HitAlpha)
                return true;
        }
        return false;
    }

    private static Vector2 Vertex(ReadOnlySpan<float> values, int index) =>
        new(values[index * 2], values[index * 2 + 1]);

    private static Vector3? Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        if (MathF.Abs(d) < 1e-12f)
            return null;
        var wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        var wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        var wc = 1f - wa - wb;
        const float edge = -1e-4f;
        return wa < edge || wb < edge || wc < edge ? null : new Vector3(wa, wb, wc);
    }

    public override void Draw(DrawContext context)
    {
        if (_skeleton is null || Separator is { IsActiveAndEnabled: true })
            return;
        DrawRange(context, 0, _skeleton.DrawOrder.Count, Color, SharedMaterial, PropertyBlock);
    }

    internal void DrawRange(
        DrawContext context,
        int start,
        int end,
        Color tint,
        Material material,
        MaterialPropertyBlock? block
    )
    {
        if (_skeleton is null)
            return;
        context.SetLocalToWorld(Transform.LocalToWorld);
        _drawer.Draw(context, _skeleton, start, end, tint, material, block);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Lenders.Add(this);
        Borrowers.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Lenders.Remove(this);
        Borrowers.Remove(this);
    }

    protected internal override void OnDestroy() => _drawer.Dispose();

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        _drawer = new SkeletonDrawer();
        Rebuilt = null;
        PoseUpdated = null;
        Separator = map.Map(((SkeletonRenderer)original).Separator);
        if (((SkeletonRenderer)original)._skeleton is not { } source || SkeletonData is null)
            return;
        _skeleton = new Skeleton(SkeletonData);
        _skeleton.CopyPose(source);
    }

    private void Pose(bool borrowers)
    {
        if (_skeleton is null || _skeleton.BorrowsBones != borrowers)
            return;
        UpdatePose();
    }
}
