using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The shelf templates, one per wardrobe kind: the cabinet drawing, its name plate and its pack places
/// laid out on the cabinet's shelves. A template's places are its capacity.
/// </summary>
public static class WardrobeTemplates
{
    public const string PATH_PREFIX = "Prefabs/Modules/Closet/";
    public const string PATH_SUFFIX = "_wardrobe";

    public const string CANVAS_NAME = "Canvas";
    public const string COUNTER_NAME = "Counter";
    public const string PRICE_ICON_NAME = "PriceIcon";
    public const string NEW_ICON_NAME = "NewIcon";
    private const int CanvasOrder = 10;
    private const float MarkSize = 32;
    private const float SwitchButtonSize = 40;

    // Icons are drawn at 128 pixels; the marks read at about a quarter of that beside a garment.
    private const float MarkPixelsPerUnit = 25;
    private static readonly Vector2 PlaceSize = new(1.1f, 1.35f);
    private static readonly float[] FourColumns = [-1.8f, -0.6f, 0.6f, 1.8f];

    // Standing items (hats, wigs, accessories) are lifted onto the shelf from the place, which sits on
    // the shelf's surface this far below the middle of its box.
    private const float StandingLift = 0.6f;

    /// <summary>
    /// A cabinet's heights: the places' rows on its three shelves and on the two of the wings' cabinet,
    /// the name plate, and how far its drawing sits below the shelf's position.
    /// </summary>
    internal sealed record Shape(
        string SpriteSuffix,
        float[] ThreeRows,
        float[] TwoRows,
        float PlateY,
        float DrawingY
    );

    // The drawing's box starts just above its crown, a tenth lower down its middle than the box it had:
    // the drawing keeps its place, and on a pc window the top bar's row keeps clear of the box.
    internal static readonly Shape Standard = new(
        "",
        [1.37f, -0.14f, -1.66f],
        [0.61f, -1.66f],
        2.67f,
        -0.1f
    );

    // Between a wide phone's top bar and its closet cards there is less room than the standard cabinet
    // needs: shorter shelves, the plate on the crown, and all of it a little lower, so that the plate,
    // the crown and every place stay clear of both.
    internal static readonly Shape Phone = new(
        "_phone",
        [0.845f, -0.505f, -1.855f],
        [0.17f, -1.855f],
        1.685f,
        -0.62f
    );

    // Chosen when a template is first built: the layout class is fixed for the game's run.
    internal static Shape Current => WardrobeAligner.IsRaisedLayout ? Phone : Standard;

    public static string PathOf(WardrobeTypes type) =>
        PATH_PREFIX + type.ToString().ToLowerInvariant() + PATH_SUFFIX;

    [Template("Prefabs/Modules/Closet/common_wardrobe")]
    private static Node Common() => Build(WardrobeTypes.COMMON, Current);

    [Template("Prefabs/Modules/Closet/shoes_wardrobe")]
    private static Node Shoes() => Build(WardrobeTypes.SHOES, Current);

    [Template("Prefabs/Modules/Closet/wigs_and_hats_wardrobe")]
    private static Node Hats() => Build(WardrobeTypes.WIGS_AND_HATS, Current);

    [Template("Prefabs/Modules/Closet/accessories_wardrobe")]
    private static Node Accessories() => Build(WardrobeTypes.ACCESSORIES, Current);

    [Template("Prefabs/Modules/Closet/wings_wardrobe")]
    private static Node Wings() => Build(WardrobeTypes.WINGS, Current);

    /// <summary>The kind's cabinet in the given shape.</summary>
    internal static Node Build(WardrobeTypes type, Shape shape) =>
        type switch
        {
            WardrobeTypes.COMMON => Build(type, "wardrobe_common", FourColumns, 3, false, shape),
            WardrobeTypes.SHOES => Build(type, "wardrobe_shoes", FourColumns, 3, false, shape),
            WardrobeTypes.WIGS_AND_HATS => Build(type, "wardrobe_hats", [0f], 3, true, shape),
            WardrobeTypes.ACCESSORIES => Build(
                type,
                "wardrobe_accessories",
                [-0.7f, 0.7f],
                3,
                true,
                shape
            ),
            WardrobeTypes.WINGS => Build(type, "wardrobe_wings", [0f], 2, false, shape),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no cabinet"),
        };

    [Template(ClosetAssetPackView.PREVIOUS_BUTTON_PATH)]
    private static Node PreviousButton() => SwitchButton("PreviousButton", "arrow_left", 0);

    [Template(ClosetAssetPackView.NEXT_BUTTON_PATH)]
    private static Node NextButton() => SwitchButton("NextButton", "arrow_right", 1);

    // Astride the picture's side, so the arrows cover little of what they switch.
    private static Node SwitchButton(string name, string icon, float side)
    {
        var button = Kit.IconButton(name, icon, SwitchButtonSize);
        var rect = button.Rect();
        rect.AnchorMin = new Vector2(side, 0.5f);
        rect.AnchorMax = new Vector2(side, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(SwitchButtonSize, SwitchButtonSize);
        button.SetActive(false);
        return button;
    }

    private static Node Build(
        WardrobeTypes type,
        string sprite,
        float[] columns,
        int shelves,
        bool standing,
        Shape shape
    )
    {
        var root = Templates.Create(type + PATH_SUFFIX);
        var background = new Node(BaseWardrobe.BACKGROUND_NAME);
        background.SetParent(root, false);
        background.Transform.LocalPosition = new Vector3(0, shape.DrawingY, 0);
        var cabinet = background.AddComponent<SpriteRenderer>();
        cabinet.Sprite = Theme.Current?.Sprite(sprite + shape.SpriteSuffix);
        cabinet.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        var label = new Node(Wardrobe.LABEL_NAME);
        label.SetParent(root, false);
        label.Transform.LocalPosition = new Vector3(0, shape.PlateY, -0.01f);
        var wardrobe = root.AddComponent<Wardrobe>();
        wardrobe.wardrobeTypeText = Text(label, TextSize.Body);
        var index = 0;
        foreach (var y in shelves == 2 ? shape.TwoRows : shape.ThreeRows)
        foreach (var x in columns)
            Place(root, index++, new Vector3(x, standing ? y - StandingLift : y, 0), standing);
        return root;
    }

    /// <summary>
    /// A pack place: its touch box, and the picture canvas with the counter, the price mark and the
    /// new-item mark. A place for standing items sits on the shelf and its box rises above it.
    /// </summary>
    internal static Node Place(Node root, int index, Vector3 position, bool standing = false)
    {
        var place = new Node("Place_" + index);
        place.SetParent(root, false);
        place.Transform.LocalPosition = position;
        var box = place.AddComponent<BoxCollider2D>();
        box.Size = PlaceSize;
        if (standing)
            box.Offset = new Vector2(0, StandingLift);
        var view = place.AddComponent<ClosetAssetPackView>();
        PictureCanvas(place, view);
        return place;
    }

    private static void PictureCanvas(Node place, ClosetAssetPackView view)
    {
        var root = Kit.Box(CANVAS_NAME);
        root.SetParent(place, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = CoreSortingLayers.FloorObjects.ToString();
        canvas.SortingOrder = CanvasOrder;
        canvas.ReferencePixelsPerUnit = MarkPixelsPerUnit;
        root.AddComponent<GraphicRaycaster>();
        root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        root.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        root.Rect().SizeDelta = PlaceSize * 100;

        // The counter sits in the lower right corner; the price mark above it or in its place. It
        // stands on a plate: bare, its letters ran into the garment's own outlines.
        var counter = Kit.Badge(COUNTER_NAME, "", pill: true);
        var label = counter.GetComponentInChildren<Label>()!;
        Anchor(root, counter, new Vector2(1, 0), new Vector2(1, 0), new Vector2(48, 28));
        // A closet holds thousands of one garment: the plate grows leftwards with the digits.
        Kit.Size(counter, minWidth: 48);
        counter.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        counter.SetActive(false);

        var mark = Kit.Icon(PRICE_ICON_NAME, "cash", MarkSize);
        Anchor(
            root,
            mark,
            new Vector2(1, 0),
            new Vector2(0.5f, 0.5f),
            new Vector2(MarkSize, MarkSize)
        );
        mark.SetActive(false);

        var fresh = Kit.Icon(NEW_ICON_NAME, "new_item", MarkSize);
        Anchor(
            root,
            fresh,
            new Vector2(0, 1),
            new Vector2(0.5f, 0.5f),
            new Vector2(MarkSize, MarkSize)
        );
        fresh.SetActive(false);

        view.canvasRectTransform = root.Rect();
        view._assetsCount = label;
        view._assetsCountPlate = counter;
        view.specificIcon = mark.GetComponent<Image>();
        view._newItemIcon = fresh.GetComponent<Image>();
        view._cashIconSprite = Theme.Current?.Sprite("cash");
        view._cashNLAIconSprite = Theme.Current?.Sprite("cash_nla");
        view._coinsNLAIconSprite = Theme.Current?.Sprite("coins_nla");
        view._blueTicketsIconSprite = Theme.Current?.Sprite("blue_tickets");
        view._blueTicketsNLAIconSprite = Theme.Current?.Sprite("blue_tickets_nla");
    }

    private static void Anchor(Node canvas, Node child, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        child.SetParent(canvas, false);
        var rect = child.Rect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }

    internal static TextRenderer Text(Node node, TextSize size)
    {
        var text = node.AddComponent<TextRenderer>();
        if (Theme.Current is { } theme)
        {
            text.Font = theme.Bold;
            text.FontSize = theme.TextSize(size);
            text.Color = theme.TextColour(TextColour.Text);
        }
        text.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        text.SortingOrder = 30;
        return text;
    }
}
