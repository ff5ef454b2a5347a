/*
 * Collects the gathered cash-back of one running register. Execute takes the register kind and an
 * optional furniture instance from Data, finds the running register in the user settings and sends
 * its instance ID. The command then stays retained until Response has handled the reply, which
 * reads the kind and instance kept in the fields.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>
/// Asks the server to pay out what a running register has gathered, says how much came back, and fetches
/// the currencies and balances again.
/// </summary>
public sealed class CollectCashbackCommand : Command
{
    private bool _isBT;
    private FurnitureInstance? _instance;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        // The second element may be null or of another type: the pattern still matches, and
        // _instance simply becomes null.
        if (Data is not (bool isBT, var instance))
            return;
        _isBT = isBT;
        _instance = instance as FurnitureInstance;
        var running = isBT
            ? userModel.settingsInfo.activateCashbackBTAsset
            : userModel.settingsInfo.activateCashbackAsset;
        // Leaves before Retain, so with no register of this kind running nothing is sent and
        // nothing has to be released.
        if (running is null)
            return;
        // Must come before the request, since the reply arrives through a callback; both ways out
        // of Response release the command again.
        Retain();
        var request = new RequestObject(
            RequestActionType.COLLECT_CASHBACK_ACTION,
            new RequestStruct { cash_back_instance_id = running.instanceID }
        );
        request.SetupCallback(Response);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public void Response(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("CollectCashbackCommand error " + reply.GetErrorMessage());
            Release();
            return;
        }
        // A successful reply without data counts as a payout of 0 with the limit not reached.
        var answer = reply.GetDataAs<ResponseStruct>() ?? new ResponseStruct();
        if (_isBT && answer.return_limit_reached && userModel.cashbackBTModel is { } bt)
        {
            // The register can change state at once only if its furniture instance was passed in;
            // otherwise the model is told to update it when it is loaded.
            if (_instance is not null)
            {
                bt.switchToNextState(_instance);
                bt.OnCashbackOver?.Invoke();
            }
            else
                bt.NeedToUpdateAssetWhenLoaded();
        }
        // The currency name is passed twice because the text takes it as two separate arguments,
        // after the amount.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    CashbackTexts.Format(
                        LocalizationKeys.NEW_CASHBACK_POPUP_ADD_GC_DESCRIPTION,
                        answer.cashback,
                        GetCurrencyString(_isBT),
                        GetCurrencyString(_isBT)
                    ),
                    GetHeaderText(_isBT),
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
        dispatcher.Dispatch(UserEvents.UPDATE_USER_DATA);
        dispatcher.Dispatch(UserEvents.GET_USER_LIMITS);
        Release();
    }

    public string GetHeaderText(bool isBT) => CashbackTexts.Header(isBT, userModel.cashbackBTModel);

    public static string GetCurrencyString(bool isBT) => CashbackTexts.CurrencyName(isBT);

    public sealed class RequestStruct
    {
        [JsonProperty("cash_back_instance_id")]
        public uint cash_back_instance_id { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("cashback")]
        public uint cashback { get; set; }

        [JsonProperty("return_limit_reached")]
        public bool return_limit_reached { get; set; }
    }
}
