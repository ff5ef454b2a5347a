/*
 * Fills a popup from the pair of shop status and item it is opened with. InitializeContentElements
 * looks up the nodes, and SetupContentData then needs them: it picks three texts and the currency
 * icon by status, sets the description's width and rebuilds both groups. An element that was not
 * found is skipped, not treated as an error. The item is kept for CopyName, which runs on a later
 * click, while OK and Enter share OnOk.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>
/// Why a neighbour's item cannot be bought from the shopping cart: it was only on sale for a while, or it is
/// found in the game. The data is the pair (shop status, the item's configuration).
/// </summary>
public sealed class OopsBuyAssetContent : BasePopupContent
{
    public const float NLA_TF_WIDTH = 460;
    public const float IN_GAME_TF_WIDTH = 580;
    public const string TOP_GROUP = "TopGroup";
    public const string BOTTOM_GROUP = "BottomGroup";
    public const string CURRENCY_ICON = "CurrencyIcon";
    public const string DESCRIPTION_2 = "Description2";
    public const string DESCRIPTION_3 = "Description3";
    public const string OK_BUTTON = "OkButton";

    /// <summary>
    /// Null until SetupContentData gets a pair holding an item; until then CopyName does nothing.
    /// </summary>
    internal FurnitureVO? _furitnureVO;
    private Engine.UI.Button? _okButton;
    private Engine.UI.Button? _copyNameButton;
    private Image? _currencyIcon;
    private Label? _description2;
    private Label? _description3;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_OOPS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _okButton = Node.FindDescendant(OK_BUTTON)?.GetComponent<Engine.UI.Button>();
        // The button component sits on the top group's own node, so it is looked up there and not
        // on a child.
        _copyNameButton = Node.FindDescendant(TOP_GROUP)?.GetComponent<Engine.UI.Button>();
        _currencyIcon = Node.FindDescendant(CURRENCY_ICON)?.GetComponent<Image>();
        _description2 = FindLabel(DESCRIPTION_2);
        _description3 = FindLabel(DESCRIPTION_3);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Only a boxed pair of exactly these two types matches; a null item still does. Any other
        // data leaves the popup as the base setup made it.
        if (popupData?.data is not ValueTuple<AssetShopStatus, FurnitureVO?> data)
            return;
        var (status, vo) = data;
        _furitnureVO = vo;
        var name = vo?.name ?? "";
        if (status == AssetShopStatus.IN_GAME)
        {
            Hide(_currencyIcon);
            SetTexts(
                name,
                LocalizationKeys.OOPS_BUY_ASSET_IN_GAME_1,
                LocalizationKeys.OOPS_BUY_ASSET_IN_GAME_2,
                LocalizationKeys.OOPS_BUY_ASSET_IN_GAME_3
            );
        }
        else if (status == AssetShopStatus.WAS_ON_SALE)
        {
            // The price is shown only for an item that was on sale. A status that is neither of
            // the two sets no texts and leaves the icon alone.
            ShowPriceIcon(vo);
            SetTexts(
                name,
                LocalizationKeys.OOPS_BUY_ASSET_NLA_1,
                LocalizationKeys.OOPS_BUY_ASSET_NLA_2,
                LocalizationKeys.OOPS_BUY_ASSET_NLA_3
            );
        }
        if (description?.Node.Rect() is { } rect)
        {
            // Any status but IN_GAME gets the narrower 460; the height stays as it was.
            var width = status == AssetShopStatus.IN_GAME ? IN_GAME_TF_WIDTH : NLA_TF_WIDTH;
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
            if (description.Node.GetComponent<LayoutElement>() is { } element)
                element.PreferredWidth = width;
        }
        // Rebuilt last, because the layout depends on the texts, icon size and width set above.
        Rebuild(TOP_GROUP);
        Rebuild(BOTTOM_GROUP);
    }

    private void SetTexts(
        string name,
        LocalizationKeys first,
        LocalizationKeys second,
        LocalizationKeys third
    )
    {
        // Only the first text is formatted with the item's name; the other two are used as they
        // are.
        if (description is not null)
            description.Text = StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(first), name);
        if (_description2 is not null)
            _description2.Text = LocalizationUtil.GetStringByKey(second);
        if (_description3 is not null)
            _description3.Text = LocalizationUtil.GetStringByKey(third);
    }

    private void ShowPriceIcon(FurnitureVO? vo)
    {
        if (_currencyIcon is null)
            return;
        // The first price above zero wins, in this order: cash 0, coins 300 and blue tickets 5
        // show the coins icon. With no item or no price the icon is hidden.
        var sprite =
            vo is null ? null
            : vo.cash > 0 ? "cash"
            : vo.coins > 0 ? "coins"
            : vo.blueTickets > 0 ? "blue_tickets"
            : null;
        if (sprite is null)
        {
            Hide(_currencyIcon);
            return;
        }
        _currencyIcon.Sprite = Theme.Required.Sprite(sprite);
        // Undoes the transparent colour that Hide sets, which would keep the new sprite invisible.
        _currencyIcon.Color = Color.White;
        _currencyIcon.SetNativeSize();
    }

    private static void Hide(Image? icon)
    {
        // Only the colour turns transparent; the node stays active.
        if (icon is not null)
            icon.Color = new Color(0, 0, 0, 0);
    }

    private void Rebuild(string group)
    {
        if (Node.FindDescendant(group)?.Rect() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>Copies the item's name to the clipboard; nothing for an item without one.</summary>
    public void CopyName()
    {
        var name = _furitnureVO?.name ?? "";
        // Leaves before the copy, so no notice or click sound claims that something was copied.
        if (name.Length == 0)
            return;
        CopyToClipboardUtil.Copy(name);
        ShowNotify();
        CommonSounds.Click();
    }

    private void OnOk()
    {
        // The button and the Enter key both end here, so a second press while the popup is hiding
        // must not close it again.
        if (isAlreadyHide)
            return;
        Close();
        CommonSounds.Click();
    }

    public override void OnEnterPressed() => OnOk();

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOk);
        _copyNameButton?.OnClick.AddListener(CopyName);
    }

    /// <summary>
    /// Takes off the same handlers AddListeners put on, so that adding them again does not make one
    /// click run them twice.
    /// </summary>
    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _okButton?.OnClick.RemoveListener(OnOk);
        _copyNameButton?.OnClick.RemoveListener(CopyName);
    }
}
