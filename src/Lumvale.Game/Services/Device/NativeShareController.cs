using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The device's share sheet: a text, or a file with a line of text.</summary>
public interface IShareSheet
{
    /// <summary>False when the device has no share sheet; the callback then is not called.</summary>
    bool Share(string? subject, string text, string? filePath, Action<string, string?> callback);
}

/// <summary>A desktop has no share sheet: files stay where they were saved and say so.</summary>
public sealed class NoShareSheet : IShareSheet
{
    public bool Share(
        string? subject,
        string text,
        string? filePath,
        Action<string, string?> callback
    ) => false;
}

/// <summary>Opens the device's share sheet for a text or a file.</summary>
public sealed class NativeShareController : Behaviour
{
    public const string ObjectName = "LumvaleNativeShare";
    public const string LogsText = "Logs";

    private static NativeShareController? _instance;

    public static NativeShareController? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>What the host offers; a phone host hands in its own.</summary>
    public static IShareSheet Sheet { get; set; } = new NoShareSheet();

    public void Initialize()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            LumvaleLog.Error("NativeShareController is already instantiated.");
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
    }

    /// <summary>True when a share sheet opened; the callback gets the result and the chosen target.</summary>
    public bool ShareText(string subject, string body, Action<string, string?> callback) =>
        Sheet.Share(subject, body, null, callback);

    public bool ShareDebug(string path, Action<string, string?> callback) =>
        Sheet.Share(null, LogsText, path, callback);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

/// <summary>Secure key-value storage of another platform; this one keeps nothing in it.</summary>
public static class KeyChain
{
    public static string GetKeyChainValue(string key) => "";

    public static void SetKeyChainValue(string key, string value) { }

    public static void DeleteKeyChainValue(string key) { }
}
