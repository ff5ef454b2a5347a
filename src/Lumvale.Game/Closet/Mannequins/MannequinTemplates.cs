/*
 * Builds the node tree for a closet mannequin and fills in the component fields its scripts read.
 * Build makes the figure slot, then one touch zone per entry of Zones, two accessory rows, a
 * switched-off branch of patterns to copy and the apply button. ZoneCanvas lays out the overlay of
 * a zone with Corner and Arrow and hands its parts to the touch handler. Zones, their canvases and
 * the badges start inactive and are switched on by the code that uses them.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet mannequin: a place for the figure, a touch zone over each clothes kind where the figure
/// wears it, two accessory rows beside it and the place a taken item's pack rides in.
/// </summary>
public static class MannequinTemplates
{
    /// <summary>
    /// The key under which Build is registered through the Template attribute; code asking for the
    /// mannequin must use the same string.
    /// </summary>
    public const string PATH = "Prefabs/Modules/Closet/Mannequin_v2";
    public const float WIDTH = 3.4f;
    private const int CanvasOrder = 40;
    private const float BadgeSize = 48;
    private const float ArrowSize = 52;
    private const float AccessoriesX = 1.15f;
    private const float AccessoriesY = 0.15f;

    // Where each kind sits on the figure, from its feet; nearer kinds are pressed first.
    private static readonly (ClothesSubtype Kind, Vector3 At)[] Zones =
    [
        (ClothesSubtype.WINGS, new(0, 1.2f, -0.005f)),
        (ClothesSubtype.CLOAK, new(0, 1.0f, -0.006f)),
        (ClothesSubtype.PANTS, new(0, 0.86f, -0.007f)),
        (ClothesSubtype.SHOES, new(0, 0.28f, -0.008f)),
        (ClothesSubtype.SHIRT, new(0, 1.1f, -0.009f)),
        (ClothesSubtype.JACKET, new(0, 1.1f, -0.010f)),
        (ClothesSubtype.NECKLACE, new(0, 1.34f, -0.011f)),
        (ClothesSubtype.BRACELET_L, new(0.4f, 0.94f, -0.012f)),
        (ClothesSubtype.BRACELET_R, new(-0.4f, 0.94f, -0.012f)),
        (ClothesSubtype.BEARD, new(0, 1.54f, -0.013f)),
        (ClothesSubtype.WIG, new(0, 2.08f, -0.014f)),
        (ClothesSubtype.GLASSES, new(0, 2.06f, -0.015f)),
        (ClothesSubtype.MASK, new(0, 2.06f, -0.015f)),
        (ClothesSubtype.HAT, new(0, 2.66f, -0.016f)),
    ];

    [Template(PATH)]
    private static Node Build()
    {
        var root = Templates.Create("SpineMannequin");
        // MannequinFigure.Attach looks this node up by name and hangs the dress form under it;
        // without it the form would go straight under the mannequin's own node.
        new Node(MannequinFigure.FIGURE_NAME).SetParent(root, false);
        var mannequin = root.AddComponent<SpineMannequin>();
        mannequin._width = WIDTH;

        var touches = new Node("Touches");
        touches.SetParent(root, false);
        var manager = touches.AddComponent<MannequinTouchManager>();
        foreach (var (kind, at) in Zones)
        {
            var zone = new Node("Zone_" + kind);
            zone.SetParent(touches, false);
            // The small Z steps separate overlapping zones: shirt and jacket share X and Y and
            // differ only in -0.009 against -0.010.
            zone.Transform.LocalPosition = at;
            var handler = zone.AddComponent<MannequinClothesTouchHandler>();
            handler.subtype = kind;
            ZoneCanvas(zone, handler);
            // Stays off until MannequinTouchManager.ApplyTouchZone gives it a shape for a worn
            // item.
            zone.SetActive(false);
            // The manager searches this list by subtype and takes the first hit, so Zones must
            // name a kind only once. Accessories have no zone, and lookups for them return null.
            manager._clothesTouchHandlers.Add(handler);
        }
        mannequin._touchManager = manager;

        // Accessories stack upwards from the floor on either side of the figure.
        mannequin._manyAccessoriesContainer = Row(
            root,
            "Accessories",
            new Vector3(AccessoriesX, AccessoriesY, -0.02f)
        );
        // The same height and depth as the other row, with X mirrored to the figure's other side.
        mannequin._manyAccessoriesBeforeCollarContainer = Row(
            root,
            "AccessoriesBeforeCollar",
            new Vector3(-AccessoriesX, AccessoriesY, -0.02f)
        );
        // Each row starts with one place already built under it. It is not passed to AddView here,
        // so the row does not yet count it among its views.
        mannequin._accessoriesContainer = FirstPlace(mannequin._manyAccessoriesContainer);
        mannequin._accessoriesContainerBeforeCollar = FirstPlace(
            mannequin._manyAccessoriesBeforeCollarContainer
        );

        var templates = new Node("Templates");
        templates.SetParent(root, false);
        // Switched off as a whole, so the patterns below it are available for copying without
        // showing beside the figure.
        templates.SetActive(false);
        mannequin._accessoriesPrefab = WardrobeTemplates
            .Place(templates, 0, Vector3.Zero)
            .GetComponent<ClosetAssetPackView>();
        var reference = new Node("MannequinPack");
        reference.SetParent(templates, false);
        mannequin._referenceAssetPackView = reference.AddComponent<ClosetAssetPackView>();

        // Only a node with a Button and no picture, switched off; it gives the mannequin's field
        // something to point at.
        var apply = new Node("ApplyButton");
        apply.SetParent(root, false);
        apply.SetActive(false);
        mannequin._applyButton = apply.AddComponent<Button>();
        return root;
    }

    /// <summary>
    /// The offset goes into accessoryDefaultPos, not into the row node, which stays at the root's
    /// origin. AddView then sets it on each place, and the stacking starts from its Y.
    /// </summary>
    private static MannequinAccessoryAssetsPackView Row(Node root, string name, Vector3 at)
    {
        var row = new Node(name);
        row.SetParent(root, false);
        var holder = row.AddComponent<MannequinAccessoryAssetsPackView>();
        holder.accessoryDefaultPos = at;
        return holder;
    }

    /// <summary>
    /// Relies on WardrobeTemplates.Place putting a ClosetAssetPackView on the node it returns.
    /// </summary>
    private static ClosetAssetPackView FirstPlace(MannequinAccessoryAssetsPackView row) =>
        WardrobeTemplates.Place(row.Node, 0, Vector3.Zero).GetComponent<ClosetAssetPackView>()!;

    /// <summary>
    /// The canvas over a zone: the count in the lower right corner, the price badge in the lower left,
    /// the new-item badge in the upper right and the variant arrows at the sides. The zone sizes it to
    /// its shape once it has one.
    /// </summary>
    private static void ZoneCanvas(Node zone, MannequinClothesTouchHandler handler)
    {
        var root = Kit.Box(MannequinClothesTouchHandler.CANVAS_NAME);
        root.SetParent(zone, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = CoreSortingLayers.WallObjects.ToString();
        canvas.SortingOrder = CanvasOrder;
        root.AddComponent<GraphicRaycaster>();
        // Scales canvas units to the figure: 100 units make one world unit times the default pet
        // scale. At a scale of 0.5, the starting 120 units would span 0.6.
        var unit = 0.01f * PetConstants.DEFAULT_PET_SCALE.X;
        root.Transform.LocalScale = new Vector3(unit, unit, 1);
        // Moves the canvas past all the touch zones and not just its own: for wings, the zone with
        // the smallest offset, -0.005 - 0.02 = -0.025, beyond the hat zone at -0.016.
        root.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        root.Rect().SizeDelta = new Vector2(120, 120);

        var counter = Kit.Text(MannequinClothesTouchHandler.COUNTER_NAME, "", TextSize.Heading);
        var label = counter.GetComponent<Label>()!;
        label.Wrap = false;
        // Corner also sets the pivot, so the change to (1, 1) has to come after this call. The
        // 44-unit-high label then hangs from the canvas's lower edge down to 44 units beneath it.
        Corner(root, counter, new Vector2(1, 0), new Vector2(72, 44));
        // Hung under the item's lower right corner: inside, a small item's count ran under its new-item
        // badge and over the item's own colours.
        counter.Rect().Pivot = new Vector2(1, 1);
        counter.SetActive(false);

        var cash = Kit.Icon(MannequinClothesTouchHandler.PRICE_ICON_NAME, "cash", BadgeSize);
        Corner(root, cash, new Vector2(0, 0), new Vector2(BadgeSize, BadgeSize));
        cash.SetActive(false);

        var fresh = Kit.Icon(MannequinClothesTouchHandler.NEW_ICON_NAME, "new_item", BadgeSize);
        Corner(root, fresh, new Vector2(1, 1), new Vector2(BadgeSize, BadgeSize));
        fresh.SetActive(false);

        var previous = Arrow(root, MannequinClothesTouchHandler.PREVIOUS_BUTTON_NAME, 0);
        var next = Arrow(root, MannequinClothesTouchHandler.NEXT_BUTTON_NAME, 1);

        // The handler gets direct references here, so a part added to the canvas must be assigned
        // here as well before the handler can use it.
        handler.canvasGameObject = canvas;
        handler.clothesCountTf = label;
        handler.cashIcon = cash.GetComponent<Image>();
        handler._newItemIcon = fresh.GetComponent<Image>();
        handler.previousButton = previous;
        handler.nextButton = next;
        // With no current theme these sprites are null and the handler has no pictures to switch
        // between.
        handler._cashIconSprite = Theme.Current?.Sprite("cash");
        handler._cashNLAIconSprite = Theme.Current?.Sprite("cash_nla");
        handler._coinsNLAIconSprite = Theme.Current?.Sprite("coins_nla");
        handler._blueTicketIconSprite = Theme.Current?.Sprite("blue_tickets");
        handler._blueTicketNLAIconSprite = Theme.Current?.Sprite("blue_tickets_nla");
        root.SetActive(false);
    }

    /// <summary>
    /// One vector serves as both anchors and as pivot, which tucks the child inside that corner.
    /// With (1, 1) and size 48 on a 120-unit canvas it covers 72 to 120 on both axes. As the
    /// anchors coincide, SizeDelta is the real size, and the child follows its corner when the
    /// canvas is resized.
    /// </summary>
    private static void Corner(Node canvas, Node child, Vector2 corner, Vector2 size)
    {
        child.SetParent(canvas, false);
        var rect = child.Rect();
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The side is both the anchor's X and the choice of picture, so it must be 0 for left or 1 for
    /// right. On a 120-unit canvas the right arrow runs from 94 to 146, half of it outside.
    /// </summary>
    private static Button Arrow(Node canvas, string name, float side)
    {
        var arrow = Kit.IconButton(name, side == 0 ? "arrow_left" : "arrow_right", ArrowSize);
        arrow.SetParent(canvas, false);
        var rect = arrow.Rect();
        rect.AnchorMin = new Vector2(side, 0.5f);
        rect.AnchorMax = new Vector2(side, 0.5f);
        // Astride the item's edge, so the arrows cover little of what they switch.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        rect.AnchoredPosition = Vector2.Zero;
        arrow.SetActive(false);
        return arrow.GetComponent<Button>()!;
    }
}
