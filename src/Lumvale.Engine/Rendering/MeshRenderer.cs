/*
 * Draws a Mesh as Skia vertices kept from one draw to the next. Draw settles on a texture and
 * calls Build, which makes the vertices and shader again only when the mesh, its Version, the
 * texture or the texture's image differ from those noted in _built. Arrays edited in place
 * therefore show only after Mesh.MarkChanged. The context's paint is borrowed for the call and
 * cleared of this renderer's objects afterwards.
 */
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Draws a mesh, textured by its material's main texture and coloured per vertex and by its colour.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// Indices go to Skia as ushort, so a mesh with more vertices than this is not built and Draw
    /// shows nothing.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue;

    private MaterialPaint _paint = new();
    private SKVertices? _vertices;
    private SKShader? _shader;
    private (Mesh? Mesh, int Version, Texture? Texture, SKImage? Image) _built;

    public Mesh? Mesh { get; set; }

    /// <summary>The texture drawn; without one the material's main texture, and without that the vertex colours alone.</summary>
    public Texture? Texture { get; set; }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        if (Mesh is not { Vertices.Length: > 0 } mesh)
        {
            bounds = default;
            return false;
        }
        bounds = mesh.Bounds;
        return true;
    }

    public override void Draw(DrawContext context)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3 || Color.A <= 0)
            return;
        var material = SharedMaterial;
        var texture =
            Texture
            ?? MaterialPaint.TextureOf(material, PropertyBlock, MaterialProperties.MainTexture);
        // A disposed texture counts as none, so the mesh is still drawn with its vertex colours
        // alone.
        if (texture is { IsDisposed: true })
            texture = null;
        Build(mesh, texture);
        if (_vertices is null)
            return;
        _paint.Update(Color, material, PropertyBlock, context.PixelsPerUnit);
        context.SetLocalToWorld(Transform.LocalToWorld);
        var paint = context.Paint;
        paint.Shader = _shader;
        paint.ColorFilter = _paint.ColorFilter;
        if (_shader is null)
            paint.Color = SKColors.White;
        // Skia blends the shader as source over the vertex colours as destination: Dst keeps the
        // vertex colours alone, Modulate multiplies them with the texture.
        context.Canvas.DrawVertices(
            _vertices,
            _shader is null ? SKBlendMode.Dst : SKBlendMode.Modulate,
            paint
        );
        // The paint comes from the context, and a later Build disposes this shader, so the paint
        // must not keep hold of it.
        paint.Shader = null;
        paint.ColorFilter = null;
    }

    private void Build(Mesh mesh, Texture? texture)
    {
        var image = texture?.Image;
        if (_vertices is not null && _built == (mesh, mesh.Version, texture, image))
            return;
        _built = (mesh, mesh.Version, texture, image);
        _vertices?.Dispose();
        _vertices = null;
        _shader?.Dispose();
        _shader = null;
        var count = mesh.Vertices.Length;
        if (count > MaxVertices)
            return;
        var positions = new SKPoint[count];
        var texCoords = new SKPoint[count];
        var colors = new SKColor[count];
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Vertices[i];
            positions[i] = new SKPoint(v.X, v.Y);
            // Short arrays are allowed: a missing coordinate becomes (0, 0) and a missing colour
            // white. Coordinates are scaled to texture pixels, so on a 64 by 32 texture (0.25,
            // 0.75) becomes (16, 8).
            var uv = i < mesh.Uv.Length ? mesh.Uv[i] : default;
            // Texture coordinates go up from the bottom row; Skia's image rows go down.
            texCoords[i] = texture is null
                ? default
                : new SKPoint(uv.X * texture.Width, (1 - uv.Y) * texture.Height);
            colors[i] = i < mesh.Colors.Length ? Texture.ToSkColor(mesh.Colors[i]) : SKColors.White;
        }
        // Left-over indices that do not fill a triangle are dropped: 8 indices give 8 - 2 = 6.
        var indices = new ushort[mesh.Triangles.Length - mesh.Triangles.Length % 3];
        for (var i = 0; i < indices.Length; i++)
        {
            var index = mesh.Triangles[i];
            // One index out of range gives up the whole mesh: _vertices stays null and Draw
            // returns early.
            if (index < 0 || index >= count)
                return;
            indices[i] = (ushort)index;
        }
        _vertices = SKVertices.CreateCopy(
            SKVertexMode.Triangles,
            positions,
            texCoords,
            colors,
            indices
        );
        if (texture is not null)
            _shader = texture.Image.ToShader(
                SKShaderTileMode.Clamp,
                SKShaderTileMode.Clamp,
                texture.Sampling
            );
    }

    protected internal override void OnDestroy()
    {
        _paint.Dispose();
        _vertices?.Dispose();
        _shader?.Dispose();
    }

    // A copy builds its own vertices and shader: the original disposes its own when destroyed.
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _paint = new MaterialPaint();
        _vertices = null;
        _shader = null;
        _built = default;
    }
}
