using Lumvale.Game.App;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist's long-lived state, shared by every context.</summary>
public sealed class GeneralStylistModel
{
    public GeneralStylistModel() => instance = this;

    /// <summary>The screen is not injected, so it reaches the shared model here.</summary>
    public static GeneralStylistModel? instance { get; private set; }

    /// <summary>The predefined look in effect when the player saved.</summary>
    public PredefinedLooksConfig.PredefinedLookVO? selectedVO;

    public StylistModel? stylist;

    public void SetSelectedLook(PredefinedLooksConfig.PredefinedLookVO? look) => selectedVO = look;

    public void CreateStylistModel(StylistConfigVO vo)
    {
        if (stylist is not null)
            LumvaleLog.Error("reinit StylistModel");
        stylist = new StylistModel(vo, unchecked((uint)ApplicationInfo.userID));
    }
}
