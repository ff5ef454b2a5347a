/*
 * Buys one item and gifts another in shop 2, on each device the test is given, and checks what the
 * screen shows against the coins, the storage and the server's record of gifts. Both halves share
 * one session, so the purchase must be finished before the gift's starting balance is read. The
 * notices are found in the lists of BubbleMessageManagerUIView: the flying picture through
 * FlyingPiece, the line of text by its exact wording.
 */
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>What the player sees once a shop purchase or a shop gift has gone through.</summary>
public sealed class ShopNoticeJourneys
{
    // In "Cosy Living" (shop 2).
    private const uint HousePlant = 2006;
    private const uint CoffeeTable = 2003;
    private const uint CoffeeTablePrice = 220;

    [Theory]
    [EveryDevice]
    public void A_bought_item_flies_to_the_storage_and_a_gift_says_who_it_went_to(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-notice-" + device,
            static game =>
            {
                // The villager is befriended on the server as the player returns, which gives the
                // receiver popup a neighbour to list later on.
                game.ReturnAsPlayer(
                    static g => g.Backend.BefriendVillagers(ApplicationInfo.userID, 1),
                    homeButton: "ToWorldMenuButton"
                );
                var me = ApplicationInfo.userID;
                var name = "shop-notice-" + game.Host.Device.Name;
                ShopJourneys.GoToShop(game, 2);

                // Bought: the plant's own picture flies from mid-view to the storage button.
                var plant = ShopJourneys.WaitForShopItem(game, HousePlant);
                ShopJourneys.OpenBuyPopup(game, plant);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => FlyingPiece(HousePlant) is not null,
                    "the bought plant on its way to the storage"
                );
                game.Wait(0.5);
                game.Screenshot(name + "-bought");
                // Counted before the wait for the picture to vanish: the plant is already in
                // storage while its picture may still be on the way.
                Assert.Equal(1, ShopJourneys.StorageCount(game, HousePlant));
                game.WaitUntil(
                    () => FlyingPiece(HousePlant) is null,
                    5,
                    "the plant to reach the storage"
                );

                // Given: the receiver is chosen and the gift sent; a line names who has it now.
                var coins = UserModel.instance!.GetCoins();
                var table = ShopJourneys.WaitForShopItem(game, CoffeeTable);
                ShopJourneys.OpenBuyPopup(game, table);
                game.Click("GiftButton");
                game.WaitForPopupShown(
                    PopupContentTypes.SELECT_NEIGHBOR_CONTENT,
                    "the receiver popup"
                );
                var choose = game.Find(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                    .GetComponent<SelectNeighborContent>()!;
                game.WaitForServer(
                    () => choose._scroller?.cards.Count > 0,
                    "the neighbour's card in the receiver popup"
                );
                game.Wait(1);
                // A card is clicked only when none is selected yet. The next statement needs a
                // selection and would throw without one.
                if (choose._scroller!.selectedNeighbor is null)
                    game.Click(choose._scroller.cards[0].Node);
                var receiver = choose._scroller.selectedNeighbor!.currentNeighborData!;
                game.Click(SelectNeighborTemplates.SEND_UNWRAPPED);
                var said = "Gift sent to " + receiver.DisplayName + "!";
                game.WaitForServer(
                    () => BubbleMessageManagerUIView.activeMessages.Any(m => m.text == said),
                    "the line naming the receiver"
                );
                game.Wait(0.6);
                game.Screenshot(name + "-gift-sent");
                Assert.Equal(coins - CoffeeTablePrice, UserModel.instance!.GetCoins());
                Assert.Equal([CoffeeTable], game.Backend.GiftedItems(me, receiver.userID));
                // The gift belongs to the receiver, so no picture of the table may fly to the
                // sender's storage.
                Assert.Null(FlyingPiece(CoffeeTable));
            },
            device
        );

    /// <summary>
    /// Picks the first dropped element that is marked to fly to a placement and carries this id.
    /// Null means no such flight is going on, which is how the journey knows that the plant has
    /// landed.
    /// </summary>
    private static AssetDropElement? FlyingPiece(uint id) =>
        BubbleMessageManagerUIView
            .droppedElements.OfType<AssetDropElement>()
            .FirstOrDefault(piece =>
                piece.data is { isNeedFlyToPlacement: true } drop && drop.dropAssetID == id
            );
}
