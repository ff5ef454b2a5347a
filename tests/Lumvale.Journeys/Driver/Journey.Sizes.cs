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
    public const float MinTextPixels = Lumvale.Testing.LayoutFaults.MinTextPixels;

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
    public List<string> LayoutFaults(Node root) =>
        Lumvale.Testing.LayoutFaults.Find(root, Width, Height);
}
