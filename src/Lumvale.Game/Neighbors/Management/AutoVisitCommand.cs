using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Clears the trash of many neighbours at once, for cash or an auto-visit certificate: the visited ones
/// of this run first, then the rest by the bar's order.
/// </summary>
public sealed class AutoVisitCommand : BuySomethingBaseCommand
{
    public const string CONTENT = "AutoVisitContent";

    private static bool _isWaitingResponse;
    private bool _isCertificate;
    private AutoVisitConfigData? _config;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    // The reply of a request sent before a re-initialisation never comes.
    public static void ResetForApplicationReInit() => _isWaitingResponse = false;

    public override void Execute()
    {
        LumvaleLog.Info("AvtoVisitCommand.Execute()");
        var neighbors = generalNeighborsModel.allNeighbors;
        // A home left with only pieces the visit cannot take has nothing more for it either.
        if (
            neighbors.Count == 0
            || neighbors.TrueForAll(n =>
                n.HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN)
                || neighborsActivityModel.HoldsOnlyNotAutocollectable(n.userID)
            )
        )
        {
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.P_AUTO_VISIT_ALL_COLLECTED);
            return;
        }
        _config = NeighborActivityRules.Config?.configData?.autoVisit;
        _cashPrice = _config?.cashPrice ?? 0;
        _coinsPrice = 0;
        Retain();
        ShowOffer();
    }

    public override void ShowOffer() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, PopupQueueType.Popup)
            {
                data = (userModel, (int)_cashPrice, _config?.countNeighbors ?? 0),
                SuccessCallback = OnOfferAnswer,
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );

    private void OnOfferAnswer(object? answer)
    {
        _isCertificate = answer is Popups.AutoVisitActivateType.CERTIFICATE;
        if (_isCertificate)
            MakeRequest();
        else
            CheckPrice();
    }

    public override void MakeRequest()
    {
        if (_isWaitingResponse)
        {
            LumvaleLog.Error("AutoVisitCommand _isWaitingResponse now try later");
            Release();
            return;
        }
        LumvaleSentrySDK.AddBreadcrumb("Try make Autovisit.use Certificate: " + _isCertificate);
        _isWaitingResponse = true;
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        if (!_isCertificate)
            userModel.EmulateBuyForCash(_cashPrice);
        var request = new RequestObject(
            RequestActionType.AUTO_VISIT_ACTION,
            new AutoVisitRequest
            {
                resourceID = _isCertificate ? (uint)ResourceType.AUTO_VISIT : 0,
                neighborIDs = Order(generalNeighborsModel),
            }
        );
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>Neighbours visited in this run first, then the others, players before characters, favourites first.</summary>
    public static List<uint> Order(GeneralNeighborsModel model)
    {
        var ids = new List<uint>(model.GetNeighborsVisitedListWithoutFirstDayWC());
        foreach (
            var neighbor in model
                .GetNeighborsWithoutFirstDayWC()
                .OrderBy(n => n.role == UserRoleType.NPC)
                .ThenByDescending(n => n.isFavourite)
                .ThenByDescending(n => n.experience)
        )
            if (!ids.Contains(neighbor.userID))
                ids.Add(neighbor.userID);
        return ids;
    }

    private void OnResponse(ResponseObject response)
    {
        _isWaitingResponse = false;
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("AUTO_VISIT_ACTION ResponseType.ERROR " + response.GetErrorMessage());
            Refund();
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.SOMETHING_WENT_WRONG);
            Release();
            return;
        }
        var reply = response.GetDataAs<AutoVisitResponse>();
        if (reply is null)
        {
            // The server may have charged and cleaned, or not: nothing is claimed, the provisional payment
            // goes and what the visit touches is read again from the server.
            LumvaleLog.Error("AUTO_VISIT_ACTION reply unreadable " + response.GetErrorMessage());
            Refund();
            ReadBackAfterUnknownOutcome();
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.SOMETHING_WENT_WRONG);
            Release();
            return;
        }
        if (reply.neighborIDs is not { Count: > 0 } visited)
        {
            Refund();
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.P_AUTO_VISIT_ALL_COLLECTED);
            Release();
            return;
        }
        LumvaleSentrySDK.AddBreadcrumb(
            "Autovisit complete. count friends visited: " + visited.Count
        );
        // The server has charged and cleaned: the payment stands even when no award summary came.
        if (!_isCertificate)
            userModel.ApplyEmulatedSpentCash(_cashPrice);
        var util = new ParseSummaryAwardUtil(dispatcher, userModel);
        if (reply.awards is { } awards)
        {
            util.UpdateUser(awards, _isCertificate);
            util.ShowAward(awards);
        }
        else
        {
            LumvaleLog.Error("awardStruct is null");
            if (_isCertificate)
                dispatcher.Dispatch(
                    ServiceEvents.SERVICE_REQUEST,
                    new RequestObject(RequestActionType.GET_USER_RESOURCES)
                );
        }
        MarkCleaned(visited, reply.completedNeighborIDs ?? []);
        dispatcher.Dispatch(
            NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS,
            true
        );
        userModel.userLimits.isAutovisitCompletedToday = true;
        dispatcher.Dispatch(NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS);
        Release();
    }

    /// <summary>
    /// Every visited home loses what the automatic visit takes; only the homes the server reports clean
    /// count as fully cleaned. A visited home may keep pieces the visit cannot take, which the server
    /// does not count, and marking it would show a bonus the server then does not pay.
    /// </summary>
    private void MarkCleaned(List<uint> visited, List<uint> completed)
    {
        var trashDay =
            userModel.userLimits.selectedNeighborsActivityType
            == SelectableNeighborsActivityType.TRASH;
        foreach (var id in visited.Concat(completed).Distinct())
        {
            if (generalNeighborsModel.GetNeighborByID(id) is not { } neighbor)
                continue;
            if (completed.Contains(id))
            {
                neighbor.SetupActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN);
                if (trashDay)
                    neighbor.SetupActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED);
            }
            neighborsActivityModel.RemoveAllTrashFromNeighbor(id, true);
            if (generalNeighborsModel.currentVisitedNeighbor?.userID == id)
                dispatcher.Dispatch(NeighborsActivityEvents.REMOVE_ALL_TRASH, true);
        }
    }

    private void ReadBackAfterUnknownOutcome()
    {
        dispatcher.Dispatch(UserEvents.UPDATE_USER_DATA);
        dispatcher.Dispatch(UserEvents.GET_USER_LIMITS);
        if (_isCertificate)
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(RequestActionType.GET_USER_RESOURCES)
            );
    }

    private void Refund()
    {
        if (!_isCertificate)
            userModel.CancelEmulatedCash(_cashPrice);
    }
}

public sealed class AutoVisitRequest
{
    [JsonProperty("resource_id")]
    public uint resourceID;

    [JsonProperty("neighbor_ids")]
    public List<uint> neighborIDs = [];
}

public sealed class AutoVisitResponse
{
    [JsonProperty("neighbor_ids")]
    public List<uint>? neighborIDs;

    [JsonProperty("completed_neighbor_ids")]
    public List<uint>? completedNeighborIDs;

    [JsonProperty("awards")]
    public SummaryAwardResponseStruct? awards;
}
