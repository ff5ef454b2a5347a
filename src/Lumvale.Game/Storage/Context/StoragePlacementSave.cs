/*
 * Puts the records in a SAVE_USER_PLACEMENT request and raises it as a SERVICE_REQUEST on the
 * caller's dispatcher. Send returns nothing, so a caller does not learn of an error reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>One placement-records save; a failed reply is logged under the sender's name.</summary>
public static class StoragePlacementSave
{
    public static void Send<T>(IEventDispatcher dispatcher, List<T> records, string sender)
    {
        var request = new RequestObject(
            RequestActionType.SAVE_USER_PLACEMENT,
            new UserRepositoriesRequestStruct<T> { placements = records }
        );
        // Attached before the dispatch, so that even an immediate reply finds its callback.
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(sender + " ERROR: " + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
