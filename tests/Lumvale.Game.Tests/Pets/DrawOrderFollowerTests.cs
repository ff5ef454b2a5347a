/*
 * Tests how clothes with a renderer of their own find their place among the parts into which
 * separator slots cut the pet's draw order. The first tests need no stage: a tiny skeleton gives a
 * draw order to count parts in, and bare followers give their order and depth offsets. The later
 * ones put real wings on a pet, once through its model and view and once through a BoneReplacer,
 * and run frames until the follower has placed them.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Tests.Pets;

public sealed class DrawOrderFollowerTests
{
    private const uint FairyWings = 7965;
    private const uint BeeWings = 8488;

    /// <summary>
    /// Builds a skeleton with nothing but a root bone and the given slots; the order of the
    /// arguments is the draw order, back to front.
    /// </summary>
    private static Skeleton DrawOrder(params string[] slots)
    {
        var json =
            "{\"bones\":[{\"name\":\"root\"}],\"slots\":["
            + string.Join(",", slots.Select(s => $"{{\"name\":\"{s}\",\"bone\":\"root\"}}"))
            + "]}";
        return new Skeleton(SkeletonJson.ReadSkeletonData(json));
    }

    [Theory]
    [InlineData("a", 0)]
    [InlineData("b", 1)]
    [InlineData("d", 3)]
    [InlineData("g", 6)]
    [InlineData("missing", 0)]
    public void A_slot_lies_in_the_part_counted_by_the_separators_before_it(string slot, int part)
    {
        var skeleton = DrawOrder(
            "a",
            "--BH",
            "b",
            "--B",
            "c",
            "--M",
            "d",
            "--N",
            "e",
            "--H",
            "f",
            "--F",
            "g"
        );
        // The part is the number of separators before the slot: none before a, three before d
        // (--BH, --B, --M), all six before g. A slot the skeleton lacks falls into part 0.
        var index = skeleton.GetDrawOrderIndex(slot);
        Assert.Equal(
            part,
            DrawOrderFollower.PartOf(skeleton.DrawOrder, index, PetConstants.SEPARATORS)
        );
    }

    [Fact]
    public void A_skeleton_without_the_back_back_separator_counts_only_those_it_has()
    {
        // Without --BH only --B and --M come before d, so it is in part 2 and not 3: a part number
        // has a meaning only together with its own skeleton.
        var skeleton = DrawOrder("b", "--B", "c", "--M", "d", "--N", "e", "--H", "f", "--F", "g");
        Assert.Equal(
            2,
            DrawOrderFollower.PartOf(
                skeleton.DrawOrder,
                skeleton.GetDrawOrderIndex("d"),
                PetConstants.SEPARATORS
            )
        );
    }

    [Fact]
    public void Offsets_per_kind_and_slot_move_the_order_on_screens_and_the_depth_in_rooms()
    {
        var wig = new Node("wig").AddComponent<DrawOrderFollower>();
        wig.SetupExternalData(ClothesSubtype.WIG, PetClothesSlotsNames.WIG_1, 0, true, "");
        // The wig goes one step below the order it is given, 40 to 39.
        Assert.Equal(39, wig.SortingOrderFor(40));

        var hat = new Node("hat").AddComponent<DrawOrderFollower>();
        hat.SetupExternalData(ClothesSubtype.HAT, PetClothesSlotsNames.HAT, 20, false, "");
        // A smaller depth is nearer to the camera, which stands at negative z: the hat comes
        // forward by 0.0025, while the wings below must get a larger depth.
        Assert.Equal(0.4975f, hat.DepthFor(0.5f), 5);

        var wings = new Node("wings").AddComponent<DrawOrderFollower>();
        wings.SetupExternalData(ClothesSubtype.WINGS, PetClothesSlotsNames.WINGS, 0, false, "");
        Assert.True(wings.DepthFor(0.5f) > 0.5f, "wings sit behind the part they follow");
    }

    [Theory]
    [InlineData(FairyWings, "pet-fairy-wings")]
    [InlineData(BeeWings, "pet-bee-wings")]
    public void Animated_wings_flap_on_the_pets_back_behind_its_body(uint id, string photo)
    {
        using var stage = new PetStage();
        stage.Camera.OrthographicSize = 1.9f;
        stage.Camera.Transform.LocalPosition = new Vector3(0, 1.5f, -10);
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var pet = stage.Model(100, colour, parts, [.. clothes, id]);
        var view = stage.Show(pet, new Vector3(-1f, 0, 0));
        var turned = stage.Show(
            stage.Model(101, colour, parts, [.. clothes, id]),
            new Vector3(1f, 0, 0),
            1
        );
        // The second, mirrored pet is there for the photo; the assertions look only at the first.
        turned.skeletonRenderer!.FlipX = true;
        stage.Frames(3);

        var worn = pet.GetClothesBySubtype(ClothesSubtype.WINGS)!;
        var wings = view.clothesManager!.ViewOf(worn)!;
        var follower = wings.GetComponentInChildren<DrawOrderFollower>()!;
        Assert.False(
            wings.GetComponent<BoxCollider2D>()!.Enabled,
            "the garment's closet touch box is off on the pet"
        );
        // Part 0 has no separator before it, so it is the rearmost, and the wings must still lie
        // behind its renderer.
        Assert.Equal(0, follower.currentPart);
        Assert.Equal(view.Node.Layer, follower.Node.Layer);
        var parts0 = view.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers[0];
        Assert.True(
            follower.Transform.Position.Z > parts0.Transform.Position.Z,
            "the wings are drawn behind the pet's back part"
        );
        var rig = follower.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        // The wings' skeleton holds the pet's own body bone, the same object and not a copy, so
        // they follow the body without being told of its moves.
        Assert.Same(view.skeletonRenderer!.Skeleton!.FindBone("body"), rig.FindBone("body"));

        // The wing bone is looked up in the wings' own rig; its angle must change while nothing
        // but time passes.
        var before = rig.FindBone("wing_L")!.Rotation;
        stage.Frames(15);
        Assert.NotEqual(before, rig.FindBone("wing_L")!.Rotation);
        stage.Photo(photo, 800, 500);

        // Taken off, the view goes; the static wings' slot stays empty.
        pet.RemoveAsset(worn, true, true);
        // The view is checked only after a frame has run since the removal.
        stage.Frames(1);
        Assert.False(wings.IsAlive());
        Assert.Null(
            view.skeletonRenderer.Skeleton.FindSlot(
                PetStringUtil.SlotName(PetClothesSlotsNames.WINGS)
            )!.Attachment
        );
    }

    [Fact]
    public void Wings_on_a_copy_hung_off_centre_draw_on_the_pets_bones_and_show_three_frames_later()
    {
        using var stage = new PetStage();
        var (_, colour, parts, _) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, []), new Vector3(-1f, 0, 0));
        stage.Frames(1);
        var held = new Node("Held", view.Node);
        // The hook is off centre on purpose of the check: the wings draw on shared bones that
        // already stand in the pet's space, so their renderer must sit at the pet's position, and
        // the hook's (0.5, 0.2) must not be added.
        held.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
        _ = new Node("wings", held);
        var replacer = new BoneReplacer(view.skeletonRenderer!.Skeleton!, view.Node);
        replacer.SetupReplacerMode(BoneReplacer.Mode.EMBEDDED_PET);
        var template = stage.Items.TemplateOf(stage.Items.Clothes(FairyWings))!;

        // The path names the node made above, below the pet's node, as the place for the wings.
        var worn = replacer.Replace(template, "Held/wings", FairyWings, "", ClothesSubtype.WINGS)!;
        var drawn = worn.GetComponentInChildren<SkeletonRenderer>()!;
        var at = drawn.Transform.Position;
        Assert.Equal(view.Node.Transform.Position.X, at.X, 4);
        Assert.Equal(view.Node.Transform.Position.Y, at.Y, 4);
        Assert.Same(
            view.skeletonRenderer!.Skeleton!.FindBone("body"),
            drawn.Skeleton!.FindBone("body")
        );
        Assert.False(worn.GetComponent<BoxCollider2D>()!.Enabled);

        // Hidden until its follower has given it its place among the pet's parts.
        Assert.Equal(Vector3.Zero, drawn.Transform.LocalScale);
        // Looking after two frames and again after the third pins the moment exactly: the scale is
        // zero at once and after two, and one after three.
        stage.Frames(2);
        Assert.Equal(Vector3.Zero, drawn.Transform.LocalScale);
        stage.Frames(1);
        Assert.Equal(Vector3.One, drawn.Transform.LocalScale);
    }
}
