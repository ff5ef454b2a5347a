/*
 * Shows one pet in several views in turn and checks, through its tail's createdInstances list,
 * that a view's copy goes when the view is destroyed or the tail is taken off.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Tests.Pets;

// Each pet view wears a detached copy of the tail; the copy must go with the view, not with the pet.
public sealed class TailCopyTests
{
    [Fact]
    public void A_pet_views_tail_copy_goes_with_the_view_or_with_a_tail_taken_off()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var pet = stage.Model(100, colour, parts, clothes);
        var tail = pet.GetBodyParts()
            .Single(b => b.data.bodyPartVO!.subtype == BodyPartsSubtypes.TAIL);
        // Fetched once and read after each change, so the assertions depend on this being the live
        // list.
        var copies = tail.data.createdInstances;

        for (var i = 0; i < 3; i++)
        {
            var view = stage.Show(pet, Vector3.Zero);
            stage.Frames(2);
            Assert.Single(copies);
            Node.Destroy(view.Node);
            stage.Frames(2);
            Assert.Empty(copies);
        }

        var worn = stage.Show(pet, Vector3.Zero);
        stage.Frames(2);
        pet.RemoveAsset(tail, true, true);
        stage.Frames(2);
        Assert.Null(worn.lookManager!.GetExternalBodyPartBySubtype(BodyPartsSubtypes.TAIL));
        Assert.Empty(copies);
        // Taking the tail off removes the copy but leaves the tail instance itself undestroyed.
        Assert.False(tail.isDestroyed);
    }
}
