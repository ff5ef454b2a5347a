using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

/// <summary>
/// Every player's room of followers, at the id the rooms configuration gives it: the game always asks for
/// it, and moves followers there, without ever buying it.
/// </summary>
public static class FollowersPlacement
{
    /// <summary>The placement kind as the game's placement bits give it.</summary>
    public const int Kind = 512;

    private const int FollowersType = 10;

    /// <summary>Makes the placement when the configuration names one and the player has none yet.</summary>
    public static void Ensure(ActionContext context)
    {
        if (Home.HomeRooms.FirstOfType(context, FollowersType) is not { } id)
            return;
        context.Execute(
            "INSERT OR IGNORE INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
            ("$a", context.AccountId),
            ("$p", id),
            ("$k", Kind)
        );
    }
}
