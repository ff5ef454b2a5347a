/*
 * Takes nodes from a pool of size 1 and returns them, to check reuse, overflow, double returns and
 * nodes destroyed while pooled.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class NodePoolTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pooled_nodes_are_reused_destroyed_ones_skipped_and_overflow_discarded()
    {
        var made = 0;
        var pool = new NodePool<Node>(
            () => new Node($"bubble{made++}"),
            onTake: n => n.SetActive(true),
            onReturn: n => n.SetActive(false),
            onDiscard: Node.DestroyImmediate,
            maxSize: 1
        );

        var first = pool.Take();
        var second = pool.Take();
        pool.Return(first);
        // The pool already holds first, so second exceeds maxSize and goes to onDiscard.
        pool.Return(second);
        Assert.Throws<InvalidOperationException>(() => pool.Return(first));
        Assert.False(second.IsAlive());
        Assert.Same(first, pool.Take());
        Assert.True(first.ActiveSelf);

        pool.Return(first);
        Node.DestroyImmediate(first);
        // The pooled node is dead, so Take skips it and calls the factory a third time; only third
        // now counts as active.
        var third = pool.Take();
        Assert.NotSame(first, third);
        Assert.Equal(3, made);
        Assert.Equal(1, pool.CountActive);
    }
}
