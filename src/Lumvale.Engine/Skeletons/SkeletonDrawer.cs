using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Draws a range of a skeleton's draw order as textured triangles. Vertex buffers are kept per
/// attachment and texture shaders per texture, so a steady pose draws without allocating.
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
            DrawSlot(context.Canvas, paint, order[i], tint);
        paint.ColorFilter = null;
        paint.Shader = null;
        paint.BlendMode = SKBlendMode.SrcOver;
    }

    private void DrawSlot(SKCanvas canvas, SKPaint paint, Slot slot, Color tint)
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
        var texture = sprite.Texture;
        var uvs = attachment.TextureUVs;
        var vertexColor = ToSkia(color);
        for (var v = 0; v < buffers.Positions.Length; v++)
        {
            buffers.Positions[v] = new SKPoint(_world[v * 2], _world[v * 2 + 1]);
            buffers.Texture[v] = new SKPoint(
                uvs[v * 2] * texture.Width,
                uvs[v * 2 + 1] * texture.Height
            );
            buffers.Colors[v] = vertexColor;
        }
        paint.Shader = ShaderFor(texture);
        paint.BlendMode = slot.Data.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        canvas.DrawVertices(
            SKVertexMode.Triangles,
            buffers.Positions,
            buffers.Texture,
            buffers.Colors,
            SKBlendMode.Modulate,
            buffers.Indices,
            paint
        );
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
        buffers = new Buffers(new SKPoint[count], new SKPoint[count], new SKColor[count], indices);
        _buffers[attachment] = buffers;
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
        return shader;
    }

    /// <summary>Forgets buffers of attachments no longer shown, after skin or sprite changes.</summary>
    public void Trim(Skeleton skeleton)
    {
        if (_buffers.Count <= skeleton.Slots.Count * 2)
            return;
        _buffers.Clear();
    }

    private static SKColor ToSkia(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (_, (_, shader)) in _shaders)
            shader.Dispose();
        _shaders.Clear();
        _paint.Dispose();
    }

    private sealed record Buffers(
        SKPoint[] Positions,
        SKPoint[] Texture,
        SKColor[] Colors,
        ushort[] Indices
    );
}
