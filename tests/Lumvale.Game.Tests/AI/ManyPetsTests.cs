/*
 * Plays an item's joint animation with two pets and checks that item and pets are released
 * together, however it ends. Stage places the seesaw between the pets and gives it per-pet places
 * and a controller with one layer for each pet. A click through SetupAISensingClickWithManyPets
 * reserves the item and its cached copies and queues a ManyPetsActionImprovedSchedule for the
 * pets. While the copies play, the real pets are hidden. The tests then let the animation finish,
 * pull one pet out, move the item, hide the pets or withhold the places, and look for leftovers.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.AI;

/// <summary>
/// Two pets in a real room play the seesaw's joint animation part by part: each pet's copy poses on its
/// own layer of the item, all start together, and each pet comes back when its layer is at rest again.
/// </summary>
public sealed class ManyPetsTests : IDisposable
{
    private const uint Seesaw = 7308;
    /// <summary>
    /// One place on either side of the item. The X values are multiplied by the pet's scale when
    /// positions are computed, as the first test checks.
    /// </summary>
    private static readonly Vector2[] Offsets = [new(-1.25f, 0.1f), new(1.25f, 0.1f)];
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    /// <summary>Per pet a layer: Start, its idle pose on frame 1, the main clip on frame 2, back at its end.</summary>
    private static string Layer(int n) =>
        $$"""
            { "name": "Pet{{n}}", "default": "Start", "weight": 1, "states": [
              { "name": "Start", "clip": "hold", "transitions": [
                { "to": "Pet{{n}}Idle", "conditions": [ { "parameter": "{{n}}frame", "mode": "equals", "threshold": 1 } ], "duration": 0 } ] },
              { "name": "Pet{{n}}Idle", "clip": "hold", "transitions": [
                { "to": "Action", "conditions": [ { "parameter": "{{n}}frame", "mode": "equals", "threshold": 2 } ], "duration": 0 } ] },
              { "name": "Action", "clip": "TempAction", "transitions": [
                { "to": "Start", "exitTime": 1, "duration": 0 } ] } ] }
            """;

    /// <summary>
    /// The base layer only rests, so whatever moves comes from the pets' layers. TempAction loops,
    /// but the layers leave it at exit time 1, after a single pass of 1 second.
    /// </summary>
    private static readonly string Controller = $$"""
        { "name": "SeesawForMany", "parameters": [
            { "name": "1frame", "kind": "int" }, { "name": "2frame", "kind": "int" },
            { "name": "action", "kind": "trigger" }, { "name": "exit", "kind": "trigger" } ],
          "layers": [
            { "name": "Base", "default": "Rest", "weight": 1, "states": [ { "name": "Rest", "clip": "hold" } ] },
            {{Layer(1)}}, {{Layer(2)}} ],
          "clips": [ { "name": "hold", "length": 1, "loop": true, "curves": [] },
                     { "name": "TempAction", "length": 1, "loop": true, "curves": [] } ] }
        """;

    private (
        FurnitureViewContainer seesaw,
        AIBehaviourInstancePet main,
        AIBehaviourInstancePet other
    ) Stage(bool offsets = true)
    {
        // The seesaw stands at 8 with the pets at 3 and 13, so each has a walk of similar length
        // from its own side.
        var item = _ai.Room.Add(Seesaw, 8f, 2.3f);
        _ai.Room.Show();
        var main = _ai.Pet(7, 3f, 0, "honey", true).pet;
        var other = _ai.Pet(8, 13f, 1, "slate", false).pet;
        _ai.Think(5);
        var seesaw = (FurnitureViewContainer)item.viewContainer!;
        // The seesaw as an item of the per-pet kind: its places and a layer for each copy.
        var pair = seesaw.pairAnimationComponent!;
        pair.isImprovedLogic = true;
        // The spread copies the array, so a test that changes the component's list cannot alter
        // the shared Offsets. Null stands for an item without places.
        pair.interactionPetsOffset = offsets ? [.. Offsets] : null;
        seesaw.view!.Node.GetComponent<Animator>()!.Controller = AnimationJson.ReadController(
            Controller
        );
        return (seesaw, main, other);
    }

    /// <summary>
    /// A pet counts as shown if even one part renderer is enabled, so a False result means that the
    /// whole pet is hidden.
    /// </summary>
    private static bool Shown(AIBehaviourInstancePet pet) =>
        pet.aiViewPet!.petView!.Node.GetComponent<Engine.Skeletons.SkeletonRenderSeparator>()!
            .PartsRenderers.Any(r => r.Enabled);

    /// <summary>
    /// Gives null while the pet runs another schedule or has no component yet, so comparing it with
    /// a state is false until the pet really poses.
    /// </summary>
    private static ManyPetsAnimationComponentStates? State(AIBehaviourInstancePet pet) =>
        (pet.currentActiveSchedule as ManyPetsActionImprovedSchedule)
            ?.animationComponent
            ?.currentState;

    [Fact]
    public void Each_pet_poses_in_its_place_all_play_together_and_every_pet_comes_back()
    {
        var (seesaw, main, other) = Stage();
        var x = seesaw.GetPosition(true).X;
        var animator = seesaw.view!.Node.GetComponent<Animator>()!;
        // Kept from before the click, because the controller is wrapped in an override while the
        // pets play and must be the very same object afterwards.
        var own = animator.Controller;

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        // The item is reserved by the click itself, long before either pet arrives, and both
        // copies are taken at the same time.
        Assert.True(seesaw.isInteractWithPetNow);
        var manager = seesaw.view.Node.GetComponent<ManyPetsAnimationManager>()!;
        Assert.Equal(2, manager.itemsCount);
        Assert.All(seesaw.pairAnimationComponent!.cachedPets, c => Assert.True(c.isUsed));
        // Both states are tested in the same frame, so the wait ends only if the two parts really
        // overlap.
        _ai.ThinkUntil(
            () =>
                State(main) == ManyPetsAnimationComponentStates.MAIN_ANIMATION
                && State(other) == ManyPetsAnimationComponentStates.MAIN_ANIMATION,
            40f,
            "both parts to play"
        );
        var parts = manager.animationComponents;
        Assert.Equal([1, 2], parts.Select(p => p.index).Order());
        Assert.Single(parts, p => p.isMain);
        Assert.Equal(own, ((AnimatorOverrideController)animator.Controller!).BaseController);
        Assert.Equal(2, animator.GetInteger("1frame"));
        Assert.Equal(2, animator.GetInteger("2frame"));
        // Each pet stood at its own place by the item's offsets.
        var s = MathF.Abs(main.aiView!.Transform.LocalScale.X);
        // Which pet gets which place is left open: the positions are sorted and compared from left
        // to right. At scale s, the places lie 1.25 times s away from the item.
        var places = new[] { main, other }
            .Select(p => p.positionCalculator.objectPosition.X)
            .Order()
            .ToArray();
        Assert.Equal(x - 1.25f * s, places[0], 0.1f);
        Assert.Equal(x + 1.25f * s, places[1], 0.1f);
        _ai.Think(2);
        Assert.False(Shown(main));
        Assert.False(Shown(other));
        _ai.Room.Screenshot("ai-many-pets-on-the-seesaw");

        _ai.ThinkUntil(
            () =>
                main.currentActiveSchedule is not ManyPetsActionImprovedSchedule
                && other.currentActiveSchedule is not ManyPetsActionImprovedSchedule,
            10f,
            "the end"
        );
        _ai.Think(3);
        Assert.True(Shown(main));
        Assert.True(Shown(other));
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.All(seesaw.pairAnimationComponent!.cachedPets, c => Assert.False(c.isUsed));
        Assert.Null(seesaw.view.Node.GetComponent<ManyPetsAnimationComponent>());
        // The manager stays on the node for later use; only its components have to be gone.
        Assert.Empty(manager.animationComponents);
        Assert.Same(own, animator.Controller);
        // Back down on the floor.
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        _ai.ThinkUntil(
            () =>
                new[] { main, other }.All(p =>
                    MathF.Abs(p.positionCalculator.objectPosition.Y - floor) < 0.05f
                ),
            5f,
            "both pets on the floor"
        );
    }

    public static TheoryData<string> Ways =>
        ["picked up while walking", "picked up while posing", "sent away while posing"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_pet_that_leaves_early_takes_the_whole_group_with_it(string way)
    {
        var (seesaw, main, other) = Stage();

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        // The posing cases need just one pet in place. The walking case stops after 3 frames, when
        // the pets are still on their way.
        if (way != "picked up while walking")
            _ai.ThinkUntil(
                () =>
                    main.currentActiveSchedule is ManyPetsActionImprovedSchedule
                    || other.currentActiveSchedule is ManyPetsActionImprovedSchedule,
                40f,
                "one pet to pose"
            );
        else
            _ai.Think(3);
        // Picks the pet that already poses as early, so the disturbance hits its partner. While
        // walking neither poses, and the choice falls on other as early and main as late.
        var early = main.currentActiveSchedule is ManyPetsActionImprovedSchedule ? main : other;
        var late = early == main ? other : main;
        // Being sent away goes through the scheduler's break schedule, whereas a pick-up simply
        // empties the pet's schedules. The group has to notice both.
        if (way == "sent away while posing")
            _ai.Brain.scheduler!.InjectBreakSchedule(late, true);
        else
            late.ClearAllSchedules();

        _ai.Think(2);
        foreach (var pet in new[] { main, other })
        {
            Assert.IsNotType<ManyPetsActionImprovedSchedule>(pet.currentActiveSchedule);
            // The queue is checked as well as the active schedule, since a pose left waiting there
            // would start later, on an item that has already been freed.
            Assert.DoesNotContain(pet.schedules, s => s is ManyPetsActionImprovedSchedule);
        }
        _ai.Think(2);
        Assert.True(Shown(main));
        Assert.True(Shown(other));
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.All(seesaw.pairAnimationComponent!.cachedPets, c => Assert.False(c.isUsed));
        Assert.Null(seesaw.view!.Node.GetComponent<ManyPetsAnimationComponent>());
    }

    [Fact]
    public void The_item_moved_while_a_pet_still_does_something_of_its_own_frees_the_item_and_every_copy()
    {
        var (seesaw, main, other) = Stage();
        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        // Its pose waits in the queue behind what the pet does now, which has nothing to do with the item.
        _ai.ThinkUntil(
            () =>
                new[] { main, other }.Any(pet =>
                    pet.currentActiveSchedule is { instance: null }
                    && pet.IsContainSchedule<ManyPetsActionImprovedSchedule>()
                ),
            10f,
            "a pet busy before its walk"
        );

        // Stands for the move. A pet whose active schedule has no instance looks unrelated to the
        // seesaw, so its queued pose must be found for the group to be released.
        _ai.Brain.CheckIsAssetParticipatesIn(seesaw);
        _ai.Think(2);

        foreach (var pet in new[] { main, other })
            Assert.DoesNotContain(pet.schedules, s => s is ManyPetsActionImprovedSchedule);
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.All(seesaw.pairAnimationComponent!.cachedPets, c => Assert.False(c.isUsed));
    }

    [Fact]
    public void Pets_hidden_by_the_player_while_they_pose_stay_hidden_when_the_group_breaks_off()
    {
        var (seesaw, main, other) = Stage();
        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        _ai.ThinkUntil(
            () =>
                main.currentActiveSchedule is ManyPetsActionImprovedSchedule
                && other.currentActiveSchedule is ManyPetsActionImprovedSchedule,
            40f,
            "both pets to pose"
        );

        using (_ai.HidePets(main, other))
        {
            // Gives the group 30 frames to break off. Its cleanup normally shows the pets again,
            // which must not override the player's hiding; the checks stay inside the using block
            // because the hiding lasts only that long.
            _ai.Think(30);

            Assert.False(Shown(main));
            Assert.False(Shown(other));
            Assert.False(seesaw.isInteractWithPetNow);
        }
    }

    [Fact]
    public void An_item_of_the_per_pet_kind_without_places_sends_no_pet()
    {
        var (seesaw, main, other) = Stage(offsets: false);

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);

        // With places, the same click reserves the item at once, so checking without a further
        // frame is enough to show that nothing was started.
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.DoesNotContain(main.schedules, s => s is ManyPetsActionImprovedSchedule);
        Assert.DoesNotContain(other.schedules, s => s is ManyPetsActionImprovedSchedule);
        Assert.Null(seesaw.view!.Node.GetComponent<ManyPetsAnimationManager>());
    }
}
