/*
 * Builds the award views that show items and collections, fills them with data and checks their
 * cells, texts and what is visible. The constructor must prepare the models first: it registers
 * two pieces of furniture with loaded templates, then a collection made of those two. The views
 * are handed only award data or collection items, and what they show for an id comes from that
 * setup. Dispose clears the models again, since the asset manager has static state that other
 * tests would meet.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Player;

/// <summary>The award views that show items and collections beside the currencies.</summary>
public sealed class AwardViewTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint Table = 2003;
    private readonly UiScreen _screen = new();
    private readonly AssetManager _assets = new();
    private readonly CollectionModel _collections = new();

    public AwardViewTests()
    {
        // The records go in before the loop, which expects GetOrCreateDataById to find data for
        // each id. Handing over the templates then stands for a finished load.
        _assets.UseCatalogueForTests(PackCatalogue.Record(Sofa), PackCatalogue.Record(Table));
        foreach (var id in new[] { Sofa, Table })
            _assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        // Collection 1 is tied to the furniture by assetID, while the tests look its items up by
        // their own ids, 11 and 12.
        _collections.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    id = 1,
                    name = "Cosy corner",
                    items =
                    [
                        new()
                        {
                            id = 11,
                            name = "Sofa",
                            assetID = Sofa,
                        },
                        new()
                        {
                            id = 12,
                            name = "Table",
                            assetID = Table,
                        },
                    ],
                },
            ]),
            new AwardsConfig([]),
            _assets
        );
    }

    public void Dispose()
    {
        // The collection model was initialized with the asset manager, so it is torn down before
        // the assets are reset.
        _collections.DestroyModel();
        AssetManager.ResetForTests();
        _screen.Dispose();
    }

    // As in a popup: on a card that takes the view's size.
    private static void OnCard(Node view, UiScreen screen)
    {
        var card = Game.UI.Kit.Fit(Game.UI.Kit.Panel("Card", false, view));
        card.SetParent(screen.Canvas.Node, false);
    }

    [Fact]
    public void Items_and_random_collections_show_beside_the_coins_and_a_lone_item_needs_no_name()
    {
        var screen = _screen;
        var node = AwardSimpleViewWithAssetsAndCollectionsUI.BuildWithAssets();
        OnCard(node, screen);
        var view = node.GetComponent<AwardSimpleViewWithAssetsAndCollectionsUI>()!;

        view.SetConfig(
            new AwardVO
            {
                coins = 10,
                randomAwards = [1, 1, 99],
                assets = [Sofa],
            }
        );
        screen.Frames(5);
        screen.Screenshot("award-view-with-items");

        // The two 1s in randomAwards fold into one collection view with a count of 2, shown as
        // "2x". No collection has the id 99, so it adds no view.
        var collection = Assert.Single(view.collections);
        Assert.Equal((1u, 2u), (collection.collectionID, collection.count));
        Assert.Equal("2x", collection._countText!.Text);
        Assert.True(collection._countText.Node.ActiveSelf);
        Assert.Equal("You'll get one of these:", collection._text!.Text);
        Assert.Equal(2, collection.previews.Count);
        var item = Assert.Single(view.itemPreviews);
        // Passing true also finds inactive labels, so a hidden name can be told from a missing
        // one. The lone item below depends on this.
        var name = item.GetComponentInChildren<Label>(true)!;
        Assert.Equal(("Cloud sofa", true), (name.Text, name.Node.ActiveSelf));

        var lone = AwardSimpleViewWithAssetsAndCollectionsUI.BuildWithAssets("Lone");
        lone.SetParent(screen.Canvas.Node, false);
        var loneView = lone.GetComponent<AwardSimpleViewWithAssetsAndCollectionsUI>()!;
        // With a single item and nothing else, the name label stays in the tree but is switched
        // off, and so is the coins part.
        loneView.SetConfig(new AwardVO { assets = [Sofa] });
        Assert.False(loneView.itemPreviews[0].GetComponentInChildren<Label>(true)!.Node.ActiveSelf);
        Assert.False(loneView._coins!.ActiveSelf);
    }

    [Fact]
    public void The_collection_strip_adds_a_cell_per_received_item_and_hides_when_none_came()
    {
        var screen = _screen;
        var node = AwardCollectionSimpleViewUI.Build();
        OnCard(node, screen);
        var strip = node.GetComponent<AwardCollectionSimpleViewUI>()!;
        var sofa = _collections.GetCollectionItemByID(11)!;
        var table = _collections.GetCollectionItemByID(12)!;

        // Each entry makes one cell whatever its number says: (sofa, 2) and (table, 1) give two
        // cells, not three.
        strip.SetCollectionData([new(sofa, 2), new(table, 1)]);
        screen.Frames(5);
        screen.Screenshot("award-collection-strip");
        Assert.Equal(2, strip.cells.Count);
        Assert.Equal("You'll get one of these:", strip._text!.Text);
        // A second call adds to the strip instead of replacing it, so 2 + 1 makes 3 cells,
        // although the table already had one.
        strip.SetCollectionData([new(table, 3)]);
        Assert.Equal(3, strip.cells.Count);

        strip.ClearCollectionsData();
        Assert.Empty(strip.cells);
        // Null is a valid argument meaning that nothing was received, and it hides the whole
        // strip.
        strip.SetCollectionData(null);
        Assert.False(node.ActiveSelf);
    }
}
