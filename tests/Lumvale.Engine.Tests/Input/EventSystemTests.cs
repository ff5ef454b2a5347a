/*
 * Drives the event system through whole frames: a test lists nodes as screen rectangles in a fake
 * raycaster, queues mouse, touch or key input on the fixture's host, runs a frame and checks what
 * the handlers wrote to a shared journal. MoveTo and Button each queue one input and run one
 * frame, so every step is seen in a frame of its own and the journal's order is the order of
 * delivery. The test framework builds a new instance for each test, so the engine, journal and
 * targets start fresh.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Input;

public sealed class EventSystemTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = [];
    private readonly RectRaycaster _raycaster = new();

    public EventSystemTests() => _engine.Loop.Events.AddRaycaster(_raycaster);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Lists the node's rectangle with the raycaster at layer 0. Overlapping targets need a higher
    /// order to lie on top. Pass journal: false when the test adds its own handler, or when the
    /// node should stay silent so that events bubble to its parent.
    /// </summary>
    private Node Target(
        string name,
        Rect screen,
        Node? parent = null,
        int order = 0,
        double depth = 0,
        bool journal = true
    )
    {
        var node = new Node(name, parent);
        if (journal)
            node.AddComponent(new EventJournal { Journal = _journal });
        _raycaster.Targets.Add((node, screen, 0, order, depth));
        return node;
    }

    private void MoveTo(float x, float y)
    {
        _engine.Host.Input.MouseMoved(new Vector2(x, y));
        _engine.Frame();
    }

    private void Button(bool down)
    {
        _engine.Host.Input.MouseButton(0, down);
        _engine.Frame();
    }

    /// <summary>
    /// Only a weak reference comes back from the helper, so the forced collection shows whether
    /// anything in the engine still reaches the destroyed panel. The frame after the destruction
    /// runs in both cases, with the mouse gone or still in place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pressed_node_destroyed_after_its_release_is_let_go(bool mouseLeaves)
    {
        // The event system lives for the whole run: its last press outlives the scene that took it.
        var pressed = PressThenDestroy();
        if (mouseLeaves)
            _engine.Host.Input.MouseLeft();
        _engine.Frame();
        // The first collection finds unreachable objects, the wait lets their finalizers finish,
        // and the second frees whatever those finalizers had kept alive.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pressed.IsAlive);
    }

    [Fact]
    public void A_selected_node_destroyed_is_let_go_even_by_a_press_on_nothing()
    {
        // A press over nothing selectable finds nothing to deselect once the selection counts as absent.
        var field = SelectThenDestroy();
        MoveTo(250, 250);
        Button(true);
        Button(false);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(field.IsAlive);
        Assert.Null(_engine.Loop.Events.CurrentSelected);
    }

    /// <summary>
    /// Must not be inlined: the local holding the node has to vanish with this method's stack
    /// frame. Inside the caller the JIT could keep it alive through the collection, and the test
    /// would fail without any leak in the event system.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(
        System.Runtime.CompilerServices.MethodImplOptions.NoInlining
    )]
    private WeakReference SelectThenDestroy()
    {
        var field = Target("field", new Rect(0, 0, 100, 100), journal: false);
        field.AddComponent(new SelectJournal { Journal = _journal });
        MoveTo(50, 50);
        Button(true);
        Button(false);
        Assert.Same(field, _engine.Loop.Events.CurrentSelected);
        // The raycaster's list holds strong references, so it has to be emptied or it would keep
        // the node alive by itself.
        _raycaster.Targets.Clear();
        Node.DestroyImmediate(field);
        return new WeakReference(field);
    }

    /// <summary>
    /// Kept out of line for the same reason as SelectThenDestroy. The journal may stay filled,
    /// since it holds strings and not nodes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(
        System.Runtime.CompilerServices.MethodImplOptions.NoInlining
    )]
    private WeakReference PressThenDestroy()
    {
        var panel = Target("panel", new Rect(0, 0, 100, 100));
        // Enough hits under the pointer that sorting them takes the event system's scratch buffer.
        for (var i = 0; i < 20; i++)
            Target($"sticker{i}", new Rect(10, 10, 20, 20), panel, order: i + 1, journal: false);
        // The point lies inside the panel and all twenty stickers, which makes 21 hits. The
        // stickers have no handlers, so the events still reach the panel.
        MoveTo(15, 15);
        Button(true);
        Button(false);
        Assert.Equal(["panel.enter", "panel.down", "panel.up", "panel.click1"], _journal);
        _raycaster.Targets.Clear();
        Node.DestroyImmediate(panel);
        return new WeakReference(panel);
    }

    /// <summary>
    /// The label is the topmost hit but handles nothing, so its parent receives the events. The 1
    /// in click1 is the click count.
    /// </summary>
    [Fact]
    public void A_click_sends_enter_down_up_then_click_and_bubbles_to_the_nearest_handler()
    {
        var panel = Target("panel", new Rect(0, 0, 100, 100));
        Target("label", new Rect(10, 10, 20, 20), panel, order: 1, journal: false);

        MoveTo(15, 15);
        Button(true);
        Button(false);

        Assert.Equal(["panel.enter", "panel.down", "panel.up", "panel.click1"], _journal);
    }

    /// <summary>
    /// Node b is under the pointer at the release but never took the press, so it hears nothing,
    /// while a still gets its up. Neither node handles drags, so the 60 pixel move starts none.
    /// </summary>
    [Fact]
    public void Releasing_elsewhere_gives_up_but_no_click()
    {
        Target("a", new Rect(0, 0, 50, 50), journal: false)
            .AddComponent(new ClickOnly { Journal = _journal });
        Target("b", new Rect(60, 0, 50, 50), journal: false)
            .AddComponent(new ClickOnly { Journal = _journal });

        MoveTo(10, 10);
        Button(true);
        MoveTo(70, 10);
        Button(false);

        Assert.Equal(["a.down", "a.up"], _journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_is_never_a_click()
    {
        Target("item", new Rect(0, 0, 200, 200));
        MoveTo(10, 10);
        Button(true);
        MoveTo(15, 10);
        // Only 5 pixels from the press, which is still within the threshold.
        Assert.DoesNotContain("item.begin", _journal);

        // This move is 30 pixels from the press and brings both the begin and the first drag in
        // one frame; the next move brings the second drag. The item lies under the pointer at the
        // release, so it is also its own drop target.
        MoveTo(40, 10);
        MoveTo(60, 10);
        Button(false);

        Assert.Equal(
            [
                "item.enter",
                "item.down",
                "item.begin",
                "item.drag",
                "item.drag",
                "item.up",
                "item.drop",
                "item.end",
            ],
            _journal
        );
    }

    /// <summary>
    /// The button takes the press, but only the area handles drags. Once the drag starts on a node
    /// other than the pressed one, the button gets its up at once, between the area's begin and
    /// first drag, and the real release sends it neither a second up nor a click.
    /// </summary>
    [Fact]
    public void Dragging_inside_a_scroll_area_lifts_the_pressed_button_at_once()
    {
        var area = Target("area", new Rect(0, 0, 300, 300));
        var button = Target("button", new Rect(10, 10, 50, 50), area, order: 1, journal: false);
        button.AddComponent(new ClickOnly { Journal = _journal });

        MoveTo(20, 20);
        Button(true);
        MoveTo(20, 80);
        Button(false);

        Assert.Equal(
            [
                "area.enter",
                "button.down",
                "area.begin",
                "button.up",
                "area.drag",
                "area.drop",
                "area.end",
            ],
            _journal
        );
    }

    [Fact]
    public void A_right_button_drag_hits_what_a_left_button_drag_hits_and_a_move_is_raycast_once()
    {
        var seen = new List<string>();
        var room = Target("room", new Rect(0, 0, 300, 300), journal: false);
        room.AddComponent(new HitRecorder { Seen = seen });
        Target("sofa", new Rect(0, 0, 100, 100), room, order: 1, journal: false);
        Target("lamp", new Rect(50, 0, 100, 100), room, order: 2, journal: false);
        // Adds no hits of its own, so it counts raycasts without changing the lists that the
        // recorder sees.
        var counting = new CountingRaycaster();
        _engine.Loop.Events.AddRaycaster(counting);
        var input = _engine.Host.Input;

        foreach (var button in new[] { 0, 1 })
        {
            MoveTo(10, 10);
            input.MouseButton(button, true);
            _engine.Frame();
            // Taken after the press, so the count below covers just the three moves. Each may add
            // one raycast; a second one for the held button would break the sum.
            var raycasts = counting.Calls;
            MoveTo(40, 10);
            MoveTo(70, 10);
            MoveTo(200, 10);
            Assert.Equal(raycasts + 3, counting.Calls);
            input.MouseButton(button, false);
            _engine.Frame();
        }

        // Sofa spans x 0 to 100 and lamp 50 to 150, so x = 40 hits sofa and room, 70 hits all
        // three with lamp on top, and 200 hits the room alone. Both buttons must give the same
        // three lists.
        string[] drag = ["sofa,room", "lamp,sofa,room", "room"];
        Assert.Equal([.. drag.Select(d => "Left " + d), .. drag.Select(d => "Right " + d)], seen);
    }

    /// <summary>
    /// Each node wins by one rule while losing on a later one. The hud has the lowest order, -100,
    /// and the greatest depth, yet its raycaster's priority of 100 puts it first. Order 5 then
    /// beats a depth of 10, and between equal orders the smaller depth, -1, comes before 0. The
    /// layer is 0 throughout.
    /// </summary>
    [Fact]
    public void Hits_are_sorted_top_first_by_priority_layer_order_then_depth()
    {
        var behind = Target("behind", new Rect(0, 0, 100, 100), order: 0, depth: 0);
        var nearer = Target("nearer", new Rect(0, 0, 100, 100), order: 0, depth: -1);
        var higher = Target("higher", new Rect(0, 0, 100, 100), order: 5, depth: 10);
        var overlay = new RectRaycaster(priority: 100);
        var hud = new Node("hud");
        overlay.Targets.Add((hud, new Rect(0, 0, 100, 100), 0, -100, 50));
        _engine.Loop.Events.AddRaycaster(overlay);

        var hits = _engine.Loop.Events.RaycastAll(new Vector2(50, 50));

        Assert.Equal([hud, higher, nearer, behind], hits.Select(h => h.Node));
    }

    /// <summary>
    /// The parent contains both siblings, so going from left to right sends it neither exit nor
    /// enter. Child comes before parent on entering as well as on leaving; the last move, to (500,
    /// 500), is outside every target.
    /// </summary>
    [Fact]
    public void Moving_between_siblings_exits_and_enters_only_the_nodes_that_changed()
    {
        var parent = Target("parent", new Rect(0, 0, 200, 100));
        Target("left", new Rect(0, 0, 100, 100), parent, order: 1);
        Target("right", new Rect(100, 0, 100, 100), parent, order: 1);

        MoveTo(50, 50);
        MoveTo(150, 50);
        MoveTo(500, 500);

        Assert.Equal(
            ["left.enter", "parent.enter", "left.exit", "right.enter", "right.exit", "parent.exit"],
            _journal
        );
    }

    /// <summary>
    /// The second press comes one frame after the first release and at the same spot, so the click
    /// count rises to 2. The wheel is turned last, which is why its entry must close the journal.
    /// </summary>
    [Fact]
    public void Two_quick_clicks_count_as_a_double_click_and_scroll_goes_to_the_hovered_handler()
    {
        Target("icon", new Rect(0, 0, 100, 100));
        MoveTo(50, 50);
        Button(true);
        Button(false);
        Button(true);
        Button(false);
        _engine.Host.Input.MouseWheel(new Vector2(0, 1));
        _engine.Frame();

        Assert.Contains("icon.click1", _journal);
        Assert.Contains("icon.click2", _journal);
        Assert.Equal("icon.scroll", _journal[^1]);
    }

    /// <summary>
    /// A touch does not hover, so enter arrives together with the press and exit follows the click.
    /// </summary>
    [Fact]
    public void Touches_enter_on_press_and_exit_on_release_and_carry_the_touch_count()
    {
        var counts = new List<int>();
        var node = Target("pet", new Rect(0, 0, 100, 100));
        node.AddComponent(new TouchCounter { Counts = counts });
        var input = _engine.Host.Input;

        input.TouchChanged(1, TouchPhase.Began, new Vector2(10, 10));
        // This touch hits nothing, but it begins in the same frame, so the pet's down event
        // already reports two touches.
        input.TouchChanged(2, TouchPhase.Began, new Vector2(500, 500));
        _engine.Frame();
        input.TouchChanged(1, TouchPhase.Ended, new Vector2(10, 10));
        _engine.Frame();

        Assert.Equal(["pet.enter", "pet.down", "pet.up", "pet.click1", "pet.exit"], _journal);
        Assert.Equal([2], counts);
    }

    [Fact]
    public void The_mouse_as_a_touch_gives_the_same_events_and_a_touch_to_poll()
    {
        Target("pet", new Rect(0, 0, 100, 100));
        _engine.Loop.InputState.MouseAsTouch = true;
        MoveTo(10, 10);
        // With the mouse standing in for a finger, moving it without a press is no touch and sends
        // nothing.
        Assert.Empty(_journal);

        Button(true);
        // The full name is needed because, within this namespace, plain Input means the test
        // namespace and not the engine's class.
        Assert.Equal(1, Lumvale.Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Lumvale.Engine.Input.Input.GetTouch(0).Phase);
        Button(false);
        // The release frame still lists the touch as ended; one more frame is needed before the
        // count falls to 0.
        _engine.Frame();

        Assert.Equal(["pet.enter", "pet.down", "pet.up", "pet.click1", "pet.exit"], _journal);
        Assert.Equal(0, Lumvale.Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void Selection_moves_with_presses_and_enter_submits_the_selected_node()
    {
        var field = Target("field", new Rect(0, 0, 100, 100), journal: false);
        var selectable = field.AddComponent(new SelectJournal { Journal = _journal });
        Target("elsewhere", new Rect(200, 0, 100, 100), journal: false);

        MoveTo(50, 50);
        Button(true);
        Button(false);
        Assert.Same(field, _engine.Loop.Events.CurrentSelected);

        _engine.Host.Input.KeyDown(Key.Enter);
        _engine.Frame();
        // This node has no handler that would select it, so the press on it only clears the
        // selection.
        MoveTo(250, 50);
        Button(true);

        // The number of update entries depends on how many frames ran with the field selected, so
        // they are left out of the ordered check and only their presence is tested.
        Assert.Equal(
            ["field.select", "field.submit", "field.deselect"],
            _journal.Where(j => !j.EndsWith("update", StringComparison.Ordinal))
        );
        Assert.Contains("field.update", _journal);
        Assert.Null(_engine.Loop.Events.CurrentSelected);
        Assert.True(selectable.IsAlive());
    }

    /// <summary>
    /// One node carries a live, a disabled and a throwing handler. Execute still returns true, the
    /// disabled one writes nothing, and the exception ends up in the engine's errors instead of
    /// reaching the caller. The journal shows click0 because this event data was made by hand and
    /// no click was counted.
    /// </summary>
    [Fact]
    public void Forwarded_events_reach_only_live_handlers_and_a_throwing_handler_is_logged()
    {
        var node = new Node("target");
        var live = node.AddComponent(new EventJournal { Journal = _journal });
        var disabled = node.AddComponent(new EventJournal { Journal = _journal });
        disabled.Enabled = false;
        node.AddComponent<Throwing>();
        var data = new PointerEventData(_engine.Loop.Events);

        Assert.True(ExecuteEvents.Execute(node, data, ExecuteEvents.PointerClickHandler));
        // The child handles nothing, so the search climbs to its parent and returns the node that
        // took the event.
        Assert.Same(
            node,
            ExecuteEvents.ExecuteHierarchy(
                new Node("child", node),
                data,
                ExecuteEvents.BeginDragHandler
            )
        );
        Assert.False(
            ExecuteEvents.Execute(new Node("empty"), data, ExecuteEvents.PointerClickHandler)
        );

        Assert.Equal(["target.click0", "target.begin"], _journal);
        Assert.Contains(_engine.Errors, e => e.Contains("handler broke", StringComparison.Ordinal));
        Assert.True(live.IsAlive());
    }

    /// <summary>
    /// Notes the button and the names of all hits, topmost first, for each drag event. The list
    /// comes from the test, so entries from both buttons gather in one place.
    /// </summary>
    private sealed class HitRecorder : Behaviour, IBeginDragHandler, IDragHandler
    {
        public List<string> Seen { get; init; } = [];

        public void OnBeginDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData) =>
            Seen.Add(
                $"{eventData.Button} {string.Join(",", eventData.Hits.Select(h => h.Node.Name))}"
            );
    }

    private sealed class CountingRaycaster : IRaycaster
    {
        public int Calls { get; private set; }

        public bool IsRaycasting => true;

        public int SortPriority => 0;

        public void Raycast(Vector2 screenPosition, List<RaycastResult> results) => Calls++;
    }

    private sealed class TouchCounter : Behaviour, IPointerDownHandler
    {
        public List<int> Counts { get; init; } = [];

        public void OnPointerDown(PointerEventData eventData) => Counts.Add(eventData.TouchCount);
    }

    private sealed class Throwing : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) =>
            throw new InvalidOperationException("handler broke");
    }

    private sealed class SelectJournal
        : Behaviour,
            IPointerDownHandler,
            ISelectHandler,
            IDeselectHandler,
            ISubmitHandler,
            IUpdateSelectedHandler
    {
        public List<string> Journal { get; init; } = [];

        /// <summary>
        /// The node selects itself when pressed. If the event data carries no event system, nothing
        /// is selected.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) =>
            eventData.EventSystem?.SetSelected(Node, eventData);

        public void OnSelect(BaseEventData eventData) => Journal.Add($"{Name}.select");

        public void OnDeselect(BaseEventData eventData) => Journal.Add($"{Name}.deselect");

        public void OnSubmit(BaseEventData eventData) => Journal.Add($"{Name}.submit");

        public void OnUpdateSelected(BaseEventData eventData) => Journal.Add($"{Name}.update");
    }
}
