/*
 * Follows a pet onto seats and off again, and checks that the seat is claimed and freed at the
 * right moments. A tap or a direct call to the scheduler queues the walk, the jumps and the
 * sitting; breaking off, a new target or a feature must bring the pet down to the floor line
 * before it walks. Further tests check that pets rest on the drawn part of seats and beds, and
 * that a clip with a linked item plays that item's scene in place of the pet. Catalogue, Template
 * and Seat in SeatSceneTests build that scene and are shared with PetSeatTests.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet in a real room walks to a sofa, jumps on, sits, and comes back down when broken off.</summary>
public sealed class PetSeatTests : IDisposable
{
    private const uint Sofa = 2001;
    private readonly AIRoom _ai = new();

    /// <summary>
    /// Collects one undo step for each record changed. It starts as an empty action, so Dispose can
    /// call it even when a test changed nothing.
    /// </summary>
    private Action _restoreRecords = () => { };

    public void Dispose()
    {
        // The packed catalogue's records are shared by the whole run.
        _restoreRecords();
        _ai.Dispose();
    }

    private AIBehaviourInstancePet Pet(float x) => _ai.Pet(7, x).pet;

    /// <summary>Places an item whose record lets a pet sit on it, for this test only.</summary>
    private FurnitureInstance Sittable(uint id, float x, float y)
    {
        // The old flag is saved before it is overwritten, and the closure keeps it for Dispose.
        // Use this once per id in a test: the undo steps run in the order they were added, so a
        // second save of the same record would hold SIT and be written back last.
        var item = _ai.Room.Add(id, x, y);
        var record = item.data.furnitureVO!;
        var own = record.petInteraction;
        _restoreRecords += () => record.petInteraction = own;
        record.petInteraction = PetInteractionFlag.SIT;
        return item;
    }

    /// <summary>
    /// The tilt is judged by the short way round: 345 is 15 degrees off level, -340 is 20 and 360
    /// is none, while 200 is 160 off and is refused. Exactly 30 still counts. The flag is tested as
    /// a bit, so SIT together with SLEEP will do, but SLEEP alone will not.
    /// </summary>
    [Theory]
    [InlineData(30f, PetInteractionFlag.SIT, true)]
    [InlineData(-30f, PetInteractionFlag.SIT, true)]
    [InlineData(31f, PetInteractionFlag.SIT, false)]
    [InlineData(-31f, PetInteractionFlag.SIT, false)]
    [InlineData(360f, PetInteractionFlag.SIT, true)]
    [InlineData(345f, PetInteractionFlag.SIT, true)]
    [InlineData(-340f, PetInteractionFlag.SIT, true)]
    [InlineData(200f, PetInteractionFlag.SIT, false)]
    [InlineData(0f, PetInteractionFlag.SLEEP, false)]
    [InlineData(0f, PetInteractionFlag.SIT | PetInteractionFlag.SLEEP, true)]
    public void A_seat_is_chosen_tipped_up_to_30_degrees_either_way_round_and_only_when_it_allows_sitting(
        float degrees,
        PetInteractionFlag allows,
        bool chosen
    )
    {
        var sofa = Sittable(Sofa, 11f, 2.3f);
        // Replaces the SIT that Sittable has just set; the undo step it stored still brings back
        // the record's own value.
        sofa.data.furnitureVO!.petInteraction = allows;
        _ai.Room.Show();
        ((FurnitureViewContainer)sofa.viewContainer!).SetRotation(degrees, false, 0f);

        // The search needs only the candidates and the wanted flag, so no pet is placed. It gives
        // null when no candidate fits.
        var found = AIScheduler.FindFreeAssetForRelax([sofa], PetInteractionFlag.SIT);

        Assert.Equal(chosen ? sofa : null, found);
    }

    [Fact]
    public void Left_to_choose_a_seat_the_pet_sits_on_a_sofa_turned_round_to_350_degrees()
    {
        var sofa = Sittable(Sofa, 11f, 2.3f);
        _ai.Room.Show();
        ((FurnitureViewContainer)sofa.viewContainer!).SetRotation(350f, false, 0f);
        var pet = Pet(5f);
        _ai.Think(5);

        // True means that a seat was found and the schedules were queued. At 350 degrees the sofa
        // is 10 off level, well inside the limit of 30.
        Assert.True(_ai.Brain.scheduler!.InjectSittingSchedule(pet, [sofa]));
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f);
        _ai.Think(30);
        _ai.Room.Screenshot("ai-pet-on-turned-sofa");
    }

    [Fact]
    public void A_tapped_sofa_is_walked_to_jumped_on_and_left_again_when_the_pet_is_broken_off()
    {
        var sofa = Sittable(Sofa, 11f, 2.3f);
        _ai.Room.Show();
        var pet = Pet(5f);
        _ai.Think(5);
        var zone = ((FurnitureViewContainer)sofa.viewContainer!)
            .interaction.OfType<InteractionComponent>()
            .First();

        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        // The zone is claimed at the tap, while the pet is still on its way, so that nothing else
        // takes the seat meanwhile.
        Assert.True(zone.interactWithPetNow);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f);
        var seat = zone.collider!.Bounds.Center;
        // Only the X is compared with the middle of the zone. For the height it is enough that the
        // pet is above its floor line, as the seat's top need not be the middle of the collider.
        Assert.Equal(seat.X, pet.positionCalculator.objectPosition.X, 0.05f);
        Assert.True(
            pet.positionCalculator.objectPosition.Y
                > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
        );
        _ai.Think(30);
        _ai.Room.Screenshot("ai-pet-on-sofa");

        _ai.Brain.scheduler!.InjectBreakSchedule(pet, false);
        // The jump has to be first in the queue, or the pet would go on to its next schedule while
        // still in the air.
        Assert.IsType<PetJumpSchedule>(pet.schedules[0]);
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        // The finalizing schedule comes after the jump down, so once it is active the pet must be
        // on the floor and the seat free again.
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetFinalizeAssetActionSchedule, 10f);
        Assert.Equal(floor, pet.positionCalculator.objectPosition.Y, 0.02f);
        Assert.False(zone.interactWithPetNow);
    }

    [Fact]
    public void A_pet_on_the_sofa_tapped_over_to_a_stool_jumps_down_before_it_walks_and_a_tap_on_its_own_seat_keeps_it_there()
    {
        const uint Stool = 2210;
        var sofa = Sittable(Sofa, 11f, 2.3f);
        var stool = Sittable(Stool, 5f, 1.6f);
        _ai.Room.Show();
        var pet = Pet(8f);
        _ai.Watched = pet;
        _ai.Think(5);
        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is PetSittingSchedule,
            20f,
            "the pet on the sofa"
        );
        // Kept for a comparison by reference: a new sitting schedule on the same sofa would look
        // alike, but would mean the pet had been disturbed.
        var seated = pet.currentActiveSchedule;

        // A tap on the seat it sits on gives it nowhere new to go.
        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        _ai.Think(2);
        Assert.Same(seated, pet.currentActiveSchedule);

        // Sent to the stool, it gets down from the sofa first: it never walks through the air.
        _ai.Brain.SetupAISensingClickInstance(stool, null);
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        // Starts at the lowest float, so a pet that reached the stool without walking also fails
        // the range check below.
        var highestWalk = float.MinValue;
        // The condition is also the probe: each time it is checked during a walk it records the
        // height. It compares the instance too, because the pet is still sitting on the sofa at
        // first and the schedule type alone would end the wait at once.
        _ai.ThinkUntil(
            () =>
            {
                if (pet.currentActiveSchedule is PetMovingSchedule)
                    highestWalk = MathF.Max(highestWalk, pet.positionCalculator.objectPosition.Y);
                return pet.currentActiveSchedule is PetSittingSchedule { instance: var on }
                    && on == stool;
            },
            30f,
            "the pet on the stool"
        );
        Assert.InRange(highestWalk, floor - 0.05f, floor + 0.05f);
    }

    [Fact]
    public void A_second_tap_while_the_pet_still_gets_off_the_sofa_is_where_it_walks()
    {
        var sofa = Sittable(Sofa, 11f, 2.3f);
        _ai.Room.Show();
        var pet = Pet(8f);
        _ai.Watched = pet;
        _ai.Think(5);
        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f, "the seat");

        // The pet is sent left to 6 and, while it is still jumping down, right to 14. Ending at 14
        // shows that the later tap replaced the walk waiting behind the jump.
        _ai.Brain.SetupAISensingClickPosition(new Vector3(6f, 0f, 0f), false, false);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetJumpSchedule, 5f, "the jump down");
        _ai.Brain.SetupAISensingClickPosition(new Vector3(14f, 0f, 0f), false, false);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetMovingSchedule, 10f, "the walk");
        _ai.ThinkUntil(() => pet.currentActiveSchedule is not PetMovingSchedule, 20f, "arrival");

        Assert.Equal(14f, pet.positionCalculator.objectPosition.X, 0.05f);
    }

    /// <summary>
    /// The number is the clipID of the jump that is next in the queue, which picks the gap between
    /// jumps at which the pet is stopped. Each gap is tried with both ways of stopping.
    /// </summary>
    [Theory]
    [InlineData(0f, "broken off")]
    [InlineData(2f, "broken off")]
    [InlineData(0f, "seat moved")]
    [InlineData(2f, "seat moved")]
    public void A_pet_stopped_between_the_jumps_of_a_high_stool_falls_to_the_floor_and_frees_the_stool(
        float nextJumpClip,
        string how
    )
    {
        // Between the step up and the jump on, or the jump off and the jump to the floor, the pet stands
        // in an idle at the stool's base, well above its floor line.
        var stool = Sittable(2210, 11f, 4.5f);
        _ai.Room.Show();
        var pet = Pet(4f);
        _ai.Watched = pet;
        _ai.Think(5);
        var view = (FurnitureViewContainer)stool.viewContainer!;
        var zone = view.interaction.OfType<InteractionComponent>().First();
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        Assert.True(_ai.Brain.scheduler!.InjectSittingSchedule(pet, [stool]));
        // Looks at the active idle and at the first queued schedule together, since an idle alone
        // also occurs elsewhere. An empty queue gives null, which fails the pattern and does not
        // throw.
        _ai.ThinkUntil(
            () =>
                pet.currentActiveSchedule is PetIdleSchedule
                && pet.schedules.FirstOrDefault() is PetJumpSchedule { clipID: var clip }
                && clip == nextJumpClip,
            30f,
            "the idle between the jumps"
        );
        // The pet must really be in the air here; if it stood on the floor already, the final
        // height check would prove nothing.
        Assert.True(pet.positionCalculator.objectPosition.Y > floor + 0.5f);

        // One way tells the scheduler to break the pet off, the other tells the brain that this
        // seat's view is affected. Both must end in the same fall and free the zone.
        if (how == "broken off")
            _ai.Brain.scheduler.InjectBreakSchedule(pet, false);
        else
            _ai.Brain.CheckIsAssetParticipatesIn(view);
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is BreakSchedule,
            10f,
            "the end of the break"
        );

        // The height is read as soon as the break is active, so the fall has to be over by then
        // and not happen during it.
        Assert.Equal(floor, pet.positionCalculator.objectPosition.Y, 0.02f);
        Assert.False(zone.interactWithPetNow);
    }

    [Theory]
    [InlineData("conversation")]
    [InlineData("mini bingo")]
    [InlineData("award preview")]
    public void A_pet_called_off_the_sofa_by_a_feature_drops_to_the_floor_before_it_walks_or_plays(
        string feature
    )
    {
        var sofa = Sittable(Sofa, 11f, 2.3f);
        _ai.Room.Show();
        var pet = Pet(4f);
        _ai.Watched = pet;
        _ai.Think(5);
        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f, "the seat");
        _ai.Think(10);

        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        // The preview plays on the spot, so there is no walk to watch: the height is checked once
        // it starts and the test ends here.
        if (feature == "award preview")
        {
            Assert.True(_ai.Brain.SetupAISensingPlayRandomAwardPreview(0, 7, AIRoom.Me, null));
            _ai.ThinkUntil(
                () => pet.currentActiveSchedule is PetPreviewAnimationSchedule,
                10f,
                "the preview"
            );
            Assert.Equal(floor, pet.positionCalculator.objectPosition.Y, 0.05f);
            return;
        }
        if (feature == "conversation")
            _ai.Brain.PrepareToAIConversation(7, AIRoom.Me, () => { }, () => { });
        else
            Assert.True(_ai.Brain.StartMiniBingo(false, false, [], null));
        // Tells the time before the walk from the time after it. The wait goes on until a walk has
        // been seen and is over, so a pet that does not walk runs into the time limit. During the
        // walk each check asserts the height, and a failure there ends the test at once.
        var walked = false;
        _ai.ThinkUntil(
            () =>
            {
                if (pet.currentActiveSchedule is not PetMovingSchedule)
                    return walked;
                walked = true;
                Assert.InRange(
                    pet.positionCalculator.objectPosition.Y,
                    floor - 0.05f,
                    floor + 0.05f
                );
                return false;
            },
            20f,
            "the walk to the " + feature
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seats_linked_scene_stands_where_the_pet_sits_and_gives_the_pet_back_when_it_ends(
        bool sleep
    )
    {
        _ai.Room.Show();
        var (pet, model) = _ai.Pet(7, 5f);
        // A scale other than 1 is needed to show that the depth of the scene's parts is corrected
        // for it.
        model.scale = 0.5f;
        _ai.Watched = pet;
        _ai.Think(5);
        var template = SeatSceneTests.Template(true);
        // Added before the template is handed over as loaded, so that the scene made from it
        // contains the blanket.
        new Node("Blanket", template).AddComponent<FurnitureViewChild>()._order = 3;
        SeatSceneTests.Catalogue().OnPrefabLoaded(template);
        var seat = SeatSceneTests.Seat(sleep, pet.positionCalculator);

        // The seat injector names no pet view: the schedule finds the pet through its behaviour.
        pet.ClearAllSchedules();
        pet.InjectSchedule(seat);
        // WAIT comes after the HIDE task in the seat's list, so by now the pet's own parts must be
        // off.
        _ai.ThinkUntil(() => seat.currentTask?.action == AITaskActions.WAIT, 5f, "the scene");
        var view = pet.aiViewPet!.petView!;
        var parts = view.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers;
        Assert.All(parts, part => Assert.False(part.Enabled));
        var scene = seat.animationComponent!;
        Assert.Equal(view.Transform.LocalPosition, scene.Transform.LocalPosition);
        // The scene's parts keep their steps at the pet's scale, as the scene is scaled like the pet.
        var blanket = scene.Node.GetComponentInChildren<FurnitureViewChild>()!;
        // The depth step is divided by the scale: order 3 at 0.5 gives 6 steps in local units, and
        // the scene's own scale of 0.5 turns them back into 3.
        Assert.Equal(-blanket.multyplier * 3 / 0.5f, blanket.Transform.LocalPosition.Z, 6);

        _ai.ThinkUntil(() => pet.currentActiveSchedule != seat, 5f, "the scene's end");
        _ai.Think(3);
        Assert.All(parts, part => Assert.True(part.Enabled));
        // The scene must be removed when it ends; giving the pet back is not enough, or the scene
        // would stay in the room beside it.
        Assert.Empty(Node.FindObjectsOfType<Lumvale.Game.AssetViews.LinkedAnimationComponent>());
    }

    [Fact]
    public void A_pet_on_the_sofa_sits_on_its_hips_with_its_shins_hanging_over_the_edge()
    {
        // Added directly and not through Sittable, so the sofa's record must itself allow sitting.
        var sofa = _ai.Room.Add(Sofa, 9f, 0.5f);
        _ai.Room.Show();
        var (pet, _) = _ai.Pet(7, 5f);
        _ai.Watched = pet;
        _ai.Think(5);

        Assert.True(_ai.Brain.scheduler!.InjectSittingSchedule(pet, [sofa]));
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f, "the seat");
        _ai.Think(30);

        Assert.Equal(AIStateTypes.SIT, pet.currentAnimationClip!.state);
        // Bone positions are measured from the skeleton's origin, which is where the pet stands. A
        // hip at 0 is therefore level with the top of the seat.
        var skeleton = pet.aiView!.Node.GetComponent<PetView>()!.skeletonRenderer!.Skeleton!;
        var hip = skeleton.FindBone("hip")!;
        var knee = skeleton.FindBone("leg_down_L")!;
        // The pet stands on the seat's top: its hips come down to it, its knees stay on it, and its
        // shins keep their full length below.
        Assert.InRange(hip.WorldY, 0f, 0.2f);
        Assert.InRange(knee.WorldY, -0.05f, hip.WorldY);
        // Compares the leg's scale with that of the hip, so a shin squashed flat to fake the pose
        // fails even with the knee in the right place.
        Assert.InRange(knee.WorldScaleY / hip.WorldScaleY, 0.9f, 1.2f);
        var camera = _ai.Room.Camera;
        // The closer view is only for the picture, so it is set after the checks.
        camera.OrthographicSize = 1.2f;
        camera.Transform.LocalPosition = new Vector3(9f, 2.6f, camera.Transform.LocalPosition.Z);
        _ai.Room.Screenshot("ai-pet-sits-on-the-sofa");
    }
}

/// <summary>
/// The later seats and beds take the pet on what they draw: it rests on the cushion, not in the air
/// above it or on the seat's edge.
/// </summary>
public sealed class DrawnSeatTests : IDisposable
{
    /// <summary>
    /// Each case gets a room of its own, so a claimed seat or a moved camera does not carry over to
    /// the next id.
    /// </summary>
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    [Theory]
    [InlineData(2014u, false)]
    [InlineData(2016u, false)]
    [InlineData(2111u, true)]
    [InlineData(2117u, true)]
    [InlineData(2210u, false)]
    [InlineData(2216u, false)]
    [InlineData(2313u, false)]
    [InlineData(2316u, false)]
    [InlineData(2411u, false)]
    [InlineData(2416u, false)]
    [InlineData(2515u, false)]
    public void The_pet_rests_on_the_drawn_seat(uint id, bool bed)
    {
        var seat = _ai.Room.Add(id, 9f, 0.5f);
        _ai.Room.Show();
        var (pet, _) = _ai.Pet(7, 5f);
        _ai.Watched = pet;
        _ai.Think(5);

        var scheduler = _ai.Brain.scheduler!;
        // The flag chooses the injector, because beds are searched for under sleeping and seats
        // under sitting. A false result means the item was not accepted at all, which is a
        // different failure from resting in the wrong place.
        Assert.True(
            bed
                ? scheduler.InjectSleepingSchedule(pet, [seat])
                : scheduler.InjectSittingSchedule(pet, [seat])
        );
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is PetSittingSchedule or PetSleepingSchedule,
            30f,
            "the seat"
        );
        _ai.Think(30);

        var renderer = seat.viewContainer!.view!.Node.GetComponentInChildren<SpriteRenderer>()!;
        var drawing = renderer.Sprite!;
        var at = pet.positionCalculator.objectPosition;
        // Gives the opacity of the drawing at a height relative to the pet. The world point is
        // turned into the sprite's own space first, so the item's position and scale are accounted
        // for. With the pet at height 1, an offset of -0.06 samples the drawing at 0.94.
        float Alpha(float dy) =>
            drawing.AlphaAt(renderer.Transform.InverseTransformPoint(new Vector2(at.X, at.Y + dy)));
        // The picture is taken before the checks, so a seat that fails still leaves an image to
        // look at.
        var camera = _ai.Room.Camera;
        camera.OrthographicSize = 1.4f;
        camera.Transform.LocalPosition = new Vector3(
            9f,
            at.Y + 0.6f,
            camera.Transform.LocalPosition.Z
        );
        _ai.Room.Screenshot($"ai-pet-on-{id}");

        // The seat is drawn under the pet, and deep enough that it does not perch on an edge.
        Assert.True(Alpha(-0.06f) > 0.5f, $"{id}: nothing drawn under the pet");
        // Being twice as deep as the first sample, this one fails when only a thin strip is drawn
        // below the pet.
        Assert.True(Alpha(-0.12f) > 0.5f, $"{id}: the pet perches on the seat's bottom edge");
    }
}

/// <summary>A seat's clip that names a linked item plays that item's scene, or leaves the pet idle.</summary>
public sealed class SeatSceneTests : IDisposable
{
    /// <summary>
    /// The id ties the pieces together: Catalogue registers an item under it and Seat makes its
    /// clip point to it. They have to match for the scene to be found.
    /// </summary>
    internal const uint Scene = 9001;
    private readonly Lumvale.Game.Tests.AssetViews.ViewStage _stage = new();

    public void Dispose()
    {
        // The catalogue made by a test is reachable through static state, so it is cleared before
        // the next test looks up an item.
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// Builds a catalogue with the scene as its one item and returns that item's data. No prefab is
    /// loaded yet: the caller decides when by calling OnPrefabLoaded, which lets a test place the
    /// load before or after the seat asks for it.
    /// </summary>
    internal static AssetData Catalogue()
    {
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            new FurnitureVO(
                new FurnitureVOSerializable { i = Scene, n = "Nap scene" },
                new FurnitureVOSerializable()
            )
        );
        return assets.GetOrCreateDataById(Scene)!;
    }

    internal static Node Template(bool linked)
    {
        var template = new Node("NapScene");
        // Kept inactive because it is a pattern to make scenes from and should not play by itself.
        template.SetActive(false);
        template.AddComponent<Engine.Colliders.PolygonCollider2D>();
        // Without the linked component the prefab still loads but has no animation to play, which
        // is the case where the pet falls back to idling.
        if (linked)
            template
                .AddComponent<Lumvale.Game.AssetViews.LinkedAnimationComponent>()
                ._actions.Add(
                    new Lumvale.Game.AssetViews.LinkedAnimationClipSettings
                    {
                        clip = new Engine.Animation.AnimationClip("nap", 2f, false),
                    }
                );
        return template;
    }

    /// <summary>
    /// Makes a schedule whose first clip names the scene. The calculator may be left out when a
    /// test only reads the task list and does not move a pet. The sleeping schedule is returned as
    /// a sitting one, so one set of checks covers both.
    /// </summary>
    internal static PetSittingSchedule Seat(
        bool sleep,
        AIObjectPositionCalculator? calculator = null
    )
    {
        var settings = AIStage.Clips((sleep ? AIStateTypes.SLEEP : AIStateTypes.SIT, 1f));
        settings[0].clipsInState![0].linkedObjectID = (int)Scene;
        return sleep
            ? new PetSleepingSchedule(calculator, settings, null)
            : new PetSittingSchedule(calculator, settings, null);
    }

    /// <summary>
    /// The last value is the first task expected once the waiting for the prefab is left out. A
    /// missing component gives a plain animation change; a late load must lead to the same tasks as
    /// an early one.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, AITaskActions.CUSTOMIZE_LINKED)]
    [InlineData(true, true, false, AITaskActions.CUSTOMIZE_LINKED)]
    [InlineData(false, false, false, AITaskActions.CHANGE_ANIMATION)]
    [InlineData(false, true, true, AITaskActions.CUSTOMIZE_LINKED)]
    public void The_seats_linked_scene_plays_once_its_template_is_there(
        bool sleep,
        bool linked,
        bool loadsLater,
        AITaskActions first
    )
    {
        var data = Catalogue();
        if (!loadsLater)
            data.OnPrefabLoaded(Template(linked));
        var seat = Seat(sleep);

        seat.Generate();
        if (loadsLater)
        {
            // With no prefab to use, the list opens with a wait. The load is then reported by
            // hand, and the remaining tasks must be added within that call, as no frame is run
            // before they are read.
            Assert.Equal(AITaskActions.WAIT_LOADING_PREFAB, seat.tasks[0].action);
            data.OnPrefabLoaded(Template(linked));
        }

        // The query is lazy and reads the list again at each use. Dropping the leading waits lets
        // the early and the late load be compared with the same expected order.
        var tasks = seat
            .tasks.Select(t => t.action)
            .SkipWhile(a => a == AITaskActions.WAIT_LOADING_PREFAB);
        Assert.Equal(first, tasks.First());
        // The scene is set up and started before the pet is hidden, so there is no moment with
        // neither of them in view.
        if (linked)
            Assert.Equal(
                [
                    AITaskActions.CUSTOMIZE_LINKED,
                    AITaskActions.PLAY_LINKED_ANIMATION,
                    AITaskActions.HIDE,
                    AITaskActions.WAIT,
                    AITaskActions.TASK_COMPLETE,
                ],
                tasks
            );
        else
            Assert.Equal(
                AIStateTypes.IDLE,
                ((Lumvale.Game.AI.ClipInfo)seat.tasks[^1].taskData!).state
            );
    }

    [Fact]
    public void A_seat_given_up_while_its_scene_loads_leaves_no_scene_behind()
    {
        var data = Catalogue();
        var seat = Seat(false);
        seat.Generate();

        // The seat is given up while the load is still open, so the load finishes for a schedule
        // that no longer wants it. The late answer must neither add tasks nor create a scene, as
        // nobody would be left to remove it.
        seat.Break();
        data.OnPrefabLoaded(Template(true));
        _stage.Frames();

        Assert.DoesNotContain(seat.tasks, t => t.action == AITaskActions.CUSTOMIZE_LINKED);
        Assert.Null(seat.animationComponent);
    }
}
