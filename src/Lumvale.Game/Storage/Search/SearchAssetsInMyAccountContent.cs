/*
 * Runs the search over the player's own items: the typed text and the toggles are kept in fields,
 * and a click or Return turns them into a SearchKey and a list of catalogue ids. The ids come from
 * AssetManager; with none the no-results text shows at once, otherwise the model's stored result
 * for the key is used or a request is made, and both of those end in ShowResult. _lastSearchedText
 * blocks a repeat of the same text, so a change of filter has to reset it.
 * InitializeContentElements must run before SetupContentData, which fills the elements found there
 * and sets _inited; until then the toggle handlers and the row buttons do nothing. Result rows
 * call back through RebuildResultsLayout, OnGoButtonPressed and OnFindButtonPressed.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The search of the player's own items: a part of a name, where to look, and for every item found where
/// it lies, with a button that goes there.
/// </summary>
public sealed class SearchAssetsInMyAccountContent : BasePopupContent
{
    public const string SEARCH_INPUT = "SearchInput";
    public const string SEARCH_BUTTON = "SearchMyItemsButton";
    public const string STORAGE_TOGGLE = "StorageToggle";
    public const string CLOSET_TOGGLE = "ClosetToggle";
    public const string CASH_TOGGLE = "CashToggle";
    public const string COINS_TOGGLE = "CoinsToggle";
    public const string BLUE_TICKETS_TOGGLE = "BlueTicketsToggle";
    public const string NLA_TOGGLE = "NlaToggle";
    public const string NO_RESULTS = "NoResultsText";
    public const string RESULTS = "Results";
    /// <summary>
    /// A prefix, not a name looked up here: for placement 12 and catalogue id 345 the line's node
    /// becomes SearchGoLine_12 and its button SearchGo_12_345.
    /// </summary>
    public const string GO_BUTTON = "SearchGo";
    public const string CLEAR_BUTTON = "SearchClearButton";

    /// <summary>A found item's show-location button, named with its catalogue id after an underscore.</summary>
    public const string LOCATION_BUTTON = "SearchLocationButton";

    private Button? _searchButton;
    private InputField? _searchInput;
    private Toggle? _storageToggle;
    private Toggle? _closetToggle;
    private Button? _clearButton;
    private Label? _noResultsText;
    private SearchAssetsUserAssetsView? _userResultUI;
    /// <summary>
    /// Kept as typed and compared as typed, so "Sofa" after "sofa" counts as a new search although
    /// both give the same upper-case key text.
    /// </summary>
    private string _curentInputText = "";
    private string _lastSearchedText = "";
    /// <summary>
    /// Of storage and closet at least one stays true, which the two toggle handlers see to. The
    /// three currency flags may all be false, which CurrencyFilters reads as all chosen.
    /// </summary>
    private bool _storageSelected = true;
    private bool _closetSelected = true;
    private bool _cashSelected = true;
    private bool _coinsSelected = true;
    private bool _blueTicketsSelected = true;
    private bool _NLAOnlySelected;
    private Toggle? _cashToggle;
    private Toggle? _coinsToggle;
    private Toggle? _blueTicketsToggle;
    private Toggle? _nlaToggle;
    private SearchAssetsResultsModel? _searchModel;
    private AssetManager? _assetManager;
    private bool _inited;

    // A search whose answer never came (the server refused it): once searching is possible again the
    // same text may be tried again.
    private bool _awaitingAnswer;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.P_SEARCH_MY_ACCOUNT_HEADER;
    public override LocalizationKeys DescriptionKey => 0;
    public override bool needHandleEnterKeyboard => true;

    /// <summary>
    /// Elements are found by node name, so the constants above must match the popup's template. A
    /// node that is missing leaves its field null, and later uses skip it.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _searchButton = Node.FindDescendant(SEARCH_BUTTON)?.GetComponent<Button>();
        _searchInput = Node.FindDescendant(SEARCH_INPUT)?.GetComponent<InputField>();
        _storageToggle = Node.FindDescendant(STORAGE_TOGGLE)?.GetComponent<Toggle>();
        _closetToggle = Node.FindDescendant(CLOSET_TOGGLE)?.GetComponent<Toggle>();
        _cashToggle = Node.FindDescendant(CASH_TOGGLE)?.GetComponent<Toggle>();
        _coinsToggle = Node.FindDescendant(COINS_TOGGLE)?.GetComponent<Toggle>();
        _blueTicketsToggle = Node.FindDescendant(BLUE_TICKETS_TOGGLE)?.GetComponent<Toggle>();
        _nlaToggle = Node.FindDescendant(NLA_TOGGLE)?.GetComponent<Toggle>();
        _clearButton = Node.FindDescendant(CLEAR_BUTTON)?.GetComponent<Button>();
        _noResultsText = Node.FindDescendant(NO_RESULTS)?.GetComponent<Label>();
        _userResultUI = Node.FindDescendant(RESULTS)?.GetComponent<SearchAssetsUserAssetsView>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // When the popup data is absent or of another type, the model and the asset manager stay
        // null and OnSearchClick returns before it searches.
        if (
            popupData?.data is ValueTuple<SearchAssetsResultsModel, AssetManager>(
                var model,
                var assets
            )
        )
        {
            _searchModel = model;
            _assetManager = assets;
            model.OnSearchStatusAvailableChange += OnSearchStatusChange;
            // Called by hand because the subscription alone would leave the button as it was until
            // the model next raises the event.
            OnSearchStatusChange(model.searchAvailableNow);
        }
        // These values must equal the starting values of the _...Selected fields. No handler runs
        // for a silent set, so a difference between toggle and field would stay until the player
        // touched that toggle.
        _storageToggle?.SetIsOnWithoutNotify(true);
        _closetToggle?.SetIsOnWithoutNotify(true);
        _cashToggle?.SetIsOnWithoutNotify(true);
        _coinsToggle?.SetIsOnWithoutNotify(true);
        _blueTicketsToggle?.SetIsOnWithoutNotify(true);
        _nlaToggle?.SetIsOnWithoutNotify(false);
        _userResultUI?.Initialize(_assetManager, this);
        _userResultUI?.Hide();
        _userResultUI?.Node.SetActive(false);
        if (_noResultsText is not null)
        {
            _noResultsText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.P_SEARCH_MY_ACCOUNT_NO_RESULTS
            );
            _noResultsText.Node.SetActive(false);
        }
        _inited = true;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _searchButton?.OnClick.AddListener(OnSearchClick);
        _clearButton?.OnClick.AddListener(OnCloseSearchClick);
        _searchInput?.OnValueChanged.AddListener(OnInputChange);
        _storageToggle?.OnValueChanged.AddListener(OnStorageToggle);
        _closetToggle?.OnValueChanged.AddListener(OnClosetToggle);
        _cashToggle?.OnValueChanged.AddListener(OnCashToggle);
        _coinsToggle?.OnValueChanged.AddListener(OnCoinsToggle);
        _blueTicketsToggle?.OnValueChanged.AddListener(OnBlueTicketsToggle);
        _nlaToggle?.OnValueChanged.AddListener(OnNlaToggle);
    }

    /// <summary>
    /// Mirrors AddListeners pair by pair; a listener added there needs its removal here, or the
    /// element would still call this content afterwards.
    /// </summary>
    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _searchButton?.OnClick.RemoveListener(OnSearchClick);
        _clearButton?.OnClick.RemoveListener(OnCloseSearchClick);
        _searchInput?.OnValueChanged.RemoveListener(OnInputChange);
        _storageToggle?.OnValueChanged.RemoveListener(OnStorageToggle);
        _closetToggle?.OnValueChanged.RemoveListener(OnClosetToggle);
        _cashToggle?.OnValueChanged.RemoveListener(OnCashToggle);
        _coinsToggle?.OnValueChanged.RemoveListener(OnCoinsToggle);
        _blueTicketsToggle?.OnValueChanged.RemoveListener(OnBlueTicketsToggle);
        _nlaToggle?.OnValueChanged.RemoveListener(OnNlaToggle);
    }

    public override void OnEnterPressed() => OnSearchClick();

    public override void DestroyContentElements()
    {
        if (_searchModel is not null)
            _searchModel.OnSearchStatusAvailableChange -= OnSearchStatusChange;
        if (_userResultUI is not null)
            Node.Destroy(_userResultUI.Node);
        // A request under way still holds ShowResult as its callback; the null makes a late answer
        // stop there instead of reaching a destroyed view.
        _userResultUI = null;
        base.DestroyContentElements();
    }

    /// <summary>
    /// The button follows the model's state. If searching becomes possible while an answer is still
    /// awaited, the request is taken as lost and the text is released. After a normal answer
    /// ShowResult has already cleared the flag, so the same text stays blocked.
    /// </summary>
    private void OnSearchStatusChange(bool available)
    {
        if (_searchButton is not null)
            _searchButton.Interactable = available;
        if (available && _awaitingAnswer)
        {
            _awaitingAnswer = false;
            _lastSearchedText = "";
        }
    }

    /// <summary>
    /// Typing only stores the text; the search itself waits for the button or Return.
    /// </summary>
    private void OnInputChange(string text) => _curentInputText = text;

    private void OnCashToggle(bool on) => SetFilter(ref _cashSelected, on);

    private void OnCoinsToggle(bool on) => SetFilter(ref _coinsSelected, on);

    private void OnBlueTicketsToggle(bool on) => SetFilter(ref _blueTicketsSelected, on);

    private void OnNlaToggle(bool on)
    {
        SetFilter(ref _NLAOnlySelected, on);
        if (_inited)
            LumvaleLog.Info("_NLAOnlySelected " + on);
    }

    // A changed filter lets the same text be searched again.
    private void SetFilter(ref bool filter, bool on)
    {
        if (!_inited)
            return;
        filter = on;
        _lastSearchedText = "";
        CommonSounds.Click();
    }

    /// <summary>The currencies that let an item through: those chosen, or all of them when none is.</summary>
    public static AssetSearchFlags[] CurrencyFilters(bool cash, bool coins, bool blueTickets)
    {
        // No choice and a full choice give the same three filters, while cash and blue tickets
        // without coins give just those two. SearchKey carries the raw flags, so no choice and a
        // full choice still make different keys.
        if (!cash && !coins && !blueTickets)
            return [AssetSearchFlags.CASH, AssetSearchFlags.COINS, AssetSearchFlags.BLUE_TICKETS];
        var chosen = new List<AssetSearchFlags>();
        if (cash)
            chosen.Add(AssetSearchFlags.CASH);
        if (coins)
            chosen.Add(AssetSearchFlags.COINS);
        if (blueTickets)
            chosen.Add(AssetSearchFlags.BLUE_TICKETS);
        return [.. chosen];
    }

    // At least one place is always searched.
    private void OnStorageToggle(bool on)
    {
        if (!_inited)
            return;
        _storageSelected = on;
        // With the closet already off, switching storage off turns the closet on. The toggle is
        // set silently, because OnClosetToggle would otherwise run as well and play a second
        // click; that is why the field is set by hand beside it.
        if (!on && !_closetSelected)
        {
            _closetSelected = true;
            _closetToggle?.SetIsOnWithoutNotify(true);
        }
        _lastSearchedText = "";
        CommonSounds.Click();
    }

    private void OnClosetToggle(bool on)
    {
        if (!_inited)
            return;
        _closetSelected = on;
        // The mirror of the rule in OnStorageToggle; both are needed, since either toggle may be
        // the last one switched off.
        if (!on && !_storageSelected)
        {
            _storageSelected = true;
            _storageToggle?.SetIsOnWithoutNotify(true);
        }
        _lastSearchedText = "";
        CommonSounds.Click();
    }

    private void OnSearchClick()
    {
        CommonSounds.Click();
        // Return works while the button waits for the model, so the model's state is asked here too.
        if (
            _curentInputText == _lastSearchedText
            || _searchModel is not { searchAvailableNow: true }
            || _assetManager is null
        )
            return;
        // Remembered before the outcome is known, so a search that finds no ids also blocks its
        // own repeat until a filter changes or the field is cleared. For a request that gets no
        // answer, OnSearchStatusChange takes this back.
        _lastSearchedText = _curentInputText;
        // The invariant culture keeps the key and the name lookup the same on every device: under
        // Turkish rules "sink" would become "SİNK" instead of "SINK".
        var text = _curentInputText.ToUpperInvariant();
        LumvaleLog.Info("OnSearchClick searchInput: " + text);
        // The key holds the text and all six filter flags. If one were left out, a result stored
        // under one choice of filters would be shown for another.
        var key = new SearchKey(
            text,
            _cashSelected,
            _coinsSelected,
            _blueTicketsSelected,
            _NLAOnlySelected,
            _storageSelected,
            _closetSelected
        );
        // Ids are settled before the model is asked, so a text that matches nothing never causes a
        // request.
        var ids = FindIds(text);
        if (ids.Count == 0)
        {
            ShowNoResults();
            return;
        }
        _noResultsText?.Node.SetActive(false);
        if (_searchModel.GetResultForKey(key) is { } cached)
        {
            ShowResult(cached);
            return;
        }
        HideResults();
        // Set before the call: if the answer came while MakeRequest was still running, setting it
        // afterwards would leave the flag true with nothing outstanding.
        _awaitingAnswer = true;
        _searchModel.MakeRequest(key, ids, ShowResult);
    }

    // Testers may name a catalogue id instead of a name.
    private List<uint> FindIds(string text)
    {
        // NumberStyles.None takes digits alone, so "123" may be an id while "+123" or "12 3" is
        // searched as a name. An id the catalogue does not know also falls through to the name
        // search. OnSearchClick has already checked that _assetManager is not null.
        if (
            MagicUtil.IS_MAGIC
            && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && _assetManager!.GetVOById(id) is not null
        )
            return [id];
        return _assetManager!.GetAssetsVOByNameForGlobalSearch(
            text,
            CurrencyFilters(_cashSelected, _coinsSelected, _blueTicketsSelected),
            _NLAOnlySelected ? [AssetSearchFlags.NLA] : [],
            _storageSelected,
            _closetSelected
        );
    }

    // The close-search action: an empty field and nothing shown, ready for a new search.
    private void OnCloseSearchClick()
    {
        // The silent set does not run OnInputChange, so the stored text is reset by hand;
        // otherwise the next click would search for text no longer in the field.
        _searchInput?.SetTextWithoutNotify("");
        _curentInputText = "";
        _lastSearchedText = "";
        HideResults();
        _noResultsText?.Node.SetActive(false);
        CommonSounds.Click();
    }

    private void HideResults()
    {
        _userResultUI?.Hide();
        _userResultUI?.Node.SetActive(false);
    }

    private void ShowNoResults()
    {
        HideResults();
        _noResultsText?.Node.SetActive(true);
    }

    /// <summary>
    /// Takes both stored results and the model's late answers. The awaiting flag is cleared before
    /// the early return, because an answer has come whether or not it can still be shown.
    /// </summary>
    private void ShowResult(SearchAssetsResult result)
    {
        _awaitingAnswer = false;
        if (IsDestroyed || _userResultUI is null)
            return;
        // Matching ids do not mean the player has the items: the answer's list may be null or
        // empty, and both count as nothing found.
        if (result.responseStruct.assets is not { Count: > 0 })
        {
            ShowNoResults();
            return;
        }
        // HideResults switched this node off before the request, so it has to be switched on again
        // for the rows to be seen.
        _userResultUI.Node.SetActive(true);
        _userResultUI.ShowResult(result);
    }

    /// <summary>Lays the rows out again after one of them grew or shrank.</summary>
    public void RebuildResultsLayout() => _userResultUI?.RebuildLayout();

    /// <summary>Goes to the place of a found item and closes the search.</summary>
    public void OnGoButtonPressed(SearchAssetsPlacementsResult row)
    {
        if (!_inited)
            return;
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            CrossContextUIEvents.SHOW_FOUND_PLACEMENT,
            row
        );
        // Comes after the dispatch, so the row is handed over before the popup finishes; it runs
        // even when neither dispatcher exists.
        SuccessCallback();
    }

    /// <summary>A pal's clothes: the pals manager for a worn one, the pals' customisation otherwise.</summary>
    public void OnFindButtonPressed(SearchAssetsPlacementsResult row)
    {
        if (!_inited)
            return;
        var dispatcher = ApplicationModel.applicationDispatcher;
        // A non-zero id names the pal wearing the item, 0 means the pals' closet. Neither event
        // carries the row, so the screen that opens is not told which item was found.
        if (row.dressablePalCMSID != 0)
            dispatcher?.Dispatch(CrossContextUIEvents.SHOW_PET_PALS_MANAGER_CONTENT);
        else
            dispatcher?.Dispatch(Home.AssetEditControlEvent.SHOW_CUSTOMIZATION);
        CommonSounds.Click();
        SuccessCallback();
    }
}
