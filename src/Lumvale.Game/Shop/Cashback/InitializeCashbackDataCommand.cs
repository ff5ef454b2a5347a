using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>Gives the user model the two register models once the other models are filled.</summary>
public sealed class InitializeCashbackDataCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public CashbackModel cashbackModel { get; set; } = null!;

    [Inject]
    public CashbackBTModel cashbackBTModel { get; set; } = null!;

    public override void Execute() => userModel.AddCashbackModels(cashbackModel, cashbackBTModel);
}
