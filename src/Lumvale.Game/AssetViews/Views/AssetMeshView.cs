/*
 * Finds the renderer that draws an item, a skeleton or a plain mesh, and measures, flashes and
 * masks the item through it. Initialize must run first, because the size, pivot and glow code
 * choose their path by the renderer it stored. The found mark and the attraction hint share one
 * tween and one flash value, so starting either ends the other. Each tween step stores its value
 * and calls WriteGlow, which carries it to the renderer's property block.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Views;

/// <summary>The view of items drawn through a mesh: skeletons and timeline clips.</summary>
public class AssetMeshView : AssetViewBase
{
    public const string GlowMultiplier = "_glowMult";
    public const string GlowColour = "_glowColor";
    private const float ZeroSquared = 1e-10f;
    private const float FlashStrength = 0.1f;
    private const float FlashSeconds = 0.3f;
    private const int FlashLoops = 6;
    private static readonly Color FoundGlow = new(0f, 0f, 1f, 1f);
    private static readonly Color AttractionGlow = new(1f, 1f, 1f, 1f);

    private Tween? _tween;
    private float _flashValue;

    public float flashValue => _flashValue;

    public override void Initialize(IAssetViewContainer container)
    {
        base.Initialize(container);
        // The view's own node comes first, and its children are searched only when it has neither
        // kind; the first match wins. With no match the field stays null, and GetSize then logs an
        // error and returns zero.
        _renderer = MeshKindOf(Node);
        if (_renderer is null && Transform.ChildCount > 0)
            foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
                if (renderer is MeshRenderer or Skeletons.SkeletonRenderer)
                {
                    _renderer = renderer;
                    break;
                }
        // The engine's mesh renderers carry no probes, shadows or motion vectors to switch off.
        _animator = Node.GetComponent<Engine.Animation.Animator>();
    }

    /// <summary>
    /// A skeleton renderer wins over a mesh renderer on the same node, so such an item is measured
    /// by its skeleton.
    /// </summary>
    private static Renderer? MeshKindOf(Node node) =>
        (Renderer?)node.GetComponent<Skeletons.SkeletonRenderer>()
        ?? node.GetComponent<MeshRenderer>();

    public override void DestroyView()
    {
        // Stopped before the base teardown, so that no tween step writes to a view being taken
        // down.
        StopAttractionHint();
        Node.GetComponent<Masks.SkeletonMaskComponent>()?.Destroy();
        base.DestroyView();
    }

    public override void SetAlpha(float targetAlpha) { }

    /// <summary>
    /// Compares squared lengths, so extents shorter than 1e-5, zero included, count as having no
    /// authored bounds.
    /// </summary>
    public bool IsAssetBoundsValid() => assetOriginBounds.extents.LengthSquared() >= ZeroSquared;

    private bool IsAnimated => _containerComponent?.assetData?.isAnimated == true;

    /// <summary>
    /// A skeleton uses authored bounds if the item is animated and has them, otherwise its current
    /// pose, and either is multiplied by both scales. A plain mesh returns its renderer's bounds
    /// without the factor. Authored bounds of 4 by 3 with scales 0.5 and 1 give 2 by 1.5.
    /// </summary>
    public override Vector2 GetSize()
    {
        var k = AssetScale * ContainerScaleY;
        switch (_renderer)
        {
            case null:
                LumvaleLog.Error(
                    "AssetMeshView.GetSize() _renderer is null " + _containerComponent?.assetData
                );
                return Vector2.Zero;
            case Skeletons.SkeletonRenderer skeleton:
                if (IsAnimated && IsAssetBoundsValid())
                    return new Vector2(assetOriginBounds.size.X, assetOriginBounds.size.Y) * k;
                return SkeletonBounds(skeleton).Size * k;
            default:
                return _renderer.Bounds.Size;
        }
    }

    /// <summary>
    /// Authored bounds give their negated centre, a pose its negated lower left corner, and a mesh
    /// its centre's offset from the container. A pose with its minimum at (-2, -1) and a factor of
    /// 0.5 gives (1, 0.5). PivotFromCorner repeats these conditions and must change with them.
    /// </summary>
    public override Vector2 GetPivot()
    {
        var k = AssetScale * ContainerScaleY;
        switch (_renderer)
        {
            case null:
                return Vector2.Zero;
            case Skeletons.SkeletonRenderer skeleton:
                if (IsAnimated && IsAssetBoundsValid())
                    return -GetCenter() * k;
                return -SkeletonBounds(skeleton).Min * k;
            default:
                return _renderer.Bounds.Center - ContainerPosition();
        }
    }

    protected Vector2 ContainerPosition()
    {
        // Without a container the position is zero, and a mesh pivot is then the renderer's centre
        // itself.
        var position = _containerComponent?.transform.Position ?? Vector3.Zero;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>
    /// Whether <see cref="GetPivot"/> is measured from the pose's lower left corner and not from the
    /// centre: a skeleton without authored bounds, animated or not.
    /// </summary>
    public bool PivotFromCorner =>
        _renderer is Skeletons.SkeletonRenderer && !(IsAnimated && IsAssetBoundsValid());

    /// <summary>The skeleton's current pose, in its own units.</summary>
    private static Bounds2 SkeletonBounds(Skeletons.SkeletonRenderer skeleton) =>
        skeleton.TryGetLocalBounds(out var bounds) ? bounds : default;

    /// <summary>Previews and storage icons fit skeleton furniture to its pose by these bounds.</summary>
    public AssetBounds GetSpineBounds(bool isIgnoreInvisible)
    {
        // An item that is not animated or has no skeleton gets default bounds, which callers must
        // allow for.
        if (
            !IsAnimated
            || _renderer?.Node.GetComponent<Skeletons.SkeletonRenderer>()?.Skeleton
                is not { } skeleton
        )
            return default;
        var k = AssetScale * ContainerScaleY;
        // Hidden slots (a pet copy waiting for its pet, a variant not chosen) still hold attachments.
        var (x, y, width, height) = skeleton.GetBounds(isIgnoreInvisible);
        // Turns a corner and a size into a centre and half sizes: corner (2, 0), width 4 and
        // height 6 at factor 0.5 give centre (2, 1.5) and half sizes (1, 1.5).
        return new AssetBounds(
            new Vector3(k * x + k * width / 2, k * y + k * height / 2, 0),
            new Vector3(k * width / 2, k * height / 2, 0)
        );
    }

    public override void SetTileSize(Vector2 size) =>
        LumvaleLog.Error("AssetMeshView : Incorrect Usage. SetTileSize doesn't work here");

    /// <summary>
    /// Six yoyo loops of 0.3 s raise and lower the glow three times, 1.8 s in all after the delay;
    /// the loop count must stay even for the glow to end at zero.
    /// </summary>
    public override void MarkFindedAsset(float delay)
    {
        StopAttractionHint();
        _flashValue = 0f;
        // Bound to the view: one dropped without being told (a bundle unload) stops flashing with it.
        _tween = TweenExtensions.Bind(
            Tweens
                .Number(0f, FlashStrength, FlashSeconds, OnUpdateFindedAssetTween)
                .SetEase(Ease.OutCubic)
                .SetLoops(FlashLoops, LoopType.Yoyo)
                .SetDelay(delay)
                .OnComplete(FinishAttractionAnimation),
            this
        );
    }

    public override void EnableAttractionHintAnimation(bool enableHint)
    {
        StopAttractionHint();
        _flashValue = 0f;
        // Stopping the tween leaves its last glow on the renderer, so switching the hint off also
        // writes the value just set to zero.
        if (!enableHint)
        {
            WriteGlow(AttractionGlow);
            return;
        }
        // A loop count of -1 repeats without end, so the hint lasts until StopAttractionHint kills
        // it or the view it is bound to goes.
        _tween = TweenExtensions.Bind(
            Tweens
                .Number(0f, FlashStrength, FlashSeconds, OnUpdateAttractionHintTween)
                .SetEase(Ease.OutCubic)
                .SetLoops(-1, LoopType.Yoyo)
                .OnComplete(FinishAttractionAnimation),
            this
        );
    }

    private void OnUpdateFindedAssetTween(float value)
    {
        // Stored before the write, because WriteGlow takes the strength from the field and only
        // the colour as an argument.
        _flashValue = value;
        WriteGlow(FoundGlow);
    }

    private void OnUpdateAttractionHintTween(float value)
    {
        _flashValue = value;
        WriteGlow(AttractionGlow);
    }

    public void StopAttractionHint()
    {
        _tween?.Kill(false);
        _tween = null;
    }

    private void WriteGlow(Color colour)
    {
        // A tween step can find the renderer missing or destroyed; it then writes nothing.
        if (_renderer is not (MeshRenderer or Skeletons.SkeletonRenderer) || !_renderer.IsAlive())
            return;
        // The renderer's block is fetched, changed and set back, not replaced by a new one holding
        // only the glow.
        var block = _renderer.GetPropertyBlock();
        block.SetFloat(GlowMultiplier, _flashValue);
        block.SetColor(GlowColour, colour);
        _renderer.SetPropertyBlock(block);
    }

    /// <summary>The skeleton is masked as a whole; its children as the base masks them.</summary>
    public override void SetMaskSettings(MaskInteraction mask)
    {
        var masking = Node.GetComponent<Masks.SkeletonMaskComponent>();
        // A mask component already on the node is initialized again with the new mode, so repeated
        // calls do not add a second one.
        if (mask != MaskInteraction.None)
            (masking ?? Node.AddComponent<Masks.SkeletonMaskComponent>()).Initialize(mask);
        else if (masking is not null)
        {
            // The component's own teardown runs while it is still attached; only then does the
            // node drop it.
            masking.Destroy();
            Node.Destroy(masking);
        }
        // Only living sprite renderers and particle systems take the mode, None included; other
        // child renderers are passed over.
        foreach (var child in childrenRenderer)
            if (child is SpriteRenderer or Engine.Particles.ParticleSystem && child.IsAlive())
                child.MaskInteraction = mask;
    }
}
