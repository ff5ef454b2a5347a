/*
 * Pins down how a ClosetModel files clothes into packs, on shelves, group mannequins or collection
 * mannequins, and how it numbers the shelf orders. Each test builds items through the fixture,
 * loads them into a new closet and then reads packs and orders back. Creation order matters: ids
 * rise from 100, and an item created later counts as the newer one. The static records are shared
 * between tests and serve as templates for the items.
 */
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using static Lumvale.Game.Tests.Closet.ClosetFixture;

namespace Lumvale.Game.Tests.Closet;

public sealed class ClosetModelTests
{
    private readonly ClosetFixture _f = new();
    private static readonly Lumvale.Game.Assets.AssetData Shirt = Clothes(
        3001,
        ClothesSubtype.SHIRT
    );
    private static readonly Lumvale.Game.Assets.AssetData Pants = Clothes(
        3002,
        ClothesSubtype.PANTS
    );
    private static readonly Lumvale.Game.Assets.AssetData Wig = Clothes(3010, ClothesSubtype.WIG);
    private static readonly Lumvale.Game.Assets.AssetData Hat = Clothes(3004, ClothesSubtype.HAT);
    private static readonly Lumvale.Game.Assets.AssetData CollectionHat = Clothes(
        3020,
        ClothesSubtype.HAT,
        7
    );

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Identical_shelf_clothes_stack_and_the_pack_takes_the_newest_items_order(
        bool olderFirst
    )
    {
        // Older has id 100 and newer 101 whichever is loaded first, so the pack's order 4 must
        // come from comparing the items, not from list position.
        var older = _f.Item(Shirt, order: 2);
        var newer = _f.Item(Shirt, order: 4);
        var closet = NewCloset();

        Load(closet, olderFirst ? [older, newer] : [newer, older]);

        var pack = closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, 3001, false)!;
        Assert.Equal(2, pack.CountAssets());
        Assert.Equal(4, pack.order);
        Assert.Equal(4, newer.orderInWardrobe);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Wigs_get_a_pack_each_only_while_separated(bool separated, int packs)
    {
        var closet = NewCloset(separated: separated);

        Load(closet, _f.Item(Wig), _f.Item(Wig), _f.Item(Wig));

        Assert.Equal(packs, closet.GetAssetPacksByType([ClothesSubtype.WIG])!.Count);
    }

    [Fact]
    public void A_group_award_goes_to_its_group_unless_it_was_a_gift_and_collections_to_their_mannequin()
    {
        // The same award 5 sends the first hat to the mannequin of group 0, but a giver's name
        // keeps the second on the shelf.
        var award = _f.Item(Hat, award: 5);
        var gift = _f.Item(Hat, award: 5, gift: "Ann");
        var collected = _f.Item(CollectionHat);
        var closet = NewCloset();

        Load(closet, award, gift, collected);

        Assert.Same(award, closet.GetGroupMannequinAssetPack(3004, 0)!.assets.Single());
        Assert.Same(
            gift,
            closet.GetWardrobeAssetPack(ClothesSubtype.HAT, 3004, false)!.assets.Single()
        );
        Assert.Same(collected, closet.GetMannequinAssetPack(3020, 7)!.assets.Single());
        Assert.Null(closet.GetWardrobeAssetPack(ClothesSubtype.HAT, 3020, false));
    }

    [Fact]
    public void Removing_the_last_item_drops_its_pack_and_table_entry_and_clears_its_order()
    {
        var shirt = _f.Item(Shirt, order: 3);
        var closet = NewCloset();
        Load(closet, shirt);

        closet.RemoveAsset(shirt, true, true);

        // The lookup gives null, not an empty list, once the last pack of the type is gone, and
        // the removed item's order is reset to -1.
        Assert.Null(closet.GetAssetPacksByType([ClothesSubtype.SHIRT]));
        Assert.Equal(-1, shirt.orderInWardrobe);
        Assert.Equal(0, closet.GetCountAssets());
    }

    [Fact]
    public void Renumbering_makes_each_wardrobe_kinds_orders_consecutive_newest_first()
    {
        // Older and newer tie at 0 and far leaves a hole. The newer pack wins the tie and keeps 0,
        // older moves to 1 and far drops from 5 to 2.
        var older = _f.Item(Shirt, order: 0);
        var newer = _f.Item(Pants, order: 0);
        var far = _f.Item(Clothes(3003, ClothesSubtype.JACKET), order: 5);
        var shoe = _f.Item(Clothes(3005, ClothesSubtype.SHOES), order: 7);
        var closet = NewCloset();
        Load(closet, older, newer, far, shoe);

        var changed = closet.AdjustClothesPackOrders();

        Assert.Equal([0, 1, 2], new[] { newer, older, far }.Select(i => i.orderInWardrobe));
        Assert.Equal(7, shoe.orderInWardrobe);
        // Only the instances whose order really changed are returned, here two of four, so a
        // second run on consecutive orders returns nothing.
        Assert.Equal([older, far], changed);
        Assert.Empty(closet.AdjustClothesPackOrders());
    }

    [Theory]
    [InlineData(new int[0], true, 0)]
    [InlineData(new[] { 1, 2 }, true, 0)]
    [InlineData(new[] { 0, 1, 3 }, true, 2)]
    [InlineData(new[] { 0, 1, 2 }, true, 3)]
    [InlineData(new[] { 0, 1, 3 }, false, 4)]
    public void A_free_shelf_order_is_the_smallest_unused_or_the_one_after_the_last(
        int[] orders,
        bool smallest,
        int expected
    )
    {
        var closet = NewCloset();
        // Each order gets its own record id (3100, 3101 and so on), since equal ids would stack in
        // one pack and share one order.
        Load(
            closet,
            orders
                .Select((o, i) => _f.Item(Clothes(3100 + (uint)i, ClothesSubtype.SHIRT), o))
                .ToArray()
        );

        // Pants are asked for while only shirts are loaded, because both draw on one numbering.
        // With 0, 1 and 3 taken, the smallest unused is 2 and the one after the last is 4; an
        // empty closet gives 0.
        Assert.Equal(expected, closet.GetAvailabledOrder(ClothesSubtype.PANTS, smallest));
        // Shoes are another wardrobe kind, with orders of their own.
        Assert.Equal(0, closet.GetAvailabledOrder(ClothesSubtype.SHOES, smallest));
    }

    [Fact]
    public void The_pack_top_follows_the_newest_item_and_steps_within_bounds()
    {
        var closet = NewCloset();
        var first = _f.Item(Shirt);
        var second = _f.Item(Shirt);
        Load(closet, first, second);
        var pack = closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, 3001, false)!;

        Assert.Same(second, pack.GetTopAssetInstance());
        // With two items the first call steps from second to first and the extra call must stay
        // there; the same holds on the way back up.
        pack.DecreaseTopAssetIndex();
        pack.DecreaseTopAssetIndex();
        Assert.Same(first, pack.GetTopAssetInstance());
        pack.IncreaseTopAssetIndex();
        pack.IncreaseTopAssetIndex();
        Assert.Same(second, pack.GetTopAssetInstance());
        closet.RemoveAsset(second, true, true);
        Assert.Same(first, pack.GetTopAssetInstance());
    }

    [Fact]
    public void Separating_and_merging_wigs_refiles_them_and_renumbers_the_hair_shelves()
    {
        var closet = NewCloset(separated: true);
        var wigs = new[] { _f.Item(Wig, 0), _f.Item(Wig, 0) };
        var hat = _f.Item(Hat, 1);
        Load(closet, [.. wigs, hat]);

        Assert.Empty(SeparateClothesInWardrobesCommand.Reorganize(closet, true));

        closet.SetupSeparatedState(false);
        var merged = SeparateClothesInWardrobesCommand.Reorganize(closet, false);

        Assert.Equal(3, merged.Count);
        Assert.Single(closet.GetAssetPacksByType([ClothesSubtype.WIG])!);
        // The two wigs now share a pack and thus one order, so the sorted 0, 0, 1 puts them at 0
        // and the hat at 1.
        Assert.Equal(
            [0, 0, 1],
            new[] { wigs[0], wigs[1], hat }.Select(i => i.orderInWardrobe).Order()
        );
        // Refiled, not moved: every item still lies in this closet.
        Assert.All(
            merged,
            i => Assert.Equal((33, PlacementType.Closet), (i.placementID, i.placementType))
        );
    }
}
