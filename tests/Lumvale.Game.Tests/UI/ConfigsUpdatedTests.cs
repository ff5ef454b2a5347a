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

        Assert.Equal([true], restarts);
        Assert.False(stage.Popup.IsShowedNow);
    }
}
