namespace Lumvale.Game.Pets.Model;

/// <summary>A reply that carries a player's pets.</summary>
public sealed class PetsDataRequestStruct
{
    public List<PetDataSerializable>? pets { get; set; }
}
