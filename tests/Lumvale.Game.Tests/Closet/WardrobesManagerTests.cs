/*
 * Exercises the shelf manager's bookkeeping when packs are dropped, leave or arrive. Shelves
 * instantiates template shelves, Pack makes packs whose order says which place they take, and
 * SaveGeneratedWardrobes hands the table of shelves to the manager before it is asked to rearrange
 * anything. The tests then compare the ids read place by place and the items reported as changed.
 * An order is kept twice, on the pack and on its item, and a reorder has to move both.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using static Lumvale.Game.Tests.Closet.ClosetFixture;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The shelf manager over the closet's own shelf templates, with packs that are never drawn.</summary>
public sealed class WardrobesManagerTests : IDisposable
{
    private readonly ViewStage _stage = new();
    /// <summary>
    /// Caught before the constructor body sets the test theme, so that Dispose can put it back.
    /// </summary>
    private readonly Theme? _theme = Theme.Current;
    private readonly ClosetFixture _f = new();
    private readonly WardrobesManager _manager;
    private readonly List<(Enum Key, object? Data)> _raised = [];

    /// <summary>
    /// The theme is set and the templates are registered before any shelf is instantiated. What the
    /// manager raises is gathered in _raised, which lets a test show that there was nothing.
    /// </summary>
    public WardrobesManagerTests()
    {
        Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;
        TemplateRegistry.RegisterAll(_stage.Loop.Templates);
        _manager = new Node("ClosetView").AddComponent<WardrobesManager>();
        _manager.ExternalDispatchAction = (key, data) => _raised.Add((key, data));
    }

    public void Dispose()
    {
        Theme.Current = _theme;
        _stage.Dispose();
    }

    /// <summary>
    /// Numbers the shelves from 0 in list order. The number sets a shelf's first order, so the
    /// second common one starts at 12.
    /// </summary>
    private List<Wardrobe> Shelves(WardrobeTypes type, int count)
    {
        var list = new List<Wardrobe>();
        for (var n = 0; n < count; n++)
        {
            var node = _stage.Loop.Templates.Instantiate(WardrobeTemplates.PathOf(type), null)!;
            var wardrobe = node.GetComponent<Wardrobe>()!;
            wardrobe.Initialize(type, n);
            list.Add(wardrobe);
        }
        return list;
    }

    /// <summary>
    /// The order goes to the pack and to its item alike, so the two start out equal.
    /// </summary>
    private ClosetAssetPack Pack(uint id, ClothesSubtype subtype, int order)
    {
        var pack = new ClosetAssetPack(id, order, -1, 0, false);
        pack.AddAsset(_f.Item(Clothes(id, subtype), order));
        return pack;
    }

    /// <summary>
    /// An empty place gives null, so gaps show up in the comparison.
    /// </summary>
    private static uint?[] IdsByPlace(Wardrobe shelf, int count) =>
        shelf.places.Take(count).Select(p => p.assetPack?.cmsId).ToArray();

    // The mover has already traded the two packs' places when it asks for the reorder.
    private static void Swap(Wardrobe shelf, ClosetAssetPack moving, ClosetAssetPack target)
    {
        // The lookup goes by the packs' orders, so both places are found while the packs still
        // hang in their old ones. Both are then emptied before either is filled.
        var from = shelf.GetPackViewByOrder(moving.order)!;
        var to = shelf.GetPackViewByOrder(target.order)!;
        from.RemoveAssetPackFromContainer();
        to.RemoveAssetPackFromContainer();
        from.AddAssetPackToContainer(target, true);
        to.AddAssetPackToContainer(moving, true);
    }

    /// <summary>
    /// Dropping id 3 from place 2 onto place 5 first trades it with id 6, leaving 1 2 6 4 5 3. The
    /// manager keeps 3 where it is and puts the rest of the span back in sequence, giving 1 2 4 5 6
    /// 3. The other way, id 6 goes from 5 onto 2, and 3, 4 and 5 each move one place up.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new uint[] { 1, 2, 4, 5, 6, 3 })]
    [InlineData(5, 2, new uint[] { 1, 2, 6, 3, 4, 5 })]
    public void A_dropped_pack_keeps_its_new_place_and_those_between_shift_towards_its_old_one(
        int from,
        int onto,
        uint[] expected
    )
    {
        var shelf = Shelves(WardrobeTypes.COMMON, 1)[0];
        _manager.SaveGeneratedWardrobes(
            new Dictionary<WardrobeTypes, List<Wardrobe>> { [WardrobeTypes.COMMON] = [shelf] }
        );
        var packs = Enumerable
            .Range(0, 6)
            .Select(i => Pack((uint)i + 1, ClothesSubtype.SHIRT, i))
            .ToList();
        foreach (var pack in packs)
            shelf.SetupClothesData(pack);
        var (moving, target) = (packs[from], packs[onto]);

        Swap(shelf, moving, target);
        var changed = _manager.UpdatePositionLikeLumvaleOne(moving, target, false)!;

        Assert.Equal(expected.Select(id => (uint?)id), IdsByPlace(shelf, 6));
        Assert.All(packs, p => Assert.Equal(p.order, p.assets[0].orderInWardrobe));
        // The reported items are those between the two places, ends included and each once: places
        // 2 to 5 make four. Ids 1 and 2 lie outside the span and must not be reported.
        Assert.Equal(
            packs
                .Where(p => p.order >= Math.Min(from, onto) && p.order <= Math.Max(from, onto))
                .OrderBy(p => p.order),
            changed.Select(item => packs.Single(p => p.assets[0] == item)).OrderBy(p => p.order)
        );
    }

    [Fact]
    public void A_gap_closes_behind_the_pack_that_left()
    {
        var shelf = Shelves(WardrobeTypes.COMMON, 1)[0];
        _manager.SaveGeneratedWardrobes(
            new Dictionary<WardrobeTypes, List<Wardrobe>> { [WardrobeTypes.COMMON] = [shelf] }
        );
        foreach (var (id, order) in new[] { (1u, 0), (3u, 2), (4u, 3) })
            shelf.SetupClothesData(Pack(id, ClothesSubtype.PANTS, order));

        // Place 1 is the gap: ids 3 and 4 move from 2 and 3 to 1 and 2, which makes two changes,
        // while id 1 before the gap stays. The packs are pants and the call names SHIRT, so the
        // gap is closed across the subtypes that share the common shelf.
        var changed = _manager.FillTheGapInWardrobes(ClothesSubtype.SHIRT, 1);

        Assert.Equal([1u, 3u, 4u, null], IdsByPlace(shelf, 4));
        Assert.Equal(2, changed.Count);
    }

    [Fact]
    public void Empty_shelves_go_but_each_kind_keeps_one_for_the_packs_that_come_later()
    {
        var common = Shelves(WardrobeTypes.COMMON, 2);
        var shoes = Shelves(WardrobeTypes.SHOES, 2);
        // Order 12 is the first place of the second common shelf, so the first shelf is the empty
        // one that goes.
        var kept = Pack(1, ClothesSubtype.SHIRT, 12);
        common[1].SetupClothesData(kept);
        _manager.SaveGeneratedWardrobes(
            new Dictionary<WardrobeTypes, List<Wardrobe>>
            {
                [WardrobeTypes.COMMON] = common,
                [WardrobeTypes.SHOES] = shoes,
            }
        );

        var renumbered = _manager.RemoveEmptyWardrobesAndGetUpdatedInstances();

        Assert.Single(_manager.wardrobeInstances[WardrobeTypes.COMMON]);
        Assert.Single(_manager.wardrobeInstances[WardrobeTypes.SHOES]);
        // The shirt's shelf became the first: its place, and so the shirt, is renumbered from 0.
        Assert.Equal([kept.assets[0]], renumbered);
        Assert.Equal(0, kept.order);

        // The remaining shoe shelf must still take packs: order 3 goes to its place 3, and the
        // manager raises no event on the way.
        var shoe = Pack(2, ClothesSubtype.SHOES, 3);
        _manager.SetupNewPackToWardrobe(shoe);

        Assert.Empty(_raised);
        Assert.Same(shoe, _manager.wardrobeInstances[WardrobeTypes.SHOES][0].places[3].assetPack);
    }
}
