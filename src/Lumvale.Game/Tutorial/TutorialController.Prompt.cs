/*
 * Runs two timed reminders: a prompt that opens the checklist while a finished group has an
 * uncollected award, and an arrow on an icon. A prompt request passes the guards in
 * StartCompleteTutorialCoroutine, waits in CompletePrompt until automatic popups are no longer
 * blocked, then dispatches the event for the checklist. Opening the storage cancels a waiting
 * prompt, and closing it requests a new one. SetupIconArrow must hand over the arrow before
 * ShowIconArrow has any effect, and StopIconArrow disables both while ALREADY_SHOW stays set.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

// A finished group's award is collected in the checklist; the prompt brings the checklist back at a quiet
// moment, and the icon arrow points at the top panel's tutorial button until the checklist is first seen.
public sealed partial class TutorialController
{
    public const string ContentName = "Tutorial/TutorialContent";

    public void StartCompleteTutorialCoroutine()
    {
        if (instance is null)
            return;
        if (BasePopup.AllShown().Any(frame => frame.content is TutorialContent))
            return;
        // Checked here and not again after the wait, so a state that changes meanwhile has to stop
        // the prompt itself, as SetStorageState does.
        if (
            Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            || !OneOfTutorialComplete()
            || isStorageOpen
            || userModel.settingsInfo.needToShowPostStylistAnimation
        )
            return;
        NEED_START_COMPLETE_COROUTINE = true;
        // One prompt waits at a time: a second one, with only its own handle kept, would outlive the stop
        // that the storage or a visit asks for and open the checklist over them.
        if (_completeRoutine is not { IsRunning: true })
            _completeRoutine = CoroutineUtil.StartCor(CompletePrompt());
    }

    public void StopCompleteTutorialCoroutine()
    {
        if (_completeRoutine is null)
            return;
        CoroutineUtil.StopCor(_completeRoutine);
        _completeRoutine = null;
    }

    public void CheckStartPetCareAwardPopup()
    {
        if (instance is null)
            return;
        var item = FirstItem(TutorialGroups.PET_CARE);
        // A missing item or missing save data fails the pattern too and ends here.
        if (item?.saveItem is not { isComplete: true, isGotAward: false })
            return;
        NEED_START_COMPLETE_COROUTINE = true;
        StartCompleteTutorialCoroutine();
    }

    public void SetStorageState(bool open)
    {
        if (instance is null || !needInitComponents)
            return;
        // Set before the calls below, because StartCompleteTutorialCoroutine refuses while this is
        // true.
        isStorageOpen = open;
        if (open)
            StopCompleteTutorialCoroutine();
        else
            StartCompleteTutorialCoroutine();
    }

    private IEnumerator CompletePrompt()
    {
        // The first prompt of this controller waits 6 seconds, later ones 2; one cancelled during
        // its wait has already used up the long delay.
        var wait = _isFirstOpening ? COMPLETE_TUTORIAL_FIRST_DELAY : COMPLETE_TUTORIAL_DELAY;
        _isFirstOpening = false;
        yield return new WaitSeconds(wait);
        var manager = automaticallyOpeningPopupManagerLink;
        var pet = manager?.GetPetAI();
        // Polled once a second; without a manager nothing blocks and the loop is skipped.
        while (manager is not null && manager.IsAutomaticallyPopupsBlockedNow(pet, true))
            yield return new WaitSeconds(1f);
        // Drops the routine's own handle, so a later request can start a new prompt. No wait
        // follows, so the check and the opening run in the same step.
        StopCompleteTutorialCoroutine();
        if (!NEED_START_COMPLETE_COROUTINE)
            yield break;
        OpenTutorialContent();
        NEED_START_COMPLETE_COROUTINE = false;
    }

    public void OpenTutorialContent()
    {
        if (automaticallyOpeningPopupManagerLink?.HasInQueue(ContentName, null) ?? false)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_TUTORIAL_CONTENT,
            (PopupQueueType.Dialog, false)
        );
    }

    /// <summary>Takes over the arrow that sits under the top panel's tutorial button.</summary>
    public void SetupIconArrow(Node icon)
    {
        if (ALREADY_SHOW || instance is null || !needInitComponents)
            return;
        if (icon.ChildCount == 0)
            return;
        var arrow = icon.GetChild(0).GetComponent<TutorialArrowView>();
        if (arrow is null)
            return;
        _arrow = arrow;
        arrow.Node.Transform.SetParent(null, true);
        arrow.Node.Transform.LocalScale = System.Numerics.Vector3.One;
        arrow.Node.Transform.SetParent(icon.Transform, true);
        var scale = arrow.Node.Transform.LocalScale;
        // The scale is read back under the icon before dividing: 2 becomes 0.02.
        arrow.Node.Transform.LocalScale = scale / 100f;
    }

    public void ShowIconArrow(bool alwaysShow)
    {
        if (ALREADY_SHOW || instance is null || !needInitComponents || _arrow is not { } arrow)
            return;
        arrow.ActivateStartArrow();
        arrow.Node.SetActive(true);
        // With alwaysShow no timer runs, and the arrow stays until StopIconArrow is called.
        if (!alwaysShow)
            _iconArrowRoutine = CoroutineUtil.StartCor(StopIconArrowLater());
    }

    private IEnumerator StopIconArrowLater()
    {
        yield return new WaitSeconds(DELAY_AFTER_COMPLETE);
        StopIconArrow();
    }

    public void StopIconArrow()
    {
        // Set even when no arrow was taken over; being static, it outlasts this object until
        // ResetAll clears it.
        ALREADY_SHOW = true;
        if (_iconArrowRoutine is not null)
        {
            CoroutineUtil.StopCor(_iconArrowRoutine);
            _iconArrowRoutine = null;
        }
        if (_arrow.IsAlive())
            _arrow!.DeactivateWithFade();
    }
}
