/*
 * Joins ShopView to the shop context in both directions. InitRawView hands the view its injected
 * models and then starts it. UpdateEventListeners attaches or detaches both sets of listeners:
 * events raised on the view's own dispatcher go out through ExternalDispatch, while events on the
 * context's dispatcher reach handlers that turn them into calls on the view. Those handlers check
 * the payload's type first and quietly drop one that does not fit.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>The shop room's link to the shop context.</summary>
public sealed class ShopMediator : CoreMediator
{
    // The view's events that the context hears unchanged.
    private static readonly Enum[] Forwarded =
    [
        RoomEvent.ROOM_BACK_ASSETS_LOADED,
        PurchaseEvents.BUY_ASSET,
        RoomEvent.ROOM_FLOOR_CLICK,
        RoomEvent.ROOM_WALL_CLICK,
        RoomEvent.SHOP_ASSET_CLICKED,
        ShopEvents.FAKE_COLORING_PET_WIG,
        ShopEvents.SHOW_EMBEDDED_PREVIEW,
        WorldMenuEvents.GO_TO_SHOP,
        AssetEvent.END_DRAG_ASSET_IN_SHOP,
        RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
        ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
        ShopEvents.SHOW_BANNER_PREVIEW,
        ApplicationEvents.SHOW_POPUP,
        Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
    ];

    /// <summary>
    /// The "null!" on the injected properties only quiets the compiler; they can't be used before
    /// injection has filled them.
    /// </summary>
    [Inject]
    public ShopView shopView { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public PreviewArrow.ArrowOnThePreviewManager arrowToPreviewManager { get; set; } = null!;

    protected override void InitRawView()
    {
        // The models are assigned before InitView so that it can already read them.
        shopView.applicationConfigModel = configsModel;
        shopView._popupModel = popupModel;
        shopView.arrowToPreviewManager = arrowToPreviewManager;
        shopView.InitView();
    }

    protected override void UpdateEventListeners(bool needAttach)
    {
        // One loop serves both directions, so an event added to Forwarded is also detached. Both
        // branches pass the same method of the same object, which gives equal delegates for the
        // removal to match.
        foreach (var key in Forwarded)
            if (needAttach)
                shopView.dispatcher.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                shopView.dispatcher.RemoveListener(EventKey.Of(key), ExternalDispatch);
        dispatcher.UpdateListener(needAttach, ShopEvents.COMPLETE_LOAD_SHOP_CONFIG, OnLoaded);
        dispatcher.UpdateListener(needAttach, ShopEvents.MOVE_TO_POSITION, OnMoveToPosition);
        dispatcher.UpdateListener(needAttach, ShopEvents.SET_TARGET_ASSET, OnSetTarget);
        dispatcher.UpdateListener(
            needAttach,
            Lumvale.Game.Services.DebugEvent.SHOW_INTERACT_ZONES,
            OnShowInteractZones
        );
        dispatcher.UpdateListener(
            needAttach,
            AssetEvent.CREATE_TEMP_ASSET_IN_SHOP,
            SetTempAssetFromStorage
        );
    }

    private void SetTempAssetFromStorage(IocEvent evt)
    {
        // The type test also fails on null, so an event without an item does nothing.
        if (evt.Data is FurnitureInstance item)
            shopView.SetTempAssetFromStorage(item);
    }

    private void OnShowInteractZones()
    {
        // Reaches the containers listed at this moment; one added later shows nothing until the
        // event comes again.
        foreach (var container in shopView.assetViewContainerList)
            container.ShowDebugInfo();
    }

    private void OnLoaded(IocEvent evt)
    {
        // The payload must be a tuple of exactly these three types in this order. With (model, 7,
        // 120) the target is 7 and the position 120; as both are ints, a sender that swaps them
        // passes the test unnoticed.
        if (evt.Data is not (ShopModel model, int target, int x))
            return;
        shopView.InitShopModel(model);
        // Pieces already loaded bring the background in at once, inside InitShopModel; the target goes
        // after the position so that the position's reset does not undo the scroll to it.
        shopView.SetXPos(x);
        shopView.SetTargetAsset(target);
    }

    private void OnMoveToPosition(IocEvent evt)
    {
        // Matches a boxed int only: a float or long position is ignored, not converted.
        if (evt.Data is int x)
            shopView.SetXPos(x);
    }

    private void OnSetTarget(IocEvent evt)
    {
        // Sets the target alone, with no SetXPos before it as in OnLoaded.
        if (evt.Data is int id)
            shopView.SetTargetAsset(id);
    }

    protected override void PreDestroyView() => shopView.PreDestroyView();

    protected override void DestroyView() => shopView.DestroyView();
}
