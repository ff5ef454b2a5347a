using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// Keeps the query parameter of the link that opened the game or reached it later ("gift_link", say),
/// for the start-up steps that read it.
/// </summary>
public sealed class MobileDeepLinkHandler : Behaviour
{
    public const string ObjectName = "MobileDeepLinkHandler";
    public const string GIFT_LINK_PARAM = "gift_link";

    private readonly Dictionary<string, string> _cachedParametersPool = [];

    public static MobileDeepLinkHandler? Instance { get; private set; }

    /// <summary>The link the application was launched with; set by the host before start-up.</summary>
    public static string? LaunchLink { get; set; }

    /// <summary>Links that arrive while the game runs; the host raises it on the main thread.</summary>
    public static event Action<string>? DeepLinkActivated;

    public static void Activate(string link) => DeepLinkActivated?.Invoke(link);

    public void Initialize()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Node.Destroy(Node);
            return;
        }
        LumvaleLog.Info("MobileDeepLinkHandler.Initialize()");
        Instance = this;
        DeepLinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(LaunchLink))
            OnDeepLinkActivated(LaunchLink);
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
    }

    public string? GetCachedParameter(string paramName) =>
        _cachedParametersPool.TryGetValue(paramName, out var value) ? value : null;

    /// <summary>
    /// Drops a value that has been used up (a gift code the server has taken), unless a newer link has
    /// replaced it meanwhile; the handler outlives a restart of the game, which would send it again.
    /// </summary>
    public void ForgetCachedParameter(string paramName, string usedValue)
    {
        if (GetCachedParameter(paramName) == usedValue)
            _cachedParametersPool.Remove(paramName);
    }

    /// <summary>
    /// Reads the query as one name=value pair. The value (a gift code) is a secret of the player, so
    /// neither it nor the query that carries it is ever logged.
    /// </summary>
    public void OnDeepLinkActivated(string link)
    {
        if (string.IsNullOrEmpty(link))
        {
            LumvaleLog.Error("MobileDeepLinkHandler.OnDeepLinkActivated() URL is Null Or Empty");
            return;
        }
        var query = link.IndexOf('?');
        LumvaleLog.Info(
            "MobileDeepLinkHandler.OnDeepLinkActivated() URL = "
                + (query < 0 ? link : link[..query] + "?…")
        );
        if (query < 0)
            return;
        var pieces = link[(query + 1)..].Split('=');
        if (pieces.Length < 2)
            return;
        var (name, value) = (pieces[0], pieces[1]);
        if (!_cachedParametersPool.ContainsKey(name))
            LumvaleLog.Info(
                "MobileDeepLinkHandler.OnDeepLinkActivated() Cache Param Name : " + name
            );
        _cachedParametersPool[name] = value;
    }

    protected override void OnDestroy()
    {
        DeepLinkActivated -= OnDeepLinkActivated;
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
