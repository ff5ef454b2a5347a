using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.PreviewArrow;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>In a new player's first days the shop points at the preview of the items it picks.</summary>
public sealed class ShopPreviewArrowJourneys
{
    // Sweet Dreams sells the night wallpaper that also dresses its own wall.
    private const uint SweetDreams = 3;
    private const uint NightWall = 2110;

    // The arrow comes as the item enters the middle third of the screen.
    private const float MiddleThird = 1f / 6;

    [Fact]
    public void A_new_player_in_sweet_dreams_is_pointed_at_the_night_wallpapers_preview() =>
        Play.As(
            Accounts.NewGuest,
            "shop-preview-arrow",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.GoToShop(game, "Home", SweetDreams);
                ShopJourneys.ScrollRoomTo(
                    game,
                    ShopAssortmentJourneys.PlacedAt(game, NightWall),
                    MiddleThird
                );
                var wallpaper = ShopJourneys.WaitForShopItem(game, NightWall);
                game.WaitUntil(
                    () => Arrow(wallpaper) is { isShown: true },
                    5,
                    "the arrow on the wallpaper's preview button"
                );
                var today = UserModel.instance!.gameInfo.fcdCounter;
                Assert.Equal(1u, UserModel.instance.settingsInfo.arrowOnThePreviewShows![today]);
                game.Screenshot("shop-preview-arrow-sweet-dreams");

                game.Wait(ArrowOnThePreviewComponent.HIDE_TIME + 1);
                Assert.False(Arrow(wallpaper)!.isShown);
            }
        );

    private static ArrowOnThePreviewComponent? Arrow(ShopAssetViewContainer item) =>
        ShopAssetCanvas
            .Of(item)
            ?.previewButton?.Node.GetComponentInChildren<ArrowOnThePreviewComponent>(true);
}
