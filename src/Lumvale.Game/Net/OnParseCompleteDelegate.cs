namespace Lumvale.Game.Net;

/// <summary>Called on the main thread with a reply read on a worker.</summary>
public delegate void OnParseCompleteDelegate<in T>(T? parsed, ResponseObject response);

/// <summary>Called on the worker that read the reply.</summary>
public delegate void OnParseCompleteInThreadDelegate<T>(AsyncParseResult<T> result);

/// <summary>A reply read on a worker, with the callback that takes it on the main thread.</summary>
public sealed class AsyncParseResult<T>(T? parsed, OnParseCompleteDelegate<T>? callback)
{
    public T? parsed = parsed;
    public OnParseCompleteDelegate<T>? callback = callback;
}
