namespace Lumvale.Game.App;

/// <summary>What a fatal error is about.</summary>
public enum ApplicationErrorType
{
    COULD_NOT_CREATE_CONNECTION = 0,
    API_ERROR = 1,
    INIT_FACEBOOK = 2,
    LOAD_CONFIG = 3,
    PARSE_CONFIG = 4,
    CREATE_SOCKET_ERROR = 5,
    RESPONSE_ERROR = 6,
    INIT_APPLE = 7,
}
