using System.Numerics;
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
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The world menu: department buttons that open their shops, and a search of every item on sale with
/// its currency filters. Choosing a shop closes the menu and goes there; buying from the results keeps
/// the menu open.
/// </summary>
public sealed partial class WorldMenuContent : BasePopupContent
{
    public const int MAX_DEPARTMENTS_COUNT = 8;
    public const string WM_DEPARTMENT_ = "WM_DEPARTMENT_";
    public const string WM_SEARCH = "WM_SEARCH";
    private const float GroupOffset = 16;
    private const float GroupMargin = 24;
    private const float TutorialMarkDelay = 1f;

    /// <summary>The text last typed into the search, kept between openings.</summary>
    public static string _searchText { get; private set; } = string.Empty;

    private WorldMenuConfig? _worldMenuConfig;
    private ShopsConfig? _shopsConfig;
    private AssetManager? _assetManager;
    private bool _isNeedRestorePreviousSearchState;
    private int _currentShopTargetAsset;
    private DepartmentsState _currentDepartmentsState;
    private readonly List<(Node Button, WorldMenuDepartmentItem Department)> _wmUIDepartments = [];
    private readonly List<(Node Node, WorldMenuBannerItem Banner)> _banners = [];
    private readonly List<(Node Row, AssetVO Vo, BaseAssetInstance? Instance)> _results = [];
    private List<AssetVO>? _assetsVO;
    private string _oldSearchValue = string.Empty;
    private int _currentOffsetIndex;
    private Node? _departmentsGroup;

    private Node? _body;
    private Node? _middlePanel;
    private Node? _departmentItemsParent;
    private Node? _searchPanel;
    private Node? _resultsContent;
    private InputField? _searchInput;
    private Button? _searchButton;
    private Toggle? _cashToggle;
    private Toggle? _coinsToggle;
    private Toggle? _blueTicketsToggle;
    private Label? _countText;
    private Button? _cleanButton;
    private Node? _showNextButton;
    private WorldMenuAssetTypeTogglesPanel? _assetTypesFilter;

    public enum DepartmentsState
    {
        DEFAULT = 0,
        EARLY_SHOPS = 1,
    }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.WORLD_MENU_MOB_SHOPS_LABEL;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public DepartmentsState currentDepartmentsState => _currentDepartmentsState;

    public IReadOnlyList<AssetVO> foundAssets => _assetsVO ?? [];

    public bool isSearchShown => _searchPanel?.ActiveSelf == true;

    private IEventDispatcher? Dispatcher =>
        popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _body = Node.FindDescendant(BODY);
        _middlePanel = Node.FindDescendant(MIDDLE_PANEL);
        _departmentItemsParent = Node.FindDescendant(DEPARTMENTS);
        _searchPanel = Node.FindDescendant(SEARCH_PANEL);
        _resultsContent = Node.FindDescendant(RESULTS)?.FindDescendant("Content");
        _searchInput = Node.FindDescendant(SEARCH_INPUT)?.GetComponent<InputField>();
        _searchButton = Node.FindDescendant(SEARCH_BUTTON)?.GetComponent<Button>();
        _cashToggle = Node.FindDescendant(CASH_TOGGLE)?.GetComponent<Toggle>();
        _coinsToggle = Node.FindDescendant(COINS_TOGGLE)?.GetComponent<Toggle>();
        _blueTicketsToggle = Node.FindDescendant(BLUE_TICKETS_TOGGLE)?.GetComponent<Toggle>();
        _countText = Node.FindDescendant(COUNT_TEXT)?.GetComponent<Label>();
        _cleanButton = Node.FindDescendant(CLEAN_BUTTON)?.GetComponent<Button>();
        _showNextButton = Node.FindDescendant(SHOW_NEXT_BUTTON);
        _assetTypesFilter = Node.GetComponentInChildren<WorldMenuAssetTypeTogglesPanel>(true);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is (bool restore, int target))
            (_isNeedRestorePreviousSearchState, _currentShopTargetAsset) = (restore, target);
        var configs = ApplicationConfigsModel.instance;
        _shopsConfig = configs?.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);
        _worldMenuConfig = configs?.GetConfigByType<WorldMenuConfig>(ConfigType.WORLD_MENU_CONFIG);
        _assetManager = AssetManager.instance;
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
        ShowDepartments();
        // TODO(Shop): the early-shops switch, the staff shop picker and the banners' timed changes.
        InitializeBanners();
        BuildDepartmentButtons();
    }

    public override void AddListeners()
    {
        _searchButton?.OnClick.AddListener(OnSearchClick);
        _searchInput?.OnValueChanged.AddListener(OnSearchTextChanged);
        _cashToggle?.OnValueChanged.AddListener(OnCashTriggered);
        _coinsToggle?.OnValueChanged.AddListener(OnCoinsTriggered);
        _blueTicketsToggle?.OnValueChanged.AddListener(OnBlueTicketsTriggered);
        _cleanButton?.OnClick.AddListener(OnCloseSearchClick);
        _showNextButton?.GetComponent<Button>()?.OnClick.AddListener(OnShowNextClick);
        _assetTypesFilter?.Initialize();
    }

    public override void RemoveListeners()
    {
        _searchButton?.OnClick.RemoveListener(OnSearchClick);
        _searchInput?.OnValueChanged.RemoveListener(OnSearchTextChanged);
        _cashToggle?.OnValueChanged.RemoveListener(OnCashTriggered);
        _coinsToggle?.OnValueChanged.RemoveListener(OnCoinsTriggered);
        _blueTicketsToggle?.OnValueChanged.RemoveListener(OnBlueTicketsTriggered);
        _cleanButton?.OnClick.RemoveListener(OnCloseSearchClick);
        _showNextButton?.GetComponent<Button>()?.OnClick.RemoveListener(OnShowNextClick);
        _assetTypesFilter?.Release();
    }

    public override void PostInitActions()
    {
        base.PostInitActions();
        if (!_isNeedRestorePreviousSearchState || _searchText.Length == 0)
        {
            WorldMenuSearch.SetupDefaultValuesToToggleFlags();
            WorldMenuSearch.ChangeSearchTypeValues(false, false);
            SyncToggles();
            return;
        }
        SyncToggles();
        _assetTypesFilter?.PostInitRestoreTogglesState(
            WorldMenuSearch.searchOnlyClothes,
            WorldMenuSearch.searchOnlyFurniture
        );
        _searchInput?.SetTextWithoutNotify(_searchText);
        OnSearchClick();
    }

    private void SyncToggles()
    {
        _cashToggle?.SetIsOnWithoutNotify(WorldMenuSearch.cashSelected);
        _coinsToggle?.SetIsOnWithoutNotify(WorldMenuSearch.coinsSelected);
        _blueTicketsToggle?.SetIsOnWithoutNotify(WorldMenuSearch.blueTicketsSelected);
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        _searchText = string.Empty;
        _searchInput?.SetTextWithoutNotify(string.Empty);
        base.OnBaseCloseButtonClickHandler();
    }

    public const string WM_BANNER_ = "WM_BANNER_";

    /// <summary>Up to three banners, the one that started last at each place, sized for the device.</summary>
    private void InitializeBanners()
    {
        var parent = Node.FindDescendant(BANNERS);
        if (parent is null || _worldMenuConfig is null)
            return;
        var now = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        var left = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetLeftBanners(), now);
        var middle = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetMiddleBanners(), now);
        var right = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetRightBanners(), now);
        var isPhone = WorldMenuDevice.IsPhone();
        WorldMenuConfig.MarkBlueTicketHolder(left, middle, right);
        WorldMenuConfig.ActualizeWebBannerSizes(left, middle, right, null, isPhone);
        foreach (var banner in new[] { left, middle, right })
        {
            if (banner is null)
                continue;
            var isLong = banner.webBannerSizeType == WorldMenuBannerItem.WebBannerSizeType.LONG;
            var node = Node.Instantiate(BannerButton(banner.position, isLong), parent);
            if (
                banner.IsTextureDataPreloaded(DestinationTextureType.MAIN)
                && banner.CreateTexture(DestinationTextureType.MAIN) is { } texture
            )
                node.GetComponent<Image>()!.Sprite = Sprite.Create(texture, new Vector2(0.5f));
            node.GetComponent<Button>()?.OnClick.AddListener(() => OnBannerClick(banner));
            WorldMenuLimitedTimeInfo.Attach(node).SetupInfo(banner);
            _banners.Add((node, banner));
        }
        parent.SetActive(_banners.Count > 0);
    }

    private void OnBannerClick(WorldMenuBannerItem banner)
    {
        if (banner.shopID == 0)
            return;
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            WM_BANNER_ + banner.shopID
        );
        if ((int)banner.shopID != (_shopsConfig?.currentShopID ?? 0))
            Dispatcher?.Dispatch(
                WorldMenuEvents.GO_TO_SHOP,
                new WorldMenuEventData(banner.shopID, -1, banner.xPosition)
            );
        Close();
    }

    private void DestroyBanners()
    {
        foreach (var (node, banner) in _banners)
        {
            node.GetComponent<Button>()?.OnClick.RemoveAllListeners();
            if (banner.IsTextureDataPreloaded(DestinationTextureType.MAIN))
                banner.ReleaseTexture(DestinationTextureType.MAIN);
        }
        _banners.Clear();
    }

    private IReadOnlyList<WorldMenuDepartmentItem> CurrentSet() =>
        _currentDepartmentsState == DepartmentsState.EARLY_SHOPS
            ? _worldMenuConfig?.earlyShopsWMDepartmentItems ?? []
            : _worldMenuConfig?.defaultWMDepartmentItems ?? [];

    private void BuildDepartmentButtons()
    {
        ClearDepartmentButtons();
        if (_departmentItemsParent is null)
            return;
        var isPhone = WorldMenuDevice.IsPhone();
        var shown = CurrentSet()
            .Where(d => isPhone || !d.isBlueTicketDepartment)
            .Take(MAX_DEPARTMENTS_COUNT)
            .ToList();
        var rows = new List<Node>();
        for (var i = 0; i < shown.Count; i++)
        {
            var department = shown[i];
            var rowIndex = RowOf(i);
            while (rows.Count <= rowIndex)
            {
                var row = Node.Instantiate(DepartmentRow(rows.Count), _departmentItemsParent);
                rows.Add(row);
            }
            var button = Node.Instantiate(
                DepartmentButton(department.name, department.name),
                rows[rowIndex]
            );
            if (
                department.IsTextureDataPreloaded(DestinationTextureType.MAIN)
                && department.CreateTexture(DestinationTextureType.MAIN) is { } texture
            )
            {
                var picture = button.FindDescendant("Picture")!.GetComponent<Image>()!;
                picture.Sprite = Sprite.Create(texture, new Vector2(0.5f));
            }
            button
                .GetComponent<Button>()
                ?.OnClick.AddListener(() => OnDepartmentClick(department, button));
            _wmUIDepartments.Add((button, department));
        }
        MarkTutorialDepartments();
    }

    // The tutorial finds its departments by their localised name and description; the last match counts.
    private void MarkTutorialDepartments()
    {
        var fashionName = LocalizationUtil.GetStringByKey(LocalizationKeys.FASHION_TUTORIAL_NAME);
        var recentText = LocalizationUtil.GetStringByKey(LocalizationKeys.RECENT_RELEASES);
        Node? fashion = null;
        Node? recent = null;
        foreach (var (button, department) in _wmUIDepartments)
        {
            if (fashionName.Length > 0 && department.name.Contains(fashionName))
                fashion = button;
            if (department.description == recentText)
                recent = button;
        }
        if (fashion is not null)
        {
            TutorialComponent.Attach(
                fashion,
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN
            );
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN,
                TutorialMarkDelay
            );
        }
        if (recent is not null)
        {
            TutorialComponent.Attach(
                recent,
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_POPUP
            );
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_POPUP,
                TutorialMarkDelay
            );
        }
    }

    private void ClearDepartmentButtons()
    {
        foreach (var (button, department) in _wmUIDepartments)
        {
            button.GetComponent<Button>()?.OnClick.RemoveAllListeners();
            if (department.IsTextureDataPreloaded(DestinationTextureType.MAIN))
                department.ReleaseTexture(DestinationTextureType.MAIN);
        }
        _wmUIDepartments.Clear();
        if (_departmentItemsParent is null)
            return;
        foreach (var child in _departmentItemsParent.Children.ToList())
            Node.DestroyImmediate(child);
    }

    private void OnDepartmentClick(WorldMenuDepartmentItem department, Node button)
    {
        CommonSounds.Click();
        if (button.GetComponent<TutorialComponent>() is not null)
        {
            TutorialController.CompleteTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_POPUP
            );
            TutorialController.CompleteTutorial(
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN
            );
            // A department of one shop goes straight there: no shop entry is left to point at, and
            // the wait would hold up the lesson's next step in that shop.
            if (department.shops.Count != 1)
                TutorialController.DelayedCheckAndStartTutorial(
                    TutorialGroups.WORLD_MENU_FASHION,
                    TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE,
                    TutorialMarkDelay
                );
        }
        if (department.shops.Count == 1)
        {
            OnShopChoice(department.shops[0].shopID);
            return;
        }
        CloseDepartmentGroup();
        // Under the body, which lays nothing out, so the open group never resizes the popup.
        var group = Node.Instantiate(
            ShopGroup(department.shops, (uint)Math.Max(0, _shopsConfig?.currentShopID ?? 0)),
            _body ?? Node
        );
        foreach (var shop in department.shops)
            group
                .FindDescendant(SHOP_BUTTON_PREFIX + shop.shopID)
                ?.GetComponent<Button>()
                ?.OnClick.AddListener(() =>
                {
                    CommonSounds.Click();
                    OnShopChoice(shop.shopID);
                });
        if (group.FindDescendant(SHOP_BUTTON_PREFIX + department.defaultShopID) is { } home)
            TutorialComponent.Attach(
                home,
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE
            );
        PlaceGroup(group, button);
        _departmentsGroup = group;
    }

    /// <summary>The group opens beside its button, towards the middle, and stays inside the popup.</summary>
    private void PlaceGroup(Node group, Node button)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.Rect());
        var rect = group.Rect();
        var buttonRect = button.Rect();
        var centre = button.Transform.Position;
        var parent = group.Parent ?? Node;
        var own = parent.Transform.Position;
        var scale = parent.Transform.LossyScale.X == 0 ? 1 : parent.Transform.LossyScale.X;
        var local = new Vector2(centre.X - own.X, centre.Y - own.Y) / scale;
        var bounds = parent.Rect().Rect;
        var toRight = local.X < bounds.Center.X;
        var halfButton = buttonRect.Size.X / 2 + GroupOffset;
        var x = local.X + (toRight ? halfButton : -halfButton);
        var half = rect.Size.Y / 2 + GroupMargin;
        var y = Math.Clamp(
            local.Y,
            bounds.YMin + half,
            Math.Max(bounds.YMin + half, bounds.YMax - half)
        );
        rect.Set(
            new Vector2(0.5f),
            new Vector2(0.5f),
            new Vector2(toRight ? 0 : 1, 0.5f),
            rect.SizeDelta,
            new Vector2(x, y) - bounds.Center
        );
        group.SetAsLastSibling();
    }

    private void CloseDepartmentGroup()
    {
        if (_departmentsGroup is not null)
            Node.DestroyImmediate(_departmentsGroup);
        _departmentsGroup = null;
    }

    /// <summary>The shop the player is in only closes the menu.</summary>
    public void OnShopChoice(uint shopID)
    {
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN
        );
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE
        );
        if (shopID == 0)
            return;
        if ((int)shopID != (_shopsConfig?.currentShopID ?? 0))
        {
            Dispatcher?.Dispatch(WorldMenuEvents.GO_TO_SHOP, new WorldMenuEventData(shopID, -1, 0));
            if (_worldMenuConfig?.GetDepartmentByShopID((int)shopID) is { } department)
                ApplicationModel.applicationDispatcher?.Dispatch(
                    ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
                    WM_DEPARTMENT_ + department.name
                );
        }
        Close();
    }

    private static void OnSearchTextChanged(string text) => _searchText = text;

    public void OnSearchClick()
    {
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            WM_SEARCH
        );
        if (_searchText.Length == 0)
            return;
        CloseDepartmentGroup();
        _searchPanel?.SetActive(true);
        _middlePanel?.SetActive(false);
        Search(_searchText.Trim(), _currentShopTargetAsset);
    }

    private void Search(string text, int target)
    {
        if (text == _oldSearchValue)
            return;
        _oldSearchValue = text;
        ClearResults();
        if (_assetManager is null || _worldMenuConfig is null)
            return;
        _assetsVO = WorldMenuSearch.Find(text, _assetManager, _worldMenuConfig);
        if (_assetsVO is null || _assetsVO.Count == 0)
        {
            var key = _assetsVO is null
                ? LocalizationKeys.POPUP_WORLD_MENU_SEARCH_LIMIT
                : LocalizationKeys.POPUP_WORLD_MENU_SEARCH_DESCRIPTION;
            _assetsVO ??= [];
            if (_countText is not null)
                _countText.Text = LocalizationUtil.GetStringByKey(key);
            _showNextButton?.SetActive(false);
            return;
        }
        _currentOffsetIndex = WorldMenuSearch.OffsetFor(_assetsVO, target);
        CreateItemsView();
    }

    private void CreateItemsView()
    {
        ClearResults();
        if (_assetsVO is null || _resultsContent is null || _worldMenuConfig is null)
            return;
        if (_countText is not null)
            _countText.Text = WorldMenuSearch.CountText(_assetsVO.Count, _currentOffsetIndex);
        var end = Math.Min(
            _assetsVO.Count,
            _currentOffsetIndex + WorldMenuSearch.START_SEARCH_VIEW_QUANTITY
        );
        for (var i = _currentOffsetIndex; i < end; i++)
            AddResult(_assetsVO[i]);
        _showNextButton?.SetActive(_assetsVO.Count > WorldMenuSearch.START_SEARCH_VIEW_QUANTITY);
    }

    private void AddResult(AssetVO vo)
    {
        var (shopID, department) = WorldMenuSearch.ShopOf(vo, _worldMenuConfig!);
        var (price, currency) = ShopPriceTag.PriceOf(vo);
        var row = Node.Instantiate(
            ResultRow(
                vo.id,
                vo.name,
                price,
                currency,
                department?.GetShopTitle((uint)shopID) ?? ""
            ),
            _resultsContent
        );
        var instance = _assetManager?.GetFakeInstance(vo.id, vo.type);
        if (_assetManager?.GetOrCreateDataById(vo.id) is { } data)
            Player.Purchases.Views.ItemPreviewPicture.Show(row, data);
        row.FindDescendant(RESULT_BUY_BUTTON)
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => OnBuyResultClick(instance));
        row.FindDescendant(RESULT_SHOP_BUTTON)
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => OnResultShopClick(vo, shopID));
        _results.Add((row, vo, instance));
    }

    private void OnBuyResultClick(BaseAssetInstance? instance)
    {
        if (instance is null)
            return;
        CommonSounds.Click();
        Dispatcher?.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(instance, PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU, 1)
        );
    }

    /// <summary>Sent even for the shop the player is in, where it scrolls to the item.</summary>
    private void OnResultShopClick(AssetVO vo, int shopID)
    {
        CommonSounds.Click();
        var target = vo.shopsIDs is not null ? shopID : _shopsConfig?.currentShopID ?? 0;
        Dispatcher?.Dispatch(
            WorldMenuEvents.GO_TO_SHOP,
            new WorldMenuEventData((uint)Math.Max(0, target), (int)vo.id, 0)
        );
        Close();
    }

    private void OnShowNextClick()
    {
        if (_assetsVO is null || _assetsVO.Count <= WorldMenuSearch.START_SEARCH_VIEW_QUANTITY)
            return;
        _currentOffsetIndex = WorldMenuSearch.NextOffset(_assetsVO.Count, _currentOffsetIndex);
        CreateItemsView();
        CommonSounds.Click();
    }

    private void OnCashTriggered(bool isOn) =>
        OnCurrencyTriggered(isOn, c => WorldMenuSearch.cashSelected = c, "WM_SEARCH_CASH_TOGGLE");

    private void OnCoinsTriggered(bool isOn) =>
        OnCurrencyTriggered(isOn, c => WorldMenuSearch.coinsSelected = c, "WM_SEARCH_COINS_TOGGLE");

    private void OnBlueTicketsTriggered(bool isOn) =>
        OnCurrencyTriggered(
            isOn,
            c => WorldMenuSearch.blueTicketsSelected = c,
            "WM_SEARCH_BLUE_TICKETS_TOGGLE"
        );

    /// <summary>The results stay until the next search, which then runs even for the same text.</summary>
    private void OnCurrencyTriggered(bool isOn, Action<bool> set, string clickPoint)
    {
        set(isOn);
        _oldSearchValue = string.Empty;
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            clickPoint
        );
    }

    private void OnCloseSearchClick()
    {
        _currentShopTargetAsset = 0;
        ShowDepartments();
        _searchText = string.Empty;
        _searchInput?.SetTextWithoutNotify(string.Empty);
        CommonSounds.Click();
    }

    private void ShowDepartments()
    {
        _searchPanel?.SetActive(false);
        _oldSearchValue = string.Empty;
        ClearResults();
        _assetsVO = null;
        _middlePanel?.SetActive(true);
    }

    private void ClearResults()
    {
        foreach (var (row, _, instance) in _results)
        {
            foreach (var button in row.GetComponentsInChildren<Button>(true))
                button.OnClick.RemoveAllListeners();
            instance?.Destroy(true);
            Node.DestroyImmediate(row);
        }
        _results.Clear();
    }

    public override void DestroyContentElements()
    {
        ClearResults();
        _assetsVO = null;
        ClearDepartmentButtons();
        CloseDepartmentGroup();
        DestroyBanners();
        base.DestroyContentElements();
    }
}
