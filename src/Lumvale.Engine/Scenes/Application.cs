namespace Lumvale.Engine.Scenes;

/// <summary>The running loop's application state, for game code.</summary>
public static class Application
{
    private static ApplicationState State => EngineLoop.RequireCurrent().Application;

    public static bool IsFocused => State.IsFocused;
    public static bool IsPaused => State.IsPaused;

    /// <summary>The folder for the player's own files, named by the host.</summary>
    public static string DataPath => EngineLoop.RequireCurrent().Host?.Files.DataFolder ?? "";

    public static void Quit() => State.Quit();

    public static bool OpenUrl(string address) => State.OpenUrl(address);
}
