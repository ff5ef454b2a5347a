/*
 * Builds the tutorial's node trees in code: the mask canvas, the arrow, the storage hand, the
 * narrator, the guide popup, the checklist and its rows. Each method under a Template attribute
 * puts together kit parts, places them, then adds the view component and fills its fields
 * directly, so the view gets its parts by reference. The wiring comes last because it needs the
 * finished nodes. TutorialArrow is both a template and a building block of Row, while Floating and
 * PreviewCard are helpers for the checklist and its rows. The constants are the only thing shared,
 * and several positions are sums of them, so sizes have to change together.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

/// <summary>The tutorial's mask canvas, arrow, narrator and checklist, from the shared kit.</summary>
internal static class TutorialTemplates
{
    // Above the interface and its popups, below the system overlays.
    private const float RowArrowStrip = 64f;
    private const float GardenBushSide = 96f;
    public const int CanvasOrder = 700;
    /// <summary>
    /// Five above the mask canvas, 705 against 700, so the arrow draws over the mask.
    /// </summary>
    public const int ArrowOrder = CanvasOrder + 5;
    /// <summary>
    /// Sets the wrapping width of the text in both the narrator and the guide popup, and through it
    /// the width of their boxes.
    /// </summary>
    private const float NarratorTextWidth = 440;
    private const float RowWidth = 600;
    /// <summary>
    /// Serves twice: as the height of a checklist grid cell, and as the bound for the prize text
    /// inside a row, 86 - 2 * 6 = 74.
    /// </summary>
    private const float RowHeight = 86;
    private const float RowPadding = 6;
    private const float IconSide = 120;

    /// <summary>
    /// The mask image and its raycast filter share one node, while the view sits on the canvas
    /// root. The root stays active, so hiding the mask does not switch off the node that carries
    /// the view.
    /// </summary>
    [Template(TutorialController.CanvasPath)]
    private static Node TutorialCanvas()
    {
        var root = Kit.ScreenCanvas("TutorialCanvas", CanvasOrder);
        var mask = Kit.Box("Mask");
        mask.SetParent(root, false);
        mask.Rect().Stretch();
        var image = mask.AddComponent<Image>();
        // The image has to be a raycast target to catch presses at all; the filter beside it can
        // only narrow what the image already takes.
        image.RaycastTarget = true;
        mask.AddComponent<TutorialMaskRaycastFilter>();
        var view = root.AddComponent<TutorialMaskView>();
        view._maskImageContainer = image;
        view._canvasScaler = root.GetComponent<CanvasScaler>();
        view._maskColor = Palette.Get("plum");
        mask.SetActive(false);
        return root;
    }

    /// <summary>
    /// Row calls this too, then looks up the child named "Arrow" to turn and shrink it. A renamed
    /// child or a changed size here also changes the arrow inside each checklist row.
    /// </summary>
    [Template(TutorialController.ArrowPath)]
    internal static Node TutorialArrow()
    {
        var root = Kit.Box("TutorialArrow");
        root.Rect().SizeDelta = new Vector2(96, 96);
        // Lent to a marked element that lays out its children (a department's column), the arrow must
        // keep the place the step gives it.
        root.AddComponent<LayoutElement>().IgnoreLayout = true;
        // A bare holder: nothing shows beside the arrow until an item is put there.
        var picture = Kit.Box("Preview");
        picture.Rect().SizeDelta = new Vector2(120, 120);
        // The picture holder is nested inside the preview node, and AssetPreview gets the holder's
        // rect as the container for the item. The arrow is attached after the preview, so it draws
        // over the item.
        var preview = Kit.Box("AssetPreview", picture);
        preview.SetParent(root, false);
        preview.AddComponent<AssetPreview>().assetContainer = picture.Rect();
        var arrow = Kit.Icon("Arrow", "tutorial_arrow", 96);
        arrow.SetParent(root, false);
        // Its own canvas keeps it over the mask wherever it is parented.
        var canvas = root.AddComponent<Canvas>();
        // A nested canvas follows its parent's order unless it overrides sorting, so without this
        // line the order set next would have no effect.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ArrowOrder;
        var view = root.AddComponent<TutorialArrowView>();
        view.arrowGO = arrow;
        view._arrowView = arrow.GetComponent<Image>();
        // Both sprites are looked up once here, and the view shows either of them through the
        // single Image it was given above.
        view._defaultArrowSprite = Theme.Required.Sprite("tutorial_arrow");
        view._handArrowSprite = Theme.Required.Sprite("tutorial_hand");
        view.assetPreview = preview.GetComponent<AssetPreview>();
        return root;
    }

    // The hand that presses on the storage's first item for a player who skipped the storage lesson.
    [Template(Storage.BaseStorageAssetPageScroller.HandPath)]
    private static Node HandArrow()
    {
        // The root has no picture of its own. The hand is a child shifted by 36 on both axes, so
        // moving the root keeps that offset between the target point and the picture.
        var root = Kit.Box("TutorialHandArrow");
        var hand = Kit.Icon("Image", "hand", 96);
        hand.SetParent(root, false);
        hand.Rect().AnchoredPosition = new Vector2(36, -36);
        (root.GetComponent<LayoutElement>() ?? root.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        return root;
    }

    [Template(TutorialController.NarratorPath)]
    private static Node TutorialNarrator()
    {
        var text = Kit.Paragraph("Text", NarratorTextWidth);
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var no = Kit.Button("NoButton", ButtonStyle.Secondary, LocalizationKeys.BTN_NO);
        var later = Kit.Button("MaybeLaterButton", ButtonStyle.Neutral);
        // Kit.Button has to name its label node "Text". This line and the one that fills
        // _okButtonDescription find the label by that name, and a missing node would throw while
        // the template is being built.
        later.FindDescendant("Text")!.GetComponent<Label>()!.Text = "Maybe later";
        // A spacer of 8 by 8 rather than a real button, whatever its node name says. The narrator
        // receives it as a plain node.
        var empty = Kit.Space(8, 8);
        empty.Name = "EmptyButton";
        var buttons = Kit.Row("Buttons", 16, ok, no, later, empty);
        var bubble = Kit.Column("Bubble", 12, text, buttons);
        // The words only speak: a press on them goes to what lies beneath (the mask, or the hole's
        // element), only the buttons take it.
        Kit.Sliced(
            bubble,
            Theme.Required.Control("tooltip.box") ?? Theme.Required.Control("panel.normal")
        ).RaycastTarget = false;
        // The 28 on the left and the 28 on the right are the 56 in the root's width below; change
        // them together.
        bubble.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(28, 28, 22, 22);
        Kit.Fit(bubble);
        var icon = Kit.Icon("PetIcon", "pet_face", IconSide);
        // The pet on the left; the bubble grows out of its mouth to the right. No layout group moves
        // them, so the slide-in starts from the same place every time.
        var root = Kit.Box("TutorialNarrator", icon, bubble);
        root.Rect().SetAnchors(Vector2.Zero, Vector2.Zero);
        // The width is the icon, the gap, the text and the bubble's side padding: 120 + 8 + 440 +
        // 56 = 624. No layout group works this out, so a new icon size, gap or padding must be
        // carried into this sum.
        root.Rect().SizeDelta = new Vector2(IconSide + 8 + NarratorTextWidth + 56, 170);
        var iconRect = icon.Rect();
        iconRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        iconRect.Pivot = new Vector2(0, 0.5f);
        iconRect.AnchoredPosition = Vector2.Zero;
        var bubbleRect = bubble.Rect();
        bubbleRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // With the pivot in the middle of the left edge, a longer text widens the bubble to the
        // right and heightens it evenly up and down, while its left edge stays at 120 + 8 = 128,
        // clear of the icon.
        bubbleRect.Pivot = new Vector2(0, 0.5f);
        bubbleRect.AnchoredPosition = new Vector2(IconSide + 8, 0);
        var narrator = root.AddComponent<TutorialNarrator>();
        narrator._text = text.GetComponent<Label>();
        narrator._petIconImage = icon.GetComponent<Image>();
        narrator._okButton = ok.GetComponent<Button>();
        narrator._okButtonDescription = ok.FindDescendant("Text")!.GetComponent<Label>();
        narrator._noButton = no.GetComponent<Button>();
        narrator._maybeLaterButton = later.GetComponent<Button>();
        narrator._emptyButton = empty;
        narrator._textContainerTransform = bubble.Rect();
        // Both fields receive the same component from the bubble, so switching the fitter through
        // one of them is seen through the other.
        narrator._sizeFitter = bubble.GetComponent<ContentSizeFitter>();
        narrator._sizeFitter2 = bubble.GetComponent<ContentSizeFitter>();
        return root;
    }

    /// <summary>
    /// Puts the mask, the speech box and the bush under one canvas, so the popup brings its own
    /// mask and does not depend on the tree from TutorialCanvas. The speech box repeats the
    /// narrator's measures; a change to one layout has to be made in the other to keep them alike.
    /// </summary>
    [Template(SimpleZuvirView.PopupPath)]
    private static Node GuidePopup()
    {
        // The canvas order comes from the popup class itself, cast to a number, so it is not tied
        // to CanvasOrder.
        var root = Kit.ScreenCanvas("SimpleZuvirPopup", (int)SimpleZuvirPopup.SortingOrder);
        var maskNode = Kit.Box("Mask");
        maskNode.SetParent(root, false);
        maskNode.Rect().Stretch();
        var maskImage = maskNode.AddComponent<Image>();
        maskImage.RaycastTarget = true;
        maskNode.AddComponent<TutorialMaskRaycastFilter>();
        maskNode.SetActive(false);
        // Here the view sits on the mask node itself, not on the root as in TutorialCanvas, so it
        // shares the active state of the mask, which starts switched off.
        var mask = maskNode.AddComponent<TutorialMaskView>();
        mask._maskImageContainer = maskImage;
        mask._maskColor = Palette.Get("plum");

        var text = Kit.Paragraph("Text", NarratorTextWidth);
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var empty = Kit.Space(8, 8);
        empty.Name = "Empty";
        var bubble = Kit.Column("Bubble", 12, text, Kit.Row("Buttons", 16, ok, empty));
        // The plain panel stands in when the theme has no tooltip box. Unlike in the narrator, the
        // raycast setting of the bubble is left as Kit.Sliced made it.
        Kit.Sliced(
            bubble,
            Theme.Required.Control("tooltip.box") ?? Theme.Required.Control("panel.normal")
        );
        bubble.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(28, 28, 22, 22);
        Kit.Fit(bubble);
        var icon = Kit.Icon("GuideIcon", "guide_face", IconSide);
        var box = Kit.Box("Box", icon, bubble);
        box.SetParent(root, false);
        var boxRect = box.Rect();
        boxRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        // The same sum as for the narrator: 120 + 8 + 440 + 56 = 624 wide.
        boxRect.SizeDelta = new Vector2(IconSide + 8 + NarratorTextWidth + 56, 170);
        var iconRect = icon.Rect();
        iconRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        iconRect.Pivot = new Vector2(0, 0.5f);
        var bubbleRect = bubble.Rect();
        bubbleRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        bubbleRect.Pivot = new Vector2(0, 0.5f);
        bubbleRect.AnchoredPosition = new Vector2(IconSide + 8, 0);

        // The garden's guide stands by a bush that wiggles under the pointer and puffs when clicked twice.
        var bush = Kit.Icon("GardenBush", "garden_bush", GardenBushSide);
        bush.SetParent(box, false);
        var bushRect = bush.Rect();
        bushRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        // The pivot at the middle of the bottom edge keeps the foot of the bush at the anchored
        // point whatever its size or scale.
        bushRect.Pivot = new Vector2(0.5f, 0f);
        // The middle of the bush lies at 120 - 12 = 108, so with a side of 96 it spans 60 to 156
        // and overlaps both the icon and the start of the bubble at 128. Attached after them, it
        // draws in front.
        bushRect.AnchoredPosition = new Vector2(IconSide - 12, -18);
        // The bush reacts to the pointer, so its image has to take raycasts.
        bush.GetComponent<Image>()!.RaycastTarget = true;
        bush.AddComponent<LumvaleGarden.BushComponent>();
        // Starts hidden. The popup is given the node itself and can switch it on from there.
        bush.SetActive(false);

        var popup = root.AddComponent<SimpleZuvirPopup>();
        popup._gardenBush = bush;
        popup._canvas = root.GetComponent<Canvas>();
        popup._text = text.GetComponent<Label>();
        popup._petIconImage = icon.GetComponent<Image>();
        popup._okButton = ok.GetComponent<Button>();
        popup._empty = empty;
        popup._textContainerTransform = bubbleRect;
        popup._tutorialMask = mask;
        popup._box = boxRect;
        return root;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + TutorialController.ContentName)]
    private static Node Checklist()
    {
        // The grid forces every row into a cell of 600 by 86, whatever the row would prefer. Two
        // columns make 2 * 600 + 18 = 1218 in width, and seven rows would fill four lines, 4 * 86
        // + 3 * 12 = 380 in height.
        var grid = Kit.Box("Grid");
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(RowWidth, RowHeight);
        layout.Spacing = new Vector2(18, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        Kit.Fit(grid);
        var background = Kit.Box("Background");
        // The picture keeps its proportions inside the 200 by 120 place reserved below, so a
        // sprite of another shape is not stretched.
        background.AddComponent<Image>().PreserveAspect = true;
        Kit.Size(background, preferredWidth: 200, preferredHeight: 120);
        background.SetActive(false);
        // Only the description, the background and the grid take part in the popup's layout. The
        // description node takes its name from a BasePopupContent constant, so template and base
        // class agree on it. Everything attached to the tree later must ignore the layout, or it
        // would be stacked with these parts.
        var tree = Kit.PopupContent(
            "TutorialContent",
            LocalizationKeys.TUTORIAL_CONTENT_BUBBLE_DESCRIPTION,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 900),
            background,
            grid
        );
        Kit.Sliced(tree, Theme.Required.Control("popup.frame"));
        var close = Kit.IconButton("CloseButton", "close", 64);
        close.SetParent(tree, false);
        close.AddComponent<LayoutElement>().IgnoreLayout = true;
        var closeRect = close.Rect();
        // Anchored to the corner at (1, 1) and moved 24 inwards on both axes, so the button keeps
        // its corner when the content changes size.
        closeRect.SetAnchors(Vector2.One, Vector2.One);
        closeRect.AnchoredPosition = new Vector2(-24, -24);

        var blocker = Kit.Box("BlockingImage");
        blocker.SetParent(tree, false);
        blocker.AddComponent<LayoutElement>().IgnoreLayout = true;
        blocker.Rect().Stretch();
        var blockImage = blocker.AddComponent<Image>();
        // A fully clear image still takes raycasts, so this sheet swallows presses unseen. It is
        // attached after the close button and therefore covers that as well. It is built active,
        // unlike the flying parts below.
        blockImage.Color = Color.Clear;
        blockImage.RaycastTarget = true;

        // The light behind a flying award; made first, so that it draws under the emitters.
        var rays = Kit.Icon("Rays", "bingo_chest_shine", 260);
        Floating(rays, tree);
        var coins = Kit.Icon("EmitterCoins", "coins", 96);
        Floating(coins, tree);
        var cash = Kit.Icon("EmitterCash", "cash", 96);
        Floating(cash, tree);
        var asset = Kit.Icon("EmitterAssets", "gift", 96);
        Floating(asset, tree);

        var content = tree.AddComponent<TutorialContent>();
        content._grid = grid;
        content._rays = rays;
        content._blockingImage = blocker;
        content._background = background.GetComponent<Image>();
        content._closeButton = close.GetComponent<Button>();
        content._emitterCoins = coins;
        content._emitterCash = cash;
        // The content gets this emitter as its Image, which gives it access to the sprite, while
        // coins and cash are passed as whole nodes with fixed pictures.
        content._emitterAssets = asset.GetComponent<Image>();
        return tree;
    }

    // A preview card that shows a live item view in its picture.
    private static Node PreviewCard(string name)
    {
        // The card must contain a node named "Preview", whose rect becomes the container of the
        // item view; without it this helper throws. The component goes on the card itself, where
        // Row picks it up.
        var card = Kit.ItemPreview(PreviewSize.Small, name);
        var preview = card.AddComponent<AssetPreview>();
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        return card;
    }

    // An element that flies over the popup, outside its layout, centred.
    private static void Floating(Node node, Node parent)
    {
        // The order in which nodes are attached is their drawing order, so callers control what
        // covers what. A LayoutElement the node already has is reused rather than doubled. The
        // node ends up inactive, and its user has to switch it on.
        node.SetParent(parent, false);
        (node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var rect = node.Rect();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        node.SetActive(false);
    }

    [Template(TutorialContent.RowTemplatePath)]
    private static Node Row()
    {
        var tick = Kit.Checkbox("Tick");
        // The tick only displays progress; the player cannot toggle it.
        tick.GetComponent<Toggle>()!.Interactable = false;
        var text = Kit.Text("Text");
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        // The text and the prize text both have a flexible width of 1, so they share spare width
        // equally when both are shown.
        Kit.Size(text, preferredWidth: 300, flexibleWidth: 1);
        var start = Kit.Button("StartButton", ButtonStyle.Primary, LocalizationKeys.BTN_PLAY);
        var award = Kit.Button(
            "AwardButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        var preview = PreviewCard("AssetPreview");
        var mega = Kit.Text("MegaText");
        // The prize's text comes from the server: it takes the row's whole height, and a long one
        // shrinks to it instead of spilling out.
        Kit.Size(
            mega,
            preferredWidth: 260,
            preferredHeight: RowHeight - 2 * RowPadding,
            flexibleWidth: 1
        );
        var megaLabel = mega.GetComponent<Label>()!;
        megaLabel.Alignment = TextAnchor.MiddleCenter;
        // Best fit works between these two bounds: the label's own size at the top and the theme's
        // small size at the bottom. With no current theme both bounds are equal, and the text does
        // not shrink.
        megaLabel.MaxSize = megaLabel.FontSize;
        megaLabel.MinSize = Theme.Current?.TextSize(TextSize.Small) ?? megaLabel.FontSize;
        megaLabel.BestFit = true;
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        // An empty strip 10 wide between the texts and the buttons. The row item holds it as
        // _textGap, so it can be controlled apart from its neighbours.
        var gap = Kit.Size(Kit.Box("TextGap"), preferredWidth: 10);
        // The row holds the parts for all its states at once, with three buttons, the preview and
        // the prize text side by side. All of them are handed to the row item below.
        var row = Kit.Row(
            "TutorialContentRow",
            14,
            tick,
            preview,
            text,
            mega,
            gap,
            start,
            award,
            collect
        );
        Kit.Sliced(row, Theme.Required.Control("card.normal"));
        // The row keeps a strip on its right for its arrow, which points back at the row's button:
        // a row is only 85 high, and an arrow over the button would cover the row above.
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(
            18,
            18 + RowArrowStrip,
            RowPadding,
            RowPadding
        );
        // This is the same tree as the free arrow, with its own canvas at order 705, so it also
        // draws over the mask. Only its place, scale and turn are changed for the row.
        var arrow = TutorialArrow();
        arrow.SetParent(row, false);
        (arrow.GetComponent<LayoutElement>() ?? arrow.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var arrowRect = arrow.Rect();
        arrowRect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        // The middle of the arrow lies 64 / 2 + 6 = 38 in from the right edge. Scaled to 0.55, the
        // 96 wide picture takes about 53, from roughly 64 to 12 in from the edge, while the row's
        // parts end at 18 + 64 = 82.
        arrowRect.AnchoredPosition = new Vector2(-RowArrowStrip / 2f - 6, 0);
        var pointer = arrow.FindChild("Arrow")!.Transform;
        // Scale and turn go on the picture and not on the arrow's root, so the root's rect and the
        // preview beside the picture stay unscaled and upright.
        pointer.LocalScale = new Vector3(0.55f, 0.55f, 1);
        pointer.LocalRotation = -90f;
        arrow.SetActive(false);
        var item = row.AddComponent<TutorialContentGridItem>();
        item._toggle = tick.GetComponent<Toggle>();
        item._text = label;
        item._startButton = start.GetComponent<Button>();
        item.getAwardButton = award.GetComponent<Button>();
        item._collectButton = collect.GetComponent<Button>();
        item._megaText = mega.GetComponent<Label>();
        item._textGap = gap;
        item.assetPreview = preview.GetComponent<AssetPreview>();
        item._arrowView = arrow.GetComponent<TutorialArrowView>();
        return row;
    }
}
