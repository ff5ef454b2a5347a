using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// Sends a batch of news in one request, records a reply to a held message at once, and after gifts and
/// neighbour requests reloads the news so that what the player sent shows.
/// </summary>
public sealed class SendNewsCommand : Command
{
    public const string NeighborLimitPhrase = "maximum number of neighbors";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    private bool _isNeedUpdateSentNews;
    private AllSendedNewsEventData? _batch;

    // The replies this batch recorded ahead of the answer; a refused batch takes them back.
    private readonly List<(NewsData Answered, NewsAttachment Reply)> _recorded = [];

    public override void Execute()
    {
        if (Data is not AllSendedNewsEventData batch)
        {
            LumvaleLog.Error("SendNewsCommand.Execute() evt.data is missing");
            return;
        }
        _batch = batch;
        Retain();
        var body = new AllSendedNewsRequestData();
        var superNeighborHit = false;
        foreach (var item in batch.newsList)
        {
            var record = new SendNewsRequestData(item.recipientID, item.newsType);
            if (item.message.Length > 0)
                record.AddMessage(item.message);
            if (item.previewMessageHashID.Length > 0)
                record.SetPreviewNewsID(item.previewMessageHashID);
            if (item.assets.Count > 0)
                record.AddAssetAttachment(item.assets.Select(a => a.instanceID).ToList());
            foreach (var entry in item.collections)
                record.AddCollectionAttachment(entry);
            foreach (var entry in item.buyedGiftAssets)
                record.AddBuyedGiftAssetAttachment(entry);
            if (item.wrap is { } wrap)
                record.AddWrapAttachment(wrap.Id, wrap.OpenDate);
            if (item.ingredients is { } ingredient)
                record.AddIngredientAttacement(ingredient);
            if (item.newsType == NewsTypes.NEIGHBOR_REQUEST_AMP)
                record.tracking = new Tracking { reason = TrackingReason.ADD_ME_POOL };
            foreach (var entry in item.resources)
                record.AddResourcesAttachment(entry);
            if (
                item.newsType
                is NewsTypes.NEIGHBOR_REQUEST
                    or NewsTypes.GIFT
                    or NewsTypes.NEIGHBOR_REQUEST_AMP
            )
                _isNeedUpdateSentNews = true;
            if (
                !superNeighborHit
                && item.newsType is NewsTypes.NEIGHBOR_REQUEST or NewsTypes.NEIGHBOR_REQUEST_AMP
            )
                superNeighborHit = IsSuperNeighbor(item.recipientID);
            body.newsList.Add(record);
            RecordReply(item);
            LumvaleSentrySDK.AddBreadcrumb("SendNew " + item);
        }
        if (superNeighborHit)
            dispatcher.Dispatch(CrossContextUIEvents.GET_SUPER_NEIGHBORS_LIST);
        var request = new RequestObject(RequestActionType.SEND_NEWS, body);
        request.SetupCallback(OnAnswer);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>Whether the recipient is offered as a super neighbour.</summary>
    public static Func<uint, bool> IsSuperNeighbor { get; set; } =
        recipient =>
            Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.ContainsInSuperNeighbor(
                recipient
            ) == true;

    private void RecordReply(SendNewsEventData item)
    {
        if (item.newsType != NewsTypes.MESSAGE || item.message.Length == 0)
            return;
        if (newsModel.GetNewsByID(item.previewMessageHashID) is not { } answered)
            return;
        var reply = answered.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE);
        if (reply is null)
        {
            reply = new NewsAttachment
            {
                id = 0,
                type = NewsAttachmentTypes.REPLY_MESSAGE,
                status = NewsAttachmentStatuses.NEW,
            };
            answered.attachments.Add(reply);
            _recorded.Add((answered, reply));
        }
        if (reply.data is null)
        {
            var text = new TextAttachmentData();
            text.SetMessage(item.message);
            reply.data = text;
        }
    }

    private void OnAnswer(ResponseObject reply)
    {
        if (reply.responseType == ResponseType.SUCCESS)
        {
            _batch?.callback?.Invoke(true);
            if (_isNeedUpdateSentNews)
                dispatcher.Dispatch(NewsEvents.GET_NEWS, true);
            Release();
            return;
        }
        // A refused reply was not sent: the news may be answered again.
        foreach (var (answered, recorded) in _recorded)
            answered.attachments.Remove(recorded);
        _batch?.callback?.Invoke(false);
        var error = reply.GetErrorStruct();
        var hash = error?.hashError ?? "";
        if (
            (error?.message ?? "").Contains(NeighborLimitPhrase)
            || hash.Contains(NeighborLimitPhrase)
        )
            ShowNeighborLimit(dispatcher, neighborsModel, hash);
        else
            LumvaleLog.Error(
                "SendNewsCommand.SendNewsResponseHandler() ResponseType.ERROR"
                    + reply.GetErrorMessage()
            );
        Release();
    }

    /// <summary>Says whose neighbour list is full; another player's full list ends the request to them.</summary>
    internal static void ShowNeighborLimit(
        IEventDispatcher dispatcher,
        GeneralNeighborsModel neighborsModel,
        string hash
    )
    {
        var limit =
            MiscConfig.item?.maxNeighborsInAccount ?? ApplicationConstants.MAX_NEIGHBORS_COUNT;
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_NEIGBOR_INVITE_LIMIT),
            limit
        );
        var digits = new string(hash.Where(char.IsAsciiDigit).ToArray());
        if (uint.TryParse(digits, out var userId))
        {
            if (userId == (uint)ApplicationInfo.userID)
                text = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_NEIGHBOR_SENT_LIMIT),
                    limit
                );
            else
                neighborsModel.ChangeNonNeighborStatusByID(userId, NeighborStatus.NOT_NEIGHBOR);
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData { descriptionText = text },
            }
        );
    }
}
