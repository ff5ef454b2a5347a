/*
 * Shows the players who can receive a gift and returns the chosen card, the message and the
 * wrapping to the opener. SetupContentData takes the neighbours model and the gift from popupData,
 * and then SetupNeighborsToContent fills the scroller with the group that
 * _isNeedShowMyRealNeighbors names. ChangeNeighborGroup flips that flag and fills the list again;
 * the other group may first have to be fetched, in which case DrawActivityNeighbors is called
 * back. The scroller owns the selection: its change event refreshes the send buttons, and Send
 * reads it when a button is clicked. AddListeners and RemoveListeners must be paired, because the
 * search handler sits on a model that the opener supplies.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// Who receives a gift: one player chosen among the neighbours, or among the other players the player has
/// gifted, found by name or pet id, with a message and the choice to send wrapped or unwrapped. Returns
/// (receiver, message, wrapped).
/// </summary>
public sealed partial class SelectNeighborContent : BasePopupContent
{
    public const int MIN_CHARS_FOR_START_SCALING = 325;
    public const int CHARS_LIMIT_FOR_SCALE = 65;
    public const float ONE_LINE_SEGMENT_SIZE = 30;
    private const int MinServerSearchLength = 3;
    private const float PlaceholderFocusedAlpha = 0.5f;
    /// <summary>
    /// Stands for "no player". Test for it before casting an id to uint, since (uint)-1 becomes
    /// 4294967295 and would be compared as if it were a real id.
    /// </summary>
    private const int Unset = -1;

    public InputField? _neighborsSearchField { get; set; }
    public Label? _searchPlaceholderText { get; set; }
    public Button? _searchButton { get; set; }
    public Button? _nonNeighborsButton { get; set; }
    public Label? _changeNeighborGroupText { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public NeighborSelectionScroller? _scroller { get; set; }
    public Button? _scrollUpButton { get; set; }
    public Button? _scrollDownButton { get; set; }
    public ScrollRect? _messageScrollRect { get; set; }
    public InputField? _messageInput { get; set; }
    public Label? _searchResult { get; set; }
    public Label? _emptyNote { get; set; }
    public Button? _sendWrappedButton { get; set; }
    public Button? _sendUnwrappedButton { get; set; }
    public Label? _sendWrappedButtonText { get; set; }
    public Label? _sendUnwrappedButtonText { get; set; }

    private GeneralNeighborsModel? _generalNeighborsModel;
    /// <summary>
    /// When set, the neighbour list holds this player alone and the group switch is hidden.
    /// </summary>
    private int _predefinedReceiverID = Unset;
    private int _selectNeighborID = Unset;
    /// <summary>
    /// True while the player's own neighbours are listed, false for the other gifted players. The
    /// list, the empty note and the labels follow it, so change it before refreshing them.
    /// </summary>
    private bool _isNeedShowMyRealNeighbors = true;
    private System.Numerics.Vector2 _defaultMesssageContentSize;
    private int _inputFieldStepsCount = -1;
    private bool _requestNow;
    /// <summary>
    /// Kept apart from the button's state because UpdateSendButtons recomputes that state on each
    /// selection, and Send checks the rule again.
    /// </summary>
    private bool _isWrappedButtonAlwaysDisabled;
    private bool _showSearchResult;
    private bool _normalising;
    /// <summary>
    /// Makes the empty note say that a search found nobody. HideSearchResult clears it, so call
    /// that before refilling the list with a whole group.
    /// </summary>
    private bool _nobodyFound;
    /// <summary>
    /// Makes repeated AddListeners or RemoveListeners calls harmless to the subscriptions.
    /// </summary>
    private bool _wired;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_SELECT_NEIGHBOR_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public bool isShowingNeighbors => _isNeedShowMyRealNeighbors;
    public bool isRequestNow => _requestNow;
    public int messageStep => _inputFieldStepsCount;

    public override void AddListeners()
    {
        base.AddListeners();
        // Subscribing twice would run each handler twice per event: one click on the group button
        // would flip the group and flip it straight back.
        if (_wired)
            return;
        _wired = true;
        _neighborsSearchField?.OnValueChanged.AddListener(OnSearchTextChanged);
        _neighborsSearchField?.OnEndEdit.AddListener(OnSearchEndEdit);
        _nonNeighborsButton?.OnClick.AddListener(ChangeNeighborGroup);
        _searchButton?.OnClick.AddListener(OnSearchButtonClick);
        _scrollRect?.OnValueChanged.AddListener(OnListScrolled);
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
        _sendWrappedButton?.OnClick.AddListener(SendWrapped);
        _sendUnwrappedButton?.OnClick.AddListener(SendUnwrapped);
        _messageInput?.OnValueChanged.AddListener(OnInputFieldValueChange);
        if (_scroller is not null)
            _scroller.SelectedNeighborChangedAction += UpdateSendButtons;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (!_wired)
            return;
        _wired = false;
        _neighborsSearchField?.OnValueChanged.RemoveListener(OnSearchTextChanged);
        _neighborsSearchField?.OnEndEdit.RemoveListener(OnSearchEndEdit);
        _nonNeighborsButton?.OnClick.RemoveListener(ChangeNeighborGroup);
        _searchButton?.OnClick.RemoveListener(OnSearchButtonClick);
        _scrollRect?.OnValueChanged.RemoveListener(OnListScrolled);
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        _sendWrappedButton?.OnClick.RemoveListener(SendWrapped);
        _sendUnwrappedButton?.OnClick.RemoveListener(SendUnwrapped);
        _messageInput?.OnValueChanged.RemoveListener(OnInputFieldValueChange);
        if (_scroller is not null)
            _scroller.SelectedNeighborChangedAction -= UpdateSendButtons;
        // The model is handed in from outside and can outlive the popup. A handler left on it
        // would still be called after closing and would keep this object reachable.
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
    }

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _scroller?.Initialize(5, 10);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_sendWrappedButtonText, LocalizationKeys.POPUP_SELECT_NEIGHBOR_SEND_WRAPPED_DESC);
        Localize(
            _sendUnwrappedButtonText,
            LocalizationKeys.POPUP_SELECT_NEIGHBOR_SEND_UNWRAPPED_DESC
        );
        Localize(_changeNeighborGroupText, LocalizationKeys.NON_NEIGHBORS);
        if (_messageScrollRect?.Content is { } content)
            _defaultMesssageContentSize = content.SizeDelta;
        // The opener must pass a pair in this order, model first and gift second. ITuple lets the
        // pair match whatever static types its items were declared with. With other data the model
        // stays null, both ids stay Unset and the neighbour list comes out empty.
        if (
            popupData?.data is System.Runtime.CompilerServices.ITuple { Length: 2 } data
            && data[0] is GeneralNeighborsModel model
            && data[1] is GiftData gift
        )
        {
            _generalNeighborsModel = model;
            _predefinedReceiverID = gift.giftReceiverID;
            _selectNeighborID = gift.selectNeighborID;
            // Collection items and resources go unwrapped.
            _isWrappedButtonAlwaysDisabled =
                gift.collectionsItem is not null || gift.resourceItem is not null;
            // This locks the search alone; hiding the group switch depends on the fixed receiver
            // id, tested below.
            if (gift.isFromWishlist)
            {
                if (_neighborsSearchField is not null)
                    _neighborsSearchField.Interactable = false;
                if (_searchButton is not null)
                    _searchButton.Interactable = false;
            }
        }
        // The label's parent is the group button itself, so the whole button disappears. Switching
        // groups would otherwise lead away from the fixed receiver, because the other group's list
        // does not look at that id.
        if (_predefinedReceiverID != Unset)
            _changeNeighborGroupText?.Node.Parent?.SetActive(false);
        Localize(_searchPlaceholderText, LocalizationKeys.SELECT_NEIGHBOR_SEARCH_TEXT);
        // Comes before the list is filled, because the empty note worked out there reads the
        // _nobodyFound flag that this call clears.
        HideSearchResult();
        SetupNeighborsToContent();
        UpdateSendButtons();
    }

    private void SetupNeighborsToContent()
    {
        _scroller?.ClearView();
        if (!_isNeedShowMyRealNeighbors)
        {
            DrawActivityNeighbors();
            return;
        }
        if (_generalNeighborsModel is not { } model)
            return;
        // Detached before the full list returns, so that a search completing later does not call
        // into this popup.
        model.NeighborsSearchingCompleteAction -= NeighborsSearchingCompleteHandler;
        Show(ReceiverList(model.allNeighbors, _predefinedReceiverID, _selectNeighborID));
        UpdateEmptyNote();
    }

    /// <summary>
    /// An empty list says why: a search that found nobody says so, and a group with nobody in it says how to
    /// find a receiver (a new player's neighbours are all village NPCs, who take no gifts).
    /// </summary>
    private void UpdateEmptyNote()
    {
        if (_emptyNote is null)
            return;
        var model = _generalNeighborsModel;
        var neighbours = model?.allNeighbors;
        // For the own group, a null list counts as nobody (null != false is true), and so does an
        // empty one, as All holds for no items. One neighbour who is no NPC makes it false, and so
        // does a fixed receiver. For the other group a null or empty id list counts as nobody.
        var nobody =
            _nobodyFound
            || (
                _isNeedShowMyRealNeighbors
                    ? _predefinedReceiverID == Unset && neighbours?.All(n => n.IsNPC) != false
                    : model?.notFriendsActivityList is not { Count: > 0 }
            );
        Localize(_emptyNote, EmptyNoteKey(_nobodyFound, _isNeedShowMyRealNeighbors, neighbours));
        // The card count has the last word: a single card on show hides the note whatever the
        // reason above says. The count must therefore be current, which is why Show calls this
        // after filling the scroller.
        _emptyNote.Node.SetActive(nobody && _scroller?.cards.Count is null or 0);
    }

    /// <summary>The empty list's note: nobody found, only villagers as neighbours, or no one yet.</summary>
    public static LocalizationKeys EmptyNoteKey(
        bool nobodyFound,
        bool ownNeighbours,
        IReadOnlyList<NeighborModel>? neighbours
    ) =>
        nobodyFound ? LocalizationKeys.SELECT_NEIGHBOR_NOBODY_FOUND
        : !ownNeighbours ? LocalizationKeys.SELECT_NEIGHBOR_NO_OTHERS_YET
        : neighbours is { Count: > 0 } ? LocalizationKeys.SELECT_NEIGHBOR_ONLY_NPCS
        : LocalizationKeys.SELECT_NEIGHBOR_NONE_YET;

    /// <summary>
    /// The neighbours offered: just the fixed receiver when there is one, else every neighbour, most recently
    /// gifted first, with a chosen one put in front.
    /// </summary>
    public static List<NeighborModel> ReceiverList(
        IReadOnlyList<NeighborModel> neighbors,
        int predefinedReceiverID,
        int selectNeighborID
    )
    {
        // The id is known not to be Unset here, so the cast compares real ids. A receiver who is
        // not among the neighbours gives an empty list, not an error.
        if (predefinedReceiverID != Unset)
            return neighbors.Where(n => n.userID == (uint)predefinedReceiverID).Take(1).ToList();
        var ordered = ByLatestGift(neighbors);
        if (selectNeighborID < 0)
            return ordered;
        // With players 7, 3, 9 in gift order and 9 chosen, the result is 9, 7, 3. An id that is
        // not found leaves the order alone.
        var first = ordered.Find(n => n.userID == (uint)selectNeighborID);
        if (first is null)
            return ordered;
        // The move works on the new list made by ByLatestGift, so the model's own list keeps its
        // order.
        ordered.Remove(first);
        ordered.Insert(0, first);
        return ordered;
    }

    /// <summary>Most recently gifted first; players gifted at the same time keep their order.</summary>
    public static List<NeighborModel> ByLatestGift(IEnumerable<NeighborModel> neighbors) =>
        neighbors.OrderByDescending(n => n.sentedGiftsTimestamp).ToList();

    private void Show(List<NeighborModel>? neighbors)
    {
        // Null means there is nothing to draw, so the present cards and note stay; an empty list
        // does go through and can bring up the note.
        if (neighbors is null)
            return;
        // Copied because List<T> is invariant: a list of NeighborModel cannot be passed where a
        // list of NeighborModel? elements is built up, and the scroller gets a list of its own.
        _scroller?.SetupContentForShowing(new List<NeighborModel?>(neighbors), true);
        UpdateEmptyNote();
    }

    /// <summary>
    /// Runs once at setup, when it normally finds no choice yet, and again whenever the scroller
    /// reports a new selection.
    /// </summary>
    private void UpdateSendButtons()
    {
        var chosen = _scroller?.selectedNeighbor is not null;
        if (_sendUnwrappedButton is not null)
            _sendUnwrappedButton.Interactable = chosen;
        if (_sendWrappedButton is not null)
            _sendWrappedButton.Interactable = chosen && !_isWrappedButtonAlwaysDisabled;
    }

    public void SendWrapped() => Send(true);

    public void SendUnwrapped() => Send(false);

    private void Send(bool wrapped)
    {
        if (isAlreadyHide || _scroller?.selectedNeighbor?.currentNeighborData is not { } receiver)
            return;
        // SendWrapped is public and can be reached without the button, so its disabled state alone
        // does not enforce the rule.
        if (wrapped && _isWrappedButtonAlwaysDisabled)
            return;
        // The three values travel as one tuple, so their order and types are a contract with the
        // opener's callback. A missing message field gives an empty string, not null.
        TellOpener(popupData?.SuccessCallback, (receiver, _messageInput?.Text ?? "", wrapped));
        Close();
    }

    public void ChangeNeighborGroup()
    {
        HideSearchResult();
        // Emptied without notifying, so that clearing the field does not itself set off the search
        // handler while the group is changing.
        _neighborsSearchField?.SetTextWithoutNotify("");
        // Flipped before the refill, since SetupNeighborsToContent and the labels below read the
        // new value.
        _isNeedShowMyRealNeighbors = !_isNeedShowMyRealNeighbors;
        SetupNeighborsToContent();
        if (_changeNeighborGroupText is not null)
        {
            // The button names the group it leads to, not the one on show: while neighbours are
            // listed it reads NON_NEIGHBORS.
            Localize(
                _changeNeighborGroupText,
                _isNeedShowMyRealNeighbors
                    ? LocalizationKeys.NON_NEIGHBORS
                    : LocalizationKeys.NEIGHBORS
            );
            Localize(
                _searchPlaceholderText,
                _isNeedShowMyRealNeighbors
                    ? LocalizationKeys.SELECT_NEIGHBOR_SEARCH_TEXT
                    : LocalizationKeys.SELECT_NEIGHBOR_SEARCH_NON_NEIGHBOR_TEXT
            );
        }
        CommonSounds.Click();
    }

    private void DrawActivityNeighbors()
    {
        // This method is also the callback of the request below. The player may have switched back
        // to the neighbours by the time it runs, and their list must not be overwritten.
        if (_isNeedShowMyRealNeighbors || _generalNeighborsModel is not { } model)
            return;
        _scroller?.ClearView();
        var ids = model.notFriendsActivityList;
        var models = model.notFriendsNeighborModels;
        // The models are fetched when they do not match the ids in number: 4 ids with 3 models ask
        // for an update, and the list stays empty until the callback enters this method again.
        if (ids is not null && (models is null || models.Count != ids.Count))
        {
            (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
                NeighborsEvents.UPDATE_NONE_NEIGHBORS_ACTIVITY,
                (Action)DrawActivityNeighbors
            );
            return;
        }
        // Reached just when the id list is null too, because ids without models have already gone
        // to the request above. There is nothing to wait for, so the note is shown now.
        if (models is null)
        {
            UpdateEmptyNote();
            return;
        }
        Show(ByLatestGift(models));
    }

    private void HideSearchResult()
    {
        _searchResult?.Node.SetActive(false);
        _showSearchResult = false;
        _nobodyFound = false;
    }

    /// <summary>
    /// Changes the label alone; _showSearchResult and _nobodyFound are left to the caller.
    /// </summary>
    private void ShowSearchResult(LocalizationKeys key)
    {
        if (_searchResult is null)
            return;
        _searchResult.Text = LocalizationUtil.GetStringByKey(key);
        _searchResult.Node.SetActive(true);
    }

    // The placeholder dims while the field has the focus.
    private void UpdatePlaceholderAlpha()
    {
        if (_searchPlaceholderText is not { } placeholder || _neighborsSearchField is not { } field)
            return;
        var alpha = field.IsFocused ? PlaceholderFocusedAlpha : 1;
        // This runs on each update, so the colour is written only when the alpha really changes;
        // the other colour channels are kept.
        if (placeholder.Color.A != alpha)
            placeholder.Color = placeholder.Color with { A = alpha };
    }

    private void OnListScrolled(System.Numerics.Vector2 position) =>
        _scroller?.OnScrollRectChangeValue(position);

    private void OnScrollUp() => _scroller?.OnScrollButtonClicked(false);

    private void OnScrollDown() => _scroller?.OnScrollButtonClicked(true);

    protected override void Update()
    {
        base.Update();
        UpdatePlaceholderAlpha();
        // Turning the wheel cancels movement the list still has from before, so that the two do
        // not add up.
        if (_scrollRect.IsAlive() && Input.MouseScrollDelta.Y != 0)
            _scrollRect!.StopMovement();
    }
}
