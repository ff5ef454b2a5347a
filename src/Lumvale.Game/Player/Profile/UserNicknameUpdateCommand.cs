/*
 * Shows a new nickname in the model at once and then asks the server to save it. An error reply
 * brings the previous nickname back, as long as the model still holds the one sent here. Missing,
 * empty or non-string data does nothing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Profile;

public sealed class UserNicknameUpdateCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not string { Length: > 0 } nickname)
            return;
        // Must be read before UpdateNickname, as it is the value the callback falls back to.
        var before = userModel.nickname;
        userModel.UpdateNickname(nickname);
        var request = new RequestObject(
            RequestActionType.SAVE_NICKNAME_ACTION,
            new RequestData { nickname = nickname }
        );
        request.SetupCallback(reply =>
        {
            // Any reply type but ERROR leaves the new nickname in place.
            if (reply.responseType != ResponseType.ERROR)
                return;
            LumvaleLog.Error(
                "OnSaveUserNicknameResponseHandler ResponseType.ERROR " + reply.GetErrorMessage()
            );
            // The server kept the old one: show what the next start will show, unless a later save
            // changed it meanwhile.
            if (userModel.nickname == nickname)
                userModel.UpdateNickname(before);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class RequestData
    {
        public string? nickname;
    }
}
