/*
 * Tests EmbeddedAnimationComponent, which plays clips on an item through an override controller
 * and then puts the item's own controller back. Toy builds a bare item with a small controller,
 * while other tests use catalogue furniture. Clips and a report callback go in through
 * SetAnimation, the stage is stepped frame by frame, and the callback gets false when the play
 * runs out and true when it is forced to stop. Slot reads which clip is in place at the moment,
 * and Run counts frames until the report.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>An item plays its clips once with a pet inside and goes back to resting.</summary>
public sealed class EmbeddedAnimationTests : IDisposable
{
    private const uint CloudBed = 2803;

    /// <summary>
    /// Action is entered when state rises above 0 and left when it is 0 again, both without a
    /// blend. No transition reads mood or awake, so a test can set them freely and see whether
    /// their values survive the play.
    /// </summary>
    private const string Controller = """
        { "name": "Toy",
          "parameters": [ { "name": "state", "kind": "int" }, { "name": "mood", "kind": "float" },
                          { "name": "awake", "kind": "bool" }, { "name": "jump", "kind": "trigger" } ],
          "layers": [ { "name": "Base", "default": "Rest",
            "states": [
              { "name": "Rest", "tag": "ready", "clip": "rest",
                "transitions": [ { "to": "Action", "duration": 0,
                  "conditions": [ { "parameter": "state", "mode": "greater", "threshold": 0 } ] } ] },
              { "name": "Action", "clip": "TempAction",
                "transitions": [ { "to": "Rest", "duration": 0,
                  "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 0 } ] } ] } ] } ],
          "clips": [ { "name": "rest", "length": 1, "loop": true, "curves": [] },
                     { "name": "TempAction", "length": 1, "curves": [] } ] }
        """;

    private readonly ViewStage _stage = new();
    /// <summary>
    /// Field initialisers run before the test body, so these two hold the static values from before
    /// any test changed them, and Dispose puts them back.
    /// </summary>
    private readonly IEventDispatcher? _dispatcher = ApplicationModel.applicationDispatcher;
    private readonly bool _magic = MagicUtil.IS_MAGIC;

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcher;
        MagicUtil.IS_MAGIC = _magic;
        _stage.Dispose();
    }

    private static AnimationClip Clip(string name, float seconds) => new(name, seconds, false);

    /// <summary>An item whose animator and skeleton animator sit on its own node, with no pet copy.</summary>
    private static (EmbeddedAnimationComponent play, Animator animator) Toy(
        Action<Node>? dress = null
    )
    {
        var node = new Node("toy");
        // The node stays inactive while dress runs, so whatever dress adds is fully set up before
        // the node wakes. The component under test comes after that and needs its Initialize call.
        node.SetActive(false);
        var animator = node.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        node.AddComponent<SkeletonAnimator>();
        dress?.Invoke(node);
        node.SetActive(true);
        var play = node.AddComponent<EmbeddedAnimationComponent>();
        play.Initialize();
        return (play, animator);
    }

    /// <summary>
    /// Null when the controller is not an override controller or the slot is empty, which the tests
    /// read as no clip being in place.
    /// </summary>
    private static string? Slot(Animator animator) =>
        (animator.Controller as AnimatorOverrideController)
            ?[EmbeddedAnimationComponent.ACTION_STATE_ANIMATION]
            ?.Name;

    /// <summary>Runs frames until the report, noting each clip put in the slot; the frames it took.</summary>
    private int Run(Animator animator, List<bool> reports, List<string> clips, int limit)
    {
        // The report is checked before each frame, so a call made after it returns 0. The caller's
        // clips list carries over between calls and is compared by its last name, so a clip
        // resumed after a freeze is not listed twice.
        var frames = 0;
        while (reports.Count == 0 && frames < limit)
        {
            if (Slot(animator) is { } clip && (clips.Count == 0 || clips[^1] != clip))
                clips.Add(clip);
            _stage.Frames();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Three_clips_play_whole_one_after_another_and_a_freeze_holds_the_count()
    {
        var (play, animator) = Toy();
        var reports = new List<bool>();
        // PlayAnimation is not called in this test: the clips have to start by themselves once the
        // stage runs frames.
        play.SetAnimation([Clip("a", 2), Clip("b", 2), Clip("c", 2)], reports.Add);
        var clips = new List<string>();

        Assert.True(play.IsReady());
        var frames = Run(animator, reports, clips, 30);
        play.Freeze(true);
        Assert.Equal(0f, animator.Speed);
        // All 120 frames, 2 s, are expected to pass here, as no report can come while the play is
        // frozen. With the 30 before, about 330 of the expected 480 remain for the last run, well
        // under its limit of 900.
        frames += Run(animator, reports, clips, 120);
        play.Freeze(false);
        frames += Run(animator, reports, clips, 900);

        Assert.Equal([false], reports);
        Assert.Equal(["a", "b", "c"], clips);
        // 6 s of clips and the 2 s it stood frozen, at 60 frames a second.
        Assert.InRange(frames, 478, 483);
        Assert.IsNotType<AnimatorOverrideController>(animator.Controller);
        // The base controller is already back at the report, but its state is read only after one
        // more frame.
        _stage.Frames();
        Assert.Equal("Rest", animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// The clips last 2 s and 4 s. A start at 3 s is 1 s into b, which is 1/4 = 0.25 of it. A start
    /// at 1 s is half of a, leaving 1 s there and 4 s of b for the 5 s asked. A start at 7 s lies
    /// beyond the 6 s total.
    /// </summary>
    [Theory]
    // Starting in the second clip skips the first whole.
    [InlineData(3f, 2f, new[] { "b" }, new[] { 0.25f }, 2f)]
    // Starting in the first clip goes on into the second for what is left.
    [InlineData(1f, 5f, new[] { "a", "b" }, new[] { 0.5f, 0f }, 5f)]
    // Past every clip, nothing plays.
    [InlineData(7f, 2f, new string[0], new float[0], 0f)]
    public void A_part_of_the_clips_plays_from_its_start_time_for_its_duration(
        float start,
        float duration,
        string[] clips,
        float[] normalized,
        float seconds
    )
    {
        var (play, animator) = Toy();
        var reports = new List<bool>();
        play.SetAnimation([Clip("a", 2), Clip("b", 4)], reports.Add);

        play.PlayPartOfAnimation(start, duration);
        var frames = 0;
        var seen = new List<(string clip, float normalized)>();
        string? last = null;
        while (reports.Count == 0 && frames < 900)
        {
            _stage.Frames();
            frames++;
            var clip = Slot(animator);
            if (clip is not null && clip != last && reports.Count == 0)
            {
                // One more frame lets the animator enter the new clip's state before its time is
                // read; it is counted like the others to keep the total true.
                _stage.Frames();
                frames++;
                seen.Add((clip, animator.GetCurrentStateInfo(0).NormalizedTime));
            }
            // An empty slot keeps the previous name, so a gap between frames does not make the
            // same clip count as new.
            last = clip ?? last;
        }

        Assert.Equal([false], reports);
        Assert.Equal(clips, seen.Select(s => s.clip));
        for (var i = 0; i < clips.Length; i++)
            Assert.InRange(seen[i].normalized, normalized[i], normalized[i] + 0.02f);
        // Each clip takes a frame to reach its state before its time runs.
        Assert.InRange(frames, seconds * 60 - 3, seconds * 60 + 3 * clips.Length + 1);
    }

    [Fact]
    public void The_parameters_set_before_the_controller_goes_back_are_kept_and_the_rest_state_returns()
    {
        var (play, animator) = Toy();
        var reports = new List<bool>();
        play.SetAnimation(Clip("a", 1), reports.Add);
        play.PlayAnimation();
        _stage.Frames(10);
        // Set ten frames into the play, while the override controller is in place, so the values
        // must outlive the change back to the base controller.
        animator.SetFloat("mood", 0.7f);
        animator.SetBool("awake", true);

        // With the ten before, 70 frames cover the clip's 60 and leave a few for the return.
        _stage.Frames(60);

        Assert.Equal([false], reports);
        Assert.Equal(0.7f, animator.GetFloat("mood"));
        Assert.True(animator.GetBool("awake"));
        Assert.Equal(0, animator.GetInteger("state"));
    }

    [Fact]
    public void The_idle_clips_stop_while_the_pet_plays_and_start_again_after()
    {
        var idle = Clip("idle", 0.5f);
        var (play, animator) = Toy(node =>
        {
            var randomizer = node.AddComponent<AnimationRandomizer>();
            randomizer._defaultClip = Clip("rest", 1);
            randomizer._clipsData.Add(new AnimationRandomClipData { clip = idle });
        });
        var randomizer = animator.Node.GetComponent<AnimationRandomizer>()!;
        Assert.True(randomizer.isPlaying);
        var reports = new List<bool>();
        play.SetAnimation(Clip("a", 1), reports.Add);

        play.PlayAnimation();
        // Checked without running a frame: the idle clips must stop within the PlayAnimation call
        // itself.
        Assert.False(randomizer.isPlaying);
        _stage.Frames(70);

        Assert.Equal([false], reports);
        Assert.True(randomizer.isPlaying);
        // The randomizer plays through its own slot again, not through the base controller.
        Assert.IsType<AnimatorOverrideController>(animator.Controller);
    }

    [Fact]
    public void A_creature_on_the_item_holds_its_own_choice_while_the_pet_plays_and_goes_back_to_it_after()
    {
        var instance = PackCatalogue.Placed(2804, 1, 10f, 0.3f);
        var duckling = (FurnitureViewContainer)instance.CreateView(null)!;
        duckling.ShowCreatedView(false);
        _stage.Frames(2);
        var node = duckling.view!.Node;
        var brain = duckling.embededSmartBrain!;
        var animator = node.GetComponent<Animator>()!;
        // Kept by reference, so the last check shows that this very controller returns and not
        // merely one like it.
        var own = animator.Controller;
        node.AddComponent<SkeletonAnimator>();
        var play = node.AddComponent<EmbeddedAnimationComponent>();
        play.Initialize();
        // Until play starts the creature's own clips stay in place.
        Assert.Same(own, animator.Controller);
        var reports = new List<bool>();
        play.SetAnimation(Clip("hug", 1), reports.Add);

        play.PlayAnimation();
        Assert.IsType<AnimatorOverrideController>(animator.Controller);
        // The lock on the creature's own choice is in place as soon as play starts, before a frame
        // has run.
        Assert.True(brain.IsAnimationSelectionLogicLocked());
        _stage.Frames(70);

        Assert.Equal([false], reports);
        Assert.Same(own, animator.Controller);
    }

    [Fact]
    public void A_component_destroyed_mid_play_or_stopped_by_force_reports_as_it_should()
    {
        var (play, _) = Toy();
        var reports = new List<bool>();
        play.SetAnimation(Clip("a", 1), reports.Add);
        play.PlayAnimation();
        _stage.Frames(10);
        // Removing the component mid play drops its report altogether: 90 frames, well past the 1
        // s clip, bring none.
        Node.DestroyImmediate(play);
        _stage.Frames(90);
        Assert.Empty(reports);

        var (again, _) = Toy();
        again.SetAnimation(Clip("a", 1), reports.Add);
        again.PlayAnimation();
        again.ForceStop();
        _stage.Frames(90);
        // Both components report into one list. It was empty after the first, so the single true
        // comes from the forced stop, and the clip's own end time passing adds no second report.
        Assert.Equal([true], reports);
    }

    [Fact]
    public void An_item_without_its_animators_is_not_ready_and_says_why()
    {
        var node = new Node("plain-item");
        var play = node.AddComponent<EmbeddedAnimationComponent>();
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? stack)
        {
            // The log event is shared, so only errors that carry this node's name are counted.
            if (kind == LogKind.Error && message.Contains("plain-item"))
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            play.Initialize();

            Assert.False(play.isInitialized);
            Assert.False(play.IsReady());
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        // Initialize and the IsReady call together log two errors, both naming the missing
        // animator.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("can't find Animator", e));
    }

    /// <summary>
    /// The second value is half the number of SET_ASSET events expected: action state 3 gives 2
    /// over the whole play, action state 1 gives none.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void An_action_state_of_its_own_sets_that_state_and_clears_the_edit_frame(
        int actionState,
        int dispatches
    )
    {
        var dispatcher = new EventDispatcher();
        var events = dispatcher.Heard<object?>(AssetEditControlEvent.SET_ASSET);
        ApplicationModel.applicationDispatcher = dispatcher;
        var instance = PackCatalogue.Placed(CloudBed, 1, 2f, 0.3f);
        var bed = (FurnitureViewContainer)instance.CreateView(null)!;
        bed.ShowCreatedView(false);
        _stage.Frames(2);
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        embedded.overrideStateActionID = actionState;
        embedded.overrideReturnStateID = 0;
        var play = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        play.Initialize();
        // This is the animator of the skeleton embedded in the bed, on a different component's
        // node from the one the play was added to.
        var animator = embedded.embeddedSkeletonRenderer!.Node.GetComponent<Animator>()!;
        var reports = new List<bool>();
        play.SetAnimation([Clip("a", 0.5f), Clip("b", 0.5f)], reports.Add);

        play.PlayAnimation();
        _stage.Frames(2);
        Assert.Equal(actionState, animator.GetInteger("state"));
        // The two clips of 0.5 s need 60 frames together; two have already run and two are to
        // spare.
        _stage.Frames(60);

        Assert.Equal([false], reports);
        Assert.Equal(2 * dispatches, events.Count);
        Assert.All(events, Assert.Null);
        // The state returns to the overrideReturnStateID set above, and the embedded skeleton is
        // inactive again once the play is over.
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.False(embedded.embeddedSkeletonRenderer.Node.ActiveInHierarchy);
    }
}
