using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Platform;

/// <summary>
/// The screen a device kind presents: its size in pixels (landscape), density, the margins its notch and
/// bars take, and whether its pointer is a finger.
/// </summary>
public sealed record DeviceProfile(
    string Name,
    int Width,
    int Height,
    float Dpi,
    bool IsTouch,
    float SafeLeft = 0,
    float SafeRight = 0,
    float SafeBottom = 0,
    float SafeTop = 0
)
{
    public static readonly DeviceProfile Pc = new("pc", 1600, 900, 96f, IsTouch: false);

    public static readonly DeviceProfile Tablet = new("tablet", 2048, 1536, 264f, IsTouch: true);

    /// <summary>A notched phone held sideways: the notch side and the home bar are kept free.</summary>
    public static readonly DeviceProfile Phone = new(
        "phone",
        2436,
        1125,
        458f,
        IsTouch: true,
        SafeLeft: 132,
        SafeRight: 132,
        SafeBottom: 63
    );

    public static IReadOnlyList<DeviceProfile> All { get; } = [Pc, Tablet, Phone];

    /// <summary>The profile of that name (pc, tablet, phone), or null.</summary>
    public static DeviceProfile? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The free part of a screen of the given size that shows this device scaled to fit; y up.
    /// </summary>
    public Rect SafeAreaFor(int width, int height)
    {
        var sx = width / (float)Width;
        var sy = height / (float)Height;
        var left = SafeLeft * sx;
        var bottom = SafeBottom * sy;
        return new Rect(
            left,
            bottom,
            Math.Max(0, width - left - SafeRight * sx),
            Math.Max(0, height - bottom - SafeTop * sy)
        );
    }

    /// <summary>The density a screen of the given width has when it stands for this device.</summary>
    public float DpiFor(int width) => Dpi * width / Width;
}
