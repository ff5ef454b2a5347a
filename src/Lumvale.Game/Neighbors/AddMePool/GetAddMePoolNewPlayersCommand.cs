/*
 * Each execution either answers at once from the shared pool model or starts a fetch that answers
 * later through the callback. In a fetch, the player's state decides whether the committee is
 * requested beside the random players, and each reply handler stores its list and marks its half
 * as done. The last half to finish rebuilds the pool and answers with its first page. A failed
 * request also counts as done, so the other list is still used.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>
/// Answers a page of suggested players: from the pool while it lasts, else after fetching a new pool of
/// welcome-committee and random players, both requests in flight together. One fetch runs at a time.
/// </summary>
public sealed class GetAddMePoolNewPlayersCommand : Command
{
    public const string SourceRandom = "GET_RANDOM_AMP_PLAYERS_ACTION";
    public const string SourceCommittee = "GET_WELCOME_COMMITTEE_USERS";

    /// <summary>
    /// Static because the guard must hold across command instances, while the fields below belong
    /// to a single fetch.
    /// </summary>
    private static bool _requestNow;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AddMePoolPlayersModel poolModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    private Action<List<NeighborModel>>? _callback;
    private bool _onlyCommittee;
    private List<NeighborModel>? _committee;
    private List<NeighborModel> _random = [];
    private bool _committeeReceived;
    /// <summary>
    /// Set only by a reply without an error, even an empty one, whereas the received flag also
    /// covers a failed or skipped request.
    /// </summary>
    private bool _committeeRead;
    private bool _randomReceived;

    // The replies of a fetch sent before a re-initialisation never come.
    public static void ResetForApplicationReInit() => _requestNow = false;

    public override void Execute()
    {
        var increment = false;
        // With other data there is no callback and no step forward, but a needed fetch still runs
        // and fills the pool.
        switch (Data)
        {
            case ValueTuple<Action<List<NeighborModel>>?, bool> pair:
                (_callback, increment) = pair;
                break;
        }
        var wanted = AddMePoolPlayersModel.IsWelcomeCommitteeWanted(userModel);
        // A pool whose committee request failed is asked again while the committee is wanted.
        if (
            _requestNow
            || (!poolModel.IsNeedToNewRequest() && !(wanted && !poolModel.hasCommitteeList))
        )
        {
            // The pool lasts while a further page follows the current one: with 12 players, index
            // 5 still pages on to the last two, and index 10 fetches. During a running fetch the
            // caller gets what the pool holds now and is not called again.
            _callback?.Invoke(Page(wanted, increment));
            return;
        }
        Retain();
        _requestNow = true;
        if (!AddMePoolPlayersModel.IsNewPlayer(userModel))
        {
            _committee = [];
            _committeeReceived = true;
        }
        else if (AddMePoolPlayersModel.IsWelcomeCommitteeWanted(userModel))
        {
            // Remembered so that the answer comes from the list chosen at sending time, even if
            // the player's state changes meanwhile.
            _onlyCommittee = true;
            Send(RequestActionType.GET_WELCOME_COMMITTEE_USERS, new { }, OnCommittee);
        }
        else
            _committeeReceived = true;
        // Sent last, when the committee half is already settled or on its way, so a quick reply
        // finds its flag in the right state.
        Send(RequestActionType.GET_RANDOM_AMP_PLAYERS_ACTION, null, OnRandom);
    }

    private List<NeighborModel> Page(bool committee, bool increment) =>
        committee ? poolModel.GetWCPlayers(increment) : poolModel.GetPlayersForPopup(increment);

    private void Send(RequestActionType action, object? payload, Action<ResponseObject> callback)
    {
        var request = new RequestObject(action, payload);
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnRandom(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
            LumvaleLog.Error(
                "GET_RANDOM_AMP_PLAYERS_ACTION ResponseType.ERROR " + response.GetErrorMessage()
            );
        else if (response.GetDataAs<AllNeighborsSerializedData>()?.neighbors is { Count: > 0 } list)
        {
            LumvaleLog.Info("OnResponseRandomAMPPlayers() Players Count : " + list.Count);
            _random = Convert(list, SourceRandom);
        }
        else
            LumvaleLog.Info(
                "GetAddMePoolNewPlayersCommand empty neighbors list: " + response.GetDataAsString()
            );
        // Set after an error too; otherwise the fetch would never complete and the guard would
        // block later ones.
        _randomReceived = true;
        TryComplete();
    }

    private void OnCommittee(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
            LumvaleLog.Error(
                "GET_WELCOME_COMMITTEE_USERS ResponseType.ERROR " + response.GetErrorMessage()
            );
        else
        {
            LumvaleLog.Info(
                "GetAddMePoolNewPlayersCommand.DataHasBeenTaked() " + response.GetDataAsString()
            );
            _committeeRead = true;
            _committee = Convert(
                response.GetDataAs<AllNeighborsSerializedData>()?.neighbors ?? [],
                SourceCommittee
            );
        }
        _committeeReceived = true;
        TryComplete();
    }

    private static List<NeighborModel> Convert(
        List<NeighborDataSerializable> records,
        string source
    ) =>
        records
            .Select(record =>
                OnGetNeighborsDataBaseCommand.BuildModel(record, source, true, true, false)
            )
            .ToList();

    private void TryComplete()
    {
        if (!_committeeReceived || !_randomReceived)
            return;
        // Also returns the index to zero, which is why the answer below asks for no step forward.
        poolModel.ClearAMPPlayers();
        if (_committeeRead)
            poolModel.MarkCommitteeRead();
        // Committee members go in first: the pool skips a user ID it already holds, so a player in
        // both lists keeps the committee record.
        foreach (var player in _committee ?? [])
            poolModel.AddNewAmpPlayer(player);
        // Counted before the random players join, while the pool holds committee records only.
        neighborsModel.CalculateWCSentRequestsCount(poolModel.ampPlayers);
        foreach (var player in _random)
            poolModel.AddNewAmpPlayer(player);
        // The guard is lifted before the callback runs, so a callback that asks for another page
        // can start a new fetch.
        _requestNow = false;
        Release();
        _callback?.Invoke(Page(_onlyCommittee, false));
    }
}
