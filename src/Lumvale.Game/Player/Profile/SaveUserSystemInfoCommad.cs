/*
 * Collects device facts, the crash count and an average frame rate into one record and dispatches
 * it as JSON in a tracking event. Execute decides whether to report, Build fills the record,
 * Average condenses the stored frame rate samples, and Hash digests the finished fields. Nothing
 * is written back to the player's model.
 */
using System.Security.Cryptography;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Profile;

/// <summary>
/// Reports the device's hardware and its usual frame rate to the tracking server once a start; it never
/// holds up the start-up chain.
/// </summary>
public sealed class SaveUserSystemInfoCommad : Command
{
    public const string Endpoint = "user-system-info";
    private const int MinSamples = 10;
    /// <summary>
    /// Indexed by the number in DeviceFacts.DeviceType, so the order of the names matters. Build
    /// turns a number outside the table into Unknown.
    /// </summary>
    private static readonly string[] DeviceTypeNames =
    [
        "Unknown",
        "Handheld",
        "Console",
        "Desktop",
    ];

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public LoadTrackingModel loadTrackingModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public sealed class UserSystemInfoRequestData
    {
        public uint userID;
        public string hash = string.Empty;
        public string sessionID = string.Empty;
        public string device = string.Empty;
        public string npot_support = string.Empty;
        public string gpu_name = string.Empty;
        public string gpu_api_version = string.Empty;
        public uint gpu_memory;
        public uint ram;
        public uint total_crashes_count;
        /// <summary>
        /// Set together with targetFps or not at all; null means that neither target had a usable
        /// average.
        /// </summary>
        public uint? realFps;
        public uint? targetFps;
    }

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(SaveUserSystemInfoCommad));
        if (!ApplicationInfo.IsCanUseStatistics || loadTrackingModel.IsSessionAfterConfigsUpdate())
            return;
        // An exception from building, serializing or dispatching is logged here and does not reach
        // whoever ran the command.
        try
        {
            var record = Build(userModel);
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = Endpoint,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                }
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("SaveUserSystemInfoCommad fail: " + e);
        }
    }

    public static UserSystemInfoRequestData Build(UserModel user)
    {
        var type = DeviceFacts.DeviceType;
        var record = new UserSystemInfoRequestData
        {
            userID = user.userID,
            sessionID = ApplicationInfo.sessionID ?? string.Empty,
            device = type >= 0 && type < DeviceTypeNames.Length ? DeviceTypeNames[type] : "Unknown",
            npot_support = DeviceFacts.NpotSupport,
            gpu_name = DeviceFacts.GraphicsDeviceName,
            gpu_api_version = DeviceFacts.GraphicsDeviceVersion,
            gpu_memory = DeviceFacts.GraphicsMemoryMB,
            ram = DeviceFacts.SystemMemoryMB,
            total_crashes_count = Settings.UserSettingsInfo.countCrashesByMemory,
        };
        // The 60 target is tried first and 30 only if it gives nothing, so one pair at most is
        // reported. With 12 matching samples for 60 averaging 57, the pair is 57 and 60; with 9
        // for 60 and 10 for 30, the 30 average is used. An average of 0 means no result, hence the
        // test for at least 1.
        var samples = user.settingsInfo.fpsInfo;
        if (samples is { Count: > 0 })
        {
            if (Average(samples, 60) is >= 1 and var a60)
                (record.realFps, record.targetFps) = (a60, 60);
            else if (Average(samples, 30) is >= 1 and var a30)
                (record.realFps, record.targetFps) = (a30, 30);
        }
        // Must come last, because the hash covers the fields filled in above, including the frame
        // rates.
        record.hash = Hash(record);
        return record;
    }

    // The average of this build's samples for a target, once there are enough of them.
    private static uint Average(List<Settings.UserFPSinfoSerializable> samples, uint target)
    {
        var mine = samples.FindAll(s =>
            s.platform == Settings.UserSettingsInfo.BuildPlatformCode && s.targetFPS == target
        );
        // Zero tells Build that there are too few samples; it also keeps the division below from
        // running on an empty list.
        if (mine.Count < MinSamples)
            return 0;
        // The sum is taken as long so that adding many samples does not overflow. The division
        // drops the fraction: 10 samples adding up to 599 give 59.
        return (uint)(mine.Sum(s => (long)s.realFPS) / mine.Count);
    }

    /// <summary>
    /// Joins the fields without separators and returns the MD5 of the UTF-8 text as 32 upper-case
    /// hex digits. A gpu_memory of 1024 followed by a ram of 4096 enters as 10244096. Changing the
    /// order or format of a field changes every hash. The user and session ids are left out, so
    /// equal device figures give equal hashes for different players.
    /// </summary>
    public static string Hash(UserSystemInfoRequestData record)
    {
        var text = new StringBuilder()
            .Append(record.device)
            .Append(record.npot_support)
            .Append(record.gpu_name)
            .Append(record.gpu_api_version)
            .Append(record.gpu_memory)
            .Append(record.ram)
            .Append(record.total_crashes_count);
        // A missing frame rate adds no text at all, not a zero.
        if (record.realFps is { } real)
            text.Append(real);
        if (record.targetFps is { } target)
            text.Append(target);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
