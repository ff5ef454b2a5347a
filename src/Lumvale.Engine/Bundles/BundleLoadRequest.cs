namespace Lumvale.Engine.Bundles;

/// <summary>An asset loading off the main thread. Poll <see cref="IsDone"/> from a routine, or await <see cref="Task"/>.</summary>
public sealed class BundleLoadRequest(string assetName, Task<object> task)
{
    public string AssetName { get; } = assetName;

    public Task<object> Task { get; } = task;

    public bool IsDone => Task.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded object, or null while loading or after a failure.</summary>
    public object? Asset => Task.IsCompletedSuccessfully ? Task.Result : null;

    /// <summary>Why the load failed, or null.</summary>
    public string? Error =>
        Task.IsFaulted ? Task.Exception!.GetBaseException().Message
        : Task.IsCanceled ? "cancelled"
        : null;
}
