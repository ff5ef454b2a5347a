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
    private int _operations;

    internal MainThreadContext(int mainThreadId) => _mainThreadId = mainThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    /// <summary>
    /// Work begun elsewhere for the loop that has still to post its result back: a host that steps the
    /// clock by hand waits for it, as a real frame would have taken that long.
    /// </summary>
    public int OperationCount => Volatile.Read(ref _operations);

    public override void OperationStarted() => Interlocked.Increment(ref _operations);

    public override void OperationCompleted() => Interlocked.Decrement(ref _operations);

    /// <summary>Counts the task as an operation of the running loop until it ends.</summary>
    public static T Track<T>(T task)
        where T : Task
    {
        if (EngineLoop.Current?.SyncContext is not { } context)
            return task;
        context.OperationStarted();
        task.ContinueWith(
            _ => context.OperationCompleted(),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default
        );
        return task;
    }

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
