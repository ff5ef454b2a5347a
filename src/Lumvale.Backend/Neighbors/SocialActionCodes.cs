namespace Lumvale.Backend.Neighbors;

/// <summary>The request codes of the social rules: gestures, NPC activities, super invites and super neighbours.</summary>
public static class SocialActionCodes
{
    public const ushort UseSocialGesture = 106;
    public const ushort FindNpcActivities = 110;
    public const ushort GetNpcActivityAward = 111;
    public const ushort BuySuperInvite = 120;
    public const ushort GetSuperInvites = 121;
    public const ushort CheckSuperNeighbors = 179;
    public const ushort GetSuperNeighborsList = 180;
    public const ushort CancelSuperNeighbors = 181;
}
