using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The trees of the storage's popups.</summary>
internal static class StoragePopupTemplates
{
    private const float TextWidth = 520;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.BUY_NEW_STORAGE_POPUP_CONTENT)]
    private static Node BuyNewStorage()
    {
        var tree = Kit.PopupContent(
            "BuyNewStoragePopupContent",
            0,
            Kit.Icon("StorageIcon", "storage", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row(
                "Price",
                0,
                Kit.Price(Currency.Cash, "CashPrice"),
                Kit.Price(Currency.Coins, "CoinsPrice")
            ),
            Kit.Buttons(
                Kit.Button(
                    BuyNewStoragePopupContent.CANCEL_BUTTON,
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_CANCEL
                ),
                Kit.Button(
                    BuyNewStoragePopupContent.BUY_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_BUY
                )
            )
        );
        tree.AddComponent<BuyNewStoragePopupContent>();
        return tree;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.EMPTY_ROOM_CONTENT)]
    private static Node EmptyRoom()
    {
        var tree = Kit.PopupContent(
            "EmptyRoomPopupContent",
            0,
            Kit.Icon("EmptyRoomIcon", "trash", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(
                Kit.Button(
                    EmptyRoomPopupContent.CANCEL_BUTTON,
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_CANCEL
                ),
                Kit.Button(EmptyRoomPopupContent.APPLY_BUTTON, ButtonStyle.Danger)
            )
        );
        tree.AddComponent<EmptyRoomPopupContent>();
        return tree;
    }
}
