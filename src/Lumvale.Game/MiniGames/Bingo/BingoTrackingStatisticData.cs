/*
 * Carries one start or end report of a bingo game as JSON, under the key names in the JsonProperty
 * attributes and not the field names.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Bingo;

public enum BingoStatisticType
{
    /// <summary>
    /// Newtonsoft writes an enum as its number by default, so renumbering changes what is sent.
    /// </summary>
    START_GAME = 0,
    END_GAME = 1,
}

/// <summary>The start or end of a bingo game, for the game server's statistics.</summary>
public sealed class BingoTrackingStatisticData
{
    [JsonProperty("client_version")]
    public string version = ApplicationInfo.version;

    [JsonProperty("platform")]
    public string platform = ApplicationInfo.GetPlatformName(false);

    [JsonProperty("type")]
    public BingoStatisticType type;

    [JsonProperty("is_win_game")]
    public bool isWinGame;

    [JsonProperty("is_complete")]
    public bool isComplete;

    [JsonProperty("use_auto_daub")]
    public bool useAutoDaub;

    [JsonProperty("bears")]
    public int bears;

    [JsonProperty("session_id")]
    public string? sessionID;
}
