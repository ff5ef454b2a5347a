/*
 * Carries one challenge entry and its pet between JSON and C#. ChallengeUserRecord reads it in its
 * constructor and fills one by hand in GetCopy, while FashionPetBuilder turns the pet part into a
 * model. The attribute strings are the names on the wire, so they must stay when a property is
 * renamed.
 */
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets.Model;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>One entry as the game server sends it.</summary>
public sealed class ChallengeUserRecordSerializable
{
    [JsonProperty("challenge_id")]
    public uint challenge_id { get; set; }

    [JsonProperty("record_id")]
    public uint record_id { get; set; }

    [JsonProperty("user_id")]
    public uint user_id { get; set; }

    [JsonProperty("shows_count")]
    public uint shows_count { get; set; }

    [JsonProperty("votes_count")]
    public uint votes_count { get; set; }

    [JsonProperty("rate_points")]
    public uint ratePoints { get; set; }

    [JsonProperty("unbiased_rate_points")]
    public uint ratePointsNoBias { get; set; }

    [JsonProperty("low_threshold")]
    public uint lowThreshold { get; set; }

    [JsonProperty("data")]
    public ChallengeUserRecordPetDataSerializable? petData { get; set; }

    [JsonProperty("resource_id")]
    public uint resource_id { get; set; }

    /// <summary>
    /// Zero until the award is collected; a value above zero makes the entry COLLECTED.
    /// </summary>
    [JsonProperty("awarded_at")]
    public long awarded_at { get; set; }

    [JsonProperty("created_at")]
    public long created_at { get; set; }

    [JsonProperty("complaints_count")]
    public uint reportsCount { get; set; }
}

/// <summary>The entered pet: its stored record, its items and the pose it was entered in.</summary>
public sealed class ChallengeUserRecordPetDataSerializable
{
    [JsonProperty("petSerializable")]
    public PetDataSerializable? petData { get; set; }

    /// <summary>
    /// Null makes FashionPetBuilder log an error and build the pet without items.
    /// </summary>
    [JsonProperty("assets")]
    public List<AssetInstanceFullResponseStruct>? assets { get; set; }

    /// <summary>
    /// Stays -1 when the JSON has no pose, which leaves the choice to the round robin; zero would
    /// count as a real pose id.
    /// </summary>
    [JsonProperty("pose")]
    public int poseIDInEnum { get; set; } = -1;
}
