/*
 * Keeps the mailbox tabs in step with the news model and switches the page between lists. Count
 * events from the model, hooked up by Subscribe, end in SetTab, which writes a tab's title and
 * badge. A tab click goes either to ShowAllNews or through Tab to SetupFilter; both mark the tab
 * with Select, show and draw the groups they need, rebuild the layout and send the scroll bar to
 * the top. Both leave early when the tab is already the current one, judged by
 * _currentSelectedFilter. The tab and group dictionaries must be filled before this code runs, and
 * a missing tab is skipped.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>The tabs: their counts as the news model changes, and the lists each one shows.</summary>
public sealed partial class NewsContent
{
    /// <summary>
    /// Called with true during setup and with false on destruction. The two branches must list the
    /// same events, since a handler left attached would let the model call into a destroyed window.
    /// Without a model there is nothing to attach or detach.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (_newsModel is not { } model)
            return;
        if (on)
        {
            model.GiftsFromDevsCountChangedAction += OnTeamGifts;
            model.NewsFromDevsCountChangedAction += OnTeamNews;
            model.SentGiftsCountChangedAction += OnSent;
            model.MessagesCountChangedAction += OnMessages;
            model.RecrivedGiftsCountChangedAction += OnGifts;
            model.RequestsCountChangedAction += OnRequests;
            model.HelpRequestsCountChangedAction += OnHelp;
            model.BirthdayRemindersCountChangeAction += OnBirthdays;
        }
        else
        {
            model.GiftsFromDevsCountChangedAction -= OnTeamGifts;
            model.NewsFromDevsCountChangedAction -= OnTeamNews;
            model.SentGiftsCountChangedAction -= OnSent;
            model.MessagesCountChangedAction -= OnMessages;
            model.RecrivedGiftsCountChangedAction -= OnGifts;
            model.RequestsCountChangedAction -= OnRequests;
            model.HelpRequestsCountChangedAction -= OnHelp;
            model.BirthdayRemindersCountChangeAction -= OnBirthdays;
        }
    }

    private void OnTeamGifts(uint count) =>
        SetTab("TeamGifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS_FROM_DEV_BUTTON, count);

    private void OnTeamNews(uint count) =>
        SetTab("TeamNews", LocalizationKeys.POPUP_NEWS_FILTER_NEWS_FROM_DEV_BUTTON, count);

    private void OnSent(uint count) =>
        SetTab("Sent", LocalizationKeys.POPUP_NEWS_FILTER_SENT_GIFTS, count);

    private void OnMessages(uint count) =>
        SetTab("Messages", LocalizationKeys.POPUP_NEWS_FILTER_MESSAGES, count);

    private void OnGifts(uint count) =>
        SetTab("Gifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS, count);

    private void OnHelp(uint count) =>
        SetTab("Help", LocalizationKeys.POPUP_NEWS_FILTER_HELP_REQUESTS_BUTTON, count);

    // Birthday reminders are counted on the requests tab, whose page shows both lists; a tab of their own
    // goes as soon as they are counted.
    private void OnBirthdays(uint count)
    {
        if (_tabs.TryGetValue("Events", out var events))
            events.Title.Node.Parent?.SetActive(false);
        OnRequests(count);
    }

    /// <summary>
    /// The passed count is ignored because the badge is a sum of two lists: with 2 requests and 3
    /// birthday reminders it shows 5. Either count changing therefore leads here, and both are read
    /// afresh from the model.
    /// </summary>
    private void OnRequests(uint _) =>
        SetTab(
            "Requests",
            LocalizationKeys.POPUP_NEWS_FILTER_NEIGHBOR_REQUESTS_BUTTON,
            (_newsModel?.requestsCount ?? 0) + (_newsModel?.birthdayRemindersCount ?? 0)
        );

    /// <summary>
    /// A tab that was not found in the layout is ignored, and one without a badge still gets its
    /// title.
    /// </summary>
    private void SetTab(string tab, LocalizationKeys title, uint count)
    {
        if (!_tabs.TryGetValue(tab, out var labels))
            return;
        // Some titles carry a "({0})" of their own; the badge shows the count instead.
        labels.Title.Text = LocalizationUtil
            .GetStringByKey(title)
            .Replace(" ({0})", "", StringComparison.Ordinal);
        if (labels.Count is null)
            return;
        // The badge's parent node is switched, so its background goes along with the number when
        // the count is zero.
        labels.Count.Node.Parent?.SetActive(count != 0);
        labels.Count.Text = GetCountText(count);
    }

    /// <summary>
    /// The limit itself is still shown as a plain number; with a limit of 99, for example, 99 gives
    /// "99" and 100 gives "99+".
    /// </summary>
    public static string GetCountText(uint count) =>
        count > ApplicationConstants.NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS
            ? ApplicationConstants.NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS + "+"
            : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OnShowAllNewsButtonHandler()
    {
        ShowAllNews();
        CommonSounds.Click();
    }

    /// <summary>
    /// Draws every group but the sent gifts, which have a tab of their own. Calling it while the
    /// All tab is current does nothing, so it cannot serve to refresh the page.
    /// </summary>
    public void ShowAllNews()
    {
        if (
            _tabs.TryGetValue("All", out var all)
            && ReferenceEquals(_currentSelectedFilter, all.Title)
        )
            return;
        Select("All");
        tabType = TabType.ALL;
        var drawn = 0;
        foreach (var type in GroupOrder)
        {
            if (type == NewsTypes.SENT_GIFT)
                continue;
            if (!_groups.TryGetValue(type, out var group))
            {
                LumvaleLog.Error("You try to draw news in NULLed group item");
                continue;
            }
            // Shown first, so that drawing puts an empty group away: it would leave a gap in the page.
            group.Show();
            drawn += group.DrawNews(
                true,
                ApplicationConstants.NEWS_POPUP_MAX_DRAW_COUNT_VIEW_ALL_PAGE,
                false,
                false
            );
        }
        // One press of a scroll button moves the bar by one drawn item's share: 4 items give 0.25.
        // With nothing drawn the float division yields infinity rather than an exception, and the
        // clamp in OnScrollButtonClicked turns that into a move to one end.
        _scrollOffset = 1f / drawn;
        if (_groups.TryGetValue(NewsTypes.SENT_GIFT, out var sent))
            sent.Hide();
        // The layout is rebuilt before the bar is set and the groups are told of the scroll, so
        // that they work from the new positions and not those of the previous page.
        RebuildNow();
        if (_scrollbar is not null)
            _scrollbar.Value = 1;
        foreach (var type in GroupOrder)
            if (type != NewsTypes.SENT_GIFT && _groups.TryGetValue(type, out var group))
                group.OnScrollPopupHandler();
        foreach (var type in GroupOrder)
            if (type != NewsTypes.SENT_GIFT && _groups.TryGetValue(type, out var group))
                group.RebuildLayoutAfterCreate(type == NewsTypes.HELP_REQUEST);
    }

    public void ShowMessages() => Tab(TabType.MESSAGES, "Messages", NewsTypes.MESSAGE);

    public void ShowGifts() => Tab(TabType.GIFTS, "Gifts", NewsTypes.GIFT);

    public void ShowSentGifts() => Tab(TabType.SENT_GIFTS, "Sent", NewsTypes.SENT_GIFT);

    public void ShowGiftsFromDevs() =>
        Tab(TabType.DEV_GIFTS, "TeamGifts", NewsTypes.GIFTS_FROM_DEVS);

    public void ShowNewsFromDevs() => Tab(TabType.DEV_NEWS, "TeamNews", NewsTypes.NEWS_FROM_DEVS);

    public void ShowHelpRequests() => Tab(TabType.HELP, "Help", NewsTypes.HELP_REQUEST);

    public void ShowNeighborRequests() =>
        Tab(TabType.EVENTS, "Requests", NewsTypes.NEIGHBOR_REQUEST, NewsTypes.BIRTHDAY_REMINDER);

    public void ShowBirthdayReminders() =>
        Tab(TabType.EVENTS, "Events", NewsTypes.BIRTHDAY_REMINDER);

    /// <summary>
    /// Sets tabType ahead of the filter, as the empty page text depends on it. The click sounds
    /// even when SetupFilter finds the tab already current and returns.
    /// </summary>
    private void Tab(TabType type, string tab, NewsTypes first, NewsTypes? second = null)
    {
        tabType = type;
        SetupFilter(tab, first, second);
        CommonSounds.Click();
    }

    /// <summary>
    /// Paints all tabs inactive before the chosen one active, so no more than one stays
    /// highlighted. An unknown tab name changes nothing, and the previous selection remains.
    /// </summary>
    private void Select(string tab)
    {
        if (!_tabs.TryGetValue(tab, out var labels))
            return;
        foreach (var (_, (title, _)) in _tabs)
            if (title.Node.Parent?.GetComponent<Image>() is { } back)
                back.Sprite = Theme.Required.Control("tab.inactive");
        if (labels.Title.Node.Parent?.GetComponent<Image>() is { } chosen)
            chosen.Sprite = Theme.Required.Control("tab.active");
        _currentSelectedFilter = labels.Title;
    }

    /// <summary>
    /// Shows one list, or two when second is given. With second null the hiding test lets just the
    /// first type stay, because no type equals null.
    /// </summary>
    private void SetupFilter(string tab, NewsTypes first, NewsTypes? second = null)
    {
        if (
            _tabs.TryGetValue(tab, out var labels)
            && ReferenceEquals(_currentSelectedFilter, labels.Title)
        )
            return;
        Select(tab);
        foreach (var (type, group) in _groups)
            if (type != first && type != second)
                group.Hide();
        var drawn = 0;
        // The array fixes the drawing order, first and then second, instead of relying on the
        // dictionary's order.
        foreach (var type in second is { } other ? new[] { first, other } : [first])
            if (_groups.TryGetValue(type, out var group))
            {
                group.Show();
                drawn += group.DrawNews(
                    true,
                    ApplicationConstants.NEWS_POPUP_MAX_DRAW_COUNT_VIEW_INDIVIDUAL_PAGE,
                    true,
                    false
                );
            }
        _scrollOffset = 1f / drawn;
        RebuildNow();
        if (_scrollbar is not null)
            _scrollbar.Value = 1;
        NewsTypes[] shown = second is { } more ? [first, more] : [first];
        foreach (var type in shown)
            if (_groups.TryGetValue(type, out var group))
                group.OnScrollPopupHandler();
        CoroutineUtil.StartCor(SettleShownGroups(shown));
    }

    // One frame on, the shown lists have their final places: the items learn again what is in view.
    private IEnumerator SettleShownGroups(NewsTypes[] shown)
    {
        yield return null;
        // The window or a group may have been destroyed during the frame waited, so both are
        // checked before they are touched.
        if (!this.IsAlive())
            yield break;
        foreach (var type in shown)
            if (_groups.TryGetValue(type, out var group) && group.IsAlive())
            {
                group.OnScrollPopupHandler();
                group.RebuildLayoutAfterCreate(true);
            }
    }
}
