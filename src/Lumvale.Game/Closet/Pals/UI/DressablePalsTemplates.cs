/*
 * Builds in code the node trees of two popups: the one that dresses a single pal, with a slots
 * strip above a clothes strip, and the manager with its two-row strip of pals. The methods marked
 * Template are the entry points; each makes its nodes from the inside out, then adds the content
 * component and fills its fields with the parts. Icon templates sit hidden inside their strip and
 * are handed to the scroller. DressablePalsManagerTemplates borrows Stage and LeftStretch but has
 * its own cell size and its own card placing.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The trees of the pal popups and their strips.</summary>
internal static class DressablePalsTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    public const float Cell = 132;
    /// <summary>
    /// Shared with the scroller, so the viewport widths worked out here use the same spacing
    /// constant as the strip. Changing one number in isolation would cut icons at the viewport's
    /// edge.
    /// </summary>
    public const float Gap = DressablePalsBaseUIScroller.ICON_SPACING;
    private const float PalPreviewSide = 300;
    /// <summary>
    /// Also taken off the picture: 132 - 32 - 8 - 26 leaves SlotPicture at 66.
    /// </summary>
    private const float SlotNameHeight = 26;

    // A card's inside less its padding, the column's gap and the name's line.
    private const float SlotPicture = Cell - 32 - 8 - SlotNameHeight;
    private const float TextWidth = 820;

    [Template(Root + PopupContentTypes.CUSTOMIZATION_DRESSABLE_PAL_CONTENT)]
    private static Node Customization()
    {
        // The strips come first because the two notes below are laid into the clothes strip's
        // viewport and the content component needs both scrollers.
        var (slotsStrip, slots) = Strip<DressablePalsSlotsUIScroller>(
            "SlotsStrip",
            CustomizationDressablePalContent.MAX_SLOTS_COUNT,
            SlotIcon()
        );
        var (clothesStrip, clothes) = Strip<DressablePalsClothesUIScroller>(
            "ClothesStrip",
            CustomizationDressablePalContent.MAX_CLOTHES_COUNT,
            ClothesIcon()
        );
        var inform = Kit.Text(
            "InformText",
            DressablePalsBaseUIScroller.LOADING_TEXT,
            TextSize.Body,
            TextColour.Muted
        );
        // The parent is the viewport and not its Container, so the text stays put while the icons
        // scroll. The lookup relies on the node name given in Strip.
        Overlay(inform, clothesStrip.FindDescendant("Viewport")!);
        var empty = Kit.Text(
            "NoClothes",
            LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSABLE_PALS_NO_CLOTHES),
            TextSize.Body,
            TextColour.Muted
        );
        Overlay(empty, clothesStrip.FindDescendant("Viewport")!);

        // A stage of 260 inside a card of 300 leaves 20 on each side.
        var (picture, preview) = Stage(PalPreviewSide - 40);
        var palCard = Kit.Card("PalPreview", picture);
        Kit.Size(palCard, preferredWidth: PalPreviewSide, preferredHeight: PalPreviewSide);
        var info = Kit.IconButton("InfoButton", "help", 56);
        Corner(info, palCard, new Vector2(1, 1), new Vector2(-10, -10));
        var hint = Kit.Tooltip("PlaceHint", 300);
        hint.SetParent(palCard, false);
        // Equal anchors pin the tooltip to one point of the card, so it keeps its own size instead
        // of stretching with the card.
        hint.Rect().AnchorMin = hint.Rect().AnchorMax = new Vector2(0, 1);
        hint.Rect().AnchoredPosition = new Vector2(16, 10);

        var note = Kit.Paragraph(
            "NoPalNote",
            TextWidth,
            LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSABLE_PALS_NO_PAL_NOTE)
        );
        var stripsColumn = Kit.Column("Strips", 16, slotsStrip, clothesStrip);
        var body = Kit.Row("Body", 28, palCard, stripsColumn);
        var back = Kit.Button("BackButton", ButtonStyle.Secondary, LocalizationKeys.BTN_BACK_DESC);
        var shop = Kit.Button(
            "ShopButton",
            ButtonStyle.Primary,
            LocalizationKeys.DRESSABLE_PALS_SHOP_BTN
        );
        var tree = Kit.PopupContent(
            "CustomizationDressablePalContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            note,
            body,
            Kit.Buttons(back, shop)
        );
        var content = tree.AddComponent<CustomizationDressablePalContent>();
        // Fields are filled after AddComponent returns, so the component cannot count on them
        // while it is being added.
        content._availableSlotsPanel = slots;
        content._availableClothesPanel = clothes;
        // Strip knows just the fields common to its scrollers, so the two overlays that belong to
        // clothes are connected here.
        clothes._informText = inform.GetComponent<Label>();
        // Adds a button when the text node has none of its own.
        clothes._informButton = empty.GetComponent<Button>() ?? AsButton(empty);
        content._assetPreviewContainer = preview;
        content._palCard = palCard;
        content._infoButton = info.GetComponent<Button>();
        content._hint = hint;
        // If the tooltip has no node named "Text", the field stays null.
        content._hintText = hint.FindDescendant("Text")?.GetComponent<Label>();
        content._noPalNote = note;
        content._backButton = back.GetComponent<Button>();
        content._shopButton = shop.GetComponent<Button>();
        return tree;
    }

    /// <summary>A square picture of a pal drawn by its own camera.</summary>
    public static (Node picture, PalPreviewStage stage) Stage(float side)
    {
        var picture = Kit.Box("Picture");
        // The preferred size is for a parent that lays out its children; SizeDelta gives the rect
        // the same size without waiting for a layout pass.
        Kit.Size(picture, preferredWidth: side, preferredHeight: side);
        picture.Rect().SizeDelta = new Vector2(side, side);
        var stage = picture.AddComponent<PalPreviewStage>();
        return (picture, stage);
    }

    // The note stands where the icons would; a button so that the strip can show and hide it as one.
    private static Button AsButton(Node node)
    {
        var button = node.AddComponent<Button>();
        // It serves as something to show and hide, so clicks on it must do nothing.
        button.Interactable = false;
        return button;
    }

    /// <summary>A container as tall as its parent, growing rightwards from the parent's left edge.</summary>
    public static void LeftStretch(Node container, float width)
    {
        var rect = container.Rect();
        // Both anchors lie on the parent's left edge and span its height. A SizeDelta height of 0
        // therefore means exactly as tall as the parent, while the width is taken as given. With
        // the pivot at x 0, a change of width moves the right edge and leaves the strip's start
        // where it is.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(width, 0);
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static void Overlay(Node child, Node parent)
    {
        child.SetParent(parent, false);
        child.Rect().Stretch();
        // Keeps the overlay out of the parent's layout, which could otherwise undo the stretch.
        child.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>
    /// The pivot equals the anchor, so the offset is measured from the parent's corner to the
    /// child's same corner. At (1, 1), an offset of (-10, -10) sets the child 10 inside the parent,
    /// while (6, 6) lets it stick out by 6.
    /// </summary>
    private static void Corner(Node child, Node parent, Vector2 anchor, Vector2 offset)
    {
        child.SetParent(parent, false);
        child.AddComponent<LayoutElement>().IgnoreLayout = true;
        child.Rect().AnchorMin = child.Rect().AnchorMax = anchor;
        child.Rect().Pivot = anchor;
        child.Rect().AnchoredPosition = offset;
    }

    /// <summary>
    /// Step buttons either side of a clipped viewport; the icons move inside its "Container", whose x is
    /// the strip's position.
    /// </summary>
    public static (Node strip, T scroller) Strip<T>(
        string name,
        int visible,
        Node iconTemplate,
        float rows = 1
    )
        where T : SmoothHorisontalScrollBaseComponent, new()
    {
        // There is one gap fewer than there are cells: three visible icons take 396 plus two gaps.
        // One row is 132 high with no row gap, and the extra 8 makes 140.
        var width = Cell * visible + Gap * (visible - 1);
        var height = Cell * rows + Gap * (rows - 1) + 8;
        var viewport = Kit.Box("Viewport");
        viewport.AddComponent<RectMask2D>();
        // Invisible, but it gives pointer events that land between the icons something to hit on
        // the viewport, where the scroller helper sits.
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = Engine.Mathematics.Color.Clear;
        Kit.Size(viewport, preferredWidth: width, preferredHeight: height);
        viewport.Rect().SizeDelta = new Vector2(width, height);
        var container = Kit.Box("Container");
        container.SetParent(viewport, false);
        LeftStretch(container, width);
        var left = Kit.IconButton("LeftButton", "arrow_left", 56);
        var right = Kit.IconButton("RightButton", "arrow_right", 56);
        var strip = Kit.Row(name, 10, left, viewport, right);
        var scroller = strip.AddComponent<T>();
        scroller._assetIconsParent = container.Rect();
        scroller._scrollLeftButton = left.GetComponent<Button>();
        scroller._scrollRightButton = right.GetComponent<Button>();
        // The template lives under the strip yet takes no room in the row and is not drawn: it
        // ignores the layout and is inactive.
        iconTemplate.SetParent(strip, false);
        iconTemplate.AddComponent<LayoutElement>().IgnoreLayout = true;
        iconTemplate.SetActive(false);
        // The template field is set through the concrete scroller types, not the constraint's base
        // type, hence the switch. A scroller of another kind would pass through without a template
        // and without an error, so a new kind needs its own case.
        switch (scroller)
        {
            case DressablePalsBaseUIScroller pals:
                pals._iconTemplate = iconTemplate;
                break;
            case AllDressablePalsScrollerUI all:
                all._iconTemplate = iconTemplate;
                break;
        }
        // Needs the finished scroller, and goes on the viewport because that is the area the
        // pointer touches.
        viewport.AddComponent<DressablePalsScrollerHelper>()._scrollerParent = scroller;
        return (strip, scroller);
    }

    private static (Node icon, Image picture, Image bg, Button bgButton) Icon(string name)
    {
        var picture = Kit.Box("Picture");
        var image = picture.AddComponent<Image>();
        // Clear until a picture is set, so an empty card does not show a blank square.
        image.Color = Engine.Mathematics.Color.Clear;
        // The picture covers most of the card; as a raycast target it would stand between the
        // pointer and the card's button.
        image.RaycastTarget = false;
        Kit.Size(picture, preferredWidth: Cell - 36, preferredHeight: Cell - 36);
        var card = Kit.Card(name, picture);
        card.Rect().SizeDelta = new Vector2(Cell, Cell);
        // Anchored at the container's (0, 0) corner with a central pivot, so a card's position is
        // that of its centre: one flush with the corner stands at (66, 66).
        card.Rect().AnchorMin = card.Rect().AnchorMax = Vector2.Zero;
        card.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var bg = card.GetComponent<Image>()!;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        return (card, image, bg, button);
    }

    private static Node SlotIcon()
    {
        // Icon makes the picture 96 square. It shrinks to 66 here so that picture, gap and name
        // fill the card's inside: 66 + 8 + 26 = 100, which is 132 less 32 of padding.
        var (card, preview, bg, button) = Icon("SlotIcon");
        // The slot's name takes the card's bottom line, under a smaller picture, so neither covers the other.
        Kit.Size(preview.Node, preferredWidth: SlotPicture, preferredHeight: SlotPicture);
        // In the text's own colour: the muted one all but vanished on the filter's sky-blue tint.
        var label = Kit.Text("SlotName", "", TextSize.Small);
        // A plain child, so the card's own layout places it below the picture; the undress button
        // is kept out of that layout by Corner.
        label.SetParent(card, false);
        Kit.Size(label, preferredWidth: Cell - 32, preferredHeight: SlotNameHeight);
        var undress = Kit.IconButton("UndressButton", "close", 44);
        Corner(undress, card, new Vector2(1, 1), new Vector2(6, 6));
        var icon = card.AddComponent<DressablePalsSlotViewUI>();
        // Only references are set here. Click listeners are attached later, when InitAsSlot calls
        // WireOnce on the icon in use.
        icon._picture = preview;
        icon._bg = bg;
        icon._bgButton = button;
        // On a slot this tint marks an enabled filter; on a clothes card it marks a pack that the
        // current pal is wearing.
        icon._dressedColor = Palette.Get("sky");
        icon._bgHint = card.AddComponent<HintableNotLangKeyUI>();
        icon._undressButton = undress.GetComponent<Button>();
        icon._undressHint = undress.AddComponent<HintableNotLangKeyUI>();
        icon._slotNameText = label.GetComponent<Label>();
        return card;
    }

    /// <summary>
    /// Dress, sell, gift and count take one corner each, and the signs of their offsets follow the
    /// corner, so each sticks out of the card by 6. Another badge would have to share a corner.
    /// </summary>
    private static Node ClothesIcon()
    {
        var (card, preview, bg, button) = Icon("ClothesIcon");
        var dress = Kit.IconButton("DressButton", "confirm", 48);
        Corner(dress, card, new Vector2(1, 0), new Vector2(6, -6));
        var sell = Kit.IconButton("SellButton", "coins", 40);
        Corner(sell, card, new Vector2(0, 0), new Vector2(-6, -6));
        var gift = Kit.IconButton("GiftButton", "gift", 40);
        Corner(gift, card, new Vector2(0, 1), new Vector2(-6, 6));
        // The text is a starting value that UpdateCount replaces once the card is bound to a pack.
        var count = Kit.Badge("Count", "x2", pill: true);
        Corner(count, card, new Vector2(1, 1), new Vector2(6, 6));
        // Corner takes the badge out of the layout, so its size has to be set by hand.
        count.Rect().SizeDelta = new Vector2(56, 40);
        var icon = card.AddComponent<DressablePalsClothesViewUI>();
        icon._picture = preview;
        icon._bg = bg;
        icon._bgButton = button;
        icon._dressedColor = Palette.Get("sky");
        icon._bgHint = card.AddComponent<HintableNotLangKeyUI>();
        icon._dressButton = dress.GetComponent<Button>();
        icon._dressHint = dress.AddComponent<HintableNotLangKeyUI>();
        icon._sellBtn = sell.GetComponent<Button>();
        icon._giftBtn = gift.GetComponent<Button>();
        icon._counterText = count.GetComponentInChildren<Label>();
        // The whole badge, so that hiding the count hides the pill too; without it the view would
        // fall back to the label's node alone.
        icon._counterNode = count;
        return card;
    }
}

/// <summary>The pals manager's tree: a two-row strip of pals with the closet button in its first cell.</summary>
internal static class DressablePalsManagerTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float Cell = 168;
    private const float Gap = AllDressablePalsScrollerUI.ICON_SPACING;
    private const float RowGap = 20;

    [Template(Root + PopupContentTypes.DRESSABLE_PET_PALS_MANAGER_CONTENT)]
    private static Node Manager()
    {
        // Two rows must hold the pals and the closet cell. A limit of 7 gives 3 + 1 = 4 columns,
        // whose 8 cells fit exactly; a limit of 6 also gives 4 and leaves one cell over.
        var columns = DressablePetPalsManagerContent.MAX_PALS_COUNT / 2 + 1;
        // The added Gap leaves half a gap at either end, so the total is one cell and one gap per
        // column. The height is 168 * 2 + 20 = 356.
        var width = columns * Cell + (columns - 1) * Gap + Gap;
        var height = Cell * 2 + RowGap;
        var viewport = Kit.Box("Viewport");
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
        Kit.Size(viewport, preferredWidth: width, preferredHeight: height);
        viewport.Rect().SizeDelta = new Vector2(width, height);
        var container = Kit.Box("Container");
        container.SetParent(viewport, false);
        DressablePalsTemplates.LeftStretch(container, width);
        var closet = ClosetCell();
        // Inside the container, so the closet cell scrolls along with the pals.
        closet.SetParent(container, false);
        // Place puts the pivot at the card's (0, 0) corner, so this is where that corner goes:
        // half a gap in and 168 + 20 = 188 up. The card then ends at 356, the viewport's full
        // height.
        closet.Rect().AnchoredPosition = new Vector2(Gap * 0.5f, Cell + RowGap);
        var left = Kit.IconButton("LeftButton", "arrow_left", 56);
        var right = Kit.IconButton("RightButton", "arrow_right", 56);
        // An empty marker held at the middle of the row by its anchors, outside the layout; the
        // scroller receives its rect as the centre position.
        var centre = Kit.Box("Centre");
        var stripRow = Kit.Row("PalsStrip", 10, left, viewport, right);
        centre.SetParent(stripRow, false);
        centre.AddComponent<LayoutElement>().IgnoreLayout = true;
        centre.Rect().AnchorMin = centre.Rect().AnchorMax = new Vector2(0.5f, 0.5f);
        var strip = stripRow.AddComponent<AllDressablePalsScrollerUI>();
        // The same wiring that Strip does, which must be kept complete by hand here: container,
        // step buttons, helper and hidden icon template, and on top of these the closet button and
        // the centre marker.
        strip._assetIconsParent = container.Rect();
        strip._scrollLeftButton = left.GetComponent<Button>();
        strip._scrollRightButton = right.GetComponent<Button>();
        strip._goToClosetButton = closet.GetComponent<Button>();
        strip._centerPositionTransform = centre.Rect();
        viewport.AddComponent<DressablePalsScrollerHelper>()._scrollerParent = strip;
        var icon = PalIcon();
        icon.SetParent(stripRow, false);
        icon.AddComponent<LayoutElement>().IgnoreLayout = true;
        icon.SetActive(false);
        strip._iconTemplate = icon;
        (strip._leftHint, strip._leftHintText) = Hint("LeftHint", stripRow, new Vector2(0, 0));
        (strip._rightHint, strip._rightHintText) = Hint("RightHint", stripRow, new Vector2(1, 0));

        var note = Kit.Paragraph(
            "NoPalsNote",
            620,
            LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSABLE_PALS_NO_PALS)
        );
        var place = Kit.Button(
            "GoThereButton",
            ButtonStyle.Secondary,
            LocalizationKeys.DRESSABLE_PALS_GO_THERE
        );
        var shop = Kit.Button(
            "ShopButton",
            ButtonStyle.Primary,
            LocalizationKeys.DRESSABLE_PALS_SHOP_BTN
        );
        var tree = Kit.PopupContent(
            "DressablePetPalsManagerContent",
            0,
            note,
            stripRow,
            Kit.Buttons(place, shop)
        );
        var content = tree.AddComponent<DressablePetPalsManagerContent>();
        content._allPalsScroller = strip;
        // The strip holds this same button, so both components refer to one node and not to two
        // copies.
        content._goToClosetButton = closet.GetComponent<Button>();
        content._goToPlaceButton = place.GetComponent<Button>();
        content._shopButton = shop.GetComponent<Button>();
        content._noPalsNote = note;
        return tree;
    }

    /// <summary>
    /// The anchors sit at the parent's (0, 0) corner, and the pivot decides which way the tooltip
    /// extends from its position: the left hint, with pivot x 0, runs to the right, and the right
    /// hint, with pivot x 1, runs to the left. It starts hidden.
    /// </summary>
    private static (Node, Label?) Hint(string name, Node parent, Vector2 pivot)
    {
        var hint = Kit.Tooltip(name, 300);
        hint.SetParent(parent, false);
        hint.AddComponent<LayoutElement>().IgnoreLayout = true;
        hint.Rect().AnchorMin = hint.Rect().AnchorMax = Vector2.Zero;
        hint.Rect().Pivot = pivot;
        hint.SetActive(false);
        return (hint, hint.FindDescendant("Text")?.GetComponent<Label>());
    }

    private static Node ClosetCell()
    {
        var icon = Kit.Icon("ClosetIcon", "closet", 84);
        var label = Kit.Text(
            "ClosetLabel",
            LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSABLE_PALS_TO_CLOSET),
            TextSize.Small
        );
        var card = Kit.Card("PalsClosetButton", icon, label);
        Place(card);
        var button = card.AddComponent<Button>();
        // Points the button at the card's background, so its state changes show on the whole cell.
        button.TargetGraphic = card.GetComponent<Image>();
        return card;
    }

    /// <summary>
    /// Shared by the closet cell and the pal icon, so both have the same size and origin. Unlike
    /// the strip icons above, these cards are positioned by their (0, 0) corner and not by their
    /// centre.
    /// </summary>
    private static void Place(Node card)
    {
        card.AddComponent<LayoutElement>().IgnoreLayout = true;
        card.Rect().SizeDelta = new Vector2(Cell, Cell);
        card.Rect().AnchorMin = card.Rect().AnchorMax = Vector2.Zero;
        card.Rect().Pivot = Vector2.Zero;
    }

    private static Node PalIcon()
    {
        // 168 - 40 gives a stage 128 on a side.
        var (picture, preview) = DressablePalsTemplates.Stage(Cell - 40);
        var card = Kit.Card("PalIcon", picture);
        Place(card);
        var bg = card.GetComponent<Image>()!;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        var info = Kit.IconButton("InfoButton", "help", 44);
        // The offsets point inwards here, unlike on the clothes card. A card level with the closet
        // cell ends exactly at the viewport's edge, where anything sticking out would be clipped
        // by the mask.
        Corner(info, card, new Vector2(0, 1), new Vector2(6, -6));
        var dress = Kit.IconButton("DressPalButton", "pals", 48);
        Corner(dress, card, new Vector2(1, 1), new Vector2(-6, -6));
        var view = card.AddComponent<DressablePalIconViewUI>();
        view._assetPreview = preview;
        view._bg = bg;
        view._selectedBG = Palette.Get("sky");
        view._bgButton = button;
        view.infoBtn = info.GetComponent<Button>();
        view._goToClosetBtn = dress.GetComponent<Button>();
        return card;
    }

    /// <summary>
    /// Follows the same rule as the private Corner in DressablePalsTemplates: anchor and pivot
    /// agree, so the offset runs from corner to corner.
    /// </summary>
    private static void Corner(Node child, Node parent, Vector2 anchor, Vector2 offset)
    {
        child.SetParent(parent, false);
        child.AddComponent<LayoutElement>().IgnoreLayout = true;
        child.Rect().AnchorMin = child.Rect().AnchorMax = anchor;
        child.Rect().Pivot = anchor;
        child.Rect().AnchoredPosition = offset;
    }
}
