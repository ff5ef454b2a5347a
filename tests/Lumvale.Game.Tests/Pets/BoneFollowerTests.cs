/*
 * Tests the components that keep a node on a bone of the pet's skeleton. Each test builds the same
 * small rig, hangs a follower below the pet's node, gives it a bone name and a renderer, and runs
 * frames, in which the follower takes its pose. Where a test changes a bone it must update the
 * skeleton's world transform before the next frame, because the followers go by the bones' world
 * values. The transform's change count shows whether a follower touched its pose at all.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Followers;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The followers that carry a pet's accessories, eyes and touch zones on its bones.</summary>
public sealed class BoneFollowerTests : IDisposable
{
    private readonly PetStage _stage = new();

    // A pet root at half size, a head at 1.2 and the face's turn bone above it.
    private static SkeletonRenderer Rig()
    {
        // The sizes multiply down the chain: 0.5 of Pet_root times 1.2 of head gives the 0.6 the
        // tests expect. The tail ends up at x = -1 * 0.5 = -0.5.
        const string json = """
            {"bones":[
              {"name":"root"},
              {"name":"Pet_root","parent":"root","scaleX":0.5,"scaleY":0.5},
              {"name":"head","parent":"Pet_root","y":2,"scaleX":1.2,"scaleY":1.2},
              {"name":"head_turn","parent":"head","x":0.1},
              {"name":"tail","parent":"Pet_root","x":-1,"rotation":90}
            ],"slots":[]}
            """;
        var renderer = new Node("pet").AddComponent<SkeletonRenderer>();
        renderer.Initialize(SkeletonJson.ReadSkeletonData(json));
        return renderer;
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void An_accessory_container_takes_the_heads_size_times_the_pets()
    {
        var pet = Rig();
        var follower = new Node(
            "AccessoryContainer",
            pet.Node
        ).AddComponent<LumvaleAccessoryBoneFollower>();
        follower.BoneName = "head_turn";
        follower.SkeletonRenderer = pet;
        _stage.Frames(1);

        var scale = follower.Transform.LocalScale;
        // The follower sits on head_turn but takes the size of the head, 1.2 * 0.5 = 0.6, in x and
        // y only; z keeps its 1.
        Assert.Equal(0.6f, scale.X, 4);
        Assert.Equal(0.6f, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
    }

    [Fact]
    public void A_suffixed_bone_the_skeleton_lacks_gives_way_to_the_plain_bone_on_the_next_frame()
    {
        var pet = Rig();
        var follower = new Node("zones", pet.Node).AddComponent<LumvaleBoneFollower>();
        // The rig has no pet view that could be found, only a renderer, which is handed over
        // below.
        follower.isNeedFindPetView = false;
        follower.BoneName = "head_turn";
        follower.SkeletonRenderer = pet;
        follower.InjectSuffix("_mini");
        Assert.Null(follower.Bone);

        // The way back takes two frames: the first only restores the plain name, the second looks
        // up the bone by it.
        _stage.Frames(1);
        Assert.Equal("head_turn", follower.BoneName);
        _stage.Frames(1);
        Assert.Same(pet.Skeleton!.FindBone("head_turn"), follower.Bone);
    }

    [Fact]
    public void Eyes_and_touch_zones_take_the_heads_size_stand_before_the_pet_and_keep_their_offset()
    {
        var pet = Rig();
        var eyes = new Node("eyes", pet.Node).AddComponent<PetEyesBoneFollower>();
        var zones = new Node(
            "zones",
            pet.Node
        ).AddComponent<LumvalePetTouchCollidersBoneFollower>();
        foreach (var follower in new LumvalePetTouchCollidersBoneFollower[] { eyes, zones })
        {
            follower.BoneName = "head_turn";
            follower.SkeletonRenderer = pet;
        }
        _stage.Frames(1);

        var bone = pet.Skeleton!.FindBone("head_turn")!;
        // OFFSET is read from the class by name and not through the instance, so each follower has
        // to be paired with the value of its own class.
        foreach (
            var (follower, offset) in new (LumvalePetTouchCollidersBoneFollower, float)[]
            {
                (eyes, PetEyesBoneFollower.OFFSET),
                (zones, LumvalePetTouchCollidersBoneFollower.OFFSET),
            }
        )
        {
            var at = follower.Transform.LocalPosition;
            Assert.Equal(-0.0005f, at.Z);
            Assert.Equal(new Vector3(0.6f), follower.Transform.LocalScale);
            // Upright: the offset runs straight up (or down) from the bone, by the head's size.
            Assert.Equal(bone.WorldX, at.X, 4);
            Assert.Equal(bone.WorldY + 0.6f * offset, at.Y, 4);
        }

        // A rebuilt skeleton has new bones: the size is read from them, not from the old ones.
        pet.Initialize(pet.SkeletonData!);
        // Only the x scale changes, yet 2 * 0.5 = 1 is expected on all three axes, so the size is
        // taken from x alone. A follower still holding the old head bone would stay at 0.6.
        pet.Skeleton!.FindBone("head")!.ScaleX = 2f;
        pet.Skeleton.UpdateWorldTransform();
        _stage.Frames(1);
        Assert.Equal(new Vector3(1f), zones.Transform.LocalScale);
    }

    [Fact]
    public void A_subtype_follower_stands_off_its_bone_along_the_bones_up_and_a_still_bone_leaves_it_unmoved()
    {
        var pet = Rig();
        var follower = new Node("group", pet.Node).AddComponent<LumvaleSubtypeFollower>();
        follower._offset = 0.3f;
        follower.BoneName = "tail";
        follower.SkeletonRenderer = pet;
        _stage.Frames(1);

        // The bone is at x = -0.5, so the follower comes to -0.8: its offset of 0.3 is not shrunk
        // by the pet's half size.
        var bone = pet.Skeleton!.FindBone("tail")!;
        var at = follower.Transform.LocalPosition;
        // The bone is turned a quarter round: its up points to -x.
        Assert.Equal(bone.WorldX - 0.3f, at.X, 4);
        Assert.Equal(bone.WorldY, at.Y, 4);
        Assert.Equal(bone.WorldRotationX, follower.Transform.LocalRotation);

        // Touch zones below are told of every move: a still bone must not count as one.
        var changes = follower.Transform.ChangeCount;
        // The count must stand still as well as the position, since writing the same pose again
        // could still be reported as a move.
        _stage.Frames(3);
        Assert.Equal(changes, follower.Transform.ChangeCount);
        Assert.Equal(at, follower.Transform.LocalPosition);
    }

    /// <summary>
    /// A new kind needs a name here and an arm in Follower; a name without an arm would quietly
    /// test the imitator, which "held" gets through the default arm.
    /// </summary>
    public static TheoryData<string> Followers => ["zones", "eyes", "accessory", "subtype", "held"];

    private static BoneFollower Follower(string kind, SkeletonRenderer pet)
    {
        var node = new Node(kind, pet.Node);
        BoneFollower follower = kind switch
        {
            "zones" => node.AddComponent<LumvalePetTouchCollidersBoneFollower>(),
            "eyes" => node.AddComponent<PetEyesBoneFollower>(),
            "accessory" => node.AddComponent<LumvaleAccessoryBoneFollower>(),
            "subtype" => node.AddComponent<LumvaleSubtypeFollower>(),
            _ => node.AddComponent<LumvaleBoneTransformationImitator>(),
        };
        // With an offset the bone's turn moves this follower too, not only the bone's shift.
        if (follower is LumvaleSubtypeFollower subtype)
            subtype._offset = 0.3f;
        follower.BoneName = "head_turn";
        follower.SkeletonRenderer = pet;
        return follower;
    }

    // What is below a follower (touch zones, clothes, a held object) is told of each change of its pose.
    [Theory]
    [MemberData(nameof(Followers))]
    public void A_follower_changes_its_pose_once_a_frame_while_its_bone_moves_and_never_while_it_is_still(
        string kind
    )
    {
        var pet = Rig();
        var follower = Follower(kind, pet);
        // Taking up the first pose is itself a change, so the follower gets two frames to settle
        // before the count is read.
        _stage.Frames(2);
        var transform = follower.Transform;

        var still = transform.ChangeCount;
        _stage.Frames(3);
        Assert.Equal(still, transform.ChangeCount);

        var bone = pet.Skeleton!.FindBone("head_turn")!;
        for (var frame = 1; frame <= 3; frame++)
        {
            var before = transform.LocalPosition;
            var changes = transform.ChangeCount;
            // The bone is shifted and turned together, and the count may still rise by just one: a
            // follower that set position and rotation as two separate changes would fail.
            bone.X += 0.25f;
            bone.Rotation += 10f;
            pet.Skeleton.UpdateWorldTransform();
            _stage.Frames(1);
            Assert.Equal(changes + 1, transform.ChangeCount);
            Assert.NotEqual(before, transform.LocalPosition);
        }
    }

    [Fact]
    public void Touch_zones_whose_bone_is_missing_stay_where_they_are()
    {
        var pet = Rig();
        var zones = Follower("zones", pet);
        // The name is swapped before a frame has run and the position is then set by hand, so a
        // shift during the five frames could only come from the follower.
        zones.BoneName = "no_such_bone";
        zones.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        _stage.Frames(5);

        Assert.Equal(new Vector3(1f, 1f, 0f), zones.Transform.LocalPosition);
    }
}
