using Lumvale.Engine.Platform;
using Lumvale.Game.Assets;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The gift-count popup: how many may go at once, and the count it answers with.</summary>
public sealed class GiftCountTests
{
    [Theory]
    [InlineData(5000u, false, 100u)]
    [InlineData(3000u, true, 2500u)]
    [InlineData(40u, false, 40u)]
    public void At_most_a_hundred_items_or_what_is_owned_go_at_once(
        uint owned,
        bool collection,
        uint limit
    ) => Assert.Equal(limit, GiftToNeighborContent.GiftingLimit(owned, collection));

    private static (PopupStage, List<object?>, GiftToNeighborContent) Open(
        GiftData gift,
        uint owned
    )
    {
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, PopupQueueType.Dialog)
            {
                data = ((AssetManager?)null, gift, owned),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        return (stage, answers, (GiftToNeighborContent)stage.Dialog.content!);
    }

    [Fact]
    public void The_count_runs_from_one_to_what_is_owned_and_is_answered()
    {
        var (stage, answers, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            40
        );
        using var _ = stage;
        stage.Screen.Screenshot("popup-GiftToNeighborContent");
        var counter = view._giftCounter!;
        Assert.Equal((1, 40), (counter.Lowest, counter.Limit));
        counter.IncreaseCounter();
        counter.IncreaseCounter();
        stage.Click(GiftToNeighborTemplates.GIFT_BUTTON, PopupQueueType.Dialog);
        Assert.Equal([3u], answers);
    }

    [Fact]
    public void A_bought_count_is_fixed()
    {
        var (stage, answers, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog) { absoluteCount = 3 },
            3
        );
        using var _ = stage;
        view._giftCounter!.IncreaseCounter();
        view.SuccessCallback();
        view.SuccessCallback();
        Assert.Equal([3u], answers);
    }
}
