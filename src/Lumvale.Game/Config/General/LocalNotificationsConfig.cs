/*
 * Holds groups of notification texts, each with its trigger and timing numbers, and finds a group
 * by ID. The constructor copies the groups into an array, so a lazy sequence runs only once and
 * null gives an empty array.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.General;

/// <summary>
/// Numbering starts at 1, so a record without a trigger type holds 0, which equals no member.
/// </summary>
public enum LocalNotificationTriggerType
{
    FOOD_IS_FINISHED = 1,
    PET_WOKE_UP = 2,
    PET_CARE_IS_READY = 3,
    NO_VISIT = 4,
    SUNDAY_MESSAGE = 5,
    RANDOM_FUNNY_MESSAGE = 6,
    WC_GIFT = 7,
    WC_INVITE = 8,
}

/// <summary>The texts of local notifications, in groups by what schedules them.</summary>
public sealed class LocalNotificationsConfig(IEnumerable<LocalNotificationGroupVO>? groups)
    : BaseConfig
{
    public override ConfigType type => ConfigType.LOCAL_NOTIFICATIONS_CONFIG;

    public LocalNotificationGroupVO[] groups { get; } = groups?.ToArray() ?? [];

    /// <summary>
    /// Takes the ID of a group, not of a notification inside it; returns the first match or null.
    /// </summary>
    public LocalNotificationGroupVO? GetNotificationByID(uint groupID) =>
        Array.Find(groups, group => group.id == groupID);
}

public sealed class LocalNotificationGroupVO
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("trigger_type")]
    public LocalNotificationTriggerType triggerType { get; set; }

    [JsonProperty("time_to_send")]
    public uint timeToSend { get; set; }

    [JsonProperty("repeat_count")]
    public uint repeat { get; set; }

    /// <summary>
    /// Null when the key is absent, so check before looping.
    /// </summary>
    [JsonProperty("notifications")]
    public LocalNotificationVO[]? notificationsVO { get; set; }
}

public sealed class LocalNotificationVO
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("group")]
    public string? group { get; set; }

    [JsonProperty("title")]
    public string? title { get; set; }

    [JsonProperty("sub_title")]
    public string? subTitle { get; set; }

    [JsonProperty("body")]
    public string? notificationText { get; set; }
}
