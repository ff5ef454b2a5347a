/*
 * Runs the pool page with a fixed set of cards that are refilled for each page of players.
 * InitializeView builds them, ShowAddMePoolPage asks for the first players through the dispatcher,
 * and OnPlayersReceived stores the answer and calls UpdateCards. Taps on the cards come back to
 * handlers here, which dispatch the visit or the request and keep the tutorial, the news guide and
 * the see-more button in step. The welcome committee count, held in static state of
 * GeneralNeighborsModel, decides what a new player sees. RemoveElements must run at the end to
 * disconnect the cards.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>
/// The pool page of the invite popup: five suggested players at a time, each to visit or invite, the next
/// five on demand, and the player's own choice to be suggested. A new player meets only the welcome
/// committee until enough of it are neighbours.
/// </summary>
public sealed class AddMePoolPanel : Behaviour
{
    public const uint MAX_CARD_ON_PAGE = 5;
    private const float GuideDelay = 0.2f;

    /// <summary>
    /// Looked up by the current environment; one without an entry simply matches no player.
    /// </summary>
    public static readonly IReadOnlyDictionary<EnvironmentType, uint> ampFirstTutorialFBIDs =
        new Dictionary<EnvironmentType, uint>
        {
            [EnvironmentType.DEV] = 6702,
            [EnvironmentType.STAGE] = 176,
            [EnvironmentType.LIVE] = 49895,
        };

    public static readonly IReadOnlyDictionary<EnvironmentType, uint> ampInviteTutorialFBIDs =
        new Dictionary<EnvironmentType, uint>
        {
            [EnvironmentType.DEV] = 6673,
            [EnvironmentType.STAGE] = 175,
            [EnvironmentType.LIVE] = 49885,
        };

    public Action? OnClosePopup;

    public Label? _descriptionTop { get; set; }
    public Label? _descriptionMiddle { get; set; }
    public Label? _joinDescription { get; set; }
    public Label? _leaveDescription { get; set; }
    public Label? _seeMoreButtonDescription { get; set; }
    public Button? _seeMoreBtn { get; set; }
    public Button? _inviteNeighborButton { get; set; }
    public Button? _joinButton { get; set; }
    public Button? _leaveButton { get; set; }
    public Func<AddMePoolNeighborCardUI>? _cardPrefab { get; set; }
    public Func<AddMePoolNeighborCardUI>? _cardPrefabWithAvatar { get; set; }
    public Node? _cardsParent { get; set; }
    public Label? _loadingText { get; set; }

    private IEventDispatcher? _dispatcher;
    private readonly List<AddMePoolNeighborCardUI> _ampPlayerCards = [];
    /// <summary>
    /// Null until the first answer arrives, which is how ShowAddMePoolPage knows that it still has
    /// to ask. An empty list counts as an answer.
    /// </summary>
    private List<NeighborModel>? _ampPlayerModels;
    private UserModel? _userModel;
    private GeneralNeighborsModel? _neighborsModel;
    private AddMePoolPlayersModel? _ampModel;
    private bool _isWaitForNew;
    /// <summary>
    /// Set by a visit so that Hide can tell it from a plain close.
    /// </summary>
    private bool _visitChosen;
    private bool _wired;

    public List<uint> selectedPlayers { get; private set; } = [];

    public IReadOnlyList<AddMePoolNeighborCardUI> cards => _ampPlayerCards;

    public bool isWaitForNew => _isWaitForNew;

    /// <summary>
    /// May be called again on the same panel: the models are replaced and the selection emptied,
    /// while Wire and the card count check keep listeners and cards from being doubled.
    /// </summary>
    public void InitializeView(
        IEventDispatcher? dispatcher,
        UserModel? userModel,
        GeneralNeighborsModel? neighborsModel,
        AddMePoolPlayersModel? ampModel
    )
    {
        _dispatcher = dispatcher;
        _userModel = userModel;
        _neighborsModel = neighborsModel;
        _ampModel = ampModel;
        selectedPlayers = [];
        _seeMoreBtn?.Node.SetActive(false);
        SetText(_descriptionTop, LocalizationKeys.ADD_ME_POOL_TOP_DESCRIPTION);
        SetText(_descriptionMiddle, LocalizationKeys.ADD_ME_POOL_MIDDLE_DESCRIPTION_NEW);
        SetText(_seeMoreButtonDescription, LocalizationKeys.ADD_ME_POOL_SEE_MORE_DESCRIPTION);
        SetText(_joinDescription, LocalizationKeys.ADD_ME_POOL_JOIN_DESCRIPTION);
        SetText(_leaveDescription, LocalizationKeys.ADD_ME_POOL_LEAVE_DESCRIPTION);
        Wire();
        // The older layout prefers the card with the avatar and falls back to the plain one; the
        // new layout uses the plain one only. With neither, no cards are built and later answers
        // are stored without being drawn.
        var prefab = FeatureTestingNeighborUIConfig.IsCanShowNewUI
            ? _cardPrefab
            : _cardPrefabWithAvatar ?? _cardPrefab;
        if (prefab is null || _ampPlayerCards.Count > 0)
            return;
        for (var i = 0; i < MAX_CARD_ON_PAGE; i++)
        {
            var card = prefab();
            card.Node.SetParent(_cardsParent ?? Node, false);
            card.OnVisitClickAction += OnVisitClick;
            card.OnCardClickAction += OnCardClick;
            card.OnInviteClick += OnInviteClick;
            card.RemoveNeighborRequestAction += OnRemoveRequest;
            // Cards stay hidden until UpdateCards has a player for them.
            card.Node.SetActive(false);
            _ampPlayerCards.Add(card);
        }
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        _seeMoreBtn?.OnClick.AddListener(OnSeeMoreClick);
        _joinButton?.OnClick.AddListener(OnJoinClick);
        _leaveButton?.OnClick.AddListener(OnLeaveClick);
    }

    /// <summary>
    /// Asks for players on the first showing only; coming back to the page keeps the five already
    /// there.
    /// </summary>
    public void ShowAddMePoolPage()
    {
        _inviteNeighborButton?.Node.SetActive(false);
        Node.SetActive(true);
        CheckJoinAMPButtons();
        if (_ampPlayerModels is null)
            GetNewAddMePoolPlayers(false);
    }

    /// <summary>
    /// Shows the one button that fits the joined state, with an unknown user taken as not joined.
    /// It also makes that button usable again after ChangeStatus has disabled it.
    /// </summary>
    public void CheckJoinAMPButtons()
    {
        _joinButton?.Node.SetActive(false);
        _leaveButton?.Node.SetActive(false);
        var button = _userModel?.gameInfo.isJoinedToAddMePool == true ? _leaveButton : _joinButton;
        if (button is null)
            return;
        button.Node.SetActive(true);
        button.Interactable = true;
    }

    private void OnJoinClick() => ChangeStatus(_joinButton, true);

    private void OnLeaveClick() => ChangeStatus(_leaveButton, false);

    private void ChangeStatus(Button? button, bool join)
    {
        // Disabled before the dispatch, against a second tap. OnStatusChanged brings it back, and
        // if the answer came during the dispatch, disabling later would leave the button dead.
        if (button is not null)
            button.Interactable = false;
        _dispatcher?.Dispatch(AddMePoolEvents.SET_AMP_STATUS, ((Action?)OnStatusChanged, join));
        CommonSounds.Click();
    }

    private void OnStatusChanged()
    {
        if (!this.IsAlive())
            return;
        if (_userModel?.gameInfo.isJoinedToAddMePool == true)
            _dispatcher?.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.JOIN_AMP
            );
        // The buttons follow the state in the user model, not the one asked for, so a change that
        // did not take effect shows the same button again, ready for another try.
        CheckJoinAMPButtons();
    }

    /// <summary>
    /// Blocks the see-more button and shows the loading text until OnPlayersReceived undoes both.
    /// The flag tells the first request (false) from a request for the next page (true).
    /// </summary>
    public void GetNewAddMePoolPlayers(bool isIncrement)
    {
        _loadingText?.Node.SetActive(true);
        if (_seeMoreBtn is not null)
            _seeMoreBtn.Interactable = false;
        _dispatcher?.Dispatch(
            AddMePoolEvents.GET_NEW_PLAYERS,
            ((Action<List<NeighborModel>>?)OnPlayersReceived, isIncrement)
        );
    }

    private void OnPlayersReceived(List<NeighborModel> players)
    {
        // The answer may come after the popup has gone.
        if (!this.IsAlive())
            return;
        _loadingText?.Node.SetActive(false);
        _ampPlayerModels = players;
        _isWaitForNew = false;
        // Holds only if no cards are drawn; UpdateCards decides again and keeps the button off
        // while a visit or invite lesson is awaited.
        if (_seeMoreBtn is not null)
            _seeMoreBtn.Interactable = true;
        if (_ampPlayerCards.Count > 0)
            UpdateCards();
    }

    public void OnSeeMoreClick()
    {
        if (_isWaitForNew)
            return;
        _isWaitForNew = true;
        // The selection belongs to the page about to be replaced, so its ids must not be carried
        // over to the next one.
        selectedPlayers.Clear();
        if (_inviteNeighborButton is not null)
            _inviteNeighborButton.Interactable = false;
        GetNewAddMePoolPlayers(true);
        CommonSounds.Click();
    }

    private bool IsNewPlayer => _userModel is { } user && AddMePoolPlayersModel.IsNewPlayer(user);

    /// <summary>
    /// A missing config reads as 0, which any count from 0 up already meets, so nobody is then held
    /// to the committee.
    /// </summary>
    private static long Threshold => MiscConfig.item?.wcUsersThreshold ?? 0;

    /// <summary>
    /// Refills the cards by index, card i with player i. A player who may not be shown leaves that
    /// card hidden rather than giving its place to a later one, so fewer than five cards can
    /// appear.
    /// </summary>
    public void UpdateCards()
    {
        if (_ampPlayerModels is not { } players)
        {
            LumvaleLog.Error("_ampPlayerModels == null! return");
            return;
        }
        var waiting = TutorialController.WAIT_FOR_TUTORIAL;
        if (_seeMoreBtn is not null)
            _seeMoreBtn.Interactable =
                waiting is not (TutorialGroups.AMP_INVITE or TutorialGroups.AMP_VISIT);
        var isNew = IsNewPlayer;
        const bool canInvite = true;
        // With a threshold of 3, a new player with 2 committee neighbours sees only the committee;
        // with 3 the whole pool opens.
        var onlyCommittee =
            isNew && GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount < Threshold;
        // Gives -1 when nobody is free to invite, and then no card matches it below.
        var firstFree = players.FindIndex(p => p.status == NeighborStatus.NOT_NEIGHBOR);
        LumvaleLog.Info("AddMePoolPanel Logs");
        LumvaleLog.Info("_ampPlayerModels.Count " + players.Count);
        LumvaleLog.Info("welcomeCommiteeAvailable " + isNew);
        LumvaleLog.Info("isNeedShowOnlyNonAddedWCUsers " + onlyCommittee);
        for (var i = 0; i < _ampPlayerCards.Count; i++)
        {
            var card = _ampPlayerCards[i];
            if (i >= players.Count)
            {
                card.Node.SetActive(false);
                continue;
            }
            var player = players[i];
            // ShowSelectNeighborsActivityPopupCommand reads this mark and does not offer the
            // activity choice at such a player.
            player.isAMPUser = true;
            // A player who has become a neighbour since the pool came (a yes at once, a request accepted
            // in the news) is shown as one: no request to wait for, and none to send again.
            if (
                player.status != NeighborStatus.REQUEST_ACCEPTED
                && _neighborsModel?.IsAlreadyAdded(player.userID) == true
            )
                player.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_ACCEPTED);
            if (
                onlyCommittee
                && (
                    !player.IsWelcomeCommittee
                    || player.status
                        is NeighborStatus.REQUEST_SENDED
                            or NeighborStatus.REQUEST_ACCEPTED
                )
            )
            {
                card.Node.SetActive(false);
                continue;
            }
            // During the invite lesson both buttons go off on each card shown, and
            // SetupInviteComponent below turns the invite button on again for the lesson's target.
            // The order therefore matters.
            card.DisableButtons(waiting == TutorialGroups.AMP_INVITE);
            // Frees the card from its previous player, above all from that player's status event,
            // before it is filled again.
            card.DestroyView();
            card.InitializeView(player, canInvite);
            var visitGroup = GetVisitGroupForUser(player, canInvite);
            // A group found for this player wins. The fallback serves a player who is no longer
            // new and puts the lesson on the first free player only.
            if (visitGroup != TutorialGroups.NONE)
                card.SetupVisitComponent(visitGroup, TutorialSteps.AMP_VISIT);
            else if (waiting == TutorialGroups.AMP_VISIT && !isNew && i == firstFree)
                card.SetupVisitComponent(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_VISIT);
            // The environment's fixed account gets the invite group at any time; a committee
            // member gets it only while the lesson is awaited and no request has been sent.
            // Otherwise the first free player stands in, as for the visit.
            var inviteGroup = GetInviteGroupForUser(player);
            if (inviteGroup != TutorialGroups.NONE)
                card.SetupInviteComponent(inviteGroup, TutorialSteps.AMP_INVITE_QUESTION);
            else if (waiting == TutorialGroups.AMP_INVITE && !isNew && i == firstFree)
                card.SetupInviteComponent(
                    TutorialGroups.AMP_INVITE,
                    TutorialSteps.AMP_INVITE_QUESTION
                );
            card.Node.SetActive(true);
        }
        CheckVisibleSeeMoreBtn();
    }

    /// <summary>
    /// Tries three grounds in turn: the environment's fixed account, a committee count that has
    /// reached the threshold while inviting is allowed, and a committee member while the visit
    /// lesson is awaited. On the second ground every player gets the visit group, not just one.
    /// </summary>
    public static TutorialGroups GetVisitGroupForUser(NeighborModel model, bool canShowInvite)
    {
        if (
            ampFirstTutorialFBIDs.TryGetValue(ApplicationInfo.currentEnvironment, out var id)
            && id == model.userID
        )
            return TutorialGroups.AMP_VISIT;
        if (GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount >= Threshold && canShowInvite)
            return TutorialGroups.AMP_VISIT;
        if (
            TutorialController.WAIT_FOR_TUTORIAL == TutorialGroups.AMP_VISIT
            && model.IsWelcomeCommittee
        )
            return TutorialGroups.AMP_VISIT;
        return TutorialGroups.NONE;
    }

    // The fixed tutorial accounts live on other servers; here a new player, who sees only the welcome
    // committee, is taught to invite one of them, as the visit lesson does.
    public static TutorialGroups GetInviteGroupForUser(NeighborModel model) =>
        (
            ampInviteTutorialFBIDs.TryGetValue(ApplicationInfo.currentEnvironment, out var id)
            && id == model.userID
        )
        || (
            TutorialController.WAIT_FOR_TUTORIAL == TutorialGroups.AMP_INVITE
            && model.IsWelcomeCommittee
            && model.status == NeighborStatus.NOT_NEIGHBOR
        )
            ? TutorialGroups.AMP_INVITE
            : TutorialGroups.NONE;

    /// <summary>
    /// Shows the button to anyone who is no longer new. For a new player it weighs committee
    /// neighbours and open requests against the threshold, so it has to run again after each
    /// invitation.
    /// </summary>
    public void CheckVisibleSeeMoreBtn()
    {
        if (_seeMoreBtn is null)
            return;
        if (!IsNewPlayer)
        {
            _seeMoreBtn.Node.SetActive(true);
            return;
        }
        var threshold = Threshold;
        long count = GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount;
        if (count >= threshold)
        {
            ShowSeeMoreWithoutCommittee();
            return;
        }
        // Requests to players who are neighbours by now are left out, as the first count holds
        // them already. With 2 neighbours and 3 sent ids, one of them a neighbour, the count
        // becomes 4.
        foreach (var id in GeneralNeighborsModel.welcomeCommitteeUsercSentRequestIds)
            if (_neighborsModel?.GetNeighborByID(id) is null)
                count++;
        if (count >= threshold)
        {
            ShowSeeMoreWithoutCommittee();
            return;
        }
        // Invitations made from cards still on show are taken off again. With a threshold of 8, a
        // count of 4 and 2 such cards, 2 remains.
        count -= _ampPlayerCards.Count(c => c.Node.ActiveSelf && c.wasInvited);
        // Worked in unsigned arithmetic as the server's rule does: a threshold under a page wraps to a
        // very large bound, and the button shows.
        var bound = unchecked((uint)threshold - MAX_CARD_ON_PAGE);
        // A threshold of 8 gives a bound of 3, so a count of 2 shows the button and 3 hides it. A
        // threshold of 3 wraps to 4294967294, which any count here stays below.
        _seeMoreBtn.Node.SetActive(count < bound);
    }

    /// <summary>
    /// Called only after CheckVisibleSeeMoreBtn has found the button. Enough of the committee is
    /// reached, so the pool model is told to drop its members before the next page.
    /// </summary>
    private void ShowSeeMoreWithoutCommittee()
    {
        _seeMoreBtn!.Node.SetActive(true);
        _ampModel?.RemoveWCPlayersFromPool();
    }

    private void OnVisitClick(NeighborModel player)
    {
        NewsGuideController.FinishGuideStepExt(NewsGuideSteps.AMP_RANDOM_VISIT, 0, true);
        // Set before OnClosePopup, so that a Hide caused by the closing does not end the news
        // guide as if no visit had been chosen.
        _visitChosen = true;
        _dispatcher?.Dispatch(AddMePoolEvents.VISIT_AMP_PLAYER, player);
        OnClosePopup?.Invoke();
    }

    /// <summary>
    /// Keeps each id once and lets the common invite button be used only while at least one player
    /// is selected.
    /// </summary>
    private void OnCardClick(NeighborModel player, bool selected)
    {
        if (selected)
        {
            if (!selectedPlayers.Contains(player.userID))
                selectedPlayers.Add(player.userID);
        }
        else
            selectedPlayers.Remove(player.userID);
        if (_inviteNeighborButton is not null)
            _inviteNeighborButton.Interactable = selectedPlayers.Count > 0;
    }

    /// <summary>
    /// Ends the invite lesson first, whichever way the invitation goes, and frees the see-more
    /// button that UpdateCards held back for it. Only then is the neighbour limit checked.
    /// </summary>
    private void OnInviteClick(NeighborModel player)
    {
        if (TutorialController.GetCurrentActiveGroup() == TutorialGroups.AMP_INVITE)
            TutorialController.CompleteSpecialStep(
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_SENT
            );
        else
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.AMP_INVITE);
        if (_seeMoreBtn is not null)
            _seeMoreBtn.Interactable = true;
        // At the limit the player gets a popup instead, and the return keeps the request from
        // being dispatched and the committee counts from changing.
        if (_neighborsModel?.IsNeighborsLimitReached(1) == true)
        {
            var limit = new LimitReachedPopupData(
                LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
            );
            limit.SetupNeighborsLimit();
            _dispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = limit,
                }
            );
            return;
        }
        _dispatcher?.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (player, true));
        // The recount gets the pool's list before RemoveInvitedWC is called for this player, and
        // the see-more check comes last because it reads the sent request ids.
        _neighborsModel?.CalculateWCSentRequestsCount(_ampModel?.ampPlayers);
        if (player.IsWelcomeCommittee)
            _ampModel?.RemoveInvitedWC(player);
        CheckVisibleSeeMoreBtn();
    }

    /// <summary>
    /// Uses the same event as an invitation; the false in the pair marks it as taking the request
    /// back.
    /// </summary>
    private void OnRemoveRequest(NeighborModel player) =>
        _dispatcher?.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (player, false));

    /// <summary>
    /// Meant for when the popup is fully shown, so that lessons and guide have buttons to point at.
    /// The visit lesson is tried before the invite lesson.
    /// </summary>
    public void DelayedActionsAfterPopupAppearing()
    {
        TutorialController.CheckAndStartTutorial(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_VISIT);
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.AMP_INVITE,
            TutorialSteps.AMP_INVITE_QUESTION
        );
        if (NewsGuideController.IsGuideLogicActive())
            StartRoutine(PointGuideAtACard());
    }

    /// <summary>
    /// Waits a moment, then marks the visit button of one random visible card. If the panel has
    /// gone meanwhile it stops quietly; with no cards, or none visible, it ends the whole guide,
    /// which would otherwise wait for a target that does not exist.
    /// </summary>
    private IEnumerator PointGuideAtACard()
    {
        yield return new WaitSeconds(GuideDelay);
        if (!this.IsAlive())
            yield break;
        if (_ampPlayerCards.Count == 0)
        {
            NewsGuideController.ForceFinishAllGuideProcess("amp cards view pool empty");
            yield break;
        }
        var shown = _ampPlayerCards.Where(c => c.Node.ActiveSelf).ToList();
        if (shown.Count == 0)
        {
            NewsGuideController.ForceFinishAllGuideProcess(
                "all amp cards disabled. AMP Pool empty?"
            );
            yield break;
        }
        // The target is marked before the opening step is finished, so it is in place when the
        // guide moves on.
        shown[GameRandom.Range(0, shown.Count)].SetupNewsGuideVisitTarget();
        NewsGuideController.FinishGuideStepExt(NewsGuideSteps.AMP_OPEN_CONTENT, 0, false);
    }

    /// <summary>
    /// Lifts what DisableButtons and SetupInviteComponent switched off for the lesson.
    /// </summary>
    public void UpdateCardsAfterTutorial()
    {
        foreach (var card in _ampPlayerCards)
            card.DisableButtons(false);
    }

    public void Hide()
    {
        // Closed without the visit the guide pointed at, the pool takes the guide's target with it.
        if (!_visitChosen)
            NewsGuideController.EndIfWaitingOn(NewsGuideSteps.AMP_RANDOM_VISIT);
        // Sent on each close, whether or not a visit was chosen.
        _dispatcher?.Dispatch(AddMePoolEvents.RESET_WC_USERS_TO_START);
    }

    /// <summary>
    /// Must run before the panel is dropped. DestroyView disconnects each card from its player's
    /// status event; a player model that lives on would otherwise keep calling a card that is gone.
    /// </summary>
    public void RemoveElements()
    {
        foreach (var card in _ampPlayerCards)
        {
            card.DestroyView();
            card.OnVisitClickAction -= OnVisitClick;
            card.OnCardClickAction -= OnCardClick;
            card.OnInviteClick -= OnInviteClick;
            card.RemoveNeighborRequestAction -= OnRemoveRequest;
            // The node may already have been destroyed together with the popup.
            if (card.IsAlive())
                Node.Destroy(card.Node);
        }
        // An empty list also lets a later InitializeView build new cards.
        _ampPlayerCards.Clear();
    }
}
