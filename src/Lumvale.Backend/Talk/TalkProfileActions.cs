/*
 * Saves and reads what the player tells the pet about themselves: a name, the pet's manners and a
 * list of interests. Each save checks the whole request first and then writes to the player's
 * memory row through TalkStore.Set, so a refused save changes nothing. The chat handlers read
 * these values back on later requests. No session is looked up here and no unit is charged.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Talk;

public sealed record NameRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("player_name")] string? PlayerName
);

public sealed class SaveTalkNameAction : IGameAction
{
    public const int MaxNameLength = 24;

    public ushort Code => TalkActionCodes.SaveName;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<NameRequest>();
        // Trimmed before it is measured and stored, so spaces around a name do not count towards
        // the 24 characters. A missing name becomes empty and is refused below.
        var name = (request.PlayerName ?? "").Trim();
        if (name.Length is 0 or > MaxNameLength || !TalkInterests.IsPlainWords(name))
            return ActionResult.Fail(400, "name refused");
        TalkStore.Set(context, "player_name", name);
        return ActionResult.Ok();
    }
}

public sealed class GetTalkNameAction : IGameAction
{
    public ushort Code => TalkActionCodes.GetName;

    /// <summary>
    /// TalkStore.Read creates the memory row when there is none, so a player who never chatted gets
    /// the column's default name.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(new { player_name = TalkStore.Read(context).PlayerName });
}

public sealed record SpicesRequest([property: JsonPropertyName("spice_ids")] List<uint>? SpiceIds);

public sealed class SaveTalkSpicesAction : IGameAction
{
    public ushort Code => TalkActionCodes.SaveSpices;

    public ActionResult Handle(ActionContext context)
    {
        var ids = context.Read<SpicesRequest>().SpiceIds ?? [];
        var stored = TalkStore.Read(context).SpiceIds;
        // A player with nothing stored counts as having the default manner, so saving just [1]
        // adds nothing and does not use up a change.
        List<uint> current = stored.Count == 0 ? [TalkRules.DefaultSpice] : stored;
        if (TalkSpiceChanges.Refusal(context, current, ids) is { } refusal)
            return ActionResult.Fail(400, refusal);
        // Must come after the refusal check and use the same current list. Saving first and
        // reading again would make every manner look already kept, and no change would be counted.
        TalkSpiceChanges.Count(context, current, ids);
        TalkStore.Set(context, "spice_ids", TalkStore.Join(ids));
        return ActionResult.Ok();
    }
}

public sealed record InterestsRequest(
    [property: JsonPropertyName("user_interests")] List<InterestRecord>? Interests
);

public sealed record InterestRecord(
    [property: JsonPropertyName("interest")] string? Interest,
    [property: JsonPropertyName("is_active")] bool IsActive
);

public sealed class SaveTalkInterestsAction : IGameAction
{
    public ushort Code => TalkActionCodes.SaveInterests;

    public ActionResult Handle(ActionContext context)
    {
        // A missing list is taken as empty and replaces the saved interests with none.
        var interests = context.Read<InterestsRequest>().Interests ?? [];
        // Ten interests are allowed, eleven are not, and one bad entry refuses the whole list.
        if (
            interests.Count > TalkInterests.MaxCount
            || interests.Any(i => !TalkInterests.IsValid(i.Interest))
        )
            return ActionResult.Fail(400, "interests refused");
        TalkStore.Set(context, "interests", JsonSerializer.Serialize(interests));
        TalkStore.Set(context, "interests_updated_at", context.Now);
        return ActionResult.Ok();
    }
}
