/*
 * Tells the login kinds apart; UNKNOWN is the zero default.
 */
namespace Lumvale.Game.App;

/// <summary>The login kinds.</summary>
public enum ConnectType
{
    UNKNOWN = 0,
    FB = 1,
    APPLE = 2,
    DEVICE = 3,
    EMAIL = 4,
    WEB_ANONIM = 5,
}
