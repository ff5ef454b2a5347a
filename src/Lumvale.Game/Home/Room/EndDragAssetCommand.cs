using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Decides what becomes of a released item.</summary>
public sealed partial class EndDragAssetCommand : Command
{
    public override void Execute()
    {
        if (Data is not EndDragActionData data)
            return;
        if (data.assetView.instance.isConsumedNow)
            return;
        if (data.moveToStorage)
        {
            MoveToStoragePipeline(data);
            return;
        }
        if (IsFromStorage(data))
        {
            MoveFromStoragePipeline(data);
            return;
        }
        // TODO(Pets): an item released over a pet is used on it (dye, edible).
        // TODO(Neighbors): an item released in a neighbour's home is gifted.
    }
}
