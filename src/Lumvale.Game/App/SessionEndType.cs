/*
 * Numbers the reasons for a session's end; ReInitByClickApplicationCommand sets CONFIGS before
 * restarting.
 */
namespace Lumvale.Game.App;

public enum SessionEndType : byte
{
    ERROR = 0,
    CLOSE_PAGE_OR_APP = 1,
    CONFIGS = 2,
    MAINTENANCE = 3,
    CACHE_UPDATED = 4,
    OLD_SESSION = 5,
    NEW_MOBILE_SESSION = 6,
    DELETE_ACCOUNT = 7,
    APPLE_REVOKE_TOKEN = 8,
}
