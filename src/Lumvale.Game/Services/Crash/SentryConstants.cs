namespace Lumvale.Game.Services;

public static class SentryConstants
{
    /// <summary>The crash-report address "https://KEY@HOST/PROJECT"; a setting of the build.</summary>
    public static string DSN { get; set; } = string.Empty;
}
