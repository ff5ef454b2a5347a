/*
 * Lists the activity items standing in an NPC's home and pays the award of one of them. Both
 * handlers first check that the account is an NPC, then match the home's items to the configured
 * activities by asset id. They share the npc_activity_collects rows, keyed by player, NPC and
 * instance: the award handler writes the time there, and the listing returns it as activated_at.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Neighbors.Npc;

/// <summary>The activity items in an NPC's home, with the player's last collection of each.</summary>
public sealed class FindNpcActivitiesAction : IGameAction
{
    public ushort Code => SocialActionCodes.FindNpcActivities;

    public ActionResult Handle(ActionContext context)
    {
        var npcId = context.Read<Request>().NeighborId;
        if (!NpcActivities.IsNpc(context, npcId))
            return ActionResult.Fail(ErrorCodes.NotFound, "no NPC " + npcId);
        var configured = NpcActivities.Configured(context);
        // Items without a configured activity drop out, but the period is not checked here, so an
        // activity that is not running is still listed. An item the player never collected has
        // activated_at 0.
        var activities = NpcActivities
            .ItemsOf(context, npcId)
            .Where(item => configured.ContainsKey(item.AssetId))
            .Select(item => new
            {
                neighbor_id = npcId,
                instance_id = item.InstanceId,
                asset_id = item.AssetId,
                activated_at = NpcActivities.LastCollected(context, npcId, item.InstanceId),
            })
            .ToList();
        return ActionResult.Ok(new { npc_activities = activities });
    }

    private sealed record Request([property: JsonPropertyName("neighbor_id")] uint NeighborId);
}

/// <summary>
/// The award of one NPC activity item: the item must stand in that NPC's home, its period must run,
/// and the player may take it once per game day.
/// </summary>
public sealed class GetNpcActivityAwardAction : IGameAction
{
    public ushort Code => SocialActionCodes.GetNpcActivityAward;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // A missing list, an empty one and one with two ids all fail this pattern; past it there
        // is exactly one instance id.
        if (request.InstanceIds is not [var instanceId])
            return ActionResult.Fail(ErrorCodes.BadPayload, "one instance id at a time");
        var npcId = request.NeighborId;
        if (!NpcActivities.IsNpc(context, npcId))
            return ActionResult.Fail(ErrorCodes.NotFound, "no NPC " + npcId);
        // Looking the id up among the items placed in this home's rooms refuses an item that is in
        // storage or belongs to another home.
        var item = NpcActivities
            .ItemsOf(context, npcId)
            .Find(candidate => candidate.InstanceId == instanceId);
        if (
            item is null
            || !NpcActivities.Configured(context).TryGetValue(item.AssetId, out var activity)
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no NPC activity " + instanceId);
        // The offset moves the time to the player's own clock, and both ends of the period count.
        // With now 5000 and offset -3600 the time is 1400, inside a period from 1000 to 2000.
        if (!activity.RunsAt(context.Now + context.TimezoneOffset))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "NPC activity not running");
        // An item never collected gives 0, which IsToday treats as not today, so the first
        // collection passes.
        if (NpcActivities.IsToday(context, NpcActivities.LastCollected(context, npcId, instanceId)))
            return ActionResult.Fail(
                ErrorCodes.LimitReached,
                "NPC activity already collected today"
            );
        // The collection is stored even when the activity has no award or its award is not found,
        // so the item is used up for the day either way.
        NpcActivities.Collected(context, npcId, instanceId);
        // Handed to Grant and returned as rs; it stays empty when nothing is granted.
        var slots = new List<uint>();
        if (activity.AwardId != 0 && StateAwards.Find(context, (int)activity.AwardId) is { } award)
            StateAwards.Grant(context, award, -1, -1, slots);
        return ActionResult.Ok(
            new { awards = new { rs = slots, cl = new Dictionary<string, uint>() } }
        );
    }

    private sealed record Request(
        [property: JsonPropertyName("neighbor_id")] uint NeighborId,
        [property: JsonPropertyName("instance_ids")] List<uint>? InstanceIds
    );
}
