using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet at its conversation place: it greets once, then stands facing the player until the
/// conversation lets it go. Nothing but the conversation's end breaks it; dropped before the pet got
/// there, it tells the conversation so.
/// </summary>
public sealed class PetAIConversationSchedule : AISchedule
{
    private const float GreetingPose = 2f;
    private readonly Action? _onInPlace;
    private readonly Action? _onFail;
    private bool _generated;

    public PetAIConversationSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        Action? onInPlace,
        Action? onFail = null
    )
        : base(calculator, settings, null)
    {
        _onInPlace = onInPlace;
        _onFail = onFail;
        SetupForceUnbreakableStatus();
    }

    // Heard on the next frame: the conversation's own clean-up may clear this pet again.
    public override void FinalizeSchedule()
    {
        if (!_generated && _onFail is not null)
            Lumvale.Game.App.CoroutineUtil.CallInNextUpdate(_onFail);
    }

    public override void Generate()
    {
        _generated = true;
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.UI_POSE, AIAnimationType.COMMON, null, GreetingPose, false)
            .SwitchEyesWatcherState(false);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.WAIT_FOR_UI_INTERACTION);
        _onInPlace?.Invoke();
    }
}
