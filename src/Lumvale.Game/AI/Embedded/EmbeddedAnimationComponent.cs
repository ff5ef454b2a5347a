using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.AI;

/// <summary>
/// Plays an item's animation once with the pet inside: dresses the item's pet copy like the pet, plays
/// the clips through the placeholder "TempAction", times them and puts the item back as it was.
/// </summary>
public sealed partial class EmbeddedAnimationComponent : Behaviour
{
    public const string READY = "ready";
    public const string STATE_PARAM_NAME = "state";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";

    private const int PlayStateID = 1;
    private const float SpawnDepthStep = 0.01f;
    private const int ReadyLeaveFrames = 3;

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

    /// <summary>One animator parameter as it stood before the controller swap; a trigger has no value.</summary>
    public sealed class AnimationParams(string name)
    {
        public string name = name;
        public object? value;
    }

    private Animator? _animator;
    private SkeletonAnimator? _skeletonAnimator;
    private AnimatorOverrideController? _overrideAnimationController;
    private EmbeddedAnimationEventHandler? _animationEventHandler;
    private AnimationClip[]? _clips = [];
    private Action<bool>? _callback;
    private RoutineHandle? _animationCallbackRoutine;
    private EmbededSmartBrain? _smartBrainComponent;
    private AIBehaviourInstance? _behaviour;
    private EmbeddedComponent? _embeddedComponent;
    private bool _freeze;
    private AnimationRandomizer? _randomizer;
    private Vector3 _defaultPosition;
    private bool _isPositionWasModified;
    private List<AnimationParams>? _paramsList;
    private LumvaleGafSpineMonstrosityComponent? _unicorn;

    public bool freezeNow => _freeze;

    public bool isPlaying => _animationCallbackRoutine is not null;

    public EmbeddedComponent? embeddedComponent => _embeddedComponent;

    public bool isPositionWasModified => _isPositionWasModified;

    /// <summary>The item has the animator and skeleton animator that playing needs.</summary>
    public bool isInitialized => _animator.IsAlive() && _skeletonAnimator.IsAlive();

    public void Initialize()
    {
        // An item drawn by a clip sits above its skeleton, which is where this component lives.
        _unicorn = Node.Parent?.GetComponent<LumvaleGafSpineMonstrosityComponent>();
        _embeddedComponent = Node.GetComponent<EmbeddedComponent>();
        // The animator drives the pet copy: on the copy's own skeleton, else on the item's view.
        var animated = _embeddedComponent?.embeddedSkeletonRenderer?.Node ?? Node;
        _animator = animated.GetComponent<Animator>();
        _skeletonAnimator = animated.GetComponent<SkeletonAnimator>();
        _smartBrainComponent = OnItem<EmbededSmartBrain>(animated);
        _animationEventHandler = OnItem<EmbeddedAnimationEventHandler>(animated);
        _randomizer = OnItem<AnimationRandomizer>(animated);
        if (_animator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return;
        }
        if (_skeletonAnimator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Skeleton Animator on GO!!! " + Node.Name);
            return;
        }
        _isPositionWasModified = false;
        _defaultPosition = Node.Transform.LocalPosition;
        _overrideAnimationController =
            _animator.Controller as AnimatorOverrideController
            ?? (
                _animator.Controller is { } controller
                    ? new AnimatorOverrideController(controller, OVERIIDED_CONTROLLER)
                    : null
            );
        if (_smartBrainComponent is null)
        {
            InstallOverride();
            return;
        }
        // A creature walking on the item turns to the pet first; its own clips take over only at play.
        _smartBrainComponent.GotoInteractionState();
        _smartBrainComponent.ChangeThinkingState(false);
    }

    private T? OnItem<T>(Node animated)
        where T : class => Node.GetComponent<T>() ?? animated.GetComponent<T>();

    private void InstallOverride()
    {
        if (_animator.IsAlive() && _overrideAnimationController is not null)
            _animator!.Controller = _overrideAnimationController;
    }

    public void SetAnimation(AnimationClip clip, Action<bool> callback) =>
        SetAnimation([clip], callback);

    public void SetAnimation(AnimationClip[]? clips, Action<bool> callback)
    {
        _clips = clips;
        _callback = callback;
    }

    public void SetAIBehaviour(
        AIBehaviourInstance behaviour,
        bool isNeedIgnoreCustomization = false
    )
    {
        _ = isNeedIgnoreCustomization;
        _behaviour = behaviour;
    }

    /// <summary>
    /// Whether the item's animator stands in its ready state, or an item drawn by a clip reached a frame
    /// its skeleton can take over from; an item without a pet copy starts at once.
    /// </summary>
    public bool IsReady()
    {
        if (!_animator.IsAlive())
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return false;
        }
        if (_unicorn.IsAlive())
        {
            if (!_unicorn!.IsReady)
                return false;
            _unicorn.SwitchToSpine();
            ShowCopy();
        }
        else
        {
            // The copy's animator runs only while the copy is shown, so it is shown from here on.
            ShowCopy();
            if (!_animator!.GetCurrentStateInfo(0).IsTag(READY) && _animator.IsActiveAndEnabled)
                return false;
        }
        if (_embeddedComponent is null)
            PlayAnimation();
        return true;
    }

    /// <summary>Back to the item's own controller and state; the pet copy goes out of sight.</summary>
    public void BreakAnimation()
    {
        if (_animator.IsAlive())
        {
            // An item without a pet copy rests in state 0, or it would stay in its action state.
            if (_animator!.HasParameter(STATE_PARAM_NAME))
                _animator.SetInteger(
                    STATE_PARAM_NAME,
                    _embeddedComponent?.overrideReturnStateID ?? 0
                );
            _paramsList = TakeParameters(_animator!);
            if (_overrideAnimationController is { BaseController: { } original })
                _animator!.Controller = original;
            RestoreParameters(_animator!, _paramsList);
            _paramsList = null;
        }
        _animationEventHandler?.HandleAnimationBreak();
        if (_smartBrainComponent.IsAlive())
            _smartBrainComponent!.BreakInteractionState();
        if (_embeddedComponent.IsAlive())
        {
            _embeddedComponent!.ReleaseTouchColliders();
            _embeddedComponent.ChangeEmbeddedPetViewState(false, true, false);
        }
        if (_randomizer.IsAlive())
            _randomizer!.StartPlaying();
        MiniMe()?.ResetClothesAndEyes();
        _overrideAnimationController = null;
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = null;
        if (_isPositionWasModified && Node.IsAlive())
        {
            Node.Transform.LocalPosition = _defaultPosition;
            _isPositionWasModified = false;
        }
        if (_unicorn.IsAlive())
            _unicorn!.SwitchToGaf();
    }

    private static List<AnimationParams> TakeParameters(Animator animator)
    {
        var taken = new List<AnimationParams>(animator.Parameters.Count);
        foreach (var parameter in animator.Parameters)
            taken.Add(
                new AnimationParams(parameter.Name)
                {
                    value = parameter.Kind switch
                    {
                        AnimatorParameterKind.Float => animator.GetFloat(parameter.Name),
                        AnimatorParameterKind.Int => animator.GetInteger(parameter.Name),
                        AnimatorParameterKind.Bool => animator.GetBool(parameter.Name),
                        _ => null,
                    },
                }
            );
        return taken;
    }

    // Only values whose kind still matches are put back; triggers are left as the controller has them.
    private static void RestoreParameters(Animator animator, List<AnimationParams> taken)
    {
        foreach (var parameter in animator.Parameters)
        {
            if (taken.Find(p => p.name == parameter.Name) is not { value: { } value })
                continue;
            switch (parameter.Kind, value)
            {
                case (AnimatorParameterKind.Float, float f):
                    animator.SetFloat(parameter.Name, f);
                    break;
                case (AnimatorParameterKind.Int, int n):
                    animator.SetInteger(parameter.Name, n);
                    break;
                case (AnimatorParameterKind.Bool, bool b):
                    animator.SetBool(parameter.Name, b);
                    break;
            }
        }
    }

    public void ForceStop()
    {
        BreakAnimation();
        Report(true);
    }

    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        Node.GetComponentInChildren<PetEyesComponent>(true)?.Freeze(freeze);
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
