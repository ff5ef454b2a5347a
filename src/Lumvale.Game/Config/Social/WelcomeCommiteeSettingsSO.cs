using Lumvale.Game.App;

namespace Lumvale.Game.Config.Social;

/// <summary>
/// The welcome-committee members per environment, by device id, with their avatars: the fallback when the
/// configuration does not know an account id.
/// </summary>
public sealed class WelcomeCommiteeSettingsSO
{
    // TODO(Neighbors): load it from the pack at RESOURCE_PATH, with the committee's device ids, user ids and avatars.
    public const string RESOURCE_PATH = "ScriptableObjects/WelcomeCommiteeSettingsSO";

    public List<WCSettings>? devWCUsers { get; set; }

    public List<WCSettings>? stageWCUsers { get; set; }

    public List<WCSettings>? liveWCUsers { get; set; }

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

    public Lumvale.Engine.Rendering.Texture? GetAvatar(int userID, EnvironmentType environment) =>
        GetSettingForEnv(environment)?.Find(entry => entry.userID == userID)?.avatarTex;

    public sealed class WCSettings
    {
        public string? deviceID { get; set; }

        public Lumvale.Engine.Rendering.Texture? avatarTex { get; set; }

        public int userID { get; set; }
    }
}
