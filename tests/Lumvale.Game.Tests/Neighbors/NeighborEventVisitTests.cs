/*
 * Runs the command bound to Visit.ARRIVE in a small context and checks what an animation event,
 * chosen beforehand, does once the player reaches a neighbour. A test makes the main pet, chooses
 * an event, then arrives; the pet's ViewLoadedLikeBehaviourAction is invoked by hand to act as its
 * view coming up, and a few frames let the play run. Requests gather in _sent, and a test answers
 * one by calling its callback with a ResponseObject it built. The models are created here and
 * bound into the context, so test and command work on the same instances.
 */
using System.Text;
using Lumvale.Game.AI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The animation event chosen for the next visit, played by the main pet at the neighbour's.</summary>
public sealed class NeighborEventVisitTests : IDisposable
{
    /// <summary>
    /// Serves only as the dispatcher key that VisitContext binds to the command, so dispatching it
    /// is what runs the code under test.
    /// </summary>
    private enum Visit
    {
        ARRIVE = 1,
    }

    private readonly UiScreen _screen = new();
    private readonly NeighborEventsModel _events = new();
    private readonly GeneralPetModel _pets = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly Context _root;
    /// <summary>
    /// Keeps growing while a test runs, so what Assert.Single proves holds only for the moment it
    /// is called.
    /// </summary>
    private readonly List<RequestObject> _sent;

    public NeighborEventVisitTests()
    {
        // A context still registered as the first one is taken down before this test builds its
        // own.
        Context.FirstContext?.OnRemove();
        _root = new VisitContext(_events, _pets, _neighbors);
        _neighbors.AddNeighbor(new NeighborModel { userID = 42 });
        _neighbors.AddNeighbor(new NeighborModel { userID = 43 });
        _root.Start();
        // Listening begins after Start, so the list holds what the visits ask for and not what
        // starting up might send.
        _sent = _root.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        _root.OnRemove();
        // The model is the class-wide one: a visit left running would show the next test a neighbour's home.
        _neighbors.DestroyModel();
        _screen.Dispose();
    }

    private PetModel MainPet()
    {
        var pet = new PetModel(new PetsConfigVO { i = 1000 }, 1, false);
        pet.MarkPetAsMainForUser();
        _pets.SavePetDataToPool(pet, false);
        return pet;
    }

    // A running animation event, chosen in its popup.
    private NeighborEventsData Choose(uint award)
    {
        // With endDate 2000, a later Tick(2000) is enough to end the event. An award of 0 makes an
        // event that has nothing to claim.
        var chosen = new NeighborEventsData(
            new NeighborEventsVO
            {
                id = 3,
                type = NeighborEventsConfig.EventTypes.ANIMATION,
                animations = [501],
                awardId = award,
                endDate = 2000,
            }
        );
        chosen.Activate();
        // The model and the test hold the same instance, so the test sees the command's changes on
        // it and can compare it with Assert.Same.
        return _events.currentEventData = chosen;
    }

    /// <summary>
    /// The neighbour is set as visited before the dispatch, because the command runs on the
    /// dispatch and has to find the player already there.
    /// </summary>
    private void Arrive(uint neighbour = 42)
    {
        _neighbors.VisitNeighborByID(neighbour);
        _root.Dispatcher.Dispatch(Visit.ARRIVE);
    }

    /// <summary>
    /// The action is null when nothing waits for the pet, and the invoke is then skipped, as on a
    /// second visit that registers no play.
    /// </summary>
    private void ArriveAndPlay(PetModel pet)
    {
        Arrive();
        pet.ViewLoadedLikeBehaviourAction?.Invoke();
        _screen.Frames(3);
    }

    /// <summary>
    /// Counts the handlers hanging on the pet's action; a null delegate has none and gives 0.
    /// </summary>
    private static int Waiting(PetModel pet) =>
        pet.ViewLoadedLikeBehaviourAction?.GetInvocationList().Length ?? 0;

    // A sleeping main pet stays at home: it comes up there, or at a later visit, and plays only there.
    [Fact]
    public void A_pet_that_comes_up_only_at_home_plays_nothing_and_a_later_visit_plays_once()
    {
        var pet = MainPet();
        var chosen = Choose(7);
        Arrive(42);
        // A second arrival before the pet came up must not add a second handler, or the event
        // would play twice; hence 1 waiting and not 2.
        Arrive(43);
        Assert.Equal(1, Waiting(pet));
        _neighbors.LeaveVisitedNeighbor(true);

        // The view comes up after the player has left, so the waiting handler is used up without
        // playing, and the event stays chosen for later.
        pet.ViewLoadedLikeBehaviourAction?.Invoke();
        _screen.Frames(3);

        Assert.False(chosen.isCompletedToday);
        Assert.Empty(_sent);
        Assert.Same(chosen, _events.currentEventData);
        Assert.Equal(0, Waiting(pet));

        // No handler is left from before, so this arrival has to register a new one for the play
        // and its single request to happen.
        ArriveAndPlay(pet);

        Assert.True(chosen.isCompletedToday);
        Assert.Equal(RequestActionType.ACTIVATE_NEIGHBOR_EVENT_ACTION, Assert.Single(_sent).action);
    }

    [Fact]
    public void Without_a_main_pet_the_visit_goes_on_and_nothing_is_played()
    {
        var chosen = Choose(7);

        // No pet exists whose view could come up, so the arrival must get through without one and
        // leave the event undone.
        Arrive();
        _screen.Frames(3);

        Assert.False(chosen.isCompletedToday);
        Assert.Empty(_sent);
    }

    // Chosen while it ran and could be claimed (its popup stayed open past its end or past the day's
    // play, or the visit came later): the server would refuse its award, so nothing is played or asked.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_event_over_or_done_after_it_was_chosen_plays_nothing_at_the_next_visit(
        bool endedWhileThePetCame,
        bool doneToday
    )
    {
        var pet = MainPet();
        var chosen = Choose(7);
        // The three rows are: ended before the arrival, ended between the arrival and the pet's
        // coming up, and done today before the arrival. The middle one needs the check repeated
        // when the pet appears, since the event was still running on arrival.
        if (doneToday)
            chosen.SetStatus(true);
        else if (!endedWhileThePetCame)
            chosen.Tick(2000);
        Arrive();
        if (endedWhileThePetCame)
            chosen.Tick(2000);
        pet.ViewLoadedLikeBehaviourAction?.Invoke();
        _screen.Frames(3);

        // Only the done-today row never ticks to the end, so there the event is still active and
        // completed; in the other two it is neither.
        Assert.Equal(doneToday, chosen.activeNow);
        Assert.Equal(doneToday, chosen.isCompletedToday);
        Assert.Empty(_sent);
        Assert.Null(_events.currentEventData);
        Assert.Equal(0, Waiting(pet));
    }

    [Fact]
    public void An_event_without_award_is_done_for_today_without_asking_and_stays_chosen()
    {
        var pet = MainPet();
        var chosen = Choose(0);

        ArriveAndPlay(pet);

        Assert.True(chosen.isCompletedToday);
        Assert.Empty(_sent);
        // With no award there is no reply to wait for, and the choice is kept, unlike in the tests
        // where a reply clears it.
        Assert.Same(chosen, _events.currentEventData);
    }

    [Fact]
    public void An_event_with_award_claims_it_once_played_and_takes_the_servers_progress()
    {
        var pet = MainPet();
        var chosen = Choose(7);

        ArriveAndPlay(pet);

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.ACTIVATE_NEIGHBOR_EVENT_ACTION, request.action);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_MD5
        );
        reply.SetData(
            Encoding.UTF8.GetBytes("""{"award":{"co":30},"event":{"id":3,"r":2,"st":10,"ll":20}}""")
        );
        // Calling the callback by hand delivers the reply at once. The r of 2 in its event part
        // becomes repeatedCount.
        request.GetCallback()!(reply);

        Assert.True(chosen.isCompletedToday);
        Assert.Equal(2, chosen.repeatedCount);
        Assert.Null(_events.currentEventData);
    }

    [Fact]
    public void An_award_the_server_refuses_is_not_played_and_asked_for_again_at_the_next_visit()
    {
        var pet = MainPet();
        var chosen = Choose(7);
        var popups = new List<object>();
        _root.Dispatcher.AddListener(
            EventKey.Of(Lumvale.Game.App.ApplicationEvents.SHOW_POPUP),
            e => popups.Add(((Lumvale.Game.UI.PopupEventData)e.Data!).contentType)
        );
        ArriveAndPlay(pet);
        var request = Assert.Single(_sent);
        var refusal = new ResponseObject(
            ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_MD5
        );
        refusal.SetData(
            Encoding.UTF8.GetBytes("""{"c":409,"m":"event done as often as it may be"}""")
        );
        request.GetCallback()!(refusal);

        // The second visit finds no chosen event, so the request count stays at 1 and the popup is
        // not raised again.
        ArriveAndPlay(pet);

        Assert.Single(_sent);
        Assert.Equal([Lumvale.Game.UI.PopupContentTypes.OOPS_POPUP], popups);
        Assert.True(chosen.isCompletedToday);
        Assert.Null(_events.currentEventData);
    }

    [Fact]
    public void An_award_reply_that_cannot_be_read_says_so_and_reads_back_what_the_award_changed()
    {
        var pet = MainPet();
        var chosen = Choose(7);
        // Popups and user data updates go into one list, so the assertion checks their order as
        // well as their number.
        var raised = new List<object>();
        _root.Dispatcher.AddListener(
            EventKey.Of(Lumvale.Game.App.ApplicationEvents.SHOW_POPUP),
            e => raised.Add(((Lumvale.Game.UI.PopupEventData)e.Data!).contentType)
        );
        _root.Dispatcher.AddListener(
            EventKey.Of(UserEvents.UPDATE_USER_DATA),
            () => raised.Add(UserEvents.UPDATE_USER_DATA)
        );
        ArriveAndPlay(pet);
        var request = Assert.Single(_sent);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_MD5
        );
        // The JSON breaks off inside the award although the status is SUCCESS, so the failure
        // comes from reading the body and not from a refusal.
        reply.SetData(Encoding.UTF8.GetBytes("""{"award":{"co":3"""));

        request.GetCallback()!(reply);

        Assert.Equal(
            [Lumvale.Game.UI.PopupContentTypes.OOPS_POPUP, UserEvents.UPDATE_USER_DATA],
            raised
        );
        // The list has grown since Assert.Single: the last request now fetches the resources, as
        // the award's amount could not be read from the reply.
        Assert.Equal(RequestActionType.GET_USER_RESOURCES, _sent[^1].action);
        Assert.True(chosen.isCompletedToday);
        Assert.Null(_events.currentEventData);
    }

    private sealed class VisitContext(
        NeighborEventsModel events,
        GeneralPetModel pets,
        GeneralNeighborsModel neighbors
    ) : Context(null, true)
    {
        /// <summary>
        /// ToValue hands out the instances passed in, which lets a test prepare the models before
        /// the visit and inspect them after it.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<NeighborEventsModel>().ToValue(events);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
            InjectionBinder.Bind<AIBrain>().ToValue(new AIBrain());
            CommandBinder.Bind(Visit.ARRIVE).To<CheckNeighborsEventCommand>();
        }
    }
}
