using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>One entry of a randomizer: a clip, or clips played one after another, and its weight.</summary>
public sealed class AnimationRandomClipData
{
    public AnimationClip? clip;
    public AnimationClip[]? complexClip;
    public float weight = 1f;
}

/// <summary>
/// Keeps an animated item playing one clip after another through one slot of its state machine, picked
/// by weight (never the same twice running but by fallback) or in list order.
/// </summary>
public sealed class AnimationRandomizer : Behaviour
{
    public const string PAIR_SLOT = "TempActionLoop";
    private const string OverrideName = "RandomizerAnimationController";

    public bool _disableRandom;
    public AnimationClip? _defaultClip;
    public List<AnimationRandomClipData> _clipsData = [];
    private Animator? _animator;
    private AnimatorOverrideController? _overrideController;
    private DualBehaviourComponent? _dual;
    private AnimationRandomClipData? _currentAnimationData;
    private RoutineHandle? _playingCoroutine;
    private int _currentPlayIndex = -1;
    private bool _isInitialized;

    /// <summary>A float from 0 to the bound, both ends included; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = App.GameRandom.UpTo;

    public bool isInitialized => _isInitialized;

    public bool isPlaying => _playingCoroutine is not null;

    public AnimationRandomClipData? currentAnimationData => _currentAnimationData;

    protected override void Awake()
    {
        _animator = Node.GetComponent<Animator>();
        _dual = Node.GetComponent<DualBehaviourComponent>();
        if (_animator?.Controller is not { } controller || _defaultClip is null)
        {
            LumvaleLog.Error("AnimationRandomizer. Animator is empty");
            return;
        }
        _overrideController ??= new AnimatorOverrideController(controller, OverrideName);
        _animator.Controller = _overrideController;
        PlayNext();
        _isInitialized = true;
    }

    public void StartPlaying()
    {
        if (!_isInitialized)
            return;
        _animator!.Speed = 1;
        PlayNext();
    }

    public void StopPlaying()
    {
        if (!_isInitialized)
            return;
        StopRoutine();
        if (_overrideController is not null && _defaultClip is not null)
            _overrideController[_defaultClip.Name] = _defaultClip;
        RestartState();
        _animator!.Speed = 0;
        _currentPlayIndex = -1;
    }

    public void StopPlayingRoutine()
    {
        if (_isInitialized)
            StopRoutine();
    }

    private void PlayNext()
    {
        if (_playingCoroutine is not null)
            return;
        if (Pick() is not { } entry)
            return;
        _currentAnimationData = entry;
        _playingCoroutine = CoroutineUtil.StartCor(Playing(entry));
    }

    /// <summary>The next entry: in list order, or by weight leaving out the one just played.</summary>
    public AnimationRandomClipData? Pick()
    {
        if (_clipsData.Count == 0)
            return null;
        if (_disableRandom)
        {
            _currentPlayIndex =
                _currentPlayIndex + 1 >= _clipsData.Count ? 0 : _currentPlayIndex + 1;
            return _clipsData[_currentPlayIndex];
        }
        var total = _clipsData.Sum(e => e.weight) - (_currentAnimationData?.weight ?? 0);
        var r = Draw(total);
        var sum = 0f;
        foreach (var entry in _clipsData)
        {
            if (entry == _currentAnimationData || entry.weight <= 0)
                continue;
            sum += entry.weight;
            if (r <= sum)
                return entry;
        }
        return _clipsData[^1];
    }

    private IEnumerator Playing(AnimationRandomClipData entry)
    {
        // While the item's pair is formed, its clips play into the pair's loop slot.
        if (!_dual.IsAlive())
            _dual = Node.GetComponent<DualBehaviourComponent>();
        var slot = _dual.IsAlive() && _dual!.interactNow ? PAIR_SLOT : _defaultClip!.Name;
        var played = false;
        if (entry.clip is { } clip)
        {
            PlayClip(slot, clip);
            played = true;
            yield return new WaitSeconds(clip.Length);
        }
        else if (entry.complexClip is { } clips)
            foreach (var each in clips)
            {
                PlayClip(slot, each);
                played |= each.Length > 0;
                yield return new WaitSeconds(each.Length);
            }
        // An entry with nothing to play waits a frame, so that a list of such entries never spins.
        if (!played)
            yield return null;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AnimationRandomizer Animation End " + entry.clip?.Name);
        _playingCoroutine = null;
        PlayNext();
    }

    private void PlayClip(string slot, AnimationClip clip)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AnimationRandomizer PlayClip " + clip.Name);
        if (!_animator.IsAlive())
            return;
        _overrideController ??= new AnimatorOverrideController(
            _animator!.Controller!,
            OverrideName
        );
        _overrideController[slot] = clip;
        // A pet's animation on the item hands the animator back its base controller when it ends.
        if (!ReferenceEquals(_animator!.Controller, _overrideController))
            _animator.Controller = _overrideController;
        RestartState();
    }

    /// <summary>The current state plays again from its start, now with the clip in its slot.</summary>
    private void RestartState()
    {
        var current = _animator!.GetCurrentStateInfo(0);
        if (current.IsValid)
            _animator.Play(current.FullPathHash, 0, 0);
    }

    private void StopRoutine()
    {
        if (_playingCoroutine is not null)
            CoroutineUtil.StopCor(_playingCoroutine);
        _playingCoroutine = null;
    }

    protected override void OnDestroy()
    {
        StopRoutine();
        _isInitialized = false;
    }
}
