/*
 * Carries the parsed options to the game's start; a null Server there means starting a local one.
 */
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Options;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataFolder { get; init; }
    public DeviceProfile Device { get; init; } = DeviceProfile.Pc;
    public string? Link { get; init; }
    public Uri? Server { get; init; }
    public bool Software { get; init; }
    public bool Help { get; init; }
}
