using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The device as the tracking server is told of it.</summary>
public sealed class DeviceInfoLoadTrackingStatData
{
    [JsonProperty("device_type")]
    public string deviceType = "";

    [JsonProperty("handheld_type")]
    public string handheldType = "";

    [JsonProperty("device_model")]
    public string deviceModel = "";

    [JsonProperty("os_version")]
    public string osVersion = "";
}
