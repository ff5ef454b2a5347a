using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Saves the orders the tab strip already gave the moved tabs; a failure keeps them locally.</summary>
public sealed class OnChangeOrderSubStoragesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not List<RepositoryOrderBackendStruct> { Count: > 0 } orders)
            return;
        StoragePlacementSave.Send(dispatcher, orders, nameof(OnChangeOrderSubStoragesCommand));
    }
}
