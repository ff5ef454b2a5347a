using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pals;

/// <summary>Every player's one placement of pal clothes, at the id the pack names.</summary>
public static class PalClothesPlacement
{
    /// <summary>The placement kind as the game's placement bits give it.</summary>
    public const int Kind = 1024;

    /// <summary>Makes the placement when the pack names one and the player has none yet.</summary>
    public static void Ensure(ActionContext context)
    {
        if (PalsConfig.PlacementId(context) is not { } id)
            return;
        context.Execute(
            "INSERT OR IGNORE INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
            ("$a", context.AccountId),
            ("$p", id),
            ("$k", Kind)
        );
    }
}
