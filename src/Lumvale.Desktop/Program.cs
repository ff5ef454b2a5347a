using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Options;
using Lumvale.Desktop.Platform;
using Lumvale.Desktop.Window;
using Lumvale.Engine.Bundles;
using Lumvale.Game.App;

namespace Lumvale.Desktop;

public static class Program
{
    private const int ExitBadOption = 2;
    private const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        NativeHeap.LimitArenas();
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Lumvale: {e.Message}");
            Console.Error.WriteLine("Try 'Lumvale --help' for the options.");
            return ExitBadOption;
        }
        if (options.Help)
        {
            Console.Out.Write(OptionParser.Usage);
            return 0;
        }

        try
        {
            using var game = DesktopGame.Start(options);
            return game.Run();
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Lumvale: no display to open a window on ({e.Message}).");
            return ExitFailure;
        }
        catch (DataFolderInUseException e)
        {
            // Said in a window too: a copy started from a desktop icon has no console to read.
            Console.Error.WriteLine($"Lumvale: {e.Message}");
            DesktopWindow.ShowError("Lumvale is already running", AsSentences(e.Message));
            return ExitFailure;
        }
        catch (BackendException e)
        {
            // The server's last words are in the log already, from the frame that met the failure.
            var summary = ServerStopSummary(e.Message);
            Console.Error.WriteLine($"Lumvale: {summary.ReplaceLineEndings(" ")}");
            // A full or unwritable data folder stops the server's start too; the window closes, so say why.
            DesktopWindow.ShowError("Lumvale could not start", summary);
            return ExitFailure;
        }
        catch (BundleException e)
        {
            // One of the bundles shipped with the game is damaged: there is nothing to draw with.
            Console.Error.WriteLine($"Lumvale: the game's own files are damaged: {e.Message}");
            DesktopWindow.ShowError(
                "Lumvale could not start",
                $"The game's own files are damaged: {e.Message}.{Environment.NewLine}Install the game again."
            );
            return ExitFailure;
        }
        catch (ServerFilesMissingException e)
        {
            var summary = ServerFilesMissingSummary(options.Server, e.ServerDataFolder);
            Console.Error.WriteLine($"Lumvale: {summary}");
            DesktopWindow.ShowError("Lumvale could not start", summary);
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unwritable or full data folder, most often.
            Console.Error.WriteLine($"Lumvale: {e.Message}");
            DesktopWindow.ShowError("Lumvale could not start", AsSentences(e.Message));
            return ExitFailure;
        }
    }

    private static readonly string[] FolderFaults =
    [
        "disk is full",
        "No space left",
        "Permission denied",
        "Access to the path",
        "read-only",
        "readonly database",
    ];

    /// <summary>The stop and its cause, without the server's stack; a folder fault says what to do.</summary>
    internal static string ServerStopSummary(string message)
    {
        var lines = message.Split('\n', StringSplitOptions.TrimEntries);
        var summary = lines[0] + ".";
        summary = char.ToUpperInvariant(summary[0]) + summary[1..];
        // "Unhandled exception. Some.Exception (0x80004005): what went wrong."
        if (
            lines.FirstOrDefault(l =>
                l.StartsWith("Unhandled exception.", StringComparison.Ordinal)
            ) is
            { } crash
        )
        {
            var cause = crash.IndexOf(": ", StringComparison.Ordinal);
            summary += Environment.NewLine + (cause < 0 ? crash : crash[(cause + 2)..]);
        }
        if (FolderFaults.Any(f => message.Contains(f, StringComparison.OrdinalIgnoreCase)))
            summary +=
                Environment.NewLine
                + "Make room or allow writing in the data folder, or start the game with --data and another folder.";
        return summary;
    }

    /// <summary>Why a game joining a running server could not, and which start would.</summary>
    internal static string ServerFilesMissingSummary(Uri? server, string serverDataFolder) =>
        $"The server at {server} cannot be joined: its certificate and shared keys are not in {serverDataFolder}."
        + Environment.NewLine
        + "Start the game with --data and the folder of the copy that started that server, or without --server.";

    // The console's one line reads better in a box as a sentence a line.
    internal static string AsSentences(string message) =>
        message.Replace(". ", "." + Environment.NewLine, StringComparison.Ordinal);
}
