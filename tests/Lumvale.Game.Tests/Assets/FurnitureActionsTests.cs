/*
 * Exercises what furniture does when it is clicked, when its timer ends, when it is consumed in
 * bulk and when it is loaded or saved. ActionAssetsUtil is set up as a live component; state
 * changes go out through the shared dispatcher, where _changes and _sent record them in place of a
 * server. Tests that need a reply pass JSON to the request's callback through Answer. The clock,
 * the sets of items in process and the helper itself are static, so the constructor resets or sets
 * them and Dispose clears them again.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Shop.Cashback;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

/// <summary>
/// Items come from Item, which takes the states as JSON, so each test spells out the behaviour it
/// depends on.
/// </summary>
public sealed class FurnitureActionsTests : IDisposable
{
    private const long Now = 1_800_000_000;
    /// <summary>
    /// The engine loop gets a data folder of its own, which Dispose deletes.
    /// </summary>
    private readonly EngineLoop _loop = new(
        new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make())
    );
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<object?> _changes;
    private readonly List<RequestObject> _sent;
    private readonly UserModel _user = new();
    private readonly AssetsWithTimerModel _timers = new();
    private readonly ActionAssetsUtil _util;

    /// <summary>
    /// Static state is reset before the helper is created, and the helper gets its models before
    /// any item can call on it.
    /// </summary>
    public FurnitureActionsTests()
    {
        AssetVO.ServerNowSeconds = () => Now;
        ChangeStateAssetCommand.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        _util = new Node(ActionAssetsUtil.ObjectName).AddComponent<ActionAssetsUtil>();
        _util.Initialize();
        _util.SetDispatcher(_dispatcher);
        _util.SetUserModel(_user);
        _util.SetAssetsWithTimerModel(_timers);
        // Joins the timer model to the helper by hand; without this a finished timer would change
        // no state in these tests.
        _timers.OnEndStateTimer = _util.OnEndStateTimer;
        // The limits are set before the player's own counts. The resource with id 1 is the one the
        // tests ask for as water, and the player starts with 2 of at most 10.
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 1, limit = 10 }]),
            null,
            UserAccountStatus.New
        );
        _user.resources.SetUserResources([new UserResourceSerializable { id = 1, count = 2 }]);
        _changes = _dispatcher.Heard<object?>(AssetEvent.CHANGE_STATE);
        _sent = _dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    /// <summary>
    /// The helper's node is destroyed before its static state is reset, and the loop is disposed
    /// before its data folder is deleted, so the folder is no longer in use by then.
    /// </summary>
    public void Dispose()
    {
        Node.DestroyImmediate(_util.Node);
        ActionAssetsUtil.ResetForTests();
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
        ChangeStateAssetCommand.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        AssetVO.ResetClockForTests();
    }

    // A configs model whose awards are these.
    private static ApplicationConfigsModel Configs(
        params Lumvale.Game.Player.Awards.AwardVO[] awards
    )
    {
        // The model is given a parent address and an empty set of configs first; only then is the
        // awards config stored under its type, where the code under test looks it up.
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://c.test");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new Lumvale.Game.Player.Awards.AwardsConfig([.. awards])
        );
        return configs;
    }

    /// <summary>
    /// Gives a new command on each call, sharing the test's dispatcher and user, so requests land
    /// in _sent and coins on _user. Without an award manager passed in, it gets a fresh one with no
    /// limits set.
    /// </summary>
    private ConsumeManyAssetsCommand Consumer(
        ApplicationConfigsModel configs,
        Lumvale.Game.Player.Awards.AwardManager? awards = null
    ) =>
        new()
        {
            dispatcher = _dispatcher,
            userModel = _user,
            configsModel = configs,
            awardManager = awards ?? new Lumvale.Game.Player.Awards.AwardManager(),
        };

    // The server's successful answer to a sent request.
    private static void Answer(RequestObject request, uint id, string json)
    {
        // The reply repeats the request's action and carries the JSON as UTF-8 bytes. The id is
        // cut to a ushort, so callers should keep it below 65536. The callback runs before this
        // method returns, so a test can check the outcome on the next line.
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            (ushort)id,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(System.Text.Encoding.UTF8.GetBytes(json));
        request.GetCallback()!(reply);
    }

    /// <summary>
    /// Builds an item from a JSON list of states; "[]" gives one without any. No saved form is
    /// passed, so CheckToNeedInitStates must pick the first state before the item is placed. Data
    /// id 5 and placement id 7 are the same for all items made here, and later checks rely on both.
    /// </summary>
    private static FurnitureInstance Item(
        string states,
        uint instance = 42,
        PlacementType where = PlacementType.ROOM
    )
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,\"at\":{\"id\":1,\"st\":" + states + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance((FurnitureInstanceSerialized?)null, instance);
        item.CheckToNeedInitStates();
        item.SetPlacementParams(7, where);
        return item;
    }

    [Fact]
    public void A_click_acts_only_on_a_ready_item_with_the_water_it_costs()
    {
        // The first state costs 3 water and the player has 2, so the first click only raises the
        // no-water notice and the plant stays in state 1.
        var plant = Item("""[{"i":1,"in":1,"rt":1,"tc":1,"tcv":3,"ns":2},{"i":2}]""");
        var dry = 0;
        _user.resources.GetResourceData(ResourceType.WATER)!.NotifyNoResource = () => dry++;

        Assert.False(_util.IsSomeHappenedAfterClickInRoom(plant));
        Assert.Equal((1, 1), (dry, plant.currentStateID));

        // Raises the water to exactly 3, which is enough, so from here on only the in-process mark
        // can stop a click.
        _user
            .resources.GetResourceData(ResourceType.WATER)!
            .SetUserData(new UserResourceSerializable { id = 1, count = 3 }, false);
        // With its id marked as in process the plant ignores the click although it could be paid
        // for.
        ChangeStateAssetCommand.processedAssets.Add(plant.instanceID);
        Assert.False(_util.IsSomeHappenedAfterClickInRoom(plant));
        ChangeStateAssetCommand.processedAssets.Clear();

        Assert.True(_util.IsSomeHappenedAfterClickInRoom(plant));
        var change = Assert.IsType<ChangeAssetStateCommandVO>(Assert.Single(_changes));
        // The dispatched change and the plant itself both show state 2: the item moves on at once,
        // without an answer.
        Assert.Equal((2, 2), (change.nextStateID, plant.currentStateID));
    }

    [Fact]
    public void A_timer_runs_only_in_its_placements_and_its_end_changes_the_state_once_ready()
    {
        // The timer lasts 60 seconds and is set to run only in certain placements through cpl;
        // storage is not one of them.
        var plant = Item(
            """[{"i":1,"in":1,"rt":2,"st":1,"dt":60,"cpl":1,"ns":2},{"i":2}]""",
            where: PlacementType.Storage
        );
        // The start lies 600 seconds back, so the time is long over. The tick that follows changes
        // nothing purely because of where the plant is.
        plant.stateData!.SetStartTimestamp(Now - 600, Now - 600);
        _timers.TryToAddToAssets(plant);
        _timers.Tick(Now);
        Assert.Empty(_changes);

        plant.SetPlacementParams(7, PlacementType.ROOM);
        // Now in a room, the plant is past its 60 seconds at Now + 61, whether they are counted
        // from Now or from the older start. The mark holds the change back, and the plant must
        // stay in the timer list or the next tick could not try again.
        ChangeStateAssetCommand.processedAssets.Add(plant.instanceID);
        _timers.Tick(Now + 61);
        Assert.Empty(_changes);
        Assert.Single(_timers.assets);

        ChangeStateAssetCommand.processedAssets.Clear();
        // The mark is gone, so this tick makes the one change and takes the plant off the list.
        _timers.Tick(Now + 62);
        Assert.Single(_changes);
        Assert.Equal(2, plant.currentStateID);
        Assert.Empty(_timers.assets);
    }

    [Fact]
    public void A_copy_destroyed_while_its_timer_runs_never_acts_for_the_item_that_replaced_it()
    {
        // A bought item waits in an unloaded storage tab as a copy; the tab's load replaces it.
        const string Timed = """[{"i":1,"in":1,"rt":2,"st":1,"dt":60,"cpl":1,"ns":2},{"i":2}]""";
        // Both items get the default instance id 42, so a lookup by id alone could not tell the
        // destroyed copy from the loaded item.
        var waiting = Item(Timed);
        waiting.stateData!.SetStartTimestamp(Now, Now);
        _timers.TryToAddToAssets(waiting);
        // The copy is destroyed after it was listed, and the test does not take it off the list
        // itself; the timer model has to cope with that.
        waiting.Destroy(true);
        var loaded = Item(Timed);
        loaded.stateData!.SetStartTimestamp(Now, Now);
        _timers.TryToAddToAssets(loaded);

        _timers.Tick(Now + 61);

        var change = Assert.IsType<ChangeAssetStateCommandVO>(Assert.Single(_changes));
        // Checked by reference, because the two items share their id. The single change must
        // belong to the loaded one.
        Assert.Same(loaded, change.instance);
        Assert.Equal(2, loaded.currentStateID);
        Assert.Empty(_timers.assets);
    }

    [Fact]
    public void Loads_skip_items_in_process_and_save_in_batches_of_fifty_one()
    {
        // With 9, 3 and 5 in process, only 4 comes through the conversion below: 3 and 9 are
        // dropped as busy, the second 4 as a repeat, and the null record is skipped.
        LoadFurnitureBaseCommand.AddToProcessedAssets([9, 3, 5]);
        var forms = LoadFurnitureBaseCommand.Convert<FurnitureInstanceSerialized>(
            new uint[] { 3, 4, 9, 4 }
                .Select(id => new AssetInstanceFullResponseStruct { instance_id = id, cmsID = 5 })
                .Append(null!)
        );
        Assert.Equal([4u], forms.Select(form => form.instanceId));
        Assert.True(LoadFurnitureBaseCommand.IsAlreadyProcessed(3));
        // Completing 3 and 4 leaves 5 and 9, so ids still being worked on stay blocked. The result
        // is sorted only to make the comparison independent of the collection's order.
        LoadFurnitureBaseCommand.CompleteProcessedAssets([3u, 4u]);
        Assert.Equal([5u, 9u], LoadFurnitureBaseCommand.assetsInProcessNow.Order());

        // 120 items split into 51, 51 and 18, and each batch goes out as a request of its own.
        var items = Enumerable.Range(1, 120).Select(i => Item("[]", (uint)i)).ToList();
        LoadFurnitureBaseCommand.SaveChanged(_dispatcher, items);
        Assert.Equal(
            [51, 51, 18],
            _sent.Select(request =>
                ((AssetsRequest<List<AssetRequestStructFull>>)request.data!).assets!.Count
            )
        );
        Assert.All(
            _sent,
            request => Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, request.action)
        );

        var plain = Item("[]", 500);
        Assert.Empty(LoadFurnitureBaseCommand.InitStates([plain]));
        // Item has already chosen a state for instance 501, so a second instance is made from the
        // same data without that call. InitStates returns the ids it had to initialise: 502 here,
        // and none for the item without states.
        var fresh = Item("""[{"i":1,"in":1}]""", 501)
            .data.CreateInstance((FurnitureInstanceSerialized?)null, 502);
        Assert.Equal([502u], LoadFurnitureBaseCommand.InitStates([fresh]));
    }

    [Fact]
    public void A_repeated_id_is_found_but_copies_and_destroyed_items_do_not_count()
    {
        // Ids 1 and 2 both occur twice, yet no duplicate is reported: one of the 1s is flagged as
        // a copy and one of the 2s is destroyed.
        var first = Item("[]", 1);
        var copy = Item("[]", 1);
        copy.SetDuplicate(true);
        var gone = Item("[]", 2);
        gone.Destroy(immediate: true);
        Assert.Null(
            CheckDuplicateAssetInstanceInModels.FindDuplicate([first, copy, gone, Item("[]", 2)])
        );

        // The repeated id is returned even though another item stands between the two that carry
        // it.
        Assert.Equal(
            3u,
            CheckDuplicateAssetInstanceInModels.FindDuplicate([Item("[]", 3), first, Item("[]", 3)])
        );
    }

    [Fact]
    public void An_award_of_a_make_up_kit_the_player_owns_is_refused_with_its_own_text()
    {
        // The award holds kits 4 and 9. A player with kit 3 alone may have it, which shows as
        // null; owning 9 as well is enough to refuse the whole award, although kit 4 is still
        // missing.
        var configs = Configs(
            new Lumvale.Game.Player.Awards.AwardVO { id = 1, makeupKits = [4, 9] }
        );
        _util.SetConfigsModel(configs);
        var state = new Lumvale.Game.Assets.States.StateBehaviourVO { awardID = 1 };

        _user.gameInfo.UpdateAvailabledMakeupKits([3]);
        Assert.Null(_util.IsAlreadyHasAward(state));
        _user.gameInfo.UpdateAvailabledMakeupKits([3, 9]);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.ALREADY_HAS_MAKEUPKIT),
            _util.IsAlreadyHasAward(state)
        );
    }

    // Three boxes in storage that open with award 1; a limited box's award counts against its limit.
    private static List<FurnitureInstance> StoredBoxes(bool limited) =>
        Enumerable
            .Range(1, 3)
            .Select(i =>
                Item(
                    $$"""[{"i":1,"in":1,"rt":1,"cons":1,"aid":1,{{(limited ? "\"al\":1," : "")}}"ns":2},{"i":2}]""",
                    (uint)i,
                    PlacementType.Storage
                )
            )
            .ToList();

    /// <summary>
    /// Records from the moment it is called, so it has to be called before the items are consumed.
    /// The returned list fills up later.
    /// </summary>
    private List<object?> PlacementUpdates()
    {
        var updates = _dispatcher.Heard<object?>(ApplicationEvents.UPDATE_PLACEMENTS);
        return updates;
    }

    /// <summary>
    /// Three boxes at 10 coins each must bring 30 coins from a single request and a single
    /// placement update.
    /// </summary>
    [Fact]
    public void Many_items_go_in_one_request_and_their_awards_are_merged()
    {
        var configs = Configs(new Lumvale.Game.Player.Awards.AwardVO { id = 1, coins = 10 });
        var boxes = StoredBoxes(limited: false);
        var updates = PlacementUpdates();
        var command = Consumer(configs);
        var coins = _user.gameInfo.GetCoins();

        command.Consume(boxes);

        var request = Assert.Single(_sent);
        // Compared as text to pin the exact form sent to the server: one list of instance ids with
        // their next states.
        Assert.Equal(
            """{"states":[{"i":1,"s":2},{"i":2,"s":2},{"i":3,"s":2}]}""",
            JsonConvert.SerializeObject(request.data, ApplicationConstants.jsonSerializerSettings)
        );
        Answer(request, 1, """{"states":[{"i":1,"s":2},{"i":2,"s":2},{"i":3,"s":2}]}""");

        // The update lists the data id 5 once per box, not the instance ids 1 to 3.
        Assert.Equal([5u, 5u, 5u], Assert.IsType<List<uint>>(Assert.Single(updates)));
        Assert.All(boxes, box => Assert.True(box.isDestroyed));
        Assert.Equal(coins + 30, _user.gameInfo.GetCoins());
    }

    /// <summary>
    /// In the answer a box in state 2 was opened and one still in state 1 was refused. The first
    /// row opens boxes 1 and 3, the second opens none.
    /// </summary>
    [Theory]
    [InlineData("""[{"i":1,"s":2},{"i":2,"s":1},{"i":3,"s":2}]""", new uint[] { 1, 3 })]
    [InlineData("""[{"i":1,"s":1},{"i":2,"s":1},{"i":3,"s":1}]""", new uint[0])]
    public void Boxes_the_server_kept_closed_stay_in_storage_and_pay_nothing(
        string states,
        uint[] opened
    )
    {
        var configs = Configs(new Lumvale.Game.Player.Awards.AwardVO { id = 1, coins = 10 });
        var boxes = StoredBoxes(limited: true);
        var updates = PlacementUpdates();
        // Counts the award popups, to show that several opened boxes share one and that none
        // appears when all were refused.
        var shown = 0;
        _dispatcher.AddListener(
            EventKey.Of(Lumvale.Game.Player.Awards.AwardEvents.SHOW_AWARD_POPUP),
            _ => shown++
        );
        // A limit one above the boxes opened: a refused box still counted would reach it.
        var awards = new Lumvale.Game.Player.Awards.AwardManager();
        awards.SetConfigs(
            [
                new Lumvale.Game.Player.Awards.AwardLimitVO
                {
                    // In the first row the limit is 3 and two boxes open, so counting box 2 as
                    // well would reach it. In the second row the limit is 1, and a single box
                    // wrongly counted would do so.
                    l = (uint)opened.Length + 1,
                    aid = 1,
                    alt = Lumvale.Game.Assets.States.AwardLimitType.PLANT,
                },
            ],
            null,
            null
        );
        // The player's count for award 1 starts at 0, so whatever is counted afterwards comes from
        // this one consumption.
        awards.SetUserLimitsData(new Dictionary<uint, uint> { [1] = 0 });
        var command = Consumer(configs, awards);
        var coins = _user.gameInfo.GetCoins();

        command.Consume(boxes);
        var request = Assert.Single(_sent);
        Answer(request, 1, "{\"states\":" + states + "}");

        Assert.Equal(opened, boxes.Where(box => box.isDestroyed).Select(box => box.instanceID));
        // Box 2 is refused in both rows, so one check serves them: it must still be in state 1,
        // ready to be opened later.
        Assert.Equal(1, boxes.Single(box => box.instanceID == 2).currentStateID);
        // 10 coins for each opened box: 20 in the first row and nothing in the second.
        Assert.Equal(coins + 10 * opened.Length, _user.gameInfo.GetCoins());
        // With nothing opened no update may be sent at all, not even an empty one.
        if (opened.Length == 0)
            Assert.Empty(updates);
        else
            Assert.Equal(
                Enumerable.Repeat(5u, opened.Length),
                Assert.IsType<List<uint>>(Assert.Single(updates))
            );
        Assert.Equal(opened.Length > 0 ? 1 : 0, shown);
        Assert.False(awards.IsOverTheLimit(Lumvale.Game.Assets.States.AwardLimitType.PLANT));
    }

    [Fact]
    public void A_won_slots_award_joins_the_summary_and_leaves_the_configured_award_as_it_was()
    {
        // Kept in a variable so that its coins can be read again at the end, after the slot's
        // award has been added to the summary twice.
        var boxAward = new Lumvale.Game.Player.Awards.AwardVO { id = 1, coins = 10 };
        var configs = Configs(
            boxAward,
            new Lumvale.Game.Player.Awards.AwardVO { id = 2, coins = 5 }
        );
        // Slot 91 of random award 9 pays award 2, which is 5 coins. The server names only the slot
        // in its answer, so the command has to find the award through this config.
        configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.RANDOM_AWARDS,
            new Lumvale.Game.Player.Awards.RandomAwardConfig([
                new Lumvale.Game.Player.Awards.RandomAwardVO
                {
                    id = 9,
                    slots =
                    [
                        new Lumvale.Game.Player.Awards.RandomAwardSlotVO { id = 91, awardID = 2 },
                    ],
                },
            ])
        );
        var coins = _user.gameInfo.GetCoins();

        // Twice: a slot merged into the configured record would pay more the second time.
        for (uint box = 1; box <= 2; box++)
        {
            var command = Consumer(configs);
            command.Consume([
                Item(
                    """[{"i":1,"in":1,"rt":1,"cons":1,"aid":1,"ns":2},{"i":2}]""",
                    box,
                    PlacementType.Storage
                ),
            ]);
            // The list keeps the requests of both rounds, so the newest one is answered.
            Answer(
                _sent[^1],
                box,
                "{\"states\":[{\"i\":" + box + ",\"s\":2}],\"random_awards\":[91]}"
            );
        }

        // Each round pays 10 for the box and 5 for the slot, 30 in all. Had the slot been added to
        // the configured record, the second round would have paid 15 + 5 and the total would be
        // 35.
        Assert.Equal(coins + 30, _user.gameInfo.GetCoins());
        Assert.Equal(10u, boxAward.coins);
    }

    [Fact]
    public void A_merged_award_with_water_shows_once_the_water_counts_are_in()
    {
        // The award gives water instead of coins, and the new count has to be fetched from the
        // server before the popup may show.
        var configs = Configs(
            new Lumvale.Game.Player.Awards.AwardVO
            {
                id = 1,
                resources =
                [
                    new Lumvale.Game.Player.Awards.AwardResourceVO
                    {
                        type = Lumvale.Game.Player.ResourceType.WATER,
                        count = 2,
                    },
                ],
            }
        );
        var box = Item(
            """[{"i":1,"in":1,"rt":1,"cons":1,"aid":1,"ns":2},{"i":2}]""",
            1,
            PlacementType.Storage
        );
        var shown = 0;
        _dispatcher.AddListener(
            EventKey.Of(Lumvale.Game.Player.Awards.AwardEvents.SHOW_AWARD_POPUP),
            _ => shown++
        );
        var command = Consumer(configs);

        command.Consume([box]);
        // The answer to the consumption makes the command send a second request, for the player's
        // resources; until that one is answered no popup has been shown.
        Answer(_sent[0], 1, """{"states":[{"i":1,"s":2}]}""");

        var resources = Assert.Single(_sent, r => r.action == RequestActionType.GET_USER_RESOURCES);
        Assert.Equal(0, shown);
        // This reply carries no data: its success alone is enough to let the popup through.
        resources.GetCallback()!(
            new ResponseObject(
                ResponseType.SUCCESS,
                resources.action,
                2,
                FormatType.DEFAULT_JSON_SHA256
            )
        );
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The holder stands at 0.5. An item at 0.9 is too far off to matter, so the result is null and
    /// nothing moves. An item at 0.51 lifts the holder 0.01 above it, to 0.52. Items at 0.49,
    /// already below, and at 0.55 do not change that result.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0.9f }, null)]
    [InlineData(new float[] { 0.51f, 0.9f }, 0.52f)]
    [InlineData(new float[] { 0.49f, 0.51f, 0.55f }, 0.52f)]
    [InlineData(new float[] { 0.49f, 0.51f }, 0.52f)]
    public void A_pet_holder_is_lifted_just_above_the_items_it_overlaps(
        float[] others,
        float? lifted
    )
    {
        var depth = CheckAndUpdateAssetZCommand.FindNewDepth(0.5f, others);

        // A null depth means the holder stays as it is, so it is told apart from a number before
        // values are compared.
        Assert.Equal(lifted is null, depth is null);
        // Compared to three decimals, because float sums rarely meet the written value exactly.
        if (lifted is { } expected)
            Assert.Equal(expected, depth!.Value, 3);
    }

    [Fact]
    public void An_emitters_award_items_are_found_by_id_get_their_drops_in_order_and_finish_the_record()
    {
        var model = new AssetsOverridePositionModel();
        var emitter = Item("[]", 10);
        model.StartConsumeAsset(emitter);
        // The emitter has been registered but its award is not known yet, so no placement needs
        // loading and the answer is -1.
        Assert.Equal(-1, model.NeedLoadInRoom([300u]));
        model.AddAwardData(
            emitter,
            new ChangeStateAwardResponseStruct
            {
                userAssets =
                [
                    new AssetInstanceFullResponseStruct { instance_id = 21, cmsID = 300 },
                    new AssetInstanceFullResponseStruct { instance_id = 22, cmsID = 301 },
                ],
            }
        );
        var entry = model.GetContainsConsumedAsset(emitter)!;
        // Three pieces for two awarded items: the first two are given out in the order of the
        // award, and the third finds no item left and must be ignored.
        Piece first = new(),
            second = new(),
            third = new();
        entry.SetDropItem(first);
        entry.SetDropItem(second);
        entry.SetDropItem(third);
        Assert.Equal([first, second], entry.awardedAssets!.Select(a => a.dropData));
        // Item 301 is part of the award by now, so the answer is 7, the placement Item gave to the
        // emitter.
        Assert.Equal(7, model.NeedLoadInRoom([301u]));

        var completed = _dispatcher.Heard<object?>(AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET);
        // The dispatcher is static, so it is set back to null right after the check.
        AssetsOverridePositionModel.SetDispatcher(_dispatcher);
        // The loaded item has data id 5, not 301, so it can only be matched by its instance id 22.
        // This one item is enough to announce the entry as complete.
        model.CheckLoadedAsset(Item("[]", 22));
        Assert.Same(entry, Assert.Single(completed));
        AssetsOverridePositionModel.SetDispatcher(null);

        // Completing destroys the entry and removes it from the model, so the emitter's record
        // does not linger.
        model.CompleteOverrideAssets(entry);
        Assert.True(entry.isDestroyed);
        Assert.Empty(model.assetsData);
    }

    [Fact]
    public void A_wrapped_gift_dated_ahead_stays_shut_until_its_day_on_the_players_clock()
    {
        var popups = _dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // The wrapped gift's day is judged by this timer, so it has to exist, with server time and
        // time zone set, before the click.
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        timer.Initialize();
        timer.SetServerUnixTimestamp(Now);
        // The player's clock is 3600 seconds ahead of the server's. The gift is dated Now + 7200,
        // so at the first click the player's clock reads Now + 3600 and the gift has an hour to
        // go.
        timer.SetUserTimeZoneOffset(3600);
        try
        {
            var data = new AssetData(
                new FurnitureVO(
                    JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                        """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":1,"cons":1,"ns":2},{"i":2}]}}"""
                    )!,
                    new FurnitureVOSerializable()
                )
            );
            var form = JsonConvert.DeserializeObject<AssetInstanceFullResponseStruct>(
                """{"a":5,"i":42,"pa":{"w":{"o":"""
                    + (Now + 7200)
                    + ""","at":[{"d":{"a":77,"q":1}}]}}}"""
            )!;
            // The wrapping, with its date and the item inside, is copied into a saved form first,
            // because the item takes it from there when it is created.
            var serialized = new FurnitureInstanceSerialized();
            serialized.FillFrombackendStateDataStruct(form);
            var wrap = data.CreateInstance(serialized, 42);
            wrap.CheckToNeedInitStates();
            wrap.SetPlacementParams(7, PlacementType.ROOM);

            // The click reports that nothing happened, but it opens the date popup with the gift
            // as its data and leaves the state alone.
            Assert.False(_util.IsSomeHappenedAfterClickInRoom(wrap));
            var popup = Assert.Single(popups);
            Assert.Equal(
                (PopupContentTypes.OPEN_DATE_POPUP_CONTENT, (object?)wrap),
                (popup.contentType, popup.data)
            );
            Assert.Empty(_changes);

            // An hour later on the server is two on the player's clock: the day has come.
            timer.SetServerUnixTimestamp(Now + 3600);
            Assert.True(_util.IsSomeHappenedAfterClickInRoom(wrap));
            Assert.Single(_changes);
        }
        finally
        {
            // The timer node is removed even after a failed check, so that later tests do not run
            // on this clock.
            Node.DestroyImmediate(timer.Node);
        }
    }

    [Fact]
    public void A_click_before_a_days_timer_ends_tells_the_player_to_come_back()
    {
        var popups = _dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // The timer lasts 86400 seconds, a full day, and has only just started, so the click comes
        // long before its end.
        var calendar = Item(
            """[{"i":1,"in":1,"rt":2,"cui":4,"st":1,"dt":86400,"ist":1,"ns":2},{"i":2}]"""
        );
        calendar.stateData!.SetStartTimestamp(Now, Now);
        // One tick at the start time lets the item work out its remaining time before it is
        // clicked.
        calendar.TickServerTime(Now);

        Assert.False(_util.IsSomeHappenedAfterClickInRoom(calendar));

        var popup = Assert.Single(popups);
        // The notice asks for a single instance of its content type, so repeated clicks need not
        // stack up copies of it.
        Assert.Equal(
            (PopupContentTypes.NOTIFICATION_CONTENT, true),
            (popup.contentType, popup.isSingleInstancePerContentType)
        );
        Assert.Empty(_changes);
    }

    /// <summary>
    /// States 2 and 3 open the popup in its None form and state 4 in its Empty form. None of the
    /// three clicks may change the till's state.
    /// </summary>
    [Theory]
    [InlineData(2, CashbackBTContent.States.None)]
    [InlineData(3, CashbackBTContent.States.None)]
    [InlineData(4, CashbackBTContent.States.Empty)]
    public void The_shipped_ticket_till_still_pays_out_once_its_share_reaches_the_cap(
        int state,
        CashbackBTContent.States opens
    )
    {
        // The till's own states: reaching the cap moves it on, and only the last collection ends it.
        var shipped = Newtonsoft
            .Json.Linq.JArray.Parse(
                File.ReadAllText(
                    Path.Combine(
                        UiScreen.RepositoryRoot,
                        "content",
                        "catalogue",
                        "actionTypes.json"
                    )
                )
            )
            .Single(t => (uint)t["id"]! == 7601)["st"]!;
        // The states come from the catalogue in the repository, not from JSON written here, so an
        // edit to action type 7601 there can make this test fail.
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":7601,\"at\":{\"id\":7601,\"st\":" + shipped + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        // The saved form names the state of the current row, so the till starts there and
        // CheckToNeedInitStates is not needed.
        var till = data.CreateInstance(
            new FurnitureInstanceSerialized
            {
                instanceId = 42,
                stateData = new FurnitureStateDataSerialiazed { currentStateID = state },
            },
            42
        );
        till.SetPlacementParams(7, PlacementType.ROOM);
        // The register is matched to the till by asset id 7601, so that number must agree with the
        // data above.
        var config = new CashbackRegisterConfig(
            JsonConvert.DeserializeObject<CashbackRegisterConfig.CashbackRegisterConfigItem>(
                """{"bt_threshold":5,"bt_registers":[{"asset_id":7601,"coeff":0.1,"max_cashback":50}]}"""
            )
        );
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(ConfigType.CASHBACK_CONFIG, config);
        _util.SetConfigsModel(configs);
        // Both cashback models read the config through a function. They must be added before the
        // limits below are set, since cashbackBTModel is null until then.
        _user.AddCashbackModels(
            new CashbackModel { configSource = () => config, timerSource = () => null },
            new CashbackBTModel { configSource = () => config }
        );
        _user.cashbackBTModel!.UpdateLimits(100, 0);
        var popups = _dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);

        // False although a popup opens: the click shows the till's content and does not count as
        // an action on the item.
        Assert.False(_util.IsSomeHappenedAfterClickInRoom(till));

        var popup = Assert.Single(popups);
        Assert.Equal(PopupContentTypes.CASHBACK_BT_CONTENT, popup.contentType);
        Assert.Equal(
            opens,
            Assert.IsType<CashbackBTContent.CashbackBTContentData>(popup.data).state
        );
        Assert.Empty(_changes);
    }

    /// <summary>
    /// A bare drop element for the emitter test. It has no equality of its own, so comparing pieces
    /// there compares references and shows which piece went to which item.
    /// </summary>
    private sealed class Piece : Lumvale.Game.Hud.IBaseDropElement
    {
        public Lumvale.Game.Hud.DropActionEventData? data => null;
        public int countResourcePerItem => 0;
        public Lumvale.Engine.Scenes.Node gameObject { get; } = new("Piece");

        public void StopAndRemove(bool showMessage) { }

        public void SetAsCompleted() { }
    }
}
