using System.Buffers.Binary;
using System.Text;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// The byte layout of request and reply frames. Numbers are little-endian; a request signs counter,
/// action, JSON, key and salt; a reply signs its counter and action bytes, its payload (or "{}"), key and salt.
/// </summary>
internal static class ServiceFrames
{
    public const int RequestHeaderLength = 5 + Sha256Length;
    public const int ReplyFixedLength = 6;
    public const int Md5Length = 16;
    public const int Sha256Length = 32;

    public static readonly byte[] EmptyJson = "{}"u8.ToArray();

    /// <summary>
    /// The JSON of every request, first send and resend alike: member names as declared or as their
    /// attribute gives them. One spelling matters, since the server answers a repeated counter from the
    /// reply it stored for the same payload, and reads the members by name.
    /// </summary>
    private static readonly JsonSerializerSettings RequestSettings = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
        ContractResolver = FieldContractResolver.Shared,
        Error = (_, args) => args.ErrorContext.Handled = true,
    };

    public static string? RequestJson(object? payload) =>
        payload is null ? null : JsonConvert.SerializeObject(payload, RequestSettings);

    public static byte[]? RequestJsonBytes(object? payload) =>
        RequestJson(payload) is { } json ? Encoding.UTF8.GetBytes(json) : null;

    public static byte[] CounterAndAction(ushort counter, RequestActionType action)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, counter);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), (ushort)action);
        return bytes;
    }

    public static byte[] BuildRequest(
        SignUtil sign,
        ushort counter,
        RequestActionType action,
        byte[]? json,
        byte[] key,
        byte[] salt
    )
    {
        var header = CounterAndAction(counter, action);
        var signature = sign.GetRequestSignSHA256(sign.Combine(header, json, key, salt));
        return sign.Combine([(byte)FormatType.DEFAULT_JSON_SHA256], header, signature, json);
    }

    /// <summary>Where a reply's payload starts for its format (22 for MD5 and unknown formats, 38 for SHA-256).</summary>
    public static int PayloadStart(FormatType format) =>
        ReplyFixedLength + (format == FormatType.DEFAULT_JSON_SHA256 ? Sha256Length : Md5Length);

    public static int SignatureLength(FormatType format) =>
        format switch
        {
            FormatType.DEFAULT_JSON_MD5 => Md5Length,
            FormatType.DEFAULT_JSON_SHA256 => Sha256Length,
            _ => 0,
        };

    public static byte[] ReplySignature(
        SignUtil sign,
        FormatType format,
        ReadOnlySpan<byte> counterAndAction,
        byte[] payload,
        byte[] key,
        byte[] salt
    )
    {
        var signed = sign.Combine(counterAndAction.ToArray(), payload, key, salt);
        return format == FormatType.DEFAULT_JSON_MD5
            ? sign.GetRequestSignMD5(signed)
            : sign.GetRequestSignSHA256(signed);
    }
}
