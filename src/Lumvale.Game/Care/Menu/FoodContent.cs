/*
 * Runs the meal menu popup: it hands the grid its data and handlers, and turns the player's
 * choices into events for other code to carry out. Serving goes through OnServeHandler, with a
 * question first if a meal with an award is active, and ends in Serve, which closes the popup.
 * Missing ingredients are chosen in a second popup, whose result comes back to
 * GetIngredientSuccessCallback and leads to a purchase or a request to neighbours. The card and
 * pack in progress wait in fields between these steps, since the confirm and payment callbacks
 * carry no arguments.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// The meal menu for the pet about to be fed: serve a meal (a running one is replaced after a question),
/// ask neighbours for an ingredient, or get the missing ones with a pack.
/// </summary>
public sealed class FoodContent : BasePopupContent
{
    public FoodGridPanel? _foodGridPanel;
    public Label? _header;
    public Button? _mealsTab;
    public Button? _ingredientsTab;
    public Button? _closeButton;

    [Inject]
    public AssetManager? assetManager { get; set; }

    private PetModel? _petModel;
    private FoodModel? _foodModel;
    private UserModel? _userModel;
    /// <summary>
    /// The meal card being served, or the one whose missing ingredients are being bought; cleared
    /// once the step is done.
    /// </summary>
    private MealUIItem? _tempItem;
    private IngredientPackDataItem? _packToBuy;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;

    public override void AddListeners()
    {
        base.AddListeners();
        _mealsTab?.OnClick.AddListener(OnMealsClick);
        _ingredientsTab?.OnClick.AddListener(OnIngredientsClick);
        _closeButton?.OnClick.AddListener(CloseHandler);
    }

    public override void RemoveListeners()
    {
        _mealsTab?.OnClick.RemoveListener(OnMealsClick);
        _ingredientsTab?.OnClick.RemoveListener(OnIngredientsClick);
        _closeButton?.OnClick.RemoveListener(CloseHandler);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The close button, header and first tab are set before the data is checked, so they are
        // right even when the data has another shape.
        ShowOwnClose(_closeButton?.Node, true);
        SetHeader(LocalizationKeys.FOOD_MEALS_HEADER);
        ShowChosenTab(FoodContentState.MEALS);
        // The opener must pass a tuple of exactly these types in this order; with anything else
        // the grid stays without data and handlers.
        if (popupData?.data is not ValueTuple<FoodModel, AwardsConfig?, PetModel, UserModel> data)
            return;
        (_foodModel, var awards, _petModel, _userModel) = data;
        if (_foodGridPanel is { } grid)
        {
            grid.OnAskIngredientAction = OnAskIngredientHandler;
            grid.OnGetMealIngredientsAction = OnGetIngredientsHandler;
            grid.OnServeAction = OnServeHandler;
            grid.Initialize(_foodModel, awards, _userModel);
        }
        // The pet eats with this object in its paw, so it loads while the player chooses.
        if (
            assetManager?.GetOrCreateDataById(FoodConstants.FOOD_LINKED_ID) is
            { hasPrefab: false } eating
        )
            eating.LoadPrefab(false);
    }

    public void OnMealsClick()
    {
        SetHeader(LocalizationKeys.FOOD_MEALS_HEADER);
        _foodGridPanel?.SetState(FoodContentState.MEALS);
        ShowChosenTab(FoodContentState.MEALS);
        CommonSounds.Click();
    }

    public void OnIngredientsClick()
    {
        SetHeader(LocalizationKeys.FOOD_INGREDIENTS_HEADER);
        _foodGridPanel?.SetState(FoodContentState.INGREDIENTS);
        ShowChosenTab(FoodContentState.INGREDIENTS);
        CommonSounds.Click();
    }

    // The shown tab stands pressed in, as the game's other chosen buttons do, so the two tell apart.
    private void ShowChosenTab(FoodContentState state)
    {
        // The chosen tab is also not clickable, so it cannot be picked twice in a row.
        if (_mealsTab is not null)
            _mealsTab.Interactable = state != FoodContentState.MEALS;
        if (_ingredientsTab is not null)
            _ingredientsTab.Interactable = state != FoodContentState.INGREDIENTS;
    }

    private void SetHeader(LocalizationKeys key)
    {
        if (_header is not null)
            _header.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>
    /// The popup's own dispatcher comes first; the application's serves when the popup has none.
    /// </summary>
    private IEventDispatcher? Dispatcher =>
        popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;

    private void OnAskIngredientHandler(IngredientUIItem card)
    {
        if (_foodModel?.GetIngredientByID(card.id) is not { } ingredient)
            return;
        Dispatcher?.Dispatch(
            FoodEvents.SHOW_HELP_REQUEST_POPUP,
            (PopupQueueType.Popup, ingredient)
        );
    }

    private void OnGetIngredientsHandler(MealUIItem card)
    {
        if (_foodModel is null)
            return;
        // The card travels with the model so that the second popup knows which meal is short, and
        // it comes back in the result.
        Dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.GET_MISSING_INGREDIENTS_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (_foodModel, card),
                SuccessCallback = GetIngredientSuccessCallback,
            }
        );
    }

    private void GetIngredientSuccessCallback(object? result)
    {
        // A result of another shape, null included, is dropped and changes nothing.
        if (
            result
            is not ValueTuple<
                GetMissingIngredientsSuccessType,
                MealUIItem?,
                IngredientPackDataItem?,
                IngredientUIItem?
            >
            (var type, var card, var pack, var ingredient)
        )
            return;
        (_tempItem, _packToBuy) = (card, pack);
        // The fields are filled before this point because ContinueBuying takes the pack from them,
        // not from a parameter.
        if (type == GetMissingIngredientsSuccessType.BUY && pack is not null)
            Purchase(pack);
        else if (type == GetMissingIngredientsSuccessType.ASK && ingredient is not null)
            OnAskIngredientHandler(ingredient);
    }

    private void Purchase(IngredientPackDataItem pack)
    {
        var user = _userModel;
        // Being able to pay in either currency is enough, and a price of 0 means the pack is not
        // sold in that currency: with cash 0 and coins 50, only the coins are checked.
        var canPay =
            pack.cashPrice != 0 && user?.CanBuyForCash(pack.cashPrice) == true
            || pack.coinsPrice != 0 && user?.CanBuyForCoins(pack.coinsPrice) == true;
        if (canPay)
        {
            ContinueBuying();
            return;
        }
        // The cancel callback runs later and needs this card, while the field may have been
        // changed or cleared by then.
        var kept = _tempItem;
        Dispatcher?.Dispatch(
            PurchaseEvents.SHOW_NO_MONEY_POPUP,
            new NoMoneyCommandData
            {
                coinsPrice = pack.coinsPrice,
                cashPrice = pack.cashPrice,
                blueTicketsPrice = 0,
                qty = 1,
                queueType = PopupQueueType.Popup,
                paymentSuccessCallback = ContinueBuying,
                cancelCallback = () =>
                {
                    // Giving up on the payment leads back to the missing ingredients of the same
                    // meal.
                    if (kept is not null)
                        OnGetIngredientsHandler(kept);
                },
            }
        );
    }

    private void ContinueBuying()
    {
        // The pack is cleared after the event is sent, so a repeated call buys nothing more.
        if (_packToBuy is { } pack)
            Dispatcher?.Dispatch(
                FoodEvents.BUY_INGREDIENT_PACK,
                ((Action?)OnBuyPackComplete, pack)
            );
        (_tempItem, _packToBuy) = (null, null);
    }

    private void OnBuyPackComplete()
    {
        // The purchase may complete after this popup is gone, and then there is no grid to
        // refresh.
        if (this.IsAlive())
            _foodGridPanel?.UpdatePanel();
    }

    private void OnServeHandler(MealUIItem card)
    {
        _tempItem = card;
        // The question is asked only if an active meal has an award; with no active meal, or one
        // without an award, the new meal is served at once.
        if (_userModel?.userFood.activeMealData is not { hasAward: true })
        {
            LumvaleSentrySDK.AddBreadcrumb("serve food " + card.uiData?.mealID);
            Serve();
            return;
        }
        ReplaceMealQuestion.Ask(Dispatcher, "", OnReplaceFoodConfirm);
    }

    private void OnReplaceFoodConfirm()
    {
        LumvaleSentrySDK.AddBreadcrumb("Replace food and serve " + _tempItem?.uiData?.mealID);
        // The replaced meal's tool clock is freed by the serve command once the server took the new meal.
        Serve();
    }

    private void Serve()
    {
        // A card without meal data sends no event, yet the popup still closes.
        if (_tempItem?.uiData is { } meal)
            Dispatcher?.Dispatch(FoodEvents.SERVE_FOOD, meal);
        _tempItem = null;
        Close();
    }

    public void CloseHandler()
    {
        // Leaving without serving lifts the pause that feeding put on the pet; a sleeping pet is
        // not sent this event.
        if (_petModel is { petSleepData.isSleepNow: false } pet)
            ApplicationModel.applicationDispatcher?.Dispatch(
                PetCrossContextEvents.UNPAUSE_PET,
                ((uint)pet.placementID, pet.userID, AI.PetStopAIReason.FOOD)
            );
        TellOpener(popupData?.CancelCallback);
        Close();
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        if (_foodGridPanel is { } grid)
        {
            // The handlers are taken off before the grid is destroyed, so it can no longer call
            // into this content.
            grid.OnAskIngredientAction = null;
            grid.OnGetMealIngredientsAction = null;
            grid.OnServeAction = null;
            grid.DestroyPanel();
        }
        base.DestroyContentElements();
    }
}
