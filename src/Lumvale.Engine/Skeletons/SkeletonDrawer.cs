using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Draws a range of a skeleton's draw order: regions as placed pictures, meshes as textured triangles.
/// Vertex buffers are kept per attachment and texture shaders per texture, so a steady pose draws
/// without allocating.
/// </summary>
internal sealed class SkeletonDrawer : IDisposable
{
    private readonly Dictionary<Attachment, Buffers> _buffers = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly Dictionary<Texture, (int Version, SKShader Shader)> _shaders = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly MaterialPaint _paint = new();
    private readonly HashSet<Attachment> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _keptPictures = new(ReferenceEqualityComparer.Instance);
    private bool _grown;
    private float[] _world = new float[64];

    public void Draw(
        DrawContext context,
        Skeleton skeleton,
        int start,
        int end,
        Color tint,
        Material material,
        MaterialPropertyBlock? block
    )
    {
        _paint.Update(Color.White, material, block, context.PixelsPerUnit);
        var paint = context.Paint;
        paint.ColorFilter = _paint.ColorFilter;
        var order = skeleton.DrawOrder;
        end = Math.Min(end, order.Count);
        for (var i = Math.Max(0, start); i < end; i++)
            DrawSlot(context, paint, order[i], tint);
        paint.ColorFilter = null;
        paint.Shader = null;
        paint.BlendMode = SKBlendMode.SrcOver;
        if (_grown)
            Trim(skeleton);
    }

    private void DrawSlot(DrawContext context, SKPaint paint, Slot slot, Color tint)
    {
        var attachment = slot.Attachment;
        var sprite = attachment?.Region.Sprite;
        if (attachment is null || sprite is null || sprite.Texture.IsDisposed)
            return;
        var color = tint * slot.Color * attachment.Color;
        if (color.A <= 0f)
            return;
        var length = attachment.WorldVerticesLength;
        if (_world.Length < length)
            _world = new float[length * 2];
        attachment.ComputeWorldVertices(slot, _world.AsSpan(0, length));
        var buffers = BuffersFor(attachment);
        paint.BlendMode = slot.Data.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        if (attachment is RegionAttachment && DrawRegion(context, paint, buffers, sprite, color))
            return;
        var texture = sprite.Texture;
        var uvs = attachment.TextureUVs;
        var vertexColor = ToSkia(color);
        var changed = buffers.Vertices is null;
        for (var v = 0; v < buffers.Positions.Length; v++)
        {
            var position = new SKPoint(_world[v * 2], _world[v * 2 + 1]);
            var uv = new SKPoint(uvs[v * 2] * texture.Width, uvs[v * 2 + 1] * texture.Height);
            changed |=
                position != buffers.Positions[v]
                || uv != buffers.Texture[v]
                || vertexColor != buffers.Colors[v];
            buffers.Positions[v] = position;
            buffers.Texture[v] = uv;
            buffers.Colors[v] = vertexColor;
        }
        // Skia's vertices are immutable: a steady pose keeps its copy, so it draws without allocating.
        if (changed)
        {
            buffers.Vertices?.Dispose();
            buffers.Vertices = SKVertices.CreateCopy(
                SKVertexMode.Triangles,
                buffers.Positions,
                buffers.Texture,
                buffers.Colors,
                buffers.Indices
            );
        }
        paint.Shader = ShaderFor(texture);
        context.Canvas.DrawVertices(buffers.Vertices!, SKBlendMode.Modulate, paint);
        paint.Shader = null;
    }

    /// <summary>
    /// Draws a region as the picture it is, placed by the matrix that takes its texture rectangle to its
    /// corners. Skia copies a picture far faster than it fills textured triangles, and an upright
    /// region at one pixel per pixel lands on whole pixels, as a sprite does. False leaves it to the
    /// triangles: a tint with colour under a material's filter has no cheap equivalent.
    /// </summary>
    private bool DrawRegion(
        DrawContext context,
        SKPaint paint,
        Buffers buffers,
        Sprite sprite,
        Color color
    )
    {
        var texture = sprite.Texture;
        var region = ((RegionAttachment)buffers.Attachment).Region;
        var source = new SKRect(
            region.U * texture.Width,
            region.V * texture.Height,
            region.U2 * texture.Width,
            region.V2 * texture.Height
        );
        var rgb = ToSkia(color with { A = 1f });
        var materialFilter = _paint.ColorFilter;
        if (rgb != SKColors.White && materialFilter is not null)
            return false;
        if (source.Width == 0 || source.Height == 0)
            return true;
        // Corners: bottom-left, top-left, top-right (texture y runs down from top-left).
        var w = _world;
        var along = new SKPoint((w[4] - w[2]) / source.Width, (w[5] - w[3]) / source.Width);
        var down = new SKPoint((w[0] - w[2]) / source.Height, (w[1] - w[3]) / source.Height);
        var place = new SKMatrix(
            along.X,
            down.X,
            w[2] - along.X * source.Left - down.X * source.Top,
            along.Y,
            down.Y,
            w[3] - along.Y * source.Left - down.Y * source.Top,
            0,
            0,
            1
        );
        var canvas = context.Canvas;
        var saved = canvas.Save();
        canvas.Concat(in place);
        context.SnapToPixels(source);
        if (rgb != SKColors.White)
            paint.ColorFilter = TintFor(buffers, rgb);
        var opaque = paint.Color;
        paint.Color = opaque.WithAlpha(ToSkia(color).Alpha);
        canvas.DrawImage(texture.Image, source, source, texture.Sampling, paint);
        paint.Color = opaque;
        paint.ColorFilter = materialFilter;
        canvas.RestoreToCount(saved);
        return true;
    }

    private static SKColorFilter TintFor(Buffers buffers, SKColor rgb)
    {
        if (buffers.Tint is null || buffers.TintColor != rgb)
        {
            buffers.Tint?.Dispose();
            buffers.Tint = SKColorFilter.CreateBlendMode(rgb, SKBlendMode.Modulate);
            buffers.TintColor = rgb;
        }
        return buffers.Tint;
    }

    private Buffers BuffersFor(Attachment attachment)
    {
        var count = attachment.WorldVerticesLength / 2;
        if (_buffers.TryGetValue(attachment, out var buffers) && buffers.Positions.Length == count)
            return buffers;
        var triangles = attachment.Triangles;
        var indices = new ushort[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
            indices[i] = (ushort)triangles[i];
        buffers?.Dispose();
        buffers = new Buffers(
            attachment,
            new SKPoint[count],
            new SKPoint[count],
            new SKColor[count],
            indices
        );
        _buffers[attachment] = buffers;
        _grown = true;
        return buffers;
    }

    private SKShader ShaderFor(Texture texture)
    {
        if (_shaders.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
            return cached.Shader;
        cached.Shader?.Dispose();
        var shader = texture.Image.ToShader(
            SKShaderTileMode.Clamp,
            SKShaderTileMode.Clamp,
            texture.Sampling
        );
        _shaders[texture] = (texture.Version, shader);
        _grown = true;
        return shader;
    }

    /// <summary>
    /// Forgets the buffers of attachments neither shown nor in the skeleton's skins, and the shaders of
    /// pictures none of those draws. Clothes and body parts put on and taken off leave an attachment
    /// each, which holds its picture, and a pet may live for the whole game. Runs only after something
    /// new was kept, so a steady pose, or an animation swapping the skin's own attachments, costs nothing.
    /// </summary>
    public void Trim(Skeleton skeleton)
    {
        _grown = false;
        var slots = skeleton.Slots;
        if (_buffers.Count <= slots.Count && _shaders.Count <= slots.Count)
            return;
        foreach (var slot in slots)
            if (slot.Attachment is { } shown)
                _kept.Add(shown);
        foreach (var skin in (ReadOnlySpan<Skin?>)[skeleton.Skin, skeleton.Data.DefaultSkin])
            if (skin is not null)
                _kept.UnionWith(skin.Values);
        foreach (var (attachment, buffers) in _buffers)
        {
            if (_kept.Contains(attachment))
            {
                if (attachment.Region.Sprite is { } sprite)
                    _keptPictures.Add(sprite.Texture);
                continue;
            }
            buffers.Dispose();
            _buffers.Remove(attachment);
        }
        foreach (var (texture, (_, shader)) in _shaders)
        {
            if (_keptPictures.Contains(texture))
                continue;
            shader.Dispose();
            _shaders.Remove(texture);
        }
        _kept.Clear();
        _keptPictures.Clear();
    }

    private static SKColor ToSkia(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (_, (_, shader)) in _shaders)
            shader.Dispose();
        _shaders.Clear();
        foreach (var buffers in _buffers.Values)
            buffers.Dispose();
        _buffers.Clear();
        _paint.Dispose();
    }

    /// <summary>What one attachment draws with, kept while its vertex count stays.</summary>
    private sealed class Buffers(
        Attachment attachment,
        SKPoint[] positions,
        SKPoint[] texture,
        SKColor[] colors,
        ushort[] indices
    ) : IDisposable
    {
        public Attachment Attachment { get; } = attachment;
        public SKPoint[] Positions { get; } = positions;
        public SKPoint[] Texture { get; } = texture;
        public SKColor[] Colors { get; } = colors;
        public ushort[] Indices { get; } = indices;
        public SKVertices? Vertices { get; set; }
        public SKColorFilter? Tint { get; set; }
        public SKColor TintColor { get; set; }

        public void Dispose()
        {
            Vertices?.Dispose();
            Vertices = null;
            Tint?.Dispose();
            Tint = null;
        }
    }
}
