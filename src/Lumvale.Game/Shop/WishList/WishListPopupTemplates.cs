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
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float SlotWidth = 200;
    private const float SlotHeight = 230;
    private const int SlotsPerRow = 5;

    [Template(Root + PopupContentTypes.ASSET_WISH_LIST_CONTENT)]
    private static Node WishList()
    {
        var rows = Enumerable
            .Range(0, AssetWishListContent.MAX_ITEMS / SlotsPerRow)
            .Select(r => Kit.Row("Row" + r, 16))
            .ToArray();
        var tree = Kit.PopupContent(
            "AssetWishListContent",
            0,
            Kit.Column(GRID, 16, rows),
            Kit.Text(BasePopupContent.DescriptionLabelName, "", TextSize.Body)
        );
        tree.AddComponent<AssetWishListContent>();
        return tree;
    }

    public static int RowOf(int slot) => slot / SlotsPerRow;

    /// <summary>One slot: an item's picture and name with its remove or buy button, or an empty note.</summary>
    public static Node Slot(int index)
    {
        var preview = Kit.Box("Preview");
        var image = preview.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = Engine.Mathematics.Color.Clear;
        Kit.Size(preview, preferredWidth: 96, preferredHeight: 96);
        var name = Kit.Text(ASSET_NAME, "", TextSize.Small);
        Kit.Size(name, preferredWidth: SlotWidth - 24);
        var description = Kit.Text(SLOT_DESCRIPTION, "", TextSize.Small, TextColour.Muted);
        Kit.Size(description, preferredWidth: SlotWidth - 24);
        var slot = Kit.Panel(
            SLOT_PREFIX + index,
            true,
            preview,
            name,
            description,
            Kit.Icon(CHECK_MARK, "gift", 40),
            Kit.Price(Currency.Coins),
            Kit.Button(BUY_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_BUY),
            Kit.IconButton(CLOSE_BUTTON, "trash", 48)
        );
        slot.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(12);
        Kit.Size(slot, preferredWidth: SlotWidth, preferredHeight: SlotHeight);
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
