using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The privacy statement of the first session; accepting it is the only way on.</summary>
public sealed class PrivacyContent : BasePopupContent
{
    public Engine.UI.Button? _acceptButton { get; set; }

    public News.AnouncementsInputTMPComponent? _tmpDescription { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.PRIVACY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;

    private bool _accepted;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _tmpDescription?.Initialize(null);
        _tmpDescription?.SetText(
            LocalizationUtil.GetStringByKey(LocalizationKeys.PRIVACY_DESCRIPTION)
        );
        Localize(_acceptButton, LocalizationKeys.BTN_ACCEPT);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _acceptButton?.OnClick.AddListener(OnAcceptClick);
    }

    public override void RemoveListeners()
    {
        _acceptButton?.OnClick.RemoveListener(OnAcceptClick);
        base.RemoveListeners();
    }

    public void OnAcceptClick()
    {
        if (_accepted)
            return;
        _accepted = true;
        SuccessCallback();
    }
}
