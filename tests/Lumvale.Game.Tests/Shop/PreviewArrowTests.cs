/*
 * Checks when the shop's preview arrow may show, which view it waits on, and how it moves and
 * hides. The manager tests build an ArrowOnThePreviewManager from JSON settings, a player's day
 * and a count of arrows already shown, then call Initialize with a shop id and its pieces before
 * they ask for an answer. The last test leaves the manager out: it puts the arrow's component on a
 * UiScreen and moves time forward by hand.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Shop.PreviewArrow;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Shop;

public sealed class PreviewArrowTests
{
    /// <summary>
    /// misc goes in as raw JSON so that a test can leave a key out altogether. The day must be at
    /// least 1, because day - 1 below would wrap round at 0.
    /// </summary>
    private static ArrowOnThePreviewManager Manager(uint day, uint shownToday, string misc)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.ARROW_ON_THE_PREVIEW_MISC_CONFIG,
            new ArrowOnThePreviewMiscConfig(
                JsonConvert.DeserializeObject<ArrowOnThePreviewMiscConfig.ConfigItem>(misc)
            )
        );
        configs.SaveConfig(
            ConfigType.ARROW_ON_THE_PREVIEW_CONFIG,
            new ArrowOnThePreviewConfig(
                JsonConvert.DeserializeObject<List<ArrowOnThePreviewConfig.ConfigItem>>(
                    """[{"asset_id":2110,"shop_id":3}]"""
                )
            )
        );
        var user = new UserModel();
        user.gameInfo.fcdCounter = day;
        for (var i = 0; i < shownToday; i++)
            user.settingsInfo.UpdateArrowToPreview(day);
        // One arrow is booked on the day before as well. With one shown today and a limit of 2,
        // counting yesterday's too would reach 2, and the first row of the theory would fail.
        user.settingsInfo.UpdateArrowToPreview(day - 1);
        return new ArrowOnThePreviewManager
        {
            configs = configs,
            userModel = user,
            cameraSource = () => null,
        };
    }

    [Theory]
    [InlineData(7u, 1u, 3, true)]
    [InlineData(8u, 0u, 3, false)] // past the last day
    [InlineData(7u, 2u, 3, false)] // the day's arrows are used up
    [InlineData(7u, 0u, 4, false)] // a shop without arrows
    public void Arrows_show_in_the_first_days_within_the_day_limit_outside_the_excluded_shops(
        uint day,
        uint shownToday,
        int shop,
        bool shows
    )
    {
        // Both limits are tried at their edge: day 7 is still inside an fcd of 7 and day 8 is not,
        // and one arrow is under the limit of 2 while two use it up.
        var manager = Manager(day, shownToday, """{"fcd":7,"day_limit":2,"ignore_shop_id":[4]}""");
        manager.Initialize(shop, []);
        Assert.Equal(shows, manager.IsNeedToTryToShowArrow());
    }

    [Fact]
    public void A_missing_list_of_excluded_shops_excludes_none()
    {
        var manager = Manager(1, 0, """{"fcd":7,"day_limit":2}""");
        // Shop 4 again, now without the list. It has no entry in the arrow config either, so a
        // true answer here shows that the list alone turned it away in the theory above.
        manager.Initialize(4, []);
        Assert.True(manager.IsNeedToTryToShowArrow());
    }

    [Fact]
    public void The_arrow_waits_on_the_wallpaper_on_sale_not_on_the_wall_it_dresses()
    {
        const uint nightWall = 2110;
        using var screen = new UiScreen();
        var data = PackCatalogue.Data(nightWall);
        data.OnPrefabLoaded(PackItems.Template(nightWall));
        ShopAssetInstance Piece(uint instance, bool back)
        {
            // Both pieces share one AssetData and one id, so they differ just in instance id and
            // isBackAsset.
            var piece = data.CreateInstance(
                new ShopAssetInstanceSerialized
                {
                    idCMS = nightWall,
                    instanceId = instance,
                    isBackAsset = back,
                },
                instance
            );
            piece.CreateView(null);
            return piece;
        }
        var wall = Piece(1, back: true);
        var onSale = Piece(12, back: false);
        var manager = Manager(1, 0, """{"fcd":7,"day_limit":2}""");

        manager.Initialize(3, [wall, onSale]);

        Assert.Same(onSale.viewContainer, Assert.Single(manager.waitingViews));
    }

    [Fact]
    public void The_arrow_bobs_and_vanishes_five_seconds_after_it_shows()
    {
        using var screen = new UiScreen();
        var arrow = screen
            .Show(ArrowOnThePreviewComponent.PATH)
            .GetComponent<ArrowOnThePreviewComponent>()!;
        arrow.Show();
        var start = arrow._arrow!.AnchoredPosition.Y;
        screen.Wait(ArrowOnThePreviewComponent.MOVE_TIME / 2);
        Assert.True(arrow._arrow.AnchoredPosition.Y < start - 1);
        screen.Screenshot("shop-preview-arrow");

        // Half a MOVE_TIME has already passed, so this stops a little short of the hiding time,
        // and the 1.2 seconds that follow carry it past.
        screen.Wait(ArrowOnThePreviewComponent.HIDE_TIME - 1);
        Assert.True(arrow.isShown);
        screen.Wait(1.2);
        Assert.False(arrow.Node.ActiveSelf);
    }
}
