/*
 * Checks how views made of several frames switch between them: multi-frame colliders, the advent
 * calendar's doors, and a pie oven taken through its three states. The collider and calendar tests
 * build small node trees by hand and read the active flags straight after the call. The oven test
 * goes through more layers: a JSON record becomes asset data, then an instance, then a view
 * container, and the shared stage runs frames before the results are read. It also takes two
 * screenshots and needs the item pack for its template and font.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class MultiFrameComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class for each test case and disposes it afterwards, so
    /// no stage state carries over from one case to the next.
    /// </summary>
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds a root with its own preset and three child frames, each listed in colliderDatas with
    /// a preset of its own. No frame is selected yet, so all three are still active when this
    /// returns.
    /// </summary>
    private static (
        MultiFrameCollider Colliders,
        PresetDataComponent Preset,
        Node[] Frames
    ) Colliders()
    {
        var root = new Node("view");
        var preset = root.AddComponent<PresetDataComponent>();
        var frames = new Node[3];
        var colliders = root.AddComponent<MultiFrameCollider>();
        colliders.colliderDatas = new MultiFrameCollider.MultiFrameColliderData[3];
        for (var i = 0; i < 3; i++)
        {
            frames[i] = new Node("frame " + i, root) { Layer = 0 };
            var own = frames[i].AddComponent<PresetDataComponent>();
            // Values differ per frame so a copied one reveals its source: pivots are (0,0),
            // (10,0), (20,0) and offsets 5, 6, 7. The root's preset keeps its defaults.
            own.pivotPoint = new Vector2(10 * i, 0);
            own.interationXOffsetForPet = 5 + i;
            colliders.colliderDatas[i] = new() { go = frames[i], presetDataComponent = own };
        }
        return (colliders, preset, frames);
    }

    [Fact]
    public void Only_the_named_frames_collider_stays_and_its_preset_becomes_the_views()
    {
        var (colliders, preset, frames) = Colliders();

        colliders.SetCurrentFrame(1);

        Assert.Equal([false, true, false], frames.Select(f => f.ActiveSelf));
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, frames[1].Layer);
        Assert.Equal(new Vector2(10, 0), preset.pivotPoint);
        // Where the pet stands is the view's own.
        Assert.Equal(0f, preset.interationXOffsetForPet);
    }

    [Fact]
    public void A_copy_switches_its_own_frames_and_leaves_the_templates_alone()
    {
        var (template, _, frames) = Colliders();

        // The copy's colliderDatas must point at the copy's own children. If they still held the
        // template's nodes, SetCurrentFrame(2) would switch off template frames 0 and 1 and the
        // check on frames would fail.
        var copy = Node.Instantiate(template.Node).GetComponent<MultiFrameCollider>()!;
        copy.SetCurrentFrame(2);

        Assert.Equal([false, false, true], copy.Node.Children.Select(f => f.ActiveSelf));
        Assert.All(frames, f => Assert.True(f.ActiveSelf));
        Assert.Equal(new Vector2(20, 0), copy.Node.GetComponent<PresetDataComponent>()!.pivotPoint);
    }

    [Fact]
    public void A_frame_past_the_list_changes_nothing()
    {
        var (colliders, preset, frames) = Colliders();
        // Selecting frame 0 first gives a known state to compare with. Index 3 is one past the
        // last of the three entries, so frame 0 and its zero pivot must remain.
        colliders.SetCurrentFrame(0);

        colliders.SetCurrentFrame(3);

        Assert.Equal([true, false, false], frames.Select(f => f.ActiveSelf));
        Assert.Equal(Vector2.Zero, preset.pivotPoint);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(25, 23)] // the missing tenth door is passed over
    public void A_calendar_hides_the_doors_of_the_days_before_the_target(int target, int hidden)
    {
        var root = new Node("calendar");
        var calendar = root.AddComponent<AdventCalendarView>();
        for (var i = 0; i < 24; i++)
            calendar._frames.Add(new Node("door " + (i + 1), root));
        // The null takes index 10 and moves doors 11 to 24 up by one, giving 25 entries. Target 25
        // covers the first 24 entries, one of them null, so 23 doors are hidden and door 24 stays.
        calendar._frames.Insert(10, null);

        calendar.SetTargetFrame(target);

        // OfType drops the null but keeps the order, so Take(hidden) proves that the hidden doors
        // are the earliest ones, not just that the count is right.
        var doors = calendar._frames.OfType<Node>().ToList();
        Assert.Equal(hidden, doors.Count(d => !d.ActiveSelf));
        Assert.All(doors.Take(hidden), d => Assert.False(d.ActiveSelf));
    }

    /// <summary>
    /// Must match the ids inside the JSON record, as it also selects the pattern and the template
    /// from the pack.
    /// </summary>
    private const uint PieOven = 7380;

    /// <summary>The pie oven with its packed states: cold, baking for 120 s, a pie to take.</summary>
    private static FurnitureInstance Oven()
    {
        var record = JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"i":7380,"s":15,"n":"Berry pie oven","at":{"id":7380,"st":[{"i":1,"in":1,"rt":1,"vt":1,"f":1,"ns":2},{"i":2,"rt":2,"st":1,"dt":120,"ist":1,"vt":1,"f":2,"ns":3},{"i":3,"rt":1,"aid":1,"vt":1,"f":3,"ns":1}]}}"""
        )!;
        var data = new AssetData(new FurnitureVO(record, PackCatalogue.PatternOf(PieOven)));
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 5);
        instance.CheckToNeedInitStates();
        instance.SetPosition(2, 1, 0);
        instance.SetScale(1, 1);
        // The template is handed over before the instance is returned, so it is in place when the
        // test calls CreateView.
        data.OnPrefabLoaded(PackItems.Template(PieOven));
        return instance;
    }

    [Fact]
    public void The_pie_ovens_frames_switch_its_touch_shape_and_the_baking_shows_the_time_left()
    {
        var oven = Oven();
        var container = (FurnitureViewContainer)oven.CreateView(null)!;
        container.ShowCreatedView(false);
        var view = container.view!;
        Node Part(string name) => view.Node.FindDescendant(name)!;
        // Looks the shapes up again on each call, so every assertion sees their current active
        // flags.
        bool[] Shapes() => [.. new[] { 1, 2, 3 }.Select(n => Part("Shape" + n).ActiveSelf)];
        _stage.Frames(2);

        // The animated item's collider list is told the frame itself: entry 0 stays unused.
        Assert.Equal([true, false, false], Shapes());
        Assert.Same(Part("Shape1").GetComponent<PolygonCollider2D>(), view.touchCollider);
        Assert.False(Part("Timer").ActiveSelf);

        // Each state change takes the same steps: set the state, show its frame on the container,
        // then run two stage frames before asserting. States 1 to 3 use frames 1 to 3, so state 2
        // should give animator frame 2.
        oven.SetCurrentState(2, false);
        container.ShowCurrentFrame();
        _stage.Frames(2);
        Assert.Equal(2, view.animator!.GetInteger("frame"));
        Assert.Equal([false, true, false], Shapes());
        Assert.True(Part("Glow").ActiveSelf);
        Assert.True(Part("Timer").ActiveSelf);
        // The clock's next tick writes the time left; a countdown not set yet shows the whole 120 s.
        Part("Timer").GetComponent<MultiFrameTimerComponent>()!.UpdateText();
        Assert.Equal(
            Game.App.LumvaleTimeUtil.GetFormattedTimeToEnd(120),
            Part("Text").GetComponent<Engine.Rendering.TextRenderer>()!.Text
        );
        // Set only after the text has been checked, for the screenshot's sake. The font is read
        // from artifacts/pack under the repository root, so the test needs that folder.
        Part("Text").GetComponent<Engine.Rendering.TextRenderer>()!.Font = Game
            .UI.Theme.Load(Path.Combine(UI.UiScreen.RepositoryRoot, "artifacts", "pack"))
            .Bold;
        // Both screenshots use this camera, so the baking and ready pictures have the same
        // framing.
        var camera = _stage.Camera(new Vector2(2, 2.1f), 1.5f);
        _stage.Screenshot(camera, "item-views-pie-oven-baking", 360, 360);

        oven.SetCurrentState(3, false);
        container.ShowCurrentFrame();
        _stage.Frames(2);
        Assert.Equal([false, false, true], Shapes());
        Assert.Same(Part("Shape3").GetComponent<PolygonCollider2D>(), view.touchCollider);
        // The shape draws nothing: a touch on it sorts by the oven's picture, not below the floor.
        Assert.Same(
            view.Node.GetComponent<Engine.Rendering.SpriteRenderer>(),
            Part("Shape3").GetComponent<ColliderSorting>()!.Source
        );
        Assert.True(Part("Pie").ActiveSelf);
        Assert.False(Part("Timer").ActiveSelf);
        // The bounds follow the shape with the pie on top.
        Assert.Equal(2.36f, view.GetBounds().size.Y, 2);
        _stage.Screenshot(camera, "item-views-pie-oven-ready", 360, 360);
    }
}
