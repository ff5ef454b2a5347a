/*
 * Holds the numbers that identify pet actions; AddNewsPetsAction returns its own as Code.
 */
namespace Lumvale.Backend.Pets;

public static class PetActionCodes
{
    public const ushort SavePetData = 7;
    public const ushort AddNewsPets = 41;
}
