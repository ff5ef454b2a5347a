/*
 * Answers what the item views of a news list ask for and turns their status changes into events on
 * the list's dispatcher. Subscribe ties a view's actions to the handlers here when the view is
 * made and unties them when it is destroyed. Data requests look a record up through _vo and hand
 * it to the caller's reply delegate; status changes go out as NewsEvents.UPDATE_NEWS_STATUS.
 * Invites and accepted neighbor requests also change the interlocutorStatus of the sender's gifts
 * in the model, with a way back if they are refused. With no _dispatcherLink set, events are
 * dropped without a log.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>What the list's items ask of it: data for gifts and pets, and status changes for the server.</summary>
public sealed partial class NewsGroupPopupItem
{
    /// <summary>
    /// MakeNewsInstanceByType calls this with true before Initialize, DestroyNewsItem with false
    /// before the item's Destroy. An action added to one half must be added to the other, or a
    /// destroyed item keeps a reference to this list and can still call it.
    /// </summary>
    private void Subscribe(NewsPopupItem item, bool on)
    {
        if (on)
        {
            item.IsCanAcceptNeighborRequestAction += IsCanAcceptNeighborRequestHandler;
            item.GetPetData += GetPetDataHandler;
            item.TakeGiftAssetDataAction += TakeGiftAssetHandler;
            item.TakeGiftCollectionsDataAction += TakeGiftCollectionHandler;
            item.TakeIngredientDataAction += TakeIngredientHandler;
            item.TakeAwardDataAction += TakeAwardGiftData;
            item.RebuildPopupLayoutAction += RebuildGroupLayout;
            item.ClosePopupAction += ClosePopupActionHandler;
            item.ExternalDispatchAction += DispatchExternal;
            item.NewsStatusChangeAction += ChangeNewsStatusHandler;
            item.NewsAttachmentsStatusChangeAction += ChangeNewsAttachmentStatusHandler;
            item.UpdateAttachmentAndNewsStatus += ChangeNewsAndAttachmentStatus;
            item.SendInviteToInterlocutor += SendInviteToInterlocutor;
            return;
        }
        item.IsCanAcceptNeighborRequestAction -= IsCanAcceptNeighborRequestHandler;
        item.GetPetData -= GetPetDataHandler;
        item.TakeGiftAssetDataAction -= TakeGiftAssetHandler;
        item.TakeGiftCollectionsDataAction -= TakeGiftCollectionHandler;
        item.TakeIngredientDataAction -= TakeIngredientHandler;
        item.TakeAwardDataAction -= TakeAwardGiftData;
        item.RebuildPopupLayoutAction -= RebuildGroupLayout;
        item.ClosePopupAction -= ClosePopupActionHandler;
        item.ExternalDispatchAction -= DispatchExternal;
        item.NewsStatusChangeAction -= ChangeNewsStatusHandler;
        item.NewsAttachmentsStatusChangeAction -= ChangeNewsAttachmentStatusHandler;
        item.UpdateAttachmentAndNewsStatus -= ChangeNewsAndAttachmentStatus;
        item.SendInviteToInterlocutor -= SendInviteToInterlocutor;
    }

    /// <summary>
    /// The reply runs for either type, with null when _vo or its pet model is missing, so the
    /// caller must accept null.
    /// </summary>
    private void GetPetDataHandler(Pets.Model.PetType type, Action<Pets.Model.PetModel?> reply)
    {
        var pets = _vo?.generalPetModel;
        reply(
            type == Pets.Model.PetType.PET
                ? pets?.GetMainPetData()
                : pets?.GetPlaymatePetData(false)
        );
    }

    /// <summary>A detached instance of a gifted item, in the state a gift shows first.</summary>
    private void TakeGiftAssetHandler(
        uint id,
        Assets.Saved.AssetStatePayloadSerialiazed? payload,
        Action<Assets.Instances.BaseAssetInstance> reply
    )
    {
        if (_vo?.assetManager?.GetOrCreateDataById(id) is not { } data)
        {
            LumvaleLog.Error("not awailable gift to show info");
            return;
        }
        Assets.Instances.BaseAssetInstance? instance = null;
        // Furniture is checked first; data that is neither furniture nor clothes leaves instance
        // null, and the reply is then not called at all, without a log.
        if (data.isFurniture)
        {
            // Null for furniture without states or with an empty state list, which then gets
            // neither stateData nor a SetCurrentState call.
            var state = data.hasStates ? FindInitialGiftState(data, payload) : (int?)null;
            var form = new Assets.Saved.FurnitureInstanceSerialized { idCMS = data.vo.id };
            if (state is { } initial)
                form.stateData = new Assets.Saved.FurnitureStateDataSerialiazed
                {
                    currentStateID = initial,
                };
            var furniture = _vo.assetManager.GetInstanceFromSerializedData(form);
            // The state goes in twice: in the serialized form the instance is built from, and here
            // on the finished instance.
            if (furniture is not null && state is { } start)
                furniture.SetCurrentState(start, false);
            instance = furniture;
        }
        else if (data.isClothes)
            instance = _vo.assetManager.GetInstanceFromSerializedData(
                new Assets.Saved.ClothesInstanceSerialized { idCMS = data.vo.id }
            );
        if (instance is not null)
            reply(instance);
    }

    /// <summary>The state a gifted furniture item shows: its gift state, the sender's, its first.</summary>
    public static int? FindInitialGiftState(
        Assets.AssetData data,
        Assets.Saved.AssetStatePayloadSerialiazed? payload
    )
    {
        // Null means the item has no states to choose from; past this line states holds at least
        // one, so states[0] at the end exists.
        if ((data.vo as Assets.FurnitureVO)?.behaviour?.states is not { Length: > 0 } states)
            return null;
        foreach (var state in states)
            if (state.initialGiftState)
                return state.stateID;
        // A stateID of -1 in the payload counts as none sent. With states 3 (initialState) and 5,
        // no initialGiftState and a payload of 5, the result is 5; with a payload of -1 it is 3.
        if (payload is { stateID: not -1 })
            return payload.stateID;
        foreach (var state in states)
            if (state.initialState)
                return state.stateID;
        return states[0].stateID;
    }

    /// <summary>
    /// An unknown award id ends here without a reply or a log.
    /// </summary>
    private void TakeAwardGiftData(uint id, Action<Player.Awards.Award> reply)
    {
        if (_vo?.awardConfig?.GetAwardByID(id) is not { } record)
            return;
        var award = new Player.Awards.Award(record, Net.RequestActionType.UPDATE_NEWS_STATUS, 0);
        // Each id in randomAwards names a whole collection, and every item of it is added once:
        // two collections of five items make ten additions. An id with no collection is skipped,
        // and a null list counts as empty.
        foreach (var random in record.randomAwards ?? [])
            if (_vo.collectionModel?.GetCollectionDataByID(random) is { } collection)
                foreach (var item in collection.collectionItems)
                    award.AddAwardedCollectionItem(item, 1);
        reply(award);
    }

    /// <summary>
    /// The item is found first because its collectionID leads to the collection. If either is
    /// missing, an error is logged and the reply isn't called, so a reply can count on both
    /// arguments.
    /// </summary>
    private void TakeGiftCollectionHandler(
        uint id,
        Action<Player.Collections.CollectionItemData, Player.Collections.CollectionData> reply
    )
    {
        if (_vo?.collectionModel?.GetCollectionItemByID(id) is not { } item)
        {
            LumvaleLog.Error("not found CollectionItemData for collectionItemID " + id);
            return;
        }
        if (_vo.collectionModel.GetCollectionDataByID(item.collectionID) is not { } collection)
        {
            LumvaleLog.Error("not found CollectionData for collectionItem " + item);
            return;
        }
        reply(item, collection);
    }

    private void TakeIngredientHandler(uint id, Action<Assets.AssetData> reply)
    {
        // Two lookups in a row: the id gives the ingredient, whose assetID gives the asset data. A
        // failure of either ends in the same log line and no reply.
        if (
            _vo?.foodModel?.GetIngredientByID((int)id) is not { } ingredient
            || _vo.assetManager?.GetOrCreateDataById(ingredient.assetID) is not { } data
        )
        {
            LumvaleLog.Error("not awailable ingredient to show info");
            return;
        }
        reply(data);
    }

    private void ChangeNewsStatusHandler(string id, NewsStatuses status) =>
        _dispatcherLink?.Dispatch(
            NewsEvents.UPDATE_NEWS_STATUS,
            new UpdateNewsStatusEventData(id, status)
        );

    private void ChangeNewsAttachmentStatusHandler(
        string id,
        List<uint> attachments,
        NewsAttachmentStatuses status,
        Action? success
    )
    {
        // The event's own status is NEW whatever the attachments get; the change travels in the
        // attachment entries, which all carry the same status.
        var answer = new UpdateNewsStatusEventData(id, NewsStatuses.NEW);
        foreach (var attachment in attachments)
            answer.AddAttachment(attachment, status);
        // The callback is only handed on with the event; nothing here calls it, so it doesn't run
        // if no dispatcher is linked.
        if (success is not null)
            answer.AddCallback(success);
        _dispatcherLink?.Dispatch(NewsEvents.UPDATE_NEWS_STATUS, answer);
    }

    private void ChangeNewsAndAttachmentStatus(UpdateNewsStatusEventData answer) =>
        _dispatcherLink?.Dispatch(NewsEvents.UPDATE_NEWS_STATUS, answer);

    private void DispatchExternal(object evt, object? data)
    {
        // Items pass events as plain objects; only an enum value can become an EventKey, and
        // anything else is dropped without a log.
        if (evt is Enum key)
            _dispatcherLink?.Dispatch(EventKey.Of(key), data);
    }

    private void SendInviteToInterlocutor(uint userId)
    {
        if (_groupType != NewsTypes.GIFT)
        {
            LumvaleLog.Error(
                "NewsGroupPopupItem.SendInviteToInterlocutor() Called for non GIFT group! Current group is "
                    + _groupType
            );
            return;
        }
        var batch = new AllSendedNewsEventData();
        batch.AddNews(NewsTypes.NEIGHBOR_REQUEST).ToUser(userId);
        // The model is taken now and captured, so the answer can still correct it after the list
        // is gone.
        var model = _vo?.newsModel;
        batch.SetupCallback(sent =>
        {
            // Only an explicit false counts as a refusal; any other answer leaves the gifts as
            // they are.
            if (sent is false)
                OnInviteRefused(model, userId);
        });
        _dispatcherLink?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.NEIGHBOR_INVITE
        );
        // This sender's gifts are updated before the send below, so a refusal that came back
        // during the dispatch would undo the update rather than be overwritten by it.
        foreach (var item in _newsViewItems)
            if (item.data.interlocutorID == userId && item is GiftNewsPopupItem gift)
                gift.ExternalUpdateInterlocutorStatus();
        _dispatcherLink?.Dispatch(NewsEvents.SEND_NEWS, batch);
    }

    // No request went out: the sender's gifts offer the invite again, in an open list and once reopened.
    private void OnInviteRefused(NewsModel? model, uint userId)
    {
        // The model is corrected even when the list is no longer alive, since a reopened list
        // reads its gifts from it. Only REQUEST_SENDED is taken back, so a status that has moved
        // on since, such as REQUEST_ACCEPTED, stays.
        foreach (var news in model?.GetNews(NewsTypes.GIFT) ?? [])
            if (
                news.interlocutorID == userId
                && news.interlocutorStatus == Neighbors.NeighborStatus.REQUEST_SENDED
            )
                news.interlocutorStatus = Neighbors.NeighborStatus.NOT_NEIGHBOR;
        // The answer can arrive after the list is destroyed; from here on only views are touched.
        if (!this.IsAlive())
            return;
        foreach (var item in _newsViewItems)
            if (item.data.interlocutorID == userId && item is GiftNewsPopupItem gift)
                gift.ExternalInviteRefused();
    }

    // What the sender's gifts showed before the player accepted the sender's request, kept until the
    // server has answered: a refusal puts it back.
    private readonly Dictionary<NewsData, Neighbors.NeighborStatus> _statusBeforeAccept = [];

    /// <summary>
    /// The gifts of a player whose request the player accepts offer no invite any more; if the server
    /// refuses the acceptance and the request comes back, they offer what they offered before.
    /// </summary>
    private void FollowSenderRequest(NewsData request, bool removed)
    {
        if (
            _groupType != NewsTypes.GIFT
            || _vo?.newsModel is not { } model
            || request.type
                is not (
                    NewsTypes.NEIGHBOR_REQUEST
                    or NewsTypes.NEIGHBOR_REQUEST_AMP
                    or NewsTypes.SUPER_NEIGHBOR_REQUEST
                )
        )
            return;
        // Two cases pass: a removal with status ACCEPTED is an acceptance, and an arrival with
        // another status may be a refused request coming back. A removal without acceptance and an
        // arrival already ACCEPTED change nothing.
        var accepted = removed && request.status == NewsStatuses.ACCEPTED;
        if (!accepted && (removed || request.status == NewsStatuses.ACCEPTED))
            return;
        foreach (var gift in model.GetNews(NewsTypes.GIFT))
        {
            if (gift.interlocutorID != request.interlocutorID)
                continue;
            Neighbors.NeighborStatus status;
            if (accepted)
            {
                // TryAdd keeps the first saved status: on a second acceptance the gift already has
                // REQUEST_ACCEPTED, and saving that would lose the status to go back to.
                _statusBeforeAccept.TryAdd(gift, gift.interlocutorStatus);
                status = Neighbors.NeighborStatus.REQUEST_ACCEPTED;
            }
            else if (_statusBeforeAccept.Remove(gift, out var before))
                status = before;
            else
                continue;
            gift.interlocutorStatus = status;
            // The gift may have no view, for instance past the draw limit; then only the model
            // changes.
            if (_newsViewItems.Find(v => ReferenceEquals(v.data, gift)) is GiftNewsPopupItem item)
                item.ExternalInterlocutorStatusChanged(status);
        }
    }

    /// <summary>
    /// A missing model gives null, which isn't true, so the answer is then yes; only a reached
    /// limit says no.
    /// </summary>
    private void IsCanAcceptNeighborRequestHandler(Action<bool> reply) =>
        reply(_vo?.GeneralNeighborsModel?.IsNeighborsLimitReached(0) != true);
}
