using System.Security.Cryptography;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Desktop.Platform;

/// <summary>
/// The computer's stand-in for a device's own identifier: a random one made once and kept in the data
/// folder. A phone's identifier outlives its settings file; with one made anew at every start, a damaged
/// settings file would cost a touch guest its pet, and the pc would report a new device each time.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device.id";
    private const int IdBytes = 16;

    /// <summary>Makes the settings store take this folder's identifier when it holds none of its own.</summary>
    public static void Install(string dataFolder) =>
        MobileStorageDataManager.DeviceIdentifier = () => Kept(dataFolder);

    /// <summary>The folder's identifier, made and written on first use.</summary>
    public static string Kept(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path) && IsIdentifier(File.ReadAllText(path).Trim()) is { } kept)
                return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning("DeviceIdentity: the kept id cannot be read: " + e.Message);
        }
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdBytes));
        var temporary = path + ".tmp";
        try
        {
            // On touch devices it is the guest's login: a file only this user may read, as the device key.
            var options = new FileStreamOptions
            {
                Mode = FileMode.Create,
                Access = FileAccess.Write,
            };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new StreamWriter(temporary, options))
                file.Write(made);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This start still gets an identifier; a folder that cannot keep it is told of elsewhere.
            LumvaleLog.Warning("DeviceIdentity: the id cannot be kept: " + e.Message);
        }
        return made;
    }

    private static string? IsIdentifier(string text) =>
        text.Length == IdBytes * 2 && text.All(char.IsAsciiHexDigitLower) ? text : null;
}
