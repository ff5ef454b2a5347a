/*
 * Moves furniture on to its next state once its frame animation has played through. Items enter a
 * waiting list, and a single routine polls that list while it has entries, calling MakeAction for
 * each item that is ready and finished. The list and the routine's handle go together: the handle
 * is cleared whenever polling ends, so the next item added can start it again.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Assets.Actions;

public sealed partial class ActionAssetsUtil
{
    private const float AnimationPollSeconds = 0.1f;
    /// <summary>
    /// Joined with the item's target frame to form the animator tag, so a target frame of 3 looks
    /// for "frame_3".
    /// </summary>
    private const string FrameTagPrefix = "frame_";

    private List<FurnitureInstance>? _assetsWhoWaitAnimationsEnd;
    private RoutineHandle? _animationEndHandleRoutine;

    /// <summary>Items whose state ends when their frame animation has played through.</summary>
    public IReadOnlyList<FurnitureInstance> assetsWhoWaitAnimationsEnd =>
        _assetsWhoWaitAnimationsEnd ?? [];

    public void TryToAddAssetForFrameAnimationEndListening(FurnitureInstance item)
    {
        if (
            item.GetCurrentState()?.reasonForTransitionType
            is not (
                ReasonForTransitionType.FRAME_ANIMATION_COMPLETE
                or ReasonForTransitionType.FRAME_ANIMATION_COMPLETE_OR_MOVE_TO_STORAGE
            )
        )
            return;
        // Only an animated multi-view has a frame clip to wait for; other items are ignored.
        if (item.viewContainer is not FurnitureViewContainer { isAnimatedMultiView: true })
            return;
        _assetsWhoWaitAnimationsEnd ??= [];
        if (!_assetsWhoWaitAnimationsEnd.Contains(item))
            _assetsWhoWaitAnimationsEnd.Add(item);
        // Starts polling only if no routine is held, so many waiting items share one.
        _animationEndHandleRoutine ??= CoroutineUtil.StartCor(WaitForAnimationsEnd());
    }

    public void TryToRemoveAssetFromAnimationEndWaitinList(FurnitureInstance item)
    {
        if (_assetsWhoWaitAnimationsEnd is null || !_assetsWhoWaitAnimationsEnd.Remove(item))
            return;
        if (_assetsWhoWaitAnimationsEnd.Count > 0)
            return;
        // Reached only when the last item has left, so there is nothing more to poll.
        CoroutineUtil.StopCor(_animationEndHandleRoutine);
        _animationEndHandleRoutine = null;
    }

    /// <summary>The item's tagged clip has played through on layer 0.</summary>
    public static bool IsFrameAnimationOver(FurnitureInstance item)
    {
        if (item.viewContainer is not FurnitureViewContainer { view.animator: { } animator })
            return false;
        var info = animator.GetCurrentStateInfo(0);
        // The tag test keeps a previous clip that is still playing from counting as finished. The
        // time must pass 1, one full run: 0.8 and exactly 1 both still wait.
        return info.IsTag(FrameTagPrefix + item.targetViewFrame) && info.NormalizedTime > 1f;
    }

    private IEnumerator WaitForAnimationsEnd()
    {
        while (_assetsWhoWaitAnimationsEnd is { Count: > 0 } waiting)
        {
            // Waits before each check, the first included. The matches are then copied to a list,
            // since removing an item while looping over the waiting list itself would break the
            // loop. An item sent to MakeAction is not removed here; one without a state is.
            yield return new WaitSeconds(AnimationPollSeconds);
            // An item whose last change is still in flight (or refused) waits on: the command would not
            // send this one, and the item would move on without the server.
            foreach (
                var item in waiting
                    .Where(item => IsAssetReadyToChangeState(item) && IsFrameAnimationOver(item))
                    .ToList()
            )
                if (item.GetCurrentState() is { } state)
                    MakeAction(item, state);
                else
                    waiting.Remove(item);
        }
        _animationEndHandleRoutine = null;
    }
}
