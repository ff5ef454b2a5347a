/*
 * Plays visits to suggested players' homes that start from a card of the invite popup and end back
 * at the player's own home. A test opens the popup with OpenPool, reads the host's id from a card,
 * presses that card's visit button, and hands the id to WaitForVisitOf, which returns once that
 * home is on screen. GoesHomeByTheBar then leaves the visit by its home button, so each journey
 * also shows that this button can still be pressed. The steps read the game's static models, so
 * they have to run in this order.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class PoolVisitJourneys
{
    /// <summary>
    /// Leaves the invite popup open with at least one suggested player on it. It starts by closing
    /// whatever popup is up, so it can be called at home or, as the cart journey does, in the
    /// middle of a visit.
    /// </summary>
    private static Lumvale.Game.Neighbors.AddMePool.AddMePoolPanel OpenPool(Journey game)
    {
        // Popups may lie one over another, so this goes on until no close button is left. The
        // pause lets the pressed one go before the next look.
        while (game.Exists("CloseButton"))
        {
            game.Click("CloseButton");
            game.Wait(1);
        }
        game.Click(NeighborsPanelUI.InviteButtonName);
        game.WaitForServer(
            () => game.Exists(InviteNeighborsTemplates.SEE_MORE_BUTTON),
            "the invite popup"
        );
        var panel = game.Find("InviteNeighborsContent")
            .GetComponent<InviteNeighborsContent>()!
            ._addMePoolPanel!;
        // The popup can be open before its cards are filled. A card without a player is an
        // inactive node, which is why the callers filter on ActiveSelf too.
        game.WaitForServer(() => panel.cards.Any(c => c.Node.ActiveSelf), "the suggested players");
        game.Wait(1);
        return panel;
    }

    /// <summary>
    /// The id tells this visit from an earlier one: coming from another neighbour's home,
    /// visitNeighborNow and the home context may hold already. The loader must also be gone, or the
    /// next press would meet the cover. A null model simply counts as not there yet.
    /// </summary>
    private static void WaitForVisitOf(Journey game, uint host, string what) =>
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance?.currentVisitedNeighbor?.userID == host
                && GeneralNeighborsModel.instance.visitNeighborNow
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !Lumvale.Game.UI.LoaderUIView.showedNow,
            what,
            90
        );

    private static void GoesHomeByTheBar(Journey game, string shot)
    {
        // showedNow may turn false while the cover is still fading, so the wait outlasts the fade
        // before the picture is taken.
        game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
        game.Screenshot(shot);
        // Existing is not enough here: a button under a popup or off the screen exists too, but
        // has no reachable point.
        game.WaitUntil(
            () => game.TryReachablePoint(game.Find("ExitNeighborGoHome")) is not null,
            5,
            "the home button on the visit"
        );
        game.Click("ExitNeighborGoHome");
        game.WaitForServer(
            () =>
                !GeneralNeighborsModel.instance!.visitNeighborNow
                && !Lumvale.Game.UI.LoaderUIView.showedNow,
            "the player's own home"
        );
        game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
    }

    [Fact]
    public void A_visit_from_the_suggested_players_keeps_the_way_home_after_a_second_tap_or_a_faulty_reply() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-pool-visit-home",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;

                // A second tap while the popup closes and the visit loads.
                var panel = OpenPool(game);
                // Host and point are both taken before the first tap, because the popup starts
                // closing with it. Both taps then land on the same spot of the screen, with no
                // wait between them, whatever lies there by the second.
                var shown = panel.cards.Where(c => c.Node.ActiveSelf).ToList();
                var host = shown[0].neighborModel!.userID;
                var point = game.TryReachablePoint(shown[0]._visitButton!.Node)!.Value;
                game.ClickAt(point);
                game.ClickAt(point);
                WaitForVisitOf(game, host, "the suggested player's home");
                GoesHomeByTheBar(game, "neighbors-pool-visit-second-tap");

                // The rooms' reply fails: the player stays home, bars and all, and can visit again.
                panel = OpenPool(game);
                var card = panel.cards.First(c => c.Node.ActiveSelf);
                host = card.neighborModel!.userID;
                // The faults are armed only after the popup has its cards, so that they meet the
                // visit's requests and not those that fill the popup. Errors are expected from
                // before the first fault can strike.
                game.ErrorsExpected = true;
                game.Backend.ArmFaults(me, ["Error", "Drop", "Malformed"]);
                game.Click(card._visitButton!.Node);
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor is null
                        && !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the visit to end at home"
                );
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
                // The failed visit may leave a notice open, which would cover the bottom bar
                // checked below.
                while (game.Exists("CloseButton"))
                {
                    game.Click("CloseButton");
                    game.Wait(1);
                }
                game.Screenshot("neighbors-pool-visit-fault");
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find(Journey.StorageButton)) is not null,
                    5,
                    "the bottom bar at home"
                );

                panel = OpenPool(game);
                card = panel.cards.First(c => c.Node.ActiveSelf);
                host = card.neighborModel!.userID;
                game.Click(card._visitButton!.Node);
                WaitForVisitOf(game, host, "the suggested player's home after the fault");
                // Errors stay expected through this and the five seconds after it, so that a late
                // one from the faults does not fail the journey.
                game.Backend.ArmFaults(me, []);
                game.Wait(5);
                game.ErrorsExpected = false;
                GoesHomeByTheBar(game, "neighbors-pool-visit-after-fault");
            }
        );

    [Fact]
    public void A_suggested_player_who_said_yes_is_visited_as_the_neighbour_from_their_card() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-pool-visit-said-yes",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                var panel = OpenPool(game);
                // The card must still offer its invite button, since the journey presses that one
                // first and the visit button of the same card afterwards.
                var card = panel.cards.First(c =>
                    c.Node.ActiveSelf && c._inviteButton!.Node.ActiveSelf
                );
                var host = card.neighborModel!.userID;

                // A member of the committee says yes at once; the card still stands on the page.
                game.Click(card._inviteButton!.Node);
                game.WaitForServer(
                    () => GeneralNeighborsModel.instance!.IsAlreadyAdded(host),
                    "the suggested player to become a neighbour"
                );
                Assert.True(game.Backend.AreNeighbors(me, host));
                game.Click(card._visitButton!.Node);
                WaitForVisitOf(game, host, "the new neighbour's home");

                var neighbors = GeneralNeighborsModel.instance!;
                // The visited neighbour has to be the very object in the neighbours' list.
                // Comparing ids would also pass for the separate model a suggested player's card
                // may hold.
                Assert.Same(neighbors.GetNeighborByID(host), neighbors.currentVisitedNeighbor);
                Assert.False(neighbors.currentVisitedNeighbor!.isAMPUser);
                GoesHomeByTheBar(game, "neighbors-pool-visit-said-yes");
            }
        );

    [Fact]
    public void A_visit_from_the_suggested_players_in_the_cart_mode_keeps_the_bars() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-pool-visit-cart",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.VisitNeighbor("Mayor Bramble");
                WaitForVisitOf(game, mayor.userID, "the mayor's home");
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("ShoppingCartButton");
                game.WaitUntil(() => game.Exists("ExitShoppingCartButton"), 5, "the cart mode");
                game.Wait(1);
                game.Screenshot("neighbors-pool-visit-cart-mode");

                // The popup is opened from the mayor's home with the cart mode still on, so the
                // game goes from one visit straight to another and has to bring back the bars that
                // the way home needs.
                var panel = OpenPool(game);
                var card = panel.cards.First(c => c.Node.ActiveSelf);
                var host = card.neighborModel!.userID;
                game.Click(card._visitButton!.Node);
                WaitForVisitOf(game, host, "the suggested player's home");
                GoesHomeByTheBar(game, "neighbors-pool-visit-from-cart");
            }
        );
}
