using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// One list of the news popup: the news of one kind, newest first (gifts and help not yet taken first),
/// a header with the counts, "Show More", and the items' actions turned into news events.
/// </summary>
public sealed partial class NewsGroupPopupItem : Behaviour
{
    public const string ItemRoot = "UI/CrossContext/Popup/Content/News/";

    public Action? RebuildParentLayoutAction;
    public Action? ClosePopupAction;

    public NewsTypes _groupType { get; set; } = NewsTypes.MESSAGE;
    public NewsTypes type => _groupType;
    public bool isShowedNow { get; private set; }

    private NewsModel? _newsModel;
    private NewsModelsVO? _vo;
    private IEventDispatcher? _dispatcherLink;
    private BasePopupContent? _content;
    private readonly List<NewsPopupItem> _newsViewItems = [];
    private List<NewsData>? _newsForDrawing;
    private int _currentDrawCountLimit = 10;
    private bool _isNeedShowHeader;
    private bool _isAlreadyDestoy;
    private Label? _groupHeader;
    private Engine.UI.Button? _showMoreBtn;
    private Node? _items;

    public IReadOnlyList<NewsPopupItem> items => _newsViewItems;

    public void SetupExternalLinks(BasePopupContent content, NewsModelsVO vo)
    {
        _content = content;
        _vo = vo;
        _newsModel = vo.newsModel;
        _newsModel.NewsListChangedAction += OnNewsCountChangeHandler;
        _groupHeader = Node.FindDescendant("GroupHeader")?.GetComponent<Label>();
        _items = Node.FindDescendant("Items") ?? Node;
        _showMoreBtn = Node.FindDescendant("ShowMoreButton")?.GetComponent<Engine.UI.Button>();
        _emptySpaceUnderGroup = Node.FindDescendant("EmptySpace");
        _showMoreBtn?.OnClick.AddListener(OnLoadMoreBtnClick);
        if (_showMoreBtn?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = "Show More";
        _scroll = content.Node.FindDescendant("NewsList")?.GetComponent<ScrollRect>();
        _scroll?.OnValueChanged.AddListener(OnScrollPopupHandler);
    }

    private ScrollRect? _scroll;
    private Node? _emptySpaceUnderGroup;
    private int _currentBottomScrollOffset;
    private int _currentTopScrollOffset;

    // How far past the list's edges an item still counts as shown.
    private const float EdgeMargin = 25;
    private const float AnnouncementPreviewHeight = 225;
    private const float PreviewHeight = 160;

    /// <summary>The heights of the layers over the list's top and bottom, kept whole.</summary>
    public void SetScrollOffset(float bottomScrollOffset, float topScrollOffset)
    {
        _currentBottomScrollOffset = (int)bottomScrollOffset;
        _currentTopScrollOffset = (int)topScrollOffset;
    }

    /// <summary>
    /// Tells each item whether it is in the list's view, so that it makes what it shows lazily, and whether
    /// its item picture may be drawn: item views are not cut by the list's edges, so they show only while
    /// their item lies within them.
    /// </summary>
    public void OnScrollPopupHandler(System.Numerics.Vector2 _ = default)
    {
        if (_newsForDrawing is null || _content?.showOrHideAnimationNow == true || _scroll is null)
            return;
        var view = WorldBounds(_scroll.ViewRect);
        var height = _scroll.ViewRect.Size.Y;
        if (height <= 0)
            return;
        // World units per interface unit, so that every distance below is in the list's own units.
        var scale = (view.Top - view.Bottom) / height;
        foreach (var item in _newsViewItems.ToArray())
        {
            if (!item.IsAlive() || !item.Node.ActiveInHierarchy)
                continue;
            var rect = item.Node.Rect();
            var y = (WorldBounds(rect).Top - view.Top) / scale;
            var (shown, animated, maskable) = Visibility(
                y,
                height,
                rect.Size.Y,
                rect.SizeDelta.Y is > 0 and var set ? set : rect.Size.Y,
                item is GiftsFromDevsNewsPopupItem,
                _currentBottomScrollOffset,
                _currentTopScrollOffset
            );
            item.OnScreenNow(shown);
            // Where the picture's own card is known, its place decides: the item around it may run past
            // the list while the card is wholly in view, and the card would stand there empty.
            if (item.previewCard is { ActiveInHierarchy: true } card)
            {
                var cardRect = card.Rect();
                var cardHeight = cardRect.Size.Y;
                var (_, cardAnimated, cardMaskable) = Visibility(
                    (WorldBounds(cardRect).Top - view.Top) / scale,
                    height,
                    cardHeight,
                    cardHeight,
                    false,
                    _currentBottomScrollOffset,
                    _currentTopScrollOffset
                );
                (animated, maskable) = (cardAnimated, cardMaskable);
            }
            item.ChangeAssetPreviewViewState(animated, maskable);
        }
    }

    /// <summary>
    /// For an item whose top lies y below the list's top (negative downwards) in a list of height H: is it
    /// on screen, may its moving picture show (the whole item in view), and its still picture.
    /// </summary>
    public static (bool Shown, bool Animated, bool Maskable) Visibility(
        float y,
        float listHeight,
        float itemHeight,
        float setHeight,
        bool announcement,
        int bottomOffset,
        int topOffset
    )
    {
        var k = announcement ? AnnouncementPreviewHeight : PreviewHeight;
        var m = bottomOffset + MathF.Max(0, setHeight - k) + EdgeMargin;
        return (
            -EdgeMargin - listHeight <= y && y <= EdgeMargin,
            itemHeight - listHeight - EdgeMargin <= y && y <= EdgeMargin,
            itemHeight - listHeight - m <= y && y <= topOffset + EdgeMargin
        );
    }

    public void RebuildLayoutAfterCreate(bool needRebuildParent)
    {
        RebuildGroupLayout(needRebuildParent);
        if (_groupHeader is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_groupHeader.Node.Rect());
    }

    public void ChangeHeaderViewState(bool visible) => _groupHeader?.Node.SetActive(visible);

    protected override void Update()
    {
        // A wheel turn takes over from a glide still under way.
        if (Input.MouseScrollDelta.Y != 0 && _scroll is not null)
            _scroll.StopMovement();
    }

    private static (float Bottom, float Top) WorldBounds(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y, corners[1].Y);
    }

    public void SetupDispatcherLink(IEventDispatcher? dispatcher) => _dispatcherLink = dispatcher;

    public static LocalizationKeys Title(NewsTypes group) =>
        group switch
        {
            NewsTypes.NEIGHBOR_REQUEST => LocalizationKeys.POPUP_NEWS_FILTER_NEIGHBOR_REQUESTS,
            NewsTypes.MESSAGE => LocalizationKeys.POPUP_NEWS_FILTER_MESSAGES,
            NewsTypes.GIFT => LocalizationKeys.POPUP_NEWS_FILTER_GIFTS,
            NewsTypes.GIFTS_FROM_DEVS => LocalizationKeys.POPUP_NEWS_FILTER_GIFTS_FROM_DEV,
            NewsTypes.HELP_REQUEST => LocalizationKeys.POPUP_NEWS_FILTER_HELP_REQUESTS,
            NewsTypes.NEWS_FROM_DEVS => LocalizationKeys.POPUP_NEWS_FILTER_NEWS_FROM_DEV,
            NewsTypes.BIRTHDAY_REMINDER => LocalizationKeys.POPUP_NEWS_FILTER_SPECIAL_EVENTS,
            NewsTypes.SENT_GIFT => LocalizationKeys.POPUP_NEWS_FILTER_SENT_GIFTS,
            _ => LocalizationKeys.EMPTY,
        };

    private bool Lists(NewsTypes kind) =>
        kind == _groupType
        || _groupType == NewsTypes.NEIGHBOR_REQUEST
            && kind
                is NewsTypes.NEIGHBOR_REQUEST_AMP
                    or NewsTypes.NEIGHBOR_REQUEST_RESULT
                    or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT
        || _groupType == NewsTypes.HELP_REQUEST && kind == NewsTypes.HELP_REQUEST_GIFT;

    public List<NewsData> GetNewsForDrawing()
    {
        var model = _newsModel!;
        var list = model.GetNews(_groupType);
        if (_groupType == NewsTypes.NEIGHBOR_REQUEST)
            foreach (
                var kind in new[]
                {
                    NewsTypes.NEIGHBOR_REQUEST_AMP,
                    NewsTypes.NEIGHBOR_REQUEST_RESULT,
                    NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT,
                    NewsTypes.SUPER_NEIGHBOR_REQUEST,
                    NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT,
                }
            )
                list.AddRange(model.GetNews(kind));
        if (_groupType == NewsTypes.HELP_REQUEST)
            list.AddRange(model.GetNews(NewsTypes.HELP_REQUEST_GIFT));
        list = _groupType switch
        {
            NewsTypes.GIFT => OpenLast(
                list,
                n =>
                    n.attachments.Find(a => NewsAttachment.IsGiftKind(a.type))
                        is { status: not NewsAttachmentStatuses.ACCEPTED }
            ),
            NewsTypes.HELP_REQUEST => OpenLast(
                list,
                n =>
                    n.GetAttachmentByType(NewsAttachmentTypes.INGREDIENTS)
                        is { status: not NewsAttachmentStatuses.ACCEPTED }
            ),
            NewsTypes.SENT_GIFT => list.Where(n => !n.IsHelpRequestGift()).ToList(),
            _ => list,
        };
        if (_newsForDrawing is null)
            _newsForDrawing = list;
        else
            for (var i = list.Count - 1; i >= 0; i--)
                if (!_newsForDrawing.Contains(list[i]))
                    _newsForDrawing.Add(list[i]);
        return _newsForDrawing;
    }

    // The list draws from its end, so what is still open goes last to show first.
    private static List<NewsData> OpenLast(List<NewsData> list, Func<NewsData, bool> open) =>
        [.. list.Where(n => !open(n)), .. list.Where(open)];

    public int DrawNews(
        bool isNeedShowHeader,
        int drawCountLimit,
        bool needRebuildLayout,
        bool needRebuildParent
    )
    {
        _isNeedShowHeader = isNeedShowHeader;
        _currentDrawCountLimit = drawCountLimit;
        var news = GetNewsForDrawing();
        if (Node.GetComponent<LayoutElement>() is { } element)
            element.MinHeight = news.Count == 0 ? 0 : 100;
        for (var i = 0; i < news.Count && !_isAlreadyDestoy; i++)
        {
            var record = news[news.Count - 1 - i];
            var item = _newsViewItems.Find(v => ReferenceEquals(v.data, record));
            if (i >= drawCountLimit)
            {
                if (item is not null)
                {
                    _newsViewItems.Remove(item);
                    DestroyNewsItem(item);
                }
                continue;
            }
            if (item is null)
            {
                item = MakeNewsInstanceByType(record);
                if (item is not null)
                    _newsViewItems.Add(item);
            }
            item?.Node.SetSiblingIndex(i);
        }
        var n = _newsViewItems.Count;
        _groupHeader?.Node.SetActive(isNeedShowHeader && n > 0);
        UpdateHeaderDesc();
        ChangeTopNewsListViewState();
        if (n > 0 && !Node.ActiveSelf && isShowedNow)
            Node.SetActive(true);
        else if (n == 0)
            Node.SetActive(false);
        _showMoreBtn?.Node.SetActive(n < news.Count);
        _emptySpaceUnderGroup?.SetActive(n > 0);
        if (needRebuildLayout)
            RebuildGroupLayout(needRebuildParent);
        return n;
    }

    // The first item's top line shows only under a shown header.
    private void ChangeTopNewsListViewState()
    {
        if (_groupHeader is null)
        {
            LumvaleLog.Error("_groupHeader is null");
            return;
        }
        if (_newsViewItems.Count > 0)
            _newsViewItems[0].ChangeTopLineViewState(_groupHeader.Node.ActiveSelf);
    }

    private void UpdateHeaderDesc()
    {
        if (_groupHeader is null || _newsForDrawing is null)
            return;
        var n = (uint)_newsViewItems.Count;
        var t = _groupType is NewsTypes.GIFT or NewsTypes.GIFTS_FROM_DEVS
            ? (uint)_newsForDrawing.Count
            : _newsModel!.GetNewsCountByType(_groupType);
        var limit = (uint)ApplicationConstants.NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS;
        var suffix =
            n < t ? "(" + n + " from " + (t <= limit ? t + ")" : limit + "+)") : "(" + n + ")";
        _groupHeader.Text = LocalizationUtil.GetStringByKey(Title(_groupType)) + " " + suffix;
    }

    /// <summary>Whether the list is laid out for a phone; phones take the phone twin of a template.</summary>
    public static Func<bool> IsPhone { get; set; } =
        () =>
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;

    public const string PhoneSuffix = "Phone";
    public const string TeamItem = "TeamItem";
    public const string TeamReplyItem = "TeamReplyItem";
    public const string SentGiftItem = "SentGiftItem";

    private static bool Has(string name) =>
        EngineLoop.Current?.Templates.Get(ItemRoot + name) is not null;

    /// <summary>The template path of a news' item, or none for a kind no template shows.</summary>
    public static string? TemplateFor(NewsData news, bool phone)
    {
        var name = news.type switch
        {
            NewsTypes.MESSAGE => "MessageItem",
            NewsTypes.GIFT => "GiftItem",
            NewsTypes.SENT_GIFT => Has(SentGiftItem) ? SentGiftItem : "GiftItem",
            NewsTypes.GIFTS_FROM_DEVS or NewsTypes.NEWS_FROM_DEVS => WithReply(news)
                ? TeamReplyItem
                : TeamItem,
            NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT => "HelpItem",
            NewsTypes.BIRTHDAY_REMINDER => "BirthdayItem",
            NewsTypes.NEIGHBOR_REQUEST
            or NewsTypes.NEIGHBOR_REQUEST_AMP
            or NewsTypes.NEIGHBOR_REQUEST_RESULT
            or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
            or NewsTypes.SUPER_NEIGHBOR_REQUEST
            or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT => "RequestItem",
            _ => null,
        };
        if (name is null || !phone)
            return name is null || !Has(name) ? null : ItemRoot + name;
        // The team's items switch to phone twins only as a pair; then a missing twin shows nothing.
        if (name is TeamItem or TeamReplyItem)
            return !Has(TeamItem + PhoneSuffix) ? (Has(name) ? ItemRoot + name : null)
                : Has(name + PhoneSuffix) ? ItemRoot + name + PhoneSuffix
                : null;
        return Has(name + PhoneSuffix) ? ItemRoot + name + PhoneSuffix
            : Has(name) ? ItemRoot + name
            : null;
    }

    private static bool WithReply(NewsData news) =>
        news.attachments.Exists(a =>
            a.type == NewsAttachmentTypes.CLIENT_ACTION
            && a.data
                is NewsAttachmentClientActionData { type: NewsAttachmentClientAction.SHOW_REPLY }
        );

    private NewsPopupItem? MakeNewsInstanceByType(NewsData news)
    {
        if (TemplateFor(news, IsPhone()) is not { } path)
            return null;
        var node = EngineLoop.Current?.Templates.Instantiate(path, _items);
        if (node?.GetComponent<NewsPopupItem>() is not { } item)
            return null;
        item.models = _vo;
        if (news.NonAcceptedGift())
            switch (item)
            {
                case GiftNewsPopupItem gift:
                    gift.mainCloset = _vo?.mainClosetModel;
                    gift.mainStorage = _vo?.mainStorageModel;
                    break;
                case EventAwardNewsPopupItem award:
                    award.mainCloset = _vo?.mainClosetModel;
                    award.mainStorage = _vo?.mainStorageModel;
                    break;
            }
        Subscribe(item, true);
        item.Initialize(_content, news);
        return item;
    }

    private void RebuildGroupLayout(bool needRebuildParent)
    {
        if (_content?.showOrHideAnimationNow == true)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
        if (needRebuildParent)
            RebuildParentLayoutAction?.Invoke();
    }

    private void ClosePopupActionHandler() => ClosePopupAction?.Invoke();

    private void OnNewsCountChangeHandler(NewsData news, bool removed)
    {
        if (news is null || !Lists(news.type) || _isAlreadyDestoy)
            return;
        if (_newsForDrawing is not null)
            ChangeTopNewsListViewState();
        if (_newsForDrawing is null)
            return;
        if (!removed)
        {
            DrawNews(_isNeedShowHeader, _currentDrawCountLimit, true, false);
            CoroutineUtil.StartCor(RebuildAfterPause());
            return;
        }
        var item = _newsViewItems.Find(v => v.NewsID() == news.id);
        if (
            item is NeighborRequestNewsPopupItem request
            && news.status == NewsStatuses.ACCEPTED
            && news.type is NewsTypes.NEIGHBOR_REQUEST or NewsTypes.SUPER_NEIGHBOR_REQUEST
        )
        {
            request.SetAcceptedView();
            return;
        }
        _newsForDrawing.Remove(news);
        if (item is not null)
        {
            _newsViewItems.Remove(item);
            DestroyNewsItem(item);
        }
        DrawNews(_isNeedShowHeader, _currentDrawCountLimit, true, false);
        CoroutineUtil.StartCor(RebuildAfterPause());
        OnScrollPopupHandler();
    }

    // The popup's list settles over two frames; the items learn what is in view once it has.
    private System.Collections.IEnumerator RebuildAfterPause()
    {
        yield return null;
        yield return null;
        if (_isAlreadyDestoy || !this.IsAlive())
            yield break;
        RebuildGroupLayout(true);
        yield return null;
        if (!_isAlreadyDestoy && this.IsAlive())
            OnScrollPopupHandler();
    }

    private void OnLoadMoreBtnClick()
    {
        CommonSounds.Click();
        DrawNews(
            _isNeedShowHeader,
            _currentDrawCountLimit + ApplicationConstants.NEWS_POPUP_SHOW_MORE_COUNT,
            true,
            false
        );
        CoroutineUtil.StartCor(RebuildAfterPause());
    }

    public void Show()
    {
        isShowedNow = true;
        if (!Node.ActiveSelf)
            Node.SetActive(true);
    }

    public void Hide()
    {
        isShowedNow = false;
        Node.SetActive(false);
    }

    /// <summary>For testers: each gift item that still holds its gift accepts it.</summary>
    public void DebugClickAllMessages()
    {
        foreach (var item in _newsViewItems.ToArray())
            if (item is GiftNewsPopupItem gift && gift.IsWaitingToBeTaken())
                gift.AcceptGift();
    }

    public void EnableCopyingFromTexts()
    {
        foreach (var item in _newsViewItems)
            item.EnableCopyingFromTexts();
    }

    private void DestroyNewsItem(NewsPopupItem item)
    {
        if (!item.IsAlive())
            return;
        Subscribe(item, false);
        item.Destroy();
        if (!item.hideAnimationNow)
            Node.Destroy(item.Node);
    }

    public void Destroy()
    {
        _scroll?.OnValueChanged.RemoveListener(OnScrollPopupHandler);
        if (_newsModel is not null)
            _newsModel.NewsListChangedAction -= OnNewsCountChangeHandler;
        foreach (var item in _newsViewItems)
            DestroyNewsItem(item);
        _newsViewItems.Clear();
        _showMoreBtn?.OnClick.RemoveAllListeners();
        _isAlreadyDestoy = true;
    }
}
