/*
 * Counts the player's silence in two stages inside one coroutine, held in _timeoutRoutine: the
 * first locks the input and dispatches TIMEOUT_HAPPENS, the second breaks off the talk. A player
 * who leaves by choice gets the goodbye lines first, and ExitContinue then reaches the same
 * BreakConversation. That method hides the controls and sends the final event from a delayed
 * routine, whose slot it shares with the pauses after the pet's lines.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

// A player who stops answering is asked back, and after a while the talk is broken off.
public sealed partial class AIConversationView
{
    public void StartTimeoutCoroutine()
    {
        // Each start counts from the full delay again.
        StopTimeoutCoroutine();
        var settings = _aiConversationConfig?.settings;
        var filler = settings?.timeoutDelay ?? 0;
        var limit = settings?.maxInactivityDelay ?? 0;
        if (filler == 0 && limit == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "AIConversationView FillerTimeout and BreakConversationTimeout are both 0 and have been skipped"
                );
            return;
        }
        _timeoutRoutine = CoroutineUtil.StartCor(Inactivity(filler, limit));
    }

    private IEnumerator Inactivity(uint filler, uint limit)
    {
        if (filler == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("AIConversationView FillerTimeout is 0 and has been skipped");
        }
        else
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("AIConversationView start FillerTimeout " + filler + " sec");
            float remaining = filler;
            while (remaining > 0)
            {
                yield return null;
                // Time is counted frame by frame, not with one long wait, so that a paused timeout
                // keeps what remains.
                if (!aiConversationModel.isTimeoutPaused)
                    remaining -= Time.DeltaTime;
            }
            currentAIInputField?.OnTimeoutHappensBlockInput();
            currentAIBubble?.SetThinkingState(true);
            SetWaitingForPetMessageState(true);
            dispatcher.Dispatch(AIConversationEvents.TIMEOUT_HAPPENS);
        }
        // The limit counts from the start of the silence, so only the rest is waited: a filler of
        // 30 and a limit of 90 leave 60 seconds. Equal values leave 0, and the talk is not broken
        // off.
        var rest = unchecked(limit - filler);
        if (rest == 0)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "AIConversationView BreakConversationTimeout is 0 and has been skipped"
                );
            _timeoutRoutine = null;
            yield break;
        }
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AIConversationView start BreakConversationTimeout " + rest + " sec");
        float left = rest;
        while (left > 0)
        {
            yield return null;
            if (!aiConversationModel.isTimeoutPaused)
                left -= Time.DeltaTime;
        }
        // Cleared first, so that StopTimeoutCoroutine in DelayedBreak does not try to stop a
        // routine that has already ended.
        _timeoutRoutine = null;
        BreakConversation();
    }

    public void StopTimeoutCoroutine()
    {
        if (_timeoutRoutine is null)
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("StopTimeoutCoroutine");
        CoroutineUtil.StopCor(_timeoutRoutine);
        _timeoutRoutine = null;
    }

    /// <summary>
    /// Gives the turn back when a timeout brings no new line: the field is released and the last
    /// line is shown again.
    /// </summary>
    public void EmptyTimeoutMessage()
    {
        currentReplyComponent?.SetVisibility(true);
        currentAIInputField?.OnAIResponseReceived();
        ShowPetMessage(_lastPetMessage, false);
        ShowDebugTimeText();
        _waitingForPetMessage = false;
        OnIsInActionChangeHandler(_isInAction);
    }

    private void OnUserInputBreakHandler()
    {
        // The player is leaving: silence now must not ask the pet to speak over its goodbye.
        StopTimeoutCoroutine();
        var pet =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PET_EXIT
            ) ?? "";
        var player =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PLAYER_EXIT
            ) ?? "";
        if (!string.IsNullOrEmpty(player))
            currentAIInputField?.SetPlayerExitMessage(player);
        // With no goodbye to type, nothing would later call BreakConversation, so it is called
        // here.
        if (string.IsNullOrEmpty(pet))
        {
            BreakConversation();
            return;
        }
        // Must be set before ShowPetMessage, which picks its goodbye branch by it.
        _isExitMessagesSequence = true;
        BlockAllUserInputExceptExitAndBuy();
        ShowPetMessage(pet, false);
    }

    public void BreakConversation()
    {
        CheckExitFromPortrait();
        currentAIInputField?.SetVisibility(false);
        currentAIBubble?.SetVisibility(false);
        currentReplyComponent?.SetVisibility(false);
        _heartPanel?.SetVisibility(false);
        // Replaces any delayed step still waiting, so a pending script pause cannot go on after
        // the break.
        StartDelayed(DelayedBreak());
    }

    private IEnumerator DelayedBreak()
    {
        // Leaves the bubble its full duration before the event ends the talk.
        yield return new WaitSeconds((_aiBubbleComponent?.GetTotalDuration() ?? 0) + BreakMargin);
        _delayedRoutine = null;
        StopTimeoutCoroutine();
        dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
    }
}
