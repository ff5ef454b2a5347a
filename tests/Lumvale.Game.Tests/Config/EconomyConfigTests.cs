/*
 * Covers the starting items of a new player, gift wrap dates, buying limits, items without
 * experience and trade-ins. InitialUserConfig answers HasAssetIDInInitList through static state
 * that is set when an instance is built, so the tests build one and ask the class, and Dispose
 * clears it. One test holds the packed starting set against the server's own lists, so a change to
 * either side alone fails.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;

namespace Lumvale.Game.Tests.Config;

public sealed class EconomyConfigTests : IDisposable
{
    public void Dispose() => InitialUserConfig.ResetForTests();

    [Fact]
    public void The_first_days_set_is_used_wherever_it_stands()
    {
        // Before any set is built the answer is false, not an exception.
        Assert.False(InitialUserConfig.HasAssetIDInInitList(10));
        // The result is dropped because building it is what publishes the set. The entry with fcd
        // 0 is used although it stands second, so 10 is found and 30, from fcd 3, is not.
        ConfigText.Parse<InitialUserConfig>(
            ConfigType.INITIAL_USER_CONFIG,
            """[{"fcd":3,"assets":[{"asset_id":30}]},{"fcd":0,"assets":[{"asset_id":10,"gender":2}]}]"""
        );

        Assert.True(InitialUserConfig.HasAssetIDInInitList(10));
        Assert.False(InitialUserConfig.HasAssetIDInInitList(30));
        // The item's gender 2 answers to FEMALE only; a call without a gender does not filter on
        // it.
        Assert.True(InitialUserConfig.HasAssetIDInInitList(10, GenderType.FEMALE));
        Assert.False(InitialUserConfig.HasAssetIDInInitList(10, GenderType.MALE));
    }

    [Fact]
    public void The_packed_starting_set_is_what_the_server_gives_a_new_player()
    {
        // This is a packed artifact and not a source file, so the pack has to exist in the
        // repository folder before the test can run.
        var file = Path.Combine(
            Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
            "artifacts",
            "pack",
            "config",
            "initialUser.json"
        );
        // The file already carries the envelope, so its "d" part is read directly instead of
        // through ConfigText. The constructor also publishes the set that the wig check at the end
        // relies on.
        var config = new InitialUserConfig(
            Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))[
                "d"
            ]!.ToObject<InitialUserConfigItem[]>()
        );
        // Returns the ids in file order. Sequences are compared in order below, so moving an entry
        // on one side fails the test just as a missing one does.
        uint[] At(PlacementType placement) =>
            [
                .. config
                    .GetZeroFcdConfig()!
                    .assets!.Where(a => a.placement == (uint)placement)
                    .Select(a => a.assetID),
            ];

        // The home hides room items outside the set until the pet has its key: none may go missing.
        Assert.Equal(
            Lumvale.Backend.Home.HomeRooms.StarterFurniture.Select(f => f.CmsId),
            At(PlacementType.ROOM)
        );
        Assert.Equal(Lumvale.Backend.Player.PlayerStore.StarterStorage, At(PlacementType.Storage));
        Assert.Equal(Lumvale.Backend.Player.PlayerStore.StartingCloset, At(PlacementType.Closet));
        // The stylist's wig button shows only with a starting wig of the pet's gender.
        foreach (var gender in new[] { GenderType.MALE, GenderType.FEMALE })
            Assert.Contains(
                Lumvale.Backend.Player.PlayerStore.StarterWigs,
                id => InitialUserConfig.HasAssetIDInInitList(id, gender)
            );
    }

    /// <summary>
    /// A date of -1 means no limit on that side. Both limits are exclusive: at 100 a wrap starting
    /// at 100 is not offered yet, and one ending at 100 is no longer offered.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 100, true)]
    [InlineData(100, -1, 100, false)]
    [InlineData(99, -1, 100, true)]
    [InlineData(-1, 100, 100, false)]
    [InlineData(-1, 101, 100, true)]
    public void A_wrap_is_offered_strictly_inside_its_dates(
        long from,
        long to,
        long now,
        bool offered
    ) =>
        Assert.Equal(
            offered,
            new GiftWrapConfigData { startDate = from, endDate = to }.IsOfferedAt(now)
        );

    [Fact]
    public void Limits_experience_and_trade_ins_answer_their_lookups()
    {
        // The outer key is the asset and the inner key the account status, where "1" is Main. A
        // status without an entry has no limit object, so Alt gives null.
        var limits = ConfigText.Parse<AssetsBuyingLimitConfig>(
            ConfigType.ASSETS_BUYING_LIMIT_CONFIG,
            """{"500":{"1":{"lv":3,"lm":2,"flm":1}}}"""
        );
        Assert.Equal(2u, limits.GetLimit(500, UserAccountStatus.Main)!.totalLimit);
        Assert.Null(limits.GetLimit(500, UserAccountStatus.Alt));

        Assert.False(
            ConfigText
                .Parse<NoneXPConfig>(ConfigType.NONE_XP_ASSETS, """[{"aid":7}]""")
                .IsAssetCanGetXP(7)
        );
        // The list names the items that earn no experience, so a null payload excludes nothing and
        // item 7 may earn it.
        Assert.True(
            ConfigText.Parse<NoneXPConfig>(ConfigType.NONE_XP_ASSETS, "null").IsAssetCanGetXP(7)
        );

        var trades = ConfigText.Parse<TradeInConfig>(
            ConfigType.TRADE_IN_CONFIG,
            """[{"tradein_id":4,"source_type":0,"source_value":5,"destination_type":2,"destination_id":9,"destination_value":1}]"""
        );
        Assert.Equal(TradeInType.RESOURCE, trades.GetTradeInItemByID(4)!.destinationType);
        Assert.Null(trades.GetTradeInItemByID(5));
    }
}
