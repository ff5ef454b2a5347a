/*
 * Keeps the news list and the figures derived from it. Records enter through AddNews, which
 * refuses repeats, converts the record and runs the filter over the whole list. Counters are never
 * adjusted one by one: CalculateAndDispatchNewsCount recounts the list and tells listeners what
 * changed. AddNewsRange, AddClientGeneratedNews and RemoveNews recount by themselves, while a
 * direct caller of AddNews has to do it afterwards.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.News;

/// <summary>
/// Every news item the client knows, in arrival order, with the counters of new news per category and, from
/// the player's sent gifts, how many went to each player and when the last one did.
/// </summary>
public sealed class NewsModel
{
    /// <summary>The model of the running application; panels made after the news started read it.</summary>
    public static NewsModel? instance { get; private set; }

    /// <summary>
    /// The model constructed last is the one that instance returns.
    /// </summary>
    public NewsModel() => instance = this;

    /// <summary>
    /// Holds back only the announcements of added items; removals are announced whatever its value.
    /// </summary>
    public bool isInited { get; set; }

    /// <summary>An item was added (false) or removed (true).</summary>
    public Action<NewsData, bool>? NewsListChangedAction;

    /// <summary>
    /// Each of these counter actions carries the new value, and fires when that value changed or a
    /// recount was forced.
    /// </summary>
    public Action<uint>? NewNewsTotalCountChangedAction;
    public Action<uint>? GiftsFromDevsCountChangedAction;
    public Action<uint>? NewsFromDevsCountChangedAction;
    public Action<uint>? SentGiftsCountChangedAction;
    public Action<uint>? RecrivedGiftsCountChangedAction;
    public Action<uint>? MessagesCountChangedAction;
    public Action<uint>? RequestsCountChangedAction;
    public Action<uint>? HelpRequestsCountChangedAction;
    public Action<uint>? BirthdayRemindersCountChangeAction;

    /// <summary>Replaced whenever the filter runs, so readers take it afresh.</summary>
    public List<NewsData> news { get; private set; } = [];

    /// <summary>
    /// The sum of the counters below except sentGiftsCount, as the player's own gifts are not new
    /// to them.
    /// </summary>
    public uint newNewsTotalCount { get; private set; }
    public uint giftsFromDevsCount { get; private set; }
    public uint newsFromDevsCount { get; private set; }
    public uint sentGiftsCount { get; private set; }
    public uint receivedGiftsCount { get; private set; }
    public uint messagesCount { get; private set; }
    public uint requestsCount { get; private set; }
    public uint helpRequestsCount { get; private set; }
    public uint birthdayRemindersCount { get; private set; }

    /// <summary>
    /// Both are keyed by interlocutorID, one giving the number of gifts sent and the other the
    /// latest timestamp. Each recount clears and refills them.
    /// </summary>
    public Dictionary<uint, uint> countSendedAndId { get; } = [];
    public Dictionary<uint, long> timestampAndId { get; } = [];

    public void AddNewsRange(List<NewsDataSerializable> records)
    {
        foreach (var record in records)
            AddNews(record);
        // One recount after the whole batch: 50 new messages raise the message event once, with
        // the final figure, not 50 times.
        CalculateAndDispatchNewsCount(false);
    }

    /// <summary>
    /// Adds one record without touching the counters. Nothing happens when its id is already held.
    /// </summary>
    public void AddNews(NewsDataSerializable record)
    {
        if (GetNewsByID(record.id) is not null)
            return;
        // Reminders can repeat under different ids, so they are also compared by person and text.
        // A null message in the record is compared as an empty one.
        if (
            record.type == NewsTypes.BIRTHDAY_REMINDER
            && news.Exists(n =>
                n.type == NewsTypes.BIRTHDAY_REMINDER
                && n.interlocutorID == record.interlocutorID
                && n.message == (record.message ?? "")
            )
        )
        {
            LumvaleLog.Error(
                "BIRTHDAY_REMINDER_already_contains for interlocutorID " + record.interlocutorID
            );
            return;
        }
        var item = new NewsData();
        item.UpdateFromSerializable(record);
        // Retyped before it joins the list, so the recount puts such a gift under help requests
        // and not under received gifts.
        if (item.type == NewsTypes.GIFT && item.IsHelpRequestGift())
            item.type = NewsTypes.HELP_REQUEST_GIFT;
        news.Add(item);
        // The newest request wins: older matching ones are removed and the one just added stays.
        if (item.type == NewsTypes.NEIGHBOR_REQUEST)
            RemoveDuplicateNeighborRequest(item);
        // The new item stands last in the list, so the result says whether the filter dropped this
        // very item. A dropped one is not announced.
        var dropped = RemoveSpecificNews();
        if (isInited && !dropped)
            NewsListChangedAction?.Invoke(item, false);
    }

    /// <summary>
    /// Takes the item as given, with no id lookup and no filter here. The next filter run, on a
    /// later add or removal, judges it like the others.
    /// </summary>
    public void AddClientGeneratedNews(NewsData item)
    {
        news.Add(item);
        CalculateAndDispatchNewsCount(false);
        if (isInited)
            NewsListChangedAction?.Invoke(item, false);
    }

    /// <summary>
    /// An unknown id changes nothing and raises no event. Otherwise the recount comes before the
    /// announcement, so a listener that reads the counters finds the item already gone from them.
    /// </summary>
    public void RemoveNews(string newsID)
    {
        var item = GetNewsByID(newsID);
        if (item is null)
            return;
        news.Remove(item);
        RemoveSpecificNews();
        CalculateAndDispatchNewsCount(false);
        NewsListChangedAction?.Invoke(item, true);
    }

    /// <summary>Takes away the view of an item no longer held, such as a request still shown accepted.</summary>
    public void RemoveShownNews(NewsData item)
    {
        // An item still held keeps its view; RemoveNews is the way to take out both.
        if (GetNewsByID(item.id) is null)
            NewsListChangedAction?.Invoke(item, true);
    }

    public void RemoveDuplicateNeighborRequest(NewsData newItem)
    {
        // The matches are gathered into a list of their own first, because removing from news
        // while looping over it would throw.
        var older = news.FindAll(n =>
            n.type == NewsTypes.NEIGHBOR_REQUEST
            && n.id != newItem.id
            && n.interlocutorID == newItem.interlocutorID
            && OnNeighborRequestAttachementsEquil(n.attachments, newItem.attachments)
        );
        foreach (var item in older)
        {
            news.Remove(item);
            NewsListChangedAction?.Invoke(item, true);
        }
    }

    public bool OnNeighborRequestAttachementsEquil(
        List<NewsAttachment>? held,
        List<NewsAttachment>? added
    )
    {
        // Without a first attachment on both sides there is nothing to compare, so such a request
        // is no duplicate and both stay.
        if (held is not { Count: > 0 } || added is not { Count: > 0 })
            return false;
        var first = held[0];
        var second = added[0];
        if (first is null || second is null)
            return false;
        if (first.id != second.id)
            return true;
        return first.data is NewsAttachmentDataUserInfo a
            && second.data is NewsAttachmentDataUserInfo b
            && a.facebookID == b.facebookID;
    }

    /// <summary>Leaves out what this client does not show; the result is the decision for the last item.</summary>
    public bool RemoveSpecificNews()
    {
        // Survivors go into a new list that replaces the old one, in the same order. A loop still
        // running over the old list is not disturbed.
        var kept = new List<NewsData>(news.Count);
        var lastDropped = false;
        foreach (var item in news)
        {
            // Overwritten for each item: a list whose first item is dropped and whose last is kept
            // gives false, and so does an empty list.
            lastDropped = IsLeftOut(item);
            if (!lastDropped)
                kept.Add(item);
        }
        news = kept;
        return lastDropped;
    }

    private static bool IsLeftOut(NewsData item)
    {
        if (item.type == NewsTypes.SENT_GIFT && item.IsHelpRequestGift())
            return true;
        // Every action that names platforms must name this one; one that names none decides nothing.
        foreach (var attachment in item.attachments)
        {
            // A combined value passes as long as ANDROID is among its flags. One action that fails
            // is enough to leave the item out, whatever its other attachments hold.
            if (
                attachment.data is NewsAttachmentClientActionData action
                && action.platform != NewsAttachmentPlatformFlag.UNKNOWN
                && !action.platform.HasFlag(NewsAttachmentPlatformFlag.ANDROID)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Rebuilds every figure from the list. With the flag set, all counter events fire even when
    /// nothing changed, which lets a new listener get the current values.
    /// </summary>
    public void CalculateAndDispatchNewsCount(bool isDispatchWithoutChanges)
    {
        countSendedAndId.Clear();
        timestampAndId.Clear();
        uint total = 0,
            sent = 0,
            devGifts = 0,
            devNews = 0,
            messages = 0,
            requests = 0,
            gifts = 0,
            help = 0,
            birthdays = 0;
        foreach (var item in news)
        {
            // An item that matches no case, by type or by its condition, adds to no counter and
            // not to the total.
            switch (item.type)
            {
                case NewsTypes.NEIGHBOR_REQUEST
                or NewsTypes.NEIGHBOR_REQUEST_RESULT
                or NewsTypes.NEIGHBOR_REQUEST_AMP
                or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
                or NewsTypes.SUPER_NEIGHBOR_REQUEST
                or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT:
                    requests++;
                    total++;
                    break;
                case NewsTypes.MESSAGE:
                    messages++;
                    total++;
                    break;
                // Once NonAcceptedGift turns false, the gift leaves both its category and the
                // total at the next recount.
                case NewsTypes.GIFT when item.NonAcceptedGift():
                    gifts++;
                    total++;
                    break;
                case NewsTypes.GIFTS_FROM_DEVS when item.NonAcceptedGift():
                    devGifts++;
                    total++;
                    break;
                case NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT:
                    help++;
                    total++;
                    break;
                case NewsTypes.NEWS_FROM_DEVS:
                    devNews++;
                    total++;
                    break;
                case NewsTypes.BIRTHDAY_REMINDER:
                    birthdays++;
                    total++;
                    break;
                // Sent gifts stay out of the total. Two gifts to one player with timestamps 100
                // and 80 give a count of 2 and a last time of 100, whichever comes first in the
                // list.
                case NewsTypes.SENT_GIFT when !item.IsHelpRequestGift():
                    countSendedAndId[item.interlocutorID] =
                        countSendedAndId.GetValueOrDefault(item.interlocutorID) + 1;
                    if (
                        !timestampAndId.TryGetValue(item.interlocutorID, out var last)
                        || last < item.timestamp
                    )
                        timestampAndId[item.interlocutorID] = item.timestamp;
                    sent++;
                    break;
            }
        }
        var force = isDispatchWithoutChanges;
        // The total goes out first, so its listeners still read the previous category counters,
        // though the two dictionaries are already new.
        Publish(
            newNewsTotalCount,
            total,
            force,
            v => newNewsTotalCount = v,
            NewNewsTotalCountChangedAction
        );
        Publish(sentGiftsCount, sent, force, v => sentGiftsCount = v, SentGiftsCountChangedAction);
        Publish(
            giftsFromDevsCount,
            devGifts,
            force,
            v => giftsFromDevsCount = v,
            GiftsFromDevsCountChangedAction
        );
        Publish(
            newsFromDevsCount,
            devNews,
            force,
            v => newsFromDevsCount = v,
            NewsFromDevsCountChangedAction
        );
        Publish(messagesCount, messages, force, v => messagesCount = v, MessagesCountChangedAction);
        Publish(requestsCount, requests, force, v => requestsCount = v, RequestsCountChangedAction);
        Publish(
            receivedGiftsCount,
            gifts,
            force,
            v => receivedGiftsCount = v,
            RecrivedGiftsCountChangedAction
        );
        Publish(
            helpRequestsCount,
            help,
            force,
            v => helpRequestsCount = v,
            HelpRequestsCountChangedAction
        );
        Publish(
            birthdayRemindersCount,
            birthdays,
            force,
            v => birthdayRemindersCount = v,
            BirthdayRemindersCountChangeAction
        );
    }

    // The counter is stored before its event fires, so a listener reads the new figures.
    private static void Publish(
        uint stored,
        uint value,
        bool force,
        Action<uint> store,
        Action<uint>? changed
    )
    {
        if (!force && stored == value)
            return;
        store(value);
        changed?.Invoke(value);
    }

    /// <summary>
    /// Oldest first, in a fresh list that callers may change without touching news.
    /// </summary>
    public List<NewsData> GetNews(NewsTypes type) =>
        news.Where(n => n.type == type).OrderBy(n => n.timestamp).ToList();

    /// <summary>
    /// Gives null when no item has the id; AddNews relies on this to tell new records from known
    /// ones.
    /// </summary>
    public NewsData? GetNewsByID(string newsID) => news.Find(n => n.id == newsID);

    /// <summary>
    /// Reads the stored counters, so the answer is as old as the last recount. Types that share a
    /// counter get its whole value: with two requests and one request result, asking for either
    /// type gives 3.
    /// </summary>
    public uint GetNewsCountByType(NewsTypes type) =>
        type switch
        {
            NewsTypes.NEIGHBOR_REQUEST
            or NewsTypes.NEIGHBOR_REQUEST_RESULT
            or NewsTypes.NEIGHBOR_REQUEST_AMP
            or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT => requestsCount,
            NewsTypes.MESSAGE => messagesCount,
            NewsTypes.GIFT => receivedGiftsCount,
            NewsTypes.GIFTS_FROM_DEVS => giftsFromDevsCount,
            NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT => helpRequestsCount,
            NewsTypes.NEWS_FROM_DEVS => newsFromDevsCount,
            NewsTypes.BIRTHDAY_REMINDER => birthdayRemindersCount,
            NewsTypes.SENT_GIFT => sentGiftsCount,
            _ => 0,
        };

    /// <summary>
    /// Max throws on an empty sequence of numbers, so DefaultIfEmpty supplies a 0 when no item has
    /// this type.
    /// </summary>
    public long GetLastNewsTimeByType(NewsTypes type) =>
        news.Where(n => n.type == type).Select(n => n.timestamp).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Looks at all held items, the player's sent gifts included; 0 when the list is empty.
    /// </summary>
    public long GetLastNewsTime() => news.Select(n => n.timestamp).DefaultIfEmpty(0).Max();
}
