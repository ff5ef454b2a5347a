/*
 * Checks that an activity chosen for tomorrow is held as tomorrow's choice and becomes the
 * selected one when the server's day moves on. The journey saves the berry basket in the choice
 * popup, advances the day, restarts the game and reads the result from both userLimits and the
 * popup's cards. The day must advance before the restart, so that the game comes up in the new
 * day.
 */
using Lumvale.Game.Neighbors.Activity;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class ActivityChoiceJourneys
{
    [Theory]
    [EveryDevice]
    public void A_player_chooses_tomorrows_activity_and_finds_it_active_the_next_day(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-activity-choice-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the device parameter, so the name is
                // read from the running host.
                var shot = "activity-choice-" + game.Host.Device.Name + "-";
                game.ReturnAsPlayer(homeButton: "SelectActivityButton");

                game.Click("SelectActivityButton");
                game.WaitUntil(
                    () => game.Exists("SelectNeighborsActivityTypeContent"),
                    5,
                    "the choice"
                );
                game.Wait(1);
                game.Screenshot(shot + "today");
                game.Click("ChangeButton");
                game.Wait(0.3);
                var berries = Cards(game)
                    .First(card =>
                        card.activityType == SelectableNeighborsActivityType.BERRY_BASKET
                    );
                game.Click(berries._backgrounButton!.Node);
                game.Wait(0.3);
                game.Screenshot(shot + "select");
                game.Click(berries._saveBtn!.Node);
                Assert.Equal(
                    SelectableNeighborsActivityType.BERRY_BASKET,
                    UserModel.instance!.userLimits.tomorrowNeighborsActivityType
                );
                game.WaitUntil(() => game.Exists("SimpleMessageContent"), 5, "the saved notice");
                game.Wait(3);

                game.AdvanceServerDay();
                game.Restart();
                game.WaitForHome("SelectActivityButton");

                // The limits are fetched anew after the restart. The choice has moved over: the
                // berry basket is now selected and tomorrow's slot is back to NONE.
                var limits = UserModel.instance!.userLimits;
                Assert.Equal(
                    SelectableNeighborsActivityType.BERRY_BASKET,
                    limits.selectedNeighborsActivityType
                );
                Assert.Equal(
                    SelectableNeighborsActivityType.NONE,
                    limits.tomorrowNeighborsActivityType
                );
                game.Click("SelectActivityButton");
                game.WaitUntil(
                    () => game.Exists("SelectNeighborsActivityTypeContent"),
                    5,
                    "the choice"
                );
                game.Wait(1);
                game.Screenshot(shot + "next-day");
                // Single throws unless exactly one card is selected, so a second marked card would
                // fail here too.
                Assert.True(
                    Cards(game).Single(card => card.isSelected).activityType
                        == SelectableNeighborsActivityType.BERRY_BASKET
                );
            },
            device
        );

    /// <summary>
    /// The cards are collected from the popup on each call, so it has to be open.
    /// </summary>
    private static List<NeighborsActivityTypeItem> Cards(Journey game) =>
        [
            .. game.Find("SelectNeighborsActivityTypeContent")
                .GetComponentsInChildren<NeighborsActivityTypeItem>(),
        ];
}
