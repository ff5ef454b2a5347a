/*
 * Checks the watchdog that offers a restart when loading stops making progress. A test reports a
 * passed command, lets more than a minute of screen time go by and looks for the notice in the
 * scene. The watch, the application flags and the dispatcher are static, so the constructor gives
 * them the values of a start in progress and Dispose restores or resets what could disturb later
 * tests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

public sealed class StalledLoadNoticeTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// Taken before the constructor puts in its own dispatcher, and put back by Dispose.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private int _restarts;

    public StalledLoadNoticeTests()
    {
        LumvaleLoadingBreadcrumbs.ResetForTests();
        // A session an earlier test left closed for good would keep the watchdog quiet.
        if (ApplicationService.instance is { } session && session.IsAlive())
            Node.DestroyImmediate(session.Node);
        // These flags describe a start that is still under way in a focused, active tab with no
        // reload wanted; another test may have left them otherwise.
        ApplicationModel.isApplicationInitSequenceComplete = false;
        ApplicationInfo.needReloadApp = false;
        WebGLGameControlService.applicationHasFocus = true;
        WebGLGameControlService.isActiveWebTab = true;
        EmailLoginFormUI.ResetForTests();
        // Counts the restart requests; the notice's button reaches this listener through the
        // static dispatcher set below.
        _dispatcher.AddListener(
            ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK,
            () => _restarts++
        );
        ApplicationModel.applicationDispatcher = _dispatcher;
    }

    [Fact]
    public void A_stalled_load_offers_a_restart_that_is_watched_again()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed("StuckCommand");
        // 60 seconds without progress is still too soon for the notice; the further 11, making 71
        // in all, are enough.
        _screen.Wait(60);
        Assert.Null(Notice());

        _screen.Wait(11);
        var notice = Assert.IsType<ReloadAppInfoCanvasView>(Notice());
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.LOADING_STALLED_DESC),
            notice.Node.FindDescendant("MessageText")!.GetComponent<Label>()!.Text
        );
        _screen.Screenshot("stalled-load-notice");

        notice.OnRestartButtonClick();
        // The removal of the notice takes a frame to show.
        _screen.Frames(1);
        Assert.Equal(1, _restarts);
        Assert.Null(Notice());

        // The fresh start stalls as well: the player is offered the way out again.
        LumvaleLoadingBreadcrumbs.CommandPassed("StuckCommand");
        _screen.Wait(71);
        Assert.NotNull(Notice());
    }

    [Fact]
    public void A_start_after_a_logout_is_watched_as_the_first_one_was()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed("FirstStartCommand");
        // Entering the game ends the watch. The teardown below has to open it again, or the next
        // player's stall would go unnoticed.
        LumvaleLoadingBreadcrumbs.OnLTStepPassed(NewLoadTrackingType.ENTERING_IN_GAME);
        Assert.True(LumvaleLoadingBreadcrumbs.IsFinished);
        var service = new Node(ApplicationService.ObjectName);
        var unload = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        // The teardown runs with an unload that does nothing, and the finally block restores the
        // real one even if the teardown throws.
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(service).Execute();
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            Lumvale.Game.Assets.AssetManager.ResetForTests();
            Node.Destroy(service);
        }
        // Set again after the teardown, so that the next start surely has this dispatcher.
        ApplicationModel.applicationDispatcher = _dispatcher;

        // The next player's start stalls: they are offered the way out, as on the first start.
        LumvaleLoadingBreadcrumbs.CommandPassed("StuckCommand");
        _screen.Wait(71);

        Assert.NotNull(Notice());
    }

    [Fact]
    public void A_stall_while_a_reload_is_wanted_shows_no_notice()
    {
        ApplicationInfo.needReloadApp = true;
        LumvaleLoadingBreadcrumbs.CommandPassed("StuckCommand");
        _screen.Wait(71);

        // The finished watch shows that the time limit did pass, so the missing notice is not just
        // a matter of waiting too briefly.
        Assert.True(LumvaleLoadingBreadcrumbs.IsFinished);
        Assert.Null(Notice());
    }

    /// <summary>
    /// Looks the notice up in the scene on each call, so null means that none is there now.
    /// </summary>
    private static ReloadAppInfoCanvasView? Notice() =>
        Node.FindObjectOfType<ReloadAppInfoCanvasView>();

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        ApplicationInfo.needReloadApp = false;
        LumvaleLoadingBreadcrumbs.ResetForTests();
        _screen.Dispose();
    }
}
