/*
 * Runs the sitting schedule's Generate with SLEEP as the state, so the clip lookup, scene loading
 * and idle fallback come from the base class, while the other two overrides only change error log
 * texts.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Sleeps on a piece of furniture with the sleep clip.</summary>
public sealed class PetSleepingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? furniture
) : PetSittingSchedule(calculator, settings, furniture)
{
    protected override AIStateTypes seatState => AIStateTypes.SLEEP;

    protected override string logName => "PetSleepingSchedule";

    protected override string unsupportedLogName => "GeterateSleepingSchedule_Generate";
}
