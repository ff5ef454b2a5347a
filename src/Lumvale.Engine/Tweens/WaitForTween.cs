using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tweens;

/// <summary>A routine wait that ends when the tween completes or is killed.</summary>
public sealed class WaitForTween(Tween tween) : CustomWait
{
    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}

public static class TweenWaits
{
    /// <summary>For <c>yield return tween.WaitForCompletion();</c> in a routine.</summary>
    public static WaitForTween WaitForCompletion(this Tween tween) => new(tween);
}
