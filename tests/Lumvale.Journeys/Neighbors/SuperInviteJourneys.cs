using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class SuperInviteJourneys
{
    // The configured price, in cash, and how many guests a bought super invite lets in at once.
    private const long Price = 5;
    private const uint Guests = 4;

    // The first guest is asked about in a popup; the next ones come at once.
    private static void Invite(Journey game, NeighborModel neighbor, string? button)
    {
        var panel = CardControlJourneys.OpenPanel(
            game,
            CardControlJourneys.CardOf(game, neighbor.userID)
        );
        game.Click(panel._inviteToHomeBtn!.Node);
        if (button is null)
            return;
        game.WaitUntil(
            () => game.Exists("InviteNeighborToHomeContent") && game.Exists(button),
            10,
            "the guest invitation"
        );
        game.Wait(1);
        game.Click(button);
    }

    [Fact]
    public void A_bought_super_invite_lets_several_guests_in_at_once() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-super-invite",
            static game =>
            {
                game.ReturnAsPlayer();
                var fern = game.WaitForNeighbor("fern", homeLoaded: true);
                var mayor = game.WaitForNeighbor("mayor", homeLoaded: true);
                var baker = game.WaitForNeighbor("baker", homeLoaded: true);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                var neighbors = GeneralNeighborsModel.instance!;
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!.placementID;
                var cash = game.Backend.Cash(me);

                // The first guest's invitation offers the super invite; it is bought for the room.
                Invite(game, fern, "SuperInviteButton");
                game.WaitUntil(
                    () => game.Exists("BuySuperInviteForRoomContent") && game.Exists("ApplyButton"),
                    10,
                    "the super invite's offer"
                );
                game.Wait(1);
                game.Screenshot("neighbors-super-invite-offer");
                game.Click("ApplyButton");
                game.WaitForServer(
                    () => SuperInviteManager.instance!.IsAlreadyAppliedToThisRoom(room) == Guests,
                    "the super invite for the room"
                );
                Assert.Equal(cash - Price, game.Backend.Cash(me));
                Assert.False(neighbors.HasInGuestNeighbors(fern.userID));
                game.Wait(1);

                // Now three neighbours' pets come over together, none sent home for another.
                foreach (var guest in new[] { fern, mayor, baker })
                {
                    Invite(game, guest, guest == fern ? "InviteButton" : null);
                    game.WaitForServer(
                        () => neighbors.HasInGuestNeighbors(guest.userID),
                        guest.DisplayName + "'s pet as a guest"
                    );
                    game.Wait(2);
                }
                Assert.Equal(3, neighbors.GetGuestNeighborsCount());
                Assert.All(
                    new[] { fern, mayor, baker },
                    guest => Assert.True(neighbors.HasInGuestNeighbors(guest.userID))
                );
                game.Screenshot("neighbors-super-invite-guests");
            }
        );
}
