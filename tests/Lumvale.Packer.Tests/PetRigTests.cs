/*
 * Tests the rig and controllers in content/rigs/pet.json against the names, numbers and limits
 * that the pet's code relies on. The rig is parsed once into static data, while controllers are
 * read afresh for each playback. Some tests compare slots, bones and states with the tables below;
 * others step an AnimatorPlayback and look at the state it reaches. The rest pose the skeleton,
 * directly or through PetPainter, and check joints, eyelids and the drawn outline of each look.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Skeletons;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer.Tests;

/// <summary>The pet rig of content/, as the pet, its eyes, its clothes and its AI will use it.</summary>
public sealed class PetRigTests
{
    // Slot names the dressing code builds from its slot enumerations (lower-cased, "_l"/"_r" made "_L"/"_R").
    private static readonly string[] ClothesSlots =
    [
        "hat",
        "wig_1",
        "wig_2",
        "wig_3",
        "glasses",
        "jacket_collar",
        "jacket_collar_behind",
        "jacket",
        "shirt_collar",
        "shirt_collar_behind",
        "shirt",
        "necklace",
        "sleve_up_L",
        "sleve_down_L",
        "bracelet_L",
        "sleve_up_R",
        "sleve_down_R",
        "bracelet_R",
        "dress_hem",
        "pants",
        "skirt",
        "pants_up_L",
        "pants_down_L",
        "pants_up_R",
        "pants_down_R",
        "shoe_L",
        "shoe_R",
        "cloak_collar",
        "cloak_collar_behind",
        "cloak",
        "wings",
        "beard",
        "pants_accessory",
        "shoe_over_L",
        "shoe_over_R",
        "face_overlay",
    ];

    /// <summary>
    /// Slots of the face and ears. The ears also occur in SkinSlots; the lists are merely joined
    /// for lookups, so a name may appear twice.
    /// </summary>
    private static readonly string[] BodyPartSlots =
    [
        "eyelid_R",
        "eyelid_L",
        "eye_mask_R",
        "eye_mask_L",
        "pupil_L",
        "pupil_R",
        "eye_sclera_L",
        "eye_sclera_R",
        "ear_L",
        "ear_L_gradient",
        "ear_R",
        "ear_R_gradient",
        "brow_L",
        "brow_R",
        "mouth",
        "nose",
        "whiskers",
    ];

    /// <summary>
    /// Slots that carry the pet's own skin. Clips may not switch their attachments, just as with
    /// the clothes.
    /// </summary>
    private static readonly string[] SkinSlots =
    [
        "head",
        "ear_R",
        "ear_L",
        "body",
        "hand_up_L",
        "hand_down_L",
        "hand_up_R",
        "hand_down_R",
        "leg_up_L",
        "leg_down_L",
        "leg_up_R",
        "leg_down_R",
    ];

    /// <summary>
    /// The order is the expected draw order and the rig test indexes into it: [3] is "--N" and [4]
    /// is "--H". Inserting or moving an entry changes which range the face is checked against.
    /// </summary>
    private static readonly string[] Separators = ["--BH", "--B", "--M", "--N", "--H", "--F"];

    private static readonly string[] Bones =
    [
        "Pet_root",
        "head",
        "head_turn",
        "pupil_L",
        "pupil_R",
        "mouth",
    ];

    /// <summary>
    /// Each value is what the "state" parameter must hold to reach the state of that name. The
    /// numbers run from 0 to 11 and then from 100 to 113, so a new state needs a matching number
    /// here and in the controller.
    /// </summary>
    private static readonly (string Name, int Value)[] AiStates =
    [
        ("IDLE", 0),
        ("ACTION", 1),
        ("WELCOME", 2),
        ("STAND", 3),
        ("SIT", 4),
        ("SLEEP", 5),
        ("WALK", 6),
        ("RUN", 7),
        ("INTERACT_WITH_PLAYER", 8),
        ("TICKLE", 9),
        ("POTION", 10),
        ("COOKIE", 11),
        ("LIE_DOWN", 100),
        ("WAKE_UP", 101),
        ("JUMP", 102),
        ("MOVING_TRANSITION", 103),
        ("DRAG", 104),
        ("FALL", 105),
        ("FALL_END", 106),
        ("EAT", 107),
        ("EAT_REFUSE", 108),
        ("RUN_TO_WALK", 109),
        ("WALK_TO_RUN", 110),
        ("WAITING_EMBEDDED", 111),
        ("SWITCHER", 112),
        ("UI_POSE", 113),
    ];

    // Only these may move rather than turn: limbs, ears and tail hang on their joints.
    private static readonly HashSet<string> MayTranslate =
    [
        "Pet_root",
        "hip",
        "head_turn",
        "pupil_L",
        "pupil_R",
    ];

    /// <summary>
    /// Static initializers run from top to bottom: RigJson needs Content, and Data needs RigJson.
    /// Reordering these three fields would make the later ones read null.
    /// </summary>
    private static readonly string Content = FindContent();
    private static readonly JObject RigJson = JObject.Parse(
        File.ReadAllText(Path.Combine(Content, "rigs/pet.json"))
    );
    private static readonly SkeletonData Data = SkeletonJson.ReadSkeletonData(RigJson.ToString());

    /// <summary>
    /// Climbs from the test's output folder until a parent contains content/rigs/pet.json. If none
    /// does, the exception surfaces from the type's static initializer and so fails every test in
    /// the class.
    /// </summary>
    private static string FindContent()
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
            if (File.Exists(Path.Combine(dir.FullName, "content", "rigs", "pet.json")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/rigs/pet.json");
    }

    /// <summary>
    /// Parses a new controller on each call, so no playback shares a controller object with
    /// another.
    /// </summary>
    private static AnimatorController Controller() =>
        AnimationJson.ReadController(RigJson["controller"]!.ToString());

    [Fact]
    public void The_rig_has_every_slot_bone_and_separator_the_pet_code_names_with_separators_in_order()
    {
        var slots = Data.Slots.Select(s => s.Name).ToHashSet();
        var missing = ClothesSlots
            .Concat(BodyPartSlots)
            .Concat(SkinSlots)
            .Concat(Separators)
            .Where(n => !slots.Contains(n));
        Assert.Empty(missing);
        Assert.Empty(Bones.Where(b => Data.FindBone(b) is null).ToList());
        // Comparing the indices with their own sorted copy proves that the separators follow one
        // another in the rig as listed.
        var order = Separators.Select(Data.FindSlotIndex).ToList();
        Assert.Equal(order.Order(), order);
        // The eyes take the head part's order, so the face must lie in the part between "--N" and "--H".
        foreach (
            var face in new[] { "head", "eye_sclera_L", "pupil_R", "eyelid_L", "nose", "mouth" }
        )
            Assert.InRange(Data.FindSlotIndex(face), order[3], order[4]);
        // Every slot the dressing code fills has a template attachment under its own name to place sprites by.
        var skin = Data.DefaultSkin!;
        // The attachment is looked up by slot index and by the slot's own name, so a template
        // under another name counts as missing.
        Assert.Empty(
            ClothesSlots
                .Concat(BodyPartSlots)
                .Concat(SkinSlots)
                .Where(n => skin.GetAttachment(Data.FindSlotIndex(n), n) is null)
                .ToList()
        );
    }

    /// <summary>
    /// Slots are drawn in index order, so the piece worn over another needs the higher index.
    /// </summary>
    [Theory]
    [InlineData("shirt", "jacket")]
    [InlineData("shirt_collar", "necklace")]
    [InlineData("jacket_collar", "necklace")]
    [InlineData("necklace", "cloak_collar")]
    [InlineData("pants", "shirt")]
    public void A_piece_worn_over_another_draws_over_it(string under, string over) =>
        Assert.True(Data.FindSlotIndex(under) < Data.FindSlotIndex(over), $"{over} under {under}");

    [Fact]
    public void The_controller_is_sound_and_names_its_states_after_the_ai_states()
    {
        var controller = Controller();
        Assert.Empty(controller.FindProblems());
        // Both sides are sorted because order doesn't matter here; a missing, extra or doubled
        // state makes the lists differ.
        Assert.Equal(
            AiStates.Select(s => s.Name).Order(),
            controller.Layers[0].States.Select(s => s.Name).Order()
        );
        foreach (var p in new[] { "state", "animation", "speed", "direction", "loopAction" })
            Assert.True(controller.Parameters.Any(x => x.Name == p), p);
        // A clip without a skeleton animation of the same name gets -1 as its expected length,
        // which no real clip has, so it fails here instead of throwing. Matching clips must agree
        // to three decimals.
        foreach (var clip in controller.AnimationClips)
            Assert.Equal(Data.FindAnimation(clip.Name)?.Duration ?? -1f, clip.Length, 3);
    }

    [Fact]
    public void Each_state_number_the_ai_sets_brings_the_animator_into_the_state_of_that_name()
    {
        foreach (var (name, value) in AiStates.Reverse())
        {
            // A new animator for each state means that the result doesn't depend on the state
            // tested before it.
            var animator = new AnimatorPlayback { Controller = Controller() };
            // One update before the number is set lets the controller enter its starting state, so
            // the test covers the transition out of it.
            animator.Update(0.1f);
            animator.SetInteger("state", value);
            // ACTION is the one state here that gets the "loopAction" trigger in addition to its
            // number.
            if (value == 1)
                animator.SetTrigger("loopAction");
            // Ten steps of 0.05 give half a second for transitions to finish.
            for (var i = 0; i < 10; i++)
                animator.Update(0.05f);
            Assert.True(animator.GetCurrentStateInfo(0).IsName(name), $"{name} ({value})");
        }
    }

    [Theory]
    [InlineData("JUMP", 0, "jump_up")]
    [InlineData("JUMP", 1, "jump_down")]
    [InlineData("JUMP", 2, "jump_in_place")]
    [InlineData("IDLE", 1, "idle_look")]
    [InlineData("UI_POSE", 0, "pose_point_to_right")]
    [InlineData("UI_POSE", 5, "pose_thoughtful")]
    [InlineData("UI_POSE", 26, "pose_fashion_7")]
    public void A_state_with_variants_plays_the_one_its_animation_number_picks(
        string state,
        int variant,
        string clip
    )
    {
        // Both parameters are set before the first update. "animation" is a float that picks a
        // variant within the state, so "JUMP" with 1 must play "jump_down".
        var animator = new AnimatorPlayback { Controller = Controller() };
        animator.SetFloat("animation", variant);
        animator.SetInteger("state", AiStates.First(s => s.Name == state).Value);
        for (var i = 0; i < 10; i++)
            animator.Update(0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(state));
        // The state's name alone wouldn't show which variant plays. A weight above 0.99 on layer 0
        // means the chosen clip plays practically alone, with any blending over.
        Assert.Contains(
            animator.Samples,
            s => s.Layer == 0 && s.Weight > 0.99f && s.Clip.Name == clip
        );
    }

    [Fact]
    public void The_eyes_blink_on_their_trigger_stay_shut_while_closed_and_wink_one_at_a_time()
    {
        // The eyes have a controller of their own, separate from the body's, with "blink" and
        // "right" as triggers and "closed" as a lasting switch.
        var controller = AnimationJson.ReadController(RigJson["eyesController"]!.ToString());
        var animator = new AnimatorPlayback { Controller = controller };
        animator.Update(0.1f);
        animator.SetTrigger("blink");
        animator.Update(0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Blink"));
        Assert.Equal((true, true), LidsAt(controller, "eyes_blink", 0.05f));
        // Nothing is set during this half second: the blink has to end and return to Open by
        // itself.
        for (var i = 0; i < 10; i++)
            animator.Update(0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal((false, false), LidsAt(controller, "eyes_open", 0.5f));

        animator.SetBool("closed", true);
        // Two seconds pass with "closed" still true, far longer than a blink, to show that the
        // eyes stay shut until the switch is cleared.
        for (var i = 0; i < 20; i++)
            animator.Update(0.1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Closed"));
        Assert.Equal((true, true), LidsAt(controller, "eyes_closed", 0.5f));
        animator.SetBool("closed", false);
        animator.Update(0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));

        // Trigger and switch are set before the same update, and the pair must lead to RightClosed
        // rather than Closed. There the left lid is hidden and the right one shows.
        animator.SetTrigger("right");
        animator.SetBool("closed", true);
        animator.Update(0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("RightClosed"));
        Assert.Equal((false, true), LidsAt(controller, "eyes_right_closed", 0.5f));
    }

    // Whether the left and right lids show at a time of a clip of the eyes' controller.
    private static (bool Left, bool Right) LidsAt(
        AnimatorController controller,
        string clip,
        float time
    )
    {
        // Single makes a missing or doubled clip or curve throw. The "active" curve of
        // "left_eye/lid" or "right_eye/lid" is a number, and 0.5 or more counts as shown.
        var curves = controller.AnimationClips.Single(c => c.Name == clip).Curves;
        bool Shown(string eye) =>
            curves
                .Single(c => c.Path == eye + "/lid" && c.Property == "active")
                .Curve.Evaluate(time) >= 0.5f;
        return (Shown("left_eye"), Shown("right_eye"));
    }

    [Fact]
    public void Every_clip_plays_with_limbs_on_their_joints_and_clothes_on()
    {
        foreach (var animation in Data.Animations)
        {
            // A vector track that isn't a scale track moves its bone. Bones outside MayTranslate
            // may have none, or limbs would slide off their joints.
            var moved = animation
                .Tracks.OfType<VectorTrack>()
                .Where(t => !t.IsScale)
                .Select(t => Data.Bones[t.BoneIndex].Name)
                .Where(b => !MayTranslate.Contains(b));
            Assert.Empty(moved);
            // A clip that keyed the attachment of a clothes or skin slot would replace or remove
            // what the dressing put there.
            var emptied = animation
                .Tracks.OfType<AttachmentTrack>()
                .Select(t => Data.Slots[t.SlotIndex].Name)
                .Where(s => ClothesSlots.Contains(s) || SkinSlots.Contains(s));
            Assert.Empty(emptied);
            // Samples eleven times from 0 to the full duration in tenths; a clip of 2 seconds is
            // posed every 0.2. Each sample starts from a new skeleton in its setup pose, so
            // nothing carries over.
            for (var f = 0; f <= 10; f++)
            {
                var skeleton = new Skeleton(Data);
                skeleton.SetToSetupPose();
                animation.Apply(skeleton, -1f, animation.Duration * f / 10, false, null, 1f);
                skeleton.UpdateWorldTransform();
                foreach (var bone in skeleton.Bones)
                    Assert.True(
                        float.IsFinite(bone.WorldX) && float.IsFinite(bone.WorldY),
                        $"{animation.Name}: {bone.Name}"
                    );
                // A limb may be foreshortened, never shrunk away or turned inside out.
                foreach (
                    var bone in skeleton.Bones.Where(b =>
                        b.Name.Contains("arm") || b.Name.Contains("leg")
                    )
                )
                    Assert.InRange(bone.ScaleY, 0.4f, 1.3f);
            }
        }
    }

    /// <summary>
    /// The times lie on both sides of a change: while lying down the eyes are open at 0.6 and shut
    /// at 1.3, and on waking they are shut at 0 and open at 1.
    /// </summary>
    [Theory]
    [InlineData("idle", 0.5f, false)]
    [InlineData("sleep", 0f, true)]
    [InlineData("lie_down", 0.6f, false)]
    [InlineData("lie_down", 1.3f, true)]
    [InlineData("wake_up", 0f, true)]
    [InlineData("wake_up", 1f, false)]
    public void The_clip_strips_shut_the_eyes_as_the_clips_eye_events_do(
        string clip,
        float time,
        bool shut
    )
    {
        // The lookup for drawings returns null because the test examines the pose and paints
        // nothing.
        using var painter = new PetPainter(Data, _ => null);
        var events = AnimationJson
            .ReadController(RigJson["controller"]!.ToString())
            .AnimationClips.Single(c => c.Name == clip)
            .Events;
        var pose = painter.Pose(PetLook.Bare, clip, time, events);
        // Lid and pupil must swap: when shut, the eyelid slot has an attachment and the pupil slot
        // has none; when open, the reverse.
        foreach (var side in (string[])["L", "R"])
        {
            Assert.Equal(shut, pose.FindSlot("eyelid_" + side)!.Attachment is not null);
            Assert.Equal(shut, pose.FindSlot("pupil_" + side)!.Attachment is null);
        }
    }

    [Fact]
    public void Each_pet_of_the_sheets_stands_inside_its_frame_with_its_face_over_its_feet()
    {
        var palette = JObject
            .Parse(File.ReadAllText(Path.Combine(Content, "palette.json")))
            .Properties()
            .ToDictionary(p => p.Name, p => p.Value.ToString());
        var looks = PetLook.ReadAll(
            JObject.Parse(File.ReadAllText(Path.Combine(Content, "pets/looks.json"))),
            palette
        );
        Assert.Equal(6, looks.Count);
        // "is var p" matches any value and just names the path, so the lambda gives the path if
        // the drawing exists and null otherwise.
        using var painter = new PetPainter(
            Data,
            s => Path.Combine(Content, Rig.SvgOf(s)) is var p && File.Exists(p) ? p : null
        );
        foreach (var look in looks)
        foreach (var animation in Data.Animations)
        {
            // Takes the start, the middle and the end of each clip: f / 2 gives 0, 0.5 and 1 times
            // the duration.
            for (var f = 0; f < 3; f++)
            {
                // As wide as a frame of the clip strips: a pet may not leave it.
                using var bitmap = new SKBitmap(300, 420);
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Transparent);
                var pose = painter.Pose(look, animation.Name, animation.Duration * f / 2);
                // The pet stands at x 150, the middle of the 300 pixel frame, with its ground line
                // at y 400 and 100 pixels to a unit.
                painter.Paint(canvas, pose, look, 150, 400, 100);
                var (left, top, right, bottom) = Drawn(bitmap);
                Assert.True(
                    left > 0 && right < 299 && top > 0,
                    $"{look.Name} {animation.Name}: out of its frame"
                );
                if (animation.Name is "idle" or "stand" or "walk")
                {
                    var head = pose.FindBone("head_turn")!;
                    // WorldX times 100 is in pixels at the same scale, so in these upright clips
                    // the head may stray 12 pixels to either side of the root.
                    Assert.InRange(head.WorldX * 100, -12f, 12f);
                }
            }
        }
    }

    /// <summary>
    /// Finds the bounds of the visible pixels. The start values are inverted so that the first hit
    /// sets all four; a blank 300 by 420 bitmap returns them unchanged as (300, 420, -1, -1).
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) Drawn(SKBitmap bitmap)
    {
        int left = bitmap.Width,
            top = bitmap.Height,
            right = -1,
            bottom = -1;
        // Reading every second pixel in both directions keeps the many frames affordable; the
        // coordinates returned are therefore even.
        for (var y = 0; y < bitmap.Height; y += 2)
        for (var x = 0; x < bitmap.Width; x += 2)
        {
            // Pixels with an alpha under 100 of 255, such as faint soft edges, don't count as
            // drawn.
            if (bitmap.GetPixel(x, y).Alpha < 100)
                continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return (left, top, right, bottom);
    }
}
