using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// An item dragged between the storage panel and the room.
public sealed partial class RoomView
{
    private const int BackgroundMaskDragOrder = 140;

    /// <summary>An icon dragged out of storage: its view starts a pointer drag while over the panel.</summary>
    public void SetTempAssetFromStorage(FurnitureInstance asset)
    {
        if (asset.viewContainer is not FurnitureViewContainer view)
        {
            LumvaleLog.Error("CreateTempAssetInRoom asset no has view");
            return;
        }
        view.Node.Layer = (int)CoreLayers.ASSETS;
        view.SetSortinglayer(view.assetData?.furnitureVO?.sortingLayer ?? view.targetSortinglayer);
        view.ApplyOrder();
        view.SetAlpha(DraggedAlpha);
        var offset = Vector2.Zero;
        if (asset.data.IsBackAsset && view.view is { } shown)
        {
            var size = shown.GetSize();
            var onFloor = view.assetData?.furnitureVO?.sortingLayer == CoreSortingLayers.Floor;
            offset = new Vector2(-size.X / 2, onFloor ? size.Y / 2 : -size.Y / 2);
            if (view.assetData?.furnitureVO?.order == AssetOrderViewType.BACKGROUND_MASK)
                shown.SetOrder(BackgroundMaskDragOrder, true);
        }
        BeginDragAsset(view, offset, true);
        if (!_draggedAssetOnStorage)
        {
            view.SetStorageDragMode(true);
            _draggedAssetOnStorage = true;
        }
        view.SetTargetZ(StorageDragDepth, false);
    }

    // Over the panel the item follows the pointer in the panel's own units.
    private void MoveOverStorage(FurnitureViewContainer view)
    {
        if (!_draggedAssetOnStorage)
        {
            _cameraMover?.CheckNeedStopDragObject();
            dispatcher.Dispatch(RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER, view);
            // The panel keeps the piece's room scale in its own units; drawn at that, it would be a speck.
            var panelScale = view.scaleCoef * PanelUnitsPerWorldUnit;
            view.Transform.LocalScale = new Vector3(panelScale, panelScale, panelScale);
            view.SetStorageDragMode(true);
            _draggedAssetOnStorage = true;
            view.SetAlpha(DraggedAlpha);
        }
        view.SetTargetZ(StorageDragDepth, false);
        var parent = view.Node.Parent?.Transform;
        var pointer = CameraMover.PointerWorldPosition();
        var local = parent is null ? pointer : parent.InverseTransformPoint(pointer);
        var p = local + _draggedAssetOffset * view.scaleCoef * PanelUnitsPerWorldUnit;
        view.Transform.LocalPosition = new Vector3(p.X, p.Y, view.Transform.LocalPosition.Z);
    }
}
