using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DayChangeTests : RootContextFixture
{
    private readonly Node _serviceNode = new(ApplicationService.ObjectName);
    private readonly List<PopupEventData> _popups = [];

    public DayChangeTests()
    {
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Root.InjectionBinder.Bind<ApplicationService>()
            .ToValue(_serviceNode.AddComponent<ApplicationService>());
        Root.CommandBinder.Bind(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD)
            .To<ReloadGameAfterChangeFCDCommand>();
        Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            evt => _popups.Add((PopupEventData)evt.Data!)
        );
        Hear(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
    }

    [Fact]
    public void During_start_up_a_new_day_reloads_at_once()
    {
        Dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);

        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
        Assert.True(ApplicationModel.isApplicationWantToReloadSTATIC);
        Assert.Empty(_popups);
        Assert.Equal(SessionEndType.OLD_SESSION, ApplicationInfo.sessionEndType);
    }

    [Fact]
    public void In_play_a_new_day_offers_the_restart_instead_of_reloading()
    {
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);

        Dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);

        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, popup.contentType);
        Assert.Equal(PopupQueueType.Popup, popup.queueType);
        Assert.Equal(
            PushType.NEED_UPDATE_AFTER_CHANGE_FCD,
            Assert.IsType<GameConfigsUpdatedContent.InitData>(popup.data).pushType
        );
        Assert.Equal(0, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
    }

    public override void Dispose()
    {
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Root.InjectionBinder.GetInstance<ApplicationModel>().isApplicationWantToReload = false;
        ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
        Node.Destroy(_serviceNode);
        base.Dispose();
    }
}
