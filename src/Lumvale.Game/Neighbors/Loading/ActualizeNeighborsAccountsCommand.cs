/*
 * Walks a list of user IDs in slices and writes the linked accounts it gets back into the
 * neighbours held by GeneralNeighborsModel. Execute retains the command and sends the first slice;
 * the response handler moves _index on and calls SendNextChunkRequest again, which releases the
 * command once the list is used up.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Fetches the neighbours' linked social accounts in chunks, one request at a time.</summary>
public sealed class ActualizeNeighborsAccountsCommand : Command
{
    public const int CHUNK_SIZE = 100;

    /// <summary>
    /// Holds the sender's own list, not a copy, so the list must not change until the last chunk
    /// has been sent.
    /// </summary>
    private List<uint> _ids = [];
    private int _index;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not List<uint> ids)
            return;
        LumvaleLog.Info(
            "ActualizeNeighborsAccountsCommand.Execute() Neighbor IDs count: " + ids.Count
        );
        _ids = ids;
        _index = 0;
        Retain();
        SendNextChunkRequest();
        generalNeighborsModel.ClearSearchResults();
    }

    private void SendNextChunkRequest()
    {
        // Also true at once for an empty list, which ends the command without a request.
        if (_index >= _ids.Count)
        {
            LumvaleLog.Info(
                "ActualizeNeighborsAccountsCommand.SendNextChunkRequest() All chunks processed"
            );
            Release();
            return;
        }
        // The last chunk takes what is left: 250 IDs go out as 100, 100 and 50. GetRange would
        // throw if the count ran past the end.
        var count = Math.Min(CHUNK_SIZE, _ids.Count - _index);
        LumvaleLog.Info(
            "ActualizeNeighborsAccountsCommand.SendNextChunkRequest() Sending chunk: start="
                + _index
                + ", count="
                + count
        );
        var request = new RequestObject(
            RequestActionType.GET_USER_ACCOUNTS_ACTION,
            new GetUserAccountsRequest { userIDs = _ids.GetRange(_index, count) }
        );
        request.SetupCallback(OnAccountsActualizedResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnAccountsActualizedResponseHandler(ResponseObject response)
    {
        if (response.responseType == ResponseType.SUCCESS)
        {
            var accounts = response.GetDataAs<UserAccountsResponse>()?.accounts;
            if (accounts is not { Count: > 0 })
                LumvaleLog.Warning(
                    "ActualizeNeighborsAccountsCommand.OnAccountsActualizedResponseHandler() Failed to parse or accounts data is empty"
                );
            // Missing accounts become an empty loop, and an account whose user the model does not
            // hold is skipped.
            foreach (var entry in accounts ?? [])
                if (generalNeighborsModel.GetNeighborByID(entry.userID) is { } neighbor)
                    neighbor.SetupAccountsData(entry.type, entry.uid ?? "");
        }
        else
            LumvaleLog.Error(
                "ActualizeNeighborsAccountsCommand.OnAccountsActualizedResponseHandler() Failed to actualize neighbors accounts data. Error: "
                    + response.GetErrorMessage()
            );
        // Moves on after an error too, so a failed chunk is not retried and the later ones still
        // get their turn. The step is the full size even after a short chunk: 250 IDs end at index
        // 300.
        _index += CHUNK_SIZE;
        SendNextChunkRequest();
    }
}
