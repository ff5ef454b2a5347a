/*
 * Names the events dispatched around the session, numbered 5000 to 5007, apart from the
 * ResponseActionType values.
 */
namespace Lumvale.Game.Net;

/// <summary>The session's events.</summary>
public enum ServiceEvents
{
    SERVICE_REQUEST = 5000,
    SERVICE_RESPONCE = 5001,
    DISCONNECT = 5002,
    CONNECT = 5003,
    REQUEST_CONNECTION_ERROR = 5004,
    COULD_NOT_CONNECT = 5005,
    MANUAL_RECONNECT = 5006,
    CONNECT_AFTER_PAUSE = 5007,
}
