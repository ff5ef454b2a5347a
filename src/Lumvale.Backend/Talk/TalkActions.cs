/*
 * Handles the turns of a conversation: opening it, answering a message, filling a silence and
 * offering fast replies. The start stores a session and returns its id; the other handlers look
 * that id up with TalkStore.Find and answer 404 when it is not the player's. Between requests the
 * state lives in the session row and in the player's memory row. The wording comes from
 * PetChatScript, while TalkRules decides what is charged.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Talk;

/// <summary>
/// The start reads only the flags, the fast replies only the id, and the silence both.
/// </summary>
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

    /// <summary>
    /// The memory is read before the refill because its RefillDay tells whether today's units were
    /// already given. The refill changes no field used below, so the memory is not read again.
    /// </summary>
    public ActionResult Handle(ActionContext context)
    {
        // The start names no session; its setup flags may be left out.
        var setupFlags = context.Payload is null ? 0 : context.Read<SessionRequest>().SetupFlags;
        var memory = TalkStore.Read(context);
        // Tops the free messages up to 20 once a day: a player with 7 left gets 13, one with 25
        // gets none.
        TalkRules.Refill(context, memory);
        var session = TalkStore.Open(context);
        var greeting = PetChatScript.Greeting(memory.PlayerName, (int)context.Today);
        var askName = string.IsNullOrEmpty(memory.PlayerName);
        // The stored mark makes the next message reach PetChatScript.Answer with AskedName true,
        // so that it can be taken as the answer to the question.
        if (askName)
            TalkStore.Update(context, session with { AskedName = true });
        // Empty text is not valid JSON, so it must be caught before the deserializer. The stored
        // elements go back unchanged, with the field names they were saved under.
        List<object> interests =
            memory.Interests.Length == 0
                ? []
                : JsonSerializer
                    .Deserialize<List<JsonElement>>(memory.Interests)!
                    .Cast<object>()
                    .ToList();
        // Building the answer can also spend a fast-reply unit, through TalkRules.FastReplies. The
        // day difference cfcd is held at 0 or more before the cast, as a negative number would
        // turn into a huge uint.
        return ActionResult.Ok(
            new
            {
                session_id = session.Id,
                content = greeting.Content,
                emotion = greeting.Emotion,
                fast_replies = TalkRules.FastReplies(context, setupFlags, greeting.FastReplies),
                // A pet without a chosen manner has the default one, with its greeting and goodbye.
                spice_ids = memory.SpiceIds.Count == 0 ? [TalkRules.DefaultSpice] : memory.SpiceIds,
                interests = new { interests, updated_at = memory.InterestsUpdatedAt },
                user_polls = Array.Empty<object>(),
                flags = askName ? 1 : 0,
                cfcd = (uint)Math.Max(0, context.Today - PlayerDayOne(context)),
                player_name = memory.PlayerName,
            }
        );
    }

    /// <summary>
    /// The day of the player's earliest conversation, from seconds divided by 86400: a start at
    /// 864000 is day 10, so cfcd is 2 when Today is 12. The new session is stored before this runs,
    /// so a first conversation counts itself.
    /// </summary>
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

    /// <summary>
    /// The session and the text are checked before the charge, so a message refused for either
    /// costs nothing.
    /// </summary>
    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<MessageRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        if (string.IsNullOrWhiteSpace(request.PlayerReply))
            return ActionResult.Fail(400, "empty message");
        // Takes one unit, free before paid. The resource used and its remaining count go back to
        // the player as charged_resource.
        if (TalkRules.Charge(context) is not { } charged)
            return ActionResult.Fail(402, "no messages left");
        var memory = TalkStore.Read(context);
        // The script gets the number of turns before this one is added, so the first message is
        // answered as turn 0.
        var reply = PetChatScript.Answer(
            request.PlayerReply,
            session.Turns,
            memory.PlayerName,
            session.AskedName
        );
        // Once a name is stored, the next start finds it and no longer asks.
        if (reply.NewName is { } name)
            TalkStore.Set(context, "player_name", name);
        // Clearing AskedName limits the name question to the first message after the start.
        // Silences returns to 0, so the pet can speak up again when the player next goes quiet.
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

    /// <summary>
    /// A silence takes no message unit and leaves Turns and AskedName as they were, so a name asked
    /// for before it can still be given after it.
    /// </summary>
    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<SessionRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        var memory = TalkStore.Read(context);
        // Picks the line by the number of silences since the last message, counting from 0. Null
        // means the pet has nothing more to say: the answer then has empty texts and an empty
        // reply list, for which no fast-reply unit is spent.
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

/// <summary>
/// Offers the fast replies for the session's current turn without moving the conversation on.
/// </summary>
public sealed class TalkFastRepliesAction : IGameAction
{
    public ushort Code => TalkActionCodes.FastReplies;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<SessionRequest>();
        if (TalkStore.Find(context, request.SessionId) is not { } session)
            return ActionResult.Fail(404, "no such conversation");
        // Passing 0 as the setup flags means the "off" bit is never set here. A player without
        // paid messages spends one unit for each set given, and gets an empty list when none are
        // left.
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
