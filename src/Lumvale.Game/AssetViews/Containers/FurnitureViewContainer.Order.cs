using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    public int GetRealOrder() => _realOrder;

    public int GetUserOrder() => instance.drawingOrderUserInLayer;

    public void SetUserOrder(int order)
    {
        instance.SetUserOrder((byte)order);
        _realOrder = (short)RealOrderOf(instance);
        ApplyOrder();
    }

    /// <summary>Previews and banners that sort inside a group give the item their order.</summary>
    public void InjectSortingOrderFromSortingGroup(int order)
    {
        _realOrder = order;
        ApplyOrder();
    }

    /// <summary>A stacked item draws with the order of what it stands on.</summary>
    private int EffectiveOrder => parent?._realOrder ?? _realOrder;

    public void ApplyOrder()
    {
        var order = EffectiveOrder;
        view?.SetOrder(order, true);
        preloader?.SetOrder(order);
        foreach (var layering in canvasLayeringComponents ?? [])
            if (layering.IsAlive())
                layering.SetupOrder(order);
        // The ticker's text is one of the view's own renderers and takes the order with them.
        foreach (var ui in _assetUIComponent)
            ui.SetupOrder(order);
        miniMeComponent?.UpdateSortingLayerAndOrder();
        plantIcon?.ApplyOrder(order);
    }

    public void SetLayer(CoreLayers layer)
    {
        _targetlayer = layer;
        Node.Layer = (int)layer;
        UpdateLayerChildren();
    }

    private void UpdateLayerChildren()
    {
        preloader?.SetLayer(_targetlayer);
        view?.SetLayer(_targetlayer);
    }

    public void SetSortinglayer(CoreSortingLayers layer)
    {
        _targetSortinglayer = layer;
        UpdateSortingLayerChildren();
    }

    public CoreSortingLayers GetSortingLayer() => _targetSortinglayer;

    public void UpdateSortingLayerChildren() =>
        SetNewSortingLayer(parent?._targetSortinglayer ?? _targetSortinglayer);

    public void SetNewSortingLayer(CoreSortingLayers layer)
    {
        preloader?.SetSortinglayer(layer);
        view?.SetSortingLayer(layer);
        var renderer = view?.rendererView;
        foreach (var layering in canvasLayeringComponents ?? [])
        {
            if (!layering.IsAlive() || renderer is null)
                continue;
            layering.SetupCanvasOverrideSortingMode(layer == CoreSortingLayers.UI);
            layering.SetupSortingOrderAndLayer(renderer.SortingLayerName, renderer.SortingOrder);
        }
        foreach (var ui in _assetUIComponent)
        {
            ui.SetupCanvasOverrideSortingMode(layer == CoreSortingLayers.UI);
            ui.SetupSortingOrderAndLayer(layer, EffectiveOrder);
        }
        // A preview over the screen keeps its canvas's layer, and is silent all the same.
        baseSoundComponent?.SetUIMode(isUsedInUi || layer == CoreSortingLayers.UI);
        plantIcon?.ApplyLayer(layer);
        // The ticker's text is one of the view's renderers and has taken the layer with them.
    }

    public void SetTempLayerAndOrder(CoreSortingLayers layer, int order)
    {
        _targetSortinglayer = layer;
        UpdateSortingLayerChildren();
        view?.SetOrder(order, true);
    }

    public void ApplyHalloWeenShader() => view?.SetSortingLayer(_targetSortinglayer);

    public override void MakeDefaultPreloader(AssetViewPreloaderBase? preloaderTemplate)
    {
        base.MakeDefaultPreloader(preloaderTemplate);
        UpdateLayerChildren();
        UpdateSortingLayerChildren();
        ApplyOrder();
    }
}
