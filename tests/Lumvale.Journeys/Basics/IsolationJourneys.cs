/*
 * Checks that a journey runs in a process of its own and that its outcome reaches the caller,
 * whether a check fails, the process exits early, it runs too long or its host is killed. Some
 * tests go through Play.Engine; the others start Isolation.Run or JourneyProcess with the small
 * bodies below that exit, sleep or start a further process. Those processes report through printed
 * lines collected in a BlockingCollection, where WaitForLine looks for the one that shows the body
 * has started. IsRunning then asks the system whether a process is gone.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Lumvale.Engine.Scenes;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Basics;

public class IsolationJourneys
{
    /// <summary>
    /// A ceiling for waiting on other processes. The waits end as soon as their condition is met,
    /// so only a failing test takes this long.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Raised only inside a journey's process, so the test's own copy stays at 0.
    /// </summary>
    private static int _started;

    [Fact]
    public void Each_journey_starts_on_fresh_static_state()
    {
        // One round would prove nothing: in a shared process it is the second that would count to
        // 2.
        for (var i = 0; i < 2; i++)
            Play.Engine(
                "fresh",
                static game =>
                {
                    // A process of its own: the count starts at zero every time.
                    Assert.True(Isolation.IsIsolated);
                    Assert.Equal(1, Interlocked.Increment(ref _started));
                    Assert.Same(game.Loop, EngineLoop.Current);
                    new Node("Left over");
                    game.Frames();
                }
            );

        Assert.False(Isolation.IsIsolated);
        Assert.Equal(0, _started);
    }

    [Fact]
    public void A_failed_check_in_the_body_fails_the_journey_with_its_log_and_a_screenshot()
    {
        var failure = Assert.Throws<JourneyFailedException>(() =>
            Play.Engine(
                "failed check",
                static game =>
                {
                    Log.Info("Buying the lamp");
                    game.Frames();
                    Assert.Equal(100, 90);
                }
            )
        );

        Assert.Contains("Journey 'failed check' failed at 0.02 s: EqualException", failure.Message);
        Assert.Contains("Info: Buying the lamp", failure.Message);
        var screenshot = failure
            .Message.Split(Environment.NewLine)
            .Single(line => line.StartsWith("Screenshot: ", StringComparison.Ordinal))[
            "Screenshot: ".Length..
        ];
        Assert.EndsWith("failed-check.png", screenshot);
        Assert.True(File.Exists(screenshot));
        // The stacks are those of the journey's process: where the driver failed it, and the check itself.
        Assert.Contains("Lumvale.Journeys.Driver.Play.Inside(", failure.StackTrace);
        // The check failed in another process, so its exception comes back as a
        // JourneyChildException that holds the type's name, the message and the stack as text.
        var cause = Assert.IsType<JourneyChildException>(failure.InnerException);
        Assert.Equal("Xunit.Sdk.EqualException", cause.TypeName);
        Assert.StartsWith("Xunit.Sdk.EqualException: Assert.Equal() Failure", cause.Message);
        Assert.Contains(
            nameof(A_failed_check_in_the_body_fails_the_journey_with_its_log_and_a_screenshot),
            cause.StackTrace
        );
    }

    [Fact]
    public void A_body_that_captures_is_refused()
    {
        // Using this local makes the lambda capture it, and a captured value exists only in the
        // test's process, not in the journey's.
        var outside = 3;
        var error = Assert.Throws<ArgumentException>(() =>
            Play.Engine("capture", game => game.Frames(outside))
        );
        Assert.Contains("mark it static", error.Message);
    }

    [Fact]
    public void A_journey_process_that_ends_without_a_result_fails_with_its_exit_code_and_output()
    {
        var failure = Assert.Throws<JourneyFailedException>(() =>
            Isolation.Run("crash", (Action)ExitsAbruptly)
        );

        Assert.Contains(
            "Journey 'crash' failed: its process ended with exit code 3",
            failure.Message
        );
        Assert.Contains("the floor gave way", failure.Message);
    }

    [Fact]
    public void A_journey_process_still_running_at_its_limit_is_stopped()
    {
        var lines = new BlockingCollection<string>();
        using var sleeper = JourneyProcess.Start("sleeper", (Action)SleepsForever, [], lines.Add);
        // Waits until the body is running, so that the one-second limit is spent on the sleep and
        // not on starting the process.
        WaitForLine(lines, "asleep");

        var failure = Assert.Throws<JourneyFailedException>(() =>
            sleeper.Wait(TimeSpan.FromSeconds(1))
        );

        Assert.Contains("still running after 1 s and was stopped", failure.Message);
        // Asks the system too, as the message alone would not prove that the process was stopped.
        Assert.False(IsRunning(sleeper.Id));
    }

    [Fact]
    public void A_journey_process_ends_when_the_process_that_started_it_is_killed()
    {
        var lines = new BlockingCollection<string>();
        // The outer process plays the test host: it starts a journey's process and is then killed.
        using var host = JourneyProcess.Start("host", (Action)StartsASleeper, [], lines.Add);
        // The host prints this line once its own child is asleep; dropping the prefix leaves the
        // child's process ID.
        var sleeper = int.Parse(WaitForLine(lines, "sleeper ")["sleeper ".Length..]);
        Assert.True(IsRunning(sleeper));

        // Kills the host alone. Killing the tree would end the sleeper as well, and the test would
        // show nothing about how it ends by itself.
        Process.GetProcessById(host.Id).Kill(entireProcessTree: false);

        var watch = Stopwatch.StartNew();
        // The sleeper's end may come a little after its host's, so it is polled for.
        while (IsRunning(sleeper) && watch.Elapsed < Generous)
            Thread.Sleep(50);
        Assert.False(IsRunning(sleeper), $"the journey's process {sleeper} outlived its host");
    }

    /// <summary>
    /// Exits before any result can be handed back, leaving the exit code and the printed line as
    /// the only evidence; the flush sends that line out first.
    /// </summary>
    private static void ExitsAbruptly()
    {
        Console.WriteLine("the floor gave way");
        Console.Out.Flush();
        Environment.Exit(3);
    }

    private static void SleepsForever()
    {
        Console.WriteLine("asleep");
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>
    /// Plays the host: it gives out the sleeper's ID only once the sleeper has reported, so whoever
    /// reads the line can rely on it running, then stays alive until killed.
    /// </summary>
    private static void StartsASleeper()
    {
        var lines = new BlockingCollection<string>();
        var sleeper = JourneyProcess.Start("sleeper", (Action)SleepsForever, [], lines.Add);
        WaitForLine(lines, "asleep");
        Console.WriteLine($"sleeper {sleeper.Id}");
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>
    /// Takes lines in order and drops those that do not match, so a later call cannot find them.
    /// Each take waits a second at most, which lets the overall limit be checked even when nothing
    /// is printed.
    /// </summary>
    private static string WaitForLine(BlockingCollection<string> lines, string start)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Generous)
        {
            if (lines.TryTake(out var line, TimeSpan.FromSeconds(1)))
            {
                if (line.StartsWith(start, StringComparison.Ordinal))
                    return line;
            }
        }
        throw new TimeoutException($"no line starting '{start}' within {Generous.TotalSeconds} s");
    }

    // A process that has ended but not been reaped yet (its parent gone) counts as ended.
    private static bool IsRunning(int id)
    {
        var stat = $"/proc/{id}/stat";
        if (Directory.Exists("/proc"))
        {
            try
            {
                var text = File.ReadAllText(stat);
                // The process name stands in brackets and may hold spaces or brackets itself, so
                // the last ')' is sought and the state letter read two characters on: "12 (a) b) S
                // 1" gives S. Z marks a zombie and X a dead process.
                return text[(text.LastIndexOf(')') + 2)..][0] is not ('Z' or 'X');
            }
            catch (IOException)
            {
                // The stat file goes away with its process, so failing to read it counts as ended.
                return false;
            }
        }
        try
        {
            // Used where there is no /proc; GetProcessById throws ArgumentException when no
            // process with that ID is running.
            return !Process.GetProcessById(id).HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
