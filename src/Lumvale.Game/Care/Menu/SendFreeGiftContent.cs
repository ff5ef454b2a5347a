using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>
/// The ingredients that can go to neighbours as free gifts, with the gifts left today; choosing one opens
/// the neighbour choice, whose result brings the new count back.
/// </summary>
public sealed class SendFreeGiftContent : BasePopupContent
{
    public const int VISIBLE_COUNT = 10;
    public const int MAX_IN_ROW = 5;

    public Label? _leftText;
    public Label? _leftCount;
    public Scrollbar? _scrollbar;
    public Button? _scrollUpButton;
    public Button? _scrollDownButton;
    public Label? _description;
    public Node? _ingredientsContent;
    public Node? _itemPrefab;

    private FoodModel? _foodModel;
    private readonly List<SendFreeGiftIngredientUIItem> _ingredientUIItems = [];
    private uint _sendBalance;
    private Action<Action<uint>, IngredientDataItem>? _callback;
    private float _scrollerClickOffset;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.SEND_FREE_GIFT_CONTENT_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.SEND_FREE_GIFT_CONTENT_DESCRIPTION;

    public IReadOnlyList<SendFreeGiftIngredientUIItem> items => _ingredientUIItems;
    public uint sendBalance => _sendBalance;
    public float scrollerClickOffset => _scrollerClickOffset;

    public override void AddListeners()
    {
        base.AddListeners();
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
    }

    public override void RemoveListeners()
    {
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_leftText is not null)
            _leftText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SEND_FREE_GIFT_CONTENT_LEFT
            );
        if (_description is not null)
            _description.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SEND_FREE_GIFT_CONTENT_DESCRIPTION
            );
        if (
            popupData?.data
            is not ValueTuple<Action<Action<uint>, IngredientDataItem>, FoodModel, uint>
            (var callback, var food, var left)
        )
            return;
        (_callback, _foodModel) = (callback, food);
        foreach (var ingredient in food.ingredients ?? [])
            MakeItem(ingredient);
        FitListToRows();
        UpdateCounter(left);
        _scrollerClickOffset = ScrollStep(_ingredientUIItems.Count);
    }

    /// <summary>
    /// How far one scroll click moves: over ten items, one over the extra rows of five, counted in whole
    /// rows; with up to four extra items that is no row, and one click goes to the end.
    /// </summary>
    public static float ScrollStep(int count)
    {
        if (count <= VISIBLE_COUNT)
            return 0f;
        var rows = (count - VISIBLE_COUNT) / MAX_IN_ROW;
        return rows == 0 ? 1f : 1f / rows;
    }

    private void MakeItem(IngredientDataItem ingredient)
    {
        if (_itemPrefab is null || _ingredientsContent is null)
            return;
        var node = Node.Instantiate(_itemPrefab, _ingredientsContent);
        if (node.GetComponent<SendFreeGiftIngredientUIItem>() is not { } item)
            return;
        item.OnSendClickAction = OnSendClick;
        item.InitializeView(ingredient);
        _ingredientUIItems.Add(item);
    }

    /// <summary>
    /// The list shows two rows at most; a catalogue of one row gets a list of one row, so the popup
    /// keeps no empty band under it.
    /// </summary>
    private void FitListToRows()
    {
        if (
            _ingredientsContent?.GetComponent<GridLayoutGroup>() is not { } grid
            || _ingredientsContent.Parent?.Parent?.GetComponent<LayoutElement>() is not { } list
        )
            return;
        var rows = Math.Clamp(
            (_ingredientUIItems.Count + MAX_IN_ROW - 1) / MAX_IN_ROW,
            1,
            VISIBLE_COUNT / MAX_IN_ROW
        );
        list.PreferredHeight =
            grid.Padding.Vertical + rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y;
    }

    /// <summary>The gifts left; at none, no ingredient can be sent while the popup stays open.</summary>
    public void UpdateCounter(uint left)
    {
        _sendBalance = left;
        if (_leftCount is not null)
            _leftCount.Text = left.ToString(CultureInfo.InvariantCulture);
        if (left != 0)
            return;
        foreach (var item in _ingredientUIItems)
            item.DisableButton();
    }

    private void OnSendClick(IngredientDataItem ingredient) =>
        _callback?.Invoke(UpdateCounter, ingredient);

    private void OnScrollUp()
    {
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Min(1f, _scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
    }

    private void OnScrollDown()
    {
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Max(0f, _scrollbar.Value - _scrollerClickOffset);
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        foreach (var item in _ingredientUIItems)
        {
            if (!item.IsAlive())
                continue;
            item.DestroyItem();
            Node.Destroy(item.Node);
        }
        _ingredientUIItems.Clear();
        base.DestroyContentElements();
    }
}
