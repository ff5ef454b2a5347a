/*
 * Sets the backend's clock to noon on the calendar's third day, puts the calendar in a returning
 * guest's room and taps it. The tap must open door 3, pay 30 coins and move the state from 2 to 3,
 * and the restart at the end shows that the state and the door are kept. Door reads whether a
 * door's node is active, so true means shut and false means open.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class WinterCalendarJourneys
{
    private const uint WinterCalendar = 7323;

    // The calendar's first day, at midnight on the player's clock (behaviour pattern 7323).
    private const long FirstDay = 1798329600;

    [Fact]
    public void On_the_third_day_a_tap_opens_the_third_door_for_coins_and_it_stays_open() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-winter-calendar",
            static game =>
            {
                // The third day starts two full days after the first: 1798329600 + 172800 + 43200
                // = 1798545600. Noon is twelve hours from either midnight, so the time the journey
                // takes cannot carry it into another day.
                var thirdDayNoon = DateTimeOffset.FromUnixTimeSeconds(
                    FirstDay + 2 * 86400 + 12 * 3600
                );
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        // ShiftClock takes an offset and not a date, hence the subtraction of the
                        // host's present time.
                        g.Backend.ShiftClock(thirdDayNoon - g.Host.Clock.Now);
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (WinterCalendar, 9.3f, 4.0f)
                        );
                    },
                    tutorialDone: false
                );
                var calendar = game.WaitForRoomItemView(WinterCalendar);
                // The first day's date has passed: the calendar waits for today's tap.
                game.WaitForServer(
                    () => calendar.instance.stateData?.currentStateID == 2,
                    "the calendar to open its days",
                    30
                );
                game.WaitUntil(() => !Door(calendar, 2), 5, "the first two doors to be open");
                // Still shut before the tap, so its opening later is the tap's doing and not the
                // date's.
                Assert.True(Door(calendar, 3));
                game.Screenshot("assetviews-winter-calendar-day-3");

                // Read just before the tap, so the reward is checked as a difference whatever the
                // guest started with.
                var coins = UserModel.instance!.GetCoins();
                game.ClickPointOn(
                    calendar.Node,
                    Screen(calendar.GetPosition(false) + new Vector3(0, 1.6f, 0)),
                    "the calendar"
                );
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() == coins + 30,
                    "the day's coins",
                    30
                );
                game.WaitUntil(() => !Door(calendar, 3), 5, "today's door to open");
                Assert.True(Door(calendar, 4));
                game.Wait(1);
                game.Screenshot("assetviews-winter-calendar-opened");

                game.Restart();
                var again = game.WaitForRoomItemView(WinterCalendar);
                // State and door are awaited together, as the view may show the door a little
                // after the data is there.
                game.WaitUntil(
                    () => again.instance.stateData?.currentStateID == 3 && !Door(again, 3),
                    10,
                    "today's door to stay open after a restart"
                );
                Assert.True(Door(again, 4));
            }
        );

    private static bool Door(Game.AssetViews.Containers.FurnitureViewContainer calendar, int day) =>
        calendar.view!.Node.FindDescendant("Door" + day)!.ActiveSelf;

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
