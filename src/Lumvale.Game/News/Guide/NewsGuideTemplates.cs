/*
 * Builds the node tree of the news guide's canvas: a mask, an arrow above it and the controller on
 * the root. The controller reaches both through the fields assigned here, so they have to be wired
 * before the root is returned.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

internal static class NewsGuideTemplates
{
    public const int SortingOrder = 240;

    [Template(NewsGuideController.CanvasPath)]
    private static Node Canvas()
    {
        // At 240 the guide is sorted above canvases with a lower order.
        var root = Kit.ScreenCanvas("NewsGuideCanvas", SortingOrder);
        var maskNode = Kit.Box("Mask");
        maskNode.SetParent(root, false);
        maskNode.Rect().Stretch();
        var maskImage = maskNode.AddComponent<Image>();
        maskImage.RaycastTarget = false;
        // Switched off at once, so the canvas starts without dimming.
        maskNode.SetActive(false);
        var mask = maskNode.AddComponent<NewsGuideMask>();
        mask._maskImageContainer = maskImage;
        mask._maskColor = Palette.Get("plum");
        var arrowNode = Kit.Box("Arrow");
        arrowNode.SetParent(root, false);
        // The arrow hangs on its target, often a button laid out in a row: it must not count as content.
        arrowNode.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = Kit.Icon("ArrowImage", "tutorial_arrow", 88);
        image.SetParent(arrowNode, false);
        var arrow = arrowNode.AddComponent<NewsGuideArrow>();
        arrow.arrowGO = image;
        // Added last, when the arrow and the mask it needs exist.
        var controller = root.AddComponent<NewsGuideController>();
        controller._arrow = arrow;
        controller._mask = mask;
        return root;
    }
}
