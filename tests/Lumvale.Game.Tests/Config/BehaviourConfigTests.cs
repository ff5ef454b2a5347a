/*
 * Parses small behaviour configurations from literal JSON and checks what their lookups answer
 * before and after parsing. Several lookups are static and read state that parsing fills, so their
 * tests discard the parsed object and ask the class, while others query the object returned by
 * ConfigText.Parse. Dispose clears that static state after each test, which the test of unloaded
 * lookups depends on.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.Tests.Config;

public sealed class BehaviourConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so records
    /// parsed by one case do not reach the next.
    /// </summary>
    public void Dispose()
    {
        ChangingByTimeAssetsConfig.ResetForTests();
        ChangingByDeltaTimeAssetsConfig.ResetForTests();
        SlottedRandomBehaviourConfig.ResetForTests();
        EffectSwitchersConfig.ResetForTests();
    }

    [Fact]
    public void Before_their_files_arrive_the_class_wide_lookups_answer_nothing()
    {
        Assert.Null(ChangingByTimeAssetsConfig.GetTimeDataByAssetId(1));
        Assert.Equal(0f, ChangingByDeltaTimeAssetsConfig.GetTimeBetweenFrameByAssetId(1));
        Assert.Null(SlottedRandomBehaviourConfig.GetDataByAssetId(1));
        Assert.Null(EffectSwitchersConfig.GetItemBySwitcherAssetID(1));
    }

    /// <summary>
    /// 7 * 3600 is 25200, past the offsets 0 and 21600 but before 64800, so the answer is 2. 20 *
    /// 3600 is 72000 and passes all three. Second 0 already counts the offset 0 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(7 * 3600, 2)]
    [InlineData(20 * 3600, 3)]
    [InlineData(0, 1)]
    public void A_clock_item_shows_as_many_frames_as_offsets_have_passed(
        uint secondsOfDay,
        int frame
    )
    {
        ConfigText.Parse<ChangingByTimeAssetsConfig>(
            ConfigType.CHANGING_BY_TIME_ASSETS,
            """[{"aid":5,"f":[{"t":0},{"t":21600},{"t":64800}]},{"aid":6}]"""
        );

        var offsets = ChangingByTimeAssetsConfig.GetTimeDataByAssetId(5)!;
        Assert.Equal(frame, ChangingByTimeAssetsConfig.FrameIndexAt(offsets, secondsOfDay));
        // Item 6 has no "f" member; a known item without offsets gives an empty list, unlike the
        // null for an item that was not loaded.
        Assert.Empty(ChangingByTimeAssetsConfig.GetTimeDataByAssetId(6)!);
    }

    [Fact]
    public void Lookups_find_the_first_match_and_defaults_hold()
    {
        var triggers = ConfigText.Parse<TriggerAnimationAssetsConfig>(
            ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG,
            """[{"id":1,"asset_id":9,"assets_list":[3]},{"id":2,"asset_id":3,"assets_list":[9]}]"""
        );
        Assert.Equal(1u, triggers.GetItemByID(9)!.id);
        // Asset 3 is also in the assets_list of the first record, yet the second is returned: the
        // match is on asset_id.
        Assert.Equal(2u, triggers.GetItemByID(3)!.id);

        var loopers = ConfigText.Parse<LoopersConfig>(
            ConfigType.LOOPERS_CONFIG,
            """
            [{"asset_id":4,"type":0,"speeds":[{"speed":1,"group_id":2}]},
             {"asset_id":5,"type":1,"speeds":[{"speed":1,"group_id":2},{"speed":2,"group_id":3},{"speed":3,"group_id":2}]}]
            """
        );
        // Asset 4 has a speed in group 2 but type 0, and gets no settings. Asset 5 has type 1 and
        // gets its group 2 speeds in file order.
        Assert.Empty(loopers.GetItemByID(4)!.GetSettingGroups(2));
        Assert.Equal([1f, 3f], loopers.GetItemByID(5)!.GetSettingGroups(2).Select(s => s.speed));

        ConfigText.Parse<EffectSwitchersConfig>(
            ConfigType.EFFECT_SWITCHERS_CONFIG,
            """[{"switcher_asset_id":8,"is_sound":true}]"""
        );
        // The record leaves volume out, so 100 is the default.
        Assert.Equal(100, EffectSwitchersConfig.GetItemBySwitcherAssetID(8)!.volume);

        var lights = ConfigText.Parse<LightReactionAssetsConfig>(
            ConfigType.LIGHT_REACTION_ASSETS,
            """[{"aid":12}]"""
        );
        Assert.True(lights.IsAssetCanSwitchStateAsLightReaction(12));
        Assert.False(lights.IsAssetCanSwitchStateAsLightReaction(13));
    }
}
