namespace Lumvale.Engine.Scenes;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
    Assert,
}

public delegate void LogHandler(LogKind kind, string message, string? stackTrace);

/// <summary>The engine's log stream. Listeners see every message with its kind and, for errors, a stack.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogHandler? _handlers;

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event LogHandler MessageLogged
    {
        add
        {
            lock (Gate)
                _handlers += value;
        }
        remove
        {
            lock (Gate)
                _handlers -= value;
        }
    }

    public static void Info(string message) => Write(LogKind.Info, message, null);

    public static void Warning(string message) => Write(LogKind.Warning, message, null);

    public static void Error(string message) =>
        Write(LogKind.Error, message, Environment.StackTrace);

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogKind.Exception, message, exception.ToString());
    }

    public static void Write(LogKind kind, string message, string? stackTrace)
    {
        var handlers = _handlers;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LogHandler)handler)(kind, message, stackTrace);
            }
            catch
            {
                // A failing listener must not take the game, or the other listeners, down with it.
            }
        }
    }
}
