/*
 * Pages through the server's neighbour list and stores what arrives in GeneralNeighborsModel.
 * Execute sets up the load and sends the first request; OnPage handles a reply and either calls
 * RequestPage again or finishes through Complete. The page size, start index and error count live
 * in fields because they carry over from one reply to the next. IDs gathered on the way are
 * dispatched by Complete for the account lookup, and then the command is released.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Loads the player's whole neighbour list page by page at start-up; errors shrink the page and retry it,
/// and the chain goes on with what arrived once too many have failed.
/// </summary>
public sealed class GeneralNeighborsModelInitializeCommand : OnGetNeighborsDataBaseCommand
{
    public const uint DEFAULT_COUNT_FRIENDS_BY_REQUEST = 100;
    public const uint MIN_COUNT_FRIENDS_BY_REQUEST = 10;
    public const uint PAGE_SHRINK_ON_ERROR = 20;
    /// <summary>
    /// The check is "greater than", so ten failures are retried and the eleventh ends the load.
    /// </summary>
    public const uint MAX_ERRORS = 10;
    public const float WATCHDOG_SECONDS = 120;

    private uint _countErrors;
    private uint _currentFriendsByRequest;
    /// <summary>
    /// Start position of the next request in the server's list; it can differ from the number of
    /// neighbours held, as duplicates are dropped.
    /// </summary>
    private uint _lastIndex;
    private RoutineHandle? _watchdog;
    private readonly System.Diagnostics.Stopwatch _loadTime = new();
    private List<uint> _neighborsIDsToAccountActualization = [];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.START_LOADING_FRIENDS
        );
        // Returns before Retain, so for an NPC no page is requested and the command is not held
        // open.
        if (userModel.gameInfo.role == UserRoleType.NPC)
        {
            LumvaleLog.Info("not load friends for NPC");
            return;
        }
        Retain();
        // A new list, not a cleared one, because Complete hands the list itself to the event's
        // receivers, who may still be reading it.
        _neighborsIDsToAccountActualization = [];
        _loadTime.Restart();
        if (CoroutineUtil.HasInstance)
            _watchdog = CoroutineUtil.StartCor(Watchdog());
        // A missing config counts as 0, and 0 selects the default of 100, since a page of zero
        // would never move the start index on.
        var pageSize = MiscConfig.item?.countLoadedFriendsByRequest ?? 0;
        _currentFriendsByRequest = pageSize == 0 ? DEFAULT_COUNT_FRIENDS_BY_REQUEST : pageSize;
        _lastIndex = 0;
        RequestPage();
    }

    private void RequestPage()
    {
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBORS_DATA_LIGHTWEIGHT,
            new GetNeighborsLightweightRequest
            {
                count = _currentFriendsByRequest,
                start = _lastIndex,
            }
        );
        request.SetupCallback(OnPage);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnPage(ResponseObject response)
    {
        // A page that cannot be read is retried as a refused one: taken as an empty page, it would end
        // the load with the neighbours still to come.
        var reply =
            response.responseType == ResponseType.ERROR
                ? null
                : response.GetDataAs<AllNeighborsSerializedData>();
        if (reply is null)
        {
            // Counted over the whole load: a page that succeeds does not set it back.
            _countErrors++;
            // From 100, errors give pages of 80, 60, 40, 20 and then 10, where the minimum holds.
            // The size is compared before the subtraction because a uint would wrap round below
            // zero.
            _currentFriendsByRequest = Math.Max(
                MIN_COUNT_FRIENDS_BY_REQUEST,
                _currentFriendsByRequest > PAGE_SHRINK_ON_ERROR
                    ? _currentFriendsByRequest - PAGE_SHRINK_ON_ERROR
                    : 0
            );
            LumvaleLog.Error("GET_NEIGHBORS_DATA responseType ERROR" + response.GetErrorMessage());
            if (_countErrors > MAX_ERRORS)
            {
                LumvaleLog.Error("GET_NEIGHBORS_DATA stopped by errors " + _countErrors);
                Complete();
                return;
            }
            // _lastIndex has not moved, so the smaller page starts where the failed one did and no
            // neighbour is skipped.
            RequestPage();
            return;
        }
        var page = new List<NeighborModel>();
        var active = new List<NeighborModel>();
        foreach (var record in reply.neighbors ?? [])
        {
            // The page reaches the model only after the loop, so a duplicate inside the same reply
            // has to be looked for in the page itself.
            if (
                generalNeighborsModel.IsAlreadyAdded(record.userID)
                || page.Exists(n => n.userID == record.userID)
            )
            {
                LumvaleLog.Error("dublicate friend? id: " + record.userID);
                continue;
            }
            var model = BuildModel(record, SOURCE_LIST, true, false, true);
            page.Add(model);
            if (model.isActiveNeighbor)
                active.Add(model);
            // NPC and welcome committee neighbours join the list like the others but are left out
            // of the account lookup.
            if (record.role is not (UserRoleType.NPC or UserRoleType.WELCOME_COMMITTEE))
                _neighborsIDsToAccountActualization.Add(record.userID);
        }
        generalNeighborsModel.SavePartOfNeighbors(page, active);
        var held = (uint)generalNeighborsModel.allNeighbors.Count;
        var total = reply.total;
        if (held < total)
        {
            // Moves by the size asked for, not by the records received. With a total of 250 and
            // pages of 100 the starts are 0, 100 and 200; if duplicates leave fewer than 250 held,
            // the next start of 300 is past the total, and the load ends instead of asking on
            // without end.
            _lastIndex += _currentFriendsByRequest;
            if (_lastIndex <= total)
            {
                RequestPage();
                return;
            }
            LumvaleLog.Info(
                "GeneralNeighborsModelInitializeCommand complete loading totalFriendsCount < _lastIndex"
                    + held
                    + " totalFriendsCount "
                    + total
                    + " downloadTime: "
                    + Elapsed()
            );
        }
        else
            LumvaleLog.Info(
                "GeneralNeighborsModelInitializeCommand complete loading "
                    + held
                    + " downloadTime: "
                    + Elapsed()
            );
        Complete();
    }

    private string Elapsed() =>
        _loadTime.Elapsed.TotalSeconds.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reached after too many errors as well as after a full load, so the IDs gathered before a
    /// failure still get their lookup.
    /// </summary>
    private void Complete()
    {
        if (_neighborsIDsToAccountActualization.Count > 0)
            dispatcher.Dispatch(
                NeighborsEvents.ACTUALIZE_NEIGHBORS_ACCOUNTS,
                _neighborsIDsToAccountActualization
            );
        // Stopped here so that the watchdog does not report a load that has already finished.
        CoroutineUtil.StopCor(_watchdog);
        _watchdog = null;
        // The chain goes on in the next frame.
        if (CoroutineUtil.HasInstance)
            CoroutineUtil.CallInNextUpdate(Release);
        else
            Release();
    }

    /// <summary>
    /// Only logs how far the load has got after 120 seconds; it neither cancels the request nor
    /// releases the command.
    /// </summary>
    private IEnumerator Watchdog()
    {
        yield return new WaitSeconds(WATCHDOG_SECONDS);
        LumvaleLog.Error(
            "not complete command GeneralNeighborsModelInitializeCommand _lastIndex "
                + _lastIndex
                + " _currentFriendsByRequest "
                + _currentFriendsByRequest
        );
    }
}
