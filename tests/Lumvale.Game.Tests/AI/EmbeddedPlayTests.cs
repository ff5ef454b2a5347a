using System.Numerics;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet in a real room plays inside an item that holds a copy of it.</summary>
public sealed class EmbeddedPlayTests : IDisposable
{
    private const uint CloudBed = 2803;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Fact]
    public void A_tapped_bed_is_walked_to_played_in_while_the_pet_hides_and_is_free_again_after()
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        var view = (FurnitureViewContainer)bed.viewContainer!;
        view.view!.Node.GetComponent<EmbeddedComponent>()!.interactionOffset = -1f;
        _ai.Think(5);
        _ai.Watched = pet;

        _ai.Brain.SetupAISensingClickInstance(bed, null);

        var container = _ai.Brain.synchronizer!.GetSyncContainer(pet);
        Assert.Equal(AISyncContainerTypes.EMBEDDED, container?.containerType);
        Assert.True(view.isInteractWithPetNow);
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is PetSingletoneEmbeddedSchedule,
            20f,
            "the pet at the bed"
        );
        var stand = AIScheduler.GetInteractionPointForEmbedded(bed);
        Assert.True(stand.X < view.GetPosition(false).X, "it stands on the side its offset says");
        Assert.Equal(stand.X, pet.positionCalculator.objectPosition.X, 0.05f);
        _ai.ThinkUntil(() => !Shown(pet), 5f, "the pet to hide in the bed");
        Assert.Equal((int)CoreLayers.PET, view.view!.Node.Layer);

        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is not PetSingletoneEmbeddedSchedule,
            20f,
            "the nap to end"
        );
        Assert.True(Shown(pet));
        Assert.False(view.isInteractWithPetNow);
        Assert.Equal((int)CoreLayers.ASSETS, view.view!.Node.Layer);
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(pet));
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        _ai.ThinkUntil(
            () => MathF.Abs(pet.positionCalculator.objectPosition.Y - floor) < 0.02f,
            10f,
            "the walk back to the floor"
        );
    }

    private static bool Shown(AIBehaviourInstancePet pet) =>
        pet.aiView!.Node.GetComponent<SkeletonRenderSeparator>()!
            .PartsRenderers.Any(p => p.Enabled);

    [Theory]
    [InlineData(1f, 1f, false, 0f, 0.78f, 0f)]
    [InlineData(1f, 0.5f, true, 0.5f, -0.39f, 0.195f)]
    public void The_stand_point_scales_with_the_item_and_mirrors_with_it(
        float offset,
        float scale,
        bool flipped,
        float offsetY,
        float dx,
        float dy
    )
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        bed.SetScale(flipped ? -scale : scale, scale);
        _ai.Room.Show();
        var view = (FurnitureViewContainer)bed.viewContainer!;
        var embedded = view.view!.Node.GetComponent<EmbeddedComponent>()!;
        embedded.interactionOffset = offset;
        embedded.interactionOffsetY = offsetY;

        var point = AIScheduler.GetInteractionPointForEmbedded(bed);

        var at = view.GetPosition(false);
        Assert.Equal(new Vector3(at.X + dx, at.Y + dy, 0f), point, new Vector3Near(0.001f));
    }

    private sealed class Vector3Near(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 v) => 0;
    }
}
