/*
 * Picks the pet AI animation list that fits the player's day counter and logs an error when even
 * the default list has nothing.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Config.PetAI;

public sealed class AIAnimationsConfig(AiAnimationsConfigVO? data) : BaseConfig
{
    public override ConfigType type => ConfigType.AI_ANIMATIONS_CONFIG_FCD;

    public AiAnimationsConfigVO? animationDataVO { get; } = data;

    /// <summary>The list for the player's day counter, falling back to the default list when it is empty.</summary>
    public List<AIAnimationData>? GetAnimationsListByFCD(uint dayCounter)
    {
        var data = animationDataVO;
        List<AIAnimationData>? list = null;
        if (data is not null)
        {
            // Both limits are inclusive and tested in order. With limits 3 and 7, day 3 takes the
            // first list, day 5 the second and day 8 the default.
            if (dayCounter <= data.untilFCD_1)
                list = data.fcd1AnimationsList;
            else if (dayCounter <= data.untilFCD_2)
                list = data.fcd2AnimationsList;
            if (list is not { Count: > 0 })
                list = data.defaultAnimationsList;
        }
        // The result may still be null or empty here, so callers must check it.
        if (list is not { Count: > 0 })
            LumvaleLog.Error(
                "AIAnimationsConfig.GetAnimationsListByFCD() any configuration not inited for FCD "
                    + dayCounter
            );
        return list;
    }
}
