/*
 * Plays the pet's paid scenes, the interest talk and the hearts of the day, and tells which hearts
 * are done. A scene is sent whole, as a numbered list of action steps, and leaves the session's
 * turns untouched. The planner and the heart handler share hearts_day and hearts_done in the
 * player's memory: the list counts only while the stored day is today. The planner hands out the
 * planner id that a heart request must send back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Talk;

public sealed record InterestTalkRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("action_id")] uint ActionId,
    [property: JsonPropertyName("interest")] string? Interest
);

/// <summary>
/// Talks about the interest named in the request, which need not be among the saved ones but must
/// pass the same rule.
/// </summary>
public sealed class InterestTalkAction : IGameAction
{
    public ushort Code => TalkActionCodes.InterestTalk;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<InterestTalkRequest>();
        if (TalkStore.Find(context, request.SessionId) is null)
            return ActionResult.Fail(404, "no such conversation");
        // Checked before the charge, so a refused interest costs nothing. The check also assures
        // the compiler that Interest is not null further down.
        if (!TalkInterests.IsValid(request.Interest))
            return ActionResult.Fail(400, "no interest");
        if (TalkRules.Charge(context) is null)
            return ActionResult.Fail(402, "no messages left");
        var memory = TalkStore.Read(context);
        return ActionResult.Ok(
            new
            {
                session_id = request.SessionId,
                action_steps = new object[]
                {
                    new
                    {
                        // The first step carries the pet's text; the last one has only its number
                        // and type.
                        step_id = 1,
                        type = 1,
                        data = new
                        {
                            content = PetChatScript.AboutInterest(
                                request.Interest,
                                memory.PlayerName
                            ),
                            fast_replies = Array.Empty<string>(),
                            skip_user_reply = false,
                        },
                    },
                    new { step_id = 2, type = 6 },
                },
            }
        );
    }
}

/// <summary>Today's planner and the hearts the player already had today.</summary>
public sealed class TodayPlannerAction : IGameAction
{
    public ushort Code => TalkActionCodes.TodayPlanner;

    public ActionResult Handle(ActionContext context)
    {
        var memory = TalkStore.Read(context);
        // Nothing clears the list at the change of day; an old one is ignored on reading. Hearts
        // "1,2" stored on day 100 read as none on day 101.
        var done = memory.HeartsDay == context.Today ? memory.HeartsDone : [];
        // The planner id is the same constant every day, so it does not tell one day from another;
        // only HeartsDay does.
        return ActionResult.Ok(
            new
            {
                planner = new
                {
                    planner_id = TalkRules.PlannerId,
                    heart_action_ids = done,
                    filler_ids = Array.Empty<uint>(),
                    created_at = context.Now,
                },
            }
        );
    }
}

public sealed record HeartRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("planner_id")] string? PlannerId,
    [property: JsonPropertyName("event_id")] uint EventId,
    [property: JsonPropertyName("setup_flags")] uint SetupFlags
);

/// <summary>A heart of the day: the pet's little scene with its award, once per heart and day.</summary>
public sealed class HeartAction : IGameAction
{
    public ushort Code => TalkActionCodes.HeartAction;

    /// <summary>
    /// The conversation, the planner, the heart and today's list are all checked before the charge,
    /// so an unknown or repeated heart costs no message.
    /// </summary>
    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<HeartRequest>();
        if (TalkStore.Find(context, request.SessionId) is null)
            return ActionResult.Fail(404, "no such conversation");
        if (request.PlannerId != TalkRules.PlannerId)
            return ActionResult.Fail(400, "not today's planner");
        // FirstOrDefault on tuples gives one with Event 0 when nothing matches, not null. A heart
        // in TalkRules.Hearts must therefore never have the number 0.
        var heart = TalkRules.Hearts.FirstOrDefault(h => h.Event == request.EventId);
        if (heart.Event == 0)
            return ActionResult.Fail(400, "no such heart");
        var memory = TalkStore.Read(context);
        // Starts from today's hearts only, since this list is written back below with the new
        // heart added.
        var done = memory.HeartsDay == context.Today ? memory.HeartsDone : [];
        if (done.Contains(heart.Event))
            return ActionResult.Fail(409, "heart already done today");
        if (TalkRules.Charge(context) is null)
            return ActionResult.Fail(402, "no messages left");
        // The award number comes from the heart's entry in TalkRules.Hearts: heart 1, for example,
        // gives award 420.
        if (StateAwards.Find(context, heart.Award) is not { } award)
            return ActionResult.Fail(500, "award missing " + heart.Award);
        // A null result is treated as an empty list, so the item list in the summary stays empty
        // too.
        var made = StateAwards.Grant(context, award, -1, -1) ?? [];
        // The day and the list must be written together. If hearts 1 and 2 were done on day 100,
        // heart 3 on day 101 stores day 101 and "3". Without the new day, the list would be
        // ignored and the heart could be had again.
        TalkStore.Set(context, "hearts_day", context.Today);
        TalkStore.Set(context, "hearts_done", TalkStore.Join([.. done, heart.Event]));
        // Items are listed only when the grant made something, while the three figures are always
        // taken from the award. Mind the crossing: co carries p2 and c carries p1.
        var summary = new
        {
            a = made.Count > 0 ? AwardedItems(award) : [],
            co = UInt(award, "p2"),
            c = UInt(award, "p1"),
            x = UInt(award, "xp"),
        };
        return ActionResult.Ok(
            new
            {
                session_id = request.SessionId,
                action_steps = new object[]
                {
                    new
                    {
                        // The steps run in order: the intro, the award, the outro and a closing
                        // step without data. Only the intro sets skip_user_reply, so the award
                        // follows it without waiting for an answer.
                        step_id = 1,
                        type = 1,
                        data = new
                        {
                            content = heart.Intro,
                            fast_replies = Array.Empty<string>(),
                            skip_user_reply = true,
                        },
                    },
                    new
                    {
                        step_id = 2,
                        type = 4,
                        data = new { award = summary },
                    },
                    new
                    {
                        step_id = 3,
                        type = 1,
                        data = new
                        {
                            content = heart.Outro,
                            fast_replies = Array.Empty<string>(),
                            skip_user_reply = false,
                        },
                    },
                    new { step_id = 4, type = 6 },
                },
            }
        );
    }

    /// <summary>
    /// A missing "a", or one that is not an array, gives an empty list. An entry that is not a
    /// whole number in the uint range throws.
    /// </summary>
    private static List<uint> AwardedItems(JsonElement award) =>
        award.TryGetProperty("a", out var a) && a.ValueKind == JsonValueKind.Array
            ? [.. a.EnumerateArray().Select(e => e.GetUInt32())]
            : [];
}
