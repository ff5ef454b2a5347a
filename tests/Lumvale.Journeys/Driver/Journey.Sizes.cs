using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Journeys.Driver;

/// <summary>The window sizes players have, and what must hold on a screen at each of them.</summary>
public sealed partial class Journey
{
    /// <summary>The pc's window at the common sizes and a 4:3 one.</summary>
    public static readonly (int Width, int Height)[] PcWindowSizes =
    [
        (1280, 720),
        (1600, 900),
        (2560, 1440),
        (1024, 768),
    ];

    /// <summary>The pc's window at a 4:3 size and at full HD, the two most common sizes after those above.</summary>
    public static readonly (int Width, int Height)[] PcSquareAndFullHdSizes =
    [
        (1024, 768),
        (1920, 1080),
    ];

    /// <summary>The smallest text a player reads without leaning in, in pixels of the screen.</summary>
    public const float MinTextPixels = 9;

    /// <summary>
    /// Looks at the screen at every size the device has: the pc's window at each of its sizes, a tablet or
    /// a phone at its own. The look gets the size's name; the window is given back its first size after.
    /// </summary>
    public void AtEverySize(Action<string> look, double settleSeconds = 1.5) =>
        AtSizes(PcWindowSizes, look, settleSeconds);

    /// <summary>
    /// As <see cref="AtEverySize"/>, with the pc's window at the given sizes; a tablet or a phone keeps its own.
    /// </summary>
    public void AtSizes(
        IReadOnlyList<(int Width, int Height)> pcSizes,
        Action<string> look,
        double settleSeconds = 1.5
    )
    {
        var device = Host.Device;
        var sizes = device.IsTouch ? [(device.Width, device.Height)] : pcSizes;
        foreach (var (width, height) in sizes)
        {
            if (!device.IsTouch)
                ResizeWindow(width, height);
            Wait(settleSeconds);
            look($"{device.Name}-{width}x{height}");
        }
        if (!device.IsTouch)
        {
            ResizeWindow(device.Width, device.Height);
            Wait(1);
        }
    }

    /// <summary>
    /// Every text shown under the root fits its box, and every control a player can press there lies on
    /// the screen, whole.
    /// </summary>
    public void AssertLaidOut(Node root, string what)
    {
        var faults = LayoutFaults(root);
        if (faults.Count > 0)
            throw Fail($"{what}: {string.Join("; ", faults)}");
    }

    /// <summary>Shoots the screen, then checks the whole interface in view as <see cref="AssertScreenLaidOut"/>.</summary>
    public void LookAt(string shot)
    {
        Screenshot(shot);
        AssertScreenLaidOut(shot);
    }

    /// <summary>
    /// <see cref="AssertLaidOut"/> over the whole interface in view: every canvas drawn over the screen.
    /// </summary>
    public void AssertScreenLaidOut(string what)
    {
        var faults = ScreenLayoutFaults();
        if (faults.Count > 0)
            throw Fail($"{what}: {string.Join("; ", faults)}");
    }

    /// <summary>What <see cref="AssertScreenLaidOut"/> finds wrong.</summary>
    public List<string> ScreenLayoutFaults() =>
        Node.FindObjectsOfType<Canvas>()
            .Where(c => c.IsRootCanvas && c.EffectiveRenderMode != RenderMode.WorldSpace)
            .SelectMany(c => LayoutFaults(c.Node))
            .ToList();

    /// <summary>What <see cref="AssertLaidOut"/> finds wrong, one line a fault.</summary>
    public List<string> LayoutFaults(Node root)
    {
        var faults = new List<string>();
        var screen = new Rect(0, 0, Width, Height);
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

    private static string NodePath(Node node) =>
        node.Parent is { } parent ? $"{parent.Name}/{node.Name}" : node.Name;
}
