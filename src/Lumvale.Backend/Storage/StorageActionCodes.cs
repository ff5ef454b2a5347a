namespace Lumvale.Backend.Storage;

public static class StorageActionCodes
{
    public const ushort GetUserRepositories = 8;
    public const ushort FindAssetsByIds = 70;
    public const ushort FindAssetsByIdsFullData = 135;
}
