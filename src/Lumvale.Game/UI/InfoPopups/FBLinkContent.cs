/*
 * Leads a guest through the pages of one popup. SetupContentData picks the opening page from
 * popupData, and Show switches pages and writes their texts. From TellMe the buttons go on to
 * Sending or MaybeLater, and neither leads back. The login button ends in SuccessCallback, while
 * the ok button and a sent mail end in CancelCallback.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// Invites a guest to secure the pet: the login offer, or a tell-me page that leads on to sending the
/// store address by mail, or to a maybe-later note.
/// </summary>
public sealed class FBLinkContent : BasePopupContent
{
    /// <summary>
    /// What the popup's data may hold to choose the opening page; Sending and MaybeLater can't be
    /// asked for this way.
    /// </summary>
    public enum FBLinkContentStates
    {
        FB_LINK = 0,
        TELL_ME = 1,
    }

    /// <summary>What is on screen: the two opening states, then the two pages the tell-me state leads to.</summary>
    public enum Page
    {
        FbLink,
        TellMe,
        Sending,
        MaybeLater,
    }

    public Label? _description { get; set; }
    public Node? _fbLinkState { get; set; }
    public Node? _tellMeState { get; set; }
    public Node? _sendingState { get; set; }
    public Node? _maybeLaterState { get; set; }
    public Engine.UI.Button? _loginFB { get; set; }
    public Label? _loginFBButtonDescription { get; set; }
    public Engine.UI.Button? _tellMeButton { get; set; }
    public Engine.UI.Button? _maybeLaterButton { get; set; }
    public Label? _tellMeButtonDescription { get; set; }
    public Label? _maybeLateButtonDescription { get; set; }
    public Engine.UI.Button? _sendingButton { get; set; }
    public Label? _sendingButtonDescription { get; set; }
    public InputField? _input { get; set; }
    public Engine.UI.Button? _okButton { get; set; }
    public Label? _okButtonDescription { get; set; }

    /// <summary>
    /// Reads as FbLink, the enum's zero value, until Show has run for the first time.
    /// </summary>
    private Page _currentState;

    public Page currentState => _currentState;

    /// <summary>Sends the mail; replaceable so that tests see what would be sent.</summary>
    public static Action<string, string, string, string> SendMail { get; set; } =
        MailUtil.SendEmail;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    /// <summary>
    /// The description differs from page to page, so Show writes it into _description instead of
    /// one fixed key serving them all.
    /// </summary>
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Missing data, or data of another type, falls back to TELL_ME.
        var state = popupData?.data is FBLinkContentStates given
            ? given
            : FBLinkContentStates.TELL_ME;
        Show(state == FBLinkContentStates.FB_LINK ? Page.FbLink : Page.TellMe);
    }

    public override void AddListeners()
    {
        // Handlers are attached for the buttons of all pages at once, so Show has only nodes and
        // texts to switch.
        base.AddListeners();
        _loginFB?.OnClick.AddListener(OnLoginClick);
        _tellMeButton?.OnClick.AddListener(OnTellMeClick);
        _maybeLaterButton?.OnClick.AddListener(OnMaybeLaterClick);
        _sendingButton?.OnClick.AddListener(OnSendClick);
        _okButton?.OnClick.AddListener(OnOkClick);
    }

    public override void RemoveListeners()
    {
        // Mirrors AddListeners; a button added there has to be taken off here too, or it would go
        // on calling this content.
        _loginFB?.OnClick.RemoveListener(OnLoginClick);
        _tellMeButton?.OnClick.RemoveListener(OnTellMeClick);
        _maybeLaterButton?.OnClick.RemoveListener(OnMaybeLaterClick);
        _sendingButton?.OnClick.RemoveListener(OnSendClick);
        _okButton?.OnClick.RemoveListener(OnOkClick);
        base.RemoveListeners();
    }

    /// <summary>
    /// Each node is set by comparing its page with the new one, so the former page needn't be
    /// known: Show(Page.Sending) turns _sendingState on and the other three off. Nodes that aren't
    /// set are skipped.
    /// </summary>
    public void Show(Page page)
    {
        _currentState = page;
        _fbLinkState?.SetActive(page == Page.FbLink);
        _tellMeState?.SetActive(page == Page.TellMe);
        _sendingState?.SetActive(page == Page.Sending);
        _maybeLaterState?.SetActive(page == Page.MaybeLater);
        // A new Page value needs a case here as well as a SetActive line above; without the case
        // the description would keep the former page's text.
        switch (page)
        {
            case Page.FbLink:
                Localize(_description, LocalizationKeys.FB_LINK_DESCRIPTION);
                Localize(_loginFBButtonDescription, LocalizationKeys.FB_LINK_BUTTON_DESCRIPTION);
                break;
            case Page.TellMe:
                Localize(_description, LocalizationKeys.FB_LINK_TELL_ME_DESCRIPTION);
                Localize(_tellMeButtonDescription, LocalizationKeys.TELL_ME_MORE_BUTTON);
                Localize(
                    _maybeLateButtonDescription,
                    LocalizationKeys.RATE_POPUP_MAYBE_LATER_BTN_DESC
                );
                break;
            case Page.Sending:
                Localize(_description, LocalizationKeys.FB_LINK_SENDING_DESCRIPTION);
                Localize(
                    _sendingButtonDescription,
                    LocalizationKeys.FB_LINK_SENDING_BUTTON_DESCRIPTION
                );
                break;
            case Page.MaybeLater:
                Localize(_description, LocalizationKeys.FB_LINK_MAYBE_LATER_DESCRIPTION);
                Localize(_okButtonDescription, LocalizationKeys.OKAY_BTN_DESC);
                break;
        }
    }

    public void OnLoginClick() => SuccessCallback();

    public void OnTellMeClick() => Show(Page.Sending);

    public void OnMaybeLaterClick() => Show(Page.MaybeLater);

    public void OnOkClick() => CancelCallback();

    /// <summary>A missing or malformed address sends nothing and says nothing.</summary>
    public void OnSendClick()
    {
        // Trimming lets an address with stray spaces around it pass. Spaces alone, or no input
        // field, give an empty string, which stops at the next check.
        var address = _input?.Text.Trim() ?? "";
        // Returning here leaves the Sending page and the typed text in place, so the player can
        // correct the entry and press again.
        if (address.Length == 0 || !address.Contains('@') || !MailUtil.IsValidEmail(address))
            return;
        // The order is address, sender name, body, subject. All four are strings, so the compiler
        // wouldn't notice a swap.
        SendMail(
            address,
            LocalizationUtil.GetStringByKey(LocalizationKeys.MAIL_FROM_NAME),
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.MAIL_BODY),
                ApplicationConstants.WEB_STORE_URL
            ),
            LocalizationUtil.GetStringByKey(LocalizationKeys.MAIL_SUBJECT)
        );
        // A sent mail closes the popup as a cancel, because SuccessCallback stands for choosing
        // the login.
        CancelCallback();
    }
}
