/*
 * Runs the popup's life from unpacking its data to returning the chosen ids. SetupContentData
 * stores the models, sets the texts, starts the picture load, hooks the scroller and fills the
 * list with the player's own neighbours. Selections reported by the scroller change
 * _currentHelpRequestCount, which drives the counter and the block on further choosing.
 * OnChangeNeighborGroup swaps the list for players who are not neighbours and restores the count
 * to _baseHelpRequestCount. OnRequestClick hands the ids to the opener, and DestroyContentElements
 * detaches from the scroller and from a pending picture.
 */
using System.Globalization;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Chooses the neighbours to ask for an ingredient, or to send one to as a free gift, within the requests
/// or gifts left today; players asked too often are not offered. Returns (chosen user ids, ingredient id).
/// </summary>
public sealed partial class HelpRequestsContent : BasePopupContent
{
    public const string REQUEST_BUTTON = "HelpRequestButton";
    public const string GROUP_BUTTON = "HelpRequestGroupButton";
    public const string SEARCH_FIELD = "HelpRequestSearchField";
    public const string SEARCH_BUTTON = "HelpRequestSearchButton";
    public const string CLEAR_BUTTON = "HelpRequestClearSearch";
    public const string ADD_ME_POOL_BUTTON = "HelpRequestAddNeighbours";

    /// <summary>With fewer neighbours listed the popup offers to add some.</summary>
    public const int FEW_NEIGHBORS = 5;

    /// <summary>
    /// Shorter texts in the other group are answered without a service request.
    /// </summary>
    private const int MinServerSearchLength = 3;

    public InputField? _searchField { get; set; }
    public NeighborInvitationScroller? _scroller { get; set; }
    public Image? _ingredientImage { get; set; }
    public Label? _actionText { get; set; }
    public Label? _leftText { get; set; }
    public Label? _leftCount { get; set; }
    public Button? _requestButton { get; set; }
    public Label? _requestButtonDescription { get; set; }
    public Button? _searchFieldCloseButton { get; set; }
    public Button? _searchButton { get; set; }
    public Button? _neighboursGroupButton { get; set; }
    public Label? _changeGroupDescription { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Button? _scrollUpButton { get; set; }
    public Button? _scrollDownButton { get; set; }
    public Label? _addMoPoolDescription { get; set; }
    public Button? _addMePoolButton { get; set; }
    public Label? _addMoPoolButtonDescription { get; set; }
    public int cardsPerRow { get; set; } = 5;

    private UserFoodModel? _userFood;
    private FoodModel? _foodModel;
    private GeneralNeighborsModel? _generalNeighborsModel;
    private bool _isNeedShowMyRealNeighbors = true;
    /// <summary>
    /// True from sending a search until it completes or is refused; MakeSearchRequest does nothing
    /// meanwhile.
    /// </summary>
    private bool _requestNow;
    /// <summary>
    /// The number left when the popup opened, kept so that a change of group can restore it.
    /// </summary>
    private uint _baseHelpRequestCount;
    /// <summary>
    /// What remains after the current selection; it falls by one per chosen player and is what the
    /// counter shows.
    /// </summary>
    private uint _currentHelpRequestCount;
    private uint _ingredientID;
    /// <summary>
    /// Set only while a picture is loading, so that DestroyContentElements knows which asset to
    /// unsubscribe from.
    /// </summary>
    private AssetData? _pictureRequest;
    /// <summary>
    /// True while the code itself rewrites the search field; OnValueSearchChange returns at once
    /// when it is set.
    /// </summary>
    private bool _normalising;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public bool isShowingNeighbors => _isNeedShowMyRealNeighbors;
    public uint currentHelpRequestCount => _currentHelpRequestCount;

    /// <summary>
    /// RemoveListeners mirrors this list, so a listener added here needs its removal there. The
    /// controls must be assigned before this runs, because a null one is skipped silently.
    /// </summary>
    public override void AddListeners()
    {
        base.AddListeners();
        _searchField?.OnValueChanged.AddListener(OnValueSearchChange);
        _searchFieldCloseButton?.OnClick.AddListener(OnClearSearchClick);
        _searchButton?.OnClick.AddListener(OnSearchButtonClick);
        _neighboursGroupButton?.OnClick.AddListener(OnChangeNeighborGroup);
        _requestButton?.OnClick.AddListener(OnRequestClick);
        _scrollRect?.OnValueChanged.AddListener(OnListScrolled);
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
        _addMePoolButton?.OnClick.AddListener(OnAddMePoolButtonClick);
    }

    public override void RemoveListeners()
    {
        _searchField?.OnValueChanged.RemoveListener(OnValueSearchChange);
        _searchFieldCloseButton?.OnClick.RemoveListener(OnClearSearchClick);
        _searchButton?.OnClick.RemoveListener(OnSearchButtonClick);
        _neighboursGroupButton?.OnClick.RemoveListener(OnChangeNeighborGroup);
        _requestButton?.OnClick.RemoveListener(OnRequestClick);
        _scrollRect?.OnValueChanged.RemoveListener(OnListScrolled);
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        _addMePoolButton?.OnClick.RemoveListener(OnAddMePoolButtonClick);
        // This handler is attached by MakeSearchRequest rather than AddListeners; dropping it here
        // keeps the model from calling a closed popup.
        if (_generalNeighborsModel is { } model)
            model.NeighborsSearchingCompleteAction -= OnSearchComplete;
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The pattern needs this exact six-part tuple. With other data the models stay null and
        // the methods that draw lists return early.
        if (
            popupData?.data
            is not ValueTuple<
                HelpRequestTypes,
                GeneralNeighborsModel,
                IngredientDataItem,
                UserFoodModel,
                FoodModel,
                uint
            >
            (var type, var neighbors, var ingredient, var userFood, var food, var left)
        )
            return;
        (_generalNeighborsModel, _userFood, _foodModel) = (neighbors, userFood, food);
        _ingredientID = (uint)ingredient.id;
        _currentHelpRequestCount = left;
        _baseHelpRequestCount = left;
        var ask = type == HelpRequestTypes.ASK;
        SetText(
            header,
            ask
                ? LocalizationKeys.ASK_FREE_GIFT_CONTENT_HEADER
                : LocalizationKeys.SEND_FREE_GIFT_CONTENT_HEADER
        );
        SetText(
            _actionText,
            ask
                ? LocalizationKeys.ASK_FREE_GIFT_DESCRIPTION
                : LocalizationKeys.SEND_FREE_GIFT_DESCRIPTION
        );
        SetText(
            _leftText,
            ask ? LocalizationKeys.HELP_REQUEST_ASK_LEFT : LocalizationKeys.HELP_REQUEST_SEND_LEFT
        );
        SetText(
            _requestButtonDescription,
            ask
                ? LocalizationKeys.ASK_FREE_GIFT_BUTTON_DESCRIPTION
                : LocalizationKeys.SEND_FREE_GIFT_BUTTON_DESCRIPTION
        );
        SetText(_changeGroupDescription, LocalizationKeys.NON_NEIGHBORS);
        ShowCount();
        // Nothing is chosen yet; OnSelectionStatusChange turns the button on with the first
        // selection.
        if (_requestButton is not null)
            _requestButton.Interactable = false;
        LoadPicture(ingredient);
        if (_scroller is not null)
        {
            // The scroller is initialised and hooked up before SetupNeighborsToContent fills it,
            // so the handlers are in place when cards appear.
            _scroller.Initialize(this, cardsPerRow);
            _scroller.NeighborsSelectionStatusChangeAction += OnSelectionStatusChange;
            _scroller.NeighborsSelectionCountChangeAction += OnSelectionCountChange;
        }
        SetupNeighborsToContent();
        // Comes after the list is filled, because BlockChoosing also switches the status of the
        // cards. With none left the popup opens blocked.
        if (_currentHelpRequestCount == 0)
            BlockChoosing(true);
        SetText(_addMoPoolButtonDescription, LocalizationKeys.ADD_NEIGHBORS_BTN_DESC);
        SetText(_addMoPoolDescription, LocalizationKeys.GET_NEIGHBORS_DESC);
    }

    /// <summary>
    /// Labels are optional: a missing one is skipped.
    /// </summary>
    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void ShowCount()
    {
        if (_leftCount is not null)
            _leftCount.Text = _currentHelpRequestCount.ToString(CultureInfo.InvariantCulture);
    }

    private void LoadPicture(IngredientDataItem ingredient)
    {
        // The item's own asset comes first, then a lookup by a non-zero id once the asset manager
        // is loaded. If neither gives one, no picture is requested.
        var data =
            ingredient.assetData
            ?? (
                ingredient.assetID == 0 || AssetManager.instance is not { isLoaded: true } manager
                    ? null
                    : manager.GetOrCreateDataById(ingredient.assetID)
            );
        if (data is null)
            return;
        // A prefab that is already loaded is shown directly, without waiting for the event.
        if (data.hasPrefab)
        {
            OnPictureLoaded(data);
            return;
        }
        // The request is recorded and the handler attached before the load starts, so a load that
        // finishes at once is still noticed.
        _pictureRequest = data;
        data.PrefabLoadedAction += OnPictureLoaded;
        data.LoadPrefab(false);
    }

    private void OnPictureLoaded(AssetData data)
    {
        // Each load is handled once. On the direct path the handler was never attached, and
        // removing it then does nothing.
        data.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        if (data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is not { } sprite)
        {
            LumvaleLog.Error("HelpRequestsContent not prefab " + data);
            return;
        }
        ShowPicture(sprite);
    }

    internal void ShowPicture(Sprite sprite)
    {
        // Loading may outlast the popup, so a late picture is dropped.
        if (!this.IsAlive() || _ingredientImage is null)
            return;
        _ingredientImage.Sprite = sprite;
        // The template leaves the image disabled until a sprite is set.
        _ingredientImage.Enabled = true;
    }

    /// <summary>Keeps the list's order and leaves out every player asked the most times allowed.</summary>
    public static List<NeighborModel> SortByLimits(
        IEnumerable<NeighborModel> players,
        IReadOnlyDictionary<uint, uint> asked,
        uint askLimitOnUser
    ) =>
        [
            .. players.Where(p =>
                asked.GetValueOrDefault(p.userID) is var times
                && (times == 0 || times < askLimitOnUser)
            ),
        ];

    /// <summary>
    /// Missing models give an empty record and a limit of 0. With a limit of 3, players asked 0, 1
    /// or 2 times stay and one asked 3 times drops out; with a limit of 0 only players never asked
    /// stay.
    /// </summary>
    private List<NeighborModel> WithinLimits(IEnumerable<NeighborModel> players) =>
        SortByLimits(players, _userFood?.neighborAskLimit ?? [], _foodModel?.askLimitOnUser ?? 0);

    /// <summary>
    /// Search results and activity players are drawn through here, so the ask limit applies to them
    /// too.
    /// </summary>
    private void Show(IEnumerable<NeighborModel> players) =>
        _scroller?.SetupContentForShowing(WithinLimits(players), true);

    private void SetupNeighborsToContent()
    {
        _scroller?.ClearView(false);
        if (!_isNeedShowMyRealNeighbors)
        {
            DrawActivityNeighbors();
            ShowAddMePool(false);
            return;
        }
        if (_generalNeighborsModel is not { } model)
            return;
        // Detaches from a search still under way, so its result does not replace the list drawn
        // here.
        model.NeighborsSearchingCompleteAction -= OnSearchComplete;
        var listed = WithinLimits(
            SelectNeighborContent.ByLatestGift(model.allNeighbors.Where(n => !n.isDeceased))
        );
        _scroller?.SetupContentForShowing(listed, true);
        // Counts what is left after the limits, not all neighbours: ten neighbours with six at
        // their limit leave four, and the offer appears.
        ShowAddMePool(listed.Count < FEW_NEIGHBORS);
    }

    private void ShowAddMePool(bool shown)
    {
        _addMePoolButton?.Node.SetActive(shown);
        _addMoPoolDescription?.Node.SetActive(shown);
        // Their row goes with them, so the layout closes up.
        _addMePoolButton?.Node.Parent?.SetActive(shown);
    }

    /// <summary>
    /// Draws players from the activity list who are not neighbours. It also serves as the callback
    /// of its own update request, so the first check drops a call that arrives after the player
    /// switched back.
    /// </summary>
    private void DrawActivityNeighbors()
    {
        if (_isNeedShowMyRealNeighbors || _generalNeighborsModel is not { } model)
            return;
        _scroller?.ClearView(false);
        var ids = model.notFriendsActivityList;
        var models = model.notFriendsNeighborModels;
        // The models are complete when there is one per id; with 8 ids and 5 models an update is
        // dispatched, and the drawing waits for the callback.
        if (ids is not null && (models is null || models.Count != ids.Count))
        {
            Dispatcher?.Dispatch(
                NeighborsEvents.UPDATE_NONE_NEIGHBORS_ACTIVITY,
                (Action)DrawActivityNeighbors
            );
            return;
        }
        if (models is null)
            return;
        Show(models);
    }

    /// <summary>
    /// The dispatcher passed with the popup wins; the application's is the fallback.
    /// </summary>
    private IEventDispatcher? Dispatcher =>
        popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;

    /// <summary>
    /// Sets the scroller's flag and switches the cards' status together, so the two agree.
    /// </summary>
    private void BlockChoosing(bool block)
    {
        if (_scroller is null)
            return;
        _scroller.blockSelecting = block;
        _scroller.SwitchBlockCardsStatus(block);
    }

    private void OnSelectionStatusChange(bool anySelected)
    {
        if (_requestButton is not null)
            _requestButton.Interactable = anySelected;
    }

    /// <summary>
    /// With 2 left, two selections bring the count to 0 and block choosing; one deselection then
    /// makes it 1 and, as it was 0 before, lifts the block.
    /// </summary>
    private void OnSelectionCountChange(bool selected)
    {
        var before = _currentHelpRequestCount;
        // The count is unsigned, so 0 - 1 would wrap round to 4294967295; it stays at 0 instead.
        if (selected)
            _currentHelpRequestCount = before == 0 ? 0 : before - 1;
        else
            _currentHelpRequestCount = before + 1;
        ShowCount();
        if (_currentHelpRequestCount == 0)
            BlockChoosing(true);
        else if (before == 0)
            BlockChoosing(false);
    }

    public void OnChangeNeighborGroup()
    {
        _searchField?.SetTextWithoutNotify("");
        _isNeedShowMyRealNeighbors = !_isNeedShowMyRealNeighbors;
        SetupNeighborsToContent();
        // The button names the group it leads to: it reads as non-neighbours while neighbours are
        // listed.
        SetText(
            _changeGroupDescription,
            _isNeedShowMyRealNeighbors ? LocalizationKeys.NON_NEIGHBORS : LocalizationKeys.NEIGHBORS
        );
        // The new group starts from the full allowance, and the selection made in the old one is
        // undone below.
        _currentHelpRequestCount = _baseHelpRequestCount;
        ShowCount();
        // Lifts a block left by a used-up count, but not when the popup opened with none.
        if (_currentHelpRequestCount > 0)
            BlockChoosing(false);
        _scroller?.DeselectAssetsFromSelected();
        foreach (var card in _scroller?.cards ?? [])
            if (card.isNeighborSelected)
                card.OnCardClicked();
        CommonSounds.Click();
    }

    public void OnRequestClick()
    {
        // Ignores a click once the popup is hiding, so the request is not reported twice.
        if (isAlreadyHide || _scroller is null)
            return;
        // The ids are read before Close, since DestroyContentElements clears the scroller and
        // drops it.
        TellOpener(
            popupData?.SuccessCallback,
            (_scroller.GetNeighborsIDsForInvitation(), _ingredientID)
        );
        Close();
        CommonSounds.Click();
    }

    /// <summary>
    /// Opens the invitation popup and closes this one as cancelled, so the opener gets no chosen
    /// ids.
    /// </summary>
    public void OnAddMePoolButtonClick()
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.INVITE_NEIGHBORS,
            PopupQueueType.Popup
        );
        TellOpener(popupData?.CancelCallback);
        Close();
    }

    private void OnListScrolled(System.Numerics.Vector2 position) =>
        _scroller?.OnScrollRectChangeValue(position);

    private void OnScrollUp() => _scroller?.OnScrollButtonClicked(false);

    private void OnScrollDown() => _scroller?.OnScrollButtonClicked(true);

    protected override void Update()
    {
        base.Update();
        // Enter starts a search only in the other group; among neighbours each change of the text
        // has already filtered the list.
        if (
            !_isNeedShowMyRealNeighbors
            && TakesKeys
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        )
        {
            CommonSounds.Click();
            ApplySearchFilter();
        }
        // Turning the wheel stops whatever movement the list still has.
        if (_scrollRect.IsAlive() && Input.MouseScrollDelta.Y != 0)
            _scrollRect!.StopMovement();
    }

    /// <summary>
    /// The picture handler goes first, so a load that ends later cannot reach this view. The
    /// scroller is set to null last, which turns later calls through it into no-ops.
    /// </summary>
    public override void DestroyContentElements()
    {
        if (_pictureRequest is { } picture)
            picture.PrefabLoadedAction -= OnPictureLoaded;
        _pictureRequest = null;
        if (_scroller is not null)
        {
            _scroller.ClearView(true);
            _scroller.NeighborsSelectionStatusChangeAction -= OnSelectionStatusChange;
            _scroller.NeighborsSelectionCountChangeAction -= OnSelectionCountChange;
            _scroller = null;
        }
        base.DestroyContentElements();
    }
}
