/*
 * Drives the AI context through events on a started root context and checks what they do to the
 * brain, the pets and the events sent back. The constructor removes an earlier first context,
 * starts a root holding the test's own brain, user, pets and configs, and only then adds the AI
 * context's view. Each test dispatches on the root's dispatcher and reads the result from those
 * shared objects or from a listener. Dispose undoes the static state touched on the way, the user
 * id included.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.Pets;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AI;

/// <summary>The AI context on a test root: it starts the brain once, takes pets in and turns floor taps into walks.</summary>
public sealed class AIContextTests : IDisposable
{
    private const uint Me = 1;
    private readonly PetStage _stage = new();
    private readonly AIBrain _brain = new();
    private readonly UserModel _user = new();
    private readonly GeneralPetModel _pets = new();
    private readonly RootContext _root;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the user id from before
    /// the test overwrites it, for Dispose to put back.
    /// </summary>
    private readonly int _userID = ApplicationInfo.userID;

    public AIContextTests()
    {
        ApplicationInfo.userID = (int)Me;
        Context.FirstContext?.OnRemove();
        // The last click is held statically, so a floor tap from an earlier test could otherwise
        // pair with the first tap here and count as a double tap.
        SetupAISensingClickDataCommand.ResetLastClick();
        _root = new RootContext(_brain, _user, _pets, Configs());
        _root.Start();
        // The view comes after the root has started, because the AI context takes the brain, the
        // models and the bridged events from the root's bindings.
        _ = new Node("AIContext").AddComponent<AIContextView>();
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _brain.Destroy();
        // The context's start pointed the freeze mode at this brain.
        Lumvale.Game.Pets.Context.PetFreezeMode.ResetForTests();
        _root.OnRemove();
        ApplicationInfo.userID = _userID;
        _stage.Dispose();
    }

    private static ApplicationConfigsModel Configs()
    {
        var root = Path.Combine(UiScreen.RepositoryRoot, "content", "configs");
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // Both lists are read from the JSON in the repository's content folder, so a change to the
        // shipped behaviours or clips can change the outcome of these tests.
        configs.SaveConfig(
            ConfigType.AI_BEHAVIOUR_CONFIG,
            new AIBehaviourConfig(
                JsonConvert.DeserializeObject<List<AIBehaviourData>>(
                    File.ReadAllText(Path.Combine(root, "aiBehaviour.json"))
                )
            )
        );
        configs.SaveConfig(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD,
            new AIAnimationsConfig(
                JsonConvert.DeserializeObject<AiAnimationsConfigVO>(
                    File.ReadAllText(Path.Combine(root, "aiAnimationFcd.json"))
                )
            )
        );
        return configs;
    }

    [Fact]
    public void The_started_brain_takes_the_pet_in_walks_it_on_a_tap_runs_it_on_a_double_tap_and_forgets_it_on_a_switch()
    {
        // Nothing in the test initialises the brain, so a thinking brain shows that the context's
        // start did it.
        Assert.True(_brain.isThinking);
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var model = _stage.Model(7, colour, parts, clothes);
        // Marked active before the injection, since the test then asks the brain for its active
        // pet and expects this one.
        model.isActivePet = true;
        var view = _stage.Show(model, new Vector3(0f, 2.5f, 0f));
        _root.Dispatcher.Dispatch(
            AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR,
            (model, view.Node)
        );
        var pet = _brain.GetActivePet()!;
        Assert.True(model.isPlayWelcomeAnimationInSession);
        // The welcome stands first in the queue, and the model is flagged as having played it in
        // this session.
        Assert.Equal(
            AIStateTypes.WELCOME,
            Assert.IsType<AnimationSchedule>(pet.schedules[0]).state
        );

        _stage.Frames(10);
        _root.Dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, new Vector3(4f, 1f, 0f));
        var walk = Assert.IsType<PetMovingSchedule>(
            pet.schedules.Find(s => s is PetMovingSchedule)
        );
        Assert.False(walk.isDoubleClick);
        // The tap gives only the x here: it was at y = 1, while the walk ends at y = 2.5, the
        // height the pet was shown at.
        Assert.Equal(new Vector3(4f, 2.5f, 0f), walk.GetEndPosition);

        // The next two taps are six frames and 0.1 units apart (x = -4.1, then -4), close enough
        // in time and place to count as a double tap.
        _stage.Frames(6);
        _root.Dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, new Vector3(-4.1f, 1f, 0f));
        _stage.Frames(6);
        _root.Dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, new Vector3(-4f, 1f, 0f));
        // The run may already be the current schedule or still wait in the queue, so both are
        // searched. A null current schedule does no harm, as the pattern does not match null.
        Assert.Contains(
            pet.schedules.Prepend(pet.currentActiveSchedule),
            s => s is PetMovingSchedule { isDoubleClick: true }
        );

        _root.Dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT);
        Assert.Null(_brain.GetActivePet());
    }

    /// <summary>
    /// The first case expects closing the panel to lift the pause. In the second the player's own
    /// setting keeps the pets paused, so closing must not release them.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_open_storage_panel_holds_the_pets_still_until_it_closes_unless_the_player_keeps_them_paused(
        bool keptPaused,
        bool pausedAfterClosing
    )
    {
        _user.settingsInfo.isPausePet = keptPaused;
        _root.Dispatcher.Dispatch(Game.Storage.StorageEvent.VISIBLE_CHANGE, true);
        Assert.True(_brain.sensingData!.isPauseAllAIObjects);
        Assert.True(_brain.sensingData.isPauseFromStorage);

        _root.Dispatcher.Dispatch(Game.Storage.StorageEvent.VISIBLE_CHANGE, false);
        Assert.Equal(pausedAfterClosing, _brain.sensingData.isPauseAllAIObjects);
    }

    [Fact]
    public void A_food_table_whose_eating_scene_is_missing_is_taken_away_at_once()
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var model = _stage.Model(7, colour, parts, clothes);
        var removed = 0;
        _root.Dispatcher.AddListener(
            EventKey.Of(Game.Care.FoodEvents.REMOVE_FOOD_TABLE),
            _ => removed++
        );

        // The payload has a null container but a real pet. The answer has to come within this
        // dispatch, since no frame runs before the count is checked.
        _root.Dispatcher.Dispatch(
            Game.Care.FoodEvents.ADD_FOOD_TABLE,
            ((Game.AssetViews.Containers.FurnitureViewContainer)null!, (PetModel?)model)
        );

        Assert.Equal(1, removed);
    }

    /// <summary>
    /// The stop reason decides whether the bar shows, not the owner: VAZARADO shows it for the
    /// player's pet and for a neighbour's, while FOOD leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(Me, PetStopAIReason.VAZARADO, true)]
    [InlineData(2u, PetStopAIReason.VAZARADO, true)]
    [InlineData(2u, PetStopAIReason.FOOD, false)]
    public void A_care_tool_over_a_pet_shows_the_progress_bar_with_that_pet_even_on_a_visit(
        uint owner,
        PetStopAIReason reason,
        bool barShown
    )
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var neighbour = owner != Me;
        var model = _stage.Model(7, colour, parts, clothes, owner, neighbour);
        model.isActivePet = true;
        // The player's own pet of the same placement must not stand in for the neighbour's.
        if (neighbour)
            _pets.SavePetDataToPool(_stage.Model(7, colour, parts, clothes), false);
        // On a visit the pool now holds two pets with id 7, one per owner, so the lookup must also
        // use the owner from the event to find the right model.
        _pets.SavePetDataToPool(model, neighbour);
        var view = _stage.Show(model, new Vector3(0f, 2.5f, 0f));
        _root.Dispatcher.Dispatch(
            AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR,
            (model, view.Node)
        );
        // Listening has to begin before the pause is dispatched, or the event would be missed.
        var shown = _root.Dispatcher.Heard<object?>(Game.Care.VazaradosEvent.SHOW_PROGRESS_BAR);

        _root.Dispatcher.Dispatch(
            Game.Pets.Context.PetCrossContextEvents.PAUSE_PET,
            ((uint)7, owner, reason)
        );

        // Comparing whole lists checks both that the bar gets this very pet and that it is asked
        // for once.
        Assert.Equal(barShown ? new object?[] { model } : [], shown);
    }

    /// <summary>
    /// Binds the instances passed in as cross-context values, so the AI context works on the same
    /// brain, user and pets that the test holds and inspects.
    /// </summary>
    private sealed class RootContext(
        AIBrain brain,
        UserModel user,
        GeneralPetModel pets,
        ApplicationConfigsModel configs
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AIBrain>().ToValue(brain).CrossContext();
            InjectionBinder.Bind<UserModel>().ToValue(user).CrossContext();
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs).CrossContext();
            InjectionBinder.Bind<ApplicationModel>().ToValue(new ApplicationModel()).CrossContext();
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager()).CrossContext();
            // Events bound on the bridge cross between contexts, in both directions: floor taps
            // and pauses go from the root to the AI context, while REMOVE_FOOD_TABLE and
            // SHOW_PROGRESS_BAR come back. A test that dispatches or awaits a further event may
            // need its binding here.
            CrossContextBridge.Bind(EventKey.Of(RoomEvent.ROOM_FLOOR_CLICK));
            CrossContextBridge.Bind(EventKey.Of(ApplicationEvents.START_SWITCH_CONTEXT));
            // The storage context carries this one over while the panel exists.
            CrossContextBridge.Bind(EventKey.Of(Game.Storage.StorageEvent.VISIBLE_CHANGE));
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets).CrossContext();
            CrossContextBridge.Bind(EventKey.Of(Game.Care.FoodEvents.ADD_FOOD_TABLE));
            CrossContextBridge.Bind(EventKey.Of(Game.Care.FoodEvents.REMOVE_FOOD_TABLE));
            CrossContextBridge.Bind(EventKey.Of(Game.Pets.Context.PetCrossContextEvents.PAUSE_PET));
            CrossContextBridge.Bind(EventKey.Of(Game.Care.VazaradosEvent.SHOW_PROGRESS_BAR));
        }
    }
}
