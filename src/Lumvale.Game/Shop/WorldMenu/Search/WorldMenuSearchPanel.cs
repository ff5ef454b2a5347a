/*
 * Runs a search and shows one page of its results as a scrolled list. Initialize supplies the
 * catalogue and configurations, SetActive attaches the listeners, and Search turns text into
 * records through Find, then has CreateItemsView clone a row for each record of the current page.
 * Rows start empty: a delayed first pass and later scroll events go through InitScrollRectValue,
 * which lets each row decide whether to fill and show itself. The full result list, the page
 * offset and the last text are shared by these steps. Hiding the panel or calling
 * OnDestroyContentElements destroys the rows.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The results of the world menu's search, in pages of up to a thousand. Result views are filled only
/// when they come near the visible part of the list, and show their pictures only inside it.
/// </summary>
public sealed partial class WorldMenuSearchPanel : Behaviour
{
    /// <summary>
    /// Rows taken to fit in the view at once. It sets the arrow step, the place from which a target
    /// needs scrolling, and the row count below which scroll events are ignored.
    /// </summary>
    private const int VisibleElementsCount = 4;
    private const int FramesBeforeFirstPass = 2;

    public event Action? OnCloseSearchClick;
    public event Action<WorldMenuSearchItem>? OnShopClick;
    public event Action<BaseAssetInstance>? OnBuyAssetClick;

    internal ScrollRect? _scrollRect;
    internal Scrollbar? _scrollbar;
    internal Button? _scrollUpButton;
    internal Button? _scrollDownButton;
    internal Label? _itemCountText;
    internal Label? _itemCountTextInBottom;
    internal Node? _webSearchItemReference;
    internal Node? _mobilePhoneSearchItemReference;
    internal Node? _itemsParent;
    internal Button? _cleanButton;
    internal Node? _showNextButtonParent;
    internal Button? _showNextButton;
    internal Label? _showNextText;
    /// <summary>
    /// How far one arrow click moves the scrollbar, whose whole range is 0 to 1.
    /// </summary>
    private float _scrollerClickOffset = 1;
    private AssetManager? assetManager;
    private ShopsConfig? shopsConfig;
    private WorldMenuConfig? worldMenuConfig;
    private List<WorldMenuSearchItem> _items = [];
    private List<AssetVO>? _assetsVO;
    /// <summary>
    /// The text of the last search, which Search compares to skip repeats. Emptying it makes the
    /// next search run again for the same text.
    /// </summary>
    private string _oldSearchValue = string.Empty;
    private readonly int _visibleElementsCount = VisibleElementsCount;
    private WorldMenuContent? _content;
    /// <summary>
    /// The id of the item to scroll to; 0 or less means none.
    /// </summary>
    private int _currentShopTargetAsset;
    /// <summary>
    /// Index in the full result list of the page's first record, a multiple of the page size.
    /// </summary>
    private int _currentOffsetIndex;
    private bool _listening;

    public IReadOnlyList<WorldMenuSearchItem> items => _items;

    /// <summary>
    /// Everything the search found, not just the page on show.
    /// </summary>
    public IReadOnlyList<AssetVO> foundAssets => _assetsVO ?? [];

    public string countText => _itemCountText?.Text ?? string.Empty;

    public float scrollerClickOffset => _scrollerClickOffset;

    public float scrollValue => _scrollbar?.Value ?? 1;

    public bool isShowNextShown => _showNextButtonParent?.ActiveSelf == true;

    internal WorldMenuConfig? menuConfig => worldMenuConfig;

    internal AssetManager? assets => assetManager;

    public void Initialize(WorldMenuContent.WorldMenuContentData data)
    {
        _content = data.wmContent;
        assetManager = data.assetManager;
        shopsConfig = data.shopConfig;
        worldMenuConfig = data.wmConfig;
        _items = [];
        if (_showNextText is not null)
            _showNextText.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_SHOW_NEXT);
    }

    /// <summary>
    /// When hiding, the records are dropped before the button check at the end, so that check also
    /// hides the show-next row.
    /// </summary>
    public void SetActive(bool value)
    {
        Node.SetActive(value);
        if (!value)
        {
            _oldSearchValue = string.Empty;
            ClearItems();
            _assetsVO = null;
        }
        UpdateListeners(value);
        CheckVisibleShowNextButton();
    }

    private void UpdateListeners(bool on)
    {
        // Keeps the calls paired: showing the panel twice would otherwise attach each handler
        // twice, and one click would act twice.
        if (on == _listening)
            return;
        _listening = on;
        if (on)
        {
            _scrollRect?.OnValueChanged.AddListener(OnScrollRectChangeValue);
            _scrollUpButton?.OnClick.AddListener(OnScrollUpClick);
            _scrollDownButton?.OnClick.AddListener(OnScrollDownClick);
            _cleanButton?.OnClick.AddListener(OnCloseSearchClickHandler);
            _showNextButton?.OnClick.AddListener(OnShowNextBtnClick);
            return;
        }
        _scrollRect?.OnValueChanged.RemoveListener(OnScrollRectChangeValue);
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUpClick);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDownClick);
        _cleanButton?.OnClick.RemoveListener(OnCloseSearchClickHandler);
        _showNextButton?.OnClick.RemoveListener(OnShowNextBtnClick);
    }

    public void Search(string searchText, int currentShopTargetAsset)
    {
        if (searchText == _oldSearchValue)
            return;
        _currentShopTargetAsset = currentShopTargetAsset;
        _oldSearchValue = searchText;
        _scrollRect?.Node.SetActive(true);
        _itemCountText?.Node.SetActive(true);
        string message;
        // Find gives null for text that is too short and an empty list when nothing matches, so
        // the two cases get different messages. A panel without its managers ends in the too-short
        // branch.
        if (
            assetManager is not null
            && worldMenuConfig is not null
            && Find(searchText, assetManager, worldMenuConfig) is { } found
        )
        {
            _assetsVO = found;
            if (_assetsVO.Count > 0)
            {
                // Opens the page that holds the target: at index 2500 it gives 2500 / 1000 * 1000
                // = 2000, by integer division.
                _currentOffsetIndex = OffsetFor(_assetsVO, currentShopTargetAsset);
                CreateItemsView();
                // CreateItemsView clears the old rows and sets the count and button itself, so the
                // steps below serve only a search without results.
                return;
            }
            message = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_WORLD_MENU_SEARCH_DESCRIPTION
            );
        }
        else
        {
            _assetsVO = [];
            message = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_WORLD_MENU_SEARCH_LIMIT
            );
        }
        ClearItems();
        if (_itemCountText is not null)
            _itemCountText.Text = message;
        if (_itemCountTextInBottom is not null)
            _itemCountTextInBottom.Text = string.Empty;
        CheckVisibleShowNextButton();
    }

    private void CreateItemsView()
    {
        ClearItems();
        UpdateCountItemsText();
        if (_assetsVO is null || _itemsParent is null)
            return;
        var template = WorldMenuDevice.IsPhone()
            ? _mobilePhoneSearchItemReference
            : _webSearchItemReference;
        if (template is null)
            return;
        // The target's place within this page, not in the full list; -1 when it is on another page
        // or there is none.
        var targetPlace = -1;
        // The last page may be short: 2500 records from offset 2000 end at 2500 and give 500 rows.
        var end = Math.Min(_assetsVO.Count, _currentOffsetIndex + START_SEARCH_VIEW_QUANTITY);
        for (var i = _currentOffsetIndex; i < end; i++)
        {
            var vo = _assetsVO[i];
            var node = Node.Instantiate(template, _itemsParent);
            var view = node.GetComponent<WorldMenuSearchItem>()!;
            // Has to precede any scroll pass, because the row fills itself from this record and
            // panel.
            view.SetVOAndPanel(vo, this);
            view.OnShopButtonClick += RaiseShopClick;
            view.OnBuyButtonClick += RaiseBuyClick;
            var position = node.Transform.LocalPosition;
            // The count is read before the row is added, so the first row gets 0 and the third
            // -0.002.
            node.Transform.LocalPosition = position with { Z = -0.001f * _items.Count };
            node.SetActive(true);
            _items.Add(view);
            if (_currentShopTargetAsset > 0 && vo.id == _currentShopTargetAsset)
                targetPlace = _items.Count - 1;
        }
        // The new rows were added behind the show-next row, so it is moved to the end again.
        if (_showNextButtonParent is not null)
            _showNextButtonParent.SetAsLastSibling();
        if (_itemCountTextInBottom is not null && _itemCountText is not null)
            _itemCountTextInBottom.Text = _itemCountText.Text;
        // Only rows beyond the visible four need scrolling: 24 rows give 1 / 20 = 0.05 a click.
        // The check also keeps the divisor above zero.
        if (_items.Count > _visibleElementsCount)
            _scrollerClickOffset = 1f / (_items.Count - _visibleElementsCount);
        // 1 is the top of the list and 0 the bottom. With 24 rows, place 10 gives 1 - 10 * 0.05 =
        // 0.5, place 23 gives -0.15 and is clamped to 0, and places 0 to 3 stay at the top.
        if (_scrollbar is not null)
            _scrollbar.Value =
                targetPlace >= _visibleElementsCount
                    ? Math.Clamp(1 - targetPlace * _scrollerClickOffset, 0, 1)
                    : 1;
        CheckVisibleShowNextButton();
        CoroutineUtil.StartCor(DelayedUpdateItemsView());
    }

    /// <summary>
    /// Waits two frames before measuring. The panel or its list may be destroyed meanwhile, hence
    /// the checks here and in InitScrollRectValue.
    /// </summary>
    private IEnumerator DelayedUpdateItemsView()
    {
        for (var i = 0; i < FramesBeforeFirstPass; i++)
            yield return null;
        // The first pass measures the views where the list has laid them out.
        if (_itemsParent.IsAlive())
            LayoutRebuilder.ForceRebuildLayoutImmediate(_itemsParent!.Rect());
        InitScrollRectValue();
    }

    /// <summary>Fills the views near the visible part and shows the pictures inside it.</summary>
    public void InitScrollRectValue()
    {
        if (!this.IsAlive())
            return;
        foreach (var item in _items)
            if (item.IsAlive())
                item.OnScrollPopupHandler(0, 0);
    }

    private void UpdateCountItemsText()
    {
        if (_itemCountText is not null)
            _itemCountText.Text = CountText(_assetsVO?.Count ?? 0, _currentOffsetIndex);
    }

    /// <summary>
    /// Goes by the full result count, so the row also shows on the last page, where it leads back
    /// to the first. Without records the comparison is false.
    /// </summary>
    private void CheckVisibleShowNextButton() =>
        _showNextButtonParent?.SetActive(_assetsVO?.Count > START_SEARCH_VIEW_QUANTITY);

    public void OnShowNextBtnClick()
    {
        if (_assetsVO is null || _assetsVO.Count <= START_SEARCH_VIEW_QUANTITY)
            return;
        // With 2500 records the offset runs 0, 1000, 2000 and then 0 again, since 3000 is past the
        // end.
        _currentOffsetIndex = NextOffset(_assetsVO.Count, _currentOffsetIndex);
        CreateItemsView();
        CommonSounds.Click();
    }

    private void OnScrollUpClick() => OnScrollButtonClicked(false);

    private void OnScrollDownClick() => OnScrollButtonClicked(true);

    public void OnScrollButtonClicked(bool isDownBtn)
    {
        // Down lowers the value, as 0 is the bottom; both directions stop at the ends of the
        // range.
        if (_scrollbar is not null)
            _scrollbar.Value = isDownBtn
                ? Math.Max(0, _scrollbar.Value - _scrollerClickOffset)
                : Math.Min(1, _scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
    }

    public void OnCloseSearchClickHandler() => OnCloseSearchClick?.Invoke();

    private void OnScrollRectChangeValue(System.Numerics.Vector2 position)
    {
        // Skipped while the menu's show or hide animation runs. A list of fewer than four rows
        // relies on the delayed first pass.
        if (_content is { showOrHideAnimationNow: true } || _items.Count < VisibleElementsCount)
            return;
        InitScrollRectValue();
    }

    public void OnCashTriggered(bool isOn) =>
        OnCurrencyTriggered(isOn, c => cashSelected = c, "WM_SEARCH_CASH_TOGGLE");

    public void OnCoinsTriggered(bool isOn) =>
        OnCurrencyTriggered(isOn, c => coinsSelected = c, "WM_SEARCH_COINS_TOGGLE");

    public void OnBlueTicketsTriggered(bool isOn) =>
        OnCurrencyTriggered(isOn, c => blueTicketsSelected = c, "WM_SEARCH_BLUE_TICKETS_TOGGLE");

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

    private void RaiseShopClick(WorldMenuSearchItem item) => OnShopClick?.Invoke(item);

    private void RaiseBuyClick(BaseAssetInstance instance) => OnBuyAssetClick?.Invoke(instance);

    private void ClearItems()
    {
        foreach (var item in _items)
        {
            if (!item.IsAlive())
                continue;
            // Each row is unhooked and gives back its resources before its node goes, because
            // DestroyView still reads the picture node's preview.
            item.OnShopButtonClick -= RaiseShopClick;
            item.OnBuyButtonClick -= RaiseBuyClick;
            item.DestroyView();
            Node.DestroyImmediate(item.Node);
        }
        _items.Clear();
    }

    /// <summary>
    /// Forgets the records and resets the count line to "0 items", while the rows already created
    /// stay.
    /// </summary>
    public void ClearSearchCache()
    {
        _assetsVO = [];
        UpdateCountItemsText();
    }

    /// <summary>
    /// Ends the panel's use of its data: without the managers a search finds nothing until
    /// Initialize supplies them again.
    /// </summary>
    public void OnDestroyContentElements()
    {
        UpdateListeners(false);
        ClearItems();
        _assetsVO = null;
        assetManager = null;
        shopsConfig = null;
        worldMenuConfig = null;
    }

    protected override void Update()
    {
        // Turning the mouse wheel stops any movement the list still has.
        if (Input.MouseScrollDelta != System.Numerics.Vector2.Zero)
            _scrollRect?.StopMovement();
    }

    protected override void OnDestroy()
    {
        OnCloseSearchClick = null;
        OnShopClick = null;
        OnBuyAssetClick = null;
    }
}
