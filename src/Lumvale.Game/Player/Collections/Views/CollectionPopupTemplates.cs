/*
 * Builds the node trees of the collections popup from Kit parts and hands the nodes to the
 * components that drive them. Popup is registered under the contents path for USER_COLLECTIONS; it
 * builds the filters, the strip and an empty list, then passes Row and Cell to
 * CollectionPopupContent as factories. WishlistStrip passes WishlistSlot to its component in the
 * same way, so rows, cells and slots are made only when those components call for them. Several
 * parts are looked up by node name, so a name and its lookup must change together.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The trees of the collections popup: the popup, one row per collection, one cell per item.</summary>
internal static class CollectionPopupTemplates
{
    /// <summary>
    /// Shared by the list and the strip above it, so that both are equally wide.
    /// </summary>
    private const float ListWidth = 1180;
    private const float ListHeight = 560;
    /// <summary>
    /// Also the side of a square wish-list slot. Five slots with four gaps of 16 take 5 * 136 + 64
    /// = 744, which fits within the strip's 1180.
    /// </summary>
    private const float CellWidth = 136;
    private const float ButtonIconSize = 40;
    private const float MarkSize = 36;
    private const float AwardColumnWidth = 380;
    /// <summary>
    /// Used both as the strip's preferred height and as the room the list gives up when the strip
    /// opens. The two must agree, or the popup would change size.
    /// </summary>
    private const float StripHeight = 168;
    private const float RemoveIconSize = 36;
    private const float NoneShownWidth = 640;
    private const float NoneShownHeight = 120;

    /// <summary>
    /// The order here is the order of the switches in the popup. A type left out gets no toggle,
    /// although Filter can still be called with it.
    /// </summary>
    private static readonly (CollectionPopupContent.Toggles Type, LocalizationKeys Key)[] Filters =
    [
        (CollectionPopupContent.Toggles.ALL, LocalizationKeys.COLLECTIONS_FILTER_ALL),
        (CollectionPopupContent.Toggles.FULL, LocalizationKeys.COLLECTIONS_FILTER_FULL),
        (
            CollectionPopupContent.Toggles.IN_PROGRESS,
            LocalizationKeys.COLLECTIONS_FILTER_IN_PROGRESS
        ),
        (CollectionPopupContent.Toggles.EMPTY, LocalizationKeys.COLLECTIONS_FILTER_EMPTY),
        (CollectionPopupContent.Toggles.GENERATOR, LocalizationKeys.COLLECTIONS_FILTER_GENERATOR),
    ];

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.USER_COLLECTIONS)]
    private static Node Popup()
    {
        var filters = Kit.Row("Filters", 28);
        // Each toggle has to stay directly inside its own row: the popup content hides a filter by
        // switching off the toggle's parent, which must not be the whole bar.
        foreach (var (type, key) in Filters)
            Kit.Row(
                    type + "Filter",
                    10,
                    Kit.Toggle(CollectionPopupContent.ToggleName(type)),
                    Kit.Label(key)
                )
                .SetParent(filters, false);
        var info = Kit.IconButton("InfoButton", "help", ButtonIconSize);
        info.SetParent(filters, false);
        var wishButton = Kit.IconButton("WishListButton", "wishlist", ButtonIconSize);
        wishButton.SetParent(filters, false);
        var strip = WishlistStrip();
        var list = Kit.ScrollList("Collections", ListWidth, ListHeight);
        var none = Kit.Paragraph(
            CollectionPopupContent.NONE_SHOWN,
            NoneShownWidth,
            LocalizationUtil.GetStringByKey(CollectionPopupContent.NoneShownKey)
        );
        // The note is a child of the list but stands outside its layout, so it takes no room and
        // is placed by its own rectangle below.
        Kit.Size(none).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        none.SetParent(list, false);
        // With the anchors and pivot at 0.5 and no offset, the 640 by 120 note sits in the middle
        // of the list.
        none.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(NoneShownWidth, NoneShownHeight),
                System.Numerics.Vector2.Zero
            );
        // Hidden until ShowOnly finds a view without rows; otherwise the words would show during
        // the frames before the first filter.
        none.SetActive(false);
        Kit.ListNote(list, none);
        var (arrows, up, down) = Kit.ListArrows(list, ButtonIconSize, 16);
        // The strip stands between the filters and the list, so opening it pushes the list down
        // while the popup content shortens the list to match.
        var tree = Kit.PopupContent(
            "CollectionPopupContent",
            0,
            filters,
            strip,
            Kit.Row("List", 12, list, arrows)
        );
        var content = tree.AddComponent<CollectionPopupContent>();
        content._wishlist = strip.GetComponent<CollectionPopupWishlistElementUI>();
        content._wishListButton = wishButton.GetComponent<Engine.UI.Button>();
        content._listLayout = list.GetComponent<LayoutElement>();
        content._stripHeight = StripHeight;
        // Parent of the rows. If the lookup finds nothing, CreateCollections logs an error and
        // makes no rows.
        content._content = list.FindDescendant("Content");
        content._scrollRect = list.GetComponent<ScrollRect>();
        content._scrollbar = list.GetComponent<ScrollRect>()!.VerticalScrollbar;
        content._scrollUpButton = up.GetComponent<Engine.UI.Button>();
        content._scrollDownButton = down.GetComponent<Engine.UI.Button>();
        content._infoButton = info.GetComponent<Engine.UI.Button>();
        // The methods themselves are passed, not their results: each call builds a fresh tree, one
        // for each collection. The cell factory goes to the content too, which gives it to each
        // row before filling it.
        content._rowTemplate = Row;
        content._itemTemplate = Cell;
        content._noneShown = none;
        return tree;
    }

    /// <summary>The wish-list strip: five slots for the wished items, each with its remove button.</summary>
    private static Node WishlistStrip()
    {
        // Left empty here; the strip's Initialize adds the slots, so their number is set by
        // MAX_WISHLIST_ITEM and not by this tree.
        var slots = Kit.Row("Slots", 16);
        var strip = Kit.Panel("WishlistStrip", true, slots);
        Kit.Size(strip, preferredWidth: ListWidth, preferredHeight: StripHeight);
        var ui = strip.AddComponent<CollectionPopupWishlistElementUI>();
        ui._container = slots;
        ui._slotTemplate = WishlistSlot;
        return strip;
    }

    public static Node WishlistSlot()
    {
        var picture = Kit.ItemPreview(PreviewSize.Small, "Picture");
        var remove = Kit.IconButton("RemoveButton", "close", RemoveIconSize);
        // The remove button sits on the picture's top right corner.
        var slot = Kit.Box("WishlistSlot", picture, remove);
        Kit.Size(slot, preferredWidth: CellWidth, preferredHeight: CellWidth);
        // The picture fills the square slot, whatever size the preview had by itself.
        picture.Rect().Stretch();
        var corner = remove.Rect();
        // Anchored to the top right corner with a centred pivot, then moved 8 inwards. Half of the
        // 36 button is 18, so it reaches 10 past the top and right edges.
        corner.Set(
            new(1, 1),
            new(1, 1),
            new(0.5f, 0.5f),
            new(RemoveIconSize, RemoveIconSize),
            new(-8, -8)
        );
        var ui = slot.AddComponent<WishlistCollectionItemUI>();
        ui._iconContainer = picture.FindDescendant("Preview")?.GetComponent<Image>();
        ui._removeButton = remove.GetComponent<Engine.UI.Button>();
        return slot;
    }

    /// <summary>A collection: its name and items on the left, its award and trade-in on the right.</summary>
    public static Node Row()
    {
        var mark = Kit.Icon("CompletedMark", "confirm", MarkSize);
        var name = Kit.Text("CollectionName", "", TextSize.Heading);
        // Holds no cells yet; the row gets the means to make them through _itemTemplate, which is
        // set when the popup creates its rows.
        var items = Kit.Row("Items", 12);
        var award = AwardSimpleViewUI.Build();
        // Amounts stay on one line; the row is wide enough for them.
        foreach (var amount in award.GetComponentsInChildren<Label>())
            amount.Wrap = false;
        var counter = Kit.Counter("TradeInCounter");
        var trade = Kit.Button(
            "TradeInButton",
            ButtonStyle.Confirm,
            LocalizationKeys.COLLECTIONS_BTN_TRADE_IN
        );
        var right = Kit.Column(
            "Right",
            10,
            Kit.Text(
                "AwardTitle",
                LocalizationUtil.GetStringByKey(LocalizationKeys.COLLECTIONS_AWARD_TITLE),
                TextSize.Small,
                TextColour.Muted
            ),
            award,
            Kit.ItemPreview(PreviewSize.Small, "AwardPreview"),
            counter,
            trade
        );
        // Wide enough for three award amounts side by side without wrapping their digits.
        Kit.Size(right, preferredWidth: AwardColumnWidth);
        // The left column stacks the header, with mark and name, above the items; the award column
        // stands beside it at its own fixed preferred width.
        var card = Kit.Card(
            "CollectionRow",
            Kit.Row(
                "Body",
                24,
                Kit.Column("Left", 8, Kit.Row("Header", 10, mark, name), items),
                right
            )
        );
        var row = card.AddComponent<CollectionDataUI>();
        row._headerText = name.GetComponent<Label>();
        row._itemsContainer = items;
        row._tradeInButton = trade.GetComponent<Engine.UI.Button>();
        row._counter = counter.GetComponent<Counter>();
        row._awardView = award.GetComponent<AwardSimpleViewUI>();
        row._completedMark = mark;
        // The title and the preview were built inline above without a variable, so they are
        // fetched by the names given there.
        row._awardTitle = card.FindDescendant("AwardTitle");
        row._awardPreviewCard = card.FindDescendant("AwardPreview");
        return card;
    }

    /// <summary>One item: picture, name, held count, and its wish-list and send buttons.</summary>
    public static Node Cell()
    {
        var picture = Kit.ItemPreview(PreviewSize.Small, "Picture");
        var name = Kit.Text("ItemName", "", TextSize.Small);
        // The name gets the cell's width as its preferred width, so a long name does not ask for a
        // wider cell.
        Kit.Size(name, preferredWidth: CellWidth);
        var count = Kit.Text("Count", "", TextSize.Body);
        var wish = Kit.IconButton("WishButton", "wishlist", ButtonIconSize);
        var send = Kit.IconButton("SendButton", "gift", ButtonIconSize);
        var gifted = Kit.Text("GiftedText", "", TextSize.Small, TextColour.Muted);
        // The row keeps its height while both buttons are hidden, so the cells of a row stay level.
        var buttons = Kit.Size(Kit.Row("Buttons", 8, wish, send), minHeight: ButtonIconSize);
        var cell = Kit.Column("CollectionItem", 4, picture, name, count, buttons, gifted);
        Kit.Size(cell, preferredWidth: CellWidth);
        var ui = cell.AddComponent<CollectionItemDataUI>();
        // The picture is drawn by the image on the inner "Preview" node, not on the outer frame;
        // if that node is missing, the icon stays null.
        ui._icon = picture.FindDescendant("Preview")?.GetComponent<Image>();
        ui._nameText = name.GetComponent<Label>();
        ui._counterText = count.GetComponent<Label>();
        ui._addToWishlistButton = wish.GetComponent<Engine.UI.Button>();
        ui._sendToFriendButton = send.GetComponent<Engine.UI.Button>();
        ui._giftedText = gifted.GetComponent<Label>();
        return cell;
    }
}
