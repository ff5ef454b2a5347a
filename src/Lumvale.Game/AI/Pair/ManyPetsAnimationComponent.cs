/*
 * Moves one pet's copy through a joint animation as a small state machine, stepped mostly from
 * outside by ManyPetsAnimationManager.Update. After Initialize, CustimizeComponent dresses the
 * copy and Wait marks it as willing; the manager then asks for the idle pose, and once the
 * expected number of parts stand in it, starts them together. A timer here moves the part to EXIT,
 * and the manager calls Complete when its layer is back in the start state. BreakAnimation undoes
 * the borrowing, both at the normal end and on destruction.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AI;

/// <summary>
/// The numbers do not follow the order of play: a part goes EMPTY, INITIALIZED (255), PRE_IDLE,
/// MAIN_ANIMATION, EXIT, so states must not be compared by size.
/// </summary>
public enum ManyPetsAnimationComponentStates
{
    EMPTY = 0,
    PRE_IDLE = 1,
    MAIN_ANIMATION = 2,
    EXIT = 3,
    INITIALIZED = 255,
}

/// <summary>
/// One pet's part in a joint animation of several pets on an item: its copy poses on its own layer of the
/// item's animator, plays the main clip with the others and leaves through the exit pose. All parts of one
/// item share its animator; the main part owns the override and fires the shared triggers.
/// </summary>
public class ManyPetsAnimationComponent : Behaviour
{
    public const string START = "Start";
    public const string FRAME = "frame";
    public const string ACTION = "action";
    public const string EXIT = "exit";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";

    public string IDLE_NAME = "Pet{0}Idle";
    public bool isMain;
    public bool isWait;
    public ManyPetsAnimationComponentStates currentState;
    public AnimatorOverrideController? overrideAnimationController;
    public PetPairCustomizationComponent? pairComponent;
    public AIBehaviourInstancePet? currentBehaviour;
    public CachedCustomizationPet? cachedPet;
    public int index;

    private Animator? _animator;
    private RoutineHandle? _mainAnimationCoroutine;
    private Action? _callback;
    private bool _freeze;

    public Animator? animator => _animator;

    public bool isCallbackSet => _callback is not null;

    public bool freezeNow => _freeze;

    public void Initialize(
        AIBehaviourInstancePet? behaviour,
        CachedCustomizationPet? pet,
        bool main,
        int petIndex
    )
    {
        currentBehaviour = behaviour;
        cachedPet = pet;
        isMain = main;
        index = petIndex;
        currentState = ManyPetsAnimationComponentStates.EMPTY;
        _animator = Node.GetComponent<Animator>();
        pairComponent = Node.GetComponent<PetPairCustomizationComponent>();
        if (_animator is null)
        {
            LumvaleLog.Error("Embedded Asset can't find Animator on GO!!! " + Node.Name);
            return;
        }
        // The template is filled in place, so index 2 leaves Pet2Idle here, the state name the
        // manager looks for on layer 2.
        IDLE_NAME = string.Format(IDLE_NAME, index);
        // The copies carry skeletons of their own under the item, so the item's animator needs none.
        if (!isMain || _animator.Controller is not { } controller)
            return;
        // An animator already running an override gives its base controller, so overrides do not
        // stack and BreakAnimation has the base to put back.
        overrideAnimationController = new AnimatorOverrideController(
            controller is AnimatorOverrideController running ? running.BaseController : controller,
            OVERIIDED_CONTROLLER
        );
        _animator.Controller = overrideAnimationController;
    }

    /// <summary>Dresses this pet's copy like the pet, once.</summary>
    public void CustimizeComponent()
    {
        if (currentState != ManyPetsAnimationComponentStates.EMPTY)
            return;
        if (pairComponent.IsAlive() && currentBehaviour?.aiViewPet?.petModel is { } model)
            pairComponent!.CustomizeEmbeddedPet(model, cachedPet);
        // Reached even when there was nothing to dress, so a missing model or pair component does
        // not hold up the group.
        currentState = ManyPetsAnimationComponentStates.INITIALIZED;
    }

    public void Wait(Action? callback)
    {
        _callback = callback;
        isWait = true;
    }

    public virtual void PlayPreIdle()
    {
        currentState = ManyPetsAnimationComponentStates.PRE_IDLE;
        SetFrame(1);
    }

    public virtual void GoToMainAnim(float length)
    {
        isWait = false;
        currentState = ManyPetsAnimationComponentStates.MAIN_ANIMATION;
        SetFrame(2);
        // An older timer must go first, or two would run and the earlier one could push the part
        // to EXIT too soon.
        StopMainTimer();
        _mainAnimationCoroutine = CoroutineUtil.StartCor(MainAnimation(length));
    }

    public virtual void TriggerAction()
    {
        if (_animator.IsAlive())
            _animator!.SetTrigger(ACTION);
    }

    public virtual void TriggerExit()
    {
        if (_animator.IsAlive())
            _animator!.SetTrigger(EXIT);
    }

    /// <summary>
    /// The pet's index doubles as its animator layer. An index beyond the layers, or a dead
    /// animator, answers false, which the manager takes as not there yet.
    /// </summary>
    public bool IsState(string stateName) =>
        _animator.IsAlive()
        && index < _animator!.LayerCount
        && _animator.GetCurrentStateInfo(index).IsName(stateName);

    public void SetAnimation(AnimationClip? clip)
    {
        if (!isMain)
        {
            LumvaleLog.Error("Try set animation to secondary animation component!");
            return;
        }
        if (overrideAnimationController is not null && clip is not null)
            overrideAnimationController[PairAnimationComponent.ACTION_STATE_ANIMATION] = clip;
    }

    public void Complete()
    {
        BreakAnimation();
        // The callback is taken out before it runs, so a second Complete does not fire it again
        // and a Wait made inside it is kept.
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// The copy is free and hidden, the real pet is seen again (unless the player hides the pets) and the
    /// item has its own controller.
    /// </summary>
    public void BreakAnimation()
    {
        if (cachedPet is not null)
            cachedPet.isUsed = false;
        // Only the main part holds an override, so the others leave the shared controller alone;
        // clearing the field below makes a second break skip this.
        if (_animator.IsAlive() && overrideAnimationController is { BaseController: { } original })
            _animator!.Controller = original;
        StopMainTimer();
        if (pairComponent.IsAlive())
            pairComponent!.ChangeEmbeddedPetViewState(false);
        if (currentBehaviour?.aiViewPet is { } view && view.IsAlive())
            view.petView?.SwitchPetViewVisibility(
                Player.Settings.UserSettingsInfo.isPetShowedNow,
                false
            );
        overrideAnimationController = null;
    }

    public void Freeze(bool isFreezeNow) => _freeze = isFreezeNow;

    private void SetFrame(int frame)
    {
        // The index comes before the suffix: pet 2 writes the parameter 2frame.
        if (_animator.IsAlive())
            _animator!.SetInteger(index + FRAME, frame);
    }

    /// <summary>
    /// Counts the clip down frame by frame. Frozen frames do not count, so a 3 second clip frozen
    /// for 1 second ends after about 4; a length of 0 goes straight to EXIT.
    /// </summary>
    private IEnumerator MainAnimation(float length)
    {
        var left = length;
        while (left > 0)
        {
            yield return null;
            if (!this.IsAlive())
                yield break;
            if (!_freeze)
                left -= Time.DeltaTime;
        }
        _mainAnimationCoroutine = null;
        currentState = ManyPetsAnimationComponentStates.EXIT;
        if (isMain)
            TriggerExit();
    }

    private void StopMainTimer()
    {
        if (_mainAnimationCoroutine is not null)
            CoroutineUtil.StopCor(_mainAnimationCoroutine);
        _mainAnimationCoroutine = null;
    }

    /// <summary>
    /// Destruction does not go through Complete, so a waiting callback is not called.
    /// </summary>
    protected override void OnDestroy() => BreakAnimation();
}
