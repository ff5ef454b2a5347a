/*
 * Fills the popup with askable ingredient cards and up to three pack slots, and reports one choice
 * to its opener. SetupContentData unpacks the popup data, creates a card per askable line and
 * binds the packs to the slots in order. A click on a card or slot reaches Finish, which passes
 * the result to the success callback and closes the popup. DestroyContentElements then unhooks the
 * callbacks and destroys the cards made here.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>
/// What a meal still lacks: ask neighbours for one of the missing ingredients, or buy a pack. The choice
/// goes back to the meal menu as (kind, meal card, pack, ingredient card).
/// </summary>
public sealed class GetMissingIngredientsContent : BasePopupContent
{
    public Node? _ingredientsContent;
    public Node? _ingredientUiPrefab;
    public IngredientPackUIItem? _smallPack;
    public IngredientPackUIItem? _mediumPack;
    public IngredientPackUIItem? _largePack;

    private FoodModel? _foodModel;
    private MealUIItem? _mealItem;
    private readonly List<IngredientUIItem> ingredientUIItems = [];

    public IReadOnlyList<IngredientUIItem> ingredientCards => ingredientUIItems;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.GET_MISSING_INGREDIENTS_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.GET_MISSING_INGREDIENTS_DESCRIPTION;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The pattern matches this exact tuple type; other data leaves the popup without cards and
        // the slots untouched.
        if (popupData?.data is not ValueTuple<FoodModel, MealUIItem>(var food, var card))
            return;
        (_foodModel, _mealItem) = (food, card);
        // Every ingredient neighbours can give: what the player already has shows its count, and
        // its ask button stays off.
        foreach (var line in card.uiData?.ingredientsUIData ?? [])
        {
            if (!line.isCanAsk || _ingredientUiPrefab is null || _ingredientsContent is null)
                continue;
            var item = Node.Instantiate(_ingredientUiPrefab, _ingredientsContent)
                .GetComponent<IngredientUIItem>()!;
            item.OnAskClickAction = OnAskIngredientClick;
            item.Initialize(line);
            ingredientUIItems.Add(item);
        }
        IngredientPackUIItem?[] slots = [_smallPack, _mediumPack, _largePack];
        var packs = food.ingredientPacks ?? [];
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } slot)
                continue;
            // Packs fill the slots from the small one up: with two packs, i = 2 reaches the count
            // and the large slot is hidden.
            if (i >= packs.Count)
            {
                slot.Node.SetActive(false);
                continue;
            }
            slot.onBuyButtonClick = OnBuyPackClick;
            slot.Initialize(packs[i]);
        }
    }

    /// <summary>
    /// The typed nulls give both choices the same tuple type, so the opener can unpack an ask and a
    /// purchase with one pattern.
    /// </summary>
    private void OnAskIngredientClick(IngredientUIItem item) =>
        Finish(
            (GetMissingIngredientsSuccessType.ASK, _mealItem, (IngredientPackDataItem?)null, item)
        );

    private void OnBuyPackClick(IngredientPackDataItem pack) =>
        Finish((GetMissingIngredientsSuccessType.BUY, _mealItem, pack, (IngredientUIItem?)null));

    private void Finish(object result)
    {
        // Once the popup is hiding, further clicks are dropped, so the opener does not get a
        // second result.
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, result);
        Close();
    }

    public override void DestroyContentElements()
    {
        // The cards were instantiated by SetupContentData and are destroyed here, while the slots
        // belong to the popup and only lose their handler.
        foreach (var item in ingredientUIItems)
        {
            item.OnAskClickAction = null;
            item.DestroyItem();
        }
        ingredientUIItems.Clear();
        foreach (var slot in new[] { _smallPack, _mediumPack, _largePack })
            if (slot is not null)
                slot.onBuyButtonClick = null;
        base.DestroyContentElements();
    }
}
