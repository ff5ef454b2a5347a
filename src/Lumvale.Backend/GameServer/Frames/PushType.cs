namespace Lumvale.Backend.GameServer.Frames;

/// <summary>The kinds of push the server sends on its own, the "id" of the push payload.</summary>
public enum PushType : byte
{
    Actions = 1,
    Configs = 2,
    Maintenance = 3,
    CacheUpdated = 4,
    OldSession = 5,
    NeighborRequestAccepted = 6,
    NewsUpdated = 7,
    NeighborRemoved = 9,
    LongLivingToken = 10,
    UserWasRemoved = 11,
}
