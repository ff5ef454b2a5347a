using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The choice between the social account's game and the guest's, on the desktop; drawn by
/// <see cref="ChooseAccountStandaloneView"/>.
/// </summary>
public sealed class ChooseAccountStandaloneUI
{
    private Action? _onFb;
    private Action? _onAnonim;

    public void Initialize(Action? onFb, Action? onAnonim)
    {
        _onFb = onFb;
        _onAnonim = onAnonim;
    }

    public void OnChooseFacebookButtonClick()
    {
        LumvaleLog.Info("OnChooseFacebookButtonClick");
        _onFb?.Invoke();
    }

    public void OnChooseGuestButtonClick()
    {
        LumvaleLog.Info("OnChooseGuestButtonClick");
        _onAnonim?.Invoke();
    }
}
