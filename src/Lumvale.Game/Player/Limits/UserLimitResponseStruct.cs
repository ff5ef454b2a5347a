/*
 * Carries the player's counters and allowances from a JSON reply into plain fields.
 * Newtonsoft.Json matches each field by the key in its attribute, so the keys must agree with the
 * reply. A field whose key is absent keeps its initial value, which means a zero can stand for
 * "none" or for "not sent".
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Limits;

public sealed class UserLimitResponseStruct
{
    /// <summary>
    /// Stays null when the reply has no "limits" key, so readers must check it before using the
    /// record.
    /// </summary>
    [JsonProperty("limits")]
    public UserLimitResponseItemStruct? limits;
}

/// <summary>Every allowance the server counts for the player, in one record.</summary>
public sealed class UserLimitResponseItemStruct
{
    [JsonProperty("h")]
    public uint askCount;

    [JsonProperty("f")]
    public uint sendCount;

    /// <summary>
    /// Starts as an empty dictionary, so a reply without this key still leaves something to look up
    /// in.
    /// </summary>
    [JsonProperty("ul")]
    public Dictionary<uint, uint> usersLimit = [];

    /// <summary>
    /// Unlike usersLimit, this stays null when the key is absent.
    /// </summary>
    [JsonProperty("sl")]
    public Dictionary<uint, uint>? awardLimits;

    [JsonProperty("cl")]
    public uint cropsLimit;

    [JsonProperty("up")]
    public uint updatePopupLimit;

    [JsonProperty("cdl")]
    public uint candyEatingLimit;

    [JsonProperty("iwp")]
    public uint miniBingoLimit;

    [JsonProperty("wc_gifts_get_at")]
    public long wcGiftGetAt;

    [JsonProperty("wc_gifts_received")]
    public uint wcGiftsReceived;

    [JsonProperty("wc_invited_user_ids")]
    public uint[]? wcInvitedUserIDs;

    [JsonProperty("cbi")]
    public uint cashbackIncome;

    [JsonProperty("cbr")]
    public uint cashbackRemaining;

    [JsonProperty("charades_plays_count")]
    public uint charadesDailyLimit;

    [JsonProperty("free_resource_restored_at")]
    public long aiFreeResourceTime;

    [JsonProperty("pet_fashionista_used_skips")]
    public uint fashionistaUsedSkips;

    [JsonProperty("pet_fashionista_vote_awarded")]
    public bool isFashionistaMaxVotingAwarded;

    [JsonProperty("snat")]
    public SelectableNeighborsActivityType selectedNeighborsActivityType;

    [JsonProperty("tnat")]
    public SelectableNeighborsActivityType tomorrowNeighborsActivityType;

    [JsonProperty("hoqtu")]
    public uint hiddenObjectQuestTicketsUsed;

    [JsonProperty("cbti")]
    public uint cashbackBTIncome;

    [JsonProperty("cbtr")]
    public uint cashbackBTRemaining;

    [JsonProperty("cbttr")]
    public uint cashbackBTTotalReturned;

    [JsonProperty("auto_visit_used")]
    public bool isAutovisitCompletedToday;
}
