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
    public void The_still_copy_of_a_given_item_goes_with_the_popup()
    {
        const uint Sofa = 2001;
        using var stage = new PopupStage();
        var assets = new AssetManager();
        try
        {
            assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(Sofa));
            var data = assets.GetOrCreateDataById(Sofa)!;
            data.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Sofa));
            var sofa = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
            var gift = new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
            {
                giftingAsset = sofa,
            };
            stage.Show(
                PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT,
                PopupQueueType.Dialog,
                (assets, gift, 2u)
            );
            stage.Settle();
            Assert.Equal(2, data.createdInstances.Count);

            stage.Dialog.ClosePopupClickHandler();
            stage.Settle();

            Assert.Equal([sofa], data.createdInstances);
            Assert.Empty(stage.Errors);
        }
        finally
        {
            AssetManager.ResetForTests();
        }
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

    [Fact]
    public void A_resource_that_cannot_be_given_cancels_the_gift()
    {
        var water = new Game.Player.Resources.ResourceData(
            new Game.Player.Resources.ResourceVO { id = 1, limit = 10 },
            Game.App.UserAccountStatus.Main,
            new StillClock()
        );
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        using var _ = stage;
        var cancelled = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, PopupQueueType.Dialog)
            {
                data = (
                    (AssetManager?)null,
                    new GiftData(GiftOriginOwners.RESOURCES, PopupQueueType.Dialog)
                    {
                        resourceItem = water,
                    },
                    5u
                ),
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        Assert.Equal(1, cancelled);
        Assert.Null(stage.Dialog.content);
        Assert.Contains(stage.Errors, e => e.Contains("isn't giftable = 1"));
    }

    private sealed class StillClock : Game.Player.Resources.IResourceClock
    {
        public long Now => 1_700_000_000;
        public long CurrentGameDayStart => 1_699_990_000;
        public long NextGameDayStart => 1_700_076_400;
    }
}
