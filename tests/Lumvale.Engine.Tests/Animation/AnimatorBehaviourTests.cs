/*
 * Runs Animator inside a headless EngineLoop and checks what reaches nodes, renderers, event
 * handlers and listeners. Each test builds a small node tree, gives its Animator a controller read
 * from JSON and ticks the loop by hand, so the time played is known. Curves find their targets by
 * node name below the animator, so nodes such as Head, Eye and Figure must match the JSON.
 * Time.TimeScale and DrawingProperties.SpriteSource are static, and a test that changes one sets
 * it back.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Animation;

public sealed class AnimatorBehaviourTests : IDisposable
{
    /// <summary>
    /// Idle loops and lifts Head from 0 to 1 in one second, so in the first round Head's height
    /// equals the time played. Setting state to 1 leads to EAT, whose clip moves nothing and only
    /// raises events at 0.25 and 0.5.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [ { "name": "state", "kind": "int" } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "IDLE", "clip": "Idle",
              "transitions": [ { "to": "EAT", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 1 } ] } ] },
            { "name": "EAT", "clip": "Eat" } ] } ],
          "clips": [
            { "name": "Idle", "length": 1, "loop": true,
              "curves": [ { "path": "Head", "property": "position.y", "keys": [[0, 0], [1, 1]] } ] },
            { "name": "Eat", "length": 1, "events": [
              { "time": 0.25, "function": "StartChew" }, { "time": 0.5, "function": "CloseEyes", "int": 2 } ] }
          ]
        }
        """;

    private readonly EngineLoop _loop = new(new HeadlessHost(Path.GetTempPath()));

    public void Dispose() => _loop.Dispose();

    private sealed class Mouth : Behaviour
    {
        /// <summary>
        /// A static constructor registers the handlers once, before the first Mouth exists, however
        /// many tests or copies use the type. The handler for CloseEyes takes the event as well, to
        /// read its number.
        /// </summary>
        static Mouth()
        {
            AnimationEventHandlers.Register<Mouth>("StartChew", m => m.Calls.Add("chew"));
            AnimationEventHandlers.Register<Mouth>(
                "CloseEyes",
                (m, e) => m.Calls.Add($"eyes {e.IntParameter}")
            );
        }

        public List<string> Calls { get; } = [];
    }

    /// <summary>
    /// Notes the state of layer 0 and the clips sampled with it, one entry for each call, so the
    /// list also shows how often the loop called: 'IDLE:Idle' for a frame in the first state.
    /// </summary>
    private sealed class Recorder : Behaviour, IAnimatorListener
    {
        public List<string> States { get; } = [];

        public void OnAnimatorSampled(Animator animator) =>
            States.Add(
                animator.GetCurrentStateInfo(0).Name
                    + ":"
                    + string.Join(",", animator.Samples.Select(s => s.Clip.Name))
            );
    }

    [Fact]
    public void The_loop_drives_curves_events_and_listeners_each_frame()
    {
        var pet = new Node("Pet");
        var head = new Node("Head", pet);
        var animator = pet.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        var mouth = pet.AddComponent<Mouth>();
        var recorder = pet.AddComponent<Recorder>();

        // Two steps of 0.25 bring Idle to 0.5, where its curve gives 0.5.
        _loop.Tick(0.25);
        _loop.Tick(0.25);
        Assert.Equal(0.5f, head.Transform.LocalPosition.Y, 3);

        animator.SetInteger("state", 1);
        // EAT shows from the first of these ticks on. Both events fall inside a step rather than
        // on a frame's start, and each must still be raised exactly once.
        _loop.Tick(0.1);
        _loop.Tick(0.2);
        _loop.Tick(0.3);

        Assert.Equal(["chew", "eyes 2"], mouth.Calls);
        Assert.Equal(["IDLE:Idle", "IDLE:Idle", "EAT:Eat", "EAT:Eat", "EAT:Eat"], recorder.States);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_an_unscaled_one_ignores_time_scale()
    {
        var pet = new Node("Pet");
        var head = new Node("Head", pet);
        var animator = pet.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        animator.Enabled = false;
        _loop.Tick(0.5);
        Assert.Equal(Vector3.Zero, head.Transform.LocalPosition);

        animator.Enabled = true;
        animator.UnscaledTime = true;
        // Scaled time now stands still, so the movement below can come only from unscaled time.
        // The result of 0.25 also shows that the half second spent disabled is not made up;
        // otherwise Head would be at 0.75.
        Time.TimeScale = 0f;
        _loop.Tick(0.25);
        // Set back before the assertion, so a failure there does not leave time stopped for other
        // tests.
        Time.TimeScale = 1f;
        Assert.Equal(0.25f, head.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Clips_key_renderer_colour_and_sprite_frames_by_name()
    {
        var blink = new Node("Blink");
        var eye = new Node("Eye", blink).AddComponent<SpriteRenderer>();
        var frames = new Dictionary<string, Sprite>
        {
            ["open"] = Sprite.Create(
                Rendering.TestArt.Solid(4, 4, SkiaSharp.SKColors.White),
                new Vector2(0.5f, 0.5f)
            ),
            ["shut"] = Sprite.Create(
                Rendering.TestArt.Solid(4, 2, SkiaSharp.SKColors.White),
                new Vector2(0.5f, 0.5f)
            ),
        };
        var source = DrawingProperties.SpriteSource;
        // Clips name their sprites, and this function turns a name into a sprite; here an unknown
        // name gives null. The finally block puts the earlier source back.
        DrawingProperties.SpriteSource = frames.GetValueOrDefault;
        try
        {
            var animator = blink.AddComponent<Animator>();
            animator.Controller = AnimationJson.ReadController(
                """
                { "layers": [ { "name": "Base", "states": [ { "name": "BLINK", "clip": "Blink" } ] } ],
                  "clips": [ { "name": "Blink", "length": 1, "loop": true,
                    "curves": [ { "path": "Eye", "property": "color.a", "keys": [[0, 1], [1, 0]] } ],
                    "references": [ { "path": "Eye", "property": "sprite", "keys": [[0, "open"], [0.5, "shut"]] } ] } ] }
                """
            );

            // Alpha falls from 1 to 0 in a second, so 0.25 leaves 0.75 while the sprite is still
            // the one keyed at 0.
            _loop.Tick(0.25);
            Assert.Single(animator.Samples);
            Assert.Single(animator.Samples[0].Clip.References);
            Assert.Equal("open", animator.Samples[0].Clip.References[0].Evaluate(0.25f));
            Assert.NotNull(eye.Sprite);
            Assert.Equal((0.75f, "open"), (MathF.Round(eye.Color.A, 3), Name(eye.Sprite)));
            // At 0.25 + 0.3 = 0.55 alpha is 0.45, and the key at 0.5 has switched the sprite to
            // shut.
            _loop.Tick(0.3);
            Assert.Equal((0.45f, "shut"), (MathF.Round(eye.Color.A, 3), Name(eye.Sprite)));
        }
        finally
        {
            DrawingProperties.SpriteSource = source;
        }

        // Turns a sprite back into its name, so a failed comparison reads clearly; First throws
        // for a sprite that is not in the table.
        string Name(Sprite? sprite) => frames.First(f => f.Value == sprite).Key;
    }

    // A slow frame stepped past a figure's shrink: the cut to the next state kept the frame before's
    // pose, and the figure stood on, shrunk but not gone.
    [Fact]
    public void A_clip_cut_away_at_its_end_leaves_its_last_pose_for_what_the_next_state_does_not_animate()
    {
        var scene = new Node("Scene");
        var figure = new Node("Figure", scene);
        var head = new Node("Head", scene);
        var animator = scene.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(
            """
            { "layers": [ { "name": "Base", "states": [
                { "name": "Shrink", "clip": "Shrink", "transitions": [ { "to": "Rest", "exitTime": 1, "duration": 0 } ] },
                { "name": "Rest", "clip": "Rest" } ] } ],
              "clips": [
                { "name": "Shrink", "length": 0.8, "curves": [
                  { "path": "Figure", "property": "scale.x", "keys": [[0, 1], [0.8, 0]] },
                  { "path": "Head", "property": "position.y", "keys": [[0, 0], [0.8, 1]] } ] },
                { "name": "Rest", "length": 1, "loop": true, "curves": [
                  { "path": "Head", "property": "position.y", "keys": [[0, 2], [1, 2]] } ] } ] }
            """
        );

        // At 0.6 of 0.8 seconds three quarters of the shrink are done, which leaves a scale of
        // 0.25.
        _loop.Tick(0.3);
        _loop.Tick(0.3);
        Assert.Equal(0.25f, figure.Transform.LocalScale.X, 4);
        // This step runs to 0.9, past the clip's end at 0.8, and the transition of duration 0 cuts
        // to Rest at once. Rest has no curve for Figure, so Shrink's final 0 must be applied on
        // the way out or the scale would stay at 0.25.
        _loop.Tick(0.3);

        Assert.Equal("Rest", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, figure.Transform.LocalScale.X, 4);
        // What the new state animates is its own.
        Assert.Equal(2f, head.Transform.LocalPosition.Y, 4);
        // A further frame spent wholly in Rest must not bring an older scale back.
        _loop.Tick(0.1);
        Assert.Equal(0f, figure.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own()
    {
        var pet = new Node("Pet");
        _ = new Node("Head", pet);
        var animator = pet.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        _loop.Tick(0.25);

        // The copy brings its own Animator along, and the parameter is set on that one alone. If
        // the two shared parameters or playing state, the first pet would go to EAT in the same
        // tick.
        var copy = Node.Instantiate(pet);
        copy.GetComponent<Animator>()!.SetInteger("state", 1);
        _loop.Tick(0.1);

        Assert.Equal("IDLE", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal("EAT", copy.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
    }
}
