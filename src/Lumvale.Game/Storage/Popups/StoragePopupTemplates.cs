using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The trees of the storage's popups.</summary>
internal static class StoragePopupTemplates
{
    private const float TextWidth = 520;
    private const float DropdownWidth = 360;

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

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.ASSET_MOVING_CONTENT)]
    private static Node AssetMoving()
    {
        var tree = Kit.PopupContent(
            "AssetMovingContent",
            0,
            Kit.Row(
                "Item",
                28,
                Preview(AssetMovingContent.PREVIEW),
                Kit.Column(
                    "Choices",
                    12,
                    Named(
                        Kit.Label(LocalizationKeys.LABEL_MOVE_TO),
                        AssetMovingContent.MOVE_TO_LABEL
                    ),
                    Kit.Dropdown(AssetMovingContent.DROPDOWN, DropdownWidth),
                    Kit.Space(height: 8),
                    Named(
                        Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                        AssetMovingContent.QUANTITY_LABEL
                    ),
                    Kit.Counter()
                )
            ),
            Kit.Buttons(
                Kit.Button(
                    AssetMovingContent.CANCEL_BUTTON,
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_CANCEL
                ),
                Kit.Button(
                    AssetMovingContent.MOVE_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_MOVE
                )
            )
        );
        tree.AddComponent<AssetMovingContent>();
        return tree;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT)]
    private static Node MoveAssetsToRoom()
    {
        var tree = Kit.PopupContent(
            "MoveAssetsToRoomContent",
            0,
            Kit.Row(
                "Item",
                28,
                Preview(MoveAssetsToRoomContent.PREVIEW),
                Kit.Column(
                    "Choices",
                    12,
                    Named(
                        Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                        MoveAssetsToRoomContent.QUANTITY_LABEL
                    ),
                    Kit.Counter()
                )
            ),
            Kit.Buttons(
                Kit.Button(
                    MoveAssetsToRoomContent.CANCEL_BUTTON,
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_CANCEL
                ),
                Kit.Button(
                    MoveAssetsToRoomContent.MOVE_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.LABEL_MOVE_TO_ROOM
                )
            )
        );
        tree.AddComponent<MoveAssetsToRoomContent>();
        return tree;
    }

    // The item's own view, fitted into the card's picture box.
    private static Node Preview(string name)
    {
        var card = Kit.ItemPreview(PreviewSize.Large, name);
        card.AddComponent<AssetViews.Preview.AssetPreview>().assetContainer = card.FindDescendant(
                    "Preview"
                )!
            .Rect();
        return card;
    }

    private static Node Named(Node node, string name)
    {
        node.Name = name;
        return node;
    }
}
