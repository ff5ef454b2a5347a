using Lumvale.Engine.Animation;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A clickable item whose animator picks one of its numbered animations on the trigger "play".</summary>
public sealed class SoundAssetComponent : Behaviour, IPointerClickHandler
{
    public const string READY = "ready";
    public const string PLAY_TRIGGER = "play";
    public const string CLIP_ID = "animation";

    public int _animationRandomizetionRange;
    private Animator? _animator;

    /// <summary>A whole number below the bound; tests fix it.</summary>
    public static Func<int, int> RandomBelow { get; set; } = App.GameRandom.Below;

    protected override void Awake() => _animator = Node.GetComponent<Animator>();

    public void OnPointerClick(PointerEventData eventData) => Play();

    public void ExternalPetClick() => Play();

    private void Play()
    {
        if (HomeSettingsModel.advancedModeActive || !_animator.IsAlive())
            return;
        if (!_animator!.GetCurrentStateInfo(0).IsTag(READY))
            return;
        if (_animationRandomizetionRange < 1)
        {
            _animator.SetTrigger(PLAY_TRIGGER);
            return;
        }
        _animator.SetInteger(CLIP_ID, RandomBelow(_animationRandomizetionRange));
        _animator.SetTrigger(PLAY_TRIGGER);
        // The animator reads its parameters in its own step: putting the number back in this call would
        // play animation 0 every time, so it goes back once that step has taken the trigger, whichever
        // runs first in a frame.
        StartRoutine(ResetAnimationNumber());
    }

    private const int TriggerWaitFrames = 10;

    private System.Collections.IEnumerator ResetAnimationNumber()
    {
        for (var frame = 0; frame < TriggerWaitFrames; frame++)
        {
            yield return null;
            if (!_animator.IsAlive() || !_animator!.GetBool(PLAY_TRIGGER))
                break;
        }
        if (_animator.IsAlive())
            _animator!.SetInteger(CLIP_ID, 0);
    }
}
