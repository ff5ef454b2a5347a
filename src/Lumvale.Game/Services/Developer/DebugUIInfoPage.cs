using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The info page: who is playing on which device, to copy into a report.</summary>
public sealed class DebugUIInfoPage : DebugUIPageBase
{
    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new("CopyInfoButton", "Copy", p => Me(p).CopyText()),
        new("DiagnosticsButton", "Start Diagnostics", p => Me(p).StartDiagnostic()),
    ];

    public Label? _infoText { get; set; }

    public bool diagnosticsRunning { get; private set; }

    public override DebugPagesType type => DebugPagesType.INFO;

    public override IReadOnlyList<DebugControl> controls => Controls;

    private static DebugUIInfoPage Me(DebugUIPageBase page) => (DebugUIInfoPage)page;

    public override void Initialize(
        Ioc.IEventDispatcher? dispatcher,
        Config.ApplicationConfigsModel? configs,
        Player.UserModel? user
    )
    {
        base.Initialize(dispatcher, configs, user);
        if (_infoText is not null)
            _infoText.Text =
                "UserID: "
                + ApplicationInfo.userID
                + "\nSDU: "
                // The digest that reports carry: it matches this device to them, while the id
                // itself is the guest's login and stays off the screen and the clipboard.
                + ApplicationInfo.deviceIDForReports;
    }

    public void CopyText()
    {
        EngineLoop.Current?.Host?.Clipboard.SetText(_infoText?.Text ?? "");
        CommonSounds.Click();
    }

    public void StartDiagnostic()
    {
        diagnosticsRunning = !diagnosticsRunning;
        SetLabel(
            "DiagnosticsButton",
            diagnosticsRunning ? "Stop Diagnostics" : "Start Diagnostics"
        );
    }
}
