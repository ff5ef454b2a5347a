using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public class InviteJourneys
{
    [Fact]
    public void A_player_finds_another_by_name_and_invites_them_from_the_search_page() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-invite",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () => GeneralNeighborsModel.instance?.allNeighbors.Count > 0,
                    "the neighbours",
                    60
                );
                game.Wait(3);
                // A running neighbour event may open its popup by itself first.
                while (game.Exists("CloseButton"))
                {
                    game.Click("CloseButton");
                    game.Wait(1);
                }

                game.Click(NeighborsPanelUI.InviteButtonName);
                game.WaitForServer(
                    () => game.Exists(InviteNeighborsTemplates.SEARCH_TAB),
                    "the invite popup"
                );
                game.Wait(1);
                game.Click(InviteNeighborsTemplates.SEARCH_TAB);
                game.WaitUntil(
                    () => game.Exists(InviteNeighborsTemplates.SEARCH_FIELD),
                    10,
                    "the search page"
                );
                var popup = game.Find("InviteNeighborsContent")
                    .GetComponent<InviteNeighborsContent>()!;
                Assert.Equal(
                    InviteNeighborsContent.InviteNeighborsContentType.SearchNeighbor,
                    popup.type
                );
                var invite = popup._inviteButton!;
                Assert.False(invite.Interactable);

                // Two letters search nothing; a name finds the one player who has it.
                game.Click(InviteNeighborsTemplates.SEARCH_FIELD);
                game.Type("wi");
                game.Click(InviteNeighborsTemplates.SEARCH_BUTTON);
                Assert.False(popup.isRequestNow);
                game.Click(InviteNeighborsTemplates.SEARCH_FIELD);
                game.Type("llow");
                game.Click(InviteNeighborsTemplates.SEARCH_BUTTON);
                var scroller = popup._searchedNeighborsScroller!;
                game.WaitForServer(() => scroller.cards.Count == 1, "the found player");
                game.Wait(1);
                var card = scroller.cards[0];
                Assert.Equal("willowisp", card.currentNeighborData!.DisplayName);
                Assert.True(card.isNeighborSelected);
                Assert.True(invite.Interactable);
                game.Screenshot("neighbors-invite-found");

                // Inviting keeps the popup open and shows the player as asked.
                game.Click(InviteNeighborsTemplates.INVITE_BUTTON);
                game.WaitForServer(() => card.isRequestSended, "the request to be sent");
                Assert.False(invite.Interactable);
                Assert.True(game.Exists(InviteNeighborsTemplates.SEARCH_FIELD));
                var willow = card.currentNeighborData!.userID;
                game.WaitForServer(
                    () => game.Backend.HasNeighborRequest(ApplicationInfo.userID, willow),
                    "the request on the server"
                );
                game.Wait(1);
                game.Screenshot("neighbors-invite-pending");

                // An asked player cannot be chosen again.
                var chosen = card.isNeighborSelected;
                game.Click(card.Node);
                Assert.Equal(chosen, card.isNeighborSelected);
                Assert.True(card._deleteNeighborRequestBtn!.Node.ActiveInHierarchy);

                // Withdrawing takes the request back on the server and frees the card.
                game.Click(card._deleteNeighborRequestBtn.Node);
                game.WaitForServer(() => !card.isRequestSended, "the card to be free again");
                game.WaitForServer(
                    () => !game.Backend.HasNeighborRequest(ApplicationInfo.userID, willow),
                    "the request to be withdrawn on the server"
                );
                game.Wait(1);
                game.Screenshot("neighbors-invite-withdrawn");

                game.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
                game.WaitForServer(
                    () => !game.Exists(InviteNeighborsTemplates.SEARCH_FIELD),
                    "the popup to close"
                );
            }
        );
}
