/*
 * Holds the talk-to-pet configuration and answers the conversation's look-ups on it. The nested
 * data classes mirror the stored keys, and the constructor turns them into arrays, replacing
 * missing sections with defaults or empty arrays, so look-ups need no null check on a section.
 * Random choices filter the records by kind and then draw through RandomIndex. When nothing fits,
 * an animation look-up answers 0 and a phrase look-up answers an empty string, and callers must
 * treat those as "none".
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>
/// The talk-to-pet configuration: settings, the pet's animations by kind, spices, the day planners and
/// fixed phrases, with the look-ups the conversation makes on them.
/// </summary>
public sealed class AIConversationConfig : BaseConfig
{
    // Shared by every look-up so that tests can make the choices predictable.
    internal static Func<int, int> RandomIndex { get; set; } = HostIndex;

    /// <summary>An index below n from the host's generator, so a seeded run picks the same twice.</summary>
    internal static int HostIndex(int n) => GameRandom.Below(n);

    /// <summary>
    /// Null data gives a usable configuration with default settings and no records. The arrays are
    /// new, but the records in them are the same objects that the data holds.
    /// </summary>
    public AIConversationConfig(AIConversationConfigData? data)
    {
        data ??= new AIConversationConfigData();
        settings = data.settings ?? new SettingsData();
        animations = [.. data.animations ?? []];
        actions = [.. data.actions ?? []];
        spices = [.. data.spices ?? []];
        planners =
        [
            .. data.fcdPlanners ?? [],
            .. data.calendarPlanners ?? [],
            .. data.defaultPlanners ?? [],
        ];
        predefinedPhrases = [.. data.predefinedPhrases ?? []];
    }

    public override ConfigType type => ConfigType.AI_CONVERSATION_CONFIG;

    public SettingsData settings { get; }
    public AnimationData[] animations { get; }
    public ActionData[] actions { get; }
    public SpicesData[] spices { get; }

    /// <summary>The game-day, calendar and default planners, in that order.</summary>
    public PlannerDataConfigVO[] planners { get; }
    public PredefinedPhraseData[] predefinedPhrases { get; }

    /// <summary>
    /// The list is new for each call, so a caller may change it, but its records are the
    /// configuration's own.
    /// </summary>
    public List<AnimationData> GetAnimationsByType(AIConversationAnimationTypes kind) =>
        [.. animations.Where(a => a.type == kind)];

    /// <summary>
    /// Draws twice, first a record and then one of its animations, so animations in short records
    /// come up more often. With one record listing 1 animation and another listing 4, an even
    /// generator gives the first animation 1/2 and each of the others 1/8. If the drawn record
    /// lists nothing the answer is 0, even if another record has animations.
    /// </summary>
    public uint GetRandomAnimationIDByType(AIConversationAnimationTypes kind)
    {
        var records = GetAnimationsByType(kind);
        if (records.Count == 0)
            return 0;
        var ids = records[RandomIndex(records.Count)].animationsList;
        return ids is { Length: > 0 } ? ids[RandomIndex(ids.Length)] : 0;
    }

    /// <summary>
    /// Takes the first record, in stored order, whose reaction text matches exactly, including
    /// case. Matching records with an empty list are passed over, so a later one can still answer;
    /// the draw is made within one record.
    /// </summary>
    public uint GetAnimationIDByReaction(string? reaction)
    {
        if (string.IsNullOrEmpty(reaction))
            return 0;
        foreach (var record in animations)
        {
            if (
                record.type == AIConversationAnimationTypes.REACTION
                && record.reaction == reaction
                && record.animationsList is { Length: > 0 } ids
            )
                return ids[RandomIndex(ids.Length)];
        }
        return 0;
    }

    /// <summary>
    /// Works in two steps, because a spice names animation records and not animations. If an active
    /// spice has greeting ids 10 and 11, record 10 lists 100 and 101, and record 11 lists 102, a
    /// GREETING is one draw out of three animations. This differs from GetRandomAnimationIDByType,
    /// which draws the record first.
    /// </summary>
    public uint GetRandomSpiceAnimationByType(
        IReadOnlyCollection<uint>? spicesIDs,
        AIConversationAnimationTypes kind
    )
    {
        if (spices.Length == 0 || spicesIDs is null || spicesIDs.Count == 0)
            return 0;
        // A set, because two active spices may name the same record, whose animations should then
        // be counted once.
        var recordIDs = new HashSet<uint>();
        foreach (var spice in spices)
        {
            if (!spicesIDs.Contains(spice.id))
                continue;
            // Spices have no list for IDLE, so that kind ends with no record ids and the answer 0.
            var list = kind switch
            {
                AIConversationAnimationTypes.REACTION => spice.reactionIDs,
                AIConversationAnimationTypes.EXIT => spice.exitIDs,
                AIConversationAnimationTypes.GREETING => spice.greetingIDs,
                _ => null,
            };
            foreach (var id in list ?? [])
                recordIDs.Add(id);
        }
        if (recordIDs.Count == 0)
            return 0;
        // An animation listed by two records stays twice, so it is twice as likely.
        var candidates = new List<uint>();
        // Starting from the records of the wanted kind drops any id that a spice lists under the
        // wrong kind.
        foreach (var record in GetAnimationsByType(kind))
        {
            if (recordIDs.Contains(record.id))
                candidates.AddRange(record.animationsList ?? []);
        }
        return candidates.Count == 0 ? 0 : candidates[RandomIndex(candidates.Count)];
    }

    /// <summary>
    /// A phrase record without text also gives an empty string.
    /// </summary>
    public string GetRandomPredefinedPhrase(AIConversationPredefinedPhraseType kind)
    {
        var phrases = predefinedPhrases.Where(p => p.type == kind).ToList();
        return phrases.Count == 0 ? "" : phrases[RandomIndex(phrases.Count)].phrase ?? "";
    }

    public bool IsActionExists(uint actionID) => actions.Any(a => a.id == actionID);

    /// <summary>
    /// The first match wins, so when ids repeat, a game-day planner hides a calendar one and a
    /// calendar planner hides a default one. A planner missing from the configuration gives null.
    /// </summary>
    public PlannerDataConfigVO? GetPlannerDataByID(string? uniqueID) =>
        planners.FirstOrDefault(p => p.unique_id == uniqueID);

    /// <summary>The file as it is stored.</summary>
    public sealed class AIConversationConfigData
    {
        [JsonProperty("settings")]
        public SettingsData? settings;

        [JsonProperty("animations")]
        public AnimationData[]? animations;

        [JsonProperty("actions")]
        public ActionData[]? actions;

        [JsonProperty("spices")]
        public SpicesData[]? spices;

        [JsonProperty("fcd_action_planner")]
        public List<PlannerDataConfigVO>? fcdPlanners;

        [JsonProperty("calendar_action_planner")]
        public List<PlannerDataConfigVO>? calendarPlanners;

        [JsonProperty("default_action_planner")]
        public List<PlannerDataConfigVO>? defaultPlanners;

        [JsonProperty("predefined_phrases")]
        public List<PredefinedPhraseData>? predefinedPhrases;
    }

    public sealed class SettingsData
    {
        public const uint DEFAULT_LLM_SERVICES_DOWN_DETECTION_TIME = 45;

        [JsonProperty("pooldown_icon_id")]
        public uint pooldownIconId;

        [JsonProperty("start_icon_id")]
        public uint startIconId;

        [JsonProperty("add_icon_id")]
        public uint addIconId;

        [JsonProperty("add_timer_icon_id")]
        public uint addTimerIconId;

        [JsonProperty("purchase_icon_id")]
        public uint purchaseIconId;

        [JsonProperty("free_resource_id")]
        public uint freeResourceID;

        [JsonProperty("paid_resource_id")]
        public uint paidResourceID;

        [JsonProperty("fast_replies_resource_id")]
        public uint fastRepliesResourceID;

        [JsonProperty("timeout_delay")]
        public uint timeoutDelay;

        [JsonProperty("max_inactivity_delay")]
        public uint maxInactivityDelay;

        [JsonProperty("max_spices_changes_per_fcd")]
        public uint maxSpicesChangesPerFCD;

        [JsonProperty("cooldown_between_changing_spices")]
        public uint cooldownBetweenSpicesChangesSec;

        /// <summary>
        /// The initial value stays when the key is absent from the file; a stored 0 replaces it.
        /// </summary>
        [JsonProperty("llm_services_down_detection_time")]
        public uint llmServicesDownDetectionTimeSec = DEFAULT_LLM_SERVICES_DOWN_DETECTION_TIME;

        [JsonProperty("interests_talk_action_id")]
        public uint interestsTalkActionID;

        [JsonProperty("max_interests_count")]
        public uint maxInterestsCount;

        [JsonProperty("default_interests")]
        public string[]? defaultInterests;

        [JsonProperty("enable_pre_cache_greetings"), JsonConverter(typeof(BoolConverter))]
        public bool enablePreCacheGreetings;

        [JsonProperty("fast_replies_availability")]
        public AIFastRepliesAvailablityType fastRepliesAvailability;
    }

    /// <summary>
    /// A group of animations of one kind. Spices refer to a group by its record id, while the
    /// look-ups return entries of its animation list, so the two sorts of id must not be mixed.
    /// </summary>
    public sealed class AnimationData
    {
        [JsonProperty("record_id")]
        public uint id;

        [JsonProperty("type")]
        public AIConversationAnimationTypes type;

        [JsonProperty("reaction")]
        public string? reaction;

        // The key "id" holds the list of animation items, not the record's own id.
        [JsonProperty("id")]
        public uint[]? animationsList;
    }

    /// <summary>
    /// The three id lists hold record ids of AnimationData, one list for each kind that a spice can
    /// influence.
    /// </summary>
    public sealed class SpicesData
    {
        [JsonProperty("id")]
        public uint id;

        [JsonProperty("name")]
        public string? name;

        [JsonProperty("is_default"), JsonConverter(typeof(BoolConverter))]
        public bool isDefault;

        [JsonProperty("greeting_ids")]
        public uint[]? greetingIDs;

        [JsonProperty("reaction_ids")]
        public uint[]? reactionIDs;

        [JsonProperty("exit_ids")]
        public uint[]? exitIDs;
    }

    /// <summary>
    /// Only the id is read, which is all that IsActionExists compares.
    /// </summary>
    public sealed class ActionData
    {
        [JsonProperty("id")]
        public uint id;
    }

    public sealed class PredefinedPhraseData
    {
        [JsonProperty("id")]
        public uint id;

        [JsonProperty("phrase")]
        public string? phrase;

        [JsonProperty("type")]
        public AIConversationPredefinedPhraseType type;
    }
}

/// <summary>One planner of heart actions, chosen by the server for a game day.</summary>
public sealed class PlannerDataConfigVO
{
    [JsonProperty("id")]
    public uint id;

    /// <summary>
    /// This text, not the numeric id, is what GetPlannerDataByID searches by.
    /// </summary>
    [JsonProperty("unique_id")]
    public string? unique_id;

    [JsonProperty("heart_actions")]
    public EventDataVO[]? heartEvents;
}

public sealed class EventDataVO
{
    [JsonProperty("event")]
    public uint eventID;
}
