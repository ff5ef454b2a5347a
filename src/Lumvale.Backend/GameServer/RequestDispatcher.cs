using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// Turns one request frame into its reply: checks the signature, answers a repeated request from
/// the stored reply, otherwise runs the action in one transaction with the stored reply.
/// </summary>
public sealed class RequestDispatcher(
    ActionRegistry actions,
    Database database,
    GameClock clock,
    ContentPack pack,
    ReplyFaults faults,
    ILogger<RequestDispatcher> logger
)
{
    private const string ActionSavepoint = "action";

    /// <summary>The reply, the work that follows it, and whether the connection drops instead of sending it.</summary>
    public sealed record Outcome(
        byte[] Reply,
        IReadOnlyList<Func<Task>> AfterReply,
        bool Drop = false
    );

    /// <summary>Nothing when the frame cannot be read or is not signed with this session's key.</summary>
    public Outcome? Handle(GameSession session, byte[] frame)
    {
        var request = FrameCodec.ReadRequest(frame);
        if (request is null)
        {
            logger.LogWarning("Dropped an unreadable frame of {Length} bytes", frame.Length);
            return null;
        }
        // Frames built before a reconnect arrive signed with the old key; the game sends them again
        // with the new one once it has the connection record.
        if (!FrameCodec.IsSignedWith(request, session.KeyBytes, session.Salt))
        {
            logger.LogInformation(
                "Dropped request {Counter} (action {Action}): not signed with this connection's key",
                request.Counter,
                request.Action
            );
            return null;
        }
        ReplyFault? fault = null;
        ResponseType type;
        byte[] payload;
        IReadOnlyList<Func<Task>> after;
        try
        {
            (type, payload, after) = database.Transact(
                (connection, transaction) =>
                    Answer(session, request, connection, transaction, out fault)
            );
        }
        catch (Exception error) when (error is SqliteException or IOException)
        {
            // The work could not be stored (a full disk, a commit refused): it was rolled back whole,
            // so the game is told it failed rather than left waiting for a reply that never comes.
            logger.LogError(
                error,
                "Request {Counter} (action {Action}) could not be stored",
                request.Counter,
                request.Action
            );
            fault = null;
            (type, payload, after) = (
                ResponseType.Error,
                ActionResult
                    .Fail(ErrorCodes.Internal, "the request could not be stored: " + error.Message)
                    .Payload,
                []
            );
        }
        if (fault is ReplyFault.Malformed)
            payload = ReplyFaults.MalformedBody();
        var reply = FrameCodec.WriteReply(
            type,
            request.Counter,
            request.Action,
            payload,
            session.KeyBytes,
            session.Salt
        );
        if (fault is not null)
            logger.LogInformation(
                "Request {Counter} (action {Action}) got the armed fault {Fault}",
                request.Counter,
                request.Action,
                fault
            );
        return new Outcome(reply, fault is ReplyFault.Drop ? [] : after, fault is ReplyFault.Drop);
    }

    private (ResponseType, byte[], IReadOnlyList<Func<Task>>) Answer(
        GameSession session,
        RequestFrame request,
        SqliteConnection connection,
        SqliteTransaction transaction,
        out ReplyFault? fault
    )
    {
        fault = null;
        if (ReplyStore.Find(connection, transaction, session.Line, request) is { } stored)
        {
            logger.LogInformation(
                "Request {Counter} came again; answered from its stored reply",
                request.Counter
            );
            fault = faults.Take(session.AccountId, request.Action, repeat: true);
            return (stored.Type, stored.Payload, []);
        }
        fault = faults.Take(session.AccountId, request.Action);
        // Not kept: sent again, the request runs for real.
        if (fault is ReplyFault.Error)
            return (ResponseType.Error, ReplyFaults.ErrorBody(), []);
        var (result, after, keep) = Run(session, request, connection, transaction);
        var type = result.IsSuccess ? ResponseType.Success : ResponseType.Error;
        if (keep)
            ReplyStore.Keep(
                connection,
                transaction,
                session.Line,
                session.AccountId,
                request,
                type,
                result.Payload
            );
        return (type, result.Payload, after);
    }

    private (ActionResult Result, IReadOnlyList<Func<Task>> After, bool Keep) Run(
        GameSession session,
        RequestFrame request,
        SqliteConnection connection,
        SqliteTransaction transaction
    )
    {
        var action = actions.Find(request.Action);
        if (action is null)
            return (
                ActionResult.Fail(ErrorCodes.UnknownAction, $"unknown action {request.Action}"),
                [],
                true
            );
        JsonElement? payload = null;
        if (request.HasPayload)
        {
            try
            {
                using var document = JsonDocument.Parse(request.Payload);
                payload = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                return (ActionResult.Fail(ErrorCodes.BadPayload, "payload is not JSON"), [], true);
            }
        }
        var context = new ActionContext
        {
            AccountId = session.AccountId,
            TimezoneOffset = session.Timezone,
            Payload = payload,
            Connection = connection,
            Transaction = transaction,
            Clock = clock,
            ContentPack = pack,
            Session = session,
        };
        transaction.Save(ActionSavepoint);
        try
        {
            var result = action.Handle(context);
            if (result.IsSuccess)
            {
                transaction.Release(ActionSavepoint);
                return (result, context.AfterReply, true);
            }
            transaction.Rollback(ActionSavepoint);
            return (result, [], true);
        }
        catch (BadPayloadException error)
        {
            transaction.Rollback(ActionSavepoint);
            return (ActionResult.Fail(ErrorCodes.BadPayload, error.Message), [], true);
        }
        catch (Exception error)
        {
            // Not kept: the game may send the request again once the fault is gone.
            transaction.Rollback(ActionSavepoint);
            logger.LogError(error, "Action {Action} failed", request.Action);
            return (ActionResult.Fail(ErrorCodes.Internal, "internal error"), [], false);
        }
    }
}
