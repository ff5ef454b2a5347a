/*
 * Feeds hand-built mailbox records to the news model and checks what it keeps, how it counts it
 * and which actions it raises. Two tests add ranges of records to a NewsModel and read its counts,
 * lookups and change actions. The other two go below the model, turning a record into NewsData and
 * parsing a sender's name. The name test swaps the static IsNewUI delegate, shared by the whole
 * process, and must put it back.
 */
using Lumvale.Game.News;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.News;

public sealed class NewsModelTests
{
    /// <summary>
    /// The data text is parsed as JSON here, so a malformed literal fails in the helper, not in the
    /// model. Records with several attachments pass an id for the later ones, because the default
    /// is 1 for each call.
    /// </summary>
    private static NewsAttachmentSerializable Attachment(
        NewsAttachmentTypes type,
        string data,
        NewsAttachmentStatuses status = NewsAttachmentStatuses.NEW,
        uint id = 1
    ) =>
        new()
        {
            id = id,
            type = type,
            status = status,
            data = JToken.Parse(data),
        };

    /// <summary>
    /// Time and sender have fixed defaults, so two records built without them look like news from
    /// the same person at the same moment. The duplicate checks further down depend on that.
    /// </summary>
    private static NewsDataSerializable Record(
        string id,
        NewsTypes type,
        long time = 100,
        uint from = 7,
        string message = "",
        params NewsAttachmentSerializable[] attachments
    ) =>
        new()
        {
            id = id,
            type = type,
            timestamp = time,
            interlocutorID = from,
            message = message,
            attachments = [.. attachments],
        };

    [Fact]
    public void Counts_follow_the_kinds_and_a_gift_taken_or_an_ingredient_gift_counts_elsewhere()
    {
        var model = new NewsModel();
        var totals = new List<uint>();
        model.NewNewsTotalCountChangedAction += totals.Add;
        // One range covers the kept kinds and the dropped ones. The record "taken" differs from
        // "g" by an attachment already ACCEPTED, which is enough to keep it out of the received
        // gifts.
        model.AddNewsRange([
            Record("m", NewsTypes.MESSAGE),
            Record(
                "g",
                NewsTypes.GIFT,
                attachments: Attachment(NewsAttachmentTypes.GIFT_ASSET, """{"a":2001,"q":1}""")
            ),
            Record(
                "taken",
                NewsTypes.GIFT,
                attachments:
                [
                    Attachment(
                        NewsAttachmentTypes.GIFT_ASSET,
                        "{}",
                        NewsAttachmentStatuses.ACCEPTED
                    ),
                    Attachment(NewsAttachmentTypes.GIFT_ASSET, "{}", id: 2),
                ]
            ),
            Record(
                "help",
                NewsTypes.GIFT,
                attachments: Attachment(NewsAttachmentTypes.INGREDIENTS, """{"i":1,"q":2}""")
            ),
            Record(
                "s1",
                NewsTypes.SENT_GIFT,
                100,
                9,
                attachments: Attachment(NewsAttachmentTypes.GIFT_ASSET, "{}")
            ),
            Record(
                "s2",
                NewsTypes.SENT_GIFT,
                300,
                9,
                attachments: Attachment(NewsAttachmentTypes.GIFT_ASSET, "{}")
            ),
            Record(
                "s3",
                NewsTypes.SENT_GIFT,
                400,
                9,
                attachments: Attachment(NewsAttachmentTypes.INGREDIENTS, "{}")
            ),
            Record("super", NewsTypes.SUPER_NEIGHBOR_REQUEST),
            Record(
                "web",
                NewsTypes.NEWS_FROM_DEVS,
                attachments: Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":1,"pf":5}""")
            ),
            Record(
                "any",
                NewsTypes.NEWS_FROM_DEVS,
                attachments: Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":1,"pf":14}""")
            ),
            Record(
                "then-web",
                NewsTypes.NEWS_FROM_DEVS,
                attachments:
                [
                    Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":1,"pf":2}"""),
                    Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":3,"pf":1}""", id: 2),
                ]
            ),
        ]);

        // The record came in as GIFT; its INGREDIENTS attachment makes the model store it under
        // another type, so it counts as a help request and not as a received gift.
        Assert.Equal(NewsTypes.HELP_REQUEST_GIFT, model.GetNewsByID("help")!.type);
        Assert.Null(model.GetNewsByID("s3"));
        // "web" and "any" differ in pf alone, 5 against 14, and the first is not held while the
        // second is.
        Assert.Null(model.GetNewsByID("web"));
        Assert.Null(model.GetNewsByID("then-web"));
        Assert.Equal(
            (1u, 1u, 1u, 1u, 1u, 2u),
            (
                model.messagesCount,
                model.receivedGiftsCount,
                model.helpRequestsCount,
                model.requestsCount,
                model.newsFromDevsCount,
                model.sentGiftsCount
            )
        );
        // The total is 5: a message, a gift, a help gift, a request and one team news. The two
        // sent gifts are left out, and the whole range raises the action once.
        Assert.Equal([5u], totals);
        // Receiver 9 has s1 and s2, so two gifts with the later time of 300. The 400 of s3 must
        // not appear, as that record was dropped.
        Assert.Equal((2u, 300L), (model.countSendedAndId[9], model.timestampAndId[9]));
        // The request is counted in requestsCount, yet asking by its own type gives zero.
        Assert.Equal(0u, model.GetNewsCountByType(NewsTypes.SUPER_NEIGHBOR_REQUEST));

        // The counts have not changed since the range was added, so false raises nothing, while
        // true raises the action anyway.
        model.CalculateAndDispatchNewsCount(false);
        Assert.Single(totals);
        model.CalculateAndDispatchNewsCount(true);
        Assert.Equal(2, totals.Count);
    }

    [Fact]
    public void A_held_id_a_repeated_birthday_and_an_older_copy_of_a_request_are_not_kept_twice()
    {
        var model = new NewsModel();
        var changes = new List<(string, bool)>();
        model.NewsListChangedAction += (item, removed) => changes.Add((item.id, removed));
        // Added before isInited is set, so b1 is held without being reported; the expected changes
        // therefore begin with b3.
        model.AddNewsRange([Record("b1", NewsTypes.BIRTHDAY_REMINDER, message: "Pip")]);
        model.isInited = true;
        model.AddNewsRange([
            Record("b1", NewsTypes.BIRTHDAY_REMINDER, message: "other"),
            Record("b2", NewsTypes.BIRTHDAY_REMINDER, message: "Pip"),
            Record("b3", NewsTypes.BIRTHDAY_REMINDER, message: "Pip's second"),
            Record(
                "r1",
                NewsTypes.NEIGHBOR_REQUEST,
                attachments: Attachment(NewsAttachmentTypes.USER_INFO, "{}", id: 1)
            ),
            Record(
                "r2",
                NewsTypes.NEIGHBOR_REQUEST,
                attachments: Attachment(NewsAttachmentTypes.USER_INFO, "{}", id: 2)
            ),
        ]);

        // b2 repeats the text "Pip" and is dropped, while b3 has another text and stays. r2 pushes
        // out r1 from the same sender.
        Assert.Equal(["b1", "b3", "r2"], model.news.Select(n => n.id));
        // r1 is first reported as added, then as removed just before r2 arrives, so listeners see
        // both steps of the replacement.
        Assert.Equal([("b3", false), ("r1", false), ("r1", true), ("r2", false)], changes);
    }

    [Fact]
    public void Attachments_read_their_records_and_a_wrap_counts_its_content()
    {
        var item = new NewsData();
        item.UpdateFromSerializable(
            Record(
                "w",
                NewsTypes.GIFT,
                attachments:
                [
                    Attachment(
                        NewsAttachmentTypes.GIFT_WRAP,
                        """{"w":2107,"q":1,"at":[{"d":{"a":2001,"q":4}},{"d":{"a":2001}},{"d":{"a":2001}}]}"""
                    ),
                    Attachment(NewsAttachmentTypes.GIFT_RESOURCE, """{"r":5,"q":2,"w":9}""", id: 2),
                    Attachment(NewsAttachmentTypes.REPLY_MESSAGE, """{"m":"first"}""", id: 3),
                    Attachment(NewsAttachmentTypes.REPLY_MESSAGE, """{"m":"second"}""", id: 4),
                    new NewsAttachmentSerializable { id = 5, type = NewsAttachmentTypes.AWARD },
                ]
            )
        );
        // The wrapped count is 3, the number of entries in "at", and neither the inner q of 4 nor
        // the outer q of 1.
        var wrap = (NewsAttachmentDataGiftAsset)item.attachments[0].data!;
        Assert.Equal(
            (2001u, 3u, 2107u),
            (wrap.wrappedAsssetID, wrap.wrappedAsssetCount, wrap.wrapAssetID)
        );
        // The record carries a "w" of 9, but a resource gift reports no wrap asset, so the
        // expected value is 0.
        var resource = (NewsAttachmentDataGiftResource)item.attachments[1].data!;
        Assert.Equal((5u, 2u, 0u), (resource.resourceID, resource.quantity, resource.wrapAssetID));
        // Two replies share this type; the lookup gives the first in list order.
        var reply =
            item.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE)!.data as TextAttachmentData;
        Assert.Equal("first", reply!.previousMessage);
        // Five attachments went in and four are held; the AWARD one had no data.
        Assert.Equal(4, item.attachments.Count);

        // A record that sets no attachments must still leave a list that callers can walk.
        var empty = new NewsData();
        empty.UpdateFromSerializable(new NewsDataSerializable { id = "e" });
        Assert.NotNull(empty.attachments);
    }

    /// <summary>
    /// The last row shows the fallback of the new interface: without a nickname it takes the first
    /// name alone, "Ann" and not "Ann Lee".
    /// </summary>
    [Theory]
    [InlineData(false, "", "", "", "Nick", "Nick")]
    [InlineData(false, "Ann", "", "Lee", "Nick", "Ann Lee")]
    [InlineData(false, "Ann", "Mae", "Lee", "", "Ann Mae Lee")]
    [InlineData(true, "Ann", "", "Lee", "Nick", "Nick")]
    [InlineData(true, "Ann", "", "Lee", "", "Ann")]
    public void A_sender_is_named_by_the_full_name_or_else_the_nickname_and_by_the_nickname_in_the_new_interface(
        bool newInterface,
        string first,
        string middle,
        string last,
        string nick,
        string shown
    )
    {
        // The delegate is static, so the finally block restores it even when the assertion fails;
        // otherwise later tests would read names by this row's rule.
        NewsAttachmentDataUserInfo.IsNewUI = () => newInterface;
        try
        {
            var info = new NewsAttachmentDataUserInfo(
                $$"""{"fn":"{{first}}","mn":"{{middle}}","ln":"{{last}}","nn":"{{nick}}"}"""
            );
            Assert.Equal(shown, info.DisplayName);
        }
        finally
        {
            NewsAttachmentDataUserInfo.IsNewUI = NewsAttachmentDataUserInfo.DefaultIsNewUI;
        }
    }
}
