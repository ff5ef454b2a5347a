/*
 * Decides whether the new neighbour-card layout is used. The constructor puts the parsed data in a
 * static field, so a config has to be constructed before IsCanShowNewUI is read; until then it
 * logs an error and answers false. IsCanShowNewUI maps the current store to a platform through
 * PlatformOf and looks at that platform's settings before the default.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

public enum NeighborsUIType
{
    OLD_UI = 0,
    NEW_UI = 1,
}

/// <summary>The platforms the neighbour-card layout can be chosen for.</summary>
public enum GamePlatformType
{
    FACEBOOK = 0,
    FACEBOOK_INSTANT = 1,
    WEB_STANDALONE = 2,
    GOOGLE_PLAY = 3,
    GOOGLE_PLAY_ON_PC = 4,
    APP_STORE = 5,
    AMAZON = 6,
}

/// <summary>Chooses between the old and the new neighbour-card layout per platform.</summary>
public sealed class FeatureTestingNeighborUIConfig : BaseConfig
{
    // The data parsed last is the one in force.
    private static ConfigData? _data;

    /// <summary>
    /// Replaces the data for all readers at once; null brings back the unconfigured state.
    /// </summary>
    public FeatureTestingNeighborUIConfig(ConfigData? data) => _data = data;

    public override ConfigType type => ConfigType.FEATURE_TESTING_NEIGHBORS_UI;

    public static bool IsCanShowNewUI
    {
        get
        {
            if (_data is null)
            {
                LumvaleLog.Error("FeatureTestingNeighborUIConfig not found ConfigData");
                return false;
            }
            // A store without a platform skips the rows and goes straight to the default.
            if (PlatformOf(ApplicationInfo.gameStore) is { } platform)
            {
                // Find takes the first match, so a second row for the same platform has no effect.
                var row = _data.settings?.Find(s => s.platform == platform);
                if (row?.ui == NeighborsUIType.NEW_UI)
                    return true;
            }
            return _data.default_ui_type == NeighborsUIType.NEW_UI;
        }
    }

    /// <summary>
    /// Three stores have a platform here; the rest give null.
    /// </summary>
    public static GamePlatformType? PlatformOf(GameStoreType store) =>
        store switch
        {
            GameStoreType.GOOGLE_PLAY => GamePlatformType.GOOGLE_PLAY,
            GameStoreType.GOOGLE_PLAY_ON_PC => GamePlatformType.GOOGLE_PLAY_ON_PC,
            GameStoreType.AMAZON => GamePlatformType.AMAZON,
            _ => null,
        };

    internal static void ResetForTests() => _data = null;

    public sealed class ConfigData
    {
        [JsonProperty("default_ui_type")]
        public NeighborsUIType default_ui_type { get; set; }

        [JsonProperty("settings")]
        public List<UiSettings>? settings { get; set; }
    }

    public sealed class UiSettings
    {
        [JsonProperty("ui")]
        public NeighborsUIType ui { get; set; }

        [JsonProperty("platform")]
        public GamePlatformType platform { get; set; }
    }
}
