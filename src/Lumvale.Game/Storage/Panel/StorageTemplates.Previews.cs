/*
 * Builds the node trees of the two storage previews in code and hands their parts to the
 * components that run them. Both methods work from the inside out: texts, buttons and pictures
 * first, then the rows and the panel, then the parent and position, and last the preview component
 * with its references. The panel components share their button and node names with this code
 * through constants. The height argument lifts each panel above the bottom left corner of the
 * root.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

// The previews that rise over the room from the panel: a plain item, and one with groups to customise.
public static partial class StorageTemplates
{
    /// <summary>
    /// Width preferred for the plain preview's heading; the customisable one uses 600, as it has no
    /// buttons beside its name.
    /// </summary>
    private const float PreviewNameWidth = 404;

    // Wide enough for the picture and one group; the panel grows by a group's width for each more.
    private const float CustomizableWidth = 760;
    /// <summary>
    /// Fixed, unlike the plain preview, whose size follows its content.
    /// </summary>
    private const float CustomizableHeight = 470;

    // Clear of the panel's button row, which a wide panel would otherwise cover.
    private const float CustomizableAboveButtons = 72;

    private static StorageCustomizableAssetPreviewPanel CustomizablePreview(Node root, float height)
    {
        // Starts empty; the preview component receives the label as _header to fill in.
        var name = Kit.Text("PreviewName", "", TextSize.Heading);
        Kit.Size(name, preferredWidth: 600);
        var picture = Kit.ItemPreview(PreviewSize.Large, "PreviewCard");
        // Left empty here and passed on as _partsContainerTransform, the place for the item's
        // groups. The gap is 0, so any space between groups must come from the groups themselves.
        var groups = Kit.Row("Groups", 0);
        // Aligns groups of different heights by their tops; the body row does the same for the
        // picture and the groups.
        groups.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        var body = Kit.Row("Body", 24, picture, groups);
        body.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        var cancel = Kit.Button(
            StorageCustomizableAssetPreviewPanel.CANCEL_BUTTON,
            ButtonStyle.Secondary,
            LocalizationKeys.BTN_CANCEL
        );
        var save = Kit.Button(
            StorageCustomizableAssetPreviewPanel.SAVE_BUTTON,
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_SAVE
        );
        var panel = Kit.Panel(
            "StorageCustomizableAssetPreviewPanel",
            false,
            Kit.Row("Header", 12, name),
            body,
            Kit.Buttons(cancel, save)
        );
        panel.SetParent(root, false);
        // The zero pairs pin the panel to the root's bottom left corner, followed by its size and
        // its offset. With a height of 300 the panel stands 16 from the left and 372 up.
        panel
            .Rect()
            .Set(
                new(0, 0),
                new(0, 0),
                new(0, 0),
                new(CustomizableWidth, CustomizableHeight),
                new(16, height + CustomizableAboveButtons)
            );
        // One template for each kind of settings container: parts, sounds and behaviours. They are
        // made once here and kept by the preview as references.
        var partGroup = AssetCustomizationTemplates.Group<CustomizableAssetGroupSettingsContainer>(
            "PartGroup"
        );
        var soundGroup =
            AssetCustomizationTemplates.Group<CustomizableSoundAssetGroupSettingsContainer>(
                "SoundGroup"
            );
        var behaviourGroup =
            AssetCustomizationTemplates.Group<CustomizableBehaviorAssetGroupSettingsContainer>(
                "BehaviourGroup"
            );
        var templates = Kit.Box(
            "GroupTemplates",
            partGroup.Node,
            soundGroup.Node,
            behaviourGroup.Node
        );
        templates.SetParent(panel, false);
        // The box is a child of the panel, whose layout would otherwise reserve a place for it
        // among the header, body and buttons.
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Keeps the templates themselves out of sight. Their references still work, but a node
        // copied from the box itself would start inactive too.
        templates.SetActive(false);

        var preview = panel.AddComponent<StorageCustomizableAssetPreviewPanel>();
        // The item is drawn inside the card's "Preview" child, not over the whole card. That child
        // must exist, or the next line fails on null.
        var area = picture.FindChild("Preview")!;
        var assetPreview = area.AddComponent<AssetViews.Preview.AssetPreview>();
        assetPreview.assetContainer = area.Rect();
        // Customisable items are mostly rigs, measured by their pose.
        assetPreview.UseFitSpineToContainer();
        // From here the component gets its parts directly instead of searching for them by name. A
        // new control needs both its node above and an assignment here, or its field stays unset.
        preview._assetPreviewContainer = assetPreview;
        preview._header = name.GetComponent<Label>();
        preview._cancelButton = cancel.GetComponent<Button>();
        preview._saveButton = save.GetComponent<Button>();
        preview.customizationGroupReference = partGroup;
        preview._soundGroupReference = soundGroup;
        preview._behaviorGroupReference = behaviourGroup;
        // Takes the node itself, where the header and buttons are passed as components.
        preview._partsContainerTransform = groups;
        return preview;
    }

    /// <summary>
    /// Names the column when it is built and finds it again when the preview is wired, so both uses
    /// must stay on the same constant.
    /// </summary>
    private const string UseActions = "UseActions";

    private static StorageAssetPreviewPanel Preview(Node root, float height)
    {
        // As wide as the panel's buttons leave beside the copy button and the cross; a longer name
        // wraps into even lines, not a last word alone.
        var name = Kit.Text("PreviewName", "", TextSize.Heading);
        Kit.Size(name, preferredWidth: PreviewNameWidth);
        name.GetComponent<Label>()!.Balance = true;
        var copy = Kit.IconButton(StorageAssetPreviewPanel.COPY_NAME_BUTTON, "copy", 40);
        var close = Kit.IconButton(StorageAssetPreviewPanel.CLOSE_BUTTON, "close", SmallButton);
        var picture = Kit.ItemPreview(PreviewSize.Medium, "PreviewCard");
        // Makes the primary buttons whose captions come from plain string keys: the text is looked
        // up here and written into the button's "Text" child. The minimum of 150 by 60 matches the
        // sell and add buttons, so they line up.
        Node Action(string buttonName, string key)
        {
            var button = Kit.Button(buttonName, ButtonStyle.Primary);
            button.FindChild("Text")!.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
                key
            );
            Kit.Size(button, minWidth: 150, minHeight: 60);
            return button;
        }
        var sell = Kit.Button(
            StorageAssetPreviewPanel.SELL_BUTTON,
            ButtonStyle.Secondary,
            LocalizationKeys.BTN_SELL
        );
        Kit.Size(sell, minWidth: 150, minHeight: 60);
        // The size of 60 matches the minimum height of the buttons beside it in the actions row.
        var gift = Kit.IconButton(StorageAssetPreviewPanel.GIFT_BUTTON, "gift", 60);
        var feed = Action(StorageAssetPreviewPanel.FEED_BUTTON, "STORAGE_PANEL_FEED");
        var consume = Action(StorageAssetPreviewPanel.CONSUME_BUTTON, "STORAGE_PANEL_OPEN");
        var toRoom = Action(StorageAssetPreviewPanel.MOVE_TO_ROOM_BUTTON, "STORAGE_PANEL_TO_ROOM");
        var toTab = Action(StorageAssetPreviewPanel.MOVE_TO_TAB_BUTTON, "STORAGE_PANEL_TO_TAB");
        var counter = Kit.Counter("CurrencyCounter");
        var redeemDesc = Kit.Text("AddCurrencyDesc", "", TextSize.Small, TextColour.Muted);
        var add = Kit.Button(
            "AddCurrencyButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_ADD_DESC
        );
        Kit.Size(add, minWidth: 150, minHeight: 60);
        // Groups the description, counter and add button under one node, which the preview gets as
        // _redeemCurrencyBlockParent and can treat as a whole.
        var redeem = Kit.Column(
            "RedeemCurrencyBlock",
            8,
            redeemDesc,
            Kit.Row("RedeemRow", 12, counter, add)
        );
        // A click opens this panel; a quick drag is a click too, so the panel says how a drag is done.
        var dragHint = Kit.Text(
            StorageAssetPreviewPanel.DRAG_HINT,
            LocalizationUtil.GetStringByKey("STORAGE_PANEL_DRAG_HINT"),
            TextSize.Small,
            TextColour.Muted
        );
        // Top to bottom: the name with copy and close, the picture with its use actions, the
        // general actions, then the drag hint.
        var panel = Kit.Panel(
            "StorageAssetPreviewPanel",
            false,
            Kit.Row("Header", 12, name, copy, close),
            // Feeding, opening and redeeming stand beside the picture, not in rows of their own: the
            // panel stays low enough to clear the top bar's icons, on the phone too.
            Kit.Row("PictureRow", 24, picture, Kit.Column(UseActions, 12, feed, consume, redeem)),
            Kit.Row("Actions", 12, gift, sell, toRoom, toTab),
            dragHint
        );
        panel.SetParent(root, false);
        Kit.Fit(panel);
        // The size is passed as zero because Kit.Fit leaves it to the content. With a height of
        // 300 the panel stands 308 up, 64 lower than the customisable one.
        panel.Rect().Set(new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(16, height + 8));
        var preview = panel.AddComponent<StorageAssetPreviewPanel>();
        var area = picture.FindChild("Preview")!;
        var assetPreview = area.AddComponent<AssetViews.Preview.AssetPreview>();
        // The picture is confined to this rectangle. The pose-based fitting asked for in the
        // customisable preview is not requested here.
        assetPreview.assetContainer = area.Rect();
        preview._assetPreviewContainer = assetPreview;
        preview._header = name.GetComponent<Label>();
        preview._copyAssetNameBtn = copy.GetComponent<Button>();
        preview._closeButton = close.GetComponent<Button>();
        preview._sellButton = sell.GetComponent<Button>();
        preview._giftButton = gift.GetComponent<Button>();
        preview._moveToRoomButton = toRoom.GetComponent<Button>();
        // Kept as a node rather than a label, since its text is already set above.
        preview._dragHint = dragHint;
        preview._moveToOtherPlacementButton = toTab.GetComponent<Button>();
        preview._feedButton = feed.GetComponent<Button>();
        // Looked up by name because the column is created inside the Kit.Panel call and has no
        // variable of its own.
        preview._useActions = panel.FindDescendant(UseActions);
        preview._consumeButton = consume.GetComponent<Button>();
        preview._redeemCurrencyBlockParent = redeem;
        preview._currencyAssetsCounter = counter.GetComponent<UI.Counter>();
        preview._addCurrencyDesc = redeemDesc.GetComponent<Label>();
        preview._addCurrencyButton = add.GetComponent<Button>();
        // The caption is handed over separately from the button, so the preview can reach the text
        // without searching for the "Text" child.
        preview._addCurrencyButtonDesc = add.FindChild("Text")!.GetComponent<Label>();
        return preview;
    }
}
