/*
 * Answers with the caller's storage and closet placements, calling PlayerStore.Ensure first
 * because StoragePlacements.All only reads and gives an empty list where no placement rows exist.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Storage;

/// <summary>The player's storage tabs and closets, read at start-up.</summary>
public sealed class GetUserRepositoriesAction : IGameAction
{
    public ushort Code => StorageActionCodes.GetUserRepositories;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        return ActionResult.Ok(new { placements = StoragePlacements.All(context) });
    }
}
