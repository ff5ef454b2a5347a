/*
 * Runs the pet context under a test root and drives it by events, as the rest of the game would:
 * spawning, room and context changes, dressing, freezing, sleeping and loading a pet's items. The
 * root supplies the shared models and bridges events between the two contexts; PetStage supplies
 * the screen, camera, items and frames. Views appear under the pet context's node, where Views()
 * reads them. Server requests stop at NoServer, and a test plays the reply by calling the stored
 * callback. Several models and managers are static, so each test restores what it changes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The pet context on a test root: pets of a room appear one per frame and go on a room change.</summary>
public sealed class PetContextTests : IDisposable
{
    private readonly PetStage _stage = new();
    private readonly GeneralPetModel _pets = new();
    private readonly UserModel _user = new();
    private readonly RootContext _root;
    private readonly PetContextView _petContext;

    // The context makes these for the rest of the run; left behind, a later test would talk to them.
    private readonly Lumvale.Game.Pets.Sleep.PetSleepManager? _sleepBefore = Lumvale
        .Game
        .Pets
        .Sleep
        .PetSleepManager
        .instance;
    private readonly PetAICookiesManager? _cookiesBefore = PetAICookiesManager.instance;

    public PetContextTests()
    {
        // Clears a leftover first context before this test's root is made, since the pet context
        // has to join this root.
        Context.FirstContext?.OnRemove();
        // The freeze tests start with the mode off; an earlier test may have left it on, or on a brain.
        PetFreezeMode.ResetForTests();
        // Tests that need the main pet give it this id, 10.
        _user.gameInfo.mainPetID = 10;
        _root = new RootContext(_pets, _user);
        _root.Start();
        // Added last: when the pet context starts, the root's shared models and event bridge must
        // already be in place.
        _petContext = new Node("PetContext").AddComponent<PetContextView>();
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        PetFreezeMode.ResetForTests();
        _root.OnRemove();
        // Destroys the manager only if this test's context made it. One that existed before the
        // test is left for whoever owns it.
        if (
            Lumvale.Game.Pets.Sleep.PetSleepManager.instance is { } sleep
            && !ReferenceEquals(sleep, _sleepBefore)
        )
            Node.DestroyImmediate(sleep.Node);
        if (
            PetAICookiesManager.instance is { } cookies
            && !ReferenceEquals(cookies, _cookiesBefore)
        )
            Node.DestroyImmediate(cookies.Node);
        _stage.Dispose();
    }

    /// <summary>Spawns the pets in room 1, each with a mind of its own on its view.</summary>
    private Lumvale.Game.AI.AIBehaviourInstancePet[] Spawned(params PetModel[] pets) =>
        pets.Select(pet =>
            {
                // The pets already have their items, so the view exists when Dispatch returns and
                // can take the AI component below. ToArray at the end makes this run once per pet
                // at the call; a lazy sequence would spawn again on each pass.
                _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (pet, 1));
                var mind = new Lumvale.Game.AI.AIBehaviourInstancePet(
                    Lumvale.Game.Tests.AI.AIStage.Record(),
                    null
                );
                mind.SetupBehaviourView(
                    pet.currentView!.Node.AddComponent<Lumvale.Game.AI.AIViewBehaviourPet>()
                );
                return mind;
            })
            .ToArray();

    /// <summary>
    /// Makes a pet with its items loaded and stores it in the pool. It is neither active nor shown
    /// until the test asks for it. The look is picked by the id modulo the number of species, so
    /// the same id gives the same look.
    /// </summary>
    private PetModel Pet(short id, short room, bool main = false)
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[
            id % PetLookScreens.Species.Length
        ];
        var pet = _stage.Model(id, colour, parts, clothes);
        pet.livingRoomID = room;
        pet.isMainPet = main;
        _pets.SavePetDataToPool(pet, false);
        return pet;
    }

    private List<PetView> Views() => [.. _petContext.Node.GetComponentsInChildren<PetView>(false)];

    [Fact]
    public void A_room_shows_its_pets_one_per_frame_and_a_room_change_takes_them_down()
    {
        // The main pet comes into room 3 although its own room is 0, the roomer comes because it
        // lives there, and the pet of room 4 must stay away.
        var main = Pet(10, 0, main: true);
        var roomer = Pet(11, 3);
        Pet(12, 4);
        _pets.SetPetAsActive(10);

        _root.Dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.HOME_CONTEXT, 3)
        );
        // Loading the room only queues the pets; each frame then brings one.
        Assert.Empty(Views());
        _stage.Frames(1);
        Assert.Single(Views());
        _stage.Frames(1);
        var views = Views();
        Assert.Equal(2, views.Count);
        Assert.Same(main.currentView, views.Single(v => v.model == main));
        // The second pet to come gets spawn place 2 and stands to the right of the main pet.
        Assert.Equal(2, roomer.currentView!.spawnID);
        Assert.True(
            roomer.currentView.Transform.LocalPosition.X
                > main.currentView!.Transform.LocalPosition.X
        );
        Assert.False(main.isWantToSpawnNow);
        Assert.NotNull(Shown(main.currentView, "ear_L"));

        // A second spawn request for a pet already shown makes no second view.
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));
        Assert.Equal(2, Views().Count);

        _root.Dispatcher.Dispatch(Lumvale.Game.Home.HouseNavigationEvent.START_CHANGE_ROOM);
        _stage.Frames(1);
        Assert.Empty(Views());
        // The model must let go of its view as well, since a pet that still holds one is passed
        // over by the next spawn.
        Assert.Null(main.currentPetGameObject);
    }

    // A pet still waiting for its frame when the player leaves must not come into the next scene, where
    // its view would stay: that scene's own spawn passes over a pet already shown.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_before_every_pet_has_come_cancels_the_ones_still_waiting(bool visit)
    {
        // The delegate below captures this variable, so setting it to false later ends the visit
        // for all code that asks.
        var visiting = visit;
        var wasVisiting = PetNeighbourVisit.IsVisitingNow;
        PetNeighbourVisit.IsVisitingNow = () => visiting;
        try
        {
            Pet(10, 0, main: true);
            var (_, colour, parts, clothes) = PetLookScreens.Species[1];
            // On a visit the waiting pet belongs to the host, user 2, and goes into the pool as
            // such; at home it is the player's second pet, living in room 3.
            var waiting = visit ? _stage.Model(11, colour, parts, clothes, 2, true) : Pet(11, 3);
            if (visit)
            {
                waiting.SetPetAsActive();
                _pets.SavePetDataToPool(waiting, true);
            }
            _pets.SetPetAsActive(10);
            _root.Dispatcher.Dispatch(
                CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
                (GeneralGameContexts.HOME_CONTEXT, 3)
            );
            // One frame shows one of the two pets, so the other is still waiting when the player
            // leaves.
            _stage.Frames(1);
            Assert.Single(Views());

            if (visit)
            {
                // Home from the visit: the host's pets are dropped with the views.
                visiting = false;
                _root.Dispatcher.Dispatch(
                    ApplicationEvents.START_SWITCH_CONTEXT,
                    GeneralGameContexts.HOME_CONTEXT
                );
            }
            else
                _root.Dispatcher.Dispatch(Lumvale.Game.Home.HouseNavigationEvent.START_CHANGE_ROOM);
            // More frames than the waiting pet needed to appear, so an order that was not
            // cancelled would show here.
            _stage.Frames(5);
            Assert.Empty(Views());
            Assert.Null(waiting.currentPetGameObject);
            // Both flags must be down, or the model would still count as waiting to be spawned.
            Assert.False(waiting.tryToSpawn);
            Assert.False(waiting.isWantToSpawnNow);
        }
        finally
        {
            PetNeighbourVisit.IsVisitingNow = wasVisiting;
        }
    }

    [Fact]
    public void A_hosts_pet_whose_items_come_after_the_visit_ended_is_not_shown_at_home()
    {
        var visiting = true;
        var wasVisiting = PetNeighbourVisit.IsVisitingNow;
        PetNeighbourVisit.IsVisitingNow = () => visiting;
        try
        {
            var host = new PetModel(
                new Lumvale.Game.Player.Placements.PetsConfigVO { i = 11 },
                2,
                true
            );
            host.SetPetAsActive();
            _pets.SavePetDataToPool(host, true);
            // The list is static and outlives a test, so it is emptied before the request that is
            // to be counted.
            NoServer.Asked.Clear();
            // This pet has no items yet, so the spawn has to ask the server first. The test keeps
            // the request and answers it after the visit.
            _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (host, 1));
            var asked = Assert.Single(NoServer.Asked);

            visiting = false;
            _root.Dispatcher.Dispatch(
                ApplicationEvents.START_SWITCH_CONTEXT,
                GeneralGameContexts.HOME_CONTEXT
            );
            var reply = new Lumvale.Game.Net.ResponseObject(
                Lumvale.Game.Net.ResponseType.SUCCESS,
                asked.action,
                1,
                Lumvale.Game.Net.FormatType.DEFAULT_JSON_SHA256
            );
            // A readable reply with no items: the load itself succeeds, so only the end of the
            // visit keeps the pet from being shown.
            reply.SetData(System.Text.Encoding.UTF8.GetBytes("{\"assets\":[]}"));
            asked.GetCallback()!(reply);
            _stage.Frames(2);
            Assert.Empty(Views());
            Assert.Null(host.currentPetGameObject);
        }
        finally
        {
            PetNeighbourVisit.IsVisitingNow = wasVisiting;
        }
    }

    [Fact]
    public void The_closet_shows_the_picked_pet_unless_it_is_already_shown_then_the_active_pet()
    {
        var main = Pet(10, 0, main: true);
        var picked = Pet(11, 3);
        _pets.SetPetAsActive(10);
        var brain = new Lumvale.Game.AI.AIBrain();
        // Bound across contexts after the start, so that the pet context's commands find the brain
        // with the picked pet.
        _root.InjectionBinder.Bind<Lumvale.Game.AI.AIBrain>().ToValue(brain).CrossContext();
        var userID = ApplicationInfo.userID;
        // Makes the picked pet's owner the current user; the old value is put back at the end
        // because it is static.
        ApplicationInfo.userID = (int)picked.userID;
        try
        {
            // The picked pet still stands in a room that is going: the active pet comes instead.
            brain.SetSelectedPetByClick(picked);
            // Any node here marks the pet as already shown. It has no PetView, so Views() does not
            // count it.
            picked.currentPetGameObject = new Node("LeavingPet");
            _root.Dispatcher.Dispatch(
                CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
                (GeneralGameContexts.CLOSET_CONTEXT, 0)
            );
            Assert.Same(main, Assert.Single(Views()).model);

            // Takes the active pet's view down, and the frame lets it go, so the second loading
            // starts with an empty scene.
            _root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
            _stage.Frames(1);
            picked.currentPetGameObject = null;
            _root.Dispatcher.Dispatch(
                CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
                (GeneralGameContexts.CLOSET_CONTEXT, 0)
            );
            Assert.Same(picked, Assert.Single(Views()).model);
            Assert.Same(picked, brain.GetLastClickedPet());
        }
        finally
        {
            ApplicationInfo.userID = userID;
        }
    }

    [Fact]
    public void A_pet_picked_in_the_stylist_stands_where_the_stylist_put_the_first()
    {
        var main = Pet(10, 0, main: true);
        var other = Pet(11, 3);
        // A 4:3 screen: the stylist's place moves in with the narrower view.
        var mover = _stage.Camera.Node.AddComponent<Lumvale.Game.Home.CameraMover>();
        mover.cameraWidth = 12f;
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));
        var view = Assert.Single(Views());

        // The preview gives the other pet to the view that is already there; no second view is
        // made.
        _root.Dispatcher.Dispatch(PetCrossContextEvents.SETUP_PREVIEW_PET_DATA, other);

        Assert.Same(other, view.model);
        var expected = PetViewSpawnCommand.GetDefaultPetPositionInStylist();
        // The place is 4.75 for a camera width of 16 and shrinks with it: for 12 it is 4.75 × 12 /
        // 16 = 3.5625.
        Assert.Equal(4.75f * 12f * 100f / 1600f, expected.X, 4);
        Assert.Equal(expected, view.Transform.LocalPosition);
    }

    // Wider than the game draws, the side fills cover the view's ends: the pet arrives beside the left one.
    [Fact]
    public void On_a_window_wider_than_drawn_the_pet_arrives_between_the_side_fills()
    {
        Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = Lumvale.Game.UI.WideScreenCanvas.MaxAspect;
        try
        {
            (_stage.Host.Screen.Width, _stage.Host.Screen.Height) = (2560, 720);
            // The window is 2560 / 720, about 3.56 times as wide as high, well past 21:9, about
            // 2.33. The frames let the layout take up the new size before the pet is placed.
            _stage.Frames(3);
            var main = Pet(10, 0, main: true);
            _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));

            var x = Assert.Single(Views()).Transform.Position.X;
            var cameraX = _stage.Camera.Transform.Position.X;
            // Of the camera's view, what shows between the fills is as wide as 21:9 at its height.
            var seenHalf =
                _stage.Camera.OrthographicSize * Lumvale.Game.UI.WideScreenCanvas.MaxAspect;
            // The left limit is the inner edge of the left fill plus the pet's distance from the
            // edge, with 0.01 for rounding. Measured from the whole window, the pet would stand
            // further left, behind the fill.
            Assert.InRange(
                x,
                cameraX - seenHalf + PetViewSpawnCommand.OwnPetEdge - 0.01f,
                cameraX + seenHalf
            );
        }
        finally
        {
            Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = 0;
        }
    }

    [Fact]
    public void A_spawn_asked_for_twice_before_its_view_exists_makes_one_view()
    {
        var main = Pet(10, 0, main: true);
        main.currentPetGameObject = null;
        // The second request comes while the first still waits: the items are not loaded yet.
        var waiting = new PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 20 },
            1,
            false
        );
        _pets.SavePetDataToPool(waiting, false);
        // The pet has no items and NoServer never answers, so it stays in the waiting state
        // through both requests.
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (waiting, 1));
        Assert.True(waiting.isWantToSpawnNow);
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (waiting, 1));
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));
        _stage.Frames(1);
        // The one view is the main pet's: the pet that waits does not hold up another one, and its
        // two requests have made nothing.
        Assert.Single(Views());

        // Taking all views down cancels the waiting spawn.
        _root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        Assert.False(waiting.isWantToSpawnNow);
    }

    // An item being eaten hangs under the pet's view: taking that view down, alone or with all the
    // others, must leave the item drawn in the room, not gone down with the pet.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pet_view_taken_down_mid_meal_leaves_the_item_drawn_in_the_room(bool alone)
    {
        var main = Pet(10, 0, main: true);
        _pets.SetPetAsActive(10);
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));
        _stage.Frames(2);
        var item = Lumvale.Game.Tests.AssetViews.PackCatalogue.Placed(2003, 77, 1, 0);
        var container = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
            item.CreateView(null)!;
        container.ShowCreatedView(false);
        // The item's parent before the meal is remembered, as this is where it has to return.
        var room = container.GetSceneObject().Parent;
        main.currentView!.SetupEatingObject(item);
        // Proves that the item really left the room's node; otherwise its return below would show
        // nothing.
        Assert.NotSame(room, container.GetSceneObject().Parent);

        if (alone)
            _root.Dispatcher.Dispatch(PetEvents.DESTROY_PET, main);
        else
            _root.Dispatcher.Dispatch(Lumvale.Game.Home.HouseNavigationEvent.START_CHANGE_ROOM);
        _stage.Frames(4);

        Assert.Empty(Views());
        Assert.Same(room, container.GetSceneObject().Parent);
        Assert.All(
            container
                .GetSceneObject()
                .GetComponentsInChildren<Lumvale.Engine.Rendering.SpriteRenderer>(true),
            r => Assert.True(r.IsActiveAndEnabled)
        );
    }

    // The bed's view may come frames after the sleeper's: the pet is laid down then only if it still
    // sleeps there, not after it was woken or its room was left meanwhile.
    [Theory]
    [InlineData("still asleep", 1)]
    [InlineData("woken", 0)]
    [InlineData("room left", 0)]
    public void A_sleeper_is_laid_on_a_bed_shown_late_only_while_it_still_sleeps_there(
        string meanwhile,
        int layDowns
    )
    {
        var bed = Lumvale.Game.Tests.AssetViews.PackCatalogue.Placed(2105, 77, 9f, 0.5f);
        var before = Lumvale.Game.Home.UserHomeModel.instance;
        // Replaces the static home with one whose current room is 3 and holds the bed; the old one
        // is put back in the finally block.
        Lumvale.Game.Home.UserHomeModel.SetInstance(new Rooms(3, bed));
        try
        {
            var main = Pet(10, 0, main: true);
            _pets.SetPetAsActive(10);
            // The pet counts as asleep in a bed only with all three values: the flag, the room and
            // the bed's instance, which must match the room and bed set up above.
            main.petSleepData.isSleepNow = true;
            main.petSleepData.placementID = 3;
            main.petSleepData.assetInstanceID = bed.instanceID;
            var sleep = Lumvale.Game.Pets.Sleep.PetSleepManager.instance!;
            sleep.AddPetData(main);
            sleep.sleepVazaradoUIItem = [];
            var container = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
                bed.CreateView(null)!;
            // Counts the lay-downs, and listens before the room is loaded so that one sent too
            // early is caught too.
            var laid = _root.Dispatcher.Heard<object>(PetSleepEvents.SIMPLE_SLEEP);

            _root.Dispatcher.Dispatch(
                CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
                (GeneralGameContexts.HOME_CONTEXT, 3)
            );
            // Long enough for the sleeper to appear while its bed is not yet shown; it must not be
            // laid down on a missing bed.
            _stage.Frames(6);
            Assert.NotNull(main.currentView);
            Assert.Empty(laid);
            if (meanwhile == "woken")
                main.petSleepData.ResetSleep();
            else if (meanwhile == "room left")
            {
                _root.Dispatcher.Dispatch(Lumvale.Game.Home.HouseNavigationEvent.START_CHANGE_ROOM);
                _stage.Frames(2);
            }

            container.ShowCreatedView(false);
            _stage.Frames(3);
            // The bed did appear, so a count of 0 comes from the waking or the leaving and not
            // from a bed that never came.
            Assert.NotNull(container.view);
            Assert.Equal(layDowns, laid.Count);
            // Woken, it is not left hidden for the rest of the visit.
            if (meanwhile == "woken")
                Assert.True(main.currentView!.isVisible);
        }
        finally
        {
            Lumvale.Game.Home.UserHomeModel.SetInstance(before);
        }
    }

    /// <summary>
    /// A home with a single room that holds the given item. The current room is fixed by the
    /// constructor, so no navigation is needed to make it current.
    /// </summary>
    private sealed class Rooms : Lumvale.Game.Home.UserHomeModel
    {
        private readonly short _shown;

        public Rooms(short shown, Lumvale.Game.Assets.Instances.FurnitureInstance item)
        {
            _shown = shown;
            var room = new Lumvale.Game.Home.RoomModel(
                new Lumvale.Game.Player.Placements.RoomConfigVO
                {
                    i = shown,
                    t = PlacementType.ROOM,
                },
                1,
                false
            );
            room.SetAssets([item]);
            rooms = [room];
        }

        public override Lumvale.Game.Home.RoomModel? GetCurrentRoomModel() => GetRoomModel(_shown);
    }

    [Fact]
    public void Dressing_freezing_and_drag_blocking_reach_the_shown_pet()
    {
        var main = Pet(10, 0, main: true);
        _pets.SetPetAsActive(10);
        _root.Dispatcher.Dispatch(PetEvents.SPAWN_PET, (main, 1));
        var view = Assert.Single(Views());

        var shirt = _stage.Items.Clothes(3001);
        _root.Dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, shirt);
        Assert.Same(shirt, Assert.Single(main.GetAllClothesBySubtype(ClothesSubtype.SHIRT)));
        Assert.NotNull(Shown(view, "shirt"));
        // The hat is of another kind than the shirt, so it is simply added, and its slot on the
        // skeleton is filled.
        _root.Dispatcher.Dispatch(
            PetCrossContextEvents.ATTACH_CLOTHES_ON_PET,
            _stage.Items.Clothes(3004)
        );
        Assert.NotNull(Shown(view, "hat"));

        _root.Dispatcher.Dispatch(PetCrossContextEvents.BLOCK_DRAGGING, true);
        Assert.True(view.isNeedBlockDrag);

        // The first time, the mode waits for the explanation; its ticked box keeps it away from then on.
        var saved = 0;
        // Heard on the pet context's own dispatcher, because that is where the freeze command
        // sends the popup and the settings save.
        var explained = _petContext.Context!.Dispatcher.Heard<Lumvale.Game.UI.PopupEventData>(
            ApplicationEvents.SHOW_POPUP
        );
        _petContext.Context!.Dispatcher.AddListener(
            EventKey.Of(Lumvale.Game.Player.UserEvents.SAVE_USER_SETTINGS_TO_SERVER),
            _ => saved++
        );
        _user.gameInfo.fcdCounter = 812;
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        var explanation = Assert.Single(explained);
        Assert.Equal(Lumvale.Game.UI.PopupContentTypes.FREEZE_PET_CONTENT, explanation.contentType);
        Assert.False(PetFreezeMode.IsOn());
        // Passing true stands for the ticked box. Only this answer turns the mode on, stores the
        // current day, 812, and saves the settings once.
        explanation.SuccessCallback!(true);
        Assert.True(PetFreezeMode.IsOn());
        Assert.Equal(812, _user.settingsInfo.skipFreezePetExplanationPopupFCD);
        Assert.Equal(1, saved);
        // Off and on again: the mode now changes at once, and the count of explanations stays at
        // one.
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.False(PetFreezeMode.IsOn());
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.True(PetFreezeMode.IsOn());
        Assert.Single(explained);
        // Freezes the pet directly, so that turning the mode off has a frozen pet to thaw.
        BaseFreezePetCommand.ApplyFreezePet(main, true, true);
        Assert.True(view.isFreezeNow);
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.False(PetFreezeMode.IsOn());
        Assert.False(view.isFreezeNow);

        // Hidden pets are not frozen: the player is told why, and the care panel checks the sleep state.
        var heard = new List<string>();
        var pets = _petContext.Context!.Dispatcher;
        pets.AddListener(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            e => heard.Add(((Lumvale.Game.UI.PopupEventData)e.Data!).contentType)
        );
        pets.AddListener(
            EventKey.Of(Lumvale.Game.Care.VazaradosEvent.CHECK_SLEEP_STATE),
            _ => heard.Add("sleep check")
        );
        _user.settingsInfo.isPetVisible = false;
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.False(PetFreezeMode.IsOn());
        Assert.Equal(
            [Lumvale.Game.UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT, "sleep check"],
            heard
        );
    }

    [Fact]
    public void A_freeze_explanation_ticked_away_on_the_first_game_day_stays_away()
    {
        var explained = _petContext.Context!.Dispatcher.Heard<Lumvale.Game.UI.PopupEventData>(
            ApplicationEvents.SHOW_POPUP
        );
        // Day 0 is the account's first: a stored 0 would read as "show the explanation".
        _user.gameInfo.fcdCounter = 0;
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.Single(explained).SuccessCallback!(true);
        Assert.True(PetFreezeMode.IsOn());
        // Off, then on again: the second turning on would bring the explanation back if the stored
        // day were taken for an unticked box.
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        _root.Dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
        Assert.True(PetFreezeMode.IsOn());
        Assert.Single(explained);
    }

    [Fact]
    public void A_pet_waiting_for_its_pair_freezes_and_thaws_the_main_pet_with_it()
    {
        var main = Pet(10, 0, main: true);
        var partner = Pet(11, 0);
        var alone = Pet(12, 0);
        _pets.SetPetAsActive(10);
        // The minds come in the order of the arguments: 0 is the main pet, 1 the one that waits
        // for it, 2 a pet outside the pair.
        var minds = Spawned(main, partner, alone);
        // The wait is only injected here and has not become the current schedule, so the freeze
        // must also find the partner through a schedule that has not begun.
        minds[1]
            .InjectSchedule(
                new Lumvale.Game.AI.PetWaitingForPairSchedule(
                    minds[1].positionCalculator,
                    null,
                    minds[0]
                )
            );

        // Without the partner check only the pet itself stops.
        BaseFreezePetCommand.ApplyFreezePet(partner, true, false);
        Assert.False(main.currentView!.isFreezeNow);
        BaseFreezePetCommand.ApplyFreezePet(partner, true, true);
        Assert.True(main.currentView.isFreezeNow);
        Assert.True(minds[0].isFreezeNow);
        // The third pet is frozen by itself, to show that thawing the pair leaves it as it was.
        BaseFreezePetCommand.ApplyFreezePet(alone, true, true);
        BaseFreezePetCommand.ApplyFreezePet(partner, false, true);
        Assert.False(main.currentView.isFreezeNow);
        Assert.False(partner.currentView!.isFreezeNow);
        Assert.True(alone.currentView!.isFreezeNow);

        // Once the wait is the current schedule, it still names the partner.
        minds[1].Think();
        Assert.IsType<Lumvale.Game.AI.PetWaitingForPairSchedule>(minds[1].currentActiveSchedule);
        BaseFreezePetCommand.ApplyFreezePet(partner, true, true);
        Assert.True(main.currentView.isFreezeNow);
    }

    [Fact]
    public void Freezing_a_pet_in_a_gesture_freezes_and_thaws_the_neighbours_pet_with_it()
    {
        var mine = Pet(10, 0, main: true);
        var theirs = Pet(11, 0);
        _pets.SetPetAsActive(10);
        var minds = Spawned(mine, theirs);
        // The gesture is held by the player's pet and lists the other pet's mind as taking part;
        // through that list the freeze reaches the second view and mind.
        minds[0]
            .InjectSchedule(
                new Lumvale.Game.Neighbors.Gestures.SocialGestureSchedule(
                    minds[0].positionCalculator,
                    [minds[1]],
                    null,
                    null,
                    null
                )
            );

        BaseFreezePetCommand.ApplyFreezePet(mine, true, true);
        Assert.True(theirs.currentView!.isFreezeNow);
        Assert.True(minds[1].isFreezeNow);
        Assert.True(mine.currentView!.isFreezeNow);
        BaseFreezePetCommand.ApplyFreezePet(mine, false, true);
        Assert.False(theirs.currentView.isFreezeNow);
        Assert.False(mine.currentView.isFreezeNow);
    }

    /// <summary>
    /// Gives the path of what hangs in the slot, or null for an empty slot. The skeleton must be
    /// loaded and have a slot of that name, or the call throws.
    /// </summary>
    private static string? Shown(PetView view, string slot) =>
        view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Attachment?.Path;

    [Fact]
    public void The_playmate_is_loaded_at_start_only_when_it_lives_in_the_first_room_shown()
    {
        // Room 3 is the first one shown, and the playmate's room is compared with it.
        _user.gameInfo.UpdateLandingRoomID(3);
        // Its items are not known yet: the model comes without them.
        var playmate = new PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO
            {
                i = PetConstants.PLAYMATE_PLACEMENT_ID,
            },
            1,
            false
        )
        {
            livingRoomID = 4,
        };
        _pets.SavePetDataToPool(playmate, false);
        const TestEvent Preload = TestEvent.PRELOAD_PLAYMATE;
        // The root does not map this command, so the test binds it to a key of its own.
        _root.CommandBinder.Bind(Preload).To<PreloadPlaymateApperanceCommand>();
        NoServer.Asked.Clear();

        _root.Dispatcher.Dispatch(Preload);
        // The playmate lives in room 4, so nothing is asked; once moved to room 3, the same event
        // asks for its items.
        Assert.Empty(NoServer.Asked);

        playmate.livingRoomID = 3;
        _root.Dispatcher.Dispatch(Preload);
        var asked = Assert.Single(NoServer.Asked);
        Assert.Equal(
            PetConstants.PLAYMATE_PLACEMENT_ID,
            Assert.IsType<Lumvale.Game.Net.GetAssetsByPlacementRequest>(asked.data).placementId
        );
    }

    [Fact]
    public void A_pets_items_from_the_server_dress_it_and_furniture_found_on_it_goes_to_the_main_storage()
    {
        const uint Shirt = 3001;
        const uint CloudBed = 2803;
        // The misplaced bed must be sent to this placement, 77.
        _user.gameInfo.mainStorageID = 77;
        var shirt = _stage.Items.Clothes(Shirt);
        // The catalogue knows only the shirt and the bed, which makes item 999 in the reply an
        // unknown one.
        AssetManager.instance!.UseCatalogueForTests(
            shirt.data.vo,
            Lumvale.Game.Tests.AssetViews.PackCatalogue.Record(CloudBed)
        );
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 20 }, 1, false)
        {
            gender = Lumvale.Game.Pets.GenderType.MALE,
        };
        _pets.SavePetDataToPool(pet, false);
        var repairs = _root.Dispatcher.Heard<object?>(PetCrossContextEvents.UPDATE_PET_APPEARANCE);
        _root.CommandBinder.Bind(TestEvent.PRELOAD_PET).To<PreloadPetApperanceCommand>();
        NoServer.Asked.Clear();

        _root.Dispatcher.Dispatch(TestEvent.PRELOAD_PET, pet);
        var asked = Assert.Single(NoServer.Asked);
        Assert.Equal(Lumvale.Game.Net.RequestActionType.GET_ASSETS_BY_PLACEMENT, asked.action);
        var reply = new Lumvale.Game.Net.ResponseObject(
            Lumvale.Game.Net.ResponseType.SUCCESS,
            asked.action,
            1,
            Lumvale.Game.Net.FormatType.DEFAULT_JSON_SHA256
        );
        // In each record "a" is the item and "i" its instance: shirts 5 and 6, the bed 7 and the
        // unknown item 8.
        reply.SetData(
            System.Text.Encoding.UTF8.GetBytes(
                "{\"assets\":[{\"a\":3001,\"i\":5},{\"a\":3001,\"i\":6},{\"a\":2803,\"i\":7},{\"a\":999,\"i\":8}]}"
            )
        );
        // Drops the answered request, so that only what the reply itself sets off is counted.
        NoServer.Asked.Clear();
        asked.GetCallback()!(reply);

        // Both shirts are the pet's; the bed is not, and the unknown item is left out.
        Assert.Equal([5u, 6u], pet.assets!.Select(a => a.instanceID));
        var moved = Assert.Single(NoServer.Asked);
        Assert.Equal(Lumvale.Game.Net.RequestActionType.SAVE_ASSETS_DATA, moved.action);
        var record = Assert.Single(
            (
                (Lumvale.Game.Assets.Saved.AssetsRequest<
                    List<Lumvale.Game.Assets.Saved.AssetRequestStructFull>
                >)
                    moved.data!
            ).assets!
        );
        // Only the bed, instance 7, is moved, with the storage's placement; the shirts need no
        // save.
        Assert.Equal((7u, 77), (record.instance_id, record.placement_id));
        // No head: a copy of the pet goes through the stylist's save, which gives it one.
        var (copies, _) = Assert.IsType<(List<PetModel>, bool)>(Assert.Single(repairs));
        Assert.NotSame(pet, Assert.Single(copies));
        Assert.Equal(pet.placementID, copies[0].placementID);
    }

    // A reply that cannot be read is no pet without items: taken as one, the pet would stay bare and the
    // head repair would give it a new head.
    [Theory]
    [InlineData("{\"assets\":[{\"a\":3001,\"i\":5},{\"a\":30")]
    [InlineData("{}")]
    public void A_pets_items_that_cannot_be_read_leave_it_unloaded_and_unrepaired(string body)
    {
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 20 }, 1, false)
        {
            gender = Lumvale.Game.Pets.GenderType.MALE,
        };
        _pets.SavePetDataToPool(pet, false);
        // Collects whatever data comes with the event, since here the event must not come at all.
        var repairs = new List<object?>();
        _root.Dispatcher.AddListener(
            EventKey.Of(PetCrossContextEvents.UPDATE_PET_APPEARANCE),
            e => repairs.Add(e.Data)
        );
        _root.CommandBinder.Bind(TestEvent.PRELOAD_PET).To<PreloadPetApperanceCommand>();
        NoServer.Asked.Clear();
        _root.Dispatcher.Dispatch(TestEvent.PRELOAD_PET, pet);
        var asked = Assert.Single(NoServer.Asked);
        var reply = new Lumvale.Game.Net.ResponseObject(
            Lumvale.Game.Net.ResponseType.SUCCESS,
            asked.action,
            1,
            Lumvale.Game.Net.FormatType.DEFAULT_JSON_SHA256
        );
        // One body breaks off inside a record, the other is whole JSON without an item list. Both
        // arrive with SUCCESS, so only reading the body can tell that the load failed.
        reply.SetData(System.Text.Encoding.UTF8.GetBytes(body));
        NoServer.Asked.Clear();

        asked.GetCallback()!(reply);

        // The pet must not count as loaded, for that is what lets the next preload ask again.
        Assert.False(pet.IsLoadedAssets);
        Assert.Empty(repairs);
        Assert.Empty(NoServer.Asked);
        // The next load asks the server again.
        _root.Dispatcher.Dispatch(TestEvent.PRELOAD_PET, pet);
        Assert.Single(NoServer.Asked);
    }

    /// <summary>
    /// Event keys used by these tests alone, so that a preload command can be bound to the root and
    /// run by a dispatch.
    /// </summary>
    private enum TestEvent
    {
        PRELOAD_PLAYMATE,
        PRELOAD_PET,
    }

    /// <summary>
    /// Takes the server's place: it stores each request and does not answer. The constructor does
    /// not empty the list, so a test clears it before counting.
    /// </summary>
    private sealed class NoServer : Command
    {
        public static readonly List<Lumvale.Game.Net.RequestObject> Asked = [];

        public override void Execute()
        {
            if (Data is Lumvale.Game.Net.RequestObject request)
                Asked.Add(request);
        }
    }

    /// <summary>
    /// Plays the part of the game's main context. The models are bound across contexts, so the pet
    /// context's commands share the pool and user the test holds.
    /// </summary>
    private sealed class RootContext(GeneralPetModel pets, UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets).CrossContext();
            InjectionBinder.Bind<UserModel>().ToValue(user).CrossContext();
            InjectionBinder
                .Bind<Lumvale.Game.Storage.StorageModel>()
                .ToValue(new Lumvale.Game.Storage.StorageModel())
                .CrossContext();
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager()).CrossContext();
            CommandBinder.Bind(Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST).To<NoServer>();
            // Bridged events cross between the contexts: room and context changes sent on the root
            // reach the pet context, and the pet context's server requests reach NoServer here.
            CrossContextBridge.Bind(EventKey.Of(CoreEvents.GENERAL_GAME_CONTEXT_LOADED));
            CrossContextBridge.Bind(
                EventKey.Of(Lumvale.Game.Home.HouseNavigationEvent.START_CHANGE_ROOM)
            );
            CrossContextBridge.Bind(EventKey.Of(ApplicationEvents.START_SWITCH_CONTEXT));
            CrossContextBridge.Bind(EventKey.Of(Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST));
        }
    }
}
