/*
 * Runs the world menu popup, which shows either departments with banners or search results.
 * InitializeContentElements finds the nodes for the device's layout; SetupContentData then reads
 * the popup data and configs and fills those nodes, so it must come second. PostInitActions resets
 * the filters or replays the last search, and the replay tells the search panel through toggle
 * events, so AddListeners has to run before it. The typed text and the filter flags are static,
 * which lets a search outlive the popup object. Shop choices and purchases leave as dispatched
 * events.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The world menu: department buttons that open their shops, and a search of every item on sale with
/// its currency filters. Choosing a shop closes the menu and goes there; buying from the results keeps
/// the menu open.
/// </summary>
public sealed partial class WorldMenuContent : BasePopupContent, IPointerDownHandler
{
    public const int MAX_DEPARTMENTS_COUNT = 8;
    public static readonly Vector2 NEW_DEPARTMENT_ICON_POSITION_WEB = new(-120, -40);
    public const float NEW_DEPARTMENT_ICON_POSITION_WEB_SCALE = 1.0f;
    public static readonly Vector2 NEW_DEPARTMENT_ICON_POSITION_PHONE = new(-144, -48);
    public const float NEW_DEPARTMENT_ICON_POSITION_PHONE_SCALE = 1.3f;
    private const float TutorialMarkDelay = 1f;

    /// <summary>The text last typed into the search, kept between openings.</summary>
    public static string _searchText { get; private set; } = string.Empty;

    /// <summary>
    /// A new run starts with nothing typed and every filter on: the search kept for the way back from a
    /// shop is the old player's.
    /// </summary>
    public static void ResetForApplicationReInit()
    {
        // The text and the flags are static and would otherwise survive into the next run, since
        // no popup object owns them.
        _searchText = string.Empty;
        WorldMenuSearchPanel.SetupDefaultValuesToToggleFlags();
        WorldMenuSearchPanel.SetSearchType(false, false);
    }

    internal static void ResetForTests() => ResetForApplicationReInit();

    private WorldMenuConfig? _worldMenuConfig;
    private ShopsConfig? _shopsConfig;
    private AssetManager? _assetManager;
    /// <summary>
    /// Comes from the popup data and stays false when none of the expected shape is given, so the
    /// menu then opens on the departments.
    /// </summary>
    private bool _isNeedRestorePreviousSearchState;
    /// <summary>
    /// Passed to Search with the text. It lasts for later searches in the same opening until the
    /// results are closed, which sets it to 0.
    /// </summary>
    private int _currentShopTargetAsset;
    /// <summary>
    /// Worked out from the current shop on setup: EARLY_SHOPS if that shop belongs to an early
    /// department, otherwise DEFAULT.
    /// </summary>
    private DepartmentsState _currentDepartmentsState;
    /// <summary>
    /// Read once in InitializeContentElements, because the layout not chosen is destroyed there and
    /// cannot be brought back later.
    /// </summary>
    private bool _isPhone;
    private readonly List<WorldMenuUIDepartmentItem> _wmUIDepartments = [];
    private WorldMenuUIDepartmentsGroup? _departmentsGroup;

    internal Image? _backgroundImage;
    internal Node? _newDepartmentImagePrefab;
    internal Node? _webDepartmentButtonPrefab;
    internal Node? _phoneDepartmentButtonPrefab;
    internal Node? _tabletForLeftButtons;
    internal Node? _tabletForRightButtons;
    internal Node? _cellphonePrefab;
    internal Sprite? _earlyShopsMainBackground;
    internal Sprite? _normalShopsMainBackground;
    /// <summary>
    /// The middle panel of the layout that was kept. It is hidden while the search results are up
    /// and shown again by ShowDepartments.
    /// </summary>
    private Node? _middleWorldMenuPanel;
    private Node? _departmentItemsParent;
    private WorldMenuBannersPanel? _bannerPanel;
    private WorldMenuSearchPanel? _searchPanel;
    private InputField? _searchInput;
    private Button? _searchButton;
    private Toggle? _cashToggle;
    private Toggle? _coinsToggle;
    private Toggle? _blueTicketsToggle;
    private WorldMenuAssetTypeTogglesPanel? _assetTypesFilter;
    private Button? _departmentsStateSwitchButton;
    private Label? _departmentsStateSwitchText;
    /// <summary>
    /// Set on phones alone, like the other phone fields below. Elsewhere they stay null, and the
    /// null checks at each use turn the phone steps into no-ops.
    /// </summary>
    private Button? _phonePopupCloseButton;
    private Label? _phoneShopsText;
    private Label? _phoneNewReleasesText;
    private Button? _phoneSearchSwitchButton;
    private Node? _topSearchPanel;

    public enum DepartmentsState
    {
        DEFAULT = 0,
        EARLY_SHOPS = 1,
    }

    public override bool needDefaultBackground => false;

    /// <summary>
    /// Phones wire a close button of their own in InitializeContentElements, so the default one
    /// would be a second. The device is asked directly, so the answer does not depend on _isPhone
    /// having been set yet.
    /// </summary>
    public override bool needDefaultCloseButton => !WorldMenuDevice.IsPhone();

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.WORLD_MENU_MOB_SHOPS_LABEL;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public DepartmentsState currentDepartmentsState => _currentDepartmentsState;

    public IReadOnlyList<AssetVO> foundAssets => _searchPanel?.foundAssets ?? [];

    public WorldMenuSearchPanel? searchPanel => _searchPanel;

    public IReadOnlyList<WorldMenuUIDepartmentItem> departmentButtons => _wmUIDepartments;

    /// <summary>
    /// A missing panel gives null, which compares unequal to true, so the answer is false rather
    /// than an error.
    /// </summary>
    public bool isSearchShown => _searchPanel?.Node.ActiveSelf == true;

    public bool isDepartmentsSwitchShown => _departmentsStateSwitchButton?.Node.ActiveSelf == true;

    /// <summary>
    /// Prefers the dispatcher handed over with the popup and falls back to the application's. Click
    /// tracking does not use this property: it goes straight to the application's dispatcher.
    /// </summary>
    private IEventDispatcher? Dispatcher =>
        popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _isPhone = WorldMenuDevice.IsPhone();
        // Phones lay departments and banners side by side; the other layout goes.
        var web = Node.FindDescendant(MIDDLE_PANEL);
        var phone = Node.FindDescendant(PHONE_MIDDLE_PANEL);
        _middleWorldMenuPanel = _isPhone ? phone : web;
        // Destroyed at once rather than later, so the name lookups below search only the layout
        // that is kept.
        if ((_isPhone ? web : phone) is { } unused)
            Node.DestroyImmediate(unused);
        _departmentItemsParent = Node.FindDescendant(_isPhone ? PHONE_DEPARTMENTS : DEPARTMENTS);
        var banners = Node.FindDescendant(_isPhone ? PHONE_BANNERS : BANNERS);
        _bannerPanel = banners?.GetComponent<WorldMenuBannersPanel>();
        _bannerPanel?.Initialize(this, banners);
        _searchPanel = Node.FindDescendant(SEARCH_PANEL)?.GetComponent<WorldMenuSearchPanel>();
        _searchInput = Node.FindDescendant(SEARCH_INPUT)?.GetComponent<InputField>();
        _searchButton = Node.FindDescendant(SEARCH_BUTTON)?.GetComponent<Button>();
        _cashToggle = Node.FindDescendant(CASH_TOGGLE)?.GetComponent<Toggle>();
        _coinsToggle = Node.FindDescendant(COINS_TOGGLE)?.GetComponent<Toggle>();
        _blueTicketsToggle = Node.FindDescendant(BLUE_TICKETS_TOGGLE)?.GetComponent<Toggle>();
        // Found by type rather than by name; the true also takes in nodes that are inactive at
        // this moment.
        _assetTypesFilter = Node.GetComponentInChildren<WorldMenuAssetTypeTogglesPanel>(true);
        _departmentsStateSwitchButton = Node.FindDescendant(DEPARTMENTS_SWITCH)
            ?.GetComponent<Button>();
        _departmentsStateSwitchText = _departmentsStateSwitchButton
            ?.Node.FindDescendant("Text")
            ?.GetComponent<Label>();
        var phoneClose = Node.FindDescendant(PHONE_CLOSE_BUTTON);
        var phoneSearch = Node.FindDescendant(PHONE_SEARCH_SWITCH);
        if (_isPhone)
        {
            _phonePopupCloseButton = phoneClose?.GetComponent<Button>();
            ShowOwnClose(phoneClose, true);
            _phoneSearchSwitchButton = phoneSearch?.GetComponent<Button>();
            _topSearchPanel = Node.FindDescendant(SEARCH_BAR);
            _phoneShopsText = Node.FindDescendant(PHONE_SHOPS_TEXT)?.GetComponent<Label>();
            _phoneNewReleasesText = Node.FindDescendant(PHONE_NEW_RELEASES_TEXT)
                ?.GetComponent<Label>();
        }
        else
        {
            ShowOwnClose(phoneClose, false);
            phoneSearch?.SetActive(false);
        }
        // Attached here rather than in AddListeners, while RemoveListeners takes it off. On the
        // web layout the field is still null, so nothing is attached.
        _phonePopupCloseButton?.OnClick.AddListener(OnPhoneCloseClick);
        _assetTypesFilter?.Initialize(_searchPanel);
    }

    private void OnPhoneCloseClick()
    {
        CommonSounds.Click();
        CancelCallback();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Matches only a boxed (bool, int) pair. Null or any other type leaves both fields as they
        // were, which in a new popup means no restore and target 0.
        if (popupData?.data is (bool restore, int target))
            (_isNeedRestorePreviousSearchState, _currentShopTargetAsset) = (restore, target);
        var configs = ApplicationConfigsModel.instance;
        _shopsConfig = configs?.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);
        _worldMenuConfig = configs?.GetConfigByType<WorldMenuConfig>(ConfigType.WORLD_MENU_CONFIG);
        _assetManager = AssetManager.instance;
        // Without a shops config the current shop counts as 0, and the test for 1 or more below
        // then gives DEFAULT without any lookup.
        var current = _shopsConfig?.currentShopID ?? 0;
        _currentDepartmentsState =
            current >= 1
            && _worldMenuConfig is not null
            && WorldMenuConfig.SearchDepartmentByShopID(
                current,
                _worldMenuConfig.earlyShopsWMDepartmentItems
            )
                is not null
                ? DepartmentsState.EARLY_SHOPS
                : DepartmentsState.DEFAULT;
        // Has to wait until the configs and the asset manager are read above, because the record
        // captures their values at this moment; a config found later would not reach the panel.
        _searchPanel?.Initialize(
            new WorldMenuContentData(_shopsConfig, _worldMenuConfig, _assetManager, this)
        );
        if (_bannerPanel is not null)
            _bannerPanel.NeedCloseContent += Close;
        ShowDepartments();
        _bannerPanel?.InitializeBanners();
        BuildDepartmentButtons();
        SetupMagicShops();
        if (_backgroundImage is not null)
            _backgroundImage.RaycastTarget = true;
        if (_phoneShopsText is not null)
            _phoneShopsText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.WORLD_MENU_MOB_SHOPS_LABEL
            );
        if (_phoneNewReleasesText is not null)
            _phoneNewReleasesText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.WORLD_MENU_NEW_RELEASES_DESC
            );
        _departmentsStateSwitchButton?.Node.SetActive(CanSwitchDepartments);
        UpdateDepartmentsStateLook();
    }

    /// <summary>
    /// Each listener added here has its match in RemoveListeners, so a new one must be added to
    /// both. The toggles call the search panel's own methods directly, which is why they are
    /// attached only when the panel exists.
    /// </summary>
    public override void AddListeners()
    {
        _bannerPanel?.AddListeners();
        _searchButton?.OnClick.AddListener(OnSearchClick);
        _searchInput?.OnValueChanged.AddListener(OnSearchTextChanged);
        _searchInput?.OnEndEdit.AddListener(OnSearchEndEdit);
        if (_searchPanel is not null)
        {
            _cashToggle?.OnValueChanged.AddListener(_searchPanel.OnCashTriggered);
            _coinsToggle?.OnValueChanged.AddListener(_searchPanel.OnCoinsTriggered);
            _blueTicketsToggle?.OnValueChanged.AddListener(_searchPanel.OnBlueTicketsTriggered);
            _searchPanel.OnShopClick += OnResultShopClick;
            _searchPanel.OnBuyAssetClick += OnBuyResultClick;
            _searchPanel.OnCloseSearchClick += OnCloseSearchClick;
        }
        _phoneSearchSwitchButton?.OnClick.AddListener(OnPhoneSearchSwitchClick);
        _departmentsStateSwitchButton?.OnClick.AddListener(OnDepartmentsStateSwitch);
    }

    public override void RemoveListeners()
    {
        ReleaseMagicShops();
        _bannerPanel?.RemoveListeners();
        _searchButton?.OnClick.RemoveListener(OnSearchClick);
        _searchInput?.OnValueChanged.RemoveListener(OnSearchTextChanged);
        _searchInput?.OnEndEdit.RemoveListener(OnSearchEndEdit);
        // Removal works because a delegate equals another with the same target and method. The
        // panel must therefore still be the instance that AddListeners used; replacing
        // _searchPanel in between would leave the old handlers attached.
        if (_searchPanel is not null)
        {
            _cashToggle?.OnValueChanged.RemoveListener(_searchPanel.OnCashTriggered);
            _coinsToggle?.OnValueChanged.RemoveListener(_searchPanel.OnCoinsTriggered);
            _blueTicketsToggle?.OnValueChanged.RemoveListener(_searchPanel.OnBlueTicketsTriggered);
            _searchPanel.OnShopClick -= OnResultShopClick;
            _searchPanel.OnBuyAssetClick -= OnBuyResultClick;
            _searchPanel.OnCloseSearchClick -= OnCloseSearchClick;
        }
        _phoneSearchSwitchButton?.OnClick.RemoveListener(OnPhoneSearchSwitchClick);
        _departmentsStateSwitchButton?.OnClick.RemoveListener(OnDepartmentsStateSwitch);
        // Clears the button completely, including the click added in InitializeContentElements.
        _phonePopupCloseButton?.OnClick.RemoveAllListeners();
    }

    public override void PostInitActions()
    {
        base.PostInitActions();
        // A replay needs both the request and some text. With restore true and an empty text, or
        // restore false and "hat" kept from before, the filters go back to their defaults.
        if (!_isNeedRestorePreviousSearchState || _searchText.Length == 0)
        {
            WorldMenuSearchPanel.SetupDefaultValuesToToggleFlags();
            // The flags are static, so they have to be reset even when this popup has no search
            // panel; otherwise the previous opening's choice would remain.
            if (_searchPanel is not null)
                _searchPanel.ChangeSearchTypeValues(false, false);
            else
                WorldMenuSearchPanel.SetSearchType(false, false);
            SyncToggles();
            return;
        }
        // First makes every toggle look like its flag without raising events. The lines below then
        // raise the event for those that are off.
        SyncToggles();
        // A toggle switched off tells the search panel, as the player's own change would.
        if (!WorldMenuSearchPanel.cashSelected)
            SwitchOff(_cashToggle);
        if (!WorldMenuSearchPanel.coinsSelected)
            SwitchOff(_coinsToggle);
        if (!WorldMenuSearchPanel.blueTicketsSelected)
            SwitchOff(_blueTicketsToggle);
        // With both flags false no type filter was in force, so the panel's toggles have nothing
        // to restore.
        if (WorldMenuSearchPanel.searchOnlyClothes || WorldMenuSearchPanel.searchOnlyFurniture)
            _assetTypesFilter?.PostInitRestoreTogglesState(
                WorldMenuSearchPanel.searchOnlyClothes,
                WorldMenuSearchPanel.searchOnlyFurniture
            );
        // _searchText already holds this text, so the field is filled without calling
        // OnSearchTextChanged.
        _searchInput?.SetTextWithoutNotify(_searchText);
        // The search bar is hidden on phones until this mode is entered. No focus is asked for, so
        // the keyboard does not cover the restored results.
        if (_isPhone)
            EnterPhoneSearchMode(withFocus: false);
        // Comes last because the search depends on the filters restored above. It uses the
        // button's own handler, so a replay also plays the click and sends the WM_SEARCH event.
        OnSearchClick();
    }

    /// <summary>
    /// Copies the static flags to the toggles silently. Raising events here would feed the panel's
    /// own values back to it as if the player had changed them.
    /// </summary>
    private void SyncToggles()
    {
        _cashToggle?.SetIsOnWithoutNotify(WorldMenuSearchPanel.cashSelected);
        _coinsToggle?.SetIsOnWithoutNotify(WorldMenuSearchPanel.coinsSelected);
        _blueTicketsToggle?.SetIsOnWithoutNotify(WorldMenuSearchPanel.blueTicketsSelected);
    }

    /// <summary>
    /// Setting an already switched-off toggle to false would be no change and raise no event. It is
    /// therefore turned on silently first, so that the second assignment goes from true to false
    /// and calls the listeners.
    /// </summary>
    private static void SwitchOff(Toggle? toggle)
    {
        if (toggle is null)
            return;
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = false;
    }

    /// <summary>
    /// Closing this way forgets the search. The shop handlers call Close instead and leave
    /// _searchText alone, so the way back from a shop can restore it.
    /// </summary>
    public override void OnBaseCloseButtonClickHandler()
    {
        _searchText = string.Empty;
        _searchInput?.SetTextWithoutNotify(string.Empty);
        base.OnBaseCloseButtonClickHandler();
    }

    private void OnPhoneSearchSwitchClick() => EnterPhoneSearchMode(withFocus: true);

    /// <summary>Phones show the search bar only in the search mode; with focus the keyboard opens.</summary>
    private void EnterPhoneSearchMode(bool withFocus)
    {
        CommonSounds.Click();
        CloseDepartmentGroup();
        // The department switch acts on the panel hidden here, and the search switch has done its
        // job. ShowDepartments brings the search switch back, and the department switch if
        // CanSwitchDepartments allows it.
        _departmentsStateSwitchButton?.Node.SetActive(false);
        _phoneSearchSwitchButton?.Node.SetActive(false);
        _middleWorldMenuPanel?.SetActive(false);
        _topSearchPanel?.SetActive(true);
        _searchPanel?.SetActive(true);
        // A replayed search stops here, with the bar visible but the field not selected.
        if (!withFocus || _searchInput is null)
            return;
        // Selects the field and then sends it a made-up pointer click, so that it reacts as if the
        // player had tapped it.
        EventSystem.Current?.SetSelected(_searchInput.Node);
        ExecuteEvents.Execute(
            _searchInput.Node,
            new PointerEventData(EventSystem.Current),
            ExecuteEvents.PointerClickHandler
        );
    }

    /// <summary>The shop the player is in only closes the menu.</summary>
    public void OnShopChoice(uint shopID)
    {
        // Both the web and the mobile step are completed, whatever the device, and before any
        // check, so even a choice of shop 0 counts for the tutorial.
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN
        );
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE
        );
        // Zero stands for no shop: nothing is sent and, unlike a choice of the current shop, the
        // menu stays open.
        if (shopID == 0)
            return;
        // With no shops config the current shop counts as 0, so any shop that gets this far is
        // treated as a different one.
        if ((int)shopID != (_shopsConfig?.currentShopID ?? 0))
        {
            // The -1 takes the place where OnResultShopClick puts an item's id, since a department
            // leads to a shop and not to one item.
            Dispatcher?.Dispatch(WorldMenuEvents.GO_TO_SHOP, new WorldMenuEventData(shopID, -1, 0));
            // Tracked only if the shop belongs to a configured department, because the event's
            // text ends with that department's name.
            if (_worldMenuConfig?.GetDepartmentByShopID((int)shopID) is { } department)
                ApplicationModel.applicationDispatcher?.Dispatch(
                    ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
                    WorldMenuClickPoints.WM_DEPARTMENT_ + department.name
                );
        }
        Close();
    }

    private static void OnSearchTextChanged(string text) => _searchText = text;

    // Enter in the search field searches, as the button does; leaving the field otherwise does not.
    private void OnSearchEndEdit(string text)
    {
        // Both conditions must hold. Three spaces and Enter do nothing, and neither does "hat"
        // when the field loses focus without an Enter key going down.
        if (
            text.Trim().Length > 0
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        )
            OnSearchClick();
    }

    /// <summary>
    /// Serves the button, the Enter key and the replay in PostInitActions. The sound and the
    /// tracking come before the test for text, so a press with an empty field is still counted
    /// though the view does not change.
    /// </summary>
    public void OnSearchClick()
    {
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            WorldMenuClickPoints.WM_SEARCH
        );
        if (_searchText.Length == 0)
            return;
        CloseDepartmentGroup();
        // The results and the departments take turns: whatever is hidden here must be shown again
        // in ShowDepartments, and the other way round.
        _searchPanel?.SetActive(true);
        _middleWorldMenuPanel?.SetActive(false);
        _departmentsStateSwitchButton?.Node.SetActive(false);
        // Only the copy handed to the panel is trimmed; " hat " is searched as "hat" while
        // _searchText keeps what was typed.
        _searchPanel?.Search(_searchText.Trim(), _currentShopTargetAsset);
    }

    /// <summary>
    /// Only announces the purchase, with a reason that marks it as made from the world menu.
    /// Nothing here waits for the outcome or changes the results.
    /// </summary>
    private void OnBuyResultClick(BaseAssetInstance instance)
    {
        Dispatcher?.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(instance, PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU, 1)
        );
        CommonSounds.Click();
    }

    /// <summary>Sent even for the shop the player is in, where it scrolls to the item.</summary>
    private void OnResultShopClick(WorldMenuSearchItem item)
    {
        if (item.vo is not { } vo)
            return;
        // An item without a list of shops has none of its own to lead to, so the current shop is
        // used, or 0 without a config. With shopsIDs null and current shop 12 the target is 12.
        var target = vo.shopsIDs is not null ? item.shopID : _shopsConfig?.currentShopID ?? 0;
        Dispatcher?.Dispatch(
            WorldMenuEvents.GO_TO_SHOP,
            new WorldMenuEventData((uint)Math.Max(0, target), (int)vo.id, 0)
        );
        Close();
    }

    private void OnCloseSearchClick()
    {
        // The target belonged to the search being closed; left in place, it would be passed on
        // with the next, unrelated one.
        _currentShopTargetAsset = 0;
        ShowDepartments();
        _searchText = string.Empty;
        _searchInput?.SetTextWithoutNotify(string.Empty);
        CommonSounds.Click();
    }

    /// <summary>
    /// Used both for the first view and for the way back from the results, so it sets each part's
    /// visibility outright instead of relying on what was shown before.
    /// </summary>
    private void ShowDepartments()
    {
        _searchPanel?.SetActive(false);
        _middleWorldMenuPanel?.SetActive(true);
        _departmentsStateSwitchButton?.Node.SetActive(CanSwitchDepartments);
        // Other devices have no separate search mode, so their search bar is left as it is.
        if (!_isPhone)
            return;
        _topSearchPanel?.SetActive(false);
        _phoneSearchSwitchButton?.Node.SetActive(true);
    }

    /// <summary>What the search panel needs of the popup.</summary>
    public sealed record WorldMenuContentData(
        ShopsConfig? shopConfig,
        WorldMenuConfig? wmConfig,
        AssetManager? assetManager,
        WorldMenuContent wmContent
    );

    /// <summary>
    /// Lets go of the search panel, department buttons, open group, filters and banners while the
    /// popup's content still exists, and leaves the base class's own teardown until last.
    /// </summary>
    public override void DestroyContentElements()
    {
        _searchPanel?.OnDestroyContentElements();
        ClearDepartmentButtons();
        CloseDepartmentGroup();
        _assetTypesFilter?.Release();
        _bannerPanel?.Destroy();
        base.DestroyContentElements();
    }
}
