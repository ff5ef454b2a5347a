using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.PreviewArrow;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>In a new player's first days the shop points at the preview of the items it picks.</summary>
public sealed class ShopPreviewArrowJourneys
{
    // Sweet Dreams sells the night wallpaper that also dresses its own wall.
    private const uint SweetDreams = 3;
    private const uint NightWall = 2110;

    // The playroom, where the pals are sold, points at its wall frame.
    private const uint PlayroomFrame = 2507;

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

    // The pals manager sends the phone to the playroom's pals, gliding past the wall frame it points at:
    // the camera stops there, so the arrow keeps to its item (it went on at a crawl, the frame sliding
    // under the buttons while the arrow bobbed on it).
    [Fact]
    public void On_the_phone_the_glide_into_the_pal_shop_stops_at_the_item_the_arrow_points_at() =>
        Play.As(
            Accounts.NewGuest,
            "shop-preview-arrow-glide",
            static game =>
            {
                game.ReturnAsPlayer();
                PalJourneys.OpenManager(game);
                game.Click(
                    game.Find("DressablePetPalsManagerContent")
                        .GetComponentInChildren<DressablePetPalsManagerContent>()!
                        ._shopButton!.Node
                );
                ShopAssetViewContainer? frame = null;
                game.WaitForServer(
                    () =>
                    {
                        frame = ShopItem(PlayroomFrame);
                        return frame is not null && Arrow(frame) is { isShown: true };
                    },
                    "the arrow on the playroom frame",
                    60
                );
                var camera = Lumvale.Engine.Rendering.Camera.Main!;
                var stoppedAt = camera.Transform.Position.X;
                game.Wait(1);

                Assert.Equal(stoppedAt, camera.Transform.Position.X, 2);
                var seen = CameraMover.Main!.seenWidth;
                Assert.InRange(
                    frame!.GetPosition(true).X,
                    stoppedAt - seen / 2 + seen / 3,
                    stoppedAt + seen / 2 - seen / 3
                );
                game.Screenshot("shop-preview-arrow-glide");
            },
            "phone"
        );

    private static ShopAssetViewContainer? ShopItem(uint id) =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(ShopContextView.ShopViewName)
            ?.GetComponent<ShopView>()
            ?.assetViewContainerList.FirstOrDefault(v =>
                v.instance.data.vo.id == id && ShopAssetCanvas.Of(v) is not null
            );

    private static ArrowOnThePreviewComponent? Arrow(ShopAssetViewContainer item) =>
        ShopAssetCanvas
            .Of(item)
            ?.previewButton?.Node.GetComponentInChildren<ArrowOnThePreviewComponent>(true);
}
