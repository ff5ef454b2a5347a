/*
 * Saves pending notifications to a binary file and rebuilds them through the platform's own
 * factory. Fields have no names or offsets, so Write and Deserialize must handle them in exactly
 * the same order and with the same types. A flag goes before the optional id and badge. Failures
 * to save are logged, and a missing or damaged file gives null, so callers must accept null as
 * "nothing saved".
 */
using System.Text;
using Lumvale.Game.App;

namespace Lumvale.Game.Services.LocalNotifications;

/// <summary>The notifications to reschedule, in one small little-endian file.</summary>
public sealed class DefaultSerializer(string filename) : IPendingNotificationsSerializer
{
    /// <summary>
    /// Goes out as the first byte. A change of layout needs a new number and a matching branch in
    /// Deserialize.
    /// </summary>
    public const byte Version = 1;

    private const string TemporarySuffix = ".tmp";

    public void Serialize(IList<PendingNotification> notifications)
    {
        // Written beside and moved over the file: a process killed or a write failing half way leaves the
        // notifications saved before, never a cut-off file that reads as none.
        var temporary = filename + TemporarySuffix;
        try
        {
            Write(temporary, notifications);
            // Write has closed its stream by now, so the finished file is moved, not one still
            // being written.
            File.Move(temporary, filename, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Exception(e, "DefaultSerializer.Serialize");
            try
            {
                File.Delete(temporary);
            }
            catch (IOException) { }
        }
    }

    private static void Write(string path, IList<PendingNotification> notifications)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(file, new UTF8Encoding(false));
        writer.Write(Version);
        writer.Write(notifications.Count);
        foreach (var pending in notifications)
        {
            var n = pending.Notification;
            writer.Write(n.Id.HasValue);
            if (n.Id is { } id)
                writer.Write(id);
            // Null texts are stored as empty strings, so the two cannot be told apart after
            // loading.
            writer.Write(n.Title ?? "");
            writer.Write(n.Body ?? "");
            writer.Write(n.Subtitle ?? "");
            writer.Write(n.Group ?? "");
            writer.Write(n.Data ?? "");
            writer.Write(n.BadgeNumber.HasValue);
            if (n.BadgeNumber is { } badge)
                writer.Write(badge);
            // Only the ticks are kept, not the kind of time; Deserialize reads them back as local
            // time. A missing time is stored as 0.
            writer.Write(n.DeliveryTime?.Ticks ?? 0);
        }
        writer.Flush();
    }

    public IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform)
    {
        if (!File.Exists(filename))
            return null;
        try
        {
            using var file = File.OpenRead(filename);
            using var reader = new BinaryReader(file, new UTF8Encoding(false));
            var version = reader.ReadByte();
            var count = reader.ReadInt32();
            // The clamp limits only the memory reserved up front. A count of 5000 reserves 1024
            // places and the list grows as needed; a negative count gives an empty list.
            var result = new List<IGameNotification>(Math.Clamp(count, 0, 1024));
            for (var i = 0; i < count; i++)
            {
                var n = platform.CreateNotification();
                if (reader.ReadBoolean())
                    n.Id = reader.ReadInt32();
                n.Title = reader.ReadString();
                n.Body = reader.ReadString();
                n.Subtitle = reader.ReadString();
                n.Group = reader.ReadString();
                // Version 0 has no data text. Reading one there would take the bytes of the badge
                // flag and shift each later field.
                if (version != 0)
                    n.Data = reader.ReadString();
                if (reader.ReadBoolean())
                    n.BadgeNumber = reader.ReadInt32();
                n.DeliveryTime = new DateTime(reader.ReadInt64(), DateTimeKind.Local);
                result.Add(n);
            }
            return result;
        }
        // A damaged file (a text length that never ends, ticks out of range) reads as none.
        catch (Exception e)
            when (e is IOException or ArgumentOutOfRangeException or FormatException)
        {
            LumvaleLog.Info("DefaultSerializer.Deserialize " + e.Message);
            return null;
        }
    }
}
