using Lumvale.Game.App;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Collections;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

// The random results of a reply and the award limits.
public sealed partial class AwardManager
{
    private const int DefaultCollectionCanvasOrder = 20;

    private AwardLimitVO[]? _awardLimitsConfigData;
    private AwardsConfig? _awardsConfig;
    private RandomAwardConfig? _randomAwardsConfig;
    private List<uint>? _awardsForSkippingDropChunking;

    public void SetConfigs(
        AwardLimitVO[]? limits,
        AwardsConfig? awardsConfig,
        RandomAwardConfig? randomAwardsConfig
    )
    {
        _awardLimitsConfigData = limits;
        _awardsConfig = awardsConfig;
        _randomAwardsConfig = randomAwardsConfig;
    }

    public void SetUserLimitsData(Dictionary<uint, uint>? counts) => _awardLimitsUserData = counts;

    /// <summary>
    /// Each id of a reply is a collection item won or a random-award slot. Collection items are credited and
    /// dropped from the pending award of that request; a slot's award is taken and confirmed at once.
    /// Slots counted in after their reply pass the records taken at that reply (see <see cref="NotYetInRecords"/>).
    /// </summary>
    public void CheckToGetCollectionItemOrRandomAwards(
        IReadOnlyList<uint>? ids,
        int requestCounter,
        CollectionModel? collections,
        int canvasDropOrder = 0,
        int? recordsAtReply = null
    )
    {
        if (ids is null)
            return;
        var order = canvasDropOrder == 0 ? DefaultCollectionCanvasOrder : canvasDropOrder;
        var pending = GetConfirmedData(requestCounter);
        var touched = new List<Award>();
        for (var i = 0; i < ids.Count; i++)
        {
            if (collections?.GetCollectionItemByID(ids[i]) is { } item)
            {
                CreditCollectionItem(item, collections, pending, touched, order, i);
                continue;
            }
            GiveSlotAward(ids[i], pending, recordsAtReply);
        }
        foreach (var award in touched)
            _awardWaitingPush.Remove(award);
    }

    /// <summary>The random results a reply names under "random_awards", for that reply's request.</summary>
    public void CheckToGetCollectionItemOrRandomAwards(ResponseObject reply)
    {
        if (reply.GetDataAs<BaseRandomAwardsResponse>()?.randomAwards is { Count: > 0 } ids)
            CheckToGetCollectionItemOrRandomAwards(ids, reply.counter, CollectionModel.instance);
    }

    private void CreditCollectionItem(
        CollectionItemData item,
        CollectionModel collections,
        Award? pending,
        List<Award> touched,
        int canvasOrder,
        int position
    )
    {
        if (collections.GetCollectionDataByID(item.collectionID) is { } collection)
            item.SetCollectionName(collection.config.name);
        item.AddToAwardedOrAcceptedGiftCount(1);
        if (pending is null)
            return;
        if (!touched.Contains(pending))
            touched.Add(pending);
        pending.AddAwardedCollectionItem(item, 1);
        if (pending.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        var drop = new DropActionEventData(BubbleMessageType.COLLECTION_ITEM, 1, null)
        {
            collectionItem = item,
            collectionCanvasOrder = canvasOrder,
        };
        if (pending.vo.apperanceType == AwardAppearanceType.FLY_TO_PLACEMENT)
        {
            drop.MarkAsFlyingToPlacement();
            drop.startScale = Award.DefaultScale;
            drop.toStorageTime = Award.DefaultMovingToStorageTime;
            drop.SetupDelayTime(position);
        }
        DropDispatch(pending, drop);
    }

    private void GiveSlotAward(uint slotID, Award? pending, int? recordsAtReply)
    {
        var awardID = _randomAwardsConfig?.GetAwardIDBySlotID(slotID) ?? -1;
        if (awardID < 1 || _awardsConfig?.GetAwardByID((uint)awardID) is not { } record)
            return;
        if (recordsAtReply is { } records)
            record = NotYetInRecords(record, records);
        var award = new Award(record, RequestActionType.GET_COLLECTIONS_ACTION, GetHashCode());
        // The slot's pieces come from where the award that drew it came from.
        award.CopyEmitterDataFromConfirmedAward(pending);
        TakeAward(award, isShowBubble: true, isCalledFromRandomAward: true);
        ConfirmAward(GetHashCode());
    }

    public Award? GetConfirmedData(int requestCounter) =>
        _awardWaitingPush.Find(a => a.IsForRequest(requestCounter));

    public static List<CollectionItemData> GetCollectionItemListByIDs(
        IEnumerable<uint>? ids,
        CollectionModel? collections
    )
    {
        var found = new List<CollectionItemData>();
        foreach (var id in ids ?? [])
            if (collections?.GetCollectionItemByID(id) is { } item)
                found.Add(item);
        return found;
    }

    public bool IsOverTheLimit(AwardLimitType type)
    {
        if (type == AwardLimitType.NONE || _awardLimitsConfigData is null)
            return false;
        var entry = Array.Find(_awardLimitsConfigData, e => e?.alt == type);
        if (entry is null)
            return false;
        uint count = 0;
        var known = _awardLimitsUserData?.TryGetValue((uint)type, out count) == true;
        if (ApplicationInfo.currentEnvironment != EnvironmentType.LIVE || MagicUtil.IS_MAGIC)
            LumvaleLog.Info("limit for " + type + " is " + entry.l + " and user count: " + count);
        return known ? count >= entry.l : entry.l == 0;
    }

    /// <summary>
    /// The award to give for an action of a limited kind: its own until the player has had the limit of that
    /// kind, then the limit's substitute. Every award of a limited kind counts towards the limit.
    /// </summary>
    public uint LimitedAwardID(uint awardID, AwardLimitType type)
    {
        if (type == AwardLimitType.NONE)
            return awardID;
        var over = IsOverTheLimit(type);
        OnGetLimitedAward(type);
        return over ? GetAwardIdForLimit(type) : awardID;
    }

    public uint GetAwardIdForLimit(AwardLimitType type)
    {
        if (type == AwardLimitType.NONE || _awardLimitsConfigData is null)
            return 0;
        return Array.Find(_awardLimitsConfigData, e => e?.alt == type)?.aid ?? 0;
    }

    public void OnGetLimitedAward(AwardLimitType type)
    {
        _awardLimitsUserData ??= [];
        _awardLimitsUserData[(uint)type] = _awardLimitsUserData.GetValueOrDefault((uint)type) + 1;
    }

    /// <summary>
    /// Takes back the count of an award the server refused: it counts only the awards it grants, and the
    /// game's count would otherwise run ahead of it until the next limits reply.
    /// </summary>
    public void OnRefusedLimitedAward(AwardLimitType type)
    {
        if (type == AwardLimitType.NONE || _awardLimitsUserData is null)
            return;
        if (_awardLimitsUserData.TryGetValue((uint)type, out var count) && count > 0)
            _awardLimitsUserData[(uint)type] = count - 1;
    }

    /// <summary>The next drop of this award is shown in one piece.</summary>
    public void AddAwardIDForSkipChunking(uint awardID) =>
        (_awardsForSkippingDropChunking ??= []).Add(awardID);

    public void UpdateNeedToShowInDefaultPopupAwardedAssetIDs(List<uint> ids) =>
        needToShowInDefaultPopupAwardedAssetIDs = ids;

    public void OnShowAwardedAssets(IEnumerable<uint>? shown)
    {
        foreach (var id in shown ?? [])
            needToShowInDefaultPopupAwardedAssetIDs.Remove(id);
    }

    private void DropDispatch(Award award, DropActionEventData drop)
    {
        drop.SetDependsAward(award);
        StartAtEmitter(award, drop);
        if (_awardsForSkippingDropChunking?.Remove(award.vo.id) == true)
            drop.SetupSkipDropChunking();
        _dispatcher?.Dispatch(EventKey.Of(BubbleMessageEvent.DROP), drop);
    }
}
