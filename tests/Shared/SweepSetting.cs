using System.Globalization;

namespace Lumvale.Testing;

/// <summary>
/// The sweeps run short in CI; an environment variable asks for a longer run, or another seed, by hand.
/// </summary>
internal static class SweepSetting
{
    public static int Read(string name, int fallback) =>
        int.TryParse(
            Environment.GetEnvironmentVariable(name),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : fallback;
}
