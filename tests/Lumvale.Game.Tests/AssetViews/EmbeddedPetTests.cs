using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class EmbeddedPetTests : IDisposable
{
    private const uint CloudBed = 2803;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private FurnitureViewContainer Bed(uint instanceID = 1, float x = 2)
    {
        var instance = PackCatalogue.Placed(CloudBed, instanceID, x, 0.3f);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return container;
    }

    /// <summary>A stand-in for the room pet: the same rig, its skin tinted and one slot emptied.</summary>
    private static SkeletonRenderer RoomPet(EmbeddedComponent embedded, Color skin)
    {
        var renderer = new Node("room pet").AddComponent<SkeletonRenderer>();
        renderer.Initialize(embedded.embeddedSkeletonRenderer!.SkeletonData!);
        foreach (var slot in renderer.Skeleton!.Slots)
            if (slot.Name is "head" or "body")
                slot.Color = skin;
        renderer.Skeleton.FindSlot("ear_L")!.Attachment = null;
        renderer.Node.SetActive(false);
        return renderer;
    }

    [Fact]
    public void The_bed_marks_its_item_as_holding_a_pet_and_keeps_the_copy_out_of_sight()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;

        Assert.True(bed.assetData!.isEmbeddedAsset);
        Assert.True(bed.assetData.hasActionForPet);
        Assert.False(embedded.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
        Assert.Equal(9.4f, embedded.GetClipSettings()!.GetClipLengthSec(), 3);
    }

    [Fact]
    public void The_copy_takes_the_pets_slots_but_not_the_excluded_ones()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var coral = Color.FromHex("#f2765e");
        var pet = RoomPet(embedded, coral);

        embedded.CustomizeEmbeddedPet(
            new PetModel(new RepositoryVO { i = 3 }, 7, false),
            pet,
            ["body"]
        );

        var copy = embedded.embeddedSkeletonRenderer!.Skeleton!;
        Assert.Equal(coral, copy.FindSlot("head")!.Color);
        Assert.NotEqual(coral, copy.FindSlot("body")!.Color);
        Assert.Null(copy.FindSlot("ear_L")!.Attachment);
    }

    [Fact]
    public void An_embedded_animation_shows_the_copy_plays_its_clips_then_hides_it_and_reports_once()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        var reports = new List<bool>();
        var settings = embedded.GetClipSettings()!;
        animation.SetAnimation(settings.complexClip!, reports.Add);
        var animator =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Engine.Animation.Animator>()!;

        animation.PlayAnimation();
        _stage.Frames(30);
        Assert.True(embedded.embeddedSkeletonRenderer.Node.ActiveInHierarchy);
        Assert.Equal("Action", animator.GetCurrentStateInfo(0).Name);
        animation.Freeze(true);
        _stage.Frames(600);
        Assert.Empty(reports);
        animation.Freeze(false);
        _stage.Frames(9 * 60);

        Assert.Equal([false], reports);
        Assert.False(embedded.embeddedSkeletonRenderer.Node.ActiveInHierarchy);
        Assert.IsNotType<Engine.Animation.AnimatorOverrideController>(animator.Controller);
    }

    [Fact]
    public void A_pet_napping_in_its_bed_is_drawn()
    {
        Bed(1, 1.7f);
        var napping = Bed(2, 4.9f);
        var embedded = napping.view!.Node.GetComponent<EmbeddedComponent>()!;
        embedded.CustomizeEmbeddedPet(
            new PetModel(new RepositoryVO { i = 3 }, 7, false),
            RoomPet(embedded, Color.FromHex("#f9bf4b"))
        );
        var animation = napping.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);

        var camera = _stage.Camera(new(3.3f, 1.2f), 1.5f);
        _stage.Screenshot(camera, "item-views-cloud-bed", 800, 360);
    }
}
