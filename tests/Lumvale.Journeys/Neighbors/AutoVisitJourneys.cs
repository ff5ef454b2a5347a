using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class AutoVisitJourneys
{
    [Fact]
    public void The_automatic_visit_is_paid_in_cash_cleans_neighbours_and_pays_what_the_server_gave() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-auto-visit",
            static game =>
            {
                game.RestartAsReturningPlayer();
                // The automatic visit is offered in a neighbour's home.
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor
                        && !LoaderUIView.showedNow,
                    "the mayor's home",
                    90
                );
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var me = ApplicationInfo.userID;
                var cash = UserModel.instance!.GetCash();
                var coins = UserModel.instance!.GetCoins();

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("AutoVisitButton");
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.AUTO_VISIT_CONTENT),
                    10,
                    "the offer"
                );
                game.Wait(1);
                game.Screenshot("neighbors-auto-visit-offer");
                game.Click("CashButton");
                game.WaitForServer(
                    () => game.Exists(PopupContentTypes.AWARD_INFO_POPUP_CONTENT),
                    "the award of the visit",
                    60
                );
                game.Wait(1);
                game.Screenshot("neighbors-auto-visit-award");

                Assert.True(UserModel.instance!.userLimits.isAutovisitCompletedToday);
                // The mayor's home is visited in this run, so it is cleaned first.
                Assert.True(mayor.HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN));
                game.Click("OkButton");
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == game.Backend.Coins(me),
                    20,
                    "the coins to be counted"
                );
                // The price was paid and the summary's cash and coins counted, as the server holds them.
                Assert.Equal(game.Backend.Cash(me), (long)UserModel.instance!.GetCash());
                Assert.True(
                    UserModel.instance!.GetCash() < cash,
                    $"cash {cash} -> {UserModel.instance!.GetCash()}"
                );
                Assert.True(UserModel.instance!.GetCoins() > coins);
            }
        );
}
