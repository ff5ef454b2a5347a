/*
 * Checks how a timeline player turns elapsed time into a frame, a pivot and a drawn mesh. Each
 * test puts a player on a node, ticks the scene's loop by fixed times, then reads the player's
 * state or samples rendered pixels. The sequence tests add named frame ranges, which an animator
 * on the same node can pick, and the refusal of ranges that do not fit the clip.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tests.Rendering;
using Lumvale.Engine.Timelines;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Timelines;

public sealed class TimelinePlayerTests : IDisposable
{
    // Three frames at 10 frames a second: a square that moves right and whose pivot moves with it.
    private const string Clip = """
        { "name": "slide", "fps": 10, "width": 200, "height": 100,
          "frames": [
            { "pivot": [0, 0], "quads": [ [-50, -50, -50, 50, 50, 50, 50, -50, 0, 0, 1, 1, 1] ] },
            { "pivot": [50, 0], "quads": [ [0, -50, 0, 50, 100, 50, 100, -50, 0, 0, 1, 1, 1] ] },
            { "pivot": [100, 0], "quads": [ [50, -50, 50, 50, 150, 50, 150, -50, 0, 0, 1, 1, 0.5] ] } ] }
        """;

    private readonly RenderScene _scene = new(400, 300, orthographicSize: 1.5f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The handler is attached after the clip and texture are set, so the list holds only frames
    /// reported from then on. It keeps filling after this method returns.
    /// </summary>
    private TimelinePlayer Player(out List<int> changes)
    {
        var player = new Node("Fountain").AddComponent<TimelinePlayer>();
        player.Clip = TimelineClip.FromJson(Clip);
        player.Texture = TestArt.Solid(8, 8, SKColors.OrangeRed);
        var seen = new List<int>();
        player.VerticesChanged += p => seen.Add(p.CurrentFrame);
        changes = seen;
        return player;
    }

    /// <summary>
    /// The running times 0.05, 0.15, 0.25 and 0.35 s fall in frames 0, 1, 2 and, wrapping at 0.3 s,
    /// 0 again. Clip numbers are pixels at 100 to a unit, so pivot 50 reads as 0.5.
    /// </summary>
    [Fact]
    public void Playing_steps_frames_by_time_loops_and_tells_each_mesh_change()
    {
        var player = Player(out var changes);
        Assert.Equal((3, new Vector2(2f, 1f)), (player.FrameCount, player.Clip!.Size));
        _scene.Loop.Tick(0.05);
        Assert.True(player.IsPlaying);
        _scene.Loop.Tick(0.1);
        Assert.Equal((1, new Vector2(0.5f, 0f)), (player.CurrentFrame, player.Pivot));
        _scene.Loop.Tick(0.1);
        _scene.Loop.Tick(0.1);
        Assert.Equal(0, player.CurrentFrame);
        Assert.Equal([1, 2, 0], changes);
    }

    [Fact]
    public void Go_to_frame_and_stop_hold_the_frame_and_a_one_shot_ends_on_its_last()
    {
        var player = Player(out var changes);
        player.GotoAndStop(2);
        _scene.Loop.Tick(0.2);
        Assert.Equal(2, player.CurrentFrame);
        Assert.False(player.IsPlaying);
        // The alpha is the last number of frame 2's quad.
        Assert.Equal(0.5f, player.MeshRenderer.Mesh!.Colors[0].A);

        player.Loop = false;
        var completed = 0;
        player.Completed += _ => completed++;
        // From the start of frame 1 only 0.2 s is left, so 0.3 s overruns the end and the player
        // must hold frame 2.
        player.GotoAndPlay(1);
        _scene.Loop.Tick(0.3);
        Assert.Equal((2, false, 1), (player.CurrentFrame, player.IsPlaying, completed));
        Assert.Equal([2, 1, 2], changes);
    }

    [Fact]
    public void The_mesh_renderer_draws_the_frame_and_hides_it_when_disabled()
    {
        var player = Player(out _);
        player.GotoAndStop(1);
        _scene.Loop.Tick(0.1);
        using var shown = _scene.Render();
        Fixtures.SavePng(shown, "timeline-frame");
        Assert.Equal(SKColors.OrangeRed, _scene.PixelAt(shown, 0.5f, 0f));
        // This point is inside frame 0's square (-0.5 to 0.5) but outside frame 1's (0 to 1), so
        // black proves that the frame changed and that the pivot does not shift the mesh.
        Assert.Equal(SKColors.Black, _scene.PixelAt(shown, -0.3f, 0f));

        player.MeshRenderer.Enabled = false;
        _scene.Loop.Tick(0.1);
        using var hidden = _scene.Render();
        Assert.Equal(SKColors.Black, _scene.PixelAt(hidden, 0.5f, 0f));
    }

    // Five frames: "calm" is frames 1..2, "busy" frames 3..4; an animator's state picks one.
    private const string Sequenced = """
        { "name": "lamp", "fps": 10, "frames": [ {}, {}, {}, {}, {} ],
          "sequences": { "calm": [1, 2], "busy": [3, 4] } }
        """;

    /// <summary>
    /// No transition matches until "state" is 1 or 2, so the animator stays in its first state.
    /// Each clip writes the sequence name to the animator's own node through the empty path.
    /// </summary>
    private const string Picker = """
        { "parameters": [ { "name": "state", "kind": "int" } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "CALM", "clip": "Calm",
              "transitions": [ { "to": "BUSY", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 2 } ] } ] },
            { "name": "BUSY", "clip": "Busy",
              "transitions": [ { "to": "CALM", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 1 } ] } ] } ] } ],
          "clips": [
            { "name": "Calm", "length": 1, "loop": true, "references": [ { "path": "", "property": "timeline.sequence", "keys": [[0, "calm"]] } ] },
            { "name": "Busy", "length": 1, "loop": true, "references": [ { "path": "", "property": "timeline.sequence", "keys": [[0, "busy"]] } ] } ] }
        """;

    [Fact]
    public void A_sequence_loops_inside_its_range_and_an_animator_state_picks_it()
    {
        var node = new Node("Lamp");
        var player = node.AddComponent<TimelinePlayer>();
        player.Clip = TimelineClip.FromJson(Sequenced);
        var animator = node.AddComponent<Engine.Animation.Animator>();
        animator.Controller = Engine.Animation.AnimationJson.ReadController(Picker);
        var frames = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            _scene.Loop.Tick(0.1);
            frames.Add(player.CurrentFrame);
        }
        Assert.Equal("calm", player.Sequence);
        Assert.All(frames, f => Assert.InRange(f, 1, 2));
        Assert.Contains(2, frames);

        animator.SetInteger("state", 2);
        frames.Clear();
        for (var i = 0; i < 4; i++)
        {
            _scene.Loop.Tick(0.1);
            frames.Add(player.CurrentFrame);
        }
        Assert.Equal("busy", player.Sequence);
        // The first tick after the change is left out, as it may still show a frame of the old
        // range.
        Assert.All(frames.Skip(1), f => Assert.InRange(f, 3, 4));

        // Coming back, the first state writes its sequence again.
        animator.SetInteger("state", 1);
        _scene.Loop.Tick(0.1);
        _scene.Loop.Tick(0.1);
        Assert.Equal("calm", player.Sequence);

        // An unknown name returns false and also clears the current sequence, putting the player
        // back on frame 0.
        Assert.False(player.PlaySequence("missing"));
        Assert.Equal((null, 0), (player.Sequence, player.CurrentFrame));
    }

    /// <summary>
    /// The three cases are a reversed range, an end past the last index (4 for five frames) and a
    /// range with a single number.
    /// </summary>
    [Theory]
    [InlineData("""{ "calm": [2, 1] }""")]
    [InlineData("""{ "calm": [0, 5] }""")]
    [InlineData("""{ "calm": [1] }""")]
    public void A_sequence_outside_the_clip_is_refused(string sequences) =>
        Assert.Throws<FormatException>(() =>
            TimelineClip.FromJson(
                $$"""{ "frames": [ {}, {}, {}, {}, {} ], "sequences": {{sequences}} }"""
            )
        );
}
