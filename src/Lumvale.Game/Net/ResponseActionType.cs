namespace Lumvale.Game.Net;

/// <summary>The events the session raises for read replies, pushes and configuration changes.</summary>
public enum ResponseActionType
{
    TIMESTAMP = 2000,
    USER_DATA = 2002,
    USER_SETTINGS = 2004,
    MAKEUP_KITS = 2005,
    USER_REPOSITORIES = 2008,
    USER_RESOURCES = 2009,

    // Five digits: these two lie outside the block of the others.
    POSSIBLE_NEIGHBORS_DATA = 20011,
    SEARCH_NEIGHBOR_DATA = 20012,
    USER_COLLECTIONS = 2039,
    USER_FEATURES = 2075,
    PUSH = 2200,
    PUSH_CONFIGS = 2201,
}
