/*
 * Keeps one kind of news on screen: it collects the records, makes or drops item views up to a
 * draw limit, and follows the model's changes. SetupExternalLinks must run before any drawing,
 * because it sets the model, the nodes and the scroll view. DrawNews then serves the first
 * drawing, Show More and the changes reported by NewsListChangedAction. _newsForDrawing holds the
 * records and _newsViewItems their views; records beyond the limit have no view. After a change,
 * RebuildAfterPause refreshes layout and visibility some frames later, and Destroy undoes the
 * subscriptions.
 */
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
    public Action? RebuildParentLayoutAction;
    public Action? ClosePopupAction;

    /// <summary>
    /// Set this before drawing: it decides which kinds are listed, the title, and whether gifts
    /// follow their senders' requests.
    /// </summary>
    public NewsTypes _groupType { get; set; } = NewsTypes.MESSAGE;
    public NewsTypes type => _groupType;
    public bool isShowedNow { get; private set; }

    private NewsModel? _newsModel;
    private NewsModelsVO? _vo;
    private IEventDispatcher? _dispatcherLink;
    private BasePopupContent? _content;
    /// <summary>
    /// Views for the drawn part of _newsForDrawing only. Their place on screen is the sibling index
    /// DrawNews sets.
    /// </summary>
    private readonly List<NewsPopupItem> _newsViewItems = [];
    /// <summary>
    /// Null until the first drawing, which the change handler takes as nothing to update yet.
    /// Afterwards the same list is kept and extended, and its last record is the one shown first.
    /// </summary>
    private List<NewsData>? _newsForDrawing;
    private int _currentDrawCountLimit = 10;
    private bool _isNeedShowHeader;
    /// <summary>
    /// Set by Destroy and read by the draw loop, the change handler and the coroutine, which may
    /// still be reached after it.
    /// </summary>
    private bool _isAlreadyDestoy;
    private Label? _groupHeader;
    private Engine.UI.Button? _showMoreBtn;
    private Node? _items;
    private Node? _emptySpaceUnderGroup;

    public IReadOnlyList<NewsPopupItem> items => _newsViewItems;

    /// <summary>
    /// Call once per list: a second call would add the model handler again, while Destroy takes off
    /// only one.
    /// </summary>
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
        // Searched from the popup's content, not from this node. Without a NewsList the visibility
        // pass does nothing.
        _scroll = content.Node.FindDescendant("NewsList")?.GetComponent<ScrollRect>();
        _scroll?.OnValueChanged.AddListener(OnScrollPopupHandler);
    }

    public void RebuildLayoutAfterCreate(bool needRebuildParent)
    {
        RebuildGroupLayout(needRebuildParent);
        if (_groupHeader is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_groupHeader.Node.Rect());
    }

    public void ChangeHeaderViewState(bool visible) => _groupHeader?.Node.SetActive(visible);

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

    /// <summary>
    /// The extra request and help kinds here must match those GetNewsForDrawing gathers, or a kind
    /// would be drawn without its changes being followed.
    /// </summary>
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
        // Open means that the gift or ingredient attachment isn't ACCEPTED; a record without such
        // an attachment counts as not open. With a open, b taken and c open, OpenLast gives b, a,
        // c, which is drawn as c, a, b.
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
        // Later calls only append what is missing, so records keep their places when their status
        // changes, and removal is left to OnNewsCountChangeHandler. With A and B held and C new,
        // the list becomes A, B, C and C is drawn on top. Callers get the list itself, not a copy.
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
            // Read from the end: with 12 records and a limit of 10, i = 0 takes index 11 and i = 9
            // takes index 2; indexes 1 and 0 fall past the limit and lose any view they had.
            var record = news[news.Count - 1 - i];
            // Matched by reference, so a record already on screen keeps its view.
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
                // Null for a kind without a template; the record then stays in the list without a
                // view.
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
        // A hidden list stays hidden when news arrives, because only isShowedNow lets it come
        // back; an empty one is switched off in any case.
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
        // The gift groups count the records held here; the others ask the model for the count of
        // the group's type.
        var t = _groupType is NewsTypes.GIFT or NewsTypes.GIFTS_FROM_DEVS
            ? (uint)_newsForDrawing.Count
            : _newsModel!.GetNewsCountByType(_groupType);
        var limit = (uint)ApplicationConstants.NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS;
        // With a limit of, say, 50: ten views of 25 news read "(10 from 25)", ten of 80 read "(10
        // from 50+)", and seven of seven read "(7)".
        var suffix =
            n < t ? "(" + n + " from " + (t <= limit ? t + ")" : limit + "+)") : "(" + n + ")";
        _groupHeader.Text = LocalizationUtil.GetStringByKey(Title(_groupType)) + " " + suffix;
    }

    private void RebuildGroupLayout(bool needRebuildParent)
    {
        // During the popup's show or hide animation nothing is rebuilt, the parent included.
        if (_content?.showOrHideAnimationNow == true)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
        // The parent comes second, so that it is laid out around this list's new size.
        if (needRebuildParent)
            RebuildParentLayoutAction?.Invoke();
    }

    private void ClosePopupActionHandler() => ClosePopupAction?.Invoke();

    private void OnNewsCountChangeHandler(NewsData news, bool removed)
    {
        if (news is null || _isAlreadyDestoy)
            return;
        // Ahead of the Lists check because a gift list doesn't list neighbor requests, yet its
        // gifts must follow them.
        FollowSenderRequest(news, removed);
        if (!Lists(news.type))
            return;
        if (_newsForDrawing is not null)
            ChangeTopNewsListViewState();
        if (_newsForDrawing is null)
            return;
        if (!removed)
        {
            // A request whose acceptance the server refused comes back: the view that showed it accepted
            // gives way to one that can be answered again.
            if (
                _newsViewItems.Find(v => ReferenceEquals(v.data, news))
                    is NeighborRequestNewsPopupItem { showsAccepted: true } shown
                && news.status != NewsStatuses.ACCEPTED
            )
            {
                // DrawNews reuses a view that holds the same record, so the accepted one has to go
                // first for a new one to be made.
                _newsViewItems.Remove(shown);
                DestroyNewsItem(shown);
            }
            // GetNewsForDrawing picks the new record up. The parent isn't rebuilt here;
            // RebuildAfterPause does that later.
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
            // The record is kept in _newsForDrawing and its view stays, now showing the
            // acceptance, although the model reported a removal; later drawings within the limit
            // keep it too.
            request.SetAcceptedView();
            return;
        }
        // GetNewsForDrawing only adds, so the record must be taken out before DrawNews, or it
        // would be drawn again.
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
        // The list can be destroyed during a wait, so this is checked before anything is touched,
        // and again after the next wait.
        if (_isAlreadyDestoy || !this.IsAlive())
            yield break;
        RebuildGroupLayout(true);
        // The visibility pass reads world positions, so it waits a frame after the rebuild.
        yield return null;
        if (!_isAlreadyDestoy && this.IsAlive())
            OnScrollPopupHandler();
    }

    private void OnLoadMoreBtnClick()
    {
        CommonSounds.Click();
        // DrawNews stores the raised limit, so clicks add up: from 10 with a step of, say, 5, the
        // limit becomes 15 and then 20.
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
        // Cleared so that a DrawNews that runs while the list is hidden doesn't switch the node on
        // again.
        isShowedNow = false;
        Node.SetActive(false);
    }

    /// <summary>For testers: each gift item that still holds its gift accepts it.</summary>
    public void DebugClickAllMessages()
    {
        // Works on a copy, since accepting a gift could change _newsViewItems through the model's
        // handler during the loop.
        foreach (var item in _newsViewItems.ToArray())
            if (item is GiftNewsPopupItem gift && gift.IsWaitingToBeTaken())
                gift.AcceptGift();
    }

    public void EnableCopyingFromTexts()
    {
        foreach (var item in _newsViewItems)
            item.EnableCopyingFromTexts();
    }

    /// <summary>
    /// Leaves _newsViewItems alone: callers take the item out themselves, and Destroy walks that
    /// list while calling this.
    /// </summary>
    private void DestroyNewsItem(NewsPopupItem item)
    {
        if (!item.IsAlive())
            return;
        Subscribe(item, false);
        item.Destroy();
        // An item in its hide animation keeps its node here, so the animation isn't cut short.
        if (!item.hideAnimationNow)
            Node.Destroy(item.Node);
    }

    public void Destroy()
    {
        _scroll?.OnValueChanged.RemoveListener(OnScrollPopupHandler);
        // Without this the model would go on calling this list and keep it in memory.
        if (_newsModel is not null)
            _newsModel.NewsListChangedAction -= OnNewsCountChangeHandler;
        foreach (var item in _newsViewItems)
            DestroyNewsItem(item);
        _newsViewItems.Clear();
        _showMoreBtn?.OnClick.RemoveAllListeners();
        _isAlreadyDestoy = true;
    }
}
