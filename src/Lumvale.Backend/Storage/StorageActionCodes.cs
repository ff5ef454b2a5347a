/*
 * Holds the action number that FindAssetsByIdsAction returns as its Code.
 */
namespace Lumvale.Backend.Storage;

public static class StorageActionCodes
{
    public const ushort FindAssetsByIds = 70;
}
