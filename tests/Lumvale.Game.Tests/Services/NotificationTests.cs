/*
 * Covers how pending notifications are kept in a file, when the Sunday message is due, and how the
 * manager queues, schedules and cancels. The serializer tests write to a file of their own in the
 * temp folder and read it back through the Android platform. The manager test puts the component
 * on a node and gives it the same kind of serializer and this instance's device service, where it
 * can see what was really scheduled.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services.LocalNotifications;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class NotificationTests : EngineFixture
{
    /// <summary>
    /// The random part keeps test instances, which share the temp folder, from touching each
    /// other's file.
    /// </summary>
    private readonly string _file = Path.Combine(
        Path.GetTempPath(),
        "lv-notifications-" + Guid.NewGuid().ToString("N") + ".bin"
    );
    private readonly LocalDeviceNotificationService _device = new();
    private readonly AndroidNotificationsPlatform _platform;

    public NotificationTests() =>
        _platform = new AndroidNotificationsPlatform(_device) { DefaultChannelId = "1" };

    [Fact]
    public void The_file_keeps_every_field_and_a_version_0_file_has_no_data()
    {
        var at = new DateTime(2031, 5, 4, 12, 30, 0, DateTimeKind.Local);
        var n = _platform.CreateNotification();
        n.Id = 7;
        n.Title = "Tïtle";
        n.Body = "Body";
        n.Data = "4";
        n.BadgeNumber = 3;
        n.DeliveryTime = at;
        new DefaultSerializer(_file).Serialize([new PendingNotification(n)]);

        var read = Assert.Single(new DefaultSerializer(_file).Deserialize(_platform)!);
        // The test never sets a group: the "1" read back is the platform's DefaultChannelId.
        Assert.Equal(
            (7, "Tïtle", "Body", "4", 3, at, "1"),
            (
                read.Id,
                read.Title,
                read.Body,
                read.Data,
                read.BadgeNumber,
                read.DeliveryTime,
                read.Group
            )
        );

        // Version 0: no id, "a", "b", "", "g", no badge, the ticks; no data string.
        using (var writer = new BinaryWriter(File.Create(_file)))
        {
            // Order and types are the format: a version byte, a four-byte count, then the fields
            // of the item. A false flag means that the optional number is absent and no value
            // follows it.
            writer.Write((byte)0);
            writer.Write(1);
            writer.Write(false);
            writer.Write("a");
            writer.Write("b");
            writer.Write("");
            writer.Write("g");
            writer.Write(false);
            writer.Write(at.Ticks);
        }
        var old = Assert.Single(new DefaultSerializer(_file).Deserialize(_platform)!);
        Assert.Equal(
            (null, "a", "g", null, at),
            (old.Id, old.Title, old.Group, old.Data, old.DeliveryTime)
        );
        // A missing file gives null, not an exception or an empty list.
        Assert.Null(new DefaultSerializer(_file + ".missing").Deserialize(_platform));
    }

    [Fact]
    public void A_file_with_a_broken_text_length_reads_as_none()
    {
        // Version 1, one item, no id, then a title length that never ends.
        File.WriteAllBytes(_file, [1, 1, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);

        // Every 0xFF says that another length byte follows, while a text length takes five bytes
        // at most, so BinaryReader throws. Deserialize has to turn that into null, the same result
        // as for a missing file.
        Assert.Null(new DefaultSerializer(_file).Deserialize(_platform));
    }

    [Fact]
    public void A_save_that_fails_half_way_keeps_the_notifications_saved_before()
    {
        var kept = _platform.CreateNotification();
        kept.Title = "kept";
        var serializer = new DefaultSerializer(_file);
        serializer.Serialize([new PendingNotification(kept)]);

        // The second one gives out after the first is written, as a process killed mid-write would.
        var fresh = _platform.CreateNotification();
        fresh.Title = "fresh";
        // The call is not wrapped in an assertion for an exception, so Serialize must deal with
        // the failed write itself.
        serializer.Serialize([
            new PendingNotification(fresh),
            new PendingNotification(new Failing()),
        ]);

        Assert.Equal("kept", Assert.Single(serializer.Deserialize(_platform)!).Title);
        // The pattern also matches names that start with the file's own, so a half-written side
        // file left next to it would fail here.
        Assert.Equal(
            [_file],
            Directory.GetFiles(Path.GetDirectoryName(_file)!, Path.GetFileName(_file) + "*")
        );
    }

    /// <summary>
    /// Title throws when it is read, which brings the failure into the middle of the save. The
    /// setter ignores its value.
    /// </summary>
    private sealed class Failing : IGameNotification
    {
        public int? Id { get; set; }
        public string? Title
        {
            get => throw new IOException("the write gave out");
            set { }
        }
        public string? Body { get; set; }
        public string? Subtitle { get; set; }
        public string? Data { get; set; }
        public string? Group { get; set; }
        public int? BadgeNumber { get; set; }
        public bool ShouldAutoCancel { get; set; }
        public DateTime? DeliveryTime { get; set; }
        public bool Scheduled => false;
        public string? SmallIcon { get; set; }
        public string? LargeIcon { get; set; }
    }

    [Theory]
    [InlineData("2031-05-07 09:00", "2031-05-11 12:00")] // Wednesday: the coming Sunday
    [InlineData("2031-05-11 10:59", "2031-05-11 12:00")] // Sunday before 11: today
    [InlineData("2031-05-11 11:30", "2031-05-18 12:00")] // Sunday after 11: next week
    public void The_sunday_message_is_at_noon_of_the_coming_sunday(string now, string expected)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The cut is at 11:00, an hour before the message: 11:30 on Sunday the 11th is still
        // before noon, yet it gives the 18th.
        Assert.Equal(
            DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            GameNotificationsManager.SundayTime(at, 0)
        );
        // The second argument counts whole weeks on top of the coming Sunday, so 2 adds 14 days.
        Assert.Equal(
            GameNotificationsManager.SundayTime(at, 0).AddDays(14),
            GameNotificationsManager.SundayTime(at, 2)
        );
    }

    [Fact]
    public void Queued_notifications_wait_for_the_focus_loss_and_calls_before_initialising_fail()
    {
        var manager = new Node("Notifications").AddComponent<GameNotificationsManager>();
        try
        {
            var early = Assert.Throws<InvalidOperationException>(() =>
                manager.CreateNotification()
            );
            Assert.Equal("Must call Initialize() first.", early.Message);
            // Device service and serializer are in place before Initialize, so the manager works
            // with this test's device and file from the start.
            manager.SetDeviceService(_device);
            manager.Serializer = new DefaultSerializer(_file);
            manager.Initialize();
            Assert.Throws<InvalidOperationException>(manager.Initialize);
            manager.Mode = OperatingMode.QueueAndClear;

            var later = manager.CreateNotification()!;
            later.DeliveryTime = DateTime.Now.AddHours(1);
            var pending = manager.ScheduleNotification(later)!;
            // In QueueAndClear mode the notification is only held by the manager: the device has
            // not got it yet, but it already has an id, which the test did not set.
            Assert.False(later.Scheduled);
            Assert.NotNull(later.Id);
            var now = manager.CreateNotification()!;
            now.Id = 99;
            // Without the queue the next one goes to the device at once. It still joins the
            // pending list, hence the count of 2.
            manager.Mode = OperatingMode.NoQueue;
            manager.ScheduleNotification(now);
            Assert.True(now.Scheduled);
            Assert.Equal(2, manager.PendingNotifications.Count);

            // Cancelling must take the notification off both the pending list and the device, and
            // leave the queued one alone.
            manager.CancelNotification(99);
            Assert.Equal([pending], manager.PendingNotifications);
            Assert.DoesNotContain(_device.Scheduled, s => s.Id == 99);
            // This also drops the queued notification, which never reached the device.
            manager.CancelAllNotifications();
            Assert.Empty(manager.PendingNotifications);
        }
        finally
        {
            // The manager keeps static state as well, so destroying its node is followed by a
            // reset, even after a failed assertion.
            Node.DestroyImmediate(manager.Node);
            GameNotificationsManager.ResetForTests();
        }
    }

    public override void Dispose()
    {
        // File.Delete does nothing when the file is not there, so tests that never wrote one pass
        // through here too.
        File.Delete(_file);
        _platform.Dispose();
        base.Dispose();
    }
}
