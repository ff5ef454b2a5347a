/*
 * Sends one link request with the instant-games player id, unless god mode is on, the account is
 * already marked as linked or no FB_INSTANT_ASID is set. The request leaves as a SERVICE_REQUEST
 * event, and its reply comes to a callback that only logs the outcome. The linked flag is read
 * here but not set.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Links the instant-games player id of the social network to this account, once.</summary>
public sealed class CheckAndLinkFBInstantAccountCommand : Command
{
    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (MagicUtil.IS_GOD_MODE_NOW || userModel.gameInfo.isLinkedWithNewFBInstantID)
            return;
        LumvaleLog.Info(
            ColorLog.Colorize("CheckAndLinkFBInstantAccountCommand.Execute()", LogColor.GREEN)
        );
        // Only gates the command; the id that is sent comes from the manager below.
        if (string.IsNullOrEmpty(ApplicationInfo.FB_INSTANT_ASID))
            return;
        var id = facebookManager.InstantPlayerID;
        LumvaleLog.Info(
            "CheckAndLinkFBInstantAccountCommand.OnResponseReceived() Unlinked user catched. Try to link FB Instant ID :"
                + id
        );
        var request = new RequestObject(
            RequestActionType.LINK_FB_INSTANT_ACCOUNT_ACTION,
            new RequestData { fbInstantPlayerID = id }
        );
        // Attached before the dispatch, so the request already carries its callback when the
        // session gets it.
        request.SetupCallback(OnResponseReceived);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static void OnResponseReceived(ResponseObject response)
    {
        if (response.responseType != ResponseType.ERROR)
            LumvaleLog.Info(
                "CheckAndLinkFBInstantAccountCommand.OnResponseReceived() Link Successful"
            );
        else
            LumvaleLog.Error(
                "CheckAndLinkFBInstantAccountCommand.OnResponseReceived() Error "
                    + response.GetErrorMessage()
            );
    }

    public class RequestData
    {
        /// <summary>
        /// Goes out as "uid"; a null id would be left out of the JSON altogether.
        /// </summary>
        [JsonProperty("uid")]
        public string? fbInstantPlayerID;
    }
}
