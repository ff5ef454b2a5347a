/*
 * Plays out the joint seesaw animation of two pets in a room, and the ways it can be cut short.
 * Stage places the seesaw between an active main pet and an inactive partner; a tap then queues a
 * joint schedule on the main pet and a waiting schedule on the partner, and marks the seesaw as in
 * use. While the joint animation plays the pets themselves are not drawn, as copies on the seesaw
 * stand in for them. The tests step the room until a schedule appears or goes, then check that the
 * mark is cleared and the pets are drawn again, or stay hidden if the player hid them.
 */
using Lumvale.Engine.Animation;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.AI;

/// <summary>Two pets in a real room walk to the seesaw, rock on it as its copies, and come back.</summary>
public sealed class PetPairTests : IDisposable
{
    private const uint Seesaw = 7308;
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    private AIBehaviourInstancePet Pet(uint id, float x, int species, string colour, bool active) =>
        _ai.Pet(id, x, species, colour, active).pet;

    /// <summary>
    /// The pets stand five units to either side of the seesaw at 8, so both have to walk. The view
    /// container is read after the room is shown, and five steps let the pets settle before the
    /// test acts.
    /// </summary>
    private (
        FurnitureViewContainer seesaw,
        AIBehaviourInstancePet main,
        AIBehaviourInstancePet other
    ) Stage()
    {
        var item = _ai.Room.Add(Seesaw, 8f, 2.3f);
        _ai.Room.Show();
        var main = Pet(7, 3f, 0, "honey", true);
        var other = Pet(8, 13f, 1, "slate", false);
        _ai.Think(5);
        return ((FurnitureViewContainer)item.viewContainer!, main, other);
    }

    /// <summary>
    /// Asks whether any skeleton part is being drawn, because a pet can be hidden while its node
    /// stays active.
    /// </summary>
    private static bool Shown(AIBehaviourInstancePet pet) =>
        pet.aiViewPet!.petView!.Node.GetComponent<Engine.Skeletons.SkeletonRenderSeparator>()!
            .PartsRenderers.Any(r => r.Enabled);

    [Fact]
    public void Two_pets_walk_to_the_seesaw_rock_on_it_as_its_copies_and_step_off_again()
    {
        var (seesaw, main, other) = Stage();
        var x = seesaw.GetPosition(true).X;

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        // The seesaw is claimed by the tap itself, before either pet has taken a step.
        Assert.True(seesaw.isInteractWithPetNow);
        _ai.ThinkUntil(
            () => other.currentActiveSchedule is PetWaitingForPairSchedule,
            30f,
            "the partner"
        );
        // The schedule being active is not enough, as it may still be preparing; the animation has
        // to be playing.
        _ai.ThinkUntil(
            () =>
                main.currentActiveSchedule
                    is ManyPetsActionSchedule { animationComponent.isPlaying: true },
            30f,
            "the seesaw"
        );
        // Each pet stood at its own side, where its copy sits: the selected pet on the left.
        var left = Math.Min(
            main.positionCalculator.objectPosition.X,
            other.positionCalculator.objectPosition.X
        );
        // A side lies 1.25 units from the middle, times the pet's scale without its sign. At a
        // scale of 0.5 the main pet would stand 0.625 to the left of x.
        Assert.Equal(
            x - 1.25f * MathF.Abs(main.aiView!.Transform.LocalScale.X),
            main.positionCalculator.objectPosition.X,
            0.1f
        );
        Assert.Equal(left, main.positionCalculator.objectPosition.X);
        _ai.Think(30);
        Assert.False(Shown(main));
        Assert.False(Shown(other));
        // Found while the joint animation runs and kept, so that the same node can be checked
        // again once the pets are back.
        var garments = main.aiViewPet!.petView!.Node.Find(
            PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME
        )!;
        Assert.False(garments.ActiveSelf, "animated garments leave with the pet");
        var plank = seesaw.view!.Node.Find("Plank")!;
        // A rotated plank proves that the seesaw's own animation moves, and not just that the pets
        // have vanished.
        Assert.NotEqual(0f, plank.Transform.LocalRotation);
        _ai.Room.Screenshot("ai-two-pets-on-the-seesaw");
        // A snapshot lifts the pet onto a layer of its own: its copy on the seesaw goes with it.
        var view = main.aiViewPet!.petView!;
        var copy = view.animationComponent!;
        // Both layers are remembered, because the rest of the test needs the pet and its copy back
        // where they were.
        var (petLayer, copyLayer) = (view.Node.Layer, copy.Node.Layer);
        // Starts as null so that an action that was not raised can be told from one raised with
        // layer 0.
        int? heard = null;
        view.ChangePetLayerAction += layer => heard = layer;
        view.SetupLayer(0);
        Assert.Equal(0, heard);
        Assert.Equal(
            0,
            view.Node.GetComponentInChildren<Engine.Skeletons.SkeletonPartRenderer>(
                true
            )!.Node.Layer
        );
        Assert.Equal(0, copy.embeddedSkeletonRenderer!.Node.Layer);
        view.SetupLayer(petLayer);
        copy.SetLayer(copyLayer);

        _ai.ThinkUntil(
            () => main.currentActiveSchedule is not ManyPetsActionSchedule,
            10f,
            "the end"
        );
        _ai.Think(10);
        Assert.True(Shown(main));
        Assert.True(Shown(other));
        Assert.True(garments.ActiveSelf);
        Assert.IsNotType<PetWaitingForPairSchedule>(other.currentActiveSchedule);
        Assert.False(seesaw.isInteractWithPetNow);
        // Nothing of the joint animation may stay on the seesaw or the pet: the component is gone,
        // the animator is back in state 0 and the view has dropped its reference. Leftovers could
        // disturb the next use.
        Assert.Null(seesaw.view!.Node.GetComponent<PairAnimationComponent>());
        Assert.Equal(0, seesaw.view.Node.GetComponent<Animator>()!.GetInteger("state"));
        Assert.Null(main.aiViewPet!.petView!.pairAnimationComponent);
        _ai.Room.Screenshot("ai-two-pets-off-the-seesaw");
    }

    [Fact]
    public void Pets_hidden_by_the_player_during_the_seesaw_stay_hidden_when_it_breaks_off()
    {
        var (seesaw, main, other) = Stage();
        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        _ai.ThinkUntil(
            () =>
                main.currentActiveSchedule
                    is ManyPetsActionSchedule { animationComponent.isPlaying: true },
            60f,
            "the seesaw"
        );
        // Hiding starts while the pets are already hidden by the animation. The two reasons must
        // not cancel each other: when the animation ends and would show the pets, the player's
        // choice has to hold. The checks sit inside the using block because the hiding lasts only
        // that long.
        using (_ai.HidePets(main, other))
        {
            _ai.Think(30);

            Assert.False(Shown(main));
            Assert.False(Shown(other));
        }
    }

    [Fact]
    public void Pets_hidden_by_the_player_during_a_social_gesture_stay_hidden_when_it_breaks_off()
    {
        var (seesaw, main, other) = Stage();
        // Built by hand with no tap, so the test does the set-up itself: the main pet is assigned,
        // both queues are emptied, and the partner is given its wait for the main pet before the
        // gesture goes in.
        var gesture = new Lumvale.Game.Neighbors.Gestures.SocialGestureSchedule(
            main.positionCalculator,
            [other],
            main.animationData,
            seesaw.instance,
            null
        );
        gesture.SetupMainPet(main);
        main.ClearAllSchedules();
        other.ClearAllSchedules();
        other.InjectSchedule(
            new PetWaitingForPairSchedule(other.positionCalculator, other.animationData, main)
        );
        main.InjectSchedule(gesture);
        // Waits for the main pet to be hidden as well, since the case is about two reasons for
        // hiding that overlap.
        _ai.ThinkUntil(
            () => gesture.animationComponent is { isPlaying: true } && !Shown(main),
            10f,
            "the gesture"
        );

        using (_ai.HidePets(main, other))
        {
            _ai.Think(30);

            Assert.False(Shown(main));
            Assert.False(Shown(other));
        }
    }

    [Fact]
    public void A_partner_taken_away_before_the_joint_animation_lets_the_main_pet_go()
    {
        var (seesaw, main, other) = Stage();

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        // Two steps get the schedules under way, while the pets are still far from the seesaw.
        _ai.Think(2);
        other.ClearAllSchedules();
        // Walking and idling count as still waiting for the partner, so the main pet has let go
        // only when it is doing something else.
        _ai.ThinkUntil(
            () =>
                main.currentActiveSchedule
                    is not (ManyPetsActionSchedule or PetMovingSchedule or PetIdleSchedule),
            40f,
            "the main pet to let go"
        );
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.True(Shown(main));
    }

    [Fact]
    public void The_main_pet_taken_away_lets_its_waiting_partner_go()
    {
        var (seesaw, main, other) = Stage();

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        _ai.ThinkUntil(
            () => other.currentActiveSchedule is PetWaitingForPairSchedule,
            30f,
            "the partner"
        );
        // The partner has no link to the seesaw's end here; it must notice by itself that the main
        // pet no longer has the joint schedule.
        main.ClearAllSchedules();
        _ai.ThinkUntil(
            () => other.currentActiveSchedule is not PetWaitingForPairSchedule,
            5f,
            "the partner to let go"
        );
        Assert.True(Shown(other));
    }

    [Fact]
    public void The_main_pet_picked_up_before_its_walk_to_the_seesaw_leaves_the_seesaw_free()
    {
        var (seesaw, main, other) = Stage();
        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        _ai.Think(2);
        // Makes sure the pick-up really interrupts a planned ride; without this the test could
        // pass with nothing queued.
        Assert.True(main.IsContainSchedule<ManyPetsActionSchedule>());

        _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, true);
        _ai.Think(20);
        _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, false);
        _ai.ThinkUntil(
            () => other.currentActiveSchedule is not (PetWaitingForPairSchedule or PetIdleSchedule),
            30f,
            "the partner to let go"
        );

        // Left marked as in use, the seesaw took no tap again for the rest of the game.
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.True(Shown(main) && Shown(other));
    }

    /// <summary>
    /// Angles are measured from level the short way round: 350 is 10 degrees off and -345 is 15, so
    /// both pass, while 340 is 20 off and is refused. Exactly 15 is still allowed.
    /// </summary>
    [Theory]
    [InlineData(15f, true)]
    [InlineData(-15f, true)]
    [InlineData(16f, false)]
    [InlineData(350f, true)]
    [InlineData(-345f, true)]
    [InlineData(340f, false)]
    public void A_seesaw_tipped_more_than_15_degrees_either_way_round_takes_no_pets(
        float degrees,
        bool taken
    )
    {
        var (seesaw, main, other) = Stage();
        seesaw.SetRotation(degrees, false, 0f);

        _ai.Brain.SetupAISensingClickWithManyPets(seesaw.instance, null);

        // No step is run after the tap, so the schedules must be queued, or refused, within the
        // call.
        Assert.Equal(taken, main.schedules.Exists(s => s is ManyPetsActionSchedule));
        Assert.Equal(taken, other.schedules.Exists(s => s is PetWaitingForPairSchedule));
    }

    [Fact]
    public void A_seesaw_needs_a_free_pet_for_every_copy()
    {
        var item = _ai.Room.Add(Seesaw, 8f, 2.3f);
        _ai.Room.Show();
        var main = Pet(7, 3f, 0, "honey", true);
        _ai.Think(5);
        var seesaw = (FurnitureViewContainer)item.viewContainer!;

        // With one pet for two places the tap has to be refused as a whole: a claim without a ride
        // would leave the seesaw blocked.
        _ai.Brain.SetupAISensingClickWithManyPets(item, null);

        Assert.False(seesaw.isInteractWithPetNow);
        Assert.DoesNotContain(main.schedules, s => s is ManyPetsActionSchedule);
    }
}
