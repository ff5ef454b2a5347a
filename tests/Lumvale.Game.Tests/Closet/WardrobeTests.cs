/*
 * Checks one shelf: where it puts packs, how it gives them up and when it shows itself. ThirdShelf
 * instantiates the common template and numbers it 2, Pack makes a one-item pack with a given
 * order, and the tests look into places, whose index is the order less the shelf's first order,
 * 24. While a filter runs, a shelf in view shows only if something on it matches.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Assets;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Tests.Closet;

/// <summary>A shelf of the closet: its places carry orders after those of the shelves before it.</summary>
public sealed class WardrobeTests : IDisposable
{
    private const uint SkyShirt = 3001;
    private static readonly Rect InView = new(-10, -10, 20, 20);

    private readonly ClosetStage _closet = new();

    public void Dispose() => _closet.Dispose();

    // The third shelf of its kind: with twelve places it owns the orders 24 to 35.
    private Wardrobe ThirdShelf()
    {
        var node = _closet.Stage.Loop.Templates.Instantiate(
            WardrobeTemplates.PathOf(WardrobeTypes.COMMON),
            null
        )!;
        var wardrobe = node.GetComponent<Wardrobe>()!;
        // The number counts from 0, so 2 gives a first order of 2 * 12 = 24. The count of places
        // is asserted next because the orders used in the tests rest on it.
        wardrobe.Initialize(WardrobeTypes.COMMON, 2);
        Assert.Equal(12, wardrobe.GetMaxClothesCount());
        return wardrobe;
    }

    /// <summary>
    /// The item's name is the text that the search test matches against.
    /// </summary>
    private ClosetAssetPack Pack(int order, string name = "Sky shirt")
    {
        var pack = new ClosetAssetPack(SkyShirt, order, -1, 0, false);
        pack.AddAsset(
            _closet.Item(
                new ClothesVOSerializable
                {
                    i = SkyShirt,
                    s = (short)ClothesSubtype.SHIRT,
                    n = name,
                }
            )
        );
        return pack;
    }

    [Theory]
    [InlineData(30, 6)]
    [InlineData(24, 0)]
    [InlineData(35, 11)]
    // Outside the shelf's orders: logged, and kept in its first place rather than lost.
    [InlineData(40, 0)]
    public void A_pack_goes_to_the_place_of_its_order(int order, int place)
    {
        var wardrobe = ThirdShelf();
        var pack = Pack(order);

        wardrobe.SetupClothesData(pack);

        Assert.Same(pack, wardrobe.places[place].assetPack);
        // Order 30 goes to place 30 - 24 = 6 and stays as it is; order 40 lands in place 0 and is
        // rewritten to 24.
        Assert.Equal(24 + place, pack.order);
    }

    [Fact]
    public void Packs_are_taken_out_from_an_order_on_or_within_a_range()
    {
        var wardrobe = ThirdShelf();
        var packs = Enumerable.Range(24, 12).Select(order => Pack(order)).ToList();
        wardrobe.SetupClothesData(packs);

        // Both ends count: 26 to 27 takes out the packs at indexes 2 and 3 and empties their
        // places. An end of -1 means up to the last place, which from 26 on now yields 28 to 35. A
        // shelf with no packs returns null, not an empty list.
        Assert.Equal(packs[2..4], wardrobe.GetPacksByOrdersRange(26, 27));
        Assert.True(wardrobe.places[2].IsEmpty && wardrobe.places[3].IsEmpty);
        Assert.Equal(packs[4..], wardrobe.GetPacksByOrdersRange(26, -1));
        Assert.Equal(packs[..2], wardrobe.places.Take(2).Select(p => p.assetPack));
        Assert.Null(ThirdShelf().GetPacksByOrdersRange(0, -1));
    }

    [Fact]
    public void A_shelf_the_search_found_nothing_on_stays_hidden_in_view_until_the_search_ends()
    {
        var wardrobe = ThirdShelf();
        wardrobe.SetupClothesData(Pack(24));
        wardrobe.SetCameraViewport(InView);
        _closet.Stage.Frames(3);
        Assert.True(wardrobe.Node.ActiveSelf);

        // The result tells whether a pack matches: boots is not in Sky shirt, but SKY is, as case
        // is ignored. Setting the viewport again is the real trial, since a shelf in view would be
        // shown by it unless the filter holds it back.
        Assert.False(wardrobe.SetupFilterMode("boots"));
        wardrobe.SetCameraViewport(InView);
        Assert.False(wardrobe.Node.ActiveSelf);

        Assert.True(wardrobe.SetupFilterMode("SKY"));
        wardrobe.SetCameraViewport(InView);
        Assert.True(wardrobe.Node.ActiveSelf);
        Assert.True(wardrobe.places[0].Node.ActiveSelf);

        // The shelf is hidden once more first, so that the last assertion proves the end of the
        // search, and not the earlier match, brings it back.
        wardrobe.SetupFilterMode("boots");
        wardrobe.SetCameraViewport(InView);
        wardrobe.DisableFilterMode();
        wardrobe.SetCameraViewport(InView);
        Assert.True(wardrobe.Node.ActiveSelf);
    }
}
