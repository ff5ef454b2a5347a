/*
 * Plays the Mayor's part in steps, one for each call of Start, chosen by a counter that also
 * numbers his texts. Arrival and the walk run a clip first and speak when it ends, the steps
 * between only speak, and leaving completes after its clip without a text. AnimatorTriggers lets
 * the steps run without an animator by calling the follow-up directly.
 */
using System.Numerics;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>
/// The Mayor, a figure of the scene's furniture: he comes, welcomes the pet, walks up to it with the
/// key, and later goes again. His bubble hangs over his shoulder and turns with him.
/// </summary>
public sealed class MayorState : BubbleBaseState
{
    public const string TEXT_KEY = "PET_GETS_KEY_MAYOR_DESC_";
    public const string MAYOR_ROOT_BONE_NAME = "mayor_main";
    public static readonly Vector2 FIRST_WORLD_BUBBLE_OFFSET = new(-1f, 2.5f);
    public static readonly Vector2 SECOND_WORLD_BUBBLE_OFFSET = new(1f, 2.5f);
    private const uint Arrival = 0;
    private const uint WalkUp = 2;
    private const uint Leaving = 4;

    private readonly SkeletonRenderer? _skeleton;
    private readonly Bone? _bone;
    private float _direction = -1f;

    public MayorState(PetGetsKeyAnimationComponent scene, PetGetsKeyAnimatorComponent? animator)
        : base(scene, animator, TEXT_KEY, scene._mayorBubble, scene._mayorBubbleDescription)
    {
        // The Mayor's skeleton is recognised by his root bone. Without a view or that bone both
        // fields stay null, and PlaceBubble leaves the bubble where the template put it.
        _skeleton = scene
            .data?.viewContainer.view?.Node.GetComponentsInChildren<SkeletonRenderer>(true)
            .FirstOrDefault(r => r.Skeleton?.FindBone(MAYOR_ROOT_BONE_NAME) is not null);
        _bone = _skeleton?.Skeleton?.FindBone(MAYOR_ROOT_BONE_NAME);
        PlaceBubble(FIRST_WORLD_BUBBLE_OFFSET);
    }

    /// <summary>
    /// BubbleScale multiplies its x scale by this, so a pulse of a mirrored bubble ends at -1 and
    /// doesn't flip it.
    /// </summary>
    protected override float direction => _direction;

    public override void Start(Action callback)
    {
        // The callback must be stored first: without an animator, the leaving step reaches Finish
        // before Start returns.
        base.Start(callback);
        // The old value picks the step and the new one the text: the first entry is Arrival and
        // speaks PET_GETS_KEY_MAYOR_DESC_1.
        var before = counter;
        counter++;
        switch (before)
        {
            case Arrival:
                _animator.Trigger(PetGetsKeyAnimatorComponent.APPEARE, Show);
                return;
            case WalkUp:
                HideBubble();
                _animator.Trigger(
                    PetGetsKeyAnimatorComponent.WALK,
                    () =>
                    {
                        PlaceBubble(SECOND_WORLD_BUBBLE_OFFSET);
                        // Turned before Show, which applies the sign: from -1, left of him, to 1,
                        // right of him.
                        _direction = -_direction;
                        Show();
                    }
                );
                return;
            case Leaving:
                HideBubble();
                // Finish rather than Next, since there is no text to leave time for reading.
                _animator.Trigger(PetGetsKeyAnimatorComponent.DISSAPPEAR, Finish);
                return;
            default:
                if (isShow)
                {
                    RunText();
                    return;
                }
                Show();
                return;
        }
    }

    public override void Show()
    {
        if (bubble is null)
            return;
        if (description is not null)
            description.Text = string.Empty;
        ApplyDirection();
        bubble.Node.SetActive(true);
        isShow = true;
        ResetTapGuard();
        _animator?.SetTrigger(PetGetsKeyAnimatorComponent.TALK, null);
        RunText();
    }

    // The bubble mirrors to point at him; its text is mirrored back so it reads the right way.
    private void ApplyDirection()
    {
        if (bubble is null)
            return;
        bubble.LocalScale = new Vector3(_direction, 1f, 1f);
        if (description is not null)
            description.Transform.LocalScale = new Vector3(_direction, 1f, 1f);
    }

    private void HideBubble()
    {
        StopRoutines();
        bubble?.Node.SetActive(false);
        isShow = false;
    }

    public override void Hide() => HideBubble();

    /// <summary>
    /// The first two texts wait for a tap, or TAP_WAIT at the longest; later ones move on
    /// BASE_DELAY after typing.
    /// </summary>
    public override bool IsAvailableSkip() => counter is 1 or 2;

    /// <summary>Over the Mayor's shoulder, wherever the furniture stands on screen.</summary>
    public void PlaceBubble(Vector2 offset)
    {
        if (
            _bone is null
            || _skeleton is null
            || bubble is null
            || _scene._canvas is not { } canvas
        )
            return;
        // The bone's position is in the skeleton's space. The offset is added after the change to
        // world space, so the furniture's scale doesn't affect it.
        var world = _skeleton.Transform.TransformPoint(new Vector2(_bone.WorldX, _bone.WorldY));
        var at = canvas.WorldToCanvas(new Vector3(world.X + offset.X, world.Y + offset.Y, 0f));
        bubble.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        bubble.AnchoredPosition = at;
    }
}

internal static class AnimatorTriggers
{
    /// <summary>Sets the trigger and runs <paramref name="then"/> after its clip; at once without a scene animator.</summary>
    public static void Trigger(this PetGetsKeyAnimatorComponent? animator, string name, Action then)
    {
        if (animator is null)
        {
            then();
            return;
        }
        animator.SetTrigger(name, then);
    }
}
