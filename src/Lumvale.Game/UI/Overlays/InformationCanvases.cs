using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The canvas shown over everything while the servers are on maintenance; at most one exists.</summary>
public sealed class MaintenanceInfoCanvasView : Behaviour
{
    public const string Path = "UI/Maintenance/MaintenanceInfoCanvasView";
    public const string DefaultMessage =
        "Lumvale 2 is down for scheduled database maintenance. Sorry for the inconvenience.";

    private static MaintenanceInfoCanvasView? _instance;

    public Label? _messageText { get; set; }

    public static MaintenanceInfoCanvasView? Instance => _instance.IsAlive() ? _instance : null;

    public static void ShowMaintenancePopup(string? messageText)
    {
        if (Instance is null)
        {
            var node = EngineLoop.Current?.Templates.Instantiate(Path);
            _instance = node?.GetComponent<MaintenanceInfoCanvasView>();
        }
        Instance?.SetText(messageText);
    }

    public static void HideMaintenancePopup()
    {
        if (Instance is not { } shown)
            return;
        Node.Destroy(shown.Node);
        _instance = null;
    }

    private void SetText(string? messageText)
    {
        if (_messageText is null)
            return;
        _messageText.Text = string.IsNullOrEmpty(messageText) ? DefaultMessage : messageText;
    }
}

/// <summary>Tells the player that this session was replaced by one elsewhere, and offers to reconnect.</summary>
public sealed class OldSessionInfoCanvasView : Behaviour
{
    public const string Path = "UI/OldSessionCanvas/OldSessionInfoCanvas";

    public Node? _button { get; set; }
    public Action? OnReconnect { get; set; }

    private Engine.UI.Button? _closePage;

    protected override void Awake()
    {
        _button?.SetActive(true);
        _button?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(OnReconnectClick);
        _closePage = Node.FindDescendant("ClosePageButton")?.GetComponent<Engine.UI.Button>();
        _closePage?.OnClick.AddListener(OnClosePageClickButton);
    }

    public void OnReconnectClick() => OnReconnect?.Invoke();

    // The page of a browser would close; a game in its own window closes instead, its exit work done.
    public void OnClosePageClickButton()
    {
        LumvaleLog.Info("OnClosePageClickButton");
        if (EngineLoop.Current is not null)
            Engine.Scenes.Application.Quit();
    }
}

/// <summary>Asks the player to restart the game; its creator says what a restart does.</summary>
public sealed class ReloadAppInfoCanvasView : Behaviour
{
    public const string Path = "UI/ReloadApp/ReloadAppInfoCanvas";

    public Action? OnRestart { get; set; }

    protected override void Awake() =>
        Node.FindDescendant("RestartButton")
            ?.GetComponent<Engine.UI.Button>()
            ?.OnClick.AddListener(OnRestartButtonClick);

    public void OnRestartButtonClick() => OnRestart?.Invoke();
}
