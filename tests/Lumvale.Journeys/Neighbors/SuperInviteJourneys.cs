/*
 * Plays two journeys through the running game in which one room comes to hold several guest pets
 * at once. In one, a super invite is bought with cash from the first guest's popup; in the other,
 * a card is bought with coins, dragged from the storage into the room and applied there. Both then
 * call Invite for the same three neighbours, waiting for each pet before the next. Client state is
 * checked beside the backend's balances or item counts, and a closing restart shows that the
 * places last.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Neighbors;

public sealed class SuperInviteJourneys
{
    // The configured price, in cash, and how many guests a bought super invite lets in at once.
    private const long Price = 5;
    private const uint Guests = 4;

    // The party invitation: used in a room, three guests may stay there for a day.
    private const uint PartyInvitation = 7330;
    /// <summary>
    /// The limit is unsigned because it is compared directly with what IsAlreadyAppliedToThisRoom
    /// returns.
    /// </summary>
    private const uint InvitationGuests = 3;
    private const long InvitationPrice = 150;

    // The first guest is asked about in a popup; the next ones come at once.
    internal static void Invite(Journey game, NeighborModel neighbor, string? button)
    {
        // The invite button sits on the panel that the neighbour's card opens, so the panel has to
        // be up before anything can be clicked.
        var panel = CardControlJourneys.OpenPanel(
            game,
            CardControlJourneys.CardOf(game, neighbor.userID)
        );
        game.Click(panel._inviteToHomeBtn!.Node);
        // Null means that no popup is expected. The method then returns right after the click, so
        // the caller has to wait for the guest itself.
        if (button is null)
            return;
        // The button is awaited along with the popup's content, since the click below looks it up
        // by name.
        game.WaitUntil(
            () => game.Exists("InviteNeighborToHomeContent") && game.Exists(button),
            10,
            "the guest invitation"
        );
        game.Wait(1);
        game.Click(button);
    }

    [Theory]
    [EveryDevice]
    public void A_bought_super_invite_lets_several_guests_in_at_once(string device) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-super-invite-" + device,
            static game =>
            {
                // A static lambda cannot capture the device parameter, so the name is read back
                // from the running game to keep each device's screenshots apart.
                var shot = "neighbors-super-invite-" + game.Host.Device.Name + "-";
                game.ReturnAsPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                var baker = game.WaitForNeighbor("Baker Maple", homeLoaded: true);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                var neighbors = GeneralNeighborsModel.instance!;
                // Only the room's ID is kept, a plain value that still serves for the check after
                // the restart.
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!.placementID;
                // The balance is read before buying, so the later check is on the difference: 20
                // in cash must become 15.
                var cash = game.Backend.Cash(me);

                // The first guest's invitation offers the super invite; it is bought for the room.
                Invite(game, fern, "SuperInviteButton");
                game.WaitUntil(
                    () => game.Exists("BuySuperInviteForRoomContent") && game.Exists("ApplyButton"),
                    10,
                    "the super invite's offer"
                );
                game.Wait(1);
                game.Screenshot(shot + "offer");
                game.Click("ApplyButton");
                // The balance below is read only once the manager reports all four places, which
                // shows that the purchase has gone through.
                game.WaitForServer(
                    () => SuperInviteManager.instance!.IsAlreadyAppliedToThisRoom(room) == Guests,
                    "the super invite for the room"
                );
                Assert.Equal(cash - Price, game.Backend.Cash(me));
                // Buying places brings nobody over by itself. Fern still has to be invited, and
                // the loop below starts with her.
                Assert.False(neighbors.HasInGuestNeighbors(fern.userID));
                game.Wait(1);

                // Now three neighbours' pets come over together, none sent home for another.
                foreach (var guest in new[] { fern, mayor, baker })
                {
                    Invite(game, guest, guest == fern ? "InviteButton" : null);
                    // Each pet must have arrived before the next invitation goes out, so a failure
                    // names the guest who did not come.
                    game.WaitForServer(
                        () => neighbors.HasInGuestNeighbors(guest.userID),
                        guest.DisplayName + "'s pet as a guest"
                    );
                    game.Wait(2);
                }
                Assert.Equal(3, neighbors.GetGuestNeighborsCount());
                // The waits in the loop saw each guest only on arrival. Asking again at the end
                // catches an early guest sent home by a later one.
                Assert.All(
                    new[] { fern, mayor, baker },
                    guest => Assert.True(neighbors.HasInGuestNeighbors(guest.userID))
                );
                game.Screenshot(shot + "guests");

                // The server keeps the purchase: the room still has its places after a restart.
                game.Restart();
                game.WaitForHome();
                // The manager is looked up afresh on each poll, so the answer does not come from
                // an object held since before the restart.
                game.WaitForServer(
                    () => SuperInviteManager.instance!.IsAlreadyAppliedToThisRoom(room) == Guests,
                    "the bought super invite after a restart"
                );
            },
            device
        );

    [Fact]
    public void A_party_invitation_bought_in_the_shop_and_used_in_the_room_lets_three_guests_in_and_is_spent() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-party-invitation",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;

                // Bought at the far end of the playroom shop, for coins.
                var coins = game.Backend.Coins(me);
                // The playroom is a department of one shop: its button leads straight in.
                ShopJourneys.OpenWorldMenu(game);
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Playroom");
                // The shop is scrolled to where the item is placed before its view is awaited and
                // its buy popup opened.
                ShopJourneys.ScrollRoomTo(
                    game,
                    ShopAssortmentJourneys.PlacedAt(game, PartyInvitation),
                    0.4f
                );
                var onSale = ShopJourneys.WaitForShopItem(game, PartyInvitation);
                game.Screenshot("neighbors-party-invitation-shop");
                ShopJourneys.OpenBuyPopup(game, onSale);
                game.Click("BuyButton");
                // The exact count of one relies on the account owning no such invitation before
                // the purchase.
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, PartyInvitation) == 1,
                    "the invitation in the storage"
                );
                // The price leaves the balance once: 1000 coins must become 850.
                Assert.Equal(coins - InvitationPrice, game.Backend.Coins(me));
                game.Wait(1);
                game.Click("ExitNeighborGoHome");
                // The current room is read further down, so the player must be back home first or
                // it would not be the home's room.
                game.WaitForHome();

                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                var baker = game.WaitForNeighbor("Baker Maple", homeLoaded: true);
                game.Wait(2);
                var neighbors = GeneralNeighborsModel.instance!;
                // The model itself is kept here, because the wait after the drag looks through its
                // assets for the card.
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                var manager = SuperInviteManager.instance!;
                // Starting from zero proves that the three places found later come from this card.
                Assert.Equal(0u, manager.IsAlreadyAppliedToThisRoom(room.placementID));

                // Out of the storage and into the room.
                game.Click(Journey.StorageButton);
                // An icon is named by the prefix followed by the item's number, so this one ends
                // in 7330.
                var icon = AssetStorageIcon.ICON_NAME + PartyInvitation;
                game.WaitForServer(() => game.Exists(icon), "the invitation in the storage");
                game.Wait(1);
                game.HoldAndDrag(game.PointOf(game.Find(icon)), new Vector2(500, 420));
                var card = game.WaitForRoomItem(PartyInvitation);
                // The client must list the card in the room, the card must have landed, and the
                // backend must count it in this same room. A card still falling would move away
                // from the point chosen for the tap.
                game.WaitForServer(
                    () =>
                        room.assets!.Contains(card)
                        && !card.fallingByGravityNow
                        && game.Backend.CountItems(me, PartyInvitation, room.placementID) == 1,
                    "the invitation standing in the room"
                );
                game.Click("StorageCloseButton");
                game.Wait(1.5);

                // A tap asks first; the card is not spent until the player says so. The pet walks
                // about the room and may stand in front of part of the card.
                var view = game.WaitForRoomItemView(PartyInvitation);
                game.ClickAt(game.WaitForUncoveredPoint(view.Node, "the invitation"));
                game.WaitUntil(
                    () => game.Exists("SuperInviteConfirmContent") && game.Exists("ApplyButton"),
                    10,
                    "the invitation's confirm popup"
                );
                game.Wait(1);
                game.Screenshot("neighbors-party-invitation-confirm");
                // Opening the popup must leave the item count at one; only the click below may
                // bring it to zero.
                Assert.Equal(1, game.Backend.CountItems(me, PartyInvitation));
                game.Click("ApplyButton");

                // Spent, and the guide tells how long the room keeps its extra places.
                game.WaitForServer(
                    () => game.Backend.CountItems(me, PartyInvitation) == 0,
                    "the invitation spent on the server"
                );
                // A view may be destroyed or merely switched off, and either counts as gone.
                // IsAlive is asked first so that Node is read only from a living view.
                game.WaitUntil(
                    () => !view.IsAlive() || !view.Node.ActiveInHierarchy,
                    10,
                    "the invitation gone from the room"
                );
                Assert.Equal(
                    InvitationGuests,
                    manager.IsAlreadyAppliedToThisRoom(room.placementID)
                );
                game.WaitUntil(
                    () =>
                        game.Exists("SuperInviteAlreadyAppliedContent")
                        && game.Exists("HintButton"),
                    10,
                    "the super invite's guide"
                );
                game.Wait(1);
                game.Screenshot("neighbors-party-invitation-applied");
                game.Click("HintButton");
                game.Wait(1.5);
                game.Screenshot("neighbors-party-invitation-hint");
                // Last throws on an empty list, so this step also needs a popup to be still open
                // after the hint.
                game.ClosePopup(Lumvale.Game.UI.BasePopup.AllShown().Last());
                game.Wait(1);

                // Three neighbours' pets come over together.
                foreach (var guest in new[] { fern, mayor, baker })
                {
                    Invite(game, guest, guest == fern ? "InviteButton" : null);
                    game.WaitForServer(
                        () => neighbors.HasInGuestNeighbors(guest.userID),
                        guest.DisplayName + "'s pet as a guest"
                    );
                    game.Wait(2);
                }
                // Three guests fill every place this card gives, whereas the bought super invite
                // still has one of its four free.
                Assert.Equal(3, neighbors.GetGuestNeighborsCount());
                game.Screenshot("neighbors-party-invitation-guests");

                // The settings keep the invitation's use: the room still has its places after a restart.
                game.Restart();
                game.WaitForHome();
                // There is no wait here: the places must already be known when the home is up. The
                // manager is looked up again after the restart, and the older room model supplies
                // only its ID.
                Assert.Equal(
                    InvitationGuests,
                    SuperInviteManager.instance!.IsAlreadyAppliedToThisRoom(room.placementID)
                );
            }
        );
}
