using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Wishlist;

/// <summary>
/// Sends the wish-list requests one item at a time: a request for an item waits while another for the same
/// item is unanswered, so an add followed at once by a remove reaches the server in that order.
/// </summary>
public static class CollectionWishlistRequests
{
    public const float RetrySeconds = 0.1f;

    // Collection item id to whether a request for it waits for its reply; entries are never removed.
    private static readonly Dictionary<uint, bool> _inFlight = [];

    public static bool IsInFlight(uint id) => _inFlight.GetValueOrDefault(id);

    public static void Send(
        IEventDispatcher dispatcher,
        RequestActionType action,
        uint id,
        Action<ResponseObject> callback
    ) => CoroutineUtil.StartCor(SendWhenFree(dispatcher, action, id, callback));

    public static void Answered(uint id) => _inFlight[id] = false;

    /// <summary>Requests of an ended run never get their reply: the next run must not wait for them.</summary>
    public static void ResetForApplicationReInit() => _inFlight.Clear();

    internal static void ResetForTests() => ResetForApplicationReInit();

    private static IEnumerator SendWhenFree(
        IEventDispatcher dispatcher,
        RequestActionType action,
        uint id,
        Action<ResponseObject> callback
    )
    {
        while (IsInFlight(id))
            yield return new WaitSeconds(RetrySeconds);
        var request = new RequestObject(
            action,
            new CollectionItemRequestData { collectionItemID = id }
        );
        request.SetupCallback(callback);
        _inFlight[id] = true;
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
