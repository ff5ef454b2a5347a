using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Lumvale.Bench;

/// <summary>
/// Listens to the runtime's compiler events during a launch and lists every method compiled on first use,
/// with the thread, the time it took and its kind, timed from the process's start. The runtime dispatches
/// the events on a thread of its own, a little later; the thread and the times are those of the compile
/// itself.
/// </summary>
internal sealed class FirstUseCompiles : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords CompilerKeyword = (EventKeywords)0x10;
    private const int JittingStarted = 145;
    private const int MethodLoadVerbose = 143;

    private readonly DateTime _processStart;
    private readonly ConcurrentDictionary<(long Thread, ulong Method), DateTime> _started = new();
    private readonly ConcurrentQueue<Compile> _compiles = new();

    public FirstUseCompiles(DateTime processStart) => _processStart = processStart;

    private readonly record struct Compile(
        double At,
        double Milliseconds,
        long Thread,
        string Method,
        string Kind
    );

    // The runtime's method flags: bit 0 marks code made at run time (reflection stubs, compiled
    // expressions), bits 7 to 9 the tier. A method compiled again at its optimised tier is one already
    // in use getting hot (so is an instrumented one); only the other kinds are new code.
    private static string KindOf(uint flags) =>
        (flags & 1) != 0
            ? "made at run time"
            : ((flags >> 7) & 7) switch
            {
                4 or 5 => "optimised again",
                6 or 7 => "instrumented again",
                _ => "first compile",
            };

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, CompilerKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload is not { } payload || e.PayloadNames is not { } names)
            return;
        var method = Convert.ToUInt64(
            payload[names.IndexOf("MethodID")],
            CultureInfo.InvariantCulture
        );
        var key = (e.OSThreadId, method);
        if (e.EventId == JittingStarted)
            _started[key] = e.TimeStamp;
        else if (e.EventId == MethodLoadVerbose && _started.TryRemove(key, out var began))
        {
            var name =
                $"{payload[names.IndexOf("MethodNamespace")]}::{payload[names.IndexOf("MethodName")]}";
            var flags = Convert.ToUInt32(
                payload[names.IndexOf("MethodFlags")],
                CultureInfo.InvariantCulture
            );
            _compiles.Enqueue(
                new Compile(
                    (began.ToUniversalTime() - _processStart).TotalSeconds,
                    (e.TimeStamp - began).TotalMilliseconds,
                    e.OSThreadId,
                    name,
                    KindOf(flags)
                )
            );
        }
    }

    /// <summary>
    /// Writes one line a compile, in the order they began, and a sum for each thread, to standard error;
    /// the main thread is the one that ran the frames.
    /// </summary>
    public void Print(long mainThread)
    {
        var compiles = _compiles.OrderBy(c => c.At).ToList();
        foreach (var c in compiles)
            Console.Error.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{c.At:F3} compiled in {c.Milliseconds:F2} ms on {(c.Thread == mainThread ? "main" : c.Thread.ToString(CultureInfo.InvariantCulture))}, {c.Kind}: {c.Method}"
                )
            );
        foreach (var thread in compiles.GroupBy(c => c.Thread).OrderByDescending(g => g.Count()))
            Console.Error.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"thread {(thread.Key == mainThread ? "main" : thread.Key.ToString(CultureInfo.InvariantCulture))}: {thread.Count()} methods compiled in {thread.Sum(c => c.Milliseconds):F0} ms"
                )
            );
        foreach (var kind in compiles.GroupBy(c => c.Kind).OrderByDescending(g => g.Count()))
            Console.Error.WriteLine(
                string.Create(CultureInfo.InvariantCulture, $"{kind.Key}: {kind.Count()} methods")
            );
    }
}
