/*
 * Checks the animation switcher on a small animator controller written as JSON, with a skeleton
 * animator beside it. Pet builds the node and returns the three components, and the stage's frames
 * then move time on. The tests cover action clips, whose end is reported through a callback unless
 * they are replaced, broken or looped, and state lengths, which are reported when the animator
 * reaches a state of the matching name.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.AI;

/// <summary>The switcher plays action clips in the placeholder, times their end and measures state lengths.</summary>
public sealed class AnimationSwitcherTests : IDisposable
{
    // "Idle" is named unlike its state member, so a length asked for it is never reported.
    private const string Controller = """
        { "name": "Pet",
          "parameters": [ { "name": "state", "kind": "int" }, { "name": "animation", "kind": "float" },
                          { "name": "speed", "kind": "float" }, { "name": "direction", "kind": "float" },
                          { "name": "loopAction", "kind": "trigger" } ],
          "layers": [ { "name": "Base", "default": "IDLE",
            "states": [
              { "name": "IDLE", "clip": "idle",
                "transitions": [
                  { "to": "WALK", "duration": 0,
                    "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 6 } ] },
                  { "to": "Sleep", "duration": 0,
                    "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 5 } ] } ] },
              { "name": "WALK", "clip": "walk", "transitions": [] },
              { "name": "Sleep", "clip": "sleep", "transitions": [] } ] } ],
          "clips": [ { "name": "idle", "length": 1, "loop": true, "curves": [] },
                     { "name": "walk", "length": 0.75, "loop": true, "curves": [] },
                     { "name": "sleep", "length": 3, "loop": true, "curves": [] },
                     { "name": "TempAction", "length": 1, "curves": [] } ] }
        """;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Rounds to the nearest frame at 60 a second, so 0.4 s is 24 frames.
    /// </summary>
    private void Seconds(float seconds) => _stage.Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The node stays inactive until the controller is set and both animators are on it, so neither
    /// starts up half prepared. The switcher is added last, when the components it works with are
    /// there.
    /// </summary>
    private static (AnimationSwitcher switcher, Animator animator, SkeletonAnimator skeleton) Pet()
    {
        var node = new Node("pet");
        node.SetActive(false);
        var animator = node.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        var skeleton = node.AddComponent<SkeletonAnimator>();
        node.SetActive(true);
        return (node.AddComponent<AnimationSwitcher>(), animator, skeleton);
    }

    /// <summary>
    /// Has no bone data: the tests look only at whether an animation of this name is registered
    /// with the skeleton.
    /// </summary>
    private static SkeletalAnimation Bones(string name) => new(name, [], 1f);

    /// <summary>
    /// The times are chosen to catch a late end of the first clip. "hug" lasts 1 s and is replaced
    /// after 0.5 s; "wave" lasts 0.5 s. At 0.4 s into "wave" nothing has ended, and at 0.6 s only
    /// "wave" has, although "hug" would have ended by then (0.5 + 0.6 = 1.1 s).
    /// </summary>
    [Fact]
    public void A_second_action_replaces_the_first_its_registration_and_its_end()
    {
        var (switcher, animator, skeleton) = Pet();
        var ends = new List<string>();
        var first = new AnimationClip("hug", 1f, false);
        var second = new AnimationClip("wave", 0.5f, false);

        switcher.ChangeAnimation(first, Bones("hug"), () => ends.Add("hug"), false, false);
        Assert.True(skeleton.HasAnimation("hug"));
        Assert.Same(
            first,
            ((AnimatorOverrideController)animator.Controller!)[
                AnimationSwitcher.ACTION_STATE_ANIMATION
            ]
        );
        // The action is also entered through the animator's integer parameter, which holds the
        // number of the enum member.
        Assert.Equal((int)AIStateTypes.ACTION, animator.GetInteger("state"));
        Seconds(0.5f);
        switcher.ChangeAnimation(second, Bones("wave"), () => ends.Add("wave"), false, false);

        Assert.False(skeleton.HasAnimation("hug"));
        Assert.True(skeleton.HasAnimation("wave"));
        Seconds(0.4f);
        Assert.Empty(ends);
        Seconds(0.2f);
        Assert.Equal(["wave"], ends);
        Seconds(1f);
        Assert.Equal(["wave"], ends);
    }

    [Fact]
    public void A_break_cancels_a_pending_end_and_does_nothing_without_one()
    {
        var (switcher, _, skeleton) = Pet();
        // With no action begun, a break must neither throw nor leave a clip behind.
        switcher.BreakAnimations();
        Assert.Null(switcher.actionClip);

        var ends = 0;
        switcher.ChangeAnimation(
            new AnimationClip("hug", 1f, false),
            Bones("hug"),
            () => ends++,
            false,
            false
        );
        switcher.BreakAnimations();
        // Twice the clip's length, so an end that was still pending would have been reported.
        Seconds(2f);

        Assert.Equal(0, ends);
        Assert.Null(switcher.actionClip);
        // The registration stays for the next change to remove.
        Assert.True(skeleton.HasAnimation("hug"));
    }

    [Fact]
    public void A_looping_action_restarts_every_clip_length_and_never_reports_its_end()
    {
        var (switcher, animator, _) = Pet();
        var ends = 0;
        switcher.ChangeAnimation(
            new AnimationClip("swing", 0.5f, false),
            null,
            () => ends++,
            true,
            true
        );
        var restarts = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            // No transition in this controller uses the trigger, so it would stay set once raised.
            // Clearing it before each frame makes every raise count once.
            animator.ResetTrigger(AnimationSwitcher.LOOP_ACTION_TRIGGER);
            _stage.Frames();
            if (animator.GetBool(AnimationSwitcher.LOOP_ACTION_TRIGGER))
                restarts++;
        }

        // 2.5 s of a 0.5 s clip.
        Assert.InRange(restarts, 4, 5);
        // 150 frames cover several clip lengths, so an end reported on any round would show here.
        Assert.Equal(0, ends);
    }

    /// <summary>
    /// WALK leads to the state "WALK", whose clip lasts 0.75 s, and that length is reported. SLEEP
    /// leads to the state "Sleep", spelt unlike the member, so no length arrives although the
    /// animator gets there.
    /// </summary>
    [Theory]
    [InlineData(AIStateTypes.WALK, 0.75f)]
    [InlineData(AIStateTypes.SLEEP, null)]
    public void A_state_length_is_reported_once_the_animator_stands_in_the_state_of_that_name(
        AIStateTypes state,
        float? reported
    )
    {
        var (switcher, animator, _) = Pet();
        var lengths = new List<float>();
        switcher.ChangeState((int)state);
        switcher.ChangeAnimation(2f, lengths.Add);
        Seconds(1f);

        // The number passed in goes straight to the animator parameter; it is not the length that
        // the callback receives.
        Assert.Equal(2f, animator.GetFloat(AnimationSwitcher.ANIMATION_PARAM_NAME));
        Assert.Equal(reported is { } length ? [length] : [], lengths);
        Assert.True(switcher.IsCurrentStateEquals(state));
        // No frame runs between this change and the check, so the comparison follows the requested
        // number at once. No enum member equals -1.
        switcher.ChangeState(-1);
        Assert.DoesNotContain(Enum.GetValues<AIStateTypes>(), switcher.IsCurrentStateEquals);
    }
}
