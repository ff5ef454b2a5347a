/*
 * Runs the mailbox popup from layout lookup to teardown. InitializeContentElements finds the
 * groups, tabs and scroll parts by node name; SetupContentData then takes the news model from the
 * popup data, links the groups to it, subscribes to its counts and opens the start page. While the
 * popup is open, Update keeps the empty page notice right and watches for the long press that
 * turns on copy mode. DestroyContentElements undoes the subscriptions and announces that the popup
 * is gone. The current popup and the copy switch are static, so that code without a reference to
 * the window can reach them.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// The mailbox window: tabs with badges of new news, the eight lists, contact and about buttons, and a
/// copy mode in which news texts can be copied to the clipboard.
/// </summary>
public sealed partial class NewsContent : BasePopupContent
{
    /// <summary>
    /// EVENTS is set for the Requests tab as well as the Events tab, so the value alone does not
    /// tell which of the two is chosen.
    /// </summary>
    public enum TabType
    {
        ALL = 0,
        MESSAGES = 1,
        GIFTS = 2,
        SENT_GIFTS = 3,
        DEV_GIFTS = 4,
        DEV_NEWS = 5,
        EVENTS = 6,
        HELP = 7,
    }

    public const float LONG_TAP_DURATION = 1.2f;
    private const float CopyModeSeconds = 3f;
    /// <summary>
    /// How far the pointer may be from where it was pressed, in the units of Input.MousePosition,
    /// and still count as holding still.
    /// </summary>
    private const float CopyModeSlop = 100;

    private static NewsContent? _instance;
    private static bool _isEnableCopyingFromTexts;

    /// <summary>
    /// Gives null once the window is destroyed, even if the static field still holds the reference.
    /// </summary>
    public static NewsContent? instance => _instance.IsAlive() ? _instance : null;

    public TabType tabType { get; private set; }

    private NewsModelsVO? _modelsVO;
    private NewsModel? _newsModel;
    private readonly Dictionary<NewsTypes, NewsGroupPopupItem> _groups = [];
    /// <summary>
    /// Keyed by the node name without its "Tab" ending. The title label also serves as the tab's
    /// identity in _currentSelectedFilter; Count is null for a tab without a badge.
    /// </summary>
    private readonly Dictionary<string, (Label Title, Label? Count)> _tabs = [];
    private Label? _currentSelectedFilter;
    private Scrollbar? _scrollbar;
    private ScrollRect? _scroll;
    private Node? _newsGroupsParent;
    /// <summary>
    /// How far one press of a scroll button moves the bar, whose range is 0 to 1. Recomputed
    /// whenever a page is drawn.
    /// </summary>
    private float _scrollOffset = 0.5f;
    private float _longTapDelay;
    private System.Numerics.Vector2 _startTouchPos;
    private Engine.UI.Button? _contactDevelopersButton;
    private Engine.UI.Button? _aboutUsButton;
    /// <summary>
    /// Starts at -1, which matches no frame, so the first rebuild request is not dropped.
    /// </summary>
    private int _lastRebuildFrameCount = -1;
    private Engine.UI.Button? _scrollUp;
    private Engine.UI.Button? _scrollDown;
    private RectTransform? _topCanvasOverScrollbar;
    private RectTransform? _bottomCanvasOverScrollbar;

    // Narrow screens give the list more height: a little below this width, more well below it.
    private const float NarrowWidth = 1480;
    private const float SlightlyNarrowWidth = 1400;
    private const float TallEnough = 899;

    /// <summary>The room camera's view in interface units, for fitting the list to narrow screens.</summary>
    public static Func<(float Width, float Height)?> CameraView { get; set; } =
        () =>
            Engine.Rendering.Camera.Main?.Node.GetComponent<Home.CameraMover>() is { } mover
                ? (mover.cameraWidth * 100, mover.cameraHeight * 100)
                : null;

    /// <summary>How much higher the list grows on a screen of this size.</summary>
    public static float ExtraHeight(float width, float height) =>
        width < NarrowWidth && height > TallEnough ? (width > SlightlyNarrowWidth ? 100 : 200) : 0;

    /// <summary>
    /// Rests on the lookup of "TopOverScrollbar" in InitializeContentElements, so the answer is
    /// settled only after that has run: a layout with that part does without the default close
    /// button.
    /// </summary>
    public override bool needDefaultCloseButton => _topCanvasOverScrollbar is null;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_NEWS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    // Group order on the page, and the tab that shows each.
    private static readonly NewsTypes[] GroupOrder =
    [
        NewsTypes.GIFTS_FROM_DEVS,
        NewsTypes.NEWS_FROM_DEVS,
        NewsTypes.BIRTHDAY_REMINDER,
        NewsTypes.MESSAGE,
        NewsTypes.NEIGHBOR_REQUEST,
        NewsTypes.GIFT,
        NewsTypes.SENT_GIFT,
        NewsTypes.HELP_REQUEST,
    ];

    public IReadOnlyDictionary<NewsTypes, NewsGroupPopupItem> groups => _groups;

    public const string EmptyNoticeName = "EmptyPageText";

    private Node? _emptyNotice;

    /// <summary>
    /// Fills the fields and dictionaries that the rest of the class works from, and must run before
    /// listeners or data are set up. Parts the layout lacks stay null or out of the dictionaries,
    /// and later code passes over them.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _scroll = Node.FindDescendant("NewsList")?.GetComponent<ScrollRect>();
        _scrollbar = _scroll?.VerticalScrollbar;
        _newsGroupsParent = Node.FindDescendant("Content");
        _emptyNotice = Node.FindDescendant(EmptyNoticeName);
        // The node name holds the numeric value of the news type, so renumbering NewsTypes would
        // break the link to the layout.
        foreach (var type in GroupOrder)
            if (
                Node.FindDescendant("Group" + (int)type)?.GetComponent<NewsGroupPopupItem>() is
                { } group
            )
                _groups[type] = group;
        foreach (
            var tab in new[]
            {
                "All",
                "Messages",
                "Requests",
                "Gifts",
                "Sent",
                "TeamGifts",
                "TeamNews",
                "Help",
                "Events",
            }
        )
            if (
                Node.FindDescendant(tab + "Tab") is { } node
                && node.FindDescendant("Title")?.GetComponent<Label>() is { } title
            )
                _tabs[tab] = (
                    title,
                    node.FindDescendant("Badge")?.FindDescendant("Text")?.GetComponent<Label>()
                );
        _scrollUp = Node.FindDescendant("ScrollUpButton")?.GetComponent<Engine.UI.Button>();
        _scrollDown = Node.FindDescendant("ScrollDownButton")?.GetComponent<Engine.UI.Button>();
        _topCanvasOverScrollbar = Node.FindDescendant("TopOverScrollbar")?.Rect();
        _bottomCanvasOverScrollbar = Node.FindDescendant("BottomOverScrollbar")?.Rect();
        _contactDevelopersButton = Node.FindDescendant("ContactButton")
            ?.GetComponent<Engine.UI.Button>();
        _aboutUsButton = Node.FindDescendant("AboutButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _contactDevelopersButton?.OnClick.AddListener(OnContactDevelopersButtonClick);
        _aboutUsButton?.OnClick.AddListener(OnAboutUsButtonClick);
        _scrollUp?.OnClick.AddListener(ScrollUp);
        _scrollDown?.OnClick.AddListener(ScrollDown);
        // The names must match the tab nodes in the layout; a tab without a button is passed over.
        foreach (var (name, action) in TabActions())
            Node.FindDescendant(name + "Tab")
                ?.GetComponent<Engine.UI.Button>()
                ?.OnClick.AddListener(action);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _contactDevelopersButton?.OnClick.RemoveListener(OnContactDevelopersButtonClick);
        _aboutUsButton?.OnClick.RemoveListener(OnAboutUsButtonClick);
        _scrollUp?.OnClick.RemoveListener(ScrollUp);
        _scrollDown?.OnClick.RemoveListener(ScrollDown);
        // Unlike the buttons above, the tabs lose all their listeners, including any added from
        // elsewhere.
        foreach (var (name, _) in TabActions())
            Node.FindDescendant(name + "Tab")
                ?.GetComponent<Engine.UI.Button>()
                ?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Shared by AddListeners and RemoveListeners so that both cover the same tabs. A new tab also
    /// needs its name in the list in InitializeContentElements.
    /// </summary>
    private IEnumerable<(string, Action)> TabActions() =>
        [
            ("All", OnShowAllNewsButtonHandler),
            ("Messages", ShowMessages),
            ("Requests", ShowNeighborRequests),
            ("Gifts", ShowGifts),
            ("Sent", ShowSentGifts),
            ("TeamGifts", ShowGiftsFromDevs),
            ("TeamNews", ShowNewsFromDevs),
            ("Help", ShowHelpRequests),
            ("Events", ShowBirthdayReminders),
        ];

    public override void SetupContentData()
    {
        base.SetupContentData();
        _instance = this;
        // Read again at each setup, so copy mode switched on by a long press does not carry over
        // to the next popup unless the feature test grants it.
        _isEnableCopyingFromTexts = FeatureTestingConfig.IsCanShow(
            FeatureTestingTypes.COPY_TEXTS_FROM_NEWS_POPUP
        );
        FitToNarrowScreens();
        if (
            _contactDevelopersButton?.Node.FindDescendant("Text")?.GetComponent<Label>() is
            { } contact
        )
            contact.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEWS_CONTACT_DEVELOPER
            );
        if (_aboutUsButton is not null)
        {
            if (_aboutUsButton.Node.FindDescendant("Text")?.GetComponent<Label>() is { } about)
                about.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_NEWS_ABOUT_US_DESC
                );
            _aboutUsButton.Node.SetActive(
                FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ABOUT_US_IN_NEWS)
            );
        }
        // With other data the popup keeps its button texts but has no model, so no group is linked
        // and no page is opened.
        if (popupData?.data is not NewsModelsVO vo)
            return;
        _modelsVO = vo;
        _newsModel = vo.newsModel;
        // The groups get their links and callbacks before a start page is chosen, because choosing
        // one draws them. Each callback added here has its counterpart in DestroyContentElements.
        foreach (var type in GroupOrder)
            if (_groups.TryGetValue(type, out var group))
            {
                group.SetupExternalLinks(this, vo);
                group.SetupDispatcherLink(popupData.dispatcherLink);
                group.RebuildParentLayoutAction += RebuildPopupLayout;
                group.ClosePopupAction += ClosePopupRequestFromPopupItem;
                group.SetScrollOffset(
                    _bottomCanvasOverScrollbar?.Size.Y ?? 0,
                    _topCanvasOverScrollbar?.Size.Y ?? 0
                );
            }
        // Subscribed before the counts are calculated, so that the first values already reach the
        // tab titles and badges.
        Subscribe(true);
        _newsModel.RemoveSpecificNews();
        _newsModel.CalculateAndDispatchNewsCount(true);
        if (_tabs.TryGetValue("All", out var all))
            all.Title.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEWS_FILTER_ALL
            );
        switch (vo.startPage)
        {
            case NewsModelsVO.NewsStartPage.ALL:
                ShowAllNews();
                break;
            case NewsModelsVO.NewsStartPage.GIFTS:
                // Makes All the current tab so that the early return in SetupFilter cannot take
                // the Gifts tab for already shown. Select replaces the value straight after.
                _currentSelectedFilter = all.Title;
                tabType = TabType.GIFTS;
                SetupFilter("Gifts", NewsTypes.GIFT);
                CommonSounds.Click();
                break;
            case NewsModelsVO.NewsStartPage.INVITES:
                _currentSelectedFilter = all.Title;
                tabType = TabType.EVENTS;
                SetupFilter("Requests", NewsTypes.NEIGHBOR_REQUEST, NewsTypes.BIRTHDAY_REMINDER);
                CommonSounds.Click();
                break;
            // An unknown start page is logged and no list is drawn.
            default:
                LumvaleLog.Error(
                    "UNSUPPORT NewsStartPage, CHECK NewsModelsVO.NewsStartPage enum!!!"
                );
                break;
        }
    }

    /// <summary>
    /// Adds to the present heights instead of setting them, so each further call would make the
    /// list grow again. It does nothing when the camera view is unknown or the list has no
    /// preferred height above zero.
    /// </summary>
    private void FitToNarrowScreens()
    {
        if (CameraView() is not var (width, height))
            return;
        var extra = ExtraHeight(width, height);
        if (
            extra == 0
            || _scroll?.Node.GetComponent<LayoutElement>() is not { PreferredHeight: > 0 } list
        )
            return;
        list.PreferredHeight += extra;
        // The space between the scroll buttons grows by the same amount as the list, which keeps
        // the two columns equally tall. The frame is resized last, when both heights are final.
        if (
            Node.FindDescendant("ScrollButtons")
                ?.FindChild("Space")
                ?.GetComponent<LayoutElement>() is
            { } gap
        )
            gap.PreferredHeight += extra;
        PopupFrame?.ResizeBasePopupByContentSize();
    }

    private BasePopup? PopupFrame => Node.GetComponentInParent<BasePopup>();

    private void ScrollUp() => OnScrollButtonClicked(false);

    private void ScrollDown() => OnScrollButtonClicked(true);

    /// <summary>
    /// For page changes, where the lines that follow need the new layout at once. Requests from the
    /// groups go through RebuildPopupLayout instead.
    /// </summary>
    private void RebuildNow()
    {
        if (_newsGroupsParent is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_newsGroupsParent.Rect());
    }

    /// <summary>
    /// Several groups may ask within one frame, and one mark is enough for them all. Requests
    /// during the show or hide animation are dropped, not kept for later.
    /// </summary>
    private void RebuildPopupLayout()
    {
        if (showOrHideAnimationNow || _newsGroupsParent is null)
            return;
        var frame = Time.FrameCount;
        if (frame == _lastRebuildFrameCount)
            return;
        _lastRebuildFrameCount = frame;
        LayoutRebuilder.MarkLayoutForRebuild(_newsGroupsParent.Rect());
    }

    private void ClosePopupRequestFromPopupItem() => BasePopupClosedAction?.Invoke();

    public void OnScrollButtonClicked(bool isDownBtn)
    {
        if (!this.IsAlive() || _scrollbar is null)
            return;
        // A value of 1 is the top of the list, so going down subtracts. With 4 items drawn, a
        // press at 1 leads to 0.75, and a press down at 0.1 stops at 0.
        _scrollbar.Value = Math.Clamp(
            _scrollbar.Value + (isDownBtn ? -_scrollOffset : _scrollOffset),
            0,
            1
        );
        CommonSounds.Click();
    }

    // Checked each frame: accepting or deleting the last item empties a page without a redraw.
    private void FollowEmptyPage()
    {
        if (_emptyNotice is null)
            return;
        // The page counts as empty when no group on show holds an item; groups hidden by the
        // current tab are not considered.
        var empty = true;
        foreach (var group in _groups.Values)
            if (group.isShowedNow && group.items.Count > 0)
            {
                empty = false;
                break;
            }
        // As this runs every frame, the node and the text are written only when they differ from
        // what is already there.
        if (_emptyNotice.ActiveSelf != empty)
            _emptyNotice.SetActive(empty);
        if (empty && _emptyNotice.GetComponent<Label>() is { } label)
        {
            var text = LocalizationUtil.GetStringByKey(EmptyPageText(tabType));
            if (label.Text != text)
                label.Text = text;
        }
    }

    // The sent gifts (free ingredients are left out of them), the help requests and the team's pages
    // hold no news from neighbours.
    private static LocalizationKeys EmptyPageText(TabType tab) =>
        tab switch
        {
            TabType.SENT_GIFTS => LocalizationKeys.POPUP_NEWS_EMPTY_SENT_GIFTS,
            TabType.HELP => LocalizationKeys.POPUP_NEWS_EMPTY_HELP,
            TabType.DEV_GIFTS or TabType.DEV_NEWS => LocalizationKeys.POPUP_NEWS_EMPTY_FROM_US,
            _ => LocalizationKeys.POPUP_NEWS_EMPTY_PAGE,
        };

    public static bool IsEnableCopyingFromTexts() => _isEnableCopyingFromTexts;

    // The switch outlives the popup until the next one opens; a test that never opened one starts clean.
    internal static void ResetForTests() => _isEnableCopyingFromTexts = false;

    /// <summary>Copies a news text without its markup and says so at the bottom of the popup.</summary>
    public static void CopyText(string text)
    {
        // Without an open popup nothing is copied, and there is no notice or vibration.
        if (instance is not { } open)
            return;
        CopyToClipboardUtil.Copy(NewsText.Unmarked(text));
        open.ShowNotify();
        LumvaleVibrationHelper.VibrateCopyTexts();
    }

    protected override void Update()
    {
        base.Update();
        FollowEmptyPage();
        if (MagicUtil.IS_MAGIC && Input.GetKeyDown(Key.Digit4) && Input.GetKey(Key.LeftShift))
            TryClickAllMessages();
        // Once copying is on there is nothing left to detect, so the press tracking below is
        // skipped. The empty page check and the tester shortcut stand above this line because they
        // must go on working.
        if (_isEnableCopyingFromTexts)
            return;
        if (Input.GetMouseButtonDown(0) && Input.TouchCount <= 1)
            _startTouchPos = Input.MousePosition;
        // Time adds up while one pointer is held, and a release or a second touch sets it back to
        // zero. Moving away does not: a pointer that strays 150 units and returns within 100 after
        // three seconds still turns copy mode on.
        if (Input.GetMouseButton(0) && Input.TouchCount <= 1)
        {
            _longTapDelay += Time.DeltaTime;
            if (
                System.Numerics.Vector2.Distance(Input.MousePosition, _startTouchPos) < CopyModeSlop
                && _longTapDelay > CopyModeSeconds
            )
            {
                EnableCopyingFromTexts();
                _longTapDelay = 0;
            }
        }
        else
            _longTapDelay = 0;
    }

    /// <summary>For testers: every gift of the gifts list is accepted at once.</summary>
    public void TryClickAllMessages()
    {
        if (_groups.TryGetValue(NewsTypes.GIFT, out var gifts))
            gifts.DebugClickAllMessages();
    }

    /// <summary>
    /// After a reply zone closed and the list shrank, the scroll bar is brought back within its range, and
    /// off its very end, where the view would stick.
    /// </summary>
    public static IEnumerator ClaimScrollBarValueAfterReply()
    {
        // Waits three frames before reading the bar. The popup is looked up afterwards, so one
        // closed in the meantime is left alone.
        for (var frame = 0; frame < 3; frame++)
            yield return null;
        if (instance?._scrollbar is { } bar)
            bar.Value = CorrectedScrollValue(bar.Value);
    }

    /// <summary>
    /// For example 1.3 becomes 1, 0.0005 becomes 0.01, and 0.4 stays as it is.
    /// </summary>
    public static float CorrectedScrollValue(float value) =>
        value > 1 ? 1
        : value < 0 ? 0
        : value < 0.001f ? 0.01f
        : value;

    /// <summary>
    /// The flag answers later calls to IsEnableCopyingFromTexts and ends the press tracking in
    /// Update; the groups that already exist are told directly.
    /// </summary>
    private void EnableCopyingFromTexts()
    {
        _isEnableCopyingFromTexts = true;
        foreach (var group in _groups.Values)
            group.EnableCopyingFromTexts();
        LumvaleLog.Info("EnableCopyingFromTexts");
    }

    private void OnContactDevelopersButtonClick()
    {
        LumvaleLog.Info("OnContactDevelopersButtonClick");
        popupData?.dispatcherLink?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONTACT_DEVELOPERS_CONTENT, PopupQueueType.Popup)
        );
        CommonSounds.Click();
    }

    private void OnAboutUsButtonClick()
    {
        popupData?.dispatcherLink?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ABOUT_US_CONTENT, PopupQueueType.Popup)
        );
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        // Detached first, while _newsModel is still at hand, so that no count change reaches the
        // labels during teardown.
        Subscribe(false);
        foreach (var group in _groups.Values)
        {
            group.RebuildParentLayoutAction -= RebuildPopupLayout;
            group.ClosePopupAction -= ClosePopupRequestFromPopupItem;
            group.Destroy();
        }
        // Taken before the base teardown so that the closing event can still be sent if popupData
        // is cleared there.
        var dispatcher = popupData?.dispatcherLink;
        // If a newer popup has already registered itself, its reference must survive the
        // destruction of this one.
        if (ReferenceEquals(_instance, this))
            _instance = null;
        base.DestroyContentElements();
        // Sent last, so listeners hear of the closing when this window has finished its own
        // cleanup.
        dispatcher?.Dispatch(NewsEvents.HIDE_NEWS_POPUP);
    }
}
