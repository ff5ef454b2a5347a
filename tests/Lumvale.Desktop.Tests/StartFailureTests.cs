using System.Diagnostics;

namespace Lumvale.Desktop.Tests;

/// <summary>The game itself, in a window no one sees, when its local server cannot start.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_server_that_cannot_start_is_told_as_the_games_failure_and_ends_it()
    {
        // A file where the server's folder belongs: the backend stops before it has an address, while
        // the game's first frame is already making its bindings.
        File.WriteAllText(Path.Combine(_folder, "server"), "");
        var start = new ProcessStartInfo(Game())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--data", _folder, "--software" })
            start.ArgumentList.Add(arg);
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();

        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }

        Assert.Equal(1, game.ExitCode);
        Assert.Contains("Lumvale: the local server stopped", await error);
        Assert.DoesNotContain("server at", await output);
    }

    [Theory]
    [InlineData(
        "the local server stopped (exit code 134)\nUnhandled exception. Microsoft.Data.Sqlite.SqliteException (0x80004005): SQLite Error 13: 'database or disk is full'.\n   at Microsoft.Data.Sqlite.SqliteException.ThrowExceptionForRC(Int32 rc, sqlite3 db)",
        "The local server stopped (exit code 134).|SQLite Error 13: 'database or disk is full'.|Make room or allow writing in the data folder, or start the game with --data and another folder."
    )]
    [InlineData(
        "the local server stopped (exit code 134)\nUnhandled exception. System.IO.IOException: No space left on device : '/data/server/x.tmp'",
        "The local server stopped (exit code 134).|No space left on device : '/data/server/x.tmp'|Make room or allow writing in the data folder, or start the game with --data and another folder."
    )]
    [InlineData(
        "the local server stopped (exit code 1)\nlistening failed\nUnhandled exception. System.InvalidOperationException",
        "The local server stopped (exit code 1).|Unhandled exception. System.InvalidOperationException"
    )]
    [InlineData(
        "the local server stopped (exit code 0)",
        "The local server stopped (exit code 0)."
    )]
    public void The_box_gives_the_servers_stop_and_its_cause_and_a_folder_fault_says_what_to_do(
        string message,
        string shown
    ) =>
        Assert.Equal(
            shown.Replace("|", Environment.NewLine, StringComparison.Ordinal),
            Program.ServerStopSummary(message)
        );

    // The game as it was built beside these tests, with its native libraries and its note of the pack.
    private static string Game()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var (framework, configuration) = (bin.Name, bin.Parent!.Name);
        var root = bin;
        while (!File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root = root.Parent!;
        return Path.Combine(
            root.FullName,
            "src",
            "Lumvale.Desktop",
            "bin",
            configuration,
            framework,
            OperatingSystem.IsWindows() ? "Lumvale.exe" : "Lumvale"
        );
    }
}
