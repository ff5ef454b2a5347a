using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Model;

/// <summary>One stored pet as the game server keeps it.</summary>
public sealed class PetDataSerializable
{
    [JsonProperty("g", Order = 0)]
    public GenderType gender { get; set; }

    [JsonProperty("n", Order = 1)]
    public string name { get; set; } = string.Empty;

    /// <summary>Scale in percent.</summary>
    [JsonProperty("s", Order = 2)]
    public byte scale { get; set; }

    /// <summary>Kept by the server; the client sends 0 and never reads it.</summary>
    [JsonProperty("at", Order = 3)]
    public uint created_at { get; set; }

    [JsonProperty("c", Order = 4)]
    public string color { get; set; } = string.Empty;

    [JsonProperty("p", Order = 5)]
    public short placement_id { get; set; }

    [JsonProperty("a", Order = 6)]
    public PetExtendedDataSerializable? data { get; set; }

    [JsonProperty("r", Order = 7)]
    public short living_room_id { get; set; }
}
