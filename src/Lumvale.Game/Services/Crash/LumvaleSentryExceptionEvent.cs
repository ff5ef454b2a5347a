/*
 * Extends the plain event with a single exception entry that holds type, value and stack frames.
 * The nested classes exist to give the JSON its shape, in which the frames sit at
 * exception.values[0].stacktrace.frames.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>A report of an error, assertion or exception, with the parsed stack.</summary>
public sealed class LumvaleSentryExceptionEvent : LumvaleSentryEvent
{
    // After the fields of the plain event, which reflection would list after this one.
    [JsonProperty("exception", Order = 1)]
    public ExceptionList exception;

    /// <summary>
    /// The type doubles as the base event's message. For "NullReferenceException: Object missing",
    /// split by Classify, the message is "NullReferenceException" and "Object missing" appears only
    /// in the exception's value.
    /// </summary>
    public LumvaleSentryExceptionEvent(
        string type,
        string value,
        List<LumvaleSentryBreadcrumb> breadcrumbs,
        List<LumvaleSentryStackFrame> frames
    )
        : base(type, breadcrumbs)
    {
        exception = new ExceptionList
        {
            values =
            [
                new ExceptionValue
                {
                    type = type,
                    value = value,
                    stacktrace = new StackTrace { frames = frames },
                },
            ],
        };
    }

    public sealed class ExceptionList
    {
        [JsonProperty("values")]
        public List<ExceptionValue> values = [];
    }

    public sealed class ExceptionValue
    {
        [JsonProperty("type")]
        public string type = string.Empty;

        [JsonProperty("value")]
        public string value = string.Empty;

        [JsonProperty("stacktrace")]
        public StackTrace stacktrace = new();
    }

    public sealed class StackTrace
    {
        /// <summary>
        /// Outermost call first, the order in which SentryStackTraceParser returns them.
        /// </summary>
        [JsonProperty("frames")]
        public List<LumvaleSentryStackFrame> frames = [];
    }
}
