/*
 * Numbers match the id field of a push payload, so existing values must not be renumbered; 8 is
 * unassigned.
 */
namespace Lumvale.Game.Net;

/// <summary>The kinds of server pushes.</summary>
public enum PushType : byte
{
    ACTIONS = 1,
    CONFIGS = 2,
    MAINTENANCE = 3,
    CACHE_UPDATED = 4,
    OLD_SESSION = 5,
    NEIGHBOR_REQUEST_ACCEPTED = 6,
    NEWS_UPDATED = 7,
    NEIGHBOR_REMOVED = 9,
    FB_LONG_LIVING_TOKEN = 10,
    USER_WAS_REMOVED = 11,
    NEED_UPDATE_AFTER_CHANGE_FCD = 99,
}
