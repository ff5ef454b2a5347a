using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Net;
using Lumvale.Game.Storage;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Home;

/// <summary>
/// Developer tool: runs the selected item's state timer out at once, here and on the server, so what
/// follows a long wait can be tried without waiting.
/// </summary>
public sealed class ResetAssetTimerDebugCommand : Command
{
    // A timer that ends within this many seconds is left to run out by itself.
    private const int MinSecondsLeft = 2;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>An item's record that carries only a new start of its state.</summary>
    public sealed class AssetInstanceResetPayloadStruct : AssetInstanceBaseStruct
    {
        [JsonProperty("pa")]
        public AssetStatePayloadSerialiazed? payload { get; set; }
    }

    public override void Execute()
    {
        LumvaleLog.Info("ResetAssetTimerDebugCommand.Execute()");
        if (Data is not FurnitureInstance item || item.stateData is not { } state)
            return;
        if (
            item.GetCurrentState() is not { } current
            || current.setTimerType is not (SetTimerType.NOW or SetTimerType.FCD)
            || state.timerToEndState <= MinSecondsLeft
        )
            return;
        var now = AssetSaveBatch.Now();
        var start = now - current.deltaTime;
        state.SetStartTimestamp(start, now);
        var record = new AssetInstanceResetPayloadStruct
        {
            instance_id = item.instanceID,
            payload = new AssetStatePayloadSerialiazed
            {
                timestampUNIX = start,
                receivedAsGiftFrom =
                    item.receivedAsGiftFrom.Length > 0 ? item.receivedAsGiftFrom : null,
                stateID = item.currentStateID,
            },
        };
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetInstanceResetPayloadStruct>> { assets = [record] }
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
