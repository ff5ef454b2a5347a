using Newtonsoft.Json;

namespace Lumvale.Game.Player.Levels;

/// <summary>One level of the level table.</summary>
public sealed class LevelVO
{
    /// <summary>Experience needed to reach the level.</summary>
    [JsonProperty("e")]
    public long e;

    /// <summary>Award given on reaching the level; 0 for none.</summary>
    [JsonProperty("aid")]
    public uint aid;

    [JsonProperty("id")]
    public ushort id;

    [JsonProperty("n")]
    public string? n;
}
