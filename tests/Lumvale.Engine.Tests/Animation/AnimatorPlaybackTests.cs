/*
 * Drives an AnimatorPlayback by hand and checks what it reports about states, clip weights,
 * lengths and events. The tests share one JSON controller, parsed afresh for each test since xUnit
 * builds a new instance of the class per test method or data row. A test usually sets parameters
 * or calls Play, passes time with Update, then reads the current state, the samples or the list of
 * fired events. Nothing runs on a real clock, so the results follow from the seconds given to
 * Update.
 */
using Lumvale.Engine.Animation;

namespace Lumvale.Engine.Tests.Animation;

/// <summary>
/// The numbers in the tests are worked out from the clip lengths, thresholds and exit times in the
/// controller below, so a change there must be carried into the assertions.
/// </summary>
public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// ACTION is reached from any state, itself included, but only when state equals 1 and
    /// loopAction is set together. IDLE blends two clips of different length by the animation
    /// parameter, and WALK's pace follows the speed parameter. Only the way to SLEEP has a
    /// duration; the other transitions give none, and the tests see them complete within one
    /// Update.
    /// </summary>
    private const string PetController = """
        {
          "name": "Pet",
          "parameters": [
            { "name": "state", "kind": "int" },
            { "name": "animation", "kind": "float" },
            { "name": "speed", "kind": "float", "default": 1 },
            { "name": "loopAction", "kind": "trigger" },
            { "name": "closed", "kind": "bool", "default": true }
          ],
          "layers": [ {
            "name": "Base", "default": "IDLE",
            "anyState": [ { "to": "ACTION", "self": true, "conditions": [
              { "parameter": "state", "mode": "equals", "threshold": 1 }, { "parameter": "loopAction", "mode": "if" } ] } ],
            "states": [
              { "name": "IDLE", "blend": { "parameter": "animation", "children": [
                  { "clip": "Idle0", "threshold": 0 }, { "clip": "Idle1", "threshold": 1 } ] },
                "transitions": [ { "to": "WALK", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 2 } ] },
                                 { "to": "SLEEP", "duration": 0.5, "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 3 } ] } ] },
              { "name": "WALK", "tag": "move", "clip": "Walk", "speedParameter": "speed",
                "transitions": [ { "to": "IDLE", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 0 } ] } ] },
              { "name": "SLEEP", "clip": "Idle0" },
              { "name": "ACTION", "tag": "action", "clip": "TempAction",
                "transitions": [ { "to": "IDLE", "exitTime": 1 } ] }
            ] } ],
          "clips": [
            { "name": "Idle0", "length": 1, "loop": true },
            { "name": "Idle1", "length": 3, "loop": true },
            { "name": "Walk", "length": 2, "loop": true, "events": [
              { "time": 0, "function": "StepStart" }, { "time": 1, "function": "Step", "int": 7, "string": "left" } ] },
            { "name": "TempAction", "length": 1 }
          ]
        }
        """;

    private readonly AnimatorPlayback _animator = new()
    {
        Controller = AnimationJson.ReadController(PetController),
    };
    private readonly List<string> _events = [];

    /// <summary>
    /// Each fired event is logged as Clip.Function(int,string), for example Walk.Step(7,left). An
    /// event without parameters shows as (0,), which the assertions below spell out.
    /// </summary>
    public AnimatorPlaybackTests() =>
        _animator.EventFired = (e, clip) =>
            _events.Add($"{clip.Name}.{e.Function}({e.IntParameter},{e.StringParameter})");

    /// <summary>
    /// Asks the animator again at each use, so two reads around an Update can differ; it is not a
    /// snapshot.
    /// </summary>
    private AnimatorStateInfo Current => _animator.GetCurrentStateInfo(0);

    [Fact]
    public void Parameters_are_listed_by_name_and_kind_with_their_defaults()
    {
        Assert.Equal(
            ["state:Int", "animation:Float", "speed:Float", "loopAction:Trigger", "closed:Bool"],
            _animator.Parameters.Select(p => $"{p.Name}:{p.Kind}")
        );
        Assert.True(_animator.GetBool("closed"));
        // Setting an unknown parameter must neither throw nor create it, which the next assertion
        // checks.
        _animator.SetInteger("missing", 3);
        Assert.False(_animator.HasParameter("missing"));
    }

    [Fact]
    public void A_condition_changes_state_and_the_state_info_shows_name_tag_length_and_time()
    {
        Assert.Equal("IDLE", Current.Name);
        _animator.SetInteger("state", 2);
        // The update that switches state gives none of its 0.1 s to WALK. That is why the 0.5 s
        // that follow end at exactly 0.5 / 2 = 0.25 of the clip.
        _animator.Update(0.1f);

        Assert.Equal(("WALK", "move", 2f), (Current.Name, Current.Tag, Current.Length));
        Assert.True(Current.IsName("Base.WALK"));
        _animator.Update(0.5f);
        Assert.Equal(0.25f, Current.NormalizedTime, 4);

        // Doubling the speed halves the reported length from 2 s to 1 s at once, with no Update
        // between. The next 0.5 s is then worth half the state: 0.25 + 0.5 = 0.75.
        _animator.SetFloat("speed", 2f);
        Assert.Equal(1f, _animator.GetCurrentStateInfo(0).Length);
        _animator.Update(0.5f);
        Assert.Equal(0.75f, Current.NormalizedTime, 4);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_exit_time_leaves_the_action()
    {
        _animator.SetInteger("state", 1);
        // With state at 1 but the trigger unset, only one of the two conditions holds, so IDLE
        // must stay.
        _animator.Update(0.1f);
        Assert.Equal("IDLE", Current.Name);

        _animator.SetTrigger("loopAction");
        _animator.Update(0.1f);
        Assert.Equal("ACTION", Current.Name);
        // A trigger reads as a bool here. Were it still set, ACTION would start over at each
        // update, because its transition allows itself as target and state is still 1.
        Assert.False(_animator.GetBool("loopAction"));

        // 0.6 s is short of the exit time of 1, the full length of the one-second clip; the next
        // 0.5 s brings it to 1.1 and lets ACTION go.
        _animator.Update(0.6f);
        Assert.Equal("ACTION", Current.Name);
        _animator.Update(0.5f);
        Assert.Equal("IDLE", Current.Name);
    }

    [Fact]
    public void An_override_replaces_a_placeholder_clip_by_name_without_losing_the_state()
    {
        _animator.SetInteger("state", 1);
        _animator.SetTrigger("loopAction");
        // A zero-length update still evaluates conditions, so ACTION is entered with its time at
        // 0.
        _animator.Update(0f);
        var overrides = new AnimatorOverrideController(
            _animator.Controller!,
            "OVERRIDED_CONTROLLER"
        );
        overrides["TempAction"] = new AnimationClip("Eat", 0.4f, loop: false);

        // Swapping the controller in mid-state must keep ACTION current while its clip, and so its
        // length, becomes the override's.
        _animator.Controller = overrides;

        Assert.Equal(("ACTION", 0.4f), (Current.Name, Current.Length));
        Assert.Equal("Eat", Assert.Single(_animator.Samples).Clip.Name);
        // 0.45 s is past the end of the 0.4 s override but not of the one-second placeholder, so
        // leaving proves that the exit time is measured on the new clip.
        _animator.Update(0.45f);
        Assert.Equal("IDLE", Current.Name);
    }

    [Fact]
    public void Clip_events_fire_once_when_passed_including_at_entry_and_on_every_loop()
    {
        _animator.SetInteger("state", 2);
        // WALK is entered at time 0, and the event placed at 0 fires in that same update.
        _animator.Update(0.1f);
        Assert.Equal(["Walk.StepStart(0,)"], _events);

        // Time goes from 0 to 0.8, between the two events, so nothing is added; 0.2 more reaches
        // the Step at 1 s.
        _animator.Update(0.8f);
        Assert.Single(_events);
        _animator.Update(0.2f);
        Assert.Equal("Walk.Step(7,left)", _events[^1]);

        // These two updates carry time from 1 s to 3 s, past the loop point at 2 s, where
        // StepStart is due again, and on to the second Step.
        _animator.Update(1f);
        _animator.Update(1f);
        Assert.Equal(
            ["Walk.StepStart(0,)", "Walk.Step(7,left)", "Walk.StepStart(0,)", "Walk.Step(7,left)"],
            _events
        );
    }

    /// <summary>
    /// Between two thresholds the weights are linear and the length is their weighted mean: 0.25
    /// gives 0.75 × 1 + 0.25 × 3 = 1.5 s. A value past the last threshold, such as 5, counts as the
    /// last child, and a child without weight is not listed among the samples.
    /// </summary>
    [Theory]
    [InlineData(0f, "Idle0:1", 1f)]
    [InlineData(1f, "Idle1:1", 3f)]
    [InlineData(0.25f, "Idle0:0.75 Idle1:0.25", 1.5f)]
    [InlineData(5f, "Idle1:1", 3f)]
    public void A_float_chooses_or_blends_the_variants_of_a_state(
        float variant,
        string samples,
        float length
    )
    {
        _animator.SetFloat("animation", variant);
        _animator.Update(0f);
        Assert.Equal(
            samples,
            string.Join(" ", _animator.Samples.Select(s => $"{s.Clip.Name}:{s.Weight:0.##}"))
        );
        Assert.Equal(length, Current.Length, 4);
    }

    [Fact]
    public void Speed_zero_freezes_time_but_conditions_still_switch_states()
    {
        // The animator's own speed stops clip time but not the evaluation of conditions, so WALK
        // is entered and stays at 0.
        _animator.Speed = 0f;
        _animator.Update(1f);
        Assert.Equal(0f, Current.NormalizedTime);

        _animator.SetInteger("state", 2);
        _animator.Update(1f);
        Assert.Equal(("WALK", 0f), (Current.Name, Current.NormalizedTime));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_at_once()
    {
        // Play takes effect without an Update and returns whether the state was found; an unknown
        // name gives false.
        Assert.True(_animator.Play("WALK", 0, 0.5f));
        Assert.Equal(("WALK", 0.5f), (Current.Name, Current.NormalizedTime));
        var walk = Current.FullPathHash;
        Assert.False(_animator.Play("NOPE"));

        // Half of Walk is 1 s, right where Step sits. An event at the starting point is fired,
        // while the earlier StepStart is not caught up on.
        _animator.Update(0.1f);
        Assert.Equal(["Walk.Step(7,left)"], _events);

        // By the state's hash, as a state info names it.
        Assert.True(_animator.Play("SLEEP"));
        // A hash only counts on the layer asked for, and this controller has no layer 1. Refused
        // calls must leave SLEEP playing.
        Assert.False(_animator.Play(walk, layer: 1));
        Assert.False(_animator.Play(walk + 1));
        Assert.Equal("SLEEP", Current.Name);
        Assert.True(_animator.Play(walk, normalizedTime: 0.25f));
        Assert.Equal(("WALK", 0.25f), (Current.Name, Current.NormalizedTime));
    }

    [Fact]
    public void A_timed_transition_keeps_the_source_current_until_it_ends()
    {
        _animator.SetInteger("state", 3);
        // This update only starts the transition. The next 0.1 s is the first to count, giving 0.1
        // / 0.5 = 0.2 for SLEEP and 0.8 for IDLE.
        _animator.Update(0.1f);
        Assert.True(_animator.IsInTransition(0));
        Assert.Equal(("IDLE", "SLEEP"), (Current.Name, _animator.GetNextStateInfo(0).Name));
        _animator.Update(0.1f);
        // Both states play Idle0 here, yet they stay two samples, source first, instead of being
        // merged into one.
        Assert.Equal([0.8f, 0.2f], _animator.Samples.Select(s => MathF.Round(s.Weight, 3)));

        // The counted time is now 0.5 s, the whole duration, so SLEEP takes over as the current
        // state.
        _animator.Update(0.4f);
        Assert.False(_animator.IsInTransition(0));
        Assert.Equal("SLEEP", Current.Name);
    }

    [Fact]
    public void A_controller_check_names_what_points_nowhere()
    {
        Assert.Empty(((AnimatorController)_animator.Controller!).FindProblems());
        // Dangling names do not stop the reading; they are found only by FindProblems. Text that
        // is not JSON fails at once with a FormatException, as the last assertion shows.
        var broken = AnimationJson.ReadController(
            """
            { "parameters": [ { "name": "state", "kind": "int" } ],
              "layers": [ { "name": "Base", "default": "NOPE", "states": [
                { "name": "IDLE", "clip": "Idle", "transitions": [ { "to": "GONE", "conditions": [ { "parameter": "mood", "mode": "if" } ] } ] } ] } ],
              "clips": [ { "name": "Other", "curves": [ { "path": "", "property": "wobble", "keys": [[0, 0]] } ] } ] }
            """
        );
        Assert.Equal(
            [
                "Layer 'Base': default state 'NOPE' does not exist.",
                "State 'Base.IDLE': no clip 'Idle'.",
                "Layer 'Base': 'IDLE' goes to missing state 'GONE'.",
                "Layer 'Base': 'IDLE' tests missing parameter 'mood'.",
                "Clip 'Other': unknown property 'wobble'.",
            ],
            broken.FindProblems()
        );
        Assert.Throws<FormatException>(() => AnimationJson.ReadController("{ not json"));
    }
}
