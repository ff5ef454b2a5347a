namespace Lumvale.Game.Services;

/// <summary>The answer of the device to a permission request.</summary>
public enum PermissionResult
{
    Granted,
    Denied,
    DeniedAndDontAskAgain,
}

/// <summary>
/// The device's runtime permissions. The desktop asks nobody and holds every permission; a phone host or a
/// test sets the query and the request.
/// </summary>
public static class DevicePermissions
{
    public const string Prefix = "android.permission.";
    public const string WRITE_EXTERNAL_STORAGE = Prefix + "WRITE_EXTERNAL_STORAGE";

    public static Func<string, bool> IsGranted { get; set; } = static _ => true;

    /// <summary>Asks the player; the answer comes through the callback, on the main thread.</summary>
    public static Action<string, Action<PermissionResult>> Request { get; set; } =
        static (_, answer) => answer(PermissionResult.Granted);

    /// <summary>Opens the device's settings page of the game, where a refused permission is given.</summary>
    public static Action OpenSettings { get; set; } = static () => { };

    public static void Reset()
    {
        IsGranted = static _ => true;
        Request = static (_, answer) => answer(PermissionResult.Granted);
        OpenSettings = static () => { };
    }
}
