using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// A fresh session after the day change: closed for good and reopened after a pause in development and
/// staging; in the live environment the game's page opens in the browser instead.
/// </summary>
public sealed class MakeReconnectToAPICommand : Command
{
    public const float RECONNECT_TIMEOUT = 3f;
    public const string DEBUG_MAGIC_PART = "?gmt={0}&mode={1}";

    /// <summary>The game's page on the social network's web-app platform, a setting of the build.</summary>
    public static string GAME_PAGE_URL { get; set; } = "https://apps.lumvale.test/lumvale/";

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationInfo.currentEnvironment == EnvironmentType.LIVE)
        {
            var page = GAME_PAGE_URL;
            if (Data is true && TestersUtilComponent.Current is { } testers)
                page += string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    DEBUG_MAGIC_PART,
                    Uri.EscapeDataString(testers.godModeID),
                    MagicUtil.GOD_MODE_TYPE == GodModeType.CHANGE_DATA_ALLOWED
                        ? MagicUtil.RW_MODE
                        : MagicUtil.READ_MODE
                );
            // Where no browser opens, the player is shown the page to go on with.
            LumvaleURLManager.OpenURL(page);
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.SHOW_ALPHA
        );
        applicationService.CloseConnection(true);
        CoroutineUtil.StartCor(ReconnectLater(applicationService));
    }

    private static IEnumerator ReconnectLater(ApplicationService service)
    {
        yield return new WaitSecondsRealtime(RECONNECT_TIMEOUT);
        if (service.IsAlive())
            service.Reconnect();
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.HIDE_FADE
        );
    }
}
