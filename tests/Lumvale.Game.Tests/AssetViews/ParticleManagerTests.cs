/*
 * Checks the poofs and the gift effect that ParticleManager plays on furniture. The tests create a
 * manager from ParticleTemplates, show packed items and play an effect, then look for its particle
 * system among the children of the room or of the item stood upon. Playing is static and goes
 * through the one shared manager, so a test has to create that manager first.
 */
using System.Numerics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class ParticleManagerTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // The manager stays reachable through its static instance after the test. Left there, it
        // would make the next test's manager remove itself as a second one.
        if (ParticleManager.instance is { } manager)
            Node.DestroyImmediate(manager.Node);
        _stage.Dispose();
    }

    [Fact]
    public void An_item_poof_starts_at_the_picture_centre_one_order_above_and_goes_when_done()
    {
        // With true the point moves to the middle of the picture: a size of (1, 2) and a pivot of
        // (0.5, 0) add 0 in X and 1 in Y, so (2, 3) becomes (2, 4), and the -1 takes Z from 900 to
        // 899. With false it is the lower left corner, 2 - 0.5 = 1.5 in X and 3 in Y.
        Assert.Equal(
            new Vector3(2, 4, 899),
            ParticleManager.PoofPositionForAsset(new(2, 3, 900), new(1, 2), new(0.5f, 0), -1, true)
        );
        Assert.Equal(
            new Vector3(1.5f, 3, 900),
            ParticleManager.PoofPositionForAsset(new(2, 3, 900), new(1, 2), new(0.5f, 0), 0, false)
        );
        ParticleManager.PlayPoofForAsset(null, 0, true); // nothing to play without a manager
        ParticleTemplates.CreateManager();
        var room = new Node("room");
        var sofa = (FurnitureViewContainer)PackCatalogue.Placed(2001, 1, 3, 1).CreateView(room)!;
        sofa.ShowCreatedView(false);

        ParticleManager.PlayPoofForAsset(sofa, -1, true);
        _stage.Frames(3);

        // Single also proves that one call makes exactly one poof.
        var poof = room
            .Children.Single(c => c.GetComponent<ParticleSystem>() is not null)
            .GetComponent<ParticleSystem>()!;
        Assert.Equal(sofa.realOrder + 1, poof.SortingOrder);
        Assert.Equal("FloorObjects", poof.SortingLayerName);
        Assert.True(poof.ParticleCount > 0);
        // With the three before, 73 frames have run, enough for the poof to end and take its node
        // with it.
        _stage.Frames(70);
        Assert.DoesNotContain(room.Children, c => c.GetComponent<ParticleSystem>() is not null);
    }

    [Fact]
    public void A_poof_on_an_item_standing_on_a_raised_base_draws_over_both()
    {
        ParticleTemplates.CreateManager();
        var room = new Node("room");
        var table = (FurnitureViewContainer)PackCatalogue.Placed(2003, 1, 3, 1).CreateView(room)!;
        var vase = (FurnitureViewContainer)PackCatalogue.Placed(2207, 2, 3, 1.5f).CreateView(room)!;
        table.ShowCreatedView(false);
        vase.ShowCreatedView(false);
        table.SetUserOrder(3);
        vase.PutItOn(true, table, table.GetSceneObject(), true);

        ParticleManager.PlayPoofForAsset(vase, -1, true);
        _stage.Frames(3);

        // The poof is looked for under the table here, not under the room, since the vase was put
        // on the table's object.
        var poof = table
            .GetSceneObject()
            .Children.Single(c => c.GetComponent<ParticleSystem>() is not null)
            .GetComponent<ParticleSystem>()!;
        Assert.Equal(231, poof.SortingOrder);
        Assert.Equal(vase.view!.rendererView!.SortingLayerName, poof.SortingLayerName);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_serving()
    {
        var first = ParticleTemplates.CreateManager();
        var second = ParticleTemplates.CreateManager();

        // The second manager is gone as soon as it is created; no frame has to pass.
        Assert.False(second.IsAlive());
        Assert.Same(first, ParticleManager.instance);
    }

    [Fact]
    public void Effects_on_a_sofa_are_drawn()
    {
        ParticleTemplates.CreateManager();
        var sofa = (FurnitureViewContainer)PackCatalogue.Placed(2001, 1, 4, 1).CreateView(null)!;
        sofa.ShowCreatedView(false);
        var table = (FurnitureViewContainer)PackCatalogue.Placed(2003, 2, 9, 1).CreateView(null)!;
        table.ShowCreatedView(false);
        var camera = _stage.Camera(new Vector2(6.5f, 2.5f), 2.5f);

        ParticleManager.PlayPoofForAsset(sofa, -1, true);
        ParticleManager.PlayGiftUnwrapEffect(table);
        // Eight frames in, the effects are still playing when the picture is taken. The check is
        // just that the file was written; how it looks has to be judged by eye.
        _stage.Frames(8);

        Assert.True(File.Exists(_stage.Screenshot(camera, "item-views-effects", 1280, 500)));
    }
}
