/*
 * Checks the scale animation of a shop preview button and the handover from one behaviour to
 * another. The constructor puts a private TweenRunner in the static Tweens.Runner, Run advances it
 * by hand, and Dispose puts the previous runner back.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.Shop;

namespace Lumvale.Game.Tests.Shop;

public sealed class ShopSpecialButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the runner that was in
    /// place before the swap.
    /// </summary>
    private readonly TweenRunner _previous = Tweens.Runner;
    private readonly TweenRunner _runner = new();

    public ShopSpecialButtonTests() => Tweens.Runner = _runner;

    public void Dispose() => Tweens.Runner = _previous;

    /// <summary>
    /// Advances in steps of 0.01 s instead of one jump, so tweens pass through their middle values
    /// and chained ones get their turn.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.01f)
            _runner.Update(0.01f, 0.01f);
    }

    [Fact]
    public void A_preview_button_item_grows_under_the_pointer_shrinks_back_and_pulses_when_tapped()
    {
        var node = new Node("Easel");
        var button = node.AddComponent<ShopSpecialButtonComponent>();
        var behaviour = new ShopAssetPreviewButtonBehaviour(8260, null!, node.Transform);
        button.Initiazlize(behaviour);

        behaviour.OnPointerEnter();
        Run(0.3f);
        Assert.Equal(1.05f, node.Transform.LocalScale.X, 3);

        // A tap while grown only brings the item back to its size.
        behaviour.OnPointerClick();
        Run(0.3f);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);

        // At its size, a tap pulses out and back.
        behaviour.OnPointerClick();
        Run(0.1f);
        Assert.True(node.Transform.LocalScale.X > 1.02f);
        // 0.4 s after the tap the pulse is over, and the scale must be exactly one, with no
        // rounding allowed.
        Run(0.3f);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void A_new_behaviour_replaces_the_old_one_which_lets_go_of_its_item()
    {
        var node = new Node("Easel");
        var button = node.AddComponent<ShopSpecialButtonComponent>();
        var first = new ShopAssetPreviewButtonBehaviour(8260, null!, node.Transform);
        button.Initiazlize(first);
        first.OnPointerEnter();
        // The second call must detach the first behaviour and stop its running tween; entering the
        // old one afterwards must start nothing.
        button.Initiazlize(new ShopAssetPreviewButtonBehaviour(8260, null!, node.Transform));

        Assert.Null(first.componentTransform);
        Assert.Equal(0, _runner.ActiveCount);
        first.OnPointerEnter();
        Assert.Equal(0, _runner.ActiveCount);
    }
}
