/*
 * Drives the update popup through its accept button and listens on the dispatcher for the restart
 * event. One test makes the stop routine throw, the other feeds maintenance notices that have or
 * have not begun. In both, the popup must be closed at the end, whether or not a restart was sent.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class ConfigsUpdatedTests
{
    [Fact]
    public void A_stop_routine_that_fails_still_lets_the_restart_through()
    {
        using var stage = new PopupStage();
        var restarts = stage.Context.Dispatcher.Heard<object?>(
            ApplicationInitEvent.RE_INIT_APPLICATION
        );
        var data = new GameConfigsUpdatedContent.InitData(PushType.CONFIGS, null)
        {
            stopGameAction = _ => throw new InvalidOperationException("connection already gone"),
        };
        stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, data: data);
        stage.Settle();

        stage.Click("AcceptButton");
        stage.Settle();

        // Exactly one event carrying true: the exception neither swallows the restart nor causes a
        // second one.
        Assert.Equal([true], restarts);
        Assert.False(stage.Popup.IsShowedNow);
    }

    /// <summary>
    /// An empty message gives the default text once maintenance has begun and a countdown before
    /// that. Minutes are rounded down: 359 s is 5 minutes and 59 s is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "Back at six", "Back at six", true)]
    [InlineData(true, 0, "", MaintenanceInfoCanvasView.DefaultMessage, true)]
    [InlineData(false, 359, "", "in 5 minutes", false)]
    [InlineData(false, 59, "", "in 0 minutes", false)]
    public void A_maintenance_notice_says_what_comes_and_restarts_only_once_it_has_begun(
        bool started,
        uint secondsLeft,
        string message,
        string shown,
        bool restarts
    )
    {
        using var stage = new PopupStage();
        // Listening starts before the popup opens, so an event sent too early, without the click,
        // would be counted too.
        var restarted = stage.Context.Dispatcher.Heard<object?>(
            ApplicationInitEvent.RE_INIT_APPLICATION
        );
        var push = new MaintenancePushDataStruct
        {
            isMaintenanceStarted = started,
            remainTimeToMaintenance = secondsLeft,
            maintenanceMessage = message,
        };
        stage.Show(
            PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            data: new GameConfigsUpdatedContent.InitData(PushType.MAINTENANCE, push)
        );
        stage.Settle();
        Assert.Contains(shown, stage.Popup.content!.description!.Text);

        stage.Click("AcceptButton");
        stage.Settle();

        Assert.Equal(restarts ? [true] : [], restarted);
        Assert.False(stage.Popup.IsShowedNow);
    }
}
