/*
 * Checks the reminder overlay that points a player at a button for the current day of their first
 * days. Most tests send a show or hide event through a small context, whose bindings run the real
 * commands, and then read the result from three places: the node tree under the room and the
 * button, the user's settings, and the count of save requests. The position tests near the end
 * call the narrator's static functions directly, with plain numbers. Several statics outlive a
 * test, among them the shown flag, the popup source and the tutorial controller's state, so both
 * construction and disposal put them back.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The day-change reminder over a room, pointing at buttons of a heads-up bar.</summary>
public sealed class DayReminderTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly UserModel _user = new();
    private readonly Lumvale.Game.Config.ApplicationConfigsModel _configs = new();
    private readonly ReminderContext _context;
    private readonly Node _room = new("RoomContextView");
    private readonly FCDReminderTarget _news;
    private readonly FCDReminderTarget _groups;
    /// <summary>
    /// Counts the requests to save the user's settings, heard on the context's dispatcher, so a
    /// test can tell one save from none or from a repeated one.
    /// </summary>
    private int _saves;
    /// <summary>
    /// A field initializer runs before the constructor body and before a test can swap the
    /// delegate, so this holds the value that Dispose must put back.
    /// </summary>
    private readonly Func<IEnumerable<Lumvale.Engine.Mathematics.Rect>> _popupWindowsBefore =
        FCDReminderNarrator.PopupWindows;

    /// <summary>
    /// Static state is cleared before the controller and the context are made, since a shown flag
    /// or a first context left by another test would change how these start.
    /// </summary>
    public DayReminderTests()
    {
        TutorialController.ResetForTests();
        HouseNavigationUIView.ResetForTests();
        FCDReminderCanvas.IS_SHOW_NOW = false;
        Context.FirstContext?.OnRemove();
        var controller = new Node(TutorialController.ObjectName).AddComponent<TutorialController>();
        _context = new ReminderContext(_room.AddComponent<Marker>(), _user, controller, _configs);
        _context.Start();
        _context.Dispatcher.AddListener(
            EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER),
            _ => _saves++
        );
        // Two buttons of a bar along the top, as the heads-up bar lays them out.
        _news = Button("NewsButton", new Vector2(-300, 360), 0, 1, 4, 7);
        // Together the two buttons list days 0, 1, 3, 4, 6 and 7. A test that needs day 2 has to
        // add a button of its own.
        _groups = Button("GroupsButton", new Vector2(-180, 360), 3, 6);
        _screen.Frames(2);
    }

    /// <summary>
    /// Restores the static popup source first, then ends the context while the nodes it works on
    /// still exist; the screen goes last.
    /// </summary>
    public void Dispose()
    {
        FCDReminderNarrator.PopupWindows = _popupWindowsBefore;
        _context.OnRemove();
        _configs.DestroyModel();
        TutorialController.ResetForTests();
        HouseNavigationUIView.ResetForTests();
        FCDReminderCanvas.IS_SHOW_NOW = false;
        _screen.Dispose();
    }

    /// <summary>
    /// Makes a real icon button on the canvas and marks it with the days it points at. The returned
    /// target is also what a tap sends along with the hide event.
    /// </summary>
    private FCDReminderTarget Button(string name, Vector2 at, params uint[] days)
    {
        var node = Node.Instantiate(Kit.IconButton(name, "news", 96), _screen.Canvas.Node);
        node.Rect().AnchoredPosition = at;
        return FCDReminderTarget.Attach(node, days);
    }

    /// <summary>
    /// The bound command has done its work by the time this returns: several tests check the
    /// overlay straight afterwards, without running a frame.
    /// </summary>
    private void Dispatch(Enum key, object? data = null) =>
        _context.Dispatcher.Dispatch(EventKey.Of(key), data);

    /// <summary>
    /// Searches again on each call, so null means that no overlay is found under the room at that
    /// moment.
    /// </summary>
    private FCDReminderCanvas? Overlay() => _room.GetComponentInChildren<FCDReminderCanvas>();

    [Fact]
    public void The_days_button_gets_the_arrow_and_only_a_tap_on_it_takes_the_reminder_away()
    {
        _user.gameInfo.fcdCounter = 4;

        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        _screen.Wait(0.5);

        var overlay = Overlay();
        Assert.NotNull(overlay);
        Assert.True(FCDReminderCanvas.IS_SHOW_NOW);
        // The day is marked as shown, and saved, when the reminder appears, not when the player
        // taps it away.
        Assert.True(_user.settingsInfo.IsFCDReminderShowed(4));
        Assert.Equal(1, _saves);
        var arrow = _news.Node.GetComponentInChildren<FCDReminderArrow>()!;
        Assert.True(arrow.isBouncing);
        Assert.Equal(new Vector2(0, -90), arrow.bounceEnd);
        // Half a turn, because the arrow hangs below a button of the top bar, at a negative Y.
        Assert.Equal(-180, arrow.arrowGO!.Transform.LocalRotation);
        var y = arrow.Node.Rect().AnchoredPosition.Y;
        // After half a second the arrow may be anywhere in its bounce, so the whole path from -90
        // down to -140 is accepted, with a hundredth to spare for rounding.
        Assert.InRange(y, -140.01f, -89.99f);
        var narrator = overlay!.GetComponentInChildren<FCDReminderNarrator>()!;
        Assert.Equal(LocalizationUtil.GetStringByKey("FCD_4_REMINDER_TEXT"), narrator._text!.Text);
        Assert.DoesNotContain("<", narrator._text.Text);
        _screen.Screenshot("day-reminder-news");

        // The groups button lists days 3 and 6, not 4, so a tap on it must leave the overlay
        // standing.
        Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _groups);
        _screen.Frames(1);
        Assert.NotNull(Overlay());

        Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _news);
        _screen.Frames(2);
        Assert.Null(Overlay());
        Assert.False(FCDReminderCanvas.IS_SHOW_NOW);
        Assert.Null(_news.Node.GetComponentInChildren<FCDReminderArrow>());

        // Once a day: the next room of the same day shows nothing.
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        Assert.Null(Overlay());
    }

    /// <summary>
    /// Only the last row meets every condition: day 7 is on the news button's list, and the last
    /// reminder saved is for day 3.
    /// </summary>
    [Theory]
    [InlineData(9u, -1, false)]
    [InlineData(5u, 6, false)]
    [InlineData(5u, 5, false)]
    [InlineData(2u, -1, false)] // no button points at day 2 here
    [InlineData(7u, 3, true)]
    public void A_reminder_shows_in_the_first_days_once_and_only_where_a_button_points(
        uint day,
        int remindedDay,
        bool shown
    )
    {
        _user.gameInfo.fcdCounter = day;
        _user.settingsInfo.SaveFCDReminder(remindedDay);

        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);

        Assert.Equal(shown, Overlay() is not null);
        Assert.Equal(shown ? 1 : 0, _saves);
        if (shown)
        {
            // Day 7 points without an arrow, and none is left standing in the overlay either.
            Assert.Null(_news.Node.GetComponentInChildren<FCDReminderArrow>());
            // The overlay has an arrow of its own even on a day that doesn't use it. The search
            // therefore includes inactive nodes, and the check is that the arrow is inactive, not
            // that it is missing.
            Assert.False(
                Overlay()!.GetComponentInChildren<FCDReminderArrow>(true)!.Node.ActiveInHierarchy
            );
        }
    }

    [Fact]
    public void An_unfinished_tutorial_holds_the_reminder_back()
    {
        var stageConfig = Lumvale.Game.Tests.Tutorial.TutorialStage.TutorialConfig();
        TutorialController.ResetForTests();
        // The binder holds the controller as a value, so this is the same instance the show
        // command gets. It needs its user model and dispatcher before it is initialized.
        var controller = _context.InjectionBinder.GetInstance<TutorialController>();
        controller.userModel = _user;
        controller.dispatcher = _context.Dispatcher;
        controller.Initialize(stageConfig);
        controller.InitializeUserData();
        _user.gameInfo.fcdCounter = 4;

        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);

        Assert.Null(Overlay());
        // A reminder held back must not use up its day, or it would count as shown without the
        // player having seen it.
        Assert.False(_user.settingsInfo.IsFCDReminderShowed(4));
    }

    /// <summary>
    /// Three separate records can say the tutorial is over: the settings flag, the account flag,
    /// and a saved list whose groups are complete and awarded. Each is tried alone, and any one is
    /// enough to prevent the setup.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Tapping_the_invitations_on_day_two_sets_the_tutorial_up_only_while_it_is_not_over(
        bool settingsComplete,
        bool accountComplete,
        bool allSavedComplete,
        bool setUp
    )
    {
        var invite = Button("InviteButton", new Vector2(300, -300), 2, 5, 8);
        // The controller is found by search because the static instance can't be relied on here:
        // it is still null at the end of the cases that set nothing up.
        var tutorial = FCDReminderCanvas.FindTutorialController()!;
        tutorial.userModel = _user;
        tutorial.dispatcher = _context.Dispatcher;
        _user.gameInfo.fcdCounter = 2;
        _user.settingsInfo.isTutorialComplete = settingsComplete;
        _user.gameInfo.isTutorialComplete = accountComplete;
        List<TutorialSaveItem>? saved = allSavedComplete
            ?
            [
                new TutorialSaveItem
                {
                    group = TutorialGroups.WORLD_MENU,
                    isComplete = true,
                    isGotAward = true,
                },
            ]
            : null;
        _user.settingsInfo.SetTutorial(saved);
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        Assert.NotNull(Overlay());
        // Taken after the reminder is shown, because showing it asks for a save too.
        var savesBefore = _saves;

        Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, invite);
        _screen.Frames(1);

        Assert.Null(Overlay());
        Assert.Equal(setUp, TutorialController.instance is not null);
        if (setUp)
            Assert.Equal(10, _user.settingsInfo.tutorialNew!.Count);
        else
        {
            // A finished player's progress stays as it was, and nothing is saved over it.
            Assert.Same(saved, _user.settingsInfo.tutorialNew);
            Assert.Equal(savesBefore, _saves);
        }
    }

    /// <summary>
    /// Day 4 has an arrow. Day 0 shows the narrator without one, although the news button lists
    /// that day, so both forms of the reminder are covered.
    /// </summary>
    [Theory]
    [InlineData(4u)]
    [InlineData(0u)]
    public void A_game_that_hides_the_panels_hides_the_reminder_until_they_return(uint day)
    {
        _user.gameInfo.fcdCounter = day;
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        // The overlay and the arrow are fetched before the panels are hidden, so that the same
        // objects can be checked while they are inactive.
        var overlay = Overlay()!;
        var arrow = _news.Node.GetComponentInChildren<FCDReminderArrow>(includeInactive: true);
        Assert.Equal(day == 4, arrow is not null);

        Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, false);
        _screen.Frames(1);
        Assert.False(overlay.Node.ActiveInHierarchy);
        Assert.False(overlay._narrator!.Node.ActiveInHierarchy);
        // The arrow is a child of the button, not of the overlay, so hiding the overlay doesn't
        // hide it and it needs its own check. On day 0 there is no arrow, and the fallback to
        // false lets the line pass.
        Assert.False(arrow?.Node.ActiveInHierarchy ?? false);
        _screen.Screenshot($"day-reminder-under-game-{day}");

        Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
        _screen.Frames(1);
        Assert.True(overlay._narrator!.Node.ActiveInHierarchy);
        Assert.Equal(day == 4, arrow?.Node.ActiveInHierarchy ?? false);

        // Once taken down, a later game leaves nothing of it listening.
        Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _news);
        _screen.Frames(2);
        Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, false);
        Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
        Assert.Null(Overlay());
    }

    [Fact]
    public void A_popup_over_the_narrator_hides_it_until_the_popup_closes_or_moves_off()
    {
        _user.gameInfo.fcdCounter = 0;
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        var narrator = Overlay()!._narrator!;
        var bubble = narrator._textContainerTransform!.Node;
        var windows = new List<Lumvale.Engine.Mathematics.Rect>();
        // The delegate returns the live list, so a change to the list below reaches the narrator
        // on the next frame without another event.
        FCDReminderNarrator.PopupWindows = () => windows;
        _screen.Frames(1);
        Assert.True(bubble.ActiveInHierarchy);

        var at = RectTransformUtility.ScreenRect(narrator.Node.Rect());
        // Y and height stay the narrator's own, so only X decides. Starting 40 units before its
        // right edge, the popup overlaps it; starting 20 units past that edge, as it does later,
        // it doesn't.
        windows.Add(at with { X = at.XMax - 40, Width = 600 });
        _screen.Frames(1);
        Assert.True(narrator.coveredByPopup);
        Assert.False(bubble.ActiveInHierarchy);
        Assert.False(narrator._petIconImage!.Node.ActiveInHierarchy);

        windows[0] = at with { X = at.XMax + 20, Width = 600 };
        _screen.Frames(1);
        Assert.True(bubble.ActiveInHierarchy);
        Assert.True(narrator._petIconImage!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_window_resized_to_4_by_3_moves_the_narrator_up_off_the_pet()
    {
        _user.gameInfo.fcdCounter = 0;
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        var narrator = Overlay()!._narrator!.Node.Rect();
        _screen.Frames(1);
        Assert.Equal(600, narrator.AnchoredPosition.Y, 1);

        // No new show event follows: the narrator must notice the new shape by itself within a
        // frame. The canvas gains 300 units of height and the narrator rises by the same 300, from
        // 600 to 900.
        _screen.Host.Screen.Width = 1024;
        _screen.Host.Screen.Height = 768;
        _screen.Frames(1);

        // The 4:3 canvas is 1200 high: the bubble keeps its distance from the top bar.
        Assert.Equal(900, narrator.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Leaving_the_room_takes_the_arrow_and_the_flag_with_the_overlay()
    {
        _user.gameInfo.fcdCounter = 4;
        Dispatch(CrossContextUIEvents.SHOW_FCD_REMINDER);
        Assert.NotNull(_news.Node.GetComponentInChildren<FCDReminderArrow>());

        // Destroys the overlay directly, without the hide command, as happens when a room is left.
        // Its own teardown must then clear the static flag and remove the arrow, which sits under
        // the button and would otherwise survive.
        Node.Destroy(Overlay()!.Node);
        _screen.Frames(2);

        Assert.False(FCDReminderCanvas.IS_SHOW_NOW);
        Assert.Null(_news.Node.GetComponentInChildren<FCDReminderArrow>());
    }

    [Theory]
    [InlineData(4u, 1125f, 600f)]
    [InlineData(2u, 740f, 425f)]
    [InlineData(7u, 1125f, 600f)]
    [InlineData(0u, 1125f, 600f)]
    public void The_narrator_stands_by_day_within_the_screen(uint day, float x, float y)
    {
        var size = new Vector2(500, 150);
        var at = FCDReminderNarrator.Limit(FCDReminderNarrator.DayPosition(day), size, 16);
        // Positions are the bubble's centre. This view is narrower than the 500-unit bubble, so X
        // stops at 250, half the width, where the left edge is at 0.
        Assert.Equal(new Vector2(x, y), at);
        // On a narrow view the right edge pulls it in, but never past the left edge.
        Assert.Equal(250, FCDReminderNarrator.Limit(new Vector2(1125, 600), size, 4).X);
    }

    // A 4:3 screen's canvas is taller than wide-screen's: the top bar's days stay as far below its top,
    // the neighbours' days as far above its bottom, and the top still holds the bubble in.
    [Theory]
    [InlineData(4u, 900f)]
    [InlineData(0u, 900f)]
    [InlineData(2u, 425f)]
    public void On_a_taller_screen_the_narrator_keeps_its_distance_from_the_bar_it_points_at(
        uint day,
        float y
    )
    {
        const float tall = 1200;
        var size = new Vector2(500, 150);
        var at = FCDReminderNarrator.Limit(
            FCDReminderNarrator.DayPosition(day, tall),
            size,
            12,
            tall
        );
        // Day 4 stood at 600 on the normal canvas and moves up to 900 here, while day 2 is
        // measured from the bottom and keeps its 425.
        Assert.Equal(y, at.Y);
        // Y is the centre as well: asked for 1500, the bubble is held at 1125, so that its top
        // edge, 75 higher, just meets the canvas top at 1200.
        Assert.Equal(
            tall - 75,
            FCDReminderNarrator.Limit(new Vector2(600, 1500), size, 12, tall).Y
        );
    }

    [Theory]
    [InlineData(0f, 200f, 0f)] // beside the row: stays
    [InlineData(100f, 200f, 0f)] // above the row: stays
    [InlineData(100f, 50f, 102f)] // across the row's top: rises to clear it by the margin
    [InlineData(100f, 700f, 0f)] // well above it
    public void The_narrator_rises_over_an_open_storage_row_it_would_cover(
        float left,
        float bottom,
        float lift
    )
    {
        // The row covers X from 300 to 1200 and Y from 60 to 140.
        var row = new Lumvale.Engine.Mathematics.Rect(300, 60, 900, 80);
        // With left at 0 the bubble is 250 wide and ends before the row begins at 300. With left
        // at 100 it reaches 600 and shares that span with the row, so its height decides.
        var narrator = new Lumvale.Engine.Mathematics.Rect(
            left,
            bottom,
            left == 0 ? 250 : 500,
            150
        );

        // For a bottom of 50, the target is the row's top plus the margin, 140 + 12 = 152, which
        // gives a lift of 102. A bottom of 200 is already above 152 and needs none.
        Assert.Equal(lift, FCDReminderNarrator.LiftOver(narrator, row, 12));
        // A null row means no storage row is open, so there is nothing to rise over.
        Assert.Equal(0, FCDReminderNarrator.LiftOver(narrator, null, 12));
    }

    /// <summary>
    /// Empty on purpose: the context needs a component as its owner, and this one puts it on the
    /// room node, where the tests look for the overlay.
    /// </summary>
    private sealed class Marker : Behaviour;

    private sealed class ReminderContext(
        Component owner,
        UserModel user,
        TutorialController tutorial,
        Lumvale.Game.Config.ApplicationConfigsModel configs
    ) : Context(owner, true)
    {
        /// <summary>
        /// Binds the test's own objects as values, so the commands change the same user model that
        /// the assertions read.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<TutorialController>().ToValue(tutorial);
            InjectionBinder.Bind<Lumvale.Game.Config.ApplicationConfigsModel>().ToValue(configs);
            // Only show and hide are bound to commands. The panel visibility event has none here,
            // so the reminder has to listen for it on the dispatcher itself.
            CommandBinder.Bind(CrossContextUIEvents.SHOW_FCD_REMINDER).To<ShowFCDReminderCommand>();
            CommandBinder.Bind(CrossContextUIEvents.HIDE_FCD_REMINDER).To<HideFCDReminderCommand>();
        }
    }
}
