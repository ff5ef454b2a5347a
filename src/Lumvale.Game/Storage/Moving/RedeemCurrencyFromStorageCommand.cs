using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Runs the awarding state of the first items of a currency pack; the state machine does the rest.</summary>
public sealed class RedeemCurrencyFromStorageCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public Player.Awards.AwardManager awardManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("RedeemCurrencyFromStorageCommand.Execute()");
        if (
            Data is not RedeemCurrencyData data
            || storageModel.GetCurrentSubStorageModel() is not { } tab
            || tab.GetPackByCMSID(data.assetID) is not { } pack
        )
            return;
        var taken = pack.assets.Take((int)Math.Min(data.countOfAssets, int.MaxValue)).ToList();
        foreach (var item in taken)
        {
            if (item.GetCurrentState() is not { HasAward: true } state)
                continue;
            // The redeemed amount flies as one piece, not in chunks.
            awardManager.AddAwardIDForSkipChunking((uint)state.awardID);
            ActionAssetsUtil.instance?.SimpleSwitchToNextState(item);
        }
    }
}
