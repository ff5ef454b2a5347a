/*
 * Gives a particle system its bounds and draws its live particles as textured quads in a single
 * vertex batch. The system picks the sprite and transform, creates its drawer on the first visible
 * draw and passes it the live span of the particle array. The drawer sizes its buffers, writes
 * four corners per particle, blanks the leftover quads and submits the arrays. Bounds and quads
 * both take their size from CurrentSize, so they follow the same curve. Buffers, paint and shader
 * persist between frames until OnDestroy disposes the drawer.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Particles;

public sealed partial class ParticleSystem
{
    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        bounds = default;
        if (_count == 0)
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            // Half the diagonal of a square quad is about 0.707 of its size, so 0.75 covers it at
            // any rotation: size 2 needs 1.414 and gets 1.5.
            var half = CurrentSize(_particles[i]) * 0.75f;
            var at = new Vector2(_particles[i].Position.X, _particles[i].Position.Y);
            min = Vector2.Min(min, at - new Vector2(half));
            max = Vector2.Max(max, at + new Vector2(half));
        }
        bounds = Bounds2.FromMinMax(min, max);
        return true;
    }

    public override bool TryGetWorldBounds(out Bounds2 bounds)
    {
        if (!WorldSpace)
            return base.TryGetWorldBounds(out bounds);
        // Positions are already in world space here, so the local bounds serve as they are. With
        // no live particles the result is a zero-size box at the node, still reported as found.
        if (!TryGetLocalBounds(out bounds))
            bounds = new Bounds2(
                new Vector2(Transform.Position.X, Transform.Position.Y),
                Vector2.Zero
            );
        return true;
    }

    public override void Draw(DrawContext context)
    {
        if (_count == 0 || Color.A <= 0f)
            return;
        var sprite = Sprite ?? ParticleDrawer.DefaultSprite;
        // World-space particles already hold world positions; the node's transform would move them
        // a second time.
        context.SetLocalToWorld(WorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld);
        (_drawer ??= new ParticleDrawer()).Draw(
            context,
            this,
            _particles.AsSpan(0, _count),
            sprite
        );
    }

    protected internal override void OnDestroy() => _drawer?.Dispose();
}

/// <summary>Draws all particles of a system in one batch of quads, reusing its buffers.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Built on first use and shared by all drawers, so Dispose leaves it alone.
    /// </summary>
    private static readonly Lazy<Sprite> Disc = new(MakeDisc);
    private readonly MaterialPaint _paint = new();
    private SKPoint[] _positions = [];
    private SKPoint[] _uvs = [];
    private SKColor[] _colors = [];
    private ushort[] _indices = [];
    private SKShader? _shader;
    private Texture? _shaderTexture;
    private int _shaderVersion;

    public static Sprite DefaultSprite => Disc.Value;

    public void Draw(
        DrawContext context,
        ParticleSystem system,
        ReadOnlySpan<Particle> particles,
        Sprite sprite
    )
    {
        // Indices are 16-bit: draw at most this many quads per call.
        const int maxQuads = ushort.MaxValue / 4;
        // 65535 / 4 gives 16383 quads, whose last vertex is 65531; particles beyond that are not
        // drawn.
        var count = Math.Min(particles.Length, maxQuads);
        Ensure(count);
        var texture = sprite.Texture;
        var r = sprite.Rect;
        var (u0, u1) = (r.XMin, r.XMax);
        // Sprite rects count y upwards and image rows count down, so v is flipped: in a texture 64
        // high, a rect from y 0 to 16 becomes v 48 to 64.
        var (v0, v1) = (texture.Height - r.YMax, texture.Height - r.YMin);
        // Particle size sets the quad's width, and height follows the sprite: size 2 with a 64 by
        // 32 rect draws 2 by 1.
        var aspect = r.Height / r.Width;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var half = system.CurrentSize(p) / 2f;
            var radians = p.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(radians);
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half * aspect;
            var c = new Vector2(p.Position.X, p.Position.Y);
            var q = i * 4;
            _positions[q] = Point(c - ax - ay);
            _positions[q + 1] = Point(c - ax + ay);
            _positions[q + 2] = Point(c + ax + ay);
            _positions[q + 3] = Point(c + ax - ay);
            _uvs[q] = new SKPoint(u0, v1);
            _uvs[q + 1] = new SKPoint(u0, v0);
            _uvs[q + 2] = new SKPoint(u1, v0);
            _uvs[q + 3] = new SKPoint(u1, v1);
            var color = ToSkia(system.CurrentColor(p) * system.Color);
            _colors[q] = _colors[q + 1] = _colors[q + 2] = _colors[q + 3] = color;
        }
        // DrawVertices takes the whole arrays, so quads left from a frame with more particles
        // would show again unless blanked.
        for (var i = count; i < _positions.Length / 4; i++)
        {
            var q = i * 4;
            _positions[q] = _positions[q + 1] = _positions[q + 2] = _positions[q + 3] = default;
            _colors[q] = _colors[q + 1] = _colors[q + 2] = _colors[q + 3] = SKColors.Transparent;
        }
        // The vertex colours already include the system's colour, so the paint gets plain white.
        _paint.Update(
            Color.White,
            system.SharedMaterial,
            system.PropertyBlock,
            context.PixelsPerUnit
        );
        var paint = context.Paint;
        paint.ColorFilter = _paint.ColorFilter;
        paint.Shader = ShaderFor(texture);
        // Modulate multiplies the texture by the vertex colours, which is how each particle gets
        // its own tint and fade within one call.
        context.Canvas.DrawVertices(
            SKVertexMode.Triangles,
            _positions,
            _uvs,
            _colors,
            SKBlendMode.Modulate,
            _indices,
            paint
        );
        // The paint belongs to the context, so the shader and filter are taken off again before
        // anything else draws with it.
        paint.Shader = null;
        paint.ColorFilter = null;
    }

    // Buffers grow in steps and unused quads are collapsed, so a changing count does not reallocate every frame.
    private void Ensure(int quads)
    {
        // The four arrays are always replaced together, so the length of one stands for all.
        if (_positions.Length >= quads * 4)
            return;
        // Half as much again is added: 5 quads get 16, 100 get 150. The cap on the next line keeps
        // indices within 16 bits and still covers the request, which Draw limits to the same
        // number.
        var size = Math.Max(16, quads + quads / 2);
        size = Math.Min(size, ushort.MaxValue / 4);
        _positions = new SKPoint[size * 4];
        _uvs = new SKPoint[size * 4];
        _colors = new SKColor[size * 4];
        _indices = new ushort[size * 6];
        for (var i = 0; i < size; i++)
        {
            var (q, k) = (i * 4, i * 6);
            // Two triangles share a diagonal: quad 1 uses vertices 4, 5, 6 and 6, 7, 4. The
            // pattern does not depend on the particles, so it is written only when the buffers
            // grow.
            _indices[k] = (ushort)q;
            _indices[k + 1] = (ushort)(q + 1);
            _indices[k + 2] = (ushort)(q + 2);
            _indices[k + 3] = (ushort)(q + 2);
            _indices[k + 4] = (ushort)(q + 3);
            _indices[k + 5] = (ushort)q;
        }
    }

    private SKShader ShaderFor(Texture texture)
    {
        // The shader wraps one image, so it is rebuilt when the sprite uses another texture or the
        // texture's Version changes.
        if (
            _shader is not null
            && ReferenceEquals(texture, _shaderTexture)
            && texture.Version == _shaderVersion
        )
            return _shader;
        _shader?.Dispose();
        _shader = texture.Image.ToShader(
            SKShaderTileMode.Clamp,
            SKShaderTileMode.Clamp,
            texture.Sampling
        );
        _shaderTexture = texture;
        _shaderVersion = texture.Version;
        return _shader;
    }

    private static SKPoint Point(Vector2 v) => new(v.X, v.Y);

    private static SKColor ToSkia(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping comes before the cast because colour products can exceed 1: 1.2 becomes 306, then
    /// 255, where a bare cast would wrap to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Sprite MakeDisc()
    {
        const int size = 64;
        using var bitmap = new SKBitmap(
            new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Solid white reaches 55% of the 32-pixel radius, 17.6 pixels, then fades to clear at
            // the rim.
            using var shader = SKShader.CreateRadialGradient(
                new SKPoint(size / 2f, size / 2f),
                size / 2f,
                [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp
            );
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
        }
        var texture = Texture.FromBitmap(bitmap);
        texture.Name = "ParticleDisc";
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _paint.Dispose();
    }
}
