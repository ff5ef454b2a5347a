using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Followers;

namespace Lumvale.Game.AI;

/// <summary>
/// Turns an instance's position calculator and clip into what the player sees: each frame it copies the
/// position, speed and facing into the scene and the animator, and switches the clip when it changes.
/// </summary>
public class AIViewBehaviour : Behaviour
{
    public AIBehaviourInstance? behaviourDataInstance { get; private set; }

    public AnimationSwitcher? animationSwitcherComponent { get; private set; }

    public ClipInfo? cachedClip { get; private set; }

    /// <summary>The item taking part in the running joint clip; none when no interaction runs.</summary>
    public IAssetViewContainer? spineBuiltAnimationObjectContainer { get; protected set; }

    private DrawOrderFollower? _runtimeDrawOrderFollower;
    protected SpineClipInfo? _spineClip;

    public virtual void Initialize(AIBehaviourInstance data)
    {
        behaviourDataInstance = data;
        animationSwitcherComponent =
            GetComponent<AnimationSwitcher>() ?? Node.AddComponent<AnimationSwitcher>();
        animationSwitcherComponent.Init();
    }

    protected override void Update() => Step();

    protected virtual void Step()
    {
        var instance = behaviourDataInstance;
        if (instance is null)
            return;
        if (
            !AIObjectPositionCalculator.AreSame(instance.positionCalculator.objectPosition, default)
        )
            ApplyPosition();
        SwitchClipIfChanged(instance);
    }

    protected void SwitchClipIfChanged(AIBehaviourInstance instance)
    {
        var clip = instance.currentAnimationClip;
        if (clip is null || ReferenceEquals(clip, cachedClip))
            return;
        cachedClip = clip;
        if (clip is SpineClipInfo spine)
        {
            StartInteractionClip(instance, spine);
            return;
        }
        UpdateAdditionalDataForSimpleAnimation();
        var switcher = animationSwitcherComponent;
        if (switcher is null)
            return;
        switcher.ChangeState((int)clip.state);
        switcher.ChangeAnimation(
            clip.clipID,
            clip.length == ClipInfo.UnknownLength ? SaveClipLengthHandler : null
        );
    }

    /// <summary>The item plays its own side of a joint clip, drawn in the pet's order while a pet shares it.</summary>
    protected virtual void StartInteractionClip(AIBehaviourInstance instance, SpineClipInfo clip)
    {
        _spineClip = clip;
        spineBuiltAnimationObjectContainer = clip.interactionObjectInstance?.viewContainer;
        var pair = instance.GetMyInteractionPair?.Invoke(instance);
        var partner =
            pair?.firstAIInstanse == instance ? pair.secondAIInstanse : pair?.firstAIInstanse;
        if (
            partner is AIBehaviourInstancePet { aiViewPet: { } petView }
            && spineBuiltAnimationObjectContainer?.view is { } itemView
        )
        {
            _runtimeDrawOrderFollower = itemView.Node.AddComponent<DrawOrderFollower>();
            _runtimeDrawOrderFollower.IsNeedFollowInteractSlot = true;
            _runtimeDrawOrderFollower.InjectPetSkeletonRenderer(petView.Node);
        }
        var actions = clip.GetDataByTarget(LinkedObjectDataTarget.ASSET)?.actionList;
        var index = (int)clip.clipID;
        var action =
            actions is not null && index >= 0 && index < actions.Count ? actions[index] : null;
        animationSwitcherComponent?.ChangeAnimation(
            action?.petActionClip,
            null,
            InteractAnimationComplete,
            true,
            false
        );
    }

    /// <summary>The item's side of a joint clip is over, or was broken off: its own look comes back.</summary>
    private void InteractAnimationComplete()
    {
        if (spineBuiltAnimationObjectContainer is null)
            return;
        if (
            spineBuiltAnimationObjectContainer.view is { } view
            && view.Node.GetComponentInChildren<Animator>() is not null
        )
            view.SetAnimatorInt(AnimationSwitcher.STATE_PARAM_NAME, 0);
        if (_runtimeDrawOrderFollower.IsAlive())
            Node.Destroy(_runtimeDrawOrderFollower!);
        _runtimeDrawOrderFollower = null;
        if (spineBuiltAnimationObjectContainer is FurnitureViewContainer furniture)
            furniture.ApplyOrder();
        spineBuiltAnimationObjectContainer = null;
        _spineClip = null;
    }

    protected virtual void UpdateAdditionalDataForSimpleAnimation() { }

    /// <summary>The item's view sits on its loaded view: the container above it is what moves.</summary>
    protected virtual void ApplyPosition()
    {
        var instance = behaviourDataInstance!;
        var target = Node.Parent?.Transform ?? Transform;
        var calculator = instance.positionCalculator;
        if (
            AIObjectPositionCalculator.AreSame(calculator.objectPosition, target.LocalPosition)
            || instance.IsDraggedNow()
        )
            return;
        animationSwitcherComponent?.ChangeSpeed(calculator.movingSpeed);
        target.LocalPosition = calculator.objectPosition;
        animationSwitcherComponent?.ChangeDirection(calculator.movingDirection);
    }

    public virtual void SaveClipLengthHandler(float clipLength) =>
        cachedClip?.InjectClipLength(clipLength);

    /// <summary>True when the object's x lies strictly inside the camera's field less the margin.</summary>
    public virtual bool IsAIViewOnTheFieldOfCameraView(
        float cameraPositionX,
        float offsetFromBorder
    ) => IsInField(Transform.Position.X, cameraPositionX, offsetFromBorder);

    public virtual bool IsAIViewTargetOnTheFieldOfCameraView(
        float cameraPositionX,
        float destinationPointX,
        float offsetFromBorder
    ) => IsInField(destinationPointX, cameraPositionX, offsetFromBorder);

    /// <summary>Undoes the view side of an interaction when the schedule is broken.</summary>
    public virtual void MakeCustomBreakinLogic()
    {
        if (spineBuiltAnimationObjectContainer is null)
            return;
        animationSwitcherComponent?.BreakAnimations();
        InteractAnimationComplete();
    }

    public void SetCurrentPositionFromCalculator()
    {
        if (behaviourDataInstance is null)
            return;
        Transform.LocalPosition = behaviourDataInstance.positionCalculator.objectPosition;
    }

    public bool IsCurrentAnimationState(AIStateTypes state) =>
        animationSwitcherComponent?.IsCurrentStateEquals(state) ?? false;

    private static bool IsInField(float x, float cameraX, float margin)
    {
        var h = AICamera.halfWidth;
        return cameraX - (h - margin) < x && x < cameraX + (h - margin);
    }
}
