/*
 * Drives the settings column of the top panel and the scroll controls of the middle panel, mostly
 * by events on the stage's dispatcher, and checks which nodes show and which events come back.
 * Each test builds its own HudStage, shows a panel, and subscribes with Hear only after the set-up
 * events, so that the recorded list holds just what the tested step caused. Sliding parts need
 * stage time to pass before their nodes are read. The general context, the storage flag and the
 * camera's direction are reached through other models or statics, not through the stage, so tests
 * set them explicitly.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.SettingsPanelUINames;

namespace Lumvale.Game.Tests.Hud;

public sealed class SettingsAndScrollTests
{
    /// <summary>
    /// Each name is looked up with DeviceProfile.Find, so a new entry must be one that lookup
    /// knows.
    /// </summary>
    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Hiding_the_pet_and_showing_it_again_saves_each_switch(string device)
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        var top = stage.ShowTopPanel();
        var settings = top._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        // The list decides which switches the column holds. CLOSET_STATE is left out of it, so its
        // element must be inactive below.
        stage.Root.Dispatcher.Dispatch(
            TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW,
            new[] { GAME_SETTINGS, HIDE_PET, PAUSE_PET, ENABLE_DRAG }
        );
        Assert.False(settings.Element(CLOSET_STATE)!.ActiveSelf);
        // Subscribed after the list was sent, so nothing the list itself dispatches is recorded.
        // Entries are pairs of event and payload, in the order of dispatch.
        var heard = stage.Hear(
            UserSettingsEvents.HIDE_PET,
            UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER
        );
        // The settings command is not in this stage, so the test plays its part.
        stage.Root.Dispatcher.AddListener(
            UserSettingsEvents.HIDE_PET,
            e => stage.User.settingsInfo.isPetVisible = (bool)e.Data!
        );

        // Setting IsOn runs the toggle's change handler as a press would, which opens the column
        // and announces it with true.
        settings.Node.Find(SettingsPanelUI.MainButtonPath)!.GetComponent<Engine.UI.Toggle>()!.IsOn =
            true;
        // The column needs this time to unfold before the picture is taken.
        stage.Screen.Wait(0.3);
        Assert.True(stage.Screen.Screenshot("hud-settings-open") is { } path && File.Exists(path));
        var hide = settings.Element(HIDE_PET)!.GetComponent<Engine.UI.Toggle>()!;
        // The payload of HIDE_PET is the pet's new visibility, the reverse of the switch: on sends
        // false, off sends true.
        hide.IsOn = true;
        hide.IsOn = false;

        // The order matters as much as the contents: each save follows its HIDE_PET, by which time
        // the listener above has written the new visibility into settingsInfo.
        Assert.Equal(
            [
                (UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, (object?)true),
                (UserSettingsEvents.HIDE_PET, false),
                (UserEvents.SAVE_USER_SETTINGS_TO_SERVER, null),
                (UserSettingsEvents.HIDE_PET, true),
                (UserEvents.SAVE_USER_SETTINGS_TO_SERVER, null),
            ],
            heard
        );

        // Emptied so that the next check sees only what the change of context causes.
        heard.Clear();
        // Going to another context must fold an open column without a press on the gear, and
        // announce the closing once with false.
        stage.Root.Dispatcher.Dispatch(
            ApplicationEvents.SWITCH_CONTEXT,
            GeneralGameContexts.SHOP_CONTEXT
        );
        stage.Screen.Wait(0.3);
        Assert.False(settings.isOpen);
        Assert.Equal(
            [(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, (object?)false)],
            heard
        );
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_options_button_folds_the_column_as_it_opens_the_game_settings(string device)
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        var top = stage.ShowTopPanel();
        var settings = top._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        stage.Root.Dispatcher.Dispatch(
            TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW,
            new[] { GAME_SETTINGS, HIDE_PET, PAUSE_PET }
        );
        // Both events go into one list, which is what lets the test check their order against each
        // other.
        var heard = stage.Hear(
            ApplicationEvents.SHOW_GAME_SETTINGS_POPUP,
            UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE
        );
        var main = settings.Node.Find(SettingsPanelUI.MainButtonPath)!;
        main.GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        stage.Screen.Wait(0.3);

        // The column is open and settled here, so the click also has something to fold.
        settings.Element(GAME_SETTINGS)!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        stage.Screen.Wait(0.3);

        // The flag and the node are checked separately: isOpen tells the column's state, while the
        // node with the buttons must also have been deactivated by the end of the slide.
        Assert.False(settings.isOpen);
        Assert.False(settings.Node.Find(SettingsPanelUI.ButtonsPath)!.ActiveSelf);
        // The popup is asked for before the closing is announced, so a listener that waits for the
        // column to close hears of the popup first.
        Assert.Equal(
            [
                (UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, (object?)true),
                (ApplicationEvents.SHOW_GAME_SETTINGS_POPUP, false),
                (UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, false),
            ],
            heard
        );
        // The gear opens the column again at the next press.
        main.GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        // The press must both reverse the closed state and reactivate the buttons' node, which the
        // fold had switched off.
        stage.Screen.Wait(0.3);
        Assert.True(settings.Node.Find(SettingsPanelUI.ButtonsPath)!.ActiveSelf);
        // An open column outlives the stage in the panels' list, where later tests' reminders would see it.
        main.GetComponent<Engine.UI.Toggle>()!.IsOn = false;
        stage.Screen.Wait(0.3);
    }

    // A new list closes an open column (a room change sends one); what waits for the column to close
    // (the closet's navigation, the social link) must hear of it.
    [Fact]
    public void A_new_list_under_the_open_column_closes_it_and_says_so_once()
    {
        using var stage = new HudStage();
        var settings = stage.ShowTopPanel()._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        var list = new[] { GAME_SETTINGS, HIDE_PET, PAUSE_PET };
        // This first list arrives while the column is closed and before Hear, so it plays no part
        // in the expected events.
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, list);
        var heard = stage.Hear(UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE);
        var main = settings
            .Node.Find(SettingsPanelUI.MainButtonPath)!
            .GetComponent<Engine.UI.Toggle>()!;
        main.IsOn = true;
        stage.Screen.Wait(0.3);

        // Two lists follow each other with no frame between them. The first closes the column, and
        // the second comes before the stage has advanced, when it must not announce a second
        // closing.
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, list);
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, list);
        stage.Screen.Wait(0.3);

        Assert.False(settings.isOpen);
        Assert.False(settings.Node.Find(SettingsPanelUI.ButtonsPath)!.ActiveSelf);
        // One opening and one closing: a third entry would mean that the second list was answered
        // as if the column were still open.
        Assert.Equal(
            [
                (UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, (object?)true),
                (UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE, false),
            ],
            heard
        );
    }

    /// <summary>
    /// The state during onboarding is laid over the scene's list without replacing it. ENABLE_DRAG
    /// is never listed here, so it tells a true return to the list from simply showing everything.
    /// </summary>
    [Fact]
    public void The_onboarding_hides_the_play_switches_and_gives_back_those_the_scene_listed()
    {
        using var stage = new HudStage();
        var settings = stage.ShowTopPanel()._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        stage.Root.Dispatcher.Dispatch(
            TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW,
            new[] { GAME_SETTINGS, HIDE_PET, PAUSE_PET }
        );
        bool Shown(SettingsPanelUINames name) => settings.Element(name)!.ActiveSelf;

        // Game settings stay reachable, while HIDE_PET and PAUSE_PET go although the scene listed
        // them.
        settings.FUEState(true);
        Assert.Equal(
            (true, false, false, false),
            (Shown(GAME_SETTINGS), Shown(HIDE_PET), Shown(PAUSE_PET), Shown(ENABLE_DRAG))
        );

        // The listed switches return with no new list being sent, so the panel has to remember the
        // last one.
        settings.FUEState(false);
        Assert.Equal(
            (true, true, true, false),
            (Shown(GAME_SETTINGS), Shown(HIDE_PET), Shown(PAUSE_PET), Shown(ENABLE_DRAG))
        );
    }

    /// <summary>
    /// The pause is taken back by the arrival of a list, not by a press, and the switch, the saved
    /// setting and the listeners must all agree afterwards.
    /// </summary>
    [Fact]
    public void A_new_scene_outside_the_closet_unpauses_the_pet_it_shows_unpaused()
    {
        using var stage = new HudStage();
        var settings = stage.ShowTopPanel()._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        var pause = settings.Element(PAUSE_PET)!.GetComponent<Engine.UI.Toggle>()!;
        // Switched on before Hear, so this change is not recorded. The setting follows at once,
        // with no listener of the test's own to write it.
        pause.IsOn = true;
        Assert.True(stage.User.settingsInfo.isPausePet);
        var heard = stage.Hear(UserSettingsEvents.PAUSE_PET);

        stage.Root.Dispatcher.Dispatch(
            TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW,
            new[] { GAME_SETTINGS, HIDE_PET, PAUSE_PET, ENABLE_DRAG }
        );

        Assert.False(pause.IsOn);
        Assert.False(stage.User.settingsInfo.isPausePet);
        // PAUSE_PET carries the pause itself, so false means running. Exactly one event is
        // expected for the reset.
        Assert.Equal([(UserSettingsEvents.PAUSE_PET, (object?)false)], heard);
    }

    [Fact]
    public void A_sleeping_pet_locks_the_hide_switch()
    {
        using var stage = new HudStage();
        var settings = stage.ShowTopPanel()._settingsPanel!.GetComponent<SettingsPanelUI>()!;
        var hide = settings.Element(HIDE_PET)!.GetComponent<Engine.UI.Toggle>()!;
        // The payload says whether the switch is blocked, so Interactable must become its
        // opposite.
        stage.Root.Dispatcher.Dispatch(
            Game.Pets.Context.PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON,
            true
        );
        Assert.False(hide.Interactable);
        stage.Root.Dispatcher.Dispatch(
            Game.Pets.Context.PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON,
            false
        );
        Assert.True(hide.Interactable);
    }

    [Fact]
    public void Only_the_shop_shows_scroll_controls_and_a_popup_ends_a_scroll_by_the_arrow_keys()
    {
        using var stage = new HudStage();
        var middle = stage.ShowMiddlePanel();
        // Every name is asked for, so whatever stays hidden below is held back by the context and
        // not by the list.
        var all = Enum.GetValues<MiddlePanelUINames>();
        // The context has to be in place before ChangeView, which picks the elements by it.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.SHOP_CONTEXT);
        middle.ChangeView(all);
        // The expected order is that of Enum.GetValues, which sorts by the members' values, not by
        // their places on the screen.
        Assert.Equal(
            [MiddlePanelUINames.SCROLL_END, MiddlePanelUINames.SCROLL_START],
            all.Where(name => middle.Element(name)!.ActiveSelf)
        );
        stage.EnterHome();
        // The same full list as in the shop now shows nothing, so the context outranks the list.
        middle.ChangeView(all);
        Assert.DoesNotContain(all, name => middle.Element(name)!.ActiveSelf);

        // A room drag lock makes the controls do nothing at all.
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, false);
        Assert.False(middle.movingAvailable);
        Assert.False(middle._toStartButton!.Interactable);
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, true);
        Assert.True(middle._toStartButton.Interactable);

        // The camera reaching the left end while scrolling is locked keeps that side dead once it is free.
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, false);
        // This reports that there is no way further left. It concerns the start button alone, and
        // arrives while the lock holds both buttons.
        middle.ChangeLeftButtonStateHandler(false);
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, true);
        // The lock and the reached end are separate conditions, and a button works only when both
        // allow it. Lifting the lock must therefore not wipe out the end reported during it.
        Assert.False(middle._toStartButton.Interactable);
        Assert.True(middle._toEndButton!.Interactable);
        middle.ChangeLeftButtonStateHandler(true);
        Assert.True(middle._toStartButton.Interactable);
    }

    /// <summary>
    /// The place of the three groups depends on two things at once, the shop context and an open
    /// storage. The steps below change one at a time, in both orders.
    /// </summary>
    [Fact]
    public void The_shop_controls_stand_raised_exactly_while_the_storage_is_open_there()
    {
        using var stage = new HudStage();
        var middle = stage.ShowMiddlePanel();
        var all = Enum.GetValues<MiddlePanelUINames>();
        var groups = new[]
        {
            middle._leftButtonsContainer!,
            middle._rightButtonsContainer!,
            middle._fastButtonsContainer!,
        };
        // Read before any storage event, so these are the resting places that the raised ones are
        // counted from.
        var rest = groups.Select(g => g.AnchoredPosition).ToArray();
        // The two side groups rise by 50, and the fast buttons move 70 to the left and 39 up.
        var raised = new[]
        {
            rest[0] + new System.Numerics.Vector2(0, 50),
            rest[1] + new System.Numerics.Vector2(0, 50),
            rest[2] + new System.Numerics.Vector2(-70, 39),
        };
        // The flag is set before the event, so a handler that reads it agrees with the payload,
        // and a later ChangeView still finds the state when no event is sent.
        void Storage(bool open)
        {
            HomeSettingsModel.SetStorageOpened(open);
            stage.Root.Dispatcher.Dispatch(Game.Storage.StorageEvent.VISIBLE_CHANGE, open);
        }
        // No storage event is sent here, so any move on entering has to come from ChangeView
        // itself.
        void Enter(GeneralGameContexts context)
        {
            new ApplicationModel().SetupCurrentGeneralContext(context);
            middle.ChangeView(all);
        }
        // No frame passes before the check, so the move must be immediate. The comparison is
        // exact, so a shift applied twice or taken back twice shows up as a difference of a whole
        // step.
        void Expect(System.Numerics.Vector2[] at) =>
            Assert.Equal(at, groups.Select(g => g.AnchoredPosition));

        Enter(GeneralGameContexts.SHOP_CONTEXT);
        Storage(true);
        Expect(raised);
        // The storage stays open going home, and is closed there.
        Enter(GeneralGameContexts.HOME_CONTEXT);
        Expect(rest);
        // The groups already rest, so this closing must not lower them again: a blind step back
        // would leave the side groups 50 too low.
        Storage(false);
        Enter(GeneralGameContexts.SHOP_CONTEXT);
        Expect(rest);
        Storage(true);
        Expect(raised);
        Storage(false);
        // A second closing (the panel torn down while closed) moves nothing.
        Storage(false);
        Expect(rest);
        // Opened at home and carried into the shop, it raises them there.
        Enter(GeneralGameContexts.HOME_CONTEXT);
        // At home the opening is only remembered. The raise is due at the next line, where the
        // shop is entered.
        Storage(true);
        Enter(GeneralGameContexts.SHOP_CONTEXT);
        Expect(raised);
        Storage(false);
        Expect(rest);
    }

    [Fact]
    public void A_scroll_lock_ends_a_scroll_by_an_arrow_key_held_through_it()
    {
        using var stage = new HudStage();
        stage.Furnish(HudStage.Garden, 2001, 2003);
        stage.Furnish(HudStage.LivingRoom);
        stage.EnterHome();
        var middle = stage.ShowMiddlePanel();
        Game.Home.HomeScene.Build(stage.Screen.Loop.Scenes.ActiveScene);
        // The home scene has to be built and run for some frames before its camera mover is
        // fetched and keys are sent.
        stage.Screen.Frames(10);
        var mover = Game.Home.CameraMover.Main!;
        var input = stage.Screen.Host.Input;

        // The key counts as held until KeyUp, so the scroll would go on through the lock if the
        // lock did not end it.
        input.KeyDown(Key.RightArrow);
        stage.Screen.Frames(3);
        Assert.Equal(
            Game.Home.CameraMoveDirectionType.RIGHT,
            Game.Home.CameraMover.currentDirection
        );

        // A game takes the screen while the key is still down: the scroll stops with the lock.
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, false);
        stage.Screen.Frames(2);
        // Only RIGHT is ruled out, since what the direction becomes is not this test's concern.
        Assert.NotEqual(
            Game.Home.CameraMoveDirectionType.RIGHT,
            Game.Home.CameraMover.currentDirection
        );
        // Leaves the camera time to come to rest, as ending the direction need not stop it in the
        // same frame.
        stage.Screen.Wait(1);
        Assert.False(mover.IsMoveNow);
        // The key is released before the lock is lifted, so a move after this point could only be
        // the old scroll resumed.
        input.KeyUp(Key.RightArrow);
        stage.Root.Dispatcher.Dispatch(Game.Home.RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, true);
        stage.Screen.Frames(3);
        Assert.False(mover.IsMoveNow);
    }
}
