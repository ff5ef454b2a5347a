/*
 * Offers a debug console command, from Start until OnDestroy, that writes the full log to a
 * time-stamped text file and passes it to the share sheet. The share callback deletes the file
 * once a result arrives. Without a share controller or a share sheet no callback comes, so the
 * file stays in the folder.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The console's "save_logs": the log into a file of the data folder, handed to the share sheet.</summary>
public sealed class LumvaleLogShareManager : Behaviour
{
    public const string CommandName = "save_logs";
    public const string CommandDescription = "Saves logs to a file";
    private const string FileTimeFormat = "dd-MM-yyyy--HH-mm-ss";

    private string? _path;

    /// <summary>The file last written.</summary>
    public string? path => _path;

    /// <summary>The local time; a test sets its own.</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    protected override void Start() =>
        InGameDebugConsole.AddCommand(CommandName, CommandDescription, SaveLogsToFile);

    protected override void OnDestroy() => InGameDebugConsole.RemoveCommand(CommandName);

    public void SaveLogsToFile()
    {
        var folder = EngineLoop.Current?.Host?.Files.DataFolder ?? AppContext.BaseDirectory;
        _path = Path.Combine(
            folder,
            Now().ToString(FileTimeFormat, CultureInfo.InvariantCulture) + ".txt"
        );
        File.WriteAllText(_path, LumvaleLog.GetFullLog().Replace('\r', '\n'));
        // The callback holds this local rather than the field, since another save can point _path
        // at a newer file before the first share answers, and the wrong file would be deleted.
        var written = _path;
        NativeShareController.Instance?.ShareDebug(
            written,
            (result, _) =>
            {
                LumvaleLog.Info("ShareDebugCallback result: " + result);
                if (File.Exists(written))
                    File.Delete(written);
            }
        );
    }
}
