/*
 * Draws the test rig through a real scene and checks pixels, memory use and the components that
 * work beside the renderer. Doll makes a node with a SkeletonRenderer fed from the sprite table; a
 * test then adds animations, separators or followers, ticks the loop and renders. The tick has to
 * come before the checks, since it is what advances animations and moves followers. Sample points
 * are in world units and follow from the rig's numbers: the body spans 0.2 to 1.8 in height and
 * the head 1.9 to 2.9.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tests.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Skeletons;

public sealed class SkeletonRenderTests : IDisposable
{
    private static readonly SKColor BodyColor = new(80, 160, 220);
    private static readonly SKColor HeadColor = new(240, 200, 120);
    private static readonly SKColor ArmColor = new(200, 90, 90);
    private static readonly SKColor FistColor = new(250, 250, 250);
    private static readonly SKColor HatColor = new(40, 200, 60);

    /// <summary>
    /// Belongs to one test case: xUnit builds the class anew for each case and calls Dispose after
    /// it.
    /// </summary>
    private readonly RenderScene _scene = new(640, 400, orthographicSize: 2f);
    private readonly Dictionary<string, Sprite> _sprites;

    public SkeletonRenderTests()
    {
        // The keys are the sprite paths named in the rig's default skin, which is how an
        // attachment finds its picture. The flat, distinct colours let one pixel tell which part
        // is on top.
        _sprites = new()
        {
            ["doll/body"] = Sprite.Create(
                TestArt.Solid(120, 160, BodyColor),
                new Vector2(0.5f, 0.5f)
            ),
            ["doll/head"] = Sprite.Create(TestArt.Disc(100, HeadColor), new Vector2(0.5f, 0.5f)),
            ["doll/arm"] = Sprite.Create(TestArt.Solid(24, 70, ArmColor), new Vector2(0.5f, 0.5f)),
            ["doll/fist"] = Sprite.Create(TestArt.Disc(30, FistColor), new Vector2(0.5f, 0.5f)),
        };
        _scene.Camera.Transform.LocalPosition = new Vector3(0f, 1.3f, -10f);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each call reads its own SkeletonData, so dolls in one test share sprites but no rig data.
    /// GetValueOrDefault answers null for a path that is not in the table.
    /// </summary>
    private SkeletonRenderer Doll(string name, float x)
    {
        var node = new Node(name);
        node.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var renderer = node.AddComponent<SkeletonRenderer>();
        renderer.Initialize(
            SkeletonJson.ReadSkeletonData(TestRig.Json),
            _sprites.GetValueOrDefault
        );
        return renderer;
    }

    [Fact]
    public void A_skeleton_draws_its_attachments_posed_by_an_animation_in_draw_order()
    {
        var still = Doll("Still", -2.2f);
        var waving = Doll("Waving", 0f);
        var mirrored = Doll("Mirrored", 2.2f);
        mirrored.FlipX = true;
        var wave = waving.Node.AddComponent<SkeletonAnimation>();
        wave.SetAnimation("wave", loop: true);
        var mirroredWave = mirrored.Node.AddComponent<SkeletonAnimation>();
        mirroredWave.SetAnimation("wave", loop: true);
        // Six steps of 0.1 bring the wave to about 0.6, past the 0.5 key that swaps the hand for
        // the fist. The arm then stands near 30 + 72 = 102 degrees, which lifts the fist.
        for (var i = 0; i < 6; i++)
            _scene.Loop.Tick(0.1);

        using var bitmap = _scene.Render();
        Fixtures.SavePng(bitmap, "skeleton-poses");

        Assert.Equal(HeadColor, _scene.PixelAt(bitmap, -2.2f, 2.4f));
        Assert.Equal(BodyColor, _scene.PixelAt(bitmap, -2.2f, 1.0f));
        // Waving: the right arm swapped to a fist raised beside the head.
        Assert.Equal(
            FistColor,
            Near(bitmap, waving.Skeleton!.FindBone("arm_R")!, 0f, -0.55f, waving.Transform)
        );
        // Mirrored: the raised fist is on the left.
        var fist = mirrored.Skeleton!.FindBone("arm_R")!.LocalToWorld(0f, -0.55f);
        // LocalToWorld answers in skeleton space, without the node's place, so the sign shows the
        // flip and the node's 2.2 is added for the pixel.
        Assert.True(fist.X < 0f);
        Assert.Equal(FistColor, _scene.PixelAt(bitmap, 2.2f + fist.X, fist.Y));
    }

    [Fact]
    public void Slot_tints_and_fades_reach_the_picture_and_a_steady_pose_draws_without_allocating()
    {
        var doll = Doll("Doll", 0f);
        // Half alpha over black halves the body colour: (80, 160, 220) becomes (40, 80, 110). For
        // the arm, c0 is 192 of 255, which takes 200 to about 150 and 90 to about 68.
        doll.Skeleton!.FindSlot("body")!.Color = new Color(1f, 1f, 1f, 0.5f);
        _scene.Loop.Tick(0.1);

        using var bitmap = _scene.Render();
        // The left arm's slot colour c0c0ff multiplies the arm's own colour, on its turned hand's end.
        AssertNear(
            new SKColor(150, 68, 90),
            Near(bitmap, doll.Skeleton.FindBone("arm_L")!, 0f, -0.55f, doll.Transform)
        );
        // The half-clear body over the black background.
        AssertNear(new SKColor(40, 80, 110), _scene.PixelAt(bitmap, 0f, 1.0f));

        // The frames go into one bitmap and canvas made beforehand, so that the measured loop
        // contains nothing but the pipeline's own work.
        using var target = new SKBitmap(_scene.Width, _scene.Height);
        using var canvas = new SKCanvas(target);
        // These frames let buffers and caches fill first, so one-time allocations stay out of the
        // count. The counter covers this thread alone.
        for (var i = 0; i < 3; i++)
            _scene.Pipeline.RenderFrame(canvas, _scene.Width, _scene.Height);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            _scene.Pipeline.RenderFrame(canvas, _scene.Width, _scene.Height);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Five slots times four gives 20 dresses and 40 pictures. Only the last body and head picture
    /// may survive, so a reference kept to an earlier one raises the count above 2.
    /// </summary>
    [Fact]
    public void Pictures_put_on_and_taken_off_are_let_go_while_the_skeleton_lives()
    {
        // A pet lives for the whole game while its clothes and body parts change at every scene switch.
        var skeleton = Doll("Doll", 0f).Skeleton!;
        var worn = new List<WeakReference<Texture>>();
        for (var i = 0; i < skeleton.Slots.Count * 4; i++)
            worn.AddRange(Dress(skeleton, i));
        // The second collection takes objects that were still waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = worn.Count(w => w.TryGetTarget(out _));
        // The last dress is still on; every picture taken off may go.
        Assert.Equal(2, kept);
        Assert.True(worn[^1].TryGetTarget(out _));
    }

    // Apart, so that no local of the caller keeps a picture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture>[] Dress(Skeleton skeleton, int i)
    {
        // The red channel changes with i, so the pixel checks below prove that this dress is drawn
        // and not the one before.
        var color = new SKColor((byte)(20 + i), 100, 200);
        var bodyPicture = TestArt.Solid(120, 160, color);
        var headPicture = TestArt.Solid(100, 100, color);
        skeleton.FindSlot("body")!.Attachment = AttachmentTools.FromSprite(
            "body",
            Sprite.Create(bodyPicture, new Vector2(0.5f, 0.5f))
        );
        var head = skeleton.FindSlot("head")!;
        // The region is set on a copy, so the mesh that was in the slot keeps its own picture.
        var mesh = head.Attachment!.Copy();
        mesh.Region = AttachmentRegion.Of(Sprite.Create(headPicture, new Vector2(0.5f, 0.5f)));
        head.Attachment = mesh;
        // Ticking and drawing puts the pictures to real use, so references taken on the way to the
        // screen are part of what the caller measures.
        _scene.Loop.Tick(0.1);
        using var bitmap = _scene.Render();
        Assert.Equal(color, _scene.PixelAt(bitmap, 0f, 1.0f));
        Assert.Equal(color, _scene.PixelAt(bitmap, 0f, 2.4f));
        return [new(bodyPicture), new(headPicture)];
    }

    /// <summary>
    /// Allows a difference of 2 per channel for rounding in blending. Alpha is not compared.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual)
    {
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= 2
                && Math.Abs(expected.Green - actual.Green) <= 2
                && Math.Abs(expected.Blue - actual.Blue) <= 2,
            $"expected about {expected}, got {actual}"
        );
    }

    [Fact]
    public void Parts_split_at_separators_sort_on_their_own_so_others_fit_between()
    {
        var doll = Doll("Doll", 0f);
        var separator = doll.Node.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(["--M"], partCount: 3);
        // Slots in setup order are arm_L, body, --M, head, arm_R. End indexes are exclusive and
        // the separator slot opens the second part. One separator makes two parts, so the third
        // that was asked for is empty.
        Assert.Equal(
            [(0, 2), (2, 5), (5, 5)],
            separator.PartsRenderers.Select(p => (p.StartIndex, p.EndIndex))
        );

        // A hat between body (part 0) and head (part 1): a depth between the two parts' depths.
        separator.PartsRenderers[0].Transform.LocalPosition = new Vector3(0f, 0f, 0.002f);
        // The camera looks from z = -10, so a smaller z is nearer: head part at 0, hat at 0.001,
        // body part at 0.002.
        separator.PartsRenderers[1].Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var hat = _scene.AddSprite(
            "Hat",
            TestArt.Solid(160, 60, HatColor),
            new Vector3(0f, 1.9f, 0.001f)
        );
        _scene.Loop.Tick(0.1);

        using var bitmap = _scene.Render();
        Fixtures.SavePng(bitmap, "skeleton-parts");

        // The hat spans 1.6 to 2.2 in height. At 2.1 it meets the head, which is in front of it,
        // and at 1.7 the body, which is behind it.
        Assert.Equal(HeadColor, _scene.PixelAt(bitmap, 0f, 2.1f));
        Assert.Equal(HatColor, _scene.PixelAt(bitmap, 0f, 1.7f));

        // Drawn whole at its own depth, the skeleton covers the hat behind it.
        separator.Enabled = false;
        _scene.Loop.Tick(0.1);
        using var whole = _scene.Render();
        Assert.Equal(BodyColor, _scene.PixelAt(whole, 0f, 1.7f));
        Assert.Equal(HatColor, _scene.PixelAt(whole, 0.7f, 1.9f));
        Assert.True(hat.IsAlive());
    }

    [Fact]
    public void An_animator_drives_the_skeleton_through_registered_clip_names_and_a_follower_tracks_a_bone()
    {
        var doll = Doll("Doll", 0f);
        var animator = doll.Node.AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(
            """{ "layers": [ { "name": "Base", "states": [ { "name": "ACTION", "clip": "TempAction" } ] } ], "clips": [ { "name": "TempAction", "length": 1, "loop": true } ] }"""
        );
        var bridge = doll.Node.AddComponent<SkeletonAnimator>();
        // The state keeps naming TempAction while the override puts the PetWave clip in its place.
        // The bridge is therefore given the wave under PetWave, the name of the clip that really
        // plays.
        var overrides = new AnimatorOverrideController(animator.Controller, "OVERRIDED_CONTROLLER");
        var action = new AnimationClip("PetWave", 1f, loop: true);
        overrides["TempAction"] = action;
        animator.Controller = overrides;
        Assert.True(bridge.RegisterAnimation("PetWave", doll.SkeletonData!.FindAnimation("wave")!));
        // A name that is already registered is refused, and the answer tells so.
        Assert.False(
            bridge.RegisterAnimation("PetWave", doll.SkeletonData!.FindAnimation("wave")!)
        );
        var follower = new Node("Badge").AddComponent<BoneFollower>();
        follower.BoneName = "arm_R";
        follower.SkeletonRenderer = doll;

        _scene.Loop.Tick(0.25);

        var arm = doll.Skeleton!.FindBone("arm_R")!;
        Assert.Equal(30f + 45f, arm.Rotation, 3);
        // The doll's node stands at the origin, so the bone's skeleton space values equal the
        // follower's world values.
        Assert.Equal(arm.WorldX, follower.Transform.Position.X, 4);
        Assert.Equal(arm.WorldY, follower.Transform.Position.Y, 4);
        Assert.Equal(arm.WorldRotationX, follower.Transform.Rotation, 3);

        // Without the pause this tick would reach 0.5 and an angle of 120.
        bridge.Paused = true;
        _scene.Loop.Tick(0.25);
        Assert.Equal(30f + 45f, arm.Rotation, 3);
    }

    [Fact]
    public void A_copied_rig_gets_its_own_skeleton_parts_and_followers()
    {
        var template = Doll("Pet", 0f);
        // Set before copying, to show that the copy takes over the current slot colour and not the
        // rig's setup colour.
        template.Skeleton!.FindSlot("head")!.Color = new Color(1f, 0f, 0f);
        template.Node.AddComponent<SkeletonRenderSeparator>().Setup(["--M"], partCount: 2);
        var badge = new Node("Badge", template.Node).AddComponent<BoneFollower>();
        badge.BoneName = "head";
        badge.SkeletonRenderer = template;

        var copy = Node.Instantiate(template.Node).GetComponent<SkeletonRenderer>()!;
        copy.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Turning one body tells the two skeletons apart. The copied head moves to x = -0.9, and
        // so does the copied badge, while the template's badge stays at 0. The copy's own shift of
        // 1 does not show, as the badge's position is local to it.
        copy.Skeleton!.FindBone("body")!.Rotation = 90f;
        _scene.Loop.Tick(0.1);

        Assert.NotSame(template.Skeleton, copy.Skeleton);
        Assert.Equal(new Color(1f, 0f, 0f), copy.Skeleton.FindSlot("head")!.Color);
        Assert.Equal(0f, template.Skeleton.FindBone("body")!.Rotation);
        var parts = copy.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers;
        Assert.All(parts, p => Assert.Same(copy, p.Source));
        Assert.All(parts, p => Assert.True(p.Node.IsDescendantOf(copy.Node)));
        var copiedBadge = copy.Node.Find("Badge")!.GetComponent<BoneFollower>()!;
        Assert.Same(copy.Skeleton.FindBone("head"), copiedBadge.Bone);
        Assert.Equal(-0.9f, copiedBadge.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, badge.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Goes from bone space to skeleton space, then through the node to the world, and reads the
    /// pixel there.
    /// </summary>
    private SKColor Near(SKBitmap bitmap, Bone bone, float x, float y, Transform node)
    {
        var (wx, wy) = bone.LocalToWorld(x, y);
        var world = node.TransformPoint(new Vector2(wx, wy));
        return _scene.PixelAt(bitmap, world.X, world.Y);
    }
}
