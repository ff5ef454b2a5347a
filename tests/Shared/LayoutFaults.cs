using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Testing;

/// <summary>
/// What a player would see wrong on a screen: a text cut by its box or too small to read, a text or a
/// control that leaves the screen.
/// </summary>
internal static class LayoutFaults
{
    /// <summary>The smallest text a player reads without leaning in, in pixels of the screen.</summary>
    public const float MinTextPixels = 9;

    /// <summary>What is wrong with the interface under the root on a screen of that size, one line a fault.</summary>
    public static List<string> Find(Node root, int width, int height)
    {
        var faults = new List<string>();
        var screen = new Rect(0, 0, width, height);
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (!Shown(label) || string.IsNullOrWhiteSpace(label.PlainText))
                continue;
            var drawn = RectTransformUtility.ScreenRect(label.RectTransform);
            if (drawn.Width < 1 || drawn.Height < 1)
                continue;
            // A fraction of a unit over is the line's rounding, not a cut letter; a line is also taller than
            // its letters by the room it keeps above and below them, which may stand out of a tight box.
            const float slack = 1f;
            var leading = Math.Max(slack, 0.25f * label.Layout.UsedFontSize);
            var box = label.RectTransform.Rect;
            var content = label.Layout.ContentSize;
            if (
                !Clipped(label.Node)
                && TakesInput(label.Node)
                && !Within(TextRect(label, drawn), screen)
            )
                faults.Add($"{NodePath(label.Node)} \"{label.PlainText}\" runs off the screen");
            var pixels = label.Layout.UsedFontSize * drawn.Height / box.Height;
            if (pixels < MinTextPixels)
                faults.Add(
                    $"{NodePath(label.Node)} \"{label.PlainText}\" is drawn {pixels:0.#} px high"
                );
            if (content.Width > box.Width + slack || content.Height > box.Height + leading)
                faults.Add(
                    $"{NodePath(label.Node)} \"{label.PlainText}\" needs {content.Width:0.#} x "
                        + $"{content.Height:0.#} at size {label.Layout.UsedFontSize:0.#}, its box is "
                        + $"{box.Width:0.#} x {box.Height:0.#}"
                );
        }
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (
                !control.Node.ActiveInHierarchy
                || !control.Enabled
                || !control.Interactable
                || Clipped(control.Node)
                || !TakesInput(control.Node)
            )
                continue;
            if (CanvasGroup.EffectiveAlpha(control.Node) < 0.01f)
                continue;
            var drawn = RectTransformUtility.ScreenRect(control.Node.Rect());
            if (drawn.Width <= 0 || drawn.Height <= 0)
                continue;
            // A rim of a tenth of its size past the edge leaves a control whole to the eye and the finger.
            var rim = Math.Max(1f, 0.1f * Math.Min(drawn.Width, drawn.Height));
            if (!Within(drawn, screen, rim))
                faults.Add($"{NodePath(control.Node)} at {Describe(drawn)} leaves the screen");
        }
        return faults;
    }

    private static bool Within(Rect inner, Rect outer, float slack = 1f) =>
        inner.XMin >= outer.XMin - slack
        && inner.YMin >= outer.YMin - slack
        && inner.XMax <= outer.XMax + slack
        && inner.YMax <= outer.YMax + slack;

    // Where the words stand in a box drawn at the given place: a wide box may hold a short, centred line.
    private static Rect TextRect(Label label, Rect drawn)
    {
        var box = label.RectTransform.Rect;
        var content = label.Layout.ContentSize;
        var kx = box.Width > 0 ? drawn.Width / box.Width : 1;
        var ky = box.Height > 0 ? drawn.Height / box.Height : 1;
        var width = Math.Min(content.Width * kx, drawn.Width);
        var height = Math.Min(content.Height * ky, drawn.Height);
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = drawn.XMin + (drawn.Width - width) * column / 2f;
        // Rows count from the top; the screen's y runs up.
        var y = drawn.YMax - height - (drawn.Height - height) * row / 2f;
        return new Rect(x, y, width, height);
    }

    private static bool Shown(Graphic graphic) =>
        graphic.Node.ActiveInHierarchy
        && graphic.Enabled
        && graphic.Color.A > 0.01f
        && CanvasGroup.EffectiveAlpha(graphic.Node) > 0.01f;

    // A canvas whose input is blocked may keep its controls parked off the screen.
    private static bool TakesInput(Node node) =>
        Canvas.FindCanvas(node)?.RootCanvas.Node.GetComponent<GraphicRaycaster>()
            is { Enabled: true }
        && CanvasGroup.AllowsInteraction(node);

    // Lists that scroll clip their rows on purpose: a row scrolled away is not off the screen.
    private static bool Clipped(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (
                n.GetComponent<RectMask2D>() is { Enabled: true }
                || n.GetComponent<Mask>() is { Enabled: true }
            )
                return true;
        return false;
    }

    private static string Describe(Rect r) => $"({r.XMin:0}, {r.YMin:0})-({r.XMax:0}, {r.YMax:0})";

    private static string NodePath(Node node) =>
        node.Parent is { } parent ? $"{parent.Name}/{node.Name}" : node.Name;
}
