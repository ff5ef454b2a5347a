using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Fetches, ahead of need, the bundles of the items that the pet's animations hold and of the care tools,
/// and keeps them from the memory budget. It does not hold the start.
/// </summary>
public sealed class PreloadLinkedObjectPrefabsCommand : Command
{
    // The furniture of the scene in which the pet gets the key to its house.
    public const uint HouseKeySceneItemID = Pets.Context.PetGetsKeyCommand.ASSET_ID;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var collected = new List<AssetData>();
        var seen = new HashSet<uint>();
        CollectAnimationLinks(collected, seen);
        foreach (var tool in userModel.gameInfo.vazaradosItems ?? [])
        {
            if (tool.vazaradoAssetID != 0)
                Collect(tool.vazaradoAssetID, collected, seen);
            if (tool.iconAssetID != 0)
                Collect(tool.iconAssetID, collected, seen);
        }
        foreach (var data in collected)
            data.isNotUnloadedByMemoryLimit = true;
        LumvaleLog.Info(
            ColorLog.Colorize("PreloadLinkedObjectPrefabsCommand.Execute()", LogColor.GREEN)
                + " "
                + collected.Count
        );
        // The house-key scene plays on the first return home: its furniture is ready by then.
        if (
            userModel.settingsInfo.needToShowPostStylistAnimation
            && assetManager.GetFakeInstance(HouseKeySceneItemID, AssetType.FURNITURE)
                is { data.hasPrefab: false } keyScene
        )
            keyScene.data.LoadPrefab(false);
        foreach (var data in collected)
            data.LoadAssetBundleOnly();
    }

    private void CollectAnimationLinks(List<AssetData> collected, HashSet<uint> seen)
    {
        var config = configsModel.GetConfigByType<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD
        );
        var animations = config?.GetAnimationsListByFCD(userModel.gameInfo.fcdCounter);
        if (animations is null)
            return;
        foreach (var animation in animations)
        foreach (var settings in animation.animationSettings ?? [])
        foreach (var clip in settings.clipsInState ?? [])
        {
            // A clip that never plays needs no item.
            if (clip.linkedObjectID != 0 && clip.weight > 0)
                Collect((uint)clip.linkedObjectID, collected, seen);
        }
    }

    private void Collect(uint id, List<AssetData> collected, HashSet<uint> seen)
    {
        if (!seen.Add(id))
            return;
        if (assetManager.GetOrCreateDataById(id) is { } data)
            collected.Add(data);
    }
}
