using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Options;
using Lumvale.Desktop.Platform;
using Lumvale.Desktop.Window;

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
            Console.Error.WriteLine($"Lumvale: {e.Message}");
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

    // The console's one line reads better in a box as a sentence a line.
    internal static string AsSentences(string message) =>
        message.Replace(". ", "." + Environment.NewLine, StringComparison.Ordinal);
}
