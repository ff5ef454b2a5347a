/*
 * Checks the sorting order worked out from a player's order and a view type.
 */
using Lumvale.Game.Assets;

namespace Lumvale.Game.Tests.Assets;

public sealed class AssetOrderTests
{
    /// <summary>
    /// With a player order of 0 the default type gives 140, and so does the undefined value 255:
    /// unknown types fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(1, AssetOrderViewType.BEFORE_PET, 210)]
    [InlineData(50, AssetOrderViewType.DEFAULT, 700)]
    [InlineData(0, AssetOrderViewType.DEFAULT, 140)]
    [InlineData(0, AssetOrderViewType.BACKGROUND_MASK, 10)]
    [InlineData(0, AssetOrderViewType.BEFORE_PET_2, 730)]
    [InlineData(0, (AssetOrderViewType)255, 140)]
    public void A_player_order_sits_between_the_fixed_bands(
        int user,
        AssetOrderViewType type,
        int order
    ) => Assert.Equal(order, AssetOrderUtil.GetOrderByUserOrder(user, type));
}
