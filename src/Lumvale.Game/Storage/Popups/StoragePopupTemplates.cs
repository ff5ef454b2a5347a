/*
 * Builds the node trees for four storage popups, each registered by its Template attribute under
 * the contents path plus its content type. Every tree goes through Question, which adds the button
 * row and the content component; the two that concern an item also use ItemChoices for the preview
 * and its column of controls. Nodes are named with the constants of the content classes, which
 * find them again by those names, so both sides have to change together.
 */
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

    /// <summary>
    /// Both price nodes are built here; BuyNewStoragePopupContent then leaves only the one that
    /// applies active.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.BUY_NEW_STORAGE_POPUP_CONTENT)]
    private static Node BuyNewStorage() =>
        Question<BuyNewStoragePopupContent>(
            "BuyNewStoragePopupContent",
            BuyNewStoragePopupContent.CANCEL_BUTTON,
            Kit.Button(
                BuyNewStoragePopupContent.BUY_BUTTON,
                ButtonStyle.Confirm,
                LocalizationKeys.BTN_BUY
            ),
            Kit.Icon("StorageIcon", "storage", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row(
                "Price",
                0,
                Kit.Price(Currency.Cash, "CashPrice"),
                Kit.Price(Currency.Coins, "CoinsPrice")
            )
        );

    /// <summary>
    /// The answer button gets no text key, as its wording depends on which of the two questions is
    /// asked and is set by EmptyRoomPopupContent.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.EMPTY_ROOM_CONTENT)]
    private static Node EmptyRoom() =>
        Question<EmptyRoomPopupContent>(
            "EmptyRoomPopupContent",
            EmptyRoomPopupContent.CANCEL_BUTTON,
            Kit.Button(EmptyRoomPopupContent.APPLY_BUTTON, ButtonStyle.Danger),
            Kit.Icon("EmptyRoomIcon", "trash", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth)
        );

    /// <summary>
    /// The counter needs no name, since the content class finds it by component type; the labels
    /// and the dropdown are found by name.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.ASSET_MOVING_CONTENT)]
    private static Node AssetMoving() =>
        Question<AssetMovingContent>(
            "AssetMovingContent",
            AssetMovingContent.CANCEL_BUTTON,
            Kit.Button(
                AssetMovingContent.MOVE_BUTTON,
                ButtonStyle.Confirm,
                LocalizationKeys.BTN_MOVE
            ),
            ItemChoices(
                AssetMovingContent.PREVIEW,
                Named(Kit.Label(LocalizationKeys.LABEL_MOVE_TO), AssetMovingContent.MOVE_TO_LABEL),
                Kit.Dropdown(AssetMovingContent.DROPDOWN, DropdownWidth),
                Kit.Space(height: 8),
                Named(
                    Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                    AssetMovingContent.QUANTITY_LABEL
                ),
                Kit.Counter()
            )
        );

    /// <summary>
    /// Like the asset moving tree but without a dropdown, as the room is the only target.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT)]
    private static Node MoveAssetsToRoom() =>
        Question<MoveAssetsToRoomContent>(
            "MoveAssetsToRoomContent",
            MoveAssetsToRoomContent.CANCEL_BUTTON,
            Kit.Button(
                MoveAssetsToRoomContent.MOVE_BUTTON,
                ButtonStyle.Confirm,
                LocalizationKeys.LABEL_MOVE_TO_ROOM
            ),
            ItemChoices(
                MoveAssetsToRoomContent.PREVIEW,
                Named(
                    Kit.Label(LocalizationKeys.LABEL_QUANTITY),
                    MoveAssetsToRoomContent.QUANTITY_LABEL
                ),
                Kit.Counter()
            )
        );

    // Every storage question: its body above a cancel button and the button that answers yes.
    private static Node Question<TContent>(
        string name,
        string cancelButton,
        Node answerButton,
        params Node[] body
    )
        where TContent : BasePopupContent, new()
    {
        var cancel = Kit.Button(cancelButton, ButtonStyle.Secondary, LocalizationKeys.BTN_CANCEL);
        // The button row is appended after the body, cancel first and the answer second.
        var tree = Kit.PopupContent(name, 0, [.. body, Kit.Buttons(cancel, answerButton)]);
        // The component sits on the root node, so its lookups by name search the whole tree.
        tree.AddComponent<TContent>();
        return tree;
    }

    // The item's card beside the column of choices about it.
    private static Node ItemChoices(string preview, params Node[] choices) =>
        Kit.Row("Item", 28, Preview(preview), Kit.Column("Choices", 12, choices));

    // The item's own view, fitted into the card's picture box.
    private static Node Preview(string name)
    {
        var card = Kit.ItemPreview(PreviewSize.Large, name);
        // The component goes on the card, the node that carries the given name, because the
        // content classes look up that name and then ask the same node for its AssetPreview. The
        // card has to contain a node called "Preview", whose rectangle becomes the container for
        // the view.
        card.AddComponent<AssetViews.Preview.AssetPreview>().assetContainer = card.FindDescendant(
                    "Preview"
                )!
            .Rect();
        return card;
    }

    private static Node Named(Node node, string name)
    {
        // Returns the same node, so a label can be renamed inline within an argument list.
        node.Name = name;
        return node;
    }
}
