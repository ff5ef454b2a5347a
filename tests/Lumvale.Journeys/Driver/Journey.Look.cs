using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Journeys.Driver;

/// <summary>Checks of what a player sees: words that fit their boxes, parts inside their frames, contrast.</summary>
public sealed partial class Journey
{
    /// <summary>The text is laid out inside its box, at the size it is drawn at: nothing is cut.</summary>
    public void AssertTextFits(Label label, string what)
    {
        var box = label.RectTransform.Rect;
        var content = label.Layout.ContentSize;
        if (content.Width > box.Width + 0.5f || content.Height > box.Height + 0.5f)
            throw Fail(
                $"{what}: \"{label.Text}\" needs {content.Width:0.#} x {content.Height:0.#} at size "
                    + $"{label.Layout.UsedFontSize:0.#}, its box is {box.Width:0.#} x {box.Height:0.#}"
            );
    }

    /// <summary>
    /// The child is drawn inside the parent, kept the given distances (in the parent's own units) from its
    /// left, bottom, right and top edges.
    /// </summary>
    public void AssertInside(Node child, Node parent, string what, Vector4 inset = default)
    {
        var outer = RectTransformUtility.ScreenRect(parent.Rect());
        var inner = RectTransformUtility.ScreenRect(child.Rect());
        var parentRect = parent.Rect().Rect;
        var kx = parentRect.Width > 0 ? outer.Width / parentRect.Width : 1;
        var ky = parentRect.Height > 0 ? outer.Height / parentRect.Height : 1;
        const float slack = 0.5f;
        if (
            inner.XMin < outer.XMin + inset.X * kx - slack
            || inner.YMin < outer.YMin + inset.Y * ky - slack
            || inner.XMax > outer.XMax - inset.Z * kx + slack
            || inner.YMax > outer.YMax - inset.W * ky + slack
        )
            throw Fail(
                $"{what}: {Describe(inner)} leaves {Describe(outer)} kept {inset} of its units in"
            );
    }

    /// <summary>The contrast of a colour of text against its background, as the accessibility rules count it.</summary>
    public static float Contrast(Color text, Color background)
    {
        static float Luminance(Color c)
        {
            static float Channel(float v) =>
                v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        }
        var (a, b) = (Luminance(text), Luminance(background));
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    private static string Describe(Rect r) => $"({r.XMin:0}, {r.YMin:0})-({r.XMax:0}, {r.YMax:0})";
}
