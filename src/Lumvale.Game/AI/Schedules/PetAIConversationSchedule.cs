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
    private readonly bool _greets;
    private AITask? _standing;
    private bool _generated;

    public PetAIConversationSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        Action? onInPlace,
        Action? onFail = null,
        bool greets = true
    )
        : base(calculator, settings, null)
    {
        _onInPlace = onInPlace;
        _onFail = onFail;
        _greets = greets;
        SetupForceUnbreakableStatus();
    }

    /// <summary>The pet stands at its place, waiting for the conversation.</summary>
    public bool isStanding => _standing is { isCompleted: false };

    /// <summary>The same place again after an animation the conversation asked for, without the greeting.</summary>
    public PetAIConversationSchedule StandAgain() =>
        new(objectPositionCalculator, animationSettings, null, null, false);

    /// <summary>Ends the wait, so that what is queued behind it plays.</summary>
    public void StepAside() => _standing?.Complete();

    // Heard on the next frame: the conversation's own clean-up may clear this pet again.
    public override void FinalizeSchedule()
    {
        if (!_generated && _onFail is not null)
            Lumvale.Game.App.CoroutineUtil.CallInNextUpdate(_onFail);
    }

    public override void Generate()
    {
        _generated = true;
        if (_greets)
            AddTask(AITaskActions.CHANGE_ANIMATION)
                .WithData(AIStateTypes.UI_POSE, AIAnimationType.COMMON, null, GreetingPose, false)
                .SwitchEyesWatcherState(false);
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        _standing = AddTask(AITaskActions.WAIT_FOR_UI_INTERACTION);
        _onInPlace?.Invoke();
    }
}
