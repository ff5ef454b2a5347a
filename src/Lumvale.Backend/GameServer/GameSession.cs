using System.Net.WebSockets;
using System.Text;
using Lumvale.Backend.GameServer.Frames;

namespace Lumvale.Backend.GameServer;

/// <summary>One open game-server connection of one player.</summary>
public sealed class GameSession(
    WebSocket socket,
    string key,
    byte[] salt,
    int accountId,
    int timezone,
    string host
)
{
    private readonly SemaphoreSlim _sending = new(1, 1);

    /// <summary>The key handed out in this connection's record; it signs every frame after it.</summary>
    public string Key { get; } = key;

    public byte[] KeyBytes { get; } = Encoding.UTF8.GetBytes(key);
    public byte[] Salt { get; } = salt;
    public int AccountId { get; } = accountId;
    public int Timezone { get; } = timezone;

    /// <summary>The host and port the game reached us at, for the addresses the server hands out.</summary>
    public string Host { get; } = host;

    /// <summary>The run of connections of one game client; a reconnect carrying the last key keeps it.</summary>
    public string Line { get; set; } = "";

    public bool IsOpen => socket.State == WebSocketState.Open;

    /// <summary>
    /// Set by the test controls: the next reply is kept but never sent, and the connection drops as a
    /// network would, so a journey can lose a reply on purpose.
    /// </summary>
    public bool LoseNextReply { get; set; }

    /// <summary>Drops the connection without a closing handshake, as a lost network does.</summary>
    public void Drop() => socket.Abort();

    public async Task SendAsync(byte[] frame)
    {
        await _sending.WaitAsync();
        try
        {
            if (socket.State == WebSocketState.Open)
                await socket.SendAsync(
                    frame,
                    WebSocketMessageType.Binary,
                    true,
                    CancellationToken.None
                );
        }
        // A connection that went while a frame was on its way is no failure of the server: the game
        // sends its requests again after it reconnects.
        catch (Exception error)
            when (error
                    is WebSocketException
                        or ObjectDisposedException
                        or OperationCanceledException
            ) { }
        finally
        {
            _sending.Release();
        }
    }

    public Task SendAsync(ResponseType type, ushort counter, ushort action, byte[] payload) =>
        SendAsync(FrameCodec.WriteReply(type, counter, action, payload, KeyBytes, Salt));

    /// <summary>Pushes go out with counter and action 0, signed like every other frame.</summary>
    public Task PushAsync(byte[] payload) => SendAsync(ResponseType.Push, 0, 0, payload);

    public Task PushAsync(PushType type) =>
        PushAsync(Encoding.UTF8.GetBytes($"{{\"id\":{(int)type}}}"));

    public async Task CloseAsync(string reason)
    {
        await _sending.WaitAsync();
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseOutputAsync(
                    WebSocketCloseStatus.NormalClosure,
                    reason,
                    timeout.Token
                );
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException) { }
        finally
        {
            _sending.Release();
        }
    }
}
