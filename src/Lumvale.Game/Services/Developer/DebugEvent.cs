namespace Lumvale.Game.Services;

/// <summary>The developer overlay's events, handled by the developer commands and the scene contexts.</summary>
public enum DebugEvent
{
    SHOW_INTERACT_ZONES = 16000,
    DUPLICATE_ASSETS = 16002,
    OPEN_XP_POPUP = 16004,
    RETURN_TO_HOME = 16005,
    COUNT_ASSET_CHANGE = 16006,
    MOVE_ASSETS = 16008,
    RESTORE_USER_ROOM_ORDERS = 16009,
    SHOW_FASHIONISTA_RECORDS = 16010,
    DEBUG_MAGIC_RESTORE = 16011,
}

public enum DebugPagesType
{
    COMMON = 0,
    ASSETS = 1,
    MOBILE = 2,
    POPUPS = 3,
    API = 4,
    EFFECTS = 5,
    INFO = 6,
}

/// <summary>The resources a staff member sets for themselves, id to count.</summary>
public sealed class DebugMagicRestoreData
{
    public readonly Dictionary<uint, uint> restorationResources = [];

    public void AddResource(uint resourceId, uint count)
    {
        restorationResources.TryGetValue(resourceId, out var current);
        restorationResources[resourceId] = current + count;
    }
}
