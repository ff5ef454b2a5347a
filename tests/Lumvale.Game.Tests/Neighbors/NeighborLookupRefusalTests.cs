/*
 * Sends player lookups through a connected session over a fake socket and answers them with an
 * error, to check that whoever waits for the answer is released. Requests are either handed to the
 * session directly or forwarded by a listener on the dispatcher the game code uses. Refuse then
 * replies to a given request, and the test looks for the effect on the waiting side: a callback, a
 * false answer or the next queued request.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.Net;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>
/// Player lookups whose errors the session answers itself: a screen that waits on one must still hear of a
/// refusal, through the real session.
/// </summary>
public sealed class NeighborLookupRefusalTests : NetFixture
{
    private readonly FakeSocket _socket = new();
    private readonly ApplicationService _service;

    public NeighborLookupRefusalTests() => _service = ConnectedSession(_socket);

    /// <summary>
    /// Action and counter are copied from the request so that the session can match the error to
    /// the pending entry; the request must therefore have been sent through the session first.
    /// </summary>
    private void Refuse(RequestObject request) =>
        _service.Response(
            Reply(ResponseType.ERROR, request.action, request.counter, "{\"m\":\"busy\",\"c\":500}")
        );

    [Fact]
    public void A_refused_player_search_reaches_the_popup_that_waits_for_it()
    {
        var refused = 0;
        var search = InviteNeighborsContent.SearchRequest(
            new SearchNeighborRequestData("Zed Quill"),
            () => refused++
        );
        _service.Request(search);

        Refuse(search);

        Assert.Equal(1, refused);
        // The refused request must also leave the pending list, or the session would go on
        // treating it as unanswered.
        Assert.DoesNotContain(search, _service.PendingRequests);
    }

    [Fact]
    public void A_refused_lookup_of_recently_gifted_players_ends_the_wait()
    {
        var model = new GeneralNeighborsModel { notFriendsActivityList = [42] };
        var answers = new List<bool>();
        var sent = new List<RequestObject>();
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        // Bridges the dispatcher to the real session and keeps each request, since the test needs
        // the object itself to refuse it.
        dispatcher.AddListener(
            Lumvale.Ioc.EventKey.Of(ServiceEvents.SERVICE_REQUEST),
            e =>
            {
                sent.Add((RequestObject)e.Data!);
                _service.Request(sent[^1]);
            }
        );

        UpdateNonNeigborsListActivityCommand.SendMultipleRequest(dispatcher, model, answers.Add);
        Refuse(Assert.Single(sent));

        // Exactly one false: the caller is told of the failure once, and is not left waiting.
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_refused_pet_lookup_for_a_card_lets_the_next_neighbours_pets_load()
    {
        // The dispatcher is static and the models raise their events through it, so the previous
        // one is kept and put back in the finally block even when an assertion fails.
        var before = ApplicationModel.applicationDispatcher;
        var context = new PetLoadingContext();
        context.Start();
        try
        {
            ApplicationModel.applicationDispatcher = context.Dispatcher;
            var sent = new List<RequestObject>();
            context.Dispatcher.AddListener(
                Lumvale.Ioc.EventKey.Of(ServiceEvents.SERVICE_REQUEST),
                e =>
                {
                    sent.Add((RequestObject)e.Data!);
                    _service.Request(sent[^1]);
                }
            );
            var neighbors = new GeneralNeighborsModel();
            var first = new NeighborModel { userID = 7 };
            var second = new NeighborModel { userID = 8 };
            neighbors.AddNeighbor(first);
            neighbors.AddNeighbor(second);
            // Pets load for one neighbour at a time, so the second call only queues user 8 until
            // the lookup for user 7 has ended.
            first.GetPetsDataFromAPI();
            second.GetPetsDataFromAPI();

            // Single throws when there is no match or more than one, so asking for user 8 after
            // the refusal already proves that exactly one request was sent for it.
            RequestObject PetsOf(uint user) =>
                sent.Single(r =>
                    r.action == RequestActionType.GET_PET_DATA
                    && ((GetNeighborRoomsRequestData)r.data!).userID == user
                );
            Refuse(PetsOf(7));

            Assert.NotNull(PetsOf(8));
            // After a refusal the pets are an empty list and not null, which marks the lookup as
            // finished with nothing found.
            Assert.Empty(first.petsData!);
            neighbors.DestroyModel();
        }
        finally
        {
            ApplicationModel.applicationDispatcher = before;
            context.OnRemove();
        }
    }

    private sealed class PetLoadingContext() : Lumvale.Ioc.Context(null, true)
    {
        protected override void MapBindings() =>
            CommandBinder.Bind(NeighborsEvents.LOAD_PET_DATA).To<LoadPetDataForNeighborCommand>();
    }
}
