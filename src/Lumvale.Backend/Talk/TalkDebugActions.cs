/*
 * Lets staff play the interest talk without paying and clear parts of their own chat state. Both
 * handlers turn away callers that StaffFeature.IsStaff does not accept before they read the
 * request. The start uses the interests kept by SaveTalkInterestsAction and answers with the same
 * steps as InterestTalkAction. The reset writes to the memory row through TalkStore.Set and to the
 * session rows directly.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Talk;

public sealed record DebugStartRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("action_id")] uint ActionId
);

/// <summary>
/// Staff only: plays a configured action by its id, free of charge. The one action of the configuration
/// is the talk about the player's chosen interest.
/// </summary>
public sealed class DebugStartTalkAction : IGameAction
{
    public ushort Code => TalkActionCodes.DebugStartAction;

    public ActionResult Handle(ActionContext context)
    {
        if (!Staff.StaffFeature.IsStaff(context))
            return ActionResult.Fail(403, "staff only");
        var request = context.Read<DebugStartRequest>();
        if (TalkStore.Find(context, request.SessionId) is null)
            return ActionResult.Fail(404, "no such conversation");
        // Only 7150 is accepted.
        if (request.ActionId != TalkRules.InterestTalkAction)
            return ActionResult.Fail(400, "no such action");
        var memory = TalkStore.Read(context);
        if (ChosenInterest(memory.Interests) is not { } interest)
            return ActionResult.Fail(400, "no interest");
        // Neither TalkRules.Charge nor TalkStore.Update is called, so the units and the session's
        // turns stay as they were.
        return ActionResult.Ok(
            new
            {
                action_steps = new object[]
                {
                    new
                    {
                        step_id = 1,
                        type = 1,
                        data = new
                        {
                            content = PetChatScript.AboutInterest(interest, memory.PlayerName),
                            fast_replies = Array.Empty<string>(),
                            skip_user_reply = false,
                        },
                    },
                    new { step_id = 2, type = 6 },
                },
            }
        );
    }

    // The active interest, as the game picks it; else the first one kept.
    private static string? ChosenInterest(string stored)
    {
        // Empty text means no interests were saved, and the deserializer would throw on it.
        if (stored.Length == 0)
            return null;
        var interests = JsonSerializer.Deserialize<List<InterestRecord>>(stored) ?? [];
        // With A inactive and B active this picks B; with both inactive it picks A.
        var chosen = interests.FirstOrDefault(i => i.IsActive) ?? interests.FirstOrDefault();
        // An empty list leaves chosen null, which IsValid refuses, so the caller gets null and
        // answers "no interest".
        return TalkInterests.IsValid(chosen?.Interest) ? chosen.Interest : null;
    }
}

/// <summary>
/// The flags are bits that may be combined: 5 clears the name (1) and the silence counts (4).
/// </summary>
public sealed record DebugResetRequest([property: JsonPropertyName("reset_flags")] uint ResetFlags);

/// <summary>Staff only: forgets the name, today's hearts or the silence count.</summary>
public sealed class DebugResetTalkAction : IGameAction
{
    public ushort Code => TalkActionCodes.DebugReset;

    public ActionResult Handle(ActionContext context)
    {
        if (!Staff.StaffFeature.IsStaff(context))
            return ActionResult.Fail(403, "staff only");
        var flags = context.Read<DebugResetRequest>().ResetFlags;
        if ((flags & 1) != 0)
            TalkStore.Set(context, "player_name", "");
        // Only the list is cleared. The stored day may stay, because an empty list means no hearts
        // done on any day.
        if ((flags & 2) != 0)
            TalkStore.Set(context, "hearts_done", "");
        // The request names no session, so the count is reset in all of the account's
        // conversations.
        if ((flags & 4) != 0)
            context.Execute(
                "UPDATE talk_sessions SET silences = 0 WHERE account_id = $a",
                ("$a", context.AccountId)
            );
        return ActionResult.Ok();
    }
}
