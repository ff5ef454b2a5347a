/*
 * Holds the JSON body of one loading milestone: an outer request with the event id, and a data
 * object with session, device, account, timing and frame-rate facts. The attributes fix the names
 * on the wire, so a C# member can be renamed freely, while a changed attribute changes what the
 * server receives.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>One load milestone as the tracking server reads it.</summary>
public sealed class NewLTEventRequestData
{
    [JsonProperty("event_id")]
    public int id;

    /// <summary>
    /// Created with the request, so a caller can fill in facts at once without a null check.
    /// </summary>
    [JsonProperty("data")]
    public NewLTBaseData data = new();

    [JsonProperty("platform")]
    public int? platform;
}

/// <summary>The facts known at a milestone; unset ones are left out.</summary>
public sealed class NewLTBaseData
{
    [JsonProperty("session_id")]
    public string? sessionID;

    /// <summary>
    /// Not nullable, unlike the other members here, so a step time that was never set is 0 and
    /// looks the same as a measured 0.
    /// </summary>
    [JsonProperty("step_time")]
    public long deltaBetweenSteps;

    [JsonProperty("platform")]
    public int? platform;

    [JsonProperty("device_type")]
    public int? deviceType;

    [JsonProperty("handheld_type")]
    public int? handheldType;

    [JsonProperty("device_model")]
    public string? deviceModel;

    [JsonProperty("os_version")]
    public string? osVersion;

    [JsonProperty("client_version")]
    public string? client_version;

    [JsonProperty("token")]
    public string? platformToken;

    [JsonProperty("device_id")]
    public string? deviceID;

    [JsonProperty("user_id")]
    public int? userID;

    [JsonProperty("api_instance")]
    public string? api_instance;

    [JsonProperty("install_date")]
    public uint? install_date;

    [JsonProperty("login_type")]
    public int? login_type;

    [JsonProperty("ip")]
    public string? ip;

    [JsonProperty("reason")]
    public int? endSessionReason;

    [JsonProperty("real_fps")]
    public uint? realFps;

    [JsonProperty("target_fps")]
    public uint? targetFps;

    [JsonProperty("average_assets_time")]
    public float? averageAssetsLoadingTime;

    [JsonProperty("average_configs_time")]
    public float? averageConfigsLoadingTime;

    [JsonProperty("game_store")]
    public uint? gameStore;
}
