/*
 * Ties the storage events to the commands that carry items between storage and room;
 * CommandBindings calls StorageBindings as its last step.
 */
using Lumvale.Game.Storage;

namespace Lumvale.Game.Home;

// Items moving between the storage and the shown room.
public sealed partial class HomeContext
{
    private void StorageBindings()
    {
        // Also listed in CrossContextKeys, like START_DRAG_FROM_STORAGE, so other contexts can
        // raise both.
        CommandBinder.Bind(AssetEvent.MOVE_TO_STORAGE).To<MoveAssetToStorageCommand>();
        CommandBinder
            .Bind(AssetEvent.START_DRAG_FROM_STORAGE)
            .To<StartDragAssetFromStorageCommand>();
        CommandBinder.Bind(StorageEvent.MOVE_ASSETS_TO_ROOM).To<MoveAssetsPackToRoomCommand>();
        CommandBinder
            .Bind(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP)
            .To<PrepareAssetMovingToRoomPopupCommand>();
    }
}
