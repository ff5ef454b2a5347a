using System.Collections.Concurrent;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Runs work posted from any thread on the loop's thread, at the start of the next frame, so that an
/// await inside game code comes back to the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId;

    internal MainThreadContext(int mainThreadId) => _mainThreadId = mainThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
                finally
                {
                    done.Set();
                }
            },
            null
        );
        done.Wait();
        if (failure is not null)
            throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Posted work");
            }
        }
    }
}
