using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Tests.Home;

namespace Lumvale.Game.Tests.AI;

public sealed class SensingTests : IDisposable
{
    private const uint JellyToy = 2802;
    private readonly RoomStage _room = new();

    // A configuration read by an earlier test would make the toy loop its music past the wait below.
    public SensingTests() => TickleMeConfig.ResetForTests();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_tickle_toy_is_offered_only_while_its_component_is_there_and_idle()
    {
        var toy = _room.Add(JellyToy, 3f, 1f);
        _room.Show();
        var sensing = new AISensing(true);
        Assert.Empty(sensing.tickleAssets);
        sensing.roomReference = _room.View;
        var view = (FurnitureViewContainer)toy.viewContainer!;
        var tickle = view.tickle!;

        Assert.Same(toy, Assert.Single(sensing.tickleAssets));
        tickle.ExternalPetClick();
        _room.Frames(2);
        Assert.Empty(sensing.tickleAssets);
        _room.Run(2f);
        Assert.Single(sensing.tickleAssets);

        // A pet sent to a toy that cannot be tickled would walk up to it for nothing.
        Node.DestroyImmediate(tickle);
        Assert.Empty(sensing.tickleAssets);
    }
}
