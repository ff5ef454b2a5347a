using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Shop;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Assets;

public class BundleJourneys
{
    // "Sweet Dreams" (shop 3) sells the bed on its first screen; a new player's room has none.
    private const uint StarryBed = 2101;
    private const uint SweetDreams = 3;

    [Fact]
    public void Shop_items_show_placeholders_until_their_art_arrives_and_a_low_memory_warning_unloads_them_until_needed() =>
        Play.As(
            Accounts.NewGuest,
            "asset-bundles",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var manager = AssetManager.instance!;
                Assert.Null(manager.GetLoadedBundleByID(StarryBed));
                // The testers' slow-loading switch keeps the bundles coming in after the scene's cover
                // has faded, as on a slow connection.
                TestersUtilComponent.ASSET_LOADING_TIMEOUT = true;
                ShopJourneys.GoToShop(game, SweetDreams);

                // While the bundles come in, items stand as placeholders; each turns into its art.
                game.WaitForServer(AnyPlaceholder, "a placeholder in the shop");
                var shot = false;
                for (var frame = 0; frame < 600 && AnyPlaceholder(); frame++)
                {
                    if (!game.LoadingScreenShown && !CoverShown())
                    {
                        game.Screenshot("asset-bundles-placeholders");
                        shot = true;
                        break;
                    }
                    game.Frames();
                }
                TestersUtilComponent.ASSET_LOADING_TIMEOUT = false;
                Assert.True(shot, "a placeholder seen once the cover was gone");
                var bed = ShopJourneys.WaitForShopItem(game, StarryBed);
                Assert.Null(bed.preloader);
                Assert.NotNull(manager.GetLoadedBundleByID(StarryBed));
                game.WaitForServer(
                    () =>
                        Shop()!
                            .assetViewContainerList.Where(v => v.isCreateView)
                            .All(v => v.preloader is null),
                    "every shown item's art"
                );
                game.Screenshot("asset-bundles-shop");

                // At home the shop's items have no views: the system's warning lets their bundles go.
                game.Click("ExitNeighborGoHome");
                game.WaitForHome("ToWorldMenuButton");
                var sofa = game.WaitForRoomItem(2001);
                game.Loop.Application.NotifyLowMemory();
                game.Frames(2);
                Assert.Null(manager.GetLoadedBundleByID(StarryBed));
                Assert.False(manager.GetOrCreateDataById(StarryBed)!.hasPrefab);
                Assert.NotNull(manager.GetLoadedBundleByID(sofa.data.vo.id));

                // Back in the shop the bed is fetched again and drawn.
                ShopJourneys.GoToShop(game, SweetDreams);
                bed = ShopJourneys.WaitForShopItem(game, StarryBed);
                Assert.NotNull(manager.GetLoadedBundleByID(StarryBed));
                Assert.True(manager.GetOrCreateDataById(StarryBed)!.hasPrefab);
                game.Screenshot("asset-bundles-shop-again");
            }
        );

    private static bool CoverShown() =>
        Node.FindObjectOfType<LoaderUIView>() is { IsViewShown: true };

    private static bool AnyPlaceholder() =>
        Shop()?.assetViewContainerList.Any(v => v.preloader is not null) == true;

    private static ShopView? Shop() =>
        Node.FindInScenes(ShopContextView.ShopViewName)?.GetComponent<ShopView>();
}
