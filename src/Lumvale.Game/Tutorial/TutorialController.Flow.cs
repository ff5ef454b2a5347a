/*
 * Drives the tutorial at run time: features report a group and a step, and the entry points act
 * when the report fits the controller's state. WAIT_FOR_TUTORIAL names the awaited group, while
 * _currentActiveGroup and _currentActiveStep name the step in progress and must be free before a
 * new one starts. A start passes the checks, handles the pet and calls ShowTutorial, if asked
 * after a masked delay. CompleteTutorial hides the step and frees the pair; on a group's last step
 * it also marks the save item, clears the awaited group and saves to the server.
 */
using System.Collections;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

// The run-time flow: features report, the controller decides from its state whether the report fits.
public sealed partial class TutorialController
{
    public static void CheckAndStartTutorial(TutorialGroups group, TutorialSteps step)
    {
        if (group != WAIT_FOR_TUTORIAL || instance is not { } controller)
            return;
        // Logged before the remaining checks, so starts that are refused below also appear in the
        // log.
        LumvaleLog.Warning(
            "CheckAndStartTutorial _currentActiveGroup: "
                + controller._currentActiveGroup
                + " _currentActiveStep: "
                + controller._currentActiveStep
                + " new group: "
                + group
                + " new step: "
                + step
        );
        // One step at a time: CompleteTutorial or Hide has to free the active group before the
        // next report is accepted.
        if (controller._currentActiveGroup != TutorialGroups.NONE || !needInitComponents)
            return;
        var item = controller.FirstItem(group);
        if (item?.saveItem is null || item.saveItem.isComplete)
            return;
        // Stored before the pet is handled, because UpdatePetPauseState reads the step from the
        // field.
        controller._currentActiveGroup = group;
        controller._currentActiveStep = step;
        controller.UpdatePetPauseState(group);
        // These closing steps count the group as complete as soon as they are shown, before the
        // player acts. From then on new starts of the group are refused by the check above.
        if (step is TutorialSteps.STORAGE_CLOSE or TutorialSteps.NPC_CLOSE)
        {
            item.saveItem.isComplete = true;
            item.saveItem.completeTimestamp = Now();
            controller.SaveToServer();
        }
        controller.ShowTutorial();
    }

    /// <summary>
    /// Applies the same conditions as CheckAndStartTutorial up front, so the mask does not go up
    /// for a step that could not start now.
    /// </summary>
    public static void DelayedCheckAndStartTutorial(
        TutorialGroups group,
        TutorialSteps step,
        float delay
    )
    {
        if (group != WAIT_FOR_TUTORIAL || instance is not { } controller)
            return;
        if (controller._currentActiveGroup != TutorialGroups.NONE || !needInitComponents)
            return;
        var item = controller.FirstItem(group);
        if (item?.saveItem is null || item.saveItem.isComplete)
            return;
        // A second request during the wait is dropped, not queued: the first one's group, step and
        // delay stand.
        if (controller._delayedStartRoutine is not null)
            return;
        if (
            group == TutorialGroups.GROUP_LIST
            && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
        )
            return;
        controller.UpdatePetPauseState(group);
        controller.CreateMask();
        controller._maskView?.ShowFullMask();
        delayedNow = true;
        controller._delayedStartRoutine = CoroutineUtil.StartCor(
            controller.DelayedStart(group, step, delay)
        );
    }

    private IEnumerator DelayedStart(TutorialGroups group, TutorialSteps step, float delay)
    {
        yield return new WaitSeconds(delay);
        // Cleared before the start below, so a new delayed start can be accepted and
        // SkipCurrentTutorial no longer sees a pending wait.
        _delayedStartRoutine = null;
        // A step shown meanwhile keeps its mask, and the narrator that sits on it.
        if (!showedNow)
            _maskView?.Hide();
        delayedNow = false;
        // The conditions are checked again here, so a group completed or replaced during the wait
        // does not start.
        CheckAndStartTutorial(group, step);
    }

    public static void CompleteTutorial(TutorialGroups group, TutorialSteps step)
    {
        if (instance is not { } controller)
            return;
        // Both must match the active pair, so a late or repeated report changes nothing.
        if (group != controller._currentActiveGroup || step != controller._currentActiveStep)
            return;
        LumvaleLog.Warning("CompleteTutorial group: " + group + " step: " + step);
        Hide();
        // Hide returns early when no step is shown, so the pair is reset here as well. The code
        // below relies on the parameters, which keep the finished group and step.
        controller._currentActiveGroup = TutorialGroups.NONE;
        controller._currentActiveStep = TutorialSteps.NONE;
        var blocker = CanvasBlockerComponent.instance;
        // Steps that are not listed leave the canvas blocker as it is. FOOD_SERVE is the one case
        // that blocks instead of unblocking.
        switch (step)
        {
            case TutorialSteps.PET_CARE_APPLY
            or TutorialSteps.STORAGE_CLOSE
            or TutorialSteps.AMP_TRASH:
                blocker?.UnBlockCanvases();
                break;
            case TutorialSteps.WORLD_MENU_FASHION_ACTION:
                blocker?.UnBlockCanvases();
                controller.TakeGC(false);
                break;
            case TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK:
                blocker?.UnBlockCanvases();
                controller.TakeGC(true);
                break;
            case TutorialSteps.CLOSET_CLOSE
            or TutorialSteps.WORLD_MENU_CLOSE
            or TutorialSteps.WORLD_MENU_FASHION_CLOSE
            or TutorialSteps.CLOSET_ASSET_CELLPHONE_2:
                blocker?.UnBlockCanvases();
                controller.liveArrow?.StopCoroutine();
                break;
            case TutorialSteps.FOOD_SERVE:
                blocker?.BlockCanvases();
                break;
        }
        var item = controller.FirstItem(group);
        if (item is null)
            return;
        // In the middle of a group just the step is tracked; WAIT_FOR_TUTORIAL stays, so the
        // group's next step can start.
        if (!item.IsLastStep(step))
        {
            controller.TrackStatistics(TutorialStatisticsTrackDataType.COMPLETE_STEP, item, step);
            return;
        }
        if (item.saveItem is { } save)
        {
            save.isComplete = true;
            save.completeTimestamp = Now();
        }
        PreloadAsset(item.configItem?.awardID ?? 0);
        controller.TrackStatistics(TutorialStatisticsTrackDataType.COMPLETE_GROUP, item, step);
        WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        controller.PausePet(false);
        // PET_CARE and FOOD are saved like other groups but do not start the completion coroutine
        // here.
        if (group is not (TutorialGroups.PET_CARE or TutorialGroups.FOOD))
        {
            NEED_START_COMPLETE_COROUTINE = true;
            controller.StartCompleteTutorialCoroutine();
        }
        controller.SaveToServer();
    }

    /// <summary>Finishes the awaited group from a step outside the normal order.</summary>
    public static bool CompleteSpecialStep(TutorialGroups group, TutorialSteps step)
    {
        if (instance is not { } controller)
            return false;
        var item = controller._tutorialItems?.Find(i => i.group == group);
        // Refuses a group that has no save item, is already complete or is not awaited, so a
        // repeated call returns false and tracks nothing twice.
        if (item?.saveItem is not { } save || save.isComplete || group != WAIT_FOR_TUTORIAL)
            return false;
        Hide();
        WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        if (step == TutorialSteps.AMP_INVITE_SENT)
        {
            foreach (var popup in BasePopup.AllShown())
                if (popup.content is Neighbors.Invite.InviteNeighborsContent invite)
                    invite.UpdateCardsAfterTutorial();
        }
        else if (step == TutorialSteps.AMP_INVITE_REJECT)
        {
            // Runs on the content of each shown popup, not just on an invite popup.
            foreach (var popup in BasePopup.AllShown())
                popup.content?.CancelCallback();
        }
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        controller.PausePet(false);
        controller.StopClosetTiming();
        controller._currentActiveGroup = TutorialGroups.NONE;
        controller._currentActiveStep = TutorialSteps.NONE;
        save.isComplete = true;
        save.completeTimestamp = Now();
        // The flag is set wherever the player is, but the coroutine starts here just at home and
        // outside a visit.
        NEED_START_COMPLETE_COROUTINE = true;
        if (controller.IsHomeWithoutVisit())
            controller.StartCompleteTutorialCoroutine();
        controller.TrackStatistics(TutorialStatisticsTrackDataType.COMPLETE_GROUP, item, step);
        PreloadAsset(item.configItem?.awardID ?? 0);
        controller.SaveToServer();
        return true;
    }

    /// <summary>A group the player did without being guided.</summary>
    public static void CompleteTutorialWithoutStart(TutorialGroups group)
    {
        if (instance is not { } controller)
            return;
        var item = controller._tutorialItems?.Find(i => i.group == group);
        if (item?.saveItem is not { } save)
            return;
        // The pool visit counts only at a player of the add-me pool.
        if (
            group == TutorialGroups.AMP_VISIT
            && Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor?.isAMPUser != true
        )
            return;
        if (save.isComplete)
            return;
        // Touches the save item without hiding a shown step or changing the awaited group, since
        // the player may have done this group while another is running.
        save.isComplete = true;
        save.completeTimestamp = Now();
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.NPQ_START,
            (int)(item.configItem?.id ?? 0)
        );
        if (group is not (TutorialGroups.PET_CARE or TutorialGroups.FOOD))
        {
            NEED_START_COMPLETE_COROUTINE = true;
            if (controller.IsHomeWithoutVisit())
                controller.StartCompleteTutorialCoroutine();
        }
        PreloadAsset(item.configItem?.awardID ?? 0);
        controller.SaveToServer();
    }

    /// <summary>Takes away whatever step is shown; the awaited group stays.</summary>
    public static void Hide()
    {
        if (instance is not { } controller || !showedNow)
            return;
        controller.SetAside(false);
        controller._maskView?.Hide();
        controller._currentActiveGroup = TutorialGroups.NONE;
        controller._currentActiveStep = TutorialSteps.NONE;
        controller.ReturnArrow();
        controller._narrator?.Hide(true);
        controller._laidOver = null;
        showedNow = false;
    }

    /// <summary>Shows a step of the awaited group again after its marked element was replaced.</summary>
    public static void Reinitialize(TutorialGroups group, TutorialSteps step)
    {
        if (instance is not { } controller || group != WAIT_FOR_TUTORIAL)
            return;
        // The arrow can be a child of the element that was replaced; moving it under the
        // controller keeps it from going away with that element.
        if (controller.liveArrow is { } arrow)
        {
            arrow.SetParent(controller.Node.Transform, true);
            arrow.Deactivate();
        }
        var item = controller.FirstItem(group);
        // Refuses a missing item, a missing save item and a completed group in one test.
        if (item?.saveItem is not { isComplete: false })
            return;
        // Set directly instead of through CheckAndStartTutorial, which would refuse because this
        // same group may still be active.
        controller._currentActiveGroup = item.group;
        controller._currentActiveStep = step;
        controller.ShowTutorial();
    }

    /// <summary>
    /// Cancels a waiting start, then completes the active step in the usual way, including its
    /// tracking and, on a last step, the save.
    /// </summary>
    public void SkipCurrentTutorial()
    {
        if (_delayedStartRoutine is not null)
        {
            CoroutineUtil.StopCor(_delayedStartRoutine);
            _delayedStartRoutine = null;
            // The wait's full mask would otherwise stay over the whole screen with nothing to lift it.
            if (!showedNow)
                _maskView?.Hide();
            delayedNow = false;
        }
        // The pair is passed by value, so the reset inside CompleteTutorial does not disturb the
        // call.
        if (_currentActiveGroup != TutorialGroups.NONE && _currentActiveStep != TutorialSteps.NONE)
            CompleteTutorial(_currentActiveGroup, _currentActiveStep);
        // Covers the cases in which CompleteTutorial did not run or returned before releasing the
        // pet.
        PausePet(false);
    }

    public static void StartShowingArrow() =>
        instance?.liveArrow?.SafeActivate(instance._currentActiveGroup);

    public static void StopShowingArrow() => instance?.liveArrow?.SafeDeactivate();

    public static void DisableArrowAndShowAfterDelay()
    {
        if (instance is { liveArrow: { } arrow } controller)
        {
            arrow.SetParent(controller.Node.Transform, true);
            arrow.DisableArrowAndShowAfterDelay();
            // Parked under the controller it is not off screen: it would point at the middle of the
            // scene until the re-show, which activates it again.
            arrow.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Unlike DisableArrowAndShowAfterDelay this plans no return, so the arrow stays off until
    /// something activates it.
    /// </summary>
    public static void DisableArrow()
    {
        if (instance is { liveArrow: { } arrow } controller)
        {
            arrow.SetParent(controller.Node.Transform, true);
            arrow.Deactivate();
            arrow.Node.SetActive(false);
        }
    }

    public static void HideNarrator() => instance?._narrator?.Hide(true);

    public void ActivateInviteArrow(TutorialComponent marker) =>
        liveArrow?.ActivateAMPInviteArrow(marker, TutorialSteps.AMP_OPEN_CONTENT);

    /// <summary>
    /// The group has no say in the mask; just the step check can turn it off.
    /// </summary>
    public bool NeedShowMaskCheckGroup() => true;

    public bool NeedShowMaskCheckStep() => !NoMaskSteps.Contains(_currentActiveStep);

    /// <summary>
    /// Gives null before the items exist or when none matches; the callers here treat that as
    /// nothing to start or complete.
    /// </summary>
    private TutorialItem? FirstItem(TutorialGroups group) =>
        _tutorialItems?.Find(item => item.group == group);

    private bool IsHomeWithoutVisit() =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
        && !Lumvale.Game.Neighbors.NeighborVisit.IsVisiting;

    /// <summary>
    /// Decides from the group and the active step whether the pet is paused, then where it should
    /// stand. The groups listed first release the pet, except at NPC_OPEN, which leaves its state
    /// unchanged. The other groups pause it, except at the three steps named below.
    /// </summary>
    private void UpdatePetPauseState(TutorialGroups group)
    {
        var step = _currentActiveStep;
        if (
            group
            is TutorialGroups.NPC
                or TutorialGroups.FOOD
                or TutorialGroups.AMP_VISIT
                or TutorialGroups.WORLD_MENU
                or TutorialGroups.GROUP_LIST
                or TutorialGroups.SURVEY
                or TutorialGroups.AMP_INVITE
        )
        {
            if (step != TutorialSteps.NPC_OPEN)
                PausePet(false);
        }
        else if (
            step
            is not (
                TutorialSteps.AMP_OPEN_CONTENT
                or TutorialSteps.WORLD_MENU_FASHION_ACTION
                or TutorialSteps.WORLD_MENU_FASHION_CLOSE
            )
        )
            PausePet(true);

        // Zero means that the pet stays where it is. PetTargetX returns it as a literal, so the
        // exact comparison is reliable.
        var x = PetTargetX(group, step);
        if (x == 0)
            return;
        LumvaleLog.Info("Move Pet To X " + x);
        dispatcher.Dispatch(PetCrossContextEvents.MOVE_PET_TO_POSITION, (x, true));
    }

    private static float PetTargetX(TutorialGroups group, TutorialSteps step)
    {
        var camera = Camera.Main;
        var mover = CameraMover.Main;
        var home = PetConstants.DEFAULT_PET_POSITION_IN_ROOM.X;
        if (step == TutorialSteps.PET_CARE_HOVER)
        {
            if (camera is null)
                return 0;
            var cameraX = camera.Node.Transform.Position.X;
            // Places the pet relative to the left edge of the view. With the camera at 10 and 16
            // seen, the target is home plus 2; without a mover it is 10 minus 4, which is 6.
            return mover is not null ? home + cameraX - mover.seenWidth / 2f : cameraX - 4f;
        }
        // On a phone the pet moves 2 to the right of its home; on other devices the closet does
        // not move it.
        if (group == TutorialGroups.CLOSET)
            return IsPhone() && mover is not null ? home + 2f : 0;
        // A 4:3 screen puts the pet 1 further left than other ratios.
        if (group == TutorialGroups.STORAGE && mover is not null)
            return AspectRatioUtil.aspect == AspectRatioType.Aspect4by3 ? home - 1f : home;
        return 0;
    }

    private void PausePet(bool pause) => dispatcher.Dispatch(UserSettingsEvents.PAUSE_PET, pause);

    /// <summary>Takes the award of the tutorial's shop step and lets the pet go.</summary>
    public void TakeGC(bool second)
    {
        dispatcher.Dispatch(ApplicationEvents.TAKE_AWARD_TUTORIAL_SHOP_STEP, second);
        PausePet(false);
    }

    /// <summary>
    /// Carries the closet group over a step that ends by time: after the first wait it completes
    /// CLOSET_ASSET_ZUVIR, after the second it starts CLOSET_CLOSE. If another step is active by
    /// then, the completion is ignored.
    /// </summary>
    private IEnumerator ClosetTiming()
    {
        yield return new WaitSeconds(CLOSET_ASSET_STEP);
        CompleteTutorial(TutorialGroups.CLOSET, TutorialSteps.CLOSET_ASSET_ZUVIR);
        yield return new WaitSeconds(NEXT_CLOSET_STEP);
        _closetRoutine = null;
        // Freed by hand because CheckAndStartTutorial refuses while a group is active, which is
        // the case when the completion above did not match.
        _currentActiveGroup = TutorialGroups.NONE;
        _currentActiveStep = TutorialSteps.NONE;
        CheckAndStartTutorial(TutorialGroups.CLOSET, TutorialSteps.CLOSET_CLOSE);
    }

    /// <summary>
    /// Stops the sequence in either wait, so CLOSET_CLOSE does not appear after the group was
    /// finished another way.
    /// </summary>
    private void StopClosetTiming()
    {
        if (_closetRoutine is null)
            return;
        CoroutineUtil.StopCor(_closetRoutine);
        _closetRoutine = null;
    }

    internal void TrackStatistics(
        TutorialStatisticsTrackDataType type,
        TutorialItem item,
        TutorialSteps step
    )
    {
        var data = new TutorialStatisticsTrackData
        {
            type = type,
            timestamp = Now(),
            version = ApplicationInfo.version,
            platform = ApplicationInfo.GetPlatformName(false),
        };
        // A finished step is reported by its enum number, other types by the group's configured
        // id, or 0 without a config item. The field that does not apply is not set.
        if (type == TutorialStatisticsTrackDataType.COMPLETE_STEP)
            data.stepID = (uint)step;
        else
            data.groupID = item.configItem?.id ?? 0;
        dispatcher.Dispatch(ApplicationEvents.TUTORIAL_TRACK, data);
    }
}
