using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// The pal clothes placement, and the detached copies of every pal the manager shows, kept while the
/// player goes between the manager and a pal's customisation.
/// </summary>
public sealed class DressablePalsModel
{
    public DressablePalsModel() => instance = this;

    public static DressablePalsModel? instance { get; private set; }

    public static short defaultPlacementId { get; private set; }

    public bool isInitialized { get; private set; }

    public DressablePalClothesRepositoryModel? repositoryModel { get; private set; }

    public List<FurnitureInstance> allPalsFakeInstances { get; private set; } = [];

    internal static void ResetForTests()
    {
        defaultPlacementId = 0;
        instance = null;
    }

    public void InitConfig(DressablePalsConfig? config) => _ = config;

    public void InitPlacementsConfig(DressablePalsPlacementsConfig? placementsConfig)
    {
        if (placementsConfig?.GetDefaultVO() is not { } vo)
            return;
        defaultPlacementId = vo.i;
        repositoryModel = new DressablePalClothesRepositoryModel(
            vo,
            (uint)Math.Max(ApplicationInfo.userID, 0),
            false
        );
        isInitialized = true;
    }

    public void DestroyModel()
    {
        repositoryModel?.Destroy();
        repositoryModel = null;
    }

    public void SetAllPalsFakeInstances(List<FurnitureInstance>? list) =>
        allPalsFakeInstances = list ?? [];

    /// <summary>The cached copy shares the pal's worn list, so later dressing shows in both.</summary>
    public void UpdatePalInFakeInstances(FurnitureInstance? updatedPal)
    {
        if (
            updatedPal?.dresasblePalDataSerialized is not { } record
            || allPalsFakeInstances.Count == 0
        )
            return;
        var copy = allPalsFakeInstances.Find(pal => pal.instanceID == updatedPal.instanceID);
        if (copy is not null)
            copy.dresasblePalDataSerialized = record.Clone();
    }
}
