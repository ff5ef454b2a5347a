using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// After a load, looks for an instance id held twice across the loaded placements; one means the server's
/// cached data of the player is wrong, and it is asked to rebuild it.
/// </summary>
public sealed class CheckDuplicateAssetInstanceInModels : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.StorageModel storageModel { get; set; } = null!;

    public override void Execute()
    {
        // A neighbour's items share no ids with the player's own.
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            return;
        var stored = (storageModel.storages ?? [])
            .Where(tab => tab.IsLoadedAssets)
            .SelectMany(tab => tab.assets ?? []);
        var placed = stored.Concat(
            (homeModel.rooms ?? [])
                .Where(room => room is { IsLoadedAssets: true })
                .SelectMany(room => room!.assets ?? [])
        );
        var closets = (Closet.GeneralClosetModel.instance?.closets ?? [])
            .Where(closet => closet.IsLoadedAssets)
            .SelectMany(closet => closet.assets ?? []);
        if (FindDuplicate(placed.Concat(closets)) is { } id)
        {
            LumvaleLog.Warning("WARNING find duplicate asset instance id: " + id);
            dispatcher.Dispatch(ApplicationEvents.NEED_UPDATE_CACHE);
        }
    }

    /// <summary>The first id met twice among live, original instances; none when every id is single.</summary>
    public static uint? FindDuplicate(IEnumerable<BaseAssetInstance> instances)
    {
        var seen = new HashSet<uint>();
        foreach (var instance in instances)
            if (!instance.isDuplicate && !instance.isDestroyed && !seen.Add(instance.instanceID))
                return instance.instanceID;
        return null;
    }
}
