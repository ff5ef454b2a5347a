/*
 * Gives the numbers the stylist actions return as their Code.
 */
namespace Lumvale.Backend.Stylist;

public static class StylistActionCodes
{
    public const ushort SavePetBodyParts = 34;
    public const ushort GetPredefinedLookClothes = 182;
}
