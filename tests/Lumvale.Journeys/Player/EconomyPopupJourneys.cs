/*
 * Plays one guest through a gift bag, jugs opened together, a sale and the collections, in a
 * single start of the game and once per device. The bag, storage items and collection pieces are
 * put on the server first, and an oddly shaped settings record is merged in, so the restart that
 * follows loads them all. Each step then opens its popup, waits for it through Find, checks a
 * value and takes a screenshot. The steps share one storage and must stay in order, since each
 * starts from the screen the one before left open or closed.
 */
using System.Text.Json.Nodes;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.Player.Consuming;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;
using Lumvale.Journeys.Storage;

namespace Lumvale.Journeys.Player;

/// <summary>The popups of the economy one after the other, as a player meets them, on each screen.</summary>
public sealed class EconomyPopupJourneys
{
    // The bag offers three toys, of which one is kept.
    private const uint GoldenWinBag = 2953;
    /// <summary>
    /// Has to be the bag's second offer, as the journey picks by position and then looks for this
    /// id in the storage.
    /// </summary>
    private const uint JellySpringToy = 2802;
    private const uint HousePlant = 2006;
    private const uint WaterJug = 8242;
    private static readonly uint[] BeachTreasures = [7711, 7712, 7713];

    /// <summary>
    /// The device name ends the run's name and each screenshot's, so the runs on different screens
    /// keep separate pictures.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_box_choice_jugs_opened_together_a_sale_and_the_collections_show_whole_on_each_screen_and_an_old_settings_record_still_counts(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "economy-popups-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the test's parameter, so the name is
                // read back from the running host.
                var device = game.Host.Device.Name;
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        // Clear of the bars that cover the front of the floor at the left: the
                        // neighbour bar on the tablet, the bottom bar's buttons on the phone (which end short of the right).
                        var (bagX, bagY) = g.Host.Device.Name switch
                        {
                            "tablet" => (8f, 0.5f),
                            "phone" => (12f, 0.5f),
                            _ => (1.2f, 0.5f),
                        };
                        g.Backend.AddRoomItems(me, (GoldenWinBag, bagX, bagY));
                        g.Backend.AddStorageItems(me, HousePlant, HousePlant, HousePlant);
                        // Two jugs, because the popup for opening several at once is what is
                        // tested further down.
                        g.Backend.AddStorageItems(me, WaterJug, WaterJug);
                        foreach (var id in BeachTreasures)
                            g.Backend.GiveCollectionItems(me, id, 1);
                    },
                    // A record an earlier build wrote, with members of another shape than today's:
                    // the rest of it, the collections filter among them, still counts.
                    afterExit: g =>
                        g.Backend.MergeSettings(
                            ApplicationInfo.userID,
                            new JsonObject
                            {
                                ["lmtsix"] = new JsonArray(),
                                ["isMnBngAtdbEnbld"] = new JsonObject { ["on"] = true },
                                ["cfi"] = (int)CollectionPopupContent.Toggles.ALL,
                            }
                        )
                );
                game.WaitForHome();
                var bag = game.WaitForRoomItemView(GoldenWinBag);
                // Checked before any popup opens, so a settings record that fails to load shows up
                // here and not as a wrong filter at the end.
                Assert.True(UserModel.instance!.settingsInfo.isInitialized);

                BoxJourneys.Tap(game, bag);
                game.WaitUntil(() => Find<ChooseBoxPopupContent>() is not null, 10, "the bag");
                game.Wait(1.5);
                var choose = Find<ChooseBoxPopupContent>()!;
                game.Click(choose.itemsUI[1].Node);
                // The pick has to register before the collect click; CanCollect turning true is
                // the popup's own sign of it.
                game.WaitUntil(() => choose.CanCollect, 2, "the collect button to wake");
                game.Screenshot("economy-popups-choose-" + device);
                game.Click(choose.Node.FindDescendant("CollectButton")!);

                // Asks for exactly one: a toy that never came, or one that came twice, runs into
                // the time limit.
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, JellySpringToy) == 1,
                    "the chosen toy in the storage"
                );
                game.Wait(1);

                // Jugs opened together tell their water in one award popup.
                game.Click(Journey.StorageButton);
                StoragePackJourneys.SelectIcon(game, WaterJug);
                game.Click(StorageAssetPreviewPanel.CONSUME_BUTTON);
                game.WaitUntil(() => Find<ConsumeManyContent>() is not null, 5, "open many");
                game.Wait(1);
                var many = Find<ConsumeManyContent>()!;
                game.Click(many.Node.FindDescendant("PlusButton")!);
                game.Click(many.Node.FindDescendant("ConsumeButton")!);
                game.WaitUntil(() => Find<AwardInfoPopupContent>() is not null, 10, "the award");
                game.Wait(1.5);
                var award = Find<AwardInfoPopupContent>()!;
                // The jugs' water must be summed in one popup: a separate award for each jug would
                // show a smaller number here.
                Assert.Equal("10", award._waterText!.Text);
                game.Screenshot("economy-popups-award-" + device);
                game.Click(award.Node.FindDescendant("OkButton")!);
                // The storage lies under the award, so the next icon is picked once the award is
                // gone.
                game.WaitUntil(() => Find<AwardInfoPopupContent>() is null, 5, "the award closed");
                game.Wait(1);

                StoragePackJourneys.SelectIcon(game, HousePlant);
                game.Click(StorageAssetPreviewPanel.SELL_BUTTON);
                game.WaitUntil(() => Find<SellThisItemContent>() is not null, 5, "the sale popup");
                game.Wait(1);
                var sale = Find<SellThisItemContent>()!;
                // The limit must equal the three plants put in storage before the restart.
                Assert.Equal(3u, sale.SellLimit);
                game.Click(sale.Node.FindDescendant("PlusButton")!);
                game.Wait(0.5);
                game.Screenshot("economy-popups-sell-" + device);
                // The sale is left without a click to confirm it; the popup shown last is the one
                // to close, and the storage panel below it follows.
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.Wait(3);

                game.Click("CollectionButton");
                // With no popup yet the expression is null, which is not equal to true, so the
                // wait goes on until a row is active.
                game.WaitUntil(
                    () => Find<CollectionPopupContent>()?.rows.Any(r => r.Node.ActiveSelf) == true,
                    20,
                    "the collections"
                );
                game.Wait(1.5);
                game.Screenshot("economy-popups-collections-" + device);
                // ALL came in with the merged record's "cfi", so this shows the filter was read
                // although its neighbours in the record had other shapes.
                Assert.Equal(
                    CollectionPopupContent.Toggles.ALL,
                    Find<CollectionPopupContent>()!.currentFilter
                );
                game.ClosePopup(BasePopup.AllShown().Last());
            },
            device
        );

    /// <summary>
    /// Returns null while no such popup exists, which the waits above use both for opening and for
    /// closing.
    /// </summary>
    private static T? Find<T>()
        where T : class => Node.FindObjectOfType<T>();
}
