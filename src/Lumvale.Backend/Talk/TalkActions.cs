using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.MiniGames;

namespace Lumvale.Backend.Talk;

/// <summary>The figures of the chat: which resources pay for it and what the hearts give.</summary>
public static class TalkRules
{
    public const uint FreeResource = 7101;
    public const uint PaidResource = 7102;
    public const uint FastRepliesResource = 7103;
    public const int DailyFreeMessages = 20;
    public const string PlannerId = "everyday";
    public const uint InterestTalkAction = 7150;

    /// <summary>Each heart of the day: what the pet says before and after, and the award it gives.</summary>
    public static readonly (uint Event, string Intro, string Outro, int Award)[] Hearts =
    [
        (
            1,
            "Close your eyes... I have a little surprise for you!",
            "A duckling for your garden! Do you like it?",
            420
        ),
        (2, "I picked something yummy just for you.", "Fruit for my favourite person!", 421),
        (
            3,
            "Let's build the tallest tower ever!",
            "Look how high it is! You're a great builder.",
            422
        ),
    ];

    public const int StartingFastReplies = 5;

    /// <summary>A new player can chat from the first day.</summary>
    public static void GrantStarting(ActionContext context)
    {
        PlayerResources.Add(context, FreeResource, DailyFreeMessages);
        PlayerResources.Add(context, FastRepliesResource, StartingFastReplies);
        TalkStore.Set(context, "refill_day", context.Today);
    }

    /// <summary>The free messages come back each game day.</summary>
    public static void Refill(ActionContext context, TalkStore.Memory memory)
    {
        if (memory.RefillDay == context.Today)
            return;
        var have = PlayerResources.Count(context, FreeResource);
        if (have < DailyFreeMessages)
            PlayerResources.Add(context, FreeResource, DailyFreeMessages - have);
        TalkStore.Set(context, "refill_day", context.Today);
    }

    /// <summary>One unit, free first; the resource charged and its new count, or null when there is none.</summary>
    public static (uint Id, long Count)? Charge(ActionContext context)
    {
        foreach (var resource in new[] { FreeResource, PaidResource })
        {
            if (PlayerResources.TrySpend(context, resource, 1))
                return (resource, PlayerResources.Count(context, resource));
        }
        return null;
    }

    private const uint FastRepliesOff = 1;

    /// <summary>
    /// The fast replies a reply carries: none when the client shows none, and none for a player without
    /// paid messages once the fast-reply units are spent. Such a player pays one unit a set, as the game
    /// counts them.
    /// </summary>
    public static string[] FastReplies(ActionContext context, uint setupFlags, string[] replies)
    {
        if ((setupFlags & FastRepliesOff) != 0 || replies.Length == 0)
            return [];
        if (PlayerResources.Count(context, PaidResource) > 0)
            return replies;
        return PlayerResources.TrySpend(context, FastRepliesResource, 1) ? replies : [];
    }

    public static object Say(
        string content,
        bool skipReply = false,
        string[]? fastReplies = null
    ) =>
        new
        {
            type = 1,
            data = new
            {
                content,
                fast_replies = fastReplies ?? [],
                skip_user_reply = skipReply,
            },
        };
}

public sealed record SessionRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("setup_flags")] uint SetupFlags
);

public sealed record MessageRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("player_reply")] string? PlayerReply,
    [property: JsonPropertyName("flags")] uint Flags,
    [property: JsonPropertyName("setup_flags")] uint SetupFlags
);

/// <summary>Opens a conversation: a session, the greeting and what the pet remembers.</summary>
public sealed class StartTalkAction : IGameAction
{
    public ushort Code => TalkActionCodes.Start;

    public ActionResult Handle(ActionContext context)
    {
        // The start names no session; its setup flags may be left out.
        var setupFlags = context.Payload is null ? 0 : context.Read<SessionRequest>().SetupFlags;
        var memory = TalkStore.Read(context);
        TalkRules.Refill(context, memory);
        var session = TalkStore.Open(context);
        var greeting = PetChatScript.Greeting(memory.PlayerName, (int)context.Today);
        var askName = string.IsNullOrEmpty(memory.PlayerName);
        if (askName)
            TalkStore.Update(context, session with { AskedName = true });
        List<object> interests =
            memory.Interests.Length == 0
                ? []
                : JsonSerializer
                    .Deserialize<List<JsonElement>>(memory.Interests)!
                    .Cast<object>()
                    .ToList();
        return ActionResult.Ok(
            new
            {
                session_id = session.Id,
                content = greeting.Content,
                emotion = greeting.Emotion,
                fast_replies = TalkRules.FastReplies(context, setupFlags, greeting.FastReplies),
                spice_ids = memory.SpiceIds,
                interests = new { interests, updated_at = memory.InterestsUpdatedAt },
                user_polls = Array.Empty<object>(),
                flags = askName ? 1 : 0,
                cfcd = (uint)Math.Max(0, context.Today - PlayerDayOne(context)),
                player_name = memory.PlayerName,
            }
        );
    }

    private static long PlayerDayOne(ActionContext context) =>
        context.Scalar(
            "SELECT MIN(started_at) FROM talk_sessions WHERE account_id = $a",
            ("$a", context.AccountId)
        )
            is long first
            ? first / 86400
            : context.Today;
}

/// <summary>A player message: one unit is charged and the pet answers from its script.</summary>
public sealed class TalkMessageAction : IGameAction
{
    public ushort Code => TalkActionCodes.Message;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<MessageRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        if (string.IsNullOrWhiteSpace(request.PlayerReply))
            return ActionResult.Fail(400, "empty message");
        if (TalkRules.Charge(context) is not { } charged)
            return ActionResult.Fail(402, "no messages left");
        var memory = TalkStore.Read(context);
        var reply = PetChatScript.Answer(
            request.PlayerReply,
            session.Turns,
            memory.PlayerName,
            session.AskedName
        );
        if (reply.NewName is { } name)
            TalkStore.Set(context, "player_name", name);
        TalkStore.Update(
            context,
            session with
            {
                Turns = session.Turns + 1,
                AskedName = false,
                Silences = 0,
            }
        );
        return ActionResult.Ok(
            new
            {
                content = reply.Content,
                emotion = reply.Emotion,
                fast_replies = TalkRules.FastReplies(
                    context,
                    request.SetupFlags,
                    reply.FastReplies
                ),
                charged_resource = new { id = charged.Id, count = charged.Count },
            }
        );
    }
}

/// <summary>The player went quiet: the pet says something of its own a few times, then waits.</summary>
public sealed class TalkSilenceAction : IGameAction
{
    public ushort Code => TalkActionCodes.Silence;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<SessionRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        var memory = TalkStore.Read(context);
        var line = PetChatScript.Silence(session.Silences, memory.PlayerName);
        TalkStore.Update(context, session with { Silences = session.Silences + 1 });
        return ActionResult.Ok(
            new
            {
                content = line?.Content ?? "",
                emotion = line?.Emotion ?? "",
                fast_replies = TalkRules.FastReplies(
                    context,
                    request.SetupFlags,
                    line?.FastReplies ?? []
                ),
            }
        );
    }
}

public sealed class TalkFastRepliesAction : IGameAction
{
    public ushort Code => TalkActionCodes.FastReplies;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<SessionRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        return ActionResult.Ok(
            new
            {
                fast_replies = TalkRules.FastReplies(
                    context,
                    0,
                    PetChatScript.FastRepliesFor(session.Turns)
                ),
            }
        );
    }
}

public sealed record NameRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("player_name")] string? PlayerName
);

public sealed class SaveTalkNameAction : IGameAction
{
    public ushort Code => TalkActionCodes.SaveName;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<NameRequest>();
        var name = (request.PlayerName ?? "").Trim();
        if (name.Length is 0 or > 24 || name.Contains("http") || name.Contains("www."))
            return ActionResult.Fail(400, "name refused");
        TalkStore.Set(context, "player_name", name);
        return ActionResult.Ok();
    }
}

public sealed class GetTalkNameAction : IGameAction
{
    public ushort Code => TalkActionCodes.GetName;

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
        var interests = context.Read<InterestsRequest>().Interests ?? [];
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

public sealed record InterestTalkRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("action_id")] uint ActionId,
    [property: JsonPropertyName("interest")] string? Interest
);

public sealed class InterestTalkAction : IGameAction
{
    public ushort Code => TalkActionCodes.InterestTalk;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<InterestTalkRequest>();
        if (TalkStore.Find(context, request.SessionId) is null)
            return ActionResult.Fail(404, "no such conversation");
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
        var done = memory.HeartsDay == context.Today ? memory.HeartsDone : [];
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

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<HeartRequest>();
        if (TalkStore.Find(context, request.SessionId) is null)
            return ActionResult.Fail(404, "no such conversation");
        if (request.PlannerId != TalkRules.PlannerId)
            return ActionResult.Fail(400, "not today's planner");
        var heart = TalkRules.Hearts.FirstOrDefault(h => h.Event == request.EventId);
        if (heart.Event == 0)
            return ActionResult.Fail(400, "no such heart");
        var memory = TalkStore.Read(context);
        var done = memory.HeartsDay == context.Today ? memory.HeartsDone : [];
        if (done.Contains(heart.Event))
            return ActionResult.Fail(409, "heart already done today");
        if (TalkRules.Charge(context) is null)
            return ActionResult.Fail(402, "no messages left");
        if (StateAwards.Find(context, heart.Award) is not { } award)
            return ActionResult.Fail(500, "award missing " + heart.Award);
        var made = StateAwards.Grant(context, award, -1, -1) ?? [];
        TalkStore.Set(context, "hearts_day", context.Today);
        TalkStore.Set(context, "hearts_done", TalkStore.Join([.. done, heart.Event]));
        var summary = new
        {
            a = made.Count > 0 ? AwardedItems(award) : [],
            co = Uint(award, "p2"),
            c = Uint(award, "p1"),
            x = Uint(award, "xp"),
        };
        return ActionResult.Ok(
            new
            {
                session_id = request.SessionId,
                action_steps = new object[]
                {
                    new
                    {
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

    private static List<uint> AwardedItems(JsonElement award) =>
        award.TryGetProperty("a", out var a) && a.ValueKind == JsonValueKind.Array
            ? [.. a.EnumerateArray().Select(e => e.GetUInt32())]
            : [];

    private static uint Uint(JsonElement record, string key) =>
        record.TryGetProperty(key, out var v) && v.TryGetUInt32(out var n) ? n : 0;
}

public sealed record ReportRequest(
    [property: JsonPropertyName("report_flags")] uint Flags,
    [property: JsonPropertyName("session_id")] string? SessionId
);

public sealed class TalkReportAction : IGameAction
{
    public ushort Code => TalkActionCodes.Report;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<ReportRequest>();
        if (request.Flags is 0 or > 15)
            return ActionResult.Fail(400, "no reason");
        var session = request.SessionId ?? "";
        // A player reports their own conversation only; one no longer kept is still taken.
        if (TalkStore.SessionOwner(context, session) is { } owner && owner != context.AccountId)
            return ActionResult.Fail(403, "not your conversation");
        TalkStore.SaveReport(context, session, request.Flags);
        return ActionResult.Ok();
    }
}

public sealed record DebugStartRequest(
    [property: JsonPropertyName("session_id")] string? SessionId,
    [property: JsonPropertyName("action_id")] uint ActionId
);

/// <summary>Staff only: plays a heart's scene by its action id.</summary>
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
                            content = "Action " + request.ActionId + ", here I go!",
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
        if ((flags & 2) != 0)
            TalkStore.Set(context, "hearts_done", "");
        if ((flags & 4) != 0)
            context.Execute(
                "UPDATE talk_sessions SET silences = 0 WHERE account_id = $a",
                ("$a", context.AccountId)
            );
        return ActionResult.Ok();
    }
}
