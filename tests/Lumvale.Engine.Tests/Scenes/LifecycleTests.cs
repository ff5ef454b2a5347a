/*
 * Pins down when a behaviour's hooks run as nodes and components are added, activated, disabled
 * and destroyed, and how lookups treat inactive or destroyed nodes. Most checks attach a Recorder
 * that writes its hooks into the shared _journal, advance the engine by a frame where needed, and
 * compare the journal with an exact sequence. Because the journal keeps growing, a test clears it
 * after setup when only the later entries matter. Small nested behaviours supply what Recorder
 * cannot: a throwing Update, a second component type and a look at a child from within OnEnable.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Journal and Label are set before AddComponent is called, because on an active node Awake and
    /// OnEnable write to them during that call.
    /// </summary>
    private Recorder Add(Node node, string label = "r") =>
        node.AddComponent(new Recorder { Journal = _journal, Label = label });

    [Fact]
    public void Adding_runs_awake_and_enable_at_once_and_start_before_the_first_update()
    {
        var node = new Node("n");
        Add(node);
        Assert.Equal(["r.Awake", "r.OnEnable"], _journal);

        _engine.Frame();
        Assert.Equal(
            [
                "r.Awake",
                "r.OnEnable",
                "r.Start",
                "r.Update",
                "r.OnAfterAnimation",
                "r.LateUpdate",
                "r.OnEndOfFrame",
            ],
            _journal
        );
    }

    /// <summary>
    /// The child's own flag stays true throughout; only the parent's flag changes. Awake is
    /// therefore tied to the state of the whole chain, not to ActiveSelf.
    /// </summary>
    [Fact]
    public void A_node_that_is_inactive_defers_awake_until_it_is_activated()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        var recorder = Add(child);
        _engine.Frame();
        Assert.Empty(_journal);
        Assert.False(recorder.IsActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], _journal);

        parent.SetActive(false);
        Assert.Equal("r.OnDisable", _journal[^1]);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// Awake depends on the node being active, whereas OnEnable, Start and the frame hooks also
    /// need the Enabled flag, so a frame run while disabled adds nothing to the journal.
    /// </summary>
    [Fact]
    public void Disabling_a_behaviour_still_runs_its_awake_and_only_enable_hooks_follow_the_flag()
    {
        var node = new Node("n");
        var recorder = node.AddComponent(new Recorder { Journal = _journal, Enabled = false });
        Assert.Equal(["r.Awake"], _journal);

        _engine.Frame();
        Assert.Equal(["r.Awake"], _journal);

        recorder.Enabled = true;
        // Setting the same value again must not run OnEnable a second time.
        recorder.Enabled = true;
        Assert.Equal(["r.Awake", "r.OnEnable"], _journal);
        _engine.Frame();
        Assert.Contains("r.Start", _journal);
    }

    [Fact]
    public void Behaviours_added_during_update_start_and_update_from_the_next_frame()
    {
        var node = new Node("n");
        var first = Add(node, "a");
        first.OnUpdate = () =>
        {
            // OnUpdate is called in every frame, so without this check a further Extra would be
            // added each time.
            if (!node.TryGetComponent<Extra>(out _))
                node.AddComponent(new Extra { Journal = _journal, Label = "b" });
        };
        _engine.Frame();
        // Awake and OnEnable of the new component run inside AddComponent, right after "a.Update"
        // is written. Start waits for the next frame, where it comes before any Update, including
        // that of the older component.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable"],
            _journal.Take(6)
        );
        Assert.DoesNotContain("b.LateUpdate", _journal);

        _journal.Clear();
        _engine.Frame();
        Assert.Equal(["b.Start", "a.Update", "b.Update"], _journal.Take(3));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_the_node_is_absent_everywhere()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        var recorder = Add(child);
        _engine.Frame();
        _journal.Clear();

        Node.Destroy(child);
        // A repeated request before the frame ends must not lead to a second set of destroy hooks.
        Node.Destroy(child);
        Assert.True(child.IsAlive());
        Assert.Same(child, root.Find("child"));

        // The doomed node still gets a full frame of hooks; OnDisable and OnDestroy follow after
        // OnEndOfFrame.
        _engine.Frame();
        Assert.Equal(
            [
                "r.Update",
                "r.OnAfterAnimation",
                "r.LateUpdate",
                "r.OnEndOfFrame",
                "r.OnDisable",
                "r.OnDestroy",
            ],
            _journal
        );
        Assert.False(child.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.Null(root.Find("child"));
        Assert.Equal(0, root.ChildCount);
        Assert.Null(Node.FindInScenes("child", includeInactive: true));
        Assert.Null(Node.FindObjectOfType<Recorder>(includeInactive: true));

        Node.Destroy(child);
        Node.DestroyImmediate(child);
        // The cast picks the Node overload, since Destroy also accepts components. Null and
        // already destroyed nodes are accepted without effect.
        Node.Destroy((Node?)null);
        _engine.Frame();
        // The prefix "r.OnD" matches OnDisable and OnDestroy, so a count of 2 shows that neither
        // ran again.
        Assert.Equal(2, _journal.Count(j => j.StartsWith("r.OnD", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hooks run parent first in two passes, all OnDisable and then all OnDestroy, so no OnDestroy
    /// runs while part of the subtree is still enabled.
    /// </summary>
    [Fact]
    public void Destroy_immediate_disables_the_whole_subtree_before_any_destroy_hook()
    {
        var root = new Node("root");
        Add(root, "p");
        Add(new Node("child", root), "c");
        _journal.Clear();

        Node.DestroyImmediate(root);

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _journal);
        Assert.False(root.IsAlive());
        Assert.DoesNotContain(root, _engine.Loop.Scenes.ActiveScene.RootNodes);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_never_awoken_ones_get_no_destroy_hook()
    {
        var node = new Node("n");
        var recorder = Add(node);
        var sleeping = new Node("sleeping");
        sleeping.SetActive(false);
        // The node is inactive, so this recorder never wakes and must leave no "s." entry, not
        // even when its node is destroyed.
        Add(sleeping, "s");
        _journal.Clear();

        Node.Destroy(recorder);
        Node.DestroyImmediate(sleeping);
        _engine.Frame();

        Assert.Equal(["r.OnDisable", "r.OnDestroy"], _journal.TakeLast(2));
        Assert.DoesNotContain(_journal, j => j.StartsWith("s.", StringComparison.Ordinal));
        Assert.True(node.IsAlive());
        Assert.Null(node.GetComponent<Recorder>());
        // A node cannot exist without its transform, so the request is refused at once instead of
        // at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => Node.Destroy(node.Transform));
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_and_the_frame_goes_on()
    {
        var node = new Node("n");
        // Thrower is added before the recorder, so its exception comes first and would cut off the
        // recorder's Update if it escaped the hook call.
        node.AddComponent<Thrower>();
        var after = Add(node);
        _engine.Frame();

        Assert.Contains("r.Update", _journal);
        Assert.Contains("r.LateUpdate", _journal);
        Assert.Contains(_engine.Errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.True(after.IsAlive());
    }

    [Fact]
    public void Hooks_see_a_settled_tree_when_a_parent_is_activated()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        var probe = parent.AddComponent<ChildProbe>();
        // Setting Child after AddComponent is early enough only because the parent is inactive and
        // OnEnable has not run yet.
        probe.Child = child;

        parent.SetActive(true);

        Assert.True(probe.ChildWasActive);
    }

    /// <summary>
    /// The deep node is active itself but sits under an inactive one, so default searches by
    /// component, tag or name miss it until hidden is activated. Find with a path from a node
    /// reaches it regardless.
    /// </summary>
    [Fact]
    public void Interfaces_and_inactive_children_are_found_as_asked()
    {
        var root = new Node("root");
        var hidden = new Node("hidden", root);
        hidden.SetActive(false);
        var deep = new Node("deep", hidden);
        deep.Tag = "Deep";
        deep.AddComponent<Thrower>();

        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.NotNull(root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Same(deep, root.Find("hidden/deep"));
        Assert.Null(Node.FindWithTag("Deep"));
        Assert.Same(deep, Node.FindWithTag("Deep", includeInactive: true));
        Assert.Null(Node.FindInScenes("deep"));
        Assert.Same(deep, Node.FindInScenes("deep", includeInactive: true));
        Assert.Same(deep, Node.FindInScenes("root/hidden/deep", includeInactive: true));
        // Going through Node.Root makes this hold for whichever transform on the chain the search
        // returns.
        Assert.Same(
            root.Transform,
            deep.GetComponentInParent<Transform>(includeInactive: true)?.Node.Root.Transform
        );

        hidden.SetActive(true);
        Assert.Same(deep, Node.FindWithTag("Deep"));
        Assert.Single(Node.FindObjectsOfType<IMarker>());
    }

    [Fact]
    public void Sibling_order_is_kept_and_can_be_changed()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var c = new Node("c", root);

        // The order goes from a, b, c to c, a, b, and then to c, b, a once a is moved last.
        c.SetSiblingIndex(0);
        a.SetAsLastSibling();

        Assert.Equal(["c", "b", "a"], root.Children.Select(n => n.Name));
        Assert.Equal(2, a.GetSiblingIndex());
        // b is a child of root, so this would close a cycle in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }

    public interface IMarker;

    private sealed class Thrower : Behaviour, IMarker
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// A type of its own lets TryGetComponent&lt;Extra&gt; miss the plain Recorder that is already
    /// on the node.
    /// </summary>
    private sealed class Extra : Recorder;

    private sealed class ChildProbe : Behaviour
    {
        public Node? Child { get; set; }
        public bool ChildWasActive { get; private set; }

        /// <summary>
        /// Reads the child during the parent's own OnEnable, which gives true only if the active
        /// state of the whole subtree was updated before any hook ran.
        /// </summary>
        protected internal override void OnEnable() =>
            ChildWasActive = Child?.ActiveInHierarchy ?? false;
    }
}
