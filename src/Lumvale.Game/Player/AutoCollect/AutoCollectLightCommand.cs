/*
 * Runs as a chain of callbacks on one retained command. Execute opens the confirmation,
 * OnUserConfirm starts the clock and asks for the first page, and OnResponse stores each reply and
 * then either asks for the next page or calls Finish. Finish merges the pages, applies and shows
 * their awards, advances the items held in the placement models and records the timing. The
 * waiting flag and the list of past runs are static, so they outlive the command and are cleared
 * only through the two reset methods or, for the flag, at the end of a run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.AutoCollect;

/// <summary>
/// Has the server collect the player's ripe furniture in one go, after a confirmation: pages are asked
/// for until the server says there are no more, then their awards are applied and shown as one, and
/// every collected item moves on to its next state with a fresh timer.
/// </summary>
public sealed class AutoCollectLightCommand : Command
{
    /// <summary>
    /// Measured from the confirmation to the end of Finish's work; a longer run has its timing
    /// logged as an error as well.
    /// </summary>
    private const float SlowRunSeconds = 4f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public CollectionModel collectionsModel { get; set; } = null!;

    [Inject]
    public ActionAssetsUtil actionUtil { get; set; } = null!;

    // One run at a time, whichever command instance started it.
    private static bool _isWaitingResponse;
    /// <summary>
    /// Null until RecordRun adds the first run. It is shared by all command instances, so that a
    /// later run can print the earlier ones.
    /// </summary>
    private static List<DebugData>? _oldSummaryResponses;

    /// <summary>
    /// Cursor for the next page: 0 asks from the start, then it takes the offset of each reply.
    /// ShowNothingCollected reads it once more at the end to choose its text.
    /// </summary>
    private uint _lastInstanceID;
    /// <summary>
    /// Set on confirmation, so the time the player spends on the popup is not counted.
    /// </summary>
    private float _startTimestamp;
    private readonly List<AutoCollectLightResponse> _responseList = [];
    /// <summary>
    /// The value of recordsTaken when each page arrived. Index i here belongs to page i of
    /// _responseList, so the two lists must grow together.
    /// </summary>
    private readonly List<int> _recordsAtPage = [];
    /// <summary>
    /// The request sent last, kept so that OnResponse can read its serializing time. SendPage
    /// replaces it, so that read must come first.
    /// </summary>
    private RequestObject? _dataObject;
    /// <summary>
    /// Raised by Advance when an item left a state whose award has crops; one such item is enough
    /// to have the crops read again.
    /// </summary>
    private bool _cropsCollected;

    /// <summary>Whether a run is fetching its pages now.</summary>
    public static bool IsWaitingResponse => _isWaitingResponse;

    /// <summary>
    /// A run of the old start still waiting for its pages got no reply and never will: the next start may
    /// collect again. The runs recorded so far stay, as the application goes on.
    /// </summary>
    public static void ResetForApplicationReInit() => _isWaitingResponse = false;

    /// <summary>Forgets the runs of this application's life, for a new start.</summary>
    public static void ResetStatics()
    {
        _isWaitingResponse = false;
        // Null is enough here, as RecordRun creates the list when it finds none.
        _oldSummaryResponses = null;
    }

    /// <summary>
    /// Only asks the player; nothing goes to the server before the confirmation. A start during
    /// another run's fetch is refused before Retain, so it has nothing to release.
    /// </summary>
    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("AutoCollectLightCommand.Execute()", LogColor.GREEN));
        if (_isWaitingResponse)
        {
            LumvaleLog.Error("AutoCollectLightCommand _isWaitingResponse now try later");
            return;
        }
        // The popup answers after Execute has returned, so the command has to be held until
        // OnUserCancel or Finish releases it.
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.AUTO_COLLECT_CONFIRM),
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.AUTO_COLLECT_POPUP_CONFIRM_HEADER
                    ),
                    "",
                    "",
                    null,
                    false
                ),
                SuccessCallback = _ => OnUserConfirm(),
                CancelCallback = OnUserCancel,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = OnUserCancel,
            }
        );
    }

    private void OnUserCancel()
    {
        Release();
        LumvaleLog.Info("AutoCollectLightCommand OnUserCancel");
    }

    private void OnUserConfirm()
    {
        // Tested a second time because Execute does not raise the flag: two commands can both have
        // their popup open, and only the first one confirmed may fetch.
        if (_isWaitingResponse)
        {
            LumvaleLog.Error(
                "AutoCollectLightCommand OnUserConfirm while _isWaitingResponse already enabled"
            );
            return;
        }
        _isWaitingResponse = true;
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        _startTimestamp = NetTime.Realtime;
        SendPage();
    }

    /// <summary>
    /// Called for the first page and again from OnResponse, so pages are fetched strictly one after
    /// another: each request needs the offset from the reply before it.
    /// </summary>
    private void SendPage()
    {
        _dataObject = new RequestObject(
            RequestActionType.AUTOCOLLECT_LIGHT,
            new AutoCollectLightRequest
            {
                offset = _lastInstanceID,
                limit = AutoCollectLightRequest.REQUEST_LIMIT,
            }
        );
        _dataObject.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, _dataObject);
    }

    /// <summary>
    /// Handles one page. If the first reply has offset 350 and has_more true, and the second has
    /// offset 610 and has_more false, the requests carry offsets 0 and 350, and Finish then works
    /// on two pages.
    /// </summary>
    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("AUTOCOLLECT_LIGHT ResponseType.ERROR " + response.GetErrorMessage());
            EndWithOops();
            return;
        }
        var watch = Stopwatch.StartNew();
        // A page that cannot be read may still have been collected: it is no "nothing to collect".
        if (response.GetDataAs<AutoCollectLightResponse>() is not { } page)
        {
            LumvaleLog.Error("AUTOCOLLECT_LIGHT reply could not be read");
            EndWithOops();
            return;
        }
        // A damaged placement entry reads as null; the page's other placements still move on.
        page.assets?.RemoveAll(entry => entry is null);
        // Two client times are written into the server's own debug record, so GetResult can add
        // them up with the rest. A page without debugInfo leaves no times.
        if (page.debugInfo is { } info)
        {
            info.deserializeResponseTimeElapsedSec = (float)watch.Elapsed.TotalSeconds;
            info.serializeRequestTimeElapsedSec = _dataObject?.serializeTimeElapsed ?? 0;
        }
        _responseList.Add(page);
        // Taken as the reply arrives, since NotYetInRecords later compares it with the count at
        // the end of the run.
        _recordsAtPage.Add(userModel.gameInfo.recordsTaken);
        _lastInstanceID = page.offset;
        if (page.has_more)
        {
            SendPage();
            return;
        }
        Finish(failed: false);
    }

    /// <summary>
    /// Shared end for an error reply and an unreadable one. The message is requested before Finish,
    /// so it precedes any award popup for the earlier pages.
    /// </summary>
    private void EndWithOops()
    {
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
            }
        );
        Finish(failed: true);
    }

    /// <summary>
    /// Ends a confirmed run, good or bad. A failure on page 3 still applies pages 1 and 2, while a
    /// failure on page 1 leaves only the error message. A failed run that collected nothing does
    /// not also show the "nothing collected" notice.
    /// </summary>
    private void Finish(bool failed)
    {
        _isWaitingResponse = false;
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        // The server has granted every page it answered, so a later page's error still shows those.
        if (failed && _responseList.Count == 0)
        {
            Release();
            return;
        }
        var result = GetResult(_responseList);
        if (HasCollected(result))
        {
            if (result.awardStruct is { } summary)
            {
                var util = new ParseSummaryAwardUtil(dispatcher, userModel);
                util.UpdateUser(NotYetInRecords(summary), needUpdateResources: false);
                util.ShowAward(summary, collectionsModel);
            }
            UpdateCollectedInstances(result);
        }
        else if (!failed)
            ShowNothingCollected();
        Release();
        RecordRun(result);
    }

    // Each page was paid with its reply: a record taken since holds its amounts. The popup still shows all.
    private SummaryAwardResponseStruct NotYetInRecords(SummaryAwardResponseStruct summary)
    {
        // With pages that arrived at counts 7 and 8 and a count of 8 now, the first page loses its
        // amounts and the second keeps them before they are merged again. If both arrived at 8,
        // the summary passes unchanged.
        var now = userModel.gameInfo.recordsTaken;
        if (_recordsAtPage.TrueForAll(records => records == now))
            return summary;
        return ParseSummaryAwardUtil.GetSummaryResult([
            .. _responseList.Select(
                (page, i) =>
                    _recordsAtPage[i] == now ? page.awardStruct : page.awardStruct?.WithoutAmounts()
            ),
        ]);
    }

    /// <summary>
    /// The cursor picks the text: if it is still 0 after the last page, the account is reported as
    /// having no such items; otherwise the message is the one for items with nothing to collect.
    /// </summary>
    private void ShowNothingCollected() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            NotificationContent.Request(
                LocalizationKeys.NOTIFICATION_POPUP_AUTO_COLLECT_HEADER,
                _lastInstanceID != 0
                    ? LocalizationKeys.AUTO_COLLECT_EMPTY_ASSETS
                    : LocalizationKeys.AUTO_COLLECT_NO_ASSETS_IN_ACCOUNT
            )
        );

    /// <summary>The only page, or the pages merged: their items in order, their awards as one summary.</summary>
    public static AutoCollectLightResponse GetResult(IReadOnlyList<AutoCollectLightResponse> pages)
    {
        // The page itself is returned, not a copy, so its debugInfo may be null and changes to the
        // result also change the page.
        if (pages.Count == 1)
            return pages[0];
        // Counts every page, even one without debugInfo, whose times the loop leaves out. Two
        // pages with find times of 3,000,000 and 5,000,000 ns give 8,000,000 ns and a
        // responsesCount of 2.
        var debug = new AutoCollectDebugInfo { responsesCount = pages.Count };
        foreach (var info in pages.Select(page => page.debugInfo).OfType<AutoCollectDebugInfo>())
        {
            debug.redisToDBTimeNanosec += info.redisToDBTimeNanosec;
            debug.findInstanceIDsTimeNanosec += info.findInstanceIDsTimeNanosec;
            debug.giveAwardTimeNanosec += info.giveAwardTimeNanosec;
            debug.deserializeResponseTimeElapsedSec += info.deserializeResponseTimeElapsedSec;
            debug.serializeRequestTimeElapsedSec += info.serializeRequestTimeElapsedSec;
        }
        // A page with null assets adds no items, and an empty page list gives an empty result with
        // offset 0.
        return new AutoCollectLightResponse
        {
            assets = [.. pages.SelectMany(page => page.assets ?? [])],
            awardStruct = ParseSummaryAwardUtil.GetSummaryResult([
                .. pages.Select(page => page.awardStruct),
            ]),
            offset = pages.Count > 0 ? pages[^1].offset : 0,
            debugInfo = debug,
        };
    }

    /// <summary>
    /// Entries with null or empty instance_ids do not count. Finish applies awards only when this
    /// holds, and RecordRun uses it to choose which runs to report.
    /// </summary>
    private static bool HasCollected(AutoCollectLightResponse result) =>
        result.assets?.Exists(entry => entry.instance_ids is { Length: > 0 }) == true;

    private void UpdateCollectedInstances(AutoCollectLightResponse result)
    {
        foreach (var entry in result.assets ?? [])
        {
            if (entry.instance_ids is not { Length: > 0 } ids)
                continue;
            // The id is looked up among the sub-storages first and among the rooms only if none
            // matches. The cast gives both sides of ?? a common type.
            RepositoryModel? placement =
                (RepositoryModel?)storageModel.GetSubStorageModel((int)entry.placement_id)
                ?? homeModel.GetRoomModel((int)entry.placement_id);
            if (placement is null)
            {
                LumvaleLog.Error(
                    "AutoCollectLightCommand error: not found RepositoryModel " + entry.placement_id
                );
                continue;
            }
            // A placement that is not loaded has no items here to move on. The null test is also
            // what lets Advance use assets without checking it.
            if (!placement.IsLoadedAssets || placement.assets is null)
                continue;
            foreach (var id in ids)
                Advance(placement, id);
        }
        // The summary has no place for crops, so a harvest's berries are read again.
        if (_cropsCollected)
            ReadCrops();
    }

    /// <summary>
    /// Sent apart from the run's own requests, and the command does not wait for it. A reply other
    /// than SUCCESS leaves the crops as they were.
    /// </summary>
    private void ReadCrops()
    {
        var request = new RequestObject(RequestActionType.GET_CROPS_ACTION);
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.SUCCESS)
                userModel.crops.SetUserData(
                    response.GetDataAs<Crops.GetCropsResponseStruct>()?.crops
                );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// Expects placement.assets to be loaded. A missing item, stateData or current state ends the
    /// work for this id only; the caller goes on with the next.
    /// </summary>
    private void Advance(RepositoryModel placement, uint instanceID)
    {
        if (
            placement.assets!.FirstOrDefault(asset => asset.instanceID == instanceID)
            is not FurnitureInstance item
        )
        {
            LumvaleLog.Info("Autocollect error: not found instance " + instanceID);
            return;
        }
        if (item.stateData is null)
        {
            LumvaleLog.Info("Autocollect error: not found stateData " + instanceID);
            return;
        }
        if (item.GetCurrentState() is not { } state)
            return;
        // Read before the state changes, because the award belongs to the state being left. The |=
        // keeps an earlier true, so the crops are read once per run however many items gave some.
        _cropsCollected |=
            Config
                .ApplicationConfigsModel.instance?.GetConfigByType<AwardsConfig>(
                    Config.ConfigType.AWARDS
                )
                ?.GetAwardByID((uint)state.awardID)
                ?.crops
                is { Length: > 0 };
        // The state is changed first so that the timer is set up for the state just entered.
        item.SetCurrentState(item.GetNextStateID(), addToHistory: false);
        actionUtil.SetTimerParams(item, firstInit: false);
    }

    /// <summary>
    /// Called last in Finish, so the client time includes applying the awards and moving the items.
    /// The clock is read once, so the stored run, the text and the slow check agree.
    /// </summary>
    private void RecordRun(AutoCollectLightResponse result)
    {
        var now = NetTime.Realtime;
        var runs = _oldSummaryResponses ??= [];
        runs.Add(new DebugData(result.debugInfo, result, now - _startTimestamp, _startTimestamp));
        // From the second recorded run on, a run that collected something logs all runs together.
        // Empty runs are recorded too but do not trigger this.
        if (runs.Count > 1 && HasCollected(result))
            LumvaleLog.Error(IssueText(runs));
        var timing = TimingText(result.debugInfo, now - _startTimestamp, null);
        LumvaleLog.Info("AutoCollectLightCommand_GetDebugInfo " + timing);
        if (now - _startTimestamp > SlowRunSeconds)
            LumvaleLog.Error("SlowRequestAutoCollect " + timing);
    }

    /// <summary>Every run of this application's life, when one collects again after the first.</summary>
    public static string IssueText(IReadOnlyList<DebugData> runs)
    {
        var text = new StringBuilder("8695c15u1 AutoCollect issue");
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // Calls are numbered from 1, in the order in which the runs ended.
            text.Append("[ call ").Append(i + 1);
            foreach (var entry in run.summaryResponse.assets ?? [])
                text.Append("  assets instance_ids: ")
                    .Append(string.Join(",", entry.instance_ids ?? []));
            text.Append(
                    TimingText(
                        run.responseInfo,
                        run.totalClientTimeSec,
                        run.realtimeSinceStartupSec
                    )
                )
                .Append(']');
        }
        return text.ToString();
    }

    /// <summary>Where a run's time went, in whole milliseconds.</summary>
    public static string TimingText(
        AutoCollectDebugInfo? info,
        float totalClientSec,
        float? startSec
    )
    {
        // No debug info means zero pages, which makes the ping 0 below instead of dividing by
        // zero.
        info ??= new AutoCollectDebugInfo { responsesCount = 0 };
        // Whole division drops the fraction: 1,999,999 ns is shown as 1 ms.
        var redis = info.redisToDBTimeNanosec / 1_000_000;
        var find = info.findInstanceIDsTimeNanosec / 1_000_000;
        var award = info.giveAwardTimeNanosec / 1_000_000;
        var client = (long)(totalClientSec * 1000);
        var parsing = (long)(
            (info.deserializeResponseTimeElapsedSec + info.serializeRequestTimeElapsedSec) * 1000
        );
        var pages = (long)info.responsesCount;
        // What remains of the client time once the server's work and parsing are taken out. With
        // 500 ms in all, 5 + 20 + 75 ms on the server and 125 ms parsing, 275 ms remain; over 2
        // pages the ping is 137 ms.
        var connection = client - redis - find - award - parsing;
        var ping = pages > 0 ? connection / pages : 0;
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"  redis: {redis}ms, findInstIDs: {find}ms, giveAward: {award}ms, totalApi: {redis + find + award}ms, totalClient: {client}ms, responsesCount: {pages}, totalConnectionTime: {connection}ms, ping: {ping}ms, totalParsing: {parsing}ms"
        );
        return startSec is { } start
            ? text
                + "  realtimeSinceStartup, sec: "
                + start.ToString("F2", CultureInfo.InvariantCulture)
            : text;
    }
}
