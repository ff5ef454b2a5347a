using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Care;

/// <summary>
/// A finished use of a care tool: the tool must be offered and out of its cooldown; the use is counted,
/// its cooldown starts and its award is granted. A sleep tool pays only for a sleep that a pet record holds,
/// that lasted its break duration and that was not paid for before; its cooldown may start earlier, by the
/// time the pet slept past its full sleep, but never by more than that nor by more than the cooldown itself.
/// </summary>
public sealed class UseVazaradoAction : IGameAction
{
    public ushort Code => CareActionCodes.UseVazarados;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (CareTools.Find(context, request.VazaradoId) is not { } tool)
            return ActionResult.Fail(ErrorCodes.NotFound, "no care tool " + request.VazaradoId);
        if (!tool.Enabled)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "care tool not offered");
        // The food tool's cooldown is the meal on the table; serving starts it, not this.
        if (tool.Type == CareTools.FoodMenu)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "the food tool is used by serving");
        if (request.TimeAddition > 0 || (request.TimeAddition < 0 && !tool.IsSleep))
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad time_addition");
        var now = context.Now;
        var previous = CareToolStore.Read(context, tool.Id);
        if (previous is { DateUsed: > 0 } && previous.DateUsed + tool.Cooldown > now)
            return ActionResult.Fail(ErrorCodes.LimitReached, "care tool cools down");
        var offset = Math.Max(request.TimeAddition, -(long)tool.Cooldown);
        if (tool.IsSleep)
        {
            // The award is for a sleep a pet record holds, begun with this tool at least the break
            // duration ago; the cooldown may start early only by what the sleep ran past its full length.
            if (SleepRecords.Find(context, tool.Id) is not { } sleep)
                return ActionResult.Fail(ErrorCodes.NotAllowed, "no sleep with this tool");
            var slept = now - sleep.StartTime;
            if (slept < tool.BreakDuration)
                return ActionResult.Fail(ErrorCodes.NotAllowed, "the pet has not slept enough");
            offset = Math.Max(offset, -Math.Max(0, slept - tool.FullDuration));
            CareToolStore.MarkSleepPaid(context, tool.Id, sleep.StartTime);
        }
        var use = new CareToolStore.Use(tool.Id, (previous?.UseCount ?? 0) + 1, now + offset);
        CareToolStore.Write(context, use);
        if (tool.AwardId != 0 && StateAwards.Find(context, (int)tool.AwardId) is { } award)
            StateAwards.Grant(context, award, -1, -1);
        return ActionResult.Ok(new Reply(VazaradoReply.From(context, use), now));
    }

    private sealed record Request(
        [property: JsonPropertyName("vazarado_id")] uint VazaradoId,
        [property: JsonPropertyName("time_addition")] long TimeAddition
    );

    private sealed record Reply(
        [property: JsonPropertyName("vazarado")] VazaradoReply Vazarado,
        [property: JsonPropertyName("timestamp")] long Timestamp
    );
}
