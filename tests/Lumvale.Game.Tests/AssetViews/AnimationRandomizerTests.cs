/*
 * Checks which clip AnimationRandomizer plays next, by weight or in list order, and how it behaves
 * without a default clip or without any clips. Randomizer builds the component on an inactive
 * node, fills in its fields and then activates it, which already starts the first entry. Draw is
 * static and stands in for chance, so a test that depends on the first pick sets it before
 * building. Dispose gives the game's own random source back.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class AnimationRandomizerTests : IDisposable
{
    private const string Controller = """
        { "name": "Toy", "parameters": [],
          "layers": [ { "name": "Base", "default": "Idle",
            "states": [ { "name": "Idle", "tag": "ready", "clip": "idle" } ] } ],
          "clips": [ { "name": "idle", "length": 1, "loop": true, "curves": [] },
                     { "name": "a", "length": 0.5, "curves": [] },
                     { "name": "b", "length": 0.5, "curves": [] },
                     { "name": "c", "length": 0.5, "curves": [] } ] }
        """;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        AnimationRandomizer.Draw = Game.App.GameRandom.UpTo;
        _stage.Dispose();
    }

    /// <summary>
    /// Each weight adds one entry, paired in order with clips a, b and c, so at most three weights
    /// can be given.
    /// </summary>
    private static AnimationRandomizer Randomizer(
        bool inOrder,
        bool withDefault,
        params float[] weights
    )
    {
        var node = new Node("toy");
        // Kept inactive while the fields are set, so that the component does not start up with an
        // empty list or no default clip.
        node.SetActive(false);
        var animator = node.AddComponent<Animator>();
        var controller = AnimationJson.ReadController(Controller);
        animator.Controller = controller;
        var randomizer = node.AddComponent<AnimationRandomizer>();
        randomizer._disableRandom = inOrder;
        randomizer._defaultClip = withDefault ? controller.ResolveClip("idle") : null;
        string[] names = ["a", "b", "c"];
        for (var i = 0; i < weights.Length; i++)
            randomizer._clipsData.Add(
                new AnimationRandomClipData
                {
                    clip = controller.ResolveClip(names[i]),
                    weight = weights[i],
                }
            );
        node.SetActive(true);
        return randomizer;
    }

    /// <summary>
    /// Entry 0 has just played. Without it the weight left is 3 in the first case and 0 in the
    /// second, and the draw equals that total each time. The one entry left must still be picked,
    /// even with a weight of zero.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 3 }, 3f, 1)]
    [InlineData(new float[] { 2, 0 }, 0f, 1)]
    public void The_entry_just_played_is_left_out_of_the_weighted_pick(
        float[] weights,
        float draw,
        int picked
    )
    {
        // Activation makes a pick of its own, and a draw of 0 makes that entry 0.
        AnimationRandomizer.Draw = _ => 0;
        var randomizer = Randomizer(false, true, weights);
        Assert.Same(randomizer._clipsData[0], randomizer.currentAnimationData);
        AnimationRandomizer.Draw = _ => draw;

        Assert.Same(randomizer._clipsData[picked], randomizer.Pick());
    }

    [Fact]
    public void In_list_order_the_entries_play_round_and_a_stop_starts_again_at_the_first()
    {
        var randomizer = Randomizer(true, true, 1, 1, 1);
        var played = new List<AnimationRandomClipData?> { randomizer.currentAnimationData };
        for (var i = 0; i < 3; i++)
        {
            // A clip lasts 0.5 s, and 32 frames carry playback past one end but not two, so each
            // reading finds the next entry.
            _stage.Frames(32);
            played.Add(randomizer.currentAnimationData);
        }
        Assert.Equal([0, 1, 2, 0], played.Select(p => randomizer._clipsData.IndexOf(p!)));

        // Play has come round to entry 0, so going on from there would give entry 1, while a fresh
        // start gives entry 0 again.
        randomizer.StopPlaying();
        Assert.False(randomizer.isPlaying);
        randomizer.StartPlaying();
        Assert.Same(randomizer._clipsData[0], randomizer.currentAnimationData);
    }

    [Fact]
    public void Without_its_default_clip_it_stays_inert()
    {
        var randomizer = Randomizer(false, false, 1, 1);

        // Both calls are made on a component that never became initialized, and neither may throw
        // or set it playing.
        randomizer.StartPlaying();
        randomizer.StopPlaying();

        Assert.False(randomizer.isInitialized);
        Assert.False(randomizer.isPlaying);
    }

    [Fact]
    public void Entries_without_any_clip_take_one_pick_a_frame_and_never_spin()
    {
        var draws = 0;
        AnimationRandomizer.Draw = _ =>
        {
            draws++;
            return 0;
        };
        // It is built with its clips and loses them afterwards. The counter is then zeroed after
        // the stop, so draws made during activation do not count.
        var randomizer = Randomizer(false, true, 1, 1);
        foreach (var entry in randomizer._clipsData)
            entry.clip = null;
        randomizer.StopPlaying();
        draws = 0;

        randomizer.StartPlaying();
        _stage.Frames(10);

        Assert.True(randomizer.isPlaying);
        // The start may draw once and each of the ten frames once, which makes 11 at most. A
        // search that repeated within a frame until it found a clip would go over that or never
        // return.
        Assert.InRange(draws, 1, 11);
    }
}
