namespace Lumvale.Backend.Stylist;

public static class StylistActionCodes
{
    public const ushort SavePetBodyParts = 34;
}
