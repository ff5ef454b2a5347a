/*
 * Checks how an item's own behaviour settings are laid over the shared pattern, and which state
 * supplies the delta time. Both sides are read from JSON in the saved short field names.
 */
using Lumvale.Game.Assets.States;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class BehaviourMergeTests
{
    private static FurnitureBehaviourVO Read(string json) =>
        JsonConvert.DeserializeObject<FurnitureBehaviourVO>(json)!;

    /// <summary>
    /// In state 1 the delta time goes from 60 to 90. The award stays 10 because a zero does not
    /// override, and the next state stays 2 because an item may not change it. State 3 is unknown
    /// to the pattern and is not added.
    /// </summary>
    [Fact]
    public void An_item_changes_only_its_allowed_values_and_only_to_non_zero()
    {
        var pattern = Read(
            """{"id":4,"st":[{"i":1,"in":1,"aid":10,"dt":60,"ns":2},{"i":2,"aid":11,"ns":1}]}"""
        );
        var item = Read("""{"id":4,"st":[{"i":1,"aid":0,"dt":90,"ns":5},{"i":3,"aid":99}]}""");

        var merged = pattern.GetCopyAndApplyAssetSettings(item);

        Assert.Equal([1, 2], merged.states!.Select(state => state.stateID));
        var first = merged.GetStateByID(1)!;
        Assert.Equal((10, 90, 2), (first.awardID, first.deltaTime, first.nextStateID));
        Assert.True(first.initialState);
        // Even the untouched state 2 is a copy, so a later change to the merged result cannot
        // alter the pattern shared by other items.
        Assert.NotSame(pattern.states![1], merged.states![1]);
    }

    [Fact]
    public void A_null_state_in_a_damaged_pattern_is_left_out_of_the_merge()
    {
        var pattern = Read("""{"id":4,"st":[null,{"i":2,"st":1,"dt":30}]}""");

        var merged = pattern.GetCopyAndApplyAssetSettings(Read("""{"id":4}"""));

        Assert.Equal([2], merged.states!.Select(state => state.stateID));
        Assert.Equal(30, merged.GetDeltaTime());
    }

    /// <summary>
    /// Without states the answer is -1. A state with st 2 alone gives 0. Of the timed states the
    /// later one wins, so 7 beats 5, and the third state without st does not reset it.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1}""", -1)]
    [InlineData("""{"id":1,"st":[{"i":1,"st":2,"dt":5}]}""", 0)]
    [InlineData("""{"id":1,"st":[{"i":1,"st":1,"dt":5},{"i":2,"st":3,"dt":7},{"i":3}]}""", 7)]
    public void Delta_time_is_that_of_the_last_timed_state(string json, int expected) =>
        Assert.Equal(expected, Read(json).GetDeltaTime());
}
