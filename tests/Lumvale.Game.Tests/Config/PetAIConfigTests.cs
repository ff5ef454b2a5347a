using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.Tests.Config;

public sealed class PetAIConfigTests
{
    private const string Lists = """
        {"untilFCD1":3,"untilFCD2":7,
         "default":[{"type":1,"id":100,"animation_data":[{"state_name":"SLEEP","clips_in_state":[{"anim_id":1,"is_playmate":1}]}]}],
         "fcd1":[{"type":1,"id":101,"animation_data":[{"state_name":5,"clips_in_state":[{"anim_id":2,"is_playmate":0}]}]}],
         "fcd2":[{"type":2,"id":102}]}
        """;

    [Theory]
    [InlineData(0u, 101u)]
    [InlineData(3u, 101u)]
    [InlineData(4u, 102u)]
    [InlineData(7u, 102u)]
    [InlineData(8u, 100u)]
    public void The_day_counter_picks_the_list(uint day, uint expectedObject)
    {
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            Lists
        );
        Assert.Equal(expectedObject, Assert.Single(config.GetAnimationsListByFCD(day)!).aiObjectID);
    }

    [Fact]
    public void States_read_by_name_or_number_and_lenient_flags_read_ones()
    {
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            Lists
        );
        var byName = config.animationDataVO!.defaultAnimationsList![0].animationSettings![0];
        var byNumber = config.animationDataVO.fcd1AnimationsList![0].animationSettings![0];

        Assert.Equal(AIStateTypes.SLEEP, byName.stateID);
        Assert.Equal(AIStateTypes.SLEEP, byNumber.stateID);
        Assert.True(byName.clipsInState![0].isForPlaymate);
        Assert.False(byNumber.clipsInState![0].isForPlaymate);
        byName.CopyStateNames();
        Assert.Equal("SLEEP", byName.stateName);
    }

    [Fact]
    public void An_empty_first_list_falls_back_to_the_default_one()
    {
        var config = ConfigText.Parse<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            """{"untilFCD1":3,"untilFCD2":7,"default":[{"id":100}],"fcd1":[]}"""
        );
        Assert.Equal(100u, Assert.Single(config.GetAnimationsListByFCD(2)!).aiObjectID);
    }
}
