/*
 * Walks the looks of the gender passed as the command's data and asks for the asset bundle of each
 * item that has no prefab yet. The command is not retained, so Execute returns without waiting for
 * the downloads.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Starts downloading the bundles of the looks of one gender, so the outfit step shows them quickly.</summary>
public sealed class PreloadPredefinedLooksBundlesCommand : Command
{
    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.STYLIST_PREDEFINED_LOOKS)
            || Data is not GenderType gender
        )
            return;
        var looks = ApplicationConfigsModel.instance?.GetConfigByType<PredefinedLooksConfig>(
            ConfigType.PREDEFINED_LOOKS_CONFIG
        );
        // A missing config or a look without assets gives an empty loop, not an error.
        foreach (var look in looks?.looks.Where(l => l.gender == gender) ?? [])
        foreach (var item in look.assets ?? [])
            if (assetManager.GetOrCreateDataById(item.assetID) is { hasPrefab: false } data)
                data.LoadAssetBundleOnly();
    }
}
