using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>From the world menu through two shops, and home to find what was bought where it is kept.</summary>
public sealed class ShoppingTripJourneys
{
    // "Cosy Living" (shop 2) of the Home department sells it; the Fashion department's boutique
    // (shop 8) has a dress form wearing the hat.
    private const uint Armchair = 2002;
    private const uint DressForm = 8301;
    private const uint StrawHat = 8302;
    private const string WorldMenuButton = "ToWorldMenuButton";

    [Fact]
    public void An_armchair_and_a_dress_forms_hat_bought_in_their_shops_wait_in_the_storage_and_the_closet() =>
        Play.As(
            Accounts.NewGuest,
            "shopping-trip",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                // The boutique first, where a tap on the dress form's hat buys it.
                ShopJourneys.OpenWorldMenu(game);
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Fashion");
                var form = ShopJourneys.WaitForShopItem(game, DressForm);
                var mannequin = form.view!.Node.GetComponent<ShopMannequin>()!;
                game.WaitUntil(
                    () => mannequin.GetMannequinHandlers().Any(z => z.canvas?.priceTag is not null),
                    10,
                    "the dress form's price tags"
                );
                var hat = mannequin
                    .GetMannequinHandlers()
                    .First(z => z.subtype == ClothesSubtype.HAT);
                MannequinJourneys.ScrollUntilSeen(game, hat.Node);
                // The room may still glide after the drag, and a tap then only stops it.
                game.WaitUntil(
                    () =>
                    {
                        game.ClickAt(Camera.Main!.WorldToScreen(hat.Transform.Position));
                        game.Wait(1);
                        return game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT);
                    },
                    10,
                    "the hat's buy popup"
                );
                ShopJourneys.WaitForBuyPopup(game);
                ShopJourneys.BuyInPopup(
                    game,
                    () => game.Backend.CountItems(ApplicationInfo.userID, StrawHat) == 1,
                    "the straw hat bought"
                );

                // Home, and from there to the Home department's "Cosy Living".
                GoHome(game);
                ShopJourneys.OpenWorldMenu(game);
                game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home");
                game.WaitUntil(() => game.Exists("ShopButton_2"), 5, "the department's shops");
                game.Click("ShopButton_2");
                var chair = ShopJourneys.WaitForShopItem(game, Armchair);

                // The room scrolls under a drag, and back to the armchair.
                var camera = Camera.Main!;
                var start = camera.Transform.Position.X;
                var floor = game.Height * 0.8f;
                game.DragBetween(new Vector2(1300, floor), new Vector2(500, floor));
                game.WaitUntil(
                    () => MathF.Abs(camera.Transform.Position.X - start) > 0.5f,
                    5,
                    "the room to scroll"
                );
                game.Wait(1);
                game.Screenshot("shopping-trip-scrolled");
                ShopJourneys.ScrollShopTo(game, chair);
                ShopJourneys.OpenBuyPopup(game, chair);
                ShopJourneys.BuyInPopup(
                    game,
                    () => ShopJourneys.StorageCount(game, Armchair) == 1,
                    "the armchair in the storage"
                );

                // Home: the armchair is in the storage's main tab, the hat on a closet shelf.
                GoHome(game);
                ShowBarButton(game, "StorageButton");
                game.Click("StorageButton");
                game.WaitUntil(
                    () => game.Exists(AssetStorageIcon.ICON_NAME + Armchair),
                    10,
                    "the armchair's card in the storage"
                );
                game.Wait(1);
                game.Screenshot("shopping-trip-storage");
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.Wait(1);

                ShowBarButton(game, "ClosetButton");
                ClosetJourneys.OpenCloset(game);
                var closets = GeneralClosetModel.instance!;
                var main = closets.GetClosetModelByPlacementID(closets.mainClosetPlacementID)!;
                // The hat belongs to the dress form's set, so it waits on the closet's mannequin.
                var hatItem = main.assets?.FirstOrDefault(a => a.data.vo.id == StrawHat);
                Assert.NotNull(hatItem);
                var collection = ((Lumvale.Game.Assets.ClothesVO)hatItem.data.vo).collectionID;
                Assert.NotNull(main.GetMannequinAssetPack(StrawHat, collection));
                game.Screenshot("shopping-trip-closet");
            }
        );

    internal static void GoHome(Journey game)
    {
        game.Click("ExitNeighborGoHome");
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home",
            60
        );
        game.Wait(LoaderUIView.FADE_TIME + 1);
    }

    // The bar folds its less used buttons away behind its switcher.
    internal static void ShowBarButton(Journey game, string name)
    {
        if (!game.Exists(name))
            game.Click(Lumvale.Game.Hud.BottomPanelUI.SwitcherPath);
        game.WaitUntil(
            () => game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null,
            5,
            name
        );
    }
}
