/*
 * Checks the loaded news against the configs and the clock, as the step after GetNewsCommand in
 * the start sequence. Three collectors only read the model and add ids to _newsForRemoving;
 * Execute then raises one UPDATE_NEWS_STATUS event per entry, which UpdateNewsStatusCommand
 * answers. Nothing is removed from the model here directly.
 */
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// After the first loading, rejects news that can no longer be answered: help requests for unknown
/// ingredients, birthday reminders past their days and announcements whose time is over.
/// </summary>
public sealed class ValidateNewsCommand : Command
{
    /// <summary>
    /// Two days, added on top of the configured reminder range.
    /// </summary>
    private const long ExtraBirthdaySeconds = 172800;
    /// <summary>
    /// Fourteen days.
    /// </summary>
    private const long TrophySeconds = 1209600;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    /// <summary>
    /// Gathered first and dispatched only after the collectors finish, so a handler that changes
    /// the model cannot disturb a loop over its news.
    /// </summary>
    private readonly List<string> _newsForRemoving = [];

    /// <summary>The clock the rules read; the server clock, without the player's offset.</summary>
    public static Func<long> Now { get; set; } =
        () =>
            LumvaleTimer.instance?.GetCurrentUnixTime(false)
            ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public override void Execute()
    {
        LumvaleLog.Info("<color=green>ValidateNewsCommand.Execute()</color>");
        _newsForRemoving.Clear();
        // Read once, so the birthday and announcement rules judge by the same moment.
        var now = Now();
        CollectHelpRequests();
        CollectBirthdayReminders(now);
        CollectAnnouncements(now);
        foreach (var id in _newsForRemoving)
            dispatcher.Dispatch(
                NewsEvents.UPDATE_NEWS_STATUS,
                new UpdateNewsStatusEventData(id, NewsStatuses.REJECTED)
            );
    }

    private void CollectHelpRequests()
    {
        // Without the config every ingredient would look unknown, so nothing is rejected then.
        if (
            configsModel.GetConfigByType<IngredientsConfig>(ConfigType.INGREDIENTS_CONFIG)
            is not { } ingredients
        )
            return;
        foreach (var kind in new[] { NewsTypes.HELP_REQUEST, NewsTypes.HELP_REQUEST_GIFT })
        foreach (var item in newsModel.GetNews(kind))
        foreach (var attachment in item.attachments)
            if (
                attachment.data is NewsAttachementIngredientData ingredient
                && ingredients.GetIngredientByID((int)ingredient.ingredientID) is null
            )
                _newsForRemoving.Add(item.id);
    }

    private void CollectBirthdayReminders(long now)
    {
        if (
            configsModel.GetConfigByType<BirthdayRemindersConfig>(ConfigType.BIRTHDAY_REMINDERS)
            is not { } config
        )
            return;
        foreach (var item in newsModel.GetNews(NewsTypes.BIRTHDAY_REMINDER))
        {
            // With a range of 3 days the reminder is kept for 3 + 2 = 5 days after its timestamp;
            // at exactly 5 days it is rejected.
            if (
                now
                < item.timestamp
                    + config.reminderDaysRange * LumvaleTimer.SECONDS_PER_DAY
                    + ExtraBirthdaySeconds
            )
                continue;
            LumvaleLog.Warning(
                "ValidateBirthdayReminders. Removed News ID : "
                    + item.id
                    + " | BD Owner : "
                    + item.interlocutorID
            );
            _newsForRemoving.Add(item.id);
        }
    }

    private void CollectAnnouncements(long now)
    {
        var today = LumvaleTimeUtil.GetDateTimeFromUnix(now).Day;
        foreach (var kind in new[] { NewsTypes.GIFTS_FROM_DEVS, NewsTypes.NEWS_FROM_DEVS })
        foreach (var item in newsModel.GetNews(kind))
        foreach (var attachment in item.attachments)
        {
            // Only client actions can go stale, so an item without one is kept.
            if (attachment.data is not NewsAttachmentClientActionData action)
                continue;
            // A trophy exactly fourteen days old is still kept and goes one second later. Actions
            // outside these two cases, including guides of another type, do not expire here.
            var stale = action.type switch
            {
                NewsAttachmentClientAction.GUIDE_THE_PLAYER
                    when action.guideType == NewsGuideType.AMP_WELCOME_GIFT => LumvaleTimeUtil
                    .GetDateTimeFromUnix(item.timestamp)
                    .Day != today,
                NewsAttachmentClientAction.SHOW_GROUP_TROPHY => item.timestamp
                    < now - TrophySeconds,
                _ => false,
            };
            if (stale)
                _newsForRemoving.Add(item.id);
        }
    }
}
