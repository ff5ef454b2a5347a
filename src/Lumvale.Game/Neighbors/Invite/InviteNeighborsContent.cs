/*
 * Runs an invitation popup whose two pages, suggested players and search, share one invite button.
 * SetupContentData takes the models from the opener's tuple, hands them to the pool panel and
 * opens the first page, while AddListeners connects the buttons. The current _type decides whose
 * picks SuccessCallback returns to the opener. Searches run one at a time under _requestNow and
 * fill the scroller, whose selection and withdrawal events come back here. DestroyContentElements
 * undoes the subscriptions to the scroller and the neighbours model.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>
/// Where the player asks others to become neighbours: suggested players on one page, and on the other a
/// search by name or pet id whose finds can be picked and invited. It stays open after an invitation.
/// </summary>
public sealed partial class InviteNeighborsContent : BasePopupContent
{
    public enum InviteNeighborsContentType
    {
        AddMePool = 0,
        SearchNeighbor = 1,
    }

    /// <summary>
    /// Places of the shared invite button: this one on the pool page, the default one below on the
    /// search page.
    /// </summary>
    public static readonly System.Numerics.Vector2 AMP_INVITE_POS = new(0, 85);
    public static readonly System.Numerics.Vector2 AMP_INVITE_DEFAULT_POS = new(11, 79);

    public Label? _errortext { get; set; }
    public NeighborInvitationScroller? _searchedNeighborsScroller { get; set; }
    public InputField? _searchField { get; set; }
    public Label? _addMePoolPageTf { get; set; }
    public Label? _searchNeighborsPageTf { get; set; }
    public Label? _addMePoolPage2Tf { get; set; }
    public Label? _searchNeighborsPage2Tf { get; set; }
    public Label? _searchNeighborsDescTf { get; set; }
    public Label? _yourPetIDTf { get; set; }
    public Label? _inviteButtonDescTf { get; set; }
    public Label? _searchButtonDescTf { get; set; }
    public Label? _copyButtonDescTf { get; set; }
    /// <summary>
    /// OnSearchPanelTextChanges listens to this field and writes the normalised text back into it;
    /// the search itself reads _searchField.
    /// </summary>
    public InputField? _searchInput { get; set; }
    public Button? _inviteButton { get; set; }
    public Button? _closeSearchButton { get; set; }

    // Without the pool page the pool tabs are not offered and the popup opens on the search page.
    public AddMePool.AddMePoolPanel? _addMePoolPanel { get; set; }
    public Node? _panelAMP { get; set; }
    public Node? _panelSearch { get; set; }
    public Button? _greyButtonAMP { get; set; }
    public Button? _greyButtonSearch { get; set; }
    public Button? _blueButtonAMP { get; set; }
    public Button? _blueButtonSearch { get; set; }
    public List<Node> _possibleNeighborsUIToHideFeatureTesting { get; set; } = [];
    public Button? _searchButton { get; set; }
    public Button? _copyButton { get; set; }
    public Button? _closeButton { get; set; }

    private NeighborInvitationScroller? _currentPageScroller;
    private uint _userID;
    private UserModel? _userModel;
    private GeneralNeighborsModel? _generalGeneralNeighborsModel;
    private InviteNeighborsContentType _type = InviteNeighborsContentType.SearchNeighbor;
    /// <summary>
    /// Stays false while SetupContentData opens the first page, so that only later page changes
    /// click.
    /// </summary>
    private bool _readyToSounds;
    /// <summary>
    /// True from the dispatch of a search until its result or refusal; MakeSearchRequest does
    /// nothing meanwhile.
    /// </summary>
    private bool _requestNow;
    /// <summary>
    /// Set while normalised text is written back, so that a change event raised by that write is
    /// ignored.
    /// </summary>
    private bool _normalising;
    /// <summary>
    /// Keeps adding and removing listeners in pairs: a second AddListeners would otherwise make one
    /// tap run its handler twice.
    /// </summary>
    private bool _wired;

    /// <summary>The suggested players; the pool page's panel reads them.</summary>
    public AddMePool.AddMePoolPlayersModel? ampModel { get; set; }

    public override bool needDefaultBackground => false;
    public override bool needDefaultCloseButton => false;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.BTN_BROWS;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.BTN_BROWS;

    public InviteNeighborsContentType type => _type;

    public bool isRequestNow => _requestNow;

    /// <summary>
    /// Follows the panel itself, so the panel must be assigned before SetupContentData, which picks
    /// the opening page by it. It turns false once DestroyContentElements drops the panel.
    /// </summary>
    private bool HasPoolPage => _addMePoolPanel is not null;

    /// <summary>
    /// Expects a tuple that starts with the player's uint ID, the user model and the neighbours
    /// model, and has at least four members. Data of another shape is passed over: the fields keep
    /// their values and the rest of the setup still runs.
    /// </summary>
    public override void SetupContentData()
    {
        base.SetupContentData();
        // The fourth member, the misc configuration, is not read here; a fifth may bring the pool.
        if (
            popupData?.data is System.Runtime.CompilerServices.ITuple { Length: >= 4 } data
            && data[0] is uint userID
            && data[1] is UserModel user
            && data[2] is GeneralNeighborsModel neighbors
        )
        {
            _userID = userID;
            _userModel = user;
            _generalGeneralNeighborsModel = neighbors;
            // A missing or differently typed fifth member leaves ampModel as it was, so a pool
            // assigned through the property survives.
            if (data.Length > 4 && data[4] is AddMePool.AddMePoolPlayersModel pool)
                ampModel = pool;
        }
        // Comes after the tuple is read, because the panel is given the models found there.
        if (_addMePoolPanel is { } panel)
        {
            panel.InitializeView(
                popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher,
                _userModel,
                _generalGeneralNeighborsModel,
                ampModel
            );
            // Closing from the panel goes straight to the base cancel and so passes by the
            // tutorial handling in CancelCallback.
            panel.OnClosePopup = ClosePopup;
        }
        SetText(_addMePoolPageTf, LocalizationKeys.POPUP_NEIGHBORS_ADD_ME_POOL_PAGE);
        SetText(_addMePoolPage2Tf, LocalizationKeys.POPUP_NEIGHBORS_ADD_ME_POOL_PAGE);
        SetText(_searchNeighborsPageTf, LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_PAGE);
        SetText(_searchNeighborsPage2Tf, LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_PAGE);
        SetText(_searchNeighborsDescTf, LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_DESC);
        if (_yourPetIDTf is not null)
            _yourPetIDTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEIGHBORS_PET_ID_VALUE),
                PetIDConvertUtil.Convert((int)_userID)
            );
        SetText(_inviteButtonDescTf, LocalizationKeys.BTN_INVITE_NEIGHBORS_DESC);
        SetText(_searchButtonDescTf, LocalizationKeys.BTN_SEARCH);
        SetText(_copyButtonDescTf, LocalizationKeys.BTN_COPY);
        _errortext?.Node.SetActive(false);
        ShowOwnClose(_closeButton?.Node, true);
        // These two subscriptions belong to setup and are undone in DestroyContentElements, not in
        // RemoveListeners.
        if (_searchedNeighborsScroller is { } scroller)
        {
            scroller.NeighborsSelectionStatusChangeAction += ChangeInviteButtonState;
            scroller.DeleteNeighborRequestAction += DeleteNeighborRequestHandler;
        }
        if (!HasPoolPage)
        {
            _greyButtonAMP?.Node.SetActive(false);
            _blueButtonAMP?.Node.SetActive(false);
        }
        // Set on purpose to the page that will not open, since both page methods return early when
        // _type already names their page. With a pool page, _type becomes SearchNeighbor and
        // ChangeContentToAddMePool then runs in full; without one it is the other way round.
        _type = HasPoolPage
            ? InviteNeighborsContentType.SearchNeighbor
            : InviteNeighborsContentType.AddMePool;
        if (HasPoolPage)
            ChangeContentToAddMePool();
        else
            ChangeContentToSearchNeighbor();
        _readyToSounds = true;
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        if (_wired)
            return;
        _wired = true;
        _greyButtonAMP?.OnClick.AddListener(ChangeContentToAddMePool);
        _greyButtonSearch?.OnClick.AddListener(ChangeContentToSearchNeighbor);
        _searchButton?.OnClick.AddListener(SearchNeighborsByKey);
        _closeSearchButton?.OnClick.AddListener(ClearSearchInputField);
        _copyButton?.OnClick.AddListener(CopyMyPetIDToClipboard);
        _inviteButton?.OnClick.AddListener(SuccessCallback);
        _closeButton?.OnClick.AddListener(CancelCallback);
        _searchInput?.OnValueChanged.AddListener(OnSearchPanelTextChanges);
        // Cards further down load their pet heads only once the list tells them they are in sight.
        _searchedNeighborsScroller?.scrollRect?.OnValueChanged.AddListener(OnFoundPlayersScrolled);
    }

    /// <summary>
    /// Has to mirror AddListeners entry by entry: a listener added there and forgotten here would
    /// stay on its button after the popup is taken down.
    /// </summary>
    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _greyButtonAMP?.OnClick.RemoveListener(ChangeContentToAddMePool);
        _greyButtonSearch?.OnClick.RemoveListener(ChangeContentToSearchNeighbor);
        _searchButton?.OnClick.RemoveListener(SearchNeighborsByKey);
        _closeSearchButton?.OnClick.RemoveListener(ClearSearchInputField);
        _copyButton?.OnClick.RemoveListener(CopyMyPetIDToClipboard);
        _inviteButton?.OnClick.RemoveListener(SuccessCallback);
        _closeButton?.OnClick.RemoveListener(CancelCallback);
        _searchInput?.OnValueChanged.RemoveListener(OnSearchPanelTextChanges);
        _searchedNeighborsScroller?.scrollRect?.OnValueChanged.RemoveListener(
            OnFoundPlayersScrolled
        );
    }

    private void OnFoundPlayersScrolled(System.Numerics.Vector2 position) =>
        _searchedNeighborsScroller?.OnScrollRectChangeValue(position);

    /// <summary>
    /// The type is changed before UpdatePanelAndButtons, which reads it to decide which panel and
    /// tab to show. A tap for the page already open does nothing, not even a click sound.
    /// </summary>
    public void ChangeContentToAddMePool()
    {
        if (_type == InviteNeighborsContentType.AddMePool)
            return;
        MoveInviteButton(AMP_INVITE_POS);
        _addMePoolPanel?.ShowAddMePoolPage();
        _type = InviteNeighborsContentType.AddMePool;
        UpdatePanelAndButtons();
        if (_readyToSounds)
            CommonSounds.Click();
    }

    public void ChangeContentToSearchNeighbor()
    {
        if (_type == InviteNeighborsContentType.SearchNeighbor)
            return;
        MoveInviteButton(AMP_INVITE_DEFAULT_POS);
        _errortext?.Node.SetActive(false);
        _currentPageScroller = _searchedNeighborsScroller;
        if (_inviteButton is not null)
        {
            _inviteButton.Node.SetActive(true);
            // The button takes its state from the scroller, so a player picked before a look at
            // the pool page can still be invited on return, while with no pick, or no scroller, it
            // stays disabled.
            _inviteButton.Interactable = _searchedNeighborsScroller?.IfHasSelectedID() == true;
        }
        _type = InviteNeighborsContentType.SearchNeighbor;
        UpdatePanelAndButtons();
        if (_readyToSounds)
            CommonSounds.Click();
    }

    private void MoveInviteButton(System.Numerics.Vector2 position)
    {
        if (_inviteButton?.Node.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Puts both pages into their unselected state first and then raises the current one, so no
    /// panel or blue tab is left over from the page before. On the search page with a pool, the
    /// grey pool tab and the blue search tab show; without a pool, just the blue search tab does.
    /// </summary>
    private void UpdatePanelAndButtons()
    {
        _greyButtonAMP?.Node.SetActive(HasPoolPage);
        _greyButtonSearch?.Node.SetActive(true);
        _panelAMP?.SetActive(false);
        _panelSearch?.SetActive(false);
        _blueButtonAMP?.Node.SetActive(false);
        _blueButtonSearch?.Node.SetActive(false);
        if (_type == InviteNeighborsContentType.AddMePool)
        {
            _panelAMP?.SetActive(true);
            _blueButtonAMP?.Node.SetActive(true);
            _greyButtonAMP?.Node.SetActive(false);
        }
        else
        {
            _panelSearch?.SetActive(true);
            _blueButtonSearch?.Node.SetActive(true);
            _greyButtonSearch?.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Sends the picked IDs to the opener together with a flag for the page they came from, unless
    /// they would break the neighbour limit. The limit check gets the number of picks, so with
    /// three chosen it asks about three more at once, and when it refuses, none of them is passed
    /// on.
    /// </summary>
    public override void SuccessCallback()
    {
        List<uint> ids;
        var fromPool = _type == InviteNeighborsContentType.AddMePool;
        // The pool's selection is copied into a new list, so later changes to the panel's picks do
        // not alter what the opener received.
        if (fromPool)
            ids = [.. _addMePoolPanel?.selectedPlayers ?? []];
        else
            ids = _searchedNeighborsScroller?.GetNeighborsIDsForInvitation() ?? [];
        if (_generalGeneralNeighborsModel?.IsNeighborsLimitReached((uint)ids.Count) == true)
        {
            var limit = new LimitReachedPopupData(
                LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
            );
            limit.SetupNeighborsLimit();
            (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = limit,
                }
            );
        }
        else if (!isAlreadyHide)
            TellOpener(popupData?.SuccessCallback, (ids, fromPool));
        // Disabled after a refusal as well as after an invitation; a selection change reported by
        // the scroller can enable it again.
        if (_inviteButton is not null)
            _inviteButton.Interactable = false;
        CommonSounds.Click();
    }

    private void ChangeInviteButtonState(bool enabled)
    {
        if (_inviteButton is not null)
            _inviteButton.Interactable = enabled;
    }

    /// <summary>
    /// Dispatches the withdrawal first and checks the news afterwards, so that IsRequestHeld sees
    /// whatever the dispatch has already changed. The card has disabled its withdraw button by
    /// then, and AfterWithdrawal decides whether it comes back. If no card shows this player, the
    /// dispatch is all that happens.
    /// </summary>
    private void DeleteNeighborRequestHandler(uint id)
    {
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            NeighborsEvents.REMOVE_NEIGHBOR_REQUEST,
            id
        );
        if (
            _searchedNeighborsScroller?.cards.FirstOrDefault(c =>
                c.currentNeighborData?.userID == id
            ) is
            { currentNeighborData: { } shown } card
        )
            AfterWithdrawal(card, shown, IsRequestHeld(id));
    }

    /// <summary>
    /// A request counts as held while the news has a sent request to this player. Without a news
    /// model the answer is false, which AfterWithdrawal takes as withdrawn.
    /// </summary>
    private static bool IsRequestHeld(uint id) =>
        News.NewsModel.instance?.news.Exists(n =>
            n.type == News.NewsTypes.SENT_NEIGHBOR_REQUEST && n.interlocutorID == id
        ) == true;

    /// <summary>
    /// A refresh of the neighbours' accounts empties the search cache and lets go of its models while their
    /// cards still show, so the withdrawal's status change may not reach the card; it follows the news.
    /// </summary>
    public static void AfterWithdrawal(
        InvitationNeighborCardUI card,
        NeighborModel shown,
        bool stillHeld
    )
    {
        // Any other status means the model has already moved on from the pending request, so there
        // is nothing left to correct.
        if (shown.status != NeighborStatus.REQUEST_SENDED)
            return;
        if (stillHeld)
        {
            // Nothing was withdrawn (the request is not loaded yet): the player may try again.
            if (card._deleteNeighborRequestBtn is { } button)
                button.Interactable = true;
            return;
        }
        // The refresh also let go of the model's listeners, the card's among them.
        shown.status = NeighborStatus.NOT_NEIGHBOR;
        // Called directly in place of the lost status event: the pending note and withdraw button
        // go, and the check mark returns unticked, so one tap can choose the player again.
        card.RefreshRequestState();
    }

    public void CopyMyPetIDToClipboard()
    {
        CopyToClipboardUtil.CopyPetId();
        ShowNotify();
        CommonSounds.Click();
    }

    /// <summary>
    /// Shows a notice that the function is unavailable and does nothing else; the page and the
    /// picks stay as they are.
    /// </summary>
    public void GrandReleaseAddMePoolFakeClickHandler() =>
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.UNAVAILABLE_SOFT_LAUNCH_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.UNAVAILABLE_SOFTLAUNCH_FUNCTIONS_DESC
                ),
            }
        );

    /// <summary>
    /// While the invite question is the last tutorial step and a tutorial is awaited, the first
    /// press answers the question and starts the rejection step instead of closing. If that step
    /// shows, the popup stays open; at the next press the last step is no longer the question, so
    /// the base cancel runs.
    /// </summary>
    public override void CancelCallback()
    {
        if (
            TutorialController.lastStep == TutorialSteps.AMP_INVITE_QUESTION
            && TutorialController.WAIT_FOR_TUTORIAL != TutorialGroups.NONE
        )
        {
            TutorialController.CompleteTutorial(
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_QUESTION
            );
            TutorialController.CheckAndStartTutorial(
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_REJECT
            );
            if (RejectShown())
                return;
            // The guide's answer could not come (another lesson is awaited, or this one was done
            // meanwhile): the cross still closes the popup, ending the lesson as that answer's OK
            // would (which cancels this popup too when the lesson was still awaited).
            TutorialController.CompleteSpecialStep(
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_REJECT
            );
        }
        base.CancelCallback();
    }

    /// <summary>
    /// Starting a step does not prove that it appeared, so three things are checked: a tutorial is
    /// showing, its last step is the rejection, and that step is the active one.
    /// </summary>
    private static bool RejectShown() =>
        TutorialController.showedNow
        && TutorialController.lastStep == TutorialSteps.AMP_INVITE_REJECT
        && TutorialController.GetCurrentActiveStep() == TutorialSteps.AMP_INVITE_REJECT;

    // A visit from the pool leaves the popup as its cross would.
    private void ClosePopup() => base.CancelCallback();

    /// <summary>After a tutorial step the pool cards' buttons are free again.</summary>
    public void UpdateCardsAfterTutorial() => _addMePoolPanel?.UpdateCardsAfterTutorial();

    /// <summary>
    /// The panel's delayed actions wait for this point because they are meant for a popup already
    /// on screen.
    /// </summary>
    public override void CustomActionsAfterShowing()
    {
        base.CustomActionsAfterShowing();
        _addMePoolPanel?.DelayedActionsAfterPopupAppearing();
    }

    public override void DestroyContentElements()
    {
        if (_searchedNeighborsScroller is { } scroller)
        {
            scroller.NeighborsSelectionStatusChangeAction -= ChangeInviteButtonState;
            scroller.DeleteNeighborRequestAction -= DeleteNeighborRequestHandler;
        }
        // The neighbours model comes from the opener and can outlive the popup, so a search still
        // under way must not keep calling this handler.
        if (_generalGeneralNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        if (_addMePoolPanel is { } panel)
        {
            // The panel is hidden and loses its way to close the popup before its elements go, so
            // it cannot call back into a popup being taken down.
            panel.Hide();
            panel.OnClosePopup = null;
            panel.RemoveElements();
        }
        _addMePoolPanel = null;
        // Runs before the base teardown and does nothing if the listeners were already removed,
        // thanks to _wired.
        RemoveListeners();
        base.DestroyContentElements();
    }
}
