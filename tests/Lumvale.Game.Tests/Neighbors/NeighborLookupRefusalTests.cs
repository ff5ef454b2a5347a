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
        Assert.DoesNotContain(search, _service.PendingRequests);
    }

    [Fact]
    public void A_refused_lookup_of_recently_gifted_players_ends_the_wait()
    {
        var model = new GeneralNeighborsModel { notFriendsActivityList = [42] };
        var answers = new List<bool>();
        var sent = new List<RequestObject>();
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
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

        Assert.Equal([false], answers);
    }
}
