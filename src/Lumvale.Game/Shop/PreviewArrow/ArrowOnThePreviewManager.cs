using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.PreviewArrow;

/// <summary>
/// In a player's first game days, stops the shop's camera at configured items as they come into the
/// middle of the screen and points at their preview buttons, a few times a day.
/// </summary>
public sealed class ArrowOnThePreviewManager
{
    private ArrowOnThePreviewMiscConfig? _miscConfig;
    private ArrowOnThePreviewConfig? _mainConfig;
    private CameraMover? _cameraMover;
    private int _currentShopID;
    private List<ShopAssetViewContainer> _assetsForPreview = [];

    [Inject]
    public ApplicationConfigsModel? configs { get; set; }

    [Inject]
    public UserModel? userModel { get; set; }

    /// <summary>The camera the arrows wait on; the main camera's mover unless a test sets it.</summary>
    public Func<CameraMover?> cameraSource { get; set; } = () => CameraMover.Main;

    /// <summary>The views whose arrows are still to come, in configured order.</summary>
    public IReadOnlyList<ShopAssetViewContainer> waitingViews => _assetsForPreview;

    public void Initialize(int shopID, IReadOnlyList<BaseAssetInstance> assets)
    {
        _currentShopID = shopID;
        _miscConfig ??= configs?.GetConfigByType<ArrowOnThePreviewMiscConfig>(
            ConfigType.ARROW_ON_THE_PREVIEW_MISC_CONFIG
        );
        _mainConfig ??= configs?.GetConfigByType<ArrowOnThePreviewConfig>(
            ConfigType.ARROW_ON_THE_PREVIEW_CONFIG
        );
        if (_miscConfig is null || _mainConfig is null || !IsNeedToTryToShowArrow())
            return;
        if (_mainConfig.GetConfigsItemByShopID((uint)shopID) is not { } entries)
            return;
        _assetsForPreview = [];
        FindAndSaveAssetsPositionForArrow(entries, assets);
        _cameraMover ??= cameraSource();
        if (_cameraMover is null)
            return;
        _cameraMover.CameraSetPosition -= OnCameraSetPosition;
        _cameraMover.CameraSetPosition += OnCameraSetPosition;
    }

    public bool IsNeedToTryToShowArrow()
    {
        if (_miscConfig?.configItem is not { } misc || userModel is null)
            return false;
        var day = userModel.gameInfo.fcdCounter;
        if (day > misc.fcdThreshold)
            return false;
        if (
            userModel.settingsInfo.arrowOnThePreviewShows is { } shows
            && shows.GetValueOrDefault(day) >= misc.maxShowsPerFCD
        )
            return false;
        return misc.exceptShopsList?.Contains((uint)_currentShopID) != true;
    }

    public void FindAndSaveAssetsPositionForArrow(
        IEnumerable<ArrowOnThePreviewConfig.ConfigItem> entries,
        IReadOnlyList<BaseAssetInstance> assets
    )
    {
        // A shop may dress its room with the wallpaper it sells: that piece has no preview button to
        // point at, and the arrow waits on the one on sale.
        foreach (var entry in entries)
            if (
                assets
                    .FirstOrDefault(asset =>
                        asset.data.vo.id == entry.assetID
                        && asset is not ShopAssetInstance { isBackAsset: true }
                    )
                    ?.viewContainer
                is ShopAssetViewContainer view
            )
                _assetsForPreview.Add(view);
    }

    public void OnCameraSetPosition(Vector3 position)
    {
        _ = position;
        if (_cameraMover is null)
            return;
        var shown = new List<ShopAssetViewContainer>();
        foreach (var view in _assetsForPreview)
        {
            if (!view.IsAlive())
                continue;
            if (
                !_cameraMover.XInCameraViewport(
                    view.GetPosition(true).X,
                    _cameraMover.seenWidth / 3
                )
            )
                continue;
            _cameraMover.ForceStopMoving();
            ShowArrow(view);
            shown.Add(view);
        }
        foreach (var view in shown)
            _assetsForPreview.Remove(view);
    }

    public void ShowArrow(ShopAssetViewContainer view)
    {
        if (userModel is not null)
        {
            userModel.settingsInfo.UpdateArrowToPreview(userModel.gameInfo.fcdCounter);
            ApplicationModel.applicationDispatcher?.Dispatch(
                UserEvents.SAVE_USER_SETTINGS_TO_SERVER
            );
        }
        view.ShowPreviewArrow();
    }

    public void DisableLogic()
    {
        foreach (var view in _assetsForPreview)
            if (view.IsAlive())
                view.HideArrow();
        if (_cameraMover is not null)
            _cameraMover.CameraSetPosition -= OnCameraSetPosition;
        _cameraMover = null;
    }
}
