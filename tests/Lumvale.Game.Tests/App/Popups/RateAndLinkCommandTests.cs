/*
 * Drives the rating command and the social-link command through a bare root context and checks the
 * events they dispatch. The constructor sets up an award and the configuration that names it,
 * binds the user model and both commands, and starts recording popups, service requests and
 * tracking events. A test dispatches an opening event, takes the popup request from the recorded
 * list and calls the callbacks inside it by hand, as the popup would. The misc configuration and
 * the reload flag are static and outlive a test, so Dispose resets them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.App.Popups;

/// <summary>The rating prompt and the social-link prompt, as the root context runs them.</summary>
public sealed class RateAndLinkCommandTests : RootContextFixture
{
    private readonly UserModel _user = new();
    private readonly List<PopupEventData> _popups;
    private readonly List<RequestObject> _sent;
    private readonly List<object?> _tracked;

    public RateAndLinkCommandTests()
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([
                new AwardVO
                {
                    id = 530,
                    coins = 150,
                    cash = 5,
                },
            ])
        );
        // Built for its side effect, as the instance itself is dropped. The id must equal that of
        // the AwardVO above, or the rating popup has no award to show.
        _ = new MiscConfig(new MiscConfigItem { ratePopupAwardID = 530 });
        Root.InjectionBinder.Bind<UserModel>().ToValue(_user);
        Root.InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
        Root.CommandBinder.Bind(ApplicationEvents.SHOW_RATE_GAME_POPUP).To<RateGameCommand>();
        Root.CommandBinder.Bind(MobileEvents.SHOW_FB_LINK_CONTENT).To<ShowFBLinkContentCommand>();
        // These lists fill as events arrive, so they have to be set up before a test dispatches
        // anything.
        _popups = Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _tracked = Dispatcher.Heard<object?>(ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT);
        Hear(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        Hear(MobileEvents.LOGIN_TO_FACEBOOK);
    }

    public override void Dispose()
    {
        MiscConfig.ResetForTests();
        ApplicationInfo.needReloadApp = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(false, "", true)]
    [InlineData(false, "2", false)]
    [InlineData(true, "2", true)]
    public void A_recorded_answer_keeps_the_prompt_away_except_from_the_news(
        bool fromNews,
        string stored,
        bool opens
    )
    {
        // A zero-length value stands for a player who has not answered, and then nothing is
        // written to the settings.
        if (stored.Length > 0)
            _user.settingsInfo.SaveSoftKPIValue(SoftKPIEventTypes.MOBILE_RATE_GAME, stored);
        Dispatcher.Dispatch(ApplicationEvents.SHOW_RATE_GAME_POPUP, fromNews);

        Assert.Equal(opens ? 1 : 0, _popups.Count);
        if (!opens)
            return;
        var request = _popups[0];
        Assert.Equal(PopupContentTypes.RATE_GAME_CONTENT, request.contentType);
        Assert.Equal(PopupQueueType.Popup, request.queueType);
        var init = Assert.IsType<RateGameContent.InitData>(request.data);
        // The 150 coins show that award 530 was looked up from the misc configuration and found in
        // the awards configuration.
        Assert.Equal(150u, init.award!.coins);
    }

    [Fact]
    public void An_answer_is_tracked_and_the_award_asked_for_once_per_call()
    {
        Dispatcher.Dispatch(ApplicationEvents.SHOW_RATE_GAME_POPUP, false);
        var init = (RateGameContent.InitData)_popups.Single().data!;

        // UNDEFINED is no answer, so it must leave the tracking list empty; PRETTY_GOOD is then
        // tracked as "2", the value that keeps the prompt away in the test above.
        init.saveAnswer!(RateGameContent.RateAnswers.UNDEFINED);
        Assert.Empty(_tracked);
        init.saveAnswer(RateGameContent.RateAnswers.PRETTY_GOOD);
        Assert.Equal(
            [(SoftKPIEventTypes.MOBILE_RATE_GAME, "2")],
            _tracked.Cast<(SoftKPIEventTypes, string)>()
        );

        var results = new List<bool>();
        init.takeAward!(results.Add);
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.TAKE_RATE_AWARD_ACTION, request.action);
        // The callback gets its result from the reply: an error gives false, and the next call
        // still sends a request of its own, whose success gives true.
        Answer(request, ResponseType.ERROR, """{"m":"already","c":403}""");
        init.takeAward(results.Add);
        Answer(_sent[1], ResponseType.SUCCESS, "{}");
        Assert.Equal([false, true], results);
    }

    [Theory]
    [InlineData(FBLinkContent.FBLinkContentStates.TELL_ME, true)]
    [InlineData(FBLinkContent.FBLinkContentStates.FB_LINK, false)]
    public void The_tell_me_prompt_is_ignored_from_then_on_and_its_login_reloads(
        FBLinkContent.FBLinkContentStates state,
        bool ignored
    )
    {
        Dispatcher.Dispatch(MobileEvents.SHOW_FB_LINK_CONTENT, state);

        var request = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.FB_LINK_CONTENT, request.contentType);
        Assert.Equal(PopupQueueType.Dialog, request.queueType);
        Assert.Equal(state, request.data);
        Assert.Equal(
            ignored,
            _user.settingsInfo.IsNeedIgnoreCurrentAutomaticallyOpeningPopup(
                PopupContentTypes.FB_LINK_CONTENT
            )
        );
        // Ignoring the prompt is a change to the user settings, so it goes with exactly one save;
        // the FB_LINK row expects neither.
        Assert.Equal(ignored ? 1 : 0, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));

        request.SuccessCallback!(null);
        Assert.True(ApplicationInfo.needReloadApp);
        Assert.Equal(1, Heard(MobileEvents.LOGIN_TO_FACEBOOK));
    }
}
