/*
 * Starts the built game as a child process in conditions that keep it from running, and checks for
 * exit code 1 and the right words on its error stream. Game finds the executable and RunAsync runs
 * it on a data folder, with SDL's offscreen video and dummy audio drivers. The process tests
 * differ in what is wrong beforehand: a file in place of the server's folder, no certificate, or a
 * damaged bundle. The last theory calls Program.ServerStopSummary directly and starts no process.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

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

        var (exitCode, output, error) = await RunAsync(Game(), _folder);

        Assert.Equal(1, exitCode);
        // One line: the stop and its cause.
        Assert.Matches(
            @"Lumvale: The local server stopped \(exit code \d+\)\. The file '.*' already exists\.\r?\n",
            error
        );
        // The server's stack is told once, by the game's log; the closing line keeps to its cause.
        Assert.Single(Regex.Matches(error, "Unhandled exception"));
        // Standard output must not announce an address when the server never got one.
        Assert.DoesNotContain("server at", output);
    }

    [Fact]
    public async Task Joining_a_server_from_a_folder_without_its_certificate_says_so_and_ends()
    {
        // The data folder is empty, so the certificate is missing whatever may listen at that
        // address. The error has to name the folder searched and point to --data.
        var (exitCode, output, error) = await RunAsync(
            Game(),
            _folder,
            "--server",
            "https://127.0.0.1:9"
        );

        Assert.Equal(1, exitCode);
        Assert.Contains(
            $"The server at https://127.0.0.1:9/ cannot be joined: its certificate and shared keys are not in {Path.Combine(_folder, "server")}.",
            error
        );
        Assert.Contains("--data", error);
        // The plain text of a missing-file exception must reach neither stream.
        Assert.DoesNotContain("Could not find", error + output);
    }

    [Fact]
    public async Task A_damaged_bundle_shipped_with_the_game_is_told_and_ends_it()
    {
        // The game as installed, its pack beside it, with the theme's table marking a picture as a template.
        var installed = Path.Combine(_folder, "game");
        // Works on copies, so the damage does not reach the build and the pack that other runs
        // use.
        Copy(Path.GetDirectoryName(Game())!, installed);
        var pack = Path.Combine(installed, "pack");
        // The build's note holds the path of its pack. The note is copied too and still names the
        // undamaged pack, so the test depends on the game taking the folder beside it first.
        Copy(File.ReadAllText(Path.Combine(installed, "pack-location.txt")).Trim(), pack);
        var theme = Path.Combine(pack, "local", "theme.lvb");
        var bytes = File.ReadAllBytes(theme);
        // Offset 8 holds a 16-bit length, and the kind byte comes after those 2 bytes and as many
        // more as the length says. A length of 20 would put it at 8 + 2 + 20 = 30.
        var kindAt = 8 + 2 + BitConverter.ToUInt16(bytes, 8);
        bytes[kindAt] = 1;
        File.WriteAllBytes(theme, bytes);

        var (exitCode, _, error) = await RunAsync(
            Path.Combine(installed, Path.GetFileName(Game())),
            Path.Combine(_folder, "data")
        );

        Assert.Equal(1, exitCode);
        Assert.Contains("Lumvale: the game's own files are damaged", error);
        Assert.DoesNotContain("Unhandled exception", error);
    }

    /// <summary>
    /// Copies a whole tree. Subfolders are made first because File.Copy does not create them, and
    /// the separate call for the target itself covers a source without subfolders. File.Copy
    /// refuses to overwrite, so the target must not hold these files yet.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (
            var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories)
        )
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // The mode includes the execute bit, without which the copied game could not be
            // started.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static async Task<(int ExitCode, string Output, string Error)> RunAsync(
        string game,
        string data,
        params string[] more
    )
    {
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--data", data, "--software" }.Concat(more))
            start.ArgumentList.Add(arg);
        start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        // Both reads begin before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Takes the whole tree, so that a server started by the game does not outlive the
            // test.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }
        return (process.ExitCode, await output, await error);
    }

    /// <summary>
    /// A bar in the expected text stands for a line break. The summary begins with the stop, given
    /// a capital and a full stop, and then adds the cause from the exception line without its type
    /// name or stack. An exception line with no message is shown as it is, and 'listening failed'
    /// before it is left out. A full disk, told by SQLite or by the system, also brings the advice
    /// about the data folder.
    /// </summary>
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
        // The tests run from a folder whose last two parts are configuration and framework, and
        // those names pick the matching build of the game.
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var (framework, configuration) = (bin.Name, bin.Parent!.Name);
        var root = bin;
        // Climbs to the folder with the solution file, so the tests must run from inside the
        // repository tree.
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
