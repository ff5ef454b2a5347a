/*
 * Holds the connecting player's identity, device and platform details as plain fields, with JSON
 * keys that often differ from the field names, such as fp for deviceID.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Who connects: the record the socket address carries, Base64-encoded and signed.</summary>
public class LumvaleConnectionData
{
    [JsonProperty("format")]
    public int signFormat;

    [JsonProperty("platform")]
    public string? platformID;

    [JsonProperty("device_model")]
    public string? deviceModel;

    [JsonProperty("connect_platform")]
    public string? connectPlatform;

    [JsonProperty("game_store")]
    public uint gameStore;

    [JsonProperty("token")]
    public string? userToken;

    [JsonProperty("access_token")]
    public string? platformAccessToken;

    [JsonProperty("fp")]
    public string? deviceID;

    [JsonProperty("sc")]
    public string? secret;

    [JsonProperty("timezone")]
    public int timezone;

    [JsonProperty("ip")]
    public string? ipAddress;

    /// <summary>
    /// Null means that no id was given, which stays distinct from id 0.
    /// </summary>
    [JsonProperty("god_mode")]
    public uint? godModeUserID;

    /// <summary>
    /// Starts as true, so a record that never sets it stays read-only.
    /// </summary>
    [JsonProperty("ro")]
    public bool godModeReadOnly = true;

    [JsonProperty("handheld_type")]
    public uint handheldType;
}
