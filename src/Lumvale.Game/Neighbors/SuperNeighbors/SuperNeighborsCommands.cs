/*
 * Carries the super neighbours offer through its server requests, with SuperNeighborsManager
 * holding the state between the steps. A successful availability check sets the manager's
 * dataFromApi and asks for the list, whose reply hands the player ids to the manager. Opening the
 * popup loads those players' records, and the popup's callbacks dispatch either the send or the
 * cancel event. Sending takes the award before the server answers and settles it on the reply;
 * cancelling hides the icon only after a success.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>A step of the model chain: asks whether the offer may open; the chain does not wait.</summary>
public sealed class CheckSuperNeighborsAvailabilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SuperNeighborsManager superNeighborsManager { get; set; } = null!;

    /// <summary>
    /// Does nothing when the feature is switched off. The answer arrives later in the callback, and
    /// a failed reply, missing data or a false flag all leave the manager as it was.
    /// </summary>
    public override void Execute()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SUPER_NEIGHBORS))
            return;
        var request = new RequestObject(RequestActionType.CHECK_SUPER_NEIGHBORS);
        // The callback uses these locals and not the command's properties, because this command
        // does not retain itself until the reply.
        var manager = superNeighborsManager;
        var events = dispatcher;
        request.SetupCallback(response =>
        {
            if (
                response.responseType != ResponseType.SUCCESS
                || response.GetDataAs<ResponseDataObject>() is not { isAvailable: true }
            )
                return;
            // Must be set before the dispatch: GetSuperNeighborsListCommand returns early while it
            // is false.
            manager.dataFromApi = true;
            events.Dispatch(CrossContextUIEvents.GET_SUPER_NEIGHBORS_LIST);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class ResponseDataObject
    {
        /// <summary>
        /// Stays false when the reply lacks the key, so the offer then remains closed.
        /// </summary>
        [JsonProperty("can_activate")]
        public bool isAvailable;
    }
}

/// <summary>Fetches the offered players while the offer may open.</summary>
public sealed class GetSuperNeighborsListCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SuperNeighborsManager superNeighborsManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    /// <summary>
    /// Needs both the feature switch and a positive availability check, so a list event dispatched
    /// too early sends no request.
    /// </summary>
    public override void Execute()
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SUPER_NEIGHBORS)
            || !superNeighborsManager.dataFromApi
        )
            return;
        var request = new RequestObject(RequestActionType.GET_SUPER_NEIGHBORS_LIST);
        var manager = superNeighborsManager;
        var configs = configsModel;
        request.SetupCallback(response =>
        {
            // A failed reply or a null or empty list never reaches SetApiData, so the offer does
            // not become available without players. The config may be null; the manager then falls
            // back to an empty item.
            if (
                response.responseType == ResponseType.SUCCESS
                && response.GetDataAs<ResponseList>()?.neighbors is { Count: > 0 } ids
            )
                manager.SetApiData(
                    configs.GetConfigByType<SuperNeighborsConfig>(
                        ConfigType.SUPER_NEIGHBORS_CONFIG
                    ),
                    ids
                );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class ResponseList
    {
        [JsonProperty("user_ids")]
        public List<uint>? neighbors;
    }
}

/// <summary>Loads the offered players and shows them in the offer's popup.</summary>
public sealed class OpenSuperNeighborsPopupCommand : Command
{
    /// <summary>
    /// Static, so that a second command instance also sees that a request is under way. It is set
    /// just before the request goes out and cleared when the reply has been handled.
    /// </summary>
    private static bool _waitForResponse;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SuperNeighborsManager superNeighborsManager { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    // The reply of a request sent before a re-initialisation never comes.
    public static void ResetForApplicationReInit() => _waitForResponse = false;

    /// <summary>
    /// Ignores a click while a reply is pending, while the popup is shown or queued, or when Data
    /// is not a sequence of ids. The manager's icon click passes its list of offered players as
    /// Data.
    /// </summary>
    public override void Execute()
    {
        if (
            _waitForResponse
            || popupModel.IsDialogShowedOrInQueue(PopupContentTypes.SUPER_NEIGHBORS_CONTENT)
            || Data is not IEnumerable<uint> ids
        )
            return;
        // A refused reply must come back here, or no later click would open the popup.
        var request = new RequestObject(
            RequestActionType.GET_MULTIPLE_NEIGHBORS_ACTION,
            new GetNeighborsListRequestData { userIDs = [.. ids] }
        )
        {
            takesErrorReply = true,
        };
        var manager = superNeighborsManager;
        var events = dispatcher;
        request.SetupCallback(response =>
        {
            // The finally clears the flag even if building the models or showing the popup throws;
            // otherwise each later click would stop at the first check.
            try
            {
                OnNeighbors(response, manager, events);
            }
            finally
            {
                _waitForResponse = false;
            }
        });
        // Set before the dispatch, so a reply handled during the dispatch itself can still clear
        // it. Set afterwards, it would stay true with no reply left to come.
        _waitForResponse = true;
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static void OnNeighbors(
        ResponseObject response,
        SuperNeighborsManager manager,
        IEventDispatcher events
    )
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("OpenSuperNeighborsPopupCommand error: " + response.GetErrorMessage());
            return;
        }
        // A successful reply without records opens no popup and logs nothing.
        if (
            response.GetDataAs<AllNeighborsSerializedData>()?.neighbors
            is not { Count: > 0 } records
        )
            return;
        // ToList builds the models once, here; a lazy query would build them again on each pass,
        // and the popup goes through them more than once.
        var models = records
            .Select(record =>
                OnGetNeighborsDataBaseCommand.BuildModel(
                    record,
                    OnGetNeighborsDataBaseCommand.SOURCE_MULTIPLE,
                    needUpdateFavourite: true,
                    withPets: true,
                    checkDeceased: false
                )
            )
            .ToList();
        // The popup knows neither command: it only calls back, and the callbacks turn the picked
        // ids or the refusal into events. The config item is read from the manager when the reply
        // arrives, not when the icon was clicked.
        events.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SUPER_NEIGHBORS_CONTENT, PopupQueueType.Dialog)
            {
                data = new SuperNeighborsContent.PopupData(manager.GetConfigItem(), models),
                SuccessCallback = picked =>
                    events.Dispatch(CrossContextUIEvents.SEND_SUPER_NEIGHBORS_REQUEST, picked),
                CancelCallback = () => events.Dispatch(CrossContextUIEvents.CANCEL_SUPER_NEIGHBORS),
            }
        );
    }
}

/// <summary>Declines the offer for good; a refusal leaves it open.</summary>
public sealed class CancelSuperNeighborsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SuperNeighborsManager superNeighborsManager { get; set; } = null!;

    public override void Execute()
    {
        var request = new RequestObject(RequestActionType.CANCEL_SUPER_NEIGHBORS);
        var manager = superNeighborsManager;
        request.SetupCallback(response =>
        {
            // HideIcon also clears the manager's availability and dataFromApi, so the list cannot
            // be fetched again until a new check succeeds.
            if (response.responseType == ResponseType.SUCCESS)
                manager.HideIcon();
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}

/// <summary>
/// Collects the offer: its award at once, the icon gone, and a super-neighbour request as news to every
/// picked player in one request; a refusal takes the award back.
/// </summary>
public sealed class SendSuperNeighborsRequestCommand : Command
{
    /// <summary>
    /// Ties the award taken in Execute to its confirmation or rejection in OnResponse; both must
    /// use the same value.
    /// </summary>
    private int _hash;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public SuperNeighborsManager superNeighborsManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public Player.Awards.AwardManager awardManager { get; set; } = null!;

    /// <summary>
    /// Expects the picked ids as Data and does nothing without them. The award is taken first, then
    /// the icon is hidden, then the request is sent.
    /// </summary>
    public override void Execute()
    {
        if (Data is not IEnumerable<uint> picked)
            return;
        _hash = GetHashCode();
        // A missing awards config or an unknown award id only skips the award; the requests to the
        // players are still sent.
        if (
            configsModel
                .GetConfigByType<Player.Awards.AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID(superNeighborsManager.GetAwardID()) is
            { } vo
        )
            awardManager.TakeAward(new Player.Awards.Award(vo, RequestActionType.SEND_NEWS, _hash));
        // Hidden before the reply, so the icon cannot be clicked again while the request is under
        // way.
        superNeighborsManager.HideIcon();
        var text = LocalizationUtil.GetStringByKey(LocalizationKeys.SUPER_NEIGHBOR_REQUEST);
        var body = new News.AllSendedNewsRequestData();
        // Adds one news record for each id to a single body: three picked players give three
        // records but one request.
        foreach (var id in picked)
        {
            var record = new News.SendNewsRequestData(id, News.NewsTypes.SUPER_NEIGHBOR_REQUEST);
            record.AddMessage(text);
            body.newsList.Add(record);
        }
        // Keeps the command alive for the reply, since OnResponse is an instance method that needs
        // _hash and awardManager. It must come before the dispatch, in case the reply arrives at
        // once.
        Retain();
        var request = new RequestObject(RequestActionType.SEND_NEWS, body);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.SUCCESS)
            awardManager.ConfirmAward(_hash);
        else
        {
            awardManager.RejectAward(_hash);
            LumvaleLog.Error("ResultSuperNeighborCommand error: " + response.GetErrorMessage());
        }
        // Balances the Retain in Execute and is reached after success and failure alike.
        Release();
    }
}
