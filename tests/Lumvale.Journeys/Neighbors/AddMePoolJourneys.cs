/*
 * Follows a new player through the invite popup: adding a welcome committee member, joining the
 * add-me list and visiting another suggested player. Each step is checked on the client and, for
 * the request and the list, on the backend as well, using the player's own id. The steps build on
 * one another: the popup has to stay open until the visit, which closes it, and the card used for
 * adding is kept so that the visit can take a different one.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class AddMePoolJourneys
{
    [Theory]
    [EveryDevice]
    public void A_new_player_adds_the_welcome_committee_joins_the_list_and_visits_a_suggested_player(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-add-me-pool-" + device,
            static game =>
            {
                var shot = "neighbors-pool-" + game.Host.Device.Name + "-";
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                // A running neighbour event may open its popup by itself first.
                while (game.Exists("CloseButton"))
                {
                    // One popup is closed per pass, with a second for it to go, until no close
                    // button is left. With none open the loop is skipped.
                    game.Click("CloseButton");
                    game.Wait(1);
                }

                // The popup opens on the suggested players: a new player meets the committee first.
                NeighborsBarPages.Unfold(game);
                game.Click(NeighborsPanelUI.InviteButtonName);
                game.WaitForServer(
                    () => game.Exists(InviteNeighborsTemplates.SEE_MORE_BUTTON),
                    "the invite popup"
                );
                var popup = game.Find("InviteNeighborsContent")
                    .GetComponent<InviteNeighborsContent>()!;
                Assert.Equal(
                    InviteNeighborsContent.InviteNeighborsContentType.AddMePool,
                    popup.type
                );
                var panel = popup._addMePoolPanel!;
                // The panel's list can hold inactive cards, so the active ones are what counts as
                // shown, here and in the later picks.
                game.WaitForServer(
                    () => panel.cards.Any(c => c.Node.ActiveSelf),
                    "the suggested players"
                );
                game.Wait(1);
                var shown = panel.cards.Where(c => c.Node.ActiveSelf).ToList();
                // Assert.All passes on an empty list; the wait above for an active card is what
                // gives this check something to test.
                Assert.All(shown, c => Assert.True(c.neighborModel!.IsWelcomeCommittee));
                game.Screenshot(shot + "committee");

                // Adding a member asks them; the committee says yes at once.
                var card = shown[0];
                var member = card.neighborModel!;
                game.Click(card._inviteButton!.Node);
                game.WaitForServer(
                    () => game.Backend.AreNeighbors(me, member.userID),
                    "the member to become a neighbour"
                );
                // The yes comes back as a result news, and the request is no longer open on the server.
                game.WaitForServer(
                    () =>
                        Lumvale.Game.News.NewsModel.instance?.news.Exists(n =>
                            n.type == Lumvale.Game.News.NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                            && n.interlocutorID == member.userID
                        ) == true,
                    "the result news"
                );
                Assert.Equal(
                    (int)Lumvale.Game.News.NewsStatuses.ACCEPTED,
                    game.Backend.NewsStatus(
                        me,
                        member.userID,
                        (int)Lumvale.Game.News.NewsTypes.NEIGHBOR_REQUEST_AMP
                    )
                );
                // Although the backend already has the two as neighbours, the client's model still
                // says the request was sent, and the card shows its pending text in place of the
                // invite button.
                Assert.Equal(NeighborStatus.REQUEST_SENDED, member.status);
                Assert.True(card._pendingText!.Node.ActiveSelf);
                Assert.False(card._inviteButton.Node.ActiveSelf);
                game.Wait(1);
                game.Screenshot(shot + "added");

                // Joining the list is kept on the server and turns the button into its opposite.
                Assert.False(game.Backend.IsInAddMePool(me));
                game.Click(InviteNeighborsTemplates.JOIN_POOL_BUTTON);
                game.WaitForServer(() => game.Backend.IsInAddMePool(me), "joining the list");
                game.WaitUntil(
                    () => game.Exists(InviteNeighborsTemplates.LEAVE_POOL_BUTTON),
                    10,
                    "the leave button"
                );
                Assert.False(game.Exists(InviteNeighborsTemplates.JOIN_POOL_BUTTON));

                // A visit from a card closes the popup and shows that player's home.
                var visited = panel.cards.First(c => c.Node.ActiveSelf && c != card);
                var host = visited.neighborModel!.userID;
                game.Click(visited._visitButton!.Node);
                // The visited id alone is not enough: the visit must be under way, the home
                // context current and the loader gone before the home can be looked at.
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance?.currentVisitedNeighbor?.userID == host
                        && GeneralNeighborsModel.instance.visitNeighborNow
                        && ApplicationModel.CurrentGeneralContext
                            == GeneralGameContexts.HOME_CONTEXT
                        && !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the suggested player's home",
                    90
                );
                Assert.False(game.Exists(InviteNeighborsTemplates.SEE_MORE_BUTTON));
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 1);
                // The bar, folded away on a phone, shows the visited player's card with its invite.
                NeighborsBarPages.Unfold(game);
                game.Screenshot(shot + "visit");
            },
            device
        );
}
