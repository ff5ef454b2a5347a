/*
 * Gives a player the starting stock of the resources that the configured gestures are paid with.
 * Each resource is handled once, even when several gestures share it, and its amount is the limit
 * of its own configuration record.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.MiniGames;

namespace Lumvale.Backend.Neighbors.Gestures;

/// <summary>A new player starts with every gesture's resource full, so the first visits can greet.</summary>
public static class GestureResources
{
    private const string ResourcesKey = "resources";

    public static void GrantStarting(ActionContext context)
    {
        var resources = SocialConfig
            .Items(context, UseSocialGestureAction.ConfigKey)
            .Select(gesture => SocialConfig.Number(gesture, "resource_id"))
            .Where(id => id > 0)
            .Distinct();
        foreach (var id in resources)
        {
            var limit = SocialConfig
                .Items(context, ResourcesKey)
                .Where(resource => SocialConfig.Number(resource, "id") == id)
                .Select(resource => SocialConfig.Number(resource, "l"))
                .FirstOrDefault();
            // A resource without a record or limit is skipped, and a stock already held is not
            // topped up.
            if (limit > 0 && PlayerResources.Count(context, id) == 0)
                PlayerResources.Add(context, id, limit);
        }
    }
}
