/*
 * Collects log messages from loggers of all categories in one shared queue, which a test reads
 * through `Lines`.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lumvale.Backend.Tests.Support;

/// <summary>Keeps every line the backend logs, to check what never reaches the log.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent because the backend may log from several threads while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() { }

    private sealed class Logger(LogCapture capture) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// Every level counts as enabled, so debug and trace lines that reach this provider are
        /// kept too.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Appending the exception adds its full text, stack trace included; a null one adds
        /// nothing.
        /// </summary>
        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        ) => capture._lines.Enqueue(formatter(state, exception) + exception);
    }
}
