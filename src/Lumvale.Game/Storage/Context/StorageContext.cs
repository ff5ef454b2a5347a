/*
 * Wires the storage panel's events to commands, its control view to a mediator, and a fixed list
 * of events to the cross-context bridge. A request raised in the panel runs its bound command,
 * which may raise another: CHANGE_CURRENT_MODEL can lead to BUY_STORAGE, which is bound here too.
 * MapBindings sets up the bridge and OnRemoving takes it down, both from BridgedEvents.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>The storage panel's context: binds the panel's requests to the tab commands and bridges the
/// storage events other contexts raise or hear.</summary>
public sealed class StorageContext(object? contextView, bool autoMap)
    : CoreContext(contextView, autoMap)
{
    /// <summary>
    /// Read by both MapBindings and OnRemoving, so a key added here is bound and unbound alike.
    /// Some keys, such as REDEEM_CURRENCY_ASSETS and VISIBLE_CHANGE, also have a command in this
    /// context.
    /// </summary>
    public static readonly EventKey[] BridgedEvents =
    [
        EventKey.Of(StorageEvent.OPEN_STORAGE),
        EventKey.Of(StorageEvent.CLOSE_STORAGE),
        EventKey.Of(StorageEvent.VISIBLE_CHANGE),
        EventKey.Of(StorageEvent.GRID_VISIBLE),
        EventKey.Of(StorageEvent.VISIBLE_STORAGE_VIEW),
        EventKey.Of(StorageEvent.MOVE_ASSETS_TO_ROOM),
        EventKey.Of(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP),
        EventKey.Of(StorageEvent.SHOW_CONSUMABLE_ASSET_HINT),
        EventKey.Of(StorageEvent.SAVE_STORAGE_ASSET_ORDER),
        EventKey.Of(AssetEditControlEvent.SET_VISIBLE_FRAME),
        EventKey.Of(AssetEditControlEvent.SHOW_CUSTOMIZATION),
        EventKey.Of(StorageEvent.SET_NAVIGATION_DATA),
        EventKey.Of(StorageEvent.REDEEM_CURRENCY_ASSETS),
    ];

    protected override void MapBindings()
    {
        // The load command retains itself until its load ends, so the sequence keeps the duplicate
        // check from looking at the models before the items are in.
        CommandBinder
            .Bind(StorageEvent.LOAD_STORAGE_ASSET_DATA)
            .To<LoadStorageAssetDataCommand>()
            .To<Lumvale.Game.Assets.Actions.CheckDuplicateAssetInstanceInModels>()
            .InSequence();
        CommandBinder
            .Bind(StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE)
            .To<Home.EmptyRoomMoveAssetsCommand>();
        CommandBinder.Bind(StorageEvent.CHANGE_CURRENT_MODEL).To<ChangeCurrentSubStorageCommand>();
        CommandBinder.Bind(StorageEvent.BUY_STORAGE).To<BuyStorageCommand>();
        CommandBinder.Bind(StorageEvent.RENAME_SUB_STORAGE).To<RenameSubStorageCommand>();
        CommandBinder.Bind(StorageEvent.SWAP_TABS).To<OnChangeOrderSubStoragesCommand>();
        CommandBinder
            .Bind(StorageEvent.SAVE_STORAGE_ASSET_ORDER)
            .To<ChangeStorageAssetOrderCommand>();
        CommandBinder
            .Bind(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP)
            .To<PrepareStorageAssetMovingPopupCommand>();
        CommandBinder.Bind(StorageEvent.MOVE_TO_ANOTHER_STORAGE).To<MoveToAnotherStorageCommand>();
        CommandBinder
            .Bind(StorageEvent.REDEEM_CURRENCY_ASSETS)
            .To<RedeemCurrencyFromStorageCommand>();
        CommandBinder.Bind(StorageEvent.VISIBLE_CHANGE).To<Home.CheckDisableZoomCommand>();
        CommandBinder
            .Bind(AssetEditControlEvent.SHOW_CUSTOMIZATION)
            .To<Closet.Pals.ShowCustomizableSpecialPopupCommand>();
        MediationBinder.Bind<StorageControlUIView>().To<StorageControlUIMediator>();
        foreach (var key in BridgedEvents)
            CrossContextBridge.Bind(key);
    }

    protected override void OnRemoving()
    {
        // Mirrors the loop in MapBindings; a key left bound would keep the bridge tied to a
        // context that is gone.
        foreach (var key in BridgedEvents)
            CrossContextBridge.Unbind(key);
        base.OnRemoving();
    }
}
