using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The social rules beside the neighbour lists: gestures, NPC activities, super invites and the super
/// neighbours offer.
/// </summary>
// TODO(News): SEND_NEWS with SUPER_NEIGHBOR_REQUEST (11) records calls
// SuperNeighbors.SuperNeighborOffers.Collect with their recipients first and refuses the batch when it
// answers a reason; that grants the offer's award once.
public static class SocialFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, SuperInvites.SuperInviteStore>();
        services.AddGameAction<SuperInvites.BuySuperInviteAction>();
        services.AddGameAction<SuperInvites.GetSuperInvitesAction>();
        services.AddSingleton<IDatabaseSchema, SuperNeighbors.SuperNeighborOffers>();
        services.AddGameAction<SuperNeighbors.CheckSuperNeighborsAction>();
        services.AddGameAction<SuperNeighbors.GetSuperNeighborsListAction>();
        services.AddGameAction<SuperNeighbors.CancelSuperNeighborsAction>();
        services.AddSingleton<IDatabaseSchema, Npc.NpcActivities>();
        services.AddGameAction<Npc.FindNpcActivitiesAction>();
        services.AddGameAction<Npc.GetNpcActivityAwardAction>();
        services.AddGameAction<Gestures.UseSocialGestureAction>();
    }
}
