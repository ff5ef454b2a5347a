using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>
/// One joint animation of a fixed group of pets on an item: once every partner waits and the item stands
/// in its ready state, the item's copies are dressed like the pets and the item plays the clip through
/// its placeholder state.
/// </summary>
public sealed class PairAnimationComponent : Behaviour
{
    public const string READY = "ready";
    public const string STATE_PARAM_NAME = "state";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";

    /// <summary>The item plays a little past the clip, so the pets are back before it rests.</summary>
    private const float PlayPastClip = 0.1f;

    private Animator? _animator;
    private AnimatorOverrideController? _overrideAnimationController;
    private AnimationClip? _clip;
    private Action? _callback;
    private RoutineHandle? _animationCallbackRoutine;
    private List<AIBehaviourInstancePet> _behaviours = [];
    private PetPairCustomizationComponent? _pairComponent;
    private FurnitureViewContainer? _viewContainer;
    private Vector3 _newPosition;
    private bool _freeze;

    public IReadOnlyList<AIBehaviourInstancePet> behaviours => _behaviours;

    public AnimationClip? clip => _clip;

    public bool isPlaying => _animationCallbackRoutine is not null;

    public bool freezeNow => _freeze;

    public void Initialize(FurnitureViewContainer? viewContainer)
    {
        _viewContainer = viewContainer;
        _animator = Node.GetComponent<Animator>();
        _pairComponent = Node.GetComponent<PetPairCustomizationComponent>();
        _behaviours = [];
        if (_animator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return;
        }
        // The copies carry skeletons of their own under the item, so the item's animator needs none.
        if (_animator.Controller is not { } controller)
            return;
        _overrideAnimationController = new AnimatorOverrideController(
            controller is AnimatorOverrideController running ? running.BaseController : controller,
            OVERIIDED_CONTROLLER
        );
        _animator.Controller = _overrideAnimationController;
    }

    public void SetAIBehaviours(IEnumerable<AIBehaviourInstancePet> pets) =>
        _behaviours = [.. pets];

    public void SetAnimation(AnimationClip? animation, Action? callback)
    {
        _clip = animation;
        _callback = callback;
    }

    public void SetPosition(Vector3 position) => _newPosition = position;

    /// <summary>Every partner waits for the first pet and the item stands ready; the first pet may start.</summary>
    public bool IsReady()
    {
        if (!_animator.IsAlive())
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return false;
        }
        for (var i = 1; i < _behaviours.Count; i++)
            if (_behaviours[i].currentActiveSchedule is not PetWaitingForPairSchedule)
                return false;
        if (!_animator!.GetCurrentStateInfo(0).IsTag(READY))
            return false;
        if (_pairComponent is null)
            PlayAnimation();
        return true;
    }

    /// <summary>
    /// A partner that no longer has its wait for the first pet, running or queued, will never come: its
    /// walk was broken off or its schedules cleared.
    /// </summary>
    public bool IsPartnerLost()
    {
        if (_behaviours.Count == 0)
            return true;
        var main = _behaviours[0];
        for (var i = 1; i < _behaviours.Count; i++)
        {
            var partner = _behaviours[i];
            var waits =
                partner.currentActiveSchedule is PetWaitingForPairSchedule running
                    && running.mainPet == main
                || partner.schedules.Exists(s =>
                    s is PetWaitingForPairSchedule queued && queued.mainPet == main
                );
            if (!waits)
                return true;
        }
        return false;
    }

    public void PlayAnimation()
    {
        if (_pairComponent is not null)
        {
            List<PetModel> models = [];
            foreach (var pet in _behaviours)
                if (pet.aiViewPet?.petModel is { } model)
                    models.Add(model);
            _pairComponent.CustomizeEmbeddedPets(models, true);
        }
        if (_overrideAnimationController is not null && _clip is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = _clip;
        if (_animator.IsAlive() && _animator!.HasParameter(STATE_PARAM_NAME))
            _animator.SetInteger(STATE_PARAM_NAME, 1);
        if (_viewContainer.IsAlive())
            _viewContainer!.Transform.LocalPosition = _newPosition;
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = CoroutineUtil.StartCor(WaitForClip());
    }

    private IEnumerator WaitForClip()
    {
        var left = (_clip?.Length ?? 0f) + PlayPastClip;
        while (left > 0)
        {
            yield return null;
            if (!this.IsAlive())
                yield break;
            if (!_freeze)
                left -= Time.DeltaTime;
        }
        _animationCallbackRoutine = null;
        BreakAnimation();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    /// <summary>The pets let go of the item, which goes back to its own controller, state and depth.</summary>
    public void BreakAnimation()
    {
        foreach (var pet in _behaviours)
            if (pet.aiViewPet?.petView is { } view && view.IsAlive())
                view.SetPairAnimationComponent(null);
        if (_animator.IsAlive())
        {
            if (_animator!.HasParameter(STATE_PARAM_NAME))
                _animator.SetInteger(STATE_PARAM_NAME, 0);
            if (_overrideAnimationController is { BaseController: { } original })
                _animator.Controller = original;
        }
        if (_pairComponent.IsAlive())
            _pairComponent!.ChangeEmbeddedPetViewState(false);
        _overrideAnimationController = null;
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
        _animationCallbackRoutine = null;
        // The item drew at the pets' depth while it held them; its saved depth comes back.
        if (_viewContainer.IsAlive() && _viewContainer!.instance is { } placed)
            _viewContainer.SetPosition(placed.position.X, placed.position.Y, true);
    }

    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        Node.GetComponentInChildren<Pets.Look.PetEyesComponent>(true)?.Freeze(freeze);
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
