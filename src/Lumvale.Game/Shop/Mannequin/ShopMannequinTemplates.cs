/*
 * Builds the template that ShopMannequin instantiates under its figure: a manager at the root, and
 * one zone with its price-tag canvas for the manager to clone per garment kind.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop;

/// <summary>The touch-zone container of a shop mannequin, with the template of one zone and its price tag.</summary>
public static class ShopMannequinTemplates
{
    [Template(ShopMannequin.SHOP_MANNEQUIN_TOUCH_CONTAINERS)]
    private static Node Build()
    {
        var root = Templates.Create("ShopMannequinTouchContainers");
        var manager = root.AddComponent<ShopMannequinTouchManager>();
        var zone = Templates.Create("ClothesTouchZone");
        zone.SetParent(root, false);
        var handler = zone.AddComponent<ShopMannequinClothesTouchHandler>();
        var canvas = ShopAssetCanvas.BuildCanvas<ShopMannequinAssetCanvas>("MannequinAssetCanvas");
        canvas.SetParent(zone, false);
        // Switched on by the touch handler once the canvas has been sized to a garment.
        canvas.SetActive(false);
        handler.canvas = canvas.GetComponent<ShopMannequinAssetCanvas>();
        // Clones start inactive as well; ApplyTouchZone activates them.
        zone.SetActive(false);
        manager.touchHandlerPrefab = handler;
        return root;
    }
}
