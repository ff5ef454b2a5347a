/*
 * Queues an idle clip whose callback is not waited for, then a wait of waitingTime, which has to
 * be set before Generate.
 */
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Stands idle for a number of seconds.</summary>
public sealed class WaitingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    bool isActivateEyes
) : AISchedule(calculator, settings, null)
{
    public float waitingTime { get; private set; }

    public override void SetupExternalData(object? data)
    {
        // Only a boxed float is accepted; an int or double leaves the time unchanged, 0 at first.
        if (data is float seconds)
            waitingTime = seconds;
    }

    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE, isActivateEyes).MissCallback();
        AddTask(AITaskActions.WAIT).WithData(waitingTime).SwitchEyesWatcherState(isActivateEyes);
    }
}
