/*
 * Shows one shop, or a plain line of text, as a button and passes its pointer events on.
 * Initialize fills the label and icons, SetCurrentShop sets the tint, and Show then fades in
 * whatever is active, so they are called in that order. On release, the presence of a shop decides
 * which event is raised. Build assembles the node that the group copies for each shop.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuContent;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// One shop of an open department: its name with the default and new-items icons. It only reports the
/// pointer; the group decides whether a release chooses the shop or a long press shows its description.
/// </summary>
public sealed class WorldMenuUIShopButton
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler
{
    public const float Width = 300;
    public const float Height = 76;
    private const float FadeDuration = 0.1f;

    /// <summary>
    /// Raised on release only while the button has no shop; OnPointerUpAction is raised in the
    /// other case.
    /// </summary>
    public event Action? OnSimpleButtonClick;
    public event Action<WorldMenuUIShopButton, PointerEventData>? OnPointerEnterAction;
    public event Action<WorldMenuUIShopButton>? OnPointerExitAction;
    public event Action<WorldMenuUIShopButton, PointerEventData>? OnPointerDownAction;
    public event Action<WorldMenuUIShopButton, PointerEventData>? OnPointerUpAction;

    internal Label? _shopName;
    internal Image? _defaultIcon;
    internal Image? _newItemsIcon;
    internal Image? _buttonImage;
    internal Color _normalColor = Color.White;
    internal Color _currentShopColor = Color.White;
    private bool _isCurrentVisitedShop;

    public ShopDepartmentItem? shopItem { get; private set; }

    public bool isCurrentVisitedShop => _isCurrentVisitedShop;

    public void Initialize(ShopDepartmentItem shop, bool isDefault)
    {
        shopItem = shop;
        // The id ends the name, so each shop's node can be found by it: shop 12 gives the prefix
        // followed by 12.
        Node.Name = SHOP_BUTTON_PREFIX + shop.shopID;
        if (_shopName is not null)
            _shopName.Text = shop.title;
        // The icons are switched before Show runs, because its fade leaves inactive ones out.
        _newItemsIcon?.Node.SetActive(shop.hasNewItems);
        _defaultIcon?.Node.SetActive(isDefault);
        // Clears the mark a reused button may carry; the caller marks the current shop afterwards.
        SetCurrentShop(false);
    }

    /// <summary>A button without a shop: a line of text whose release is a plain click.</summary>
    public void Initialize(string text)
    {
        shopItem = null;
        // With an empty text the shop is still dropped, but the old label and icons stay.
        if (string.IsNullOrEmpty(text))
            return;
        if (_shopName is not null)
            _shopName.Text = text;
        _newItemsIcon?.Node.SetActive(false);
        _defaultIcon?.Node.SetActive(false);
    }

    public void SetCurrentShop(bool isCurrent)
    {
        _isCurrentVisitedShop = isCurrent;
        // This replaces the whole colour, alpha included, so calling it after Show would end the
        // transparent start.
        if (_buttonImage is not null)
            _buttonImage.Color = isCurrent ? _currentShopColor : _normalColor;
    }

    /// <summary>Everything shown starts transparent and fades in after the delay.</summary>
    public void Show(float delay)
    {
        StopFades();
        foreach (var graphic in FadedGraphics())
        {
            // Made transparent at once, not when the delay ends, or the row would be visible while
            // it waits its turn. With a delay of 0.03 seconds it is fully shown at 0.13.
            graphic.Color = graphic.Color with { A = 0 };
            graphic.TweenFade(1, FadeDuration).SetDelay(delay).SetEase(Ease.InCubic);
        }
    }

    private IEnumerable<Graphic> FadedGraphics()
    {
        if (_buttonImage is not null)
            yield return _buttonImage;
        if (_shopName is not null)
            yield return _shopName;
        // A hidden icon needs no fade; it keeps the alpha it has.
        if (_defaultIcon is { Node.ActiveSelf: true })
            yield return _defaultIcon;
        if (_newItemsIcon is { Node.ActiveSelf: true })
            yield return _newItemsIcon;
    }

    private void StopFades()
    {
        // Takes in the inactive icons too, since one may have been switched off after its fade
        // began.
        foreach (
            var graphic in new Graphic?[] { _buttonImage, _shopName, _defaultIcon, _newItemsIcon }
        )
            if (graphic is not null)
                Tweens.Kill(graphic, complete: false);
    }

    public void OnPointerEnter(PointerEventData eventData) =>
        OnPointerEnterAction?.Invoke(this, eventData);

    public void OnPointerExit(PointerEventData eventData) => OnPointerExitAction?.Invoke(this);

    public void OnPointerDown(PointerEventData eventData) =>
        OnPointerDownAction?.Invoke(this, eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        // A release goes to one event only, so a text button never reaches the group's shop
        // handling.
        if (shopItem is null)
            OnSimpleButtonClick?.Invoke();
        else
            OnPointerUpAction?.Invoke(this, eventData);
    }

    protected override void OnDestroy()
    {
        // A fade still running would otherwise go on changing graphics that are being destroyed.
        StopFades();
        OnSimpleButtonClick = null;
        OnPointerEnterAction = null;
        OnPointerExitAction = null;
        OnPointerDownAction = null;
        OnPointerUpAction = null;
    }

    /// <summary>A cream button that the current shop tints honey, with its two small icons.</summary>
    public static Node Build()
    {
        var node = Kit.Button(SHOP_BUTTON_PREFIX, ButtonStyle.Neutral);
        var layout = node.GetComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = 6;
        Kit.Size(node, preferredWidth: Width, preferredHeight: Height);
        var defaultIcon = Kit.Icon("DefaultIcon", "home", 32);
        defaultIcon.SetParent(node, false);
        // Puts the default icon before the name, while the new-items icon, added last, comes after
        // it.
        defaultIcon.SetAsFirstSibling();
        var newIcon = Kit.Icon("NewItemsIcon", "new_item", 32);
        newIcon.SetParent(node, false);
        var component = node.AddComponent<WorldMenuUIShopButton>();
        component._buttonImage = node.GetComponent<Image>();
        // The label is found by its node's name; if that changes, this is null and the shop's name
        // is silently not shown.
        component._shopName = node.FindDescendant("Text")?.GetComponent<Label>();
        component._defaultIcon = defaultIcon.GetComponent<Image>();
        component._newItemsIcon = newIcon.GetComponent<Image>();
        component._normalColor = Color.White;
        component._currentShopColor = Palette.Get("honey");
        return node;
    }
}
