using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>Puts text on the system clipboard with the copy haptic.</summary>
public static class CopyToClipboardUtil
{
    public static void Copy(string? text)
    {
        EngineLoop.Current?.Host?.Clipboard.SetText(text ?? "");
        LumvaleVibrationHelper.VibrateCopyTexts();
    }

    /// <summary>The player's public id, as friends type it in.</summary>
    public static void CopyPetId() => Copy(PetIDConvertUtil.Convert(ApplicationInfo.userID));
}
