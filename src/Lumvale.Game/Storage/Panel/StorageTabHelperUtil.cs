namespace Lumvale.Game.Storage;

/// <summary>The storage tab under the pointer, which decides where an item dropped on the storage goes.</summary>
public static class StorageTabHelperUtil
{
    public const int NONE = -1;

    private static int _currentSelectedTabId = NONE;

    public static void SetCurrentTab(int placementId) => _currentSelectedTabId = placementId;

    public static void SetCurrentTab(SubStorageModel? tab) =>
        _currentSelectedTabId = tab?.placementID ?? NONE;

    public static int GetCurrentSelectedTabId() => _currentSelectedTabId;

    /// <summary>The owned tab under the pointer, else the current tab.</summary>
    public static SubStorageModel? GetTargetTab(StorageModel model) =>
        model.GetSubStorageModel(_currentSelectedTabId) is { isAvailable: true } hovered
            ? hovered
            : model.GetCurrentSubStorageModel();
}
