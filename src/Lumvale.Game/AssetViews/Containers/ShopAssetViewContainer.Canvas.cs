using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Containers;

// The shop's canvas on the item (price tag, buttons) and the canvases inside its view.
public sealed partial class ShopAssetViewContainer
{
    private Lumvale.Game.Shop.ShopAssetCanvas? CanvasOrFound() =>
        canvas.IsAlive() ? canvas : Lumvale.Game.Shop.ShopAssetCanvas.Of(this);

    /// <summary>Gives the item a copy of the shop's canvas under its view.</summary>
    public void AddCanvas(Node canvasTemplate, Lumvale.Game.Shop.ShopView shopView)
    {
        if (view is not { } shown)
            return;
        isNeedToUsePricetag = instance.IsNeedCreatePriceTag();
        var copy = Node.Instantiate(canvasTemplate, shown.Node);
        canvas = copy.GetComponent<Lumvale.Game.Shop.ShopAssetCanvas>();
        canvas?.Initialize(this, shopView);
    }

    /// <summary>Measures the canvas on the item as it stands unrotated, then turns both back.</summary>
    public void FinalizeInitializeCanvas()
    {
        CheckAssetsErrors();
        var rotation = instance.rotation;
        ApplyAllAttributes();
        if (rotation != 0)
            SetRotation(0);
        InitializeShopCanvasParameters();
        SetRotation(rotation);
    }

    /// <summary>
    /// The canvas covers the view's touch area, pivoted where the view stands; done once, and only once the
    /// area has a size.
    /// </summary>
    public void InitializeShopCanvasParameters()
    {
        if (_canvasInitialized || TouchArea() is not { } bounds || !canvas.IsAlive())
            return;
        var size = bounds.Max - bounds.Min;
        if (size.X == 0 && size.Y == 0)
            return;
        var p = view!.Transform.Position;
        var pivot = new Vector2(
            size.X == 0 ? 0.5f : (p.X - bounds.Min.X) / size.X,
            size.Y == 0 ? 0f : (p.Y - bounds.Min.Y) / size.Y
        );
        var viewScale = view.Transform.LocalScale.X;
        var canvasScale = canvas!.Transform.LocalScale.X;
        canvas.SetSize(size, pivot);
        canvas.SetLayers(_targetSortinglayer);
        canvas.SetOrder(_realOrder);
        canvas.SetRotation(GetAssetRotation());
        // The canvas hangs under the view: undo the view's scale so its size stays in world units.
        if (viewScale != 0)
        {
            var k = canvasScale / viewScale;
            canvas.Transform.LocalScale = new Vector3(k, k, k);
        }
        canvas.InitializeComponents();
        canvas.UpdateCanvasComponents();
        if (isNeedToUsePricetag)
            canvas.PriceTagSwitchVisible(!instance.isDontSell && instance.isPriceTagVisible);
        _canvasInitialized = true;
    }

    // Canvases inside the view (a sign's text, a clock face) draw with the item.
    private void CollectCanvasLayering()
    {
        if (canvasLayeringComponents?.All(c => c.IsAlive()) != true)
        {
            canvasLayeringComponents = null;
            var found = isMultiView
                ? _multiViewList
                    .SelectMany(v => v.Node.GetComponentsInChildren<CanvasLayeringComponent>(true))
                    .ToList()
                : _view?.Node.GetComponentsInChildren<CanvasLayeringComponent>(true) ?? [];
            if (found.Count > 0)
                canvasLayeringComponents = [.. found];
        }
        foreach (var layering in canvasLayeringComponents ?? [])
            layering.Initialize(instance.scale.X);
        SetupCanvasLayering(CoreSortingLayers.FloorObjects, _realOrder);
    }

    private void SetupCanvasLayering(CoreSortingLayers layer, int order)
    {
        var layerName = CoreSortingLayersSetup.NameOf(layer);
        foreach (var layering in canvasLayeringComponents ?? [])
            layering.SetupSortingOrderAndLayer(layerName, order);
    }
}
