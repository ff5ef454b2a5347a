/*
 * Builds the award popup's node tree in code, with the group and cell it clones from, and wires
 * their parts into the components that run them. AwardInfo makes the tree, hangs one inactive
 * group on it as a template, and Group in turn hangs one inactive cell on itself. The nodes come
 * first and the components are added after, since they are handed labels, buttons and rectangles
 * found in the finished tree. BandMasks and Marker add the helpers at the scroll view's edges,
 * which clip live item views and mark where the visible range ends.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// Many parts are found again by the names given when they were made, such as "YouRewardedText" or
/// "PotionsNote1". A name changed in one place and not in the other leaves the view's field null,
/// or throws where the lookup is followed by "!".
/// </summary>
internal static class AwardInfoPopupTemplates
{
    private const float TextWidth = 560;
    private const float ScrollWidth = 600;
    /// <summary>
    /// Three cells side by side take 3 * 156 = 468, which fits the scroll view's width of 600.
    /// </summary>
    internal const float CellWidth = 156;
    internal const float CellHeight = 184;
    /// <summary>
    /// Used twice in Group, as the title's height and as the column's top padding, so that the
    /// cells begin where the title ends.
    /// </summary>
    private const float TitleSpace = 44;
    private const float Width = 680;

    // Simple awards, a single short group, and several groups that scroll.
    private static readonly Vector2[] SizeSteps =
    [
        new(Width, 420),
        new(Width, 640),
        new(Width, 800),
    ];

    /// <summary>
    /// Pairs each background type with the theme control that draws it. A cell looks its piece up
    /// by type, so a type without an entry here would leave that cell's background without a
    /// sprite.
    /// </summary>
    private static readonly (AwardItemBackground.Types Type, string Control)[] Pieces =
    [
        (AwardItemBackground.Types.FOUR_CORNERS, "awardCell.fourCorners"),
        (AwardItemBackground.Types.TWO_TOP_CORNERS, "awardCell.twoTopCorners"),
        (AwardItemBackground.Types.LEFT_TOP_CORNER, "awardCell.leftTopCorner"),
        (AwardItemBackground.Types.LEFT_TOP_BOTTOM_CORNERS, "awardCell.leftTopBottomCorners"),
        (AwardItemBackground.Types.LEFT_BORDER, "awardCell.leftBorder"),
        (AwardItemBackground.Types.BOTTOM_BORDER, "awardCell.bottomBorder"),
        (AwardItemBackground.Types.TOP_BOTTOM_BORDERS, "awardCell.topBottomBorders"),
        (AwardItemBackground.Types.NO_BORDERS, "awardCell.noBorders"),
    ];

    /// <summary>
    /// The path in the attribute is put together from the popup contents' root and the content
    /// type, so this tree answers to that name.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.AWARD_INFO_POPUP_CONTENT)]
    private static Node AwardInfo()
    {
        // Both counters are made as coin prices for the sake of their layout, and Icon then swaps
        // the coin picture for their own.
        var water = Kit.Price(Currency.Coins, "Water");
        Icon(water, "water");
        var superWater = Kit.Price(Currency.Coins, "SuperWater");
        Icon(superWater, "super_water");
        var strip = AwardSimpleViewUI.Build();
        var potionsNote = Kit.Column(
            "PotionsNote",
            4,
            Kit.Paragraph("PotionsNote1", TextWidth),
            Kit.Paragraph("PotionsNote2", TextWidth)
        );
        var scroll = Kit.ScrollList("Scroll", ScrollWidth, 120);
        // The list takes up the height that the heading and the buttons leave free, whichever of
        // the size steps the popup has. The layout element is reused if the list already has one.
        var flexible =
            scroll.GetComponent<LayoutElement>() ?? scroll.AddComponent<LayoutElement>()!;
        flexible.FlexibleHeight = 1;
        var content = scroll.FindDescendant("Content")!;
        content.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        // The counters and the potions note are put inside the scrolled content, so they move with
        // the award groups instead of staying fixed above them.
        Kit.Row("Counters", 16, strip, water, superWater).SetParent(content, false);
        potionsNote.SetParent(content, false);
        // The markers hang on the scroll view itself and not on its content, so they stay at its
        // edges while the cells move past them.
        var top = Marker("TopScrollerPosition", scroll, 1f);
        var bottom = Marker("BottomScrollerPosition", scroll, 0f);
        var ok = Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var showMe = Kit.Button(
            "ShowMeButton",
            ButtonStyle.Secondary,
            LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION
        );
        var tree = Kit.PopupContent(
            "AwardInfoPopupContent",
            0,
            Kit.Paragraph("YouRewardedText", TextWidth),
            scroll,
            Kit.Buttons(showMe, ok)
        );
        // The group is a template: it stays inactive so that the popup neither shows it nor gives
        // it room.
        var group = Group();
        group.Node.SetParent(tree, false);
        group.Node.SetActive(false);

        var view = tree.AddComponent<AwardInfoPopupContent>();
        view.InjectScalingSteps(SizeSteps);
        // The scroller and the view refer to each other: the scroller reports moves to the view,
        // and the view gets the scroller and the same scroll rect.
        var scroller = scroll.AddComponent<AwardInfoPopupScroller>();
        scroller._scrollRect = scroll.GetComponent<ScrollRect>();
        // A list without a scrollbar leaves this null, and the scroller's step buttons then do
        // nothing.
        scroller._scrollbar = scroll.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        scroller._popupContent = view;
        view._scroller = scroller;
        view._scrollRect = scroller._scrollRect;
        view._layoutGroup = content.GetComponent<VerticalLayoutGroup>();
        view._userInfo = strip.GetComponent<AwardSimpleViewUI>();
        view._water = water;
        view._waterText = Amount(water);
        view._superWater = superWater;
        view._superWaterText = Amount(superWater);
        view._youRewardedText = tree.FindDescendant("YouRewardedText")?.GetComponent<Label>();
        view._topScrollerPosition = top;
        view._bottomScrollerPosition = bottom;
        (view._topSpriteMask, view._bottomSpriteMask) = BandMasks(scroll);
        view._groupTemplate = group;
        view._okButton = ok.GetComponent<Engine.UI.Button>();
        view._showMeButton = showMe.GetComponent<Engine.UI.Button>();
        view._okButtonDescription = ok.GetComponentInChildren<Label>();
        view._showMeButtonDescription = showMe.GetComponentInChildren<Label>();
        view._bottomPotionsTextContainer = potionsNote;
        view._bottomPotionsText_1 = potionsNote.FindChild("PotionsNote1")?.GetComponent<Label>();
        view._bottomPotionsText_2 = potionsNote.FindChild("PotionsNote2")?.GetComponent<Label>();
        return tree;
    }

    /// <summary>A group: its title above a grid of cells, three to a row.</summary>
    private static AwardItemsContainerUI Group()
    {
        var title = Kit.Text("Title", "", TextSize.Heading);
        var titleLayout =
            title.GetComponent<LayoutElement>() ?? title.AddComponent<LayoutElement>()!;
        // The title is moved last in the group once it fills, so it is placed by its anchors, not by the column.
        titleLayout.IgnoreLayout = true;
        // Anchored to the whole top edge and hung from it: as wide as the group and 44 high.
        title.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, TitleSpace), Vector2.Zero);
        var cells = Kit.Box("Cells");
        var grid = cells.AddComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        // With no gap between cells, the background pieces of neighbours meet and look like one
        // panel.
        grid.Spacing = Vector2.Zero;
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The column count has to be the one AwardItemBackground.Choose reckons with, or cells
        // would get pieces for neighbours they don't have.
        grid.ConstraintCount = AwardItemBackground.MAX_ITEMS_IN_ROW;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var node = Kit.Column("AwardGroup", 0, title, cells);
        var column = node.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = column.Padding with { Top = (int)TitleSpace };
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The cell template sits inactive in the group's own node, so a copy of the group brings
        // its cell template along.
        var cell = Cell();
        cell.Node.SetParent(node, false);
        cell.Node.SetActive(false);
        var group = node.AddComponent<AwardItemsContainerUI>()!;
        group._title = title.GetComponent<Label>();
        group._cellsParent = cells;
        group._itemTemplate = cell;
        return group;
    }

    /// <summary>A cell: its background piece, the item's picture, its name and count.</summary>
    public static AwardItemUI Cell() => Cell<AwardItemUI>();

    /// <summary>
    /// The type parameter lets a class derived from AwardItemUI use the same cell layout; the
    /// component is added last, when the parts it needs exist.
    /// </summary>
    public static T Cell<T>()
        where T : AwardItemUI, new()
    {
        var background = Kit.Box("Background");
        background.Rect().Stretch();
        // The four-cornered piece suits a cell that stands alone; UpdateBackground replaces it
        // once the cell's place in a group is known.
        var backgroundImage = Kit.Sliced(
            background,
            Theme.Required.Control("awardCell.fourCorners")
        );
        var item = Kit.Box("Item");
        Kit.Size(item, preferredWidth: 80, preferredHeight: 80);
        var picture = Kit.Box("Picture");
        picture.SetParent(item, false);
        picture.Rect().Stretch();
        var image = picture.AddComponent<Image>()!;
        image.PreserveAspect = true;
        // Clear until a sprite arrives, as an image without one could show as a plain white
        // square; ApplyIcon turns it white.
        image.Color = Engine.Mathematics.Color.Clear;
        // Pivoted on its centre: the fitted view is placed round the box's origin.
        var assetContainer = Kit.Box("AssetContainer");
        // The box is 96 square with its centre 58 below the cell's top, so it begins 58 - 48 = 10
        // down, level with the column's padding.
        assetContainer
            .Rect()
            .Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(96, 96), new(0, -58));
        var name = Kit.Text("Name", "", TextSize.Small);
        var counter = Kit.Text("Counter", "", TextSize.Body);
        var collection = Kit.Text("CollectionName", "", TextSize.Small, TextColour.Muted);
        // Fixed lines, so a long name shrinks to fit instead of pushing the count out of the cell.
        foreach (var (text, height) in new[] { (name, 40f), (counter, 28f), (collection, 22f) })
        {
            var label = text.GetComponent<Label>()!;
            label.Alignment = TextAnchor.MiddleCenter;
            label.BestFit = true;
            label.MinSize = 10;
            // The label's own font size is the upper limit, so fitting can shrink a text but not
            // enlarge it.
            label.MaxSize = label.FontSize;
            // The width is what the padding of 10 on both sides leaves: 156 - 20 = 136.
            Kit.Size(text, preferredWidth: CellWidth - 20, preferredHeight: height);
        }
        var node = Kit.Column(
            "AwardItem",
            2,
            background,
            assetContainer,
            item,
            name,
            counter,
            collection
        );
        // The background fills the whole cell and the live view's box has a fixed place, so
        // neither may take a line in the column.
        foreach (var free in new[] { background, assetContainer })
            (
                free.GetComponent<LayoutElement>() ?? free.AddComponent<LayoutElement>()!
            ).IgnoreLayout = true;
        // Made at the grid's cell size, so its first layout already has the width it will keep.
        node.Rect().SizeDelta = new Vector2(CellWidth, CellHeight);
        var column = node.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = RectOffset.All(10);
        column.ChildAlignment = TextAnchor.UpperCenter;
        var view = node.AddComponent<T>()!;
        view._backgroundContainer = backgroundImage;
        // Theme controls are looked up here for every piece, so that UpdateBackground can switch
        // pieces by type alone.
        view._backgroundVariations =
        [
            .. Pieces.Select(p => new AwardItemBackground(
                p.Type,
                Theme.Required.Control(p.Control)
            )),
        ];
        view._itemContainer = item;
        view._assetContainer = assetContainer.Rect();
        view._nameText = name.GetComponent<Label>();
        view._counterText = counter.GetComponent<Label>();
        view._collectionName = collection.GetComponent<Label>();
        return view;
    }

    /// <summary>
    /// Live item views are sprites, which the viewport's clip does not reach: two masks over all that
    /// lies above and below the viewport cut off what of a view scrolls past the list's ends.
    /// </summary>
    internal static (SpriteMask Top, SpriteMask Bottom) BandMasks(Node scroll)
    {
        // Without a viewport node the scroll view's own rectangle gives the edges.
        var viewport = scroll.FindChild("Viewport") ?? scroll;
        return (
            BandMask("TopSpriteMask", viewport, 1f, BandMaskAbove.Value),
            BandMask("BottomSpriteMask", viewport, 0f, BandMaskBelow.Value)
        );
    }

    // Far larger than any popup: a mask acts only on the live views of its own list.
    private const float BandMaskReach = 4000;

    /// <summary>
    /// One small white texture serves both mask sprites, and is made when the first popup asks for
    /// it.
    /// </summary>
    private static readonly Lazy<Texture> BandMaskTexture = new(() =>
    {
        var texture = new Texture(4, 4);
        texture.SetPixels([.. Enumerable.Repeat(Engine.Mathematics.Color.White, 16)]);
        texture.Apply();
        return texture;
    });

    /// <summary>
    /// Four pixels at four pixels to the unit make a sprite one unit square, so the node's scale is
    /// its size. The pivot on the bottom edge makes it grow upwards from the viewport's top.
    /// </summary>
    private static readonly Lazy<Sprite> BandMaskAbove = new(() =>
        Sprite.Create(BandMaskTexture.Value, new Vector2(0.5f, 0), 4)
    );

    /// <summary>
    /// The pivot on the top edge makes this one grow downwards from the viewport's bottom.
    /// </summary>
    private static readonly Lazy<Sprite> BandMaskBelow = new(() =>
        Sprite.Create(BandMaskTexture.Value, new Vector2(0.5f, 1), 4)
    );

    /// <summary>
    /// An edge of 1 is the viewport's top and 0 its bottom. The node has no size of its own: scaled
    /// by 4000, the sprite reaches 2000 to either side and 4000 away from the edge, leaving the
    /// viewport uncovered.
    /// </summary>
    private static SpriteMask BandMask(string name, Node viewport, float edge, Sprite shape)
    {
        var node = Kit.Box(name);
        node.SetParent(viewport, false);
        node.Rect()
            .Set(new(0.5f, edge), new(0.5f, edge), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        node.Transform.LocalScale = new Vector3(BandMaskReach, BandMaskReach, 1);
        var mask = node.AddComponent<SpriteMask>()!;
        mask.Sprite = shape;
        // An empty range until the content sets it by its canvas, so that it never acts on all.
        mask.IsCustomRangeActive = true;
        // A view sorts as its cell's group: its own renderers keep the item's orders.
        mask.RangeBySortingGroup = true;
        // The mask must be drawn in the same space as the live views, which AwardItemUI puts on
        // the screen overlay.
        mask.DrawSpace = DrawSpace.ScreenOverlay;
        return mask;
    }

    // An empty rectangle on the scroll view's upper or lower edge, for the visibility test of the cells.
    internal static RectTransform Marker(string name, Node scroll, float y)
    {
        var marker = Kit.Box(name);
        marker.SetParent(scroll, false);
        (
            marker.GetComponent<LayoutElement>() ?? marker.AddComponent<LayoutElement>()!
        ).IgnoreLayout = true;
        // Both anchors lie on the same point of the edge, so the marker follows it when the scroll
        // view changes its height.
        marker.Rect().Set(new(0.5f, y), new(0.5f, y), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return marker.Rect();
    }

    /// <summary>
    /// Takes the label named "Amount", or else the first label under the strip; null if there is
    /// none.
    /// </summary>
    private static Label? Amount(Node strip) =>
        strip.FindDescendant("Amount")?.GetComponent<Label>()
        ?? strip.GetComponentsInChildren<Label>().FirstOrDefault();

    /// <summary>
    /// The strip must have a "CurrencyIcon" node with an image: a missing one throws while the
    /// popup is built.
    /// </summary>
    private static void Icon(Node strip, string sprite) =>
        strip.FindDescendant("CurrencyIcon")!.GetComponent<Image>()!.Sprite = Theme.Required.Sprite(
            sprite
        );
}
