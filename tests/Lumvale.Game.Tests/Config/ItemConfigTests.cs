/*
 * Parses small JSON lists into the item configs and checks which records are accepted and what the
 * lookups answer for known and unknown ids. Several of these configs are asked through static
 * methods, so what a parse leaves behind outlives the test, and Dispose resets those five. The NLA
 * and text ticker configs are asked through the parsed instance instead.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Tests.Config;

public sealed class ItemConfigTests : IDisposable
{
    public void Dispose()
    {
        CustomizableAssetsConfig.ResetForTests();
        PortalsConfig.ResetForTests();
        HabitatBackgroundAssetsConfig.ResetForTests();
        FollowersConfig.ResetForTests();
        CustomizableSoundAssetsConfig.ResetForTests();
    }

    [Fact]
    public void Only_idle_sound_labels_with_sounds_make_an_item_customizable()
    {
        // Item 1 has two usable records, one with its label in lower case. Item 2 has another
        // label, item 3 has no sounds and the last record has the id 0.
        var config = ConfigText.Parse<CustomizableSoundAssetsConfig>(
            ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG,
            """
            [{"asset_id":1,"sounds":[{"lable_name":"idle","assets":[{"asset_id":9,"name":"Purr"}]}]},
             {"asset_id":1,"sounds":[{"lable_name":"IDLE","assets":[{"asset_id":10}]}]},
             {"asset_id":2,"sounds":[{"lable_name":"LOOP","assets":[{"asset_id":11}]}]},
             {"asset_id":3,"sounds":[{"lable_name":"IDLE","assets":[]}]},
             {"asset_id":0,"sounds":[{"lable_name":"IDLE","assets":[{"asset_id":12}]}]}]
            """
        );

        Assert.True(CustomizableSoundAssetsConfig.HasAssetID(1));
        Assert.Equal(2, CustomizableSoundAssetsConfig.CountOf(1));
        Assert.False(CustomizableSoundAssetsConfig.HasAssetID(2));
        Assert.False(CustomizableSoundAssetsConfig.HasAssetID(3));
        // The record written "idle" answers for "IDLE", and as the first of the two it wins: sound
        // 9, not 10.
        Assert.Equal(9u, config.GetConfigItemByAssetIDAndLabel(1, "IDLE")!.assets![0].assetID);
        Assert.Null(config.GetConfigItemByAssetIDAndLabel(2, "IDLE"));
    }

    [Fact]
    public void Customizable_items_need_an_id_and_a_group_and_an_empty_file_keeps_the_list()
    {
        // Item 5 has an id and a settings group; item 6 has an id but no group.
        ConfigText.Parse<CustomizableAssetsConfig>(
            ConfigType.CUSTOMIZABLE_ASSETS_CONFIG,
            """[{"aid":5,"settings":[{"group_name":"Hat","slots":[{"name":"hat","options":["a","b"]}]}]},{"aid":6}]"""
        );
        Assert.True(CustomizableAssetsConfig.HasAssetID(5));
        Assert.False(CustomizableAssetsConfig.HasAssetID(6));

        // The list is static, so item 5 from the parse above is still there afterwards.
        ConfigText.Parse<CustomizableAssetsConfig>(ConfigType.CUSTOMIZABLE_ASSETS_CONFIG, "[]");
        Assert.True(CustomizableAssetsConfig.HasAssetID(5));
    }

    [Fact]
    public void Lookups_answer_the_first_match_and_their_defaults()
    {
        // Asset 7 stands in both groups, with start 1 under Walls and 2 under Floors; Walls comes
        // first, so 1 is expected.
        ConfigText.Parse<HabitatBackgroundAssetsConfig>(
            ConfigType.HABITAT_WALLPAPERS_AND_FLOORS_CONFIG,
            """[{"name":"Walls","list":[{"asset_id":7,"start":1}]},{"name":"Floors","list":[{"asset_id":7,"start":2}]}]"""
        );
        Assert.Equal(1, HabitatBackgroundAssetsConfig.GetItemByID(7)!.startPos);

        ConfigText.Parse<FollowersConfig>(
            ConfigType.FOLLOWERS_CONFIG,
            """[{"follower_asset_id":20,"anchor_asset_id":21}]"""
        );
        // Despite their names both methods return the partner's id: 20 gives its anchor 21, and 21
        // gives its follower 20. Asset 21 is no follower, hence -1.
        Assert.Equal(21, FollowersConfig.IsFollower(20));
        Assert.Equal(20, FollowersConfig.IsAnchor(21));
        Assert.Equal(-1, FollowersConfig.IsFollower(21));

        var nonNla = ConfigText.Parse<NonNLAAssetsConfig>(ConfigType.NON_NLA, "[]");
        // An empty list leaves the array null, so the lookup has to answer false without one.
        Assert.Null(nonNla.nonNLAAssetIDs);
        Assert.False(nonNla.IsNonNLAAsset(1));

        var tickers = ConfigText.Parse<TextTickersConfig>(
            ConfigType.TEXT_TICKERS_CONFIG,
            """[{"ai":3,"ts":40,"cl":"#ffcc00"}]"""
        );
        Assert.Equal(40u, tickers.GetTextTickerByID(3)!.textSpeed);
        Assert.Null(tickers.GetTextTickerByID(4));
    }
}
