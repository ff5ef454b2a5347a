/*
 * Checks the reminders scheduled when the game loses focus, and what happens to them when the
 * player returns. The journeys read the shared device service, which lists what is scheduled and
 * displayed, and tell reminders apart by the text of IntentData. They can also deliver and tap a
 * reminder as the device would, then look for the outcome in the game's events and the backend's
 * tracking. Two journeys damage one field of the reminder config through
 * LoseFocusWithDamagedReminder, which has to edit the pack before the game starts.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Player;
using Lumvale.Game.Services.LocalNotifications;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class ReminderJourneys
{
    [Fact]
    public void Losing_focus_schedules_reminders_and_returning_cancels_them_and_reports_reach_the_backend() =>
        Play.As(
            Accounts.NewGuest,
            "services-reminders",
            static game =>
            {
                game.WaitForFirstStart();
                var device = LocalDeviceNotificationService.Shared;
                // The channel has to exist once the game has started, before any reminder is
                // scheduled.
                Assert.Contains(device.Channels, c => c.Id == "1" && c.Importance == 4);

                game.LoseFocus();
                var scheduled = device.Scheduled;
                Assert.NotEmpty(scheduled);
                // The come-back reminder fires a day after leaving; the Sunday one and its repeat at noon.
                var comeBack = Assert.Single(scheduled, s => s.Notification.IntentData == "4");
                // The bounds are 24 hours give or take 0.1, which leaves six minutes either way
                // for the time between scheduling and this reading.
                var inHours = (comeBack.Notification.FireTime - DateTime.Now).TotalHours;
                Assert.InRange(inHours, 23.9, 24.1);
                Assert.Contains("keeps looking at the door", comeBack.Notification.Text);
                // Two are expected: the Sunday message and its one repeat.
                Assert.Equal(2, scheduled.Count(s => s.Notification.IntentData == "5"));
                Assert.All(
                    scheduled.Where(s => s.Notification.IntentData == "5"),
                    s =>
                        Assert.Equal(
                            (DayOfWeek.Sunday, 12),
                            (s.Notification.FireTime.DayOfWeek, s.Notification.FireTime.Hour)
                        )
                );
                var file = Path.Combine(game.DataFolder, GameNotificationsManager.DefaultFilename);
                // All five bytes are compared, so any change in what a focus loss writes to this
                // file shows up here.
                Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, File.ReadAllBytes(file));

                game.RegainFocus();
                Assert.Empty(device.Scheduled);

                // A reminder that fires while the game is away and is tapped opens the game through it.
                game.LoseFocus();
                // Eight days ahead is well past the come-back reminder's one day, so it is among
                // those delivered. The game is declared not running, so the reminder is displayed
                // by the device and can be tapped.
                device.DeliverDue(DateTime.Now.AddDays(8), applicationRunning: false);
                var shown = device.Displayed.First(d => d.Notification.IntentData == "4");
                device.Tap(shown.Id);
                object? opened = null;
                // The listener must be in place before the focus returns, because the event is
                // raised on that return and would otherwise be missed.
                ApplicationModel.applicationDispatcher!.AddListener(
                    LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION,
                    e => opened = e.Data
                );
                game.RegainFocus();
                Assert.Equal(
                    "4",
                    Assert.IsType<DeviceNotificationIntent>(opened).Notification.IntentData
                );
                // The return clears both lists: reminders still to come and those already
                // displayed.
                Assert.Empty(device.Scheduled);
                Assert.Empty(device.Displayed);

                // The launch by the notification was reported.
                game.WaitForServer(
                    () => game.Backend.TrackingEvents().Any(e => e.Endpoint == "push-notification"),
                    "the launch by a notification"
                );

                // The loading milestones of this start reached the tracking server.
                game.WaitForServer(
                    () =>
                        game
                            .Backend.TrackingEvents()
                            .Any(e => e.Endpoint.StartsWith("tracking-", StringComparison.Ordinal)),
                    "the load milestones"
                );

                // An error that a feature logs becomes a crash report on the backend.
                game.ExpectError("a probe for the crash reporter");
                // Nothing is thrown here; logging the error is enough to make a report, which is
                // then found by its message.
                LumvaleLog.Error("a probe for the crash reporter");
                game.WaitForServer(
                    () =>
                        game
                            .Backend.CrashReports()
                            .Any(r => r.Contains("a probe for the crash reporter")),
                    "the crash report"
                );
            }
        );

    // The device names the notification that opened the game for as long as the game runs: each later
    // return to the game (or a restart) is no new opening.
    [Fact]
    public void An_opening_by_a_reminder_is_reported_once_however_often_the_game_returns() =>
        Play.As(
            Accounts.NewGuest,
            "services-reminders-opening-once",
            static game =>
            {
                game.WaitForFirstStart();
                var device = LocalDeviceNotificationService.Shared;
                game.LoseFocus();
                device.DeliverDue(DateTime.Now.AddDays(8), applicationRunning: false);
                device.Tap(device.Displayed.First(d => d.Notification.IntentData == "4").Id);
                // The count goes up on each event, so a second opening shows as 2 instead of
                // overwriting the first.
                var openings = 0;
                ApplicationModel.applicationDispatcher!.AddListener(
                    LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION,
                    _ => openings++
                );
                game.RegainFocus();
                // The first return is the real opening. These two further rounds find the tapped
                // notification still named by the device and must not count it again.
                for (var i = 0; i < 2; i++)
                {
                    game.LoseFocus();
                    game.RegainFocus();
                }
                // A restart begins a fresh run of the game while the device still names the same
                // notification, so the game has to recognise an opening it has already reported.
                game.Restart();
                game.Wait(2);

                Assert.Equal(1, openings);
                game.WaitForServer(
                    () => game.Backend.TrackingEvents().Any(e => e.Endpoint == "push-notification"),
                    "the launch by a notification"
                );
                // The wait above ends with the first report. These two seconds give a wrongly sent
                // second one time to arrive before the reports are counted.
                game.Wait(2);
                Assert.Single(
                    game.Backend.TrackingEvents(),
                    e => e.Endpoint == "push-notification"
                );
            }
        );

    // A damaged repeat count of the Sunday message must neither hang the focus loss nor flood the device.
    [Fact]
    public void A_sunday_message_with_a_damaged_repeat_count_schedules_a_year_of_sundays() =>
        Play.Engine(
            "services-reminders-damaged-repeat",
            static game =>
            {
                // The trigger type in the config and the IntentData on the device carry the same
                // number for this group, 5 here and 4 in the next journey.
                LoseFocusWithDamagedReminder(game, triggerType: 5, field: "repeat_count");

                // The count asks for 4294967295 repeats, but only 52 weekly ones are scheduled
                // after the first message, 53 in all.
                Assert.Equal(
                    1 + 52,
                    LocalDeviceNotificationService.Shared.Scheduled.Count(s =>
                        s.Notification.IntentData == "5"
                    )
                );
            }
        );

    // A delay past the calendar's end is that one reminder's fault; the groups after it still remind.
    [Fact]
    public void A_reminder_with_a_damaged_delay_is_left_out_and_the_others_are_still_scheduled() =>
        Play.Engine(
            "services-reminders-damaged-delay",
            static game =>
            {
                LoseFocusWithDamagedReminder(game, triggerType: 4, field: "time_to_send");

                var scheduled = LocalDeviceNotificationService
                    .Shared.Scheduled.Select(s => s.Notification.IntentData)
                    .ToList();
                // The damaged reminder is dropped altogether, not moved to some other time.
                Assert.DoesNotContain("4", scheduled);
                // Two Sunday messages are what an undamaged config gives as well, so the damaged
                // group took nothing from this one.
                Assert.Equal(2, scheduled.Count(id => id == "5"));
            }
        );

    /// <summary>
    /// The invitation needs two things: a loaded welcome committee and a finished storage lesson.
    /// The journey loses focus once without the lesson and once with it, so the lesson alone makes
    /// the difference.
    /// </summary>
    [Fact]
    public void A_new_player_past_the_storage_lesson_is_reminded_of_a_welcome_committee_member() =>
        Play.As(
            Accounts.NewGuest,
            "services-reminder-committee",
            static game =>
            {
                game.ReturnAsPlayer();
                game.WaitUntil(
                    () => AddMePoolPlayersModel.instance?.GetWCPlayers() is { Count: > 0 },
                    20,
                    "the welcome committee"
                );
                // The members are awaited first, since with none loaded the missing reminder below
                // would prove nothing about the lesson.
                var members = AddMePoolPlayersModel.instance!.GetWCPlayers()!;
                // Only once the storage lesson is behind the player.
                game.LoseFocus();
                Assert.DoesNotContain(
                    LocalDeviceNotificationService.Shared.Scheduled,
                    s => s.Notification.IntentData == "8"
                );
                game.RegainFocus();
                // The lesson is marked complete directly in the user's model, which spares playing
                // it. It is done after the focus returns, so the next focus loss schedules anew
                // with the changed flag.
                UserModel
                    .instance!.settingsInfo.tutorialNew!.Find(t =>
                        t.group == Lumvale.Game.Tutorial.TutorialGroups.STORAGE
                    )!
                    .isComplete = true;

                game.LoseFocus();
                var invite = Assert.Single(
                    LocalDeviceNotificationService.Shared.Scheduled,
                    s => s.Notification.IntentData == "8"
                );
                // The text must open with the full name of exactly one member. The added space
                // keeps a name from matching a longer one: "Ann " does not begin "Anna is
                // waiting".
                var member = Assert.Single(
                    members,
                    m =>
                        invite.Notification.Text!.StartsWith(
                            m.DisplayNameFull + " ",
                            StringComparison.Ordinal
                        )
                );
                // The reminder is due in an hour, with a minute allowed on either side.
                var inMinutes = (invite.Notification.FireTime - DateTime.Now).TotalMinutes;
                Assert.InRange(inMinutes, 59, 61);

                // Back after that hour, the member's request waits among the invitations.
                game.Backend.ShiftClock(TimeSpan.FromMinutes(62));
                // The target lies a minute behind the shifted server clock, so a small lag of the
                // game's clock is accepted. Of the 62 minutes about 61 must have passed for the
                // game, which is still beyond the hour.
                var due = game.Backend.ServerUnixSeconds() - 60;
                // The game's clock must catch up before the focus returns, or the return would
                // happen at a time when the hour is not yet over.
                game.WaitUntil(
                    () => LumvaleTimer.instance!.GetCurrentUnixTime(false) > due,
                    180,
                    "the game's clock to follow the server's"
                );
                game.RegainFocus();
                Assert.Empty(LocalDeviceNotificationService.Shared.Scheduled);
                game.WaitUntil(
                    () => game.Exists(Lumvale.Game.UI.PopupContentTypes.NEWS_CONTENT),
                    30,
                    "the news at the invitations"
                );
                // The news can be open before its rows are filled, so its labels are searched
                // again until one names the member from the reminder.
                game.WaitUntil(
                    () =>
                        game.Find(Lumvale.Game.UI.PopupContentTypes.NEWS_CONTENT)
                            .GetComponentsInChildren<Lumvale.Engine.UI.Label>()
                            .Any(l =>
                                l.Text.Contains(member.DisplayName!, StringComparison.Ordinal)
                            ),
                    10,
                    "the member's request"
                );
                game.Wait(1);
                game.Screenshot("services-reminder-committee-news");
            }
        );

    // A new guest's game whose reminder group of that trigger has the field past any sane value, sent to
    // the background once it has started.
    private static void LoseFocusWithDamagedReminder(Journey game, int triggerType, string field)
    {
        // The journey edits a pack of its own, so the damaged value stays out of the config that
        // others use. Single throws if the trigger type is missing or appears twice, so a
        // renumbered config cannot leave the journey testing an undamaged reminder.
        var pack = game.UseOwnPack();
        JourneyPack.EditConfig(
            pack,
            "localPushNotifications",
            groups =>
                groups.AsArray().Single(g => g!["trigger_type"]!.GetValue<int>() == triggerType)![
                    field
                ] = uint.MaxValue
        );
        // The game starts only after the edit so that it loads the damaged value. Callers use
        // Play.Engine, which is given no account, so the account is named here.
        game.StartGame(Accounts.NewGuest);
        game.WaitForFirstStart();

        game.LoseFocus();
    }
}
