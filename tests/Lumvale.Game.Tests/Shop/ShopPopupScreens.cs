/*
 * Opens shop popups on a PopupStage and checks their node trees: the world menu, the wish list
 * with its full-list notice, and the shop preview. Each test prepares its configs, owner or
 * catalogue first, then calls Show, lets the stage settle and reads the content back from the
 * queue it was shown in, saving screenshots along the way. The popups that must read well on
 * different screens run once per device name from Devices. Tests that build an AssetManager reset
 * it at the end, and the filter tests reset the search flags, because that state is static and
 * outlives a single test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Shop.BannerPreview;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Shop;

/// <summary>The world menu and the wish list popups, pictured on each device.</summary>
public sealed class ShopPopupScreens
{
    /// <summary>
    /// Supplies device names rather than profiles, so a test case is labelled by a plain string and
    /// the test looks its profile up again with DeviceProfile.Find. A device added to
    /// DeviceProfile.All joins these theories without further change.
    /// </summary>
    public static TheoryData<string> Devices()
    {
        var devices = new TheoryData<string>();
        foreach (var device in DeviceProfile.All)
            devices.Add(device.Name);
        return devices;
    }

    /// <summary>
    /// Checks the text of the open popup, then that the stage has collected no errors. Call it
    /// after Settle and while the content is still open, since having nothing in either queue fails
    /// the check.
    /// </summary>
    private static void AssertReadable(PopupStage stage)
    {
        // The Popup queue wins when both queues hold content, so a notice shown over a dialog is
        // the one that gets read. The dialog beneath it is then not looked at.
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        // A label whose text begins with '<' counts as a key that was never turned into words. An
        // empty label passes, so this does not prove that a text was set.
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_world_menu_shows_its_departments(string device)
    {
        // The stage is disposed at the end of each case, so no popup carries over from one device
        // to the next.
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The menu builds its departments from this config, so it has to be saved before the popup
        // is shown.
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(
                new WorldMenuResponceStruct
                {
                    departments =
                    [
                        new()
                        {
                            // Home has two shops, so a click on it has a choice to reveal; Garden
                            // has one shop with the same title as its department.
                            name = "Home",
                            webOrder = "1",
                            defaultShopID = 2,
                            shops =
                            [
                                new() { shopID = 2, title = "Cosy Living" },
                                new()
                                {
                                    shopID = 3,
                                    title = "Sweet Dreams",
                                    hasNewItems = true,
                                },
                            ],
                        },
                        new()
                        {
                            name = "Garden",
                            webOrder = "2",
                            shops = [new() { shopID = 6, title = "Garden" }],
                        },
                    ],
                },
                false
            )
        );
        stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
        stage.Settle();
        stage.Screen.Screenshot("popup-WorldMenuContent");

        // Department nodes are found by name, as "Department_" plus the configured name, so
        // renaming a department in the config above means changing the lookups too.
        Assert.True(stage.Dialog.content?.Node.FindDescendant("Department_Garden") is not null);
        AssertReadable(stage);

        // Opening the Home group brings out its shop buttons, which are named by shopID:
        // "ShopButton_3" is the button for Sweet Dreams, not the third in a row.
        stage.Click("Department_Home", PopupQueueType.Dialog);
        stage.Settle();
        stage.Screen.Screenshot("popup-WorldMenuContent-group");
        Assert.NotNull(stage.Dialog.content!.Node.FindDescendant("ShopButton_3"));

        // The item-kind drop-down opens over the departments.
        stage.Click(WorldMenuAssetTypeTogglesPanel.FILTER_BUTTON, PopupQueueType.Dialog);
        stage.Settle();
        stage.Screen.Screenshot("popup-WorldMenuContent-kinds");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_wish_list_and_the_full_list_notice_read_well(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var owner = new UserModel { name = "Biscuit" };
        // The type argument is spelled out because owner is a UserModel. Without it the result
        // would be a Tuple<UserModel>, which cannot be cast to Tuple<UserModelBase>, as tuple
        // classes are not covariant.
        stage.Show(
            PopupContentTypes.ASSET_WISH_LIST_CONTENT,
            PopupQueueType.Dialog,
            Tuple.Create<UserModelBase>(owner)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AssetWishListContent");
        AssertReadable(stage);

        // The wish list is not closed first, so the notice has to read well when it is asked for
        // while the list is open.
        stage.Show(
            PopupContentTypes.FULL_WISHLIST_CONTENT,
            data: (LocalizationKeys.FULL_WISHLIST_HEADER, LocalizationKeys.FULL_WISHLIST_DESC)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-FullWishlistContent");
        AssertReadable(stage);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_sneak_peek_frames_its_showcase_under_its_title(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // This preview entry names no background picture, which is the case where the popup keeps
        // its header visible. The test with its own picture below covers the opposite case.
        stage.Show(
            PopupContentTypes.SHOP_PREVIEW_CONTENT,
            PopupQueueType.Dialog,
            new ShopBannerPreviewPopupContent.PopupData(
                true,
                new Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig.ShopAssetBannerPreviewVO(),
                null
            )
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-ShopBannerPreviewPopupContent");
        AssertReadable(stage);
        var shown = stage.Dialog.content!;
        Assert.Equal("Sneak peek", shown.header!.Text);
        // ActiveInHierarchy also fails when a parent of the header is switched off, so this checks
        // more than the header's own flag.
        Assert.True(shown.Node.FindDescendant("Header")!.ActiveInHierarchy);
        Assert.NotNull(
            shown.Node.FindDescendant("BannerPreview")!.GetComponent<BannerAssetPreview>()
        );
    }

    /// <summary>
    /// Follows a preview whose picture arrives late: the popup is opened first, the test subscribes
    /// to its offset event, and only then is the picture delivered. Subscribing after the delivery
    /// would miss the event.
    /// </summary>
    [Fact]
    public void A_sneak_peek_on_its_own_picture_takes_its_size_and_sets_the_cross_on_its_edge()
    {
        const uint Picture = 8301;
        // The manager has to know the picture's id before the popup asks for it. Everything after
        // this runs inside the try, so a failed assertion still resets the static state for later
        // tests.
        var manager = new Game.Assets.AssetManager();
        try
        {
            manager.UseCatalogueForTests(
                Tests.AssetViews.ViewStage.Item(Picture, Game.Assets.AssetType.UI).vo
            );
            // Opaque but for the top 12 rows of the column 50 pixels in from the right.
            var texture = new Engine.Rendering.Texture(300, 200);
            // The picture is 300 by 200, so the clear pixels sit at x = 250 and y = 188 to 199.
            // The highest opaque pixel in that column is y = 187, which is 13 below 200 and
            // matches the offset expected further down.
            for (var x = 0; x < 300; x++)
            for (var y = 0; y < 200; y++)
                texture.SetPixel(
                    x,
                    y,
                    x == 250 && y >= 200 - 12
                        ? new Engine.Mathematics.Color(1, 1, 1, 0)
                        : Engine.Mathematics.Color.White
                );
            var sprite = Engine.Rendering.Sprite.Create(
                texture,
                new System.Numerics.Vector2(0.5f, 0.5f)
            );
            using var stage = new PopupStage(DeviceProfile.Pc);
            stage.Show(
                PopupContentTypes.SHOP_PREVIEW_CONTENT,
                PopupQueueType.Dialog,
                new ShopBannerPreviewPopupContent.PopupData(
                    false,
                    new Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig.ShopAssetBannerPreviewVO
                    {
                        backgroundAssetID = Picture,
                    },
                    null
                )
            );
            // The cast gives access to the offset event and the background container, which the
            // base content type used elsewhere does not offer.
            var shown = (ShopBannerPreviewPopupContent)stage.Dialog.content!;
            var offsets = new List<System.Numerics.Vector2>();
            shown.ApplyCloseButtonPositionOffset += offsets.Add;
            // The header is already hidden before the picture has arrived, so hiding it does not
            // wait for the load. Its text is still set.
            Assert.False(shown.Node.FindDescendant("Header")!.ActiveInHierarchy);
            Assert.Equal("Sneak peek", shown.header!.Text);

            // Plays the arrival of the picture by hand, which fixes the moment of loading and
            // keeps real asset files out of the test.
            manager
                .GetOrCreateDataById(Picture)!
                .OnPrefabLoaded(Tests.AssetViews.ViewStage.SpriteTemplate(sprite));
            stage.Settle();
            stage.Screen.Screenshot("popup-ShopBannerPreviewPopupContent-own-picture");

            // Comparing with a whole list also proves that the event was raised exactly once; a
            // second, equal offset would fail here.
            Assert.Equal([new System.Numerics.Vector2(0, -13)], offsets);
            var picture = shown._backgroundContainer!;
            Assert.Same(sprite, picture.Sprite);
            Assert.True(picture.Enabled);
            // The popup's root takes the texture's size, 300 by 200, rather than a size from its
            // layout.
            Assert.Equal(new System.Numerics.Vector2(300, 200), shown.Node.Rect()!.Rect.Size);
            Assert.Empty(stage.Errors);
        }
        finally
        {
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// An entry holds two offsets, one for the embedded preview and one for the stand-alone one.
    /// The cases check that the flag in PopupData selects the pair and that the other pair has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_showcase_moves_by_its_entrys_offset_for_the_kind_of_preview(bool embedded)
    {
        const uint Bed = 2803;
        using var stage = new PopupStage(DeviceProfile.Pc);
        var manager = new Game.Assets.AssetManager();
        try
        {
            manager.UseCatalogueForTests(
                new Game.Assets.FurnitureVO(
                    new Game.Assets.FurnitureVOSerializable { i = Bed },
                    new Game.Assets.FurnitureVOSerializable()
                )
            );
            // The item's prefab is delivered before any popup opens, so the preview can build its
            // view as soon as it is shown.
            manager
                .GetOrCreateDataById(Bed)!
                .OnPrefabLoaded(
                    Tests.AssetViews.ViewStage.SpriteTemplate(
                        Tests.AssetViews.ViewStage.SolidSprite(
                            80,
                            60,
                            new System.Numerics.Vector2(0.5f, 0f)
                        )
                    )
                );
            // Opens the preview with the given offsets, reads where the item's box stands and
            // closes the popup again. The result is a sum of two anchored positions, so it only
            // has meaning when compared with another call's result.
            System.Numerics.Vector2 Shown(float x, float y, float ex, float ey)
            {
                stage.Show(
                    PopupContentTypes.SHOP_PREVIEW_CONTENT,
                    PopupQueueType.Dialog,
                    new ShopBannerPreviewPopupContent.PopupData(
                        embedded,
                        new Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig.ShopAssetBannerPreviewVO
                        {
                            assetID = Bed,
                            positionX = x,
                            positionY = y,
                            embeddedPositionX = ex,
                            embeddedPositionY = ey,
                        },
                        null
                    )
                );
                stage.Settle();
                var content = (ShopBannerPreviewPopupContent)stage.Dialog.content!;
                // Without an instance there would be no item view to place, and the positions read
                // next would prove nothing.
                Assert.NotNull(content.bannerPreview!.instance);
                // Where the box holding the item's view stands, in the popup's units.
                var at =
                    content.bannerPreview.Node.Rect()!.AnchoredPosition
                    + content.bannerPreview._assetContainer!.AnchoredPosition;
                // The dialog is closed and settled so that the next call finds the queue empty and
                // reads its own content, not this one.
                stage.Dialog.ClosePopupClickHandler();
                stage.Settle();
                return at;
            }

            // A run with zero offsets gives the layout's own position. Subtracting it leaves just
            // the movement: (30, -20) when not embedded and (-15, 10) when embedded, although both
            // pairs are passed each time.
            var still = Shown(0, 0, 0, 0);
            var moved = Shown(30, -20, -15, 10) - still;

            Assert.Equal(embedded ? new(-15, 10) : new System.Numerics.Vector2(30, -20), moved);
        }
        finally
        {
            Game.Assets.AssetManager.ResetForTests();
        }
    }
}

/// <summary>
/// Checks the item-kind toggles of the world menu together with the static search flags they set.
/// </summary>
public sealed class WorldMenuFilterTests : IDisposable
{
    /// <summary>
    /// The search flags are static on WorldMenuSearchPanel, so a kind left chosen here would narrow
    /// the searches of later tests.
    /// </summary>
    public void Dispose() => WorldMenuSearchPanel.SetSearchType(false, false);

    [Fact]
    public void One_kind_of_item_at_a_time_and_switching_the_only_one_off_searches_everything()
    {
        using var stage = new PopupStage();
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // An empty menu is enough, since the filter panel does not depend on any departments.
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(new WorldMenuResponceStruct(), false)
        );
        stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
        stage.Settle();
        var content = stage.Dialog.content!.Node;
        // The argument true includes inactive nodes in the search, because the panel starts out
        // hidden.
        var panel = content.GetComponentInChildren<WorldMenuAssetTypeTogglesPanel>(true)!;
        Toggle Kind(string name) => content.FindDescendant(name)!.GetComponent<Toggle>()!;
        // Looks the label up on each call, so it gives the caption as it stands after the latest
        // toggle change.
        string Caption() =>
            content
                .FindDescendant(WorldMenuAssetTypeTogglesPanel.FILTER_BUTTON)!
                .FindDescendant("Text")!
                .GetComponent<Label>()!
                .Text;
        Assert.Equal("All items", Caption());
        Assert.False(panel.isVisible);

        stage.Click(WorldMenuAssetTypeTogglesPanel.FILTER_BUTTON, PopupQueueType.Dialog);
        Assert.True(panel.isVisible);
        stage.Screen.Screenshot("popup-WorldMenuContent-filter");

        // Setting IsOn has to run the toggle's change handling just as a press would; the flag,
        // the All toggle and the caption are all expected to follow from it.
        Kind(WorldMenuAssetTypeTogglesPanel.CLOTHES_TOGGLE).IsOn = true;
        Assert.True(WorldMenuSearchPanel.searchOnlyClothes);
        Assert.False(Kind(WorldMenuAssetTypeTogglesPanel.ALL_TOGGLE).IsOn);
        Assert.Equal("Clothes", Caption());

        // Clothes is not switched off first: choosing furniture must do that by itself, both in
        // the flag and on the toggle.
        Kind(WorldMenuAssetTypeTogglesPanel.FURNITURE_TOGGLE).IsOn = true;
        Assert.True(WorldMenuSearchPanel.searchOnlyFurniture);
        Assert.False(WorldMenuSearchPanel.searchOnlyClothes);
        Assert.False(Kind(WorldMenuAssetTypeTogglesPanel.CLOTHES_TOGGLE).IsOn);

        // With no kind left on, the panel falls back to All, so there is no state in which nothing
        // is chosen.
        Kind(WorldMenuAssetTypeTogglesPanel.FURNITURE_TOGGLE).IsOn = false;
        Assert.False(WorldMenuSearchPanel.searchOnlyFurniture);
        Assert.True(Kind(WorldMenuAssetTypeTogglesPanel.ALL_TOGGLE).IsOn);
        Assert.Equal("All items", Caption());
        Assert.Empty(stage.Errors);
    }
}
