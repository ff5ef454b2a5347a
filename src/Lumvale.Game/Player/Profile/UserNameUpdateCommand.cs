/*
 * Turns the typed name into a request, sends it and updates the model without waiting for the
 * reply. Which names are accepted depends on the current social network. OnSaveUserNameResponse
 * puts the earlier name back if the server answers with an error.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Profile;

/// <summary>Sends the player's typed name, split into first, middle and last name, and takes it at once.</summary>
public sealed class UserNameUpdateCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var user = new UserDataRequestObject();
        var name = Data as string;
        // A network not listed here leaves firstName null, so the check after the switch ends the
        // command with nothing sent.
        switch (ApplicationInfo.currentSocialNetwork)
        {
            case SocialNetworkType.ANONYME or SocialNetworkType.ANONYME_STANDALONE:
                // For anonymous accounts an empty input can still send something: the model's
                // current name, provided it was patched and there is no last name.
                if (!string.IsNullOrEmpty(name))
                    Split(name, user);
                else if (userModel.nameWasPatched && userModel.lastName.Length == 0)
                    user.firstName = userModel.name;
                break;
            case SocialNetworkType.APPLE_SIGN_IN when !string.IsNullOrEmpty(name):
                Split(name, user);
                break;
        }
        if (string.IsNullOrEmpty(user.firstName))
            return;
        var request = new RequestObject(
            RequestActionType.SAVE_USER_NAME_ACTION,
            new SaveUserNameRequestObject { user = user }
        );
        // Captured before UpdateName below. The callback keeps this copy and the sent parts, which
        // lets it tell later whether the model still shows this request's name.
        var before = (userModel.name, userModel.middleName, userModel.lastName);
        request.SetupCallback(reply => OnSaveUserNameResponse(reply, user, before));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        userModel.UpdateName(user.firstName, user.middleName, user.lastName);
    }

    /// <summary>One word is a first name, two a first and last, more put the rest into the last name.</summary>
    public static void Split(string name, UserDataRequestObject user)
    {
        // Ann sets only the first name, and the other parts stay null. Ann Lee gives first and
        // last. Ann Mary van Lee gives Ann, Mary and van Lee, the rest being joined again with
        // spaces.
        var parts = name.Split(' ');
        user.firstName = parts[0];
        if (parts.Length == 2)
            user.lastName = parts[1];
        if (parts.Length < 3)
            return;
        user.middleName = parts[1];
        user.lastName = string.Join(' ', parts[2..]);
    }

    // A refused name goes back to the one the server kept, unless a later save changed it meanwhile.
    private void OnSaveUserNameResponse(
        ResponseObject reply,
        UserDataRequestObject sent,
        (string First, string Middle, string Last) before
    )
    {
        // Only ERROR undoes the change; with any other reply type the new name stays.
        if (reply.responseType != ResponseType.ERROR)
            return;
        LumvaleLog.Error("UserNameUpdateCommand ResponseType.ERROR " + reply.GetErrorMessage());
        // Parts that were not sent are null and compare as empty strings. If the model differs
        // from what was sent, a newer name is in place, and restoring would overwrite it.
        if (
            (userModel.name, userModel.middleName, userModel.lastName)
            == (sent.firstName ?? "", sent.middleName ?? "", sent.lastName ?? "")
        )
            userModel.UpdateName(before.First, before.Middle, before.Last);
    }

    public sealed class SaveUserNameRequestObject
    {
        public UserDataRequestObject? user;
    }

    public sealed class UserDataRequestObject
    {
        public string? firstName;
        public string? middleName;
        public string? lastName;
        public string? fullName;
        public string? email;

        [JsonProperty("imageURL")]
        public string? imageURL;
    }
}
