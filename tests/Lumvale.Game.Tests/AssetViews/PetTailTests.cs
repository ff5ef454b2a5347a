/*
 * Checks how a pet's tail follows its owner: which way it points, and which of its slots take the
 * pet's colour. The direction tests build bare skeletons from JSON, link tail and pet through
 * SetupPetSkeleton, change the leg bones and then run stage frames, because the tail reacts during
 * a frame and not when a bone is changed. The colour test uses tail templates from the pack
 * instead, shown through body part containers.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class PetTailTests : IDisposable
{
    private const uint CatTail = 4008;
    private const uint FoxTail = 4010;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds the smallest skeleton the tests need: a root bone, the named bones directly under it,
    /// and the named slots all attached to root. An empty list is fine; Rig(["body"], []) gives
    /// root and body with no slots.
    /// </summary>
    private static SkeletonData Rig(string[] bones, string[] slots)
    {
        var json =
            "{\"bones\":[{\"name\":\"root\"}"
            + string.Concat(bones.Select(b => $",{{\"name\":\"{b}\",\"parent\":\"root\"}}"))
            + "],\"slots\":["
            + string.Join(",", slots.Select(s => $"{{\"name\":\"{s}\",\"bone\":\"root\"}}"))
            + "]}";
        return SkeletonJson.ReadSkeletonData(json);
    }

    /// <summary>
    /// Returns a tail already linked to a pet that has both leg bones. The skeletons are returned
    /// too, so a test can pose the legs and read the tail's root bone.
    /// </summary>
    private static (PetTailComponent Tail, Skeleton TailSkeleton, Skeleton Pet) Stage(
        PetTailComponent.Direction defaultDirection
    )
    {
        var node = new Node("tail");
        var renderer = node.AddComponent<SkeletonRenderer>();
        renderer.Initialize(Rig(["custom_tail"], ["tail_skin", "tip"]));
        // The node is inactive while the tail component is added, so that its default direction is
        // already set when the component first becomes active.
        node.SetActive(false);
        var tail = node.AddComponent<PetTailComponent>();
        tail._defaultTailDirection = defaultDirection;
        node.SetActive(true);
        var pet = new Node("pet").AddComponent<SkeletonRenderer>();
        pet.Initialize(Rig(["leg_up_L_mini", "leg_up_R_mini"], []));
        // The suffix matches the ending of the pet's leg bones, leg_up_L_mini and leg_up_R_mini.
        tail.SetupPetSkeleton(pet, "_mini");
        return (tail, renderer.Skeleton!, pet.Skeleton!);
    }

    [Fact]
    public void The_tail_turns_once_to_point_away_from_the_way_the_pet_faces()
    {
        var (tail, skeleton, pet) = Stage(PetTailComponent.Direction.RIGHT);
        var root = skeleton.FindBone("custom_tail")!;
        pet.FindBone("leg_up_L_mini")!.ScaleX = 1;
        // Left leg at 1 and right leg at -1 is the pose read as facing right. The tail must then
        // point left, against its default of RIGHT, so its root is mirrored to -1.
        pet.FindBone("leg_up_R_mini")!.ScaleX = -1;

        _stage.Frames();
        Assert.Equal(PetTailComponent.Direction.RIGHT, tail.currentPetDirection);
        Assert.Equal(PetTailComponent.Direction.LEFT, tail.currentTailDirection);
        Assert.Equal(-1f, root.ScaleX);

        // The same legs on later frames change nothing.
        _stage.Frames(3);
        Assert.Equal(-1f, root.ScaleX);

        // Legs that are not the right-facing pair face left: the tail turns back.
        pet.FindBone("leg_up_R_mini")!.ScaleX = 1;
        _stage.Frames();
        Assert.Equal(PetTailComponent.Direction.LEFT, tail.currentPetDirection);
        Assert.Equal(PetTailComponent.Direction.RIGHT, tail.currentTailDirection);
        Assert.Equal(1f, root.ScaleX);
    }

    [Fact]
    public void A_tail_whose_pet_has_no_legs_keeps_its_root_as_it_is()
    {
        // With this default, a legged pet read as facing left would need the tail turned to the
        // right, and the root would flip. The root staying at 1 therefore shows that missing legs
        // cause no turn.
        var (tail, skeleton, _) = Stage(PetTailComponent.Direction.LEFT);
        var legless = new Node("legless").AddComponent<SkeletonRenderer>();
        legless.Initialize(Rig(["body"], []));
        // Linking again replaces the legged pet that Stage had set up.
        tail.SetupPetSkeleton(legless, "_mini");
        _stage.Frames(2);
        Assert.Equal(1f, skeleton.FindBone("custom_tail")!.ScaleX);
    }

    [Fact]
    public void A_cat_tail_from_the_pack_takes_the_pet_colour_on_its_fur_and_a_fox_tail_keeps_its_white_tip()
    {
        var vo = new BodyPartVO(new BodyPartVOSerializable { i = CatTail, n = "tail" });
        // The cast picks the overload, since CreateInstance also accepts a furniture record and a
        // bare null would not say which is meant.
        var part = new AssetData(vo).CreateInstance(
            (Game.Assets.Saved.BodyPartInstanceSerialized?)null,
            31
        );
        var container = (BodyPartViewContainer)part.CreateView(null)!;
        var honey = Color.FromHex("#f9bf4b");
        // Before the view exists there is nothing to colour.
        container.SetupPetColor(honey);
        Assert.Null(container.tailComponent);

        container.ShowLoadedTemplate(PackItems.Template(CatTail));
        Assert.NotNull(container.tailComponent);
        container.SetupPetColor(honey);

        var skeleton = container.view!.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        Assert.Equal(honey, skeleton.FindSlot("tail_skin")!.Color);
        Assert.Equal(honey, skeleton.FindSlot("tail_skin_tip")!.Color);

        // Passing true hides the tail: the view's node is inactive afterwards.
        container.tailComponent!.SwitchVisibility(true);
        Assert.False(container.view.Node.ActiveSelf);

        var fox = (BodyPartViewContainer)
            new AssetData(new BodyPartVO(new BodyPartVOSerializable { i = FoxTail, n = "tail" }))
                .CreateInstance((Game.Assets.Saved.BodyPartInstanceSerialized?)null, 32)
                .CreateView(null)!;
        fox.ShowLoadedTemplate(PackItems.Template(FoxTail));
        fox.SetupPetColor(honey);
        var foxSkeleton = fox.view!.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        Assert.Equal(honey, foxSkeleton.FindSlot("tail_skin")!.Color);
        // The fox's slot is called tail_tip, while the cat's coloured one is tail_skin_tip, so
        // colouring the fur must leave this one white.
        Assert.Equal(Color.White, foxSkeleton.FindSlot("tail_tip")!.Color);
    }
}
