/*
 * Exercises joint actions of a pet and a room item, from pairing to the pet's return to the floor.
 * Most tests give an item linked actions, call CreateInteractionPair on the brain, and think until
 * the pet's current clip is a SpineClipInfo, the sign that the action itself is playing. Others
 * disturb the pair on the way by releasing it, replacing it, or removing or moving the item. A
 * further group uses PlayOn to start an item's clip directly, without pairing or walking, and
 * checks scale, depth, sorting order and chosen clip. Two tests examine a generated schedule or a
 * task's data alone.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet and a room item with a behaviour of its own act together through their linked actions.</summary>
public sealed class ItemInteractionTests : IDisposable
{
    private const uint Sofa = 2001;
    /// <summary>
    /// Relative to the item's X, so the meeting point is computed from the item's own position
    /// wherever it stands.
    /// </summary>
    private const float PetOffset = -1.5f;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    /// <summary>
    /// Builds one side of an action: who plays it, where that one stands relative to the item, and
    /// a single clip whose length the tests later read back.
    /// </summary>
    private static LinkedObjectData Entry(
        LinkedObjectDataTarget target,
        float offset,
        float seconds
    ) =>
        new()
        {
            target = target,
            interactionOffset = offset,
            actionList =
            [
                new SpineActionData { petActionClip = new AnimationClip("act", seconds, false) },
            ],
        };

    private static LinkedObjectDataContainer Actions(params LinkedObjectData[] entries)
    {
        var container = new Node("Actions").AddComponent<LinkedObjectDataContainer>();
        container.data.AddRange(entries);
        return container;
    }

    /// <summary>
    /// Adds the sofa before the room is shown, because its view container is needed later, and
    /// gives it a pet side and an item side of equal length. The pet's starting X is the caller's
    /// choice; 5 puts it to the left of the sofa at 11.
    /// </summary>
    private (FurnitureInstance sofa, AIBehaviourInstancePet pet) Room(float petX)
    {
        var sofa = _ai.Room.Add(Sofa, 11f, 2.3f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, petX).pet;
        sofa.linkedDataContainer = Actions(
            Entry(LinkedObjectDataTarget.PET, PetOffset, 1f),
            Entry(LinkedObjectDataTarget.ASSET, 0f, 1f)
        );
        return (sofa, pet);
    }

    // The sofa has no animator of its own to measure its clips: they are known already.
    private AIBehaviourInstance Moving(FurnitureInstance sofa)
    {
        var item = _ai.Behaviour(
            sofa,
            (AIStateTypes.IDLE, 0f),
            (AIStateTypes.MOVING_TRANSITION, 0f)
        );
        // Both states declared above get a known length of 0.2, so the item's schedule can time
        // them without an animator.
        item.clipLibrary.PlaceClipToLibrary(new ClipInfo(AIStateTypes.IDLE, 0f, 0.2f));
        item.clipLibrary.PlaceClipToLibrary(new ClipInfo(AIStateTypes.MOVING_TRANSITION, 0f, 0.2f));
        return item;
    }

    [Fact]
    public void A_tapped_item_with_a_behaviour_meets_the_pet_at_its_point_both_act_and_the_pet_walks_back_down()
    {
        var (sofa, pet) = Room(5f);
        var item = Moving(sofa);
        // Taken before pairing, since the pet's scale may change while it is on the item; the last
        // assertion compares against this value.
        var scale = pet.aiView!.Transform.LocalScale;
        _ai.Think(5);
        _ai.Watched = pet;

        _ai.Brain.CreateInteractionPair(pet, sofa);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetActionSchedule, 2f, "the pet's side");
        _ai.ThinkUntil(
            () => item.currentActiveSchedule is AssetActionSchedule,
            2f,
            "the item's side"
        );

        // Both wait at the joint step until both are there, then play their side of the action.
        _ai.ThinkUntil(() => pet.currentAnimationClip is SpineClipInfo, 20f, "the pet's action");
        var point = sofa.viewContainer!.transform.Position.X + PetOffset;
        // The pet has to be at the joint point by the time its action starts, within 0.05, and not
        // merely on its way there.
        Assert.Equal(point, pet.positionCalculator.objectPosition.X, 0.05f);
        var clip = (SpineClipInfo)pet.currentAnimationClip!;
        // The length comes from the 1 second given to the PET entry in Room.
        Assert.Equal(1f, clip.length);
        // The limit is short because both sides are released from the joint step together; the
        // item must not lag behind the pet.
        _ai.ThinkUntil(() => item.currentAnimationClip is SpineClipInfo, 1f, "the item's action");
        Assert.NotNull(item.aiView!.spineBuiltAnimationObjectContainer);

        // The pair dissolves when the action is over, before the pet has finished its schedule,
        // which still holds the walk back. The two waits follow that order.
        _ai.ThinkUntil(() => _ai.Brain.synchronizer!.GetSyncContainer(pet) is null, 5f, "the end");
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is not PetActionSchedule,
            5f,
            "the walk back"
        );
        Assert.Equal(
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            pet.positionCalculator.objectPosition.Y,
            0.02f
        );
        // The container is set only for the duration of the action; left in place, it would still
        // tie the item to the finished scene.
        Assert.Null(item.aiView.spineBuiltAnimationObjectContainer);
        Assert.Equal(scale, pet.aiView.Transform.LocalScale);
    }

    [Fact]
    public void A_pair_released_while_the_pet_is_on_its_way_lets_the_pet_go_at_the_joint_step()
    {
        var (sofa, pet) = Room(5f);
        var item = Moving(sofa);
        _ai.Think(5);
        _ai.Watched = pet;
        _ai.Brain.CreateInteractionPair(pet, sofa);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetActionSchedule, 2f, "the pet's side");

        // What the camera's re-sensing does to the active pet: the pair goes, the item is broken off.
        _ai.Brain.DestroySyncInteractionContainer(pet);
        // The pair is gone at once, yet the pet's schedule is still active and has to find out for
        // itself at the joint step.
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));

        // The limit is generous because the pet may first walk all the way to the item before it
        // reaches the step where it gives up.
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is not PetActionSchedule,
            20f,
            "the pet to give up waiting for the item"
        );
        // Leaving the schedule is not enough: the pet must also not have slipped into the action
        // alone.
        Assert.IsNotType<SpineClipInfo>(pet.currentAnimationClip);
    }

    [Fact]
    public void A_pet_on_its_way_to_an_item_keeps_going_when_the_room_re_senses_for_another_pet()
    {
        var (sofa, pet) = Room(5f);
        var item = Moving(sofa);
        _ai.Think(5);
        _ai.Watched = pet;
        _ai.Brain.CreateInteractionPair(pet, sofa);
        // Waits for the MOVE task to be the one executing, so that the re-sensing below hits the
        // pet in mid-walk and not while it still prepares.
        _ai.ThinkUntil(
            () => pet.executableTask?.action == AITaskActions.MOVE,
            10f,
            "the pet to walk to the item"
        );

        // Another pet's pairing, a care tool or a sleep makes the whole room adapt.
        _ai.Brain.AdaptToTheSituation();

        _ai.ThinkUntil(() => pet.currentAnimationClip is SpineClipInfo, 20f, "the pet's action");
    }

    [Fact]
    public void A_pet_on_its_way_to_one_item_sent_to_another_acts_with_the_new_one()
    {
        var sofa = _ai.Room.Add(Sofa, 11f, 2.3f);
        var stool = _ai.Room.Add(2210, 2f, 2.3f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 5f).pet;
        // Both items get identical actions and offsets, so only their positions, 11 and 2, can
        // tell which one the pet went to.
        foreach (var seat in new[] { sofa, stool })
            seat.linkedDataContainer = Actions(
                Entry(LinkedObjectDataTarget.PET, PetOffset, 1f),
                Entry(LinkedObjectDataTarget.ASSET, 0f, 1f)
            );
        var clips = new[] { (AIStateTypes.IDLE, 0f), (AIStateTypes.MOVING_TRANSITION, 0f) };
        var first = _ai.Behaviour(sofa, clips);
        var next = _ai.Behaviour(stool, clips);
        foreach (var item in new[] { first, next })
        foreach (var (state, _) in clips)
            item.clipLibrary.PlaceClipToLibrary(new ClipInfo(state, 0f, 0.2f));
        _ai.Think(5);
        _ai.Watched = pet;
        _ai.Brain.CreateInteractionPair(pet, sofa);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetActionSchedule, 2f, "the pet's side");

        // The second pairing arrives while the schedule for the sofa is still active, with no
        // release in between.
        _ai.Brain.CreateInteractionPair(pet, stool);

        var pair = Assert.IsType<AISynchronizedPairContainer>(
            _ai.Brain.synchronizer!.GetSyncContainer(pet)
        );
        // Checked without thinking a frame: the call itself must have replaced the old pair,
        // because a lookup by pet would otherwise still return the sofa's.
        Assert.Same(next, pair.GetPairedObject(pet));
        _ai.ThinkUntil(() => pet.currentAnimationClip is SpineClipInfo, 20f, "the pet's action");
        // Measured from the stool. Had the old walk gone on, the pet would end up beside the sofa,
        // some 9 units away.
        var point = stool.viewContainer!.transform.Position.X + PetOffset;
        Assert.Equal(point, pet.positionCalculator.objectPosition.X, 0.05f);
    }

    /// <summary>
    /// Both ways of losing the item share the same expectations for the pet; they differ in what
    /// becomes of the item, which only a move leaves in the room.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_item_put_away_or_moved_mid_interaction_leaves_no_pair_behind_and_the_pet_can_use_the_next(
        bool putAway
    )
    {
        var sofa = _ai.Room.Add(Sofa, 11f, 2.3f);
        var stool = _ai.Room.Add(2210, 2f, 2.3f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 5f).pet;
        foreach (var seat in new[] { sofa, stool })
            seat.linkedDataContainer = Actions(
                Entry(LinkedObjectDataTarget.PET, PetOffset, 1f),
                Entry(LinkedObjectDataTarget.ASSET, 0f, 1f)
            );
        var clips = new[] { (AIStateTypes.IDLE, 0f), (AIStateTypes.MOVING_TRANSITION, 0f) };
        var item = _ai.Behaviour(sofa, clips);
        _ai.Think(5);
        _ai.Watched = pet;
        _ai.Brain.CreateInteractionPair(pet, sofa);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetActionSchedule, 2f, "the pet's side");

        // Put away, or moved, while the pet walks up to it.
        if (putAway)
            _ai.Room.View.OnAssetRemoveHandler(sofa, false);
        else
            _ai.Brain.CheckIsAssetParticipatesIn((FurnitureViewContainer)sofa.viewContainer!);
        // Either call has to drop the pair synchronously, before the brain thinks again.
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is not PetActionSchedule,
            5f,
            "the pet to let the item go"
        );

        // A pair left behind would answer for the pet before any new one, and it would never act again.
        var next = _ai.Behaviour(stool, clips);
        _ai.Brain.CreateInteractionPair(pet, stool);
        var pair = Assert.IsType<AISynchronizedPairContainer>(
            _ai.Brain.synchronizer!.GetSyncContainer(pet)
        );
        Assert.Same(next, pair.GetPairedObject(pet));
        Assert.NotSame(item, pair.GetPairedObject(pet));
        // A moved item stays in the room with its schedule, so it must also leave the joint step
        // where it waits for the pet.
        if (!putAway)
            _ai.ThinkUntil(
                () => item.currentActiveSchedule is not AssetActionSchedule,
                5f,
                "the moved item to stop waiting for the pet"
            );
    }

    [Fact]
    public void An_action_whose_skeletal_data_cannot_be_read_still_plays_its_clip_in_the_item()
    {
        var (sofa, pet) = Room(5f);
        // Only the pet's side is damaged; the item's entry stays intact, so the pair can still
        // meet and start.
        var broken = Entry(LinkedObjectDataTarget.PET, PetOffset, 1f);
        // A curve point that is no number.
        broken.actionList[0].petActionClipData =
            """{"bones":{"Pet_root":{"rotate":[{"time":0,"angle":5,"curve":[{},0,1,1]}]}}}""";
        sofa.linkedDataContainer = Actions(broken, Entry(LinkedObjectDataTarget.ASSET, 0f, 1f));
        var item = Moving(sofa);
        _ai.Think(5);
        _ai.Watched = pet;

        _ai.Brain.CreateInteractionPair(pet, sofa);
        _ai.ThinkUntil(() => pet.currentAnimationClip is SpineClipInfo, 20f, "the pet's action");
        // Two more frames pass between the clip becoming current and reading the animation
        // switcher, which lets the view catch up with the schedule.
        _ai.Think(2);

        // The clip object and the skeletal data are separate sources: with the data unreadable,
        // the named clip must still be the one that plays.
        Assert.Equal("act", pet.aiView!.animationSwitcherComponent!.actionClip?.Name);
        // The pet is still bound to the sofa's container, so the failure has not moved the action
        // out of the item.
        Assert.Same(sofa.viewContainer, pet.aiView.spineBuiltAnimationObjectContainer);
    }

    /// <summary>
    /// The pet at 5 has the sofa to its right, at 11. Facing 1 already looks that way and needs no
    /// turn; facing 0 yields exactly one CHANGE_DIRECTION task carrying 1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_pet_turns_to_the_item_only_when_it_faces_away(int facing, bool turns)
    {
        var (sofa, pet) = Room(5f);
        pet.positionCalculator.ChangeDirection(facing);
        var schedule = new PetActionSchedule(pet.positionCalculator, pet.animationData);
        // The schedule runs outside the brain here, so the item has to be handed over before
        // Generate, which derives the target point from it.
        schedule.SetupExternalData(sofa);

        schedule.Generate();

        var directions = schedule.tasks.Where(t => t.action == AITaskActions.CHANGE_DIRECTION);
        Assert.Equal(turns ? [1] : [], directions.Select(t => (int)t.taskData!));
        var moves = schedule
            .tasks.Where(t => t.action == AITaskActions.MOVE)
            .Select(t => (Vector3)t.taskData!)
            .ToList();
        // One move leads to the item and one leads back. They share an X, so the way back is
        // purely vertical and ends at the floor height.
        Assert.Equal(2, moves.Count);
        Assert.Equal(moves[0].X, moves[1].X);
        Assert.Equal(PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), moves[1].Y);
    }

    [Fact]
    public void A_second_entry_for_a_target_replaces_the_first_with_a_warning_and_the_first_gives_the_length()
    {
        var (sofa, _) = Room(5f);
        // The two PET entries differ in both values, so each result below can be traced: length 2
        // belongs to the first, offset 0.5 to the second.
        sofa.linkedDataContainer = Actions(
            Entry(LinkedObjectDataTarget.PET, 0f, 2f),
            Entry(LinkedObjectDataTarget.PET, 0.5f, 3f)
        );
        var warnings = new List<string>();
        void OnLog(LogKind kind, string message, string? stackTrace)
        {
            if (kind == LogKind.Warning)
                warnings.Add(message);
        }
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even if building the task throws.
        Log.MessageLogged += OnLog;
        AITask task;
        try
        {
            task = new AITask(AITaskActions.CHANGE_ANIMATION).WithData(
                AIStateTypes.ACTION,
                AIAnimationType.SPINE,
                sofa,
                0,
                false
            );
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }

        // WithData turns the item's entries into a SpineClipInfo straight away, so no brain or
        // frame is needed to see how duplicates are merged.
        var clip = (SpineClipInfo)task.taskData!;
        Assert.Equal(2f, clip.length);
        // One entry is left for the target and it is the later one, although the length above was
        // settled by the earlier one.
        Assert.Equal(0.5f, Assert.Single(clip.linkedObjectDataList).interactionOffset);
        Assert.Contains(
            "SpineClipInfo state ACTION ID 0.AddLinkedObjectData() rewrite target data PET",
            warnings
        );
    }

    /// <summary>
    /// Whose pet it is decides the side: a pet of the player plays PET, a pet of user 2 plays
    /// NEIGHBOR.
    /// </summary>
    [Theory]
    [InlineData(false, LinkedObjectDataTarget.PET)]
    [InlineData(true, LinkedObjectDataTarget.NEIGHBOR)]
    public void A_two_sided_toy_shown_with_the_pet_plays_the_side_and_clip_of_the_pet_that_holds_it(
        bool neighbour,
        LinkedObjectDataTarget side
    )
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 5f, user: neighbour ? 2u : AIRoom.Me).pet;
        _ai.Think(5);
        var toy = ViewStage.Item(950);
        var template = new Node("Toy");
        template.SetActive(false);
        // The controller has no motion of its own; its two parameters exist so that the chosen
        // side and clip can be read back from the shown toy.
        template.AddComponent<Animator>().Controller = new AnimatorController(
            "Toy",
            [
                new("state", AnimatorParameterKind.Int),
                new("animation", AnimatorParameterKind.Float),
            ],
            [new AnimatorLayer { Name = "Base", States = [new AnimatorState { Name = "Rest" }] }],
            []
        );
        var actions = template.AddComponent<LinkedObjectDataContainer>();
        actions.dataType = LinkedObjectType.COUPLE;
        foreach (
            var target in new[] { LinkedObjectDataTarget.PET, LinkedObjectDataTarget.NEIGHBOR }
        )
        {
            var entry = Entry(target, 0f, 1f);
            entry.hasView = true;
            // Adds a second clip to both sides, so that index 1 is valid and differs from the
            // default 0.
            entry.actionList.Add(
                new SpineActionData { petActionClip = new AnimationClip("act2", 1f, false) }
            );
            actions.data.Add(entry);
        }
        toy.OnPrefabLoaded(template);
        var linked = toy.CreateInstance();
        PlayOn(pet, linked, 1, "the toy's clip");

        var shown = pet.aiView!.spineBuiltAnimationObjectContainer!.view!.Node;
        var animator = shown.GetComponentInChildren<Animator>(true)!;
        // The animator receives the side as the enum's number in "state" and the clip index, 1, in
        // "animation".
        Assert.Equal((int)side, animator.GetInteger("state"));
        Assert.Equal(1f, animator.GetFloat("animation"));
        Assert.Equal((int)Lumvale.Game.AssetViews.CoreLayers.PET, shown.Layer);
        Assert.Equal("act2", pet.aiView.animationSwitcherComponent!.actionClip?.Name);
    }

    /// <summary>
    /// The pet shrinks with the item but does not grow with it: 0.78 times 0.5 gives 0.39, while an
    /// item scale of 1.5 leaves 0.78 and not 1.17. A flipped item negates X alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.39f)]
    [InlineData(0.5f, true, -0.39f)]
    [InlineData(1.5f, false, 0.78f)]
    public void On_an_item_the_pet_takes_its_scale_order_and_depth_and_gets_its_own_back_after(
        float itemScale,
        bool flipped,
        float petScaleX
    )
    {
        var (sofa, pet) = Room(5f);
        sofa.SetScale(flipped ? -itemScale : itemScale, itemScale);
        _ai.Think(5);
        var view = pet.aiViewPet!.petView!;
        // Read before the clip starts, because the pet's depth is overwritten while it is on the
        // sofa.
        var restingZ = pet.positionCalculator.objectPosition.Z;
        PlayOn(pet, sofa, 0, "the sofa's clip");

        var furniture = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
            sofa.viewContainer!;
        var scale = pet.aiView!.Transform.LocalScale;
        Assert.Equal(petScaleX, scale.X, 3);
        Assert.Equal(MathF.Abs(petScaleX), scale.Y, 3);
        // Makes sure the sofa's depth differs from the pet's own; otherwise the next comparison
        // would pass without any change.
        Assert.NotEqual(restingZ, furniture.Transform.LocalPosition.Z, 4);
        Assert.Equal(
            furniture.Transform.LocalPosition.Z,
            pet.positionCalculator.objectPosition.Z,
            4
        );
        Assert.All(
            view.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderSeparator>()!.PartsRenderers,
            part => Assert.Equal(nameof(CoreSortingLayers.FloorObjects), part.SortingLayerName)
        );

        // The pet's own scale and depth come back when it lets go of the container, so the wait is
        // on that and not on the clip's length.
        _ai.ThinkUntil(() => pet.aiView.spineBuiltAnimationObjectContainer is null, 3f, "the end");
        Assert.Equal(PetConstants.DEFAULT_PET_SCALE, pet.aiView.Transform.LocalScale);
        Assert.Equal(restingZ, pet.positionCalculator.objectPosition.Z, 4);
    }

    [Fact]
    public void On_an_item_standing_on_another_the_pet_draws_in_the_order_the_item_draws_in()
    {
        var stand = _ai.Room.Add(2003, 11f, 2.2f);
        var (sofa, pet) = Room(5f);
        var standView = (FurnitureViewContainer)stand.viewContainer!;
        var sofaView = (FurnitureViewContainer)sofa.viewContainer!;
        standView.SetUserOrder(3);
        // The stand has its user order before the sofa is put on it, so the sofa's order reflects
        // the raised stand.
        sofaView.PutItOn(true, standView, standView.GetSceneObject(), true);
        _ai.Think(5);
        PlayOn(pet, sofa, 0, "the sofa's clip");

        // The sofa's order is pinned first, so the check on the pet's parts compares with what the
        // item really draws in.
        Assert.Equal(230, sofaView.view!.rendererView!.SortingOrder);
        Assert.All(
            pet.aiViewPet!.petView!.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderSeparator>()!.PartsRenderers,
            part => Assert.Equal(230, part.SortingOrder)
        );
    }

    // The pet plays the item's clip of that index, in place of whatever it was doing, until it shows.
    private void PlayOn(AIBehaviourInstancePet pet, BaseAssetInstance item, int clip, string what)
    {
        var play = new AISchedule(pet.positionCalculator, pet.animationData, item);
        play.AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.ACTION, AIAnimationType.SPINE, item, clip, false);
        play.AddTask(AITaskActions.TASK_COMPLETE);

        // Clearing first lets the injected schedule start right away, within the 2 second limit,
        // instead of competing with what the pet had queued. The closing TASK_COMPLETE ends the
        // schedule once the clip is done, and the two extra frames let the view follow.
        pet.ClearAllSchedules();
        pet.InjectSchedule(play);
        _ai.ThinkUntil(() => pet.currentAnimationClip is SpineClipInfo, 2f, what);
        _ai.Think(2);
    }
}
