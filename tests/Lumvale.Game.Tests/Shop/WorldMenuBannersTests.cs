/*
 * Checks how the banner panel of the world menu picks, replaces, sizes and orders its banners as
 * time passes. A test builds a Menu, which stores a world menu config with the given banners and a
 * shops config, opens the popup on a tablet stage and records the shops chosen and the click
 * points tracked. The test then moves the panel through time by passing a time to Panel.OnTick and
 * looks up the view standing at a position with At. Menu replaces the static application
 * dispatcher, so it must be disposed for later tests to find the old one.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using SkiaSharp;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuBannersTests
{
    /// <summary>
    /// Base time for the banner windows and the ticks. A window that ends at Now + 10 is still open
    /// at the tick Now + 6 and over at Now + 11.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// Encodes a real PNG in memory, 38 by 11 pixels of one colour, so that no picture file is
    /// needed. ToArray copies the bytes out before the using declarations release the encoded data
    /// and the bitmap.
    /// </summary>
    private static byte[] Picture()
    {
        using var bitmap = new SKBitmap(38, 11);
        bitmap.Erase(SKColors.Orange);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A banner whose picture is held already, so no download is needed.</summary>
    private static WorldMenuBannerItem Banner(
        WorldMenuBannerPositionType position,
        uint shop,
        long from = 0,
        long to = 0,
        string longPicture = ""
    )
    {
        // A from or to of 0 sets no limit: a banner with to = 0 is shown at Now, although 0 lies
        // far before it.
        var banner = new WorldMenuBannerItem
        {
            position = position,
            shopID = shop,
            availableFrom = from,
            expireAt = to,
            webDefaultImgUrl = "short_" + shop + ".png",
            webDefaultLongImgUrl = longPicture,
            mobileImgUrl = "short_" + shop + ".png",
        };
        // The name joins shop and start time, so the banners of one test get different names; shop
        // 2 starting at Now + 5 becomes banner_2_1800000005.
        banner.SaveSpriteData(
            Picture(),
            "banner_" + shop + "_" + from,
            DestinationTextureType.MAIN
        );
        return banner;
    }

    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// Hands on an empty department list, so no blue-ticket department can claim a banner in
        /// the tests that use this constructor.
        /// </summary>
        public Menu(int currentShop, params WorldMenuBannerItem[] banners)
            : this(currentShop, [], banners) { }

        /// <summary>
        /// The configs are saved and the listeners added before the popup is shown. Shown earlier,
        /// the menu would have no banners to build from, and an event sent while it opens would be
        /// missed.
        /// </summary>
        public Menu(
            int currentShop,
            List<WorldMenuDepartmentItem> departments,
            params WorldMenuBannerItem[] banners
        )
        {
            Stage = new PopupStage(DeviceProfile.Find("tablet"));
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://cfg/config");
            configs.InitConfigs(new ApplicationConfigsStruct());
            // The spread makes a new list but keeps the same banner objects, so a test can read on
            // its own banner what the menu has written to it, such as isInvalidToShow.
            configs.SaveConfig(
                ConfigType.WORLD_MENU_CONFIG,
                new WorldMenuConfig(
                    new WorldMenuResponceStruct
                    {
                        banners = [.. banners],
                        departments = departments,
                    },
                    false
                )
            );
            var shops = new ShopsConfig(null, "");
            // The current shop decides what a press on a banner does: a banner of that same shop
            // closes the menu without choosing a shop.
            shops.SetCurrentShopID(currentShop);
            configs.SaveConfig(ConfigType.SHOPS_CONFIG, shops);
            // Events sent through the static dispatcher now reach the stage's dispatcher, where
            // the listeners below wait. The old one is kept for Dispose to put back.
            _previous = ApplicationModel.applicationDispatcher;
            ApplicationModel.applicationDispatcher = Stage.Context.Dispatcher;
            Stage.Context.Dispatcher.AddListener(
                WorldMenuEvents.GO_TO_SHOP,
                (IocEvent e) => Chosen.Add(((WorldMenuEventData)e.Data!).shopID)
            );
            Stage.Context.Dispatcher.AddListener(
                ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
                (IocEvent e) => Tracked.Add((string)e.Data!)
            );
            // The pair (false, -1) opens the menu afresh, with no search to return to. Settle lets
            // the opening finish before a test reads Panel.
            Stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
            Stage.Settle();
        }

        private readonly Lumvale.Ioc.IEventDispatcher? _previous;

        public PopupStage Stage { get; }

        public List<uint> Chosen { get; } = [];

        public List<string> Tracked { get; } = [];

        /// <summary>
        /// Looked up anew at each call and usable only while the menu is open. Once a press has
        /// closed the dialog its content is null and this throws.
        /// </summary>
        public WorldMenuBannersPanel Panel =>
            ((WorldMenuContent)Stage.Dialog.content!).bannersPanel!;

        /// <summary>
        /// Gives null when no shown view holds a banner of that position, which is how the tests
        /// see that a place is empty.
        /// </summary>
        public WorldMenuUIBannerItem? At(WorldMenuBannerPositionType position) =>
            Panel.shownItems.FirstOrDefault(i => i.bannerItem?.position == position);

        /// <summary>
        /// The reset also drops the blue-ticket department that WorldMenuConfig keeps for the whole
        /// run; left there, it could turn up in the next test's menu.
        /// </summary>
        public void Dispose()
        {
            ApplicationModel.applicationDispatcher = _previous;
            Stage.Dispose();
            WorldMenuConfig.ResetForTests();
        }
    }

    [Fact]
    public void A_banner_that_ends_goes_and_the_next_of_its_place_takes_the_same_item()
    {
        using var menu = new Menu(
            0,
            Banner(WorldMenuBannerPositionType.LEFT, 1, 0, Now + 10),
            Banner(WorldMenuBannerPositionType.LEFT, 2, Now + 5),
            Banner(WorldMenuBannerPositionType.RIGHT, 3, 0, Now + 10)
        );
        menu.Panel.OnTick(Now);
        var left = menu.At(WorldMenuBannerPositionType.LEFT)!;
        Assert.Equal(1u, left.bannerItem!.shopID);
        Assert.True(left.Node.ActiveSelf);

        // At Now + 6 both left banners are within their windows, one ending at Now + 10 and one
        // begun at Now + 5. The later start wins, so shop 2 replaces shop 1 inside the same view
        // object.
        menu.Panel.OnTick(Now + 6);
        Assert.Same(left, menu.At(WorldMenuBannerPositionType.LEFT));
        Assert.Equal(2u, left.bannerItem!.shopID);

        // At Now + 11 the right banner has ended and none follows it, so its view leaves
        // shownItems and the left one alone remains.
        menu.Panel.OnTick(Now + 11);
        Assert.Null(menu.At(WorldMenuBannerPositionType.RIGHT));
        Assert.Single(menu.Panel.shownItems);
        menu.Stage.Screen.Screenshot("popup-WorldMenuContent-banners");
    }

    [Fact]
    public void A_banner_that_takes_the_place_of_a_limited_one_does_not_keep_its_label()
    {
        // On the right: the left banner is the one that may hold the blue-ticket button.
        var limited = Banner(WorldMenuBannerPositionType.RIGHT, 1, 0, Now + 10);
        // Set before the menu is built, so the view made at the first tick already carries the
        // label.
        limited.isShowLimitedLabel = true;
        using var menu = new Menu(
            0,
            Banner(WorldMenuBannerPositionType.LEFT, 3),
            limited,
            Banner(WorldMenuBannerPositionType.RIGHT, 2, Now + 5)
        );
        menu.Panel.OnTick(Now);
        var right = menu.At(WorldMenuBannerPositionType.RIGHT)!;
        Assert.NotNull(right.limitedTimeInfo);

        // The second banner began at Now + 5 and takes over the view of the limited one. Because
        // the view is reused, a label left on it would now stand on a banner that is not limited.
        menu.Panel.OnTick(Now + 6);
        Assert.Same(right, menu.At(WorldMenuBannerPositionType.RIGHT));
        Assert.Null(right.limitedTimeInfo);
        // An empty field alone would not prove that the label is gone from the scene, so the
        // children of the picture are searched too.
        Assert.Null(right.picture!.Node.GetComponentInChildren<WorldMenuLimitedTimeInfo>(true));
    }

    [Fact]
    public void When_a_place_frees_up_a_banner_with_a_long_picture_is_built_again_long()
    {
        using var menu = new Menu(
            0,
            Banner(WorldMenuBannerPositionType.LEFT, 1, 0, Now + 10),
            Banner(WorldMenuBannerPositionType.MIDDLE, 2, longPicture: "long_2.png"),
            Banner(WorldMenuBannerPositionType.RIGHT, 3)
        );
        menu.Panel.OnTick(Now);
        var middle = menu.At(WorldMenuBannerPositionType.MIDDLE)!;
        // All three places are taken at Now, so the middle banner stays short although it has a
        // long picture.
        Assert.Equal(
            WorldMenuBannerItem.WebBannerSizeType.SHORT,
            middle.bannerItem!.webBannerSizeType
        );

        // The left banner has ended, which frees one of the three places, and the middle banner is
        // the one with a long picture. A change of size makes a new view, unlike a change of
        // banner at the same size, which reuses the old one.
        menu.Panel.OnTick(Now + 11);
        var rebuilt = menu.At(WorldMenuBannerPositionType.MIDDLE)!;
        Assert.NotSame(middle, rebuilt);
        Assert.Equal(
            WorldMenuBannerItem.WebBannerSizeType.LONG,
            rebuilt.bannerItem!.webBannerSizeType
        );
        // The expected width is the long banner's width times the horizontal strip scale, compared
        // to two decimals.
        Assert.Equal(
            WorldMenuUIBannerItem.WEB_LONG_BANNER_WIDTH * WorldMenuUIBannerItem.StripScale.X,
            rebuilt.picture!.Node.Rect().SizeDelta.X,
            2
        );
        // Built again after the right one, it still stands before it in the row.
        Assert.True(
            RootOf(menu, rebuilt).GetSiblingIndex()
                < RootOf(menu, menu.At(WorldMenuBannerPositionType.RIGHT)!).GetSiblingIndex()
        );
        menu.Stage.Screen.Screenshot("popup-WorldMenuContent-long-banner");
    }

    [Fact]
    public void A_banner_whose_window_opens_later_takes_its_own_place_in_the_row()
    {
        using var menu = new Menu(
            0,
            Banner(WorldMenuBannerPositionType.MIDDLE, 2, Now + 5),
            Banner(WorldMenuBannerPositionType.RIGHT, 3)
        );
        menu.Panel.OnTick(Now);
        // At Now the right banner alone was open, so it was built first. The middle one joins at
        // Now + 6; simply appended it would get index 1, but it has to stand at 0 with the right
        // one moved to 1.
        menu.Panel.OnTick(Now + 6);
        Assert.Equal(
            0,
            RootOf(menu, menu.At(WorldMenuBannerPositionType.MIDDLE)!).GetSiblingIndex()
        );
        Assert.Equal(
            1,
            RootOf(menu, menu.At(WorldMenuBannerPositionType.RIGHT)!).GetSiblingIndex()
        );
    }

    /// <summary>
    /// Climbs from the banner's node to the ancestor that is a direct child of the panel. Sibling
    /// indexes can be compared only among children of one parent, and a banner's own node may lie
    /// deeper than the row.
    /// </summary>
    private static Lumvale.Engine.Scenes.Node RootOf(Menu menu, WorldMenuUIBannerItem item)
    {
        var root = item.Node;
        while (root.Parent is { } parent && parent != menu.Panel.Node)
            root = parent;
        return root;
    }

    [Fact]
    public void A_banner_of_the_shop_one_is_in_only_closes_and_one_without_a_shop_takes_no_press()
    {
        // The left banner leads to shop 4, where the player already is; shop 0 on the right one
        // counts as having no shop.
        using var menu = new Menu(
            4,
            Banner(WorldMenuBannerPositionType.LEFT, 4),
            Banner(WorldMenuBannerPositionType.RIGHT, 0)
        );
        menu.Panel.OnTick(Now);
        Assert.False(menu.At(WorldMenuBannerPositionType.RIGHT)!.button!.Interactable);

        // The press is still tracked under the position's name although no shop is chosen, and the
        // null content below shows that the menu has closed.
        menu.At(WorldMenuBannerPositionType.LEFT)!.button!.OnClick.Invoke();
        menu.Stage.Settle();
        Assert.Empty(menu.Chosen);
        Assert.Contains("WM_BANNER_LEFT", menu.Tracked);
        Assert.Null(menu.Stage.Dialog.content);
    }

    [Fact]
    public void On_a_tablet_the_first_banner_holds_the_blue_ticket_department_which_leads_to_its_shop()
    {
        // One shop exactly, since a blue-ticket department with none or with two is dropped from
        // the config.
        var blueTicket = new WorldMenuDepartmentItem
        {
            name = "Blue Ticket",
            webOrder = "9",
            shops = [new() { shopID = 12, title = "Ticket corner" }],
        };
        using var menu = new Menu(
            0,
            [blueTicket],
            Banner(WorldMenuBannerPositionType.LEFT, 1),
            Banner(WorldMenuBannerPositionType.RIGHT, 2)
        );
        menu.Panel.OnTick(Now);
        menu.Stage.Settle();

        var left = menu.At(WorldMenuBannerPositionType.LEFT)!;
        Assert.True(left.isBlueTicketButtonShown);
        Assert.False(menu.At(WorldMenuBannerPositionType.RIGHT)!.isBlueTicketButtonShown);
        // The department stands in the banner, not among the department buttons.
        Assert.DoesNotContain(
            ((WorldMenuContent)menu.Stage.Dialog.content!).departmentButtons,
            b => b.departmentItem == blueTicket
        );
        menu.Stage.Screen.Screenshot("popup-WorldMenuContent-blue-ticket-banner");

        // The banner itself leads to shop 1, so a choice of 12 proves that the press went to the
        // department button inside it.
        left._webBTShopUIDepartmentItem!.button!.OnClick.Invoke();
        menu.Stage.Settle();
        Assert.Equal([12u], menu.Chosen);
    }

    [Fact]
    public void A_banner_without_a_picture_to_load_is_left_out_for_good()
    {
        // Has neither an image address nor saved sprite data, so there is nothing to show or to
        // load.
        var banner = new WorldMenuBannerItem
        {
            position = WorldMenuBannerPositionType.LEFT,
            shopID = 1,
        };
        using var menu = new Menu(0, banner);
        menu.Panel.OnTick(Now);
        // The mark is set on the banner item itself, not on a view, and the error names the
        // position so that the faulty entry can be found in the config.
        Assert.True(banner.isInvalidToShow);
        Assert.Empty(menu.Panel.shownItems);
        Assert.Contains(
            menu.Stage.Errors,
            e => e.Contains("urlToLoad is null or empty for banner on position: LEFT")
        );
    }
}
