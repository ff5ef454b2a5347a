using System.Text;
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

    public NeighborLookupRefusalTests()
    {
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        _ = new Lumvale.Game.UI.ApplicationPopupModel();
        _service = NewService(transport: () => _socket);
        _service.CreateSocketConnection(null, ConnectType.DEVICE);
        _socket.Connected = true;
        Frame();
        _service.Response(
            Reply(
                ResponseType.CONNECTION,
                RequestActionType.CONNECTION_INIT,
                0,
                "{\"s\":\"key1\",\"t\":5,\"c\":\"v1\"}"
            )
        );
        ApplicationModel.isApplicationInitSequenceComplete = true;
    }

    private static ResponseObject Reply(
        ResponseType type,
        RequestActionType action,
        ushort counter,
        string json
    )
    {
        var reply = new ResponseObject(type, action, counter, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        return reply;
    }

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
