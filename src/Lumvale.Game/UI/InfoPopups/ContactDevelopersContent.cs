using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>A member of the team to contact on the social network; the page is a setting.</summary>
public sealed class ContactDevelopersContent : BasePopupContent
{
    public Label? _miraNameText { get; set; }
    public Engine.UI.Button? _goButton { get; set; }
    public Label? _notice { get; set; }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_CONTACT_DEVELOPERS_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.POPUP_CONTACT_DEVELOPERS_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_miraNameText, LocalizationKeys.POPUP_CONTACT_DEVELOPERS_MIRA_NAME);
        Localize(_goButton, LocalizationKeys.POPUP_CONTACT_DEVELOPERS_GO_BTN);
        _notice?.Node.SetActive(false);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _goButton?.OnClick.AddListener(OnVisitMiraPageClick);
    }

    public override void RemoveListeners()
    {
        _goButton?.OnClick.RemoveListener(OnVisitMiraPageClick);
        base.RemoveListeners();
    }

    /// <summary>Opens the contact page; where none is set, or no browser opens, the popup stays and says so.</summary>
    public void OnVisitMiraPageClick()
    {
        if (isAlreadyHide)
            return;
        LumvaleLog.Info("OnVisitMiraPageClick");
        var page = ApplicationConstants.CONTACT_US_FB;
        if (!SafeLinks.IsWebAddress(page))
        {
            Localize(_notice, LocalizationKeys.CONTACT_PAGE_NOT_SET);
            _notice?.Node.SetActive(true);
            return;
        }
        CommonSounds.Click();
        // The popup stays when no browser opened: it shows the address to visit.
        if (LumvaleURLManager.OpenOrShowAddress(page, _notice))
            BasePopupClosedAction?.Invoke();
    }
}
