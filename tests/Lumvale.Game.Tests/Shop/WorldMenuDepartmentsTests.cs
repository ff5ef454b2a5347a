/*
 * Checks the departments of the world menu: the height and placing of a shop column, the grid of
 * department buttons, and the group of shops a department opens, with its tooltip, scrolling and
 * side. The two theories call static functions of WorldMenuUIDepartmentsGroup with plain numbers.
 * The other tests open the popup through Menu, whose config holds the departments A to E; Open
 * clicks a department, and Press then holds the mouse on a point, where the length of the hold
 * decides what happens. Group can be read only after a department has been opened.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Config;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuDepartmentsTests
{
    /// <summary>
    /// Rows are 76 high with gaps of 10 and 4 of padding at either end. Three shops give 228 + 20 +
    /// 8 = 256 and seven give 532 + 60 + 8 = 600. Nine add one gap and 0.7 of a row to that, 600 +
    /// 10 + 53.2 = 663.2, so the cut row hints at more below. No shops give 0, without the padding.
    /// </summary>
    [Theory]
    [InlineData(3, 3 * 76 + 2 * 10 + 8)]
    [InlineData(7, 7 * 76 + 6 * 10 + 8)]
    [InlineData(9, 7 * 76 + 6 * 10 + 8 + 10 + 0.7f * 76)]
    [InlineData(0, 0)]
    public void A_column_shows_at_most_seven_rows_and_a_part_of_the_eighth(
        int shops,
        float height
    ) => Assert.Equal(height, WorldMenuUIDepartmentsGroup.ColumnHeight(shops, 76, 10, 4, 4), 3);

    /// <summary>
    /// The centre lies at v times the reference height. 0.1 * 900 = 90, less the half height of 100
    /// and the margin of 10, is -20; 0.9 * 900 = 810 plus 110 is 920, 20 too much. In the last case
    /// 0.1 * 1112 = 111.2 leaves 1.2 to spare, so nothing moves.
    /// </summary>
    [Theory]
    // With its margin of 10 its lower edge is 20 units under the bottom: lifted by that and 15.
    [InlineData(0.1f, 100, 900, 20 + 15)]
    // And here its upper edge is 20 units over the top: lowered by that and 30.
    [InlineData(0.9f, 100, 900, -(20 + 30))]
    [InlineData(0.5f, 100, 900, 0)]
    [InlineData(0.1f, 100, 1112, 0)]
    public void A_column_that_would_leave_the_screen_is_moved_back(
        float v,
        float halfHeight,
        float reference,
        float shift
    ) =>
        Assert.Equal(
            shift,
            WorldMenuUIDepartmentsGroup.KeepOnScreenShift(v, halfHeight, reference),
            3
        );

    /// <summary>
    /// Shop ids count up from 20 in each department, so shop 20 exists in all five. The name
    /// doubles as the sort text, which keeps them in the order A to E. Shop 20 has new items, which
    /// gives its department a badge, and shop 21 has an empty description. The other descriptions
    /// hold a backslash and an n as two characters, not a line break; the tooltip has to split
    /// them.
    /// </summary>
    private static WorldMenuDepartmentItem Department(string name, bool tapOnTooltip, int shops) =>
        new()
        {
            name = name,
            webOrder = name,
            defaultShopID = 20,
            showMobileTooltip = tapOnTooltip,
            shops =
            [
                .. Enumerable
                    .Range(20, shops)
                    .Select(id => new ShopDepartmentItem
                    {
                        shopID = (uint)id,
                        title = "Shop " + id,
                        description = id == 21 ? "" : "First line\\nSecond line",
                        hasNewItems = id == 20,
                    }),
            ],
        };

    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// A currentShop of 0 matches no shop here, as the ids begin at 20.
        /// </summary>
        public Menu(bool tapOnTooltip, int shops = 3, int currentShop = 0, string device = "pc")
        {
            Stage = new PopupStage(DeviceProfile.Find(device));
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://cfg/config");
            configs.InitConfigs(new ApplicationConfigsStruct());
            // The test's own values go to A alone. B always has one shop, the case that opens no
            // group, and C to E have two.
            configs.SaveConfig(
                ConfigType.WORLD_MENU_CONFIG,
                new WorldMenuConfig(
                    new WorldMenuResponceStruct
                    {
                        departments =
                        [
                            Department("A", tapOnTooltip, shops),
                            Department("B", false, 1),
                            Department("C", false, 2),
                            Department("D", false, 2),
                            Department("E", false, 2),
                        ],
                    },
                    false
                )
            );
            var shopsConfig = new ShopsConfig(null, "");
            shopsConfig.SetCurrentShopID(currentShop);
            configs.SaveConfig(ConfigType.SHOPS_CONFIG, shopsConfig);
            Stage.Context.Dispatcher.AddListener(
                WorldMenuEvents.GO_TO_SHOP,
                (IocEvent e) => Chosen.Add(((WorldMenuEventData)e.Data!).shopID)
            );
            Stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
            Stage.Settle();
        }

        public PopupStage Stage { get; }

        public List<uint> Chosen { get; } = [];

        public WorldMenuContent Content => (WorldMenuContent)Stage.Dialog.content!;

        public WorldMenuUIDepartmentsGroup Group => Content.departmentsGroup!;

        /// <summary>
        /// Settles after the click so that the group has opened and stands still before a test
        /// measures points on it.
        /// </summary>
        public void Open(string department)
        {
            Stage.Click(
                WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + department,
                PopupQueueType.Dialog
            );
            Stage.Settle();
        }

        /// <summary>
        /// Centre of the named node on the screen at this moment, so it must be asked for after the
        /// group has opened. A name that is not found throws.
        /// </summary>
        public Vector2 PointOn(string name) =>
            RectTransformUtility.ScreenRect(Stage.Dialog.Node.FindDescendant(name)!.Rect()).Center;

        /// <summary>
        /// Plays a whole press through the host's input. The stage runs on during the hold, so a
        /// long press can take effect before the release. With releaseAt the pointer moves while
        /// the button is still down and stays there for two frames; the frames after the release
        /// let it be handled.
        /// </summary>
        public void Press(Vector2 at, double holdSeconds, Vector2? releaseAt = null)
        {
            var input = Stage.Screen.Host.Input;
            input.MouseMoved(at);
            input.MouseButton(0, true);
            Stage.Screen.Wait(holdSeconds);
            if (releaseAt is { } moved)
            {
                input.MouseMoved(moved);
                Stage.Screen.Frames(2);
            }
            input.MouseButton(0, false);
            Stage.Screen.Frames(2);
        }

        public void Dispose() => Stage.Dispose();
    }

    // Each badge stands on its own button's picture: not on the gap or the next button, nor over the name.
    [Fact]
    public void On_the_phone_a_new_items_badge_stays_on_its_department_picture()
    {
        using var menu = new Menu(false, device: "phone");
        var buttons = menu.Content.departmentButtons;
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var badge = button.Node.FindDescendant("NewDepartmentBadge");
            // A missing badge fails here with the button's name, instead of as a null reference in
            // the measuring below.
            Assert.True(badge is not null, button.Node.Name + " has its badge");
            var drawn = RectTransformUtility.ScreenRect(badge.Rect());
            var picture = RectTransformUtility.ScreenRect(
                button.Node.FindDescendant(WorldMenuUIDepartmentItem.PICTURE)!.Rect()
            );
            // Allows one unit of slack for rounding. YMax is not compared, so the badge may reach
            // past the picture on that side.
            Assert.True(
                drawn.XMin >= picture.XMin - 1
                    && drawn.XMax <= picture.XMax + 1
                    && drawn.YMin >= picture.YMin - 1,
                $"{button.Node.Name}: the badge at {drawn} leaves the picture at {picture}"
            );
        }
    }

    [Fact]
    public void Five_departments_on_a_desktop_are_followed_by_three_empty_buttons()
    {
        using var menu = new Menu(false);
        var grid = menu.Stage.Dialog.Node.FindDescendant(WorldMenuContent.DEPARTMENTS)!;
        Assert.Equal(5, menu.Content.departmentButtons.Count);
        // Five departments and three empty buttons make eight cells. The empty ones are children
        // of the grid but are not counted among departmentButtons.
        Assert.Equal(3, grid.Children.Count(c => c.Name == WorldMenuUIDepartmentItem.EMPTY));
        Assert.False(menu.Content.isDepartmentsSwitchShown);
    }

    [Fact]
    public void A_short_press_chooses_a_shop_and_a_long_press_shows_its_description_instead()
    {
        using var menu = new Menu(false, currentShop: 22);
        menu.Open("A");
        var group = menu.Group;
        Assert.Equal(3, group.shopButtons.Count);
        Assert.False(group.isScrollEnabled);
        // The shops are 20, 21 and 22, so the current shop 22 is the button at index 2, and it
        // alone is marked and tinted.
        Assert.True(group.shopButtons[2].isCurrentVisitedShop);
        Assert.Equal(Palette.Get("honey"), group.shopButtons[2].Node.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, group.shopButtons[0].Node.GetComponent<Image>()!.Color);

        var first = menu.PointOn(WorldMenuContent.SHOP_BUTTON_PREFIX + 20);
        // A hold of 0.6 seconds counts as long: the description appears while the button is down,
        // and the release that follows chooses nothing.
        menu.Press(first, 0.6);
        Assert.Empty(menu.Chosen);
        Assert.True(group.tooltip!.isShown);
        Assert.Equal(["First line", "Second line"], group.tooltip.shownLines);
        Assert.False(group.tooltip.isHintShown);
        menu.Stage.Screen.Screenshot("popup-WorldMenuContent-tooltip");

        // The same point held for 0.2 seconds counts as short and chooses shop 20, even though its
        // description has just been shown.
        menu.Press(first, 0.2);
        Assert.Equal([20u], menu.Chosen);
    }

    [Fact]
    public void Moving_the_held_pointer_hides_the_description_and_an_empty_one_shows_none()
    {
        using var menu = new Menu(false);
        menu.Open("A");
        var first = menu.PointOn(WorldMenuContent.SHOP_BUTTON_PREFIX + 20);
        // The input is driven by hand instead of through Press, because the tooltip must be
        // checked between pressing and releasing.
        var input = menu.Stage.Screen.Host.Input;
        input.MouseMoved(first);
        input.MouseButton(0, true);
        menu.Stage.Screen.Wait(0.6);
        Assert.True(menu.Group.tooltip!.isShown);
        // The pointer moves 14 units with the button still down. That ends the description, and
        // the release must not choose the shop either, as the empty Chosen below confirms.
        input.MouseMoved(first + new Vector2(0, 14));
        menu.Stage.Screen.Wait(0.3);
        Assert.False(menu.Group.tooltip.isShown);
        input.MouseButton(0, false);
        menu.Stage.Screen.Frames(2);

        // Shop 21 has the empty description: a long press on it shows no tooltip and still does
        // not count as a choice.
        menu.Press(menu.PointOn(WorldMenuContent.SHOP_BUTTON_PREFIX + 21), 0.6);
        Assert.False(menu.Group.tooltip.isShown);
        Assert.Empty(menu.Chosen);
    }

    [Fact]
    public void Where_the_tooltip_must_be_tapped_a_press_only_describes_and_the_tap_chooses()
    {
        using var menu = new Menu(true);
        menu.Open("A");
        var first = menu.PointOn(WorldMenuContent.SHOP_BUTTON_PREFIX + 20);
        // 0.15 seconds would choose a shop in a department without the tap rule; here it brings up
        // the description and nothing more.
        menu.Press(first, 0.15);
        var tooltip = menu.Group.tooltip!;
        Assert.True(tooltip.isShown);
        Assert.False(tooltip.isHintShown);
        Assert.Empty(menu.Chosen);

        // A second press on the button still chooses nothing but adds the hint to the tooltip.
        menu.Press(first, 0.15);
        Assert.True(tooltip.isHintShown);
        Assert.Empty(menu.Chosen);

        menu.Stage.Screen.Wait(0.3);
        // The point is taken from the tooltip itself, not from the button, and it is this tap that
        // chooses shop 20.
        menu.Press(RectTransformUtility.ScreenRect(tooltip.Node.Rect()).Center, 0.05);
        Assert.Equal([20u], menu.Chosen);
    }

    [Fact]
    public void Nine_shops_scroll_by_two_ninths_and_a_press_beside_the_group_closes_it()
    {
        using var menu = new Menu(false, shops: 9);
        menu.Open("A");
        Assert.True(menu.Group.isScrollEnabled);
        // Seven of the nine rows fit whole, so two are left over, and one click on the scroller
        // moves the list by 2 / 9, about 0.2222.
        Assert.Equal(2f / 9, menu.Group.scrollerClickOffset, 4);
        Assert.True(menu.Group.pivotPointOnLeft);

        var corner = RectTransformUtility.ScreenRect(menu.Stage.Dialog.content!.Node.Rect());
        // A point 30 units in from the corner of the menu lies beside the group. The press closes
        // the group, while the menu stays open and can still be read.
        menu.Press(new Vector2(corner.XMin + 30, corner.YMin + 30), 0.05);
        Assert.Null(menu.Content.departmentsGroup);
    }

    [Fact]
    public void A_department_of_one_shop_goes_there_and_one_on_the_right_opens_to_the_left()
    {
        using var menu = new Menu(false);
        // With one shop there is nothing to pick from, so the click on the department leads
        // straight to shop 20.
        menu.Open("B");
        Assert.Equal([20u], menu.Chosen);

        // A second menu is used because the first has already made its choice. D stands further
        // right than A, whose group has its pivot on the left, so this one must open the other
        // way.
        using var other = new Menu(false);
        other.Open("D");
        Assert.False(other.Group.pivotPointOnLeft);
    }
}
