using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Text;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Text standing in the world, laid out in pixels at 100 to the unit and sorted like any renderer.</summary>
public sealed class TextRenderer : Renderer
{
    private TextLayout _layout = new();

    public TextLayout Layout => _layout;

    public string Text
    {
        get => Layout.Text;
        set => Layout.Text = value;
    }

    public Font? Font
    {
        get => Layout.Font;
        set => Layout.Font = value;
    }

    /// <summary>Size in pixels at 100 pixels to the unit.</summary>
    public float FontSize
    {
        get => Layout.FontSize;
        set => Layout.FontSize = value;
    }

    /// <summary>The layout box in world units; zero for no limit on that axis.</summary>
    public Vector2 BoxSize
    {
        get =>
            new(
                float.IsFinite(Layout.Width) ? Layout.Width / Scenes.Transform.PixelsPerUnit : 0,
                float.IsFinite(Layout.Height) ? Layout.Height / Scenes.Transform.PixelsPerUnit : 0
            );
        set
        {
            Layout.Width = value.X * Scenes.Transform.PixelsPerUnit;
            Layout.Height = value.Y * Scenes.Transform.PixelsPerUnit;
        }
    }

    /// <summary>Where the node's origin lies in the box: (0, 0) its lower-left corner, (0.5, 0.5) its centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    // A copy lays out its own text; sharing the original's layout would make every copy show one text.
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _layout = _layout.CopySettings();
    }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        var box = PixelBox();
        bounds = Bounds2.FromMinMax(
            new Vector2(box.Left, -box.Bottom) / Scenes.Transform.PixelsPerUnit,
            new Vector2(box.Right, -box.Top) / Scenes.Transform.PixelsPerUnit
        );
        return Layout.Font is not null && Layout.CharacterCount > 0;
    }

    public override void Draw(DrawContext context)
    {
        if (Layout.Font is null || Color.A <= 0)
            return;
        context.SetPixelSpace(Transform.LocalToWorld, Scenes.Transform.PixelsPerUnit);
        var box = PixelBox();
        var color = Layout.Color;
        Layout.Color = Texture.ToSkColor(Color);
        Layout.Draw(context.Canvas, box.Left, box.Top);
        Layout.Color = color;
    }

    /// <summary>The box in pixels around the origin, y down; an open axis takes the text's own size.</summary>
    private SKRect PixelBox()
    {
        var size = Layout.ContentSize;
        var width = float.IsFinite(Layout.Width) ? Layout.Width : size.Width;
        var height = float.IsFinite(Layout.Height) ? Layout.Height : size.Height;
        return SKRect.Create(-Pivot.X * width, -(1 - Pivot.Y) * height, width, height);
    }
}
