using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Neighbors;

/// <summary>One of a neighbour's pets with the clothes and body parts it wears.</summary>
public sealed class NeighborPetData(PetDataSerializable? data, List<BaseAssetInstance>? assetsOnPet)
{
    public PetDataSerializable? data { get; private set; } = data;

    public List<BaseAssetInstance> assetsOnPet { get; } = assetsOnPet ?? [];

    public void Destroy()
    {
        data = null;
        foreach (var asset in assetsOnPet)
            asset.Destroy(true);
        assetsOnPet.Clear();
    }
}
