using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using static SDL.SDL3;

namespace Lumvale.Desktop.Platform;

/// <summary>Opens web addresses in the system's browser.</summary>
internal sealed class SdlBrowser : ISystemBrowser
{
    public bool Open(Uri address)
    {
        // Anything but a web address could start a local program.
        if (!address.IsAbsoluteUri || address.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Not opening '{address}': only web addresses go to the browser.");
            return false;
        }
        if (SDL_OpenURL(address.AbsoluteUri))
            return true;
        Log.Warning($"The browser did not open {address.AbsoluteUri}: {SDL_GetError()}");
        return false;
    }
}
