/*
 * Turns a finished game's score into an award ID, sends it with the visited neighbour's ID, and
 * applies the server's answer. Execute checks its input, stores what the answer will need in
 * fields and dispatches the request; OnResponse runs later as its callback and reads those fields.
 * Retain in Execute and Release in OnResponse form a pair around that wait, as do showing and
 * hiding the loader.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>
/// Reports a finished activity game with the award its score earns; on success shows the award and marks
/// the neighbour the game was played with as done for the day.
/// </summary>
public sealed class ActivityGameCompleteCommand : Command
{
    private SelectableNeighborsActivityConfigItem? _configItem;
    private NeighborModel? _currentVisitedNeighbor;
    private int _currentScore;
    /// <summary>
    /// Kept for OnResponse, where zero makes a reply without an award an expected result and any
    /// other value makes it an error.
    /// </summary>
    private uint _awardID;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborActivitiesModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ActivityGameCompleteCommand.Execute()", LogColor.GREEN));
        // Data of any other shape leaves the fields untouched, so a new command then stops at the
        // null check below.
        if (Data is ValueTuple<SelectableNeighborsActivityConfigItem?, int>(var config, var score))
        {
            _configItem = config;
            _currentScore = score;
        }
        if (_configItem is null)
        {
            LumvaleLog.Error("ActivityGameCompleteCommand: configItem is null");
            return;
        }
        if (!generalNeighborsModel.visitNeighborNow)
        {
            LumvaleLog.Error("ActivityGameCompleteCommand: visitNeighborNow is false");
            return;
        }
        _currentVisitedNeighbor = generalNeighborsModel.currentVisitedNeighbor;
        // The pattern rejects both a missing neighbour and one whose userID is zero.
        if (_currentVisitedNeighbor is not { userID: > 0 })
        {
            LumvaleLog.Error("ActivityGameCompleteCommand: currentVisitedNeighbor userID is 0");
            return;
        }
        // The early returns all come before this call, so they owe no Release; from here on
        // OnResponse makes the matching one.
        Retain();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        _awardID = _configItem.GetAwardIDForUserPoints((uint)_currentScore);
        // A score that earns nothing is still reported: awardIDs then holds the single entry 0 and
        // is not left empty.
        var payload = new CompleteRequestData
        {
            activityType = (uint)_configItem.type,
            neighborID = _currentVisitedNeighbor.userID,
            awardIDs = [_awardID],
        };
        var request = new RequestObject(RequestActionType.NEIGHBOR_ACTIVITY_GAME_COMPLETE, payload);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        if (response.responseType != ResponseType.ERROR)
        {
            var reply = response.GetDataAs<CompleteResponseData>();
            if (reply?.awardStruct is { } award)
            {
                var util = new ParseSummaryAwardUtil(dispatcher, userModel);
                util.UpdateUser(award, false);
                util.ShowAward(award);
            }
            // A score below every threshold asks for no award, and none comes back: no fault then.
            else if (_awardID == 0)
                LumvaleLog.Info("ActivityGameCompleteCommand: awardStruct is null");
            else
                LumvaleLog.Error("ActivityGameCompleteCommand: awardStruct is null");
            // The neighbour played with, even when the player has moved on to another home meanwhile.
            _currentVisitedNeighbor!.SetupActivityStatus(
                NeighborActivityStatusFlag.ACTIVITY_COMPLETED
            );
            // Runs for every reply that is not an error, with or without an award, so a game that
            // earned nothing still counts as played.
            neighborActivitiesModel.SaveNeighborWithFinishedGameActivity(
                _currentVisitedNeighbor.userID
            );
            // Dispatched after the neighbour and the model are updated, so a handler that reads
            // them sees this game included.
            dispatcher.Dispatch(
                NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS,
                true
            );
        }
        else
        {
            // An error leaves the neighbour's status and the saved list unchanged; the player just
            // gets the popup.
            LumvaleLog.Error("ActivityGameCompleteCommand: Error - " + response.GetErrorMessage());
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.SOMETHING_WENT_WRONG);
        }
        Release();
    }

    public sealed class CompleteRequestData
    {
        /// <summary>
        /// The attribute strings are the names used in the JSON, so the C# fields can be renamed
        /// freely but these strings cannot.
        /// </summary>
        [JsonProperty("type_id")]
        public uint activityType;

        [JsonProperty("neighbor_id")]
        public uint neighborID;

        [JsonProperty("award_ids")]
        public uint[] awardIDs = [];
    }

    public sealed class CompleteResponseData
    {
        /// <summary>
        /// Null when the reply carries no award, which OnResponse handles as a case of its own.
        /// </summary>
        [JsonProperty("award")]
        public SummaryAwardResponseStruct? awardStruct;
    }
}
