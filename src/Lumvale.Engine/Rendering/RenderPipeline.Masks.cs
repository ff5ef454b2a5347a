using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class RenderPipeline
{
    private const float LayerPadding = 2;

    private readonly List<SpriteMask> _activeMasks = [];
    private readonly SKPaint _inside = new() { BlendMode = SKBlendMode.DstIn };
    private readonly SKPaint _outside = new() { BlendMode = SKBlendMode.DstOut };

    private enum MaskState
    {
        Plain,
        Layered,
        Hidden,
    }

    /// <summary>
    /// Starts a masked draw: the drawable goes into a layer that the shapes of the masks covering
    /// its order then keep (inside) or cut away (outside).
    /// </summary>
    private MaskState BeginMasked(DrawEntry entry, MaskInteraction interaction)
    {
        _activeMasks.Clear();
        var camera = _context.Camera;
        var layerValue = SortingLayers.ValueOf(entry.SeenLayerId);
        foreach (var mask in _masks)
        {
            if (!mask.IsActiveAndEnabled || mask.Sprite is null)
                continue;
            if (camera is not null && !camera.DrawsLayer(mask.Node.Layer))
                continue;
            if (mask.Covers(layerValue, entry.SeenOrder))
                _activeMasks.Add(mask);
        }
        if (_activeMasks.Count == 0)
            return interaction == MaskInteraction.VisibleInsideMask
                ? MaskState.Hidden
                : MaskState.Plain;
        // The layer covers only the drawable, so that a masked sprite costs its own size, not the screen's.
        if (entry.Drawable.TryGetWorldBounds(out var bounds))
        {
            var device = _context.View.MapRect(
                new SKRect(bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y)
            );
            device.Inflate(LayerPadding, LayerPadding);
            _context.Canvas.SaveLayer(device, null);
        }
        else
            _context.Canvas.SaveLayer();
        return MaskState.Layered;
    }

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
