/*
 * Registers a name with the engine for each numbered object layer that the game uses.
 * EnsureDefined compares the engine's name for a number with the table and defines only those that
 * differ, so repeated calls change nothing once they match.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews;

/// <summary>Names the shared object layers, so that queries can ask for a layer by name.</summary>
public static class CoreLayersSetup
{
    /// <summary>
    /// Names are written out because some differ from their members: IGNORE_RAYCAST is "Ignore
    /// Raycast".
    /// </summary>
    private static readonly (CoreLayers layer, string name)[] Names =
    [
        (CoreLayers.IGNORE_RAYCAST, "Ignore Raycast"),
        (CoreLayers.UI, "UI"),
        (CoreLayers.BACKGROUND, "Background"),
        (CoreLayers.ASSETS, "Assets"),
        (CoreLayers.PET, "Pet"),
        (CoreLayers.FOREGROUND, "Foreground"),
        (CoreLayers.EFFECTS, "Effects"),
        (CoreLayers.PRELOADER, "Preloader"),
        (CoreLayers.TRASH_ON_FLOOR, "TrashOnFloor"),
        (CoreLayers.UI_SCREENSHOT, "UI_SCREENSHOT"),
    ];

    public static void EnsureDefined()
    {
        foreach (var (layer, name) in Names)
            if (Layers.LayerToName((int)layer) != name)
                Layers.Define((int)layer, name);
    }
}
