using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Services;
using Lumvale.Game.Shop.WorldMenu;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WishList;

/// <summary>
/// One slot of a wish list: empty with a note, the player's own entry that can be taken off, or a
/// neighbour's entry with its price, to be bought for them.
/// </summary>
public sealed class AssetWishListUIItem : Behaviour
{
    public const float PhoneEmptyFontSize = 26;
    public const float PhoneEmptyLineSpacing = 0.85f;
    public static readonly Vector2 MeArea = new(75, 75);
    public const float MeAreaY = -20;
    public static readonly Vector2 NeighborArea = new(60, 60);
    public const float NeighborAreaY = 10;

    public enum ItemState
    {
        EMPTY = 1,
        ME = 2,
        NEIGHBOR = 3,
    }

    public event Action<AssetWishListItem>? onCloseClickAction;
    public event Action<AssetWishListItem>? OnBuyClickAction;

    /// <summary>An empty slot of the player's own list was pressed: something is to be found to wish for.</summary>
    public event Action? OnAddClickAction;

    internal RectTransform? layoutTransform;
    internal Node? preview;
    internal Label? assetName;
    internal Label? description;
    internal Label? price;
    internal Node? priceTransform;
    internal Node? checkMark;
    internal Node? cashImage;
    internal Node? coinsImage;
    internal Node? blueTicketsImage;
    internal Button? buyButton;
    internal Button? closeButton;

    // The whole slot, pressable while it is an empty slot of the player's own list, and its sign.
    internal Button? addButton;
    internal Node? addIcon;
    private AssetWishListItem? _item;
    private bool _isMe;

    public ItemState state { get; private set; } = ItemState.EMPTY;

    public AssetWishListItem? item => _item;

    // Listeners do not come with a copy of the template, so the slot wires its buttons itself.
    protected override void Awake()
    {
        buyButton?.OnClick.AddListener(OnBuyClick);
        closeButton?.OnClick.AddListener(OnCloseClick);
        addButton?.OnClick.AddListener(OnAddClick);
    }

    /// <summary>Whether pressing the slot leads to something to wish for.</summary>
    public bool isAddable => addButton is { Enabled: true };

    public void Initialize(AssetWishListItem entry, bool isMe)
    {
        _item = entry;
        _isMe = isMe;
        ChangeState(isMe ? ItemState.ME : ItemState.NEIGHBOR);
    }

    /// <summary>An empty slot of the player's own list or of a neighbour's.</summary>
    public void Initialize(bool isMe)
    {
        _item = null;
        _isMe = isMe;
        ChangeState(ItemState.EMPTY);
    }

    public void ChangeState(ItemState next)
    {
        state = next;
        switch (next)
        {
            case ItemState.ME:
                ToMeState();
                break;
            case ItemState.NEIGHBOR:
                ToNeighborState();
                break;
            default:
                ToEmptyState();
                break;
        }
    }

    public void ToEmptyState()
    {
        state = ItemState.EMPTY;
        assetName?.Node.SetActive(false);
        priceTransform?.SetActive(false);
        closeButton?.Node.SetActive(false);
        buyButton?.Node.SetActive(false);
        checkMark?.SetActive(false);
        DestroyPreview();
        preview?.SetActive(false);
        // A neighbour's empty slot is theirs to fill.
        SetAddable(_isMe);
        if (description is null)
            return;
        description.Node.SetActive(true);
        description.Text = LocalizationUtil.GetStringByKey(
            _isMe
                ? LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION
                : LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION_NEIGHBOR
        );
        if (WorldMenuDevice.IsPhone())
        {
            description.FontSize = PhoneEmptyFontSize;
            description.LineSpacing = PhoneEmptyLineSpacing;
        }
    }

    public void ToMeState()
    {
        ShowEntry(MeArea, MeAreaY);
        priceTransform?.SetActive(false);
        closeButton?.Node.SetActive(true);
        buyButton?.Node.SetActive(false);
    }

    public void ToNeighborState()
    {
        ShowEntry(NeighborArea, NeighborAreaY);
        priceTransform?.SetActive(true);
        closeButton?.Node.SetActive(false);
        buyButton?.Node.SetActive(true);
        if (_item?.assetInstance?.data.vo is { } vo)
            UpdateAssetData(vo);
    }

    private void ShowEntry(Vector2 area, float y)
    {
        SetAddable(false);
        description?.Node.SetActive(false);
        checkMark?.SetActive(_item?.gifted == true);
        var data = _item?.assetInstance?.data;
        if (assetName is not null)
        {
            assetName.Node.SetActive(true);
            assetName.Text = data?.vo.name ?? string.Empty;
        }
        if (layoutTransform is not null)
        {
            layoutTransform.SizeDelta = area;
            layoutTransform.AnchoredPosition = layoutTransform.AnchoredPosition with { Y = y };
        }
        preview?.SetActive(true);
        // Item views are world renderers; the popup pictures the item from its template instead.
        if (preview is not null && data is not null)
            AssetPreview.OnBox(Node, preview.Name)?.InitializePreviewByAssetData(data);
    }

    /// <summary>One price, cash first, then coins, then blue tickets; an item without any cannot be bought.</summary>
    public void UpdateAssetData(AssetVO vo)
    {
        cashImage?.SetActive(false);
        coinsImage?.SetActive(false);
        blueTicketsImage?.SetActive(false);
        if (assetName is not null)
            assetName.Text = vo.name;
        var (amount, icon) =
            vo.cash != 0 ? (vo.cash, cashImage)
            : vo.coins != 0 ? (vo.coins, coinsImage)
            : vo.blueTickets != 0 ? (vo.blueTickets, blueTicketsImage)
            : (0u, null);
        icon?.SetActive(true);
        if (price is not null)
            price.Text = amount == 0 ? string.Empty : amount.ToString(CultureInfo.InvariantCulture);
        if (amount == 0)
        {
            if (buyButton is not null)
                buyButton.Interactable = false;
            LumvaleLog.Error("Asset " + vo.id + " doesn't have price!!! Chceck config!!!");
        }
        if (priceTransform is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(priceTransform.Rect());
    }

    public void OnCloseClick()
    {
        if (_item is not null)
            onCloseClickAction?.Invoke(_item);
        ToEmptyState();
        CommonSounds.Click();
    }

    private void SetAddable(bool on)
    {
        addIcon?.SetActive(on);
        if (addButton is not null)
            addButton.Enabled = on;
    }

    public void OnAddClick()
    {
        if (state != ItemState.EMPTY || !_isMe)
            return;
        OnAddClickAction?.Invoke();
        CommonSounds.Click();
    }

    public void OnBuyClick()
    {
        if (_item is not null)
            OnBuyClickAction?.Invoke(_item);
        CommonSounds.Click();
    }

    public void DestroyView()
    {
        DestroyPreview();
        _item = null;
    }

    private void DestroyPreview()
    {
        if (preview?.GetComponent<AssetPreview>() is { } shown)
            shown.DestroyView();
    }

    protected override void OnDestroy()
    {
        onCloseClickAction = null;
        OnBuyClickAction = null;
        OnAddClickAction = null;
    }
}
