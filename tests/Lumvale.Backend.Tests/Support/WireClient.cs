/*
 * Speaks the backend's binary web socket protocol as a client. `ConnectAsync` signs the login
 * record into the address, opens the socket and takes the session key from the first frame. From
 * then on `Frame` signs requests with that key and the salt, and `ReceiveAsync` checks replies
 * against the same two. The caller chooses the counters, and `RequestAsync` pairs a request with
 * the next frame to arrive, so requests on one client must run one at a time.
 */
using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumvale.Backend.Tests.Support;

/// <summary>
/// A game client on the wire, written apart from the backend's own frame code so that the two
/// check each other: it builds the signed address, request frames, and checks reply signatures.
/// </summary>
public sealed class WireClient : IAsyncDisposable
{
    private readonly ClientWebSocket _socket;
    private readonly byte[] _salt;

    private WireClient(ClientWebSocket socket, string salt)
    {
        _socket = socket;
        _salt = Encoding.UTF8.GetBytes(salt);
    }

    public string Key { get; private set; } = "";
    public JsonElement Record { get; private set; }

    /// <summary>
    /// The signature is the lowercase hex SHA-256 of the raw JSON followed by the salt, not of its
    /// Base64 form. Passing another `signSalt` yields an address whose signature doesn't match.
    /// </summary>
    public static string Address(IWireEndpoint backend, string recordJson, string? signSalt = null)
    {
        var data = Convert.ToBase64String(Encoding.UTF8.GetBytes(recordJson));
        var sign = Convert.ToHexStringLower(
            SHA256.HashData(Encoding.UTF8.GetBytes(recordJson + (signSalt ?? backend.Salt)))
        );
        return $"wss://{new Uri(backend.Address).Authority}/game?data={data}&sign={sign}";
    }

    /// <summary>
    /// `sc` is left out entirely, not sent as null, when there is no previous key.
    /// </summary>
    public static string GuestRecord(
        string token,
        string? previousKey = null,
        int timezone = 3600
    ) =>
        JsonSerializer.Serialize(
            new Dictionary<string, object>
            {
                ["format"] = 1,
                ["platform"] = "droid",
                ["token"] = token,
                ["fp"] = token,
                ["timezone"] = timezone,
            }
                .Concat(
                    previousKey is null ? [] : [new KeyValuePair<string, object>("sc", previousKey)]
                )
                .ToDictionary()
        );

    /// <summary>Connects a guest of its own, whom no other test has seen.</summary>
    public static Task<WireClient> ConnectGuestAsync(IWireEndpoint backend) =>
        ConnectAsync(backend, GuestRecord("g-" + Guid.NewGuid()));

    /// <summary>Connects and reads the first frame; for a refused login that frame is the error.</summary>
    public static async Task<WireClient> ConnectAsync(IWireEndpoint backend, string recordJson)
    {
        var socket = new ClientWebSocket();
        socket.Options.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            TestBackend.TrustsOnly(backend.Certificate, certificate, errors);
        await socket.ConnectAsync(new Uri(Address(backend, recordJson)), Timeout());
        var client = new WireClient(socket, backend.Salt);
        // `Key` is still empty here, so the first frame passes unchecked, even when it is an
        // error.
        var first = await client.ReceiveAsync();
        client.Record = JsonDocument.Parse(first.Payload).RootElement.Clone();
        // Only a type 2 frame carries the key in `s`. After a refused login `Key` stays empty, and
        // later frames aren't checked either.
        if (first.Type == 2)
            client.Key = client.Record.GetProperty("s").GetString()!;
        client.FirstType = first.Type;
        return client;
    }

    public byte FirstType { get; private set; }

    public WebSocketState State => _socket.State;

    /// <summary>
    /// Byte 0 is the format, 2; bytes 1-2 hold the counter and 3-4 the action, both little-endian;
    /// 5-36 hold the signature, and the payload follows. `Frame(1, 3, null)` thus starts 02 01 00
    /// 03 00 and is 37 bytes long. The format byte isn't signed. A different `key` gives a frame
    /// signed with something other than the session key.
    /// </summary>
    public byte[] Frame(ushort counter, ushort action, string? json, string? key = null)
    {
        var payload = json is null ? [] : Encoding.UTF8.GetBytes(json);
        var header = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(header, counter);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), action);
        var signature = SHA256.HashData([
            .. header,
            .. payload,
            .. Encoding.UTF8.GetBytes(key ?? Key),
            .. _salt,
        ]);
        return [2, .. header, .. signature, .. payload];
    }

    public Task SendAsync(byte[] frame) =>
        _socket.SendAsync(frame, WebSocketMessageType.Binary, true, Timeout());

    public async Task<Reply> RequestAsync(ushort counter, ushort action, string? json = null)
    {
        await SendAsync(Frame(counter, action, json));
        return await ReceiveAsync();
    }

    /// <summary>The next frame; its signature is checked unless it is the connection record.</summary>
    public async Task<Reply> ReceiveAsync()
    {
        using var message = new MemoryStream();
        var buffer = new byte[8192];
        WebSocketReceiveResult result;
        // One message may arrive in several pieces, so they are joined until the end flag; a
        // payload over 8192 bytes needs more than one read.
        do
        {
            result = await _socket.ReceiveAsync(buffer, Timeout());
            if (result.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("closed");
            message.Write(buffer, 0, result.Count);
        } while (!result.EndOfMessage);
        var frame = message.ToArray();
        // Replies have a type byte ahead of the format, so everything sits one byte later than in
        // a request: counter at 2, action at 4, signature at 6-37, payload from 38. An empty
        // payload becomes `{}` so that `Json` can still parse it.
        var reply = new Reply(
            frame[0],
            frame[1],
            BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(4)),
            frame[38..].Length == 0 ? "{}"u8.ToArray() : frame[38..]
        );
        Assert.Equal(2, reply.Format);
        if (reply.Type != 2 && Key.Length > 0)
        {
            // Covers counter and action, payload, key and salt, in the same order as `Frame`; the
            // type and format bytes are outside the signature.
            var signed = SHA256.HashData([
                .. frame[2..6],
                .. reply.Payload,
                .. Encoding.UTF8.GetBytes(Key),
                .. _salt,
            ]);
            Assert.Equal(signed, frame[6..38]);
        }
        return reply;
    }

    /// <summary>True when the server closes the socket before anything else arrives.</summary>
    public async Task<bool> IsClosedByServerAsync()
    {
        // Frames that arrive before the close are read and dropped. Thirty seconds without a frame
        // ends in a cancellation exception, not in a result.
        try
        {
            while (true)
                await ReceiveAsync();
        }
        catch (WebSocketException)
        {
            return true;
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            // The closing handshake needs an open socket; one the server has already closed or
            // dropped is only disposed.
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", Timeout());
        }
        catch (WebSocketException) { }
        _socket.Dispose();
    }

    // Generous: a loaded machine can take seconds over one TLS handshake, and only a hang should fail.
    private static CancellationToken Timeout() =>
        new CancellationTokenSource(TimeSpan.FromSeconds(30)).Token;

    public sealed record Reply(
        byte Type,
        byte Format,
        ushort Counter,
        ushort Action,
        byte[] Payload
    )
    {
        public JsonElement Json => JsonDocument.Parse(Payload).RootElement.Clone();
        public string Text => Encoding.UTF8.GetString(Payload);
    }
}
