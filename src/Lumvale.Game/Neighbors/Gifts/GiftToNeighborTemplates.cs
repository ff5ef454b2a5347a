/*
 * Builds the node tree of the gift-count popup and connects its parts to a GiftToNeighborContent.
 * The Template attribute registers Popup under the popup content path, and the finished tree
 * carries the view component with its labels, buttons and counter assigned. The view skips null
 * fields when it adds listeners, so a button left unassigned here would just not react.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>The gift-count popup: the gift's picture and name, the count, the pal hint and the two answers.</summary>
internal static class GiftToNeighborTemplates
{
    public const string GIFT_BUTTON = "GiftButton";
    public const string CANCEL_BUTTON = "CancelGiftButton";
    private const float TextWidth = 560;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT)]
    private static Node Popup()
    {
        var name = Kit.Button("GiftName", ButtonStyle.Neutral);
        var quantity = Kit.Label(LocalizationKeys.LABEL_QUANTITY);
        var counter = Kit.Counter();
        var hint = Kit.Paragraph("PalHint", TextWidth);
        var gift = Kit.Button(GIFT_BUTTON, ButtonStyle.Confirm);
        var cancel = Kit.Button(CANCEL_BUTTON, ButtonStyle.Neutral);
        var tree = Kit.PopupContent(
            "GiftToNeighborContent",
            0,
            Kit.Row(
                "Item",
                28,
                Kit.ItemPreview(PreviewSize.Large),
                Kit.Column("Details", 16, name, Kit.Row("QuantityRow", 16, quantity, counter))
            ),
            hint,
            Kit.Buttons(cancel, gift)
        );
        var notice = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        // The badge's text child gets the name that BasePopupContent defines for its notice, which
        // ShowNotify uses after the name is copied.
        notice.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        notice.SetParent(tree, false);
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Left out of the layout and centred 12 units above the bottom edge; being 40 high, it
        // hangs 8 units below that edge.
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, 12));
        var view = tree.AddComponent<GiftToNeighborContent>();
        view._giftName = name.FindChild("Text")!.GetComponent<Label>();
        // The gift's name is itself the button that copies it, so label and button come from the
        // same node.
        view._copyNameButton = name.GetComponent<Button>();
        // The label may sit on the node itself or on a "Text" descendant, so both places are
        // tried.
        view._quantityLabel =
            quantity.GetComponent<Label>()
            ?? quantity.FindDescendant("Text")?.GetComponent<Label>();
        view._giftCounter = counter.GetComponent<Counter>();
        view._dressablePalHintText = hint.GetComponent<Label>();
        view._giftButton = gift.GetComponent<Button>();
        view._giftButtonText = gift.FindChild("Text")!.GetComponent<Label>();
        view._cancelButton = cancel.GetComponent<Button>();
        view._cancelButtonText = cancel.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }
}
