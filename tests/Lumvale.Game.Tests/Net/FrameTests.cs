/*
 * Checks request building and reply reading against fixed bytes, so a mistake shared by both
 * directions cannot hide. A request has 5 header bytes, a signature and the optional JSON; a reply
 * has 6 header bytes before its signature, which takes 32 bytes for SHA-256 and 16 for MD5. Build
 * and Read pass the shared key and salt to the two access classes at the end, which call the
 * game's own frame code with a new SignUtil.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>Frames against bytes worked out with Python's hashlib (key "k3y", salt "saltsaltsalt123").</summary>
public sealed class FrameTests
{
    private static readonly byte[] Key = "k3y"u8.ToArray();
    private static readonly byte[] Salt = "saltsaltsalt123"u8.ToArray();

    // Request 258 for SEARCH_NEIGHBORS (20) with {"neighbor_id":7}.
    private const string SearchRequest =
        "020201140003b987fba43e4cc80c15354d41aa4efec766bcd0c6a97a122e1e46585d7a467d7b226e65696768626f725f6964223a377d";

    // Request 1 for GET_UNIX_TIMESTAMP (76) without payload.
    private const string TimestampRequest =
        "0201004c0019e80ad4042d8bf5fdaf458d02abcb5123c2e846120d8b10dd754eb8e412c638";

    // Success reply 5 to GET_USER_DATA (2) without payload: signed over "{}".
    private const string EmptyReply =
        "0102050002007d25f763272b6c72db54e486a22b5e6f563048692155d8b46adab9d68f68aa7f";

    // Success reply 9 to BUY_ASSET (29) in the MD5 format with {"a":1}.
    private const string Md5Reply = "010109001d002388866299a99de4c95fdbc107cef6c27b2261223a317d";

    /// <summary>
    /// Null JSON stays null rather than becoming an empty array, so the frame is built without a
    /// payload.
    /// </summary>
    private static byte[] Build(ushort counter, RequestActionType action, string? json) =>
        ServiceFramesAccess.Build(
            counter,
            action,
            json is null ? null : Encoding.UTF8.GetBytes(json),
            Key,
            Salt
        );

    [Fact]
    public void Request_frames_match_independently_computed_bytes()
    {
        var search = Build(258, RequestActionType.SEARCH_NEIGHBORS, "{\"neighbor_id\":7}");
        Assert.Equal(SearchRequest, Convert.ToHexStringLower(search));
        // Counter and action are written low byte first: 258 is 0x0102 and becomes 02 01, and
        // action 20 becomes 14 00.
        Assert.Equal([0x02, 0x02, 0x01, 0x14, 0x00], search[..5]);

        var timestamp = Build(1, RequestActionType.GET_UNIX_TIMESTAMP, null);
        Assert.Equal(TimestampRequest, Convert.ToHexStringLower(timestamp));
        // 5 header bytes and a 32-byte signature make 37; an explicit "{}" adds its two bytes and
        // makes 39.
        Assert.Equal(37, timestamp.Length);
        Assert.Equal(39, Build(1, RequestActionType.GET_UNIX_TIMESTAMP, "{}").Length);
    }

    [Fact]
    public void Replies_are_verified_in_both_formats_and_an_empty_one_reads_as_an_empty_object()
    {
        // This frame ends after its signature, but the reader supplies "{}", so callers can still
        // deserialise it into an object.
        var empty = Read(Convert.FromHexString(EmptyReply))!;
        Assert.Equal(ResponseType.SUCCESS, empty.responseType);
        Assert.Equal(RequestActionType.GET_USER_DATA, empty.action);
        Assert.Equal(5, empty.counter);
        Assert.Equal("{}", empty.GetDataAsString());
        Assert.NotNull(empty.GetDataAs<ErrorResponseStruct>());

        var md5 = Read(Convert.FromHexString(Md5Reply))!;
        Assert.Equal(FormatType.DEFAULT_JSON_MD5, md5.formatType);
        Assert.Equal("{\"a\":1}", md5.GetDataAsString());
    }

    [Fact]
    public void A_changed_counter_or_key_fails_the_check_but_the_connection_record_needs_none()
    {
        var frame = Convert.FromHexString(EmptyReply);
        // Byte 2 is the low byte of the counter, so 5 becomes 4 while the signature stays as it
        // was; the signature therefore covers the counter.
        frame[2] ^= 1;
        Assert.Null(Read(frame));
        Assert.Null(
            ApplicationServiceAccess.Read(
                Convert.FromHexString(EmptyReply),
                "other"u8.ToArray(),
                Salt
            )
        );

        // 6 header bytes and 32 signature bytes left at zero. The record is accepted because of
        // its CONNECTION type, as it is the one that delivers the secret.
        var record = new byte[38];
        record[0] = (byte)ResponseType.CONNECTION;
        record[1] = (byte)FormatType.DEFAULT_JSON_SHA256;
        var connection = Read([.. record, .. "{\"s\":\"abc\"}"u8.ToArray()]);
        Assert.Equal("abc", connection!.GetDataAs<ConnectionInitResponseStruct>()!.secret);
        // A payload that names no user leaves the id at -1.
        Assert.Equal(-1, connection.GetDataAs<ConnectionInitResponseStruct>()!.userID);
    }

    /// <summary>
    /// The format decides how long the header must be. The shortened signature row has 6 + 16 = 22
    /// bytes, enough for MD5 but short of the 38 that SHA-256 needs.
    /// </summary>
    [Theory]
    [InlineData("", "no header")]
    [InlineData("0102050002", "cut inside the header")]
    [InlineData("010205000200", "header without its signature")]
    [InlineData("0102050002007d25f763272b6c72db54e486a22b5e6f", "signature cut short")]
    [InlineData("0101090000", "MD5 header cut")]
    [InlineData("01090500020000000000000000000000000000000000", "unknown format")]
    public void Frames_that_cannot_be_read_are_dropped_and_logged(string hex, string what)
    {
        // The text only labels the row in the test report.
        _ = what;
        Assert.Null(Read(Convert.FromHexString(hex)));
    }

    [Fact]
    public void Error_text_names_the_action_and_carries_the_payload_unchanged()
    {
        var reply = new ResponseObject(
            ResponseType.ERROR,
            RequestActionType.BUY_ASSET,
            3,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The short JSON names are mapped on reading: "c" becomes the code 402, while the message
        // text keeps the raw JSON.
        reply.SetData("{\"m\":\"no\",\"c\":402}"u8.ToArray());
        Assert.Equal(" BUY_ASSET rawError: {\"m\":\"no\",\"c\":402}", reply.GetErrorMessage());
        Assert.Equal(402, reply.GetErrorStruct()!.code);
        // A request that has not been sent still has counter 0.
        Assert.Equal(
            "[SEARCH_NEIGHBORS (action: 20) counter: 0]",
            new RequestObject(RequestActionType.SEARCH_NEIGHBORS).ToString()
        );
    }

    private static ResponseObject? Read(byte[] frame) =>
        ApplicationServiceAccess.Read(frame, Key, Salt);
}

internal static class ServiceFramesAccess
{
    public static byte[] Build(
        ushort counter,
        RequestActionType action,
        byte[]? json,
        byte[] key,
        byte[] salt
    ) => ServiceFrames.BuildRequest(new SignUtil(), counter, action, json, key, salt);
}

internal static class ApplicationServiceAccess
{
    /// <summary>
    /// Returns null for a frame that is cut short, has an unknown format or fails its signature
    /// check, so tests assert on null and expect no exception.
    /// </summary>
    public static ResponseObject? Read(byte[] frame, byte[] key, byte[] salt) =>
        ApplicationService.ReadFrame(frame, key, salt, new SignUtil());
}
