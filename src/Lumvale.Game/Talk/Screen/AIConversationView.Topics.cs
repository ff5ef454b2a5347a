using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

// The player's interests and polls: received, shown in their panels, and taken as a new topic.
public sealed partial class AIConversationView
{
    private void OnInterestsReceived()
    {
        aiConversationModel.OnInterestsReceivedFromServer -= OnInterestsReceived;
        if (_interestsButton is not null)
        {
            _interestsButton.Interactable = true;
            _interestsPanel?.Initialize(aiConversationModel.currentUserInterests);
        }
    }

    private void OnPollsReceived()
    {
        aiConversationModel.OnPoolsReceivedFromServer -= OnPollsReceived;
        if (_poolsButton is null)
            return;
        _poolsButton.Interactable = true;
        _poolsPanel?.Initialize(
            DevelopmentPolls.Select(name => new AIConversationUserPoll { pollName = name }).ToList()
        );
    }

    private void OnInterestsPanelHidden() =>
        _interestsButton?.Node.SetActive(_isInterestsButtonMustBeVisible);

    private void OnPollsPanelHidden() => _poolsButton?.Node.SetActive(true);

    private void OnUpdateUserInterests(List<AIConversationUserInterest> interests) =>
        dispatcher.Dispatch(AIConversationEvents.SAVE_USER_INTERESTS, interests);

    private void OnUpdateUserPolls(List<AIConversationUserPoll> polls) =>
        dispatcher.Dispatch(AIConversationEvents.SAVE_USER_POLLS, polls);

    public void OnInterestsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        _interestsButton?.Node.SetActive(false);
        _interestsPanel?.ShowPanel();
    }

    public void OnPoolsButtonClick()
    {
        StopTimeoutCoroutine();
        CommonSounds.Click();
        if (aiConversationModel.currentUserPolls is not { Count: > 0 })
        {
            dispatcher.Dispatch(AIConversationEvents.START_POLL);
            return;
        }
        _poolsButton?.Node.SetActive(false);
        _poolsPanel?.ShowPanel();
    }

    private void OnUserUseChangeTopicHandler()
    {
        // A new topic is a message: with the field locked (no units left, or the goodbye under way) it
        // would stop the pet's typing and wait for an answer that never comes, with the close button gone.
        if (currentAIInputField is not { isInputInteractable: true })
            return;
        var phrase =
            _aiConversationConfig?.GetRandomPredefinedPhrase(
                AIConversationPredefinedPhraseType.PLAYER_CHANGE_THEME
            ) ?? "";
        if (string.IsNullOrEmpty(phrase))
        {
            LumvaleLog.Error(
                "AIConversationView.OnUserUseChangeTopicHandler() No player change theme message in config"
            );
            return;
        }
        currentAIInputField?.OnUserUseChangeTopic(phrase);
    }
}
