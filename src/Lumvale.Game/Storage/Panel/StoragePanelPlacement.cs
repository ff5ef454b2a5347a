using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>Puts the storage panel of this device's layout under the storage context's object.</summary>
public static class StoragePanelPlacement
{
    public const string PLACEHOLDER = "StoragePanel";

    public static StorageAdaptiveUIElement Place(Node storageContext)
    {
        var node = new Node(PLACEHOLDER);
        node.SetActive(false);
        node.SetParent(storageContext, false);
        var element = node.AddComponent<StorageAdaptiveUIElement>();
        element._webVariation = StorageTemplates.PANEL;
        element._mobileVariations =
        [
            new(AspectRatioType.Aspect4by3, StorageTemplates.TABLET_PANEL),
            new(AspectRatioTypes.Default, StorageTemplates.TABLET_PANEL),
        ];
        element._phoneVariation = StorageTemplates.PHONE_PANEL;
        element._mobileStorageOverlay = StorageTemplates.PHONE_OVERLAY;
        // Activating runs the element, which makes the panel in its place.
        node.SetActive(true);
        return element;
    }
}
