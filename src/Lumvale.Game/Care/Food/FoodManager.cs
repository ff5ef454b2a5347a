/*
 * Builds the food table in a chain of callbacks: a create request picks pet and meal, the table
 * view is made, the meal picture is loaded if needed, and then the table and pet are announced.
 * _targetPet, _mealData and _waitingMeal carry the state between these steps, and a removal can
 * cut the chain in between. Initialize hooks the handlers up, so it has to run after injection.
 * The popup half works apart from the table: a chosen ingredient leads to a neighbour list, whose
 * result goes out as a help request.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Puts the small table with the served meal next to the pet being fed and hands both to the pet AI;
/// takes the table away with a puff when the meal is eaten, pets are hidden or the scene changes. Also
/// opens the neighbour popups of the food feature and turns their choices into help requests.
/// </summary>
public sealed class FoodManager : Behaviour
{
    public const string ObjectName = "FoodTableManager";
    /// <summary>
    /// Height of the meal above the table's origin, in the table's local space.
    /// </summary>
    public const float Y_MEAL_POSITION = 0.76f;
    /// <summary>
    /// Used twice: it lowers the table below the pet's default height and shifts its Z away from
    /// the pet's.
    /// </summary>
    public const float Y_TABLE_POSITION_OFFSET = 0.1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    private FurnitureViewContainer? _foodTableView;
    private SpriteRenderer? _assetMeal;
    /// <summary>
    /// Chosen when the table is asked for and needed until it is removed: it gives the table's
    /// place and depth, goes out with ADD_FOOD_TABLE and names the pet to pause or unpause.
    /// </summary>
    private PetModel? _targetPet;
    private AssetData? _mealData;

    // The meal picture still loading for the table on show; let go with the table, or a table made
    // again before it arrives would get it (and the pet) twice, or a table of another meal would get it.
    private AssetData? _waitingMeal;
    /// <summary>
    /// Belongs to the free gift popup opened last; each SendFreeGift call replaces it.
    /// </summary>
    private Action<uint>? _sendContentSuccessCallback;

    public PetModel? targetPet => _targetPet;

    /// <summary>The table on show, for tests and the snapshot.</summary>
    public FurnitureViewContainer? foodTableView =>
        _foodTableView.IsAlive() ? _foodTableView : null;

    public SpriteRenderer? mealRenderer => _assetMeal.IsAlive() ? _assetMeal : null;

    public void Initialize()
    {
        dispatcher.AddListener(FoodEvents.CREATE_FOOD_TABLE, OnCreateFoodTable);
        dispatcher.AddListener(FoodEvents.REMOVE_FOOD_TABLE, OnRemoveFoodTable);
        dispatcher.AddListener(ApplicationEvents.START_SWITCH_CONTEXT, OnSwitchContext);
        dispatcher.AddListener(FoodEvents.SHOW_SEND_FREE_GIFT_POPUP, OnShowSendFreeGiftContent);
        dispatcher.AddListener(FoodEvents.SHOW_HELP_REQUEST_POPUP, OnShowHelpRequetPopup);
    }

    /// <summary>
    /// Table and meal are handled one by one, since the table can be on show while its meal is
    /// still loading.
    /// </summary>
    public void SetTableLayer(uint layer)
    {
        if (foodTableView is { } table)
            table.SetLayer((CoreLayers)layer);
        if (mealRenderer is { } meal)
            meal.Node.Layer = (int)layer;
    }

    /// <summary>
    /// The payload is (showHiddenNotice, mealID). While a living table stands, further requests are
    /// ignored, so another meal needs a removal first.
    /// </summary>
    private void OnCreateFoodTable(IocEvent e)
    {
        if (foodTableView is not null || e.Data is not ValueTuple<bool, uint> data)
            return;
        var (showHiddenNotice, mealID) = data;
        if (aiBrain.GetSelectedPetAIInstance() is not { } selected)
            return;
        // The player's own pet is looked up by the selected AI instance; for another user's pet,
        // or when the lookup finds nothing, the currently active pet is taken.
        _targetPet =
            selected.userID == ApplicationInfo.userID
                ? generalPetModel.GetPetDataByID((int)selected.behaviourInstanceID, false)
                : generalPetModel.currentActivePetData;
        _targetPet ??= generalPetModel.currentActivePetData;
        if (userModel.settingsInfo.isPetVisible)
        {
            // A mealID of 0 means the meal now running on the player's record; without one, no
            // table is made.
            if (mealID == 0)
            {
                if (userModel.userFood.activeMealData is not { } running)
                    return;
                mealID = running.mealID;
            }
            if (foodModel.GetMealByID(mealID) is not { } meal)
            {
                LumvaleLog.Error(
                    "Found null active Food. Someone removed food from Config??? " + mealID
                );
                return;
            }
            _mealData = assetManager.GetOrCreateDataById(meal.assetID);
            InitializeFoodTable();
            return;
        }
        // Reached only while pets are hidden; the flag lets a caller ask for the table without
        // bothering the player with a message.
        if (showHiddenNotice)
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
                {
                    data = new SimpleMessagePopupData(
                        LocalizationUtil.GetStringByKey(LocalizationKeys.PET_IS_HIDE),
                        LocalizationUtil.GetStringByKey(LocalizationKeys.PET_IS_HIDE_POPUP_HEADER),
                        "",
                        "",
                        null,
                        false
                    ),
                }
            );
    }

    /// <summary>
    /// Places the table at the pet's current X, or at the default room position when the pet has no
    /// living view. The height comes from the default, not from the pet, so a pet that is off the
    /// ground does not lift the table.
    /// </summary>
    private void InitializeFoodTable()
    {
        var petObject = _targetPet?.currentPetViewObject;
        var x = petObject.IsAlive()
            ? petObject!.Transform.LocalPosition.X
            : PetConstants.DEFAULT_PET_POSITION_IN_ROOM.X;
        var y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) - Y_TABLE_POSITION_OFFSET;
        var form = new FurnitureInstanceSerialized
        {
            idCMS = FoodConstants.FOOD_TABLE_ASSET_ID,
            instanceId = 0,
            position = new Vector3(x, y, 0f),
        };
        if (assetManager.GetInstanceFromSerializedData(form) is not { } table)
        {
            LumvaleLog.Error(
                "InitializeFoodTable error: not found FOOD_TABLE_ASSET_ID "
                    + FoodConstants.FOOD_TABLE_ASSET_ID
            );
            return;
        }
        // The table stands among the pets, so it shares their parent.
        var parent = petObject.IsAlive() ? petObject!.Parent : null;
        if (table.GetOrCreateView(parent) is not FurnitureViewContainer container)
            return;
        // The field and the handler are set before the view is shown, because OnFoodTableCreated
        // compares its argument with this field and would drop a view it does not find there.
        _foodTableView = container;
        container.OnViewCreated += OnFoodTableCreated;
        container.ShowCreatedView(false);
    }

    private void OnFoodTableCreated(IAssetViewContainer created)
    {
        created.OnViewCreated -= OnFoodTableCreated;
        // Drops a view that arrives after its table was removed or replaced.
        if (foodTableView is not { } table || table != created)
            return;
        table.SetSortinglayer(CoreSortingLayers.Pet);
        table.SetLayer(CoreLayers.PET);
        table.InjectSortingOrderFromSortingGroup(table.GetRealOrder());
        var position = table.Transform.LocalPosition;
        // Depth is taken from the pet: at Z 2 the table goes to 1.9, and without a living pet view
        // to -0.1.
        var petZ =
            _targetPet?.currentPetViewObject is { } pet && pet.IsAlive()
                ? pet.Transform.LocalPosition.Z
                : 0f;
        table.Transform.LocalPosition = position with { Z = petZ - Y_TABLE_POSITION_OFFSET };
        table.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        // The check keeps a view that already reacts to the room light from getting a second
        // component.
        if (table.view?.Node is { } view && view.GetComponent<RoomLightReactionComponent>() is null)
            view.AddComponent<RoomLightReactionComponent>().InitializeAsset();
        if (_mealData is not { } meal)
            return;
        // An already loaded picture is placed at once; otherwise the work goes on in OnMealLoaded.
        if (meal.hasPrefab)
        {
            PlaceMeal(meal);
            return;
        }
        // Any earlier wait is dropped before the new one is noted, so at most one meal has this
        // handler attached. The handler is attached before LoadPrefab, so the load cannot finish
        // unheard.
        StopWaitingForMeal();
        _waitingMeal = meal;
        meal.PrefabLoadedAction += OnMealLoaded;
        meal.LoadPrefab(false);
    }

    private void OnMealLoaded(AssetData meal)
    {
        // Detaches first, so a later load event of the same shared asset does not place a second
        // meal.
        StopWaitingForMeal();
        PlaceMeal(meal);
    }

    private void StopWaitingForMeal()
    {
        if (_waitingMeal is not null)
            _waitingMeal.PrefabLoadedAction -= OnMealLoaded;
        _waitingMeal = null;
    }

    /// <summary>
    /// Last step of the chain. If the picture cannot be used or the table has gone meanwhile,
    /// ADD_FOOD_TABLE is not sent and the AI is not told of a table.
    /// </summary>
    private void PlaceMeal(AssetData meal)
    {
        if (!meal.hasPrefab || FoodPictures.SpriteOf(meal) is not { } sprite)
        {
            LumvaleLog.Error("OnFoodPrefabLoaded not prefab " + meal);
            return;
        }
        if (foodTableView is not { } table)
            return;
        var node = new Node("Meal");
        node.SetParent(table.Node, false);
        // The meal shares the table's sorting layer and order, so this tiny Z step is what sets
        // the two apart in depth.
        node.Transform.LocalPosition = new Vector3(0f, Y_MEAL_POSITION, -0.0001f);
        node.Transform.LocalScale = Vector3.One;
        node.Layer = (int)CoreLayers.PET;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = CoreSortingLayers.Pet.ToString();
        renderer.SortingOrder = table.GetRealOrder();
        var collider = node.AddComponent<PolygonCollider2D>();
        collider.IsTrigger = true;
        collider.SetFromSprite(sprite);
        node.AddComponent<RoomLightReactionComponent>().InitializeAsset();
        _assetMeal = renderer;
        ParticleManager.PlayPoofForAsset(table, -1, true);
        // Sent last, so that listeners receive a table that already carries its meal.
        dispatcher.Dispatch(FoodEvents.ADD_FOOD_TABLE, (table, _targetPet));
    }

    private void OnSwitchContext() => RemoveTable(false);

    /// <summary>
    /// The type of the payload decides, not its value: any bool leaves the pet paused, anything
    /// else unpauses it.
    /// </summary>
    private void OnRemoveFoodTable(IocEvent e) => RemoveTable(e.Data is bool);

    /// <summary>
    /// Does the whole removal for both handlers. stayPaused only selects the message sent to the
    /// pet at the end.
    /// </summary>
    private void RemoveTable(bool stayPaused)
    {
        // Comes before the table check, so a pending load is let go even when the table's view has
        // already been destroyed.
        StopWaitingForMeal();
        if (foodTableView is not { } table)
        {
            _foodTableView = null;
            return;
        }
        ParticleManager.PlayPoofForAsset(table, -1, true);
        // Detached before the view is destroyed, in case the view was never reported as created.
        table.OnViewCreated -= OnFoodTableCreated;
        table.instance.DestroyView(true);
        _foodTableView = null;
        _assetMeal = null;
        // During an active conversation the table still goes, but the canvases stay as they are
        // and the pet is neither paused nor unpaused from here.
        if (AIConversationModel.conversationState == AIConversationState.ACTIVE)
            return;
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        if (_targetPet?.currentView is { } petView && petView.IsAlive())
        {
            // Placement, owner and the FOOD reason together identify the pause; both messages use
            // the same key.
            var key = (
                (uint)petView.model!.placementID,
                petView.model.userID,
                PetStopAIReason.FOOD
            );
            if (stayPaused)
                dispatcher.Dispatch(PetCrossContextEvents.PAUSE_PET, key);
            else
            {
                dispatcher.Dispatch(PetCrossContextEvents.UNPAUSE_PET, key);
                // The tutorial goes on only when the pet is set free, and the flag is raised
                // before the coroutine is started.
                Tutorial.TutorialController.NEED_START_COMPLETE_COROUTINE = true;
                Tutorial.TutorialController.instance?.StartCompleteTutorialCoroutine();
            }
        }
        _targetPet = null;
    }

    /// <summary>
    /// Opens the neighbour list for asking. The queue type in the payload is not used; the popup
    /// goes to the Popup queue.
    /// </summary>
    private void OnShowHelpRequetPopup(IocEvent e)
    {
        if (e.Data is not ValueTuple<PopupQueueType, IngredientDataItem> data)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.HELP_REQUESTS_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = OnAskFreeIngredients,
                data = (
                    HelpRequestTypes.ASK,
                    generalNeighborsModel,
                    data.Item2,
                    userModel.userFood,
                    foodModel,
                    Remaining(foodModel.askLimit, userModel.userFood.currentAskCounter)
                ),
            }
        );
    }

    /// <summary>
    /// The popup's result is the chosen neighbours and an id; any other result, null included,
    /// sends nothing.
    /// </summary>
    private void OnAskFreeIngredients(object? result)
    {
        if (result is ValueTuple<List<uint>, uint> chosen)
            dispatcher.Dispatch(
                FoodEvents.SEND_HELP_REQUEST,
                (HelpRequestTypes.ASK, chosen.Item1, chosen.Item2)
            );
    }

    private void OnShowSendFreeGiftContent() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SEND_FREE_GIFT_CONTENT, PopupQueueType.Dialog)
            {
                data = (
                    (Action<Action<uint>, IngredientDataItem>)SendFreeGift,
                    foodModel,
                    Remaining(foodModel.sendLimit, userModel.userFood.currentSendCounter)
                ),
            }
        );

    /// <summary>The free gift popup's choice of an ingredient: now the neighbours to send it to.</summary>
    public void SendFreeGift(Action<uint> counterCallback, IngredientDataItem ingredient)
    {
        // Kept until the neighbour popup succeeds, so that OnSendSuccess can tell the gift popup
        // how many sends are left.
        _sendContentSuccessCallback = counterCallback;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.HELP_REQUESTS_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = OnSendSuccess,
                data = (
                    HelpRequestTypes.SEND,
                    generalNeighborsModel,
                    ingredient,
                    userModel.userFood,
                    foodModel,
                    Remaining(foodModel.sendLimit, userModel.userFood.currentSendCounter)
                ),
            }
        );
    }

    private void OnSendSuccess(object? result)
    {
        if (result is not ValueTuple<List<uint>, uint> chosen)
            return;
        // The chosen neighbours are subtracted here because the request goes out only afterwards.
        // The sum is done in long so that it can drop below zero: a limit of 5 with 3 sent and 4
        // chosen gives -2, reported as 0.
        var left =
            (long)foodModel.sendLimit - userModel.userFood.currentSendCounter - chosen.Item1.Count;
        _sendContentSuccessCallback?.Invoke(left < 0 ? 0u : (uint)left);
        dispatcher.Dispatch(
            FoodEvents.SEND_HELP_REQUEST,
            (HelpRequestTypes.SEND, chosen.Item1, chosen.Item2)
        );
    }

    /// <summary>
    /// Comparing first keeps the unsigned subtraction from wrapping: limit 5 with 7 used gives 0
    /// instead of a huge number, and with 2 used it gives 3.
    /// </summary>
    public static uint Remaining(uint limit, uint used) => used >= limit ? 0u : limit - used;
}
