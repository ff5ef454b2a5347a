/*
 * Buys the automatic visit with cash from the mayor's home, once with its reply cut off twice and
 * once undisturbed. Both journeys start from PayAutoVisitAtTheMayor, which leaves the offer open
 * and returns the amounts held before payment; clicking CashButton, which pays, is left to the
 * journey. Afterwards the client's cash is compared with the backend's, so that what the player
 * sees is what the server holds, even when the reply could not be read.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class AutoVisitJourneys
{
    /// <summary>
    /// ArmFaults is given this action so that the faults are aimed at the automatic visit's request
    /// and not at other traffic.
    /// </summary>
    private const ushort AutoVisitAction = (ushort)
        Lumvale.Game.Net.RequestActionType.AUTO_VISIT_ACTION;

    /// <summary>Home of the mayor, its automatic visit offered and paid in cash.</summary>
    private static (uint cash, uint coins, long me) PayAutoVisitAtTheMayor(
        Journey game,
        string[] faults
    )
    {
        game.RestartAsReturningPlayer();
        var mayor = game.VisitNeighbor("Mayor Bramble");
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor
                && !LoaderUIView.showedNow,
            "the mayor's home",
            90
        );
        game.Wait(LoaderUIView.FADE_TIME + 1);
        var me = ApplicationInfo.userID;
        // Cash and coins are noted before anything is paid, so that the callers can tell a charge
        // or a gain from an unchanged amount.
        var cash = UserModel.instance!.GetCash();
        var coins = UserModel.instance!.GetCoins();
        // Faults are armed only after the visit to the mayor has loaded. An empty list arms
        // nothing.
        if (faults.Length > 0)
            game.Backend.ArmFaults(me, faults, AutoVisitAction);
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Click("AutoVisitButton");
        game.WaitUntil(() => game.Exists(PopupContentTypes.AUTO_VISIT_CONTENT), 10, "the offer");
        game.Wait(1);
        return (cash, coins, me);
    }

    [Fact]
    public void An_automatic_visit_whose_reply_cannot_be_read_claims_nothing_and_shows_what_the_server_holds() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-auto-visit-unreadable",
            static game =>
            {
                // Cut off once, a reply is asked for again; the second one is cut off too.
                var (cash, _, me) = PayAutoVisitAtTheMayor(game, ["Malformed", "Malformed"]);
                // Both errors are announced before the click that causes them: one for the body
                // that was cut off, one for giving the reply up as unreadable.
                game.ExpectError("AUTO_VISIT_ACTION body cut off");
                game.ExpectError("AUTO_VISIT_ACTION reply unreadable");
                game.Click("CashButton");
                game.WaitForOopsNotice(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                    "the failure notice"
                );
                Assert.False(LoaderUIView.showedNow);
                game.LookAt("neighbors-auto-visit-unreadable");
                // The server did the visit: its charge and today's mark are read back, not refunded.
                game.WaitUntil(
                    () => UserModel.instance!.userLimits.isAutovisitCompletedToday,
                    20,
                    "today's limits read back"
                );
                game.WaitUntil(
                    () => (long)UserModel.instance!.GetCash() == game.Backend.Cash(me),
                    20,
                    $"the cash read back ({UserModel.instance!.GetCash()} here, {game.Backend.Cash(me)} there)"
                );
                // Equal amounts on both sides would also fit a visit that was never charged; being
                // below the starting cash shows that the price was taken.
                Assert.True(UserModel.instance!.GetCash() < cash);
            }
        );

    [Fact]
    public void The_automatic_visit_is_paid_in_cash_cleans_neighbours_and_pays_what_the_server_gave() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-auto-visit",
            static game =>
            {
                // The automatic visit is offered in a neighbour's home.
                var (cash, coins, me) = PayAutoVisitAtTheMayor(game, []);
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
                var mayor = GeneralNeighborsModel.instance!.currentVisitedNeighbor!;
                Assert.True(mayor.HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN));
                game.Click("OkButton");
                // The client's coins reach the server's amount some time after OkButton, so they
                // are waited for. The checks below rely on that having finished.
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == game.Backend.Coins(me),
                    20,
                    "the coins to be counted"
                );
                // The price was paid and the summary's cash and coins counted, as the server holds them.
                Assert.Equal(game.Backend.Cash(me), (long)UserModel.instance!.GetCash());
                // This is the net result: whatever cash the visit brought in, the player must end
                // with less than before the price was paid.
                Assert.True(
                    UserModel.instance!.GetCash() < cash,
                    $"cash {cash} -> {UserModel.instance!.GetCash()}"
                );
                Assert.True(UserModel.instance!.GetCoins() > coins);
            }
        );
}
