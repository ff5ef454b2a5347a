/*
 * Checks the pure calculations behind the shop's price tags and search pages, with no popup or
 * stage. Record builds the catalogue entries that both tests feed in. One test compares the tag's
 * text with the price a purchase would charge, and the other checks count texts, page steps and
 * the page that holds a given item.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Shop;

public sealed class ShopPricesAndSearchPagesTests
{
    /// <summary>
    /// The currencies are told apart only by field: p1 is cash, p2 coins and p3 tickets, so
    /// swapping arguments silently changes the price shown.
    /// </summary>
    private static AssetVO Record(uint cash, uint coins, uint tickets, uint id = 1) =>
        new(
            AssetType.FURNITURE,
            new AssetVOSerializable
            {
                i = id,
                p1 = cash,
                p2 = coins,
                p3 = tickets,
            }
        );

    // One price, the one a purchase charges: cash, else coins, else blue tickets.
    [Theory]
    [InlineData(0u, 0u, 0u, "0", Currency.Coins, 70f)]
    [InlineData(0u, 250u, 4u, "250", Currency.Coins, 96f)]
    [InlineData(3u, 0u, 5u, "3", Currency.Cash, 70f)]
    [InlineData(0u, 0u, 5u, "5", Currency.BlueTickets, 70f)]
    [InlineData(12u, 250u, 0u, "12", Currency.Cash, 83f)]
    [InlineData(0u, 1500u, 0u, "1500", Currency.Coins, 109f)]
    public void A_tag_shows_the_price_a_purchase_charges_and_grows_with_its_digits(
        uint cash,
        uint coins,
        uint tickets,
        string text,
        Currency currency,
        float width
    )
    {
        var (shown, shownCurrency) = ShopPriceTag.PriceOf(Record(cash, coins, tickets));

        Assert.Equal((text, currency), (shown, shownCurrency));
        // Ties the tag to the purchase code, so that the two cannot drift apart in which currency
        // they pick.
        Assert.Equal(
            text,
            Game.Player.Purchases.PriceCurrency.UnitPrice(Record(cash, coins, tickets)).ToString()
        );
        // The expected widths follow 57 plus 13 for each digit: "3" gives 70, "12" gives 83 and
        // "1500" gives 109.
        Assert.Equal(width, ShopPriceTag.WidthFor(shown));
    }

    [Fact]
    public void Results_page_by_a_thousand_wrap_after_the_last_page_and_open_at_the_target_page()
    {
        Assert.Equal("0 items", WorldMenuSearchPanel.CountText(0, 0));
        Assert.Equal("1 item", WorldMenuSearchPanel.CountText(1, 0));
        Assert.Equal("3 items", WorldMenuSearchPanel.CountText(3, 0));
        Assert.Equal("1001-2000 of 2500 items", WorldMenuSearchPanel.CountText(2500, 1000));
        Assert.Equal("2001-2500 of 2500 items", WorldMenuSearchPanel.CountText(2500, 2000));
        Assert.Equal(2000, WorldMenuSearchPanel.NextOffset(2500, 1000));
        // The page at 2000 is the last of 2500 items, because 3000 would lie past the end, so the
        // next page is the first again.
        Assert.Equal(0, WorldMenuSearchPanel.NextOffset(2500, 2000));

        // Ids run from 1 in list order, so id 1501 sits at index 1500, on the page that starts at
        // 1000. An id not in the list, such as 9999 or 0, opens the first page.
        var results = Enumerable.Range(1, 2500).Select(i => Record(0, 1, 0, (uint)i)).ToList();
        Assert.Equal(1000, WorldMenuSearchPanel.OffsetFor(results, 1501));
        Assert.Equal(0, WorldMenuSearchPanel.OffsetFor(results, 9999));
        Assert.Equal(0, WorldMenuSearchPanel.OffsetFor(results, 0));
    }
}
