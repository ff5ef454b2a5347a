using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

// The player's side: typed lines, fast replies and the button that switches between them.
public sealed partial class AIConversationView
{
    private void OnUserInputEndEditHandler(string text)
    {
        DEBUG_USER_INPUT_TURN = false;
        // The player has spoken (a new topic comes without typing): no silence request may follow it.
        StopTimeoutCoroutine();
        var data = PrepareRequestData(text);
        currentAIBubble?.StopAnimations();
        dispatcher.Dispatch(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST, data);
        aiConversationModel.fastReplies = null;
        currentReplyComponent?.SetVisibility(false);
        currentAIBubble?.SetThinkingState(true);
        SetWaitingForPetMessageState(true);
    }

    public AIConversationRequestData PrepareRequestData(string text)
    {
        var flags = AIConversationRequestFlags.NONE;
        if (_usedReply)
            flags |= AIConversationRequestFlags.USER_CLICKED_ON_FAST_REPLY;
        if (!isLandscapeNow)
            flags |= AIConversationRequestFlags.PORTRAIT;
        return new AIConversationRequestData { userInputMessage = text, flags = (uint)flags };
    }

    private void OnReplyClick(string text)
    {
        // A turn during the goodbye or with no units left shows the other row unblocked: the field's lock
        // is the one that holds, so a reply is a message only while a message could be typed.
        if (currentAIInputField is not { isInputInteractable: true })
            return;
        _usedReply = true;
        currentAIInputField?.UserSelectFastReply(text);
        currentReplyComponent?.SetVisibility(false);
        aiConversationModel.fastReplies = null;
        _usedReply = false;
    }

    public bool IsNeedDrawSwitchRepliesButton() =>
        _aiConversationConfig?.settings.fastRepliesAvailability
            is AIFastRepliesAvailablityType.ENABLED_FOR_PAIDS
                or AIFastRepliesAvailablityType.ENABLED_FOR_ALL;

    private void SwitchRepliesButtonState()
    {
        if (_switchRepliesButtonIconRT is null)
            return;
        var degrees = aiConversationModel.isNeedGenerateFastReplies ? 90f : -90f;
        _switchRepliesButtonIconRT.Transform.LocalRotation = degrees;
    }

    public void SwitchRepliesVisibility()
    {
        aiConversationModel.SetIsNeedGenerateFastReplies(
            !aiConversationModel.isNeedGenerateFastReplies
        );
        SwitchRepliesButtonState();
        StopTimeoutCoroutine();
        var reply = currentReplyComponent;
        if (!aiConversationModel.isNeedGenerateFastReplies)
        {
            reply?.ManuallyHide(true);
            return;
        }
        if (aiConversationModel.fastReplies is { Length: > 0 })
        {
            OnRepliesReceived();
            return;
        }
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = false;
        _waitingRepliesAnimator?.SetActive(true);
        dispatcher.Dispatch(
            AIConversationEvents.REQUEST_FAST_REPLIES,
            new ValueTuple<Action>(OnRepliesReceived)
        );
    }

    private void OnRepliesReceived()
    {
        // A late answer finds the screen gone.
        if (!_isInitialized)
            return;
        StopWaitingRepliesAnimation();
        if (currentReplyComponent is not { } reply)
            return;
        var before = reply.manuallyHide;
        reply.manuallyHide = !before;
        reply.SetVisibility(before);
    }

    private void StopWaitingRepliesAnimation()
    {
        if (_switchRepliesButton is not null)
            _switchRepliesButton.Interactable = true;
        _waitingRepliesAnimator?.SetActive(false);
    }
}
