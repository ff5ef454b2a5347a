/*
 * Runs two popup contents on a PopupStage: the consume-many dialog and the super-water notice.
 * Each test shows a popup, lets the stage settle, then acts on its controls and checks which
 * callbacks or events came out and whether the frame let go of its content. Box supplies the item
 * for the consume-many tests, while the super-water test first fills an ApplicationConfigsModel
 * with a world menu. Settling after both the show and the click matters, because the checks read
 * the state those steps leave behind.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Consuming;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Player;

/// <summary>The consume-many and super-water popups.</summary>
public sealed class ItemInfoPopupTests : IDisposable
{
    /// <summary>
    /// The configs model keeps static state, so it is reset after each case; otherwise a world menu
    /// saved by one case could reach the next.
    /// </summary>
    public void Dispose() => ApplicationConfigsModel.ResetForTests();

    private static BaseAssetInstance Box()
    {
        var data = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, n = "Cloud sofa" },
                Tests.AssetViews.PackCatalogue.PatternOf(2001)
            )
        );
        // The template is supplied by hand before an instance is made, so no asset loading has to
        // finish first.
        data.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(2001));
        // The cast on null picks the furniture overload of CreateInstance; a bare null would not
        // say which serialized type is meant.
        return data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 0);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Consume_many_starts_at_one_stops_at_the_cap_and_answers_with_the_count(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var chosen = new List<object?>();
        var box = Box();
        stage.Show(
            new PopupEventData(PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, PopupQueueType.Dialog)
            {
                data = (box, 100),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        var content = (ConsumeManyContent)stage.Dialog.content!;
        var counter = content._counter!;
        Assert.Equal(1, counter.GetCurrentCount());
        // Starting from 1, 120 steps would reach 121 without a limit, so ending at 100 shows that
        // the second value of the data tuple is the cap.
        for (var i = 0; i < 120; i++)
            counter.IncreaseCounter();
        Assert.Equal(100, counter.GetCurrentCount());
        // Moves the count off both ends of the range, so that the answer of 7 below can be neither
        // the starting value nor the cap.
        counter.UpdateCurrentCount(7);
        stage.Screen.Screenshot("popup-ConsumeManyContent");
        Assert.Empty(stage.Errors);

        stage.Click("ConsumeButton", PopupQueueType.Dialog);
        stage.Settle();
        // Comparing the whole list checks the count and also that the success callback ran exactly
        // once.
        Assert.Equal([(object?)7], chosen);
        Assert.Null(stage.Dialog.content);
        // The copy made for the popup goes with it.
        Assert.Empty(box.data.createdInstances);
    }

    [Fact]
    public void Closing_consume_many_with_the_cross_cancels_once_without_a_count()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var chosen = new List<object?>();
        var cancelled = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, PopupQueueType.Dialog)
            {
                data = (Box(), 3),
                SuccessCallback = chosen.Add,
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();

        // Invokes the cross button's handler directly, so this covers the closing path and not the
        // hit test of a click.
        stage.Dialog._crossCloseButton!.OnClick.Invoke();
        stage.Settle();

        Assert.Equal(1, cancelled);
        Assert.Empty(chosen);
        Assert.Null(stage.Dialog.content);
    }

    [Theory]
    [InlineData(true, "pc")]
    [InlineData(false, "pc")]
    [InlineData(true, "tablet")]
    [InlineData(true, "phone")]
    public void Super_water_leads_to_the_garden_shop_when_the_menu_has_one(
        bool hasGarden,
        string device
    )
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://c.test");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // Home is present in every case, so without a garden the menu is still not empty and shop
        // 3 would be a wrong answer.
        var departments = new List<WorldMenuDepartmentItem>
        {
            new() { name = "Home", defaultShopID = 3 },
        };
        if (hasGarden)
            departments.Add(new WorldMenuDepartmentItem { name = "Garden", defaultShopID = 12 });
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(new WorldMenuResponceStruct { departments = departments }, false)
        );
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // Listening starts before the popup is shown, so an event sent too early would also be
        // caught and break the checks below.
        var wentTo = stage.Context.Dispatcher.Heard<WorldMenuEventData>(WorldMenuEvents.GO_TO_SHOP);
        stage.Show(PopupContentTypes.SUPER_WATER_INFO_CONTENT);
        stage.Settle();
        stage.Screen.Screenshot("popup-SuperWaterInfoContent");
        Assert.Empty(stage.Errors);

        stage.Click("GotoGardenButton");
        stage.Settle();

        // With no garden department the click sends no event and leaves the popup open; only a
        // successful move to the shop closes it.
        if (!hasGarden)
        {
            Assert.Empty(wentTo);
            Assert.NotNull(stage.Popup.content);
            return;
        }
        var to = Assert.Single(wentTo);
        // Shop 12 comes from the Garden entry's defaultShopID, which tells it apart from Home's 3.
        Assert.Equal((12u, -1, 3290), (to.shopID, to.assetCmsID, to.pos));
        Assert.Null(stage.Popup.content);
    }
}
