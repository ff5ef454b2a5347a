using Lumvale.Game.App;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>Which animation of a gesture plays: drawn by weight, the last one on a draw equal to the total.</summary>
public static class SocialGestureRules
{
    public static SocialGesturesConfig.SocialGesturesAnimationConfigItem? ChooseAnimation(
        SocialGesturesConfig.SocialGesturesConfigItem gesture,
        Func<double, double> draw
    )
    {
        if (gesture.animations is not { Length: > 0 } animations)
            return null;
        var total = animations.Sum(animation => (double)animation.weight);
        var r = draw(total);
        var sum = 0d;
        foreach (var animation in animations)
        {
            sum += animation.weight;
            if (sum > r)
                return animation;
        }
        return animations[^1];
    }

    /// <summary>A uniform draw in [0, total], from the host's generator so a seeded run plays the same twice.</summary>
    public static double Uniform(double total) => GameRandom.NextFloat() * total;
}
