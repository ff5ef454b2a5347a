using Newtonsoft.Json;

namespace Lumvale.Game.Player.Placements;

/// <summary>One room of the rooms configuration, with its expansion and certificate prices.</summary>
public sealed class RoomConfigVO : RepositoryVO
{
    [JsonProperty("t")]
    public PlacementType t;

    [JsonProperty("ep1")]
    public ushort ep1;

    [JsonProperty("ep2")]
    public ushort ep2;

    [JsonProperty("etr")]
    public ResourceType etr;

    [JsonProperty("epr")]
    public uint epr;

    [JsonProperty("tr")]
    public ResourceType tr;

    [JsonProperty("pr")]
    public uint pr;

    public override string ToString() => "[RoomConfigVO:" + i + ";type:" + t + "]";
}
