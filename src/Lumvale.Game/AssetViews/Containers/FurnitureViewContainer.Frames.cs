/*
 * Decides which frame of a furniture item is on show, and plays the short motions and state
 * effects on its container. ShowFrame is the centre: ChooseFrame settles the number in
 * _currentFrame, ActivateFrame turns on the matching view and makes it _view, and then attributes,
 * colliders and sound follow. Frame numbers count from 1, while _multiViewList is indexed from 0.
 * The poof, state-change and waiting motions all write Transform.LocalScale, so each start has to
 * reckon with a tween that may still be running. Most methods do nothing while there is no view.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    /// <summary>
    /// Bounds the redraws in DrawRandomFrame, where a range may hold nothing but the refused frame.
    /// </summary>
    private const int MaxRandomFrameDraws = 50;
    private static readonly Color LockedTint = new(1f, 0f, 0f, 1f);
    private static readonly Color Vanished = new(1f, 1f, 1f, 0f);

    private Sequence? _poofSequence;
    /// <summary>
    /// True from the start of a state-change squash until its Y tween completes; while it is true,
    /// the live scale is not the item's real one.
    /// </summary>
    private bool _playChangeStateAnimationNow;
    /// <summary>
    /// X and Y to return to when a squash is restarted halfway; taken only when no squash is under
    /// way.
    /// </summary>
    private Vector3 _originalScale = Vector3.One;

    /// <summary>Draws for random frames; the host's randomness in the game, fixed in tests.</summary>
    public static Func<int, int, int> RandomRange { get; set; } = GameRandom.Range;

    public void ShowCurrentFrame() => ShowFrame(instance.targetViewFrame);

    /// <summary>
    /// Takes the frame asked for, which is not always the one shown: the current state may put an
    /// award slot or a random frame in its place.
    /// </summary>
    public void ShowFrame(int targetFrame)
    {
        // Asking for the frame already held in _currentFrame skips all the work below, unless the
        // state draws its frame and so must be looked at again.
        if (targetFrame == _currentFrame && !FollowsDraw())
            return;
        // Stays -1 unless a customizable item supplies its own frame; the collider step below
        // reads -1 as no such frame.
        var remembered = -1;
        if (isAnimatedMultiView && view is { } animated)
        {
            if (CustomizableBehaviorAssetsConfig.HasAssetID(assetData!.vo.id))
            {
                // A customizable item ignores the requested frame and uses the one kept on its
                // instance, raised to at least 1, so an unset 0 plays as 1.
                remembered = Math.Max(1, instance.customizableBehaviorFrame);
                animated.SetAnimatorInt(FRAME_ANIMATOR_PARAM, remembered);
            }
            else
                animated.SetAnimatorInt(FRAME_ANIMATOR_PARAM, targetFrame);
        }
        var framed = isAnimatedMultiView || isMultiView || isAdventCalendar || isGafMultiFrame;
        if (framed)
        {
            if (isMultiView)
            {
                // ChooseFrame must come first, because ActivateFrame takes no argument and reads
                // the _currentFrame set here. The returned number goes on to the calendar and the
                // gaf component.
                targetFrame = ChooseFrame(targetFrame);
                ActivateFrame();
            }
            if (isAdventCalendar)
                Node.GetComponentInChildren<AdventCalendarView>()?.SetTargetFrame(targetFrame);
            if (isGafMultiFrame && _multiframeGafComponent.IsAlive())
                _multiframeGafComponent!.Play(targetFrame);
            // Comes after the switch, since ActivateFrame may have made another view current and
            // that one needs the item's layer, order and colliders.
            ApplyAllAttributes();
        }
        if (multiFrameCollider is { } colliders)
        {
            if (!isAnimatedMultiView)
                colliders.SetCurrentFrame(_currentFrame + 1);
            else
            {
                // An animated item may send two numbers, and the remembered one goes last so that
                // the colliders end on what the animator got. Asked for 3 with a customizable
                // frame of 2, they receive 3 and then 2.
                if (targetFrame >= 0)
                    colliders.SetCurrentFrame(targetFrame);
                if (remembered >= 0)
                    colliders.SetCurrentFrame(remembered);
            }
        }
        baseSoundComponent?.SetFrame(_currentFrame);
    }

    // A drawn frame (the award's slot, the random frame) is not the frame asked for: each showing looks
    // again, also the first one in the state when the state before showed that same frame.
    private bool FollowsDraw() =>
        isMultiView
        && instance.GetCurrentState()?.overrideViewType switch
        {
            OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD => true,
            OverrideViewType.RANDOM_AFTER_CONST_FRAME => instance.stateData is not null,
            _ => false,
        };

    /// <summary>
    /// Sets _currentFrame as a side effect and returns the number to pass on. The list is never
    /// empty here, because making a view stops when the template has no frames, so 1 is a valid
    /// lower bound.
    /// </summary>
    private int ChooseFrame(int targetFrame)
    {
        var frames = _multiViewList!.Count;
        var state = instance.GetCurrentState();
        var stateData = instance.stateData;
        switch (state?.overrideViewType)
        {
            case OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD:
                // Before its first slot the item keeps the frame it shows, or on its first show takes
                // the state's own frame rather than none.
                if (stateData is { lastRandomViewState: >= 1 } slotted)
                    targetFrame = _currentFrame = Math.Min(slotted.lastRandomViewState, frames);
                else if (_currentFrame < 1 || _currentFrame > frames)
                    targetFrame = _currentFrame = Math.Max(Math.Min(targetFrame, frames), 1);
                return targetFrame;
            // Without state data there is nowhere to keep a draw, so the state falls through to
            // the default branch and shows the requested frame.
            case OverrideViewType.RANDOM_AFTER_CONST_FRAME when stateData is not null:
                // The sign of the saved value carries meaning: above zero is a frame already drawn
                // and is shown again, zero means nothing is drawn yet, and -3 means draw, but not
                // frame 3.
                if (stateData.lastRandomViewState > 0)
                {
                    // A saved frame the template lacks shows the last one; the saved value stays.
                    targetFrame = _currentFrame = Math.Min(stateData.lastRandomViewState, frames);
                    return targetFrame;
                }
                _currentFrame = DrawRandomFrame(
                    state.overrideViewFrame,
                    frames,
                    stateData.lastRandomViewState
                );
                // Saving the draw makes it last: the next showing finds a positive value and takes
                // the branch above instead of drawing again.
                stateData.SaveLastRandomViewState(_currentFrame);
                return targetFrame;
            default:
                // Clamps to the frames that exist: with 5 frames, 7 becomes 5 and 0 becomes 1.
                targetFrame = _currentFrame = Math.Max(Math.Min(targetFrame, frames), 1);
                return targetFrame;
        }
    }

    /// <summary>A frame from the first random one up to the last, avoiding the one a negative saved value names.</summary>
    private static int DrawRandomFrame(int first, int frames, int saved)
    {
        var excluded = saved < 0 ? -saved : 0;
        // With first 5, 5 frames and a saved -5, each draw gives the refused 5, so the loop runs
        // out and the fallback below returns 5 after all.
        for (var i = 0; i < MaxRandomFrameDraws; i++)
        {
            // The upper bound is exclusive, hence the + 1: first 3 with 5 frames draws from 3, 4
            // and 5.
            var frame = RandomRange(first, frames + 1);
            if (frame != 0 && frame != excluded)
                return frame;
        }
        // Frame 0 is no frame at all and the item would vanish; the first frame on offer shows instead.
        return Math.Max(1, Math.Min(first, frames));
    }

    /// <summary>
    /// Leaves one frame view active and points _view at it. If _currentFrame matched no view, all
    /// would be hidden and _view would keep its old value, which is why ChooseFrame clamps.
    /// </summary>
    private void ActivateFrame()
    {
        for (var i = 0; i < _multiViewList!.Count; i++)
        {
            var frameView = _multiViewList[i];
            // Frame 3 is the view at index 2.
            var shown = i + 1 == _currentFrame;
            frameView.Node.SetActive(shown);
            if (shown)
                _view = frameView;
        }
        if (_view is not { } current)
            return;
        // Time-driven parts belong to a single frame's node, so they are set up again for
        // whichever frame has just become current.
        InitializeChangingByTime(current.Node);
        var timer =
            current.Node.GetComponent<MultiFrameTimerComponent>()
            ?? current.Node.GetComponentInChildren<MultiFrameTimerComponent>(true);
        if (timer is not null)
            InitMultiFrameTimerComponent(timer);
    }

    public void ApplyAllAttributes()
    {
        UpdateLayerChildren();
        UpdateSortingLayerChildren();
        ApplyScale(false);
        ApplyRotation(false, DURATION_TWEEN_ROTATE);
        ApplyOrder();
        view?.UpdateColliders(true);
        view?.AddHintComponent(instance);
    }

    /// <summary>States that switch a dyed look on or off.</summary>
    public void CheckStateView()
    {
        // Override types other than these two leave the dyeable parts as they are.
        if (furniture?.GetCurrentState() is not { } state)
            return;
        switch (state.overrideViewType)
        {
            case Lumvale.Game.Assets.States.OverrideViewType.ENABLE_COLORIZE:
                SwitchColorizeComponent(true);
                view?.AddHintComponent(instance);
                break;
            case Lumvale.Game.Assets.States.OverrideViewType.DISABLE_COLORIZE:
                SwitchColorizeComponent(false);
                break;
        }
    }

    private const float ColorizeDepth = 0.0001f;

    /// <summary>The dyeable parts of the view shown or hidden; shown, they wear the item's dye.</summary>
    public void SwitchColorizeComponent(bool activate)
    {
        if (view is not { } shown)
        {
            LumvaleLog.Error("Error SwitchColorizeComponent() view = null");
            return;
        }
        // Inactive nodes are included, as parts switched off earlier could not otherwise be found
        // and switched on again.
        var parts = shown.Node.GetComponentsInChildren<Components.ColorizeViewComponent>(true);
        if (parts.Count == 0)
        {
            LumvaleLog.Error("Error SwitchColorizeComponent() components = null");
            return;
        }
        // Colours are set before the parts appear. An item without a dye passes null, which is
        // ignored, and its parts show in the colours they already have.
        if (activate)
            ChangeColorOnColorizeComponent(parts, furniture?.colorVO?.assetColors);
        foreach (var part in parts)
        {
            part.Node.SetActive(activate);
            // The depth is assigned, not added, so repeated switching does not move a part further
            // each time.
            var p = part.Transform.LocalPosition;
            part.Transform.LocalPosition = p with { Z = ColorizeDepth };
        }
    }

    /// <summary>The i-th dye colour goes to the i-th dyeable part, as far as both lists go.</summary>
    public static void ChangeColorOnColorizeComponent(
        IReadOnlyList<Components.ColorizeViewComponent>? parts,
        IReadOnlyList<string>? colours
    )
    {
        if (parts is null || colours is null)
            return;
        // With three parts and two colours the third part keeps its present colour; surplus
        // colours are ignored.
        for (var i = 0; i < parts.Count && i < colours.Count; i++)
            parts[i].SetColor(colours[i]);
    }

    public void ApplyAdditionalStateBehaviour()
    {
        CheckStateView();
        CheckToNeedPlantIcon();
    }

    /// <summary>Back to state 1 at once, and the state-change command told to go on from there.</summary>
    public static void ChangeState(FurnitureInstance target, int stateID)
    {
        // The reset happens before the dispatch, so whoever handles the command finds the item in
        // state 1. With no dispatcher the item simply stays there.
        target.SetCurrentState(1, false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.CHANGE_STATE,
            new Lumvale.Game.Assets.Actions.ChangeAssetStateCommandVO(target, stateID)
        );
    }

    public void PlayPoofAnimation(Action? onComplete, float delay)
    {
        // With no view the method ends here and onComplete is not called, so a caller must not
        // count on the callback.
        if (view is not { } shown)
            return;
        if (shown.rendererView is SpriteRenderer sprite)
            sprite.TweenColor(Vanished, 0.3f);
        // Both steps are measured from the scale at the call: an item at 1 shrinks to 0.8 in 0.09
        // s, then swells to 1.1 in 0.21 s, together 0.3 s, the length of the fade.
        var s = Transform.LocalScale;
        Transform.KillTweens();
        // An earlier poof is stopped too, so that two sequences do not drive the same scale.
        _poofSequence?.Kill(false);
        var sequence = Tweens.Sequence();
        sequence.Append(
            Transform.TweenScale(s * 0.8f, 0.09f).SetEase(Ease.OutCubic).SetDelay(delay)
        );
        sequence.Append(Transform.TweenScale(s * 1.1f, 0.21f).SetEase(Ease.OutCubic));
        if (onComplete is not null)
            sequence.OnComplete(onComplete);
        _poofSequence = sequence;
    }

    /// <summary>The usual end of a poof: the item goes.</summary>
    public void OnCompletePoofTween()
    {
        // The callback can arrive after the container has already been destroyed another way.
        if (IsDestroyed)
            return;
        Transform.KillTweens();
        Node.Destroy(Node);
    }

    public void PlayChangeStateAnimation(float coefficient)
    {
        if (view is null)
            return;
        // Old tweens must stop before the scale is read or restored, or they would go on
        // overwriting it.
        Transform.KillTweens();
        // A restart in mid-squash goes back to the saved X and Y. Taking the live scale as the new
        // base, say an X of 0.93 instead of 1, would shrink the item a little with each
        // interruption.
        if (_playChangeStateAnimationNow)
            Transform.LocalScale = new Vector3(
                _originalScale.X,
                _originalScale.Y,
                Transform.LocalScale.Z
            );
        else
            _originalScale = Transform.LocalScale;
        _playChangeStateAnimationNow = true;
        var scale = Transform.LocalScale;
        // SetTarget ties this hand-made tween to the Transform so that Transform.KillTweens can
        // find it. Two yoyo loops mean out and back: with coefficient 0.1 and scale 1, X goes to
        // 0.9 and returns within 0.2 s.
        Tweens
            .To(
                () => Transform.LocalScale.X,
                x => Transform.LocalScale = Transform.LocalScale with { X = x },
                (1 - coefficient) * scale.X,
                0.1f
            )
            .SetTarget(Transform)
            .SetEase(Ease.OutCubic)
            .SetLoops(2, LoopType.Yoyo);
        // Y stretches while X narrows, to 1.1 in the same example. It starts 0.05 s later and so
        // finishes last, at 0.25 s, which is why the flag is cleared here and not on the X tween.
        Tweens
            .To(
                () => Transform.LocalScale.Y,
                y => Transform.LocalScale = Transform.LocalScale with { Y = y },
                (1 + coefficient) * scale.Y,
                0.1f
            )
            .SetTarget(Transform)
            .SetEase(Ease.OutCubic)
            .SetLoops(2, LoopType.Yoyo)
            .SetDelay(0.05f)
            .OnComplete(() => _playChangeStateAnimationNow = false);
    }

    private Tween? _waitResponseTween;
    private Vector3 _waitResponseScale;

    /// <summary>Breathes until the server answers and the next tween stops it.</summary>
    public void PlayWaitResponseAnimation()
    {
        if (view is null)
            return;
        // Kept for StopWaitResponseAnimation, since an endless tween can be stopped at any point
        // between full size and 95 percent.
        _waitResponseScale = Transform.LocalScale;
        _waitResponseTween = Transform
            .TweenScale(Transform.LocalScale * 0.95f, 0.15f)
            .SetEase(Ease.OutCubic)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// A refusal leaves the item standing: the breathing ends at the scale it started from, where no next
    /// tween would ever stop it.
    /// </summary>
    public void StopWaitResponseAnimation()
    {
        // If another motion has already killed the breathing, the scale is left alone; writing the
        // old one back would disturb the newer tween.
        if (_waitResponseTween is not { IsActive: true } breathing)
            return;
        breathing.Kill(false);
        _waitResponseTween = null;
        if (!IsDestroyed)
            Transform.LocalScale = _waitResponseScale;
    }

    public void MarkLockedBehaviour()
    {
        if (view is not { } shown)
            return;
        // A sprite pulses red without end; a view drawn by anything else cannot be tinted this way
        // and gets a marker attached instead.
        if (shown.rendererView is SpriteRenderer sprite)
        {
            sprite.TweenColor(LockedTint, 0.3f).SetLoops(-1, LoopType.Restart);
            return;
        }
        Views.AssetErrorMarker.AttachTo(shown);
    }

    public void MarkFindedAsset(float delay) => view?.MarkFindedAsset(delay);

    /// <summary>On the desktop, items whose state waits for a click take single clicks at once.</summary>
    public void UpdateDoubleClickStatus()
    {
        if (view?.Node.GetComponent<Touch.FurnitureTouchListener>() is not { } listener)
            return;
        // On mobile behaviour the listener keeps whatever setting it has.
        if (ApplicationInfo.useMobileBehaviourForUI)
            return;
        listener.ChangeDoubleClickStatus(DoubleClickWanted());
    }

    /// <summary>
    /// False when a click is what moves the item on, now or right after the running timer. A timer
    /// state followed by a CLICK state gives false, so the listener is ready when the timer ends; a
    /// timer followed by another timer gives true.
    /// </summary>
    private bool DoubleClickWanted()
    {
        var state = furniture?.GetCurrentState();
        if (state is null)
            return true;
        if (IsClickReason(state.reasonForTransitionType))
            return false;
        if (state.reasonForTransitionType != ReasonForTransitionType.END_OF_TIMER)
            return true;
        var next = instance.GetStateByID(instance.GetNextStateID());
        return next is null || !IsClickReason(next.reasonForTransitionType);
    }

    private static bool IsClickReason(ReasonForTransitionType reason) =>
        reason
            is ReasonForTransitionType.CLICK
                or ReasonForTransitionType.CLICK_GARDEN_ONLY
                or ReasonForTransitionType.CLICK_WITH_CONFIRM;

    public void RemoveTouchComponent()
    {
        // Only the listener component is destroyed; the view's node stays.
        if (view?.Node.GetComponent<Touch.FurnitureTouchListener>() is { } listener)
            Node.Destroy(listener);
    }

    /// <summary>The view plays, a creature thinks and walks again, and random clips go on.</summary>
    public void StartAssetAnimation()
    {
        if (view is not { } shown)
            return;
        shown.PlayAssetAnimation();
        embededSmartBrain?.StartAnimations();
        randomizer?.StartPlaying();
    }

    /// <summary>The view stands still: a creature stops where it is in its default pose, and a looper waits.</summary>
    public void StopPlayAnimation()
    {
        if (view is not { } shown)
            return;
        shown.StopAssetAnimation();
        if (embededSmartBrain is { } brain)
        {
            // The walk is broken off before the default state is entered, so the creature takes
            // its pose where it stands.
            brain.BreakMoving();
            brain.ChangeThinkingState(true);
            brain.GotoDefaultState();
        }
        randomizer?.StopPlaying();
        looperComponent?.Pause();
    }

    public void PlayAnimationState(int stateID) => view?.PlayAnimationState(stateID);
}
