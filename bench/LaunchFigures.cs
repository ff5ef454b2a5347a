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
    private const string PrepareMode = "launch-prepare";

    public static int Run(bool quick)
    {
        var folder = Directory.CreateTempSubdirectory("lumvale-bench-launch-").FullName;
        try
        {
            // The first start runs in a process of its own, which quits as a player's game does: run here,
            // it kept the server's database open beside every launch (a pooled connection of the stopped
            // server), and its own leftover work ran beside the first of them.
            var (prepared, _) = Child(PrepareMode, folder, quick);
            if (prepared != 0)
            {
                Report.Line($"the first start failed with exit code {prepared}");
                return 1;
            }
            var best = (Total: double.MaxValue, Line: "", Detail: "");
            for (var i = 0; i < (quick ? 1 : Launches); i++)
            {
                var (code, output) = Child(ChildMode, folder, quick: false);
                if (code != 0)
                {
                    Report.Line($"launch {i + 1} failed with exit code {code}");
                    return 1;
                }
                var words = output.Split(' ');
                var total = double.Parse(words[0], CultureInfo.InvariantCulture);
                var line = string.Create(
                    CultureInfo.InvariantCulture,
                    $"launch {i + 1}: {total:F2} s from the process's start; runtime {words[1]} s, game {words[3]} s in {words[5]} frames ({words[8]} s of the main thread's processor time), with the local server's start of {words[2]} s beside it; waits {words[4]} s of game time; compiling {words[7]} methods took {words[6]} s of all threads' time"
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

    private static (int Code, string Output) Child(string mode, string folder, bool quick)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(Report).Assembly.Location);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        if (quick)
            start.ArgumentList.Add("--quick");
        using var child = Process.Start(start)!;
        // Whatever the child prints comes on this stream; its figures are the last such line.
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
    public static int RunChild(string folder, bool timelined, bool compilesListed)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var runtime = (DateTime.UtcNow - processStart).TotalSeconds;
        using var compiles = compilesListed ? new FirstUseCompiles(processStart) : null;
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
            $"home; the server's start took {game.Backend.StartDuration.TotalSeconds:F3} s beside the game; {GC.CollectionCount(0)} collections, {GC.CollectionCount(1) - GC.CollectionCount(2)} of them of the middle generation and {GC.CollectionCount(2)} full, the world paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms for collections"
        );
        timeline?.Print();
        // The main thread's system id is the process's.
        compiles?.Print(Environment.ProcessId);
        var work = watch.Elapsed.TotalSeconds;
        var server = game.Backend.StartDuration.TotalSeconds;
        var waits = game.Seconds - gameStart;
        Report.Line(
            string.Create(
                CultureInfo.InvariantCulture,
                $"figures {total:F2} {runtime:F2} {server:F2} {work:F2} {waits:F2} {frames} {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:F2} {System.Runtime.JitInfo.GetCompiledMethodCount()} {MainThreadCpuSeconds():F2}"
            )
        );
        game.CloseWindow();
        return 0;
    }

    private const double ClockTicksPerSecond = 100;

    /// <summary>
    /// The processor time the main thread has used, from the system's account of it (-1 where there is
    /// none). On a loaded machine it holds steadier than wall time, which counts the waits for a core.
    /// </summary>
    private static double MainThreadCpuSeconds()
    {
        var file = $"/proc/self/task/{Environment.ProcessId}/stat";
        if (!File.Exists(file))
            return -1;
        // The fields after the command's name, which may hold spaces, in parentheses.
        var stat = File.ReadAllText(file);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        const int userTime = 11,
            systemTime = 12;
        return (
                long.Parse(fields[userTime], CultureInfo.InvariantCulture)
                + long.Parse(fields[systemTime], CultureInfo.InvariantCulture)
            ) / ClockTicksPerSecond;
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
