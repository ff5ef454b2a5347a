using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Gives interactive furniture that has no state yet its first one, chosen as the game chooses it; its
/// timer starts now. Items that already have a state keep it.
/// </summary>
public sealed class InitStateFurnitureAction : IGameAction
{
    public ushort Code => ItemActionCodes.InitStateFurniture;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        foreach (var entry in request.States ?? [])
        {
            if (ItemStateRow.Read(context, entry.InstanceId) is not { } row)
                return ActionResult.Fail(
                    ErrorCodes.NotFound,
                    "asset not found " + entry.InstanceId
                );
            if (row.StateId != ItemStore.NoState)
                continue;
            if (
                FurnitureBehaviours.ForItem(context.Pack.Reader, row.CmsId)
                is not { Count: > 0 } rules
            )
                continue;
            var initial = FurnitureBehaviours.Initial(rules);
            row.Enter(
                initial.Id,
                StateTimers.EntryMoment(initial, context.Now, context.TimezoneOffset),
                count: false
            );
            row.Save(context);
        }
        return ActionResult.Ok();
    }

    private sealed record Request([property: JsonPropertyName("states")] List<Entry>? States);

    private sealed record Entry([property: JsonPropertyName("i")] uint InstanceId);
}
