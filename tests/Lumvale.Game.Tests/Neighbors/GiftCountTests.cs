/*
 * Tests the gift-count popup, from the rule for its upper limit to the whole popup on a stage at
 * several device sizes. The asset manager, the gift and the number owned travel as one tuple in
 * the popup's data, and the result comes back through SuccessCallback with a count or through
 * CancelCallback. A test shows the popup, lets the stage settle, and then reads the view from the
 * dialog's content. Tests that need assets or configuration fill the shared stores themselves and
 * reset them in a finally block.
 */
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
    /// <summary>
    /// Ordinary items are capped at 100 and collection items at 2500, and the number owned is the
    /// limit when it is lower: 5000 gives 100, 3000 of a collection gives 2500, and 40 gives 40.
    /// </summary>
    [Theory]
    [InlineData(5000u, false, 100u)]
    [InlineData(3000u, true, 2500u)]
    [InlineData(40u, false, 40u)]
    public void At_most_a_hundred_items_or_what_is_owned_go_at_once(
        uint owned,
        bool collection,
        uint limit
    ) => Assert.Equal(limit, GiftToNeighborContent.GiftingLimit(owned, collection));

    /// <summary>
    /// Shows the popup without an asset manager and gathers its answers. The caller owns the
    /// returned stage and has to dispose it.
    /// </summary>
    private static (PopupStage, List<object?>, GiftToNeighborContent) Open(
        GiftData gift,
        uint owned
    )
    {
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        var answers = new List<object?>();
        // The cast on the null manager fixes the tuple's type, so the popup receives the same
        // boxed type as when a manager is passed.
        stage.Show(
            new PopupEventData(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, PopupQueueType.Dialog)
            {
                data = ((AssetManager?)null, gift, owned),
                SuccessCallback = answers.Add,
            }
        );
        // The content is read only after the popup has settled; before that it may not be there
        // yet.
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
        var counter = view._giftCounter!;
        Assert.Equal((1, 40), (counter.Lowest, counter.Limit));
        // The count starts at its lowest value, 1, so two steps make 3.
        counter.IncreaseCounter();
        counter.IncreaseCounter();
        // The press goes through the stage and not straight to the view, so the button's wiring is
        // tested as well.
        stage.Click(GiftToNeighborTemplates.GIFT_BUTTON, PopupQueueType.Dialog);
        Assert.Equal([3u], answers);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_still_copy_of_a_given_item_goes_with_the_popup(string device)
    {
        const uint Sofa = 2001;
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var assets = new AssetManager();
        try
        {
            assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(Sofa));
            var data = assets.GetOrCreateDataById(Sofa)!;
            // Hands the item its template directly, so that an instance can be made on the next
            // line without waiting for a load.
            data.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Sofa));
            // A bare null would not tell which kind of saved data is meant; the cast does.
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
            stage.Screen.Screenshot("popup-GiftToNeighborContent");
            // One instance is the sofa being given and the other is the copy that the popup
            // displays.
            Assert.Equal(2, data.createdInstances.Count);

            stage.Dialog.ClosePopupClickHandler();
            stage.Settle();

            // Closing has to remove the copy and nothing else. A copy left behind would still be
            // listed here, and the given sofa must outlive the popup.
            Assert.Equal([sofa], data.createdInstances);
            Assert.Empty(stage.Errors);
        }
        finally
        {
            // The store is shared, so it is reset even when an assertion above fails.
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
        // The step is tried on purpose: with absoluteCount set, the count must stay at 3.
        view._giftCounter!.IncreaseCounter();
        // Confirming twice acts like a double press; only the first may answer, or the gift would
        // be sent two times.
        view.SuccessCallback();
        view.SuccessCallback();
        Assert.Equal([3u], answers);
    }

    [Fact]
    public void A_resource_that_cannot_be_given_cancels_the_gift()
    {
        // Nothing here marks the resource as giftable, and the popup is expected to refuse it.
        var water = new Game.Player.Resources.ResourceData(
            new Game.Player.Resources.ResourceVO { id = 1, limit = 10 },
            Game.App.UserAccountStatus.Main,
            new StillClock()
        );
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        using var _ = stage;
        var cancelled = 0;
        // Shown directly and not through Open, because this test needs a cancel callback and Open
        // sets none.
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
        // The refusal cancels exactly once, leaves the dialog without content and is reported
        // among the stage's errors, which the other popup tests expect to be empty where they
        // check them.
        Assert.Equal(1, cancelled);
        Assert.Null(stage.Dialog.content);
        Assert.Contains(stage.Errors, e => e.Contains("isn't giftable = 1"));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_potion_gift_shows_the_potion_and_counts_up_to_what_is_held(string device)
    {
        // The resource and its icon asset have different IDs, so looking up one by the other's ID
        // would find nothing in this setup.
        const uint Potion = 7934;
        const uint Icon = 7935;
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var configs = new Game.Config.ApplicationConfigsModel();
        var assets = new AssetManager();
        try
        {
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
            // This entry is the link from the potion's resource ID to the icon asset, and it must
            // be saved before the popup opens.
            configs.SaveConfig(
                Game.Config.ConfigType.POTIONS_CONFIG,
                new Game.Config.Customization.PotionsConfig([
                    new Game.Config.Customization.PotionData
                    {
                        potionResourceID = Potion,
                        potionIconAssetID = Icon,
                    },
                ])
            );
            // The catalogue holds just the icon. The name expected in the popup comes from this
            // record, as the resource below is given no name.
            assets.UseCatalogueForTests(
                new AssetVO(
                    AssetType.LINKED_OBJECT,
                    new AssetVOSerializable { i = Icon, n = "Sparkle potion" }
                )
            );
            assets
                .GetOrCreateDataById(Icon)!
                .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Icon));
            var potion = new Game.Player.Resources.ResourceData(
                new Game.Player.Resources.ResourceVO
                {
                    id = Potion,
                    category = Game.Player.Resources.ResourceCategory.POTION,
                },
                Game.App.UserAccountStatus.Main,
                new StillClock()
            );
            // Sets the number held to 3, the same as the number owned that is passed to the popup.
            potion.UpdateUserResourceCountFromServer(3);
            stage.Show(
                PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT,
                PopupQueueType.Dialog,
                (
                    assets,
                    new GiftData(GiftOriginOwners.RESOURCES, PopupQueueType.Dialog)
                    {
                        resourceItem = potion,
                    },
                    3u
                )
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-GiftToNeighborContent-potion");
            var view = (GiftToNeighborContent)stage.Dialog.content!;
            Assert.Equal("Sparkle potion", view._giftName!.Text);
            // Three is well below the cap of 100, so what is held sets the limit.
            Assert.Equal((1, 3), (view._giftCounter!.Lowest, view._giftCounter.Limit));
            Assert.Empty(stage.Errors);
        }
        finally
        {
            // Both stores are shared, so the catalogue and the potion entry must not reach later
            // tests.
            AssetManager.ResetForTests();
            Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }

    /// <summary>
    /// A clock that stands still, so that nothing in a resource depends on when the test runs.
    /// </summary>
    private sealed class StillClock : Game.Player.Resources.IResourceClock
    {
        /// <summary>
        /// Now is 10,000 seconds into the game day and 76,400 before the next one, which makes a
        /// day of 86,400 seconds.
        /// </summary>
        public long Now => 1_700_000_000;
        public long CurrentGameDayStart => 1_699_990_000;
        public long NextGameDayStart => 1_700_076_400;
    }
}
