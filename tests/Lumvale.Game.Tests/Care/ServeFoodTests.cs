/*
 * Runs ServeFoodCommand in a small Ioc context and checks what an accepted or refused serve leaves
 * in the tools' clocks, the running meal, the blocked interface and the pet. A test dispatches
 * SERVE_FOOD, the command raises a service request, and the nested Server command replies to it
 * with the static answer, so the asserts follow the dispatch with no waiting. Because answer is
 * shared by the whole class, the constructor and Dispose both set it back to SUCCESS, and a test
 * that wants a refusal must set it before it dispatches.
 */
using Lumvale.Game.Care;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Care;

/// <summary>Serving over a running meal: the replaced meal's tool is freed only once the server agrees.</summary>
public sealed class ServeFoodTests : IDisposable
{
    /// <summary>
    /// A tool id. The star meal's own id in these tests is also 4, but it belongs to meals, so the
    /// two must not be mixed up.
    /// </summary>
    private const uint Bowl = 4;
    private const uint StarTool = 5;
    private const long ServedAt = 5000;
    private readonly UserModel _user = new();
    private readonly GeneralPetModel _pets = new();
    private readonly ServeContext _context;

    public ServeFoodTests()
    {
        // The first context is held statically, so one left behind by another test is removed
        // before this one is made.
        Context.FirstContext?.OnRemove();
        Server.answer = ResponseType.SUCCESS;
        // The first list is empty, so no tool has been used yet: both start with lastUsedTime 0
        // and cooldown 0, which the refused case expects to find unchanged on the star tool.
        _user.gameInfo.SetVazaradoData(
            [],
            [
                new VazaradosConfigItem
                {
                    id = Bowl,
                    type = VazaradoItemType.FOOD_MENU,
                    order = 1,
                },
                new VazaradosConfigItem
                {
                    id = StarTool,
                    type = VazaradoItemType.FOOD_MENU,
                    order = 2,
                    mealID = 4,
                    backID = 7922,
                },
            ]
        );
        _context = new ServeContext(_user, _pets);
        _context.Start();
    }

    public void Dispose()
    {
        _context.OnRemove();
        Server.answer = ResponseType.SUCCESS;
    }

    /// <summary>
    /// Holds only for the two ids configured in the constructor; the null-forgiving mark hides a
    /// miss for other ids.
    /// </summary>
    private VazaradoUserDataItem Tool(uint id) => _user.gameInfo.GetVazaradoByID(id)!;

    [Theory]
    [InlineData(ResponseType.SUCCESS)]
    [InlineData(ResponseType.ERROR)]
    public void A_star_meal_served_over_a_bowl_meal_frees_the_bowl_only_when_the_server_takes_it(
        ResponseType answer
    )
    {
        // This meal names no tool, so its vazaradoID stays 0, yet the bowl is the tool expected to
        // be freed when the meal is replaced.
        _user.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = 1,
                hasAward = true,
                dateUsed = 100,
                mealDuration = 600,
            }
        );
        Tool(Bowl).lastUsedTime = 100;
        Tool(Bowl).cooldown = 600;
        Server.answer = answer;
        var star = new MealUIData();
        star.InjectServeData(
            new MealDataItem(new MealConfigItem { id = 4, duration = 900 }),
            StarTool
        );

        _context.Dispatcher.Dispatch(FoodEvents.SERVE_FOOD, star);

        var ok = answer == ResponseType.SUCCESS;
        // Accepted, the bowl gets 1 and 1, a cooldown long over at 5000, while the star tool is
        // dated 5000 by the reply and cools for the meal's 900. Refused, both tools and the
        // running meal keep their earlier values: 100 and 600, 0 and 0, meal 1.
        Assert.Equal(ok ? 1 : 100, Tool(Bowl).lastUsedTime);
        Assert.Equal(ok ? 1u : 600u, Tool(Bowl).cooldown);
        Assert.Equal(ok ? ServedAt : 0, Tool(StarTool).lastUsedTime);
        Assert.Equal(ok ? 900u : 0u, Tool(StarTool).cooldown);
        var running = _user.userFood.activeMealData!;
        Assert.Equal(ok ? (4u, StarTool) : (1u, 0u), (running.mealID, running.vazaradoID));
    }

    [Fact]
    public void A_refused_serve_gives_back_the_interface_the_meal_lesson_held_for_its_table()
    {
        // The blocker wakes as a scene component, which needs a running loop.
        using var stage = new Pets.PetStage();
        var blocker = new Engine.Scenes.Node(
            "blocker"
        ).AddComponent<Game.UI.CanvasBlockerComponent>();
        var canvas = new Engine.Scenes.Node("HudCanvas").AddComponent<Engine.UI.Canvas>();
        var input = canvas.Node.AddComponent<Engine.UI.GraphicRaycaster>();
        // The hold is set up by hand here; unless the refusal releases it, the canvas's raycaster
        // stays disabled and the player can press nothing on it.
        blocker.AddCanvas(canvas);
        blocker.BlockCanvases();
        Server.answer = ResponseType.ERROR;
        var meal = new MealUIData();
        meal.InjectServeData(new MealDataItem(new MealConfigItem { id = 4, duration = 900 }), Bowl);

        _context.Dispatcher.Dispatch(FoodEvents.SERVE_FOOD, meal);

        Assert.True(input.Enabled);
        Engine.Scenes.Node.DestroyImmediate(blocker.Node);
        Engine.Scenes.Node.DestroyImmediate(canvas.Node);
    }

    /// <summary>
    /// Only a refused serve with the pet awake raises UNPAUSE_PET: a sleeping pet must not be sent
    /// walking, and an accepted meal still needs the pet to stand still.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, false, true)]
    [InlineData(ResponseType.ERROR, true, false)]
    [InlineData(ResponseType.SUCCESS, false, false)]
    public void A_refused_serve_lets_the_pet_the_menu_stopped_walk_on(
        ResponseType answer,
        bool asleep,
        bool walksOn
    )
    {
        var pet = new PetModel(new Game.Player.Placements.RepositoryVO { i = 12 }, 7, false);
        pet.petSleepData.isSleepNow = asleep;
        _pets.SavePetDataToPool(pet, false);
        _pets.SetPetAsActive(12);
        // The listener has to be in place before the dispatch, since the reply and the event it
        // causes come during it.
        var unpaused = _context.Dispatcher.Heard<(uint, uint, Game.AI.PetStopAIReason)>(
            Game.Pets.Context.PetCrossContextEvents.UNPAUSE_PET
        );
        Server.answer = answer;
        var meal = new MealUIData();
        meal.InjectServeData(new MealDataItem(new MealConfigItem { id = 4, duration = 900 }), Bowl);

        _context.Dispatcher.Dispatch(FoodEvents.SERVE_FOOD, meal);

        Assert.Equal(walksOn ? [(12u, 7u, Game.AI.PetStopAIReason.FOOD)] : [], unpaused);
    }

    [Fact]
    public void A_bowl_meal_served_over_a_bowl_meal_keeps_the_bowls_clock_on_the_new_meal()
    {
        _user.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = 1,
                hasAward = true,
                dateUsed = 100,
                mealDuration = 600,
            }
        );
        var tart = new MealUIData();
        // Served with tool id 0, the meal still runs on the bowl's clock. The replaced meal used
        // the bowl too, so freeing must come before dating: the other way round the bowl would end
        // at 1 and 1 instead of 5000 and 1800.
        tart.InjectServeData(new MealDataItem(new MealConfigItem { id = 2, duration = 1800 }), 0);

        _context.Dispatcher.Dispatch(FoodEvents.SERVE_FOOD, tart);

        Assert.Equal((ServedAt, 1800u), (Tool(Bowl).lastUsedTime, Tool(Bowl).cooldown));
    }

    /// <summary>Answers every request at once, as the server would with <see cref="answer"/>.</summary>
    private sealed class Server : Command
    {
        /// <summary>
        /// Static because the command binder makes the Server instances, so a test has none to set
        /// it on.
        /// </summary>
        public static ResponseType answer = ResponseType.SUCCESS;

        public override void Execute()
        {
            if (Data is RequestObject request)
                Tests.Net.Replies.AnswerIfAwaited(
                    request,
                    answer,
                    answer == ResponseType.SUCCESS ? "{\"meal_used_at\":" + ServedAt + "}" : "{}",
                    inTurn: true
                );
        }
    }

    private sealed class ServeContext(UserModel user, GeneralPetModel pets) : Context(null, true)
    {
        /// <summary>
        /// Both models are bound as ready values, so the command changes the very objects the
        /// asserts read.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<Server>();
            CommandBinder.Bind(FoodEvents.SERVE_FOOD).To<ServeFoodCommand>();
        }
    }
}
