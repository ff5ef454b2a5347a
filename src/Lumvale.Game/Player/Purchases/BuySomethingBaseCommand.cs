using Lumvale.Game.App;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases;

/// <summary>
/// The base of the commands that buy a placement or a feature for currency. Cash wins over coins; the
/// base ignores the blue-ticket price. A subclass whose offer shows the pet takes its copy from the base.
/// </summary>
public abstract class BuySomethingBaseCommand : GetPetModelCopyBaseCommand
{
    protected RepositoryModel? _buyingModel;
    protected uint _cashPrice;
    protected uint _coinsPrice;
    protected uint _blueTicketsPrice;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() => LumvaleLog.Error("need override");

    /// <summary>Shows the subclass's own confirmation popup; confirming calls <see cref="CheckPrice"/>.</summary>
    public virtual void ShowOffer() { }

    /// <summary>Each kind of purchase sends its own request.</summary>
    public abstract void MakeRequest();

    public virtual bool CanBuy()
    {
        if (_cashPrice != 0)
            return userModel.CanBuyForCash(_cashPrice);
        if (_coinsPrice != 0)
            return userModel.CanBuyForCoins(_coinsPrice);
        return false;
    }

    public void CheckPrice()
    {
        if (CanBuy())
            MakeRequest();
        else
            ShowNoMoneyPopup();
    }

    public void ShowNoMoneyPopup() =>
        dispatcher.Dispatch(
            PurchaseEvents.SHOW_NO_MONEY_POPUP,
            new NoMoneyCommandData
            {
                cashPrice = _cashPrice,
                coinsPrice = _coinsPrice,
                blueTicketsPrice = _blueTicketsPrice,
                qty = 1,
                paymentSuccessCallback = CheckPrice,
                cancelCallback = () =>
                {
                    DestroyPetModel();
                    OnNoMoneyCancelled();
                },
                // Never shown: the purchase ends, nothing reserved; the offer is not shown again.
                droppedCallback = () =>
                {
                    DestroyPetModel();
                    if (IsRetained)
                        Release();
                },
            }
        );

    /// <summary>The no-money popup was closed without a payment: by default the offer shows again.</summary>
    protected virtual void OnNoMoneyCancelled() => ShowOffer();

    public void EmulatePurchase()
    {
        if (_buyingModel is not null)
            RepositoryCommandUtil.EmulateUserPurchase(_cashPrice, _coinsPrice, userModel);
    }

    public void EmulateApplyPurchase()
    {
        if (_buyingModel is null)
            return;
        if (_cashPrice != 0)
            userModel.ApplyEmulatedSpentCash(_cashPrice);
        else if (_coinsPrice != 0)
            userModel.ApplyEmulatedSpentCoins(_coinsPrice);
    }

    public void EmulateCancelPurchase()
    {
        if (_buyingModel is null)
            return;
        if (_cashPrice != 0)
            userModel.CancelEmulatedCash(_cashPrice);
        else if (_coinsPrice != 0)
            userModel.CancelEmulatedCoins(_coinsPrice);
    }

    /// <summary>
    /// Settles a purchase the server confirmed: certificates are used up only now; a price taken at the start
    /// is kept and earns its experience.
    /// </summary>
    protected void ConfirmPurchase(bool byCertificate, ResourceType certificate, uint certificates)
    {
        if (byCertificate)
        {
            userModel.resources.GetResourceData(certificate)?.UseResource((int)certificates);
            return;
        }
        EmulateApplyPurchase();
        ApplyXP();
    }

    public void ApplyXP()
    {
        if (_cashPrice == 0 && _coinsPrice == 0)
            return;
        dispatcher.Dispatch(
            PurchaseEvents.ADD_EXP,
            new UserAddXpAfterPurchaseCommandVO
            {
                id = 0,
                qty = 1,
                cash = _cashPrice,
                coins = _coinsPrice,
            }
        );
    }
}
