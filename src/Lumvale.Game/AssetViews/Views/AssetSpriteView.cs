using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AssetViews.Views;

/// <summary>The view of items drawn by sprite renderers; it measures its sprites when no preset data fits.</summary>
public sealed class AssetSpriteView : AssetViewBase
{
    private const float PixelsPerUnit = 100f;
    private static readonly Color FoundTint = new(0.6f, 1f, 1f, 1f);
    private const float FoundFlashSeconds = 0.3f;
    private const int FoundFlashLoops = 6;

    private SpriteRenderer? _spriteRenderer;
    private Tween? _foundFlash;
    private Color _colourBeforeFlash;

    public SpriteRenderer? spriteRenderer => _spriteRenderer.IsAlive() ? _spriteRenderer : null;

    public override void Initialize(IAssetViewContainer container)
    {
        base.Initialize(container);
        _renderer = Node.GetComponent<SpriteRenderer>();
        if (_renderer is null && Transform.ChildCount > 0)
        {
            _rendererFromChild = true;
            _renderer = Node.GetComponentInChildren<SpriteRenderer>(true);
        }
        _spriteRenderer = _renderer as SpriteRenderer;
        _animator = Node.GetComponent<Engine.Animation.Animator>();
    }

    public override void DestroyView()
    {
        StopFoundFlash();
        _spriteRenderer = null;
        base.DestroyView();
    }

    /// <summary>The renderers' alpha changes; their colour stays.</summary>
    public override void SetAlpha(float targetAlpha)
    {
        SetRendererAlpha(_renderer, targetAlpha);
        foreach (var child in childrenRenderer)
            SetRendererAlpha(child, targetAlpha);
    }

    private static void SetRendererAlpha(Renderer? renderer, float alpha)
    {
        if (!renderer.IsAlive())
            return;
        var colour = renderer.Color;
        renderer.Color = new Color(colour.R, colour.G, colour.B, alpha);
    }

    public bool IsSimpleAssetWithoutSpecialData() =>
        assetOriginBounds.size.X == 0 && assetOriginBounds.size.Y == 0;

    public override Vector2 GetSize()
    {
        var data = _containerComponent?.assetData;
        // Furniture is measured in world units everywhere; only other kinds report sprite pixels.
        if (IsSimpleAssetWithoutSpecialData() && data is { isFurniture: true })
            return GetSizeFurniture();
        if (IsSimpleAssetWithoutSpecialData())
            return CalculateSize();
        if (data is { isFurniture: true } && IsDressablePalClothesOfChildSprites())
            return CalculateSize() * AssetScale * ContainerScaleY / PixelsPerUnit;
        if (data is { isFurniture: true })
            return GetSizeFurniture();
        return base.GetSize();
    }

    public override Vector2 GetPivot()
    {
        var data = _containerComponent?.assetData;
        var k = AssetScale * ContainerScaleY;
        if (IsSimpleAssetWithoutSpecialData() && data is { isFurniture: true })
            return CalculatePivot() * k / PixelsPerUnit;
        if (IsSimpleAssetWithoutSpecialData())
            return CalculatePivot() * k;
        if (data is { isFurniture: true } && IsDressablePalClothesOfChildSprites())
            return CalculatePivot() * k / PixelsPerUnit;
        if (data?.isAnimated == true)
            return -GetCenter() * k;
        return base.GetPivot();
    }

    private bool IsDressablePalClothesOfChildSprites()
    {
        return (_hasChildSpriteRenderers || _rendererFromChild)
            && _containerComponent?.assetData is { } data
            && Closet.Pals.DressablePalsConfig.IsDressablePalClothes(data.vo.id);
    }

    public Vector2 GetSizeFurniture()
    {
        var sprite = spriteRenderer;
        if (sprite is null)
            return Vector2.Zero;
        var s = ContainerScaleY == 0 ? 1f : ContainerScaleY;
        Vector2 size;
        if (_containerComponent?.assetData?.isAnimated == true)
            size = new Vector2(assetOriginBounds.size.X, assetOriginBounds.size.Y);
        else if (sprite.Sprite is { } shown)
            size = shown.Size;
        else
            size = sprite.Size;
        return size * AssetScale * s;
    }

    /// <summary>The box around every sprite and the view's origin, in pixels.</summary>
    public Vector2 CalculateSize()
    {
        float minX = 0,
            maxX = 0,
            minY = 0,
            maxY = 0;
        foreach (var renderer in Node.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.Sprite is not { } sprite)
                continue;
            var p = GetRealLocalPosition(renderer.Transform);
            var (rect, pivot) = AuthoredPixels(sprite);
            // Sprite pivots count from the sprite's lower-left corner, y up.
            var left = p.X - pivot.X;
            var bottom = p.Y - pivot.Y;
            minX = MathF.Min(minX, left);
            maxX = MathF.Max(maxX, left + rect.X);
            minY = MathF.Min(minY, bottom);
            maxY = MathF.Max(maxY, bottom + rect.Y);
        }
        return new Vector2(maxX - minX, maxY - minY);
    }

    public Vector2 CalculatePivot()
    {
        // A preview measures the view while it is still hidden; its sprite counts all the same.
        var renderer = Node.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer?.Sprite is not { } sprite)
            return Vector2.Zero;
        var p = GetRealLocalPosition(renderer.Transform);
        var pivot = AuthoredPixels(sprite).Pivot;
        return new Vector2(MathF.Abs(p.X - pivot.X), MathF.Abs(p.Y - pivot.Y));
    }

    /// <summary>
    /// The middle of the box the view's pictures cover, in the given transform's units; none when nothing
    /// is drawn. A picture on a child counts, judged by its own state below the view, as a hidden panel's
    /// copy is measured before it shows.
    /// </summary>
    public Vector2? DrawnCentre(Transform frame)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var renderer in Node.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (!ShownBelowView(renderer.Node) || !renderer.TryGetLocalBounds(out var local))
                continue;
            var m = ToFrame(renderer.Transform, frame);
            foreach (
                var corner in new[]
                {
                    local.Min,
                    local.Max,
                    new Vector2(local.Min.X, local.Max.Y),
                    new Vector2(local.Max.X, local.Min.Y),
                }
            )
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            any = true;
        }
        return any ? (min + max) / 2 : null;
    }

    // Composed of the local steps up to the frame, not through the world: a panel that pops in from
    // nothing has no inverse there.
    private static Matrix3x2 ToFrame(Transform from, Transform frame)
    {
        var m = Matrix3x2.Identity;
        for (var t = from; t != frame; t = t.Parent)
        {
            if (t is null)
                return from.LocalToWorld * frame.WorldToLocal;
            m *=
                Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
                * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180)
                * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        }
        return m;
    }

    private bool ShownBelowView(Node node)
    {
        for (var n = node; n is not null && n != Node; n = n.Parent)
            if (!n.ActiveSelf)
                return false;
        return true;
    }

    // A low-quality bundle draws its pictures at fewer pixels per unit; measured as authored, an item
    // keeps its size whichever quality loaded it.
    private static (Vector2 Rect, Vector2 Pivot) AuthoredPixels(Sprite sprite)
    {
        var k = sprite.PixelsPerUnit > 0 ? PixelsPerUnit / sprite.PixelsPerUnit : 1f;
        return (sprite.Rect.Size * k, sprite.Pivot * k);
    }

    /// <summary>Where an object lies relative to the view, in pixels.</summary>
    public Vector2 GetRealLocalPosition(Transform target)
    {
        var sum = Vector2.Zero;
        for (
            var current = target;
            current is not null && current != Transform;
            current = current.Parent
        )
            sum += new Vector2(current.LocalPosition.X, current.LocalPosition.Y);
        return sum * PixelsPerUnit;
    }

    public override void SetTileSize(Vector2 size)
    {
        var sprite = spriteRenderer;
        if (sprite is null)
            return;
        if (sprite.DrawMode != SpriteDrawMode.Tiled)
            sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = size;
    }

    public void SetMaskingState(MaskInteraction mask)
    {
        if (spriteRenderer is { } sprite)
            sprite.MaskInteraction = mask;
    }

    public override void MarkFindedAsset(float delay)
    {
        var sprite = spriteRenderer;
        if (sprite is null)
            return;
        // A flash started from the tint of a running one would end tinted for good.
        StopFoundFlash();
        _colourBeforeFlash = sprite.Color;
        _foundFlash = sprite
            .TweenColor(FoundTint, FoundFlashSeconds)
            .SetEase(Ease.OutCirc)
            .SetLoops(FoundFlashLoops, LoopType.Yoyo)
            .SetDelay(delay)
            .OnComplete(() => _foundFlash = null);
    }

    private void StopFoundFlash()
    {
        if (_foundFlash is null)
            return;
        _foundFlash.Kill(false);
        _foundFlash = null;
        if (spriteRenderer is { } sprite)
            sprite.Color = _colourBeforeFlash;
    }
}
