/*
 * Drives the neighbours' bar in a running game through scripted journeys: paging, long press,
 * search, visits to a neighbour's rooms, and the layout in four window sizes. Both journeys start
 * as a new guest, fill the bar through ShowBarOfVillagers, then act through the Journey driver and
 * wait for the models to catch up before asserting. PageForward and PageBack hide the difference
 * between page buttons and drags, and rely on a start index read before the first move. The layout
 * journey gathers the font sizes used on the cards in one dictionary across its windows and pages,
 * and judges it only at the end. WaitForVisitedRoom is the common gate for a visit.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Neighbors.CardControlJourneys;

namespace Lumvale.Journeys.Neighbors;

public sealed class BarJourneys
{
    // A page on: by the page button on the pc, by a finger's drag across the strip on touch screens.
    private static void PageForward(Journey game, NeighborsScrollerComponent bar, int start)
    {
        // Page answers whether there was a page to go to, so a false here means the strip already
        // stood at its end.
        Assert.True(NeighborsBarPages.Page(game, bar, forward: true), "the bar has a next page");
        // The caller has to read start before this call; read afterwards, it would equal the new
        // index and the check would fail.
        Assert.True(bar.currentStartIndex > start, "the strip moved on");
    }

    /// <summary>
    /// Returns the strip to start, which has to be the first page: the touch branch flicks to the
    /// end of the strip, while the button branch clicks once.
    /// </summary>
    private static void PageBack(Journey game, NeighborsScrollerComponent bar, int start)
    {
        if (bar is NeighborsScrollerMobileComponent touch)
            TouchBarJourneys.FlickToEnd(game, touch, left: false);
        else
            game.Click("PrevPage");
        // The index alone is not enough: the strip may still be sliding, and cards read in
        // mid-move could belong to either page. The animation flag is static, so it is read from
        // the class and not from this bar.
        game.WaitUntil(
            () => bar.currentStartIndex == start && !NeighborsScrollerComponent.scrollAnimationNow,
            5,
            "the first page"
        );
    }

    // The card's controls open just above the card: clear of it, and nearer to it than half its height.
    private static void PanelBesideItsCard(Node panel, Node card)
    {
        var (p, c) = (
            RectTransformUtility.ScreenRect(panel.Rect()),
            RectTransformUtility.ScreenRect(card.Rect())
        );
        // The upper bottom edge minus the lower top edge gives the space between the two,
        // whichever is on top, and goes negative when they overlap. With a card at 100 to 280 and
        // a panel at 300 to 500 the gap is 300 - 280 = 20, under half the card's height of 180, so
        // it passes. A panel starting at 250 gives -30 and fails.
        var gap = MathF.Max(p.YMin, c.YMin) - MathF.Min(p.YMax, c.YMax);
        Assert.True(
            gap >= 0 && gap < c.Height * 0.5f,
            $"the card's controls at {p} are {gap:0} px from the card at {c}"
        );
    }

    /// <summary>
    /// Runs once for each device the attribute supplies. The journey lambda is static and cannot
    /// capture the parameter, so the steps inside ask game.Host which device they are on.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_player_pages_and_searches_the_bar_visits_the_neighbour_found_and_goes_between_their_rooms(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-bar-rooms-" + device,
            static game =>
            {
                // Enough neighbours for more than one page of the bar.
                var fern = CardControlJourneys.ShowBarOfVillagers(game, 10);
                game.Wait(2);
                var bar = Bar(game);
                var name = "neighbors-bar-" + game.Host.Screen.Width;
                // Paging needs a second page; with a maximum index of 0 the failure would
                // otherwise surface later as a missing next page.
                Assert.True(bar.maxScrollIndex > 0, "more neighbours than one page");
                var start = bar.currentStartIndex;
                // ShownIds sorts the ids and drops cards without a neighbour, so the comparisons
                // below ask which neighbours are shown and not in what order.
                var firstPage = ShownIds(bar);
                // The touch bar's own journey checks its cards; the pointer bar's are checked here.
                if (!game.Host.Device.IsTouch)
                    TouchBarJourneys.AssertCardsReadable(game, bar);

                // A page forward shows other neighbours, each with its pet's name; a page back the first ones again.
                PageForward(game, bar, start);
                game.Wait(0.5);
                // One differing neighbour is enough here, so the two pages may share cards.
                Assert.NotEqual(firstPage, ShownIds(bar));
                game.Screenshot(name + "-next-page");
                PageBack(game, bar, start);
                game.Wait(0.5);
                Assert.Equal(firstPage, ShownIds(bar));
                foreach (var card in bar.cardViews.Select(view => view.content))
                    if (
                        card is { isVisible: true, petNameTf: { } pet }
                        && card.IsMyUserCard() is false
                    )
                        Assert.True(
                            pet.Node.ActiveSelf && pet.Text.Length > 0,
                            card.currentNeighborData?.DisplayName + "'s pet has no name"
                        );

                // On a touch screen a long press opens a card's controls, and its release visits no one.
                if (bar is NeighborsScrollerMobileComponent)
                {
                    // The press needs a card with a neighbour who is not an NPC, is not the
                    // player's own, and has a point a finger can reach. First throws if no card
                    // qualifies.
                    var card = bar
                        .cardViews.Select(view => view.content)
                        .First(c =>
                            c is { isVisible: true, currentNeighborData.IsNPC: false }
                            && !c.IsMyUserCard()
                            && game.TryReachablePoint(c.Node) is not null
                        )!;
                    var panel = bar.controlPanelUI!;
                    // Holding 0.3 seconds past the card's own delay keeps the press a long one
                    // even if that delay is changed.
                    game.LongPress(card.Node, NeighborCardUI.LONG_TAP_DELAY + 0.3);
                    // The bar has one panel for its cards, so being shown is not proof enough: it
                    // must also be controlling the pressed card.
                    game.WaitUntil(
                        () => panel.isShowedNow && panel.controlledCard == card,
                        5,
                        "the card's controls"
                    );
                    game.Wait(1);
                    // Checked after a second's wait, so that a visit wrongly started by the
                    // release has had time to show in the model.
                    Assert.Null(GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                    game.Screenshot(name + "-long-press");
                    if (game.Host.Device.Name == "tablet")
                        PanelBesideItsCard(panel.Node, card.Node);
                    var screen = game.Host.Screen;
                    // A press in the room, right of the panel, closes it.
                    game.ClickAt(new Vector2(screen.Width * 0.9f, screen.Height * 0.5f));
                    game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the controls to close");
                    // The press that closes the panel must not count as a visit either.
                    Assert.Null(GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                }

                // The search keeps the cards whose names hold the letters typed.
                game.Click(NeighborsPanelUI.SearchToggleName);
                game.WaitUntil(() => game.Exists("SearchField"), 5, "the bar's search field");
                // It slides up from below the bar.
                game.Wait(0.5);
                game.Click("SearchField");
                game.Type("fern");
                // The list pattern matches exactly one id, so the wait goes on while other cards
                // remain and also while the list is empty.
                game.WaitUntil(
                    () => ShownIds(bar) is [var only] && only == fern.userID,
                    5,
                    "fern alone"
                );
                game.Wait(0.5);
                game.Screenshot(name + "-search");

                // Fern's card takes the player to fern's home.
                game.Click(CardControlJourneys.CardOf(game, fern.userID).Node);
                // No room is named because the landing room is unknown until the visit has loaded;
                // it is read from the model next.
                var home = WaitForVisitedRoom(game, fern, null);
                var landing = home.GetCurrentRoomModel()!.placementID;
                // Only available rooms count, since another one has to be opened from its icon
                // below.
                var rooms = home.GetRoomsByType(PlacementType.ROOM)
                    .Where(r => r.isAvailable)
                    .ToList();
                Assert.True(rooms.Count > 1, "fern has more than one room");
                var other = rooms.First(r => r.placementID != landing).placementID;

                // The rooms button lists fern's rooms; another one opens with fern's data fetched again.
                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + other), 5, "fern's rooms");
                game.Wait(1);
                game.Screenshot(name + "-visit-rooms");
                game.Click("RoomIcon" + other);
                // Naming the room matters here: the landing room is already loaded and would
                // satisfy the wait at once if null were passed.
                home = WaitForVisitedRoom(game, fern, other);
                // Same compares references, so changing rooms must keep the very neighbour object
                // the journey began with, not an equal copy.
                Assert.Same(fern, GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                Assert.NotNull(fern.neighborRooms);
                game.Screenshot(name + "-visit-second-room");

                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                // Leaving the visit is only the first sign; the player's own room must be loaded
                // and the loader gone too. A model or room that is still null counts as not yet
                // home.
                game.WaitForServer(
                    () =>
                        !GeneralNeighborsModel.instance!.visitNeighborNow
                        && UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "the way home"
                );
            },
            device
        );

    // A paged bar shows whole cards: the page is as wide as its cards, and the page buttons stand beside the
    // strip, not over a card or off the window, whatever the window's size. Beside a settled player's full
    // row of buttons it narrows to rest in the row, off the floor.
    [Fact]
    public void With_more_neighbours_than_a_page_the_pointer_bar_shows_whole_cards_and_its_buttons_beside_them() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-bar-whole-cards",
            static game =>
            {
                CardControlJourneys.ShowBarOfVillagers(game, 10);
                var bar = Bar(game);
                // Maps a line of the card, such as its name, to the distinct font sizes seen for
                // it. It is shared by the windows and pages below, so a size that changes with the
                // window also fails the final check.
                var sizes = new Dictionary<string, HashSet<float>>();
                foreach (
                    var (width, height) in new[]
                    {
                        (1152, 648),
                        (1600, 900),
                        (1024, 768),
                        (2100, 900),
                    }
                )
                {
                    game.ResizeWindow(width, height);
                    game.Wait(1);
                    Assert.True(bar.maxScrollIndex > 0, "more neighbours than one page");
                    var name = $"neighbors-bar-whole-{width}x{height}";
                    NeighborsBarPlace.RestsInTheRowBesideTheButtons(game, name);
                    AssertWholeCardsAndButtonsBeside(game, bar, name + "-first", sizes);
                    game.Click("NextPage");
                    // Waiting for an index above 0 works only because each round starts on the
                    // first page.
                    game.WaitUntil(
                        () =>
                            bar.currentStartIndex > 0
                            && !NeighborsScrollerComponent.scrollAnimationNow,
                        5,
                        "the next page"
                    );
                    game.Wait(0.5);
                    AssertWholeCardsAndButtonsBeside(game, bar, name + "-next", sizes);
                    // The last page ends with the invite card, whole.
                    while (NeighborsBarPages.Page(game, bar, forward: true)) { }
                    game.Wait(0.5);
                    AssertWholeCardsAndButtonsBeside(game, bar, name + "-last", sizes);
                    var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
                    var invite = RectTransformUtility.ScreenRect(
                        game.Find(NeighborsPanelUI.ObjectName)
                            .GetComponentInChildren<InviteFriendNeighbor>()!
                            .Node.Rect()
                    );
                    Assert.True(
                        Inside(invite, window),
                        $"the invite card at {invite} is not whole in the window {window}"
                    );
                    // Goes back until Page finds nothing before the strip, so the next window size
                    // starts from the first page as its checks expect.
                    while (NeighborsBarPages.Page(game, bar, forward: false)) { }
                    game.Wait(0.5);
                }
                // A line of the cards is set in one size on every card; a long name ends in its ellipsis.
                foreach (var (line, used) in sizes)
                    Assert.True(
                        used.Count == 1,
                        $"the cards' {line} is drawn at {string.Join(", ", used)}"
                    );
            }
        );

    /// <summary>
    /// Compares left and right edges only, with one pixel of slack for rounding. In a window from
    /// 100 to 900 a card starting at 99.5 is inside, while one starting at 98 is cut.
    /// </summary>
    private static bool Inside(
        Lumvale.Engine.Mathematics.Rect inner,
        Lumvale.Engine.Mathematics.Rect outer
    ) => inner.XMin >= outer.XMin - 1 && inner.XMax <= outer.XMax + 1;

    /// <summary>
    /// Checks the page now shown and adds its font sizes to the caller's dictionary without judging
    /// them. The strip must be at rest, or a card in passing would be reported as cut.
    /// </summary>
    private static void AssertWholeCardsAndButtonsBeside(
        Journey game,
        NeighborsScrollerComponent bar,
        string shot,
        Dictionary<string, HashSet<float>> sizes
    )
    {
        // Taken before the assertions, so a failing layout still leaves its picture.
        game.Screenshot(shot);
        var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
        var screen = game.Host.Screen;
        var whole = 0;
        foreach (var card in bar.cardViews.Select(view => view.content))
        {
            if (card is not { isVisible: true } || !card.Node.ActiveInHierarchy)
                continue;
            var rect = RectTransformUtility.ScreenRect(card.Node.Rect());
            // Cards beyond the window are the spares kept ready for the next move.
            if (rect.XMax <= window.XMin + 1 || rect.XMin >= window.XMax - 1)
                continue;
            // A card reaching more than a pixel into the window has to fit whole. With a window
            // ending at 900, a card from 880 to 1060 fails here, while one starting at 900 was
            // skipped above.
            Assert.True(
                Inside(rect, window),
                $"{card.currentNeighborData?.DisplayName ?? "the player"}'s card at {rect} is cut by the window {window}"
            );
            whole++;
            foreach (
                var (line, label) in new[]
                {
                    ("pet's name", card.petNameTf),
                    ("name", card._neighborNameTf),
                    ("code", card._neighborIDTf),
                }
            )
                if (label is { Text.Length: > 0 } && label.Node.ActiveInHierarchy)
                {
                    if (!sizes.TryGetValue(line, out var used))
                        sizes[line] = used = [];
                    used.Add(label.Layout.UsedFontSize);
                }
        }
        // The invite card fills a place on the last page but is not counted among the cards above,
        // hence the extra one. If a page holds 6, an earlier page must show 6 whole cards and the
        // last page 5.
        Assert.Equal(
            bar.maxCardsOnPage,
            whole + (bar.currentStartIndex == bar.maxScrollIndex ? 1 : 0)
        );
        foreach (var button in new[] { "PrevPage", "NextPage" })
        {
            var rect = RectTransformUtility.ScreenRect(game.Find(button).Rect());
            Assert.True(
                rect.XMin >= 0
                    && rect.XMax <= screen.Width
                    && rect.YMin >= 0
                    && rect.YMax <= screen.Height,
                $"{button} at {rect} runs off the {screen.Width}x{screen.Height} window"
            );
            // Either side passes here; which button belongs on which side is settled after the
            // loop.
            Assert.True(
                rect.XMax <= window.XMin + 1 || rect.XMin >= window.XMax - 1,
                $"{button} at {rect} stands over the cards' window {window}"
            );
        }
        // Back before the strip, on before its end.
        var previous = RectTransformUtility.ScreenRect(game.Find("PrevPage").Rect());
        var next = RectTransformUtility.ScreenRect(game.Find("NextPage").Rect());
        Assert.True(
            previous.XMax <= window.XMin + 1,
            $"PrevPage at {previous} is not left of the cards"
        );
        Assert.True(next.XMin >= window.XMax - 1, $"NextPage at {next} is not right of the cards");
    }

    // The neighbour's home with the given room shown and loaded (any room when none is given).
    internal static NeighborHomeModel WaitForVisitedRoom(
        Journey game,
        NeighborModel neighbor,
        short? room
    )
    {
        // Set inside the polled condition, so after the wait it holds the model that met it. The
        // neighbour is tested first, so the model is fetched only once the right visit is current.
        NeighborHomeModel? home = null;
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == neighbor
                && (home = Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>())
                    is { inited: true }
                && home.GetCurrentRoomModel() is { IsLoadedAssets: true } current
                && (room is null || current.placementID == room)
                && !LoaderUIView.showedNow,
            "the neighbour's room " + room
        );
        game.Wait(2);
        // Not null here, because the condition cannot hold without matching an inited home.
        return home!;
    }
}
