/*
 * Plays the storage panel through the running game as a new guest: putting items in, placing them
 * back, buying a tab, selling, searching, emptying a room and the guide lines. Play.As hands a
 * Journey to a static lambda, which drives the screen with presses and drags, waits until the
 * models catch up, and then checks both. The helpers at the end read the shared
 * StorageControlUIView.instance and UserHomeModel.instance, so the home must be loaded before Room
 * is used, and the panel must show a tab before MainTab is. Where a test restarts the game, it
 * looks the room up again and compares by ids or noted values.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

public class StorageJourneys
{
    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    // The pet portrait frame on the first room's wall.
    private const uint Portrait = 2107;

    // Screen y grows upwards: the strip the storage panel covers is at the bottom.
    private const float StorageStripY = 100;

    /// <summary>
    /// Follows one lamp by its instance id from room to storage and back. The order matters: the
    /// second tab is visited while the lamp is stored, so its absence there shows that the tabs
    /// hold separate items.
    /// </summary>
    [Fact]
    public void A_lamp_put_into_storage_comes_back_out_into_the_room_and_stays_there_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "storage-lamp-round-trip",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var lamp = game.WaitForRoomItem(TableLamp);

                // A room item dragged down over the storage strip opens the panel and drops in.
                var grab = Screen(lamp) + new Vector2(0, -40);
                // The grab point's X is kept, so the drag runs straight down and only the height
                // decides where the lamp lands.
                game.DragBetween(grab, new Vector2(grab.X, StorageStripY));
                // MainTab throws while no tab is shown, so the test first waits for the panel, its
                // scroller and its model to exist.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
                    "the storage panel to show its tab"
                );
                // Taken now because MainTab returns whichever tab is on show. After the switch to
                // the second tab it would return that one, so this variable is used for the main
                // tab from here on.
                var main = MainTab();
                // Looked up by instance id rather than by kind, so another lamp of the same kind
                // could not satisfy the wait.
                game.WaitForServer(
                    () => main.GetAssetByInstanceID(lamp.instanceID) is not null,
                    "the lamp in the main storage tab"
                );
                // The wait above saw only the storage side. This checks that the lamp also left
                // the room's list, so it is not held in two places.
                Assert.DoesNotContain(lamp, Room().assets!);
                Assert.True(StorageControlUIView.instance!.isVisible);
                game.Wait(1);
                game.Screenshot("storage-lamp-stored");
                // The heads-up fold switcher would draw over the first card and take its presses.
                Assert.False(game.Exists(Lumvale.Game.Hud.BottomPanelUI.SwitcherPath));

                // The grid toggle lays guide lines over the room, and takes them away again.
                game.Click(game.Find(StorageTemplates.GRID_BUTTON).Find("Mark")!);
                game.Wait(0.5);
                var grid = game.Find("StorageGrid").GetComponent<StorageGridView>()!;
                Assert.True(grid.showedNow);
                Assert.Equal(16, grid.verticalLines.Count);
                game.Screenshot("storage-grid");
                // The same mark is pressed again, and the view fetched before is asked again, so
                // the check follows one grid from on to off.
                game.Click(game.Find(StorageTemplates.GRID_BUTTON).Find("Mark")!);
                game.Wait(0.5);
                Assert.False(grid.showedNow);

                // A second tab, bought from the strip's buy tab, is empty; the main tab still has the lamp.
                var second = BuyNextTab(game);
                game.Click(StorageTabControlUIView.TAB_NAME + second.placementID);
                // Without this wait the missing icon below could simply mean that the tab had not
                // loaded its items yet.
                game.WaitForServer(() => second.IsLoadedAssets, "the new tab to load");
                game.Wait(1);
                Assert.False(game.Exists(AssetStorageIcon.ICON_NAME + TableLamp));
                game.Screenshot("storage-second-tab");
                // The lamp's icon belongs to the main tab, so that tab must be on show again
                // before the icon can be pressed.
                game.Click(StorageTabControlUIView.TAB_NAME + main.placementID);
                game.Wait(1);

                // A click shows the lamp's preview with what can be done with it.
                game.Click(AssetStorageIcon.ICON_NAME + TableLamp);
                game.Wait(1);
                Assert.True(StorageControlUIView.IsPreviewShowed());
                Assert.True(game.Exists(StorageAssetPreviewPanel.SELL_BUTTON));
                Assert.True(game.Exists(StorageAssetPreviewPanel.GIFT_BUTTON));
                // A quick drag is a click: the preview says how a drag is done.
                game.AssertTextFits(
                    game.Find(StorageAssetPreviewPanel.DRAG_HINT)
                        .GetComponent<Lumvale.Engine.UI.Label>()!,
                    "the drag hint"
                );
                game.Screenshot("storage-lamp-preview");
                // The top bar's left column would lie over the panel's corner: it steps aside.
                var top = game.Find("TopPanelUI").GetComponent<Lumvale.Game.Hud.TopPanelUI>()!;
                // The flag tells that the column was moved, and the null point below tells that a
                // button in it can no longer be pressed. Both are checked again in reverse after
                // the panel closes.
                Assert.True(top.leftButtonsAway, "the left column covers the item's panel");
                Assert.Null(game.TryReachablePoint(game.Find("MiniBingoButton")));
                game.Click(StorageAssetPreviewPanel.CLOSE_BUTTON);
                game.Wait(1);
                Assert.False(StorageControlUIView.IsPreviewShowed());
                Assert.False(top.leftButtonsAway, "the left column back once the panel closed");
                Assert.NotNull(game.TryReachablePoint(game.Find("MiniBingoButton")));

                // Out of its icon and up into the room, where it stays and is saved at once.
                var icon = game.Find(AssetStorageIcon.ICON_NAME + TableLamp);
                var drop = new Vector2(500, 420);
                // The hold before the move is what makes this a drag. A quick one would count as a
                // click and only open the preview.
                game.HoldAndDrag(game.PointOf(icon), drop);
                // Being in the room's list is not enough: the lamp may still be falling, and a
                // position read in mid-fall would not match the one found after the restart.
                game.WaitForServer(
                    () => Room().assets!.Contains(lamp) && !lamp.fallingByGravityNow,
                    "the lamp back in the room"
                );
                Assert.Null(main.GetAssetByInstanceID(lamp.instanceID));
                var placed = lamp.position;
                game.Wait(1);
                game.Screenshot("storage-lamp-placed");

                game.Restart();
                var again = game.WaitForRoomItem(TableLamp);
                // A precision of 1 rounds both values to one decimal before comparing: 2.31 and
                // 2.34 pass as 2.3, while 2.34 and 2.36 fail as 2.3 and 2.4.
                Assert.Equal(placed.X, again.position.X, 1);
                Assert.Equal(placed.Y, again.position.Y, 1);
            }
        );

    /// <summary>
    /// The portrait is stored by hand first, so that the search has a known tab to lead to and the
    /// sale starts from the icon the search opened.
    /// </summary>
    [Fact]
    public void A_portrait_found_by_the_search_opens_its_storage_tab_and_sold_from_there_is_gone_for_good() =>
        Play.As(
            Accounts.NewGuest,
            "storage-search-and-sell",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                // The portrait hangs on the wall, where the pet never stands in the way.
                var portrait = game.WaitForRoomItem(Portrait);

                // The storage button opens the panel; the portrait dropped on it goes into the main tab.
                game.Click("StorageButton");
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
                    "the storage panel to show its tab"
                );
                var main = MainTab();
                // The grab point comes from the node of the portrait's own view instead of from
                // Screen, which the lamp uses with a fixed offset. Only its X is reused for the
                // drop.
                var grab = game.PointOf(
                    ((FurnitureViewContainer)portrait.viewContainer!).view!.Node
                );
                game.DragBetween(grab, new Vector2(grab.X, StorageStripY));
                game.WaitForServer(
                    () => main.GetAssetByInstanceID(portrait.instanceID) is not null,
                    "the portrait in the main storage tab"
                );
                // The panel has to be closed here. If it stayed open, the portrait's icon would
                // already be there and the wait after the go button would prove nothing about the
                // search.
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.Wait(1);
                Assert.False(StorageControlUIView.instance!.isVisible);

                // The search finds it in the main tab and goes there.
                game.SearchMyThings("portrait");
                // The go button's name joins its prefix, the tab's placement id and the item's id.
                // For a tab with placement id 12 it ends in "_12_2107", so pressing it also checks
                // that the search names the right tab.
                var go =
                    SearchAssetsInMyAccountContent.GO_BUTTON
                    + "_"
                    + main.placementID
                    + "_"
                    + Portrait;
                // The found item's row shows its places on demand.
                var show = SearchAssetsInMyAccountContent.LOCATION_BUTTON + "_" + Portrait;
                game.WaitForServer(
                    () => game.Exists(show),
                    "the portrait among the search results"
                );
                game.Wait(0.5);
                game.Click(show);
                game.WaitUntil(() => game.Exists(go), 2, "the portrait's places");
                game.Wait(0.5);
                game.Screenshot("storage-search-results");
                game.Click(go);
                // The icon can only be found once the storage is open on a tab that holds the
                // portrait, so this one wait covers both.
                game.WaitForServer(
                    () => game.Exists(AssetStorageIcon.ICON_NAME + Portrait),
                    "the storage open on the portrait's tab"
                );
                game.Wait(1);
                game.Screenshot("storage-search-found");

                // Sold from its preview: the coins go up and the portrait is gone, after a restart too.
                var coins = Lumvale.Game.Player.UserModel.instance!.gameInfo.GetCoins();
                game.Click(AssetStorageIcon.ICON_NAME + Portrait);
                game.Wait(1);
                game.Click(StorageAssetPreviewPanel.SELL_BUTTON);
                game.Wait(1);
                game.Screenshot("storage-sell-popup");
                // The preview's sell button only brings up a popup. The sale goes through with the
                // button inside it.
                game.Click("SellButton");
                game.WaitForServer(
                    () => main.GetAssetByInstanceID(portrait.instanceID) is null,
                    "the portrait sold"
                );
                game.Wait(2);
                // Only a rise is checked, against the amount read before the sale, so the test
                // does not depend on the portrait's price.
                Assert.True(Lumvale.Game.Player.UserModel.instance!.gameInfo.GetCoins() > coins);

                game.Restart();
                // Another item of the room is awaited first. Otherwise the absence check below
                // could run on a room that has not loaded.
                game.WaitForRoomItem(2001);
                Assert.DoesNotContain(
                    Room().assets!.OfType<FurnitureInstance>(),
                    item => item.data.vo.id == Portrait
                );
            }
        );

    /// <summary>
    /// Goes through the two questions twice, first refusing at the second and then accepting, so
    /// that one run shows both that a refusal changes nothing and that a yes moves the items.
    /// </summary>
    [Fact]
    public void A_room_emptied_after_two_questions_is_bare_and_its_items_wait_in_storage_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "storage-empty-room",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var lamp = game.WaitForRoomItem(TableLamp);
                // Items marked IsBackAsset stay in an emptied room, so they are left out. ToList
                // fixes the ids now; a query left lazy would run again later over the emptied room
                // and find nothing to compare.
                var items = Room()
                    .assets!.OfType<FurnitureInstance>()
                    .Where(item => !item.data.IsBackAsset)
                    .Select(item => item.instanceID)
                    .ToList();
                // The later checks use items.All, which is true for an empty list, so the list
                // must be shown to hold something first.
                Assert.True(items.Count > 2);

                game.Click("StorageButton");
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
                    "the storage panel to show its tab"
                );
                var main = MainTab();
                // The main tab may already hold items, so the later count is compared with this
                // starting number: 1 stored and 9 moved must give 10.
                var stored = main.GetCountAssets();

                // A no at the second question leaves the room as it was.
                game.Click(StorageTemplates.EMPTY_ROOM_BUTTON);
                WaitForQuestion(game, "Everything in this room");
                game.Screenshot("storage-empty-room-first-question");
                game.Click(EmptyRoomPopupContent.APPLY_BUTTON);
                WaitForQuestion(game, "Are you sure?");
                game.Click(EmptyRoomPopupContent.CANCEL_BUTTON);
                game.Wait(1);
                // No popup may remain in any loaded or kept scene. WaitForQuestion accepts exactly
                // one, so a leftover would also block the second round.
                Assert.Empty(
                    game.Loop.Scenes.LoadedScenesAndKept.SelectMany(scene => scene.RootNodes)
                        .SelectMany(root => root.GetComponentsInChildren<EmptyRoomPopupContent>())
                );
                // The lamp stands for the room's contents here: still in the list, so the first
                // yes alone moved nothing.
                Assert.Contains(lamp, Room().assets!);

                game.Click(StorageTemplates.EMPTY_ROOM_BUTTON);
                WaitForQuestion(game, "Everything in this room");
                game.Click(EmptyRoomPopupContent.APPLY_BUTTON);
                WaitForQuestion(game, "Are you sure?");
                game.Screenshot("storage-empty-room-second-question");
                game.Click(EmptyRoomPopupContent.APPLY_BUTTON);
                // Waits for each noted instance id, not for a total, so items that were stored
                // before cannot stand in for missing ones.
                game.WaitForServer(
                    () => items.All(id => main.GetAssetByInstanceID(id) is not null),
                    "the room's items in the main storage tab"
                );
                // What is left in the room must be marked IsBackAsset. The item's text is the
                // failure message, so a failing run names the item that stayed.
                Assert.All(
                    Room().assets!.OfType<FurnitureInstance>(),
                    item => Assert.True(item.data.IsBackAsset, item.ToString())
                );
                Assert.Equal(stored + items.Count, main.GetCountAssets());
                game.Wait(2);
                game.Screenshot("storage-empty-room-done");

                game.Restart();
                // Room is called afresh on each poll, and the pattern is false for a null room as
                // well as for one still loading, so the wait covers both.
                game.WaitForServer(
                    () => Room() is { IsLoadedAssets: true },
                    "the room loaded again"
                );
                game.Wait(2);
                // Compared by the ids noted before the restart, since the room's objects are
                // looked up anew.
                Assert.DoesNotContain(
                    Room().assets!.OfType<FurnitureInstance>(),
                    item => items.Contains(item.instanceID)
                );
                game.Click("StorageButton");
                // The pattern binds the shown tab once per poll, so the loaded check and the id
                // checks look at the same model. An unopened panel gives null and the wait goes
                // on.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true } tab
                        && items.All(id => tab.GetAssetByInstanceID(id) is not null),
                    "the room's items in storage after the restart"
                );
            }
        );

    // The question before has gone and this one has finished coming in.
    private static void WaitForQuestion(Journey game, string text)
    {
        // The list pattern matches only when exactly one popup exists: none, or an old and a new
        // one together, keep the wait going. The text is then needed too, because the first
        // question left alone on screen would otherwise pass for the second. ToList is there
        // because a list pattern cannot match a plain IEnumerable.
        game.WaitForServer(
            () =>
                game
                    .Loop.Scenes.LoadedScenesAndKept.SelectMany(scene => scene.RootNodes)
                    .SelectMany(root => root.GetComponentsInChildren<EmptyRoomPopupContent>())
                    .ToList()
                    is [var question]
                && question
                    .Node.GetComponentsInChildren<Lumvale.Engine.UI.Label>()
                    .Any(label => label.Text.StartsWith(text, StringComparison.Ordinal)),
            "the question \"" + text + "\""
        );
        game.Wait(1);
    }

    // The welcome vase every new account finds in its main storage tab.
    private const uint WelcomeVase = 881;

    /// <summary>
    /// Starts in the closet, where the room's storage panel is not open, so the go button has to
    /// change place and then finish the navigation at home.
    /// </summary>
    [Fact]
    public void A_stored_vase_found_from_the_closet_takes_the_player_home_and_opens_the_storage_on_it() =>
        Play.As(
            Accounts.NewGuest,
            "storage-found-from-closet",
            static game =>
            {
                game.ReturnAsPlayer();
                game.OpenCloset();
                // MainTab reads the open panel, which is not available here, so the main tab is
                // taken from the storage model in the first context's injector.
                var main = Lumvale
                    .Ioc.Context.FirstContext!.InjectionBinder.GetInstance<StorageModel>()
                    .GetMainSubStorageModel()!;

                game.SearchMyThings("welcome flower");
                var show = SearchAssetsInMyAccountContent.LOCATION_BUTTON + "_" + WelcomeVase;
                game.WaitForServer(() => game.Exists(show), "the vase among the search results");
                game.Wait(0.5);
                game.Click(show);
                var go =
                    SearchAssetsInMyAccountContent.GO_BUTTON
                    + "_"
                    + main.placementID
                    + "_"
                    + WelcomeVase;
                game.WaitUntil(() => game.Exists(go), 2, "the vase's places");
                game.Wait(0.5);
                game.Click(go);

                // Home first; the storage opens once the room has loaded, on the vase's tab.
                game.WaitForHome();
                // Being home is not the end of the navigation: the panel must also be visible and
                // hold the vase's icon.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.isVisible == true
                        && game.Exists(AssetStorageIcon.ICON_NAME + WelcomeVase),
                    "the storage open on the vase"
                );
                // The request that was carried from the closet to the home must be used up by now.
                Assert.Null(NavigationToSearchedAssetsModel.instance!.navigationData);
                // Checks for the very same object, not an equal one: the panel shows the tab model
                // that was taken while still in the closet. This works because the game is not
                // restarted in between.
                Assert.Same(main, StorageControlUIView.instance!.assetPageScroller!.storageModel);
                game.Wait(1);
                game.Screenshot("storage-found-from-closet");
            }
        );

    /// <summary>
    /// Tells apart the toggle, which keeps the player's choice, and the lines, which follow it only
    /// at home.
    /// </summary>
    [Fact]
    public void Guide_lines_left_on_stay_out_of_the_closet_and_come_back_home_with_their_toggle() =>
        Play.As(
            Accounts.NewGuest,
            "storage-grid-left-on",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () => StorageControlUIView.instance?.isVisible == true,
                    "the storage panel"
                );
                game.Wait(1);
                game.Click(game.Find(StorageTemplates.GRID_BUTTON).Find("Mark")!);
                game.Wait(0.5);
                // This same view is asked again in the closet and after the return, so the test
                // relies on it outliving both switches.
                var grid = game.Find("StorageGrid").GetComponent<StorageGridView>()!;
                Assert.True(grid.showedNow);

                // Off to the closet with the lines still on.
                Lumvale.Game.App.ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(Lumvale.Game.App.ApplicationEvents.SWITCH_CONTEXT),
                    Lumvale.Game.App.GeneralGameContexts.CLOSET_CONTEXT
                );
                game.WaitForClosetPet();
                game.Wait(2);
                game.Screenshot("storage-grid-left-on-closet");
                // Nobody pressed the toggle, so it is the switch to the closet that must have
                // hidden the lines.
                Assert.False(grid.showedNow, "the room's guide lines over the closet");
                // The hidden panel leaves the closet its bar, fold switcher included.
                Assert.True(
                    game.Exists(Lumvale.Game.Hud.BottomPanelUI.SwitcherPath),
                    "the closet's fold switcher"
                );

                // The same event as on the way out, now with the home as its target. The wait
                // after it is what makes the room ready for the checks.
                Lumvale.Game.App.ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(Lumvale.Game.App.ApplicationEvents.SWITCH_CONTEXT),
                    Lumvale.Game.App.GeneralGameContexts.HOME_CONTEXT
                );
                game.WaitForHome();
                game.Wait(1);
                // Home again: the panel is still open with its toggle on, and the lines are back.
                var toggle = StorageControlUIView.instance!._gridButton!;
                // The toggle and the lines are checked apart, since a toggle that is on does not
                // by itself show that the lines were drawn again.
                Assert.True(StorageControlUIView.instance.isVisible && toggle.IsOn);
                Assert.True(grid.showedNow, "the lines under a grid toggle that is on");
                // The open panel keeps the buttons bar's strip.
                bool Reachable(string name) =>
                    game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null;
                // Reachable is false both for a button that does not exist and for one that is
                // covered. The same names must give true once the panel is closed, which shows
                // that it was the panel that kept them away.
                Assert.False(Reachable(Journey.StorageButton), "the bar over the panel");
                Assert.False(Reachable("SwitcherZoom"), "the zoom over the first card");
                game.Screenshot("storage-grid-back-home");
                game.Click(game.Find(StorageTemplates.GRID_BUTTON).Find("Mark")!);
                game.Wait(0.5);
                Assert.False(toggle.IsOn);
                Assert.False(grid.showedNow, "the toggle turned off left the lines");
                // Closed, the panel gives the strip back to the bar and its zoom.
                game.Click(StorageControlUIView.instance!.closeButton!.Node);
                // The bar may take a moment to return after the close, so it is polled; the zoom
                // is then checked at once.
                game.WaitUntil(() => Reachable(Journey.StorageButton), 5, "the buttons bar back");
                Assert.True(Reachable("SwitcherZoom"), "the zoom back");
                game.Screenshot("storage-grid-after-closet");
            }
        );

    /// <summary>
    /// Buys the locked tab on the strip and returns its model once it is available. The panel must
    /// be open, and the new tab is not selected here: the caller does that.
    /// </summary>
    private static SubStorageModel BuyNextTab(Journey game)
    {
        var storage = StorageControlUIView.instance!;
        // Single throws unless exactly one tab is locked, so a strip offering none or several
        // stops the test here.
        var locked = storage.tabControl!.tabs.Single(tab => !tab.isAvailableWhenInited);
        // Taken before the purchase, so the wait below and the caller follow the same model from
        // locked to available.
        var model = locked.currentModel!;
        game.Click(locked.Node.Name);
        game.Wait(1);
        game.Screenshot("storage-buy-tab");
        game.Click(BuyNewStoragePopupContent.BUY_BUTTON);
        game.WaitForServer(() => model.isAvailable, "the tab to be bought");
        game.Wait(1);
        return model;
    }

    /// <summary>
    /// Looked up again on each call, so it also gives the right room after a restart. It can still
    /// return null while the home loads; the mark only quiets the compiler.
    /// </summary>
    private static RoomModel Room() => UserHomeModel.instance!.GetCurrentRoomModel()!;

    /// <summary>
    /// Returns the tab on show without checking that it is the main one, so call it right after the
    /// panel opens and before switching tabs.
    /// </summary>
    private static SubStorageModel MainTab()
    {
        var storage = StorageControlUIView.instance!;
        return storage.assetPageScroller!.storageModel
            ?? throw new InvalidOperationException("no storage tab is shown");
    }

    /// <summary>
    /// Aims 0.4 world units above the item's position and turns that into a screen point. The item
    /// must have a view container, and a main camera must exist.
    /// </summary>
    private static Vector2 Screen(FurnitureInstance item) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            ((FurnitureViewContainer)item.viewContainer!).GetPosition(false)
                + new Vector3(0, 0.4f, 0)
        );
}
