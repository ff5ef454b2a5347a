/*
 * Checks which price badge a storage pack shows and at what scale, by passing an asset's prices
 * and sale status to AssetStorageIcon.PriceBadgeOf.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Tests.Storage;

public sealed class StorageIconTests
{
    /// <summary>
    /// In these rows cash comes before coins, and coins before tickets. Coins alone give a badge
    /// only once the item is no longer sold; on sale they give null and 0. A phone multiplies the
    /// scale by 1.7, so cash on sale goes from 30 to 51.
    /// </summary>
    [Theory]
    // no longer sold, cash, coins, blue tickets, phone: the badge and its scale
    [InlineData(false, 5u, 40u, 0u, false, "cash", 30f)]
    [InlineData(false, 0u, 40u, 3u, false, "blue_tickets", 50f)]
    [InlineData(false, 0u, 40u, 0u, false, null, 0f)]
    [InlineData(true, 5u, 0u, 0u, false, "cash_nla", 55f)]
    [InlineData(true, 5u, 0u, 0u, true, "cash_nla", 45f * 1.7f)]
    [InlineData(true, 0u, 40u, 3u, false, "coins_nla", 60f)]
    [InlineData(true, 0u, 0u, 3u, true, "blue_tickets_nla", 50f * 1.7f)]
    [InlineData(false, 5u, 0u, 0u, true, "cash", 30f * 1.7f)]
    public void A_pack_wears_the_badge_of_how_it_is_paid_for(
        bool noLongerSold,
        uint cash,
        uint coins,
        uint tickets,
        bool phone,
        string? icon,
        float scale
    )
    {
        var vo = new AssetVO(AssetType.FURNITURE, new AssetVOSerializable())
        {
            cash = cash,
            coins = coins,
            blueTickets = tickets,
            saleStatus = noLongerSold ? AssetShopStatus.WAS_ON_SALE : AssetShopStatus.ON_SALE,
        };
        var (shown, size) = AssetStorageIcon.PriceBadgeOf(vo, phone);
        Assert.Equal(icon, shown);
        Assert.Equal(scale, size, 3);
    }
}
