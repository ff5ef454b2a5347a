/*
 * Starts the furniture's jump clip, holds the pet for waitFirst, then moves it to the target over
 * waitSecond. SetupExternalData must unpack the tuple before Generate; a payload of another shape
 * is ignored and leaves the values as they were, zero on a new schedule.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>A jump on or off furniture: the jump clip, a wait, then an eased move of a fixed time.</summary>
public sealed class PetJumpSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? furniture
) : AISchedule(calculator, settings, furniture)
{
    public Vector3 positionUnderInteractionPlaceXAndY { get; private set; }

    public Bounds2 interactBounds { get; private set; }

    public float clipID { get; private set; }

    public float waitFirst { get; private set; }

    public float waitSecond { get; private set; }

    public override void SetupExternalData(object? data)
    {
        // The three floats are told apart by position alone: clip, wait, move time. Swapping them
        // still compiles.
        if (data is not ValueTuple<Vector3, Bounds2, float, float, float> jump)
            return;
        (positionUnderInteractionPlaceXAndY, interactBounds, clipID, waitFirst, waitSecond) = jump;
    }

    public override void Generate()
    {
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.JUMP, AIAnimationType.WITH_ASSET, instance, clipID, false)
            .MissCallback();
        AddTask(AITaskActions.WAIT).WithData(waitFirst);
        // With waitFirst 0.3 and waitSecond 0.5 the pet leaves its place at 0.3 s and arrives at
        // about 0.8 s.
        AddTask(AITaskActions.MOVE)
            .WithData(positionUnderInteractionPlaceXAndY)
            .FixedTime(waitSecond)
            .SetEasing(AIMovingEasing.EaseOutSine);
    }
}
