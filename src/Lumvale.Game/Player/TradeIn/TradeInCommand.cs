using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.TradeIn;

/// <summary>A trade of one currency or resource for another, by its configured id.</summary>
public sealed record TradeInData(uint tradeInID, uint tradesCount, Action<bool>? callback);

/// <summary>
/// Sends a configured trade to the server and refreshes what it changed. The caller hears true once the
/// traded-for side has been read again, false when the trade was refused.
/// </summary>
public sealed class TradeInCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    private TradeInData? _tradeData;
    private TradeInConfigItem? _tradeConfigItem;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("TradeInCommand.Execute()", LogColor.GREEN));
        if (Data is not TradeInData data)
            return;
        _tradeData = data;
        _tradeConfigItem = configs
            .GetConfigByType<TradeInConfig>(ConfigType.TRADE_IN_CONFIG)
            ?.GetTradeInItemByID(data.tradeInID);
        if (_tradeConfigItem is null)
        {
            // Nothing configured to trade: the caller keeps what it had.
            LumvaleLog.Error("TradeInCommand no trade in with id " + data.tradeInID);
            data.callback?.Invoke(false);
            return;
        }
        if (
            _tradeConfigItem.sourceType == TradeInType.ASSET
            || _tradeConfigItem.destinationType == TradeInType.ASSET
        )
        {
            LumvaleLog.Error("TradeInCommand Assets Trade In Unsupported Now");
            data.callback?.Invoke(false);
            return;
        }
        Retain();
        var request = new RequestObject(
            RequestActionType.TRADE_IN,
            new TradeInRequestData { tradeID = data.tradeInID, count = data.tradesCount }
        );
        request.SetupCallback(TradeInCallbackHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void TradeInCallbackHandler(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("TradeInCallbackHandler Error : " + response.GetErrorMessage());
            _tradeData?.callback?.Invoke(false);
            Release();
            return;
        }
        Refresh(_tradeConfigItem!.destinationType, OnDestinationRefreshed);
        Refresh(_tradeConfigItem.sourceType, null);
    }

    private void Refresh(TradeInType side, Action<ResponseObject>? handler)
    {
        var action =
            side == TradeInType.RESOURCE
                ? RequestActionType.GET_USER_RESOURCES
                : RequestActionType.GET_USER_DATA;
        // The traded-for side is read under the caller's wait: an error to it must end that wait too,
        // not stay pending in the shared error handling.
        var request = new RequestObject(action) { takesErrorReply = handler is not null };
        if (handler is not null)
            request.SetupCallback(handler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnDestinationRefreshed(ResponseObject response)
    {
        _tradeData?.callback?.Invoke(true);
        Release();
    }
}

public sealed class TradeInRequestData
{
    [JsonProperty("trade_id")]
    public uint tradeID;

    [JsonProperty("count")]
    public uint count;
}
