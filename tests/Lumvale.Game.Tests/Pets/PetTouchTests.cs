using System.Numerics;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Pointer presses on a shown pet, through the camera and its zones.</summary>
public sealed class PetTouchTests
{
    [Fact]
    public void A_quick_press_clicks_the_pet_and_a_held_one_drags_it_until_release()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var journal = new List<string>();
        view.dispatcher.AddListener(
            EventKey.Of(PetCrossContextEvents.PET_CLICK),
            e => journal.Add("click " + (((PetView.PetClickData)e.Data!).pet == view.model))
        );
        view.dispatcher.AddListener(
            EventKey.Of(PetCrossContextEvents.PET_DRAG_STATE),
            e =>
                journal.Add(
                    "drag " + ((ValueTuple<Lumvale.Game.Pets.Model.PetModel, bool>)e.Data!).Item2
                )
        );
        // The forehead: only the body's own zone lies there while no hat is worn.
        var head = stage.Camera.WorldToScreen(
            view.Transform.TransformPoint(new Vector3(0, 2.0f, 0))
        );
        stage.Host.Input.MouseMoved(head);
        stage.Host.Input.MouseButton(0, true);
        stage.Frames(1);
        stage.Host.Input.MouseButton(0, false);
        stage.Frames(2);
        Assert.Equal(["click True"], journal);

        stage.Host.Input.MouseButton(0, true);
        stage.Frames(15);
        Assert.Equal(["click True", "drag True"], journal);
        stage.Host.Input.MouseButton(0, false);
        stage.Frames(2);
        Assert.Equal(["click True", "drag True", "drag False"], journal);
        Assert.True(view.IsPointOverPet());
        stage.Host.Input.MouseMoved(new Vector2(5, 5));
        stage.Frames(1);
        Assert.False(view.IsPointOverPet());
    }

    [Theory]
    // Standing, lying asleep and sitting: the face is always in a head zone and never in the shirt's.
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(4)]
    public void The_zones_move_with_the_pose_so_the_face_is_never_the_shirt(int state)
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var standing = Face(view);
        view.GetComponent<Lumvale.Engine.Animation.Animator>()!.SetInteger("state", state);
        stage.Frames(90);
        var face = Face(view);
        if (state == 5)
            Assert.True(Vector2.Distance(standing, face) > 0.3f, "asleep, the head lies lower");

        Assert.True(Zone(view, "glasses").OverlapPoint(face));
        Assert.False(Zone(view, "shirt").OverlapPoint(face));
        Assert.False(Zone(view, "DefaultTop").OverlapPoint(face));
    }

    private static Vector2 Face(PetView view)
    {
        var bone = view.skeletonRenderer!.Skeleton!.FindBone("head_turn")!;
        var world = view.skeletonRenderer.Transform.TransformPoint(
            new Vector2(bone.WorldX, bone.WorldY)
        );
        return new Vector2(world.X, world.Y);
    }

    private static Lumvale.Engine.Colliders.Collider2D Zone(PetView view, string name) =>
        view
            .Node.GetComponentsInChildren<Lumvale.Engine.Colliders.Collider2D>(true)
            .Single(c => c.Node.Name == name);
}
