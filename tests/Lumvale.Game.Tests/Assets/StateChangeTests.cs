/*
 * Runs the command that changes an asset's state, from the dispatched event to the server's
 * answer. Each test places an item whose states come from JSON, dispatches CHANGE_STATE, inspects
 * the captured request, and answers it through AnswerInTurn with success, error or a refusal
 * inside a success. The assertions cover what is applied at once (resource cost, removal of a
 * used-up item, pending award limit) and what is undone if the server says no. The constructor
 * fills the models and starts a context that injects those same objects, and static state is reset
 * before and after each test.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Assets;

public sealed class StateChangeTests : IDisposable
{
    private const int Room = 7;
    private readonly UserModel _user = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly UserHomeModel _home = new();
    private readonly Lumvale.Game.Storage.StorageModel _storage = new();
    /// <summary>
    /// Fills up as requests are dispatched, so tests read it after they have acted.
    /// </summary>
    private readonly List<RequestObject> _sent;
    private readonly AwardManager _awards = new();
    private readonly StateContext _context;

    public StateChangeTests()
    {
        // The first context and the command's list of assets in progress are static. Leftovers
        // from another test would make this one start with a foreign context or with item 42
        // already being processed.
        Context.FirstContext?.OnRemove();
        ChangeStateAssetCommand.ResetForTests();
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 1, limit = 10 }]),
            null,
            UserAccountStatus.New
        );
        // Gives the player 5 of resource 1, below its limit of 10; the water amounts in the tests
        // count from this 5.
        _user.resources.SetUserResources([new UserResourceSerializable { id = 1, count = 5 }]);
        _configs.InitParentUrl("https://c.test");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        // The two awards take different paths: award 1 gives only coins, so a used-up item leaves
        // at once, while award 2 gives an asset, which makes the item wait for the server.
        _configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([
                new AwardVO { id = 1, coins = 50 },
                new AwardVO { id = 2, assets = [77] },
            ])
        );
        _home.Initialize(
            new Lumvale.Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = Room, t = PlacementType.ROOM },
            ])
        );
        _context = new StateContext(this);
        _context.Start();
        // Listening starts here, before any test dispatches, so no request is missed.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        _context.OnRemove();
        ChangeStateAssetCommand.ResetForTests();
        // Needed because one test installs its own catalogue in the static asset manager.
        AssetManager.ResetForTests();
    }

    /// <summary>
    /// Builds item 42 from the given states and puts it in the room. The states are initialised
    /// before the item is placed, so that a change can start from the state marked with in.
    /// </summary>
    private FurnitureInstance Placed(string states)
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,\"at\":{\"id\":1,\"st\":" + states + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        item.CheckToNeedInitStates();
        _home.GetRoomModel(Room)!.SetAssets([item]);
        return item;
    }

    /// <summary>
    /// Starts the command only. A test that needs the item to be in the new state while the request
    /// is pending sets it itself with SetCurrentState.
    /// </summary>
    private void Change(FurnitureInstance item, int next) =>
        _context.Dispatcher.Dispatch(
            AssetEvent.CHANGE_STATE,
            new ChangeAssetStateCommandVO(item, next)
        );

    private int Water => _user.resources.GetResourceData(ResourceType.WATER)!.GetUserCount();

    [Fact]
    public void Water_is_charged_at_once_a_second_change_waits_and_an_error_gives_it_back_and_locks()
    {
        // State 1 costs 2 of resource 1 (tc is the resource, tcv the amount), so the change takes
        // the water from 5 to 3.
        var plant = Placed("""[{"i":1,"in":1,"rt":1,"tc":1,"tcv":2,"ns":2},{"i":2}]""");

        Change(plant, 2);
        plant.SetCurrentState(2, addToHistory: true);
        // The first request is still unanswered, so this change must not send a second one;
        // Assert.Single below depends on that.
        Change(plant, 1);

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.CHANGE_STATE_FURNITURE, request.action);
        Assert.Equal(
            """{"states":[{"i":42,"s":2}]}""",
            JsonConvert.SerializeObject(request.data, ApplicationConstants.jsonSerializerSettings)
        );
        Assert.Equal(3, Water);

        AnswerInTurn(request, ResponseType.ERROR, """{"m":"nope","c":400}""");

        // The error undoes everything: the 2 water return to make 5 and the state goes back to 1.
        // The item is also locked, and it leaves the static list so it does not stay marked as in
        // progress.
        Assert.Equal((5, 1, true), (Water, plant.currentStateID, plant.lockedBehaviour));
        Assert.Empty(ChangeStateAssetCommand.processedAssets);
    }

    /// <summary>
    /// Choices are zero-based in the game and -1 means none, while the request counts from one:
    /// item 1 is sent as c 2 and resource 0 as cr 1. If either is chosen, the other goes along as
    /// 0; if neither is, both members are left out.
    /// </summary>
    [Theory]
    [InlineData(1, -1, ""","c":2,"cr":0""")]
    [InlineData(-1, 0, ""","c":0,"cr":1""")]
    [InlineData(-1, -1, "")]
    public void A_choice_from_a_choose_box_is_sent_counted_from_one(
        int item,
        int resource,
        string choice
    )
    {
        var box = Placed("""[{"i":1,"in":1,"rt":1,"ns":2},{"i":2}]""");

        _context.Dispatcher.Dispatch(
            AssetEvent.CHANGE_STATE,
            new ChangeAssetStateCommandVO(box, 2, item, resource)
        );

        var sent = Newtonsoft.Json.Linq.JToken.Parse(
            JsonConvert.SerializeObject(
                Assert.Single(_sent).data,
                ApplicationConstants.jsonSerializerSettings
            )
        );
        Assert.True(
            Newtonsoft.Json.Linq.JToken.DeepEquals(
                Newtonsoft.Json.Linq.JToken.Parse(
                    "{\"states\":[{\"i\":42,\"s\":2" + choice + "}]}"
                ),
                sent
            ),
            sent.ToString()
        );
    }

    [Fact]
    public void The_servers_count_replaces_the_pending_use_on_success()
    {
        var plant = Placed("""[{"i":1,"in":1,"rt":1,"tc":1,"tcv":2,"ns":2},{"i":2}]""");
        Change(plant, 2);
        plant.SetCurrentState(2, addToHistory: true);

        AnswerInTurn(
            _sent[0],
            ResponseType.SUCCESS,
            """{"states":[{"i":42,"s":2}],"resources":[{"id":1,"count":3}]}"""
        );

        // The server's count of 3 already includes the cost of 2. It has to replace the pending
        // use; subtracting that again would leave 1.
        Assert.Equal((3, 2, false), (Water, plant.currentStateID, plant.lockedBehaviour));
    }

    /// <summary>
    /// Three answers count as a refusal: an error, a success without readable states, and a success
    /// that reports state 1 although 2 was asked for.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, """{"m":"nope"}""")]
    [InlineData(ResponseType.SUCCESS, """{"unreadable":true}""")]
    [InlineData(ResponseType.SUCCESS, """{"states":[{"i":42,"s":1}],"fail_reason":"no"}""")]
    public void A_used_up_item_that_the_server_refuses_comes_back_and_is_released(
        ResponseType type,
        string json
    )
    {
        var box = Placed("""[{"i":1,"in":1,"rt":1,"cons":1,"aid":1,"ns":2},{"i":2}]""");
        var room = _home.GetRoomModel(Room)!;

        Change(box, 2);
        // cons marks the item as used up by the change, and its award is coins only, so it leaves
        // the room before the server has answered.
        Assert.False(room.HasAsset(box));
        AnswerInTurn(_sent[0], type, json);

        // After the refusal the item is back in the room and no longer marked as consumed, but
        // locked.
        Assert.True(room.HasAsset(box));
        Assert.False(box.isConsumedNow);
        Assert.True(box.lockedBehaviour);
        Assert.Empty(ChangeStateAssetCommand.processedAssets);
    }

    [Fact]
    public void A_box_whose_awarded_opening_is_refused_stops_waiting_at_the_scale_it_had()
    {
        using var stage = new Lumvale.Game.Tests.AssetViews.ViewStage();
        // Its award shows an item, so the box waits, breathing, for the server.
        var box = Placed("""[{"i":1,"in":1,"rt":1,"cons":1,"aid":2,"ns":2},{"i":2}]""");
        // The view needs a loaded prefab to show, so a plain sprite is supplied before CreateView.
        box.data.OnPrefabLoaded(
            Lumvale.Game.Tests.AssetViews.ViewStage.SpriteTemplate(
                Lumvale.Game.Tests.AssetViews.ViewStage.SolidSprite(10, 10, new(0.5f))
            )
        );
        var view = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)box.CreateView(null)!;
        view.ShowCreatedView(false);
        // Taken before the change, while the box is still at rest, as the value it must return to.
        var scale = view.transform.LocalScale;

        Change(box, 2);
        stage.Frames(5);
        // Proves that the waiting animation really runs; without this check the final comparison
        // would pass even if the scale had never moved.
        Assert.NotEqual(scale, view.transform.LocalScale);
        AnswerInTurn(_sent[0], ResponseType.ERROR, """{"m":"nope"}""");
        // Leaves enough frames for the animation to end after the refusal.
        stage.Frames(30);

        Assert.True(box.lockedBehaviour);
        Assert.Equal(scale, view.transform.LocalScale);
    }

    [Fact]
    public void A_candy_eaten_from_storage_whose_change_the_server_refuses_goes_back_to_its_tab()
    {
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        var tab = _storage.GetSubStorageModel(3)!;
        // Its award shows an item, so it waits for the server before the candy goes.
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":8,"cons":1,"aid":2,"ns":2},{"i":2}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        var candy = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        candy.CheckToNeedInitStates();
        tab.SetAssets([candy]);
        // The pet took it out of the tab and has eaten it.
        tab.RemoveAsset(candy, false, true);
        // Tells the storage which tab the candy came from. By now it is in neither the tab nor a
        // room, so the way back depends on this call.
        _storage.TakenToEat(candy, tab);

        Change(candy, 2);
        // The answer is a success in form, but state 1 with a fail_reason means that the change
        // was refused.
        AnswerInTurn(
            _sent[0],
            ResponseType.SUCCESS,
            """{"states":[{"i":42,"s":1}],"fail_reason":"candy eating limit reached"}"""
        );

        Assert.True(tab.HasAsset(candy));
        Assert.False(candy.isConsumedNow);
    }

    // The server counts a limited award only when it grants it, so a refused one must not count here.
    [Theory]
    [InlineData(ResponseType.SUCCESS, """{"states":[{"i":42,"s":2}]}""", true)]
    [InlineData(ResponseType.SUCCESS, """{"states":[{"i":42,"s":1}],"fail_reason":"no"}""", false)]
    [InlineData(ResponseType.ERROR, """{"m":"nope"}""", false)]
    public void A_limited_award_counts_only_once_the_server_grants_it(
        ResponseType type,
        string json,
        bool overAfter
    )
    {
        // The limit is one award and the player's count is set to 0, so a single grant reaches it.
        _awards.SetConfigs(
            [
                new AwardLimitVO
                {
                    l = 1,
                    aid = 1,
                    alt = Lumvale.Game.Assets.States.AwardLimitType.PLANT,
                },
            ],
            null,
            null
        );
        _awards.SetUserLimitsData(new Dictionary<uint, uint> { [1] = 0 });
        var plant = Placed("""[{"i":1,"in":1,"rt":1,"aid":1,"al":1,"ns":2},{"i":2}]""");

        Change(plant, 2);
        // The unanswered change already counts, 0 + 1 against a limit of 1, so a second plant
        // cannot slip past while the request is pending. A refusal takes this provisional count
        // away again.
        Assert.True(_awards.IsOverTheLimit(Lumvale.Game.Assets.States.AwardLimitType.PLANT));
        AnswerInTurn(_sent[0], type, json);

        Assert.Equal(
            overAfter,
            _awards.IsOverTheLimit(Lumvale.Game.Assets.States.AwardLimitType.PLANT)
        );
    }

    [Fact]
    public void A_gift_whose_furniture_would_overfill_the_storage_stays_shut_before_any_water_or_award()
    {
        const uint Lamp = 9;
        // The wrapped id has to resolve to a furniture entry in the catalogue, as the storage
        // check concerns furniture.
        new AssetManager().UseCatalogueForTests(
            new FurnitureVO(
                new FurnitureVOSerializable { i = (int)Lamp },
                new FurnitureVOSerializable()
            )
        );
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO
            {
                // Leaves exactly one free place, so the two wrapped lamps would exceed the limit
                // by one.
                p = 3,
                o = 3,
                c = (int)ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - 1,
            },
        ]);
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":1,"tc":1,"tcv":2,"cons":1,"aid":1,"ns":2},{"i":2}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        var gift = data.CreateInstance(
            new FurnitureInstanceSerialized
            {
                isGiftWrap = true,
                wrapedAssetID = Lamp,
                wrappedAssetsCount = 2,
            },
            42
        );
        gift.CheckToNeedInitStates();
        _home.GetRoomModel(Room)!.SetAssets([gift]);
        // Has to listen before the change, because the popup is shown during the dispatch.
        var popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);

        Change(gift, 2);

        Assert.Equal(PopupContentTypes.LIMIT_REACHED_CONTENT, Assert.Single(popups).contentType);
        // The storage check must come before every side effect: no request, all 5 water kept, no
        // coins, and the gift still in the room. Checking later would mean undoing each of these.
        Assert.Empty(_sent);
        Assert.Equal(5, Water);
        Assert.Equal(0u, _user.GetCoins());
        Assert.True(_home.GetRoomModel(Room)!.HasAsset(gift));
        Assert.False(gift.isConsumedNow);
    }

    /// <summary>
    /// Binds the test's own model objects, so what the command changes can be read from the test's
    /// fields.
    /// </summary>
    private sealed class StateContext(StateChangeTests test) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(test._user);
            // The award manager works on the same user model as the command, so coins it grants
            // show up in _user.
            test._awards.SetupUserModel(test._user);
            InjectionBinder.Bind<AwardManager>().ToValue(test._awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(test._configs);
            InjectionBinder.Bind<UserHomeModel>().ToValue(test._home);
            InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>().ToValue(test._storage);
            InjectionBinder
                .Bind<AssetsOverridePositionModel>()
                .ToValue(new AssetsOverridePositionModel());
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            CommandBinder.Bind(AssetEvent.CHANGE_STATE).To<ChangeStateAssetCommand>();
        }
    }
}
