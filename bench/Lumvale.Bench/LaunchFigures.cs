using System.Diagnostics;
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Bench;

/// <summary>
/// Launch from a new process with warm caches: one process makes a furnished home and quits, leaving its
/// data folder (login, downloaded files, the server's database); then new processes start on that folder,
/// each timed from its own start to a playable home. Frames run as fast as they can, so wall time is the
/// work and the game time those frames covered is the prescribed waits, printed apart.
/// </summary>
internal static class LaunchFigures
{
    private const int Launches = 3;
    private const int RoomItems = 500;
    private const string ChildMode = "launch-child";

    public static int Run(bool quick)
    {
        var folder = Directory.CreateTempSubdirectory("lumvale-bench-launch-").FullName;
        try
        {
            Prepare(folder, quick ? 50 : RoomItems);
            var best = (Total: double.MaxValue, Line: "", Detail: "");
            for (var i = 0; i < (quick ? 1 : Launches); i++)
            {
                var (code, output) = Child(folder);
                if (code != 0)
                {
                    Report.Line($"launch {i + 1} failed with exit code {code}");
                    return 1;
                }
                var words = output.Split(' ');
                var total = double.Parse(words[0], CultureInfo.InvariantCulture);
                var line = string.Create(
                    CultureInfo.InvariantCulture,
                    $"launch {i + 1}: {total:F2} s from the process's start; runtime {words[1]} s, game {words[3]} s in {words[5]} frames, with the local server's start of {words[2]} s beside it; waits {words[4]} s of game time; compiling {words[7]} methods took {words[6]} s of all threads' time"
                );
                Report.Line(line);
                if (total < best.Total)
                    best = (total, line, words[4]);
            }
            Report.Figure(
                "launch from a new process to a playable home (warm caches), work",
                best.Total,
                "s",
                2.5,
                "the fastest launch"
            );
            Report.Line(
                $"  prescribed waits and per-frame steps covered: {best.Detail} s of game time"
            );
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open; the temporary folder is cleaned by the system later.
            }
        }
    }

    /// <summary>
    /// Leaves a furnished home's folder for a profiler: "launch-prepare DIR", then "launch-child DIR" under
    /// the profiler, as often as needed.
    /// </summary>
    public static int PrepareOnly(string folder, bool quick)
    {
        Directory.CreateDirectory(folder);
        Prepare(folder, quick ? 50 : RoomItems);
        return 0;
    }

    /// <summary>The first start: a guest with a furnished room, and every file the home needs fetched.</summary>
    private static void Prepare(string folder, int items)
    {
        using var game = Journey.Start("bench-launch", dataFolder: folder);
        game.StartGame(Accounts.NewGuest);
        game.ReturnAsPlayer(g =>
            g.Backend.AddRoomItems(ApplicationInfo.userID, HomeFigures.Items(items))
        );
        game.CloseAutomaticPopups();
        game.WaitForServer(
            () =>
                Lumvale.Game.Home.UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets
                == true,
            "the room's items"
        );
        game.Wait(2);
        game.CloseWindow();
    }

    private static (int Code, string Output) Child(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(Report).Assembly.Location);
        start.ArgumentList.Add(ChildMode);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        // The game's log goes to the same stream; the figures are the last line.
        var last = "";
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("figures ", StringComparison.Ordinal))
                last = line["figures ".Length..];
        }
        child.WaitForExit();
        return (child.ExitCode, last);
    }

    /// <summary>
    /// One launch, in a process of its own, on the folder the first start left. With the timeline, the
    /// game's log lines and the slow frames go to standard error, timed from the process's start.
    /// </summary>
    public static int RunChild(string folder, bool timelined)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var runtime = (DateTime.UtcNow - processStart).TotalSeconds;
        var timeline = timelined ? new Timeline(processStart) : null;
        using var game = Journey.Start("bench-launch", dataFolder: folder);
        if (timeline is not null)
        {
            game.Settled += timeline.Waited;
            game.ServerStartWaited += took =>
                timeline.Add(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"waited {took.TotalMilliseconds:F0} ms in the first frame for the server's start"
                    )
                );
        }
        var watch = Stopwatch.StartNew();
        var gameStart = game.Seconds;
        var frames = 0;
        game.StartGame(new Account("returning", IsNew: false));
        timeline?.Add("game started");
        while (
            !(
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && game.Exists(Journey.StorageButton)
                && !LoaderUIView.showedNow
            )
        )
        {
            if (watch.Elapsed.TotalSeconds > 180)
                throw game.Fail("the home did not come within 180 s");
            var frameStart = Stopwatch.GetTimestamp();
            game.Frames();
            frames++;
            timeline?.Frame(frames, Stopwatch.GetElapsedTime(frameStart), game.Seconds - gameStart);
        }
        var total = (DateTime.UtcNow - processStart).TotalSeconds;
        timeline?.Add(
            $"home; the server's start took {game.Backend.StartDuration.TotalSeconds:F3} s beside the game; {GC.CollectionCount(2)} full collections, the world paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms for collections"
        );
        timeline?.Print();
        var work = watch.Elapsed.TotalSeconds;
        var server = game.Backend.StartDuration.TotalSeconds;
        var waits = game.Seconds - gameStart;
        Report.Line(
            string.Create(
                CultureInfo.InvariantCulture,
                $"figures {total:F2} {runtime:F2} {server:F2} {work:F2} {waits:F2} {frames} {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:F2} {System.Runtime.JitInfo.GetCompiledMethodCount()}"
            )
        );
        game.CloseWindow();
        return 0;
    }

    /// <summary>Where a launch spends its time: log lines, frames over 10 ms and waits over 2 ms for workers or the server, by their end.</summary>
    private sealed class Timeline
    {
        private static readonly TimeSpan SlowFrame = TimeSpan.FromMilliseconds(10);
        private static readonly TimeSpan SlowWait = TimeSpan.FromMilliseconds(2);
        private readonly DateTime _processStart;
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _lines = new();

        public Timeline(DateTime processStart)
        {
            _processStart = processStart;
            Lumvale.Engine.Scenes.Log.MessageLogged += (kind, message, _) =>
                Add($"[thread {Environment.CurrentManagedThreadId}] {kind}: {message}");
        }

        public void Add(string what) =>
            _lines.Enqueue(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{(DateTime.UtcNow - _processStart).TotalSeconds:F3} {what}"
                )
            );

        public void Waited(string what, TimeSpan took)
        {
            if (took > SlowWait)
                Add(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"waited {took.TotalMilliseconds:F0} ms before a frame for {what}"
                    )
                );
        }

        public void Frame(int number, TimeSpan took, double gameSeconds)
        {
            if (took > SlowFrame)
                Add(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"frame {number} took {took.TotalMilliseconds:F0} ms, at {gameSeconds:F2} s of game time"
                    )
                );
        }

        public void Print()
        {
            foreach (var line in _lines)
                Console.Error.WriteLine(line);
        }
    }
}
