/*
 * Packs the player's settings record into one request and dispatches it without a reply callback,
 * so the command need not be retained.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Settings;

/// <summary>Sends the whole record; a failed save goes unnoticed and the next one sends everything again.</summary>
public sealed class SaveUserSettingsToServerInfoCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // An unfilled record would replace the server's copy with defaults, so saving waits until
        // OnGetUserSettingsCommand has taken in a reply.
        if (!userModel.settingsInfo.isInitialized)
        {
            LumvaleLog.Error("SaveUserSettingsToServerInfoCommand try to update not inited data");
            return;
        }
        var payload = new UserSettingsRequestStruct
        {
            settings = userModel.settingsInfo.GetSerializable(),
        };
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SAVE_USER_SETTING, payload)
        );
    }
}
