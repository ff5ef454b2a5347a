/*
 * Reports identifiers and hardware facts of the current device to the tracking server. Execute
 * copies them from ApplicationInfo, DeviceFacts and LoadTrackingModel into one record, serializes
 * it and dispatches it as a tracking event. LoadTrackingModel must therefore hold its device id
 * and token before the command runs.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Sends the device's facts once the models are filled.</summary>
public sealed class AdditionalStatisticDataSendCommand : Command
{
    public sealed class DeviceInfoRequestData
    {
        [JsonProperty("user_id")]
        public uint userID;

        [JsonProperty("device_id")]
        public string? deviceID;

        [JsonProperty("token")]
        public string? platformToken;

        [JsonProperty("device_type")]
        public uint deviceType;

        [JsonProperty("handheld_type")]
        public uint handheldType;

        [JsonProperty("device_model")]
        public string? deviceModel;

        [JsonProperty("os_version")]
        public string? osVersion;

        [JsonProperty("platform")]
        public uint platform;

        [JsonProperty("idfv")]
        public string? iOSidfv;

        [JsonProperty("advertisement_id")]
        public string? advertisementID;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public LoadTrackingModel loadTrackingModel { get; set; } = null!;

    public override void Execute()
    {
        // Stands ahead of the checks, so the breadcrumb is left even when nothing is reported.
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(AdditionalStatisticDataSendCommand));
        try
        {
            // Both conditions end the command quietly: statistics are not allowed, or the session
            // follows a configs update.
            if (
                !ApplicationInfo.IsCanUseStatistics
                || loadTrackingModel.IsSessionAfterConfigsUpdate()
            )
                return;
            // Negative user ids are raised to 0 before the cast, because an unchecked cast to uint
            // would turn -1 into 4294967295.
            var record = new DeviceInfoRequestData
            {
                userID = (uint)Math.Max(ApplicationInfo.userID, 0),
                deviceID = loadTrackingModel.GetDeviceID(),
                platformToken = loadTrackingModel.platformToken,
                deviceType = (uint)DeviceFacts.DeviceType,
                handheldType = (uint)DeviceFacts.HandheldType,
                deviceModel = DeviceFacts.DeviceModel,
                osVersion = DeviceFacts.OsVersion,
                platform = DeviceFacts.PlatformType,
                advertisementID = ApplicationInfo.advertisementID,
            };
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.DEVICE_INFO_URL_PART,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                }
            );
        }
        catch (Exception e)
        {
            // Failures while collecting, serializing or dispatching end here, so a failed report
            // does not interrupt whoever runs the command.
            LumvaleLog.Error("AdditionalStatisticDataSendCommand " + e.Message);
        }
    }
}
