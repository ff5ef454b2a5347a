/*
 * Checks that each listed random choice uses up exactly the number the host's generator would give
 * next. DrawOf maps a name to the component's draw, and the test repeats the arithmetic on a
 * second generator with the same seed. This works only while the draw is the first one taken from
 * the stage's host.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Every random choice of an item comes from the host's generator, so a seeded run plays the same twice.</summary>
public sealed class RandomDrawTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Each name needs an arm in DrawOf, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Draws() =>
        [
            "weighted",
            "randomizer",
            "dual",
            "creature clip",
            "creature walk",
            "slotted frame",
            "sound",
            "fork",
        ];

    private static float DrawOf(string which) =>
        which switch
        {
            "weighted" => WeightedChoice.Draw(1000),
            "randomizer" => AnimationRandomizer.Draw(1000),
            "dual" => DualBehaviourComponent.Draw(1000),
            "creature clip" => EmbededSmartAnimationComponent.Draw(1000),
            "creature walk" => EmbededSmartMovingComponent.DrawOffset(1000),
            "slotted frame" => SlottedRandomComponent.PickIndex(1000),
            "sound" => SoundAssetComponent.RandomBelow(1000),
            "fork" => AnimationForksSelector.Draw(1000),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_is_the_hosts_next_number(string which)
    {
        var same = new SeededRandom(1); // the stage's host is seeded with 1
        // For a value of 0.75 the walk offset is (1.5 - 1) * 1000 = 500, as it spans both signs,
        // while a plain draw gives 750. The two index draws go through Range instead of scaling
        // Value.
        var expected = which switch
        {
            "creature walk" => (same.Value * 2 - 1) * 1000,
            "slotted frame" or "sound" => same.Range(0, 1000),
            _ => same.Value * 1000,
        };

        Assert.Equal(expected, DrawOf(which), 2);
    }
}
