using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class RenderPipeline
{
    private const float LayerPadding = 2;

    private readonly List<SpriteMask> _activeMasks = [];
    private readonly SKPaint _inside = new() { BlendMode = SKBlendMode.DstIn };
    private readonly SKPaint _outside = new() { BlendMode = SKBlendMode.DstOut };

    // Device pixels the active masks can touch, rounded out, and the layer of the masked draw.
    private SKRect _maskBounds;
    private SKRect _layerBounds;

    private enum MaskState
    {
        Plain,
        Layered,

        /// <summary>Drawn as it is away from the masks, and in a layer only over their box.</summary>
        Around,
        Hidden,
    }

    /// <summary>
    /// Starts a masked draw: the drawable goes into a layer that the shapes of the masks covering
    /// its order then keep (inside) or cut away (outside). The layer covers only the drawable and
    /// the masks' box, so that a room-wide wallpaper with a window cut out costs the window's size.
    /// </summary>
    private MaskState BeginMasked(DrawEntry entry, MaskInteraction interaction)
    {
        _activeMasks.Clear();
        var camera = _context.Camera;
        var sorted = (Layer: SortingLayers.ValueOf(entry.SeenLayerId), Order: entry.SeenOrder);
        (int Layer, int Order)? grouped = null;
        var masks = SKRect.Empty;
        foreach (var mask in _masks)
        {
            if (!mask.IsActiveAndEnabled || mask.Sprite is null)
                continue;
            if (
                camera is not null
                && (
                    mask.DrawSpace == DrawSpace.ScreenOverlay || !camera.DrawsLayer(mask.Node.Layer)
                )
            )
                continue;
            var key = mask.RangeBySortingGroup
                ? grouped ??= OutermostGroupKey(entry, sorted)
                : sorted;
            if (!mask.Covers(key.Layer, key.Order))
                continue;
            _activeMasks.Add(mask);
            var bounds = mask.DeviceBounds(_context);
            masks = masks.IsEmpty ? bounds : SKRect.Union(masks, bounds);
        }
        if (_activeMasks.Count == 0)
            return interaction == MaskInteraction.VisibleInsideMask
                ? MaskState.Hidden
                : MaskState.Plain;
        masks.Inflate(LayerPadding, LayerPadding);
        _maskBounds = new SKRect(
            MathF.Floor(masks.Left),
            MathF.Floor(masks.Top),
            MathF.Ceiling(masks.Right),
            MathF.Ceiling(masks.Bottom)
        );
        _layerBounds = _context.Canvas.DeviceClipBounds;
        if (entry.Drawable.TryGetWorldBounds(out var own))
        {
            var device = _context.View.MapRect(
                new SKRect(own.Min.X, own.Min.Y, own.Max.X, own.Max.Y)
            );
            device.Inflate(LayerPadding, LayerPadding);
            _layerBounds = Intersection(_layerBounds, device);
        }
        if (interaction == MaskInteraction.VisibleOutsideMask)
            return MaskState.Around;
        // Inside, nothing shows beyond the masks.
        _context.Canvas.SaveLayer(Intersection(_layerBounds, _maskBounds), null);
        return MaskState.Layered;
    }

    private static (int Layer, int Order) OutermostGroupKey(
        DrawEntry entry,
        (int Layer, int Order) own
    )
    {
        var key = own;
        for (var node = entry.Drawable.Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
                key = (SortingLayers.ValueOf(group.SortingLayerId), group.SortingOrder);
        }
        return key;
    }

    /// <summary>The part around the masks' box, drawn straight onto the target; then the layer over the box.</summary>
    private void BeginAround(IDrawable drawable)
    {
        var canvas = _context.Canvas;
        canvas.Save();
        canvas.ClipRect(_maskBounds, SKClipOperation.Difference, antialias: false);
        DrawUnmasked(drawable);
        canvas.Restore();
        _context.ResetPaint();
        canvas.SaveLayer(Intersection(_layerBounds, _maskBounds), null);
    }

    // An empty rectangle when the two do not meet, so that the layer takes nothing.
    private static SKRect Intersection(SKRect a, SKRect b) =>
        SKRect.Intersect(a, b) is { IsEmpty: false } both ? both : SKRect.Empty;

    private void EndMasked(MaskInteraction interaction)
    {
        var canvas = _context.Canvas;
        canvas.SaveLayer(interaction == MaskInteraction.VisibleInsideMask ? _inside : _outside);
        foreach (var mask in _activeMasks)
        {
            canvas.Save();
            mask.DrawShape(_context);
            canvas.Restore();
        }
        canvas.Restore();
        canvas.Restore();
    }
}
