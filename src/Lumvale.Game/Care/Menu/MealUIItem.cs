/*
 * Shows one meal on a card and reports clicks through two callbacks that hand the card itself to
 * the listener. Initialize takes the data, draws the whole card and, while an award is pending,
 * follows the shared clock; UpdateView redraws only what depends on the player's ingredients.
 * Pictures arrive through callbacks, which compare the data they were started for with uiData and
 * drop a late result. UpdateButtons sets _isCanServe, which the picture's alpha and the tutorial
 * marker read, so it runs before them. A card passes through ClearItem before it takes another
 * meal, because that is where icons and the clock subscription are released.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>
/// A meal card: picture and servings, name, cooking time, points, award, the ingredients it needs with the
/// player's counts, and a serve button or, when something is missing, a get-ingredients button.
/// </summary>
public sealed class MealUIItem : BaseFoodUIItem
{
    /// <summary>
    /// Ingredient lines past the sixth are neither loaded nor shown.
    /// </summary>
    public const int MAX_INGREDIENTS_IN_MEAL = 6;
    private const float COLLECTION_ICON = 36;

    // Palette names: the card glows green when the meal can be served.
    public const string ACTIVE_OUTLINE_COLOR = "mint";
    public const string DEACTIVE_OUTLINE_COLOR = "parchment-shade";

    public Action<MealUIItem>? OnServeClickAction;
    public Action<MealUIItem>? OnGetClickAction;

    /// <summary>
    /// Cloned once into _ingredientsGrid for each ingredient picture that arrives; without either
    /// node no ingredient is loaded.
    /// </summary>
    public Node? _ingrediewntPrefab;
    public Node? _ingredientsGrid;
    public Image? _outline;
    public Label? _lastTime;
    public Button? _timerButton;
    public Label? _timerButtonDescription;
    public Label? _mealCount;
    public Node? _pts;
    public Label? _ptsCount;
    public Button? _serveButton;
    public Button? _getIngredientsButton;
    public AwardSimpleViewUI? _awardSimpleView;
    public AssetPreview? _assetPreview;
    public Node? _awardCollectionSimpleView;

    /// <summary>
    /// Runs parallel to _ingredientOrders: the same index holds an icon and the number of its
    /// ingredient line.
    /// </summary>
    private readonly List<Node> _ingredientsImages = [];
    /// <summary>
    /// Kept ascending by MakeIngredientIcon, which counts the smaller numbers in it to find where a
    /// new icon goes.
    /// </summary>
    private readonly List<int> _ingredientOrders = [];
    /// <summary>
    /// Stop actions for pictures under way, those of award collection items as well as ingredients.
    /// </summary>
    private readonly List<Action> _ingredientLoads = [];
    /// <summary>
    /// Set only while this card is subscribed to Tick, so StopClock can be called at any time and
    /// more than once.
    /// </summary>
    private LumvaleTimer? _clock;
    private bool _isCanServe;

    /// <summary>
    /// Also serves as the token of the current meal: picture callbacks ignore their result once
    /// this is no longer the object they captured.
    /// </summary>
    public MealUIData? uiData { get; private set; }

    /// <summary>
    /// Paired with OnDisable, so a card that is hidden and shown again does not answer one click
    /// twice.
    /// </summary>
    protected override void OnEnable()
    {
        _serveButton?.OnClick.AddListener(OnServeClick);
        _getIngredientsButton?.OnClick.AddListener(OnGetIngredientsClick);
    }

    protected override void OnDisable()
    {
        _serveButton?.OnClick.RemoveListener(OnServeClick);
        _getIngredientsButton?.OnClick.RemoveListener(OnGetIngredientsClick);
    }

    public void Initialize(MealUIData data)
    {
        // Old loads are stopped before SetAwardView and MakeIngredientIcons put new stop actions
        // in the same list.
        StopLoading();
        StopIngredientLoads();
        // ClearItem returns at once on an empty card, so this must be false for the card to be
        // cleaned up later.
        isEmpty = false;
        uiData = data;
        UpdateButtons();
        if (_assetName is not null)
            _assetName.Text = data.mealAssetData?.vo.name ?? "";
        SetTime(data.duration);
        SetAwardView(data);
        LoadMain();
        MakeIngredientIcons();
        // Hidden by default and not clickable; only Tick shows it, so a meal with no award pending
        // has no countdown.
        _timerButton?.Node.SetActive(false);
        if (_timerButton is not null)
            _timerButton.Interactable = false;
        if (data.userActiveMealData is { hasAward: true } && LumvaleTimer.instance is { } clock)
        {
            // Stored before the first Tick, because that call may find the meal already over and
            // unsubscribe through _clock. Calling Tick here fills the countdown without waiting
            // for the clock's next beat.
            _clock = clock;
            clock.Tick += Tick;
            Tick(clock.GetCurrentUnixTime(false));
        }
        _pts?.SetActive(data.points > 0);
        if (_ptsCount is not null)
            _ptsCount.Text = data.points.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        Node.SetActive(true);
        MarkForTutorial();
    }

    /// <summary>
    /// Needs a card that has been initialized, as UpdateButtons reads uiData without a null check.
    /// The name, cooking time, award, points and countdown stay as Initialize left them.
    /// </summary>
    public void UpdateView()
    {
        UpdateButtons();
        DestroyIngredientIcons();
        MakeIngredientIcons();
        LoadMain();
        MarkForTutorial();
    }

    // While the meal lesson is awaited, the lesson's meal points at its serve button once it can be served;
    // the wait lets the menu settle so that the mask's hole lands on the button.
    private void MarkForTutorial()
    {
        if (_serveButton is null)
            return;
        // All three must hold: this is the lesson's meal, it can be served, and the food lesson is
        // the one awaited. _isCanServe is current because both callers run UpdateButtons first.
        var lesson =
            uiData?.mealID == Tutorial.TutorialController.TutorialMealId()
            && _isCanServe
            && Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.FOOD;
        if (!lesson)
        {
            // A reused card keeps no marker of the meal it showed before.
            if (_serveButton.Node.GetComponent<Tutorial.TutorialComponent>() is { } old)
                old.step = Tutorial.TutorialSteps.NONE;
            return;
        }
        Tutorial.TutorialComponent.Attach(
            _serveButton.Node,
            Tutorial.TutorialGroups.FOOD,
            Tutorial.TutorialSteps.FOOD_SERVE
        );
        Tutorial.TutorialController.DelayedCheckAndStartTutorial(
            Tutorial.TutorialGroups.FOOD,
            Tutorial.TutorialSteps.FOOD_SERVE,
            Tutorial.TutorialController.SHOW_FOOD_SERVE_DELAY
        );
    }

    /// <summary>
    /// The tutorial is settled before the listener runs. If the food lesson is active its serve
    /// step is completed; otherwise the food group is marked complete without being started, as the
    /// player has already found the button.
    /// </summary>
    public void OnServeClick()
    {
        if (Tutorial.TutorialController.GetCurrentActiveGroup() == Tutorial.TutorialGroups.FOOD)
            Tutorial.TutorialController.CompleteTutorial(
                Tutorial.TutorialGroups.FOOD,
                Tutorial.TutorialSteps.FOOD_SERVE
            );
        else
            Tutorial.TutorialController.CompleteTutorialWithoutStart(Tutorial.TutorialGroups.FOOD);
        OnServeClickAction?.Invoke(this);
    }

    public void OnGetIngredientsClick() => OnGetClickAction?.Invoke(this);

    /// <summary>"1 hour 30 min", "2 hours ", "30 min"; under a minute reads empty.</summary>
    public static string TimeText(long duration)
    {
        // Whole hours first, then the whole minutes of what remains; leftover seconds are dropped.
        // For 5459, hours is 1 and 1859 / 60 gives 30, so the text is "1 hour 30 min".
        var hours = duration / 3600;
        var minutes = duration % 3600 / 60;
        var text = "";
        if (duration >= 3600)
            text = hours + (hours < 2 ? " hour " : " hours ");
        if (minutes > 0)
            text += minutes + " min";
        return text;
    }

    private void SetTime(long duration)
    {
        if (_lastTime is not null)
            _lastTime.Text = TimeText(duration);
    }

    /// <summary>
    /// Serving wins over asking for ingredients, so the two buttons are never shown together. When
    /// the meal can neither be served nor have its ingredients asked for, both are hidden.
    /// </summary>
    private void UpdateButtons()
    {
        var data = uiData!;
        _isCanServe = data.IsCanServe();
        _serveButton?.Node.SetActive(_isCanServe);
        _getIngredientsButton?.Node.SetActive(!_isCanServe && data.IsCanAskIngredients());
        if (_outline is not null)
            _outline.Color = Palette.Get(
                _isCanServe ? ACTIVE_OUTLINE_COLOR : DEACTIVE_OUTLINE_COLOR
            );
    }

    /// <summary>
    /// The meal's award: the item it gives as a picture; without an item, the amounts it pays, or the
    /// collection items it gives when it pays nothing.
    /// </summary>
    private void SetAwardView(MealUIData data)
    {
        // Whatever the previous award showed is cleared first, since each branch below fills only
        // its own view.
        _awardSimpleView?.DisableContent();
        ClearCollectionView();
        _assetPreview?.Node.SetActive(true);
        if (data.award is not { } award)
        {
            _assetPreview?.Node.SetActive(false);
            return;
        }
        if (award.HasAssets)
        {
            if (award.emitterFurnitureInstance is { } item)
                _assetPreview?.InitializeView(item, scaleUpAllow: true, isNeedStopAnimations: true);
            return;
        }
        _assetPreview?.Node.SetActive(false);
        // An award that pays no amounts has nothing for the simple view, so its collection items
        // are drawn instead.
        if (!award.CanChangeUserInfo)
        {
            MakeCollectionIcons(award);
            return;
        }
        _awardSimpleView?.SetConfig(award.vo);
    }

    private void MakeCollectionIcons(Player.Awards.Award award)
    {
        if (_awardCollectionSimpleView is null)
            return;
        // Captured so that a picture arriving after the card has moved to another meal is ignored.
        var data = uiData;
        foreach (var received in award.receivedCollectionItems ?? [])
        {
            // Shown once its picture is in: a missing picture leaves no empty frame.
            var icon = Kit.Icon("CollectionItem", "coins", COLLECTION_ICON);
            icon.SetParent(_awardCollectionSimpleView, false);
            icon.SetActive(false);
            var stop = FoodPictures.Load(
                received.item.assetData,
                sprite =>
                {
                    if (!this.IsAlive() || uiData != data || !icon.IsAlive() || sprite is null)
                        return;
                    FoodPictures.Show(icon.GetComponent<Image>(), sprite, 1f);
                    icon.SetActive(true);
                }
            );
            if (stop is not null)
                _ingredientLoads.Add(stop);
        }
    }

    private void ClearCollectionView()
    {
        if (_awardCollectionSimpleView is null)
            return;
        // Goes from the last child to the first, so removing one does not shift the indexes still
        // to be visited.
        for (var i = _awardCollectionSimpleView.ChildCount - 1; i >= 0; i--)
            Node.Destroy(_awardCollectionSimpleView.GetChild(i));
    }

    private void LoadMain()
    {
        var data = uiData;
        LoadPicture(
            data?.mealAssetData,
            sprite =>
            {
                // The alpha below is read when the picture arrives, not when it was asked for, so
                // it follows the latest UpdateButtons.
                if (uiData != data || data is null)
                    return;
                if (sprite is null)
                {
                    LumvaleLog.Error("MealUIItem not prefab " + data.mealAssetData);
                    return;
                }
                FoodPictures.Show(_assetIcon, sprite, _isCanServe ? 1f : DISABLE_ALPHA);
                if (_mealCount is not null)
                {
                    // The count appears together with the picture. int.MaxValue stands for no
                    // limit and leaves the label empty; a limit of 3 reads "x3".
                    var most = data.GetMaxServeCount();
                    _mealCount.Text = most == int.MaxValue ? "" : "x" + most;
                }
            }
        );
    }

    private void MakeIngredientIcons()
    {
        if (uiData is not { } data || _ingrediewntPrefab is null || _ingredientsGrid is null)
            return;
        var place = 0;
        foreach (var line in data.ingredientsUIData.Take(MAX_INGREDIENTS_IN_MEAL))
        {
            var kept = line;
            // A separate copy for each line: the callbacks outlive this step, and reading place
            // itself would give them the value it has after the loop.
            var order = place++;
            var stop = FoodPictures.Load(
                line.assetData,
                sprite =>
                {
                    if (!this.IsAlive() || uiData != data)
                        return;
                    if (sprite is null)
                    {
                        LumvaleLog.Error("IngredientPrefabLoaded not prefab " + kept.assetData);
                        return;
                    }
                    MakeIngredientIcon(kept, order, sprite);
                }
            );
            if (stop is not null)
                _ingredientLoads.Add(stop);
        }
    }

    private void MakeIngredientIcon(
        MealIngredientUIData line,
        int order,
        Engine.Rendering.Sprite sprite
    )
    {
        var icon = Node.Instantiate(_ingrediewntPrefab!, _ingredientsGrid!);
        // Pictures still downloading arrive in any order; the icons keep the order of the lines.
        var at = _ingredientOrders.Count(made => made < order);
        icon.SetSiblingIndex(at);
        _ingredientOrders.Insert(at, order);
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        icon.SetActive(true);
        var image = icon.GetComponent<Image>();
        FoodPictures.Show(image, sprite, line.IsHaveIngredient() ? 1f : DISABLE_ALPHA);
        if (icon.GetComponentInChildren<Label>(true) is { } count)
            count.Text = "x" + line.userQty;
        // A hint already on the prefab is reused; otherwise one is added to the clone.
        var hint =
            icon.GetComponent<HintableUIWithPredefinedValue>()
            ?? icon.AddComponent<HintableUIWithPredefinedValue>();
        hint.SetupValue(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.YOU_HAVE),
                line.userQty
            )
        );
        _ingredientsImages.Insert(at, icon);
    }

    private void Tick(long now)
    {
        if (uiData?.userActiveMealData is not { } meal)
            return;
        // The meal still counts as running at the end second itself. Used at 1000 with a duration
        // of 600, end is 1601: at 1601 the button shows zero time left, and at 1602 the clock is
        // released and the button hidden.
        var end = meal.dateUsed + meal.mealDuration + 1;
        if (end >= now)
        {
            _timerButton?.Node.SetActive(true);
            if (_timerButtonDescription is not null)
                _timerButtonDescription.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(end - now);
            return;
        }
        StopClock();
        _timerButton?.Node.SetActive(false);
    }

    private void StopClock()
    {
        if (_clock is not null)
            _clock.Tick -= Tick;
        _clock = null;
    }

    /// <summary>
    /// The list is emptied after the stops have run, so no stop action is called again by a later
    /// cleanup.
    /// </summary>
    private void StopIngredientLoads()
    {
        foreach (var stop in _ingredientLoads)
            stop();
        _ingredientLoads.Clear();
    }

    private void DestroyIngredientIcons()
    {
        // Loads stop before the icons go. UpdateView keeps the same uiData, so the callbacks' own
        // check would not reject a picture from the earlier round, and its icon would appear
        // twice.
        StopIngredientLoads();
        foreach (var icon in _ingredientsImages)
            if (icon.IsAlive())
                Node.Destroy(icon);
        _ingredientsImages.Clear();
        _ingredientOrders.Clear();
    }

    public override void ClearItem()
    {
        if (isEmpty)
            return;
        _assetPreview?.DestroyView();
        ClearCollectionView();
        StopClock();
        DestroyIngredientIcons();
        // With this null, picture callbacks still pending for the old meal no longer match and do
        // nothing.
        uiData = null;
        base.ClearItem();
    }

    public override void DestroyItem()
    {
        base.DestroyItem();
        StopClock();
        DestroyIngredientIcons();
        // Must come before _awardCollectionSimpleView is set to null, as it finds the icons
        // through that field.
        ClearCollectionView();
        _awardSimpleView = null;
        _awardCollectionSimpleView = null;
        _assetPreview?.DestroyView();
        _assetPreview = null;
    }
}
