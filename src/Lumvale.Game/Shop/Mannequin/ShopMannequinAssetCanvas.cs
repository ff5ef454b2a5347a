using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Shop;

/// <summary>The price tag of one garment a shop mannequin wears; it has no preview button.</summary>
public sealed class ShopMannequinAssetCanvas : ShopAssetCanvas
{
    private ShopAssetInstance? _instance;

    public void Initialize(ShopAssetInstance instance)
    {
        BindCanvas();
        _instance = instance;
        Transform.LocalScale = new System.Numerics.Vector3(WorldScale, WorldScale, 1);
    }

    public override void Initialize(
        AssetViews.Containers.ShopAssetViewContainer container,
        ShopView shopView
    ) => Initialize(container.instance);

    public override void InitializeComponents()
    {
        if (_instance is not { } item)
            return;
        if (item.IsNeedCreatePriceTag() && priceTag is null && priceTagPrefab is not null)
        {
            priceTag = Node.Instantiate(priceTagPrefab.Node, Node).GetComponent<ShopPriceTag>();
            priceTag?.Initialize(item);
        }
        if (item.data.IsNeedCreatePreviewForShop())
            LumvaleLog.Error("InitializePreview on Mannequin TODO");
    }

    // Only a preview button would be sized here, and a worn garment has none.
    public override void UpdateCanvasComponents() { }

    public override void PriceTagSwitchVisible(bool visible)
    {
        if (_instance is { } item && item.IsNeedCreatePriceTag() && priceTag is not null)
            priceTag.Node.SetActive(visible);
    }
}
