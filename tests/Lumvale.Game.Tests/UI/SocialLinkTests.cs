/*
 * Follows the link popups from page to page by pressing their buttons. The FBLinkContent tests
 * show the popup through a PopupStage in the Dialog queue, with the state passed as data choosing
 * the first page, and settle the stage before they look at the content or press on. Mail goes
 * through the static FBLinkContent.SendMail, which the constructor swaps for a recorder and
 * Dispose puts back. The last test works on a NotificationView directly and calls its button
 * handlers without a popup queue.
 */
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

public sealed class SocialLinkTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the delegate that was in
    /// place before the recorder. Without putting it back, later tests would mail into this
    /// instance's list.
    /// </summary>
    private readonly Action<string, string, string, string> _send = FBLinkContent.SendMail;
    private readonly List<(string to, string body)> _mails = [];

    public SocialLinkTests() => FBLinkContent.SendMail = (to, _, body, _) => _mails.Add((to, body));

    public void Dispose() => FBLinkContent.SendMail = _send;

    /// <summary>
    /// The refused rows are an empty text, one without "@" and one with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("pet.owner", false)]
    [InlineData("pet.owner@", false)]
    [InlineData("pet.owner@mail.test", true)]
    public void Tell_me_more_mails_the_store_address_only_to_a_whole_address(
        string address,
        bool sent
    )
    {
        using var stage = new PopupStage();
        stage.Show(
            PopupContentTypes.FB_LINK_CONTENT,
            PopupQueueType.Dialog,
            FBLinkContent.FBLinkContentStates.TELL_ME
        );
        stage.Settle();
        var content = (FBLinkContent)stage.Dialog.content!;
        Assert.Equal(FBLinkContent.Page.TellMe, content.currentState);
        Assert.False(content._loginFB!.Node.ActiveInHierarchy);

        stage.Click("TellMeButton", PopupQueueType.Dialog);
        Assert.Equal(FBLinkContent.Page.Sending, content.currentState);
        // The address is typed only once the Sending page is up, since that page holds the field
        // and the SendButton.
        content._input!.Text = address;
        stage.Click("SendButton", PopupQueueType.Dialog);
        stage.Settle();

        Assert.Equal(sent ? 1 : 0, _mails.Count);
        // A refused address must leave the dialog open so that it can be corrected; a sent mail
        // closes it.
        Assert.Equal(!sent, stage.Dialog.IsShowedNow);
        if (sent)
        {
            Assert.Equal(address, _mails[0].to);
            Assert.Contains(Game.App.ApplicationConstants.WEB_STORE_URL, _mails[0].body);
        }
    }

    [Fact]
    public void Maybe_later_says_so_and_closes_on_ok_while_the_login_state_logs_in()
    {
        using var stage = new PopupStage();
        var cancels = 0;
        var request = stage.Show(
            PopupContentTypes.FB_LINK_CONTENT,
            PopupQueueType.Dialog,
            FBLinkContent.FBLinkContentStates.TELL_ME
        );
        // The callback is set on the request after Show has returned it, and still has to be found
        // when the popup closes.
        request.CancelCallback = () => cancels++;
        stage.Settle();
        stage.Click("MaybeLaterButton", PopupQueueType.Dialog);
        var content = (FBLinkContent)stage.Dialog.content!;
        Assert.Equal(FBLinkContent.Page.MaybeLater, content.currentState);
        stage.Screen.Screenshot("popup-FBLinkContent-later");
        stage.Click("OkButton", PopupQueueType.Dialog);
        stage.Settle();
        // The cancel is counted once over both presses, MaybeLaterButton and OkButton.
        Assert.Equal(1, cancels);
        Assert.False(stage.Dialog.IsShowedNow);

        var logins = new List<object?>();
        // The first dialog has closed by now, so this request can be shown in the same queue at
        // once. FB_LINK opens the page with the LoginButton instead of the mail offer.
        var login = stage.Show(
            PopupContentTypes.FB_LINK_CONTENT,
            PopupQueueType.Dialog,
            FBLinkContent.FBLinkContentStates.FB_LINK
        );
        login.SuccessCallback = logins.Add;
        stage.Settle();
        stage.Screen.Screenshot("popup-FBLinkContent-login");
        stage.Click("LoginButton", PopupQueueType.Dialog);
        // There is no Settle after the click: the success callback has to run during the press
        // itself.
        Assert.Single(logins);
    }

    [Fact]
    public void The_link_pages_lead_on_back_round_and_open_the_link()
    {
        using var screen = new UiScreen();
        var view = screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        view.InitView();
        var opened = 0;
        // The view reports through its own dispatcher, so the listener is added there before any
        // page is shown.
        view.dispatcher.AddListener(Game.App.OfferEvents.OPEN_LINK, () => opened++);

        view.ShowFirstLinkPopup();
        Assert.True(view._linkFirstPopup!.Node.ActiveSelf);
        screen.Screenshot("overlay-link-first");
        // On the first page "no" leads to the third page and "yes" to the second. The test goes
        // first, third, back to first, then second, so the first page is shown twice before its
        // other button is tried.
        view._linkFirstPopup._noButton!.OnClick.Invoke();
        Assert.False(view._linkFirstPopup.Node.ActiveSelf);
        Assert.True(view._linkThirdPopup!.Node.ActiveSelf);
        view._linkThirdPopup._backButton!.OnClick.Invoke();
        Assert.True(view._linkFirstPopup.Node.ActiveSelf);
        // The buttons were unhooked when the page went: one press still means one step.
        view._linkFirstPopup._yesButton!.OnClick.Invoke();
        Assert.True(view._linkSecondPopup!.Node.ActiveSelf);
        Assert.False(view._linkThirdPopup.Node.ActiveSelf);
        view._linkSecondPopup._loadButton!.OnClick.Invoke();
        Assert.Equal(1, opened);
        // Opening the link also ends the walk: the page and the view behind it are both hidden.
        Assert.False(view._backView!.ActiveSelf);
        Assert.False(view._linkSecondPopup.Node.ActiveSelf);
    }
}
