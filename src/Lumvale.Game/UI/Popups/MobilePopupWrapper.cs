using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// Stands for a content name and says which template shows it on this device: the desktop one, the touch
/// one, one per screen shape, or one for portrait screens.
/// </summary>
public sealed class MobilePopupWrapper : Behaviour
{
    public readonly record struct MobilePopupWrapperElement(
        AspectRatioType aspectRatio,
        string path
    );

    public bool GooglePlayOnPC_likeMobile { get; set; }
    public string webPath { get; set; } = "";
    public string mobilePath { get; set; } = "";
    public string portraitModePath { get; set; } = "";
    public MobilePopupWrapperElement[] variations { get; set; } = [];

    /// <summary>The template path to load on this device.</summary>
    public string GetContentPath()
    {
        if (
            ApplicationInfo.gameStore == GameStoreType.GOOGLE_PLAY_ON_PC
            && GooglePlayOnPC_likeMobile
        )
            return GetMobilePath();
        return ApplicationInfo.useMobileBehaviourForUI ? GetMobilePath().Trim() : webPath.Trim();
    }

    public string GetMobilePath()
    {
        if (
            LumvaleScreenOrientationManager.orientation
                == LumvaleScreenOrientationManager.Orientation.Portrait
            && !string.IsNullOrEmpty(portraitModePath)
        )
            return portraitModePath;
        var found = "";
        if (variations.Length > 0)
        {
            var aspect = AspectRatioTypes.Current;
            // A wide tablet still holds the shape of the 4:3 layouts better than a phone's.
            if (
                AspectRatioTypes.IsTablet
                && aspect is AspectRatioType.Aspect16by9 or AspectRatioType.Aspect16by10
            )
                aspect = AspectRatioType.Aspect4by3;
            found = FindPathInVariations(aspect);
        }
        if (!string.IsNullOrEmpty(found))
            return found;
        return string.IsNullOrEmpty(mobilePath) ? webPath : mobilePath;
    }

    public string FindPathInVariations(AspectRatioType aspect) =>
        variations.FirstOrDefault(v => v.aspectRatio == aspect).path ?? "";
}
