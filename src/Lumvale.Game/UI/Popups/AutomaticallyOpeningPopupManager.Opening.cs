/*
 * Opens the queued popups at home, one at a time, through two coroutines that start each other.
 * Opening pauses, shows the next popup if nothing is in the way, then starts Waiting; Waiting
 * polls until the player is free and starts Opening again. The round ends when the queue is empty
 * or the limit for one stay is reached. ContextSwitched resets the count and starts the round, and
 * ContextWillSwitched stops it. Both routines share the queue, the count and the handles below.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

public sealed partial class AutomaticallyOpeningPopupManager
{
    /// <summary>
    /// Each routine clears its own handle before it starts the other, so StopRoutines can stop
    /// whichever is running.
    /// </summary>
    private RoutineHandle? _openingRoutine;
    private RoutineHandle? _waitingRoutine;

    // A routine that ends within its first step (nothing queued, nothing in the way) has cleared its
    // field before the start hands back its handle, which then stays behind, ended: ask the handle.
    public bool IsOpening => _openingRoutine is { IsRunning: true };
    public bool IsWaiting => _waitingRoutine is { IsRunning: true };

    /// <summary>The scene is about to switch: nothing opens until the next one runs.</summary>
    public void ContextWillSwitched() => StopRoutines();

    /// <summary>A new stay begins; at home the popups start opening.</summary>
    public void ContextSwitched(GeneralGameContexts next)
    {
        // Reset on every switch, even to a place where no popups open, so the limit counts one
        // stay only.
        _popupsCountInCurrentRoom = 0;
        // Stopped again here so that two rounds cannot run side by side if the switch was not
        // announced first.
        StopRoutines();
        if (IsVisitingNeighbor() || next != GeneralGameContexts.HOME_CONTEXT)
            return;
        _openingRoutine = CoroutineUtil.StartCor(Opening());
    }

    /// <summary>True while anything else occupies the player.</summary>
    public bool IsAutomaticallyPopupsBlockedNow(object? petBehaviour, bool onBehalfOfTutorial)
    {
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return true;
        if (Tutorial.SimpleZuvirView.isShow)
            return true;
        if (IsVisitingNeighbor())
            return true;
        if (CheckIsPetBusy(petBehaviour))
            return true;
        // The emptiness checks matter once the model is destroyed: its queues are then null, the
        // "showed any" properties give false, but "is empty" is false too, so popups stay blocked.
        // Having no model at all blocks nothing.
        if (
            _popupModel is { } popups
            && (
                popups.ShowedAnyDialogNow
                || popups.ShowedAnyPopupNow
                || !popups.IsDialogQueueIsEmpty
                || !popups.IsPopupQueueIsEmpty
            )
        )
            return true;
        // A tutorial asking for itself skips this check, or its own pending state would block it.
        if (
            !onBehalfOfTutorial
            && (
                Tutorial.TutorialController.WAIT_FOR_TUTORIAL != Tutorial.TutorialGroups.NONE
                || Tutorial.TutorialController.NEED_START_COMPLETE_COROUTINE
            )
        )
            return true;
        if (Home.HomeSettingsModel.storageOpened)
            return true;
        if (_userModel?.settingsInfo.needToShowPostStylistAnimation ?? false)
            return true;
        if (News.NewsGuideController.IsGuideLogicActive())
            return true;
        return Talk.AIConversationModel.conversationState != Talk.AIConversationState.INACTIVE;
    }

    /// <summary>The main pet's AI behaviour, when its view has one.</summary>
    // The pet kept by the fill command; before one is kept, the main pet of the moment.
    public object? GetPetAI() =>
        (_mainPetModel ?? Pets.Model.GeneralPetModel.instance?.GetMainPetData())?.currentView
            is { } view
        && view.IsAlive()
            ? view.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance
            : null;

    private static bool CheckIsPetBusy(object? petBehaviour)
    {
        // No pet, or one without this kind of behaviour, does not hold popups back.
        if (petBehaviour is not AI.AIBehaviourInstance pet)
            return false;
        // Tested before sleep, so a bingo or charades schedule, current or merely contained,
        // blocks even while the pet sleeps.
        if (
            pet.IsCurrentSchedule<MiniGames.Bingo.MiniBingoGameSchedule>()
            || pet.IsContainSchedule<MiniGames.Bingo.MiniBingoGameSchedule>()
            || pet.IsCurrentSchedule<MiniGames.Charades.CharadesSchedule>()
            || pet.IsContainSchedule<MiniGames.Charades.CharadesSchedule>()
        )
            return true;
        // A sleeping pet counts as free, even when its active schedule cannot be broken.
        if (pet.aiView is AI.AIViewBehaviourPet { petModel.petSleepData.isSleepNow: true })
            return false;
        return pet.currentActiveSchedule is { } schedule && !schedule.IsCanBreak();
    }

    /// <summary>
    /// False as well when there is no neighbours model.
    /// </summary>
    private bool IsVisitingNeighbor() =>
        _neighborsModel is Lumvale.Game.Neighbors.GeneralNeighborsModel { visitNeighborNow: true };

    private void StopRoutines()
    {
        CoroutineUtil.StopCor(_openingRoutine);
        CoroutineUtil.StopCor(_waitingRoutine);
        _openingRoutine = null;
        _waitingRoutine = null;
    }

    /// <summary>
    /// One step of the round: it takes at most one popup from the queue.
    /// </summary>
    private IEnumerator Opening()
    {
        if (
            _automaticallyOpeningPopupInHome.Count == 0
            || _popupsCountInCurrentRoom >= MAX_POPUPS_COUNT_PER_ROOM_ENTERING
        )
        {
            _openingRoutine = null;
            yield break;
        }
        // The first popup has its own delay; the later ones use the common one.
        yield return new WaitSeconds(_isFirstStart ? FIRST_POPUP_DELAY : BEFORE_POPUP_DELAY);
        // Cleared only after the pause, so a scene switch during it leaves the first delay in
        // force for the next stay.
        _isFirstStart = false;
        _openingRoutine = null;
        // The queue may have been emptied during the pause, and OpenNext needs an entry.
        if (_automaticallyOpeningPopupInHome.Count == 0)
            yield break;
        // When blocked, the popup stays at the head of the queue, and the next pass tries it
        // again.
        if (!IsAutomaticallyPopupsBlockedNow(GetPetAI(), false))
            OpenNext();
        _waitingRoutine = CoroutineUtil.StartCor(Waiting());
    }

    private IEnumerator Waiting()
    {
        // The pet is looked up once for the whole wait; a change of pet is noticed only on the
        // next pass.
        var pet = GetPetAI();
        // Checked before the first pause, so with nothing in the way it goes straight on to
        // Opening, whose own delay still applies.
        while (IsAutomaticallyPopupsBlockedNow(pet, false))
            yield return new WaitSeconds(WAITING_BLOCK_DELAY);
        _waitingRoutine = null;
        _openingRoutine = CoroutineUtil.StartCor(Opening());
    }

    /// <summary>
    /// Takes the head of the queue, which must not be empty, and counts it whether or not anything
    /// appears.
    /// </summary>
    private void OpenNext()
    {
        var next = _automaticallyOpeningPopupInHome.Dequeue();
        _popupsCountInCurrentRoom++;
        var settings = _userModel?.settingsInfo;
        var unique = UniqueName(next.popupType, next.popupData);
        // A popup remembered in the settings pool is removed and saved before it opens; one that
        // is not there causes no save.
        if (
            settings is not null
            && settings.IsAutomaticallyOpeningPopupPoolContainThisPopup(unique)
        )
        {
            settings.RemovePopupFromAutomaticallyOpeningPopupsPoolForCurrentFCD(unique);
            SaveSettings();
        }
        Open(next);
    }

    /// <summary>
    /// Turns the popup's type into the event that shows it. Without a dispatcher nothing is shown,
    /// though the entry has already been taken and counted.
    /// </summary>
    private void Open(PopupQueueData entry)
    {
        var dispatcher = _dispatcher;
        if (dispatcher is null)
            return;
        switch (entry.popupType)
        {
            case PopupContentTypes.TUTORIAL_CONTENT:
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_TUTORIAL_CONTENT,
                    (PopupQueueType.Dialog, false)
                );
                break;
            case PopupContentTypes.AGE_SURVEY_POPUP_CONTENT:
                dispatcher.Dispatch(ApplicationEvents.SHOW_SURVEY_POPUP);
                break;
            case PopupContentTypes.RATE_GAME_CONTENT:
                dispatcher.Dispatch(ApplicationEvents.SHOW_RATE_GAME_POPUP, false);
                break;
            case PopupContentTypes.NEIGHBOR_EVENTS_CONTENT:
                dispatcher.Dispatch(
                    CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP,
                    entry.popupData
                );
                break;
            case PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT:
                dispatcher.Dispatch(MobileEvents.SHOW_FB_SAVE_YOUR_PET_CONTENT);
                break;
            case PopupContentTypes.FB_LINK_CONTENT:
                dispatcher.Dispatch(MobileEvents.SHOW_FB_LINK_CONTENT, entry.popupData);
                break;
            case PopupContentTypes.MINI_BINGO_START_CONTENT:
                dispatcher.Dispatch(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP);
                break;
            case PopupContentTypes.BINGO_SPECIALS_CONTENT:
                // Has no event of its own: the request is built here for the dialog frame and
                // carries the entry's data.
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.BINGO_SPECIALS_CONTENT,
                        PopupQueueType.Dialog
                    )
                    {
                        data = entry.popupData,
                    }
                );
                break;
            default:
                // Used up and counted, showing nothing.
                break;
        }
    }
}
