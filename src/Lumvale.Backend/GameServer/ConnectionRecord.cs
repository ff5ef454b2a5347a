using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// Who connects, as the game puts it into the socket address: Base64 JSON in "data", and in "sign"
/// the lower-case hex SHA-256 of that JSON followed by the request salt.
/// </summary>
public sealed record ConnectionRecord
{
    public const int Sha256SignFormat = 1;

    [JsonPropertyName("format")]
    public int Format { get; init; }

    [JsonPropertyName("platform")]
    public string? Platform { get; init; }

    [JsonPropertyName("device_model")]
    public string? DeviceModel { get; init; }

    [JsonPropertyName("connect_platform")]
    public string? ConnectPlatform { get; init; }

    [JsonPropertyName("game_store")]
    public uint GameStore { get; init; }

    [JsonPropertyName("token")]
    public string? Token { get; init; }

    [JsonPropertyName("access_token")]
    public string? AccessToken { get; init; }

    [JsonPropertyName("fp")]
    public string? DeviceId { get; init; }

    /// <summary>The key of the connection before this one, when the game is reconnecting.</summary>
    [JsonPropertyName("sc")]
    public string? PreviousKey { get; init; }

    /// <summary>Offsets beyond the world's time zones are cut to them.</summary>
    [JsonPropertyName("timezone")]
    public int Timezone
    {
        get => _timezone;
        init => _timezone = Math.Clamp(value, MinTimezoneSeconds, MaxTimezoneSeconds);
    }

    public const int MinTimezoneSeconds = -12 * 3600;
    public const int MaxTimezoneSeconds = 14 * 3600;
    private readonly int _timezone;

    [JsonPropertyName("ip")]
    public string? Ip { get; init; }

    [JsonPropertyName("god_mode")]
    public uint? GodMode { get; init; }

    [JsonPropertyName("ro")]
    public bool ReadOnly { get; init; } = true;

    [JsonPropertyName("handheld_type")]
    public uint HandheldType { get; init; }

    /// <summary>
    /// Reads and checks the raw query of the socket address. The game does not escape the Base64
    /// text, so a "+" in it is a plus, never a space.
    /// </summary>
    public static ConnectionRecord? FromQuery(string? rawQuery, string salt)
    {
        var data = RawParameter(rawQuery, "data");
        var sign = RawParameter(rawQuery, "sign");
        if (data is null || sign is null)
            return null;
        string json;
        try
        {
            json = Encoding.UTF8.GetString(Convert.FromBase64String(data));
        }
        catch (FormatException)
        {
            return null;
        }
        if (!Hex.EqualsConstantTime(Hex.Sha256(json + salt), sign))
            return null;
        try
        {
            var record = JsonSerializer.Deserialize<ConnectionRecord>(json);
            return record?.Format == Sha256SignFormat ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? RawParameter(string? rawQuery, string name)
    {
        if (string.IsNullOrEmpty(rawQuery))
            return null;
        foreach (var part in rawQuery.TrimStart('?').Split('&'))
        {
            var equals = part.IndexOf('=');
            if (equals <= 0 || part[..equals] != name)
                continue;
            return Uri.UnescapeDataString(part[(equals + 1)..]);
        }
        return null;
    }
}
