/*
 * Switches the pages of one overlay: the disconnect notice, the error page and three account-link
 * pages, which share two back views. NotificationMediator initialises the view, maps root
 * dispatcher events to its show and hide methods, and hands the events the view raises on its own
 * dispatcher to ExternalDispatch. Showing a page turns the back views on. Because the disconnect
 * and error pages can be up together, closing either first checks whether another page still needs
 * the back views. A flag tracks the disconnect notice; the other pages are judged by their node's
 * active state.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

public enum NotificationEvents
{
    SHOW_ERROR = 28000,
}

/// <summary>
/// The application-wide notice over everything: the disconnect page while the game server cannot be
/// reached (with a reconnect button once connecting failed for good) and the error page.
/// </summary>
public sealed class NotificationView : EventView
{
    /// <summary>
    /// Times both the fades in HideDisconnectPopup and the delay that then switches off the back
    /// views, so the background goes only when the fade has run its course.
    /// </summary>
    public const float HIDE_TIME = 0.3f;
    public const string Path = "UI/Notification/NotificationView";
    private const float ShowTime = 0.2f;
    private const float DimAlpha = 0.45f;

    public Node? _backView { get; set; }
    public Node? _backBackView { get; set; }
    public Image? _blackBlackBack { get; set; }
    public Node? _notificationPopup { get; set; }
    public Label? _header { get; set; }
    public Label? _description { get; set; }
    public Engine.UI.Button? _reconnectButton { get; set; }
    public Node? _errorContent { get; set; }
    public Label? _errorDescription { get; set; }

    /// <summary>The error page's way out: over everything, without it the game could not be left.</summary>
    public Engine.UI.Button? _errorOkButton { get; set; }
    public LinkFirstContent? _linkFirstPopup { get; set; }
    public LinkSecondContent? _linkSecondPopup { get; set; }
    public LinkThirdContent? _linkThirdPopup { get; set; }

    /// <summary>
    /// True from the show until the hide begins, not until the fade ends: for the last 0.3 seconds
    /// the page is still active while this is already false.
    /// </summary>
    private bool _isShowedDisconnectPopup;
    private bool _wired;
    private bool _errorWired;

    public bool IsErrorShown => _errorContent is { ActiveSelf: true };

    public bool IsDisconnectShown => _isShowedDisconnectPopup;
    /// <summary>
    /// Checks the whole hierarchy because closing the notice leaves the button's own switch as it
    /// was.
    /// </summary>
    public bool IsReconnectOffered => _reconnectButton is { } b && b.Node.ActiveInHierarchy;

    /// <summary>How many times the disconnect notice was shown, for the disconnect tracking.</summary>
    public int DisconnectShownCount { get; private set; }

    /// <summary>
    /// Starts with every page hidden. The two wired flags let this run again without adding a
    /// second listener, which would make one click dispatch twice; a button that is still null
    /// leaves its flag false, so a later call can wire it.
    /// </summary>
    public void InitView()
    {
        _backView?.SetActive(false);
        _backBackView?.SetActive(false);
        _notificationPopup?.SetActive(false);
        _errorContent?.SetActive(false);
        _linkFirstPopup?.Node.SetActive(false);
        _linkSecondPopup?.Node.SetActive(false);
        _linkThirdPopup?.Node.SetActive(false);
        if (!_wired && _reconnectButton is not null)
        {
            _reconnectButton.OnClick.AddListener(OnReconnectButton);
            _wired = true;
        }
        if (!_errorWired && _errorOkButton is not null)
        {
            _errorOkButton.OnClick.AddListener(HideErrorContent);
            _errorWired = true;
        }
    }

    public void ShowDisconnectPopup()
    {
        // Connection errors can repeat during one outage. Three in a row restart no fade and raise
        // DisconnectShownCount by 1, not 3.
        if (_isShowedDisconnectPopup || _notificationPopup is null)
            return;
        _backView?.SetActive(false);
        _notificationPopup.SetActive(true);
        _backView?.SetActive(true);
        _backBackView?.SetActive(true);
        _isShowedDisconnectPopup = true;
        DisconnectShownCount++;
        Lumvale.Game.Services.DisconnectTrackingModel.instance?.OnShowDisconnectPopup();
        OnDisconnectPageShown();
    }

    public void ShowDisconnectButton()
    {
        // Without the notice on screen the event is dropped, as the button belongs to that page's
        // flow.
        if (_notificationPopup is not { ActiveInHierarchy: true })
            return;
        _reconnectButton?.Node.SetActive(true);
        SetText(_description, LocalizationKeys.DISCONNECT_NOTIFICATION_CHECK_INTERNET);
    }

    /// <summary>
    /// Puts the waiting text back and keeps the notice up. It closes only on CONNECT, while another
    /// COULD_NOT_CONNECT brings the button back.
    /// </summary>
    public void OnReconnectButton()
    {
        _reconnectButton?.Node.SetActive(false);
        SetText(_description, LocalizationKeys.DISCONNECT_NOTIFICATION_DESCRIPTION);
        dispatcher.Dispatch(ServiceEvents.MANUAL_RECONNECT);
    }

    public void HideDisconnectPopup()
    {
        if (!_isShowedDisconnectPopup || _notificationPopup is null)
            return;
        var page = _notificationPopup;
        Fade(_header, 0, HIDE_TIME);
        Fade(_description, 0, HIDE_TIME);
        // The page must stay active while its dim image fades, so it is switched off on
        // completion. With no dim image there is no such callback and the page goes at once.
        if (_blackBlackBack is { } dim)
            Fade(dim, 0, HIDE_TIME)?.OnComplete(() => page.SetActive(false));
        else
            page.SetActive(false);
        Tweens
            .Delay(
                HIDE_TIME,
                () =>
                {
                    // A notice shown while this one faded still stands on the shared back views.
                    if (_isShowedDisconnectPopup || IsErrorShown || AnyLinkPageShown())
                        return;
                    _backView?.SetActive(false);
                    _backBackView?.SetActive(false);
                }
            )
            .SetUnscaled();
        // Cleared now rather than after the fade, so that a connection error within the next 0.3
        // seconds gets past the guard in ShowDisconnectPopup. The delayed callback above then
        // finds the flag set again and leaves the back views on.
        _isShowedDisconnectPopup = false;
    }

    /// <summary>
    /// A further error while the page is up replaces its text; errors are not queued.
    /// </summary>
    public void ShowErrorContent(string text)
    {
        if (_errorContent is null)
            return;
        _backView?.SetActive(false);
        if (_errorDescription is not null)
            _errorDescription.Text = text;
        _errorContent.SetActive(true);
        _backView?.SetActive(true);
        _backBackView?.SetActive(true);
    }

    /// <summary>Closes the error page; the shared back views stay while another page still needs them.</summary>
    public void HideErrorContent()
    {
        if (_errorContent is not { ActiveSelf: true })
            return;
        _errorContent.SetActive(false);
        // With an error raised over the disconnect notice, OK removes just the error page, and the
        // notice keeps its background.
        if (_isShowedDisconnectPopup || AnyLinkPageShown())
            return;
        _backView?.SetActive(false);
        _backBackView?.SetActive(false);
    }

    /// <summary>
    /// Reads each page's own switch, so a page counts even while a parent is inactive. A missing
    /// page fails the pattern and counts as hidden.
    /// </summary>
    private bool AnyLinkPageShown() =>
        new Behaviour?[] { _linkFirstPopup, _linkSecondPopup, _linkThirdPopup }.Any(page =>
            page is { Node.ActiveSelf: true }
        );

    /// <summary>The account-link pages: yes leads to the link page, no to the come-back-later page.</summary>
    public void ShowFirstLinkPopup()
    {
        if (_linkFirstPopup is null)
            return;
        _backView?.SetActive(true);
        _backBackView?.SetActive(true);
        // The page hides itself and removes its button listeners before it calls back, so it is
        // already off when the second or third page opens.
        _linkFirstPopup.Initialize(ShowSecondLinkPopup, ShowThirdLinkPopup);
    }

    public void ShowSecondLinkPopup()
    {
        if (_linkSecondPopup is null)
            return;
        _backView?.SetActive(false);
        _linkSecondPopup.Initialize(OnLinkClick);
        _backView?.SetActive(true);
        _backBackView?.SetActive(true);
    }

    public void ShowThirdLinkPopup()
    {
        if (_linkThirdPopup is null)
            return;
        _backView?.SetActive(false);
        _linkThirdPopup.Initialize(OnBackThirdClick);
        _backView?.SetActive(true);
        _backBackView?.SetActive(true);
    }

    private void OnLinkClick()
    {
        _backView?.SetActive(false);
        _backBackView?.SetActive(false);
        dispatcher.Dispatch(OfferEvents.OPEN_LINK);
    }

    /// <summary>
    /// The third page has hidden itself by now. Going through ShowFirstLinkPopup runs Initialize
    /// again, which adds back the listeners the first page removed when it closed.
    /// </summary>
    private void OnBackThirdClick()
    {
        _backView?.SetActive(false);
        _backBackView?.SetActive(false);
        ShowFirstLinkPopup();
    }

    /// <summary>
    /// Resets what an earlier outage left behind: text faded to 0, and perhaps a visible reconnect
    /// button. The dim image is set to transparent black first because its fade has no start value;
    /// it then rises from 0 to 0.45 in 0.2 seconds.
    /// </summary>
    private void OnDisconnectPageShown()
    {
        if (_blackBlackBack is not null)
            _blackBlackBack.Color = new Color(0, 0, 0, 0);
        SetText(_header, LocalizationKeys.DISCONNECT_NOTIFICATION_HEADER);
        SetText(_description, LocalizationKeys.DISCONNECT_NOTIFICATION_DESCRIPTION);
        _reconnectButton?.Node.SetActive(false);
        Fade(_blackBlackBack, DimAlpha, ShowTime);
        Fade(_header, 1, ShowTime, from: 0);
        Fade(_description, 1, ShowTime, from: 0);
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>
    /// Returns null for a missing graphic, so callers chain with a null check. Without a start
    /// value the fade sets off from the current alpha: a notice hidden while its dim is at 0.2
    /// fades from 0.2, with no jump.
    /// </summary>
    private static Tween? Fade(Graphic? graphic, float to, float seconds, float? from = null)
    {
        if (graphic is null)
            return null;
        // Two fades on one graphic would both write its alpha, so the running one is stopped
        // before the start value is set. It is found through the target set below.
        Tweens.Kill(graphic);
        if (from is { } start)
            graphic.Color = graphic.Color with { A = start };
        return Tweens
            .To(
                () => graphic.Color.A,
                a => graphic.Color = graphic.Color with { A = a },
                to,
                seconds
            )
            .SetTarget(graphic)
            .SetUnscaled();
    }
}

/// <summary>Pairs the notification overlay with the connection events of the root dispatcher.</summary>
public sealed class NotificationMediator : CoreMediator
{
    [Inject]
    public NotificationView view { get; set; } = null!;

    /// <summary>
    /// Attaches or detaches the same set depending on the flag, so a listener added here is removed
    /// by the same call with false. The first five come in from the root dispatcher; the last three
    /// go out from the view's own.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            ServiceEvents.REQUEST_CONNECTION_ERROR,
            view.ShowDisconnectPopup
        );
        dispatcher.UpdateListener(needAttach, ServiceEvents.CONNECT, view.HideDisconnectPopup);
        dispatcher.UpdateListener(
            needAttach,
            ServiceEvents.COULD_NOT_CONNECT,
            view.ShowDisconnectButton
        );
        dispatcher.UpdateListener(needAttach, NotificationEvents.SHOW_ERROR, OnShowError);
        dispatcher.UpdateListener(
            needAttach,
            OfferEvents.SHOW_LINK_POPUPS,
            view.ShowFirstLinkPopup
        );
        view.dispatcher.UpdateListener(needAttach, OfferEvents.OPEN_LINK, ExternalDispatch);
        view.dispatcher.UpdateListener(
            needAttach,
            ServiceEvents.MANUAL_RECONNECT,
            ExternalDispatch
        );
        view.dispatcher.UpdateListener(
            needAttach,
            ApplicationInitEvent.RE_INIT_APPLICATION,
            ExternalDispatch
        );
    }

    protected override void InitRawView() => view.InitView();

    /// <summary>
    /// Data that is null or not a string becomes an empty text, and the page still opens.
    /// </summary>
    private void OnShowError(IocEvent evt) => view.ShowErrorContent(evt.Data as string ?? "");
}
