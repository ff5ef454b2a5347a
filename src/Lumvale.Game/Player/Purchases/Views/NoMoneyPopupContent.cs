using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases.Views;

/// <summary>
/// Tells which currency the player lacks; it has no button of its own beyond closing. When the buyer asked
/// to hear of it, the popup watches that currency and steps aside for the purchase once the total is covered.
/// </summary>
public sealed class NoMoneyPopupContent : BasePopupContent
{
    public const string PET_SPOT = "PetSpot";
    private const float BlueTicketsPetScale = 0.85f;

    private bool _cashMode;
    private bool _coinsMode;
    private bool _blueTicketsMode;
    private NoMoneyContentData? _contentData;
    private UserModel? _watchedUser;
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey =>
        _coinsMode ? LocalizationKeys.POPUP_NOT_ENOUGH_COINS_HEADER
        : _blueTicketsMode ? LocalizationKeys.POPUP_NOT_ENOUGH_BLUE_TICKETS_HEADER
        : LocalizationKeys.POPUP_NOT_ENOUGH_CASH_HEADER;

    public override LocalizationKeys DescriptionKey =>
        _blueTicketsMode
            ? LocalizationKeys.POPUP_NOT_ENOUGH_BLUE_TICKETS_DESC
            : LocalizationKeys.POPUP_NOT_ENOUGH_MONEY_DESC;

    // Closing itself, the popup still ends the purchase: the buyer's cancel path releases it and drops
    // its pet copy, or the buying command would wait for ever.
    private void GiveWay()
    {
        BasePopupClosedAction?.Invoke();
        TellOpener(popupData?.CancelCallback);
    }

    public bool IsCashMode => _cashMode;
    public bool IsCoinsMode => _coinsMode;
    public bool IsBlueTicketsMode => _blueTicketsMode;

    public override void SetupContentData()
    {
        if (popupData?.data is not NoMoneyContentData { petModel: Pets.Model.PetModel pet } data)
        {
            GiveWay();
            return;
        }
        _contentData = data;
        var user = UserModel.instance;
        if (user is not null && !SetMode(data, user))
            return;
        ShowPet(pet);
        ShowBags("BagsCash", _cashMode || !(_coinsMode || _blueTicketsMode));
        ShowBags("BagsCoins", _coinsMode);
        ShowBags("BagsBlueTickets", _blueTicketsMode);
        // The header and description follow the mode, so the base setup runs last.
        base.SetupContentData();
    }

    /// <summary>
    /// Picks the currency by the first nonzero price. A player who can pay after all means the client's
    /// figures are off: the popup gives way to an error and a fresh user record.
    /// </summary>
    private bool SetMode(NoMoneyContentData data, UserModel user)
    {
        var (owned, price, name) =
            data.cash != 0 ? (user.GetCash(), data.cash, "cash")
            : data.coins != 0 ? (user.GetCoins(), data.coins, "coins")
            : data.blueTickets != 0 ? (user.GetBlueTickets(), data.blueTickets, "blue tickets")
            : (0u, 0u, "");
        if (name.Length == 0)
            return true;
        if ((ulong)owned > (ulong)price * data.qty)
        {
            LumvaleLog.Error(
                $"NoMoneyPopupContent: the player has enough {name}; has cash {user.GetCash()} coins "
                    + $"{user.GetCoins()} blue tickets {user.GetBlueTickets()}, prices cash {data.cash} "
                    + $"coins {data.coins} blue tickets {data.blueTickets}"
            );
            GiveWay();
            var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
            dispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
            dispatcher?.Dispatch(UserEvents.UPDATE_USER_DATA);
            return false;
        }
        _cashMode = data.cash != 0;
        _coinsMode = !_cashMode && data.coins != 0;
        _blueTicketsMode = !_cashMode && !_coinsMode;
        return true;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        if (
            isAlreadyHide
            || popupData?.SuccessCallback is null
            || UserModel.instance is not { } user
        )
            return;
        _watchedUser = user;
        if (_cashMode)
            user.OnCashChangeAction += OnWatchedAmountChanged;
        else if (_coinsMode)
            user.OnCoinsChangeAction += OnWatchedAmountChanged;
        else if (_blueTicketsMode)
            user.OnBlueTicketsChangeAction += OnWatchedAmountChanged;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        if (_watchedUser is not { } user)
            return;
        user.OnCashChangeAction -= OnWatchedAmountChanged;
        user.OnCoinsChangeAction -= OnWatchedAmountChanged;
        user.OnBlueTicketsChangeAction -= OnWatchedAmountChanged;
        _watchedUser = null;
    }

    /// <summary>The total in the shown currency: the unit price of that currency times the quantity.</summary>
    public ulong MissingTotal =>
        _contentData is not { } data ? 0
        : _cashMode ? (ulong)data.cash * data.qty
        : _coinsMode ? (ulong)data.coins * data.qty
        : _blueTicketsMode ? (ulong)data.blueTickets * data.qty
        : 0;

    // A gift, an award or a fresh record can top the balance up while the popup waits; the purchase then
    // goes on by itself instead of making the player close and start over.
    // The popup closes before the buyer hears of it: paying announces the balance again, and a second
    // answer would buy twice.
    private void OnWatchedAmountChanged(uint owned)
    {
        if (_answered || isAlreadyHide || owned < MissingTotal)
            return;
        if (popupData?.SuccessCallback is not { } success)
            return;
        _answered = true;
        BasePopupClosedAction?.Invoke();
        // Through the guard: a buyer failing here would throw into whatever changed the balance.
        TellOpener(success, null);
    }

    private void ShowBags(string name, bool shown) => Node.FindDescendant(name)?.SetActive(shown);

    public override void DestroyContentElements()
    {
        if (_contentData is not null)
            _contentData.petModel = null;
        _contentData = null;
        base.DestroyContentElements();
    }

    // The player's pet, dressed as it is, looks on beside the bags; a little smaller beside the tickets.
    private void ShowPet(Pets.Model.PetModel? pet)
    {
        if (Node.FindDescendant(PET_SPOT) is not { } spot)
            return;
        if (pet is not { assets.Count: > 0 })
        {
            spot.SetActive(false);
            return;
        }
        if (spot.GetComponentInChildren<Pets.UI.UIPetStage>(true) is not null)
            return;
        var size = spot.Rect().SizeDelta;
        var side = Math.Max(size.X, size.Y) > 0 ? Math.Max(size.X, size.Y) : 170f;
        if (
            Pets.UI.UIPetStage.Create(spot, new System.Numerics.Vector2(side, side))
            is not { } stage
        )
            return;
        stage.petView!.InitializeView(pet, popupData?.queueType ?? PopupQueueType.Popup);
        if (_blueTicketsMode)
            stage.Transform.LocalScale = new System.Numerics.Vector3(
                BlueTicketsPetScale,
                BlueTicketsPetScale,
                1f
            );
    }
}
