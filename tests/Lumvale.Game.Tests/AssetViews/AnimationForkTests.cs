using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class AnimationForkTests
{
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
}
