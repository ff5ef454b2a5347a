/*
 * Plays the home's rooms popup through a driven game and checks that it can be left again. Three
 * seeded walks run through Walk, which repeats one random action from Act and the check in
 * AssertAWayOut, then clears the screen with LeaveIt. The scripted journeys cover a stopped clock,
 * a resized window, refused purchases and the making of a playmate. Each journey restarts as a
 * returning player and opens the popup from the house button. Rooms and Top look the popup up
 * afresh at every call, because it closes and reopens while a journey runs.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

/// <summary>The rooms popup played in many orders: whatever was pressed, the way out stays in reach.</summary>
public sealed class RoomsPopupJourneys
{
    /// <summary>
    /// Resource ids under which Walk stocks three certificates of each kind on the backend.
    /// </summary>
    private const uint RoomPurchaseCertificate = 4;
    private const uint RoomExpandCertificate = 3;
    /// <summary>
    /// Turns in one walk. A turn that only reopens the popup uses one up as well, so a walk may
    /// play fewer than 160 actions.
    /// </summary>
    private const int Steps = 160;
    /// <summary>
    /// Placement ids of rooms. They also end the icons' node names, so the living room's icon is
    /// found as "RoomIcon102".
    /// </summary>
    private const short Living = 102;
    private const short Kitchen = 104;
    private const short Bedroom = 103;
    /// <summary>
    /// Placement id under which the backend keeps the playmate; PetRoom answers -1 for it until the
    /// playmate is made.
    /// </summary>
    internal const short Playmate = 134;

    // Buttons that leave the game or its session are no part of this.
    private static readonly string[] Forbidden = ["Logout", "Delete", "Support", "Restart"];

    /// <summary>
    /// The three walks differ by seed alone. A seed fixes the sequence of random numbers, while
    /// what a number picks still depends on the buttons in reach at that moment.
    /// </summary>
    [Fact]
    public void Edit_mode_setup_answers_and_house_switches_in_one_order_leave_a_way_out() =>
        Play.As(Accounts.NewGuest, "home-rooms-popup-orders-1", static game => Walk(game, 1));

    [Fact]
    public void Edit_mode_setup_answers_and_house_switches_in_another_order_leave_a_way_out() =>
        Play.As(Accounts.NewGuest, "home-rooms-popup-orders-2", static game => Walk(game, 2));

    [Fact]
    public void Edit_mode_setup_answers_and_house_switches_in_a_third_order_leave_a_way_out() =>
        Play.As(Accounts.NewGuest, "home-rooms-popup-orders-3", static game => Walk(game, 3));

    // A returning player with the living room furnished opens the rooms popup and its edit mode.
    private static void OpenInEditMode(Journey game)
    {
        game.RestartAsReturningPlayer(tutorialDone: false);
        // The room's furniture has to be there before the house button is pressed, so the popup
        // opens over a loaded home.
        game.WaitForRoomItem(2103);
        game.Wait(2);
        game.Click("HomeButton");
        game.WaitUntil(() => Rooms() is not null, 5, "the rooms popup");
        game.Wait(1);
        game.Click("EditButton");
        game.Wait(1);
    }

    // A snapshot stops the scene's clock while it is made; the random player once left it stopped.
    [Fact]
    public void With_the_scene_stood_still_a_room_dragged_into_place_lands_and_the_popup_is_left() =>
        Play.As(
            Accounts.NewGuest,
            "home-rooms-popup-stopped-clock",
            static game =>
            {
                OpenInEditMode(game);
                // Stopped only now, because the popup and its edit mode are opened with the clock
                // running. TimeScale is static and outlives this journey, hence the finally that
                // sets it back to 1.
                Time.TimeScale = 0;
                try
                {
                    game.Drag("RoomIcon" + Living, "RoomIcon" + Kitchen);
                    game.Click("SaveButton");
                    // The save has to take effect within this wait although the scene's clock
                    // stands at 0.
                    game.Wait(1.5);
                    Assert.Equal(RoomManagementMode.DEFAULT, Rooms()!.mode);
                    // Order values share their numbers with the placement ids here: the living
                    // room (102), dropped on the kitchen's place, must now hold order 104.
                    Assert.Equal(Kitchen, UserHomeModel.instance!.GetRoomModel(Living)!.userOrder);
                    game.Screenshot("home-rooms-popup-stopped-clock");
                    game.Click("CloseButton");
                    game.WaitUntil(() => Rooms() is null, 5, "the rooms popup to close");
                }
                finally
                {
                    Time.TimeScale = 1;
                }
            }
        );

    // The popup is laid out again when the window changes shape: what it shows must still answer taps.
    [Fact]
    public void A_rooms_popup_open_while_the_window_changes_shape_still_takes_the_player_to_a_room() =>
        Play.As(
            Accounts.NewGuest,
            "home-rooms-popup-resized",
            static game =>
            {
                OpenInEditMode(game);
                // In edit mode a tap on a room's icon opens its setup panel. After the save
                // further down, the same kind of tap enters the room instead.
                game.Click("RoomIcon" + Kitchen);
                game.Wait(1);
                var panel = Rooms()!._editPanel!;
                Assert.True(panel.isVisible);
                // One narrow shape and one wide one, with ratios of about 1.33 and 1.78, so the
                // layout has to change both times.
                foreach (var (width, height) in new[] { (1024, 768), (1600, 900) })
                {
                    game.ResizeWindow(width, height);
                    game.Wait(1.5);
                    game.Screenshot($"home-rooms-popup-resized-{width}x{height}");
                    // Both positions are read again after each resize, since the new layout moves
                    // them. The panel must be within 2 units of the icon sideways and higher than
                    // it.
                    var icon = game.Find("RoomIcon" + Kitchen).Transform.Position;
                    var at = panel.Node.Transform.Position;
                    // The setup panel stays over the room it was opened for.
                    Assert.True(
                        Math.Abs(at.X - icon.X) < 2 && at.Y > icon.Y,
                        $"{width}x{height}: the panel at {at} has left the kitchen at {icon}"
                    );
                    // Being found is not enough: each node must also have a point that a tap can
                    // reach, with nothing in the way.
                    foreach (var name in new[] { "SaveButton", "RoomIcon" + Bedroom })
                        Assert.NotNull(game.TryReachablePoint(game.Find(name)));
                    Assert.NotNull(game.TryReachablePoint(panel._renameButton!.Node));
                }
                // Saving ends edit mode, without which the tap on the bedroom would open its setup
                // rather than take the player there.
                game.Click("SaveButton");
                game.Wait(1);
                game.Click("RoomIcon" + Bedroom);
                game.WaitUntil(
                    () =>
                        Rooms() is null
                        && UserHomeModel.instance!.GetCurrentRoomModel()?.placementID == Bedroom,
                    10,
                    "the bedroom"
                );
                // Gives the window back the size of the device the journey runs on.
                game.ResizeWindow(game.Host.Device.Width, game.Host.Device.Height);
            }
        );

    // A room's purchase ends with the no-money popup: tries refused one after the other pile up nothing.
    [Fact]
    public void A_room_tried_three_times_without_the_coins_leaves_the_rooms_popup_on_top_each_time() =>
        Play.As(
            Accounts.NewGuest,
            "home-rooms-popup-refused-purchases",
            static game =>
            {
                // The coins are emptied as part of the restart, so the very first attempt is
                // already refused.
                game.RestartAsReturningPlayer(
                    static g => g.Backend.SetCoins(ApplicationInfo.userID, 0),
                    tutorialDone: false
                );
                game.WaitForRoomItem(2103);
                game.Wait(2);
                game.Click("HomeButton");
                game.WaitUntil(() => Rooms() is not null, 5, "the rooms popup");
                game.Wait(1);
                // First throws when no room is for sale, so the journey fails instead of passing
                // without having tried a purchase.
                var forSale = Rooms()!
                    .homeModel!.GetRoomsByType(Lumvale.Game.Player.PlacementType.ROOM)
                    .First(room => room.isAvailableForBuy);
                for (var attempt = 0; attempt < 3; attempt++)
                {
                    game.Click("RoomIcon" + forSale.placementID);
                    WaitForTop(game, PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT);
                    game.Click("BuyButton");
                    WaitForTop(game, PopupContentTypes.NO_MONEY_POPUP_CONTENT);
                    // Closing the refusal must uncover the rooms popup directly, with no purchase
                    // popup to be dismissed in between.
                    game.ClosePopup(Top()!);
                    game.Wait(1.5);
                    Assert.Same(Rooms(), Top()?.content);
                    // The check above sees the top popup alone. This one searches all that are
                    // shown, so a purchase popup left underneath is caught too.
                    Assert.DoesNotContain(
                        BasePopup.AllShown(),
                        p =>
                            p.popupData?.contentType == PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT
                    );
                }
                Assert.NotNull(game.TryReachablePoint(game.Find("CloseButton")));
                game.Screenshot("home-rooms-popup-refused-purchases");
                // The refused tries must not have handed over the room.
                Assert.False(forSale.isAvailable);
                game.Click("CloseButton");
                game.WaitUntil(() => Rooms() is null, 5, "the rooms popup to close");
            }
        );

    // A new player's main pet sits below the playmate's placement, so the heart can make the playmate.
    [Fact]
    public void The_heart_in_a_rooms_setup_makes_the_playmate_who_lives_in_that_room() =>
        Play.As(
            Accounts.NewGuest,
            "home-rooms-popup-playmate",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                game.WaitForRoomItem(2103);
                game.Wait(2);
                // No playmate may exist yet, or the room found later would prove nothing about the
                // heart.
                Assert.Equal(-1, game.Backend.PetRoom(ApplicationInfo.userID, Playmate));
                MakePlaymate(game, Bedroom);
                var playmate = Lumvale.Game.Pets.Model.GeneralPetModel.instance!.GetPlaymatePetData(
                    false
                );
                // MakePlaymate has already seen the room on the backend; these checks ask the same
                // of the client's pet model and home model.
                Assert.NotNull(playmate);
                Assert.Equal(Bedroom, playmate.livingRoomID);
                Assert.True(UserHomeModel.instance!.GetRoomModel(Bedroom)!.hasPlaymate);
                game.Wait(1);
                game.Screenshot("home-rooms-popup-playmate");
                // MakePlaymate returns with edit mode still on, and a tap on an icon enters the
                // room only once it is off.
                game.Click("SaveButton");
                game.Wait(1);

                // In the bedroom the playmate is at home beside the main pet.
                game.Click("RoomIcon" + Bedroom);
                game.WaitForServer(
                    () =>
                        UserHomeModel.instance!.GetCurrentRoomModel()?.placementID == Bedroom
                        && playmate.currentView is not null,
                    "the playmate in the bedroom"
                );
                // It is made wearing its gender's default look, a whole pet like the main one.
                game.WaitUntil(
                    () =>
                        playmate
                            .GetBodyParts()
                            .Any(p =>
                                p.data.bodyPartVO?.subtype
                                == Lumvale.Game.Pets.BodyPartsSubtypes.HEAD
                            ),
                    10,
                    "the playmate with a head"
                );
                // At least five parts in all, so a head on its own does not pass for a whole pet.
                Assert.True(playmate.GetBodyParts().Count >= 5);
                game.Wait(2);
                game.Screenshot("home-playmate-in-bedroom");
            }
        );

    /// <summary>The heart in a room's setup, confirmed: the playmate is made and lives in that room.</summary>
    internal static void MakePlaymate(Journey game, short room)
    {
        // The home must be on screen with its house button in reach and no popup over it, as the
        // steps begin from there.
        game.Click("HomeButton");
        game.WaitUntil(() => Rooms() is not null, 5, "the rooms popup");
        game.Wait(1);
        game.Click("EditButton");
        game.Wait(1);
        game.Click("RoomIcon" + room);
        game.Wait(1);
        game.Click("PlaymateButton");
        // The heart only asks; nothing is made until the confirmation's apply button is pressed.
        WaitForTop(game, PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT);
        game.Click("ApplyButton");
        // Waits for the backend's own record rather than the popup's look. On return the room's
        // setup is still open in edit mode, and the caller has to save or leave it.
        game.WaitForServer(
            () => game.Backend.PetRoom(ApplicationInfo.userID, Playmate) == room,
            "the playmate made and settled in room " + room
        );
    }

    /// <summary>Makes the playmate in the room, then saves the setup and closes the popup.</summary>
    internal static void MakePlaymateAndClose(Journey game, short room)
    {
        MakePlaymate(game, room);
        // The confirmation's shade fades away first.
        game.Wait(1.5);
        // Save comes before close because edit mode is left by saving, and the close button is the
        // way out of the default mode.
        game.Click("SaveButton");
        game.Wait(1);
        game.Click("CloseButton");
        game.WaitUntil(
            () => !game.Exists("RoomsManagementContentNew"),
            5,
            "the rooms popup to close"
        );
    }

    /// <summary>
    /// Compares content types only, so a popup of the same type that is already on top satisfies it
    /// at once. The extra second lets the popup settle before the caller presses anything in it.
    /// </summary>
    private static void WaitForTop(Journey game, string content)
    {
        game.WaitUntil(() => Top()?.popupData?.contentType == content, 5, content + " on top");
        game.Wait(1);
    }

    private static void Walk(Journey game, int seed)
    {
        // With 100,000 coins and three certificates of each kind, random presses can get past the
        // point where an empty purse would refuse them.
        game.RestartAsReturningPlayer(
            static g =>
            {
                g.Backend.SetCoins(ApplicationInfo.userID, 100_000);
                g.Backend.SetResource(ApplicationInfo.userID, RoomPurchaseCertificate, 3);
                g.Backend.SetResource(ApplicationInfo.userID, RoomExpandCertificate, 3);
            },
            tutorialDone: false
        );
        game.WaitForRoomItem(2103);
        game.Wait(2);
        // One generator serves the actions and the pauses alike, so a draw added or removed
        // anywhere shifts every later choice of all three walks.
        var random = new Random(seed);
        // Keeps a line for each step, since a failure deep in a random walk can be understood only
        // from what came before it.
        var trail = new List<string>();
        game.Click("HomeButton");
        game.WaitUntil(() => Rooms() is not null, 5, "the rooms popup");
        game.Wait(1);
        for (var step = 0; step < Steps; step++)
        {
            // Both tests are needed: with the rooms popup gone but another popup showing, the walk
            // goes on and Act plays with that one.
            if (Rooms() is null && !BasePopup.AllShown().Any())
            {
                // A room was chosen: back to the popup for more.
                WaitForHome(game);
                trail.Add(step + ": open the rooms popup");
                game.Click("HomeButton");
                game.WaitUntil(() => Rooms() is not null, 5, "the rooms popup again");
                game.Wait(1);
                continue;
            }
            trail.Add(step + ": " + Act(game, random));
            // Half of the pauses are short, so the next action may come while the last one is
            // still playing out.
            game.Wait(random.Next(2) == 0 ? 0.3 : 1.2);
            AssertAWayOut(game, trail);
        }
        LeaveIt(game, trail);
        game.Screenshot("home-rooms-popup-orders-" + seed);
    }

    /// <summary>
    /// A popup whose content is dead or inactive counts as absent, so null means "not on screen"
    /// and not only "closed". IsAlive is asked first, before anything else is read from the node.
    /// </summary>
    private static RoomsManagementContentNew? Rooms() =>
        BasePopup
            .AllShown()
            .Select(p => p.content)
            .OfType<RoomsManagementContentNew>()
            .FirstOrDefault(c => c.Node.IsAlive() && c.Node.ActiveInHierarchy);

    /// <summary>
    /// Climbs from the node itself towards the root. A button inside "RoomIcon104" therefore yields
    /// that icon, and a button outside any icon yields null.
    /// </summary>
    private static Node? IconOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.Name.StartsWith("RoomIcon", StringComparison.Ordinal))
                return n;
        return null;
    }

    private static BasePopup? Top() => Journey.TopPopup();

    /// <summary>
    /// Lists what a player could press in the top popup, each with the point to press. The list is
    /// empty when no popup is open. Act, AssertAWayOut and LeaveIt all judge by it.
    /// </summary>
    private static List<(Node Node, Vector2 Point)> ButtonsOnTop(Journey game)
    {
        var found = new List<(Node, Vector2)>();
        if (Top() is not { } top)
            return found;
        // Loops over a copy, so the collection may change meanwhile without breaking the loop.
        foreach (var selectable in Selectable.AllSelectables.ToArray())
        {
            var node = selectable.Node;
            // Buttons of popups lower down are left out, as are those with a forbidden word
            // anywhere in their name: "LogoutButton" would be skipped for "Logout".
            if (
                !node.IsAlive()
                || !node.ActiveInHierarchy
                || !selectable.IsInteractable()
                || !node.IsDescendantOf(top.Node)
                || Forbidden.Any(node.Name.Contains)
            )
                continue;
            // A button with no reachable point, such as a covered one, is left out.
            if (game.TryReachablePoint(node) is { } point)
                found.Add((node, point));
        }
        return found;
    }

    /// <summary>
    /// Plays one action and returns its words for the trail. A single roll decides: 0.10 drags if
    /// the rooms popup is on top in edit mode with two icons in reach, and otherwise falls through
    /// to Escape, as it is below 0.2 too. A roll of 0.17 is Escape in any mode, and 0.5 presses a
    /// button.
    /// </summary>
    private static string Act(Journey game, Random random)
    {
        var roll = random.NextDouble();
        var rooms = Rooms();
        if (roll < 0.15 && rooms is { mode: RoomManagementMode.EDIT } && Top()?.content == rooms)
        {
            // A room dropped on another: the grid reorders.
            var icons = ButtonsOnTop(game).FindAll(b => IconOf(b.Node) is not null);
            if (icons.Count >= 2)
            {
                // The two draws are independent, so an icon may also be dropped on itself.
                var from = icons[random.Next(icons.Count)];
                var to = icons[random.Next(icons.Count)];
                game.DragBetween(from.Point, to.Point);
                return $"drag {IconOf(from.Node)!.Name} onto {IconOf(to.Node)!.Name}";
            }
        }
        if (roll < 0.2)
        {
            game.Key(Key.Escape);
            return "key Escape";
        }
        var buttons = ButtonsOnTop(game);
        if (buttons.Count == 0)
            return "nothing to press";
        var pick = buttons[random.Next(buttons.Count)];
        // A field is tapped first to give it the focus, then gets a name from "Den 0" to "Den 99".
        if (pick.Node.Name.Contains("Field", StringComparison.Ordinal))
        {
            game.ClickAt(pick.Point);
            game.Type("Den " + random.Next(100));
            return "type in " + pick.Node.Name;
        }
        game.ClickAt(pick.Point);
        // The text is built after the press, so the brackets name the content that is on top as a
        // result of it.
        return $"press {IconOf(pick.Node)?.Name ?? pick.Node.Name} ({Top()?.popupData?.contentType})";
    }

    // With the rooms popup on top and settled, its close button (or, in edit mode, its save) is in reach.
    private static void AssertAWayOut(Journey game, List<string> trail)
    {
        // Another popup on top has its own way out, so only the rooms popup itself is judged here.
        if (Rooms() is not { } rooms || Top()?.content != rooms)
            return;
        var way = rooms.mode == RoomManagementMode.EDIT ? "SaveButton" : "CloseButton";
        // Allows about three seconds, 30 tries of 0.1 each, for animations to end. It also stops
        // without failing once the rooms popup is gone or covered, since the question no longer
        // arises.
        for (var wait = 0; wait < 30; wait++)
        {
            if (
                Rooms() != rooms
                || Top()?.content != rooms
                || ButtonsOnTop(game).Exists(b => b.Node.Name == way)
            )
                return;
            game.Wait(0.1);
        }
        // Names the buttons that were in reach and the last 40 steps, enough to replay the way
        // into the dead end.
        throw game.Fail(
            $"the rooms popup's {way} is out of reach ({rooms.mode}); on top: "
                + string.Join(", ", ButtonsOnTop(game).Select(b => b.Node.Name))
                + Environment.NewLine
                + string.Join(Environment.NewLine, trail.TakeLast(40))
        );
    }

    /// <summary>
    /// Closes popups one at a time, as one may uncover another, and gives up after 30 tries.
    /// </summary>
    private static void LeaveIt(Journey game, List<string> trail)
    {
        for (var tries = 0; tries < 30 && BasePopup.AllShown().Any(); tries++)
        {
            var ways = ButtonsOnTop(game);
            // Save goes first because it is the way out of edit mode; then come close, cancel and
            // at last any button. A search without a match returns a default pair whose Node is
            // null, which passes the choice on to the next line.
            var way =
                ways.Find(b => b.Node.Name == "SaveButton").Node
                ?? ways.Find(b => b.Node.Name.Contains("Close", StringComparison.Ordinal)).Node
                ?? ways.Find(b => b.Node.Name.Contains("Cancel", StringComparison.Ordinal)).Node
                ?? ways.FirstOrDefault().Node;
            // With no button in reach at all, Escape is the last resort.
            if (way is null)
                game.Key(Key.Escape);
            else
                game.Click(way);
            game.Wait(1);
        }
        Assert.False(
            BasePopup.AllShown().Any(),
            "the popups were left; " + string.Join(Environment.NewLine, trail.TakeLast(30))
        );
    }

    /// <summary>
    /// Waits in two stages after a room change: first for the loader to go and the room's assets to
    /// load, then for the house button, which the next step of the walk presses.
    /// </summary>
    private static void WaitForHome(Journey game)
    {
        game.WaitForServer(
            () =>
                !LoaderUIView.showedNow
                && UserHomeModel.instance?.GetCurrentRoomModel() is { IsLoadedAssets: true },
            "the home after a room change"
        );
        // Exists is asked first, so Find is called only for a button that is there.
        game.WaitUntil(
            () =>
                game.Exists("HomeButton")
                && game.TryReachablePoint(game.Find("HomeButton")) is not null,
            10,
            "the house button in reach"
        );
    }
}
