using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.News;

/// <summary>
/// Answers a news item: sends the new status or the accepted attachments and applies their effects at once.
/// A refused answer takes the effects back, so that a gift the server did not give never looks taken.
/// </summary>
public sealed class UpdateNewsStatusCommand : Command
{
    public const float GIFT_TO_FLOOR_DELAY = 1.5f;
    public const string StorageFullMessage = "max assets limit reached";
    public const string AlreadyAnsweredMessage = "news already answered";
    public const string AskerGoneMessage = "no such player";
    public const string AttachmentTakenMessage = "attachment already taken";

    // Shared by all status commands: the instances still to move into the room, and the one waiting move.
    private static List<uint>? _pendingIds;
    private static RoutineHandle? _pendingMove;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    private NewsData? _item;
    private UpdateNewsStatusEventData? _event;
    private UpdateNewsStatusRequestData? _body;
    private AwardsConfig? _awards;
    private Vector2 _awardPosOnFloor;

    // What a refusal takes back.
    private NewsStatuses _oldStatus;
    private bool _removed;
    private readonly List<(NewsAttachment Attachment, NewsAttachmentStatuses Old)> _answered = [];
    private readonly List<AwardIngredientVO[]> _grantedIngredients = [];
    private readonly HashSet<NewsAttachment> _ingredientsGiven = [];
    private readonly List<Action> _countsGiven = [];
    private bool _awardsTaken;

    public class UpdateNewsResponse
    {
        [JsonProperty("gift_instance_ids")]
        public uint[]? giftAssetsIDs;

        [JsonProperty("award_instance_ids")]
        public uint[]? awardAssetsIDs;
    }

    /// <summary>
    /// Drops the move the old run still waited for (the teardown stops its routine): its instances would
    /// otherwise fly to the floor with the next run's first gift.
    /// </summary>
    public static void ResetForApplicationReInit()
    {
        _pendingIds = null;
        _pendingMove = null;
    }

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        if (Data is not UpdateNewsStatusEventData data)
        {
            LumvaleLog.Error("UpdateNewsStatusCommand.Execute() evt.data is missing");
            return;
        }
        if (newsModel.GetNewsByID(data.newsID) is not { } item)
            return;
        _item = item;
        _event = data;
        _oldStatus = item.status;
        _body = new UpdateNewsStatusRequestData(data.newsID, data.status);
        foreach (var entry in data.attachmentsList ?? [])
            _body.AddAttachment(entry.attachmentID, entry.status);
        if (data.attachmentsList is not null)
            foreach (var attachment in item.attachments)
                GrantIngredients(attachment);
        Retain();
        var request = new RequestObject(RequestActionType.UPDATE_NEWS_STATUS, _body)
        {
            debugInfo = "newsID: " + data.newsID + " status:" + data.status,
        };
        request.SetupCallback(OnAnswer);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);

        GrantHelpAward();
        if (data.status != item.status)
            ChangeStatus();
        else if (data.attachmentsList is { Count: > 0 })
            AnswerAttachments();
        else
            LumvaleLog.Error(
                "UpdateNewsStatusCommand.ResponseDataHasBeenTaked() you shall not pass! All fine but news status doesn't changed and attachments doesn't changed. You seriously? "
            );
    }

    private AwardsConfig? Awards =>
        _awards ??= configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);

    private void ChangeStatus()
    {
        var item = _item!;
        item.status = _event!.status;
        if (
            item.status == NewsStatuses.REJECTED
            && item.type is NewsTypes.SENT_NEIGHBOR_REQUEST or NewsTypes.NEIGHBOR_REQUEST
        )
            neighborsModel.ChangeNonNeighborStatusByID(
                item.interlocutorID,
                NeighborStatus.NOT_NEIGHBOR
            );
        newsModel.RemoveNews(item.id);
        _removed = true;
    }

    private void GrantHelpAward()
    {
        if (_item!.type != NewsTypes.HELP_REQUEST || _event!.status != NewsStatuses.ACCEPTED)
            return;
        foreach (var attachment in _item.attachments)
        {
            if (attachment.type != NewsAttachmentTypes.INGREDIENTS)
                continue;
            if (Awards?.GetAwardByID(MiscConfig.item?.awardIDForHelp ?? 0) is not { } record)
                continue;
            // On a copy: the configuration's record keeps its own way of showing for other grants.
            var vo = new AwardVO(record) { apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT };
            // The helper's award flies from the button that sent the help.
            var award = new Award(vo, RequestActionType.UPDATE_NEWS_STATUS, GetHashCode());
            award.SetEmitterGO(_event.emitter);
            awardManager.TakeAward(award);
            _awardsTaken = true;
        }
    }

    private void GrantIngredients(NewsAttachment attachment)
    {
        // Each ingredient is given once, however many steps name it.
        if (
            _item!.type != NewsTypes.HELP_REQUEST_GIFT
            || attachment.data is not NewsAttachementIngredientData ingredient
            || !_ingredientsGiven.Add(attachment)
        )
            return;
        AwardIngredientVO[] lines =
        [
            new AwardIngredientVO
            {
                id = (int)ingredient.ingredientID,
                count = (int)ingredient.qty,
            },
        ];
        userModel.userFood.TakeAward(lines);
        _grantedIngredients.Add(lines);
    }

    private void AnswerAttachments()
    {
        var items = new List<uint>();
        foreach (var attachment in _item!.attachments)
        {
            var entry = _event!.attachmentsList!.Find(e => e.attachmentID == attachment.id);
            // An attachment already answered gave its goods then; the server refuses it again.
            if (entry is null || attachment.status != NewsAttachmentStatuses.NEW)
                continue;
            switch (attachment.type)
            {
                case NewsAttachmentTypes.GIFT_ASSET
                    when attachment.data is NewsAttachmentDataGiftAsset gift:
                    items.Add(gift.assetID);
                    break;
                case NewsAttachmentTypes.GIFT_COLLECTION
                    when attachment.data is NewsAttachmentDataGiftCollection gift:
                    if (
                        Player.Collections.CollectionModel.instance?.GetCollectionItemByID(
                            gift.collectionItemID
                        ) is
                        { } piece
                    )
                    {
                        piece.AddToAwardedOrAcceptedGiftCount(gift.quantity);
                        _countsGiven.Add(() => piece.UndoAcceptedGift(gift.quantity));
                    }
                    break;
                case NewsAttachmentTypes.GIFT_WRAP
                    when attachment.data is NewsAttachmentDataGiftAsset wrap:
                    items.Add(wrap.wrapAssetID);
                    break;
                case NewsAttachmentTypes.AWARD:
                    TakeAwardAttachment(attachment);
                    break;
                case NewsAttachmentTypes.INGREDIENTS:
                    GrantIngredients(attachment);
                    break;
                case NewsAttachmentTypes.GIFT_RESOURCE
                    when attachment.data is NewsAttachmentDataGiftResource resource:
                    if (userModel.resources.GetResourceData(resource.resourceID) is { } held)
                    {
                        held.AddToAwardedOrAcceptedGiftCount((int)resource.quantity);
                        _countsGiven.Add(() => held.UndoAcceptedGift((int)resource.quantity));
                    }
                    break;
            }
            _answered.Add((attachment, attachment.status));
            attachment.status = entry.status;
        }
        if (items.Count > 0)
            dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, items);
        newsModel.RemoveSpecificNews();
        newsModel.CalculateAndDispatchNewsCount(false);
    }

    private void TakeAwardAttachment(NewsAttachment attachment)
    {
        if (attachment.data is not NewsAttachmentDataAward award)
        {
            LumvaleLog.Error("ProcessAward error newsAwardAttachment is null in " + _item);
            return;
        }
        if (award.awardIDs is null)
        {
            LumvaleLog.Error("ProcessAward error newsAwardAttachment.awardIDs is null in " + _item);
            return;
        }
        foreach (var id in award.awardIDs)
        {
            if (Awards?.GetAwardByID(id) is not { } vo)
            {
                LumvaleLog.Error("not found awardVO in NewsAttachmentDataAward " + _item);
                continue;
            }
            if (
                vo.apperanceType == AwardAppearanceType.ASSETS_ON_FLOOR
                && vo.overrideAssetPosition == 2
            )
            {
                _awardPosOnFloor = new Vector2(vo.posX, vo.posY);
                award.isAddedToRoom = true;
            }
            awardManager.TakeAward(
                new Award(vo, RequestActionType.UPDATE_NEWS_STATUS, GetHashCode())
            );
            _awardsTaken = true;
        }
    }

    private void OnAnswer(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.ERROR)
            OnSuccess(reply);
        else
            OnRefused(reply);
        Release();
    }

    private void OnSuccess(ResponseObject reply)
    {
        if (_awardsTaken)
            awardManager.ConfirmAward(GetHashCode());
        if (
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FLY_TO_PLACEMENT_GIFT)
            && reply.GetDataAs<UpdateNewsResponse>() is { } answer
        )
        {
            _pendingIds ??= [];
            _pendingIds.AddRange(answer.giftAssetsIDs ?? []);
            if (_awardPosOnFloor != Vector2.Zero)
                _pendingIds.AddRange(answer.awardAssetsIDs ?? []);
            if (_pendingMove is not null)
                CoroutineUtil.StopCor(_pendingMove);
            _pendingMove = CoroutineUtil.StartCor(MoveToRoom(dispatcher, _awardPosOnFloor));
        }
        _event!.successCallback?.Invoke();
    }

    private static IEnumerator MoveToRoom(IEventDispatcher target, Vector2 floorPoint)
    {
        yield return new WaitSeconds(GIFT_TO_FLOOR_DELAY);
        var ids = _pendingIds ?? [];
        target.Dispatch(RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS, (floorPoint, ids));
        _pendingIds = null;
        _pendingMove = null;
    }

    private void OnRefused(ResponseObject reply)
    {
        var message = reply.GetErrorStruct()?.message ?? "";
        // Taken by another answer: the goods are the player's on the server, so they stay shown as taken
        // instead of offering an Accept that is refused on every try.
        if (message.Contains(AttachmentTakenMessage) && _answered.Count > 0)
        {
            if (_awardsTaken)
                awardManager.ConfirmAward(GetHashCode());
            _event!.refusedCallback?.Invoke();
            return;
        }
        // A request whose asker has left can never be answered: back in the list it would only be refused again.
        var askerGone = message.Contains(AskerGoneMessage);
        Undo(
            askerGone ? Settled.AskerGone
            : message.Contains(AlreadyAnsweredMessage) ? Settled.Elsewhere
            : Settled.No
        );
        _event!.refusedCallback?.Invoke();
        if (askerGone)
        {
            LumvaleLog.Info("UpdateNewsStatusCommand: the asker of " + _body + " has left");
            return;
        }
        if (message.Contains(StorageFullMessage))
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = StorageFull(message),
                }
            );
            return;
        }
        // A request accepted while a list filled up stays open; the player learns whose list is full.
        if (message.Contains(SendNewsCommand.NeighborLimitPhrase))
        {
            SendNewsCommand.ShowNeighborLimit(
                dispatcher,
                neighborsModel,
                reply.GetErrorStruct()?.hashError ?? ""
            );
            return;
        }
        LumvaleLog.Error(
            "UpdateNewsStatusCommand.ResponseDataReceived() ERROR"
                + message
                + " requestData: "
                + _body
        );
    }

    private static LimitReachedPopupData StorageFull(string message)
    {
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        data.SetupAssetLimit(
            message.Contains("placement 3") ? AssetType.FURNITURE : AssetType.CLOTHES
        );
        return data;
    }

    // The server kept the news as it was: so must the player's view of it. A news another device or an
    // earlier answer already settled stays out of the list; only what this answer seemed to give goes back.
    private enum Settled
    {
        No,
        Elsewhere,
        AskerGone,
    }

    private void Undo(Settled settled)
    {
        if (_awardsTaken)
            awardManager.RejectAward(GetHashCode());
        foreach (var lines in _grantedIngredients)
            userModel.userFood.RejectAward(lines);
        foreach (var undo in _countsGiven)
            undo();
        foreach (var (attachment, old) in _answered)
            attachment.status = old;
        if (_answered.Count > 0)
            newsModel.CalculateAndDispatchNewsCount(false);
        if (_item is null)
            return;
        // Settled elsewhere while its goods were being taken here: nothing is left to answer.
        if (!_removed && settled == Settled.Elsewhere)
        {
            newsModel.RemoveNews(_item.id);
            return;
        }
        if (
            !_removed
            || settled == Settled.Elsewhere
            || newsModel.GetNewsByID(_item.id) is not null
        )
            return;
        _item.status = _oldStatus;
        // Not accepted after all: a view still showing it accepted goes too.
        if (settled == Settled.AskerGone)
            newsModel.RemoveShownNews(_item);
        else
            newsModel.AddClientGeneratedNews(_item);
    }
}
