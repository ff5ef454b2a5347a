/*
 * Builds in code the node that ShopAssetCanvas.Attach looks up under Path. BuildCanvas makes a
 * world-space canvas and hands its component four templates: a price tag, two preview buttons and
 * a swatch frame. They are held in fields and never parented to the canvas, so an item shows
 * nothing extra until InitializeComponents clones the ones it needs. Child names and label order
 * set here are relied on by the tag and the button.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop;

public partial class ShopAssetCanvas
{
    public const string Path = "Prefabs/Shop/ShopAssetCanvas";
    public const string PRICE_TAG = "PriceTag";
    public const string PREVIEW_BUTTON = "PreviewButton";
    public const string PREVIEW_BUTTON_DYE = "PreviewButtonDye";
    public const string HIDE_ALL_TOGGLE = "HideAllToggle";
    public const string SWATCH_FRAME = "SwatchFrame";
    private const float TagHeight = 44;
    private const float CurrencyIconSize = 34;
    private const float PreviewButtonSize = 64;

    [Template(Path)]
    private static Node Build() => BuildCanvas<ShopAssetCanvas>("ShopAssetCanvas");

    /// <summary>The world canvas with its tag and button templates, carrying a canvas of kind T.</summary>
    internal static Node BuildCanvas<T>(string name)
        where T : ShopAssetCanvas, new()
    {
        var root = Kit.Box(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<GraphicRaycaster>();
        // Adding the component as T lets a subclass get the same templates through the fields it
        // inherits.
        var view = root.AddComponent<T>();
        view.priceTagPrefab = PriceTag();
        view.previewButtonBluePrefab = PreviewButton(PREVIEW_BUTTON, "preview");
        // InitializePreview picks this one only for a dye drawn by a sprite renderer; other
        // previews use the blue one.
        view.previewButtonRedPrefab = PreviewButton(PREVIEW_BUTTON_DYE, "preview_dye");
        view.swatchFramePrefab = SwatchFrame();
        return root;
    }

    private static Node SwatchFrame()
    {
        var frame = Kit.Box(SWATCH_FRAME);
        // A tap on the sample goes through to the item and buys it.
        Kit.Sliced(frame, Theme.Current?.Control("swatch.frame")).RaycastTarget = false;
        return frame;
    }

    private static ShopPriceTag PriceTag()
    {
        var tag = Kit.Row(
            PRICE_TAG,
            4,
            Kit.Icon("Coins", "coins", CurrencyIconSize),
            Kit.Icon("Cash", "cash", CurrencyIconSize),
            Kit.Icon("BlueTickets", "blue_tickets", CurrencyIconSize),
            Kit.Text("Amount", "0", TextSize.Small)
        );
        var background = Kit.Sliced(tag, Theme.Current?.Control("priceRow.background"));
        var layout = tag.GetComponent<HorizontalLayoutGroup>()!;
        layout.Padding = new RectOffset(6, 10, 4, 4);
        layout.ChildForceExpandWidth = false;
        // This is the width for one character; SetData recomputes it and keeps the height. A price
        // of "250" gives (3 - 1) * 13 + 70 = 96.
        tag.Rect().SizeDelta = new Vector2(ShopPriceTag.SIZE, TagHeight);
        var component = tag.AddComponent<ShopPriceTag>();
        // The names must match those given to the row above, since the "!" checks nothing at run
        // time. SetData later hides all three icons and shows the one for the item's currency.
        component.coinsImage = tag.Find("Coins")!;
        component.cashImage = tag.Find("Cash")!;
        component.blueTicketImage = tag.Find("BlueTickets")!;
        component.priceText = tag.Find("Amount")!.GetComponent<Label>()!;
        component.backGround = background;
        return component;
    }

    private static ShopPreviewButton PreviewButton(string name, string icon)
    {
        var button = Kit.IconButton(name, icon, PreviewButtonSize);
        button.Rect().SizeDelta = new Vector2(PreviewButtonSize, PreviewButtonSize);
        var component = button.AddComponent<ShopPreviewButton>();
        component._hideShowTogglePrefab = HideShowToggle();
        return component;
    }

    /// <summary>A check box that says "Hide all" and, while on, "Show all", on a small panel.</summary>
    private static Node HideShowToggle()
    {
        var toggle = Kit.Checkbox(HIDE_ALL_TOGGLE);
        var showAll = Kit.Text("ShowAllText", "", TextSize.Button);
        showAll.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        // Added last so that it follows the check box's own label: CreateHideShowToggles wants
        // exactly two labels, takes the first as "hide all" and the second as "show all", and
        // fills in both texts.
        showAll.SetParent(toggle, false);
        Kit.Sliced(toggle, Theme.Current?.Control("panel.normal"));
        toggle.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(10, 14, 6, 6);
        Kit.Fit(toggle);
        // The clone is switched on while it is set up, then off again until a click on the preview
        // button shows it.
        toggle.SetActive(false);
        return toggle;
    }
}
