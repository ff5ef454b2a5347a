namespace Lumvale.Game.App;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused, unreachable, a rejected certificate or a time-out.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,

    /// <summary>The answer broke off or could not be read.</summary>
    DataProcessingError,
}
