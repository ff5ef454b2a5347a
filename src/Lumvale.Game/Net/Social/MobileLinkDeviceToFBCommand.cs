/*
 * Asks the server to join the guest account of this device with the social account. Execute posts
 * both identities and keeps the command retained until OnReply or OnGiveUp. Success records the
 * social login in the device storage and restarts the application; a refusal is only logged, and a
 * request that fails leads to the lobby.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Links this device's guest account to the social account, then restarts under the social login.</summary>
public sealed class MobileLinkDeviceToFBCommand : Command
{
    /// <summary>
    /// Compared as exact text, not as JSON: even "{ }" with a space inside would count as a
    /// refusal.
    /// </summary>
    public const string SUCCESS_REPLY = "{}";

    [Inject]
    public FacebookManager fbManager { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileLinkDeviceToFBCommand.Execute()", LogColor.GREEN));
        var json = JsonConvert.SerializeObject(
            new LinkFBRequestData
            {
                mainToken = "droid:" + ApplicationInfo.deviceID,
                secondToken = "fb:" + fbManager.GetFacebookAppScopedUserID(),
            },
            ApplicationConstants.jsonSerializerSettings
        );
        var url = AccountCommandAddress.For(HTTPRequestUtil.LINK_ACCOUNT_CMD, json);
        LumvaleLog.Info("MobileLinkDeviceToFBCommand url " + url);
        Retain();
        HTTPRequestUtil.SendPostRequest(url, json, OnReply, OnGiveUp);
    }

    private void OnReply(string text)
    {
        LumvaleLog.Info("MobileLinkDeviceToFBCommand RequestComplete ");
        if (text == SUCCESS_REPLY)
        {
            // The first call changes memory only and the second writes the file, so both flags
            // reach the disk in one write, before the restart is dispatched.
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, false);
            dataManager.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, false, true);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            Release();
            return;
        }
        LinkFBResponseData? reply = null;
        try
        {
            reply = JsonConvert.DeserializeObject<LinkFBResponseData>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException) { }
        // Reached by every reply other than the success text. If the reply was not readable JSON
        // either, reply is null and the log line carries no message. The login flags stay as they
        // were and nothing is restarted.
        LumvaleLog.Error("Mobile link error " + reply?.message);
        Release();
    }

    /// <summary>The link could not be asked for: the login ends in the lobby.</summary>
    private void OnGiveUp(string error)
    {
        LumvaleLog.Error("MobileLinkDeviceToFBCommand gave up " + error);
        dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
        Release();
    }

    public class LinkFBRequestData
    {
        [JsonProperty("main_token")]
        public string? mainToken;

        [JsonProperty("second_token")]
        public string? secondToken;
    }

    public class LinkFBResponseData
    {
        [JsonProperty("r")]
        public ResponseType response;

        [JsonProperty("m")]
        public string? message;
    }
}
