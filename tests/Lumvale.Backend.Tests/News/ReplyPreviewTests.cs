/*
 * Runs ReplyPreviews.OfGift on a single held attachment and compares the serialized result as
 * text, so key names and key order both count.
 */
using Lumvale.Backend.News;

namespace Lumvale.Backend.Tests.News;

public sealed class ReplyPreviewTests
{
    private static NewsStore.Attachment Held(int type, string data) => new(1, type, 0, data);

    /// <summary>
    /// The wrapped case takes a from the nested item, 2001, not the wrapper's own 2107. A zero
    /// asset id, another kind and unreadable data give null.
    /// </summary>
    [Theory]
    [InlineData(NewsKinds.GiftAsset, """{"a":2001,"q":2}""", """{"a":2001,"q":2}""")]
    [InlineData(
        NewsKinds.GiftWrap,
        """{"a":2107,"q":3,"w":2107,"at":[{"i":1,"t":2,"s":0,"d":{"a":2001,"q":3}}]}""",
        """{"w":2107,"a":2001,"q":3}"""
    )]
    [InlineData(NewsKinds.GiftResource, """{"r":5,"q":4}""", """{"gr":5,"qr":4}""")]
    [InlineData(NewsKinds.GiftAsset, """{"a":0}""", null)]
    [InlineData(NewsKinds.UserInfo, """{"fn":"Ann"}""", null)]
    [InlineData(NewsKinds.GiftAsset, "not json", null)]
    public void A_reply_to_a_gift_reminds_its_sender_what_they_sent(
        int type,
        string data,
        string? preview
    ) => Assert.Equal(preview, ReplyPreviews.OfGift([Held(type, data)])?.ToJsonString());
}
