using System.Runtime.Serialization;

namespace Lumvale.Game.Pets.Model;

/// <summary>A reply that carries a player's pets.</summary>
public sealed class PetsDataRequestStruct
{
    public List<PetDataSerializable>? pets { get; set; }

    // A null entry is no pet: every reader walks the list without looking at each one first.
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => pets?.RemoveAll(p => p is null);
}
