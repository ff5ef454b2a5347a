using Lumvale.Engine.Animation;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>
/// The small pet's eyes: the pupils ride on the small skeleton's pupil bones, and the kinds that show only
/// the body never blink.
/// </summary>
public sealed class FurnitureMiniMeEyesComponent : PetEyesComponent
{
    public const string SUFFIX = "_mini";
    private const int FirstBlinkMinDelay = 1;

    public MiniMeType minimeType;

    public bool CanBlink =>
        minimeType is not (MiniMeType.PET_ONLY_BODYPART or MiniMeType.PET_ONLY_BODYPART_AND_WIG);

    public void Initialize(
        SkeletonRenderer skeletonRenderer,
        RuntimeAnimatorController? eyesAnimationController,
        MiniMeType type
    )
    {
        minimeType = type;
        // The pupils follow the clip's pupil bones; a small pet does not look after the pointer.
        ChangeWatchType(false);
        Initialize(skeletonRenderer, eyesAnimationController, SUFFIX);
        // The base has started blinking at its own delay; a small pet's first blink may come sooner.
        RunRoutines(false);
        _currentDelay = GameRandom.Range(FirstBlinkMinDelay, BLINKING_MAX_DELAY);
        if (Node.ActiveInHierarchy)
            OnEnableHandler();
    }

    public override void OnEnableHandler()
    {
        if (!CanBlink || _blinkingRoutine is not null)
            return;
        base.OnEnableHandler();
    }

    public override void ChangeAllEyesState(bool isClosed)
    {
        if (_animatorController is null)
            return;
        _animatorController.SetBool(CLOSED_BOOL_VALUE, isClosed);
        ChangeBlinking(isClosed);
    }

    public override void ChangeOneEyeState(string eye, bool isClosed)
    {
        if (_animatorController is null)
            return;
        var trigger =
            eye.ToLowerInvariant() == RIGHT_EYE_TRIGGER ? RIGHT_EYE_TRIGGER : LEFT_EYE_TRIGGER;
        if (!IsContainTrigger(trigger))
            return;
        _animatorController.SetBool(CLOSED_BOOL_VALUE, isClosed);
        _animatorController.SetTrigger(trigger);
        ChangeBlinking(isClosed);
    }

    // Closed eyes stop blinking; opened ones blink again when the kind lets them.
    private void ChangeBlinking(bool isClosed)
    {
        if (isClosed)
        {
            RunRoutines(false);
            return;
        }
        if (CanBlink)
            RunRoutines(true);
    }
}
