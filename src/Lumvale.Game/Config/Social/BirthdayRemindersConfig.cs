using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>How many days before a birthday its reminder stays valid; the rest of the file is not kept.</summary>
public sealed class BirthdayRemindersConfig(BirthdayRemindersConfig.BirthdayReminderVO? data)
    : BaseConfig
{
    public override ConfigType type => ConfigType.BIRTHDAY_REMINDERS;

    public uint reminderDaysRange { get; } = data?.reminderDaysRange ?? 0;

    public sealed class BirthdayReminderVO
    {
        [JsonProperty("message_d0")]
        public string? d0Message { get; set; }

        [JsonProperty("message_default")]
        public string? defaultMessage { get; set; }

        [JsonProperty("days_before")]
        public uint reminderDaysRange { get; set; }

        [JsonProperty("exclude_users_by_days")]
        public uint excludeUsersByActivityDays { get; set; }
    }
}
