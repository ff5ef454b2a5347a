namespace Lumvale.Game.Home;

/// <summary>Two flags of the home screen that live as long as the process.</summary>
public static class HomeSettingsModel
{
    public static event Action? OnAdvancedModeChange;

    /// <summary>The storage panel is open.</summary>
    public static bool storageOpened { get; set; }

    /// <summary>The item edit mode is on.</summary>
    public static bool advancedModeActive { get; set; }

    public static void SetStorageOpened(bool opened) => storageOpened = opened;

    /// <summary>Tells the listeners also when the value stays the same.</summary>
    public static void SetAdvancedModeActive(bool active)
    {
        advancedModeActive = active;
        OnAdvancedModeChange?.Invoke();
    }

    /// <summary>Back to the start values, for a re-initialisation.</summary>
    public static void Reset()
    {
        storageOpened = false;
        advancedModeActive = false;
        OnAdvancedModeChange = null;
    }
}
