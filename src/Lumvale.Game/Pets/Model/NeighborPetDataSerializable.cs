using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Model;

/// <summary>One pet of a neighbour's record, with the items it wears.</summary>
public sealed class NeighborPetDataSerializable
{
    [JsonProperty("p")]
    public PetDataSerializable? pet { get; set; }

    [JsonProperty("a")]
    public List<AssetInstanceFullResponseStruct>? assets { get; set; }
}
