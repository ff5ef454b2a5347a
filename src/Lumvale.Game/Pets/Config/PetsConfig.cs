/*
 * Keeps the pet placements in a new list sorted by i, leaving the given list untouched, and finds
 * one by that number.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Pets.Config;

/// <summary>The placements offered for pets, by placement id.</summary>
public sealed class PetsConfig(List<PetsConfigVO>? pets) : BaseConfig
{
    public override ConfigType type => ConfigType.PETS_CONFIG;

    public List<PetsConfigVO> pets { get; } = [.. (pets ?? []).OrderBy(p => p.i)];

    /// <summary>
    /// Null when no entry matches.
    /// </summary>
    public PetsConfigVO? GetPetByPlacementID(short id) => pets.Find(p => p.i == id);

    public override string ToString() => "[PetsConfig count: " + pets.Count + "]";
}
