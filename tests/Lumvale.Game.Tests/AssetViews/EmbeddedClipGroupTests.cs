using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The clips a pet plays in an item, kept to the behaviour the player chose for it.</summary>
public sealed class EmbeddedClipGroupTests : IDisposable
{
    private readonly Func<float, float> _draw = WeightedChoice.Draw;
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        WeightedChoice.Draw = _draw;
        _stage.Dispose();
    }

    // Clips "a" and "b" belong to behaviour 1, "c" (weighing nothing) to behaviour 2; "d" to none.
    [Theory]
    [InlineData(0, 0f, "a")]
    [InlineData(0, 35f, "d")] // weights 10 + 20 + 0 + 10: a draw of 35 ends in the last
    [InlineData(1, 15f, "b")]
    [InlineData(1, 30f, "a")] // a draw at the very top falls back on the first of the group
    [InlineData(2, 0f, "c")] // only weightless clips: every clip weighs 100 from then on
    [InlineData(3, 0f, null)] // a behaviour without clips plays nothing
    public void A_clip_is_drawn_by_weight_among_those_of_the_chosen_behaviour(
        int group,
        float draw,
        string? expected
    )
    {
        var embedded = new Node("Swing").AddComponent<EmbeddedComponent>();
        embedded._clips = [Clip("a", 10, 1), Clip("b", 20, 1), Clip("c", 0, 2), Clip("d", 10, 0)];
        embedded.groupID = group;
        WeightedChoice.Draw = _ => draw;

        Assert.Equal(expected, embedded.GetClipSettings()?.clip?.Name);
        if (group == 2)
            Assert.All(embedded._clips, c => Assert.Equal(100f, c.weight));
    }

    private static EmbeddedClipSettings Clip(string name, float weight, int group) =>
        new()
        {
            clip = new Engine.Animation.AnimationClip(name, 1f, false),
            weight = weight,
            groupID = group,
        };
}
