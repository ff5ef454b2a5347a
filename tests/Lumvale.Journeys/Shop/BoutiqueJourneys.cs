using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public sealed class BoutiqueJourneys
{
    private const uint SkyShirt = 3001;
    private const uint HoneyJacket = 7937;
    private const uint RoseDye = 8304;

    [Fact]
    public void The_boutique_shows_its_loose_clothes_and_the_buy_popup_pictures_what_is_bought() =>
        Play.As(
            Accounts.NewGuest,
            "shop-boutique",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.OpenWorldMenu(game);
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Fashion");
                var shirt = ShopJourneys.WaitForShopItem(game, SkyShirt);
                // Drawn where the shop's camera looks, not left on the default layer.
                var pictures = shirt.view!.Node.GetComponentsInChildren<SpriteRenderer>();
                Assert.NotEmpty(pictures);
                Assert.All(pictures, p => Assert.Equal((int)CoreLayers.ASSETS, p.Node.Layer));
                // The jacket hangs beside the shirt it is worn over.
                var jacket = ShopJourneys.WaitForShopItem(game, HoneyJacket);
                Assert.NotEmpty(jacket.view!.Node.GetComponentsInChildren<SpriteRenderer>());
                game.Screenshot("shop-boutique");

                game.ClickAt(
                    Camera.Main!.WorldToScreen(
                        shirt.GetPosition(false) + new Vector3(0.1f, -0.1f, 0)
                    )
                );
                ShopJourneys.WaitForBuyPopup(game);
                // A garment is tried on a copy of the pet; the pet itself keeps what it wore.
                var pet = (
                    GeneralPetModel.instance!.currentActivePetData
                    ?? GeneralPetModel.instance.GetMainPetData()
                )!;
                var wore = pet.GetClothes().ToList();
                var worn = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .GetComponentInChildren<BuyThisItemContent>()
                    ?.petView?.model;
                Assert.NotNull(worn);
                Assert.NotSame(pet, worn);
                Assert.Contains(SkyShirt, worn.GetClothes().Select(c => c.data.vo.id));
                game.Wait(0.5);
                game.Screenshot("shop-boutique-buy-shirt");
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                    5,
                    "the buy popup to close"
                );
                Assert.Equal(wore, pet.GetClothes());
                Assert.All(wore, c => Assert.False(c.isDestroyed));

                var dye = ShopJourneys.WaitForShopItem(game, RoseDye);
                game.ClickAt(ShopJourneys.PointOn(game, dye));
                ShopJourneys.WaitForBuyPopup(game);
                Assert.Equal(RoseDye, Preview(game)?.currentAssetInstance?.data.vo.id);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, RoseDye) == 1,
                    "the rose dye bought"
                );
            }
        );

    private static AssetPreview? Preview(Journey game) =>
        game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT).GetComponentInChildren<AssetPreview>();
}
