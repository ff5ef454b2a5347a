using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Where a saved snapshot goes: the PC edition's folder, or the device gallery's album.</summary>
public static class SnapshotSaving
{
    public const string PcFolderName = "Lumvale2Screenshots";
    public const string AlbumName = "Lumvale2Album";
    public const int WRITE_PERMISSION_MIN_SDK_ID = 32;

    /// <summary>The user's pictures folder; a test points it elsewhere.</summary>
    public static string PicturesFolder { get; set; } = DefaultPicturesFolder();

    /// <summary>The device's system version; this build runs where no storage permission is asked.</summary>
    public static int AndroidApiLevel { get; set; } = 33;

    public static string FileName(DateTime localNow) =>
        "LV2Screenshot_"
        + localNow.ToString("dd MMMM yyyy HH.mm.ss", CultureInfo.InvariantCulture)
        + ".png";

    private static string DefaultPicturesFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                "Pictures"
            );
        return pictures;
    }

    /// <summary>
    /// The name, or the name with a number when a picture of that name is there already: two saves in one
    /// second share a name, and the second must not replace the first.
    /// </summary>
    private static string FreePath(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, stem + " (" + n + ")" + extension);
        return path;
    }

    /// <summary>Writes the picture; the result is its path, or null with the reason logged.</summary>
    public static string? Save(byte[] png, string fileName, bool pcEdition)
    {
        var folder = Path.Combine(PicturesFolder, pcEdition ? PcFolderName : AlbumName);
        try
        {
            if (pcEdition)
            {
                LumvaleLog.Info("Trying to create directory on C drive: " + folder);
                if (Directory.Exists(folder))
                    LumvaleLog.Info("Directory already exists on C drive");
                else
                {
                    Directory.CreateDirectory(folder);
                    LumvaleLog.Info("Successfully created directory on C drive");
                }
            }
            else
                Directory.CreateDirectory(folder);
            var path = FreePath(folder, Path.GetFileName(fileName));
            if (pcEdition)
                LumvaleLog.Info("Trying to save file to C drive: " + path);
            File.WriteAllBytes(path, png);
            if (pcEdition)
                LumvaleLog.Info("Successfully saved file to C drive");
            return path;
        }
        catch (IOException e)
        {
            LumvaleLog.Error("catch IOException " + e.Message);
            // The system's own wording of a full disk need not say "full": its code is asked too.
            if (
                e.Message.Contains("full", StringComparison.OrdinalIgnoreCase)
                || DiskFullErrorHandlerCommand.IsDiskFull(e)
            )
                ApplicationModel.applicationDispatcher?.Dispatch(ApplicationEvents.DISK_FULL, true);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            LumvaleLog.Error("Error saving to drives: " + e.Message);
            return null;
        }
    }
}
