/*
 * Tests copying node trees with Node.Instantiate, from inert templates and from live nodes. A copy
 * must come alive by itself, own its lists, texts and events, and have references into the copied
 * tree turned towards the copies while references to outside nodes stay. The private behaviours at
 * the end carry fields of many shapes for the copier to meet; each test fills them on the
 * original, copies, then changes one side and checks the other. The template library, which builds
 * templates by path, is covered too.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Text;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class CopyTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_template_is_inert_and_its_copies_run()
    {
        var journal = new List<string>();
        var template = Templates.Create("Popup");
        var body = new Node("Body", template);
        body.AddComponent(new Recorder { Journal = journal });
        body.Transform.LocalPosition = new Vector3(1, 2, 3);
        // A frame passes so that anything about to wake in the template would have done so and
        // written to the journal.
        _engine.Frame();
        Assert.Empty(journal);
        Assert.True(body.IsInert);
        Assert.NotNull(template.GetComponentInChildren<Recorder>());

        var parent = new Node("Canvas");
        var copy = Node.Instantiate(template, parent);

        // Lists are copied with the tree, so the copy writes to a journal of its own.
        Assert.Empty(journal);
        // Awake and OnEnable have already run when Instantiate returns; no frame is needed in
        // between.
        Assert.Equal(["r.Awake", "r.OnEnable"], copy.GetComponentInChildren<Recorder>()!.Journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.Find("Body")!.Transform.LocalPosition);
        Assert.Same(parent, copy.Parent);
        Assert.False(copy.IsInert);
        Assert.True(body.IsInert);
    }

    [Fact]
    public void Copying_lists_again_after_full_collections_compiles_nothing_new()
    {
        // The game copies templates at every scene switch, each switch ending with a full collection.
        var template = Templates.Create("Listed");
        new Node("Body", template).AddComponent<Shelf>().Items.Add(new Shelf.Item());
        var parent = new Node("Canvas");
        void CopyAndCollect()
        {
            for (var i = 0; i < 3; i++)
                Node.DestroyImmediate(Node.Instantiate(template, parent));
            // A full blocking collection clears whatever is held only weakly, so reflection data
            // or generated code cached that way would have to be made again by the next copy.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true);
        }
        // The first round may compile; it warms up all that the later rounds use.
        CopyAndCollect();
        // Counts this thread only, so tests running on other threads cannot disturb the
        // comparison.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        for (var i = 0; i < 5; i++)
            CopyAndCollect();
        Assert.Equal(compiled, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public void Copied_texts_keep_every_setting_and_lay_out_words_of_their_own()
    {
        var root = new Node("Texts");
        var world = new Node("World", root).AddComponent<TextRenderer>();
        var layout = world.Layout;
        // The settings are given distinctive values, so that one the copier forgets is likely to
        // differ in the copy.
        layout.Font = Fixtures.Regular;
        layout.Text = "Hello there";
        (layout.FontSize, layout.RichText, layout.Wrap, layout.BestFit) = (31, true, true, true);
        (layout.HorizontalAlignment, layout.VerticalAlignment) = (
            HorizontalAlignment.Right,
            VerticalAlignment.Bottom
        );
        (layout.LineSpacing, layout.Ellipsis, layout.MinSize, layout.MaxSize) = (1.4f, true, 9, 40);
        (layout.MaxVisibleCharacters, layout.Width, layout.Height) = (3, 120, 60);
        var label = UiNode.Create("Label", root).AddComponent<Label>();
        label.Rect().SizeDelta = new Vector2(140, 50);
        label.Font = Fixtures.Regular;
        label.Text = "Hello there";
        (label.FontSize, label.RichText, label.Wrap, label.BestFit) = (27, true, true, true);
        (label.Alignment, label.LineSpacing, label.Ellipsis) = (TextAnchor.LowerRight, 1.2f, true);
        (label.MinSize, label.MaxSize, label.MaxVisibleCharacters) = (8, 30, 4);

        var copy = Node.Instantiate(root);
        var worldCopy = copy.Find("World")!.GetComponent<TextRenderer>()!;
        var labelCopy = copy.Find("Label")!.GetComponent<Label>()!;
        Assert.Equal(Settings(world.Layout), Settings(worldCopy.Layout));
        Assert.Equal(Settings(label.Layout), Settings(labelCopy.Layout));

        // Changing the originals after the copy shows whether a layout is shared: if it were, the
        // copies would say Goodbye too.
        world.Text = "Goodbye";
        label.Text = "Goodbye";
        Assert.Equal("Hello there", worldCopy.Layout.Text);
        Assert.Equal("Hello there", labelCopy.Layout.Text);
    }

    /// <summary>
    /// Packs the settings into nested tuples, which compare by value even when boxed as object. A
    /// setting not listed here is not checked by the copy test.
    /// </summary>
    private static object Settings(TextLayout l) =>
        (
            (
                l.Font,
                l.Text,
                l.FontSize,
                l.RichText,
                l.Wrap,
                l.HorizontalAlignment,
                l.VerticalAlignment
            ),
            (l.LineSpacing, l.BestFit, l.Ellipsis, l.MinSize, l.MaxSize, l.MaxVisibleCharacters),
            (l.Width, l.Height)
        );

    [Fact]
    public void References_into_the_copied_tree_point_to_the_copies_and_others_stay()
    {
        var outside = new Node("Outside").AddComponent<Linker>();
        var template = Templates.Create("Row");
        var icon = new Node("Icon", template);
        var linker = template.AddComponent<Linker>();
        var iconLinker = icon.AddComponent<Linker>();
        linker.Target = icon;
        linker.Peer = iconLinker;
        linker.Handler = iconLinker;
        linker.Outside = outside;
        linker.Peers = [iconLinker, outside];
        // The delegate is bound to the icon's linker, so copying must bind it to the copied linker
        // and not merely carry the delegate over.
        linker.Clicked = iconLinker.OnClicked;
        linker.Numbers.Add(7);
        linker.Pressed.AddListener(iconLinker.OnClicked);

        var copy = Node.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        var copiedIcon = copy.Find("Icon")!;
        var copiedIconLinker = copiedIcon.GetComponent<Linker>()!;

        Assert.Same(copiedIcon, copied.Target);
        Assert.Same(copiedIconLinker, copied.Peer);
        Assert.Same(copiedIconLinker, copied.Handler);
        Assert.Same(outside, copied.Outside);
        // Within one array the inner entry is replaced and the outer one is kept, and the array
        // itself is new.
        Assert.Equal([copiedIconLinker, outside], copied.Peers);
        Assert.NotSame(linker.Peers, copied.Peers);
        Assert.NotSame(linker.Numbers, copied.Numbers);
        copied.Clicked!();
        copied.Pressed.Invoke();
        // One click comes from the Clicked delegate and one from the Pressed event. The original
        // icon's linker must count none.
        Assert.Equal(2, copiedIconLinker.Clicks);
        Assert.Equal(1, linker.Pressed.ListenerCount);
        // Adding to the copy's event must not lengthen the listener list of the original.
        copied.Pressed.AddListener(() => { });
        Assert.Equal(1, linker.Pressed.ListenerCount);
        Assert.Equal(0, iconLinker.Clicks);
        // Passes only if OnCopied ran on the copy and was handed the original linker; otherwise
        // null is compared and the check fails.
        Assert.Same(copied, copied.CopiedFrom == linker ? copied : null);
    }

    [Fact]
    public void Dictionaries_sets_queues_and_stacks_are_copied_with_their_entries_pointed_at_the_copies()
    {
        var outside = new Node("Outside");
        var template = Templates.Create("Row");
        var icon = new Node("Icon", template);
        var index = template.AddComponent<Index>();
        // Nodes serve as keys here, so the copied dictionary has to be filled under the new nodes
        // for lookups to work.
        index.Shown[icon] = true;
        index.Shown[outside] = false;
        index.Ordered.Add("icon", icon);
        index.Named.Add("ICON");
        index.Pending.Enqueue(icon);
        index.Pending.Enqueue(outside);
        index.Undo.Push(outside);
        // A stack lists its last push first, so icon comes before outside. A copier that pushed
        // the entries in listed order would turn the copy upside down.
        index.Undo.Push(icon);
        index.Lookup = new Dictionary<int, Node> { [1] = icon };

        var copy = Node.Instantiate(template);
        var copied = copy.GetComponent<Index>()!;
        var copiedIcon = copy.Find("Icon")!;
        var later = new Node("Later");
        // Added to the copy alone, to show that the original keeps its two keys.
        copied.Shown[later] = true;

        Assert.Equal([icon, outside], index.Shown.Keys);
        Assert.Equal([copiedIcon, outside, later], copied.Shown.Keys);
        Assert.Equal([true, false, true], copied.Shown.Values);
        Assert.Same(copiedIcon, copied.Ordered["icon"]);
        Assert.NotSame(index.Named, copied.Named);
        // Only ICON was added, so finding icon proves that the comparer ignoring case was copied
        // with the set.
        Assert.Contains("icon", copied.Named);
        Assert.Equal([copiedIcon, outside], copied.Pending);
        Assert.Equal([copiedIcon, outside], copied.Undo);
        Assert.Same(copiedIcon, copied.Lookup[1]);
        Assert.Same(icon, index.Lookup[1]);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        var node = new Node("Live");
        node.AddComponent<Linker>();
        var second = node.AddComponent<Linker>();

        var copy = Node.Instantiate(second);

        Assert.NotSame(second, copy);
        // The two linkers sit at indices 1 and 2, so the match must go by place: looking up the
        // first Linker of the copy would return the wrong one.
        Assert.Same(copy.Node.Components[2], copy);
    }

    [Fact]
    public void The_library_returns_null_for_a_missing_path_and_builds_once()
    {
        var library = _engine.Loop.Templates;
        var builds = 0;
        library.Register(
            "UI/Row",
            () =>
            {
                builds++;
                return Templates.Create("Row");
            }
        );

        Assert.Null(library.Get("UI/Missing"));
        Assert.Null(library.Instantiate("UI/Missing"));
        // Both calls must give the one template that the first of them built, which the counter
        // confirms.
        Assert.Same(library.Get("UI/Row"), library.Get("UI/Row"));
        Assert.Equal(1, builds);
        Assert.Equal("Row", library.Instantiate("UI/Row")!.Name);
    }

    // Of its own type, so that nothing else in the process keeps the runtime's reflection data of its list.
    private sealed class Shelf : Behaviour
    {
        public readonly List<Item> Items = [];

        public sealed class Item;
    }

    /// <summary>
    /// One field for each kind of collection the copier must handle. Lookup is declared by its
    /// interface, so the copier has to work from the value it finds there and not from the field's
    /// type.
    /// </summary>
    private sealed class Index : Behaviour
    {
        public readonly Dictionary<Node, bool> Shown = [];
        public readonly OrderedDictionary<string, Node> Ordered = [];
        public readonly HashSet<string> Named = new(StringComparer.OrdinalIgnoreCase);
        public readonly Queue<Node> Pending = [];
        public readonly Stack<Node> Undo = [];
        public IReadOnlyDictionary<int, Node> Lookup = new Dictionary<int, Node>();
    }

    public interface IClickHandler
    {
        void OnClicked();
    }

    /// <summary>
    /// Holds references in many forms: node, component, interface, array, delegate and event.
    /// Clicks shows which instance a copied delegate or listener really reaches.
    /// </summary>
    private sealed class Linker : Behaviour, IClickHandler
    {
        public Node? Target;
        public Linker? Peer;
        public IClickHandler? Handler;
        public Linker? Outside;
        public Linker[] Peers = [];
        public Action? Clicked;
        public readonly UiEvent Pressed = new();
        public readonly List<int> Numbers = [];
        public int Clicks;
        public Linker? CopiedFrom;

        public void OnClicked() => Clicks++;

        /// <summary>
        /// Called on the copy with the component it was made from. The cast holds because a copy
        /// has the same type as its original.
        /// </summary>
        protected internal override void OnCopied(Component original, IReferenceMap map) =>
            CopiedFrom = (Linker)original;
    }
}
