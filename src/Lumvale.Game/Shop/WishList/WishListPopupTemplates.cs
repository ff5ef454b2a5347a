using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WishList;

/// <summary>The trees of the wish list popup, its ten slots and the full-list notice.</summary>
internal static class WishListPopupTemplates
{
    public const string SLOT_PREFIX = "WishSlot_";
    public const string GRID = "Grid";
    public const string CLOSE_BUTTON = "RemoveButton";
    public const string BUY_BUTTON = "BuyButton";
    public const string CHECK_MARK = "GiftedMark";
    public const string ASSET_NAME = "AssetName";
    public const string SLOT_DESCRIPTION = "SlotDescription";
    public const string ADD_ICON = "AddIcon";
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float SlotWidth = 200;
    private const float SlotHeight = 300;
    private const int SlotsPerRow = 5;
    private const float PreviewHolderSize = 90;
    private const float GiftMarkSize = 40;
    private const float AddIconSize = 56;

    [Template(Root + PopupContentTypes.ASSET_WISH_LIST_CONTENT)]
    private static Node WishList()
    {
        var grid = Kit.Box(GRID);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(SlotWidth, SlotHeight);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = SlotsPerRow;
        var slot = Slot();
        slot.SetParent(grid, false);
        slot.SetActive(false);
        var tree = Kit.PopupContent(
            "AssetWishListContent",
            0,
            grid,
            Kit.Text(BasePopupContent.DescriptionLabelName, "", TextSize.Body)
        );
        var content = tree.AddComponent<AssetWishListContent>();
        content.itemPrefab = slot;
        content.grid = grid;
        return tree;
    }

    /// <summary>One slot: an item's picture and name with its remove or buy button, or an empty note.</summary>
    public static Node Slot()
    {
        var preview = Kit.Box("Preview");
        var image = preview.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = Engine.Mathematics.Color.Clear;
        // The picture's area moves within its holder as the state asks; the holder keeps the column still.
        var holder = Kit.Box("PreviewHolder");
        Kit.Size(holder, preferredWidth: PreviewHolderSize, preferredHeight: PreviewHolderSize);
        preview.SetParent(holder, false);
        preview
            .Rect()
            .Set(new(0.5f), new(0.5f), new(0.5f), AssetWishListUIItem.MeArea, Vector2.Zero);
        var name = Kit.Text(ASSET_NAME, "", TextSize.Small);
        Kit.Size(name, preferredWidth: SlotWidth - 24);
        var description = Kit.Text(SLOT_DESCRIPTION, "", TextSize.Small, TextColour.Muted);
        // Narrow slots on a phone wrap the empty note; balanced, no word stands alone.
        description.GetComponent<Label>()!.Balance = true;
        Kit.Size(description, preferredWidth: SlotWidth - 24);
        var cash = Kit.Icon("CashIcon", "cash", 36);
        var coins = Kit.Icon("CoinsIcon", "coins", 36);
        var tickets = Kit.Icon("BlueTicketsIcon", "blue_tickets", 36);
        var amount = Kit.Text("Amount", "", TextSize.Button);
        amount.GetComponent<Label>()!.Wrap = false;
        var price = Kit.Row("Price", 6, cash, coins, tickets, amount);
        var buy = Kit.Button(BUY_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_BUY);
        var remove = Kit.IconButton(CLOSE_BUTTON, "trash", 48);
        // The gift mark is a badge on the picture's corner: as a row of its own it pushed the column
        // past the slot, the picture over the slot's top and the price icon smaller.
        var mark = Kit.Icon(CHECK_MARK, "gift", GiftMarkSize);
        mark.SetParent(holder, false);
        mark.Rect()
            .Set(
                new(1f),
                new(1f),
                new(0.5f),
                new Vector2(GiftMarkSize),
                new Vector2(-GiftMarkSize / 4, -GiftMarkSize / 4)
            );
        var add = Kit.Icon(ADD_ICON, "plus", AddIconSize);
        var slot = Kit.Panel(SLOT_PREFIX, true, holder, name, description, add, price, buy, remove);
        slot.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(12);
        // An empty slot of the player's own list is pressed as a whole, like a card.
        var face = slot.GetComponent<Image>()!;
        face.RaycastTarget = true;
        var wish = slot.AddComponent<Engine.UI.Button>();
        wish.TargetGraphic = face;
        wish.Colors = Kit.IconButtonColours;
        Kit.Size(slot, preferredWidth: SlotWidth, preferredHeight: SlotHeight);
        var item = slot.AddComponent<AssetWishListUIItem>();
        item.layoutTransform = preview.Rect();
        item.preview = preview;
        item.assetName = name.GetComponent<Label>();
        item.description = description.GetComponent<Label>();
        item.price = amount.GetComponent<Label>();
        item.priceTransform = price;
        item.checkMark = mark;
        item.cashImage = cash;
        item.coinsImage = coins;
        item.blueTicketsImage = tickets;
        item.buyButton = buy.GetComponent<Engine.UI.Button>();
        item.closeButton = remove.GetComponent<Engine.UI.Button>();
        item.addButton = wish;
        item.addIcon = add;
        return slot;
    }

    [Template(Root + PopupContentTypes.FULL_WISHLIST_CONTENT)]
    private static Node FullWishList()
    {
        var tree = Kit.PopupContent(
            "FullWishlistContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, MessagePopupTemplates.TextWidth),
            Kit.Buttons(
                Kit.Button(
                    "ManageButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.MANAGE_WISHLIST_BTN_DESC
                ),
                Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        tree.AddComponent<FullWishlistContent>();
        return tree;
    }
}
