/*
 * Checks what becomes of the storage panel's requests raised while LOCK_UI is on: some wait for
 * the release, some are dropped, and copies of items made for them live or die with them.
 * OpenMediated starts a context around the shared _storage model, begins recording, and opens the
 * panel under its mediator. The panel raises requests on view.dispatcher; those let through arrive
 * at context.Dispatcher and end up in heard. A test locks the panel by dispatching LOCK_UI itself,
 * or through HoldTabPurchase, whose returned action answers the purchase and so ends the hold.
 * Every test removes its context in a finally block.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

public sealed partial class StoragePanelScreens
{
    // The panel under its mediator, with nothing bound to its requests but a record of them.
    private sealed class PanelContext(StorageModel storage) : Context(null, true)
    {
        /// <summary>
        /// Filled in order of arrival with the payload object as sent, so a test can check order,
        /// count and identity.
        /// </summary>
        public readonly List<(string key, object? data)> heard = [];

        /// <summary>
        /// The storage model is bound as the very instance the test holds, so a change made through
        /// _storage reaches the mediated panel too.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<Game.Home.UserHomeModel>().ToValue(new Game.Home.UserHomeModel());
            MediationBinder.Bind<StorageControlUIView>().To<StorageControlUIMediator>();
        }

        /// <summary>
        /// One listener is added per key, so a key recorded twice would show up twice in heard.
        /// Tests that call this again name only keys that OpenMediated has not already recorded.
        /// </summary>
        public void Record(params Enum[] keys)
        {
            foreach (var key in keys)
                Dispatcher.AddListener(EventKey.Of(key), e => heard.Add((key.ToString(), e.Data)));
        }
    }

    /// <summary>
    /// Null until OpenMediated first changes the scene. A nullable marks "nothing to restore"
    /// without giving up any value of the enum.
    /// </summary>
    private Game.App.GeneralGameContexts? _sceneBefore;

    // In the player's own home, where every request of the panel has someone to answer it.
    private (StorageControlUIView view, PanelContext context) OpenMediated()
    {
        // FirstContext is shared by the whole process, so one left from earlier is taken down
        // before the new context is made.
        Context.FirstContext?.OnRemove();
        // Only the first call saves the scene. A plain assignment would, on a second call, save
        // HOME_CONTEXT as the scene to go back to.
        _sceneBefore ??= Game.App.ApplicationModel.CurrentGeneralContext;
        GoTo(Game.App.GeneralGameContexts.HOME_CONTEXT);
        var context = new PanelContext(_storage);
        context.Start();
        // Recording starts before the panel opens, so a request sent during the opening itself
        // would be heard and fail the tests that expect none.
        context.Record(
            StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
            StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
            StorageEvent.MOVE_TO_ANOTHER_STORAGE,
            StorageEvent.CHANGE_CURRENT_MODEL
        );
        return (Open(DeviceProfile.Pc, Items, mediated: true), context);
    }

    /// <summary>
    /// A throwaway model is enough here, since the current scene is read back through the type, as
    /// OpenMediated does, and not through an instance.
    /// </summary>
    private static void GoTo(Game.App.GeneralGameContexts scene) =>
        new Game.App.ApplicationModel().SetupCurrentGeneralContext(scene);

    /// <summary>
    /// Does nothing when OpenMediated was not called, as _sceneBefore is then still null.
    /// </summary>
    private void LeaveScene()
    {
        if (_sceneBefore is { } scene)
            GoTo(scene);
    }

    // The third tab bought and its reply held, as a slow server holds it; the action answers it.
    private Action HoldTabPurchase(PanelContext context)
    {
        // These bindings have to stand before BUY_STORAGE is dispatched below, because that
        // dispatch is what creates the command and injects it.
        var user = new Game.Player.UserModel();
        user.UpdateCashCoinsAndExp(new Game.Net.UserDataShortResponse { coins = 500 });
        context.InjectionBinder.Bind<Game.Player.UserModel>().ToValue(user);
        context
            .InjectionBinder.Bind<Game.Pets.Model.GeneralPetModel>()
            .ToValue(new Game.Pets.Model.GeneralPetModel());
        context.InjectionBinder.Bind<Game.Assets.AssetManager>().ToValue(_assets!);
        context.CommandBinder.Bind(StorageEvent.BUY_STORAGE).To<BuyStorageCommand>();
        // Both captures keep the first match only, so a later popup or request cannot replace the
        // one that belongs to this purchase. A payload of another type leaves them null, as the
        // casts use "as".
        Game.UI.PopupEventData? offer = null;
        Game.Net.RequestObject? sent = null;
        context.Dispatcher.AddListener(
            EventKey.Of(Game.App.ApplicationEvents.SHOW_POPUP),
            e => offer ??= e.Data as Game.UI.PopupEventData
        );
        context.Dispatcher.AddListener(
            EventKey.Of(Game.Net.ServiceEvents.SERVICE_REQUEST),
            e => sent ??= e.Data as Game.Net.RequestObject
        );
        // The dispatch runs the command, which raises the popup; calling its success callback
        // plays the player's consent and sends the request. All of it has to happen within these
        // calls, since offer and sent are read straight away without a frame in between.
        context.Dispatcher.Dispatch(StorageEvent.BUY_STORAGE);
        offer!.SuccessCallback!(null);
        // Makes sure that what the returned action will answer is the tab purchase and not some
        // other request.
        Assert.Equal(Game.Net.RequestActionType.BUY_PLACEMENT, sent!.action);
        // No reply arrives until the caller invokes this. The answer makes sub-storage 5
        // available, which the test of dropped moves checks.
        return () =>
            Net.Replies.Answer(
                sent,
                Game.Net.ResponseType.SUCCESS,
                """{"placement":{"p":5,"o":5,"n":"","c":0}}"""
            );
    }

    // The copy each of the preview's two move buttons makes for its popup, asked while a purchase
    // holds the panel.
    private (FurnitureInstance toRoom, FurnitureInstance toTab, Action answer) AskBothMoves(
        StorageControlUIView view,
        PanelContext context
    )
    {
        var copies = new List<FurnitureInstance>();
        // Listens on the view's side, where a request appears even though the lock keeps it from
        // the context. That is how the copies can be caught before anything is carried out.
        foreach (
            var key in new[]
            {
                StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
                StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
            }
        )
            view.dispatcher.AddListener(
                EventKey.Of(key),
                e =>
                    copies.Add(
                        (FurnitureInstance)((System.Runtime.CompilerServices.ITuple)e.Data!)[0]!
                    )
            );
        // The preview is opened before the purchase starts, so the first button is pressed on a
        // preview that the lock found already open.
        PreviewFirstIcon(view);
        var answer = HoldTabPurchase(context);
        view.assetPreview!._moveToRoomButton!.OnClick.Invoke();
        _screen!.Wait(1);
        // Previewed again so that the second request, too, is made from an open preview after the
        // first button was used.
        PreviewFirstIcon(view);
        view.assetPreview!.OnChangePlacementButtonClick();
        // Copies are listed in the order the buttons were pressed: index 0 is the room's, index 1
        // the tab's. Both are alive and neither request has passed the lock.
        Assert.Equal(2, copies.Count);
        Assert.All(copies, copy => Assert.False(copy.isDestroyed));
        Assert.Empty(context.heard);
        return (copies[0], copies[1], answer);
    }

    /// <summary>
    /// Presses the top item of the first pack in sub-storage 3 without dragging; the drag test
    /// passes true instead. The pack has to be loaded already, or the lookup throws. Returns the
    /// stored item itself, for comparison with the copies.
    /// </summary>
    private FurnitureInstance PreviewFirstIcon(StorageControlUIView view)
    {
        var pack = _storage.GetSubStorageModel(3)!.assetPacks![0];
        var item = (FurnitureInstance)pack.GetTopAssetInstance()!;
        view.OnAssetMouseDown(item, false);
        _screen!.Wait(0.5);
        return item;
    }

    [Fact]
    public void Moves_asked_for_while_a_purchase_holds_the_panel_are_carried_out_when_it_lets_go()
    {
        var (view, context) = OpenMediated();
        try
        {
            var item = PreviewFirstIcon(view);
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            view.assetPreview!._moveToRoomButton!.OnClick.Invoke();
            _screen!.Wait(1);
            PreviewFirstIcon(view);
            view.assetPreview!.OnChangePlacementButtonClick();
            // A tab change asked for under the lock is dropped, not held: it is missing from the
            // list checked after the release, whereas the two moves are there.
            view.dispatcher.Dispatch(
                StorageEvent.CHANGE_CURRENT_MODEL,
                _storage.GetSubStorageModel(4)
            );
            Assert.Empty(context.heard);

            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            Assert.Equal(
                [
                    nameof(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP),
                    nameof(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP),
                ],
                context.heard.Select(h => h.key)
            );
            // Each asks about a copy of the previewed item, not the item itself.
            foreach (var (_, data) in context.heard)
            {
                // Reading the tuple by position through ITuple spares the test from naming its
                // full type; the copy comes first in both payloads.
                var copy = (FurnitureInstance)((System.Runtime.CompilerServices.ITuple)data!)[0]!;
                Assert.NotSame(item, copy);
                Assert.Equal(item.instanceID, copy.instanceID);
            }

            // Once let go, requests pass at once and nothing is carried out twice.
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            view.dispatcher.Dispatch(
                StorageEvent.CHANGE_CURRENT_MODEL,
                _storage.GetSubStorageModel(4)
            );
            // The two moves and this tab change make three. Had the second release played the held
            // moves again, there would be five.
            Assert.Equal(3, context.heard.Count);
        }
        finally
        {
            context.OnRemove();
        }
    }

    [Fact]
    public void A_move_still_held_when_the_panel_goes_takes_its_copy_of_the_item_with_it()
    {
        var (view, context) = OpenMediated();
        try
        {
            PreviewFirstIcon(view);
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            FurnitureInstance? copy = null;
            view.dispatcher.AddListener(
                EventKey.Of(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP),
                e => copy = (FurnitureInstance)((System.Runtime.CompilerServices.ITuple)e.Data!)[0]!
            );
            view.assetPreview!._moveToRoomButton!.OnClick.Invoke();
            // The view's side has seen the request, so the copy exists although the context has
            // heard nothing.
            Assert.NotNull(copy);
            Assert.False(copy.isDestroyed);

            // Taking the view out of the context with the lock still on is what ends the held
            // move. The copy is destroyed, and the request is not sent on as a last act.
            context.RemoveView(view);
            Assert.True(copy.isDestroyed);
            Assert.Empty(context.heard);
        }
        finally
        {
            context.OnRemove();
        }
    }

    [Fact]
    public void An_icon_dragged_while_a_purchase_holds_the_panel_keeps_its_item_and_drags_once_let_go()
    {
        var (view, context) = OpenMediated();
        context.Record(AssetEvent.START_DRAG_FROM_STORAGE);
        try
        {
            // Single throws unless exactly one icon holds pack 2103, so the items opened here have
            // to include it once.
            var lamps = view.assetPageScroller!.icons.Single(icon =>
                icon.currentPack!.cmsId == 2103
            );
            var lamp = lamps.currentInstance!;
            var shown = (Game.AssetViews.Containers.FurnitureViewContainer)lamp.viewContainer!;
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            view.OnAssetMouseDown(lamp, true);
            _screen!.Wait(0.5);
            Assert.Empty(context.heard);
            // The picture is still inside its icon. A drag that had begun would have moved it
            // under assetMoveContainer, as happens further down.
            Assert.Same(lamps.Node, shown.Node.Parent);

            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            // The press made under the lock is not kept for later: dragging takes a new press, and
            // only that one request is heard.
            view.OnAssetMouseDown(lamp, true);
            Assert.Equal(
                nameof(AssetEvent.START_DRAG_FROM_STORAGE),
                Assert.Single(context.heard).key
            );
            Assert.Same(view.assetMoveContainer!.Node, shown.Node.Parent);
        }
        finally
        {
            context.OnRemove();
        }
    }

    [Fact]
    public void A_tab_shown_while_a_purchase_holds_the_panel_gets_its_items_once_it_lets_go()
    {
        var (view, context) = OpenMediated();
        context.Record(StorageEvent.LOAD_STORAGE_ASSET_DATA);
        try
        {
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            // The search's way to a found item switches tabs without a tab click.
            _storage.SetCurrentSubStoragePlacementId(4);
            // The tab shows its loading text at once while the request for its items waits. Were
            // that request lost, nothing would come to replace the text.
            Assert.True(view.assetPageScroller!._loadingText!.Node.ActiveInHierarchy);
            Assert.Empty(context.heard);

            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            Assert.Equal(
                nameof(StorageEvent.LOAD_STORAGE_ASSET_DATA),
                Assert.Single(context.heard).key
            );
        }
        finally
        {
            context.OnRemove();
        }
    }

    // What the panel has already shown the player, or a choice already made, waits for the lock.
    [Theory]
    [InlineData("tab order")]
    [InlineData("grid")]
    [InlineData("edit mode")]
    [InlineData("redeem")]
    [InlineData("phone zoom")]
    public void A_request_whose_loss_would_leave_the_panel_out_of_step_waits_for_the_lock(
        string request
    )
    {
        var (view, context) = OpenMediated();
        (Enum Key, object Data) pick = request switch
        {
            "tab order" => (
                StorageEvent.SWAP_TABS,
                (object)
                    new List<Game.Player.Placements.RepositoryOrderBackendStruct>
                    {
                        new() { p = 4, o = 3 },
                    }
            ),
            // Switched off, as on is remembered for the whole process by whoever hears it.
            "grid" => (StorageEvent.GRID_VISIBLE, false),
            "edit mode" => (Game.Home.AssetEditControlEvent.SET_VISIBLE_FRAME, false),
            "redeem" => (StorageEvent.REDEEM_CURRENCY_ASSETS, new RedeemCurrencyData(2103, 1)),
            _ => (Game.Hud.BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES, false),
        };
        // A name without an arm of its own, here "phone zoom", gets the last pair. The key is held
        // as Enum because the cases come from three different enum types.
        var (key, data) = pick;
        context.Record(key);
        try
        {
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            view.dispatcher.Dispatch(EventKey.Of(key), data);
            Assert.Empty(context.heard);
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            // Compares by reference: the object handed in comes out once and unchanged. This works
            // for the bool cases too, as the value is boxed a single time, in the tuple.
            Assert.Same(data, Assert.Single(context.heard).data);
        }
        finally
        {
            context.OnRemove();
        }
    }

    // Switched on while a purchase holds the panel and then closed: the close comes after the switch.
    [Theory]
    [InlineData("edit mode")]
    [InlineData("grid")]
    public void A_switch_turned_on_while_a_purchase_holds_the_panel_is_off_once_the_panel_is_closed(
        string which
    )
    {
        var (view, context) = OpenMediated();
        // Null means that no grid request came through at all, which is as good as off. Hence the
        // check below is "not true" rather than "false".
        bool? grid = null;
        // As the room's edit control and guide lines take the requests.
        context.Dispatcher.AddListener(
            EventKey.Of(Game.Home.AssetEditControlEvent.SET_VISIBLE_FRAME),
            e =>
            {
                if (e.Data is bool on)
                    Game.Home.HomeSettingsModel.SetAdvancedModeActive(on);
            }
        );
        context.Dispatcher.AddListener(
            EventKey.Of(StorageEvent.GRID_VISIBLE),
            e => grid = e.Data as bool?
        );
        try
        {
            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, true);
            (which == "edit mode" ? view.advancedModeButton! : view._gridButton!).IsOn = true;
            // Closing turns both switches off on screen. A held "on" let through as the last word
            // would still leave the mode on, with no panel open to turn it off.
            view.SetVisible(false, true);
            Assert.False(view.advancedModeButton!.IsOn);
            Assert.False(view._gridButton!.IsOn);

            context.Dispatcher.Dispatch(StorageEvent.LOCK_UI, false);
            Assert.False(Game.Home.HomeSettingsModel.advancedModeActive);
            Assert.NotEqual(true, grid);
        }
        finally
        {
            // This setting is static, so it is put back even after a failed assertion; otherwise
            // later tests could start in edit mode.
            Game.Home.HomeSettingsModel.SetAdvancedModeActive(false);
            context.OnRemove();
        }
    }

    // The search's way to a found item switches tabs while a purchase holds the panel: a held move
    // would take the items of the tab shown then, or none and keep its copy for good.
    [Fact]
    public void Moves_held_while_the_shown_tab_changed_are_dropped_with_their_copies()
    {
        var (view, context) = OpenMediated();
        // Recorded as well, so that a held room move or redeem which slipped through after the tab
        // change would be noticed.
        context.Record(StorageEvent.MOVE_ASSETS_TO_ROOM, StorageEvent.REDEEM_CURRENCY_ASSETS);
        try
        {
            var (toRoom, toTab, answer) = AskBothMoves(view, context);
            var lamps = _storage.GetSubStorageModel(3)!.assetPacks!.First(p => p.cmsId == 2103);
            view.dispatcher.Dispatch(
                StorageEvent.MOVE_ASSETS_TO_ROOM,
                (lamps, 1, System.Numerics.Vector2.Zero)
            );
            view.dispatcher.Dispatch(
                StorageEvent.MOVE_TO_ANOTHER_STORAGE,
                (_storage.GetSubStorageModel(4)!, lamps.GetTopAssetInstance(), 1)
            );
            view.dispatcher.Dispatch(
                StorageEvent.REDEEM_CURRENCY_ASSETS,
                new RedeemCurrencyData(2103, 1)
            );
            // All the requests above were made for tab 3; from here on another tab is the current
            // one while they still wait.
            _storage.SetCurrentSubStoragePlacementId(4);

            answer();
            // Proves that the reply was taken, so the empty list below comes from dropped requests
            // and not from a purchase still pending.
            Assert.True(_storage.GetSubStorageModel(5)!.isAvailable);
            Assert.Empty(context.heard);
            Assert.True(toRoom.isDestroyed);
            Assert.True(toTab.isDestroyed);
            // The tab's own items stay.
            Assert.All(lamps.assets, lamp => Assert.False(lamp.isDestroyed));
        }
        finally
        {
            context.OnRemove();
        }
    }

    // A purchase answered after the player left home: the tab move works anywhere, the room's does not.
    [Theory]
    [InlineData("home")]
    [InlineData("shop")]
    [InlineData("closet")]
    [InlineData("neighbour")]
    public void A_held_move_to_the_room_is_carried_out_only_in_the_players_own_home(string where)
    {
        var (view, context) = OpenMediated();
        try
        {
            var (toRoom, toTab, answer) = AskBothMoves(view, context);
            // "home" has no case and stays in the scene that OpenMediated set.
            switch (where)
            {
                case "shop":
                    GoTo(Game.App.GeneralGameContexts.SHOP_CONTEXT);
                    break;
                case "closet":
                    GoTo(Game.App.GeneralGameContexts.CLOSET_CONTEXT);
                    break;
                case "neighbour":
                    // The scene stays HOME_CONTEXT here, so the scene alone cannot tell whose home
                    // it is; the visited neighbour has to be looked at too.
                    _neighbors.currentVisitedNeighbor = new Game.Neighbors.NeighborModel();
                    break;
            }

            answer();
            var atHome = where == "home";
            Assert.Equal(
                atHome
                    ?
                    [
                        nameof(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP),
                        nameof(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP),
                    ]
                    : [nameof(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP)],
                context.heard.Select(h => h.key)
            );
            // Away from home the room's copy goes with its dropped request. The tab's copy stays
            // alive everywhere, since its request was sent on and its receiver needs it.
            Assert.Equal(!atHome, toRoom.isDestroyed);
            Assert.False(toTab.isDestroyed);
        }
        finally
        {
            // LeaveScene puts back only the scene, so the visit has to be ended here.
            _neighbors.currentVisitedNeighbor = null;
            context.OnRemove();
        }
    }
}
