using System.Diagnostics;
using Lumvale.Game.Net;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>The most real time the frames wait for one piece of the game's work in flight.</summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);

    /// <summary>Told, before the frame, of each wait for work off the main thread: what was last waited for, and how long.</summary>
    public event Action<string, TimeSpan>? Settled;

    // Work that outlived the limit: the frames no longer wait for it.
    private readonly HashSet<RequestObject> _givenUpRequests = [];
    private int _givenUpOperations;

    /// <summary>
    /// The game clock moves by hand, far faster than a busy machine answers. Before each frame the journey
    /// waits until the server has answered the requests on the live connection and the work sent to
    /// workers has come back, so that a wait in game time means the same on any machine. Work still
    /// running after the limit is let go, and the frames run on without it.
    /// </summary>
    private void Settle()
    {
        if (Loop.SyncContext.OperationCount < _givenUpOperations)
            _givenUpOperations = Loop.SyncContext.OperationCount;
        var watch = Stopwatch.StartNew();
        string? waitedFor = null;
        while (Busy() is { } busy)
        {
            waitedFor = busy;
            if (watch.Elapsed > SettleLimit)
            {
                OnLog(
                    Lumvale.Engine.Scenes.LogKind.Warning,
                    $"[journey] still waiting after {SettleLimit.TotalSeconds:0} s of real time for {busy}; going on",
                    null
                );
                _givenUpOperations = Loop.SyncContext.OperationCount;
                foreach (var request in Requests())
                    _givenUpRequests.Add(request);
                return;
            }
            Thread.Sleep(1);
        }
        if (waitedFor is not null)
            Settled?.Invoke(waitedFor, watch.Elapsed);
    }

    /// <summary>What the game still waits for off the main thread, or null when a frame can go on.</summary>
    private string? Busy()
    {
        // Results already back, or requests ready to go out, are for the frame itself to take on.
        if (Loop.SyncContext.PendingCount > 0 || ReadyToSend())
            return null;
        if (Loop.SyncContext.OperationCount > _givenUpOperations)
            return "work on workers";
        var requests = Requests();
        return requests.Count == 0
            ? null
            : "the server to answer " + string.Join(", ", requests.Select(r => r.action));
    }

    private static bool ReadyToSend() =>
        ApplicationService.instance is { } service
        && service.WaitingRequestCount > 0
        && service.IsAvailableSocketNow();

    private List<RequestObject> Requests() =>
        ApplicationService.instance is { } service
            ? service.RequestsOnTheWire().FindAll(r => !_givenUpRequests.Contains(r))
            : [];
}
