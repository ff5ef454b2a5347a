/*
 * Turns an entry's wire data into a PetModel and makes sure its items' templates are loaded. Build
 * is static and doesn't start the loading; LoadTemplates does that for any number of pets on a
 * builder instance. Missing templates wait in _awaited, OnLoaded retries or removes them, and
 * CheckDone runs the callback when the set is empty. Cancel drops the wait and the callback.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Builds an entered pet from its wire record and loads the view templates of its items, each catalogue
/// id once; a template still missing after five attempts is given up, so loading always ends.
/// </summary>
internal sealed class FashionPetBuilder
{
    private const int MaxAttempts = 5;
    /// <summary>
    /// Templates still being loaded; the callback is held back until this is empty.
    /// </summary>
    private readonly HashSet<AssetData> _awaited = [];
    private Action? _done;

    public static PetModel Build(
        ChallengeUserRecordPetDataSerializable? petData,
        uint ownerID,
        bool isNeighbor,
        string missingAssetsError
    )
    {
        // Without a stored record the pet is built from a default one, so the caller still gets a
        // model.
        var record = petData?.petData ?? new PetDataSerializable();
        var pet = new PetModel(new RepositoryVO { i = record.placement_id }, ownerID, isNeighbor);
        pet.UpdateFromSerializable(record);
        var items = petData?.assets;
        if (items is null)
        {
            LumvaleLog.Error(missingAssetsError);
            items = [];
        }
        var clothes = new List<ClothesInstanceSerialized>();
        var bodyParts = new List<BodyPartInstanceSerialized>();
        var manager = AssetManager.instance;
        foreach (var item in items)
        {
            // Items the catalogue can't resolve are left out, as are types other than body parts
            // and clothes.
            if (manager?.GetOrCreateDataById(item.cmsID) is not { } data)
                continue;
            if (data.vo.type == AssetType.BODY_PART)
            {
                var form = new BodyPartInstanceSerialized();
                form.FillFromBackendStruct(item);
                bodyParts.Add(form);
            }
            else if (data.vo.type == AssetType.CLOTHES)
            {
                var form = new ClothesInstanceSerialized();
                form.FillFromBackendStruct(item);
                clothes.Add(form);
            }
        }
        if (manager is null)
        {
            pet.SetAssets([]);
            return pet;
        }
        pet.SetAssets([
            .. manager.GetInstancesFromSerializedData(clothes).Cast<BaseAssetInstance>(),
        ]);
        pet.AddAssets(
            [.. manager.GetInstancesFromSerializedData(bodyParts).Cast<BaseAssetInstance>()],
            true,
            true
        );
        return pet;
    }

    /// <summary>Asks for the templates the pets lack; <paramref name="done"/> runs once none is awaited.</summary>
    public void LoadTemplates(IEnumerable<PetModel?> pets, Action done)
    {
        _done = done;
        var missing = pets.SelectMany(p => p?.assets ?? [])
            .Select(a => a.data)
            .Where(d => d is not null && !d.hasPrefab)
            .Distinct()
            .ToList();
        // The whole set is filled before the first load starts. Otherwise a template that loads at
        // once could empty the set and run the callback while others are still to be requested.
        foreach (var data in missing)
            _awaited.Add(data!);
        foreach (var data in missing)
        {
            // The template may have arrived since the list was made, for instance during an
            // earlier pass of this loop.
            if (data!.hasPrefab)
            {
                Finish(data);
                continue;
            }
            // Listening starts before the load so that a result delivered at once isn't missed.
            data.PrefabLoadedAction += OnLoaded;
            data.LoadPrefab(false);
        }
        // Covers the case where nothing was missing; the callback then runs before LoadTemplates
        // returns.
        CheckDone();
    }

    public void Cancel()
    {
        foreach (var data in _awaited)
            data.PrefabLoadedAction -= OnLoaded;
        _awaited.Clear();
        _done = null;
    }

    private void OnLoaded(AssetData data)
    {
        // The event can also come without a template. It is then requested again until the attempt
        // counter kept on the AssetData reaches 5, after which the item is dropped from the wait
        // like a loaded one.
        if (!data.hasPrefab && data.counterAttemptsDownload < MaxAttempts)
        {
            data.LoadPrefab(false);
            return;
        }
        data.PrefabLoadedAction -= OnLoaded;
        Finish(data);
        CheckDone();
    }

    private void Finish(AssetData data) => _awaited.Remove(data);

    private void CheckDone()
    {
        if (_awaited.Count > 0 || _done is not { } done)
            return;
        // Cleared before the call so that the callback runs once and may itself start another
        // load.
        _done = null;
        done();
    }
}
