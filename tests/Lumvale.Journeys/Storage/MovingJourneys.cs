/*
 * Plays two journeys in the running game, each moving owned items to a newly bought place and
 * checking that they stay there after a restart: shirts to a second closet, and a lamp to another
 * storage tab. Both start from a new guest given coins, buy the second place through a helper, and
 * move the items through the same popup. The move is checked in the popup's preselected target,
 * the backend's count for that placement and the model of the place left behind. After the restart
 * the place is opened again through the interface, so the items must have been loaded back.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

public sealed class MovingJourneys
{
    /// <summary>
    /// Serves both as the id of the clothes given to the player and as the pack id by which a
    /// closet place is found.
    /// </summary>
    private const uint SkyShirt = 3001;

    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    [Fact]
    public void Shirts_moved_to_a_second_closet_from_their_panel_are_there_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "moving-closet",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        // Three copies let the move be a partial one: two go and one stays, so
                        // moving one or all of them would fail the counts below.
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            SkyShirt,
                            SkyShirt,
                            SkyShirt
                        );
                        g.Backend.SetCoins(ApplicationInfo.userID, 5000);
                    },
                    tutorialDone: false
                );
                Closet.ClosetJourneys.OpenCloset(game);
                var second = BuySecondCloset(game);
                // Buying must leave the main closet selected, since the shirts lie there and
                // PlaceOf searches the closet on show.
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.True(main.isMainCloset);

                // The shirts' panel moves two of the three to the other closet.
                game.ClickAt(PlaceOf(game, SkyShirt));
                game.Wait(0.5);
                game.Click(ClosetAssetPreviewPanel.MOVE_BUTTON);
                game.WaitUntil(
                    () => game.Exists(AssetMovingContent.MOVE_BUTTON),
                    5,
                    "the moving popup"
                );
                game.Wait(1);
                var popup = Shown<AssetMovingContent>(game);
                // The journey never touches the drop-down, so the second closet must already be
                // chosen when the popup opens.
                Assert.Equal(second.GetName(), popup.dropDown!.CaptionText!.Text);
                Assert.Equal(3, popup.counter!.Limit);
                // The counter's limit is the three shirts owned. One press has to bring the amount
                // to the two awaited below, so it must open at one.
                game.Click(popup.counter.Node.Find("PlusButton")!);
                game.Screenshot("moving-closet-popup");
                game.Click(AssetMovingContent.MOVE_BUTTON);
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(
                            ApplicationInfo.userID,
                            SkyShirt,
                            second.placementID
                        ) == 2,
                    "two shirts stored in the second closet"
                );
                // Three less two leaves one. This is read without waiting, so the client's model
                // must have changed by the time the backend holds the move.
                Assert.Equal(1, Count(main));
                game.Wait(1);
                game.Screenshot("moving-closet-moved");

                game.Restart();
                game.WaitForHome();
                Closet.ClosetJourneys.OpenCloset(game);
                // The card that bought the closet earlier now only selects it.
                game.Click("ClosetCard1");
                // The model is fetched anew on each try, because the restart loads the closets
                // again. A missing selection or the main closet just keeps the wait going. Both
                // the model's count and a place drawn in the scene must agree.
                game.WaitForServer(
                    () =>
                        GeneralClosetModel.instance!.currentSelectedModel
                            is { isMainCloset: false } shown
                        && Count(shown) == 2
                        && game.Find(ClosetScene.ContextObjectName)
                            .GetComponentsInChildren<ClosetAssetPackView>()
                            .Any(place => place.assetPack?.cmsId == SkyShirt),
                    "the two shirts in the second closet after the restart"
                );
                game.Wait(1);
                game.Screenshot("moving-closet-after-restart");
            }
        );

    [Fact]
    public void A_lamp_moved_to_another_tab_from_its_preview_is_there_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "moving-storage",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.SetCoins(ApplicationInfo.userID, 5000),
                    tutorialDone: false
                );
                var lamp = game.WaitForRoomItem(TableLamp);
                game.Click("StorageButton");
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
                    "the storage panel to show its tab"
                );
                // Taken before another tab is bought, so it stays the tab the lamp is dropped
                // into, whichever tab is shown later.
                var main = StorageControlUIView.instance!.assetPageScroller!.storageModel!;
                var grab = game.PointOf(
                    ((Game.AssetViews.Containers.FurnitureViewContainer)lamp.viewContainer!)
                        .view!
                        .Node
                );
                // The drag keeps its x and changes only its height, ending over the open storage
                // panel.
                game.DragBetween(grab, new System.Numerics.Vector2(grab.X, 100));
                // Looked up by instance, so only this very lamp counts, not another of the same
                // kind.
                game.WaitForServer(
                    () => main.GetAssetByInstanceID(lamp.instanceID) is not null,
                    "the lamp in the main tab"
                );
                var second = BuyNextTab(game);
                // Buying clicked the other tab, so the main one is chosen again to bring up the
                // lamp's card.
                game.Click(StorageTabControlUIView.TAB_NAME + main.placementID);
                game.Wait(1);

                game.Click(AssetStorageIcon.ICON_NAME + TableLamp);
                game.Wait(1);
                game.Click(StorageAssetPreviewPanel.MOVE_TO_TAB_BUTTON);
                game.WaitUntil(
                    () => game.Exists(AssetMovingContent.MOVE_BUTTON),
                    5,
                    "the moving popup"
                );
                game.Wait(1);
                var popup = Shown<AssetMovingContent>(game);
                Assert.Equal(second.GetName(), popup.dropDown!.CaptionText!.Text);
                game.Screenshot("moving-storage-popup");
                game.Click(AssetMovingContent.MOVE_BUTTON);
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(
                            ApplicationInfo.userID,
                            TableLamp,
                            second.placementID
                        ) == 1,
                    "the lamp stored in the second tab"
                );
                Assert.Null(main.GetAssetByInstanceID(lamp.instanceID));

                game.Restart();
                game.WaitForHome();
                game.Click("StorageButton");
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
                    "the storage panel after the restart"
                );
                // Of the model held from before the restart only the placement id is used, which
                // must still name the same tab.
                game.Click(StorageTabControlUIView.TAB_NAME + second.placementID);
                game.WaitForServer(
                    () => game.Exists(AssetStorageIcon.ICON_NAME + TableLamp),
                    "the lamp in the second tab after the restart"
                );
                game.Wait(1);
                game.Screenshot("moving-storage-after-restart");
            }
        );

    /// <summary>
    /// Needs the closet open with one closet available, so that the count of two marks the
    /// purchase. Single throws unless exactly one available closet is not the main one. The level
    /// popup is closed before returning, leaving the closet free for clicks.
    /// </summary>
    private static ClosetModel BuySecondCloset(Journey game)
    {
        game.Click("ClosetCard1");
        game.WaitForServer(
            () => GeneralClosetModel.instance!.GetAvailabledClosetModelsCount() == 2,
            "the second closet bought"
        );
        // The purchase's experience brings the next level, whose popup is closed first.
        game.WaitUntil(() => game.Exists("LevelReachedContent"), 5, "the level popup");
        game.Wait(1.5);
        game.Click("CloseButton");
        game.WaitUntil(() => !game.Exists("LevelReachedContent"), 5, "the level popup closed");
        game.Wait(1);
        return GeneralClosetModel.instance!.closets.Single(closet =>
            closet is { isAvailable: true, isMainCloset: false }
        );
    }

    /// <summary>
    /// Needs the storage panel open, and buys the first tab in the list that was not available at
    /// its start.
    /// </summary>
    private static SubStorageModel BuyNextTab(Journey game)
    {
        var locked = StorageControlUIView.instance!.tabControl!.tabs.First(tab =>
            !tab.isAvailableWhenInited
        );
        // Held from before the purchase, so the wait watches this same model become available and
        // the caller receives it.
        var model = locked.currentModel!;
        game.Click(locked.Node.Name);
        game.Wait(1);
        game.Click(BuyNewStoragePopupContent.BUY_BUTTON);
        game.WaitForServer(() => model.isAvailable, "the tab to be bought");
        game.Wait(1);
        return model;
    }

    /// <summary>
    /// A closet whose assets are null counts as zero.
    /// </summary>
    private static int Count(ClosetModel closet) =>
        closet.assets?.Count(item => item.data.vo.id == SkyShirt) ?? 0;

    /// <summary>
    /// Searches every root of the loaded and kept scenes. Single throws when there is none or more
    /// than one, so the popup must already be open.
    /// </summary>
    private static T Shown<T>(Journey game)
        where T : Lumvale.Engine.Scenes.Behaviour =>
        game
            .Loop.Scenes.LoadedScenesAndKept.SelectMany(scene => scene.RootNodes)
            .SelectMany(root => root.GetComponentsInChildren<T>())
            .Single();

    /// <summary>
    /// Gives the screen point of the first place showing the pack, and fails the journey if there
    /// is none. A place without a pack never matches, as null equals no id.
    /// </summary>
    private static System.Numerics.Vector2 PlaceOf(Journey game, uint cmsId)
    {
        var place = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .FirstOrDefault(p => p.assetPack?.cmsId == cmsId);
        Assert.True(place is not null, "a place showing " + cmsId);
        return Camera.Main!.WorldToScreen(place.Transform.Position);
    }
}
