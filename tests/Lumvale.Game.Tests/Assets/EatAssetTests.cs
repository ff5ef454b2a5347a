/*
 * Runs the feeding command against a real storage tab and a pet in an AI room. The constructor
 * fills the static models, starts a context that binds the feed event to EatAssetCommand, and
 * makes that context's dispatcher the application's. Feed dispatches an item, after which a test
 * looks at three things: whether the tab still has the item, the count of candies not yet
 * confirmed by the server, and the pet events heard. Much of this state is static, so Dispose must
 * put it back for other tests.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

/// <summary>The pet eats an item fed from storage, within the day's candy limit.</summary>
public sealed class EatAssetTests : IDisposable
{
    /// <summary>
    /// The day's limit, given to MiscConfig. The user's member of the same name,
    /// userLimits.candyEatingLimit, holds the number already eaten, and candyEmulatedEatingLimit
    /// those still pending; the two together are held against these 10.
    /// </summary>
    private const uint DailyCandies = 10;
    private const int TabID = 3;
    /// <summary>
    /// Field initialisers run from top to bottom, so this and the next value are read before the
    /// AIRoom below is created, and Dispose can restore what stood before the test.
    /// </summary>
    private readonly uint _maxNeighbors = ApplicationConstants.MAX_NEIGHBORS_COUNT;
    private readonly uint _maxGuests = ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME;
    private readonly AIRoom _ai = new();
    private readonly FeedContext _context;
    private readonly UserModel _user = new();
    private readonly StorageModel _storage = new();
    private readonly List<(Enum Key, object? Data)> _events;
    private readonly AIBehaviourInstancePet _pet;
    private uint _nextID = 100;
    /// <summary>
    /// Read before the constructor body replaces the static dispatcher, so that Dispose can put the
    /// earlier one back.
    /// </summary>
    private readonly IEventDispatcher? _application = ApplicationModel.applicationDispatcher;

    /// <summary>
    /// The tab must exist before SetAssets can reach it, and the pet must be there before the
    /// events are listened to. The listeners come last, so _events holds only what a test itself
    /// causes.
    /// </summary>
    public EatAssetTests()
    {
        SubStorageModel.ResetForTests();
        _ = new MiscConfig(new MiscConfigItem { candyEatingLimit = DailyCandies });
        _storage.Initialize([new StorageConfigVO { i = TabID, n = "Main" }], TabID, 1);
        Tab.SetAssets([]);
        _pet = _ai.Pet(7, 5f).pet;
        _ai.Think(2);
        _context = new FeedContext(this);
        _context.Start();
        // Code that dispatches through the static application dispatcher now reaches the commands
        // bound in FeedContext, including the one that returns an item to storage.
        ApplicationModel.applicationDispatcher = _context.Dispatcher;
        _events = _context.Dispatcher.HeardEach(
            PetCrossContextEvents.EAT_THIS_ITEM,
            PetCrossContextEvents.EAT_REFUSE
        );
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _application;
        _context.OnRemove();
        _storage.DestroyModel();
        SubStorageModel.ResetForTests();
        MiscConfig.ResetForTests();
        ApplicationConstants.MAX_NEIGHBORS_COUNT = _maxNeighbors;
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = _maxGuests;
        _ai.Dispose();
    }

    /// <summary>
    /// Looked up anew on each use; it is null until Initialize has chosen a current tab.
    /// </summary>
    private SubStorageModel Tab => _storage.GetCurrentSubStorageModel()!;

    /// <summary>
    /// Makes an item with a single state and puts it in the tab. A magic cookie and a candy differ
    /// only in ap, 1 or 0. The saved form already names state 1, so no initial state has to be
    /// chosen, and the rising ids keep several items in one test apart.
    /// </summary>
    private FurnitureInstance Stored(bool magicCookie)
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":8,\"ap\":"
                        + (magicCookie ? 1 : 0)
                        + "}]}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        var saved = new FurnitureInstanceSerialized
        {
            instanceId = _nextID++,
            stateData = new FurnitureStateDataSerialiazed { currentStateID = 1 },
        };
        var item = (FurnitureInstance)data.CreateInstance(saved, saved.instanceId);
        Tab.AddAsset(item, true, true);
        return item;
    }

    private void Feed(FurnitureInstance item) =>
        _context.Dispatcher.Dispatch(Lumvale.Game.Home.AssetEvent.EAT_ASSET, item);

    /// <summary>
    /// 7 eaten and 2 pending make 9, which leaves room for one more under 10. The pending count
    /// then goes to 3 while the eaten count is left to the server.
    /// </summary>
    [Fact]
    public void Candy_within_the_limit_goes_to_the_pet_and_counts_until_the_server_does()
    {
        _user.userLimits.candyEatingLimit = 7;
        _user.userLimits.candyEmulatedEatingLimit = 2;
        var candy = Stored(magicCookie: false);

        Feed(candy);

        Assert.False(Tab.HasAsset(candy));
        Assert.Equal(3, _user.userLimits.candyEmulatedEatingLimit);
        var (kind, data) = Assert.Single(_events);
        Assert.Equal<Enum>(PetCrossContextEvents.EAT_THIS_ITEM, kind);
        Assert.Equal((_pet.behaviourInstanceID, AIRoom.Me, candy), data);
    }

    // The room left mid-meal takes the pet's view down: the candy, never eaten, is still in the server's
    // storage and must show in its tab again; one eaten to the end does not come back.
    [Fact]
    public void A_candy_whose_meal_is_broken_off_shows_in_its_tab_again_and_an_eaten_one_does_not()
    {
        var broken = Stored(magicCookie: false);
        var eaten = Stored(magicCookie: false);
        PetModel pet = null!;

        // Feeding raises the pending count to 1. Destroying the mouth's node before EatingComplete
        // must undo both effects: the item is listed again and the count is back at 0.
        Feed(broken);
        var mouth = Mouth();
        mouth.SetupEatingObject(broken, pet);
        Assert.False(Tab.HasAsset(broken));
        Lumvale.Engine.Scenes.Node.DestroyImmediate(mouth.Node);

        Assert.True(Tab.HasAsset(broken));
        Assert.Equal(0, _user.userLimits.candyEmulatedEatingLimit);

        Feed(eaten);
        mouth = Mouth();
        mouth.SetupEatingObject(eaten, pet);
        // Marks the meal as finished before the teardown, which is the one difference from the
        // broken meal above.
        mouth.EatingComplete();
        Lumvale.Engine.Scenes.Node.DestroyImmediate(mouth.Node);
        Assert.False(Tab.HasAsset(eaten));
        // Put back twice (a second teardown), it is listed once.
        _context.Dispatcher.Dispatch(
            Lumvale.Game.Home.AssetEvent.TURN_BACK_ASSET_TO_STORAGE,
            broken
        );
        Assert.Single(Tab.assetPacks!.SelectMany(p => p.assets), a => a == broken);
    }

    // The pet's schedules dropped (a scene switch, a chat, the room left) while the meal still waits
    // behind the pet's turn to the candy: all of them, or the queued ones only.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_candy_whose_meal_is_broken_off_before_it_is_served_comes_back_and_is_not_pending(
        bool queuedOnly
    )
    {
        // Starting from 1 shows that only this candy's share is taken back: the count goes from 1
        // to 2 and returns to 1, not to 0.
        _user.userLimits.candyEmulatedEatingLimit = 1;
        var candy = Stored(magicCookie: false);
        Feed(candy);
        // FeedContext binds nothing to EAT_THIS_ITEM, so the test hands the candy to the brain
        // itself to get the pet into its waiting state.
        _ai.Brain.SetupAISensingEatingObject(_pet.behaviourInstanceID, AIRoom.Me, candy);
        Assert.True(_pet.IsWaitForEating());
        Assert.False(Tab.HasAsset(candy));
        Assert.Equal(2, _user.userLimits.candyEmulatedEatingLimit);

        if (queuedOnly)
            _pet.ClearAllSchedulesExcludeCurrent();
        else
            _pet.Clear();

        Assert.True(Tab.HasAsset(candy));
        Assert.Equal(1, _user.userLimits.candyEmulatedEatingLimit);
        Assert.False(_pet.IsWaitForEating());
    }

    /// <summary>
    /// Builds a new pet node and mouth on every call, because the test destroys the previous one.
    /// The renderer is assigned before Initialize runs.
    /// </summary>
    private static Lumvale.Game.Pets.Eating.PetEatingObjectManager Mouth()
    {
        var pet = new Lumvale.Engine.Scenes.Node("pet");
        var mouth = Lumvale.Game.Pets.Eating.PetEatingObjectManager.Build(
            pet,
            System.Numerics.Vector3.Zero
        );
        mouth.petFrontRenderer = pet.AddComponent<Lumvale.Engine.Rendering.SpriteRenderer>();
        mouth.Initialize();
        return mouth;
    }

    /// <summary>
    /// 7 eaten and 3 pending already make 10, so the candy stays in the tab, the pending count
    /// stays at 3 and the only event is the refusal.
    /// </summary>
    [Fact]
    public void Candy_over_the_limit_goes_back_to_storage_and_the_pet_refuses_it()
    {
        _user.userLimits.candyEatingLimit = 7;
        _user.userLimits.candyEmulatedEatingLimit = 3;
        var candy = Stored(magicCookie: false);

        Feed(candy);

        Assert.True(Tab.HasAsset(candy));
        Assert.Equal(3, _user.userLimits.candyEmulatedEatingLimit);
        Assert.Equal<(Enum, object?)>(
            [(PetCrossContextEvents.EAT_REFUSE, (_pet.behaviourInstanceID, AIRoom.Me))],
            _events
        );
    }

    /// <summary>
    /// With all 10 eaten a candy would be refused, yet the first cookie goes through and leaves the
    /// pending count at 0. The second is held back by the meal in progress: it stays in the tab and
    /// raises no event, not even a refusal.
    /// </summary>
    [Fact]
    public void A_magic_cookie_ignores_the_limit_but_waits_until_the_pet_has_eaten()
    {
        _user.userLimits.candyEatingLimit = DailyCandies;
        var first = Stored(magicCookie: true);
        var second = Stored(magicCookie: true);

        Feed(first);
        _ai.Brain.SetupAISensingEatingObject(_pet.behaviourInstanceID, AIRoom.Me, first);
        Feed(second);

        Assert.Equal<Enum>(PetCrossContextEvents.EAT_THIS_ITEM, Assert.Single(_events).Key);
        Assert.True(Tab.HasAsset(second));
        Assert.Equal(0, _user.userLimits.candyEmulatedEatingLimit);
    }

    /// <summary>
    /// A sleeping pet causes neither a meal nor a refusal; the item simply stays where it was.
    /// </summary>
    [Fact]
    public void A_sleeping_pet_is_not_fed()
    {
        var candy = Stored(magicCookie: false);
        _pet.isPetSleep = true;

        Feed(candy);

        Assert.True(Tab.HasAsset(candy));
        Assert.Empty(_events);
    }

    /// <summary>
    /// The rows in turn: 10 - 7 - 2 leaves 1 of the stack of 5; 10 - 4 leaves 6, so the stack of 5
    /// is the bound; 8 + 2 leaves nothing, which is reported as -1 and not 0; a magic cookie skips
    /// the limit, so all 250 are offered.
    /// </summary>
    [Theory]
    [InlineData(false, 7u, 2, 5, 1)]
    [InlineData(false, 4u, 0, 5, 5)]
    [InlineData(false, 8u, 2, 5, -1)]
    [InlineData(true, 10u, 0, 250, 250)]
    public void Many_candies_at_once_are_offered_only_up_to_what_is_left_of_the_day(
        bool magicCookie,
        uint eaten,
        int pending,
        int stack,
        int offered
    )
    {
        _user.userLimits.candyEatingLimit = eaten;
        _user.userLimits.candyEmulatedEatingLimit = pending;
        // Built by hand with only a dispatcher and a user model, since the count is asked for
        // directly and no command is dispatched.
        var command = new ConsumeManyAssetsCommand
        {
            dispatcher = _context.Dispatcher,
            userModel = _user,
        };

        Assert.Equal(offered, command.GetPosibleAssetsCountForConsume(Stored(magicCookie), stack));
    }

    /// <summary>
    /// Binds the test's own model objects by value, so the commands change the same instances that
    /// the tests set up and check afterwards.
    /// </summary>
    private sealed class FeedContext(EatAssetTests test) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(test._user);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            InjectionBinder.Bind<StorageModel>().ToValue(test._storage);
            InjectionBinder.Bind<AIBrain>().ToValue(test._ai.Brain);
            CommandBinder.Bind(Lumvale.Game.Home.AssetEvent.EAT_ASSET).To<EatAssetCommand>();
            CommandBinder
                .Bind(Lumvale.Game.Home.AssetEvent.TURN_BACK_ASSET_TO_STORAGE)
                .To<TurnBackAssetToStorageCommand>();
        }
    }
}
