using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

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
        if (clip is SpineClipInfo)
        {
            // TODO(AssetViews): play the clip's ASSET action clip on the item's FurnitureViewContainer with a
            // runtime DrawOrderFollower for a pet partner, completing through InteractAnimationComplete.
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
        // TODO(AssetViews): with an interaction running, BreakAnimations and InteractAnimationComplete.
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

    internal static void LogMissing(string what) => LumvaleLog.Warning(what);
}
