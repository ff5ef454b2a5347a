/*
 * Two journeys carry a returning player over midnight by means of PassServerDay, and compare what
 * the client shows with what the backend holds before and after. One cleans a neighbour's trash on
 * both days and expects coins and experience to last while the trash returns. The other starts
 * with the day's candies used up and expects the pet to eat again once the count is back at zero.
 * CleanAllTrash and GoHome make up a visit and are called in that order, since the counters are
 * compared only at home.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Neighbors;
using Lumvale.Journeys.Pets;

namespace Lumvale.Journeys.App;

/// <summary>A returning player's next day, played through midnight: what resets and what is kept.</summary>
public sealed class SecondDayJourneys
{
    // The mayor's story bookshelf: the visited home is shown once it stands.
    private const uint MayorsBookshelf = 2007;
    private const uint Lolly = 8222;
    /// <summary>
    /// Serves both as the count written to the backend and as the count expected in the client, so
    /// the two cannot drift apart.
    /// </summary>
    private const int DailyCandies = 10;

    [Theory]
    [EveryDevice]
    public void A_neighbours_trash_cleaned_yesterday_lies_there_again_after_the_midnight_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-second-day-" + device,
            static game =>
            {
                var player = 0;
                // The player's id is known only once the setup callback runs, so it is caught
                // there for the backend calls that follow.
                game.RestartAsReturningPlayer(_ => player = ApplicationInfo.userID);
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                var cleaned = CleanAllTrash(game, mayor.userID);
                Assert.True(cleaned >= 3, $"{cleaned} pieces of trash on the first day");
                GoHome(game);
                // Read after GoHome, when the awards have landed, so that client and server can be
                // compared. The value is also the baseline for the second day.
                var coins = game.Backend.Coins(player);
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.Equal(
                    game.Backend.Experience(player),
                    UserModel.instance!.gameInfo.GetExpirience()
                );

                // Midnight after a visit: the game asks to restart rather than show yesterday's visits
                // as today's.
                game.PassServerDay();
                // Two full waiting periods of the command and five seconds to spare: a period of
                // 10 would allow 25 seconds.
                game.WaitUntil(
                    () => game.Exists("GameConfigsUpdatedContent"),
                    2 * OnFCDChangeCommand.WAIT_SEC + 5,
                    "the new day's restart"
                );
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-second-day-restart");
                game.Click("AcceptButton");

                // The second day: the counts are the server's, and the mayor's home is messy again.
                game.WaitForServer(
                    () => UserModel.instance?.gameInfo.fcdCounter == 1,
                    "the game of the second day",
                    60
                );
                game.WaitForHome();
                mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                // Nothing was earned since the baseline was taken, so the new day must bring
                // exactly the same coins on both sides.
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.Equal(coins, game.Backend.Coins(player));
                game.Screenshot(game.Host.Device.Name + "-second-day-home");
                var again = CleanAllTrash(game, mayor.userID);
                Assert.True(again >= 3, $"{again} pieces of trash on the second day");
                GoHome(game);
                // The baseline already includes the first day's awards, so anything above it was
                // earned by the second cleaning.
                Assert.True(
                    game.Backend.Coins(player) > coins,
                    "no coins for the second day's trash"
                );
                Assert.Equal(game.Backend.Coins(player), UserModel.instance!.GetCoins());
                Assert.Equal(
                    game.Backend.Experience(player),
                    UserModel.instance!.gameInfo.GetExpirience()
                );
            },
            device
        );

    /// <summary>
    /// The same lolly is offered twice. It is refused while the count stands at ten, and so is
    /// still in the storage to be eaten after midnight.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_pet_that_had_all_its_candies_yesterday_eats_a_lolly_after_midnight(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "eat-second-day-" + device,
            static game =>
            {
                var player = 0;
                game.ReturnAsPlayer(g =>
                {
                    player = ApplicationInfo.userID;
                    g.Backend.AddStorageItems(player, Lolly);
                    g.Backend.SetDailyCount(player, "candy_eaten", DailyCandies);
                });
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(() => pet.currentView.IsAlive(), "the pet in the home", 60);
                // Whatever its name suggests, candyEatingLimit counts the candies eaten and not
                // those left: ten here, zero after midnight, one after the lolly. The cast is
                // there because the field is unsigned.
                Assert.Equal((uint)DailyCandies, UserModel.instance!.userLimits.candyEatingLimit);

                // Today's candies are all eaten: the lolly stays in the storage.
                EatingJourneys.FeedFromStorage(game, pet, Lolly, "lolly");
                // The pause gives a pet that wrongly accepted the lolly time to begin eating;
                // checked at once, the schedule could not yet tell.
                game.Wait(3);
                Assert.IsNotType<PetEatingSchedule>(EatingJourneys.Schedule(pet));
                game.Screenshot(game.Host.Device.Name + "-eat-second-day-refused");
                Assert.Equal(1, game.Backend.CountItems(player, Lolly));
                CloseStorage(game);

                // Midnight passes in play: the count becomes yesterday's, and the new session brings
                // the new day's limits.
                game.Backend.SetDailyCount(
                    player,
                    "candy_eaten",
                    DailyCandies,
                    JourneyBackend.PastDay
                );
                game.PassServerDay();
                // No button is pressed here, unlike after a visit: the new session has to come by
                // itself within the time allowed.
                game.Wait(2 * OnFCDChangeCommand.WAIT_SEC + 5);
                game.WaitForServer(
                    () => UserModel.instance!.userLimits.candyEatingLimit == 0,
                    "the new day's candies"
                );

                EatingJourneys.FeedFromStorage(game, pet, Lolly, "lolly");
                game.WaitUntil(
                    () => EatingJourneys.Schedule(pet) is PetEatingSchedule,
                    5,
                    "the pet to eat"
                );
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-eat-second-day-eating");
                // The client's schedule shows only that the pet is eating; the item count proves
                // that the server used up the lolly too.
                game.WaitForServer(
                    () => game.Backend.CountItems(player, Lolly) == 0,
                    "the lolly gone from the server"
                );
                game.WaitUntil(
                    () => UserModel.instance!.userLimits.candyEatingLimit == 1,
                    10,
                    "the lolly counted"
                );

                // A fresh session loads the count anew, so a one here was kept by the server and
                // not just remembered by the running client.
                game.Restart();
                game.WaitForHome();
                Assert.Equal(1u, UserModel.instance!.userLimits.candyEatingLimit);
            },
            device
        );

    private static void CloseStorage(Journey game)
    {
        // The storage may already be closed, and then there is nothing to press.
        if (!game.Exists("StorageCloseButton"))
            return;
        game.Click("StorageCloseButton");
        game.WaitForHome();
    }

    // Visits the neighbour and taps every piece of trash until it is gone; answers how many there were.
    private static int CleanAllTrash(Journey game, uint neighbour)
    {
        // The visit starts with the game's own event and not with a press on the neighbour's card.
        // The wait after it is for the mayor's bookshelf, so the method works only for the mayor's
        // home, which is what both calls pass.
        ApplicationModel.applicationDispatcher!.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, neighbour);
        game.WaitForVisitedItem(MayorsBookshelf);
        var activity = NeighborsActivityModel.instance!;
        var floor = game.Find(NeighborsBufferView.ObjectName).GetComponent<NeighborsBufferView>()!;
        List<NeighborActivityData> trash = [];
        // The list is caught inside the condition, so after the wait it is the very one whose
        // length matched the views on the floor. A null or empty list fails the pattern and the
        // wait goes on.
        game.WaitForServer(
            () =>
                activity.GetTrashActivitiesByNeighborID(neighbour) is { Count: > 0 } lying
                && floor.trashViews.Count == (trash = lying).Count,
            "the trash on the floor"
        );
        // The ids are copied out first, because the activity list shrinks while the pieces are
        // being cleaned.
        var ids = trash.Select(t => t.id).ToList();
        game.Wait(1);
        game.Screenshot(game.Host.Device.Name + "-second-day-visit-" + ids.Count);
        foreach (var id in ids)
        {
            // Asks the model afresh on each call, so it turns false as soon as the piece is off
            // the neighbour's list.
            bool Lying() =>
                activity.GetTrashActivitiesByNeighborID(neighbour)!.Exists(t => t.id == id);
            var node = floor.trashViews.First(v => v.currentActivityData?.id == id).gameObject;
            // A piece can take several taps, ten at most. The view is tested before each one,
            // since a point cannot be found on an object that is gone.
            for (var tap = 0; tap < 10 && node.IsAlive() && Lying(); tap++)
                game.ClickAt(VisitJourneys.VisiblePoint(game, node));
            game.WaitForServer(() => !Lying(), "the piece to be cleaned");
        }
        Assert.True(activity.IsFullTrashClearedAtNeighbor(neighbour));
        // The number found on arrival, as the model's own list has been cleared by now.
        return ids.Count;
    }

    private static void GoHome(Journey game)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
        // The visit has to be over first; only then does waiting for the home mean the player's
        // own.
        game.WaitForServer(
            () => !GeneralNeighborsModel.instance!.visitNeighborNow,
            "the way home",
            60
        );
        game.WaitForHome();
        // The awards' drops fly to the counters before they count.
        game.Wait(4);
    }
}
