using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Decides what becomes of a released item.</summary>
public sealed class EndDragAssetCommand : Command
{
    public override void Execute()
    {
        if (Data is not EndDragActionData data)
            return;
        if (data.moveToStorage)
        {
            // TODO(Home): MoveAssetToStorageCommand takes the item, with its children, into the storage tab.
            // Until storage can take it, the item goes back to where its drag began rather than being lost.
            data.returnAssetToRoomAction?.Invoke(data.assetView);
            return;
        }
        // TODO(Storage): an item dragged out of storage lands in the room and is saved at once with its
        // placement; a refused one goes back to storage.
        // TODO(Pets): an item released over a pet is used on it (dye, edible).
        // TODO(Neighbors): an item released in a neighbour's home is gifted.
    }
}
