using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>
/// The welcome-committee members the build ships with, per environment, by device id, with their
/// pictures: the fallback when the configuration does not know an account id. The server gives its
/// members their game ids when it makes them, so a member without a fixed id is found by the device id
/// that the configuration lists for its game id.
/// </summary>
public sealed class WelcomeCommiteeSettingsSO
{
    public const string RESOURCE_PATH = "local/welcome_committee.json";

    private static WelcomeCommiteeSettingsSO? _loaded;
    private static string? _loadedFrom;

    [JsonProperty("dev")]
    public List<WCSettings>? devWCUsers { get; set; }

    [JsonProperty("stage")]
    public List<WCSettings>? stageWCUsers { get; set; }

    [JsonProperty("live")]
    public List<WCSettings>? liveWCUsers { get; set; }

    /// <summary>The pack's settings, read once per pack folder; none when the pack has none or they do not read.</summary>
    public static WelcomeCommiteeSettingsSO? Load()
    {
        var folder = LocalPack.Folder;
        if (_loadedFrom == folder && folder is not null)
            return _loaded;
        _loadedFrom = folder;
        _loaded = Read(folder is null ? null : Path.Combine(folder, RESOURCE_PATH));
        return _loaded;
    }

    /// <summary>Forgets what was read, for a new pack or a test that hands in its own.</summary>
    public static void Reset(WelcomeCommiteeSettingsSO? settings = null)
    {
        _loaded = settings;
        _loadedFrom = settings is null ? null : LocalPack.Folder;
    }

    private static WelcomeCommiteeSettingsSO? Read(string? path)
    {
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            // An empty entry names no member; kept, every lookup by device id would fail on it.
            return Loading.NullRecords.Drop(
                JsonConvert.DeserializeObject<WelcomeCommiteeSettingsSO>(File.ReadAllText(path))
            );
        }
        catch (Exception error)
            when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning("WelcomeCommiteeSettingsSO cannot be read: " + error.Message);
            return null;
        }
    }

    public List<WCSettings>? GetSettingForEnv(EnvironmentType environment)
    {
        var list = environment switch
        {
            EnvironmentType.LIVE => liveWCUsers,
            EnvironmentType.STAGE => stageWCUsers,
            EnvironmentType.DEV => devWCUsers,
            _ => null,
        };
        if (list is not { Count: > 0 })
            LumvaleLog.Error(
                "WelcomeCommiteeSettingsSO.GetSettingForEnv() settings for "
                    + environment
                    + " IsNullOrEmpty"
            );
        return list;
    }

    public int GetUserIDByDeviceID(string deviceID, EnvironmentType environment) =>
        GetSettingForEnv(environment)?.Find(entry => entry.deviceID == deviceID)?.userID ?? -1;

    public Sprite? GetAvatar(int userID, EnvironmentType environment) =>
        userID < 0
            ? null
            : GetSettingForEnv(environment)?.Find(entry => entry.userID == userID)?.avatarTex;

    /// <summary>The picture of the member with this device id, for a member whose id only the server knows.</summary>
    public Sprite? GetAvatarByDeviceID(string deviceID, EnvironmentType environment) =>
        GetSettingForEnv(environment)?.Find(entry => entry.deviceID == deviceID)?.avatarTex;

    public sealed class WCSettings
    {
        [JsonProperty("deviceID")]
        public string? deviceID { get; set; }

        /// <summary>The picture's name among the pack's icons.</summary>
        [JsonProperty("avatar")]
        public string? avatar { get; set; }

        [JsonProperty("userID")]
        public int userID { get; set; } = -1;

        [JsonIgnore]
        public Sprite? avatarTex =>
            string.IsNullOrEmpty(avatar) ? null : WelcomeCommitteeSettings.Pictures(avatar);
    }
}
