/*
 * Checks how a rig read from JSON turns into posed bones, slots and skins, without drawing
 * anything. Tests mostly read shared skeleton data, build a Skeleton on it, change the pose by
 * hand or through an animation, and compare the numbers with values worked out from TestRig.
 * Applying an animation or setting a rotation changes local values; world values are read after
 * UpdateWorldTransform has carried them down from parent to child. The last tests cover the reader
 * itself: its error messages, repeated reads of one parsed tree, and an animation read apart from
 * its rig.
 */
using Lumvale.Engine.Skeletons;

namespace Lumvale.Engine.Tests.Skeletons;

public sealed class SkeletonPoseTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this is read afresh and a
    /// change made by one test does not reach another.
    /// </summary>
    private readonly SkeletonData _data = SkeletonJson.ReadSkeletonData(TestRig.Json);

    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rig's scale of 0.01 turns body y 100 and arm (50, 60) into 1 and (0.5, 0.6), so the arm
    /// stands at (0.5, 1.6).
    /// </summary>
    [Fact]
    public void The_setup_pose_puts_bones_in_skeleton_units_through_their_parents()
    {
        var skeleton = new Skeleton(_data);
        var arm = skeleton.FindBone("arm_R")!;
        Near(0.5f, arm.WorldX);
        Near(1.6f, arm.WorldY);
        Near(30f, arm.WorldRotationX);

        // The flip shows in world values after the update. The arm's x becomes -0.5, and a point
        // 0.6 along it lies further left, at about -1.02.
        skeleton.ScaleX = -1f;
        skeleton.UpdateWorldTransform();
        Near(-0.5f, arm.WorldX);
        var (x, _) = arm.LocalToWorld(0.6f, 0f);
        Assert.True(x < arm.WorldX);
    }

    [Fact]
    public void An_animation_poses_bones_slots_attachments_and_draw_order_at_a_time()
    {
        var skeleton = new Skeleton(_data);
        var wave = _data.FindAnimation("wave")!;
        // At 0.25 the arm is halfway to its 90 degree key, which adds 45 to the setup angle of 30.
        // Body rises by a quarter of 0.2, and arm_L's alpha falls a quarter of the way from 1 to
        // 0. The stepped scale key holds 1 until 0.5.
        wave.Apply(skeleton, -1f, 0.25f, loop: false, events: null);
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm_R")!;
        var body = skeleton.FindBone("body")!;
        Near(30f + 45f, arm.Rotation);
        Near(1f + 0.05f, body.Y);
        Near(1f, body.ScaleX);
        Near(0.75f, skeleton.FindSlot("arm_L")!.Color.A);
        Assert.Equal("arm", skeleton.FindSlot("arm_R")!.Attachment!.Name);

        // Past 0.5 the last scale key holds 1.1, and the offset of 3 moves arm_L from index 0 to
        // index 3.
        wave.Apply(skeleton, 0.25f, 0.6f, loop: false, events: null);
        Near(1.1f, body.ScaleX);
        Assert.Equal("fist", skeleton.FindSlot("arm_R")!.Attachment!.Name);
        Assert.Equal(
            ["body", "--M", "head", "arm_L", "arm_R"],
            skeleton.DrawOrder.Select(s => s.Name)
        );
        Assert.Equal(3, skeleton.GetDrawOrderIndex("arm_L"));

        // The draw order key at 0.9 has no offsets, which brings back the setup order.
        wave.Apply(skeleton, 0.6f, 0.95f, loop: false, events: null);
        Assert.Equal(
            ["arm_L", "body", "--M", "head", "arm_R"],
            skeleton.DrawOrder.Select(s => s.Name)
        );
    }

    [Fact]
    public void Mixing_by_alpha_blends_from_the_current_pose_and_rotation_takes_the_short_way()
    {
        var skeleton = new Skeleton(_data);
        var arm = skeleton.FindBone("arm_R")!;
        // At 0.5 the full pose would be 30 + 90 = 120; half the way there from the current 30 is
        // 75.
        _data.FindAnimation("wave")!.Apply(skeleton, -1f, 0.5f, false, null, alpha: 0.5f);
        Near(30f + 45f, arm.Rotation);

        // The track's value 0 means the setup angle of 30. From 350 the short way is +40, so half
        // of it gives 370; the long way would have given 190.
        arm.Rotation = 350f;
        new RotateTrack(arm.Data.Index, [0f], [0f], [KeyShape.Linear]).Apply(skeleton, 0f, 0.5f);
        Near(370f, arm.Rotation);
    }

    /// <summary>
    /// The window leaves out the last time and includes now, so 0.25 to 0.25 fires nothing although
    /// a key sits there. In the looped case the one second animation passes its keys at 1.25, 1.75
    /// and 2.25.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.3f, false, "clap:1")]
    [InlineData(0.3f, 1f, false, "clap:2")]
    [InlineData(0.8f, 2.3f, true, "clap:1 clap:2 clap:1")]
    [InlineData(0.25f, 0.25f, true, "")]
    public void Events_fire_once_between_the_last_time_and_now(
        float last,
        float now,
        bool loop,
        string expected
    )
    {
        var events = new List<SkeletonEvent>();
        _data.FindAnimation("wave")!.Apply(new Skeleton(_data), last, now, loop, events);
        Assert.Equal(expected, string.Join(" ", events.Select(e => $"{e.Data.Name}:{e.Int}")));
        Assert.All(events, e => Assert.Equal("hands", e.String));
    }

    /// <summary>
    /// The red skin has no arm, so the arm from the default skin has to stay in place. The linked
    /// head has its own path but the very same vertex object as its parent mesh.
    /// </summary>
    [Fact]
    public void Skins_swap_attachments_and_linked_meshes_share_geometry_with_their_own_image()
    {
        var skeleton = new Skeleton(_data);
        var head = skeleton.FindSlot("head")!;
        var plain = (MeshAttachment)head.Attachment!;

        Assert.True(skeleton.SetSkin("red"));

        var red = (MeshAttachment)head.Attachment!;
        Assert.NotSame(plain, red);
        Assert.Equal("doll/head_red", red.Path);
        Assert.Same(plain, red.ParentMesh);
        Assert.Same(plain.Vertices, red.Vertices);
        Assert.Equal("doll/body_red", skeleton.FindSlot("body")!.Attachment!.Path);
        Assert.Equal("doll/arm", skeleton.FindSlot("arm_L")!.Attachment!.Path);
    }

    /// <summary>
    /// The top is the head mesh, 1.9 + 1 = 2.9, and the bottom is the body's lower edge, 1 - 0.8 =
    /// 0.2. With the head clear, the body's top at 1.8 is the highest point left.
    /// </summary>
    [Fact]
    public void Bounds_cover_every_attachment_unless_invisible_ones_are_left_out()
    {
        var skeleton = new Skeleton(_data);
        var all = skeleton.GetBounds();
        Near(1.9f + 1f, all.Y + all.Height);
        Near(0.2f, all.Y);

        skeleton.FindSlot("head")!.Color = skeleton.FindSlot("head")!.Color with { A = 0f };
        var visible = skeleton.GetBounds(ignoreInvisible: true);
        Assert.True(visible.Y + visible.Height < all.Y + all.Height - 0.5f);
        Assert.Equal(all, skeleton.GetBounds());
    }

    [Fact]
    public void A_replaced_bone_carries_the_other_skeleton_and_its_children()
    {
        var pet = new Skeleton(_data);
        var hat = new Skeleton(
            SkeletonJson.ReadSkeletonData(
                """
                { "bones": [ { "name": "head" }, { "name": "brim", "parent": "head", "y": 20 } ],
                  "slots": [ { "name": "brim", "bone": "brim", "attachment": "brim" } ],
                  "skins": [ { "name": "default", "attachments": { "brim": { "brim": { "width": 10, "height": 10 } } } } ] }
                """
            )
        );
        hat.ReplaceBone(0, pet.FindBone("head")!);
        pet.FindBone("body")!.Rotation = 90f;
        // The pet goes first because brim takes its place from the pet's head. Turning body by 90
        // degrees puts the head at (-0.9, 1), and brim's 0.2 offset then points left, giving
        // (-1.1, 1).
        pet.UpdateWorldTransform();
        hat.UpdateWorldTransform();

        var brim = hat.FindBone("brim")!;
        Assert.Same(pet.FindBone("head"), brim.Parent);
        Near(-1.1f, brim.WorldX);
        Near(1f, brim.WorldY);
        // Resetting the hat must leave the pet's pose alone, although the hat now holds one of the
        // pet's bones.
        hat.SetBonesToSetupPose();
        Near(90f, pet.FindBone("body")!.Rotation);
    }

    /// <summary>
    /// In the mesh cases, one vertex cannot serve triangle corners 1 and 2, and the longer vertex
    /// list is read as weighted: its second vertex, 1, 5, 1, 0, 1, has one influence, from bone 5,
    /// in a rig with one bone.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" } ] }""", "parent 'b'")]
    [InlineData(
        """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""",
        "no bone 'x'"
    )]
    [InlineData(
        """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": [ { "name": "default", "attachments": { "s": { "m": { "type": "mesh", "uvs": [0,0], "vertices": [0,0], "triangles": [0, 1, 2] } } } } ] }""",
        "names a vertex"
    )]
    [InlineData("not json", "not JSON")]
    [InlineData(
        """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": [ { "name": "default", "attachments": { "s": { "m": { "type": "mesh", "uvs": [0,0, 1,0, 1,1], "vertices": [1, 0, 0, 0, 1, 1, 5, 1, 0, 1, 1, 0, 1, 0, 0, 1, 1], "triangles": [0, 1, 2] } } } } ] }""",
        "bone 5"
    )]
    public void A_broken_file_names_what_is_broken(string json, string message)
    {
        var error = Assert.Throws<FormatException>(() => SkeletonJson.ReadSkeletonData(json));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_parsed_rig_read_twice_gives_two_separate_data_and_stays_as_parsed()
    {
        var tree = SkeletonJson.ParseRig(TestRig.Json);
        var before = tree.ToString();

        var first = SkeletonJson.ReadSkeletonData(tree);
        // Changing the first result must reach neither the tree nor a later read from it.
        first.Bones[0].X += 5f;
        first.Animations.Clear();
        var second = SkeletonJson.ReadSkeletonData(tree);

        Assert.Equal(before, tree.ToString());
        Assert.Equal(_data.Bones[0].X, second.Bones[0].X);
        Assert.Equal(_data.Animations.Count, second.Animations.Count);
        Assert.NotSame(first.Slots[0], second.Slots[0]);
        var error = Assert.Throws<FormatException>(() => SkeletonJson.ParseRig("not json"));
        Assert.Contains("not JSON", error.Message);
    }

    /// <summary>
    /// The rig has no tail, so that track is dropped without an error. Halfway between the keys at
    /// 0 and 2 the head's angle is 15.
    /// </summary>
    [Fact]
    public void An_animation_read_alone_binds_to_a_given_rig_and_skips_what_it_lacks()
    {
        var animation = SkeletonJson.ReadAnimation(
            """{ "bones": { "head": { "rotate": [ { "time": 0, "value": 10 }, { "time": 2, "value": 20 } ] }, "tail": { "rotate": [ { "time": 0, "value": 5 } ] } } }""",
            _data,
            "nod"
        );
        Assert.Equal(("nod", 2f), (animation.Name, animation.Duration));
        var skeleton = new Skeleton(_data);
        animation.Apply(skeleton, -1f, 1f, false, null);
        Near(15f, skeleton.FindBone("head")!.Rotation);
    }
}
