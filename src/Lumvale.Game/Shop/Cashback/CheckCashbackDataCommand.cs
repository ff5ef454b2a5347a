using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// After new balances, looks for the running blue-ticket register in the room shown at home, so that a
/// register whose cap is reached moves on at once.
/// </summary>
public sealed class CheckCashbackDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        if (GeneralNeighborsModel.instance?.visitNeighborNow == true)
            return;
        if (userModel.settingsInfo.activateCashbackBTAsset is not { } running)
            return;
        dispatcher.Dispatch(
            CashbackEvents.CHECK_CASHBACK_IN_ROOM,
            (running.instanceID, (Action<FurnitureInstance>)OnFindAssetInCurrentRoom)
        );
    }

    public void OnFindAssetInCurrentRoom(FurnitureInstance instance)
    {
        if (instance is not null)
            userModel.cashbackBTModel?.CheckCashback(instance);
    }
}
