using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

/// <summary>Conversion events already reported to the social network; each flag is 0 or 1.</summary>
public sealed class UserSettingsFBConversionTracking
{
    [JsonProperty("not")]
    public uint isNPQOnceTracked;

    [JsonProperty("fnt")]
    public uint isFullNPQTracked;

    [JsonProperty("set")]
    public uint isStylistExitTracked;

    [JsonProperty("rgt")]
    public uint isRateGameTracked;
}
