/*
 * Builds the shelves of the selected closet in a coroutine and hands them over in one event.
 * Execute checks that the parent node and the closet exist, then Generate walks the kinds of
 * WardrobeDependencyMap, creating and filling shelves until the packs' orders are covered. The
 * static WardrobesParent and Create also serve GenerateNewWardrobeCommand, which adds a single
 * shelf.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Builds the shown closet's shelves, one per frame: for each kind as many shelves as its highest pack
/// order needs (one at least), each holding the packs of its order range.
/// </summary>
public sealed class GenerateWardrobesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel rawGeneralClosetModel { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    public override void Execute()
    {
        var parent = WardrobesParent(context);
        var closet = rawGeneralClosetModel.currentSelectedModel;
        if (parent is null || closet is null)
        {
            LumvaleLog.Error("GenerateWardrobesCommand.Execute() wardrobes don't generated");
            return;
        }
        // Generate goes on after Execute returns, so the command is held here and let go at the
        // coroutine's end.
        Retain();
        CoroutineUtil.StartCor(Generate(parent, closet));
    }

    public static Node? WardrobesParent(Lumvale.Ioc.Context context) =>
        (context.ContextView as Component)?.Node.Find(
            ClosetView.NODE_NAME + "/" + ClosetView.WARDROBES_NAME
        );

    private IEnumerator Generate(Node parent, ClosetModel closet)
    {
        var generated = new Dictionary<WardrobeTypes, List<Wardrobe>>();
        foreach (var (type, subtypes) in WardrobeDependencyMap.map)
        {
            var packs = closet.GetAssetPacksByType(subtypes) ?? [];
            var list = new List<Wardrobe>();
            for (var n = 0; ; n++)
            {
                // A kind whose template gives no shelf ends here, and the loop moves on to the
                // next kind.
                if (Create(parent, type, n) is not { } wardrobe)
                    break;
                var capacity = Math.Max(1, wardrobe.GetMaxClothesCount());
                // Worked out inside the loop because the capacity comes from a built shelf. Orders
                // start at 0, hence the + 1: highest order 24 with capacity 12 gives 25 / 12,
                // rounded up to 3 shelves, where 24 / 12 would give 2.
                var count =
                    packs.Count == 0
                        ? 1
                        : Math.Max(
                            1,
                            (int)Math.Ceiling((packs.Max(p => p.order) + 1) / (double)capacity)
                        );
                // Shelf n takes the half-open range from n * capacity, so no order falls on two
                // shelves: with capacity 12, shelf 1 holds orders 12 to 23.
                wardrobe.SetupClothesData(
                    packs
                        .Where(p => p.order >= n * capacity && p.order < (n + 1) * capacity)
                        .ToList()
                );
                list.Add(wardrobe);
                yield return null;
                if (n + 1 >= count)
                    break;
            }
            // Kinds without a shelf stay out of the dictionary, so its count is of kinds, not
            // shelves.
            if (list.Count > 0)
                generated[type] = list;
        }
        if (generated.Count > 0)
        {
            LumvaleLog.Info("GenerateWardrobesCommand.Execute() count: " + generated.Count);
            // The payload here is the whole dictionary, while GenerateNewWardrobeCommand sends a
            // single Wardrobe under the same event.
            dispatcher.Dispatch(ClosetEvents.SAVE_GENERATED_WARDROBES, generated);
        }
        else
        {
            LumvaleLog.Error("GenerateWardrobesCommand.Execute() wardrobes don't generated");
        }
        Release();
    }

    /// <summary>A new shelf of the kind, numbered, under the shelves' parent; none without its template.</summary>
    public static Wardrobe? Create(Node parent, WardrobeTypes type, int number)
    {
        var node = EngineLoop.Current?.Templates.Instantiate(
            WardrobeTemplates.PathOf(type),
            parent
        );
        if (node?.GetComponent<Wardrobe>() is not { } wardrobe)
        {
            LumvaleLog.Error("GenerateWardrobesCommand no template for " + type);
            return null;
        }
        node.Name = type + "_wardrobe_" + number;
        // Initialize collects the places under the node and derives the order offset from the
        // number, so it has to run before packs are set.
        wardrobe.Initialize(type, number);
        return wardrobe;
    }
}
