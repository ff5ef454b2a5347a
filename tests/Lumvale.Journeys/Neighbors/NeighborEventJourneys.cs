/*
 * Follows a running neighbour event from its icon on the top bar. The first journey opens the
 * event's popup and checks, on three devices, that its button raises an arrow that points at a
 * neighbour's card and goes away on a press elsewhere. The second tidies the day's messes at the
 * mayor's home and checks that the event counts as done at home and after a restart. Both wait for
 * the icon through FindIcon before touching anything, because the event data and the picture
 * arrive some time after the start.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Player;
using Lumvale.Ioc;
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
                // The pattern is also false while there is no icon at all, so one wait covers the
                // icon being created, shown and given its picture.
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
                // The flag drops before the loader has faded, so the fade time is added, with two
                // more seconds for the countdown.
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
                // A missing bar compares as false and ends in a failed wait with a clear message,
                // so the lines after it can rely on the bar being there.
                game.WaitUntil(() => bar?.isArrowVisible == true, 5, "the arrow over the bar");
                game.Wait(1);
                game.Screenshot("neighbor-event-arrow-" + game.Host.Screen.Width);
                // The day's reminder bubble, where one is up, leaves the hint's words in sight.
                var hint = RectTransformUtility.ScreenRect(bar!._arrowText!.Node.Parent!.Rect());
                // Bubbles that are hidden or covered by a popup are left out, because they cannot
                // hide the hint from the player.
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
                // The arrow's X has to fall in the middle 60 percent of some card: for a card at X
                // 100 with a width of 50, that is between 110 and 140. A tip near an edge or in a
                // gap matches no card and fails.
                Assert.Contains(
                    bar.Node.GetComponentsInChildren<Lumvale.Game.Neighbors.Cards.NeighborCardUI>(),
                    card =>
                        RectTransformUtility.ScreenRect(card.Node.Rect()) is var r
                        && tip > r.X + r.Width * 0.2f
                        && tip < r.X + r.Width * 0.8f
                );

                // On the phone the buttons bar makes way for the neighbours' bar, as for its own button.
                if (
                    game.Host.Device.Name == "phone"
                    && Lumvale.Engine.Scenes.Node.FindObjectOfType<Lumvale.Game.Hud.ButtonsPanelUI>()
                        is { } buttons
                )
                {
                    // No card may overlap the area of the buttons bar, or the card the arrow
                    // points at could be out of reach beneath it.
                    var strip = RectTransformUtility.ScreenRect(buttons.Node.Rect());
                    Assert.DoesNotContain(
                        bar.Node.GetComponentsInChildren<Lumvale.Game.Neighbors.Cards.NeighborCardUI>(),
                        card => RectTransformUtility.ScreenRect(card.Node.Rect()).Overlaps(strip)
                    );
                }

                // A press anywhere away from the bar takes the arrow away.
                game.ClickAt(new System.Numerics.Vector2(game.Width / 2f, game.Height * 0.6f));
                game.WaitUntil(() => bar?.isArrowVisible == false, 5, "the arrow to go");
            },
            device
        );

    // The tidy-up week asks for three messes a day. Tidied at the mayor's, they earn their own awards,
    // and at home the week's icon takes the day's tick and its popup sends the player out no more.
    [Fact]
    public void Three_messes_tidied_at_a_neighbour_complete_the_tidy_up_week_for_the_day() =>
        Play.As(
            Accounts.NewGuest,
            "neighbor-event-tidy",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () => FindIcon() is { showedNow: true, iconLoaded: true },
                    "the week's icon on the top bar",
                    60
                );
                // This object is kept through the visit and read again at home, so the client has
                // to update it in place for the later wait to succeed.
                var week = FindIcon()!.data!;
                // The steps below tidy trash, so the journey stops here if the running event is of
                // another kind.
                Assert.Equal(NeighborEventsConfig.EventTypes.TRASH, week.vo.type);
                Assert.False(week.isCompletedToday);
                Assert.False(FindIcon()!._checkboxIcon!.ActiveSelf);

                var mayor = game.VisitNeighbor("Mayor Bramble");
                var floor = game.WaitForTrashOnFloor(mayor);
                var activity = NeighborsActivityModel.instance!;
                // Picks messes that count for this week, up to the daily number: with five
                // matching and a limit of three, the first three are taken. ToList fixes the
                // choice before tidying changes the list behind it, and the count check after it
                // fails if the mayor has too few.
                var messes = activity
                    .GetTrashActivitiesByNeighborID(mayor.userID)!
                    .Where(t => week.vo.trashIds.Contains(t.id))
                    .Select(t => t.id)
                    .Take((int)week.vo.maxTrashItems)
                    .ToList();
                Assert.Equal((int)week.vo.maxTrashItems, messes.Count);
                // Read before the first tap, so the later comparison sees the awards whatever
                // their size.
                var coins = UserModel.instance!.gameInfo.GetCoins();
                foreach (var id in messes)
                {
                    // Asks the model afresh at each call, so it turns false as soon as the mess is
                    // taken off the neighbour's list.
                    bool Lying() =>
                        activity
                            .GetTrashActivitiesByNeighborID(mayor.userID)!
                            .Exists(t => t.id == id);
                    var node = floor
                        .trashViews.First(v => v.currentActivityData?.id == id)
                        .gameObject;
                    // One tap may not be enough, so up to ten are made. The loop stops early when
                    // the mess is gone, and the node is checked first because a destroyed one has
                    // no point to click.
                    for (var tap = 0; tap < 10 && node.IsAlive() && Lying(); tap++)
                        game.ClickAt(VisitJourneys.VisiblePoint(game, node));
                    // The taps alone prove nothing: if ten were not enough, this wait is what
                    // fails.
                    game.WaitForServer(() => !Lying(), "the mess to be tidied");
                }
                game.WaitUntil(
                    () => UserModel.instance!.gameInfo.GetCoins() > coins,
                    10,
                    "the messes' awards"
                );

                // At home the day's tidied messes are counted in.
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                game.WaitForHome();
                // The data and the tick on the icon are both required, since the count could be
                // right while the icon still shows the old state.
                game.WaitForServer(
                    () =>
                        week.isCompletedToday
                        && FindIcon() is { showedNow: true } icon
                        && icon._checkboxIcon!.ActiveSelf,
                    "the day's tick on the week's icon"
                );
                game.Screenshot("neighbor-event-tidy-done");
                game.Click(FindIcon()!._button!.Node);
                game.WaitForServer(
                    () => game.Exists(NeighborEventsContent.CAPTION),
                    "the week's popup"
                );
                game.Wait(1);
                // The caption was found just before, so the popup is open and the button is
                // missing because the day is done, not because nothing was shown.
                Assert.False(game.Exists(NeighborEventsContent.BUTTON));
                game.Screenshot("neighbor-event-tidy-popup");

                // The server keeps the day's count: after a restart the week is still done today.
                game.Restart();
                // After the restart the state is read from the new icon's data instead of the
                // object held before it, so it shows what the server returned.
                game.WaitForServer(
                    () =>
                        FindIcon() is { showedNow: true, data.isCompletedToday: true } icon
                        && icon._checkboxIcon!.ActiveSelf,
                    "the week still done today",
                    60
                );
            }
        );

    /// <summary>
    /// Searches the scene at each call and gives null while there is no icon. Polling through it
    /// finds the current icon after a visit or a restart, where a kept reference could be out of
    /// date.
    /// </summary>
    private static NeighborEventsIconView? FindIcon() =>
        Lumvale.Engine.Scenes.Node.FindObjectOfType<NeighborEventsIconView>();
}
