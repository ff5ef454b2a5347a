/*
 * Builds the wrap popup and the card that its scroller repeats. Card is registered under WrapCard,
 * and Popup passes the same key to the scroller, which creates the cards from it. The popup's page
 * is a masked viewport with a strip inside; the scroller places cards on the strip and the two
 * arrows turn its pages. Both templates finish by assigning the built parts to their view
 * component, GiftWrapCardUI or SelectGiftWrapContent.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Player.Gifts.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>The wrap popup: a clipped page of wrap cards between two arrows, and the two answers; and the card.</summary>
internal static class SelectGiftWrapTemplates
{
    /// <summary>
    /// Used both to register the card and as the scroller's contentElement; the two must stay the
    /// same key.
    /// </summary>
    public const string WrapCard = "UI/Neighbors/GiftWrapCard";
    public const string SEND_BUTTON = "SendGiftWrapButton";
    public const string DATE_BUTTON = "SelectOpenDateButton";
    public const string VIEWPORT = "GiftWraps";

    private const float CheckSize = 40;
    private const float PicturePadding = 14;
    /// <summary>
    /// Three cards and the two gaps between them, used for width and height alike. With cards of
    /// 100 and gaps of 10 it would be 320. It must agree with columnsOnPage and rowsOnPage below,
    /// or a page would be cut off or show part of the next.
    /// </summary>
    private const float ViewportSide = 3 * GiftWrapScroller.SIZE + 2 * GiftWrapScroller.SPACING_X;

    [Template(WrapCard)]
    private static Node Card()
    {
        var root = Templates.Create("GiftWrapCard");
        root.AddComponent(new RectTransform());
        var theme = Theme.Required;
        var background = Kit.Sliced(root, theme.Control("card.normal"));
        // Lets the background receive the pointer, so the whole card can be pressed and not only
        // its contents.
        background.RaycastTarget = true;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;

        var holder = Kit.Box("WrapView");
        holder.SetParent(root, false);
        // The anchors stretch the holder over the card and the negative size shrinks it by 28 in
        // each direction, which leaves 14 free on every side.
        holder
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.One,
                new(0.5f, 0.5f),
                new(-2 * PicturePadding, -2 * PicturePadding),
                Vector2.Zero
            );

        var noWrap = Kit.Text("NoWrapText", "", TextSize.Body, TextColour.Text);
        noWrap.SetParent(root, false);
        // Keeps layout groups from moving the text, so the rectangle set next holds; it covers the
        // same area as the wrap's picture.
        noWrap.AddComponent<LayoutElement>().IgnoreLayout = true;
        noWrap
            .Rect()
            .Set(
                Vector2.Zero,
                Vector2.One,
                new(0.5f, 0.5f),
                new(-2 * PicturePadding, -2 * PicturePadding),
                Vector2.Zero
            );
        var noWrapLabel = noWrap.GetComponent<Label>()!;
        noWrapLabel.Wrap = true;
        noWrapLabel.Alignment = TextAnchor.MiddleCenter;

        var check = Kit.Checkbox("CheckMark");
        // The mark lies over the card's corner; with raycasts on it would catch presses meant for
        // the card's button.
        check.FindChild("Mark")!.GetComponent<Image>()!.RaycastTarget = false;
        // Only the mark is wanted here, so the checkbox's own caption is hidden.
        check.FindChild("Text")!.SetActive(false);
        check.SetParent(root, false);
        check.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Anchored to the top right corner with its centre 22 in from both edges. Half of the 40
        // wide mark is 20, so it stays 2 inside the card.
        check
            .Rect()
            .Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(CheckSize, CheckSize), new(-22, -22));

        var view = root.AddComponent<GiftWrapCardUI>();
        view._button = button;
        view._background = background;
        // The view gets both looks of the background, so it can change them when the card is
        // selected.
        view._normalStateView = theme.Control("card.normal");
        view._selectedStateView = theme.Control("card.selected");
        view._wrapViewContainer = holder.Rect();
        view._noWrapTf = noWrapLabel;
        view._checkMark = check.GetComponent<Toggle>();
        return root;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SELECT_GIFT_WRAP_CONTENT)]
    private static Node Popup()
    {
        var viewport = Kit.Box(VIEWPORT);
        // Clips the cards that lie outside the current page.
        viewport.AddComponent<RectMask2D>();
        Kit.Size(viewport, preferredWidth: ViewportSide, preferredHeight: ViewportSide);
        var strip = Templates.Create("Strip");
        var stripRect = strip.AddComponent(new RectTransform());
        strip.SetParent(viewport, false);
        // Pinned by its top left corner to that of the viewport, and one page large to begin with.
        stripRect.Set(
            new(0, 1),
            new(0, 1),
            new(0, 1),
            new(ViewportSide, ViewportSide),
            Vector2.Zero
        );
        var grid = viewport.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(GiftWrapScroller.SIZE, GiftWrapScroller.SIZE);
        // The grid only tells the column width; the cards are placed by the scroller.
        grid.Enabled = false;

        var previous = Kit.IconButton("PrevWraps", "arrow_left", 44);
        var next = Kit.IconButton("NextWraps", "arrow_right", 44);
        var scroller = viewport.AddComponent<GiftWrapScroller>();
        scroller._content = stripRect;
        scroller.contentElement = WrapCard;
        // Three by three, matching the multiples in ViewportSide.
        scroller.columnsOnPage = 3;
        scroller.rowsOnPage = 3;
        scroller.scrollPrevBtn = previous.GetComponent<Button>();
        scroller.scrollNextBtn = next.GetComponent<Button>();

        // Neither button is given a text here; SelectGiftWrapContent localises both through the
        // label references assigned below.
        var date = Kit.Button(DATE_BUTTON, ButtonStyle.Secondary);
        var send = Kit.Button(SEND_BUTTON, ButtonStyle.Confirm);
        var tree = Kit.PopupContent(
            "SelectGiftWrapContent",
            0,
            Kit.Row("Wraps", 12, previous, viewport, next),
            Kit.Buttons(date, send)
        );
        var view = tree.AddComponent<SelectGiftWrapContent>();
        view._scroller = scroller;
        view._sendButton = send.GetComponent<Button>();
        view._sendButtonText = send.FindChild("Text")!.GetComponent<Label>();
        view._selectOpenDateButton = date.GetComponent<Button>();
        view._selectOpenDateButtonText = date.FindChild("Text")!.GetComponent<Label>();
        return tree;
    }
}
