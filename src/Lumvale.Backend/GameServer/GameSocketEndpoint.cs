/*
 * Takes a game connection from HTTP upgrade to its end. AcceptAsync checks the address, stores the
 * login and its line in one transaction, replaces any earlier session of the account and sends the
 * connection record; ServeAsync then gathers messages and HandleAsync passes each to the
 * dispatcher. The endpoint is shared by all connections and keeps no state of its own per player:
 * that lives in GameSession and in locals. Refusals before the upgrade are plain HTTP statuses,
 * later ones signed error frames.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// The game server's socket: checks the signed address, logs the player in, hands out the
/// connection record with the session key, then answers request frames in the order they come.
/// </summary>
public sealed class GameSocketEndpoint(
    InstallSecrets secrets,
    Database database,
    IPlayerLogin login,
    SessionDirectory sessions,
    RequestDispatcher dispatcher,
    ServerSwitches switches,
    ContentPack pack,
    GameClock clock,
    ILogger<GameSocketEndpoint> logger
)
{
    public const string ServerVersion = "1.0.0";
    public const string NodeName = "local";
    /// <summary>
    /// Bounds a whole message, summed over its fragments: 4,194,304 bytes pass, one more closes the
    /// connection.
    /// </summary>
    private const int MaxFrameBytes = 4 * 1024 * 1024;
    /// <summary>
    /// The alphabet is ASCII, so 32 characters are also 32 key bytes when frames are signed; with
    /// 36 symbols that is about 165 bits of randomness.
    /// </summary>
    private const int KeyLength = 32;
    private const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    public static void Map(IEndpointRouteBuilder app) =>
        app.Map(
            ConfigServerEndpoints.GameSocketPath,
            (HttpContext http, GameSocketEndpoint endpoint) => endpoint.AcceptAsync(http)
        );

    private async Task AcceptAsync(HttpContext http)
    {
        if (switches.GameServerUnreachable)
        {
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // The address carries login tokens: it is never logged.
        var record = ConnectionRecord.FromQuery(
            http.Request.QueryString.Value,
            secrets.RequestSalt
        );
        if (record is null)
        {
            logger.LogWarning(
                "Refused a socket whose address is not signed with this install's salt"
            );
            http.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        // Disposed when this method returns, so the method must stay pending for as long as the
        // connection is served.
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        var salt = Encoding.UTF8.GetBytes(secrets.RequestSalt);
        // Checked after the upgrade, so the game receives an error frame with a code and not just
        // a failed handshake.
        if (switches.Maintenance)
        {
            await RefuseAsync(socket, salt, ErrorCodes.Maintenance, "maintenance");
            return;
        }
        // Drawn before the transaction because SocketLines.Open takes the new key together with
        // the one the client last held.
        var key = RandomNumberGenerator.GetString(KeyAlphabet, KeyLength);
        LoginOutcome outcome;
        SocketLines.Resolved? line;
        try
        {
            (outcome, line) = database.Transact(
                (connection, transaction) =>
                {
                    var outcome = login.Login(record, connection, transaction);
                    // A refused login opens no line and returns normally; the null line is what
                    // the check after the transaction goes by.
                    if (outcome.IsRefused)
                        return (outcome, (SocketLines.Resolved?)null);
                    var line = SocketLines.Open(
                        connection,
                        transaction,
                        outcome.AccountId,
                        record.PreviousKey,
                        key
                    );
                    return (outcome, (SocketLines.Resolved?)line);
                }
            );
        }
        catch (Exception error) when (error is SqliteException or IOException)
        {
            // A full disk or a refused commit: rolled back whole, and the game is told why instead of
            // finding the socket dropped and trying again for ever.
            logger.LogError(error, "A {Platform} login could not be stored", record.Platform);
            await RefuseAsync(
                socket,
                salt,
                ErrorCodes.Internal,
                "the login could not be stored: " + error.Message
            );
            return;
        }
        if (line is null)
        {
            logger.LogInformation(
                "Refused a {Platform} login: {Reason}",
                record.Platform,
                outcome.ErrorMessage
            );
            await RefuseAsync(socket, salt, outcome.ErrorCode, outcome.ErrorMessage ?? "refused");
            return;
        }
        var session = new GameSession(
            socket,
            key,
            salt,
            outcome.AccountId,
            record.Timezone,
            http.Request.Host.ToString()
        )
        {
            Line = line.Line,
        };
        // Open hands back the session this one displaced, if there was one. Its push has to go out
        // before the close, as nothing can be sent after the closing frame.
        if (sessions.Open(session) is { } previous)
        {
            // The same client coming back needs no telling; another one is sent away.
            if (!line.IsReconnect)
                await previous.PushAsync(PushType.OldSession);
            await previous.CloseAsync(line.IsReconnect ? "reconnected" : "signed in elsewhere");
        }
        logger.LogInformation(
            "Player {Account} connected ({Kind})",
            outcome.AccountId,
            line.IsReconnect ? "reconnect" : "new session"
        );
        try
        {
            // Must be the first frame the client reads: it is signed with the very key it carries
            // in "s", so the client needs the payload before it can check the signature.
            await session.SendAsync(ResponseType.Connection, 0, 0, ConnectionPayload(key, outcome));
            await ServeAsync(socket, session, http.RequestAborted);
        }
        finally
        {
            // Runs however serving ends, and names the session rather than the account, since a
            // newer connection of the same player may already have taken its place.
            sessions.Close(session);
        }
    }

    private byte[] ConnectionPayload(string key, LoginOutcome outcome)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; without that, ToArray could miss
        // the JSON still held in the writer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("s", key);
            writer.WriteNumber("t", clock.UnixSeconds);
            writer.WriteString("h", ServerVersion);
            writer.WriteString("c", pack.Read().ConfigsVersion);
            writer.WriteString("n", NodeName);
            writer.WriteNumber("u", outcome.AccountId);
            writer.WriteNumber("install_date", outcome.InstallDate);
            writer.WriteNumber("since_last_entry_minutes", outcome.MinutesSinceLastLogin);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one message at a time and awaits its handling before receiving again, which keeps
    /// replies in request order. A message larger than the 64 KiB buffer takes several reads:
    /// 150,000 bytes need at least three, such as 65,536, 65,536 and 18,928.
    /// </summary>
    private async Task ServeAsync(WebSocket socket, GameSession session, CancellationToken aborted)
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (socket.State == WebSocketState.Open)
        {
            WebSocketReceiveResult received;
            try
            {
                received = await socket.ReceiveAsync(buffer, aborted);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                return;
            }
            if (received.MessageType == WebSocketMessageType.Close)
            {
                await session.CloseAsync("bye");
                return;
            }
            message.Write(buffer, 0, received.Count);
            // Tested on every fragment, not at the end of the message, so the stream never grows
            // more than one buffer past the limit.
            if (message.Length > MaxFrameBytes)
            {
                logger.LogWarning(
                    "Closed a socket that sent a frame over {Max} bytes",
                    MaxFrameBytes
                );
                await session.CloseAsync("frame too large");
                return;
            }
            if (!received.EndOfMessage)
                continue;
            var frame = message.ToArray();
            // Empties the stream but keeps its capacity for the next message; the frame is already
            // a copy of its own.
            message.SetLength(0);
            // A text message is dropped without a reply, and the connection stays open.
            if (received.MessageType != WebSocketMessageType.Binary)
                continue;
            await HandleAsync(session, frame);
        }
    }

    private async Task HandleAsync(GameSession session, byte[] frame)
    {
        RequestDispatcher.Outcome? outcome;
        try
        {
            outcome = dispatcher.Handle(session, frame);
        }
        catch (Exception error)
        {
            logger.LogError(error, "A request of player {Account} failed", session.AccountId);
            // The client gets no reply to this request, but the loop goes on and the session stays
            // usable.
            return;
        }
        if (outcome is null)
            return;
        // The dispatcher has already run here, so only the reply is lost; the work queued for
        // after the reply is skipped too.
        if (session.LoseNextReply || outcome.Drop)
        {
            session.LoseNextReply = false;
            session.Drop();
            return;
        }
        await session.SendAsync(outcome.Reply);
        // Runs in the order it was queued, and only once the send has finished, so an action that
        // closes the session does not cut off its own reply.
        foreach (var work in outcome.AfterReply)
            await work();
    }

    /// <summary>The refusal comes as an error for the connection record, so the game can tell why.</summary>
    private static async Task RefuseAsync(WebSocket socket, byte[] salt, int code, string message)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new { m = message, c = code });
        // No session key has been given to the client yet, so the frame is signed with an empty
        // key and the salt alone.
        var frame = FrameCodec.WriteReply(ResponseType.Error, 0, 0, payload, [], salt);
        try
        {
            await socket.SendAsync(
                frame,
                WebSocketMessageType.Binary,
                true,
                CancellationToken.None
            );
            // Gives the closing frame two seconds, so a client that stopped reading cannot hold
            // this step open.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await socket.CloseOutputAsync(
                WebSocketCloseStatus.PolicyViolation,
                message,
                timeout.Token
            );
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException) { }
    }
}
