/*
 * Keeps the meal menu's two paged lists and puts them on cards. Initialize must come first: it
 * builds data rows from the food catalogue and the player's counts, then SetState draws the meals.
 * Switching and turning pages share one path: the page number picks a slice of the rows, and the
 * Take methods supply a card for each, an emptied one if there is any. A meal whose availability
 * changes reports through OnAvailableChanged, which updates the lists and the page count.
 * DestroyPanel ends those subscriptions.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>
/// The two pages of the meal menu: meal cards four to a page, and ingredient cards twelve to a page in
/// two columns; cards are kept and reused when the page changes.
/// </summary>
public sealed class FoodGridPanel : Behaviour
{
    /// <summary>
    /// Cards in the left column; the rest of a page goes to the right one, so this stays at half of
    /// MAX_INGREDIENTS_ON_PAGE: 6 and 6 make 12.
    /// </summary>
    public const int INGREDIENTS_ON_PAGE = 6;
    public const int MAX_MEALS_ON_PAGE = 4;
    public const int MAX_INGREDIENTS_ON_PAGE = 12;

    public Action<MealUIItem>? OnServeAction;
    public Action<MealUIItem>? OnGetMealIngredientsAction;
    public Action<IngredientUIItem>? OnAskIngredientAction;

    public Node? _mealItemPrefab;
    public Node? _ingredientPrefab;
    public Node? _mealsGrid;
    public Node? _ingredientGO;
    public Node? _ingredientsLeftGrid;
    public Node? _ingredientsRightGrid;
    public FoodTweenButton? _prevButton;
    public FoodTweenButton? _nextButton;

    private List<MealUIItem> _mealItems = [];
    private List<IngredientUIItem> _ingredientItems = [];
    private FoodModel? _foodModel;
    private AwardsConfig? _awardConfig;
    private UserFoodModel? _userFoodData;
    private UserModel? _userModel;
    private Player.Collections.CollectionModel? _collectionModel;
    private List<MealUIData> _mealsData = [];
    /// <summary>
    /// Meals that passed the filters but were not enabled when built; they count towards no page
    /// until OnMealDataAvailableChanged moves them to _mealsData.
    /// </summary>
    private List<MealUIData> _mealsDataWaitForStart = [];
    private List<IngredientUIData> _ingredientsData = [];
    /// <summary>
    /// Starts as INGREDIENTS so that the first SetState(MEALS) in Initialize differs from it and
    /// really draws.
    /// </summary>
    private FoodContentState _currentState = FoodContentState.INGREDIENTS;
    private int _currentIngredientsPage = 1;
    private int _maxIngredientsPage = 1;
    private int _currentMealsPage = 1;
    private int _maxMealsPage = 1;

    public FoodContentState currentState => _currentState;
    public int currentPage =>
        _currentState == FoodContentState.MEALS ? _currentMealsPage : _currentIngredientsPage;
    public int lastPage =>
        _currentState == FoodContentState.MEALS ? _maxMealsPage : _maxIngredientsPage;
    public IReadOnlyList<MealUIData> mealsData => _mealsData;
    public IEnumerable<MealUIItem> mealItems => _mealItems.Where(i => !i.isEmpty);
    public IEnumerable<IngredientUIItem> ingredientItems => _ingredientItems.Where(i => !i.isEmpty);

    public void Initialize(FoodModel food, AwardsConfig? awards, UserModel user)
    {
        _mealItems = [];
        _ingredientItems = [];
        _mealsData = [];
        _mealsDataWaitForStart = [];
        (_foodModel, _awardConfig, _userModel) = (food, awards, user);
        _userFoodData = user.userFood;
        _collectionModel = Player.Collections.CollectionModel.instance;
        // Both data lists have to be built before SetState, which draws the first meals page
        // straight from them.
        CreateIngredientsData();
        CreateMealsData();
        SetState(FoodContentState.MEALS);
    }

    /// <summary>
    /// Rounds up so that a part-filled page counts: 9 meals at 4 a page give 2.25, hence 3. The
    /// cast keeps the fraction that integer division would drop. No rows give 0 pages.
    /// </summary>
    public static int Pages(int count, int perPage) => (int)Math.Ceiling(count / (double)perPage);

    private void CreateIngredientsData()
    {
        _ingredientsData = [];
        foreach (var ingredient in _foodModel!.ingredients ?? [])
            _ingredientsData.Add(
                new IngredientUIData
                {
                    ingredientAssetData = ingredient.assetData,
                    id = ingredient.id,
                    qty = _userFoodData!.GetIngredientData(ingredient.id)?.count ?? 0,
                    isCanAsk = ingredient.askable,
                    isCanGift = ingredient.giftable,
                }
            );
        _currentIngredientsPage = 1;
        _maxIngredientsPage = Pages(_ingredientsData.Count, MAX_INGREDIENTS_ON_PAGE);
    }

    private void CreateMealsData()
    {
        var running = _userFoodData!.activeMealData;
        foreach (var meal in _foodModel!.meals ?? [])
        {
            // An active record with meal id 0 does not count as running. A running meal stays in
            // the menu even when the catalogue has it disabled.
            var isRunning = running is { mealID: not 0 } && running.mealID == meal.id;
            if (!PassesAccount(meal) || meal.isStarItem || !(meal.enabled || isRunning))
                continue;
            if (_awardConfig?.GetAwardByID(meal.awardID) is not { } vo)
                continue;
            var award = ShownAward(vo, meal);
            var data = new MealUIData();
            if (isRunning)
                data.userActiveMealData = running;
            data.InjectData(meal, GetIngredientsDataForMeal(meal), award);
            data.OnAvailableChanged += OnMealDataAvailableChanged;
            (data.enabled ? _mealsData : _mealsDataWaitForStart).Add(data);
        }
        _currentMealsPage = 1;
        _maxMealsPage = Pages(_mealsData.Count, MAX_MEALS_ON_PAGE);
    }

    /// <summary>
    /// What the card shows for a meal: the meal leaves an item in the room, and the card shows what that
    /// item gives when it is used (its first awarding state). None when the item has no such state.
    /// </summary>
    public Award? ShownAward(AwardVO mealAward, MealDataItem meal)
    {
        // Walks from the meal's award to the first asset it lists, to that furniture's first state
        // with an award, and to that state's entry in the config; a break anywhere in the chain
        // ends in null. Past the check the asset manager is known to be present.
        var assets = AssetManager.instance;
        if (
            mealAward.assets is not [var first, ..]
            || assets?.GetOrCreateDataById(first)?.vo is not FurnitureVO furniture
            || furniture.behaviour?.states is not { Length: > 0 } states
            || states.FirstOrDefault(s => s.HasAward) is not { } state
            || _awardConfig?.GetAwardByID((uint)state.awardID) is not { } vo
        )
            return null;
        var award = new Award(vo, Net.RequestActionType.TAKE_FOOD_AWARD, meal.GetHashCode());
        // An award with assets shows the first of them as furniture; only without assets are its
        // random collections looked up, and the items of each collection found are added with a
        // count of 1.
        if (vo.assets is [var item, ..])
            award.SetEmitterFurnitureInstance(
                assets.GetFakeInstance(item, AssetType.FURNITURE)
                    as Assets.Instances.FurnitureInstance
            );
        else if (vo.randomAwards is { Length: > 0 } randoms)
            foreach (var random in randoms)
                if (_collectionModel?.GetCollectionDataByID(random) is { } collection)
                    foreach (var collectionItem in collection.collectionItems)
                        award.AddAwardedCollectionItem(collectionItem, 1);
        return award;
    }

    private bool PassesAccount(MealDataItem meal) =>
        meal.accountType < 1
        || UserGameInfo.HasUserAccountInFlagMask(ApplicationInfo.accountStatus, meal.accountType);

    /// <summary>One unit of each ingredient the recipe names, in the catalogue's order.</summary>
    public List<MealIngredientUIData> GetIngredientsDataForMeal(MealDataItem meal)
    {
        var lines = new List<MealIngredientUIData>();
        foreach (var ingredient in _foodModel!.ingredients ?? [])
        {
            if (lines.Count >= meal.ingredients.Count)
                break;
            if (meal.ingredients.All(l => l.id != ingredient.id))
                continue;
            lines.Add(
                new MealIngredientUIData
                {
                    assetData = ingredient.assetData,
                    id = ingredient.id,
                    mealQty = 1,
                    userQty = _userFoodData!.GetIngredientData(ingredient.id)?.count ?? 0,
                    isCanGift = ingredient.giftable,
                    isCanAsk = ingredient.askable,
                }
            );
        }
        // Fewer lines than entries means that some id is not in the catalogue, or that the recipe
        // names one id twice: ids 3 and 3 give one line against a count of 2. The short list is
        // still returned.
        if (lines.Count < meal.ingredients.Count)
            LumvaleLog.Error("Can't find all ingredient for meal!!! Meal ID: " + meal.id);
        return lines;
    }

    public void SetState(FoodContentState state)
    {
        if (state == _currentState)
            return;
        _currentState = state;
        var meals = state == FoodContentState.MEALS;
        _mealsGrid?.SetActive(meals);
        _ingredientGO?.SetActive(!meals);
        // Cards filled earlier are still in the hidden grid, so a page is drawn only when no card
        // is in use; drawing beside filled cards would add a second set.
        if (meals && !_mealItems.Any(i => !i.isEmpty))
            ShowMealsPage();
        if (!meals && !_ingredientItems.Any(i => !i.isEmpty))
            ShowIngredientsPage();
        UpdateNavigationButton();
    }

    private void ShowMealsPage()
    {
        // Page numbers start at 1: page 2 of 6 meals covers indexes 4 and 5, as the end is cut
        // from 8 to 6. Cards in use must have been cleared before the call.
        var end = Math.Min(_mealsData.Count, _currentMealsPage * MAX_MEALS_ON_PAGE);
        for (var i = (_currentMealsPage - 1) * MAX_MEALS_ON_PAGE; i < end; i++)
            TakeMealCard().Initialize(_mealsData[i]);
    }

    private void ShowIngredientsPage()
    {
        var start = (_currentIngredientsPage - 1) * MAX_INGREDIENTS_ON_PAGE;
        var end = Math.Min(
            _ingredientsData.Count,
            _currentIngredientsPage * MAX_INGREDIENTS_ON_PAGE
        );
        // The position within the page picks the column: on page 2, rows 12 to 17 go left and 18
        // to 23 go right.
        for (var i = start; i < end; i++)
            TakeIngredientCard(i - start < INGREDIENTS_ON_PAGE).Initialize(_ingredientsData[i]);
    }

    private MealUIItem TakeMealCard()
    {
        // The caller must fill the card before asking for the next, or the same empty one is
        // handed out again.
        if (_mealItems.Find(i => i.isEmpty) is { } free)
            return free;
        var card = Node.Instantiate(_mealItemPrefab!, _mealsGrid!).GetComponent<MealUIItem>()!;
        // The lambda reads the public action at click time, so a handler set after the card was
        // made is still reached.
        card.OnServeClickAction = c => OnServeAction?.Invoke(c);
        card.OnGetClickAction = c => OnGetMealIngredientsAction?.Invoke(c);
        _mealItems.Add(card);
        return card;
    }

    private IngredientUIItem TakeIngredientCard(bool left)
    {
        var parent = left ? _ingredientsLeftGrid! : _ingredientsRightGrid!;
        if (_ingredientItems.Find(i => i.isEmpty) is { } free)
        {
            // A reused card may have stood in the other column, so it is moved to the one asked
            // for.
            free.Node.SetParent(parent, false);
            return free;
        }
        var card = Node.Instantiate(_ingredientPrefab!, parent).GetComponent<IngredientUIItem>()!;
        card.OnAskClickAction = c => OnAskIngredientAction?.Invoke(c);
        _ingredientItems.Add(card);
        return card;
    }

    // Bound on each copy: a copied button keeps none of the template's listeners.
    protected override void Awake()
    {
        _prevButton?.Node.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(OnPrevPageClick);
        _nextButton?.Node.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(OnNextPageClick);
    }

    public void OnNextPageClick() => TurnPage(+1);

    public void OnPrevPageClick() => TurnPage(-1);

    private void TurnPage(int step)
    {
        if (_currentState == FoodContentState.MEALS)
        {
            _mealItems.ForEach(i => i.ClearItem());
            // Pages gives 0 for an empty list, and Math.Clamp throws when its upper bound is below
            // the lower, hence the floor of 1.
            _currentMealsPage = Math.Clamp(_currentMealsPage + step, 1, Math.Max(1, _maxMealsPage));
            ShowMealsPage();
        }
        else
        {
            _ingredientItems.ForEach(i => i.ClearItem());
            _currentIngredientsPage = Math.Clamp(
                _currentIngredientsPage + step,
                1,
                Math.Max(1, _maxIngredientsPage)
            );
            ShowIngredientsPage();
        }
        UpdateNavigationButton();
        CommonSounds.Click();
    }

    private void UpdateNavigationButton()
    {
        var (page, last) = (currentPage, lastPage);
        // On page 1 of 3 only next is enabled, on 2 both, on 3 only previous; with 0 or 1 pages
        // neither.
        _prevButton?.SetEnabled(last >= 2 && page > 1);
        _nextButton?.SetEnabled(last >= 2 && page < last);
    }

    private void OnMealDataAvailableChanged(MealUIData data)
    {
        if (data.enabled)
        {
            _mealsDataWaitForStart.RemoveAll(m => m.id == data.id);
            _mealsData.Add(data);
        }
        else
            _mealsData.RemoveAll(m => m.id == data.id);
        var oldLast = _maxMealsPage;
        _maxMealsPage = Pages(_mealsData.Count, MAX_MEALS_ON_PAGE);
        if (_currentState == FoodContentState.INGREDIENTS)
            return;
        // Redraws in place while the current page still exists. If it vanished, as when the fifth
        // meal goes while page 2 is open and 2 pages become 1, the panel turns back a page, which
        // also plays the click sound.
        if (oldLast == _maxMealsPage || data.enabled || _maxMealsPage >= _currentMealsPage)
        {
            _mealItems.ForEach(i => i.ClearItem());
            ShowMealsPage();
        }
        else
            OnPrevPageClick();
        UpdateNavigationButton();
    }

    /// <summary>After a pack: every count and every meal card's lines from the player's new counts.</summary>
    public void UpdatePanel()
    {
        foreach (var data in _ingredientsData)
            data.qty = _userFoodData?.GetIngredientData(data.id)?.count ?? 0;
        foreach (var card in ingredientItems)
            card.UpdateView();
        foreach (var card in mealItems)
        {
            if (card.uiData is not { } data || _foodModel?.GetMealByID(data.mealID) is not { } meal)
                continue;
            // The lines are rebuilt whole because each carries the player's count as it was when
            // the line was made.
            data.ReplaceIngredients(GetIngredientsDataForMeal(meal));
            card.UpdateView();
        }
    }

    public void DestroyPanel()
    {
        foreach (var card in _mealItems)
        {
            card.OnServeClickAction = null;
            card.OnGetClickAction = null;
            card.DestroyItem();
        }
        foreach (var card in _ingredientItems)
        {
            card.OnAskClickAction = null;
            card.DestroyItem();
        }
        _mealItems.Clear();
        _ingredientItems.Clear();
        foreach (var data in _mealsData.Concat(_mealsDataWaitForStart))
        {
            // The event holds a reference to this panel, so the rows of both lists are
            // unsubscribed before the lists are dropped.
            data.OnAvailableChanged -= OnMealDataAvailableChanged;
            data.Destroy();
        }
        _mealsData = [];
        _mealsDataWaitForStart = [];
        _ingredientsData = [];
    }
}
