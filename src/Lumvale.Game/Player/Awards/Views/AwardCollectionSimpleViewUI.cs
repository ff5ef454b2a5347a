using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>The strip of collection items an award brought, one cell each under "one of these".</summary>
public sealed class AwardCollectionSimpleViewUI : Behaviour
{
    public Label? _text { get; set; }

    /// <summary>Where the cells go; the view's own node when not set.</summary>
    public Node? _cellsParent { get; set; }

    /// <summary>Makes one award item cell; the shared award cell by default.</summary>
    public Func<AwardItemUI> _collectionItemPrefab { get; set; } = AwardInfoPopupTemplates.Cell;

    private List<AwardItemUI>? _collectionItems;

    public IReadOnlyList<AwardItemUI> cells => _collectionItems ?? [];

    /// <summary>The strip's tree from the kit: the label above a row of cells.</summary>
    public static Node Build(string name = "AwardCollectionSimpleView")
    {
        var label = Kit.Text("Text", "", TextSize.Small, TextColour.Muted);
        var row = Kit.Row("Cells", 8);
        var node = Kit.Column(name, 6, label, row);
        var view = node.AddComponent<AwardCollectionSimpleViewUI>();
        view._text = label.GetComponent<Label>();
        view._cellsParent = row;
        return node;
    }

    /// <summary>Adds a cell per received item to those already shown; nothing received hides the strip.</summary>
    public void SetCollectionData(IReadOnlyList<RewardedCollectionItemData>? received)
    {
        if (received is not { Count: > 0 })
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        if (_text is not null)
            _text.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.ONE_OF_THESE);
        _collectionItems ??= [];
        foreach (var item in received)
        {
            var cell = _collectionItemPrefab();
            cell.Node.SetParent(_cellsParent ?? Node, false);
            cell.InitializeCollection(item);
            _collectionItems.Add(cell);
        }
        RebuildLayout();
        RebuildLayout();
    }

    public void ClearCollectionsData()
    {
        foreach (var cell in _collectionItems ?? [])
        {
            if (!cell.IsAlive())
                continue;
            cell.DestroyItem();
            Node.Destroy(cell.Node);
        }
        _collectionItems?.Clear();
    }

    private void RebuildLayout()
    {
        if (Node.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    protected override void OnDestroy() => ClearCollectionsData();
}
