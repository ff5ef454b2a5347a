/*
 * Turns each use that CareToolStore.ReadAll yields into a VazaradoReply, in the same order, and
 * answers them as one list, which is empty when there are no uses.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Care;

/// <summary>The player's use of every care tool used so far.</summary>
public sealed class GetVazaradosAction : IGameAction
{
    public ushort Code => CareActionCodes.GetVazarados;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                vazarados = CareToolStore
                    .ReadAll(context)
                    .Select(use => VazaradoReply.From(context, use))
                    .ToList(),
            }
        );
}
