/*
 * Runs a shop room from setup to teardown and turns taps on its items into purchase, navigation
 * and preview events. InitView must come before InitShopModel, which uses the initializer made
 * there to build the views. The initializer reports back through OnBackLoaded, which takes over
 * the item list and brings the items into the camera's viewport, and through OnAssetLoaded, which
 * fits out each item as its view appears. Update drives camera, dragging and zoom only between
 * InitView and PreDestroyView; DestroyView then releases what InitView created.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>
/// The shop room under the strip camera: its items with their price tags and preview buttons, a tap on an
/// item starts a purchase, a decoration may lead to another shop, and a preview tries an item on.
/// </summary>
public sealed partial class ShopView : RoomViewBase, IAssetViewParent
{
    private const float BorderOffset = 18f;
    /// <summary>
    /// Multiplied by the number of items to give the depth of an item that has none of its own.
    /// </summary>
    private const float ItemDepthStep = 0.01f;

    /// <summary>
    /// In hundredths of a world unit, so 1650 is a room 16.5 units wide. Holds the default until
    /// InitShopModel reads the model's size.
    /// </summary>
    public uint currentRoomSize { get; private set; } = ShopAdditionalData.DEFAULT_SIZE;

    public ApplicationConfigsModel? applicationConfigModel { get; set; }

    /// <summary>Handed over by the mediator, as the other shared models are.</summary>
    public PreviewArrow.ArrowOnThePreviewManager? arrowToPreviewManager { get; set; }

    private bool _isInited;
    private ShopViewInitializer? _initializer;
    private ShopModel? _model;
    private List<ShopAssetViewContainer> _assetViewContainerList = [];
    private float _currentPositionZ = ItemDepthStep;
    private int _assetLoadingCount;
    /// <summary>
    /// Remembered because a target may be named before the item views exist; OnBackLoaded asks for
    /// it again.
    /// </summary>
    private int _targetAssetID;
    private float _creationTimeSec;
    /// <summary>
    /// The item of each kind whose preview was pressed last. It stays set after the preview is
    /// taken off, and its button is brought up to date on the next press in OnPreviewClick.
    /// </summary>
    private ShopAssetViewContainer? _currentAssetWithPreviewBackground;
    private ShopAssetViewContainer? _currentAssetWithPreviewWall;
    private ShopAssetViewContainer? _currentAssetWithPreviewFloor;
    private AssetViews.Effects.ShopEffectsManager? _effectsManager;

    /// <summary>The room-wide effects tried on in this shop.</summary>
    public AssetViews.Effects.ShopEffectsManager? effectsManager => _effectsManager;

    public ShopModel? shopModel => _model;

    public IReadOnlyList<ShopAssetViewContainer> assetViewContainerList => _assetViewContainerList;

    public ShopViewInitializer? initializer => _initializer;

    protected override float GetOffsetFromBorderCamera() => BorderOffset;

    public void InitView()
    {
        InitializeCameraBounds();
        _initializer = new ShopViewInitializer(this);
        _initializer.OnBackLoaded += OnBackLoaded;
        _initializer.OnAssetLoadedCallback += OnAssetLoaded;
        _effectsManager = new AssetViews.Effects.ShopEffectsManager();
        // Starts with the size known so far; InitShopModel passes the real one through UpdateSize.
        _effectsManager.Initialize(Lumvale.Engine.Rendering.Camera.Main, currentRoomSize);
        _isInited = true;
        _creationTimeSec = (float)Time.RealtimeSinceStartup;
    }

    public void InitShopModel(ShopModel model)
    {
        _model = model;
        // Has to be set before InitAssets below, since the initializer reads it when it sizes
        // floor and wall pieces.
        currentRoomSize = model.size;
        _effectsManager?.UpdateSize(currentRoomSize);
        _cameraMover?.ResetCameraSize();
        // A size of 1650 lets the camera range from 0 to 16.5.
        _cameraMover?.SetMoveRange(0, currentRoomSize / 100f, true, true);
        // A mannequin shows the clothes it wears itself; they are never items of their own.
        model.SetAssets((model.assets ?? []).Where(a => ParentOf(a) == 0).ToList());
        // The id goes in first because each item container is handed it while InitAssets creates
        // it.
        _initializer!.SetShopID(model.config.id);
        _initializer.InitAssets(model.assets ?? []);
        arrowToPreviewManager?.Initialize(model.config.id, model.assets ?? []);
    }

    private static uint ParentOf(BaseAssetInstance asset) =>
        (asset as ShopAssetInstance)?.parentID ?? 0;

    /// <summary>
    /// Moves the camera to the item with this catalogue id. An id below 1 clears the target, and an
    /// id that no living view shows leaves the camera where it is.
    /// </summary>
    public void SetTargetAsset(int catalogueID)
    {
        _targetAssetID = catalogueID;
        if (catalogueID < 1)
            return;
        var target = _assetViewContainerList.FirstOrDefault(v => Shows(v, (uint)catalogueID));
        if (target is not null)
            _cameraMover?.MoveTo(target.GetPosition(false).X, CameraMover.MIDDLE_PHASE_PERCENT);
    }

    /// <summary>
    /// Matching children too makes a piece of clothing lead to the mannequin that wears it, as the
    /// clothing has no view in the list.
    /// </summary>
    private static bool Shows(ShopAssetViewContainer view, uint catalogueID) =>
        view.IsAlive()
        && (
            view.instance.data.vo.id == catalogueID
            || view.instance.children?.Any(c => c.idCMS == catalogueID) == true
        );

    /// <summary>
    /// Takes hundredths of a world unit: 250 moves the camera to 2.5. Zero or less stops any
    /// movement and puts the camera back at the room's start.
    /// </summary>
    public void SetXPos(int position)
    {
        var x = position / 100f;
        if (x > 0)
        {
            _cameraMover?.MoveTo(x, CameraMover.MIDDLE_PHASE_PERCENT);
            return;
        }
        _cameraMover?.StopAllMovement();
        _cameraMover?.SetPosition(0, CameraMover.Y_CAMERA_POS_DEFAULT);
    }

    private void OnBackLoaded()
    {
        if (_initializer is null)
            return;
        // The initializer raises this event for each back piece that arrives. Unsubscribing on the
        // first makes the setup below run once, without waiting for the remaining pieces.
        _initializer.OnBackLoaded -= OnBackLoaded;
        // The initializer's own list and not a copy, so an item it adds later shows up here as
        // well. It holds the items only; the room's floor and wall pieces are kept apart.
        _assetViewContainerList = _initializer.assetViewContainerList ?? [];
        _assetLoadingCount = _assetViewContainerList.Count;
        UpdateAssetsViewport();
        dispatcher.Dispatch(RoomEvent.ROOM_BACK_ASSETS_LOADED);
        dispatcher.Dispatch(
            Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
            _assetViewContainerList.Count
        );
        // Repeats a request that came before there were views to search; with no target, 0, it
        // does nothing.
        SetTargetAsset(_targetAssetID);
    }

    private void OnAssetLoaded(ShopAssetViewContainer view)
    {
        // The view may be gone, or have nothing loaded, by the time the callback arrives.
        if (!view.IsAlive() || view.view is not { } loaded)
            return;
        if (view.assetData is { IsBackAsset: true, furnitureVO: { } vo })
            ShopViewUtil.CreateIconForTiledAsset(vo.sortingLayer, vo.order, loaded);
        ShopAssetCanvas.Attach(view, this);
        loaded.Node.GetComponent<ShopMannequin>()?.Initialize(view.instance, this);
        // An item made of several views needs a listener on each. The check keeps a second one off
        // a node that already has it, as this callback stays attached and may come again for the
        // same item.
        foreach (var shown in view.isMultiView ? view.multiViewList : [loaded])
            if (shown.Node.GetComponent<FurnitureTouchListener>() is null)
                shown.Node.AddComponent<FurnitureTouchListener>().Initialize(this);
        // A depth of 0 is read as not set: with 40 items in the list such an item goes to 0.4,
        // while one with its own depth keeps it.
        if (view.GetZ() == 0)
        {
            _currentPositionZ = _assetViewContainerList.Count * ItemDepthStep;
            view.SetTargetZ(_currentPositionZ, true);
        }
        ShopViewUtil.CheckEmptyPos(view, _cameraMover);
        if (DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
            view.ShowDebugInfo();
    }

    protected override void Update()
    {
        // Keeps frames before InitView and after PreDestroyView from reaching the camera and drag
        // code.
        if (!_isInited)
            return;
        CheckCameraPosition();
        UpdateDragRoom();
        UpdateDraggedAsset();
        CheckZoom();
    }

    public override void UpdateAssetsViewport()
    {
        // Covers the items alone; the room's back pieces get their viewport once, in the
        // initializer's InitAssets.
        foreach (var view in _assetViewContainerList)
            if (view.IsAlive())
                view.SetCameraViewport(_cameraBounds, false, false);
    }

    public void AssetClicked(AssetViewBase view, Vector3 mouseClickPosition)
    {
        _ = mouseClickPosition;
        if (view.viewContainer is not ShopAssetViewContainer container)
            return;
        var instance = container.instance;
        // The order of the tests matters. Banners and decorations are handled before the sale
        // conditions, so a decoration marked NOT_BUY can still lead to another shop. An item
        // without furniture data skips all of them and is held back only by isDontSell.
        if (instance.data.furnitureVO is { } furniture)
        {
            var id = furniture.id;
            if (ShopAssetBannerPreviewConfig.IsButtonInConfig(id))
            {
                OpenBannerPreview(id);
                return;
            }
            if (furniture.subtype == ShopAssetViewContainer.DECORATION_SUBTYPE)
            {
                DecorationClicked(container);
                return;
            }
            if (furniture.canBuy == CanBuyConditions.NOT_BUY)
                return;
        }
        if (instance.isDontSell)
            return;
        Buy(instance);
        dispatcher.Dispatch(RoomEvent.SHOP_ASSET_CLICKED, container);
    }

    /// <summary>
    /// Shared by taps on items and on a mannequin's clothes. The purchase carries shop id 0 when
    /// there is no model.
    /// </summary>
    private void Buy(ShopAssetInstance instance)
    {
        var purchase = new PurchaseAssetVO(instance, PurchaseReason.PURCHASE_FROM_SHOP, 1)
        {
            shopID = (uint)(_model?.config.id ?? 0),
        };
        dispatcher.Dispatch(PurchaseEvents.BUY_ASSET, purchase);
        CommonSounds.Click();
    }

    private void OpenBannerPreview(uint id)
    {
        // An id listed as information gets a message popup with its text; any other is passed on
        // by event for the banner preview.
        if (!ShopAssetBannerPreviewConfig.IsInfo(id))
        {
            dispatcher.Dispatch(ShopEvents.SHOW_BANNER_PREVIEW, id);
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    ShopAssetBannerPreviewConfig.GetInfoText(id),
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SHOP_BANNER_INFO_PREVIEW_HEADER
                    ),
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
    }

    private void DecorationClicked(ShopAssetViewContainer container)
    {
        var navigation = applicationConfigModel
            ?.GetConfigByType<ShopNavigationObjectsConfig>(
                ConfigType.SHOP_NAVIGATION_OBJECTS_CONFIG
            )
            ?.GetConfigItem(container.instance.data.vo.id);
        // A configured way to another shop wins over the embedded preview. The item's own x goes
        // along in hundredths, so 3.25 is sent as 325. A decoration with neither does nothing and
        // makes no click sound.
        if (navigation is not null)
        {
            CommonSounds.Click();
            dispatcher.Dispatch(
                WorldMenuEvents.GO_TO_SHOP,
                new WorldMenuEventData(navigation.shopID, -1, (int)navigation.posX)
                {
                    shopViewInvokerItemPosition = (int)(container.GetPosition(true).X * 100),
                }
            );
            return;
        }
        if (container.instance.data.isEmbeddedAsset)
        {
            CommonSounds.Click();
            dispatcher.Dispatch(ShopEvents.SHOW_EMBEDDED_PREVIEW, container);
        }
    }

    /// <summary>
    /// Clothes on a mannequin are reported by instance, as they have no container here. The sale
    /// conditions are those of AssetClicked, but SHOP_ASSET_CLICKED is not dispatched.
    /// </summary>
    public void OnMannequinAssetClick(ShopAssetInstance instance)
    {
        if (instance.data.furnitureVO?.canBuy == CanBuyConditions.NOT_BUY || instance.isDontSell)
            return;
        Buy(instance);
    }

    public void OnPreviewClick(ShopAssetViewContainer container)
    {
        container.HideArrow();
        var data = container.assetData;
        if (data is null)
            return;
        if (data.IsBackAsset)
        {
            // Comes before the subtype test, so a back mask is still shown on the wall although it
            // is not remembered below.
            _initializer?.SetPreviewBackObjects(container);
            var subtype = data.furnitureVO!.subtype;
            // Only floors, walls and backgrounds remember their previewed piece; a back mask has none.
            if (
                subtype
                is not (
                    AssetDataConstants.FLOOR_SUBTYPE
                    or AssetDataConstants.WALL_SUBTYPE
                    or AssetDataConstants.BACKGROUND_SUBTYPE
                )
            )
                return;
            // A ref to the field itself, so the assignment at the end replaces the remembered
            // item. Pressing floor B after floor A hides A's toggles, calls ForceShowAll on A's
            // button and stores B; pressing B again only calls ForceShowAll on B's.
            ref var previous = ref PreviewedOfKind(subtype);
            if (previous is not null && ShopAssetCanvas.Of(previous)?.previewButton is { } button)
            {
                if (previous != container)
                    button.HideToggles();
                button.ForceShowAll();
            }
            previous = container;
            return;
        }
        if (IsDye(data))
        {
            dispatcher.Dispatch(ShopEvents.FAKE_COLORING_PET_WIG, container);
            return;
        }
        if (data.isEmbeddedAsset || data.isSmartEmbededAsset)
        {
            dispatcher.Dispatch(ShopEvents.SHOW_EMBEDDED_PREVIEW, container);
            return;
        }
        // What is left is neither back piece, dye nor embedded item, and is tried on as an effect.
        _effectsManager?.AddShopEffectSwitcherComponent(container)?.OnClick(false);
    }

    /// <summary>
    /// Any subtype other than floor or wall gets the background field, so the caller has to rule
    /// out other kinds first.
    /// </summary>
    private ref ShopAssetViewContainer? PreviewedOfKind(short subtype)
    {
        if (subtype == AssetDataConstants.FLOOR_SUBTYPE)
            return ref _currentAssetWithPreviewFloor;
        if (subtype == AssetDataConstants.WALL_SUBTYPE)
            return ref _currentAssetWithPreviewWall;
        return ref _currentAssetWithPreviewBackground;
    }

    /// <summary>
    /// One state that ends by colouring a wig is enough. Missing furniture data, behaviour or
    /// states count as no dye.
    /// </summary>
    public static bool IsDye(AssetData data) =>
        data.furnitureVO?.behaviour?.states?.Any(s =>
            s.exitAction == ExitActionType.APPLY_COLOR_TO_WIG_FROM_CONFIG
        ) == true;

    public void OnHideAllToggleClick(ShopAssetViewContainer container) =>
        SetOthersOfKindVisible(container, false);

    public void OnShowAllToggleClick(ShopAssetViewContainer container) =>
        SetOthersOfKindVisible(container, true);

    private void SetOthersOfKindVisible(ShopAssetViewContainer container, bool visible)
    {
        // Compared as a nullable: if the container has no subtype, the others without one are its
        // kind. Only items in the list are switched, never the room's own floor and wall pieces.
        var subtype = container.assetData?.furnitureVO?.subtype;
        foreach (var other in _assetViewContainerList)
            if (
                other != container
                && other.IsAlive()
                && other.assetData?.furnitureVO?.subtype == subtype
            )
                other.SwitchViewContainerVisibility(visible);
    }

    public void RoomFloorClick(AssetViewBase view, Vector3 position) =>
        dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, position);

    public void RoomWallClick(AssetViewBase view, Vector3 position) =>
        dispatcher.Dispatch(RoomEvent.ROOM_WALL_CLICK, position);

    /// <summary>
    /// A selection, a double tap and a long tap have no effect in the shop.
    /// </summary>
    public void SelectAsset(AssetViewBase view) { }

    public void AssetDoubleClicked(AssetViewBase view, Vector3 mouseClickPosition) { }

    public void LongTap(AssetViewBase containerAsset) { }

    public override void PreDestroyView()
    {
        // Done first, while the camera mover and the rest of the view are still in place for the
        // end of the drag.
        ReturnDraggedAsset();
        base.PreDestroyView();
        // Reports the seconds since InitView in real time. The format has at most two decimals and
        // no leading zero, so half a second is sent as ".5", and the invariant culture keeps the
        // point whatever the player's language.
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (
                SoftKPIEventTypes.TIME_IN_SHOP,
                ((float)Time.RealtimeSinceStartup - _creationTimeSec).ToString(
                    "#.##",
                    CultureInfo.InvariantCulture
                )
            )
        );
        arrowToPreviewManager?.DisableLogic();
        _isInited = false;
    }

    public void DestroyView()
    {
        // The handlers come off before the initializer is destroyed. Since each reference is
        // cleared afterwards, a second call finds nothing left to release.
        if (_initializer is not null)
        {
            _initializer.OnBackLoaded -= OnBackLoaded;
            _initializer.OnAssetLoadedCallback -= OnAssetLoaded;
            _initializer.Destroy();
        }
        _initializer = null;
        _effectsManager?.Destroy();
        _effectsManager = null;
        _cameraMover = null;
        _assetViewContainerList = [];
        _model = null;
    }
}
