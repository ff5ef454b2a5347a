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
        if (bar is NeighborsScrollerMobileComponent touch)
        {
            var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
            game.DragAndHold(
                new Vector2(window.XMin + window.Width * 0.85f, window.Center.Y),
                new Vector2(window.XMin + window.Width * 0.15f, window.Center.Y)
            );
            game.WaitUntil(() => TouchBarJourneys.Resting(touch), 5, "the strip to rest");
            Assert.True(bar.currentStartIndex > start, "the drag moved the strip on");
            return;
        }
        game.Click("NextPage");
        game.WaitUntil(
            () => bar.currentStartIndex > start && !NeighborsScrollerComponent.scrollAnimationNow,
            5,
            "the next page"
        );
    }

    private static void PageBack(Journey game, NeighborsScrollerComponent bar, int start)
    {
        if (bar is NeighborsScrollerMobileComponent touch)
            TouchBarJourneys.FlickToEnd(game, touch, left: false);
        else
            game.Click("PrevPage");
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
        var gap = MathF.Max(p.YMin, c.YMin) - MathF.Min(p.YMax, c.YMax);
        Assert.True(
            gap >= 0 && gap < c.Height * 0.5f,
            $"the card's controls at {p} are {gap:0} px from the card at {c}"
        );
    }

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
                Assert.True(bar.maxScrollIndex > 0, "more neighbours than one page");
                var start = bar.currentStartIndex;
                var firstPage = ShownIds(bar);
                // The touch bar's own journey checks its cards; the pointer bar's are checked here.
                if (!game.Host.Device.IsTouch)
                    TouchBarJourneys.AssertCardsReadable(game, bar);

                // A page forward shows other neighbours, each with its pet's name; a page back the first ones again.
                PageForward(game, bar, start);
                game.Wait(0.5);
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
                    var card = bar
                        .cardViews.Select(view => view.content)
                        .First(c =>
                            c is { isVisible: true, currentNeighborData.IsNPC: false }
                            && !c.IsMyUserCard()
                            && game.TryReachablePoint(c.Node) is not null
                        )!;
                    var panel = bar.controlPanelUI!;
                    game.LongPress(card.Node, NeighborCardUI.LONG_TAP_DELAY + 0.3);
                    game.WaitUntil(
                        () => panel.isShowedNow && panel.controlledCard == card,
                        5,
                        "the card's controls"
                    );
                    game.Wait(1);
                    Assert.Null(GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                    game.Screenshot(name + "-long-press");
                    if (game.Host.Device.Name == "tablet")
                        PanelBesideItsCard(panel.Node, card.Node);
                    var screen = game.Host.Screen;
                    // A press in the room, right of the panel, closes it.
                    game.ClickAt(new Vector2(screen.Width * 0.9f, screen.Height * 0.5f));
                    game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the controls to close");
                    Assert.Null(GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                }

                // The search keeps the cards whose names hold the letters typed.
                game.Click(NeighborsPanelUI.SearchToggleName);
                game.WaitUntil(() => game.Exists("SearchField"), 5, "the bar's search field");
                // It slides up from below the bar.
                game.Wait(0.5);
                game.Click("SearchField");
                game.Type("fern");
                game.WaitUntil(
                    () => ShownIds(bar) is [var only] && only == fern.userID,
                    5,
                    "fern alone"
                );
                game.Wait(0.5);
                game.Screenshot(name + "-search");

                // Fern's card takes the player to fern's home.
                game.Click(CardControlJourneys.CardOf(game, fern.userID).Node);
                var home = WaitForVisitedRoom(game, fern, null);
                var landing = home.GetCurrentRoomModel()!.placementID;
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
                home = WaitForVisitedRoom(game, fern, other);
                Assert.Same(fern, GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                Assert.NotNull(fern.neighborRooms);
                game.Screenshot(name + "-visit-second-room");

                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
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

    // The neighbour's home with the given room shown and loaded (any room when none is given).
    private static NeighborHomeModel WaitForVisitedRoom(
        Journey game,
        NeighborModel neighbor,
        short? room
    )
    {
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
        return home!;
    }
}
