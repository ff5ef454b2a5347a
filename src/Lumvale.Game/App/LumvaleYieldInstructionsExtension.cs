/*
 * Lets routines wait on tasks: AsCoroutine wraps the task in a wait object that rethrows its
 * error, while AsIEnumerator polls the task itself and yields only null, so the caller reads the
 * string from the task afterwards.
 */
using System.Collections;

namespace Lumvale.Game.App;

public static class LumvaleYieldInstructionsExtension
{
    public static LumvaleYieldInstructions AsCoroutine(this Task task) =>
        task is null ? throw new NullReferenceException() : new LumvaleYieldInstructions(task);

    public static LumvaleYieldInstructions<T> AsCoroutine<T>(this Task<T> task) =>
        task is null ? throw new NullReferenceException() : new LumvaleYieldInstructions<T>(task);

    /// <summary>A routine that waits frame by frame for the task; a completed task ends it at once.</summary>
    public static IEnumerator AsIEnumerator(this Task<string> task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
            // A failure seen here, after a waited frame, is logged and ends the routine without
            // throwing.
            if (task.IsCanceled || task.IsFaulted)
            {
                LumvaleLog.Error("Task.IsCanceled or Faulted");
                yield break;
            }
        }
        if (task.IsCanceled)
            LumvaleLog.Error("Task.IsCanceled");
        // Reached when the loop's own check found the task ended; here a fault throws.
        if (task.IsFaulted)
        {
            LumvaleLog.Error("Task.IsFaulted");
            throw task.Exception!.GetOriginalException();
        }
    }
}
