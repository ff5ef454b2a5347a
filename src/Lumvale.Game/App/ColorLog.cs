namespace Lumvale.Game.App;

/// <summary>Colour tags for log texts (a name of its own, apart from the engine's Log).</summary>
public static class ColorLog
{
    public const string START_TAG = "<color=";
    public const string ENDING = "</color>";

    /// <summary>Tagged for staff only; everybody else gets the message unchanged.</summary>
    public static string Colorize(string message, LogColor color) =>
        MagicUtil.IS_MAGIC ? ColorizeInBuild(message, color) : message;

    /// <summary>Always tagged (staff-only debug panels).</summary>
    public static string ColorizeInBuild(string message, LogColor color) =>
        START_TAG + color.ToString().ToLowerInvariant() + ">" + message + ENDING;
}
