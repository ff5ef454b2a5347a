/*
 * Builds the node trees for the purchase, sale, no-money and limit popups. Each method marked
 * Template is tied to a path made of the contents root and a content type, assembles its nodes
 * with Kit and attaches its content component last, when the named nodes are in place. The content
 * classes look their parts up by those names, so a name here and its lookup there must change
 * together. NameRow, CopiedNotice, PriceRow and GoesTo are shared building blocks.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>The trees of the buying and selling popups.</summary>
internal static class EconomyPopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;
    private const float IconSize = 44;
    /// <summary>
    /// Leaves 7 on each side of a centred icon of size 44.
    /// </summary>
    private const float GoesToIconRoom = 58;

    /// <summary>
    /// BuyThisItemContent finds nearly all its parts here by name: the buttons, "ItemName",
    /// "GiftLockText", "GoesTo" and the three strips of the price row. A renamed node is not
    /// reported: its lookup gives null and that part stops working.
    /// </summary>
    [Template(Root + PopupContentTypes.BUY_THIS_ITEM_CONTENT)]
    private static Node BuyThisItem()
    {
        var card = Kit.ItemPreview(PreviewSize.Large);
        // The preview component sits on the card and draws into the "Preview" box inside it. When
        // a garment is worn by the pet, BuyThisItemContent hides that same box and puts the pet
        // stage in the card.
        var preview = card.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        var tree = Kit.PopupContent(
            "BuyThisItemContent",
            0,
            Kit.Row(
                "Item",
                28,
                card,
                Kit.Column(
                    "Details",
                    16,
                    NameRow(),
                    Kit.Row(
                        "QuantityRow",
                        16,
                        Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                        Kit.Counter()
                    ),
                    PriceRow(),
                    GoesTo()
                )
            ),
            Kit.Text("GiftLockText", "", TextSize.Small, TextColour.Muted),
            Kit.Buttons(
                Kit.IconButton("ScreenShotButton", "camera", 52),
                Kit.Button(
                    "WishlistButton",
                    ButtonStyle.Neutral,
                    LocalizationKeys.BTN_ADD_TO_WISHLIST
                ),
                Kit.Button("GiftButton", ButtonStyle.Secondary, LocalizationKeys.BTN_BUY_AS_GIFT),
                Kit.Button("BuyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_BUY)
            )
        );
        // The notice becomes a child of the finished tree and not of a row, so it can lie over the
        // content. The copy button in the name row has it shown.
        CopiedNotice(tree);
        tree.AddComponent<BuyThisItemContent>();
        return tree;
    }

    // The item's name with the button that copies it.
    private static Node NameRow() =>
        Kit.Row(
            "NameRow",
            8,
            Kit.Text("ItemName", "", TextSize.Heading),
            Kit.IconButton("CopyNameButton", "copy", 36)
        );

    // The "copied" notice that shows at the foot of the popup.
    private static void CopiedNotice(Node tree)
    {
        var notice = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        // The badge's own label is renamed to the name the popup base class defines for the notice
        // text.
        notice.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        notice.SetParent(tree, false);
        // Keeps the tree's layout from giving the notice a place of its own, so the position set
        // below holds and the other rows do not shift.
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, 12));
    }

    /// <summary>
    /// Shares the name row, counter and copied notice with the buying popup, but has a single price
    /// strip and no gift or wishlist button.
    /// </summary>
    [Template(Root + PopupContentTypes.SELL_THIS_ITEM_CONTENT)]
    private static Node SellThisItem()
    {
        // A sale pays in coins, so one strip named "Total" takes the place of the three-currency
        // price row.
        var coins = Kit.Price(Currency.Coins, "Total");
        var tree = Kit.PopupContent(
            "SellThisItemContent",
            0,
            Kit.Row(
                "Item",
                28,
                Kit.ItemPreview(PreviewSize.Large),
                Kit.Column(
                    "Details",
                    16,
                    NameRow(),
                    Kit.Row(
                        "QuantityRow",
                        16,
                        Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                        Kit.Counter()
                    ),
                    Kit.Row(
                        "SellForRow",
                        16,
                        Kit.Label(LocalizationKeys.POPUP_SELL_THIS_ITEM_SELL_FOR_DESC),
                        coins
                    )
                )
            ),
            Kit.Paragraph("CashNote", TextWidth),
            Kit.Paragraph("PalHint", TextWidth),
            Kit.Buttons(Kit.Button("SellButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SELL))
        );
        // Needed here too, because NameRow brings its copy button along.
        CopiedNotice(tree);
        tree.AddComponent<SellThisItemContent>();
        return tree;
    }

    /// <summary>
    /// The content that ShowNoMoneyContentCommand asks for. All three currency icons are built side
    /// by side, next to a box that keeps 170 by 170 free for the pet; the tree itself holds no
    /// buttons.
    /// </summary>
    [Template(Root + PopupContentTypes.NO_MONEY_POPUP_CONTENT)]
    private static Node NoMoney()
    {
        var tree = Kit.PopupContent(
            "NoMoneyPopupContent",
            0,
            // The player's pet stands beside the bags.
            Kit.Row(
                "PetHolder",
                12,
                Kit.Size(
                    Kit.Box(NoMoneyPopupContent.PET_SPOT),
                    preferredWidth: 170,
                    preferredHeight: 170
                ),
                Kit.Icon("BagsCash", "cash", 110),
                Kit.Icon("BagsCoins", "coins", 110),
                Kit.Icon("BagsBlueTickets", "blue_tickets", 110)
            ),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth)
        );
        tree.AddComponent<NoMoneyPopupContent>();
        return tree;
    }

    /// <summary>
    /// "LimitIcon" and "AcceptButton" are the names LimitReachedContent searches for. The storage
    /// picture is a starting value, which ShowIcon replaces once the kind of limit is known.
    /// </summary>
    [Template(Root + PopupContentTypes.LIMIT_REACHED_CONTENT)]
    private static Node LimitReached()
    {
        var tree = Kit.PopupContent(
            "LimitReachedContent",
            0,
            Kit.Icon("LimitIcon", "storage", 120),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(
                Kit.Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT)
            )
        );
        tree.AddComponent<LimitReachedContent>();
        return tree;
    }

    [Template(Root + PopupContentTypes.OOPS_BUY_ASSET_CONTENT)]
    private static Node OopsBuyAsset()
    {
        // A tap on the item's line copies its name, so the player can look for it elsewhere.
        var top = Kit.Row(
            OopsBuyAssetContent.TOP_GROUP,
            12,
            Kit.Icon(OopsBuyAssetContent.CURRENCY_ICON, "coins", IconSize),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, OopsBuyAssetContent.NLA_TF_WIDTH)
        );
        // The button goes on the row itself, so a tap on the icon counts as much as one on the
        // text.
        top.AddComponent<Button>();
        var tree = Kit.PopupContent(
            "OopsBuyAssetContent",
            0,
            top,
            Kit.Column(
                OopsBuyAssetContent.BOTTOM_GROUP,
                8,
                Kit.Paragraph(OopsBuyAssetContent.DESCRIPTION_2, TextWidth),
                Kit.Paragraph(OopsBuyAssetContent.DESCRIPTION_3, TextWidth)
            ),
            Kit.Buttons(
                Kit.Button(
                    OopsBuyAssetContent.OK_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            )
        );
        // Built with the same steps and measures as CopiedNotice, so a change to the look of one
        // has to be repeated in the other.
        var notice = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        notice.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        notice.SetParent(tree, false);
        // As in CopiedNotice, the layout must skip the badge or it would take up a row.
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, 12));
        tree.AddComponent<OopsBuyAssetContent>();
        return tree;
    }

    // One price strip per currency; the popup shows the one the item is sold for.
    private static Node PriceRow() =>
        Kit.Row(
            "PriceRow",
            0,
            Kit.Price(Currency.Cash, "CashIcon"),
            Kit.Price(Currency.Coins, "CoinsIcon"),
            Kit.Price(Currency.BlueTickets, "BlueTicketsIcon")
        );

    /// <summary>
    /// Unlike the other parts, this one is wired through fields and not by name: the label, the
    /// icon and the three place sprites are assigned here. The opener's content later calls
    /// SetAsset on it to describe the item.
    /// </summary>
    internal static Node GoesTo()
    {
        // The label sizes its icon itself (native size, scaled), so the icon sits in a holder the row
        // lays out, big enough for the larger of its two scales.
        var icon = Kit.Icon("Icon", "storage", IconSize);
        // Centred in its holder, so a change of scale grows the icon evenly to all sides.
        icon.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(IconSize, IconSize),
                new(0, 0)
            );
        var holder = Kit.Box("GoesToIcon", icon);
        // The holder's preferred size is fixed, so the text beside it stays put when the icon
        // changes scale.
        Kit.Size(holder, preferredWidth: GoesToIconRoom, preferredHeight: GoesToIconRoom);
        var text = Kit.Text("GoesToText", "", TextSize.Small, TextColour.Muted);
        var row = Kit.Row("GoesTo", 10, holder, text);
        var goes = row.AddComponent<GoesToComponent>();
        goes._goesText = text.GetComponent<Label>();
        // The icon names the place as the text does: a garment shows the closet, not the storage chest.
        goes._icon = icon.GetComponent<Image>();
        goes._storageSprite = Theme.Required.Sprite("storage");
        goes._closetSprite = Theme.Required.Sprite("closet");
        goes._dressablePalsSprite = Theme.Required.Sprite("pals");
        return row;
    }
}
