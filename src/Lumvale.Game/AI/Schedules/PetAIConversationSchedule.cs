using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet at its conversation place: it greets once, then stands facing the player until the
/// conversation lets it go. Nothing but the conversation's end breaks it.
/// </summary>
public sealed class PetAIConversationSchedule : AISchedule
{
    private const float GreetingPose = 2f;
    private readonly Action? _onInPlace;

    public PetAIConversationSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        Action? onInPlace
    )
        : base(calculator, settings, null)
    {
        _onInPlace = onInPlace;
        SetupForceUnbreakableStatus();
    }

    public override void Generate()
    {
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.UI_POSE, AIAnimationType.COMMON, null, GreetingPose, false)
            .SwitchEyesWatcherState(false);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.WAIT_FOR_UI_INTERACTION);
        _onInPlace?.Invoke();
    }
}
