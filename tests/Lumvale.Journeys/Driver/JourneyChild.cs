using System.Diagnostics;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// The journeys assembly's entry point, used only by a journey's own process: it makes the one call it was
/// given and exits. The tests themselves run through the test runner's host.
/// </summary>
public static class JourneyChild
{
    /// <summary>The first word of a journey process's command line; the file for its failure follows.</summary>
    public const string Flag = "--journey";

    public static int Main(string[] args)
    {
        if (args is not [Flag, var failureFile, _, ..])
        {
            Console.Error.WriteLine("This assembly holds the journeys; run them with dotnet test.");
            return 2;
        }
        Isolation.IsIsolated = true;
        EndWithParent();
        var code = 0;
        try
        {
            JourneyCall.Invoke(typeof(JourneyChild).Module, args[2..]);
        }
        catch (Exception e)
        {
            code = 1;
            try
            {
                ChildFailure.Of(e).Save(failureFile);
            }
            catch (Exception saving)
            {
                Console.Error.WriteLine($"{e}{Environment.NewLine}(not saved: {saving.Message})");
            }
        }
        Console.Out.Flush();
        Console.Error.Flush();
        // Threads the game or its server left running must not keep the process.
        Environment.Exit(code);
        return code;
    }

    // The parent holds the other end of standard input; when it dies, for whatever reason, the system
    // closes that end and this process must not outlive it.
    private static void EndWithParent()
    {
        var watcher = new Thread(() =>
        {
            try
            {
                using var input = Console.OpenStandardInput();
                var buffer = new byte[64];
                while (input.Read(buffer) > 0) { }
            }
            catch (IOException) { }
            Process.GetCurrentProcess().Kill();
        })
        {
            IsBackground = true,
            Name = "parent watch",
        };
        watcher.Start();
    }
}
