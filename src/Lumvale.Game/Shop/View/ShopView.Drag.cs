/*
 * Holds at most one dragged piece in _draggedAsset and moves it once per frame until the mouse
 * button is released. A drag starts in SetTempAssetFromStorage or the public BeginDragAsset, and
 * both go through the private BeginDragAsset, which may refuse it. UpdateDraggedAsset, run from
 * the view's Update, then feeds the pointer position to MoveAsset, which switches the piece
 * between the panel's scale and the room's when the pointer crosses the strip. On release
 * EndDragAsset restores the piece's look and dispatches the end event, and SetDraggedAsset(null)
 * lets go of it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Touches;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

// The only dragging in the shop: a piece of furniture carried out of the storage panel, which goes back to
// storage wherever it is let go. Shop items themselves never move; a drag on one drags the room.
public sealed partial class ShopView
{
    private const float DraggedAlpha = 0.5f;
    private const float StorageDragDepth = 100f;
    private const float PanelUnitsPerWorldUnit = 100f;
    private const int BackgroundMaskDragOrder = 140;
    /// <summary>
    /// A fraction of the screen height: a pointer whose Y share is below it counts as over the
    /// panel.
    /// </summary>
    private const float StorageStripShare = RoomConstants.STORAGE_TOP_BORDER / 900f;

    /// <summary>
    /// MoveAsset ignores a call whose flag differs from this one, so a drag begun with false does
    /// not follow the pointer in UpdateDraggedAsset, which passes true.
    /// </summary>
    private bool _moveByMouse = true;
    private FurnitureViewContainer? _draggedAsset;
    /// <summary>
    /// Kept unscaled: UpdateDraggedAsset multiplies it by the piece's scaleCoef before adding it to
    /// the pointer.
    /// </summary>
    private Vector2 _draggedAssetOffset;
    /// <summary>
    /// Tells which side the piece is on, so that the switch of scale and alpha runs once per
    /// crossing and not on every frame.
    /// </summary>
    private bool _draggedAssetOnStorage;

    /// <summary>The piece being carried out of storage now, if any.</summary>
    public FurnitureViewContainer? draggedAsset => _draggedAsset.IsAlive() ? _draggedAsset : null;

    /// <summary>An icon dragged out of storage: its view follows the pointer, first over the panel.</summary>
    public void SetTempAssetFromStorage(FurnitureInstance asset)
    {
        if (asset.viewContainer is not FurnitureViewContainer view)
        {
            LumvaleLog.Error("CreateTempAssetInRoom asset no has view");
            return;
        }
        var furniture = view.assetData?.furnitureVO;
        view.Node.Layer = (int)CoreLayers.ASSETS;
        view.SetSortinglayer(furniture?.sortingLayer ?? view.targetSortinglayer);
        view.ApplyOrder();
        view.SetAlpha(DraggedAlpha);
        var offset = Vector2.Zero;
        // Back pieces are held off the pointer by half their size: a floor piece of 4 by 2 gets
        // (-2, 1), any other back piece of that size (-2, -1). Everything else keeps a zero
        // offset.
        if (asset.data.IsBackAsset && view.view is { } shown)
        {
            var size = shown.GetSize();
            var onFloor = furniture?.sortingLayer == CoreSortingLayers.Floor;
            offset = new Vector2(-size.X / 2, onFloor ? size.Y / 2 : -size.Y / 2);
            if (furniture?.order == AssetOrderViewType.BACKGROUND_MASK)
                shown.SetOrder(BackgroundMaskDragOrder, true);
        }
        BeginDragAsset(view, offset);
        // BeginDragAsset returns nothing, so a refusal shows only in the field not holding this
        // view. The storage state below belongs to a drag that really began.
        if (_draggedAsset != view)
            return;
        view.SetStorageDragMode(true);
        _draggedAssetOnStorage = true;
        // Set after BeginDragAsset, which puts a putItOn piece at depth 0; in the other order the
        // storage depth would be lost.
        view.SetTargetZ(StorageDragDepth, false);
    }

    public void BeginDragAsset(
        AssetViewBase view,
        Vector2 offset,
        bool moveByMouse,
        RaycastResult raycastResult
    )
    {
        _ = raycastResult;
        // Only a piece whose instance still exists is dragged. Everything else falls through to
        // dragging the room, unless the pointer is over a pet.
        if (view.viewContainer is FurnitureViewContainer { instance.isDestroyed: false } furniture)
        {
            _moveByMouse = moveByMouse;
            BeginDragAsset(furniture, offset);
            return;
        }
        if (!PetTouchesManager.IsPointOverAnyPet(true))
            StartDragRoom();
    }

    private void BeginDragAsset(FurnitureViewContainer view, Vector2 offset)
    {
        if (ApplicationModel.isBlockChangeModule)
            return;
        if (!view.IsCanDragNow())
        {
            LumvaleLog.Info("can not drag asset " + view);
            return;
        }
        SetDraggedAsset(view, offset);
        if (view.assetData?.furnitureVO?.putItOn == true)
            view.SetTargetZ(0, true);
        // Switched off for the length of the drag; EndDragAsset switches them on again.
        view.UpdateColliders(false);
    }

    private void SetDraggedAsset(FurnitureViewContainer? view, Vector2 offset)
    {
        // Passing the piece already held changes nothing, not even the offset. Passing null lets
        // go: the old piece, if alive, loses isDragNow and the field is emptied.
        if (view == _draggedAsset)
            return;
        if (_draggedAsset.IsAlive())
            _draggedAsset!.isDragNow = false;
        _draggedAssetOffset = offset;
        _draggedAsset = view;
        if (view is null)
            return;
        view.StopOwnAnimations();
        view.isDragNow = true;
        view.maskComponent?.ChangeRendererViewState(true);
    }

    private void UpdateDraggedAsset()
    {
        if (_draggedAsset is not { } dragged)
            return;
        // A piece destroyed in mid-drag is dropped without EndDragAsset, so no end event goes out
        // for it.
        if (!dragged.IsAlive())
        {
            _draggedAsset = null;
            return;
        }
        if (Input.GetMouseButton(0))
        {
            var pointer = CameraMover.PointerWorldPosition();
            MoveAsset(dragged, pointer + dragged.scaleCoef * _draggedAssetOffset, true);
            return;
        }
        // EndDragAsset leaves _draggedAsset set, so the piece has to be let go right after it;
        // otherwise the next frame would end the same drag again.
        EndDragAsset(dragged, true);
        SetDraggedAsset(null, Vector2.Zero);
    }

    public void MoveAsset(AssetViewBase view, Vector2 newPosition, bool moveByMouse)
    {
        if (view.viewContainer is FurnitureViewContainer furniture)
            MoveAsset(furniture, newPosition, moveByMouse);
    }

    private void MoveAsset(FurnitureViewContainer view, Vector2 position, bool moveByMouse)
    {
        if (view != _draggedAsset || moveByMouse != _moveByMouse || view.instance.isDestroyed)
            return;
        var top = view.view is { } loaded
            ? loaded.GetPivot().Y + RoomConstants.MAX_Y_ASSET_POS
            : RoomConstants.MAX_Y_ASSET_POS;
        // Min then Max rather than Math.Clamp: should the pivot bring the top down to -0.5, this
        // gives 0, while Clamp throws when its minimum exceeds its maximum.
        var y = Math.Max(Math.Min(position.Y, top), 0);
        // Whole units only: a room of 1650 lets a piece reach x = 16.
        var x = Math.Clamp(position.X, 0, currentRoomSize / 100);
        // Judged by the pointer on the screen, not by the piece, whose position has been clamped
        // to the room.
        if (moveByMouse && IsPointerOnStorage())
        {
            MoveOverStorage(view, new Vector2(x, y));
            return;
        }
        view.SetTargetZ(0, false);
        // First move back over the room after being over the panel. Back pieces keep their scale
        // and their storage drag mode; the others return to scale 1.
        if (_draggedAssetOnStorage)
        {
            _draggedAssetOnStorage = false;
            view.SetAlpha(1);
            view.SetParent(Node);
            if (view.assetData?.IsBackAsset != true)
            {
                view.scaleCoef = 1;
                view.Transform.LocalScale = Vector3.One;
                view.SetStorageDragMode(false);
            }
        }
        view.SetPosition(x, y, true);
    }

    private static bool IsPointerOnStorage() =>
        Input.MousePosition.Y / Screen.Height < StorageStripShare;

    // Over the panel the piece is the panel's again: back in its drag container, in the panel's units.
    private void MoveOverStorage(FurnitureViewContainer view, Vector2 world)
    {
        if (!_draggedAssetOnStorage)
        {
            _cameraMover?.CheckNeedStopDragObject();
            dispatcher.Dispatch(RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER, view);
            // The panel keeps the piece's room scale in its own units; drawn at that, it would be a speck.
            var panelScale = view.scaleCoef * PanelUnitsPerWorldUnit;
            // A scaleCoef of 1 is drawn at 100 here, 0.5 at 50; scaleCoef itself is left alone.
            view.Transform.LocalScale = new Vector3(panelScale, panelScale, panelScale);
            view.SetStorageDragMode(true);
            _draggedAssetOnStorage = true;
            view.SetAlpha(DraggedAlpha);
        }
        view.SetTargetZ(StorageDragDepth, false);
        // The parent is looked up on each call, after the dispatch above, because the piece
        // changes parents between room and panel. Without a parent the world position serves as
        // the local one, and z is carried over so the depth stays as set.
        var parent = view.Node.Parent?.Transform;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        view.Transform.LocalPosition = new Vector3(
            local.X,
            local.Y,
            view.Transform.LocalPosition.Z
        );
    }

    public void EndDragAsset(AssetViewBase view, bool moveByMouse)
    {
        if (view.viewContainer is FurnitureViewContainer furniture)
            EndDragAsset(furniture, moveByMouse);
    }

    private void EndDragAsset(FurnitureViewContainer view, bool moveByMouse)
    {
        // A destroyed piece or a call not made for the mouse ends nothing and sends no event.
        if (!moveByMouse || !view.IsAlive() || view.instance.isDestroyed)
            return;
        view.SetAlpha(1);
        _cameraMover?.CheckNeedStopDragObject();
        view.UpdateColliders(true);
        view.SetSortinglayer(view.assetData?.furnitureVO?.sortingLayer ?? view.targetSortinglayer);
        view.maskComponent?.ChangeRendererViewState(false);
        _draggedAssetOnStorage = false;
        dispatcher.Dispatch(
            AssetEvent.END_DRAG_ASSET_IN_SHOP,
            new EndDragActionData(view, true, false)
        );
    }

    // Leaving the shop with a piece still held puts it back, so it is not left behind with the room.
    private void ReturnDraggedAsset()
    {
        // Goes through the property, which yields null for a destroyed view, so only a living
        // piece is ended.
        if (draggedAsset is not { } dragged)
            return;
        EndDragAsset(dragged, true);
        SetDraggedAsset(null, Vector2.Zero);
    }
}
