/*
 * Builds in code the node trees of two popups: what a gift link gives, and the error when it gives
 * nothing. Each builder marked with Template is bound to the contents root path plus a popup
 * content type, and returns a tree whose component already holds its buttons and nodes. The gift
 * popup joins Pager, the scrolling window, with Entry, the hidden model of one gift. Both take
 * their size from EntryWidth and EntryHeight, so one entry fills the window.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.GiftLinks;

/// <summary>The trees of the gift link popups.</summary>
internal static class GiftLinkTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float TextWidth = 560;
    /// <summary>
    /// Serves the pager window and the entry alike: a different width for one of them would show
    /// part of the next entry or leave a gap.
    /// </summary>
    private const float EntryWidth = 300;
    private const float EntryHeight = 300;
    private const float PictureSide = 180;
    private const float CurrencyIcon = 120;
    private const float ArrowSize = 64;

    [Template(Root + PopupContentTypes.GIFT_LINK_CONTENT)]
    private static Node GiftLink()
    {
        var (scroll, scrollRect) = Pager();
        var prev = Kit.IconButton("PrevButton", "arrow_left", ArrowSize);
        var next = Kit.IconButton("NextButton", "arrow_right", ArrowSize);
        var apply = Kit.Button(
            "ApplyButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        var tree = Kit.PopupContent(
            "GiftLinkContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row("Pager", 16, prev, scroll, next),
            Kit.Buttons(apply)
        );
        // The entry belongs to the popup's tree but is inactive, so the model itself is not shown
        // as a gift.
        var entry = Entry();
        entry.SetParent(tree, false);
        entry.SetActive(false);
        var content = tree.AddComponent<GiftLinkContent>();
        // GetComponent looks on the card's own node, where Entry adds the component; keep it there
        // or the template reference becomes null.
        content._itemTemplate = entry.GetComponent<GiftLinkContentItem>();
        content._scrollRect = scrollRect;
        content._prevScrollButton = prev.GetComponent<Engine.UI.Button>();
        content._nextScrollButton = next.GetComponent<Engine.UI.Button>();
        content._applyButton = apply.GetComponent<Engine.UI.Button>();
        return tree;
    }

    [Template(Root + PopupContentTypes.GIFT_LINK_ERROR_INFO_CONTENT)]
    private static Node GiftLinkError()
    {
        var close = Kit.Button("CloseButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var tree = Kit.PopupContent(
            "GiftLinkErrorInfoContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(close)
        );
        // AddListeners skips a null button, so without this reference the popup's button would not
        // close it.
        tree.AddComponent<GiftLinkErrorInfoContent>()._closeButton =
            close.GetComponent<Engine.UI.Button>();
        return tree;
    }

    /// <summary>A window one entry wide over a row of entries, moved a page at a time.</summary>
    private static (Node node, ScrollRect scroll) Pager()
    {
        var node = Kit.Box("Scroll");
        Kit.Size(node, preferredWidth: EntryWidth, preferredHeight: EntryHeight);
        var viewport = Kit.Box("Viewport");
        viewport.SetParent(node, false);
        viewport.Rect().Stretch();
        // Cuts off the entries lying beside the one shown.
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        var content = Kit.Row("Content", 0);
        content.SetParent(viewport, false);
        // Held at the viewport's left edge and stretched over its height, with the pivot on the
        // left, so the row grows to the right as entries are added.
        content.Rect().Set(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        // The row's width follows its entries: three of them make 3 x 300 = 900 behind a window of
        // 300.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = node.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Rect();
        scroll.Content = content.Rect();
        // Pages turn with the arrows only.
        scroll.Horizontal = false;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        return (node, scroll);
    }

    private static Node Entry()
    {
        var picture = Kit.Box("Picture");
        Kit.Size(picture, preferredWidth: PictureSide, preferredHeight: PictureSide);
        var preview = Kit.Box("Preview");
        preview.SetParent(picture, false);
        preview.Rect().Stretch();
        var shown = preview.AddComponent<AssetViews.Preview.AssetPreview>();
        shown.assetContainer = preview.Rect();
        // The preview and both currency icons lie over each other in one picture box.
        // GiftLinkContentItem.Initialize switches the icons, so an entry has to be initialized
        // before it is shown.
        var cash = Kit.Icon("Cash", "cash", CurrencyIcon);
        cash.SetParent(picture, false);
        var coins = Kit.Icon("Coins", "coins", CurrencyIcon);
        coins.SetParent(picture, false);
        var name = Kit.Text("Name", "", TextSize.Button);
        // Stays empty for a single item; ShowCurrency writes an amount here and IncCounter the
        // number of repeats.
        var counter = Kit.Text("Counter", "", TextSize.Button, TextColour.Muted);
        var card = Kit.Card("GiftLinkItem", picture, name, counter);
        Kit.Size(card, preferredWidth: EntryWidth, preferredHeight: EntryHeight);
        var item = card.AddComponent<GiftLinkContentItem>();
        item._assetName = name.GetComponent<Label>();
        item._currencyCounter = counter.GetComponent<Label>();
        item._preview = shown;
        item._cashGO = cash;
        item._coinsGO = coins;
        return card;
    }
}
