using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

// What the pet says: its bubble, the pauses between lines, and what follows when a line is typed out.
public sealed partial class AIConversationView
{
    public void SetWaitingForPetMessageState(bool value)
    {
        _waitingForPetMessage = value;
        if (value)
            _heartPanel?.OnUserInteractOtherElements();
        OnIsInActionChangeHandler(_isInAction);
    }

    public void ShowPetMessage(string text, bool skipUserReply)
    {
        if (!_isInitialized)
            return;
        // Once typed, this line goes on with the script itself.
        EndSkipReplyPause();
        _lastPetMessage = text;
        var bubble = currentAIBubble!;
        if (skipUserReply)
            Say(bubble, text, () => StartDelayed(SkipReplyContinue(), true));
        else if (_isExitMessagesSequence)
        {
            PlaySpiceAnimationByType(AIConversationAnimationTypes.EXIT);
            Say(bubble, text, () => StartDelayed(ExitContinue()));
        }
        else
        {
            currentReplyComponent?.SetVisibility(false);
            Say(bubble, text, OnPetBubbleTextAnimationComplete);
            currentAIInputField?.OnAIResponseReceived();
            DEBUG_USER_INPUT_TURN = true;
            _waitingForPetMessage = false;
            OnIsInActionChangeHandler(_isInAction);
            PlaySpiceAnimationByType(
                _isGreetingAnimationPlayed
                    ? AIConversationAnimationTypes.REACTION
                    : AIConversationAnimationTypes.GREETING
            );
            _isGreetingAnimationPlayed = true;
            // The pet has said something the player may report.
            if (_reportButton is not null)
                _reportButton.Interactable = !string.IsNullOrEmpty(aiConversationModel.sessionID);
        }
        ShowDebugTimeText();
        SetVisibleInviteFriendButton(currentInviteFriendsButton, !_isInAction);
    }

    // The bubble types nothing for an empty line and never reports the end; the steps after it, or
    // the player's turn, must still come, or the chat would stay locked with its close button hidden.
    private static void Say(AIConversationPetBubble bubble, string text, Action typed)
    {
        if (string.IsNullOrEmpty(text))
            typed();
        else
            bubble.SetAIResponse(text, typed);
    }

    private void StartDelayed(IEnumerator routine, bool skipReplyPause = false)
    {
        CoroutineUtil.StopCor(_delayedRoutine);
        _delayedRoutine = CoroutineUtil.StartCor(routine);
        _isSkipReplyPause = skipReplyPause;
    }

    /// <summary>
    /// Ends the pause after a line without reply when the script's next step is taken some other way
    /// meanwhile (the limit popup's answer, a failed request's line): else the same script went on twice
    /// and the pause found the steps already gone.
    /// </summary>
    private void EndSkipReplyPause()
    {
        if (!_isSkipReplyPause)
            return;
        _isSkipReplyPause = false;
        CoroutineUtil.StopCor(_delayedRoutine);
        _delayedRoutine = null;
    }

    private IEnumerator SkipReplyContinue()
    {
        yield return new WaitSeconds(SKIP_REPLY_MESSAGE_DELAY);
        _delayedRoutine = null;
        _isSkipReplyPause = false;
        if (!aiConversationModel.HasActionInstructions())
        {
            LumvaleLog.Error(
                "AIConversationView.OnSkipReplyDelayedContinue() No action instructions after skip reply pet message"
            );
            yield break;
        }
        ProcessNextActionInstruction();
    }

    private IEnumerator ExitContinue()
    {
        yield return new WaitSeconds(EXIT_PET_MESSAGE_DELAY);
        _delayedRoutine = null;
        _isExitMessagesSequence = false;
        BreakConversation();
    }

    private void OnPetBubbleTextAnimationComplete()
    {
        var free = aiConversationModel.conversationFreeResource?.GetUserCount() ?? 0;
        var paid = aiConversationModel.conversationPaidResource?.GetUserCount() ?? 0;
        if (free != 0 || paid != 0)
        {
            ActionAfterBubbleAnimationCompleted();
            return;
        }
        StopTimeoutCoroutine();
        var timer = LumvaleTimer.instance;
        var waitsForMidnight =
            userModel.userLimits.aiFreeResourceTime >= 1
            && timer is not null
            && timer.GetNextFCDUnixTime(false) > timer.GetCurrentUnixTime(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = waitsForMidnight
                    ? AIConversationLimitState.TIMER_WITH_OOPS
                    : AIConversationLimitState.ADD_WITH_OOPS,
                SuccessCallback = result =>
                {
                    if (result is uint count)
                        ShowCongratsPurchaseData(count);
                    UnBlockAllUserInputs();
                    ActionAfterBubbleAnimationCompleted();
                },
                CancelCallback = () =>
                {
                    StopTimeoutCoroutine();
                    BlockAllUserInputExceptExitAndBuy();
                },
            }
        );
    }

    private void ActionAfterBubbleAnimationCompleted()
    {
        if (aiConversationModel.HasActionInstructions())
        {
            ProcessNextActionInstruction();
            return;
        }
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = true;
        currentReplyComponent?.SetVisibility(true);
        currentAIInputField?.ShowInputPulseAnimation();
    }

    private void ShowCongratsPurchaseData(uint count) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (false, count, (Action?)null),
            }
        );
}
