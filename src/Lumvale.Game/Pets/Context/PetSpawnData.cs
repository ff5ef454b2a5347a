using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Context;

/// <summary>The data of a spawn event: the pet and its spawn number.</summary>
public static class PetSpawnData
{
    public static (PetModel Pet, int Number) Of(PetModel pet, int number) => (pet, number);

    public static PetModel? PetOf(object? data) =>
        data switch
        {
            ValueTuple<PetModel, int> pair => pair.Item1,
            PetModel pet => pet,
            _ => null,
        };

    public static int NumberOf(object? data) =>
        data is ValueTuple<PetModel, int> pair ? pair.Item2 : 1;
}
