using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Home;
using Lumvale.Game.Net;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>One clip a tickle item may play, with its weight.</summary>
public sealed class TickleMeClipSettings
{
    public AnimationClip? clip;
    public float weight = 1f;
}

/// <summary>
/// Clicked by the player or a pet, plays one weighted clip through the animator's placeholder slot; a
/// configured loop repeats it with its sound.
/// </summary>
public sealed class TickleMeComponent : Behaviour, IPointerClickHandler
{
    public const string OVERRIDED_CONTROLLER = "OVERRIDED_CONTROLLER";
    public const string CLIP_NAME = "TempAction";
    public const string TRIGGER_NAME = "play";
    public const string READY = "ready";

    /// <summary>How many frames a replay waits for the last clip to give back the ready state.</summary>
    private const int ReadyWaitFrames = 30;

    public bool isPlayNow;
    public List<TickleMeClipSettings> _actions = [];
    public Animator? _animator;
    private AnimatorOverrideController? _animatorOverrideController;
    private AssetSoundEventHandler? _soundEventHandler;
    private TickleMeConfig.TickleMeConfigItem? _configItem;
    private int _loopCount;
    private bool _isLoop;
    private RoutineHandle? _waitRoutine;

    public int loopCount => _loopCount;

    public bool isLoop => _isLoop;

    protected override void Awake()
    {
        _animator ??= Node.GetComponent<Animator>();
        if (_animator?.Controller is { } controller)
        {
            _animatorOverrideController = new AnimatorOverrideController(
                controller,
                OVERRIDED_CONTROLLER
            );
            _animator.Controller = _animatorOverrideController;
        }
        _soundEventHandler = Node.GetComponent<AssetSoundEventHandler>();
    }

    public void InjectConfigItem(TickleMeConfig.TickleMeConfigItem? item) => _configItem = item;

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>A pet, or a banner preview, tickles the item.</summary>
    public void ExternalPetClick()
    {
        // A pet that comes mid-clip is refused, as a click is; dropping the loop's wait first would leave
        // the loop with no end and the item busy for good, so no pet would tickle it again.
        if (_isLoop && !CanTakeClick())
            return;
        if (_isLoop)
            StopWait();
        Click();
    }

    private bool CanTakeClick() =>
        !HomeSettingsModel.advancedModeActive
        && _animator.IsAlive()
        && _animator!.GetCurrentStateInfo(0).IsTag(READY);

    private void Click()
    {
        if (HomeSettingsModel.advancedModeActive || !_animator.IsAlive())
            return;
        if (_actions.Count == 0 || _actions[0].clip is null)
        {
            LumvaleLog.Error("TickleMe Asset doesn't have animations inside");
            return;
        }
        if (!CanTakeClick())
            return;
        var chosen = WeightedChoice.Pick(_actions, a => a.weight, (a, w) => a.weight = w);
        if (chosen?.clip is not { } clip)
            return;
        CheckLoop(clip.Length);
        if (_animatorOverrideController is not null)
            _animatorOverrideController[CLIP_NAME] = clip;
        _animator.SetBool(TRIGGER_NAME, true);
    }

    private void CheckLoop(float length)
    {
        if (_isLoop)
        {
            _waitRoutine = CoroutineUtil.StartCor(LoopWait(length));
            isPlayNow = true;
            return;
        }
        if (_configItem is not null && _soundEventHandler is not null)
        {
            _soundEventHandler.InjectConfigItem(_configItem, length);
            _isLoop = true;
            _loopCount = (int)_configItem.loopCounter;
            _waitRoutine = CoroutineUtil.StartCor(LoopWait(length));
        }
        else
            _waitRoutine = CoroutineUtil.StartCor(PlainWait(length));
        isPlayNow = true;
    }

    private IEnumerator PlainWait(float length)
    {
        yield return new WaitSeconds(length);
        _waitRoutine = null;
        isPlayNow = false;
    }

    private IEnumerator LoopWait(float length)
    {
        yield return new WaitSeconds(length);
        if (_configItem?.loop == false && _soundEventHandler is not null)
            _soundEventHandler.isBlockedSoundPlayingForLoopAnimations = true;
        _soundEventHandler?.StopSound();
        _loopCount--;
        if (_loopCount < 1)
        {
            if (_soundEventHandler is not null)
                _soundEventHandler.isBlockedSoundPlayingForLoopAnimations = false;
            _isLoop = false;
            isPlayNow = false;
            yield break;
        }
        if (WebGLGameControlService.applicationHasFocus)
        {
            // The clip's state ends in the animator's step of this same frame; wait for it to be ready.
            for (var frame = 0; frame < ReadyWaitFrames && !IsReady(); frame++)
                yield return null;
            var ending = _waitRoutine;
            Click();
            // A refused replay (the view was out of sight mid-clip) leaves the loop to the next click; the
            // item is free meanwhile, or no pet would ever tickle it again.
            if (_waitRoutine == ending)
            {
                _waitRoutine = null;
                isPlayNow = false;
            }
        }
        else
            PlayLoopForUnfocusState(length);
    }

    private bool IsReady() =>
        !_animator.IsAlive() || _animator!.GetCurrentStateInfo(0).IsTag(READY);

    /// <summary>Without focus the loop runs on in time, without animating.</summary>
    public void PlayLoopForUnfocusState(float length) =>
        _waitRoutine = CoroutineUtil.StartCor(LoopWait(length));

    private void StopWait()
    {
        if (_waitRoutine is not null)
            CoroutineUtil.StopCor(_waitRoutine);
        _waitRoutine = null;
    }

    protected override void OnDestroy()
    {
        StopWait();
        isPlayNow = false;
        _loopCount = 0;
        _isLoop = false;
    }
}
