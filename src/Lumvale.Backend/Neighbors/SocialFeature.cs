/*
 * Registers the super invites, the super neighbours offer, the NPC activities and the social
 * gesture: stores as IDatabaseSchema singletons, handlers as game actions.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The social rules beside the neighbour lists: gestures, NPC activities, super invites and the super
/// neighbours offer.
/// </summary>
public static class SocialFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, SuperInvites.SuperInviteStore>();
        services.AddGameAction<SuperInvites.BuySuperInviteAction>();
        services.AddGameAction<SuperInvites.GetSuperInvitesAction>();
        // The three handlers below share one row per player. Whichever runs first for a player who
        // qualifies creates the offer, and the others then read the same one.
        services.AddSingleton<IDatabaseSchema, SuperNeighbors.SuperNeighborOffers>();
        services.AddGameAction<SuperNeighbors.CheckSuperNeighborsAction>();
        services.AddGameAction<SuperNeighbors.GetSuperNeighborsListAction>();
        services.AddGameAction<SuperNeighbors.CancelSuperNeighborsAction>();
        // The two NPC handlers call this class statically; the registration exposes its table's
        // schema.
        services.AddSingleton<IDatabaseSchema, Npc.NpcActivities>();
        services.AddGameAction<Npc.FindNpcActivitiesAction>();
        services.AddGameAction<Npc.GetNpcActivityAwardAction>();
        services.AddGameAction<Gestures.UseSocialGestureAction>();
    }
}
