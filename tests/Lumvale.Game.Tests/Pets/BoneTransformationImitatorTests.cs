/*
 * Tests the follower that keeps a held object on a pet's paw or on another bone. Two tests load
 * the pet's rig from disk, place an object, raise the upper arm and compare the object with the
 * bone; the third shows a piece of furniture whose embedded pet has to find its cone by itself. An
 * object must be placed before the first frame, since its offset from the bone comes from that
 * place.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Pets;

public sealed class BoneTransformationImitatorTests : IDisposable
{
    private const uint IceCreamCart = 2808;
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static (SkeletonRenderer pet, LumvaleBoneTransformationImitator held) Holding(
        string bone,
        Vector2 placedAt,
        bool followRotation
    )
    {
        var pet = new Node("pet").AddComponent<SkeletonRenderer>();
        pet.Initialize(SkeletonJson.ReadSkeletonData(File.ReadAllText(PetRig.RigPath)));
        var held = new Node("held", pet.Node).AddComponent<LumvaleBoneTransformationImitator>();
        held.isNeedFindPetView = false;
        held.FollowBoneRotation = followRotation;
        held.FollowSkeletonFlip = false;
        held.BoneName = bone;
        held.Transform.LocalPosition = new Vector3(placedAt, -0.02f);
        held.SkeletonRenderer = pet;
        return (pet, held);
    }

    /// <summary>
    /// Rotation is relative to the parent bone; only the world update carries it on to the forearm
    /// and the hand, whose world values the tests read.
    /// </summary>
    private static void Raise(SkeletonRenderer pet, float degrees)
    {
        pet.Skeleton!.FindBone("arm_up_L")!.Rotation += degrees;
        pet.Skeleton.UpdateWorldTransform();
    }

    private static Vector2 At(LumvaleBoneTransformationImitator held) =>
        new(held.Transform.LocalPosition.X, held.Transform.LocalPosition.Y);

    private static Vector2 BoneAt(SkeletonRenderer pet, string bone)
    {
        var b = pet.Skeleton!.FindBone(bone)!;
        return new(b.WorldX, b.WorldY);
    }

    /// <summary>
    /// For the grip bone the offset is measured from the constant HandHoldStart, not from where the
    /// bone is at the start. As rotation is not followed, the grip of (0.02, 0.1) is added
    /// unturned, before the arm rises and after.
    /// </summary>
    [Fact]
    public void An_item_placed_against_the_grips_rest_stays_in_the_paw_upright_as_the_arm_rises()
    {
        var grip = new Vector2(0.02f, 0.1f);
        var (pet, held) = Holding(
            LumvaleBoneTransformationImitator.HAND_HOLD_BONE,
            LumvaleBoneTransformationImitator.HandHoldStart + grip,
            followRotation: false
        );
        _stage.Frames();
        Assert.Equal(BoneAt(pet, "hand_hold_L") + grip, At(held), new Vec2Tolerance(1e-4f));

        Raise(pet, 70);
        _stage.Frames();
        Assert.Equal(BoneAt(pet, "hand_hold_L") + grip, At(held), new Vec2Tolerance(1e-4f));
        Assert.Equal(0f, held.Transform.LocalRotation);
        Assert.Equal(-0.02f, held.Transform.LocalPosition.Z);
    }

    [Fact]
    public void An_item_on_another_bone_keeps_its_first_offset_and_turns_with_the_bone_about_it()
    {
        var (pet, held) = Holding("arm_down_L", new Vector2(0.6f, 0.5f), followRotation: true);
        var rest = BoneAt(pet, "arm_down_L");
        var restAngle = pet.Skeleton!.FindBone("arm_down_L")!.WorldRotationX;
        _stage.Frames();
        // For other bones the offset is the object's place minus the bone's place at rest.
        var offset = new Vector2(0.6f, 0.5f) - rest;
        Assert.Equal(restAngle, held.Transform.LocalRotation, 3);

        Raise(pet, 90);
        _stage.Frames();
        // The offset is turned by the bone's whole world angle, not only by the 90 degrees added:
        // an offset of (0.1, 0) at a whole angle of 90 comes out as (0, 0.1). The bones count in
        // degrees, CreateRotation in radians.
        var turn = (restAngle + 90) * MathF.PI / 180f;
        var expected =
            BoneAt(pet, "arm_down_L") + Vector2.Transform(offset, Matrix3x2.CreateRotation(turn));
        Assert.Equal(restAngle + 90, held.Transform.LocalRotation, 3);
        Assert.Equal(expected, At(held), new Vec2Tolerance(1e-4f));
    }

    [Fact]
    public void The_ice_cream_carts_pet_finds_its_cone_through_the_embedded_pet_and_holds_it()
    {
        var cart = (FurnitureViewContainer)
            PackCatalogue.Placed(IceCreamCart, 1, 2, 0.3f).CreateView(null)!;
        cart.ShowCreatedView(false);
        _stage.Frames(2);
        var embedded = cart.view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = embedded.embeddedSkeletonRenderer!;
        var cone = pet
            .Node.FindDescendant("Cone")!
            .GetComponent<LumvaleBoneTransformationImitator>()!;

        pet.Node.SetActive(true);
        _stage.Frames();

        // The test never gave the cone a renderer, so it must have found the embedded pet's own.
        Assert.Same(pet, cone.SkeletonRenderer);
        Assert.Equal(BoneAt(pet, "hand_hold_L"), At(cone), new Vec2Tolerance(1e-3f));
    }

    /// <summary>
    /// Two points count as equal when they are at most the tolerance apart, as a length and not per
    /// axis.
    /// </summary>
    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Near points may be equal though their numbers differ, and equal values must share a
        /// hash, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
