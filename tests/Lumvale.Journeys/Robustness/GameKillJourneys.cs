using System.Diagnostics;
using Lumvale.Journeys.Driver;
using Lumvale.Testing;

namespace Lumvale.Journeys.Robustness;

/// <summary>
/// The game's process killed at random moments while its player buys, moves, gives and saves items and the
/// game writes its own files; its backend shares the process and dies with it. Each start on the same data
/// must find every file the game reads whole, reach a playable home with no error logged, and hold what the
/// backend acknowledged, once.
/// </summary>
public class GameKillJourneys
{
    // The short form CI runs; GAME_KILL_ROUNDS and GAME_KILL_SEED ask for another run by hand.
    private const int ShortRun = 4;
    private const int DefaultSeed = 3;

    // How long a round plays before its kill, at most.
    private const int LongestPlayMs = 3000;
    private const double StartShare = 0.8;

    [Fact]
    public void Nothing_acknowledged_is_lost_or_doubled_and_the_next_start_works_after_a_kill()
    {
        var rounds = SweepSetting.Read("GAME_KILL_ROUNDS", ShortRun);
        var seed = SweepSetting.Read("GAME_KILL_SEED", DefaultSeed);
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("lumvale-game-kill-").FullName;
        var watch = Stopwatch.StartNew();
        var (inStart, inPlay, inWrite, acknowledged) = (0, 0, 0, 0);
        // Shorter than any first start, which the first round may be killed in.
        var startTook = TimeSpan.FromSeconds(8);
        var limit = Isolation.Limit;
        // Each round dies in another way than the one before, from a seeded first one: in its start, at a
        // random moment of its play, or just as the game begins to write one of its own files.
        var way = random.Next(3);
        try
        {
            for (var round = 0; round <= rounds; round++)
            {
                var last = round == rounds;
                var ready = new TaskCompletionSource(
                    TaskCreationOptions.RunContinuationsAsynchronously
                );
                var started = Stopwatch.StartNew();
                using var child = JourneyProcess.Start(
                    $"game-kill-{round}",
                    (Action<string, int, int, bool>)KillRound.PlaysUntilKilled,
                    [folder, round, random.Next(), last],
                    line =>
                    {
                        if (line == KillRound.Playing)
                            ready.TrySetResult();
                    }
                );
                if (last)
                {
                    child.Wait(limit);
                    break;
                }
                var kind = (Way)((way + round) % 3);
                if (kind == Way.InStart)
                {
                    var moment = TimeSpan.FromMilliseconds(
                        // Within most of the last start's time: a quicker start is still killed in it.
                        random.NextDouble()
                            * StartShare
                            * startTook.TotalMilliseconds
                    );
                    if (WaitUntilPlaying(child, ready.Task, moment, started))
                    {
                        // It started sooner than the last: the kill lands in its play.
                        Thread.Sleep(Remaining(moment, started));
                        inPlay++;
                    }
                    else
                        inStart++;
                }
                else
                {
                    using var writes = new SideFileWatch(Path.Combine(folder, "data"));
                    if (!WaitUntilPlaying(child, ready.Task, limit, started))
                        throw new JourneyFailedException(
                            $"round {round} of the kill journey did not start within {limit.TotalMinutes:0} min"
                        );
                    startTook = started.Elapsed;
                    var play = random.Next(LongestPlayMs);
                    if (kind == Way.InWrite && writes.WaitForWrites(random.Next(1, 30), play))
                        inWrite++;
                    else
                    {
                        if (kind == Way.InPlay)
                            Thread.Sleep(play);
                        inPlay++;
                    }
                }
                child.Kill();
            }
        }
        finally
        {
            acknowledged = Directory
                .EnumerateFiles(folder, "round-*.journal")
                .Sum(f =>
                    File.ReadLines(f)
                        .Count(l => l.StartsWith("{\"k\":\"ack\"", StringComparison.Ordinal))
                );
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) { }
        }
        Console.WriteLine(
            $"game kill seed {seed}: {rounds} kills ({inStart} in a start, {inPlay} in play, {inWrite} as a file was written), "
                + $"{acknowledged} requests acknowledged, in {watch.Elapsed.TotalMinutes:0.0} min"
        );
        Assert.True(acknowledged >= rounds, "the player got too few requests through to test");
    }

    private enum Way
    {
        InStart,
        InPlay,
        InWrite,
    }

    /// <summary>
    /// Counts the side files the game's writers create in the data folder (each write goes to one, then moves
    /// over the real file), so a kill can follow the start of a write at once.
    /// </summary>
    private sealed class SideFileWatch : IDisposable
    {
        private readonly FileSystemWatcher _watcher;
        private readonly SemaphoreSlim _begun = new(0);

        public SideFileWatch(string folder)
        {
            Directory.CreateDirectory(folder);
            _watcher = new FileSystemWatcher(folder)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName,
            };
            _watcher.Created += (_, e) =>
            {
                if (!KillRound.IsSideFile(e.Name ?? ""))
                    return;
                try
                {
                    _begun.Release();
                }
                // An event still on its way when the round is over.
                catch (ObjectDisposedException) { }
            };
            _watcher.EnableRaisingEvents = true;
        }

        /// <summary>
        /// Waits until that many writes began after this call; false when they took longer than the play
        /// and the longest play together.
        /// </summary>
        public bool WaitForWrites(int count, int milliseconds)
        {
            while (_begun.Wait(0)) { }
            var deadline = Stopwatch.StartNew();
            var limit = TimeSpan.FromMilliseconds(milliseconds + LongestPlayMs);
            for (var i = 0; i < count; i++)
            {
                var left = limit - deadline.Elapsed;
                if (left <= TimeSpan.Zero || !_begun.Wait(left))
                    return false;
            }
            return true;
        }

        public void Dispose()
        {
            _watcher.Dispose();
            _begun.Dispose();
        }
    }

    private static TimeSpan Remaining(TimeSpan moment, Stopwatch since) =>
        moment > since.Elapsed ? moment - since.Elapsed : TimeSpan.Zero;

    // True once the round plays; false when the time is up first. A round that ended by itself failed, and
    // its failure is thrown here.
    private static bool WaitUntilPlaying(
        JourneyProcess child,
        Task playing,
        TimeSpan time,
        Stopwatch since
    )
    {
        while (!playing.Wait(TimeSpan.FromMilliseconds(20)))
        {
            if (child.HasExited)
            {
                child.Wait(TimeSpan.Zero);
                throw new JourneyFailedException(
                    "a round of the kill journey ended by itself before it played"
                );
            }
            if (since.Elapsed >= time)
                return false;
        }
        return true;
    }
}
