using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Draws a skeleton in its node's space (skeleton units are node units). Each frame, after the
/// animation components have posed it, its world transform is updated; skeletons that borrow bones
/// are updated after the others. With a <see cref="SkeletonRenderSeparator"/> the parts draw instead.
/// </summary>
public class SkeletonRenderer : Renderer
{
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
