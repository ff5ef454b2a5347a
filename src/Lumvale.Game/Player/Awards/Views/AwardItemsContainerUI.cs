using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>One group of the award popup: its title and one cell per collection item, ingredient or item.</summary>
public sealed class AwardItemsContainerUI : Behaviour
{
    public Label? _title { get; set; }

    /// <summary>Where the cells go; the group itself when the template has no place of its own.</summary>
    public Node? _cellsParent { get; set; }
    public AwardItemUI? _itemTemplate { get; set; }
    public readonly List<AwardItemUI> itemsUI = [];

    public void SetCollectionData(IReadOnlyList<RewardedCollectionItemData> items) =>
        Fill(
            LocalizationKeys.AWARD_INFO_POPUP_COLLECTION,
            "AwardCollectionItem",
            items.Count,
            (cell, i) => cell.InitializeCollection(items[i])
        );

    public void SetIngredientsData(IReadOnlyList<Care.IngredientUIData> items) =>
        Fill(
            LocalizationKeys.AWARD_INFO_POPUP_INGREDIENTS,
            "AwardIngredient",
            items.Count,
            (cell, i) => cell.InitializeIngredient(items[i])
        );

    public void SetAssetsData(IReadOnlyList<AwardInfoPopupContent.AssetAndCount> rows) =>
        Fill(
            LocalizationKeys.AWARD_INFO_POPUP_ASSETS,
            "AwardItem",
            rows.Count,
            (cell, i) => cell.InitializeAsset(rows[i].asset, rows[i].count)
        );

    // Cells are named by what they show, so that finders and tests can tell them apart.
    private void Fill(
        LocalizationKeys title,
        string cellName,
        int count,
        Action<AwardItemUI, int> initialize
    )
    {
        if (_title is not null)
            _title.Text = LocalizationUtil.GetStringByKey(title);
        ClearUI();
        if (_itemTemplate is null)
            return;
        var parent = _cellsParent ?? Node;
        for (var i = 0; i < count; i++)
        {
            var cell = Node.Instantiate(_itemTemplate.Node, parent).GetComponent<AwardItemUI>()!;
            cell.Node.Name = cellName;
            cell.Node.SetActive(true);
            cell.UpdateBackground(i, count);
            initialize(cell, i);
            itemsUI.Add(cell);
        }
        _title?.Node.SetAsLastSibling();
    }

    public void ClearUI()
    {
        foreach (var cell in itemsUI)
        {
            cell.DestroyItem();
            Node.Destroy(cell.Node);
        }
        itemsUI.Clear();
    }

    public void DestroyItem() => ClearUI();
}
