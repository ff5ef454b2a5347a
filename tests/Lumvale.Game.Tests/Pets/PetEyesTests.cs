/*
 * Shows a pet on a test stage, steps frames and checks how its separate eyes view behaves: where
 * it sits and sorts, how the pupils follow a pointer, when lids shut, and what the attacher
 * remembers while no eyes are attached. The tests get their pet from one helper and read the
 * current eyes component through another, then change something and step frames before looking at
 * the result. The pointer source is a static delegate shared by all pets, so a test that depends
 * on the pointer assigns it before the frames it measures. Two further tests, which need no stage,
 * cover turning clip texts into clothes kinds.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The eyes view of a room pet, on the real rig with the pack's eyes.</summary>
public sealed class PetEyesTests
{
    /// <summary>
    /// The first species wears these eyes from the start, which the replacement test confirms
    /// before it puts on the round ones.
    /// </summary>
    private const uint AlmondEyes = 4022;
    private const uint RoundEyes = 4021;

    /// <summary>
    /// Steps two frames before returning, so callers measure a pet that has already been updated
    /// rather than one just created.
    /// </summary>
    private static PetView Cat(PetStage stage, Vector3 at = default)
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), at);
        stage.Frames(2);
        return view;
    }

    /// <summary>
    /// Read this again after a change of eyes: new ones come as another component, and a reference
    /// taken earlier still points to the old one.
    /// </summary>
    private static PetEyesComponent Eyes(PetView view) => view.eyesAttacher!.currentEyesComponent!;

    /// <summary>
    /// Shut needs all three signs at once: lid on, sclera off, pupil off. A negated result
    /// therefore means only that at least one sign is missing, not that the eye is fully open.
    /// Index 1 is the right eye.
    /// </summary>
    private static bool Shut(PetEyesComponent eyes, int eye) =>
        eyes.eyes[eye]!.Node.Find("lid")!.ActiveSelf
        && !eyes.eyes[eye]!.Node.Find("sclera")!.ActiveSelf
        && !eyes.pupils[eye]!.Node.ActiveSelf;

    [Fact]
    public void The_eyes_are_a_view_on_the_face_sorted_over_the_head_and_the_rig_draws_none()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var eyes = Eyes(view);
        var container = view.eyesAttacher!.eyesContainer!;
        Assert.Same(container, eyes.Node.Parent);
        Assert.All(eyes.eyes, e => Assert.NotNull(e));
        Assert.All(eyes.pupils, p => Assert.NotNull(p));
        var skeleton = view.skeletonRenderer!.Skeleton!;
        // An attachment left in one of these slots would make the rig draw its own eyes as well as
        // the view's.
        foreach (var slot in PetSlotDependencies.BodyPartSlots(BodyPartsSubtypes.EYES))
            Assert.Null(skeleton.FindSlot(slot)!.Attachment);

        // On the face's bone, sorted as the head part, and drawn between it and the part above.
        var face = skeleton.FindBone("head_turn")!;
        Assert.Equal(face.WorldX, container.Transform.LocalPosition.X, 3);
        Assert.Equal(face.WorldY, container.Transform.LocalPosition.Y, 3);
        var parts = view.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers;
        var head = parts[PetConstants.CURRENT_HEAD_PART_INDEX];
        var group = container.GetComponent<SortingGroup>()!;
        // The order is passed in before reading the group, so the 7 below shows that the pet's
        // sorting reaches the eyes container too.
        view.UpdatePetSortingLayerAndOrder(Lumvale.Game.AssetViews.CoreSortingLayers.Pet, 7);
        Assert.Equal(head.SortingLayerId, group.SortingLayerId);
        Assert.Equal(7, group.SortingOrder);
        // The camera looks from negative z, so a smaller z is nearer: the eyes must lie in front
        // of the head but behind the last part.
        var z = container.Transform.Position.Z;
        Assert.True(z < head.Transform.Position.Z && z > parts[^1].Transform.Position.Z);

        // New eyes replace the old view; eyes taken off leave none.
        Assert.Contains(view.model!.GetBodyParts(), b => b.data.vo.id == AlmondEyes);
        view.model.SetupBodyPart(stage.Items.BodyPart(RoundEyes));
        stage.Frames(1);
        // Only active children count, so a replaced view that is switched off but still parented
        // does not matter.
        Assert.Single(container.Children, c => c.ActiveSelf);
        Assert.NotSame(eyes, Eyes(view));
        view.model.RemoveAsset(
            view.model.GetBodyParts().First(b => b.data.vo.id == RoundEyes),
            true,
            true
        );
        stage.Frames(1);
        Assert.Null(view.eyesAttacher.currentEyesComponent);
        Assert.DoesNotContain(container.Children, c => c.IsAlive() && c.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pupils_look_at_the_pointer_and_stay_in_their_eyes_while_the_pet_walks(
        bool flipped
    )
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        view.skeletonRenderer!.FlipX = flipped;
        var eyes = Eyes(view);
        // No pointer gives the resting pose, which the later offsets are measured against.
        PetEyesComponent.PointerWorld = () => null;
        stage.Frames(2);
        // Taken relative to the eye, so movement of the face or the whole pet cancels out.
        Vector3 InEye(int i) => eyes.pupils[i]!.Position - eyes.eyes[i]!.Position;
        var rest = new[] { InEye(0), InEye(1) };
        var face = FacePoint(view);
        // The pet stands at the origin, so this point is to its right in world space whether or
        // not the rig is flipped.
        var pointer = new Vector2(3f, 2.1f);
        PetEyesComponent.PointerWorld = () => pointer;
        stage.Frames(30);
        Assert.True(FacePoint(view).X > face.X + 0.01f, "the face leans to the pointer");
        for (var i = 0; i < 2; i++)
        {
            // Both bounds together keep the sideways shift between 0.015 and 0.035: visible, yet
            // inside the eye.
            var moved = InEye(i) - rest[i];
            Assert.True(moved.X > 0.015f, $"pupil {i} turns to the pointer on the right: {moved}");
            Assert.True(moved.Length() < 0.035f, $"pupil {i} stays in its eye: {moved}");
        }

        // Walking off, the pupils keep to their eyes.
        for (var f = 0; f < 30; f++)
        {
            // Thirty steps of 0.05 carry the pet 1.5 units; pupils that lagged behind in world
            // space would leave the 0.06 limit below. That limit is on the whole offset, not the
            // change from rest.
            view.Transform.LocalPosition += new Vector3(0.05f, 0, 0);
            stage.Frames(1);
        }
        for (var i = 0; i < 2; i++)
        {
            var offset = eyes.pupils[i]!.Position - eyes.eyes[i]!.Position;
            Assert.True(
                new Vector2(offset.X, offset.Y).Length() < 0.06f,
                $"pupil {i} in its eye: {offset}"
            );
        }

        // Following the pose instead, the pupils sit on the rig's pupil bones.
        view.eyesAttacher!.ChangeEyesWatchingType(false);
        stage.Frames(2);
        var bone = view.skeletonRenderer.Skeleton!.FindBone("pupil_L")!;
        // Bone coordinates are in the skeleton's space, so they go through the renderer's
        // transform before being compared with scene positions.
        var world = view.skeletonRenderer.Transform.TransformPoint(
            new Vector2(bone.WorldX, bone.WorldY)
        );
        Assert.Equal(world.X, eyes.pupils[0]!.Position.X, 3);
        Assert.Equal(world.Y, eyes.pupils[0]!.Position.Y, 3);
    }

    [Fact]
    public void A_pointer_value_a_device_cannot_mean_leaves_the_eyes_and_the_face_where_they_are()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var eyes = Eyes(view);
        // Kept for the finally block, because the delegate is static and would otherwise carry
        // over into other tests.
        var pointer = PetEyesComponent.PointerWorld;
        PetEyesComponent.PointerWorld = PetEyesComponent.PointerOnScreen;
        try
        {
            // NaN spreads through arithmetic, and a smoothed position would keep it from frame to
            // frame; hence twenty frames before checking that everything is still finite.
            stage.Host.Input.MouseMoved(new Vector2(float.NaN, float.PositiveInfinity));
            stage.Frames(20);
            for (var i = 0; i < 2; i++)
                Assert.True(
                    float.IsFinite(eyes.pupils[i]!.Position.X)
                        && float.IsFinite(eyes.pupils[i]!.Position.Y),
                    $"pupil {i}: {eyes.pupils[i]!.Position}"
                );
            var face = FacePoint(view);
            Assert.True(float.IsFinite(face.X) && float.IsFinite(face.Y), $"face: {face}");
        }
        finally
        {
            PetEyesComponent.PointerWorld = pointer;
        }
    }

    /// <summary>
    /// Gives the head bone's position in the scene, so the result moves with the pet as well as
    /// with the lean of the face.
    /// </summary>
    private static Vector2 FacePoint(PetView view)
    {
        var bone = view.skeletonRenderer!.Skeleton!.FindBone("head_turn")!;
        return view.skeletonRenderer.Transform.TransformPoint(
            new Vector2(bone.WorldX, bone.WorldY)
        );
    }

    [Fact]
    public void Eyes_blink_shut_for_sleep_and_one_eye_winks_while_frozen_eyes_hold()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var eyes = Eyes(view);
        Assert.False(Shut(eyes, 0));
        Assert.InRange(eyes.currentDelay, 3, 11);

        eyes.animator!.SetTrigger(PetEyesComponent.BLINK_ANIMATION_TRIGGER);
        stage.Frames(2);
        Assert.True(Shut(eyes, 0) && Shut(eyes, 1), "a blink shuts both eyes");
        stage.Frames(20);
        Assert.False(Shut(eyes, 0) || Shut(eyes, 1), "and opens them again");

        // Asleep, the clip's event shuts them; waking opens them.
        var animator = view.Node.GetComponent<Animator>()!;
        // The state only starts the sleep animation; the eyes shut when its clip reaches the
        // event, so many frames are stepped.
        animator.SetInteger("state", (int)Lumvale.Game.AI.AIStateTypes.SLEEP);
        stage.Frames(90);
        Assert.True(Shut(eyes, 0) && Shut(eyes, 1), "asleep, the eyes are shut");
        // The animator's state is still sleep here; it is the handler's call that opens the eyes.
        view.GetComponent<PetAnimationsEventHandler>()!.OpenEyes();
        stage.Frames(2);
        Assert.False(Shut(eyes, 0));

        eyes.ChangeOneEyeState("RIGHT", true);
        stage.Frames(2);
        Assert.True(Shut(eyes, 1) && !Shut(eyes, 0), "a wink shuts the right eye only");
        eyes.ChangeOneEyeState("right", false);
        stage.Frames(2);

        view.Freeze(true);
        // The same trigger shut both eyes within two frames above, so five frames without a change
        // show that the freeze holds.
        eyes.animator.SetTrigger(PetEyesComponent.BLINK_ANIMATION_TRIGGER);
        stage.Frames(5);
        Assert.False(Shut(eyes, 0), "frozen eyes stand still");
        view.Freeze(false);
    }

    [Fact]
    public void A_hidden_pet_hides_its_eyes_and_a_blink_cached_before_the_eyes_is_used_once()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        view.SwitchPetViewVisibility(false, false);
        Assert.False(view.eyesAttacher!.eyesContainer!.ActiveSelf);
        view.SwitchPetViewVisibility(true, false);
        Assert.True(view.eyesAttacher.eyesContainer.ActiveSelf);

        var attacher = view.eyesAttacher;
        attacher.ClearContainer();
        // With the container emptied there is no component to change, so both settings must be
        // kept until the next eyes are attached. Passing true to the visibility switch hides them,
        // as the inactive node below shows.
        attacher.ChangeEyesBlinkingState(false);
        attacher.SwitchVisibility(true);
        var template = stage.Items.TemplateOf(stage.Items.BodyPart(RoundEyes))!;
        attacher.AttachEyes(template, true, false);
        Assert.False(attacher.currentEyesComponent!.isCanBlinkNow);
        Assert.False(attacher.currentEyesComponent.Node.ActiveSelf);
        attacher.ClearContainer();
        attacher.SwitchVisibility(false);
        // Blinking is not set again before this attach, so its being allowed proves the earlier
        // false was used up by the first one.
        attacher.AttachEyes(template, true, false);
        Assert.True(attacher.currentEyesComponent!.isCanBlinkNow);
        Assert.True(attacher.currentEyesComponent.Node.ActiveSelf);
    }

    /// <summary>
    /// Names match whatever their case, and unknown ones are dropped: "Glasses, nothing" yields
    /// only the glasses. Empty text yields an empty list.
    /// </summary>
    [Theory]
    [InlineData("", new ClothesSubtype[0])]
    [InlineData("hat,shoes", new[] { ClothesSubtype.HAT, ClothesSubtype.SHOES })]
    [InlineData("Glasses, nothing", new[] { ClothesSubtype.GLASSES })]
    public void Clip_texts_name_clothes_kinds(string text, ClothesSubtype[] expected) =>
        Assert.Equal(expected, PetAnimationsEventHandler.ParseSubtypes(text));

    [Fact]
    public void All_names_every_kind_and_all_except_wig_leaves_the_wig()
    {
        Assert.Equal(
            Enum.GetValues<ClothesSubtype>(),
            PetAnimationsEventHandler.ParseSubtypes("all")
        );
        var most = PetAnimationsEventHandler.ParseSubtypes("all_except_wig");
        Assert.DoesNotContain(ClothesSubtype.WIG, most);
        // One fewer than the full count, with the wig absent, guards against other kinds being
        // dropped along with it.
        Assert.Equal(Enum.GetValues<ClothesSubtype>().Length - 1, most.Count);
    }

    [Fact]
    public void Close_up_of_a_face_with_open_and_shut_eyes()
    {
        using var stage = new PetStage();
        stage.Camera.OrthographicSize = 0.8f;
        // The pets stand at x 0 and 1.8, so 0.9 centres the camera between them.
        stage.Camera.Transform.LocalPosition = new Vector3(0.9f, 1.8f, -10);
        var open = Cat(stage);
        var shut = Cat(stage, new Vector3(1.8f, 0, 0));
        PetEyesComponent.PointerWorld = () => new Vector2(0.9f, 0.5f);
        // Only the second pet's eyes are shut, and they must still be shut after twenty frames
        // while the first pet's stay open.
        Eyes(shut).ChangeAllEyesState(true);
        stage.Frames(20);
        stage.Photo("pet-eyes", 900, 400);
        Assert.True(Shut(Eyes(shut), 0) && !Shut(Eyes(open), 0));
    }
}
