/*
 * Checks the small rules behind the news lists by calling static methods with plain numbers and
 * hand-built data, so no screen is needed. They cover which items are in view, how many things a
 * gift counts, which state a gifted item is shown in, and a few layout sizes. The cases sit on
 * both sides of each limit, so moving a limit by one breaks a test.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;
using Lumvale.Game.News;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.News;

/// <summary>What the news lists decide by rule: what is in view, what a gift counts, which state it shows.</summary>
public sealed class NewsListRulesTests
{
    /// <summary>
    /// With this height the lower limit is -425. An item 120 high at -305 ends exactly there and
    /// counts as whole; at -306 it ends at -426 and keeps only "shown". It stays shown until its
    /// own top passes -425.
    /// </summary>
    private const float ListHeight = 400;

    // y is the item's top below the list's top; a 120 high item in a 400 high list. Its picture needs the
    // whole item in view (its bottom no lower than 25 below the list).
    [Theory]
    [InlineData(25f, true, true, true)]
    [InlineData(26f, false, false, false)]
    [InlineData(-305f, true, true, true)]
    [InlineData(-306f, true, false, false)]
    [InlineData(-425f, true, false, false)]
    [InlineData(-426f, false, false, false)]
    public void An_item_is_on_screen_within_25_of_the_list_and_its_picture_only_when_whole(
        float y,
        bool shown,
        bool animated,
        bool maskable
    ) =>
        Assert.Equal(
            (shown, animated, maskable),
            NewsGroupPopupItem.Visibility(y, ListHeight, 120, 120, false, 0, 0)
        );

    /// <summary>
    /// At -265 the 300 high item ends at -565, which is 140 below the usual limit of -425, so only
    /// the still picture is left. One further down, at -266, that goes too.
    /// </summary>
    [Fact]
    public void A_tall_item_keeps_its_still_picture_longer_and_the_top_layer_widens_the_view()
    {
        // 300 high, 140 past the usual picture height: the still picture stays 140 further down.
        var tall = NewsGroupPopupItem.Visibility(-265, ListHeight, 300, 300, false, 0, 0);
        Assert.Equal((true, false, true), tall);
        Assert.False(
            NewsGroupPopupItem.Visibility(-266, ListHeight, 300, 300, false, 0, 0).Maskable
        );
        // An announcement's picture is taller, so it gets less.
        Assert.False(
            NewsGroupPopupItem.Visibility(-265, ListHeight, 300, 300, true, 0, 0).Maskable
        );
        // A top at 60 is beyond the usual 25 above the list; the last argument, 40, stretches the
        // view enough to take it in.
        Assert.True(NewsGroupPopupItem.Visibility(60, ListHeight, 120, 120, false, 0, 40).Maskable);
        Assert.False(NewsGroupPopupItem.Visibility(60, ListHeight, 120, 120, false, 0, 0).Maskable);
    }

    /// <summary>
    /// Goes through UpdateFromSerializable so that the JSON is turned into the data class of the
    /// given type, which CountOf then reads.
    /// </summary>
    private static NewsAttachment Gift(NewsAttachmentTypes type, string data)
    {
        var attachment = new NewsAttachment();
        attachment.UpdateFromSerializable(
            new NewsAttachmentSerializable
            {
                id = 1,
                type = type,
                data = JToken.Parse(data),
            },
            "n"
        );
        return attachment;
    }

    /// <summary>
    /// A quantity above one wins, so 5 beats 3 gift attachments. At one or zero the number of gift
    /// attachments is used instead, giving 3 and 1. An award counts its ids when there are two, but
    /// with a single id it falls back to the passed number, here 0.
    /// </summary>
    [Theory]
    [InlineData(NewsAttachmentTypes.GIFT_ASSET, """{"a":1,"q":5}""", 3u, 5u)]
    [InlineData(NewsAttachmentTypes.GIFT_ASSET, """{"a":1,"q":1}""", 3u, 3u)]
    [InlineData(NewsAttachmentTypes.GIFT_WRAP, """{"a":1,"w":9,"q":0}""", 1u, 1u)]
    [InlineData(NewsAttachmentTypes.AWARD, """{"aids":[4,5]}""", 0u, 2u)]
    [InlineData(NewsAttachmentTypes.AWARD, """{"aids":[4]}""", 0u, 0u)]
    [InlineData(NewsAttachmentTypes.GIFT_RESOURCE, """{"r":2,"q":4}""", 1u, 4u)]
    public void A_gift_counts_its_quantity_or_the_gifts_its_news_holds(
        NewsAttachmentTypes type,
        string data,
        uint giftAttachments,
        uint count
    ) => Assert.Equal(count, GiftNewsPopupItem.CountOf(Gift(type, data), giftAttachments));

    /// <summary>
    /// Only the states matter here. Called without arguments it gives an empty array, the case
    /// where there is no state to show.
    /// </summary>
    private static AssetData Furniture(params StateBehaviourVO[] states) =>
        new(
            new FurnitureVO(new FurnitureVOSerializable { i = 1 }, new FurnitureVOSerializable())
            {
                behaviour = new FurnitureBehaviourVO { states = states },
            }
        );

    /// <summary>
    /// The order is the item's own initialGiftState, then the state in the sender's payload, then
    /// initialState, then the first state listed. So the gift item gives 2 although 7 was sent, and
    /// the plain one gives 7, or 4 when nothing was sent.
    /// </summary>
    [Fact]
    public void A_gifted_item_shows_its_gift_state_else_the_senders_else_its_first()
    {
        var gift = Furniture(
            new StateBehaviourVO { stateID = 1, initialState = true },
            new StateBehaviourVO { stateID = 2, initialGiftState = true }
        );
        var plain = Furniture(
            new StateBehaviourVO { stateID = 3 },
            new StateBehaviourVO { stateID = 4, initialState = true }
        );
        var sent = new AssetStatePayloadSerialiazed { stateID = 7 };
        Assert.Equal(2, NewsGroupPopupItem.FindInitialGiftState(gift, sent));
        Assert.Equal(7, NewsGroupPopupItem.FindInitialGiftState(plain, sent));
        Assert.Equal(4, NewsGroupPopupItem.FindInitialGiftState(plain, null));
        // A payload whose stateID was not set does not count as a sent state, and the item has no
        // initial state either, so its first state is taken.
        Assert.Equal(
            3,
            NewsGroupPopupItem.FindInitialGiftState(
                Furniture(new StateBehaviourVO { stateID = 3 }),
                new AssetStatePayloadSerialiazed()
            )
        );
        Assert.Null(NewsGroupPopupItem.FindInitialGiftState(Furniture(), null));
    }

    /// <summary>
    /// At a height of 900 the extra grows as the width shrinks: 0 at 1480, 100 at 1450, 200 at
    /// 1300. One pixel less in height and even the narrowest case gets nothing.
    /// </summary>
    [Theory]
    [InlineData(1450f, 900f, 100f)]
    [InlineData(1300f, 900f, 200f)]
    [InlineData(1480f, 900f, 0f)]
    [InlineData(1300f, 899f, 0f)]
    public void A_narrow_screen_gives_the_list_more_height(
        float width,
        float height,
        float extra
    ) => Assert.Equal(extra, NewsContent.ExtraHeight(width, height));

    /// <summary>
    /// The wider spacing starts at three lines; two lines, or none, keep 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    public void A_long_message_spaces_its_buttons_wider(int lines, int spacing) =>
        Assert.Equal(spacing, MessageNewsPopupItem.ButtonsSpacing(lines));
}
