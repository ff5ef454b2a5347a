/*
 * Keeps the command retained until the missing default clothes of both genders have loaded their
 * prefabs, in a first session whose active pet has no gender yet. Execute collects the asset data
 * without a prefab, subscribes OnLoaded and starts each load; OnLoaded counts _pending down and
 * releases at zero. With nothing to wait for, the command is not retained at all.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>In a first session, loads the drawings of both genders' default clothes before the pet is shown.</summary>
public sealed class PreloadClothesForFirstSessionCommand : Command
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    private int _pending;

    public override void Execute()
    {
        // Without an active pet the comparison is null against NO_DATA, which counts as different,
        // so the command returns here too.
        if (
            !ApplicationInfo.isFirstSession
            || generalPetModel.currentActivePetData?.gender != GenderType.NO_DATA
        )
            return;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetAppearanceConfig>(
            ConfigType.DEFAULT_PET_APPEARANCE
        );
        var closet = generalClosetModel.GetClosetModelByPlacementID(
            generalClosetModel.mainClosetPlacementID
        );
        var waiting = new List<AssetData>();
        foreach (var gender in new[] { GenderType.MALE, GenderType.FEMALE })
        foreach (var entry in config?.GetClothesByGender(gender) ?? [])
        {
            if (assetManager.GetOrCreateDataById(entry.assetID)?.vo is not ClothesVO vo)
                continue;
            if (
                closet?.GetAssetBySubtypeCMSId(entry.subtype, entry.assetID, vo.collectionID, null)
                    is { } item
                && !item.data.hasPrefab
            )
                waiting.Add(item.data);
        }
        if (waiting.Count == 0)
            return;
        Retain();
        // Set to the full count before the first load starts: a load that reported back at once
        // would otherwise take the counter below zero and miss the release.
        _pending = waiting.Count;
        foreach (var data in waiting)
        {
            data.PrefabLoadedAction += OnLoaded;
            data.LoadPrefab(false);
        }
    }

    private void OnLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnLoaded;
        if (--_pending == 0 && IsRetained)
            Release();
    }
}
