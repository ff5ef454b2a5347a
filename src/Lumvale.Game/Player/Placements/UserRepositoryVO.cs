using Newtonsoft.Json;

namespace Lumvale.Game.Player.Placements;

/// <summary>The player's own data of one placement, from the repositories reply.</summary>
public sealed class UserRepositoryVO
{
    [JsonProperty("p")]
    public short p;

    [JsonProperty("o")]
    public short o;

    [JsonProperty("n")]
    public string? n;

    [JsonProperty("c")]
    public int c;
}
