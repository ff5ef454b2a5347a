/*
 * Drives the closet's item panel through its buttons and checks both the events it raises and
 * where the pack ends up. The constructor shows the bottom panel and starts recording four events;
 * Shelf then puts a pack into a view and opens the preview panel on it, and the tests press
 * buttons or call the panel's sell methods. Tests that take a shirt away call RemoveAsset
 * themselves, since the events are only recorded here and the pack still holds the shirt after
 * "Put on".
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The item panel a clicked closet pack opens, inside the closet's bottom panel.</summary>
public sealed class ClosetItemPanelTests : IDisposable
{
    private const uint Shirt = 7351;

    private readonly UiScreen _screen = new();
    private readonly ClosetFixture _fixture = new();
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly ClosetBottomPanelUI _bottom;

    public ClosetItemPanelTests()
    {
        _bottom = _screen.Show(ClosetBottomPanelUI.Path).GetComponent<ClosetBottomPanelUI>()!;
        _bottom.InitView();
        _raised = _bottom.dispatcher.HeardEach(
            ClosetEvents.FILL_GAPS,
            ClosetEvents.REMOVE_EMPTY_WARDROBE,
            ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP,
            PetCrossContextEvents.ATTACH_CLOTHES_ON_PET
        );
    }

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// The shirts are built from one record with order 4, the same order the pack and the view get,
    /// so the pack is a uniform stack. The top shirt is read before any button is pressed, because
    /// later removals change what GetTopAssetInstance returns.
    /// </summary>
    private (ClosetAssetPackView View, ClosetAssetPack Pack, ClothesInstance Top) Shelf(int count)
    {
        var data = ClosetFixture.Clothes(Shirt, ClothesSubtype.SHIRT);
        var pack = new ClosetAssetPack(Shirt, 4, -1, 0, false);
        for (var i = 0; i < count; i++)
            pack.AddAsset(_fixture.Item(data, order: 4));
        var view = new Node("Place").AddComponent<ClosetAssetPackView>();
        view.SetOrder(4);
        view.InCamera(true);
        view.AddAssetPackToContainer(pack, false);
        _bottom.ShowPreviewPanel(view);
        _screen.Wait(0.3);
        return (view, pack, pack.GetTopAssetInstance()!);
    }

    private ClosetAssetPreviewPanel Panel => _bottom._previewPanel!;

    [Fact]
    public void The_last_shirt_of_a_shelf_pack_closes_its_gap_before_the_pet_wears_it()
    {
        var (view, _, top) = Shelf(1);
        _screen.Screenshot("closet-item-panel-alone");
        Assert.True(Panel.showedNow);
        Assert.Equal("Put on", Panel._addToPetButtonText!.Text);
        Assert.False(Panel._leftScroll!.Node.ActiveSelf);

        Panel._addToPetButton!.OnClick.Invoke();

        // Sequence matters here: the gap at order 4 is reported first, then the pet gets the
        // shirt, and the request to remove an empty wardrobe comes last, with no data.
        Assert.Equal(
            [
                (ClosetEvents.FILL_GAPS, (object?)(ClothesSubtype.SHIRT, 4)),
                (PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, top),
                (ClosetEvents.REMOVE_EMPTY_WARDROBE, null),
            ],
            _raised.Select(r => ((Enum)r.Key, r.Data))
        );
        Assert.True(view.IsEmpty);
        _screen.Wait(0.3);
        Assert.False(Panel.Node.ActiveSelf);
    }

    [Fact]
    public void A_shirt_from_a_pack_of_three_is_only_put_on()
    {
        var (view, pack, top) = Shelf(3);

        Panel._addToPetButton!.OnClick.Invoke();

        // Two shirts remain for this place, so no gap is reported. The pack still counts 3 because
        // nothing in the test answers the attach event by removing the shirt.
        Assert.DoesNotContain(_raised, r => r.Key.Equals(ClosetEvents.FILL_GAPS));
        Assert.Contains(_raised, r => r.Data == top);
        Assert.Same(pack, view.assetPack);
        Assert.Equal(3, pack.CountAssets());
    }

    // The panel slides away after "Put on": a double press must not put the worn shirt on again and
    // leave the other shirt's place empty.
    [Fact]
    public void Put_on_pressed_twice_puts_one_shirt_on_and_leaves_the_other_in_its_place()
    {
        var (view, pack, top) = Shelf(2);

        Panel._addToPetButton!.OnClick.Invoke();
        // The pet takes the shirt out of the closet.
        pack.RemoveAsset(top, true);
        Panel._addToPetButton!.OnClick.Invoke();

        Assert.Single(_raised, r => r.Key.Equals(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET));
        Assert.DoesNotContain(_raised, r => r.Key.Equals(ClosetEvents.FILL_GAPS));
        Assert.Same(pack, view.assetPack);
        Assert.Single(pack.assets);
    }

    [Fact]
    public void A_cancelled_move_even_pressed_twice_puts_the_pack_back_in_its_place_whole()
    {
        var (view, pack, _) = Shelf(2);

        Panel._moveToOtherPlacementButton!.OnClick.Invoke();
        // A double press asks once.
        Panel._moveToOtherPlacementButton!.OnClick.Invoke();
        // Single fails on zero or on two requests, so this line also proves that the second press
        // raised nothing.
        var request = (PopupEventData)
            _raised.Single(r => r.Key.Equals(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP)).Data!;
        // While the question is open the pack is held in movePack instead of the view; cancelling
        // hands it back and clears movePack.
        Assert.True(view.IsEmpty);
        Assert.Same(pack, Panel.movePack);

        request.CancelCallback!();

        Assert.Same(pack, view.assetPack);
        Assert.Equal(2, pack.CountAssets());
        Assert.Null(Panel.movePack);
        // Once answered, the panel asks again.
        Panel._moveToOtherPlacementButton!.OnClick.Invoke();
        Assert.Equal(
            2,
            _raised.Count(r => r.Key.Equals(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP))
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shirt_put_on_or_sold_from_a_pack_of_three_leaves_the_other_two_in_its_place(
        bool sold
    )
    {
        var (view, pack, top) = Shelf(3);

        if (sold)
        {
            // Preparing a sale already empties the view, unlike "Put on", so the remaining two
            // shirts have to be back in it by the end of the sale.
            Panel.PrepareSellData();
            Assert.True(view.IsEmpty);
        }
        else
            Panel._addToPetButton!.OnClick.Invoke();
        // The pet or the sale takes the shirt out of the closet.
        pack.RemoveAsset(top, true);
        if (sold)
            Panel.MovingPopupSuccessCallback(null);
        _screen.Wait(0.5);

        Assert.Same(pack, view.assetPack);
        // The view must follow the pack's new top; still pointing at the removed shirt would pass
        // the pack check above but show the wrong garment.
        Assert.Same(pack.GetTopAssetInstance(), view.currentTopInstance);
        Assert.NotSame(top, view.currentTopInstance);
        // Drawn in the place again, not only held.
        Assert.Same(view.Node, view.currentTopInstance!.viewContainer?.GetSceneObject().Parent);
    }
}
