/*
 * Defines the JSON shapes that charades exchanges with the server, and the enums that go with
 * them. A CharadesData holds one charade, the charade its sets, and each set its hints.
 * CharadesManager.Store keeps that object for the length of a game, and CompleteCharades writes
 * the outcome into its ignored fields, so the same object carries both the server's answer and the
 * local result.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Charades;

public enum LanguageNames
{
    ENGLISH = 0,
    SPANISH = 1,
    FRENCH = 2,
    ITALIAN = 3,
    GERMAN = 4,
}

/// <summary>
/// SetSpinWheelCharadesSegment compares the plain number it is given with these values, so they
/// must keep their numbers: 2 sets isHintReceived, while 0 and 1 are only counted and passed on.
/// </summary>
public enum SpinWheelSegments
{
    REMOVE_TWO_INCORRECT_ANSWER = 0,
    REMOVE_INCORRECT_ANSWER = 1,
    HINT = 2,
}

/// <summary>One game of charades as the server sends it, with what the game adds while it is played.</summary>
public sealed class CharadesData
{
    [JsonProperty("charade")]
    public Charade? charade;

    [JsonProperty("no_new_available")]
    public bool isNeedToShowComingSoon;

    /// <summary>
    /// Stays false until CompleteCharades sets it, so a statistic sent before then reports no win.
    /// </summary>
    [JsonIgnore]
    public bool isWin;

    [JsonIgnore]
    public bool isFree;

    [JsonIgnore]
    public Award? award;

    [JsonIgnore]
    public Action? callback;
}

public sealed class Charade
{
    [JsonProperty("charade_id")]
    public int charadeID;

    [JsonProperty("bonus_hint")]
    public string bonusHint = "";

    [JsonProperty("sets")]
    public CharadeSet[] set = [];
}

public sealed class CharadeSet
{
    [JsonProperty("set_id")]
    public int setID;

    /// <summary>
    /// Store shuffles this array in place, so an answer is known by its hintID or isCorrect, never
    /// by its position.
    /// </summary>
    [JsonProperty("hints")]
    public CharadeHint[] hints = [];
}

public sealed class CharadeHint
{
    [JsonProperty("hint_id")]
    public int hintID;

    [JsonProperty("hint")]
    public string hint = "";

    [JsonProperty("is_correct")]
    public bool isCorrect;
}

public sealed class GetCharadesRequestData
{
    [JsonProperty("resource_id")]
    public uint resourceID;

    [JsonProperty("language")]
    public uint language;
}

public sealed class CompleteCharadesRequestCommandData
{
    [JsonProperty("charade_id")]
    public int charadeID;

    [JsonProperty("status")]
    public int status;

    [JsonProperty("resource_id")]
    public int resourceID;
}

public sealed class GetSpinWheelCharadesRequestCommandData
{
    [JsonProperty("hint_received")]
    public bool hintReceived;
}

public sealed class GetSpinWheelCharadesResponseCommandData
{
    [JsonProperty("effect")]
    public int segmentNumber;
}

public enum StatisticType
{
    START_GAME = 0,
    END_GAME = 1,
}

/// <summary>The start or end of a charades game, for the game server's statistics.</summary>
public sealed class CharadesTrackingStatisticData
{
    /// <summary>
    /// Filled as the record is built, like the platform, so SendStatistic sets only what belongs to
    /// the game.
    /// </summary>
    [JsonProperty("client_version")]
    public string version = ApplicationInfo.version;

    [JsonProperty("platform")]
    public string platform = ApplicationInfo.GetPlatformName(false);

    [JsonProperty("win")]
    public bool isWin;

    [JsonProperty("id")]
    public int charadesID;

    [JsonProperty("free")]
    public bool isFreeGame;

    /// <summary>
    /// The clock reading Store took, as text; the start and end of one game share it because only
    /// Store changes it.
    /// </summary>
    [JsonProperty("session_id")]
    public string? gameSession;

    [JsonProperty("spinwheel")]
    public int spinwheelUse;

    [JsonProperty("type_id")]
    public StatisticType eventType;
}
