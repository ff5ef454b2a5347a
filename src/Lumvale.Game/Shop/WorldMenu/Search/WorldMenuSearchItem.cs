/*
 * Shows one found item as a row that fills itself late. The panel clones a template and calls
 * SetVOAndPanel, which only stores the record and hides the content. Each scroll pass then calls
 * OnScrollPopupHandler, which measures the row against the viewport, runs Initialize the first
 * time the row is near, and switches content and picture separately. Clicks leave as events that
 * the panel relays. DestroyView must run before the node is destroyed, since it gives back the
 * preview, the item instance and the department's texture.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Services;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// One search result: the item's picture, name and price, the department and shop that sell it, and
/// buttons to buy it at once or to go to that shop. It is filled the first time it comes near view.
/// </summary>
public sealed partial class WorldMenuSearchItem : Behaviour
{
    /// <summary>
    /// Counted in row heights: a row 100 high is near while it lies at most 200 beyond the
    /// viewport's edge.
    /// </summary>
    public const float CONTENT_VIEWPORT_PADDING_ITEMS = 2.0f;

    public event Action<WorldMenuSearchItem>? OnShopButtonClick;
    public event Action<BaseAssetInstance>? OnBuyButtonClick;

    internal Node? _contentContainer;
    internal Node? assetTransform;
    internal Image? goToShopButton;
    internal Node? goToShopGreenButton;
    internal Label? goToShopGreenButtonText;
    internal Node? coinsImage;
    internal Node? cashImage;
    internal Node? blueTicketsImage;
    internal Label? shopName;
    internal Label? assetName;
    internal Label? priceText;
    internal Engine.UI.Button[] _shopButtons = [];
    internal Engine.UI.Button? _buyButton;
    /// <summary>
    /// Null until Initialize has run and again after DestroyView; a buy click does nothing while it
    /// is null.
    /// </summary>
    private BaseAssetInstance? _assetInstance;
    private WorldMenuSearchPanel? _panel;
    private WorldMenuDepartmentItem? _department;
    private bool _inited;
    private bool _assetIconShowed = true;
    /// <summary>
    /// The button's size before the first fit. FitInto overwrites the node's size, so a later fit
    /// has to start from this copy.
    /// </summary>
    private Vector2 _shopButtonSize;

    public AssetVO? vo { get; private set; }

    public int shopID { get; private set; }

    public bool isInited => _inited;

    public bool isContentShown => _contentContainer?.ActiveSelf == true;

    public bool isAssetIconShown => _assetIconShowed;

    public BaseAssetInstance? assetInstance => _assetInstance;

    // Listeners do not come with a copy of the template, so the view wires its buttons itself.
    protected override void Awake()
    {
        foreach (var button in _shopButtons)
            button.OnClick.AddListener(OnShopIconButtonClick);
        _buyButton?.OnClick.AddListener(OnBuyItemButtonClick);
    }

    /// <summary>
    /// Must come before the first scroll pass: Initialize does nothing without a record, and
    /// without the panel it finds no department, instance or preview data.
    /// </summary>
    public void SetVOAndPanel(AssetVO vo, WorldMenuSearchPanel panel)
    {
        this.vo = vo;
        _panel = panel;
        Node.Name = WorldMenuContent.RESULT_PREFIX + vo.id;
        // Read from the node, because ShowAssetIcon ignores a request equal to this flag; a wrong
        // start value would leave the picture in the wrong state.
        _assetIconShowed = assetTransform?.ActiveSelf ?? true;
        // Hidden at first, so the first pass that finds the row near treats it as newly shown and
        // forces its layout.
        _contentContainer?.SetActive(false);
    }

    public void Initialize()
    {
        if (_inited || vo is null)
            return;
        GetDepartments();
        var hasDepartment = _department is not null;
        if (_department is not null && goToShopButton is not null)
        {
            // A texture is made only from data already preloaded; otherwise the button keeps the
            // sprite it has. DestroyView releases it.
            if (
                _department.IsTextureDataPreloaded(DestinationTextureType.SEARCH_VARIATION)
                && _department.CreateTexture(DestinationTextureType.SEARCH_VARIATION) is { } texture
            )
                FitInto(goToShopButton, Sprite.Create(texture, new Vector2(0.5f)));
        }
        // With no department there is no shop to go to, so both shop buttons and the shop's name
        // are hidden.
        goToShopButton?.Node.SetActive(hasDepartment);
        goToShopGreenButton?.SetActive(hasDepartment);
        shopName?.Node.SetActive(hasDepartment);
        if (goToShopGreenButtonText is not null)
            goToShopGreenButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.WM_SEARCH_ITEM_GO_BUTTON_DESC
            );
        if (_department is not null && shopName is not null)
            shopName.Text = _department.GetShopTitle((uint)shopID);
        _assetInstance = _panel?.assets?.GetFakeInstance(vo.id, vo.type);
        ShowPrice(vo);
        if (assetTransform is not null && _panel?.assets?.GetOrCreateDataById(vo.id) is { } data)
            AssetPreview.OnBox(Node, assetTransform.Name)?.InitializePreviewByAssetData(data);
        if (assetName is not null)
            assetName.Text = vo.name;
        // Set last, so an exception above leaves the row unfilled and the next pass near the view
        // tries again.
        _inited = true;
    }

    /// <summary>The first of the item's shops that has a department of the world menu.</summary>
    public void GetDepartments()
    {
        if (vo?.shopsIDs is null || _panel?.menuConfig is not { } config)
            return;
        // The order of the list decides: for shops 7, 9 and 12, where only 9 and 12 have
        // departments, shopID becomes 9. With no match the department stays null.
        foreach (var id in vo.shopsIDs)
        {
            if (config.GetDepartmentByShopID(id) is not { } department)
                continue;
            _department = department;
            shopID = id;
            return;
        }
    }

    // The department's picture keeps its proportions inside the button's own size.
    private void FitInto(Image image, Sprite sprite)
    {
        if (_shopButtonSize == Vector2.Zero)
            _shopButtonSize = image.Node.Rect().SizeDelta;
        image.Sprite = sprite;
        var size = sprite.Rect.Size;
        // A side of zero or less gives no usable scale, so the sprite is set but the size is left
        // alone.
        if (size.X <= 0 || size.Y <= 0 || _shopButtonSize.X <= 0 || _shopButtonSize.Y <= 0)
            return;
        // The smaller ratio keeps both sides inside: a 200 by 100 sprite in a 100 by 80 button
        // gives min(0.5, 0.8) = 0.5, so 100 by 50.
        var scale = Math.Min(_shopButtonSize.X / size.X, _shopButtonSize.Y / size.Y);
        image.Node.Rect().SizeDelta = size * scale;
    }

    /// <summary>Cash first, then coins, then blue tickets: the first price that is not 0.</summary>
    private void ShowPrice(AssetVO record)
    {
        // All three go off first, so at most one icon is left on. A record whose prices are all 0
        // shows none and leaves the price text untouched.
        coinsImage?.SetActive(false);
        cashImage?.SetActive(false);
        blueTicketsImage?.SetActive(false);
        var (price, icon) =
            record.cash != 0 ? (record.cash, cashImage)
            : record.coins != 0 ? (record.coins, coinsImage)
            : record.blueTickets != 0 ? (record.blueTickets, blueTicketsImage)
            : (0u, null);
        if (icon is null)
            return;
        icon.SetActive(true);
        if (priceText is not null)
            priceText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Filled once it comes within two heights of the view; its picture only while wholly inside.</summary>
    public void OnScrollPopupHandler(int itemNumber, float spacing)
    {
        _ = (itemNumber, spacing);
        var rect = Node.Rect();
        var visible = IsRectVisibleInViewport(
            rect,
            CONTENT_VIEWPORT_PADDING_ITEMS * rect.Rect.Height
        );
        if (visible && !_inited)
            Initialize();
        var wasShown = isContentShown;
        // A row that moves away is hidden but stays filled, so it comes back without another
        // Initialize.
        _contentContainer?.SetActive(visible);
        // A row just shown is laid out on the next pass; its picture is measured where the row puts it.
        if (visible && !wasShown && _contentContainer is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_contentContainer.Rect());
        // Without a picture node the whole row is measured instead.
        var previewRect = assetTransform?.Rect() ?? rect;
        ShowAssetIcon(IsRectFullyInsideViewport(previewRect));
    }

    /// <summary>
    /// The row's parent is the list's content, and the node above that serves as the viewport. When
    /// either is missing, both visibility tests answer true, so nothing gets hidden.
    /// </summary>
    private RectTransform? Viewport => Node.Parent?.Parent?.Rect();

    public bool IsRectVisibleInViewport(RectTransform rect, float verticalPadding)
    {
        if (Viewport is not { } viewport)
            return true;
        var (bottom, top) = VerticalExtent(rect, viewport);
        var area = viewport.Rect;
        // Tests for overlap, not containment: with a viewport from 0 to 400 and a padding of 200,
        // a row passes while its top is at least -200 and its bottom at most 600.
        return top >= area.YMin - verticalPadding && bottom <= area.YMax + verticalPadding;
    }

    public bool IsRectFullyInsideViewport(RectTransform rect)
    {
        if (Viewport is not { } viewport)
            return true;
        var (bottom, top) = VerticalExtent(rect, viewport);
        var area = viewport.Rect;
        return bottom >= area.YMin && top <= area.YMax;
    }

    /// <summary>
    /// Brings the world corners into the viewport's own space, where they compare directly with its
    /// Rect. Taking the minimum and maximum makes the order of the corners irrelevant.
    /// </summary>
    private static (float Bottom, float Top) VerticalExtent(RectTransform rect, RectTransform space)
    {
        var corners = rect.GetWorldCorners();
        var bottom = float.MaxValue;
        var top = float.MinValue;
        foreach (var corner in corners)
        {
            var local = space.InverseTransformPoint(new Vector2(corner.X, corner.Y));
            bottom = Math.Min(bottom, local.Y);
            top = Math.Max(top, local.Y);
        }
        return (bottom, top);
    }

    public void ShowAssetIcon(bool needShow)
    {
        if (needShow == _assetIconShowed)
            return;
        _assetIconShowed = needShow;
        assetTransform?.SetActive(needShow);
    }

    public void OnBuyItemButtonClick()
    {
        if (_assetInstance is null)
            return;
        CommonSounds.Click();
        OnBuyButtonClick?.Invoke(_assetInstance);
    }

    public void OnShopIconButtonClick()
    {
        CommonSounds.Click();
        OnShopButtonClick?.Invoke(this);
    }

    /// <summary>
    /// The view cannot be filled after this, because Initialize needs vo. The department is dropped
    /// last, since releasing the texture goes through it.
    /// </summary>
    public void DestroyView()
    {
        vo = null;
        _panel = null;
        _assetInstance?.Destroy(true);
        _assetInstance = null;
        if (assetTransform?.GetComponent<AssetPreview>() is { } preview)
            preview.DestroyView();
        if (_department?.IsTextureDataPreloaded(DestinationTextureType.SEARCH_VARIATION) == true)
            _department.ReleaseTexture(DestinationTextureType.SEARCH_VARIATION);
        _department = null;
    }

    protected override void OnDestroy()
    {
        OnShopButtonClick = null;
        OnBuyButtonClick = null;
    }
}
