using Lumvale.Game.Assets.States;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>How many awards of a kind count fully; past the limit <see cref="aid"/> is given instead.</summary>
public sealed class AwardLimitVO
{
    [JsonProperty("l")]
    public uint l;

    [JsonProperty("aid")]
    public uint aid;

    [JsonProperty("alt")]
    public AwardLimitType alt;
}
