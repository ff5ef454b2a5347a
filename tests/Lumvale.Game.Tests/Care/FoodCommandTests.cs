/*
 * Sends the two food events through a small IoC context and checks the player's coins, ingredients
 * and meal, and what the commands raise in turn. A test sets `_replies` and dispatches an event;
 * the bound command raises a service request, and `Server` answers it from that same `_replies`
 * object. The answer comes within the dispatch, so the assertions follow it without waiting.
 * Models and configs live in static instances, which is why the constructor's replacements are
 * undone in `Dispose`.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Care;

/// <summary>Buying an ingredient pack and claiming a finished meal's award, against a server that answers at once.</summary>
public sealed class FoodCommandTests : IDisposable
{
    private const uint Soup = 4;
    private const uint SoupAward = 7;
    private const int Carrot = 11;
    private const int Leek = 12;

    // The models below set their static instances; later tests get the ones they had.
    private readonly UserModel? _previousUser = UserModel.instance;
    private readonly FoodModel? _previousFood = FoodModel.instance;
    private readonly ApplicationConfigsModel? _previousConfigs = ApplicationConfigsModel.instance;

    /// <summary>
    /// Field initializers run from top to bottom, so this must stay below the `_previous` fields:
    /// creating the model replaces the static instance they save.
    /// </summary>
    private readonly UserModel _user = new();
    private readonly Replies _replies = new();
    private readonly FoodContext _context;
    private readonly List<RequestObject> _sent;

    public FoodCommandTests()
    {
        // A context still registered as the first one is removed before this test makes its own.
        Context.FirstContext?.OnRemove();
        // Starting point for the sums below: 500 coins, 5 carrots and no leeks.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        _user.userFood.SetIngredients([new UserIngredientData { id = Carrot, count = 5 }]);
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([new() { id = Carrot }, new() { id = Leek }]),
            new IngredientPacksConfig([]),
            new MealsConfig([
                new MealConfigItem
                {
                    id = Soup,
                    awardID = SoupAward,
                    duration = 600,
                    ingredients = [new MealIngredientItemVO { id = Carrot, qty = 1 }],
                },
            ]),
            _ => null
        );
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // Soup's `awardID` 7 leads to this entry, so a paid claim takes the player from 500 to 650
        // coins.
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = SoupAward, coins = 150 }])
        );
        _context = new FoodContext(_user, food, configs, _replies);
        _context.Start();
        // Listening starts before a test dispatches anything, so its requests are all in the list.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        // The context goes first, while the models it was bound to are still the current ones.
        _context.OnRemove();
        PutBack(typeof(UserModel), _previousUser);
        PutBack(typeof(FoodModel), _previousFood);
        PutBack(typeof(ApplicationConfigsModel), _previousConfigs);
    }

    /// <summary>
    /// Finds the static property by its name, so renaming `instance` fails here at run time and not
    /// in the build. A null `previous` is written back as null, leaving the model unset as it was.
    /// </summary>
    private static void PutBack(Type model, object? previous) =>
        model.GetProperty("instance")!.SetValue(null, previous);

    private uint Coins => _user.gameInfo.GetCoins();

    /// <summary>
    /// An ingredient the player has no entry for reads as 0, the same as one held at zero.
    /// </summary>
    private int Count(int id) => _user.userFood.GetIngredientData(id)?.count ?? 0;

    // The reply holds the new totals: 8 carrots where the player had 5, and 2 leeks never held before.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_pack_shows_what_it_added_and_a_refused_one_gives_the_price_back(bool sold)
    {
        _replies.answer = sold ? ResponseType.SUCCESS : ResponseType.ERROR;
        // The same body accompanies the error, so the refused case also shows that its totals are
        // not applied.
        _replies.json = """{"ingredients":[{"id":11,"count":8},{"id":12,"count":2}]}""";
        // Has to be listening before the dispatch, because the popup is raised during it.
        var popups = _context.Dispatcher.Heard<(Action?, Action?, Award)>(
            AwardEvents.SHOW_AWARD_POPUP
        );
        var done = 0;
        var pack = new IngredientPackDataItem(
            new IngredientPackVO
            {
                id = 1,
                qty = 2,
                coinsPrice = 40,
            }
        );

        // The cast matters: on its own the lambda `() => done++` returns a value and would be
        // typed `Func<int>`, giving the tuple another type than the `Action` one.
        _context.Dispatcher.Dispatch(
            FoodEvents.BUY_INGREDIENT_PACK,
            ((Action?)(() => done++), pack)
        );

        // Sold, 500 - 40 = 460; refused, the balance is 500 again.
        Assert.Equal(sold ? 460u : 500u, Coins);
        Assert.Equal(sold ? (8, 2) : (5, 0), (Count(Carrot), Count(Leek)));
        Assert.Equal(sold ? 1 : 0, done);
        if (!sold)
        {
            Assert.Empty(popups);
            return;
        }
        var shown = Assert.Single(popups).Item3.vo;
        Assert.Equal(AwardAppearanceType.ALL_ELEMENTS_IN_POPUP, shown.apperanceType);
        // The popup lists gains, not totals: 8 - 5 = 3 carrots and 2 - 0 = 2 leeks.
        Assert.Equal([(Carrot, 3), (Leek, 2)], shown.ingredients!.Select(i => (i.id, i.count)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claimed_award_ends_the_meal_and_a_refused_claim_keeps_it_to_claim_again(bool paid)
    {
        _replies.answer = paid ? ResponseType.SUCCESS : ResponseType.ERROR;
        _user.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = Soup,
                hasAward = true,
                dateUsed = 100,
                mealDuration = 600,
            }
        );
        var placements = _context.Dispatcher.Heard<(
            UpdateRoomPlacementCommandData,
            RoomUpdatePlacementReason
        )>(ApplicationEvents.UPDATE_ROOM_PLACEMENT);

        _context.Dispatcher.Dispatch(FoodEvents.ADD_FOOD_AWARD, (new Vector2(30, 40), Soup));

        // One request goes out whether it is paid or refused; the outcomes part only at the
        // answer.
        Assert.Equal(RequestActionType.TAKE_FOOD_AWARD, Assert.Single(_sent).action);
        // A refusal must leave the flag up, since a later claim depends on it.
        Assert.Equal(!paid, _user.userFood.activeMealData!.hasAward);
        Assert.Equal(paid ? 650u : 500u, Coins);
        if (!paid)
        {
            Assert.Empty(placements);
            return;
        }
        var (data, reason) = Assert.Single(placements);
        Assert.Equal(RoomUpdatePlacementReason.FOOD_AWARD, reason);
        // The position given with the event comes through unchanged, together with the catalogue's
        // meal.
        Assert.Equal((Soup, new Vector2(30, 40)), (data.mealDataItem!.id, data.position));
    }

    [Fact]
    public void A_meal_the_catalogue_no_longer_has_is_not_claimed()
    {
        // Only meal 4 is in the catalogue. The `u` keeps the payload a `(Vector2, uint)`, as in
        // the claim above.
        _context.Dispatcher.Dispatch(FoodEvents.ADD_FOOD_AWARD, (Vector2.Zero, 99u));

        Assert.Empty(_sent);
    }

    /// <summary>What the server answers every request with.</summary>
    private sealed class Replies
    {
        public ResponseType answer = ResponseType.SUCCESS;
        public string json = "{}";
    }

    /// <summary>
    /// Stands at the network's place: bound to the service event, it answers requests with whatever
    /// `_replies` holds at that moment, so a test may change the reply after the context has
    /// started.
    /// </summary>
    private sealed class Server : Command
    {
        [Inject]
        public Replies replies { get; set; } = null!;

        public override void Execute()
        {
            // Data of another type is ignored. The helper's name is qualified because plain
            // `Replies` means the nested class here.
            if (Data is RequestObject request)
                Tests.Net.Replies.AnswerIfAwaited(
                    request,
                    replies.answer,
                    replies.json,
                    inTurn: true
                );
        }
    }

    private sealed class FoodContext(
        UserModel user,
        FoodModel food,
        ApplicationConfigsModel configs,
        Replies replies
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // The award manager gets the same user the tests read, so coins it pays show up in
            // `Coins`.
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<FoodModel>().ToValue(food);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<Replies>().ToValue(replies);
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<Server>();
            CommandBinder.Bind(FoodEvents.BUY_INGREDIENT_PACK).To<BuyIngredientPackCommand>();
            CommandBinder.Bind(FoodEvents.ADD_FOOD_AWARD).To<AddFoodAwardCommand>();
        }
    }
}
