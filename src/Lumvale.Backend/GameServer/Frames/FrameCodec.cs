using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Lumvale.Backend.GameServer.Frames;

/// <summary>
/// Reads request frames and writes reply frames, byte for byte as the game does.
/// Numbers are little-endian. A request is: format (always 2, SHA-256), counter, action, 32 signature
/// bytes, JSON. A reply is: response type, format, counter, action, signature, JSON.
/// Both sign counter and action bytes, the JSON, the session key and the salt, in that order; a reply
/// without JSON is signed over "{}", a request without JSON over nothing.
/// </summary>
public static class FrameCodec
{
    public const byte Sha256Format = 2;
    public const int RequestHeaderLength = 5 + SignatureLength;
    public const int ReplyHeaderLength = 6 + SignatureLength;
    private const int SignatureLength = 32;
    private static readonly byte[] EmptyJson = "{}"u8.ToArray();

    /// <summary>Nothing when the frame is too short or not in the one format the game writes.</summary>
    public static RequestFrame? ReadRequest(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < RequestHeaderLength || frame[0] != Sha256Format)
            return null;
        var counter = BinaryPrimitives.ReadUInt16LittleEndian(frame[1..]);
        var action = BinaryPrimitives.ReadUInt16LittleEndian(frame[3..]);
        var signature = frame.Slice(5, SignatureLength).ToArray();
        var payload = frame[RequestHeaderLength..].ToArray();
        return new RequestFrame(counter, action, signature, payload);
    }

    public static bool IsSignedWith(RequestFrame request, byte[] key, byte[] salt)
    {
        var expected = Sign(request.Counter, request.Action, request.Payload, key, salt);
        return CryptographicOperations.FixedTimeEquals(expected, request.Signature);
    }

    public static byte[] WriteReply(
        ResponseType type,
        ushort counter,
        ushort action,
        ReadOnlySpan<byte> payload,
        byte[] key,
        byte[] salt
    )
    {
        var signed = payload.IsEmpty ? EmptyJson : payload;
        var signature = Sign(counter, action, signed, key, salt);
        var frame = new byte[ReplyHeaderLength + payload.Length];
        frame[0] = (byte)type;
        frame[1] = Sha256Format;
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(2), counter);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), action);
        signature.CopyTo(frame.AsSpan(6));
        payload.CopyTo(frame.AsSpan(ReplyHeaderLength));
        return frame;
    }

    /// <summary>Writes a request frame; the backend only needs this to talk to itself in tests and tools.</summary>
    public static byte[] WriteRequest(
        ushort counter,
        ushort action,
        ReadOnlySpan<byte> payload,
        byte[] key,
        byte[] salt
    )
    {
        var frame = new byte[RequestHeaderLength + payload.Length];
        frame[0] = Sha256Format;
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(1), counter);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(3), action);
        Sign(counter, action, payload, key, salt).CopyTo(frame.AsSpan(5));
        payload.CopyTo(frame.AsSpan(RequestHeaderLength));
        return frame;
    }

    public static byte[] Sign(
        ushort counter,
        ushort action,
        ReadOnlySpan<byte> json,
        byte[] key,
        byte[] salt
    )
    {
        var signed = new byte[4 + json.Length + key.Length + salt.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(signed, counter);
        BinaryPrimitives.WriteUInt16LittleEndian(signed.AsSpan(2), action);
        json.CopyTo(signed.AsSpan(4));
        key.CopyTo(signed.AsSpan(4 + json.Length));
        salt.CopyTo(signed.AsSpan(4 + json.Length + key.Length));
        return SHA256.HashData(signed);
    }
}
