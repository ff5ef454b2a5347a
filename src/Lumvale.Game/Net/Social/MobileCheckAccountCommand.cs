/*
 * Posts the social account's id to the server and turns the answer into the next step of the
 * mobile login. The command stays retained until OnReply or OnGiveUp runs. An account without a
 * game ends in Release, so the chain can go on; an existing game opens the choice popup and ends
 * in Fail. A failed request and an unreadable reply both go through OnGiveUp.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Asks whether the social account already has a game; if so the player chooses, else the link follows.</summary>
public sealed class MobileCheckAccountCommand : Command
{
    [Inject]
    public FacebookManager fbManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("MobileCheckAccountCommand.Execute()", LogColor.GREEN));
        Retain();
        // Serialized once, because the address and the request body are both made from this same
        // text.
        var json = JsonConvert.SerializeObject(
            new CheckFBRequestData { token = "fb:" + fbManager.GetFacebookAppScopedUserID() },
            ApplicationConstants.jsonSerializerSettings
        );
        var url = AccountCommandAddress.For(HTTPRequestUtil.CHECK_ACCOUNT_CMD, json);
        LumvaleLog.Info("MobileCheckAccountCommand url " + url);
        HTTPRequestUtil.SendPostRequest(url, json, OnReply, OnGiveUp);
    }

    private void OnReply(string text)
    {
        CheckFBResponseData? reply = null;
        try
        {
            reply = JsonConvert.DeserializeObject<CheckFBResponseData>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException) { }
        // Malformed JSON is swallowed above and an empty text deserializes to null, so both arrive
        // here. A readable reply without is_exists keeps the field's default, false, and counts as
        // no existing game.
        if (reply is null)
        {
            LumvaleLog.Error("MobileCheckAccountCommand unreadable reply");
            OnGiveUp(text);
            return;
        }
        LumvaleLog.Info("MobileCheckAccountCommand RequestComplete " + reply.isExists);
        if (!reply.isExists)
        {
            Release();
            return;
        }
        dispatcher.Dispatch(MobileEvents.SHOW_CHOOSE_POPUP);
        Fail();
    }

    /// <summary>The question could not be asked: the login ends in the lobby.</summary>
    private void OnGiveUp(string error)
    {
        LumvaleLog.Error("MobileCheckAccountCommand gave up " + error);
        dispatcher.Dispatch(MobileEvents.GO_TO_LOBBY);
        Fail();
    }

    public class CheckFBRequestData
    {
        [JsonProperty("auth_token")]
        public string? token;
    }

    public class CheckFBResponseData
    {
        [JsonProperty("is_exists")]
        public bool isExists;
    }
}
