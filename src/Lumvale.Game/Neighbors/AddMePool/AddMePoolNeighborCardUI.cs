/*
 * Shows one suggested player at a time and passes taps on through its public callbacks; the owner
 * decides what a visit or an invitation does. The card is reused: InitializeView fills it and
 * follows the player's status, and DestroyView has to run before the next fill. Tutorial markers
 * are added after InitializeView, and DestroyView takes them off again. The views are optional, so
 * a layout may leave out a button or label.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>
/// A suggested player: pet head, names and level, with a visit button and an invite button that follows
/// the player's request status. The bar shows one for the pool player being visited.
/// </summary>
public class AddMePoolNeighborCardUI : Behaviour
{
    public const bool IS_DELETE_BNT_DISABLED = true;
    public const string CommitteePending = "Now Neighbors!";
    public const string CommitteeInvite = "ADD";
    public const string PlayerPending = "Pending";
    public const string PlayerInvite = "Invite";
    private const float HeadPopInSeconds = 0.15f;

    public Action<NeighborModel>? OnVisitClickAction;
    public Action<NeighborModel, bool>? OnCardClickAction;
    public Action<NeighborModel>? OnInviteClick;
    public Action<NeighborModel>? RemoveNeighborRequestAction;

    /// <summary>
    /// Records the tap on the invite button, not the request's outcome. It lasts until the next
    /// InitializeView, and AddMePoolPanel counts it when deciding on the see-more button.
    /// </summary>
    public bool wasInvited { get; private set; }

    public Label? _neighborNameTf { get; set; }
    public Label? _neighborPetNameTf { get; set; }
    public Label? _neighborLevelTf { get; set; }
    public Toggle? _checkMark { get; set; }
    public Image? petHeadImgContainer { get; set; }
    public Node? _petHeadContainer { get; set; }
    public Button? _visitButton { get; set; }
    public Label? _pendingText { get; set; }
    public Button? _inviteButton { get; set; }
    public Button? _removeRequestButton { get; set; }
    public Label? _inviteBtnText { get; set; }
    public Button? _cardButton { get; set; }

    private NeighborPetData? _petData;
    private NeighborModel? _neighborModel;
    private bool _canInvite;
    private bool _requestPetHeadNow;
    /// <summary>
    /// Made on the first head and kept for later players; DestroyView only releases what it holds.
    /// </summary>
    private Pets.HeadIcons.PetHeadIconRequest? _headRequest;
    private TutorialComponent? _tutorialVisitComponent;
    private TutorialComponent? _tutorialInviteComponent;
    private bool _wired;

    public NeighborModel? neighborModel => _neighborModel;
    public bool canInvite => _canInvite;

    /// <summary>
    /// Call DestroyView before filling the card again. Otherwise the earlier player's status event
    /// stays connected and still redraws this card, and the same player filled twice would call
    /// ApplyStatus twice.
    /// </summary>
    public virtual void InitializeView(NeighborModel model, bool canInvite)
    {
        Wire();
        _neighborModel = model;
        wasInvited = false;
        if (_checkMark is not null)
        {
            // The mark is cleared without notifying, so emptying the card does not look like a
            // player's tap.
            _checkMark.Node.SetActive(false);
            _checkMark.SetIsOnWithoutNotify(false);
        }
        _petHeadContainer?.SetActive(true);
        var committee = model.IsWelcomeCommittee;
        if (_pendingText is not null)
            _pendingText.Text = committee ? CommitteePending : PlayerPending;
        if (_inviteBtnText is not null)
            _inviteBtnText.Text = committee ? CommitteeInvite : PlayerInvite;
        _canInvite = canInvite;
        if (!_canInvite)
        {
            // A card that cannot invite shows no request state at all, and it does not subscribe
            // to the status event either.
            _pendingText?.Node.SetActive(false);
            _removeRequestButton?.Node.SetActive(false);
            _inviteButton?.Node.SetActive(false);
        }
        else
        {
            _removeRequestButton?.Node.SetActive(false);
            model.NeighborStatusChangedAction += ApplyStatus;
            // The event reports only later changes, so the present status has to be applied by
            // hand once.
            ApplyStatus();
        }
        _petData = model.GetActivePetData();
        if (_neighborNameTf is not null)
            _neighborNameTf.Text = model.DisplayName;
        if (_neighborLevelTf is not null)
            _neighborLevelTf.Text = model.level.ToString();
        // Comes after _petData is set, because CreatePetHead gives up without it.
        CreatePetHead();
    }

    // A copy of the template starts without listeners, so the card connects its own once.
    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        _visitButton?.OnClick.AddListener(OnVisitClick);
        _inviteButton?.OnClick.AddListener(OnInviteButtonClick);
        _removeRequestButton?.OnClick.AddListener(OnRemoveInviteButtonClick);
        _cardButton?.OnClick.AddListener(OnCardClick);
    }

    /// <summary>
    /// The two views exclude each other: a sent request shows the pending text, NOT_NEIGHBOR shows
    /// the invite button, and any other status, such as REQUEST_ACCEPTED, hides both.
    /// </summary>
    private void ApplyStatus()
    {
        if (_neighborModel is not { } model)
            return;
        _pendingText?.Node.SetActive(model.status == NeighborStatus.REQUEST_SENDED);
        _inviteButton?.Node.SetActive(model.status == NeighborStatus.NOT_NEIGHBOR);
    }

    /// <summary>
    /// Does nothing when a head is already there, or when the image or the pet data is missing; in
    /// those cases the pet's name is left alone too.
    /// </summary>
    public virtual void CreatePetHead()
    {
        if (_headRequest?.HasHead == true || petHeadImgContainer is null || _petData is null)
            return;
        if (_neighborPetNameTf is not null)
            _neighborPetNameTf.Text = _petData.data?.name ?? "";
        _headRequest ??= new Pets.HeadIcons.PetHeadIconRequest(
            petHeadImgContainer,
            popInSeconds: HeadPopInSeconds
        );
        _headRequest.Request(_neighborModel?.userID ?? 0);
        _requestPetHeadNow = !_headRequest.HasHead;
    }

    public virtual void DestroyView()
    {
        // The head goes back to its stand-in: the card is refilled with the next page's player.
        _headRequest?.Release();
        _requestPetHeadNow = false;
        if (_neighborPetNameTf is not null)
            _neighborPetNameTf.Text = "";
        // Removing a handler that was never added has no effect, so this also holds for a card
        // filled with canInvite false.
        if (_neighborModel is not null)
            _neighborModel.NeighborStatusChangedAction -= ApplyStatus;
        RemoveTutorial(ref _tutorialVisitComponent);
        RemoveTutorial(ref _tutorialInviteComponent);
        _petData = null;
    }

    public void SetupVisitComponent(TutorialGroups group, TutorialSteps step) =>
        _tutorialVisitComponent = AddTutorial(_visitButton, group, step);

    public void SetupInviteComponent(TutorialGroups group, TutorialSteps step)
    {
        _tutorialInviteComponent = AddTutorial(_inviteButton, group, step);
        // While the invite lesson is awaited, only this card's invite button may be used. The
        // panel has disabled both buttons on the cards beforehand, so this has to run after
        // DisableButtons.
        if (TutorialController.WAIT_FOR_TUTORIAL != TutorialGroups.AMP_INVITE)
            return;
        if (_inviteButton is not null)
            _inviteButton.Interactable = true;
        if (_visitButton is not null)
            _visitButton.Interactable = false;
    }

    // The tutorial points its arrow at the button that carries the marker.
    private static TutorialComponent? AddTutorial(
        Button? button,
        TutorialGroups group,
        TutorialSteps step
    )
    {
        if (button is null)
            return null;
        // A marker already on the button is reused and relabelled, so repeated setup does not
        // stack several of them.
        var marker =
            button.Node.GetComponent<TutorialComponent>()
            ?? button.Node.AddComponent<TutorialComponent>();
        marker.group = group;
        marker.step = step;
        return marker;
    }

    /// <summary>
    /// Takes the field by reference so that it ends up null, even when the marker has already gone
    /// with its node.
    /// </summary>
    private static void RemoveTutorial(ref TutorialComponent? marker)
    {
        if (marker.IsAlive())
            Node.Destroy(marker);
        marker = null;
    }

    /// <summary>A running news guide points at this card's visit button.</summary>
    public void SetupNewsGuideVisitTarget()
    {
        if (_visitButton is not null)
            News.NewsGuideMarker.Mark(_visitButton.Node, News.NewsGuideSteps.AMP_RANDOM_VISIT);
    }

    public void DisableButtons(bool isTutorialActive)
    {
        if (_visitButton is not null)
            _visitButton.Interactable = !isTutorialActive;
        if (_inviteButton is not null)
            _inviteButton.Interactable = !isTutorialActive;
    }

    public void OnVisitClick()
    {
        if (_neighborModel is not { } model)
            return;
        // The lesson is completed before the callback, because the panel answers a visit by
        // closing the popup that holds this card.
        if (_tutorialVisitComponent.IsAlive())
            TutorialController.CompleteTutorial(
                _tutorialVisitComponent!.group,
                _tutorialVisitComponent.step
            );
        CommonSounds.Click();
        OnVisitClickAction?.Invoke(model);
    }

    /// <summary>
    /// Turns the check mark over and reports the new value: a tap on an unmarked card sends true,
    /// the next tap false. Without the right to invite there is nothing to select.
    /// </summary>
    public void OnCardClick()
    {
        if (!_canInvite || _neighborModel is not { } model || _checkMark is null)
            return;
        _checkMark.IsOn = !_checkMark.IsOn;
        OnCardClickAction?.Invoke(model, _checkMark.IsOn);
    }

    public void OnInviteButtonClick()
    {
        if (_neighborModel is not { } model)
            return;
        if (_tutorialInviteComponent.IsAlive())
        {
            // The group is kept for the second call, which starts the follow-up step of the same
            // lesson.
            var group = _tutorialInviteComponent!.group;
            TutorialController.CompleteTutorial(group, _tutorialInviteComponent.step);
            TutorialController.CheckAndStartTutorial(group, TutorialSteps.AMP_INVITE_SENT);
        }
        // Set before the callback, since the panel reads it during OnInviteClick when it checks
        // the see-more button.
        wasInvited = true;
        CommonSounds.Click();
        OnInviteClick?.Invoke(model);
    }

    public void OnRemoveInviteButtonClick()
    {
        if (_neighborModel is not { } model)
            return;
        Lumvale.Game.App.LumvaleLog.Info("OnRemoveInviteButtonClick");
        RemoveNeighborRequestAction?.Invoke(model);
    }
}
