/*
 * Extends the currency row with previews of an award's random collections and items.
 * BuildWithAssets reuses the base tree, appends a preview row and sets the item factory.
 * EnableAndUpdateUIElements lets the base fill the currencies, then adds collection previews, then
 * item previews, and rebuilds the layout once more. The item instances and collection previews
 * made on the way are kept in two lists, which OnDestroy uses to release them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// The currency award with the award's items beside it, and for each random collection award the
/// collection's items under "one of these".
/// </summary>
public sealed class AwardSimpleViewWithAssetsAndCollectionsUI : AwardSimpleViewUI
{
    private const float ItemSide = 72;

    /// <summary>Makes one item preview; none leaves the view to its currencies.</summary>
    public Func<Node>? _assetPreviewPrefab { get; set; }
    public Node? _assetPreviewContainer { get; set; }

    /// <summary>Makes one collection preview.</summary>
    public Func<OneOfTheseCollectionPreviewUI> _collectionItemPrefab { get; set; } =
        () => OneOfTheseCollectionPreviewUI.Build().GetComponent<OneOfTheseCollectionPreviewUI>()!;

    /// <summary>
    /// Each preview is paired with the instance it shows, because OnDestroy has to destroy the
    /// instance itself.
    /// </summary>
    private readonly List<(Node preview, BaseAssetInstance item)> _assetPreviews = [];
    private readonly List<OneOfTheseCollectionPreviewUI> _collections = [];

    /// <summary>
    /// Builds a new list on each read, whereas collections exposes the live list.
    /// </summary>
    public IReadOnlyList<Node> itemPreviews => _assetPreviews.ConvertAll(entry => entry.preview);

    public IReadOnlyList<OneOfTheseCollectionPreviewUI> collections => _collections;

    /// <summary>The currencies in a row, then the pictures of the items and collections.</summary>
    public static Node BuildWithAssets(string name = "AwardSimpleViewWithAssets")
    {
        var row = Build<AwardSimpleViewWithAssetsAndCollectionsUI>(name);
        var previews = Kit.Row("Previews", 12);
        previews.SetParent(row, false);
        var view = row.GetComponent<AwardSimpleViewWithAssetsAndCollectionsUI>()!;
        view._assetPreviewContainer = previews;
        view._assetPreviewPrefab = ItemPreview;
        return row;
    }

    public override void EnableAndUpdateUIElements(AwardVO award)
    {
        base.EnableAndUpdateUIElements(award);
        // Without an item factory the collections are skipped too, not just the items.
        if (_assetPreviewPrefab is null)
            return;
        // Tracks whether anything is already visible when an item is added. An award of a single
        // item alone reaches the item loop with false, so its name is hidden; with 50 coins beside
        // it the name stays.
        var shown =
            award.coins != 0 || award.cash != 0 || award.blueTickets != 0 || award.expirience != 0;
        foreach (var id in award.randomAwards ?? [])
        {
            // An id that no collection answers to is skipped and does not count as shown.
            if (CollectionModel.instance?.GetCollectionDataByID(id) is not { } collection)
                continue;
            // A repeated collection shares one preview: ids 7, 7, 9 give two previews, and Add is
            // called once on the first.
            var existing = _collections.Find(preview => preview.collectionID == id);
            if (existing is not null)
                existing.Add();
            else
            {
                var preview = _collectionItemPrefab();
                preview.Node.SetParent(_assetPreviewContainer ?? Node, false);
                preview.Node.SetActive(true);
                preview.SetCollectionData(collection);
                _collections.Add(preview);
            }
            shown = true;
        }
        foreach (var id in award.assets ?? [])
        {
            if (AssetManager.instance?.GetFakeInstance(id) is not { } item)
                continue;
            var preview = _assetPreviewPrefab();
            preview.SetParent(_assetPreviewContainer ?? Node, false);
            preview.SetActive(true);
            AssetViews.Preview.AssetPreview.OnBox(preview)?.InitializeView(item, false, true);
            // An item alone needs no words beside it.
            if (preview.GetComponentInChildren<Label>(true) is { } label)
            {
                label.Text = item.data.vo.name;
                if (!shown)
                    label.Node.SetActive(false);
            }
            _assetPreviews.Add((preview, item));
            shown = true;
        }
        // The base rebuilt the layout before these previews existed, so it has to be done again.
        ForceRebuildLayout();
    }

    // A small card with the item's picture and its name under it.
    private static Node ItemPreview()
    {
        var picture = OneOfTheseCollectionPreviewUI.Picture("Picture", ItemSide);
        var label = Kit.Text("Name", "", TextSize.Small);
        return Kit.Column("ItemPreview", 2, label, picture);
    }

    protected override void OnDestroy()
    {
        // Instances are destroyed before the list is cleared, since the list is what this view
        // holds them by. A collection preview sits under this view and may already be gone, hence
        // the IsAlive check.
        foreach (var (_, item) in _assetPreviews)
            item.Destroy(true);
        _assetPreviews.Clear();
        foreach (var collection in _collections)
            if (collection.IsAlive())
                collection.ClearCollectionsData();
        _collections.Clear();
        base.OnDestroy();
    }
}
