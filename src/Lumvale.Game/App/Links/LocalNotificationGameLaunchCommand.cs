/*
 * Turns the intent of a tapped local notification into a tracking record and dispatches it, then
 * notes in the player's settings when that notification's configuration was last used. Execute
 * relies on TryBuild to validate the intent; if that fails, it logs the reason and neither reports
 * nor saves anything. The nested request type serves ActionsAfterLoadingCommand, which sends it
 * for a saved committee invite.
 */
using System.Globalization;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Services.LocalNotifications;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>
/// A local notification opened the game: reports the launch to the tracking server and remembers the day,
/// so that the same reminder is not sent again today.
/// </summary>
public sealed class LocalNotificationGameLaunchCommand : Command
{
    private const string Endpoint = "push-notification";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AddMePoolPlayersModel ampModel { get; set; } = null!;

    /// <summary>Asks the welcome-committee player to send the current player a neighbour request.</summary>
    public sealed class WCNeighborRequest
    {
        /// <summary>
        /// Has no JsonProperty, so under Json.NET's default naming the field name itself is the
        /// key; renaming it would change the request.
        /// </summary>
        public uint neighbor_id;
    }

    /// <summary>
    /// The same record is sent twice over, as JSON parameters and as query parameters, so a new
    /// field has to be added in both places to appear in both.
    /// </summary>
    public sealed class LocalNotificationEventData
    {
        [JsonProperty("user_id")]
        public uint userID;

        [JsonProperty("device_id")]
        public string? deviceID;

        [JsonProperty("config_id")]
        public uint configID;

        [JsonProperty("trigger_id")]
        public uint triggerID;

        [JsonProperty("message_id")]
        public uint messageID;

        [JsonProperty("since_last_entry_minutes")]
        public uint minutesFromLastLogin;
    }

    public override void Execute()
    {
        LumvaleLog.Info("LocalNotificationGameLaunchCommand");
        // Raised without an intent, the command ends here with no report and no change to the
        // settings.
        if (Data is not DeviceNotificationIntent intent)
            return;
        if (!TryBuild(intent, out var record, out var reason))
        {
            LumvaleLog.Warning(
                "LocalNotificationGameLaunchCommand.GenerateAndroidStatData(). Exception: " + reason
            );
            return;
        }
        // The query text is formatted with the invariant culture, so the device's language can't
        // alter the numbers.
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
            new TrackingServerEventData
            {
                endpoint = Endpoint,
                parameters = JsonConvert.SerializeObject(
                    record,
                    ApplicationConstants.jsonSerializerSettings
                ),
                additionalGetParameters = string.Create(
                    CultureInfo.InvariantCulture,
                    $"&user_id={record.userID}&device_id={record.deviceID}&config_id={record.configID}"
                        + $"&trigger_id={record.triggerID}&message_id={record.messageID}"
                        + $"&since_last_entry_minutes={record.minutesFromLastLogin}"
                ),
            }
        );
        var settings = userModel.settingsInfo;
        // The dictionary may be null for a player with no launch recorded yet.
        settings.localNotifications ??= [];
        // Keyed by configuration id, so a second launch from the same configuration overwrites the
        // first time. Without a timer the stored value is 0.
        settings.localNotifications[record.configID] =
            LumvaleTimer.instance?.GetCurrentFCDUnixTime(false) ?? 0;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// Checks the data, the channel id and the notification id in that order, and the first failure
    /// sets the reason. On false, record is an empty object rather than null and should not be
    /// sent; on true, reason is empty.
    /// </summary>
    private bool TryBuild(
        DeviceNotificationIntent intent,
        out LocalNotificationEventData record,
        out string reason
    )
    {
        record = new LocalNotificationEventData();
        reason = string.Empty;
        if (!ReadNumber(intent.Notification.IntentData, out var config))
            reason = "the notification's data is not a number: " + intent.Notification.IntentData;
        else if (!ReadNumber(intent.ChannelId, out var trigger))
            reason = "the channel id is not a number: " + intent.ChannelId;
        else if (intent.Id < 0)
            reason = "the notification id is negative: " + intent.Id;
        else
        {
            // The id was checked above, so the cast to uint below cannot wrap a negative number
            // into a large one.
            record = new LocalNotificationEventData
            {
                userID = userModel.userID,
                // The device id is also the guest's credential: reports carry its digest.
                deviceID = ApplicationInfo.deviceIDForReports,
                configID = config,
                triggerID = trigger,
                messageID = (uint)intent.Id,
                minutesFromLastLogin = ApplicationInfo.minutesFromLastLogin,
            };
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts plain digits only: "12" gives 12 and "0" gives 0, while "-1", " 12", "4294967296",
    /// an empty text and null return false.
    /// </summary>
    private static bool ReadNumber(string? text, out uint value) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
