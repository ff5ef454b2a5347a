using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>
/// Plays an item's animation once with the pet inside: dresses the item's pet copy like the pet, plays
/// the clips through the placeholder "TempAction", times them and puts the item back as it was.
/// </summary>
public sealed class EmbeddedAnimationComponent : Behaviour
{
    public const string READY = "ready";
    public const string STATE_PARAM_NAME = "state";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";

    private Animator? _animator;
    private SkeletonAnimator? _skeletonAnimator;
    private AnimatorOverrideController? _overrideAnimationController;
    private AnimationClip[] _clips = [];
    private Action<bool>? _callback;
    private RoutineHandle? _animationCallbackRoutine;
    private AIBehaviourInstance? _behaviour;
    private EmbeddedComponent? _embeddedComponent;
    private AssetViews.Components.Timelines.LumvaleGafSpineMonstrosityComponent? _unicorn;
    private bool _freeze;
    private bool _initialized;

    public bool freezeNow => _freeze;

    public bool isPlaying => _animationCallbackRoutine is not null;

    public EmbeddedComponent? embeddedComponent => _embeddedComponent;

    public void Initialize()
    {
        // An item drawn by a clip sits above its skeleton, which is where this component lives.
        _unicorn =
            Node.Parent?.GetComponent<AssetViews.Components.Timelines.LumvaleGafSpineMonstrosityComponent>();
        _embeddedComponent = Node.GetComponent<EmbeddedComponent>();
        // The animator drives the pet copy: on the copy's own skeleton, else on the item's view.
        var animated = _embeddedComponent?.embeddedSkeletonRenderer?.Node ?? Node;
        _animator = animated.GetComponent<Animator>();
        if (_animator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return;
        }
        _skeletonAnimator = animated.GetComponent<SkeletonAnimator>();
        if (_skeletonAnimator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Skeleton Animator on GO!!! " + Node.Name);
            return;
        }
        _overrideAnimationController =
            _animator.Controller as AnimatorOverrideController
            ?? (
                _animator.Controller is { } controller
                    ? new AnimatorOverrideController(controller, OVERIIDED_CONTROLLER)
                    : null
            );
        if (_overrideAnimationController is not null)
            _animator.Controller = _overrideAnimationController;
        _initialized = true;
    }

    public void SetAnimation(AnimationClip clip, Action<bool> callback) =>
        SetAnimation([clip], callback);

    public void SetAnimation(AnimationClip[] clips, Action<bool> callback)
    {
        _clips = clips;
        _callback = callback;
    }

    public void SetAIBehaviour(AIBehaviourInstance behaviour) => _behaviour = behaviour;

    /// <summary>
    /// Whether the item's animator stands in its ready state, or an item drawn by a clip reached a frame
    /// its skeleton can take over from; an item without a pet copy starts at once.
    /// </summary>
    public bool IsReady()
    {
        if (!_initialized || !_animator.IsAlive())
            return false;
        if (_unicorn.IsAlive())
        {
            if (!_unicorn!.IsReady)
                return false;
            _unicorn.SwitchToSpine();
            ShowCopy();
        }
        else
        {
            // The copy is shown (and so its animator runs) only from here on.
            ShowCopy();
            if (!_animator!.GetCurrentStateInfo(0).IsTag(READY) && _animator.IsActiveAndEnabled)
                return false;
        }
        if (_embeddedComponent is null)
            PlayAnimation();
        return true;
    }

    /// <summary>Dresses the pet copy like the pet of the behaviour that plays it.</summary>
    public void CustomizeEmbeddedPet()
    {
        if (
            _embeddedComponent is null
            || _behaviour is not AIBehaviourInstancePet { aiViewPet: { } view }
            || view.petModel is not { } pet
        )
            return;
        if (
            _embeddedComponent.Node.GetComponentInParent<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>() is
            { } miniMe
        )
        {
            CustomizeMiniMeEmbeddedPet(pet, miniMe);
            return;
        }
        // Touching the item while the pet plays in it touches the pet.
        _embeddedComponent.CustomizeEmbeddedPet(pet, moveColliders: true);
    }

    private static readonly ClothesSubtype[] MiniMeExcludedAnimatedClothes =
    [
        ClothesSubtype.BRACELET_L,
        ClothesSubtype.BRACELET_R,
    ];

    private static readonly string[] MiniMeHeadSlots =
    [
        "head",
        "ear_L",
        "ear_R",
        "ear_R_gradient",
        "ear_L_gradient",
    ];

    // On a mini-me item the copy takes only the pet's body; the mini-me dresses its head, ears, clothes
    // and accessories itself.
    private void CustomizeMiniMeEmbeddedPet(
        PetModel pet,
        AssetViews.Components.MiniMe.FurnitureMiniMeComponent miniMe
    )
    {
        var excluded = Enum.GetValues<ClothesSubtype>()
            .Where(k => k != ClothesSubtype.ACCESSORY)
            .SelectMany(k => Pets.Slots.PetSlotDependencies.ClothesSlots(k))
            .Concat(MiniMeHeadSlots)
            .Distinct()
            .ToList();
        _embeddedComponent!.CustomizeEmbeddedPet(
            pet,
            false,
            null,
            MiniMeExcludedAnimatedClothes,
            [],
            excluded,
            true
        );
        miniMe.InitializeEmbeddedPet(pet, MiniMeExcludedAnimatedClothes, [BodyPartsSubtypes.TAIL]);
    }

    private void ShowCopy()
    {
        if (_embeddedComponent is { animatedNow: false } copy)
            copy.ChangeEmbeddedPetViewState(true);
    }

    public void PlayAnimation()
    {
        if (!_initialized)
        {
            Finish(false);
            return;
        }
        if (_unicorn.IsAlive())
            _unicorn!.SwitchToSpine();
        ShowCopy();
        _animationCallbackRoutine = CoroutineUtil.StartCor(PlayClips());
    }

    /// <summary>
    /// Plays only a slice of the first clip, as a shop banner shows it: from its start time (kept
    /// inside the clip) for its duration, at most to the clip's end.
    /// </summary>
    public void PlayPartOfAnimation(float startTime, float duration)
    {
        if (!_initialized || _clips.Length == 0)
        {
            Finish(false);
            return;
        }
        if (_unicorn.IsAlive())
            _unicorn!.SwitchToSpine();
        ShowCopy();
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = CoroutineUtil.StartCor(PlaySlice(startTime, duration));
    }

    private IEnumerator PlaySlice(float startTime, float duration)
    {
        var clip = _clips[0];
        if (_overrideAnimationController is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = clip;
        var state = _embeddedComponent?.overrideStateActionID ?? 1;
        if (_animator!.HasParameter(STATE_PARAM_NAME))
            _animator.SetInteger(STATE_PARAM_NAME, state);
        var length = clip.Length;
        var start = Math.Clamp(startTime, 0f, Math.Max(length, 0f));
        var left = Math.Min(duration, length - start);
        if (left > 0f)
        {
            // The state changes on the next step; only then can its time be set.
            yield return null;
            if (!this.IsAlive())
                yield break;
            var normalised = length > 0f ? Math.Clamp(start / length, 0f, 1f) : 0f;
            _animator.Play(_animator.GetCurrentStateInfo(0).FullPathHash, 0, normalised);
        }
        while (left > 0f)
        {
            yield return null;
            if (!this.IsAlive())
                yield break;
            if (!_freeze)
                left -= Time.DeltaTime;
        }
        _animationCallbackRoutine = null;
        Finish(false);
    }

    private IEnumerator PlayClips()
    {
        foreach (var clip in _clips)
        {
            if (!this.IsAlive())
                yield break;
            if (_animator.IsAlive())
            {
                if (_overrideAnimationController is not null)
                    _overrideAnimationController[ACTION_STATE_ANIMATION] = clip;
                var state = _embeddedComponent?.overrideStateActionID ?? 1;
                if (_animator!.HasParameter(STATE_PARAM_NAME))
                    _animator.SetInteger(STATE_PARAM_NAME, state);
            }
            // Frozen, the countdown stands still.
            var left = clip.Length;
            while (left > 0)
            {
                yield return null;
                if (!this.IsAlive())
                    yield break;
                if (!_freeze)
                    left -= Time.DeltaTime;
            }
        }
        _animationCallbackRoutine = null;
        Finish(false);
    }

    private void Finish(bool forced)
    {
        BreakAnimation();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(forced);
    }

    /// <summary>Back to the item's own controller and state; the pet copy goes out of sight.</summary>
    public void BreakAnimation()
    {
        if (_animator.IsAlive())
        {
            if (_animator!.HasParameter(STATE_PARAM_NAME))
                _animator.SetInteger(
                    STATE_PARAM_NAME,
                    _embeddedComponent?.overrideReturnStateID ?? 0
                );
            var state = _animator.HasParameter(STATE_PARAM_NAME)
                ? _animator.GetInteger(STATE_PARAM_NAME)
                : 0;
            if (_overrideAnimationController is { BaseController: { } original })
                _animator.Controller = original;
            if (_animator.HasParameter(STATE_PARAM_NAME))
                _animator.SetInteger(STATE_PARAM_NAME, state);
        }
        _overrideAnimationController = null;
        _embeddedComponent?.ChangeEmbeddedPetViewState(false, isFromBreakAnimation: true);
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = null;
        if (_unicorn.IsAlive())
            _unicorn!.SwitchToGaf();
    }

    public void ForceStop() => Finish(true);

    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        if (_animator.IsAlive())
            _animator!.Speed = freeze ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = null;
        _callback = null;
    }
}
