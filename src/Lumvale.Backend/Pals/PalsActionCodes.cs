/*
 * Holds the number by which FindPalsAction identifies itself through its Code.
 */
namespace Lumvale.Backend.Pals;

public static class PalsActionCodes
{
    public const ushort FindAssetsByIdsFullData = 135;
}
