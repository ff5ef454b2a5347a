/*
 * Checks the text a reply in the mailbox shows about what the player had sent, and how runs of
 * line breaks in a reply are shortened. News builds the data from JSON attachments by way of the
 * serializable types, and Preview hands it to NewsPopupItem with small name lookups in place of
 * the game's catalogues. The expected strings are compared exactly, spaces and line breaks
 * included.
 */
using Lumvale.Game.News;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.News;

public sealed class NewsItemTextTests
{
    /// <summary>
    /// Attachment ids count up from 1 in the order given.
    /// </summary>
    private static NewsData News(params (NewsAttachmentTypes Type, string Data)[] attachments)
    {
        var news = new NewsData();
        news.UpdateFromSerializable(
            new NewsDataSerializable
            {
                id = "n",
                type = NewsTypes.MESSAGE,
                attachments =
                [
                    .. attachments.Select(
                        (a, i) =>
                            new NewsAttachmentSerializable
                            {
                                id = (uint)i + 1,
                                type = a.Type,
                                data = JToken.Parse(a.Data),
                            }
                    ),
                ],
            }
        );
        return news;
    }

    /// <summary>
    /// The lookups, in order, serve items, collection items and potions. Each knows one id and
    /// returns null for others, which leaves that part out.
    /// </summary>
    private static string Preview(NewsData news) =>
        NewsPopupItem.PreviewText(
            news,
            id => id == 2001 ? "Sofa" : null,
            id => id == 7 ? "Shell" : null,
            id => id == 5 ? "Glow <b>potion</b>" : null
        );

    /// <summary>
    /// In the JSON, "a" goes with quantity "q", "gc" with "qc" and "gr" with "qr", and a "w" adds
    /// the gift box note. Parts follow each other with no separator, hence "x1Collection", while
    /// the message starts a new line. The zero-width space after "&lt;" keeps a typed tag from
    /// being read as markup.
    /// </summary>
    public static TheoryData<string, (NewsAttachmentTypes, string)[]> Previews =>
        new()
        {
            {
                "Gift you sent: Sofa x3 (in gift box)",
                [(NewsAttachmentTypes.PREVIEW_MESSAGE_INFO, """{"a":2001,"q":3,"w":2107}""")]
            },
            {
                "Gift you sent: Sofa x1Collection item you sent: Shell x2\nMessage you sent: Hi",
                [
                    (
                        NewsAttachmentTypes.PREVIEW_MESSAGE_INFO,
                        """{"a":2001,"q":1,"gc":7,"qc":2}"""
                    ),
                    (NewsAttachmentTypes.PREVIEW_MESSAGE, """{"m":"Hi"}"""),
                ]
            },
            // An item that is not in the catalogue leaves its part out; a name shows as typed.
            {
                "Potion you sent: Glow <\u200Bb>potion<\u200B/b> x4",
                [(NewsAttachmentTypes.PREVIEW_MESSAGE_INFO, """{"a":9999,"q":1,"gr":5,"qr":4}""")]
            },
            // A birthday reminder answered reads as it did, without its link.
            {
                "Today is Pet Pip's birthday!",
                [
                    (
                        NewsAttachmentTypes.PREVIEW_MESSAGE,
                        """{"m":"Today is <link=\"\">Pet Pip</link>'s birthday!"}"""
                    ),
                ]
            },
            { "", [] },
        };

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_reply_shows_what_the_player_had_sent(
        string expected,
        (NewsAttachmentTypes, string)[] attachments
    ) => Assert.Equal(expected, Preview(News(attachments)));

    /// <summary>
    /// Three or more line breaks in a row are cut to two, which leaves one empty line; one or two
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("a\n\n\n\nb", "a\n\nb")]
    [InlineData("a\n\nb\n\n\nc", "a\n\nb\n\nc")]
    [InlineData("a\nb", "a\nb")]
    public void Long_runs_of_empty_lines_in_a_reply_become_one(string typed, string kept) =>
        Assert.Equal(kept, NewsPopupItem.SqueezeNewLines(typed));
}
