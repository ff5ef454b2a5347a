using Lumvale.Engine.Rendering;

namespace Lumvale.Game.AssetViews;

/// <summary>Gives the engine the shared sorting layers, back to front, named as their members.</summary>
public static class CoreSortingLayersSetup
{
    private static readonly string[] BackToFront =
    [
        nameof(CoreSortingLayers.Default),
        nameof(CoreSortingLayers.Background),
        nameof(CoreSortingLayers.Wall),
        nameof(CoreSortingLayers.Floor),
        nameof(CoreSortingLayers.WallObjects),
        nameof(CoreSortingLayers.FloorObjects),
        nameof(CoreSortingLayers.Pet),
        nameof(CoreSortingLayers.ForegroundObjects),
        nameof(CoreSortingLayers.BubbleMessage),
        nameof(CoreSortingLayers.UI),
        nameof(CoreSortingLayers.UI_OVERLAY),
        nameof(CoreSortingLayers.UI_SCREENSHOT),
    ];

    /// <summary>Defines the layers once; later calls only check that they are still there.</summary>
    public static void EnsureDefined()
    {
        if (SortingLayers.Exists(nameof(CoreSortingLayers.UI_SCREENSHOT)))
            return;
        SortingLayers.Define(BackToFront);
    }

    public static string NameOf(CoreSortingLayers layer)
    {
        EnsureDefined();
        return layer.ToString();
    }

    /// <summary>The engine's id of the layer; not the member's value, as "Default" comes first.</summary>
    public static int IdOf(CoreSortingLayers layer) => SortingLayers.NameToId(NameOf(layer));

    /// <summary>The layer's place in the order, back to front.</summary>
    public static int ValueOf(CoreSortingLayers layer) =>
        SortingLayers.ValueOf(SortingLayers.NameToId(NameOf(layer)));
}
