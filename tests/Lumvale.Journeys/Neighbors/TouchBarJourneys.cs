using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class TouchBarJourneys
{
    private static NeighborsScrollerMobileComponent Bar(Journey game) =>
        Assert.IsType<NeighborsScrollerMobileComponent>(
            game.Find(NeighborsPanelUI.ObjectName).GetComponent<NeighborsPanelUI>()!.scroller
        );

    internal static bool Resting(NeighborsScrollerMobileComponent bar) =>
        !NeighborsScrollerMobileComponent.dragCardsNow
        && !NeighborsScrollerMobileComponent.moveByInertia
        && bar.currentPosition == bar.targetPosition;

    private static bool Shown(CanvasGroup group) => group.Alpha > 0.99f && group.BlocksRaycasts;

    private static bool Gone(CanvasGroup group) => group.Alpha == 0 && !group.BlocksRaycasts;

    private static List<uint> ShownIds(NeighborsScrollerComponent bar) =>
        [
            .. bar
                .cardViews.Select(view => view.content)
                .Where(card => card is { isVisible: true })
                .Select(card => card!.currentNeighborData?.userID ?? 0)
                .Where(id => id != 0)
                .Order(),
        ];

    // Flicks across the strip's window until the strip has glided to the end it was flicked towards; the
    // strip's furthest reach on the way is reported, so that a glide past the end shows.
    internal static float FlickToEnd(Journey game, NeighborsScrollerMobileComponent bar, bool left)
    {
        var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
        var end = left ? bar.minLeftPosition : 0;
        var furthest = bar.currentPosition;
        for (var flick = 0; flick < 4 && MathF.Abs(bar.currentPosition - end) > 0.5f; flick++)
        {
            var (from, to) = left ? (0.7f, 0.4f) : (0.3f, 0.6f);
            game.DragBetween(
                new Vector2(window.XMin + window.Width * from, window.Center.Y),
                new Vector2(window.XMin + window.Width * to, window.Center.Y)
            );
            Assert.True(NeighborsScrollerMobileComponent.moveByInertia, "the strip glides on");
            game.WaitUntil(
                () =>
                {
                    furthest = left
                        ? MathF.Min(furthest, bar.currentPosition)
                        : MathF.Max(furthest, bar.currentPosition);
                    return Resting(bar);
                },
                10,
                "the glide to end"
            );
        }
        Assert.Equal(end, bar.currentPosition, 1);
        return furthest;
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_finger_drags_the_bar_it_glides_to_its_ends_its_buttons_fade_and_a_card_still_takes_a_tap(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-touch-bar-" + device,
            static game =>
            {
                // Enough neighbours for a strip well over twice its window.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.BefriendVillagers(ApplicationInfo.userID, 18)
                );
                var fern = game.WaitForNeighbor("fern", homeLoaded: true);
                // A phone keeps the bar folded away behind a button of the bottom bar.
                if (!game.Exists(NeighborsPanelUI.ObjectName))
                    game.Click(CardControlJourneys.PhoneBarButton);
                game.WaitUntil(
                    () =>
                        game.Exists(NeighborsPanelUI.ObjectName)
                        && Bar(game).entries.Any(e => e.userID == fern.userID),
                    20,
                    "the bar with its neighbours"
                );
                game.Wait(1);
                var bar = Bar(game);
                var name = "neighbors-touch-bar-" + game.Host.Screen.Width;
                var left = bar._leftScrollButtonsCanvasGroup!;
                var right = bar._rightScrollButtonsCanvasGroup!;
                Assert.True(NeighborsScrollerComponent.mobileVersion);
                Assert.Equal(0, bar.currentPosition);
                Assert.True(Gone(left) && Gone(right), "no buttons before a move");
                var firstPage = ShownIds(bar);
                game.Screenshot(name + "-start");

                // A held sideways drag moves the strip with the finger, and stops where it is let go.
                var windowRect = game.Find("NeighborCards").Rect();
                var window = RectTransformUtility.ScreenRect(windowRect);
                var visible = windowRect.Rect.Width;
                Assert.True(bar.minLeftPosition < -visible, "a strip over twice its window");
                game.DragAndHold(
                    new Vector2(window.XMin + window.Width * 0.85f, window.Center.Y),
                    new Vector2(window.XMin + window.Width * 0.15f, window.Center.Y)
                );
                game.WaitUntil(() => Resting(bar), 5, "the strip to rest");
                // It follows the finger one to one from where the drag was recognised, a step into the move.
                var travel = 0.7f * visible;
                Assert.InRange(-bar.currentPosition, travel * 0.8f, travel * 1.01f);
                Assert.True(bar.currentStartIndex > 0, "the start follows the strip");
                game.Wait(0.6);
                Assert.NotEqual(firstPage, ShownIds(bar));
                // Away from both ends by more than half a window: both groups are up.
                Assert.True(Shown(left) && Shown(right), "both button groups fade in");
                game.Screenshot(name + "-dragged");

                // Three seconds after the last move both groups fade out again.
                game.WaitUntil(() => Gone(left) && Gone(right), 5, "the buttons to fade");

                // A flick glides on to the far end and no further; one back glides to the start.
                var furthest = FlickToEnd(game, bar, left: true);
                Assert.True(furthest >= bar.minLeftPosition - 0.5f, "no glide past the end");
                Assert.Equal(
                    (int)
                        MathF.Ceiling(-bar.minLeftPosition / (NeighborCardTemplates.CardWidth + 8)),
                    bar.currentStartIndex
                );
                game.Wait(0.6);
                game.Screenshot(name + "-end");
                furthest = FlickToEnd(game, bar, left: false);
                Assert.True(furthest <= 0.5f, "no glide past the start");

                // The page button of a shown group pages the strip.
                game.DragAndHold(
                    new Vector2(window.XMin + window.Width * 0.5f, window.Center.Y),
                    new Vector2(window.XMin + window.Width * 0.3f, window.Center.Y)
                );
                game.WaitUntil(() => Resting(bar) && Shown(right), 5, "the right group");
                var before = bar.currentPosition;
                game.Click(bar.scrollNextBtn!.Node);
                game.WaitUntil(() => Resting(bar), 5, "the next page");
                Assert.Equal(
                    before - (NeighborCardTemplates.CardWidth + 8) * (bar.maxCardsOnPage - 1),
                    bar.currentPosition,
                    1
                );

                // Once the strip rests, a tap on a card in view visits that neighbour.
                var card = bar
                    .cardViews.Select(view => view.content)
                    .First(c =>
                        c is { isVisible: true, currentNeighborData: not null }
                        && game.TryReachablePoint(c.Node) is not null
                    )!;
                var neighbor = card.currentNeighborData!;
                game.Click(card.Node);
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor == neighbor
                        && !LoaderUIView.showedNow,
                    "the neighbour's home"
                );
                game.Wait(2);
                game.Screenshot(name + "-visit");
            },
            device
        );
}
