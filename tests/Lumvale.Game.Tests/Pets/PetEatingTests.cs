using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Eating;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A pet eating a piece of furniture at its mouth, and the room saves that leave it out meanwhile.</summary>
public sealed class PetEatingTests
{
    [Fact]
    public void An_item_is_eaten_bite_by_bite_and_kept_out_of_room_saves_only_while_it_is_eaten()
    {
        // Furniture views take their loading parcel from the local pack, which caches what it finds.
        var folder = Lumvale.Game.App.LocalPack.Folder;
        Lumvale.Game.App.LocalPack.Reset();
        Lumvale.Game.App.LocalPack.Folder = PetRig.PackPath;
        try
        {
            Eat();
        }
        finally
        {
            Lumvale.Game.App.LocalPack.Folder = folder;
            Lumvale.Game.App.LocalPack.Reset();
        }
    }

    [Fact]
    public void Bites_are_eaten_from_the_upper_right_and_each_takes_more()
    {
        var bites = PetEatingObjectManager
            .Build(new Node("pet"), Vector3.Zero)
            .eatingBitesMaskList!;

        // Pixel (0, 0) is the lower left; the opaque part is what is eaten.
        Assert.Equal(3, bites.Count);
        Assert.All(bites, b => Assert.Equal(1f, b.Texture.GetPixel(121, 115).A));
        Assert.Equal([0f, 0f, 1f], bites.Select(b => b.Texture.GetPixel(121, 12).A));
        Assert.Equal([0f, 0f, 1f], bites.Select(b => b.Texture.GetPixel(38, 38).A));
        Assert.Equal([0f, 1f, 1f], bites.Select(b => b.Texture.GetPixel(92, 97).A));
    }

    private static Lumvale.Engine.Rendering.SpriteRenderer FirstDrawing(FurnitureViewContainer c) =>
        c.GetSceneObject().GetComponentsInChildren<Lumvale.Engine.Rendering.SpriteRenderer>(true)[
            0
        ];

    private static void Eat()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        var item = PackCatalogue.Placed(2003, 77, 1, 0);
        var container = (FurnitureViewContainer)item.CreateView(null)!;
        container.ShowCreatedView(false);
        var room = container.GetSceneObject().Parent;
        var layer = container.GetSceneObject().Layer;
        var sorting = FirstDrawing(container).SortingLayerName;
        var size = container.GetSceneObject().Transform.LocalScale;

        // The pet was sent to eat a candy: counted as pending until it is eaten.
        var limits = new Game.Player.UserModel().userLimits;
        limits.candyEmulatedEatingLimit = 1;
        view.SetupEatingObject(item);
        Assert.True(view.IsEatingThisItem(77));
        Assert.True(PetEatingObjectManager.IsEatenNow(77));
        Assert.True(Lumvale.Game.Home.RoomViewSaveUtil.IsEatenNow(77));
        Assert.True(container.isEatItNow);
        var eating = view.Node.GetComponentInChildren<PetEatingObjectManager>()!;
        var drawings = container
            .GetSceneObject()
            .GetComponentsInChildren<Lumvale.Engine.Rendering.SpriteRenderer>(true);
        Assert.NotEmpty(drawings);
        Assert.All(
            drawings,
            r =>
                Assert.Equal(
                    Lumvale.Engine.Rendering.MaskInteraction.VisibleOutsideMask,
                    r.MaskInteraction
                )
        );
        Assert.False(eating.isMaskOn);
        view.ChangeBiteMask(0);
        Assert.True(eating.isMaskOn);
        var first = eating.currentBite;
        view.ChangeBiteMask(2);
        Assert.NotSame(first, eating.currentBite);
        stage.Frames(2);
        stage.Photo("pet-eating-last-bite", 800, 800);

        // Taken from the pet mid-meal, the item goes back whole and is saved again, and is no longer
        // pending against the day's candies.
        view.GiveBackMeal();
        Lumvale.Engine.Scenes.Node.DestroyImmediate(view.Node);
        Assert.Equal((0u, 0), (limits.candyEatingLimit, limits.candyEmulatedEatingLimit));
        Assert.False(PetEatingObjectManager.IsEatenNow(77));
        Assert.False(Lumvale.Game.Home.RoomViewSaveUtil.IsEatenNow(77));
        Assert.Same(room, container.GetSceneObject().Parent);
        // The item is still drawn among the room's items, as it stood.
        Assert.All(drawings, r => Assert.True(r.IsActiveAndEnabled));
        Assert.Equal(layer, container.GetSceneObject().Layer);
        Assert.Equal(sorting, drawings[0].SortingLayerName);
        Assert.Equal(size, container.GetSceneObject().Transform.LocalScale);
        Assert.All(
            drawings,
            r => Assert.Equal(Lumvale.Engine.Rendering.MaskInteraction.None, r.MaskInteraction)
        );

        var second = stage.Show(stage.Model(101, colour, parts, clothes), Vector3.Zero);
        second.SetupEatingObject(item);
        second.ChangeBiteMask(1);
        // A candy the device did not count is not eaten; one it counted becomes counted as eaten.
        second.EatingComplete();
        Assert.True(second.IsEatingThisItem(77));
        limits.candyEmulatedEatingLimit = 1;
        second.EatingComplete();
        Assert.Equal((1u, 0), (limits.candyEatingLimit, limits.candyEmulatedEatingLimit));
        Assert.False(second.Node.GetComponentInChildren<PetEatingObjectManager>(true)!.isMaskOn);
        Assert.False(second.IsEatingThisItem(77));
        Assert.False(PetEatingObjectManager.IsEatenNow(77));
    }
}
