/*
 * Checks where the closet strip puts its mannequins and shelves. Each test builds bare nodes with
 * widths set directly, hands them to the aligner in tables and then reads their local positions.
 * The aligner remembers its shelves when only the figures change, so a new table of figures moves
 * the shelves too. Positions are centres, and LeftEdge turns them into edges for the comparisons.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet strip laid out with bare figures and shelves of known widths.</summary>
public sealed class WardrobeAlignerTests : IDisposable
{
    private const float FigureWidth = 2f;
    private const float ShelfWidth = 4f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the stage exists by the time the
    /// aligner's node is created.
    /// </summary>
    private readonly ViewStage _stage = new();
    private readonly WardrobeAligner _aligner;

    public WardrobeAlignerTests() =>
        _aligner = new Node("ClosetView").AddComponent<WardrobeAligner>();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The width is set by hand before Initialize. The collection number is also the key under
    /// which a test lists the figure.
    /// </summary>
    private static SpineMannequin Figure(int collection)
    {
        var mannequin = new Node("Mannequin" + collection).AddComponent<SpineMannequin>();
        mannequin._width = FigureWidth;
        mannequin.Initialize(collection);
        return mannequin;
    }

    private static Wardrobe Shelf(string name)
    {
        var wardrobe = new Node(name).AddComponent<Wardrobe>();
        wardrobe._width = ShelfWidth;
        return wardrobe;
    }

    /// <summary>
    /// A shelf 4 wide and centred at 5 starts at 5 - 2 = 3.
    /// </summary>
    private static float LeftEdge(BaseWardrobe item, float width) =>
        item.Transform.LocalPosition.X - width / 2f;

    /// <summary>
    /// Collection 7 stands before 3 although the table lists 3 first. Each figure takes its width
    /// of 2 plus a gap of 0.1, so the older one starts 2.1 and the shelf 4.2 after the first edge.
    /// Depth falls from 3 by 0.03 a figure, to 2.97 and 2.94, and the shelf takes the last figure's
    /// value.
    /// </summary>
    [Fact]
    public void The_newest_collection_stands_first_clear_of_the_pet_and_the_shelves_follow_at_its_depth()
    {
        var older = Figure(3);
        var newer = Figure(7);
        var shelf = Shelf("Common0");
        _aligner.AlignReferences(new Dictionary<int, SpineMannequin> { [3] = older, [7] = newer });
        _aligner.AlignReferences(
            new Dictionary<WardrobeTypes, List<Wardrobe>> { [WardrobeTypes.COMMON] = [shelf] }
        );

        var first = LeftEdge(newer, FigureWidth);
        Assert.True(first >= PetConstants.DEFAULT_PET_POSITION_IN_CLOSET.X);
        Assert.Equal(first + FigureWidth + 0.1f, LeftEdge(older, FigureWidth), 4);
        Assert.Equal(2.97f, newer.Transform.LocalPosition.Z, 4);
        Assert.Equal(2.94f, older.Transform.LocalPosition.Z, 4);
        Assert.Equal(first + 2 * (FigureWidth + 0.1f), LeftEdge(shelf, ShelfWidth), 4);
        Assert.Equal(2.94f, shelf.Transform.LocalPosition.Z, 4);
        // The furthest position is the last shelf's right edge plus the 0.1 gap and 1.6 more,
        // which is 5.7 beyond its left edge.
        Assert.Equal(
            LeftEdge(shelf, ShelfWidth) + ShelfWidth + 0.1f + 1.6f,
            _aligner.GetMaxWardrobePosition(),
            4
        );

        // Hidden figures give the start back to the shelves, at the strip's own depth.
        _aligner.AlignReferences(new Dictionary<int, SpineMannequin>());
        Assert.True(LeftEdge(shelf, ShelfWidth) < first);
        Assert.Equal(3f, shelf.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The rounds are C0 S0 W0, then C1 W1 as the shoes have run out, then C2. The mode is set
    /// after the table, and nothing else asks for a layout before the order is read, so the change
    /// of mode itself has to lay the shelves out again.
    /// </summary>
    [Fact]
    public void The_looped_layout_takes_one_shelf_of_each_kind_in_turn()
    {
        var table = new Dictionary<WardrobeTypes, List<Wardrobe>>
        {
            [WardrobeTypes.COMMON] = [Shelf("C0"), Shelf("C1"), Shelf("C2")],
            [WardrobeTypes.SHOES] = [Shelf("S0")],
            [WardrobeTypes.WIGS_AND_HATS] = [Shelf("W0"), Shelf("W1")],
        };
        _aligner.AlignReferences(table);
        _aligner.currentAlignMode = WardrobeAligner.AlignMode.LOOPED;

        var order = table
            .Values.SelectMany(list => list)
            .OrderBy(w => w.Transform.LocalPosition.X)
            .Select(w => w.Node.Name);
        Assert.Equal(["C0", "S0", "W0", "C1", "W1", "C2"], order);
    }

    [Fact]
    public void A_kinds_button_steps_through_its_shelves_by_their_left_edges()
    {
        var first = Shelf("C0");
        var second = Shelf("C1");
        var shoes = Shelf("S0");
        _aligner.AlignReferences(
            new Dictionary<WardrobeTypes, List<Wardrobe>>
            {
                [WardrobeTypes.COMMON] = [first, second],
                [WardrobeTypes.SHOES] = [shoes],
            }
        );
        // A kind with no shelf on the strip (a search left none) jumps to the start, less the margin.
        var margin = -_aligner.GetNavigationWardrobePosition(WardrobeTypes.WINGS, false);
        Assert.True(margin > 0);
        // Adding the margin back turns the aligner's answer into a plain left edge that can be
        // compared.
        float Jump(WardrobeTypes type, bool atEnd = false) =>
            _aligner.GetNavigationWardrobePosition(type, atEnd) + margin;

        // Each call advances the kind's step, so the order of these lines matters: C0, then C1,
        // then round to C0. A plain fourth call would be due at C1, but atEnd gives the first
        // shelf.
        Assert.Equal(LeftEdge(first, ShelfWidth), Jump(WardrobeTypes.COMMON), 4);
        Assert.Equal(LeftEdge(second, ShelfWidth), Jump(WardrobeTypes.COMMON), 4);
        Assert.Equal(LeftEdge(first, ShelfWidth), Jump(WardrobeTypes.COMMON), 4);
        Assert.Equal(LeftEdge(first, ShelfWidth), Jump(WardrobeTypes.COMMON, atEnd: true), 4);
        Assert.Equal(LeftEdge(shoes, ShelfWidth), Jump(WardrobeTypes.SHOES), 4);
        // The start positions hold one entry for each kind present: its first shelf's left edge,
        // with no margin taken off.
        Assert.Equal(
            [LeftEdge(first, ShelfWidth), LeftEdge(shoes, ShelfWidth)],
            _aligner.GetWardrobeStartPositions().Values
        );
    }
}
