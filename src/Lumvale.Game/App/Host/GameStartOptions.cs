namespace Lumvale.Game.App;

/// <summary>What a host hands the game at start.</summary>
/// <param name="Server">
/// The backend's base address once it has started, or the failure of its start. The game prepares its
/// interface and its first frame's bindings beside it, and waits for it only when the start chain first
/// needs it.
/// </param>
/// <param name="ServerDataFolder">The backend's folder with its certificate and shared secrets.</param>
/// <param name="PackFolder">The content pack, for the fonts and local bundles.</param>
/// <param name="DataFolder">The game's own data folder, where a build-data override may lie.</param>
/// <param name="Link">A link the game was opened with, if any.</param>
public sealed record GameStartOptions(
    Task<Uri> Server,
    string ServerDataFolder,
    string? PackFolder,
    string DataFolder,
    string? Link = null
)
{
    /// <summary>A pointer device logs in through the desktop's lobby; a touch device through the phone's.</summary>
    public bool UsesStandaloneLogin { get; init; } = true;

    /// <summary>
    /// The store the device stands for, over the build's own: a touch device is a phone or tablet edition,
    /// whose interface is the touch one. None keeps the build's store.
    /// </summary>
    public GameStoreType? DeviceStore { get; init; }

    /// <summary>
    /// How the main thread waits for a server still starting (a window keeps its splash on screen and
    /// its events moving); called at most once, with a task that has not yet ended. Unset, it blocks.
    /// </summary>
    public Action<Task>? WaitForServer { get; init; }

    /// <summary>The servers run in this process (the journeys): the start must not cap its worker pool.</summary>
    public bool SharesProcessWithServer { get; init; }
}
