/*
 * Builds the node trees of two popups and wires their content components. Each template method
 * makes the buttons and other parts, nests them in a layout, then adds the content component to
 * the root and assigns the parts it drives. The trees hold no player data: ConsumeManyContent, for
 * one, gets its item and maximum later, in SetupContentData.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Consuming;

/// <summary>The trees of the consume-many and super-water popups.</summary>
internal static class ItemInfoPopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;
    private const float WaterIcon = 140;

    [Template(Root + PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT)]
    private static Node ConsumeMany()
    {
        var card = Kit.ItemPreview(PreviewSize.Large);
        // The component sits on the card itself, but its container is the descendant named
        // Preview, so that name must match the one Kit.ItemPreview gives.
        var preview = card.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        // Left empty because SetupContentData writes the localized quantity text into it.
        var quantity = Kit.Text("QuantityLabel", "", TextSize.Body);
        var counter = Kit.Counter();
        var cancel = Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL);
        var consume = Kit.Button(
            "ConsumeButton",
            ButtonStyle.Confirm,
            LocalizationKeys.CONSUME_MULTIPLE_BUTTON
        );
        var tree = Kit.PopupContent(
            "ConsumeManyContent",
            0,
            Kit.Row("Item", 28, card, Kit.Row("QuantityRow", 16, quantity, counter)),
            Kit.Buttons(cancel, consume)
        );
        var content = tree.AddComponent<ConsumeManyContent>();
        content._assetPreview = preview;
        content._counter = counter.GetComponent<Counter>();
        content._quantityLabel = quantity.GetComponent<Label>();
        content._consumeButton = consume.GetComponent<Engine.UI.Button>();
        // The caption is found by the child name Text; if a button has no such child, the property
        // is null and building the tree still succeeds.
        content._consumeButtonText = consume.FindChild("Text")?.GetComponent<Label>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        content._cancelButtonText = cancel.FindChild("Text")?.GetComponent<Label>();
        return tree;
    }

    [Template(Root + PopupContentTypes.SUPER_WATER_INFO_CONTENT)]
    private static Node SuperWater()
    {
        var ok = Kit.Button("OkButton", ButtonStyle.Neutral, LocalizationKeys.BTN_OK);
        var garden = Kit.Button(
            "GotoGardenButton",
            ButtonStyle.Confirm,
            LocalizationKeys.SUPER_WATER_GOTO_SHOP_BTN_DESC
        );
        // The paragraph takes its name from a BasePopupContent constant and gets no text here;
        // keep the constant, so that the name follows the base class.
        var tree = Kit.PopupContent(
            "SuperWaterInfoContent",
            0,
            Kit.Icon("SuperWaterIcon", "super_water", WaterIcon),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(ok, garden)
        );
        var content = tree.AddComponent<SuperWaterInfoContent>();
        content._okButton = ok.GetComponent<Engine.UI.Button>();
        content._okButtonDesc = ok.FindChild("Text")?.GetComponent<Label>();
        content._gotoGardenButton = garden.GetComponent<Engine.UI.Button>();
        content._gotoGardenButtonDesc = garden.FindChild("Text")?.GetComponent<Label>();
        return tree;
    }
}
