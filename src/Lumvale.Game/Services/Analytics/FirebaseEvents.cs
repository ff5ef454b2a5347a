namespace Lumvale.Game.Services;

/// <summary>The analytics events; the names sent are the member names.</summary>
public enum FirebaseEvents
{
    PET_CARE = 0,
    MEGA_PRIZE = 1,
    NEIGHBOR_VISIT = 2,
    LINK_FB = 4,
    NEIGHBOR_REQUEST = 5,
    GC_SPENT = 6,
    CLICK_POINT = 7,
}

/// <summary>The same milestones for the social network.</summary>
public enum FacebookIngameEvents
{
    PET_CARE = 0,
    MEGA_PRIZE = 1,
    NEIGHBOR_VISIT = 2,
    LINK_FB = 4,
    NEIGHBOR_REQUEST = 5,
    GC_SPENT = 6,
}

/// <summary>The web host's copy of the analytics events.</summary>
public enum FirebaseWebEvents
{
    PET_CARE = 0,
    MEGA_PRIZE = 1,
    NEIGHBOR_VISIT = 2,
    LINK_FB = 4,
    NEIGHBOR_REQUEST = 5,
    GC_SPENT = 6,
    CLICK_POINT = 7,
}

/// <summary>What a push message asks the game to do once it is open.</summary>
public enum FirebaseClickActions
{
    OPEN_WORLD_MENU = 0,
    UNDEFINED = 99,
}
