using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumvale.Backend.GameServer.Actions;

/// <summary>What an action answers: a success with optional JSON, or an error record.</summary>
public sealed class ActionResult
{
    private static readonly JsonSerializerOptions ReplyJson = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private ActionResult(bool success, byte[] payload)
    {
        IsSuccess = success;
        Payload = payload;
    }

    public bool IsSuccess { get; }

    /// <summary>The reply's JSON; empty for a success without data.</summary>
    public byte[] Payload { get; }

    public static ActionResult Ok() => new(true, []);

    /// <summary>The data is written with its own JSON names; nulls are left out.</summary>
    public static ActionResult Ok<T>(T data) =>
        new(true, JsonSerializer.SerializeToUtf8Bytes(data, ReplyJson));

    public static ActionResult Fail(int code, string message, string? hash = null) =>
        new(
            false,
            JsonSerializer.SerializeToUtf8Bytes(new ErrorRecord(message, code, hash), ReplyJson)
        );

    /// <summary>The error reply's record: message "m", code "c", and "d" for a hash when there is one.</summary>
    private sealed record ErrorRecord(
        [property: JsonPropertyName("m")] string Message,
        [property: JsonPropertyName("c")] int Code,
        [property: JsonPropertyName("d")] string? Hash
    );
}

/// <summary>Error codes of the game server's error replies.</summary>
public static class ErrorCodes
{
    public const int BadPayload = 400;
    public const int NotAllowed = 403;
    public const int NotFound = 404;
    public const int UnknownAction = 405;
    public const int LimitReached = 409;
    public const int NotEnoughCurrency = 402;
    public const int Internal = 500;
    public const int Maintenance = 503;
    public const int UnsupportedLogin = 501;

    /// <summary>The login was refused: the game logs in again (social network) or asks for the password.</summary>
    public const int LoginRefused = 463;
}

/// <summary>Thrown by <see cref="ActionContext.Read{T}"/> when a payload does not fit.</summary>
public sealed class BadPayloadException(string message) : Exception(message);
