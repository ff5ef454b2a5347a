/*
 * Wraps the one record from the event in a list and hands it to StoragePlacementSave; any other
 * payload, null included, sends nothing.
 */
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Saves one placement record of the storage.</summary>
public sealed class ChangeStorageAssetOrderCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not RepositoryDataBackendStruct record)
            return;
        StoragePlacementSave.Send(dispatcher, [record], nameof(ChangeStorageAssetOrderCommand));
    }
}
