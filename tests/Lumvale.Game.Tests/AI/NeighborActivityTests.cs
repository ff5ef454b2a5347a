/*
 * Plays a neighbour activity through the AI brain in a test room and listens for its completion
 * event. Each test places the pets, links a dispatcher to the brain, hands it the activity and
 * then lets the room think until the event arrives. The cases cover both pets present, the
 * neighbour's pet absent, and the player's pet already busy walking to a bed.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Neighbors;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>The player's pet and a neighbour's pet clear a neighbour's floor item together.</summary>
public sealed class NeighborActivityTests : IDisposable
{
    /// <summary>
    /// The same id marks the neighbour's pet and the activity's neighborID, which ties the two
    /// together.
    /// </summary>
    private const uint Neighbor = 42;
    private const uint CloudBed = 2803;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Fact]
    public void Both_pets_come_into_view_meet_and_the_activity_ends_once_for_both()
    {
        _ai.Room.Show();
        var mine = _ai.Pet(7, -6f).pet;
        var theirs = _ai.Pet(8, 6f, user: Neighbor).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        // Listening starts before the activity is handed over, so an early completion would be
        // counted too.
        var ends = dispatcher.Heard<object?>(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE);
        var activity = new NeighborActivityData { id = 3, neighborID = Neighbor };

        _ai.Brain.SetupAISensingNeighborActivity(activity);

        // The pair is checked with no thinking in between, so the brain has to form it within the
        // call above.
        var pair = Assert.IsType<AISynchronizedPairContainer>(
            _ai.Brain.synchronizer!.GetSyncContainer(mine)
        );
        Assert.Same(theirs, pair.secondAIInstanse);
        _ai.Watched = theirs;
        _ai.ThinkUntil(() => ends.Count > 0, 20f, "the activity's end");
        // Two pets take part, so a second completion could follow the first. These extra steps
        // give it time to show up before Assert.Single checks the list.
        _ai.Think(30);
        Assert.Same(activity, Assert.Single(ends));
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(theirs));
        var x = AICamera.x;
        // Pets that started 12 apart must both finish within 8 units of the camera's x, read after
        // the activity has ended.
        Assert.All(
            [mine, theirs],
            pet => Assert.InRange(pet.positionCalculator.objectPosition.X, x - 8f, x + 8f)
        );
    }

    [Fact]
    public void Without_the_neighbours_pet_in_the_room_the_players_pet_plays_its_part_alone_and_it_ends()
    {
        _ai.Room.Show();
        var mine = _ai.Pet(7, -6f).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var ends = dispatcher.Heard<object?>(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE);
        var activity = new NeighborActivityData { id = 3, neighborID = Neighbor };

        _ai.Brain.SetupAISensingNeighborActivity(activity);

        _ai.Watched = mine;
        _ai.ThinkUntil(() => ends.Count > 0, 20f, "the activity's end");
        // The completion event may come before the pet has dropped its schedule, so its release is
        // awaited separately.
        _ai.ThinkUntil(
            () => mine.currentActiveSchedule is not PetNeighborActivitySchedule,
            5f,
            "the pet to be free again"
        );
        Assert.Same(activity, Assert.Single(ends));
    }

    [Fact]
    public void A_players_pet_on_its_way_to_a_bed_leaves_it_for_the_activity_and_it_ends()
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var mine = _ai.Pet(7, -2f).pet;
        _ai.Pet(8, 6f, user: Neighbor);
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var ends = dispatcher.Heard<object?>(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE);
        _ai.Brain.SetupAISensingClickInstance(bed, mine);
        // The click does not start the walk at once. Waiting for it ensures that the activity
        // interrupts a pet under way and not an idle one.
        _ai.ThinkUntil(
            () => mine.currentActiveSchedule is PetMovingSchedule,
            10f,
            "the walk to the bed"
        );

        _ai.Brain.SetupAISensingNeighborActivity(
            new NeighborActivityData { id = 3, neighborID = Neighbor }
        );

        _ai.Watched = mine;
        // The short limit shows that the pet breaks off its walk, not that it reaches the bed
        // first.
        _ai.ThinkUntil(
            () => mine.currentActiveSchedule is PetNeighborActivitySchedule,
            1f,
            "the pet to go to the activity"
        );
        _ai.ThinkUntil(() => ends.Count > 0, 20f, "the activity's end");
        // Once the activity ends, no synchronizer container may still hold the pet.
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(mine));
    }
}
