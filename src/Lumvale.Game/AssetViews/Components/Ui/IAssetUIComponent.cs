namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A component that draws texts on furniture; the container and the previews keep it on the item's
/// sorting layer and order.
/// </summary>
public interface IAssetUIComponent
{
    void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order);

    void SetupSortingOrderAndLayer(string sortingLayerName, int order);

    void SetupCanvasOverrideSortingMode(bool isOverrideNow);

    void SetupOrder(int order);

    void AdaptToParentCanvas();
}
