/*
 * Checks how WorldMenuConfig turns its payload into department lists, picks the banner of a place
 * for a given time and decides which banners are short or long. The first two tests parse JSON
 * through ConfigText, while the last calls the static sizing method on banners made by hand. xUnit
 * builds a new instance of the class for each test, so Dispose clears the static state after each
 * one.
 */
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.Config;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuBannerItem;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuConfigTests : IDisposable
{
    // The blue-ticket department is kept for the whole run; later menus must not meet this one.
    public void Dispose() => WorldMenuConfig.ResetForTests();

    private static WorldMenuConfig Parse(string payload) =>
        ConfigText.Parse<WorldMenuConfig>(
            Lumvale.Game.Config.ConfigType.WORLD_MENU_CONFIG,
            payload
        );

    [Fact]
    public void Departments_sort_as_text_and_invalid_blue_ticket_departments_are_dropped()
    {
        var config = Parse(
            """
            {"departments":[
              {"n":"Home","web_order":"2","s":[{"sid":1}]},
              {"n":"Garden","web_order":"10","s":[{"sid":3,"n":"Garden shop","label":"New"}]},
              {"n":"Blue Ticket Empty","web_order":"3","s":[]},
              {"n":"Blue Ticket Two","web_order":"4","s":[{"sid":5},{"sid":6}]},
              {"n":"Blue Ticket","web_order":"5","s":[{"sid":8}]},
              {"n":"Early","es":true,"web_order":"1","s":[{"sid":4}]}]}
            """
        );

        // The order is that of text, not of numbers: "10" comes before "2", and "2" before "5".
        // The blue-ticket departments with no shop and with two shops are gone, and the one marked
        // "es" stands in a list of its own.
        Assert.Equal(
            ["Garden", "Home", "Blue Ticket"],
            config.defaultWMDepartmentItems.Select(d => d.name)
        );
        Assert.Equal("Early", config.earlyShopsWMDepartmentItems.Single().name);
        Assert.True(config.GetDepartmentByName("Blue Ticket")!.isBlueTicketDepartment);
        Assert.Equal("Early", config.GetDepartmentByShopID(4)!.name);
        Assert.Null(config.GetDepartmentByShopID(99));
        var garden = config.GetDepartmentByShopID(3)!;
        Assert.Equal(("Garden shop", "New"), (garden.GetShopTitle(3), garden.GetShopLabel(3)));
        // Shop 1 belongs to Home, not to Garden; a shop the department does not have gives an
        // empty title, not null.
        Assert.Equal("", garden.GetShopTitle(1));
    }

    [Fact]
    public void The_banner_that_started_last_takes_its_place_within_its_window()
    {
        var config = Parse(
            """
            {"banners":[
              {"p":2,"df":0,"dt":0,"sid":1},
              {"p":2,"df":100,"dt":200,"sid":2},
              {"p":1,"sid":3},
              {"p":5,"df":-1,"sid":4}]}
            """
        );

        var left = config.GetLeftBanners();
        // A window includes its start and excludes its end. Shop 2 wins at 100 because its start
        // is later than 0, is over at 200 and has not begun at 99; shop 1, with 0 and 0, has no
        // limits and fills in.
        Assert.Equal(2u, WorldMenuConfig.GetBannerForActivate(left, 100)!.shopID);
        Assert.Equal(1u, WorldMenuConfig.GetBannerForActivate(left, 200)!.shopID);
        Assert.Equal(1u, WorldMenuConfig.GetBannerForActivate(left, 99)!.shopID);
        Assert.Null(WorldMenuConfig.GetBannerForActivate(config.GetMiddleBanners(), 100));
        // Four entries go in and three are kept.
        Assert.Equal(3, config.bannerItems.Count);
    }

    [Fact]
    public void One_banner_is_long_when_a_place_is_free_and_all_are_short_when_none_is()
    {
        var left = new WorldMenuBannerItem { position = WorldMenuBannerPositionType.LEFT };
        var right = new WorldMenuBannerItem
        {
            position = WorldMenuBannerPositionType.RIGHT,
            webDefaultLongImgUrl = "long.png",
        };
        var changed = new List<WorldMenuBannerPositionType>();

        // The middle place is free, and the right banner is the one with a long picture, so it
        // becomes long. Giving banners their first sizes does not call back.
        WorldMenuConfig.ActualizeWebBannerSizes(left, null, right, changed.Add, false);
        Assert.Equal(
            (WebBannerSizeType.SHORT, WebBannerSizeType.LONG),
            (left.webBannerSizeType, right.webBannerSizeType)
        );
        Assert.Empty(changed);
        Assert.Equal("long.png", right.GetURLForLoading(false));

        var middle = new WorldMenuBannerItem { position = WorldMenuBannerPositionType.MIDDLE };
        // With the third place taken the right banner falls back from long to short and is
        // reported. The left one stays short and the middle one gets its first size, so neither
        // is.
        WorldMenuConfig.ActualizeWebBannerSizes(left, middle, right, changed.Add, false);
        Assert.Equal(WebBannerSizeType.SHORT, right.webBannerSizeType);
        Assert.Equal([WorldMenuBannerPositionType.RIGHT], changed);
    }
}
