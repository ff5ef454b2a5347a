/*
 * Follows a player from the end of loading into the first scene, and covers the scene switch and
 * the visibility table that go with it. CHECK_LINK_POPUPS runs CheckLinkAccountCommand, which
 * either sends SWITCH_CONTEXT at once or shows a popup whose callback sends it. The first two
 * tests only listen to SWITCH_CONTEXT, while the later ones bind the real SwitchContextCommand to
 * it. The session flags, the switch block and the current context are static, so they are reset
 * around the tests.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Init;

public sealed class FirstEntryTests : RootContextFixture
{
    /// <summary>
    /// Filled live with the payload of each SWITCH_CONTEXT, so one list can be checked both before
    /// and after a callback.
    /// </summary>
    private readonly List<object?> _switches;
    /// <summary>
    /// Holds the latest popup only; a payload of another type turns it back to null.
    /// </summary>
    private PopupEventData? _popup;

    public FirstEntryTests()
    {
        Root.InjectionBinder.Bind<UserModel>().ToSingleton();
        Root.InjectionBinder.Bind<LinkAccountManager>().ToSingleton();
        Root.CommandBinder.Bind(OfferEvents.CHECK_LINK_POPUPS).To<CheckLinkAccountCommand>();
        _switches = Dispatcher.Heard<object?>(ApplicationEvents.SWITCH_CONTEXT);
        Dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            (IocEvent e) => _popup = e.Data as PopupEventData
        );
        Hear(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        // Cleared here so that finding it true after the entry proves the command set it.
        ApplicationInfo.loadedFirstContext = false;
    }

    // A first session left on makes a later room put its items on others as a new player's does.
    public override void Dispose()
    {
        ApplicationInfo.isFirstSession = false;
        base.Dispose();
    }

    [Fact]
    public void A_returning_player_goes_home_at_once_without_a_popup()
    {
        ApplicationInfo.isFirstSession = false;

        Dispatcher.Dispatch(OfferEvents.CHECK_LINK_POPUPS);

        Assert.Equal([GeneralGameContexts.HOME_CONTEXT], _switches);
        Assert.Null(_popup);
        Assert.True(ApplicationInfo.loadedFirstContext);
    }

    [Fact]
    public void A_first_session_enters_the_stylist_only_after_the_privacy_notice_is_accepted()
    {
        ApplicationInfo.isFirstSession = true;

        Dispatcher.Dispatch(OfferEvents.CHECK_LINK_POPUPS);

        // With the notice still open there must be no switch at all, not merely a different
        // target.
        Assert.Empty(_switches);
        Assert.Equal(PopupContentTypes.PRIVACY_CONTENT, _popup?.contentType);
        Assert.Equal(CheckLinkAccountCommand.PrivacyPopupOrder, _popup!.popupOrderOverride);
        // Calling the callback by hand plays the part of the player accepting the notice.
        _popup.SuccessCallback!(null);
        Assert.Equal([GeneralGameContexts.STYLIST_CONTEXT], _switches);
        Assert.Equal(1, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));

        // A second first session on the same account saves nothing again.
        _popup = null;
        Dispatcher.Dispatch(OfferEvents.CHECK_LINK_POPUPS);
        _popup!.SuccessCallback!(null);
        // The total stays at 1 over both rounds, so accepting again shows the notice but triggers
        // no second save.
        Assert.Equal(1, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }

    [Fact]
    public void A_blocked_switch_only_warns_and_leaves_the_scene_as_it_was()
    {
        Root.InjectionBinder.Bind<IEventDispatcher>().ToValue(Dispatcher);
        Root.InjectionBinder.Bind<AutomaticallyOpeningPopupManager>()
            .ToValue(new AutomaticallyOpeningPopupManager());
        // With the real command bound, SWITCH_CONTEXT is acted on instead of only being recorded
        // by the constructor's listener.
        Root.CommandBinder.Bind(ApplicationEvents.SWITCH_CONTEXT).To<SwitchContextCommand>();
        Root.CommandBinder.Bind(ApplicationEvents.BLOCK_SWITCH_CONTEXT)
            .To<ChangeAbilityToSwitchContextCommand>();
        Hear(ApplicationEvents.START_SWITCH_CONTEXT);
        var shown = ApplicationModel.CurrentGeneralContext;
        try
        {
            // The block must be raised before the switch is asked for, since the command checks it
            // when it runs.
            Dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, true);
            Dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.SHOP_CONTEXT);

            Assert.Equal(0, Heard(ApplicationEvents.START_SWITCH_CONTEXT));
            Assert.Equal(shown, ApplicationModel.CurrentGeneralContext);
            // A switch marked as running after a refusal would look like one that never ends.
            Assert.False(SwitchContextCommand.switchContextNow);
        }
        finally
        {
            // The block is static; left on, it would refuse the switches of later tests.
            ApplicationModel.isBlockChangeModule = false;
        }
    }

    [Fact]
    public void A_switch_loads_its_scene_through_the_empty_one_and_tells_the_crash_reports()
    {
        Root.InjectionBinder.Bind<IEventDispatcher>().ToValue(Dispatcher);
        Root.InjectionBinder.Bind<AutomaticallyOpeningPopupManager>()
            .ToValue(new AutomaticallyOpeningPopupManager());
        Root.CommandBinder.Bind(ApplicationEvents.SWITCH_CONTEXT).To<SwitchContextCommand>();
        var shop = GameScenes.SceneName(GeneralGameContexts.SHOP_CONTEXT);
        // Both scenes need a builder because the switch passes through the empty scene on its way
        // to the shop. Empty bodies are enough, as only the order of loading is checked.
        Loop.Scenes.RegisterBuilder(GameScenes.EMPTY_SCENE, (Lumvale.Engine.Scenes.Scene _) => { });
        Loop.Scenes.RegisterBuilder(shop, (Lumvale.Engine.Scenes.Scene _) => { });
        var shown = ApplicationModel.CurrentGeneralContext;
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        try
        {
            Dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.SHOP_CONTEXT);

            // Loading takes several frames, so the loop is stepped until the running flag drops,
            // with 200 frames as the limit.
            Assert.True(RunUntil(() => !SwitchContextCommand.switchContextNow, 200));
            // Both histories are static and may hold entries from earlier tests, so only the last
            // one is compared.
            Assert.Equal(shop, SwitchContextCommand.LoadedScenes[^1]);
            Assert.Equal(
                nameof(GeneralGameContexts.SHOP_CONTEXT),
                Lumvale.Game.Services.LumvaleSentrySDK.VisitedModules[^1]
            );
        }
        finally
        {
            model.SetupCurrentGeneralContext(shown);
        }
    }

    [Fact]
    public void A_visibility_table_is_replayed_in_its_order()
    {
        Root.CommandBinder.Bind(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY)
            .To<UpdateAllUIVisibilityCommand>();
        // Both listeners write to this one list, which is what makes the order between two
        // different events visible.
        var order = new List<string>();
        Dispatcher.AddListener(
            EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY),
            (IocEvent e) => order.Add("panels " + e.Data)
        );
        Dispatcher.AddListener(
            EventKey.Of(CrossContextUIEvents.SWITCH_BOTTOM_ARROW_BUTTONS_VISIBILITY),
            (IocEvent e) => order.Add("arrows " + e.Data)
        );

        // The arrows come first in the table although the panel listener was registered first, so
        // the expected order can only come from the table. Each key is sent as an event with its
        // value as the payload.
        Dispatcher.Dispatch(
            CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY,
            new Dictionary<Enum, object?>
            {
                [CrossContextUIEvents.SWITCH_BOTTOM_ARROW_BUTTONS_VISIBILITY] = false,
                [CrossContextUIEvents.SWITCH_PANEL_VISIBILITY] = true,
                // No panel hears this one in this scene; it goes out all the same.
                [CrossContextUIEvents.SHOW_FCD_REMINDER] = null,
            }
        );

        Assert.Equal(["arrows False", "panels True"], order);
    }
}
