using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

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

    /// <summary>
    /// Opens the address; where no browser takes it, the address goes on the clipboard and the notice
    /// shows it, so that the player is not left with a button that seems dead.
    /// </summary>
    public static bool OpenOrShowAddress(string address, Label? notice)
    {
        if (Application.OpenUrl(address))
            return true;
        ShowNotOpened(address, notice);
        return false;
    }

    public static void ShowNotOpened(string address, Label? notice)
    {
        CopyToClipboardUtil.Copy(address);
        if (notice is null)
            return;
        notice.Text = string.Format(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BROWSER_DID_NOT_OPEN),
            address
        );
        notice.Node.SetActive(true);
    }
}
