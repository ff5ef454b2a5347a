/*
 * Turns the current game state into reminders when the application goes to the background.
 * BuildGameReminders walks the configured groups and picks a rule by trigger type; each rule works
 * out how far ahead its event is, and MakeReminder adds the group's own delay, picks a random
 * message and sends the record. The two welcome-committee rules also store an action for the next
 * start and ask for the settings to be saved. Server times come from LumvaleTimer and are turned
 * into local time before they are compared with LocalNow.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services.LocalNotifications;

public sealed partial class GameNotificationsManager
{
    private const int FirstRandomHour = 9;
    private const int LastRandomHour = 21;
    private const int SundayCutoffHour = 11;

    // A year of Sundays is more than a device keeps scheduled; a damaged count would never end the loop.
    private const uint MaxSundayRepeats = 52;

    /// <summary>The reminders of this moment's game state, straight to the device's service.</summary>
    private void BuildGameReminders()
    {
        // Without any configured group, a user or an active pet the whole pass makes nothing.
        var config = ApplicationConfigsModel.instance?.GetConfigByType<LocalNotificationsConfig>(
            ConfigType.LOCAL_NOTIFICATIONS_CONFIG
        );
        var user = UserModel.instance;
        var pet = GeneralPetModel.instance?.currentActivePetData;
        if (config is not { groups.Length: > 0 } || user is null || pet is null)
            return;
        var clock = LumvaleTimer.instance;
        var now = LocalNow();
        foreach (var group in config.groups)
        {
            switch (group.triggerType)
            {
                case LocalNotificationTriggerType.FOOD_IS_FINISHED:
                    // A dateUsed of 0 means there is no meal to time. Otherwise the meal ends at
                    // dateUsed plus mealDuration: 1000 and 600 give 1600, which is then turned
                    // into local time.
                    if (
                        user.userFood.activeMealData is { dateUsed: not 0 } meal
                        && clock is not null
                    )
                        MakeIfAhead(
                            group,
                            clock.GetDateTimeLocal(meal.dateUsed + meal.mealDuration),
                            pet.name
                        );
                    break;
                case LocalNotificationTriggerType.PET_WOKE_UP:
                    if (pet.petSleepData.isSleepNow && clock is not null)
                        MakeIfAhead(
                            group,
                            clock.GetDateTimeLocal(pet.petSleepData.breakTime),
                            pet.name
                        );
                    break;
                case LocalNotificationTriggerType.PET_CARE_IS_READY:
                    BuildCareReminders(group, user, pet.name);
                    break;
                case LocalNotificationTriggerType.NO_VISIT:
                    // No event to wait for: the null span makes timeToSend the whole delay,
                    // counted from now.
                    MakeReminder(group, null, pet.name);
                    break;
                case LocalNotificationTriggerType.SUNDAY_MESSAGE:
                    // The bound is inclusive, so repeat counts the Sundays after the first: 0
                    // gives one reminder, 2 gives three, and the cap of 52 gives at most 53.
                    for (var week = 0; week <= Math.Min(group.repeat, MaxSundayRepeats); week++)
                        MakeReminder(group, SundayTime(now, week) - now, pet.name);
                    break;
                case LocalNotificationTriggerType.RANDOM_FUNNY_MESSAGE:
                    MakeReminder(group, RandomTime(now, group.id, user) - now, pet.name);
                    break;
                case LocalNotificationTriggerType.WC_GIFT:
                    BuildWelcomeGiftReminder(group, user);
                    break;
                case LocalNotificationTriggerType.WC_INVITE:
                    BuildWelcomeInviteReminder(group, user);
                    break;
            }
        }
    }

    /// <summary>
    /// A new player still short of committee neighbours is reminded of a member not yet asked; the next
    /// start opens the invitations with that member's request.
    /// </summary>
    private void BuildWelcomeInviteReminder(LocalNotificationGroupVO group, UserModel user)
    {
        var clock = LumvaleTimer.instance;
        // Stops while a storage tutorial item is incomplete, once the player is past the
        // new-player days, or when enough committee members are already neighbours. A missing
        // tutorial list does not stop it. A missing MiscConfig gives a threshold of 0, which any
        // count reaches, so no invitation is made.
        if (
            clock is null
            || user.settingsInfo.tutorialNew?.Exists(item =>
                item.group == Tutorial.TutorialGroups.STORAGE && !item.isComplete
            ) == true
            || user.gameInfo.fcdCounter > Neighbors.AddMePool.AddMePoolPlayersModel.NewPlayerDays
            || Neighbors.GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount
                >= (long)(MiscConfig.item?.wcUsersThreshold ?? 0)
            || Neighbors.AddMePool.AddMePoolPlayersModel.instance?.GetWCPlayers() is not { } members
        )
            return;
        var asked = Neighbors.GeneralNeighborsModel.welcomeCommitteeUsercSentRequestIds;
        // Takes out members who already have a request, directly in the list that GetWCPlayers
        // returned.
        members.RemoveAll(m => asked.Contains(m.userID));
        if (members.Count == 0)
            return;
        var chosen = members[_random.Next(members.Count)];
        // Turns minutes into seconds, so 90 adds 5400. The cast comes before the multiplication to
        // keep it in 64 bits. MakeReminder applies the same delay below, so the stored action and
        // the reminder point to about the same moment.
        var when = clock.GetCurrentUnixTime(false) + (long)group.timeToSend * 60;
        var name = chosen.DisplayNameFull;
        if (MagicUtil.IS_MAGIC)
        {
            name +=
                "time created: "
                + clock.GetDateTimeLocal(clock.GetCurrentUnixTime(false))
                + ". Predictible time to recieved: "
                + clock.GetDateTimeLocal(when);
            LumvaleLog.Warning(
                "MAGIC NOTIFICATION TEST WC Invite userName " + name + " " + chosen.userID
            );
        }
        if (storageDataManager is { } storage)
        {
            // Each loss of focus comes through here, so the action left by an earlier pass is
            // cleared before the new one is saved.
            storage.ClearSaveActionData(ActionAfterStartUserData.Action.OPEN_NEWS_INVITES, false);
            storage.SaveActionData(
                new ActionAfterStartUserData(
                    ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
                    when,
                    chosen.userID
                ),
                true
            );
        }
        (dispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER
        );
        MakeReminder(group, null, name);
    }

    /// <summary>A welcome-committee neighbour's gift that becomes available while the player is away.</summary>
    private void BuildWelcomeGiftReminder(LocalNotificationGroupVO group, UserModel user)
    {
        var clock = LumvaleTimer.instance;
        var limits = user.userLimits;
        var misc = MiscConfig.item;
        // The number of gifts received doubles as the index of the next giver: after 2 gifts the
        // next comes from invited[2], so at least 3 invited users are needed. The rule also ends
        // when all gifts are received, when the gift time has been reached, or when that user is
        // no known neighbour.
        if (
            clock is null
            || misc is null
            || limits.wcGiftsReceived >= misc.wcGiftsCount
            || clock.GetCurrentUnixTime(false) >= limits.wcGiftGetAt
            || limits.wcInvitedUserIDs is not { } invited
            || invited.Length <= limits.wcGiftsReceived
            || Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.GetNeighborByID(
                invited[limits.wcGiftsReceived]
            )
                is not { } neighbor
        )
            return;
        var at = clock.GetDateTimeLocal(limits.wcGiftGetAt);
        // The check above used server time; this one uses the device clock, which can differ, and
        // keeps the span given to MakeReminder positive.
        var now = LocalNow();
        if (at <= now)
            return;
        var name = neighbor.DisplayNameFull;
        if (MagicUtil.IS_MAGIC)
        {
            name +=
                "time created: "
                + clock.GetDateTimeLocal(clock.GetCurrentUnixTime(false))
                + ". Predictible time to recieved: "
                + at.AddMinutes(group.timeToSend);
            LumvaleLog.Warning("MAGIC NOTIFICATION TEST WC GIFT  userName " + name);
        }
        if (storageDataManager is { } storage)
        {
            storage.ClearSaveActionData(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, false);
            storage.SaveActionData(
                new ActionAfterStartUserData(
                    ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS,
                    limits.wcGiftGetAt,
                    null
                ),
                true
            );
        }
        (dispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            UserEvents.SAVE_USER_SETTINGS_TO_SERVER
        );
        // The span ends when the gift becomes available, and timeToSend is added after that.
        MakeReminder(group, at - now, name);
    }

    private void BuildCareReminders(LocalNotificationGroupVO group, UserModel user, string petName)
    {
        var clock = LumvaleTimer.instance;
        if (clock is null || user.gameInfo.vazaradosItems is not { } tools)
            return;
        // Each tool still cooling down gets its own reminder. With a last use at 1000 and a
        // cooldown of 300 it is ready at 1300, and from 1300 on there is nothing to announce.
        var serverNow = clock.GetCurrentUnixTime(false);
        foreach (var tool in tools)
        {
            if (tool.lastUsedTime == 0 || tool.type == VazaradoItemType.FOOD_MENU)
                continue;
            var ready = tool.lastUsedTime + tool.cooldown;
            if (ready <= serverNow)
                continue;
            var at = clock.GetDateTimeLocal(ready);
            if (at <= LocalNow())
                return;
            MakeReminder(group, at - LocalNow(), petName);
        }
    }

    /// <summary>
    /// The event itself must lie ahead. One that is past or due right now gets no reminder, even if
    /// timeToSend would move the reminder into the future.
    /// </summary>
    private void MakeIfAhead(LocalNotificationGroupVO group, DateTime at, string name)
    {
        var now = LocalNow();
        if (at > now)
            MakeReminder(group, at - now, name);
    }

    /// <summary>Noon of the coming Sunday (today before 11:00 on a Sunday), a number of weeks on.</summary>
    public static DateTime SundayTime(DateTime now, int weekOffset)
    {
        var today = now.Date;
        DateTime sunday;
        // DayOfWeek counts from Sunday as 0, so Wednesday is 3 and lies 7 - 3 = 4 days before the
        // next Sunday. On a Sunday, 10:59 still gives today and 11:00 gives the next week.
        if (today.DayOfWeek != DayOfWeek.Sunday)
            sunday = today.AddDays(7 - (int)today.DayOfWeek);
        else
            sunday = now.Hour < SundayCutoffHour ? today : today.AddDays(7);
        return sunday.AddHours(12).AddDays(7 * weekOffset);
    }

    private DateTime RandomTime(DateTime now, uint groupId, UserModel user)
    {
        // The upper bound of Next is exclusive, so the + 1 lets 21:00 be drawn too. The result is
        // a full hour from 9:00 to 21:00.
        var at = now.Date.AddHours(_random.Next(FirstRandomHour, LastRandomHour + 1));
        // An hour already past moves to tomorrow: at 15:20, a draw of 15 gives 15:00 tomorrow. The
        // time stored for the group is looked up only if the drawn hour is still ahead.
        var move = now > at;
        if (
            !move
            && user.settingsInfo.localNotifications?.GetValueOrDefault(groupId)
                is >= 1
                    and var opened
            && LumvaleTimeUtil.GetDateTimeFromUnix(opened).ToLocalTime().Day == now.Day
        )
            move = true;
        if (!move)
            return at;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning("SetRandomNotificationReceiveDate add day to time");
        return at.AddDays(1);
    }

    /// <summary>
    /// A span of 2 hours with a timeToSend of 30 fires in two and a half hours. A null span with 30
    /// fires in 30 minutes, and a null span with 0 makes nothing, as there is no moment to aim at.
    /// </summary>
    private void MakeReminder(LocalNotificationGroupVO group, TimeSpan? span, string name)
    {
        if (group.notificationsVO is not { Length: > 0 } messages)
            return;
        var message = messages[_random.Next(messages.Length)];
        var title = string.IsNullOrEmpty(message.title) ? "" : message.title;
        var text = StringUtil.SafeFormat(message.notificationText ?? "", name);
        TimeSpan delay;
        if (span is { } rule)
            delay = rule + TimeSpan.FromMinutes(group.timeToSend);
        else if (group.timeToSend == 0)
            return;
        else
            delay = TimeSpan.FromMinutes(group.timeToSend);
        var now = LocalNow();
        // A damaged delay (thousands of years) cannot be a date; it would end the pass and lose every
        // reminder after it.
        if (delay > DateTime.MaxValue - now)
            return;
        var fireAt = now + delay;
        // The group id travels as intent data, so whoever handles the opening event can tell which
        // group brought the player back.
        var record = new DeviceNotification
        {
            Title = title,
            Text = text,
            FireTime = fireAt,
            IntentData = group.id.ToString(CultureInfo.InvariantCulture),
        };
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning(
                "Prepare Notification: "
                    + group.id
                    + " group: "
                    + " time: "
                    + fireAt
                    + " text "
                    + text
            );
        // Bypasses _pending, so the queue, the badges and the saved file do not know these
        // reminders. They leave the device through CancelAllNotifications when the player returns.
        _deviceService.SendNotification(record, ChannelId);
    }
}
