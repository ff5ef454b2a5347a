using System.Diagnostics;
using Lumvale.Journeys.Driver;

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
    private const int ShortRun = 3;
    private const int DefaultSeed = 5;

    // How long a round plays before its kill, at most; a quarter of the kills land in the start instead.
    private const int LongestPlayMs = 3000;

    [Fact]
    public void Nothing_acknowledged_is_lost_or_doubled_and_the_next_start_works_after_a_kill()
    {
        var rounds = MonkeyJourneys.Setting("GAME_KILL_ROUNDS", ShortRun);
        var seed = MonkeyJourneys.Setting("GAME_KILL_SEED", DefaultSeed);
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("lumvale-game-kill-").FullName;
        var watch = Stopwatch.StartNew();
        var (inStart, inPlay, acknowledged) = (0, 0, 0);
        var startTook = TimeSpan.FromSeconds(20);
        // A long run by hand gets the time it needs; each start still has the usual limit.
        var limit = Isolation.Limit;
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
                // The first round makes the player; a later one may die while it starts.
                if (round > 0 && random.Next(4) == 0)
                {
                    var moment = TimeSpan.FromMilliseconds(
                        random.NextDouble() * startTook.TotalMilliseconds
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
                    if (!WaitUntilPlaying(child, ready.Task, limit, started))
                        throw new JourneyFailedException(
                            $"round {round} of the kill journey did not start within {limit.TotalMinutes:0} min"
                        );
                    startTook = started.Elapsed;
                    Thread.Sleep(random.Next(LongestPlayMs));
                    inPlay++;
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
            $"game kill seed {seed}: {rounds} kills ({inStart} in a start, {inPlay} in play), "
                + $"{acknowledged} requests acknowledged, in {watch.Elapsed.TotalMinutes:0.0} min"
        );
        Assert.True(acknowledged >= rounds, "the player got too few requests through to test");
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
