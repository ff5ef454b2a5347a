/*
 * Holds one frame-rate sample from UserSettingsInfo.AddFPSInfo, saved under one-letter JSON keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

public sealed class UserFPSinfoSerializable
{
    [JsonProperty("p")]
    public uint platform;

    [JsonProperty("t")]
    public uint targetFPS;

    [JsonProperty("r")]
    public uint realFPS;
}
