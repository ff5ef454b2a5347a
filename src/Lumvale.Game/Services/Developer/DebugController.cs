using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// Lives on the testers' object of the first scene and makes or removes the in-game console. There is
/// only ever one console, shared by every controller and kept across scene loads.
/// </summary>
public sealed class DebugController : Behaviour
{
    private static Node? _console;

    /// <summary>Makes the console; set when the first scene is built, may be absent.</summary>
    public Func<Node?>? _ingameDebugConsole;

    public bool initialized;

    /// <summary>The console made so far, or null.</summary>
    public static Node? Console => _console.IsAlive() ? _console : null;

    /// <summary>Creates the console once while tester features are allowed; removes it otherwise.</summary>
    public void CheckCreateLog()
    {
        if (initialized)
            return;
        if (ApplicationInfo.isCanShowLockedLogic)
        {
            if (_ingameDebugConsole is null || Console is not null)
                return;
            if (!Create())
                return;
            initialized = true;
            StartRoutine(LogAddresses());
            return;
        }
        if (Console is { } console)
            Node.Destroy(console);
        _console = null;
    }

    /// <summary>Creates the console when the web page asks for it: no permission check, no address lines.</summary>
    public void CreateLogByUrl()
    {
        if (initialized || _ingameDebugConsole is null || Console is not null)
            return;
        if (Create())
            initialized = true;
    }

    /// <summary>Finds the testers' object among the kept ones and lets its controller make the console.</summary>
    public static void CheckCreateLogOnTestersObject()
    {
        if (Find() is { } controller)
            controller.CheckCreateLog();
    }

    public static DebugController? Find()
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return null;
        foreach (var scene in scenes.LoadedScenesAndKept)
        foreach (var root in scene.RootNodes)
            if (
                root.Name == ApplicationConstants.TESTERS_UTIL_GO_NAME
                && root.GetComponent<DebugController>() is { } controller
            )
                return controller;
        return null;
    }

    private bool Create()
    {
        var console = _ingameDebugConsole!();
        if (console is null)
            return false;
        console.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(console);
        _console = console;
        return true;
    }

    private static IEnumerator LogAddresses()
    {
        yield return null;
        LumvaleLog.Info(
            " ConfigServerURL "
                + ApplicationConstants.GetConfigServerURL()
                + " TRACKING_URL "
                + ApplicationConstants.GetTrackingURL()
        );
    }

    internal static void ResetForTests()
    {
        if (Console is { } console)
            Node.Destroy(console);
        _console = null;
    }
}
