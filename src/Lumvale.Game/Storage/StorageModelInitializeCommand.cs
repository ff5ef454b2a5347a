/*
 * Fills the injected StorageModel with one tab per configured storage record, passing on the
 * player's main storage id and the purchase limit, so userModel.gameInfo must be filled before it
 * runs.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Builds the storage tabs from the configuration; the configuration is dropped afterwards.</summary>
public sealed class StorageModelInitializeCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var configs = ApplicationConfigsModel.instance;
        var storages = configs?.GetConfigByType<StoragesConfig>(ConfigType.STORAGES_CONFIG);
        var limits = configs?.GetConfigByType<PlacementLimitsConfig>(
            ConfigType.PLACEMENT_LIMITS_CONFIG
        );
        // A missing configuration still initializes the model, with no tabs or a limit of 0, and a
        // second Initialize only logs an error.
        storageModel.Initialize(
            storages?.storages ?? [],
            userModel.gameInfo.mainStorageID,
            limits?.limits.storagesLimit ?? 0
        );
        configs?.RemoveConfigByType(ConfigType.STORAGES_CONFIG);
    }
}
