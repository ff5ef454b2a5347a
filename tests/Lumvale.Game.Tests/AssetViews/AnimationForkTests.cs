/*
 * Checks how AnimationForksSelector chooses a branch by weight and fires that branch's trigger
 * when an animator state ends. The first test calls Pick directly, and the others build a toy from
 * the JSON template and step it frame by frame through Play. Draw is a static source of chance
 * that Play replaces with a fixed number, so each run is predictable, and Dispose restores it. In
 * the template the weights 1, 3 and 2 make running totals of 1, 4 and 6.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Templates;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class AnimationForkTests : IDisposable
{
    // Idle (1 s, looping) forks to Hop or Spin by trigger; "stay" is a branch that nothing answers.
    private const string Template = """
        { "name": "toy", "components": [
          { "type": "Animator", "controller": { "name": "Toy",
            "parameters": [ { "name": "hop", "kind": "trigger" }, { "name": "spin", "kind": "trigger" },
                            { "name": "stay", "kind": "trigger" } ],
            "layers": [ { "name": "Base", "default": "Idle", "states": [
              { "name": "Idle", "clip": "idle", "transitions": [
                { "to": "Hop", "conditions": [ { "parameter": "hop", "mode": "if" } ], "duration": 0 },
                { "to": "Spin", "conditions": [ { "parameter": "spin", "mode": "if" } ], "duration": 0 } ] },
              { "name": "Hop", "clip": "short", "transitions": [ { "to": "Idle", "exitTime": 1, "duration": 0 } ] },
              { "name": "Spin", "clip": "short", "transitions": [ { "to": "Idle", "exitTime": 1, "duration": 0 } ] } ] } ],
            "clips": [ { "name": "idle", "length": 1, "loop": true, "curves": [] },
                       { "name": "short", "length": 0.5, "curves": [] } ] } },
          { "type": "AnimationForks", "forks": [ { "state": "Idle", "branches": [
            { "name": "Hop", "trigger": "hop", "weight": 1 },
            { "name": "Spin", "trigger": "spin", "weight": 3 },
            { "name": "Stay", "trigger": "stay", "weight": 2 } ] } ] } ] }
        """;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        AnimationForksSelector.Draw = Game.App.GameRandom.UpTo;
        _stage.Dispose();
    }

    /// <summary>
    /// The running weights are 1 and 4, and a branch is taken when its total is greater than the
    /// draw. A draw of 1 therefore skips left, and a draw of 4 passes both and gives null.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "left")]
    [InlineData(1f, "right")]
    [InlineData(3.99f, "right")]
    [InlineData(4f, null)]
    public void A_draw_takes_the_first_branch_whose_running_weight_passes_it(
        float draw,
        string? chosen
    )
    {
        List<AnimationForkConfiguration> forks =
        [
            new("left", "goLeft") { transitionWeight = 1 },
            new("right", "goRight") { transitionWeight = 3 },
        ];

        Assert.Equal(chosen, AnimationForksSelector.Pick(forks, _ => draw)?.forkStateName);
    }

    /// <summary>
    /// Returns the states in the order they were seen. A name is added when it differs from the
    /// last one, so a state that loops on itself appears once.
    /// </summary>
    private (Animator Animator, List<string> States) Play(float draw, float seconds)
    {
        // The draw is fixed before the toy exists, so its first fork already uses it.
        AnimationForksSelector.Draw = _ => draw;
        var template = ItemTemplateReader.Read(Template, new TemplateAssets("test"))!;
        var toy = Node.Instantiate(template, new Node("room"));
        var animator = toy.GetComponent<Animator>()!;
        Assert.NotNull(toy.GetComponent<AnimationForksSelector>());
        var states = new List<string>();
        for (var t = 0.0; t < seconds; t += ViewStage.FrameSeconds)
        {
            _stage.Frames();
            var name = animator.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != name)
                states.Add(name);
        }
        return (animator, states);
    }

    /// <summary>
    /// Idle lasts 1 s and a branch 0.5 s, so two rounds take 3 s and 3.2 s ends in the third Idle.
    /// Draw 0.5 is under Hop's total of 1, and draw 2 is under Spin's total of 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Hop")]
    [InlineData(2f, "Spin")]
    public void A_template_forks_its_state_as_the_state_ends_each_time_it_enters_it(
        float draw,
        string branch
    )
    {
        var (_, states) = Play(draw, 3.2f);

        Assert.Equal(["Idle", branch, "Idle", branch, "Idle"], states);
    }

    [Fact]
    public void A_state_that_loops_on_fires_its_branch_once()
    {
        // A draw of 4.5 lies between 4 and 6, which picks Stay, and 1.2 s takes Idle past its
        // first end. No transition reads that trigger, so it stays set and shows that the branch
        // fired.
        var (animator, states) = Play(4.5f, 1.2f);
        Assert.Equal(["Idle"], states);
        Assert.True(animator.GetBool("stay"));

        // With the trigger cleared by hand, a second firing at a later loop end would set it again
        // and be seen below.
        animator.ResetTrigger("stay");
        for (var i = 0; i < 180; i++)
            _stage.Frames();
        Assert.False(animator.GetBool("stay"));
    }
}
