using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Portraits;

/// <summary>An item showing a small dressed copy of a pet or of the playmate.</summary>
public interface IFurnitureMiniMe
{
    MiniMeType miniMeType { get; }

    /// <summary>The item's catalogue id.</summary>
    uint assetID { get; }

    uint instanceID { get; }

    /// <summary>The item stands in a neighbour's home.</summary>
    bool isNeighborAsset { get; }

    /// <summary>Dresses the small pet as the copy, which the item keeps.</summary>
    void InitializeMiniPet(PetModel copy);

    /// <summary>The pet changed: dress the small pet again.</summary>
    void UpdateMiniMe(PetModel pet);
}
