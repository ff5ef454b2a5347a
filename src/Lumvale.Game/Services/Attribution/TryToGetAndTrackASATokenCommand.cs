/*
 * Fetches an attribution token and posts it to the game server as a service request. Execute only
 * starts the fetch and hands over two handlers; the token handler builds the request and
 * dispatches it, and the error handler logs. The server's reply reaches
 * OnAttributionTokenTrackedToAPI, which logs the outcome and does nothing else, so a failed post
 * is not repeated.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>
/// Sends the platform's attribution token to the game server. This platform supplies none, so the command
/// is bound to no event here; its handlers define the request for one that does.
/// </summary>
public sealed class TryToGetAndTrackASATokenCommand : Command
{
    private const string ServerPostingError = "Error posting to Attribution server";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>
    /// Request body, fixed when it is built: the token "abc" is written as "YWJj", the Base64 of
    /// its UTF-8 bytes.
    /// </summary>
    public sealed class ASAAttritubtionRequestData(string token)
    {
        // The writer puts bytes out as Base64 text.
        [JsonProperty("base64_token")]
        public byte[] base64Token { get; } = Encoding.UTF8.GetBytes(token);

        [JsonProperty("client_version")]
        public string clientVersion { get; } = ApplicationInfo.version;
    }

    public override void Execute()
    {
        LumvaleLog.Info("TryToGetAndTrackASATokenCommand.Execute()");
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(TryToGetAndTrackASATokenCommand));
        AttributionTokenGetter.getAttrubutionToken(
            OnGetAttributionTokenReceivedHandler,
            OnGetAttributionTokenErrorHandler
        );
    }

    public void OnGetAttributionTokenReceivedHandler(string token)
    {
        // Without a token there is nothing to post, so the command ends here, with a warning only
        // when IS_MAGIC is set.
        if (string.IsNullOrEmpty(token))
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Warning(
                    "TryToGetAndTrackASATokenCommand.OnGetAttributionTokenReceivedHandler() token IsNullOrEmpty"
                );
            return;
        }
        var request = new RequestObject(
            RequestActionType.ASA_ATTRIBUTION_ACTION,
            new ASAAttritubtionRequestData(token)
        );
        // Attached before the dispatch so that the handler is in place however soon the reply
        // comes.
        request.SetupCallback(OnAttributionTokenTrackedToAPI);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public void OnGetAttributionTokenErrorHandler(string message)
    {
        // Messages holding this text anywhere, in this exact case, are dropped without a log
        // entry.
        if (message.Contains(ServerPostingError, StringComparison.Ordinal))
            return;
        LumvaleLog.Error(
            "TryToGetAndTrackASATokenCommand.OnGetAttributionTokenErrorHandler() error message : "
                + message
        );
    }

    private static void OnAttributionTokenTrackedToAPI(ResponseObject reply)
    {
        // Every reply type other than ERROR counts as success.
        if (reply.responseType != ResponseType.ERROR)
        {
            LumvaleLog.Info(
                "TryToGetAndTrackASATokenCommand.OnAttributionTokenTrackedToAPI() Success"
            );
            return;
        }
        LumvaleLog.Error(
            "TryToGetAndTrackASATokenCommand.OnAttributionTokenTrackedToAPI() Error : "
                + reply.GetDataAsString()
        );
    }
}
