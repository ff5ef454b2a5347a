/*
 * Pins the byte layout and signing of game frames, and the signed query of a connection address,
 * against fixed values. FrameCodec is driven in both directions with one key and one salt: hex
 * constants are read, altered and cut short, and the codec's own output is compared with the same
 * constants. ConnectionRecord.FromQuery is then given a correctly signed query and variants of it
 * that must give null. The tests share only constants, and each decodes its own copy of a frame
 * before changing it.
 */
using System.Text;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Frames;

namespace Lumvale.Backend.Tests.GameServer;

/// <summary>The expected bytes were worked out with Python's hashlib, apart from this code.</summary>
public sealed class FrameCodecTests
{
    private static readonly byte[] Key = "k3yk3yk3y"u8.ToArray();
    private static readonly byte[] Salt = "0123456789abcde"u8.ToArray();

    /// <summary>
    /// The byte 02, the counter as 0201 and the action as 1400, both low byte first (258 and 20),
    /// then 32 signature bytes, with the payload from offset 37.
    /// </summary>
    private const string RequestWithPayload =
        "0202011400f69c3cfd900067f88f1d2a278682341af1acbb0674d2d9e6034860aa5d160bfe7b226e65696768626f725f6964223a377d";
    private const string RequestWithoutPayload =
        "0207004c004e486f64c8311d6f13d8f90570b9ccc6184fbb7449730eb85480ae00e2188b30";
    /// <summary>
    /// A reply has its type in front of the same layout: 01 02 0201 1400 is type 1, counter 258 and
    /// action 20, and the payload begins at offset 38.
    /// </summary>
    private const string ReplyWithPayload =
        "010202011400813eb4aa1e8462fc1eff2117fb04ed407d907d54e1d6529a2e54c01da7c310307b226f6b223a747275657d";
    private const string ReplyWithoutPayload =
        "010209000b007b33b9ba7ac1600c89fcb0cb54dac2d9ed0141ee38758c091c6e20b8c43006a0";

    [Fact]
    public void A_request_is_read_and_its_signature_checked()
    {
        var request = FrameCodec.ReadRequest(Convert.FromHexString(RequestWithPayload))!;
        Assert.Equal(258, request.Counter);
        Assert.Equal(20, request.Action);
        Assert.Equal("""{"neighbor_id":7}""", Encoding.UTF8.GetString(request.Payload));
        Assert.True(FrameCodec.IsSignedWith(request, Key, Salt));
        Assert.False(FrameCodec.IsSignedWith(request, "other"u8.ToArray(), Salt));

        var bare = FrameCodec.ReadRequest(Convert.FromHexString(RequestWithoutPayload))!;
        Assert.Equal(
            FrameCodec.RequestHeaderLength,
            Convert.FromHexString(RequestWithoutPayload).Length
        );
        Assert.False(bare.HasPayload);
        Assert.True(FrameCodec.IsSignedWith(bare, Key, Salt));
    }

    /// <summary>
    /// Each case alters one byte: counter 258 becomes 259, action 20 becomes 21, and the fourth
    /// payload byte becomes a space. The frame can still be read each time, so it is the signature
    /// check that must turn it down.
    /// </summary>
    [Theory]
    [InlineData(1, 0x03)] // counter byte: the counter is signed
    [InlineData(3, 0x15)] // action byte
    [InlineData(40, 0x20)] // a payload byte
    public void A_changed_byte_breaks_the_signature(int offset, byte value)
    {
        var frame = Convert.FromHexString(RequestWithPayload);
        frame[offset] = value;
        Assert.False(FrameCodec.IsSignedWith(FrameCodec.ReadRequest(frame)!, Key, Salt));
    }

    [Fact]
    public void Frames_that_cannot_be_read_are_refused()
    {
        var frame = Convert.FromHexString(RequestWithoutPayload);
        // At 36 bytes, one below the header length, the signature is not complete.
        Assert.Null(FrameCodec.ReadRequest(frame.AsSpan(0, FrameCodec.RequestHeaderLength - 1)));
        // The first byte must be 2, so a frame of full length that starts with 1 is refused as
        // well.
        frame[0] = 1;
        Assert.Null(FrameCodec.ReadRequest(frame));
        Assert.Null(FrameCodec.ReadRequest([]));
    }

    [Fact]
    public void Replies_are_written_as_the_game_reads_them()
    {
        var reply = FrameCodec.WriteReply(
            ResponseType.Success,
            258,
            20,
            """{"ok":true}"""u8,
            Key,
            Salt
        );
        Assert.Equal(ReplyWithPayload, Convert.ToHexStringLower(reply));
        // Without payload the frame ends after the signature, which covers "{}".
        var empty = FrameCodec.WriteReply(ResponseType.Success, 9, 11, [], Key, Salt);
        Assert.Equal(ReplyWithoutPayload, Convert.ToHexStringLower(empty));
    }

    [Fact]
    public void A_request_written_by_the_codec_matches_the_game_layout()
    {
        var written = FrameCodec.WriteRequest(258, 20, """{"neighbor_id":7}"""u8, Key, Salt);
        Assert.Equal(RequestWithPayload, Convert.ToHexStringLower(written));
    }

    [Fact]
    public void The_connection_address_is_checked_against_the_salt()
    {
        const string salt = "0123456789abcde";
        // Base64 with "+" and "/", unescaped, as the game writes it.
        const string data =
            "eyJmb3JtYXQiOjEsInBsYXRmb3JtIjoiZHJvaWQiLCJ0b2tlbiI6Imc/MTB+IiwidGltZXpvbmUiOi0zNjAwLCJkZXZpY2VfbW9kZWwiOiJQQz4xMCJ9";
        const string sign = "a108112531c339aad8e1f0afb2106df84e2a6fda83cd8bdc14f7b8f61c80217e";
        // A query parser that turns "+" into a space would spoil this data, so the sample has to
        // contain one.
        Assert.Contains('+', data);

        var record = ConnectionRecord.FromQuery($"?data={data}&sign={sign}", salt)!;
        Assert.Equal("droid", record.Platform);
        Assert.Equal("g?10~", record.Token);
        Assert.Equal(-3600, record.Timezone);
        Assert.Null(record.PreviousKey);
        Assert.True(record.ReadOnly);

        Assert.Null(ConnectionRecord.FromQuery($"?data={data}&sign={sign}", "another salt..."));
        // Here only the last hex digit of the signature changes, from e to 0.
        Assert.Null(ConnectionRecord.FromQuery($"?data={data}&sign={sign[..^1]}0", salt));
        Assert.Null(ConnectionRecord.FromQuery($"?data={data}", salt));
        Assert.Null(ConnectionRecord.FromQuery($"?data=%%%&sign={sign}", salt));
    }
}
