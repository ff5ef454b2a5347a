/*
 * Holds the data read for AIAnimationsConfig, nested from day lists to objects, then to states and
 * their weighted clips. The reader fills the JSON members. The state name and the clip object are
 * left out of the JSON and stay null until code sets them after reading.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Lumvale.Game.Config.PetAI;

/// <summary>The AI clips per state and object, in three lists chosen by how many days the player has played.</summary>
public sealed class AiAnimationsConfigVO
{
    /// <summary>
    /// Last day counter value, inclusive, that uses the first list; the second limit is tested only
    /// above this one.
    /// </summary>
    [JsonProperty("untilFCD1")]
    public uint untilFCD_1 { get; set; }

    [JsonProperty("untilFCD2")]
    public uint untilFCD_2 { get; set; }

    /// <summary>
    /// Used past both limits, and also when the list chosen by day is null or empty.
    /// </summary>
    [JsonProperty("default")]
    public List<AIAnimationData>? defaultAnimationsList { get; set; }

    [JsonProperty("fcd1")]
    public List<AIAnimationData>? fcd1AnimationsList { get; set; }

    [JsonProperty("fcd2")]
    public List<AIAnimationData>? fcd2AnimationsList { get; set; }
}

public sealed class AIAnimationData
{
    [JsonProperty("type")]
    public AIObjectTypes aiObjectType { get; set; }

    [JsonProperty("id")]
    public uint aiObjectID { get; set; }

    [JsonProperty("animation_data")]
    public AIAnimationSettings[]? animationSettings { get; set; }
}

public sealed class AIAnimationSettings
{
    /// <summary>Written by member name or by number.</summary>
    [JsonProperty("state_name")]
    [JsonConverter(typeof(StringEnumConverter))]
    public AIStateTypes stateID { get; set; }

    /// <summary>
    /// Null after reading; CopyStateNames must run before anyone relies on it.
    /// </summary>
    [JsonIgnore]
    public string? stateName { get; set; }

    [JsonProperty("clips_in_state")]
    public AIClipSerializedData[]? clipsInState { get; set; }

    /// <summary>
    /// Copies the name once, so call it again if stateID changes. A number with no matching enum
    /// member yields its digits as text.
    /// </summary>
    public void CopyStateNames() => stateName = stateID.ToString();
}

public sealed class AIClipSerializedData
{
    [JsonProperty("anim_id")]
    public uint animID { get; set; }

    /// <summary>
    /// Weight and speed have no defaults of their own, so a clip that omits them in the file gets 0
    /// for both.
    /// </summary>
    [JsonProperty("weight")]
    public float weight { get; set; }

    [JsonProperty("speed")]
    public float speed { get; set; }

    /// <summary>The clip, resolved at run time from <see cref="animClipName"/>.</summary>
    [JsonIgnore]
    public object? animClip { get; set; }

    [JsonProperty("anim_clip_name")]
    public string? animClipName { get; set; }

    [JsonProperty("linked_object_id")]
    public int linkedObjectID { get; set; }

    [JsonProperty("is_breakable")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isBreakable { get; set; }

    [JsonProperty("is_eyes_free")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isEyesFree { get; set; }

    [JsonProperty("is_neighbor")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isForPetNeighbor { get; set; }

    [JsonProperty("is_playmate")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isForPlaymate { get; set; }
}
