/*
 * Tests the neighbours bar inside a HudStage, with its mediator bound, so events on the root
 * dispatcher reach it as well as direct calls. Each test calls Open first, which builds the stage
 * and returns the bar; before that there is no stage. Tests then dispatch, press or set a control,
 * and wait for the animations before reading the state. The neighbours model is shared between
 * test and bar, and Dispose clears it along with the static UI config.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Tests.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The neighbours bar: showing and hiding, the events arrow, search and the visited pool player's card.</summary>
public sealed class NeighborsPanelTests : IDisposable
{
    /// <summary>
    /// Null until Open assigns it, which is why Dispose uses a null-conditional call: a test may
    /// fail before opening the bar.
    /// </summary>
    private HudStage _stage = null!;
    private readonly GeneralNeighborsModel _neighbors = new();

    /// <summary>
    /// The object is thrown away because constructing it is what puts the new UI in force;
    /// ResetForTests in Dispose undoes that. It must happen before Open creates the bar.
    /// </summary>
    public NeighborsPanelTests() =>
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );

    public void Dispose()
    {
        FeatureTestingNeighborUIConfig.ResetForTests();
        _stage?.Dispose();
        // The model is the class-wide one: a visit a failed test left running would close a later test's
        // checklist at once.
        _neighbors.DestroyModel();
    }

    /// <summary>
    /// The bindings come before the template is instantiated, so that the bar finds its mediator
    /// and this test's model as it comes up. Two frames then pass before the bar is handed out.
    /// </summary>
    private NeighborsPanelUI Open(DeviceProfile device)
    {
        _stage = new HudStage(device);
        _stage
            .Root.InjectionBinder.Bind<GeneralNeighborsModel>()
            .ToValue(_neighbors)
            .CrossContext();
        _stage.Root.MediationBinder.Bind<NeighborsPanelUI>().To<NeighborsPanelUIMediator>();
        _stage.ShowBottomPanel();
        var root = _stage.Screen.Loop.Templates.Instantiate(NeighborsPanelTemplates.Path)!;
        _stage.Screen.Frames(2);
        return root.GetComponentInChildren<NeighborsPanelUI>()!;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_events_arrow_stays_up_for_presses_on_the_bar_and_calls_back_once_for_a_press_elsewhere(
        string device
    )
    {
        var bar = Open(DeviceProfile.Find(device)!);
        var dismissed = 0;
        // Typed as Action on purpose: a bare lambda passed as an event's object payload would
        // become a Func<int>, because the increment has a value.
        Action callback = () => dismissed++;

        _stage.Root.Dispatcher.Dispatch(
            NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR,
            callback
        );
        _stage.Screen.Wait(0.4);
        Assert.True(bar.isArrowVisible);
        _stage.Screen.Screenshot("neighbors-bar-event-arrow");

        var onBar = RectTransformUtility.ScreenRect(bar.Node.Rect()).Center;
        Press(onBar);
        Assert.True(bar.isArrowVisible);
        // Straight above the first press, at 70% of the screen's height, so only the height takes
        // it off the bar.
        Press(new Vector2(onBar.X, _stage.Screen.Host.Screen.Height * 0.7f));
        Assert.False(bar.isArrowVisible);
        // The arrow is already gone, so this second press elsewhere must not call back again; the
        // count stays at 1.
        Press(new Vector2(10, 10));
        Assert.Equal(1, dismissed);
        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the loop sees the button down before it sees
    /// it up. The pointer is moved first, so the press lands on the given point.
    /// </summary>
    private void Press(Vector2 point)
    {
        _stage.Screen.Host.Input.MouseMoved(point);
        _stage.Screen.Host.Input.MouseButton(0, true);
        _stage.Screen.Frames(1);
        _stage.Screen.Host.Input.MouseButton(0, false);
        _stage.Screen.Frames(1);
    }

    [Fact]
    public void Hiding_forgets_the_arrow_without_calling_it_and_showing_twice_changes_nothing()
    {
        var bar = Open(DeviceProfile.Pc);
        var dismissed = 0;
        bar.ShowArrowOnNeighborsBar(() => dismissed++);

        // The bar is already up, so showing it again must leave the arrow alone. The hide that
        // follows is what takes it away.
        bar.SetVisible(true, false);
        Assert.True(bar.isArrowVisible);
        bar.SetVisible(false, false);
        _stage.Screen.Wait(0.4);

        Assert.False(bar.isArrowVisible);
        Assert.False(bar.Node.ActiveSelf);
        // Hiding drops the callback uncalled, unlike a press elsewhere, which calls it.
        Assert.Equal(0, dismissed);
        // A storage panel covering the bar's place hides it, and closing it brings it back.
        _stage.Root.Dispatcher.Dispatch(Lumvale.Game.Storage.StorageEvent.VISIBLE_CHANGE, false);
        _stage.Screen.Wait(0.6);
        // The bar was hidden through SetVisible, and the storage event with false is enough to
        // show it again.
        Assert.True(bar.Node.ActiveSelf);
        Assert.True(bar.isShowNow);
    }

    [Fact]
    public void The_events_arrow_bobs_from_the_same_height_however_often_it_comes_and_goes()
    {
        var bar = Open(DeviceProfile.Pc);
        var arrow = bar._eventArrow!.Node.Rect();
        // The height before any bob has begun, against which the peak is measured at the end.
        var rest = arrow.AnchoredPosition.Y;

        // Each time taken away in the middle of its bob, as a press or a hide does.
        for (var i = 0; i < 4; i++)
        {
            bar.ShowArrowOnNeighborsBar(null);
            _stage.Screen.Wait(0.3);
            bar.HideArrowOnNeighborsBar();
        }
        bar.ShowArrowOnNeighborsBar(null);
        var highest = float.MinValue;
        // Follows the arrow for 90 frames and keeps its highest point, since no single frame is
        // sure to fall on the peak.
        for (var frame = 0; frame < 90; frame++)
        {
            _stage.Screen.Frames(1);
            highest = MathF.Max(highest, arrow.AnchoredPosition.Y);
        }

        // The bob rises 15 above rest, with a little room below for the peak falling between
        // frames. If a new bob started where the last was cut off, say 5 up, the peak would come
        // to about 20 and fail.
        Assert.InRange(highest, rest + 14, rest + 15.01f);
    }

    // The close button belongs to the phone's bar, which the buttons bar's neighbours button opens again; a
    // tablet window widened past the phone's shape has neither, so the button must not show there.
    [Fact]
    public void A_tablet_widened_past_the_phones_shape_shows_its_bar_without_the_phones_close_button()
    {
        // Opened while the screen still has the tablet's shape; the widening comes after, as when
        // a window is resized.
        var bar = Open(DeviceProfile.Find("tablet")!);
        var screen = _stage.Screen.Host.Screen;
        (screen.Width, screen.Height) = (2560, 1000);
        _stage.Screen.Frames(2);
        // Makes sure the new size does read as a phone. Without this the test could pass with the
        // trap never set.
        Assert.Equal(
            LVHandheldType.Phone,
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        );

        // Hidden and shown again so that the bar decides about its close button under the new
        // shape, not the one it opened with.
        bar.SetVisible(false, false);
        _stage.Screen.Wait(0.6);
        bar.SetVisible(true, false);
        _stage.Screen.Wait(1);

        Assert.True(bar.isShowNow);
        Assert.False(
            bar._cellphoneClosePanelButton!.Node.ActiveInHierarchy,
            "the phone's close button shows on the tablet's bar, where it does nothing"
        );
    }

    [Fact]
    public void The_search_toggle_slides_the_field_in_and_out_and_empties_it()
    {
        var bar = Open(DeviceProfile.Pc);
        var field = bar._searchPanel!;

        // Setting IsOn stands in for a click on the toggle. The waits let the slide finish before
        // the field's state is read.
        bar.searchToggle!.IsOn = true;
        _stage.Screen.Wait(0.3);
        Assert.True(field.Node.ActiveSelf);
        Assert.True(bar.isSearchActive);
        field.Text = "jun";
        _stage.Screen.Screenshot("neighbors-bar-search");

        bar.searchToggle.IsOn = false;
        _stage.Screen.Wait(0.3);
        Assert.False(field.Node.ActiveSelf);
        // The typed text must go with the field, or the next opening would start with the old
        // search.
        Assert.Equal("", field.Text);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Visiting_a_pool_player_shows_their_card_on_the_bar_subscribed_once(string device)
    {
        var bar = Open(DeviceProfile.Find(device)!);
        var player = new NeighborModel
        {
            userID = 77,
            isAMPUser = true,
            status = NeighborStatus.NOT_NEIGHBOR,
            level = 4,
        };
        player.UpdateName("Hazel", null, null);
        ApplicationConstants.MAX_NEIGHBORS_COUNT = 1000;
        // The visit is entered in the model first, because the bar looks there when the context
        // switch is announced.
        _neighbors.VisitAMPUser(player);
        var invites = _stage.Root.Dispatcher.Heard<object?>(AddMePoolEvents.INVITE_AMP_USER);

        // Announced twice on purpose: a card that subscribed again each time would send two
        // invites for the one press below.
        _stage.Root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        _stage.Root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        _stage.Screen.Wait(0.3);
        var card = bar._ampNeighborCard!;
        Assert.True(card.Node.ActiveSelf);
        Assert.Equal("Hazel", card._neighborNameTf!.Text);
        Assert.Equal("Invite", card._inviteBtnText!.Text);
        _stage.Screen.Screenshot("neighbors-bar-pool-player");

        card.OnInviteButtonClick();
        Assert.Single(invites);
        // Leaving changes the model alone; it takes another context switch for the bar to put the
        // card away.
        _neighbors.LeaveVisitedNeighbor(false);
        _stage.Root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        Assert.False(card.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_bar_lists_the_neighbours_pages_through_them_and_a_search_keeps_the_matching_ones(
        string device
    )
    {
        // The scroller keeps static state, so it is cleared before this bar is created.
        Lumvale.Game.Neighbors.Scroller.NeighborsScrollerComponent.ResetForTests();
        var bar = Open(DeviceProfile.Find(device)!);
        string[] names =
        [
            "Juniper",
            "Marlowe",
            "Hazel",
            "Rowan",
            "Willow",
            "Basil",
            "Clover",
            "Jasper",
            "Sorrel",
            "Tansy",
            "Orrin",
        ];
        // Ids and experience rise together: Juniper is 100 with none, Hazel 102 with 200, and
        // Orrin 110 with 1000. Orrin is therefore the best neighbour in the order checked below.
        for (var i = 0; i < names.Length; i++)
        {
            var neighbor = new NeighborModel
            {
                userID = (uint)(100 + i),
                experience = 100 * i,
                level = (uint)(i + 1),
            };
            neighbor.UpdateName(names[i], null, null);
            _neighbors.AddNeighbor(neighbor);
        }
        _stage.User.userID = 42;
        // The null is cast because a tuple needs a type for each element, and the receiver can
        // only unpack the exact tuple type.
        _stage.Root.Dispatcher.Dispatch(
            NeighborPanelEvents.INITIALIZE_PANEL,
            (_neighbors, _stage.User, (Lumvale.Game.Pets.Model.PetModel?)null)
        );
        _stage.Screen.Wait(0.5);
        var scroller = bar.scroller!;
        // The player has a card among the neighbours, so eleven names give twelve entries.
        Assert.Equal(names.Length + 1, scroller.entries.Count);
        // Higher experience first: the player's 1500 before the best neighbour's 1000.
        Assert.Equal([42u, 110u], scroller.entries.Take(2).Select(e => e.userID));
        _stage.Screen.Screenshot("neighbors-bar-cards");

        // The pointer bar's page is as wide as its window, which stops short of the arrows: six cards.
        if (device == "pc")
            Assert.Equal(6, scroller.maxCardsOnPage);
        scroller.scrollNextBtn!.OnClick.Invoke();
        _stage.Screen.Wait(0.5);
        // Only some movement is asked for, as the page's size differs between the two devices.
        Assert.True(scroller.currentStartIndex > 0);
        _stage.Screen.Screenshot("neighbors-bar-next-page");

        bar.searchToggle!.IsOn = true;
        bar._searchPanel!.Text = "haz";
        _stage.Screen.Wait(0.5);
        // Filtering leaves the entries in the list and marks the matches. The lower-case "haz"
        // finds Hazel, so case does not count.
        Assert.Equal([102u], scroller.entries.Where(e => e.inFilter).Select(e => e.userID));
        _stage.Screen.Screenshot("neighbors-bar-found");
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void A_cards_options_open_the_new_panel_a_visit_blocks_its_invite_and_a_press_elsewhere_closes_it()
    {
        var bar = Open(DeviceProfile.Pc);
        var hazel = new NeighborModel { userID = 17, experience = 50 };
        hazel.UpdateName("Hazel", null, null);
        // Filled directly, and the scroller set up by hand below, so this test does without the
        // panel's initialising event.
        _neighbors.allNeighbors.Add(hazel);
        var user = new Lumvale.Game.Player.UserModel { userID = 4242 };
        var scroller = bar.scroller!;
        scroller.SetupContentForShowing(_neighbors, user, null);
        _stage.Screen.Frames(2);
        var panel = scroller.controlPanelUI!;
        // With the new UI in force the scroller controls the new panel, and the old one stays
        // inactive.
        Assert.Same(panel, scroller.currentCardControlPanel);
        Assert.False(scroller.controlPanelUIOld!.Node.ActiveSelf);
        // A card view may have no content yet, hence the null check. The card is found by the
        // neighbour object it shows, as the list also holds the player.
        var card = scroller
            .cardViews.Select(view => view.content)
            .First(content => content?.currentNeighborData == hazel)!;

        card.Node.Find(Lumvale.Game.Neighbors.Cards.NeighborCardTemplates.OptionsButton)!
            .GetComponent<Button>()!
            .OnClick.Invoke();
        _stage.Screen.Wait(0.4);
        Assert.True(panel.isShowedNow);
        Assert.Same(card, panel.controlledCard);
        Assert.True(panel._inviteToHomeBtn!.Interactable);
        // The panel stands over its card, inside the screen.
        var panelRect = RectTransformUtility.ScreenRect(panel.Node.Rect());
        var cardRect = RectTransformUtility.ScreenRect(card.Node.Rect());
        Assert.InRange(cardRect.Center.X, panelRect.XMin, panelRect.XMax);
        // Screen Y grows upwards, so the panel's lower edge lying above the card's upper edge
        // means the two do not overlap.
        Assert.True(panelRect.YMin > cardRect.YMax);
        Assert.True(panelRect.XMax <= _stage.Screen.Host.Screen.Width);

        // The open panel follows the visit at once: visiting Hazel blocks inviting her, and null,
        // for no visit, allows it again.
        scroller.UpdateCurrentVisitedNeighbor(hazel);
        Assert.False(panel._inviteToHomeBtn.Interactable);
        scroller.UpdateCurrentVisitedNeighbor(null);
        Assert.True(panel._inviteToHomeBtn.Interactable);

        // Presses on the panel keep it; one on the room closes it.
        Press(panelRect.Center);
        Assert.True(panel.isShowedNow);
        Press(new Vector2(10, _stage.Screen.Host.Screen.Height - 10));
        // The flag falls with the press, while the node stays active until the closing animation
        // ends; hence the wait before the next check.
        Assert.False(panel.isShowedNow);
        _stage.Screen.Wait(0.4);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Empty(_stage.Errors);
    }
}
