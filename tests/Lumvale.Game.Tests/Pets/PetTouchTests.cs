/*
 * Drives a shown pet with simulated mouse input and checks which zone or object receives the
 * press. Tests place a pet on a PetStage, turn world points into screen points through the stage's
 * camera, and run frames so that input and poses are processed. Results are read from events on
 * the view's dispatcher, from the state of a trash piece, or from the colliders themselves. Press,
 * Trash, Face and Zone supply the pointer action, the rival target and the points to probe.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Neighbors;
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
        // Both listeners write to one list, so the order between clicks and drags is checked along
        // with their number.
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

        // The pointer has not moved since the click, so holding alone starts the drag: one frame
        // down gave a click, fifteen give a drag. The release then ends the drag without adding a
        // second click.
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

    [Fact]
    public void A_press_just_beside_the_pet_finds_it_over_the_floor_but_trash_drawn_there_wins()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var clicks = 0;
        view.dispatcher.AddListener(EventKey.Of(PetCrossContextEvents.PET_CLICK), _ => clicks++);
        var skeleton = view.skeletonRenderer!;
        // Out from the belly to the first point that only the slop reaches.
        var beside = new Vector2(0, 0.9f);
        // Walks right in steps of 0.01 from a point that must lie on the drawing. Had the start
        // been off it, the loop would end at once, and the check for Near below guards the point
        // finally reached.
        while (skeleton.CoverAt(beside) == HitCover.Exact)
            beside.X += 0.01f;
        // A few pixels further, so that the pointer's whole pixels do not round back onto the drawing.
        beside.X += 0.04f;
        Assert.Equal(HitCover.Near, skeleton.CoverAt(beside));

        Press(stage, beside);
        Assert.Equal(1, clicks);

        // The piece is 0.25 wide and centred 0.1 to the right, so it spans from 0.025 left of the
        // pressed point to 0.225 right of it and lies under the pointer.
        var trash = Trash(beside + new Vector2(0.1f, 0));
        Press(stage, beside);
        Assert.Equal(1, clicks);
        // State 0 is the index of the clean picture. Setting state 1 again below lets the last
        // assertion show that the second press did not reach the trash.
        Assert.Equal(0, trash.currentState);
        // Where the pet is drawn, it still wins over the trash beneath.
        trash.ChangeState(1);
        // The pressed point was 0.04 past the first spot off the drawing, so going back 0.12 lands
        // about 0.08 inside the edge.
        var inside = beside - new Vector2(0.12f, 0);
        Assert.Equal(HitCover.Exact, skeleton.CoverAt(inside));
        trash.transform.LocalPosition = new Vector3(inside, 0);
        Press(stage, inside);
        Assert.Equal(2, clicks);
        Assert.Equal(1, trash.currentState);
    }

    /// <summary>
    /// Down for one frame, which is short enough to count as a click, then two frames after the
    /// release for the event to arrive before the caller asserts.
    /// </summary>
    private static void Press(PetStage stage, Vector2 world)
    {
        stage.Host.Input.MouseMoved(stage.Camera.WorldToScreen(new Vector3(world, 0)));
        stage.Host.Input.MouseButton(0, true);
        stage.Frames(1);
        stage.Host.Input.MouseButton(0, false);
        stage.Frames(2);
    }

    // A two-state trash piece on the floor objects' layer, a quarter unit wide, as the room draws one.
    private static TrashOnFloorView Trash(Vector2 at)
    {
        Sprite Picture(Color colour)
        {
            var texture = new Texture(25, 25);
            for (var y = 0; y < 25; y++)
            for (var x = 0; x < 25; x++)
                texture.SetPixel(x, y, colour);
            // 25 pixels at 100 pixels per unit make 0.25 units, the same size as the collider
            // added below.
            return Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100);
        }
        var node = new Node("trash");
        node.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerId = SortingLayers.NameToId(
            CoreSortingLayersSetup.NameOf(CoreSortingLayers.FloorObjects)
        );
        var clean = Picture(new Color(0.6f, 0.5f, 0.4f, 1f));
        var dirty = Picture(new Color(0.4f, 0.3f, 0.2f, 1f));
        renderer.Sprite = dirty;
        node.AddComponent<BoxCollider2D>().Size = new Vector2(0.25f, 0.25f);
        var trash = node.AddComponent<TrashOnFloorView>();
        // The pictures are indexed by state, clean at 0 and dirty at 1, and are assigned before
        // Initialize runs.
        trash._trashStatesView = [clean, dirty];
        trash.Initialize(new NeighborActivityData());
        return trash;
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
        // Measured before the state changes, as the reference for how far the head travels.
        var standing = Face(view);
        view.GetComponent<Lumvale.Engine.Animation.Animator>()!.SetInteger("state", state);
        // Ninety frames give the animator time to reach the new pose; measuring earlier could
        // catch the face between two poses.
        stage.Frames(90);
        var face = Face(view);
        if (state == 5)
            Assert.True(Vector2.Distance(standing, face) > 0.3f, "asleep, the head lies lower");

        Assert.True(Zone(view, "glasses").OverlapPoint(face));
        Assert.False(Zone(view, "shirt").OverlapPoint(face));
        Assert.False(Zone(view, "DefaultTop").OverlapPoint(face));
    }

    // A press on the body takes the garment drawn on top: the jacket over the shirt, not the shirt beneath.
    [Fact]
    public void A_press_on_a_jacket_worn_over_a_shirt_finds_the_jacket()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(
            stage.Model(100, colour, parts, [.. clothes, HoneyJacket]),
            Vector3.Zero
        );
        stage.Frames(2);
        var body = Zone(view, "jacket").Bounds.Center;
        // The shirt's zone must cover the same point, otherwise the jacket would be found merely
        // for lack of a rival.
        Assert.True(Zone(view, "shirt").OverlapPoint(body));
        var hits = stage.Loop.Events.RaycastAll(stage.Camera.WorldToScreen(new Vector3(body, 0)));
        // Other objects may be hit too, so only nodes with a clothes handler count. Taking the
        // first relies on the hits being ordered from the front.
        var first = hits.First(h =>
            h.Node?.GetComponent<Lumvale.Game.Pets.Touches.PetClothesTouchHandler>() is not null
        );
        Assert.Equal("jacket", first.Node!.Name);
    }

    private const uint HoneyJacket = 7937;

    /// <summary>
    /// The bone's coordinates are in the skeleton's own space, so the renderer's transform brings
    /// them into the world. The result is a snapshot: call it again after the pose changes.
    /// </summary>
    private static Vector2 Face(PetView view)
    {
        var bone = view.skeletonRenderer!.Skeleton!.FindBone("head_turn")!;
        var world = view.skeletonRenderer.Transform.TransformPoint(
            new Vector2(bone.WorldX, bone.WorldY)
        );
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Single throws when no collider or more than one has the name, so a renamed or doubled zone
    /// fails here and not in a misleading assertion.
    /// </summary>
    private static Lumvale.Engine.Colliders.Collider2D Zone(PetView view, string name) =>
        view
            .Node.GetComponentsInChildren<Lumvale.Engine.Colliders.Collider2D>(true)
            .Single(c => c.Node.Name == name);
}
