using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Neighbors.CardControlJourneys;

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

    /// <summary>
    /// Every card in view can be read: its head and its words stay inside the card's frame, clear of the
    /// outline at the top and the lip at the bottom, each line fits its box and stands out from the card.
    /// On a touch screen the cards are also drawn large enough for a finger: a card's words at the size of
    /// the kit's small text on that screen at least.
    /// </summary>
    internal static void AssertCardsReadable(Journey game, NeighborsScrollerComponent bar)
    {
        var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
        var frame = new Vector4(
            0,
            NeighborCardTemplates.FrameBottom,
            0,
            NeighborCardTemplates.FrameTop + 2
        );
        var cream = Lumvale.Game.UI.Palette.Get("cream");
        var checkedCards = 0;
        foreach (var card in bar.cardViews.Select(view => view.content))
        {
            if (card is not { isVisible: true } || !card.Node.ActiveInHierarchy)
                continue;
            var rect = RectTransformUtility.ScreenRect(card.Node.Rect());
            // Only the cards wholly in the window: the strip's window cuts the others on purpose.
            if (rect.XMin < window.XMin || rect.XMax > window.XMax)
                continue;
            var who = card.currentNeighborData?.DisplayName ?? "the player";
            game.AssertInside(card._petHeadContainer!, card.Node, who + "'s pet head", frame);
            foreach (
                var (label, what, contrast) in new[]
                {
                    (card.petNameTf!, "pet name", 4.5f),
                    (card._neighborNameTf!, "name", 4.5f),
                    (card._neighborIDTf!, "code", 3f),
                }
            )
            {
                if (label.Node.ActiveInHierarchy is false || label.Text.Length == 0)
                    continue;
                game.AssertTextFits(label, $"{who}'s {what}");
                game.AssertInside(label.Node, card.Node, $"{who}'s {what}", frame);
                Assert.True(
                    Journey.Contrast(label.Color, cream) >= contrast,
                    $"{who}'s {what} is too pale on its card"
                );
            }
            checkedCards++;
        }
        Assert.True(checkedCards > 2, "cards in view to check");
        if (!game.Host.Device.IsTouch)
            return;
        // The kit's small text, drawn on this screen, is the least a line of a card may be drawn at.
        var card0 = bar.cardViews.Select(v => v.content).First(c => c is { isVisible: true })!;
        var drawnPerUnit =
            RectTransformUtility.ScreenRect(card0.Node.Rect()).Height
            / NeighborCardTemplates.CardHeight;
        var canvas = Lumvale.Engine.UI.Canvas.FindCanvas(card0.Node)!.RootCanvas.Node.Rect();
        var canvasPerUnit = RectTransformUtility.ScreenRect(canvas).Height / canvas.Rect.Height;
        var smallText = Lumvale.Game.UI.Theme.Required.TextSize(Lumvale.Game.UI.TextSize.Small);
        var drawn = card0._neighborIDTf!.Layout.UsedFontSize * drawnPerUnit;
        Assert.True(
            drawn >= smallText * canvasPerUnit * 0.95f,
            $"a card's code is drawn {drawn:0.#} pixels high, the kit's small text {smallText * canvasPerUnit:0.#}"
        );
    }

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
                CardControlJourneys.ShowBarOfVillagers(game, 18);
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
                AssertCardsReadable(game, bar);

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

    // The tablet's bar stays over the floor's front: its invite and search stand on a plate of their own,
    // and a press between them still reaches the room, as it did before the plate.
    [Fact]
    public void On_the_tablet_the_invite_and_search_stand_on_a_plate_that_leaves_the_floor_between_them_pressable() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-tablet-plate",
            static game =>
            {
                ShowBarOfVillagers(game, 3);
                game.Wait(1);
                game.Screenshot("neighbors-tablet-plate");
                Assert.False(
                    game.Exists(NeighborsPanelTemplates.PhoneButtonsBackingName),
                    "the phone's plate on the tablet"
                );
                var plate = Screen(game.Find(NeighborsPanelTemplates.TabletButtonsBackingName));
                var invite = game.Find(NeighborsPanelUI.InviteButtonName);
                var search = game.Find(NeighborsPanelUI.SearchToggleName);
                foreach (var button in new[] { invite, search })
                {
                    Assert.True(
                        game.TryReachablePoint(button) is not null,
                        button.Name + " does not take its own press"
                    );
                    var drawn = Screen(button);
                    Assert.True(
                        plate.XMin < drawn.XMin
                            && plate.XMax > drawn.XMax
                            && plate.YMin < drawn.YMin
                            && plate.YMax > drawn.YMax,
                        button.Name + " stands off its plate"
                    );
                }
                var (left, right) = (Screen(invite), Screen(search));
                var between = new Vector2((left.XMax + right.XMin) / 2, left.Center.Y);
                var hits = game.HitsAt(between);
                Assert.True(
                    hits.Count > 0 && Canvas.FindCanvas(hits[0].Node) is null,
                    "a press between the invite and the search stops on "
                        + (hits.Count > 0 ? $"'{hits[0].Node.Name}'" : "nothing")
                );
            },
            device: "tablet"
        );

    private static Lumvale.Engine.Mathematics.Rect Screen(Lumvale.Engine.Scenes.Node node) =>
        RectTransformUtility.ScreenRect(node.Rect());
}
