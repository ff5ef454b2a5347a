using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>Opens web addresses in the system browser; the engine refuses anything but http and https.</summary>
public static class LumvaleURLManager
{
    public static void OpenURL(string? address, bool replace = false)
    {
        // Replacing the page only means something on a web host.
        _ = replace;
        if (string.IsNullOrEmpty(address))
            return;
        Application.OpenUrl(address);
    }
}
