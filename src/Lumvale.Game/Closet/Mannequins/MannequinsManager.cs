/*
 * Keeps the closet's mannequins in one table and routes packs to them. A pack arrives through
 * SetupNewPackToWardrobe: it dresses the mannequin under its key, or an event asks for a new one,
 * which comes back through SaveGeneratedWardrobes. Saving also subscribes to the mannequin's
 * removal signal, so a figure that loses its last pack triggers RemoveEmptyWardrobes. The search
 * key is remembered and the filtered table rebuilt from it when the layout is asked for.
 * Initialize starts with an empty table, and Destroy drops it with its mannequins.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's mannequins, collection and group ones in one table by their key; an empty mannequin
/// never stays.
/// </summary>
public sealed class MannequinsManager : BaseWardrobeManager
{
    private Dictionary<int, SpineMannequin>? _mannequinInstances;
    private string _filterKey = "";
    private Dictionary<int, SpineMannequin>? _filteredInstances;

    public IReadOnlyDictionary<int, SpineMannequin> mannequinInstances => _mannequinInstances ?? [];

    public override void Initialize() => _mannequinInstances = [];

    public SpineMannequin? GetMannequinByCollectionID(int id) =>
        _mannequinInstances?.GetValueOrDefault(id);

    public SpineMannequin? GetMannequinByGroupID(int id) =>
        _mannequinInstances?.GetValueOrDefault(id);

    /// <summary>
    /// The first table is copied, so later additions and removals here do not reach the caller's
    /// dictionary. Later tables are merged: for a key already taken the earlier mannequin stays and
    /// an error is logged.
    /// </summary>
    public void SaveGeneratedWardrobes(Dictionary<int, SpineMannequin> table)
    {
        if (_mannequinInstances is null || _mannequinInstances.Count == 0)
            _mannequinInstances = new Dictionary<int, SpineMannequin>(table);
        else
            foreach (var (key, mannequin) in table)
                if (!_mannequinInstances.TryAdd(key, mannequin))
                    LumvaleLog.Error("MannequinsManager: a second mannequin for key " + key);
        foreach (var mannequin in table.Values)
            UpdateMannequinListeners(mannequin, true);
        TryToAlign();
    }

    /// <summary>
    /// A wardrobe of another type is ignored without a log.
    /// </summary>
    public void SaveGeneratedWardrobes(BaseWardrobe wardrobe)
    {
        if (wardrobe is not SpineMannequin mannequin)
            return;
        _mannequinInstances ??= [];
        if (!_mannequinInstances.TryAdd(mannequin.generalizingID, mannequin))
            LumvaleLog.Error(
                "MannequinsManager: a second mannequin for key " + mannequin.generalizingID
            );
        UpdateMannequinListeners(mannequin, true);
        TryToAlign();
    }

    /// <summary>
    /// Both kinds of key index the same table: a pack with groupID 7 and generalizingID 3 goes to 7
    /// when it is marked for a group mannequin, otherwise to 3.
    /// </summary>
    public static int KeyOf(ClosetAssetPack pack) =>
        pack.isGroupMannequin ? pack.groupID : pack.generalizingID;

    public void SetupNewPackToWardrobe(ClosetAssetPack pack)
    {
        // Only an existing mannequin is dressed here. For a missing key the pack travels with the
        // event, and nothing is stored until the generated mannequin is saved.
        if (_mannequinInstances?.GetValueOrDefault(KeyOf(pack)) is { } mannequin)
            mannequin.SetupClothesData(pack);
        else
            ExternalDispatchAction?.Invoke(
                pack.isGroupMannequin
                    ? ClosetEvents.GENERATE_NEW_GROUP_MANNEQUIN
                    : ClosetEvents.GENERATE_NEW_MANNEQUIN,
                pack
            );
        TryToAlign();
    }

    public void RemoveEmptyWardrobes()
    {
        if (_mannequinInstances is null)
            return;
        // The walk runs over a copy because entries leave the table inside the loop.
        foreach (var (key, mannequin) in _mannequinInstances.ToList())
        {
            if (!mannequin.IsAlive() || !mannequin.IsEmpty())
                continue;
            UpdateMannequinListeners(mannequin, false);
            mannequin.DestroyWardrobe();
            _mannequinInstances.Remove(key);
            // The search result may be in use for the layout, so the destroyed mannequin has to
            // leave it as well.
            _filteredInstances?.Remove(key);
        }
        TryToAlign();
    }

    private void UpdateMannequinListeners(SpineMannequin mannequin, bool attach)
    {
        UpdateWardrobeListeners(mannequin, attach);
        // Detaching first means that attaching twice still leaves one subscription, so one signal
        // starts one sweep.
        mannequin.CheckIsNeedRemoveMannequinAction -= RemoveEmptyWardrobes;
        if (attach)
            mannequin.CheckIsNeedRemoveMannequinAction += RemoveEmptyWardrobes;
    }

    /// <summary>
    /// The table to lay out: every mannequin, or during a search those that match its key, asked again
    /// because mannequins and packs may have come or gone since.
    /// </summary>
    public IReadOnlyDictionary<int, SpineMannequin> CurrentTable() =>
        _filterKey.Length == 0 ? mannequinInstances : FilterWardrobesByKey(_filterKey);

    /// <summary>
    /// Besides building the table, this changes the mannequins: SetupFilterMode hides or shows
    /// their clothes, and an empty key undoes that on each of them.
    /// </summary>
    public IReadOnlyDictionary<int, SpineMannequin> FilterWardrobesByKey(string key)
    {
        _filterKey = key;
        if (key.Length == 0)
        {
            foreach (var mannequin in mannequinInstances.Values)
                mannequin.DisableFilterMode();
            _filteredInstances = null;
            return mannequinInstances;
        }
        _filteredInstances = [];
        foreach (var (id, mannequin) in mannequinInstances)
            if (mannequin.SetupFilterMode(key))
                _filteredInstances[id] = mannequin;
        return _filteredInstances;
    }

    public override void SetCameraViewport(Rect bounds)
    {
        foreach (var mannequin in mannequinInstances.Values)
            if (mannequin.IsAlive())
                mannequin.SetCameraViewport(bounds);
    }

    /// <summary>The top item of the first accessory place of the collection's mannequin that holds the item.</summary>
    public ClothesInstance? GetAccessoryByID(uint id, int collectionID) =>
        GetMannequinByCollectionID(collectionID)
            ?.GetAccessoriesPacks()
            .Find(p => p.assetPack?.cmsId == id)
            ?.assetPack?.GetTopAssetInstance();

    public override void Destroy()
    {
        foreach (var mannequin in mannequinInstances.Values.ToList())
        {
            if (!mannequin.IsAlive())
                continue;
            UpdateMannequinListeners(mannequin, false);
            mannequin.DestroyWardrobe();
        }
        // mannequinInstances hands out this same dictionary, so clearing it first empties it for a
        // holder too.
        _mannequinInstances?.Clear();
        _mannequinInstances = null;
        _filteredInstances = null;
    }

    public void ShowDebugInfo()
    {
        foreach (var mannequin in mannequinInstances.Values)
            mannequin.ShowDebugInfo();
    }
}
