/*
 * Tests three components on hand-built nodes: one that moves a touch shape along with a clip's
 * pivot, one that swaps a clip for a skeleton and back, and one that reports to a callback once
 * the item it rests on has a view. The first two are driven by stepping clips, parsed from inline
 * JSON, to exact frames. The third uses placed items, where CreateView gives a container and
 * ShowCreatedView then makes its view, so a test can hold an item in the state between the two.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The small components that tie timeline clips to the rest of an item's view.</summary>
public sealed class ClipComponentTests : IDisposable
{
    // Frame pivots, in pixels: still, a small drift, then far enough on x to count.
    private const string Drifting = """
        { "fps": 10, "frames": [ { "pivot": [0, 0] }, { "pivot": [4, 4] }, { "pivot": [6, 4] }, { "pivot": [6, 4] } ] }
        """;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_touch_shape_follows_the_clips_pivot_only_past_the_threshold()
    {
        var node = new Node("Cloud");
        var clip = node.AddComponent<TimelinePlayer>();
        clip.Clip = TimelineClip.FromJson(Drifting);
        // Stopped so that only the explicit frame jumps below move the pivot.
        clip.Stop();
        var shape = node.AddComponent<PolygonCollider2D>();
        shape.SetPaths([
            [new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)],
        ]);
        // Added last, when the clip and the shape with its path are already on the node; without a
        // polygon shape the follower logs an error instead.
        node.AddComponent<LumvaleGafAnimationFollower>();

        clip.GotoAndStop(1);
        // Frame 1 has moved 4 pixels on each axis, which is under the threshold, so the path is
        // exactly as it was set.
        Assert.Equal(new Vector2(1, 0), shape.GetPath(0)[1]);

        clip.GotoAndStop(2);
        // The move is the whole (6, 4) from the last applied pivot (0, 0), not just the 2 pixels
        // since frame 1. At 100 pixels to the unit that is (0.06, 0.04).
        Near(new Vector2(1.06f, 0.04f), shape.GetPath(0)[1]);
        // Measured from the pivot last applied: back to the start is a full move again.
        clip.GotoAndStop(0);
        Near(new Vector2(1, 0), shape.GetPath(0)[1]);
    }

    /// <summary>
    /// Pixel offsets turned into units are not exact in floats, so points are compared by distance.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} is not {actual}");

    [Fact]
    public void A_follower_without_a_polygon_shape_logs_and_stays_out_of_the_way()
    {
        var node = new Node("Bare");
        var clip = node.AddComponent<TimelinePlayer>();
        clip.Clip = TimelineClip.FromJson(Drifting);
        var errors = new List<string>();
        void Listen(LogKind kind, string line, string? _)
        {
            if (kind == LogKind.Error)
                errors.Add(line);
        }
        // Listening starts before the follower is added, so an error logged while it is being
        // added is caught too.
        Log.MessageLogged += Listen;
        try
        {
            node.AddComponent<LumvaleGafAnimationFollower>();
            // Jumps to the frame that would move a shape, to show that the follower does not throw
            // without one.
            clip.GotoAndStop(2);
        }
        finally
        {
            // The event is static, so the listener must come off even if the test fails.
            Log.MessageLogged -= Listen;
        }
        Assert.Contains(errors, e => e.Contains("no PolygonCollider2D"));
    }

    /// <summary>
    /// Frames 0 and 6 are near enough and 7 is not, unless breakGafAnimation is set, which accepts
    /// frame 7 as well.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 6, true)]
    [InlineData(false, 7, false)]
    [InlineData(true, 7, true)]
    public void The_hand_over_to_the_skeleton_waits_for_a_frame_near_its_own(
        bool anyFrame,
        int frame,
        bool ready
    )
    {
        var node = new Node("Tub");
        var clip = node.AddComponent<TimelinePlayer>();
        clip.Clip = TimelineClip.FromJson(
            """{ "frames": [ {}, {}, {}, {}, {}, {}, {}, {}, {}, {} ] }"""
        );
        var skeleton = new Node("Pet", node);
        // Starts hidden, so that finding it active later is the work of SwitchToSpine.
        skeleton.SetActive(false);
        var handOver = node.AddComponent<LumvaleGafSpineMonstrosityComponent>();
        (handOver.gafBakedMovieClip, handOver.spineAnimationGO) = (clip, skeleton);
        handOver.breakGafAnimation = anyFrame;
        clip.GotoAndStop(frame);

        Assert.Equal(ready, handOver.IsReady);

        // Called in each case, even where IsReady is false: the switch does not check readiness
        // itself, so that is up to the caller. It also rewinds the clip to frame 0.
        handOver.SwitchToSpine();
        Assert.Equal(
            (true, false, 0),
            (skeleton.ActiveSelf, clip.MeshRenderer.Enabled, clip.CurrentFrame)
        );
        // The clip has been standing still since GotoAndStop, so the way back has to start it
        // playing as well as show its mesh.
        handOver.SwitchToGaf();
        Assert.Equal(
            (false, true, true),
            (skeleton.ActiveSelf, clip.MeshRenderer.Enabled, clip.IsPlaying)
        );
    }

    [Fact]
    public void A_sleep_companion_on_the_floor_reports_at_once_and_one_on_a_loading_item_when_its_view_is_made()
    {
        // This item has no parent, so there is nothing to wait for and the report comes within
        // Initialize.
        var floor = Container(PackCatalogue.Placed(7321, 1, 1f, 0.3f));
        floor.ShowCreatedView(false);
        var reports = new List<bool>();
        var alone = floor.view!.Node.AddComponent<SimpleSleepGafComponent>();
        alone.Initialize(floor, reports.Add);
        Assert.Equal([false], reports);

        // Only the container is made here. Leaving out ShowCreatedView keeps the table in the
        // state of an item that is still loading.
        var table = Container(PackCatalogue.Placed(7321, 2, 3f, 0.3f));
        var companion = PackCatalogue.Placed(7322, 3, 3f, 1f);
        companion.SetParent(table.instance);
        var onTable = Container(companion);
        onTable.ShowCreatedView(false);
        var sleeper = onTable.view!.Node.AddComponent<SimpleSleepGafComponent>();
        // The list is shared by all the callbacks, so it is emptied before each new case.
        reports.Clear();
        sleeper.Initialize(onTable, reports.Add);
        _stage.Frames(3);
        Assert.Empty(reports);

        // Being put on the table is not enough to report, as the table still has no view.
        onTable.PutItOn(true, table, table.GetSceneObject(), true);
        _stage.Frames(2);
        Assert.Empty(reports);
        // The report arrives within this call, before any frame is run.
        table.ShowCreatedView(false);
        Assert.Equal([false], reports);

        // One removed while its table still loads never reports.
        var shelf = Container(PackCatalogue.Placed(7321, 4, 6f, 0.3f));
        var gone = PackCatalogue.Placed(7322, 5, 6f, 1f);
        gone.SetParent(shelf.instance);
        var goneView = Container(gone);
        goneView.ShowCreatedView(false);
        // This time the item is on its shelf before the component is initialized, the reverse of
        // the table case.
        goneView.PutItOn(true, shelf, shelf.GetSceneObject(), true);
        var leaving = goneView.view!.Node.AddComponent<SimpleSleepGafComponent>();
        reports.Clear();
        leaving.Initialize(goneView, reports.Add);
        // Destroys only the component and leaves the item in place. The frames after it let the
        // removal finish before the shelf's view is made.
        Engine.Scenes.Node.Destroy(leaving);
        _stage.Frames(2);
        shelf.ShowCreatedView(false);
        Assert.Empty(reports);
    }

    /// <summary>
    /// Returns a container that has no view yet; callers use ShowCreatedView when they want one.
    /// </summary>
    private static FurnitureViewContainer Container(
        Game.Assets.Instances.FurnitureInstance instance
    ) => (FurnitureViewContainer)instance.CreateView(null)!;
}
