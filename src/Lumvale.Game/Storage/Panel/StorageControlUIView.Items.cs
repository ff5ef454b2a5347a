using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>An item's icon pressed or dragged out into the room, and the previews it opens.</summary>
public sealed partial class StorageControlUIView
{
    /// <summary>
    /// The item's one state consumes it for an award of a single currency and nothing else, and no lock
    /// guards it: such an item is redeemed from the storage by the pack.
    /// </summary>
    public static bool CheckIsCurrentAssetContainOnlyCurrencyAward(FurnitureInstance instance)
    {
        if (!instance.data.hasStates)
            return false;
        var configs = Config.ApplicationConfigsModel.instance;
        var id = instance.data.vo.id;
        if (
            configs
                ?.GetConfigByType<AssetViews.LockedBox.LockedBoxConfig>(
                    Config.ConfigType.LOCKED_BOX_CONFIG
                )
                ?.GetConfigItemByAssetID(id)
            is not null
        )
            return false;
        if (
            instance.data.furnitureVO?.behaviour?.states
            is not [{ isConsume: true, awardID: > 0 } state]
        )
            return false;
        var award = configs
            ?.GetConfigByType<Player.Awards.AwardsConfig>(Config.ConfigType.AWARDS)
            ?.GetAwardByID((uint)state.awardID);
        return award is not null
            && award.HasOnlyCommonAward()
            && award.HasOnlyOneCurrencyAward()
            && award.expirience == 0;
    }

    private int GetCurrencyAssetsCount(FurnitureInstance instance) =>
        _storageModel
            ?.GetCurrentSubStorageModel()
            ?.GetPackByCMSID(instance.data.vo.id)
            ?.assets.Count
        ?? 0;

    /// <summary>Set while a purchase holds the panel's requests back; items cannot be dragged out.</summary>
    public bool isLocked
    {
        get => _isLocked;
        set
        {
            _isLocked = value;
            if (!value)
                _advancedModeAsked = null;
        }
    }

    private bool _isLocked;

    /// <summary>An icon was clicked (false) or dragged out into the room (true).</summary>
    public void OnAssetMouseDown(FurnitureInstance asset, bool isDrag)
    {
        if (ApplicationModel.isBlockChangeModule)
            return;
        if (!isDrag)
        {
            if (RoomView.draggedAsset is not null)
                return;
            CommonSounds.Click();
            var customizableWasOpen = _customizableAssetPreview?.isShown == true;
            _customizableAssetPreview?.Hide(false);
            var wasOpen = _assetPreview?.isShown == true;
            _assetPreview?.SetAsset(asset, Lumvale.Game.Neighbors.NeighborVisit.IsVisiting);
            _assetPreview?.Show(!wasOpen && !customizableWasOpen);
            if (CheckIsCurrentAssetContainOnlyCurrencyAward(asset))
                _assetPreview?.SetCurrencyBlock(GetCurrencyAssetsCount(asset));
            return;
        }
        // The drag's start would be dropped by the lock, leaving the item's view in the drag container.
        if (isLocked)
        {
            LumvaleLog.Warning("Storage UI is lock!");
            return;
        }
        HidePreviews();
        if (
            _storageModel?.tempDragAsset is not null
            || asset.viewContainer is not FurnitureViewContainer view
        )
            return;
        // A back item leaves the panel's clipping while it is dragged.
        if (asset.data.IsBackAsset)
            view.view?.SetMaskSettings(Lumvale.Engine.Rendering.MaskInteraction.None);
        // Into the drag container first: the icon, which is the view's parent, goes with its pack.
        PlaceInMoveContainer(view);
        dispatcher.Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, asset);
        var s = view.scaleCoef * UnitsPerWorldUnit;
        view.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Takes an item view into the drag container, shrunk so it fits over the panel.</summary>
    public void PlaceInMoveContainer(FurnitureViewContainer view)
    {
        if (_assetMoveContainer is null)
        {
            LumvaleLog.Error("_assetMoveContainer is null update link");
            return;
        }
        if (view.view is not { } shown)
            return;
        var size = shown.GetSize() / Math.Max(view.Transform.LocalScale.X, 1e-6f);
        var coef = view.scaleCoef;
        view.Node.SetParent(_assetMoveContainer.Node, false);
        var larger = MathF.Max(size.X, size.Y);
        if (coef * larger > MAX_SIZE_ASSET_IN_DRAG_CONTAINER && larger > 0)
        {
            var newCoef = MAX_SIZE_ASSET_IN_DRAG_CONTAINER / larger;
            view.Transform.LocalScale *= newCoef;
            view.scaleCoef = newCoef;
        }
    }

    public void OnRoomViewClicked() => HidePreviews();

    public void OnAssetInRoomViewClicked() => HidePreviews();

    private void HidePreviews()
    {
        _assetPreview?.Hide(true);
        _customizableAssetPreview?.Hide(true);
    }
}
