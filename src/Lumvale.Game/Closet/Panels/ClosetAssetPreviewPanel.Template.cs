/*
 * Builds the item panel's nodes in code and connects them to its component. Build makes the texts,
 * buttons and picture, groups them into three rows, pins the panel to the parent's bottom right
 * corner, and then adds the component and hands it the parts it works with. Build attaches no
 * click listeners itself; the component does that in its own methods.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetAssetPreviewPanel
{
    public const string PANEL = "PreviewPanel";
    public const string NAME = "AssetName";
    public const string ADD_TO_PET_BUTTON = "AddToPetButton";
    public const string CLOSE_BUTTON = "ClosePreviewButton";
    public const string GIFT_BUTTON = "ClosetGiftButton";
    public const string SELL_BUTTON = "ClosetSellButton";
    public const string MOVE_BUTTON = "ClosetMoveButton";
    public const string COPY_NAME_BUTTON = "CopyNameButton";

    private const float SmallButton = 48;

    // Above the closet cards, at the right.
    private static readonly Vector2 Margin = new(-130, 280);

    /// <summary>The panel, made inside the closet's bottom panel, whose dispatcher it raises on.</summary>
    internal static ClosetAssetPreviewPanel Build(Node parent)
    {
        var name = Kit.Text(NAME, "", TextSize.Heading);
        Kit.Size(name, preferredWidth: 300);
        var copy = Kit.IconButton(COPY_NAME_BUTTON, "copy", 40);
        var close = Kit.IconButton(CLOSE_BUTTON, "close", SmallButton);
        var picture = Kit.ItemPreview(PreviewSize.Medium, "PreviewCard");
        var left = Kit.IconButton("LeftScroll", "arrow_left", SmallButton);
        var right = Kit.IconButton("RightScroll", "arrow_right", SmallButton);
        var gift = Kit.IconButton(GIFT_BUTTON, "gift", 60);
        var sell = Kit.Button(SELL_BUTTON, ButtonStyle.Secondary, LocalizationKeys.BTN_SELL);
        Kit.Size(sell, minWidth: 130, minHeight: 60);
        var move = Kit.IconButton(MOVE_BUTTON, "move", 60);
        // Made without a text key, because SetPack writes this button's text each time a pack is
        // shown.
        var add = Kit.Button(ADD_TO_PET_BUTTON, ButtonStyle.Confirm);
        Kit.Size(add, minWidth: 150, minHeight: 60);
        var panel = Kit.Panel(
            PANEL,
            false,
            Kit.Row("Header", 12, name, copy, close),
            Kit.Row("Picture", 12, left, picture, right),
            Kit.Row("Actions", 12, gift, sell, move, add)
        );
        Kit.Fit(panel);
        panel.SetParent(parent, false);
        // Both anchors and the pivot are the bottom right corner, so Margin puts the panel's own
        // corner 130 units left of the parent's corner and 280 above it. The size is zero here
        // because the fit above takes it from the rows.
        panel
            .Rect()
            .Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, Margin);
        var preview = panel.AddComponent<ClosetAssetPreviewPanel>();
        // The picture must have a child with this name: without it the next line fails on null. A
        // missing text in the add button, further down, only leaves its field null, and SetPack
        // checks for that.
        var area = picture.FindChild("Preview")!;
        var assetPreview = area.AddComponent<AssetViews.Preview.AssetPreview>();
        assetPreview.assetContainer = area.Rect();
        preview._assetPreviewContainer = assetPreview;
        preview._header = name.GetComponent<Label>();
        preview._copyAssetNameBtn = copy.GetComponent<Engine.UI.Button>();
        preview._closeButton = close.GetComponent<Engine.UI.Button>();
        preview._leftScroll = left.GetComponent<Engine.UI.Button>();
        preview._rightScroll = right.GetComponent<Engine.UI.Button>();
        preview._giftButton = gift.GetComponent<Engine.UI.Button>();
        preview._sellButton = sell.GetComponent<Engine.UI.Button>();
        preview._moveToOtherPlacementButton = move.GetComponent<Engine.UI.Button>();
        preview._addToPetButton = add.GetComponent<Engine.UI.Button>();
        preview._addToPetButtonText = add.FindChild("Text")?.GetComponent<Label>();
        return preview;
    }
}
