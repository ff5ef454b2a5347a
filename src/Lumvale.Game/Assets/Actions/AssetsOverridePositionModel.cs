/*
 * Keeps one entry per consumed item, from its use until its awards stand in its place.
 * StartConsumeAsset opens the entry, AddAwardData attaches the items the response created, and
 * NeedLoadInRoom and CheckLoadedAsset find it by those items. A match is announced by an event,
 * and CompleteOverrideAssets then closes the entry.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Remembers furniture whose award items must appear where it stood, until each item is placed there.
/// </summary>
public sealed class AssetsOverridePositionModel
{
    private List<OverridePositionData>? _assetsData;

    public static IEventDispatcher? applicationDispatcher { get; private set; }

    public static void SetDispatcher(IEventDispatcher? dispatcher) =>
        applicationDispatcher = dispatcher;

    public IReadOnlyList<OverridePositionData> assetsData => _assetsData ?? [];

    public void StartConsumeAsset(FurnitureInstance instance) =>
        (_assetsData ??= []).Add(new OverridePositionData(instance));

    /// <summary>
    /// Needs an earlier StartConsumeAsset for the same instance; without an entry, or without
    /// created items, nothing is stored. A second call replaces the first list.
    /// </summary>
    public void AddAwardData(FurnitureInstance instance, ChangeStateAwardResponseStruct? award)
    {
        if (
            award?.userAssets is not { } created
            || GetContainsConsumedAsset(instance) is not { } entry
        )
            return;
        entry.awardedAssets = created
            .Select(record => new OverridePositionData.AwardedAssetsData(record))
            .ToList();
    }

    public OverridePositionData? GetContainsConsumedAsset(FurnitureInstance instance) =>
        _assetsData?.FirstOrDefault(entry => entry.emitterAssetInstance == instance);

    /// <summary>The room of the first emitter that awarded one of the items; -1 for none.</summary>
    public int NeedLoadInRoom(IReadOnlyCollection<uint> cmsIds) =>
        _assetsData
            ?.FirstOrDefault(entry => entry.ContainsInAwardedAssets(cmsIds))
            ?.placementEmitterAsset
        ?? -1;

    /// <summary>A loaded room item that an emitter awarded finishes its placement there.</summary>
    public void CheckLoadedAsset(BaseAssetInstance loaded)
    {
        var entry = _assetsData?.FirstOrDefault(data =>
            data.ContainsInAwardedAssetsInstance(loaded.instanceID) is not null
        );
        // The entry is announced but stays in the list until CompleteOverrideAssets takes it out.
        if (entry is not null)
            applicationDispatcher?.Dispatch(AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET, entry);
    }

    public void CompleteOverrideAssets(OverridePositionData? entry)
    {
        // Remove fails for an entry already taken out, so completing it twice does not destroy it
        // twice.
        if (entry is null || _assetsData is null || !_assetsData.Remove(entry))
            return;
        entry.Destroy();
    }

    public void DestroyModel()
    {
        // Entries still open are destroyed before the list is dropped; a later StartConsumeAsset
        // makes a new list.
        foreach (var entry in _assetsData ?? [])
            entry.Destroy();
        _assetsData?.Clear();
        _assetsData = null;
    }
}
