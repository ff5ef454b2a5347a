using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>Keeps a routine waiting for a background task; a faulted task's error ends the routine.</summary>
public class LumvaleYieldInstructions : CustomWait
{
    public LumvaleYieldInstructions(Task task)
    {
        Task =
            task
            ?? throw new ArgumentNullException(
                nameof(task),
                "LumvaleYieldInstructions: Task is Null"
            );
    }

    public Task Task { get; }

    public override bool KeepWaiting
    {
        get
        {
            if (Task.Exception is { } error)
                throw error.GetOriginalException();
            if (Task.IsCanceled)
            {
                LumvaleLog.Error("Task.IsCanceled");
                return false;
            }
            if (Task.IsFaulted)
            {
                LumvaleLog.Error("Task.IsFaulted");
                return false;
            }
            return !Task.IsCompleted;
        }
    }
}

/// <summary>The typed form, whose <see cref="Result"/> is the task's result once it is done.</summary>
public sealed class LumvaleYieldInstructions<T>(Task<T> task) : LumvaleYieldInstructions(task)
{
    public T Result => ((Task<T>)Task).Result;
}
