/*
 * Carries an entry from the press of the enter button to the move to the records page. The press
 * joins at once or first puts up a warning popup whose success callback joins. The join command
 * takes the answer handler with it; the handler shows the entered popup, and that popup's OK
 * callback checks for new categories before OnGoToRecordsAction runs. The toggles come from
 * Initialize and _hasPlaymate from InitPets, so both must have run before a choice can be read.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>Entering the chosen pet: the late-entry warning, the join request and what its answer opens.</summary>
public sealed partial class FashionistaPetEntryTab
{
    public void OnEnterChallengeBtnClick()
    {
        CommonSounds.Click();
        if (_fashionistaModel?.GetActiveChallenge() is not { } challenge)
            return;
        // Exactly enough time still joins at once: with availableForVotingTimeSec at 3600, 3600
        // seconds left goes straight in and 3599 brings up the warning.
        if (challenge.timeLeftToEndChallenge >= challenge.config.availableForVotingTimeSec)
        {
            JoinToChallenge();
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (challenge.config.name, challenge.timeLeftToEndChallenge),
                SuccessCallback = _ => JoinToChallenge(),
                CancelCallback = () => OnGoToRecordsAction?.Invoke(),
            }
        );
    }

    private void JoinToChallenge()
    {
        if (_hasPlaymate && _leftToggle?.IsOn != true && _rightToggle?.IsOn != true)
        {
            LumvaleLog.Error("not selected any pet");
            return;
        }
        // A lone pet gives true whatever its toggle says. With a playmate the guard above has
        // ruled out no choice, so false means the playmate.
        var useMainPet = !_hasPlaymate || _leftToggle?.IsOn == true;
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.JOIN_TO_CHALLENGE,
            (
                (Action<ChallengeUserRecord>?)OnAddToChallengeResponseHandler,
                isUseExtraResource,
                useMainPet
            )
        );
        // Stops a further press from sending another join while the answer is awaited; the next
        // Show sets the state again through UpdateChallengeButton.
        if (_enterChallengeButton is not null)
            _enterChallengeButton.Interactable = false;
    }

    private void OnAddToChallengeResponseHandler(ChallengeUserRecord record)
    {
        // The answer can arrive after the tab has been destroyed, and then no popup is shown.
        if (!this.IsAlive() || _fashionistaModel is null)
            return;
        // This can be null if no challenge is active by now; the popup then takes the name from
        // the record's own config.
        var active = _fashionistaModel.GetActiveChallenge();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetEnteredChallengeContent.InitData
                {
                    record = record,
                    isUseExtra = isUseExtraResource,
                    votePointsCount = _fashionistaModel.entryChallengeVotePointsPrice,
                    okButtonCallback = CheckNewCategories,
                    challengeName = active?.config.name ?? record.config.name,
                },
            }
        );
        _enterChallengeButton?.Transform.TweenScale(Vector3.Zero, 0.1f);
    }

    private void CheckNewCategories()
    {
        // Asks about the latest step in the number of records: with 5 records it checks the step
        // from 4 to 5.
        var count = _fashionistaModel?.GetAllRecordsCount() ?? 0;
        if (FashionConfigs.Categories()?.IsUserHasNewCategories(count - 1, count) == true)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(
                    PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    CancelCallback = AnimatePetToRecordsPage,
                }
            );
            return;
        }
        AnimatePetToRecordsPage();
    }

    private void AnimatePetToRecordsPage() => OnGoToRecordsAction?.Invoke();
}
