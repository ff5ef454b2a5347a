/*
 * Follows won collection pieces from landing to being counted in the drop panel, on a screen whose
 * time the tests advance with Wait. Container builds a model with two collections, gives it to the
 * container view and initialises it; Land then plays a piece's flight. The model keeps landed
 * pieces in waitingAwarding and out of the visible count until the panel awards them, after a
 * timeout or on a forced hide. One panel serves both collections in turn, so pieces of the second
 * wait for the first to leave.
 */
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class CollectionDropPanelTests : IDisposable
{
    private const int Order = 20;

    // The beach items have the shipped pictures, so the panel is seen as the player sees it.
    private static readonly uint[] BeachPictures = [7700, 7701, 7702];

    public void Dispose() => Game.Assets.AssetManager.ResetForTests();

    // Made once the screen runs the engine loop, which the pictures' templates need.
    private static Game.Assets.AssetManager Pictures()
    {
        var pictures = new Game.Assets.AssetManager();
        // The catalogue must know the ids before GetOrCreateDataById is asked for them, and the
        // templates are handed over at once so no loading is waited for.
        pictures.UseCatalogueForTests([
            .. BeachPictures.Select(id => new Game.Assets.AssetVO(
                Game.Assets.AssetType.COLLECTION_ITEM,
                new Game.Assets.AssetVOSerializable { i = id }
            )),
        ]);
        foreach (var id in BeachPictures)
            pictures
                .GetOrCreateDataById(id)!
                .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(id));
        return pictures;
    }

    private static CollectionModel Model()
    {
        var model = new CollectionModel();
        model.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    id = 1,
                    name = "Beach treasures",
                    awardID = 9,
                    items =
                    [
                        new() { id = 11, assetID = BeachPictures[0] },
                        new() { id = 12, assetID = BeachPictures[1] },
                        new() { id = 13, assetID = BeachPictures[2] },
                    ],
                },
                new CollectionVO
                {
                    id = 2,
                    name = "Garden finds",
                    awardID = 9,
                    items = [new() { id = 21 }, new() { id = 22 }],
                },
            ]),
            new AwardsConfig([new AwardVO { id = 9, coins = 10 }]),
            Pictures()
        );
        // Just item 11 is held, so before any piece is counted the beach panel reads x2, x0, x0
        // and the garden x0, x0.
        model.SetUserData([new() { id = 11, count = 2 }]);
        return model;
    }

    private static (CollectionDropPanelContainerUI, CollectionModel) Container(UiScreen screen)
    {
        var model = Model();
        var view = screen
            .Show(CollectionDropPanelContainerUI.Path)
            .GetComponent<CollectionDropPanelContainerUI>()!;
        // The view needs the model before InitView, and pieces must land after it for the panel to
        // react.
        view.collectionsModel = model;
        view.InitView();
        return (view, model);
    }

    // A won piece is held back while it flies and queued for the panel when it lands.
    private static void Land(CollectionModel model, uint id)
    {
        var item = model.GetCollectionItemByID(id)!;
        // Holding back comes before the award is added, so the higher total does not show early:
        // item 11 goes from 2 to 3 in total while 2 stays visible.
        model.ChangeFlyingElement(item, 1, true, Order);
        item.AddToAwardedOrAcceptedGiftCount(1);
        model.ChangeFlyingElement(item, 1, false, Order);
    }

    private static string[] Counts(CollectionDropPanel panel) =>
        [.. panel.items.Select(i => i.countText)];

    [Fact]
    public void Landed_items_count_up_in_their_panel_and_another_collection_follows_it()
    {
        using var screen = new UiScreen();
        var (view, model) = Container(screen);
        Land(model, 11);
        var panel = view.dropPanel!;
        Assert.True(panel.showedNow);
        Assert.Equal(1u, panel.collectionData!.collectionID);
        Assert.Equal(["x2", "x0", "x0"], Counts(panel));
        // An item with no piece is drawn at half alpha; it turns to 1 once item 12 is counted
        // below.
        Assert.Equal(0.5f, panel.items[1].iconAlpha);

        // The garden's piece waits behind the beach panel, held back from its count.
        Land(model, 21);
        Assert.Equal(0u, model.GetCollectionItemByID(21)!.GetUserCount());
        screen.Wait(0.3 + CollectionDropPanel.TIMEOUT_BEFORE_AWARD + 0.4);
        Assert.True(panel.readyToAward);
        Assert.Equal(["x3", "x0", "x0"], Counts(panel));
        Assert.Equal(0u, model.GetCollectionItemByID(21)!.GetUserCount());

        // A second piece while the panel is ready counts again and keeps the panel longer.
        Land(model, 12);
        screen.Wait(0.2);
        Land(model, 12);
        // This ends 0.1 seconds past the hide time reckoned from the first landing, but 0.1 short
        // of it from the second, so a panel still ready proves the wait began again.
        screen.Wait(CollectionDropPanel.TIMEOUT_BEFORE_HIDE - 0.1);
        Assert.Equal(["x3", "x2", "x0"], Counts(panel));
        Assert.Equal(1f, panel.items[1].iconAlpha);
        Assert.True(panel.readyToAward);
        screen.Screenshot("collection-drop-panel");

        // Out after the wait and the slide, then straight back in with the garden.
        screen.Wait(0.5 + 1 + 0.4);
        Assert.True(panel.showedNow);
        Assert.Equal(2u, panel.collectionData!.collectionID);
        screen.Wait(0.3 + CollectionDropPanel.TIMEOUT_BEFORE_AWARD + 0.4);
        // The garden goes through its own award wait before its piece moves the count from x0 to
        // x1.
        Assert.Equal(["x1", "x0"], Counts(panel));
        screen.Wait(CollectionDropPanel.TIMEOUT_BEFORE_HIDE + 1 + 0.5);
        Assert.False(panel.showedNow);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Empty(model.waitingAwarding!);
    }

    [Fact]
    public void A_forced_hide_counts_the_shown_collection_at_once_and_shows_the_next()
    {
        using var screen = new UiScreen();
        var (view, model) = Container(screen);
        Land(model, 12);
        Land(model, 22);
        var panel = view.dropPanel!;
        screen.Wait(0.2);
        view.ExternalHidePanelCall();
        // The hide call itself counts the beach piece, without the award wait; the garden's piece
        // stays held back although its collection takes over the panel at once.
        Assert.Equal(1u, model.GetCollectionItemByID(12)!.GetUserCount());
        Assert.Equal(0u, model.GetCollectionItemByID(22)!.GetUserCount());
        Assert.True(panel.showedNow);
        Assert.Equal(2u, panel.collectionData!.collectionID);
        Assert.Equal(["x0", "x0"], Counts(panel));

        view.ExternalHidePanelCall();
        Assert.False(panel.showedNow);
        Assert.Equal(1u, model.GetCollectionItemByID(22)!.GetUserCount());
        Assert.Empty(model.waitingAwarding!);
        // Nothing left to show: a later hide has no panel to act on.
        view.ExternalHidePanelCall();
        Assert.False(panel.showedNow);
    }
}
