using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The day-change reminder's overlay, from the shared kit.</summary>
internal static class FCDReminderTemplates
{
    // Over the heads-up bars, under the popup frames.
    public const int SortingOrder = 30;

    // The arrow sits under a bar's button and must draw over that bar.
    public const int ArrowSortingOrder = SortingOrder + 1;
    private const float TextWidth = 380;
    private const float IconSide = 110;
    private const float ArrowSide = 88;

    [Template(FCDReminderCanvas.TemplatePath)]
    private static Node Canvas()
    {
        var root = Kit.ScreenCanvas("FCDReminderCanvas", SortingOrder);
        // A reminder never stands between the player and the game: nothing on it takes a touch.
        root.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var maskNode = Kit.Box("Mask");
        maskNode.SetParent(root, false);
        maskNode.Rect().Stretch();
        var maskImage = maskNode.AddComponent<Image>();
        maskImage.RaycastTarget = false;
        maskNode.SetActive(false);
        var mask = root.AddComponent<FCDReminderMask>();
        mask._maskImageContainer = maskImage;
        mask._maskColor = Palette.Get("plum");

        var narrator = Narrator();
        narrator.Node.SetParent(root, false);

        var arrowNode = Kit.Box("Arrow");
        arrowNode.SetParent(root, false);
        arrowNode.Rect().SizeDelta = new Vector2(ArrowSide, ArrowSide);
        var image = Kit.Icon("ArrowImage", "tutorial_arrow", ArrowSide);
        image.SetParent(arrowNode, false);
        image.GetComponent<Image>()!.RaycastTarget = false;
        // Its own canvas keeps it over the bar whose button it ends up under.
        var arrowCanvas = arrowNode.AddComponent<Canvas>();
        arrowCanvas.OverrideSorting = true;
        arrowCanvas.SortingOrder = ArrowSortingOrder;
        var arrow = arrowNode.AddComponent<FCDReminderArrow>();
        arrow.arrowGO = image;
        // Only the days that point at a button turn it on; the others show no arrow at all.
        arrowNode.SetActive(false);

        var view = root.AddComponent<FCDReminderCanvas>();
        view._narrator = narrator;
        view._arrow = arrow;
        return root;
    }

    private static FCDReminderNarrator Narrator()
    {
        var text = Kit.Paragraph("Text", TextWidth);
        var bubble = Kit.Column("Bubble", 0, text);
        Kit.Sliced(
            bubble,
            Theme.Required.Control("tooltip.box") ?? Theme.Required.Control("panel.normal")
        );
        bubble.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(24, 24, 18, 18);
        Kit.Fit(bubble);
        var icon = Kit.Icon("PetIcon", "pet_face", IconSide);
        var root = Kit.Box("FCDReminderNarrator", icon, bubble);
        root.Rect().SetAnchors(Vector2.Zero, Vector2.Zero);
        root.Rect().SizeDelta = new Vector2(IconSide + 8 + TextWidth + 48, 150);
        var iconRect = icon.Rect();
        iconRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        iconRect.Pivot = new Vector2(0, 0.5f);
        iconRect.AnchoredPosition = Vector2.Zero;
        var bubbleRect = bubble.Rect();
        bubbleRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        bubbleRect.Pivot = new Vector2(0, 0.5f);
        bubbleRect.AnchoredPosition = new Vector2(IconSide + 8, 0);
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
        var narrator = root.AddComponent<FCDReminderNarrator>();
        narrator._text = text.GetComponent<Label>();
        narrator._petIconImage = icon.GetComponent<Image>();
        narrator._textContainerTransform = bubble.Rect();
        return narrator;
    }
}
