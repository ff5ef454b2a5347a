/*
 * Houses pets in rooms and takes them out again by dispatching events on a real root context,
 * while a fake server grants or refuses what the commands ask. A test fills the pool with Pet,
 * sets Answer and Body, dispatches, and then reads the pets' rooms, the rooms' playmate flags and
 * the requests gathered in Sent. FakeServer replies inside its own Execute, so the assertions can
 * follow the dispatch without running frames. Sent, Answer and Body are static, shared with that
 * server, and the constructor resets them before each test.
 */
using System.Text;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Settling pets into rooms and out of them against a server that answers as told.</summary>
public sealed class PetSettlingTests : IDisposable
{
    /// <summary>
    /// Static because the command binder makes FakeServer from its type, so the server has no test
    /// instance to write to.
    /// </summary>
    private static readonly List<RequestObject> Sent = [];
    private static ResponseType Answer = ResponseType.SUCCESS;
    /// <summary>
    /// Reaches the client only in the reply to ADD_NEWS_PETS_ACTION; other requests are answered
    /// with an empty object.
    /// </summary>
    private static string Body = "{}";
    private readonly PetStage _stage = new();
    private readonly GeneralPetModel _pets = new();
    private readonly UserHomeModel _home = new();
    private readonly Root _root;

    // The context makes these for the rest of the run; left behind, a later test would talk to them.
    private readonly Lumvale.Game.Pets.Sleep.PetSleepManager? _sleepBefore = Lumvale
        .Game
        .Pets
        .Sleep
        .PetSleepManager
        .instance;
    private readonly Lumvale.Game.Pets.Context.PetAICookiesManager? _cookiesBefore = Lumvale
        .Game
        .Pets
        .Context
        .PetAICookiesManager
        .instance;

    public PetSettlingTests()
    {
        // FirstContext is static, so a context still standing there from an earlier test is
        // removed before this test builds its own root.
        Context.FirstContext?.OnRemove();
        Sent.Clear();
        Answer = ResponseType.SUCCESS;
        Body = "{}";
        // Rooms 5 and 7 have to exist before a test calls GetRoomModel with those ids.
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO { i = 5, t = PlacementType.ROOM },
                new RoomConfigVO { i = 7, t = PlacementType.ROOM },
            ])
        );
        _root = new Root(_pets, _home);
        _root.Start();
        // Root binds nothing for SET_PLAYMATE_PET_TO_ROOM or MOVE_OUT_PET_FROM_ROOM, so those are
        // answered by the pet context this view brings up. It comes after Start because it relies
        // on the cross-context models and the request bridge that Root binds.
        _ = new Lumvale.Engine.Scenes.Node("PetContext").AddComponent<PetContextView>();
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Lumvale.Game.Config.ApplicationConfigsModel.ResetForTests();
        Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.ResetForTests();
        _root.OnRemove();
        // Field initializers run before the constructor body, so _sleepBefore holds the manager
        // from before this test. A different instance now is one that came up during the test, and
        // just that one is destroyed.
        if (
            Lumvale.Game.Pets.Sleep.PetSleepManager.instance is { } sleep
            && !ReferenceEquals(sleep, _sleepBefore)
        )
            Lumvale.Engine.Scenes.Node.DestroyImmediate(sleep.Node);
        if (
            Lumvale.Game.Pets.Context.PetAICookiesManager.instance is { } cookies
            && !ReferenceEquals(cookies, _cookiesBefore)
        )
            Lumvale.Engine.Scenes.Node.DestroyImmediate(cookies.Node);
        // Disposed after the managers' nodes are destroyed, since it shuts down the engine loop.
        _stage.Dispose();
    }

    /// <summary>
    /// The id serves as the pet's placement, and room 0 means it lives nowhere. The room's playmate
    /// flag is not touched, so a test that needs a flagged resident sets the flag itself.
    /// </summary>
    private PetModel Pet(short id, short room, bool main = false)
    {
        var pet = new PetModel(new PetsConfigVO { i = id }, 1, false)
        {
            livingRoomID = room,
            isMainPet = main,
        };
        _pets.SavePetDataToPool(pet, false);
        return pet;
    }

    /// <summary>
    /// Returns how often the callback ran, so that a test can demand exactly one call whether the
    /// server grants or refuses. The cast keeps the boxed payload a tuple of Action and short, the
    /// type a handler has to unbox.
    /// </summary>
    private int Settle(short room)
    {
        var called = 0;
        _root.Dispatcher.Dispatch(
            PetCrossContextEvents.SET_PLAYMATE_PET_TO_ROOM,
            ((Action?)(() => called++), room)
        );
        return called;
    }

    [Fact]
    public void The_pet_without_a_room_settles_and_is_saved_with_its_new_room()
    {
        // The main pet has no room either, so the single save below also shows that it is passed
        // over in favour of 134.
        Pet(100, 0, main: true);
        var free = Pet(134, 0);
        Pet(200, 5);
        Assert.Equal(1, Settle(7));
        Assert.Equal(7, free.livingRoomID);
        Assert.True(_home.GetRoomModel(7)!.hasPlaymate);
        var saved = Assert.Single(Sent, r => r.action == RequestActionType.SAVE_PET_DATA);
        // Not shown now: it only loads its items ahead.
        Assert.Contains(Sent, r => r.action == RequestActionType.GET_ASSETS_BY_PLACEMENT);
        Assert.Equal(7, ((PetDataSerializable)saved.data!).living_room_id);
    }

    [Fact]
    public void A_refused_settling_leaves_neither_the_room_nor_the_rooms_playmate_flag()
    {
        Pet(100, 0, main: true);
        var free = Pet(134, 0);
        // The callback still has to run once after a refusal, and 0 is the room the pet had
        // before.
        Answer = ResponseType.ERROR;
        Assert.Equal(1, Settle(7));
        Assert.Equal(0, free.livingRoomID);
        Assert.False(_home.GetRoomModel(7)!.hasPlaymate);
    }

    [Fact]
    public void A_refused_move_out_puts_the_pet_back_and_a_granted_one_clears_the_flag()
    {
        Pet(100, 0, main: true);
        var resident = Pet(134, 5);
        _home.GetRoomModel(5)!.SetPlaymate(true);
        var called = 0;
        Answer = ResponseType.ERROR;
        // Without the cast to short the payload would be a tuple with an int, a different type
        // once boxed.
        _root.Dispatcher.Dispatch(
            PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM,
            ((Action?)(() => called++), (short)5)
        );
        Assert.Equal((1, 5), (called, (int)resident.livingRoomID));
        Assert.True(_home.GetRoomModel(5)!.hasPlaymate);

        Answer = ResponseType.SUCCESS;
        _root.Dispatcher.Dispatch(
            PetCrossContextEvents.MOVE_OUT_PET_FROM_ROOM,
            ((Action?)(() => called++), (short)5)
        );
        // The counter runs on from the refused attempt: one call there and one here make 2.
        Assert.Equal((2, 0), (called, (int)resident.livingRoomID));
        Assert.False(_home.GetRoomModel(5)!.hasPlaymate);
    }

    [Fact]
    public void With_every_pet_housed_and_no_configuration_the_playmate_is_moved_over()
    {
        Pet(100, 0, main: true);
        var resident = Pet(134, 5);
        // One callback covers both steps of the move, not one for each save.
        Assert.Equal(1, Settle(7));
        Assert.Equal(7, resident.livingRoomID);
        // Saved twice: out of its room, then into the new one.
        Assert.Equal(2, Sent.Count(r => r.action == RequestActionType.SAVE_PET_DATA));
    }

    // With every pet housed and a configured placement above the highest pet, the server makes the new
    // pet; it settles only when the reply holds the pet asked for, and the callback comes however it ends.
    [Theory]
    [InlineData(ResponseType.SUCCESS, """{"pets":[{"g":2,"p":200,"s":95,"r":0}]}""", true)]
    [InlineData(ResponseType.SUCCESS, """{"pets":[{"g":2,"p":300,"s":95,"r":0}]}""", false)]
    [InlineData(ResponseType.SUCCESS, """{"pets":[]}""", false)]
    [InlineData(ResponseType.ERROR, "{}", false)]
    public void A_new_pet_is_made_at_the_next_configured_placement_with_the_other_gender(
        ResponseType answer,
        string body,
        bool settled
    )
    {
        // Pets 100 and 134 are owned while 100, 134 and 200 are configured, so the first
        // configured placement above 134 is 200. Without a configuration the playmate in room 5
        // would be moved over instead, so Dispose resets this model for the tests that follow.
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.PETS_CONFIG,
            new Lumvale.Game.Pets.Config.PetsConfig([
                new PetsConfigVO { i = 100 },
                new PetsConfigVO { i = 134 },
                new PetsConfigVO { i = 200 },
            ])
        );
        var main = Pet(100, 0, main: true);
        main.gender = GenderType.MALE;
        _pets.SetPetAsActive(100);
        Pet(134, 5);
        Answer = answer;
        Body = body;

        Assert.Equal(1, Settle(7));

        var asked = (AddNewPetsRequestData)
            Assert.Single(Sent, r => r.action == RequestActionType.ADD_NEWS_PETS_ACTION).data!;
        // The main pet is male, so the other gender goes out as 2, and the list holds the one id
        // that was worked out.
        Assert.Equal("""{"pet_ids":[200],"gender":2}""", ServiceFrames.RequestJson(asked));
        // A reply with pet 300 does not answer a request for 200, so it ends like an empty list:
        // no pet 200 in the pool and no save.
        var made = _pets.myPetsData!.Find(p => p.placementID == 200);
        Assert.Equal(settled, made is not null);
        Assert.Equal(settled, Sent.Any(r => r.action == RequestActionType.SAVE_PET_DATA));
        if (settled)
            Assert.Equal(7, made!.livingRoomID);
    }

    // A pet put to sleep in a room it does not live in takes the room, or the room's resident moves out;
    // the room is then kept for the next refresh of its playmate mini-me items, once.
    [Fact]
    public void A_pet_put_to_sleep_in_another_room_follows_it_and_the_main_pet_never_does()
    {
        var main = Pet(100, 0, main: true);
        var sleeper = Pet(134, 0);
        var room = _home.GetRoomModel(7)!;
        void Sleep(PetModel pet)
        {
            var item = new Lumvale.Game.Pets.Sleep.PetSleepManagerItem();
            item.AddModel(pet);
            _root.Dispatcher.Dispatch(
                PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM,
                ((Lumvale.Game.Pets.Sleep.PetSleepManagerItem?)item, (RoomModel?)room)
            );
        }

        // The room is empty and the server would grant the move, so being the main pet is what
        // stops it here.
        Sleep(main);
        Assert.Empty(Sent);

        // Refused: the room takes no resident, so it keeps no playmate flag either.
        Answer = ResponseType.ERROR;
        Sleep(sleeper);
        Assert.Equal(0, sleeper.livingRoomID);
        Assert.False(room.hasPlaymate);
        Answer = ResponseType.SUCCESS;
        Sent.Clear();
        // Takes out whatever the refused attempt may have left, so the room found after the next
        // sleep can come from the granted one alone. The second take must then give null.
        Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate();
        Assert.Null(
            Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate()
        );

        Sleep(sleeper);
        Assert.Equal(7, sleeper.livingRoomID);
        Assert.True(room.hasPlaymate);
        Assert.Same(
            room,
            Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate()
        );
        Assert.Null(
            Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate()
        );

        // Its room now has a resident: the next one moves it out.
        Sleep(sleeper);
        // The resident is the sleeper itself this time, so it goes from room 7 back to 0.
        Assert.Equal(0, sleeper.livingRoomID);
        Assert.False(room.hasPlaymate);
    }

    /// <summary>
    /// Takes the network's place as the command bound to SERVICE_REQUEST: it records the request,
    /// then builds a reply from Answer and Body.
    /// </summary>
    private sealed class FakeServer : Command
    {
        public override void Execute()
        {
            var request = (RequestObject)Data!;
            Sent.Add(request);
            var reply = new ResponseObject(
                Answer,
                request.action,
                1,
                FormatType.DEFAULT_JSON_SHA256
            );
            reply.SetData(
                Encoding.UTF8.GetBytes(
                    request.action == RequestActionType.ADD_NEWS_PETS_ACTION ? Body : "{}"
                )
            );
            // Called before Execute returns, so the reply is handled while the dispatch is still
            // running. A request without a callback is just recorded.
            request.GetCallback()?.Invoke(reply);
        }
    }

    /// <summary>
    /// Binds the test's own model instances by value, so what the commands write is what the test
    /// reads. CrossContext makes them reachable from the pet context too.
    /// </summary>
    private sealed class Root(GeneralPetModel pets, UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets).CrossContext();
            InjectionBinder.Bind<UserHomeModel>().ToValue(home).CrossContext();
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel()).CrossContext();
            InjectionBinder
                .Bind<Lumvale.Game.Storage.StorageModel>()
                .ToValue(new Lumvale.Game.Storage.StorageModel())
                .CrossContext();
            InjectionBinder
                .Bind<Lumvale.Game.Assets.AssetManager>()
                .ToValue(new Lumvale.Game.Assets.AssetManager())
                .CrossContext();
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<FakeServer>();
            CommandBinder
                .Bind(PetSleepEvents.MOVE_SLEEP_PET_TO_ANOTHER_ROOM)
                .To<Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand>();
            // Lets a request raised in the pet context reach FakeServer, which is bound in this
            // one; otherwise Sent would miss it and no callback would come.
            CrossContextBridge.Bind(EventKey.Of(ServiceEvents.SERVICE_REQUEST));
        }
    }
}
