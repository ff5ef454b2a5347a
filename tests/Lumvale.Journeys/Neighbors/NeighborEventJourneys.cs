using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public class NeighborEventJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void A_running_neighbour_event_shows_on_the_top_bar_and_its_popup_points_at_the_neighbours_bar(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbor-event-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () => FindIcon() is { showedNow: true, iconLoaded: true },
                    "the event's icon on the top bar",
                    60
                );
                // The loader fades out before the bar takes the pointer; the countdown starts ticking.
                game.WaitForServer(
                    () => !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the loader to go",
                    60
                );
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 2);
                var icon = FindIcon()!;
                Assert.True(icon.countdownShown);
                game.Screenshot("neighbor-event-icon-" + game.Host.Screen.Width);

                // The popup may have opened by itself, as running events do once the tutorial is done.
                if (!game.Exists(NeighborEventsContent.BUTTON))
                {
                    game.Click(icon._button!.Node);
                    game.WaitForServer(
                        () => game.Exists(NeighborEventsContent.BUTTON),
                        "the event's popup"
                    );
                }
                game.Wait(1);
                game.Screenshot("neighbor-event-popup-" + game.Host.Screen.Width);
                game.Click(NeighborEventsContent.BUTTON);
                var bar = Lumvale.Engine.Scenes.Node.FindObjectOfType<NeighborsPanelUI>();
                game.WaitUntil(() => bar?.isArrowVisible == true, 5, "the arrow over the bar");
                game.Wait(1);
                game.Screenshot("neighbor-event-arrow-" + game.Host.Screen.Width);
                // The day's reminder bubble, where one is up, leaves the hint's words in sight.
                var hint = RectTransformUtility.ScreenRect(bar!._arrowText!.Node.Parent!.Rect());
                foreach (
                    var bubble in Lumvale.Engine.Scenes.Node.FindObjectsOfType<Lumvale.Game.Home.FCDReminderNarrator>()
                )
                    if (bubble.Node.ActiveInHierarchy && !bubble.coveredByPopup)
                        Assert.False(
                            RectTransformUtility.ScreenRect(bubble.Node.Rect()).Overlaps(hint),
                            "the reminder's bubble covers the visit hint"
                        );
                // It points at a card, not at the gap between two.
                var tip = game.PointOf(bar!._eventArrow!.Node).X;
                Assert.Contains(
                    bar.Node.GetComponentsInChildren<Lumvale.Game.Neighbors.Cards.NeighborCardUI>(),
                    card =>
                        RectTransformUtility.ScreenRect(card.Node.Rect()) is var r
                        && tip > r.X + r.Width * 0.2f
                        && tip < r.X + r.Width * 0.8f
                );

                // A press anywhere away from the bar takes the arrow away.
                game.ClickAt(new System.Numerics.Vector2(game.Width / 2f, game.Height * 0.6f));
                game.WaitUntil(() => bar?.isArrowVisible == false, 5, "the arrow to go");
            },
            device
        );

    private static NeighborEventsIconView? FindIcon() =>
        Lumvale.Engine.Scenes.Node.FindObjectOfType<NeighborEventsIconView>();
}
