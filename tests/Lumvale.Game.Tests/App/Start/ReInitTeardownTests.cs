/*
 * Tests that re-initialising the game clears what the old run left in shared state. Most tests
 * bring some static state into its "busy" or "filled" form, run the command built by Teardown, and
 * then check that the state is gone or that the same action is accepted again. Two others cover
 * the stopping of tweens and the refusal to open scenes once re-initialisation has begun. Because
 * this state outlives a test, the finally blocks reset it, restore the replaced unload hook and
 * destroy the nodes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

/// <summary>A re-initialisation leaves nothing of the old run that the new one would read.</summary>
public sealed class ReInitTeardownTests : RootContextFixture
{
    [Fact]
    public void Releasing_the_models_drops_the_texts_and_the_loaded_content()
    {
        var texts = new Texts();
        LocalizationUtil.SetupLocalizationConfig(texts);
        // Never handed to the teardown command, yet expected to be destroyed by it, so the command
        // must reach the manager by a shared route.
        var assets = new AssetManager();
        var node = new Node(ApplicationService.ObjectName);
        var clock = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        clock.Initialize();
        var cookies = new Node(
            "Cookies"
        ).AddComponent<Lumvale.Game.Pets.Context.PetAICookiesManager>();
        cookies.Initialize([]);
        var unloads = 0;
        // The hook is static. It is kept here so that the counting version can be swapped out
        // again in the finally block.
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => unloads++;
        try
        {
            var command = Teardown(node);
            command.Execute();

            Assert.True(texts.Cleared);
            Assert.False(LocalizationUtil.IsInited);
            // After the teardown a lookup gives back the key itself. Had the old texts still
            // answered, the result would be "<HELLO>", as Texts puts brackets round what it
            // serves.
            Assert.Equal("HELLO", LocalizationUtil.GetStringByKey("HELLO"));
            Assert.True(assets.isDestroyed);
            // The clock lives until the objects go; nothing released may still tick on it.
            Assert.Null(clock.Tick);
            Assert.Null(Lumvale.Game.Pets.Context.PetAICookiesManager.instance);
            // Exactly one call: the teardown has to free unused resources, but not repeatedly.
            Assert.Equal(1, unloads);
        }
        finally
        {
            AssetManager.UnloadUnusedResources = unload;
            // At once: a clock left alive would refuse the next test's.
            Node.DestroyImmediate(clock.Node);
            Node.DestroyImmediate(cookies.Node);
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void Taking_the_objects_apart_stops_every_running_tween()
    {
        // The tween has a length of 10 and the loop is ticked by only 0.01, so it cannot have
        // ended by itself when it is found inactive.
        var tween = Tweens.Number(0, 1, 10, _ => { });
        var command = new DestroyApplicationObjectsCommand
        {
            context = Root,
            applicationModel = new ApplicationModel(),
        };
        command.Execute();
        Loop.Tick(0.01);
        // Ends coroutines that are still running, so that none carries on into a later test.
        CoroutineUtil.StopAllCor();

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Once_the_game_starts_again_the_old_run_opens_no_scene()
    {
        // The old interface stays on screen for a moment; a scene opened from it would meet no models.
        Root.InjectionBinder.Bind<Lumvale.Game.UI.AutomaticallyOpeningPopupManager>()
            .ToSingleton();
        Root.CommandBinder.Bind(ApplicationInitEvent.RE_INIT_APPLICATION)
            .To<GotoReInitSceneCommand>();
        Root.CommandBinder.Bind(ApplicationEvents.SWITCH_CONTEXT).To<SwitchContextCommand>();
        Hear(ApplicationEvents.START_SWITCH_CONTEXT);
        // Kept before the events, so the test holds whatever scene an earlier test left attached.
        var before = ApplicationModel.CurrentGeneralContext;

        // The order is the point of the test: the re-initialisation is under way before the switch
        // is asked for.
        Dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
        Dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.STYLIST_CONTEXT);
        CoroutineUtil.StopAllCor();

        // Three traces of a switch are checked: its start event, the attached scene and the busy
        // flag. A flag left up by a refused switch could block later ones.
        Assert.Equal(0, Heard(ApplicationEvents.START_SWITCH_CONTEXT));
        Assert.Equal(before, ApplicationModel.CurrentGeneralContext);
        Assert.False(SwitchContextCommand.switchContextNow);
    }

    [Fact]
    public void A_refresh_of_the_old_run_still_waiting_for_its_reply_does_not_hold_back_the_next_run()
    {
        // A dispatcher of its own keeps requests from other commands out of the count.
        var dispatcher = new EventDispatcher();
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var neighbors = new Lumvale.Game.Neighbors.GeneralNeighborsModel
        {
            notFriendsActivityList = [42],
        };
        // Builds a new command each time, so whatever turns the second one away cannot lie in the
        // instance; it has to be state shared by the type.
        void Refresh() =>
            new Lumvale.Game.Neighbors.UpdateNonNeigborsListActivityCommand
            {
                dispatcher = dispatcher,
                generalNeighborsModel = neighbors,
            }.Execute();
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        // Replaced with an empty action, since this test runs the teardown only for its effect on
        // the waiting state.
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // Clears a wait that another test may have left, which would swallow the first refresh
            // and spoil the count.
            Lumvale.Game.Neighbors.UpdateNonNeigborsListActivityCommand.ResetForApplicationReInit();
            Refresh();
            Refresh();
            // No reply is ever given, so the first refresh is still waiting and the second sends
            // nothing.
            Assert.Single(sent);

            Teardown(node).Execute();
            Refresh();

            // One request from before the teardown and one after it. If the wait survived the
            // teardown, the count would stay at 1.
            Assert.Equal(2, sent.Count);
        }
        finally
        {
            // The last refresh is never answered either, so the wait is set again here and has to
            // be cleared for later tests.
            Lumvale.Game.Neighbors.UpdateNonNeigborsListActivityCommand.ResetForApplicationReInit();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void A_trade_in_or_automatic_collection_of_the_old_run_waiting_for_its_reply_does_not_hold_back_the_next_run()
    {
        var sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var confirmations = Dispatcher.Heard<Lumvale.Game.UI.PopupEventData>(
            ApplicationEvents.SHOW_POPUP
        );
        var util = new Node(
            "ActionUtil"
        ).AddComponent<Lumvale.Game.Assets.Actions.ActionAssetsUtil>();
        // The two commands bound below are created by the binder, so the models they may need have
        // to be available for injection before the first dispatch.
        Root.InjectionBinder.Bind<Lumvale.Game.Player.Awards.AwardManager>()
            .ToValue(new Lumvale.Game.Player.Awards.AwardManager());
        Root.InjectionBinder.Bind<Lumvale.Game.Player.UserModel>()
            .ToValue(new Lumvale.Game.Player.UserModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>()
            .ToValue(new Lumvale.Game.Storage.StorageModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Home.UserHomeModel>()
            .ToValue(new Lumvale.Game.Home.UserHomeModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Player.Collections.CollectionModel>()
            .ToValue(new Lumvale.Game.Player.Collections.CollectionModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Assets.Actions.ActionAssetsUtil>().ToValue(util);
        Root.CommandBinder.Bind(
                Lumvale.Game.Player.Collections.CollectionsEvent.TRADE_IN_COLLECTION
            )
            .To<Lumvale.Game.Player.Collections.TradeInCollectionCommand>();
        Root.CommandBinder.Bind(ApplicationEvents.AUTOCOLLECT_LIGHT)
            .To<Lumvale.Game.Player.AutoCollect.AutoCollectLightCommand>();
        var collection = new Lumvale.Game.Player.Collections.CollectionData(
            0,
            [],
            new Lumvale.Game.Player.Collections.CollectionVO { id = 7 }
        );
        // Both commands send through the same event, so requests are told apart by their action.
        int Asked(RequestActionType action) => sent.Count(r => r.action == action);
        // Plays one round: a trade-in, an automatic collection and a "yes" to the newest popup
        // heard.
        void Play()
        {
            Dispatcher.Dispatch(
                Lumvale.Game.Player.Collections.CollectionsEvent.TRADE_IN_COLLECTION,
                (collection, 1)
            );
            Dispatcher.Dispatch(ApplicationEvents.AUTOCOLLECT_LIGHT);
            // The list grows over the whole test. If a round shows no new popup, the last one of
            // an earlier round is answered again; with none at all the index would throw.
            confirmations[^1].SuccessCallback?.Invoke(null);
        }
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        var errors = new List<string>();
        void Capture(LogKind kind, string message, string? stack)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        try
        {
            Play();
            // Attached for the second round only, so that the captured errors come from the
            // actions that are refused.
            Log.MessageLogged += Capture;
            Play();
            Log.MessageLogged -= Capture;
            // Two rounds but one request of each kind: the second round meets the unanswered
            // requests of the first.
            Assert.Equal(1, Asked(RequestActionType.TRADE_COLLECTIONS_ACTION));
            Assert.Equal(1, Asked(RequestActionType.AUTOCOLLECT_LIGHT));
            // Compared with whole list entries, so the logged message must match this text
            // exactly.
            Assert.Contains("AutoCollectLightCommand _isWaitingResponse now try later", errors);

            Teardown(node).Execute();
            Play();

            // The third round goes through, giving 1 + 1 = 2 of each kind.
            Assert.Equal(2, Asked(RequestActionType.TRADE_COLLECTIONS_ACTION));
            Assert.Equal(2, Asked(RequestActionType.AUTOCOLLECT_LIGHT));
        }
        finally
        {
            // Needed when the second round throws before its own removal. Removing a handler that
            // is no longer attached does nothing.
            Log.MessageLogged -= Capture;
            Lumvale.Game.Player.Collections.TradeInCollectionCommand.ResetBusy();
            Lumvale.Game.Player.AutoCollect.AutoCollectLightCommand.ResetStatics();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.DestroyImmediate(util.Node);
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void A_wish_list_request_of_the_old_run_does_not_hold_its_item_in_the_next_run()
    {
        // Holds the method itself, not its result, so wishes(11) asks for the current state at the
        // time of the call.
        var wishes = Lumvale.Game.Player.Collections.Wishlist.CollectionWishlistRequests.IsInFlight;
        var sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        void Wish() =>
            Lumvale.Game.Player.Collections.Wishlist.CollectionWishlistRequests.Send(
                Dispatcher,
                RequestActionType.ADD_TO_WISH_LIST_ACTION,
                11,
                _ => { }
            );
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Wish();
            // The request is not expected at once: the loop is run until it has gone out.
            Assert.True(RunUntil(() => sent.Count == 1));
            // Shows that the item really is held before the teardown; otherwise the second request
            // would prove nothing.
            Assert.True(wishes(11));

            Teardown(node).Execute();
            Wish();

            // Without the reset the new wish would wait for good for a reply that never comes.
            Assert.True(RunUntil(() => sent.Count == 2, 60));
        }
        finally
        {
            // The second wish is left unanswered as well, so item 11 would stay held for later
            // tests.
            Lumvale.Game.Player.Collections.Wishlist.CollectionWishlistRequests.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    // A load of the old run whose reply never comes keeps its records noted as in process; the next run's
    // loads of the same items would skip them, and a storage tab would open without them.
    [Fact]
    public void Records_an_old_run_was_still_loading_are_not_skipped_by_the_next_runs_loads()
    {
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // Notes the two records directly, which gives the state of a load in progress without
            // starting one.
            Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.AddToProcessedAssets([7u, 9u]);

            Teardown(node).Execute();

            Assert.False(
                Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.IsAlreadyProcessed(7)
            );
            // The lookup above covers 7 only; the empty collection shows that 9 is gone too.
            Assert.Empty(Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.assetsInProcessNow);
        }
        finally
        {
            Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    // Each refuses a second one while its reply, move or gesture is under way; the old run's never ends.
    [Theory]
    [InlineData(typeof(Lumvale.Game.Home.BuyRoomCommand), "_waitingResponse")]
    [InlineData(typeof(Lumvale.Game.Home.ExpandRoomCommand), "_isWaitingResponse")]
    [InlineData(typeof(Lumvale.Game.Home.SetLandingRoomCommand), "_isWaitingResponse")]
    [InlineData(typeof(Lumvale.Game.Home.SetGuestRoomCommand), "_isWaitingResponse")]
    [InlineData(typeof(Lumvale.Game.Home.SetPlaymateRoomCommand), "_isWaitingComplete")]
    [InlineData(typeof(Lumvale.Game.Storage.BuyStorageCommand), "_waitingResponse")]
    [InlineData(typeof(Lumvale.Game.Closet.BuyClosetCommand), "_waitingResponse")]
    [InlineData(typeof(Lumvale.Game.Neighbors.Gestures.PlaySocialGestureCommand), "_alreadyActive")]
    public void An_action_of_the_old_run_still_under_way_does_not_refuse_the_next_runs(
        Type command,
        string awaited
    )
    {
        // GetField returns null when the name is wrong or the field is not a private static one;
        // the case then fails at SetValue with a null reference.
        var flag = command.GetField(
            awaited,
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // The target is null because the field is static. Setting it directly spares the test
            // the whole set-up that each action would need to get there.
            flag.SetValue(null, true);

            Teardown(node).Execute();

            Assert.False((bool)flag.GetValue(null)!);
        }
        finally
        {
            // Runs also when the teardown left the flag up, so a failing case does not make later
            // tests fail with it.
            flag.SetValue(null, false);
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void A_pool_fetch_or_offer_lookup_of_the_old_run_does_not_hold_back_the_next_run()
    {
        var sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        // Not a new player: the pool is fetched without the welcome committee.
        var user = new Lumvale.Game.Player.UserModel();
        user.gameInfo.fcdCounter = 40;
        Root.InjectionBinder.Bind<Lumvale.Game.Player.UserModel>().ToValue(user);
        Root.InjectionBinder.Bind<Lumvale.Game.Neighbors.GeneralNeighborsModel>()
            .ToValue(new Lumvale.Game.Neighbors.GeneralNeighborsModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Neighbors.AddMePool.AddMePoolPlayersModel>()
            .ToValue(new Lumvale.Game.Neighbors.AddMePool.AddMePoolPlayersModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager>()
            .ToValue(new Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager());
        Root.InjectionBinder.Bind<Lumvale.Game.UI.ApplicationPopupModel>()
            .ToValue(new Lumvale.Game.UI.ApplicationPopupModel());
        Root.CommandBinder.Bind(Lumvale.Game.Neighbors.AddMePoolEvents.GET_NEW_PLAYERS)
            .To<Lumvale.Game.Neighbors.AddMePool.GetAddMePoolNewPlayersCommand>();
        Root.CommandBinder.Bind(Lumvale.Game.UI.CrossContextUIEvents.OPEN_SUPER_NEIGHBORS_POPUP)
            .To<Lumvale.Game.Neighbors.SuperNeighbors.OpenSuperNeighborsPopupCommand>();
        // Triggers the pool fetch and the offer lookup together, since the two are checked side by
        // side.
        void Ask()
        {
            Dispatcher.Dispatch(Lumvale.Game.Neighbors.AddMePoolEvents.GET_NEW_PLAYERS);
            Dispatcher.Dispatch(
                Lumvale.Game.UI.CrossContextUIEvents.OPEN_SUPER_NEIGHBORS_POPUP,
                new List<uint> { 5 }
            );
        }
        // Sorted by name, so the result does not depend on which of the two requests goes out
        // first.
        string[] Actions() => [.. sent.Select(r => r.action.ToString()).Order()];
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // Both waits are static and may be left over from another test, so they are cleared
            // before the first round.
            Lumvale.Game.Neighbors.AddMePool.GetAddMePoolNewPlayersCommand.ResetForApplicationReInit();
            Lumvale.Game.Neighbors.SuperNeighbors.OpenSuperNeighborsPopupCommand.ResetForApplicationReInit();
            Ask();
            Ask();
            // Written in sorted order to match Actions. After two rounds there is still one of
            // each, because the first requests have no reply.
            string[] once = ["GET_MULTIPLE_NEIGHBORS_ACTION", "GET_RANDOM_AMP_PLAYERS_ACTION"];
            Assert.Equal(once, Actions());

            Teardown(node).Execute();
            Ask();

            // The round after the teardown adds one of each, and sorting puts equal names side by
            // side: two of the first, then two of the second.
            Assert.Equal([once[0], once[0], once[1], once[1]], Actions());
        }
        finally
        {
            Lumvale.Game.Neighbors.AddMePool.GetAddMePoolNewPlayersCommand.ResetForApplicationReInit();
            Lumvale.Game.Neighbors.SuperNeighbors.OpenSuperNeighborsPopupCommand.ResetForApplicationReInit();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void A_silent_configuration_update_of_the_old_run_does_not_refuse_the_next_runs()
    {
        var registry = new Lumvale.Game.Config.ApplicationConfigsModel();
        // The reserved "invalid" domain does not resolve, so no real server can answer and
        // complete the update.
        registry.InitParentUrl("https://configs.invalid/config");
        var list = new Lumvale.Game.Config.ApplicationConfigsStruct { localizationEn = "texts?3" };
        registry.InitConfigs(list);
        var texts = new Lumvale.Game.Config.LocalizationConfig();
        registry.SaveConfig(Lumvale.Game.Config.ConfigType.LOCALIZATION_CONFIG, texts);
        // The texts were registered with version 3 and are now listed with version 4, the same
        // number as in the dictionary below, so there is one newer configuration to load.
        list.localizationEn = "texts?4";
        registry.PrepareForSilentUpdate(new() { [texts] = 4 }, list);
        // The scene is set through one model and the command gets another below; that works
        // because the attached scene is shared by the class. The finally block undoes it and the
        // flag after it.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        ApplicationModel.isApplicationInitSequenceComplete = true;
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            new Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand
            {
                configsModel = registry,
                applicationModel = new ApplicationModel(),
            }.Execute();
            // Proves that the update started and is still under way, so the flag found down
            // afterwards was cleared by the teardown.
            Assert.True(Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand.IsLoadingInProgress);

            Teardown(node).Execute();

            Assert.False(
                Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand.IsLoadingInProgress
            );
        }
        finally
        {
            ApplicationModel.isApplicationInitSequenceComplete = false;
            new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void What_the_old_player_counted_or_picked_reaches_no_next_player()
    {
        // The old player had committee neighbours and asks, a birthday gift half-chosen and a pet just
        // moved into a room.
        var neighbors = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        // One committee member among the neighbours brings the static count to 1, which is
        // asserted before the teardown.
        neighbors.SavePartOfNeighbors(
            [new() { userID = 4, role = UserRoleType.WELCOME_COMMITTEE }],
            []
        );
        // A request sent to user 5 is meant to fill the static list of asked ids, which must be
        // empty after the teardown.
        neighbors.CalculateWCSentRequestsCount([
            new()
            {
                userID = 5,
                role = UserRoleType.WELCOME_COMMITTEE,
                status = Lumvale.Game.Neighbors.NeighborStatus.REQUEST_SENDED,
            },
        ]);
        Lumvale.Game.Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews = 77;
        Root.CommandBinder.Bind(
                Lumvale.Game.Pets.Context.PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM
            )
            .To<Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand>();
        // Plays the receiver of the event and calls the action it carries at once, so the move
        // does not stay waiting for an answer.
        Dispatcher.AddListener(
            Lumvale.Game.Pets.Context.PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM,
            e => ((ValueTuple<Action?, short>)e.Data!).Item1?.Invoke()
        );
        var sleeper = new Lumvale.Game.Pets.Sleep.PetSleepManagerItem();
        sleeper.AddModel(
            new Lumvale.Game.Pets.Model.PetModel(
                new Lumvale.Game.Player.Placements.PetsConfigVO { i = 134 },
                1,
                false
            )
        );
        var room = new Lumvale.Game.Home.RoomModel(
            new Lumvale.Game.Player.Placements.RoomConfigVO
            {
                i = 7,
                t = Lumvale.Game.Player.PlacementType.ROOM,
            },
            1,
            false
        );
        Dispatcher.Dispatch(
            Lumvale.Game.Pets.Context.PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM,
            (
                (Lumvale.Game.Pets.Sleep.PetSleepManagerItem?)sleeper,
                (Lumvale.Game.Home.RoomModel?)room
            )
        );
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Assert.Equal(
                1,
                Lumvale.Game.Neighbors.GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount
            );

            // The neighbours model filled above is not passed to the command, so its counts can
            // only be cleared through the static members.
            Teardown(node).Execute();

            Assert.Equal(
                0,
                Lumvale.Game.Neighbors.GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount
            );
            Assert.Empty(
                Lumvale.Game.Neighbors.GeneralNeighborsModel.welcomeCommitteeUsercSentRequestIds
            );
            // -1 stands for no gift picked; it is also the value the finally block puts back.
            Assert.Equal(
                -1,
                Lumvale.Game.Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews
            );
            Assert.Null(
                Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate()
            );
        }
        finally
        {
            neighbors.DestroyModel();
            Lumvale.Game.Player.Gifts.GiftToNeighborCommand.neighborGiftIDFromNews = -1;
            Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void The_old_runs_pals_and_feature_switches_do_not_answer_in_the_next_run()
    {
        const uint Pal = 5100;
        const uint PalHat = 5101;
        // Builds a new list on each call, so the second configuration made from it shares nothing
        // with the first.
        List<Lumvale.Game.Closet.Pals.DressablePalsConfig.VO> OldPals() =>
            [new() { palsIDs = [Pal], clothes = [new() { assetsIDs = [PalHat], subType = 1 }] }];
        // The object is thrown away at once. What matters is that its constructor fills the static
        // lookups asked below; the same goes for the feature configuration.
        _ = new Lumvale.Game.Closet.Pals.DressablePalsConfig(OldPals());
        _ = new Lumvale.Game.Config.FeatureTestingConfig([
            new() { featureName = "DRESSABLE_CHARACTERS", androidAvailability = 3 },
        ]);
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // Checked first, so that the "false" after the teardown shows a change and not a list
            // that was never taken in.
            Assert.True(Lumvale.Game.Closet.Pals.DressablePalsConfig.IsDressablePal(Pal));

            Teardown(node).Execute();

            // Until (and unless) the next start's configuration says otherwise.
            Assert.False(Lumvale.Game.Closet.Pals.DressablePalsConfig.IsDressablePal(Pal));
            // The pal and its clothes have different ids and are asked for by different methods,
            // so the test looks at both.
            Assert.False(
                Lumvale.Game.Closet.Pals.DressablePalsConfig.IsDressablePalClothes(PalHat)
            );
            Assert.Null(Lumvale.Game.Closet.Pals.DressablePalsConfig.GetVOforPal(Pal));
            Assert.False(
                Lumvale.Game.Config.FeatureTestingConfig.IsCanShow(
                    Lumvale.Game.Config.FeatureTestingTypes.DRESSABLE_CHARACTERS
                )
            );

            // A file that lists no pals names none, whatever the one before it listed.
            _ = new Lumvale.Game.Closet.Pals.DressablePalsConfig(OldPals());
            _ = new Lumvale.Game.Closet.Pals.DressablePalsConfig([]);
            Assert.False(Lumvale.Game.Closet.Pals.DressablePalsConfig.IsDressablePal(Pal));
            Assert.False(
                Lumvale.Game.Closet.Pals.DressablePalsConfig.IsDressablePalClothes(PalHat)
            );
        }
        finally
        {
            Lumvale.Game.Closet.Pals.DressablePalsConfig.ResetForTests();
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    [Fact]
    public void Gifts_of_the_old_run_still_waiting_to_fly_to_the_floor_do_not_fly_with_the_next_runs()
    {
        var news = new Lumvale.Game.News.NewsModel();
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        Root.InjectionBinder.Bind<Lumvale.Game.News.NewsModel>().ToValue(news);
        Root.InjectionBinder.Bind<Lumvale.Game.Player.UserModel>()
            .ToValue(new Lumvale.Game.Player.UserModel());
        Root.InjectionBinder.Bind<Lumvale.Game.Player.Awards.AwardManager>()
            .ToValue(new Lumvale.Game.Player.Awards.AwardManager());
        Root.InjectionBinder.Bind<Lumvale.Game.Config.ApplicationConfigsModel>().ToValue(configs);
        Root.InjectionBinder.Bind<Lumvale.Game.Neighbors.GeneralNeighborsModel>()
            .ToValue(new Lumvale.Game.Neighbors.GeneralNeighborsModel());
        Root.CommandBinder.Bind(Lumvale.Game.News.NewsEvents.UPDATE_NEWS_STATUS)
            .To<Lumvale.Game.News.UpdateNewsStatusCommand>();
        var sent = Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        // Collects the instance ids of the gifts that really set off, in the order of their
        // flights.
        var flown = new List<uint>();
        Dispatcher.AddListener(
            Lumvale.Game.Home.RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS,
            e => flown.AddRange(((ValueTuple<System.Numerics.Vector2, List<uint>>)e.Data!).Item2)
        );
        // Takes one gift from arrival to answered request: the news is added, its acceptance is
        // dispatched, and the request this sends is answered with the given instance id.
        void Accept(string id, uint instance)
        {
            news.AddNewsRange([
                new() { id = id, type = Lumvale.Game.News.NewsTypes.GIFTS_FROM_DEVS },
            ]);
            Dispatcher.Dispatch(
                Lumvale.Game.News.NewsEvents.UPDATE_NEWS_STATUS,
                new Lumvale.Game.News.UpdateNewsStatusEventData(
                    id,
                    Lumvale.Game.News.NewsStatuses.ACCEPTED
                )
            );
            // The newest request is taken as the one just caused, so the dispatch above must have
            // sent it already. With 901 the reply reads
            // {"gift_instance_ids":[901],"award_instance_ids":[]}.
            Lumvale.Game.Tests.Net.Replies.Answer(
                sent[^1],
                ResponseType.SUCCESS,
                "{\"gift_instance_ids\":[" + instance + "],\"award_instance_ids\":[]}"
            );
        }
        _ = new Lumvale.Game.Config.FeatureTestingConfig([
            new() { featureName = "FLY_TO_PLACEMENT_GIFT", androidAvailability = 3 },
        ]);
        var node = new Node(ApplicationService.ObjectName);
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            // The old player's gift is answered, its flight still waiting when the run ends.
            Accept("old", 901);
            Teardown(node).Execute();
            // Switched on again because the teardown drops the feature switches; without this the
            // new gift would have no flight to show.
            _ = new Lumvale.Game.Config.FeatureTestingConfig([
                new() { featureName = "FLY_TO_PLACEMENT_GIFT", androidAvailability = 3 },
            ]);

            Accept("new", 902);
            // Twenty ticks of 0.1 let 2 seconds of loop time pass, enough for a waiting flight to
            // set off.
            for (var i = 0; i < 20; i++)
                Loop.Tick(0.1);

            // Only the new gift may fly. Had the old one stayed in the waiting list, 901 would be
            // here as well.
            Assert.Equal([902u], flown);
        }
        finally
        {
            Lumvale.Game.News.UpdateNewsStatusCommand.ResetForTests();
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
            Lumvale.Game.Config.ApplicationConfigsModel.ResetForTests();
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            AssetManager.ResetForTests();
            Node.Destroy(node);
        }
    }

    /// <summary>
    /// Builds the teardown command by hand with new, empty models, so what the tests see cleared is
    /// shared state and not the contents of the objects passed in. The caller owns the node: the
    /// service is added to it as a component, and the tests destroy it afterwards. A new dependency
    /// of the command has to be added here too, because nothing is injected.
    /// </summary>
    internal static DestroyApplicationModelsCommand Teardown(Node service) =>
        new()
        {
            popupModel = new Lumvale.Game.UI.ApplicationPopupModel(),
            aiBrain = new Lumvale.Game.AI.AIBrain(),
            neighborEventsModel = new Lumvale.Game.Neighbors.Events.NeighborEventsModel(),
            poolModel = new Lumvale.Game.Neighbors.AddMePool.AddMePoolPlayersModel(),
            applicationService = service.AddComponent<ApplicationService>(),
            applicationModel = new ApplicationModel(),
            configsModel = new Lumvale.Game.Config.ApplicationConfigsModel(),
            userHomeModel = new Lumvale.Game.Home.UserHomeModel(),
            assetsWithTimerModel = new Lumvale.Game.Assets.Actions.AssetsWithTimerModel(),
            overridePositionModel = new Lumvale.Game.Assets.Actions.AssetsOverridePositionModel(),
            neighborHomeModel = new Lumvale.Game.Home.NeighborHomeModel(),
            storageModel = new Lumvale.Game.Storage.StorageModel(),
            searchModel = new Lumvale.Game.Storage.SearchAssetsResultsModel(),
            generalShopModel = new Lumvale.Game.Shop.GeneralShopModel(),
            generalPetModel = new Lumvale.Game.Pets.Model.GeneralPetModel(),
            awardManager = new Lumvale.Game.Player.Awards.AwardManager(),
            facebookManager = new FacebookManager(),
        };

    /// <summary>
    /// A text source that records being cleared and marks what it serves, so that a text from it
    /// can be told from a bare key.
    /// </summary>
    private sealed class Texts : ILocalizedTextSource
    {
        public bool Cleared { get; private set; }

        public string GetString(string key) => "<" + key + ">";

        /// <summary>
        /// Only notes the call. GetString goes on answering, so a caller that still held this
        /// source would be noticed by the brackets.
        /// </summary>
        public void Clear() => Cleared = true;
    }
}
