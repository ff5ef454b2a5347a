/*
 * Checks how long a pair item plays its joint clip and what it leaves behind. The test builds a
 * node with an animator and a two-state controller, gives the component a 3 s clip, and counts
 * frames until the end callback fires, freezing part of the way through in one case.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pair item plays its joint clip a little past its length, and a freeze holds the count.</summary>
public sealed class PairAnimationComponentTests : IDisposable
{
    /// <summary>
    /// Setting state to 1 moves Rest to Action and 0 moves it back, both without blending. The
    /// controller's own TempAction clip lasts 1 s, so an end near 3.1 s shows that the supplied
    /// clip sets the length.
    /// </summary>
    private const string Controller = """
        { "name": "Pair",
          "parameters": [ { "name": "state", "kind": "int" } ],
          "layers": [ { "name": "Base", "default": "Rest",
            "states": [
              { "name": "Rest", "tag": "ready", "clip": "rest",
                "transitions": [ { "to": "Action", "duration": 0,
                  "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 1 } ] } ] },
              { "name": "Action", "clip": "TempAction",
                "transitions": [ { "to": "Rest", "duration": 0,
                  "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 0 } ] } ] } ] } ],
          "clips": [ { "name": "rest", "length": 1, "loop": true, "curves": [] },
                     { "name": "TempAction", "length": 1, "curves": [] } ] }
        """;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The end comes 0.1 s after the 3 s clip, and 2 s of freezing push it from 3.1 to 5.1.
    /// </summary>
    [Theory]
    [InlineData(0, 3.1f)]
    [InlineData(2, 5.1f)]
    public void The_joint_clip_ends_just_past_its_length_of_unfrozen_time(
        int frozenSeconds,
        float ends
    )
    {
        var node = new Node("seesaw");
        // The node stays inactive until the animator has its controller.
        node.SetActive(false);
        var animator = node.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller);
        node.SetActive(true);
        var pair = node.AddComponent<PairAnimationComponent>();
        pair.Initialize(null);
        var ended = false;
        pair.SetAnimation(new AnimationClip("rock", 3f, false), () => ended = true);
        Assert.True(pair.IsReady());

        pair.PlayAnimation();
        var frames = 0;
        for (; !ended && frames < 600; frames++)
        {
            // With 2 frozen seconds, the freeze lasts from frame 60 to frame 180 and the speed is
            // 0 just before the thaw. With none, both conditions hold at frame 60 and the speed
            // must still be 1.
            if (frames == 60)
                pair.Freeze(frozenSeconds > 0);
            if (frames == 60 + frozenSeconds * 60)
            {
                Assert.Equal(frozenSeconds > 0 ? 0f : 1f, animator.Speed);
                pair.Freeze(false);
            }
            _stage.Frames();
        }

        Assert.True(ended);
        Assert.InRange(frames / 60f, ends - 0.05f, ends + 0.05f);
        // With state back at 0 the controller returns to Rest, and no override controller may
        // remain on the animator.
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.IsNotType<AnimatorOverrideController>(animator.Controller);
    }
}
