/*
 * Turns a player's choice of "how many" into one state-change request and settles the result when
 * the server replies. Execute finds the stack, works out the maximum and opens a popup; its
 * callback hands the chosen items to Consume, which notes each item's award and sends the request.
 * The reply handler drops refused items, merges the remaining awards with random ones, then
 * removes the items from storage and pays out. The private collections carry the chosen items from
 * request to reply, so the command is retained between the two and one instance serves one batch.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Uses up many equal items of a storage stack in one request (opening a pile of boxes, eating candy),
/// with their awards merged into one.
/// </summary>
public sealed class ConsumeManyAssetsCommand : Command
{
    /// <summary>
    /// Caps the number offered in the popup: a stack of 250 offers 100, a stack of 40 offers 40.
    /// Consume itself does not check it.
    /// </summary>
    public const int MAX_ASSETS_TO_CONSUME = 100;
    private const string MaxAssetsText = "max assets limit reached";

    private FurnitureInstance? _asset;
    /// <summary>
    /// Holds one cms id per item, repeats included. Removing a refused item takes out one
    /// occurrence: three items of id 7 with one refused leave 7 twice.
    /// </summary>
    private readonly List<uint> _assetsToUpdatePlacement = [];
    private readonly List<FurnitureInstance> _assetsToDeleteFromPlacement = [];
    /// <summary>
    /// Awards are kept per item, not summed at once, so that those of refused items can be left out
    /// of the merge.
    /// </summary>
    private readonly Dictionary<FurnitureInstance, AwardVO> _awards = [];
    /// <summary>
    /// Limit types of the items whose state has an award, needed to undo the limit count of a
    /// refused item.
    /// </summary>
    private readonly Dictionary<FurnitureInstance, AwardLimitType> _countedLimits = [];
    private AwardVO? _mergedAward;
    /// <summary>
    /// The state asked for in the request; the reply's states are compared with it.
    /// </summary>
    private int _nextStateID;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public Storage.StorageModel? storageModel { get; set; }

    public override void Execute()
    {
        if (Data is not FurnitureInstance item)
            return;
        _asset = item;
        var pack = storageModel
            ?.GetCurrentSubStorageModel()
            ?.GetPackByCMSandState(
                item.data.vo.id,
                item.currentStateID,
                item.GetReceivedAsGiftFromStorageStack(),
                0,
                0
            );
        if (pack is null)
        {
            LumvaleLog.Error("ConsumeManyAssetsCommand: no storage stack for " + item);
            return;
        }
        // A result below 1 covers both an empty stack and the -1 of a used-up candy limit, and no
        // popup opens then.
        var most = GetPosibleAssetsCountForConsume(item, pack.CountAssets());
        if (most < 1 || AssetManager.instance?.GetFakeCopy(item) is not { } copy)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, PopupQueueType.Dialog)
            {
                data = (copy, Math.Min(most, MAX_ASSETS_TO_CONSUME)),
                SuccessCallback = chosen =>
                {
                    // The stack is read when the player confirms, and Take copes with one that has
                    // shrunk since. ToList makes a separate list, so removing items from the stack
                    // later does not disturb it.
                    if (chosen is int count && count > 0)
                        Consume(pack.assets.Take(count).ToList());
                },
            }
        );
    }

    /// <summary>How many may be used up: the stack, and for candy what is left of today's limit; -1 when none.</summary>
    public int GetPosibleAssetsCountForConsume(FurnitureInstance item, int stackCount)
    {
        if (!IsCandy(item))
            return stackCount;
        var limits = userModel.userLimits;
        // Counted in long, so that eating past the limit gives a negative number and does not wrap
        // round. With a limit of 50, 30 eaten and 5 emulated, 15 are left, and a stack of 40
        // yields 15. A missing configuration counts as a limit of 0.
        var left =
            (long)(MiscConfig.item?.candyEatingLimit ?? 0)
            - limits.candyEatingLimit
            - limits.candyEmulatedEatingLimit;
        if (left > 0)
            return (int)Math.Min(left, stackCount);
        // The pet shows the player that it has had enough for today.
        if (Pets.Model.GeneralPetModel.instance?.GetMainPetData() is { } main)
            dispatcher.Dispatch(
                Pets.Context.PetCrossContextEvents.EAT_REFUSE,
                ((uint)main.placementID, userModel.userID)
            );
        return -1;
    }

    /// <summary>Sends one state change for all chosen items; each state's award joins one merged award.</summary>
    public void Consume(IReadOnlyList<FurnitureInstance> chosen)
    {
        if (chosen.Count == 0)
            return;
        // Execute has normally set this; a direct call to Consume takes the first item for the
        // later candy test.
        _asset ??= chosen[0];
        var next = 0;
        foreach (var item in chosen)
        {
            if (item.GetCurrentState() is { } state)
            {
                if (GetAward(state) is { } award)
                    _awards[item] = award;
                // Stored even when GetAward found no record, because LimitedAwardID has been asked
                // by then and a refusal must still be reported back.
                if (state.HasAward)
                    _countedLimits[item] = state.awardLimitType;
            }
            _assetsToUpdatePlacement.Add(item.data.vo.id);
            _assetsToDeleteFromPlacement.Add(item);
            // The last item's next state is used for the whole batch, so the chosen items must
            // share the same current state.
            next = item.GetNextStateID();
        }
        _nextStateID = next;
        // Keeps the command alive until the reply. It comes before sending, and each way out of
        // the reply handler must call Release.
        Retain();
        SendRequest(chosen, next);
    }

    /// <summary>
    /// Keeps only the items the server moved to the asked state; one it refused stays in storage as it
    /// was, and its award is not paid.
    /// </summary>
    private void KeepAccepted(ChangeStatesResponse parsed)
    {
        // An item counts as accepted only if the reply names it with the asked state. If 1, 2 and
        // 3 were sent and the reply has 1 and 3 in that state and 2 in another, 2 is refused.
        var accepted = parsed
            .states!.Where(state => state.nextStateID == _nextStateID)
            .Select(state => state.assetInstanceID)
            .ToHashSet();
        // Copied to its own list, since the loop below removes from the list being searched.
        var refused = _assetsToDeleteFromPlacement
            .Where(item => !accepted.Contains(item.instanceID))
            .ToList();
        foreach (var item in refused)
        {
            LumvaleLog.Error(
                "STATE NOT CHANGE ResponseType.SUCCESS client instance ID: "
                    + item.instanceID
                    + " cmsId: "
                    + item.data.vo.id
                    + " client state: "
                    + _nextStateID
                    + " failReason: "
                    + parsed.failReason
            );
            _assetsToDeleteFromPlacement.Remove(item);
            _assetsToUpdatePlacement.Remove(item.data.vo.id);
            TakeBackLimitCount(item);
        }
        // Only items still in the list contribute, and those without an award are skipped. This
        // assigns the merged award afresh, so it has to run before slot awards are added.
        var awards = _assetsToDeleteFromPlacement
            .Where(_awards.ContainsKey)
            .Select(item => _awards[item])
            .ToList();
        // A copy: a single award is the configuration's own record, and slot awards merge into it later.
        _mergedAward = AwardVO.MergeAwards(awards) is { } merged ? new AwardVO(merged) : null;
    }

    /// <summary>
    /// The reply's random results: collection items are counted for the popup and credited for the reply's
    /// request; a slot plays its preview on the pet and its award joins the merged one.
    /// </summary>
    private Dictionary<Player.Collections.CollectionItemData, uint> TakeRandomAwards(
        List<uint>? ids,
        int counter
    )
    {
        var won = new Dictionary<Player.Collections.CollectionItemData, uint>();
        var slots = configsModel.GetConfigByType<RandomAwardConfig>(ConfigType.RANDOM_AWARDS);
        if (ids is not { Count: > 0 } || slots is null)
            return won;
        var model = Player.Collections.CollectionModel.instance;
        var awards = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        // An id is tried as a collection item first and as a slot only if that fails. For 5, 5, 9
        // where only 5 is a collection item, the result holds 5 with a count of 2, and 9 is looked
        // up as a slot.
        foreach (var id in ids)
        {
            if (model?.GetCollectionItemByID(id) is { } item)
            {
                won[item] = won.GetValueOrDefault(item) + 1;
                continue;
            }
            if (slots.GetSlotByID(id) is not { } slot)
                continue;
            if (slot.previewAnimationAssetID != 0)
            {
                LumvaleLog.Info(
                    "ChangeStateAssetCommand : Pet Will Play Animation From RA Slot ID: " + id
                );
                dispatcher.Dispatch(
                    Pets.Context.PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD,
                    (slot.previewAnimationAssetID, (Action<bool>?)null)
                );
            }
            // A slot without a positive award id adds nothing to the merged award, though its
            // preview may already have been started above.
            if (slots.GetAwardIDBySlotID(id) is > 0 and var awardID)
            {
                if (awards?.GetAwardByID((uint)awardID) is { } record)
                {
                    /// <summary>
                    /// When no accepted item had an award of its own, the slot's award starts a new
                    /// record. MergeAward changes that record in place.
                    /// </summary>
                    _mergedAward ??= new AwardVO();
                    _mergedAward.MergeAward(record);
                }
            }
        }
        // The counts are spread out into a flat id list again, so an item won twice is listed
        // twice.
        if (won.Count > 0)
            awardManager.CheckToGetCollectionItemOrRandomAwards(
                [
                    .. won.SelectMany(pair =>
                        Enumerable.Repeat(pair.Key.collectionItemID, (int)pair.Value)
                    ),
                ],
                counter,
                model
            );
        return won;
    }

    /// <summary>
    /// Items whose state had no award have no entry here and are passed over.
    /// </summary>
    private void TakeBackLimitCount(FurnitureInstance item)
    {
        if (_countedLimits.TryGetValue(item, out var type))
            awardManager.OnRefusedLimitedAward(type);
    }

    /// <summary>
    /// Asks the award manager which award id applies under the state's limit, then looks that id up
    /// in the configuration. Returns null when the state has no award or the record is missing; the
    /// second case is logged. The result is the configuration's own record, so callers must not
    /// change it.
    /// </summary>
    public AwardVO? GetAward(StateBehaviourVO state)
    {
        if (!state.HasAward)
            return null;
        var id = awardManager.LimitedAwardID((uint)state.awardID, state.awardLimitType);
        var award = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)?.GetAwardByID(id);
        if (award is null)
            LumvaleLog.Error("ERROR: not found award, id: " + id);
        return award;
    }

    /// <summary>
    /// Builds one entry per item, all with the same next state, and sends them as a single request
    /// answered by OnAssetsChangeStateUseResponse.
    /// </summary>
    public void SendRequest(IEnumerable<FurnitureInstance> items, int nextStateID)
    {
        var request = new RequestObject(
            RequestActionType.CHANGE_STATE_FURNITURE,
            new StatesRequest<List<ChangeStateRequestData>>
            {
                states = items
                    .Select(item => new ChangeStateRequestData
                    {
                        assetInstanceID = item.instanceID,
                        nextStateID = nextStateID,
                    })
                    .ToList(),
            }
        );
        request.SetupCallback(OnAssetsChangeStateUseResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// Settles the batch. An error leaves the items in storage; a success goes through filtering,
    /// random awards, removal, payout and counters in that order, because each later step works on
    /// the accepted items only.
    /// </summary>
    public void OnAssetsChangeStateUseResponse(ResponseObject reply)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            var message = reply.GetErrorStruct()?.message ?? reply.GetErrorMessage();
            if (message.Contains(MaxAssetsText, StringComparison.Ordinal))
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    Player.Purchases.LimitReachedPopupData.StorageOverflowPopup(AssetType.FURNITURE)
                );
            else
                LumvaleLog.Error("STATE NOT CHANGE ResponseType.ERROR " + message);
            // Nothing was accepted, and the list still holds the full batch here, so the limit
            // count of each chosen item is taken back.
            _assetsToDeleteFromPlacement.ForEach(TakeBackLimitCount);
            Release();
            return;
        }
        var parsed = reply.GetDataAs<ChangeStatesResponse>();
        if (parsed?.states is null)
        {
            LumvaleLog.Error(
                "ChangeStateAssetCommand.OnAssetChangeStateUseResponse response error! todo do something"
            );
            Release();
            return;
        }
        // Must come before TakeRandomAwards: it overwrites the merged award, and slot awards added
        // earlier would be lost.
        KeepAccepted(parsed);
        var collections = TakeRandomAwards(parsed.randomAwards, reply.counter);
        if (_assetsToUpdatePlacement.Count > 0)
            dispatcher.Dispatch(
                ApplicationEvents.UPDATE_PLACEMENTS,
                _assetsToUpdatePlacement.ToList()
            );
        // The current tab is looked up again because the player may have switched since the
        // request; HasAsset guards against removing from a tab that does not hold the item.
        var tab = storageModel?.GetCurrentSubStorageModel();
        foreach (var item in _assetsToDeleteFromPlacement)
        {
            if (tab?.HasAsset(item) == true)
                tab.RemoveAsset(item, true, true);
            item.Destroy(immediate: false);
        }
        if (_mergedAward is { } award)
        {
            var summary = new ParseSummaryAwardUtil(dispatcher, userModel);
            var model = Player.Collections.CollectionModel.instance;
            // With resources the award waits for the server's counts, so the popup tells the new ones.
            Action<ResponseObject>? wait = award.resources is null
                ? null
                : _ => summary.ShowAward(award, collections, model);
            summary.UpdateUser(
                award,
                needUpdateCollections: collections.Count > 0,
                resourceCallback: wait
            );
            // Shows the award here only when no callback was passed to UpdateUser, so the two
            // paths do not both open the popup.
            if (wait is null)
                summary.ShowAward(award, collections, model);
        }
        // Counts accepted items per cms id: five items of id 7 make one call with 7 and 5.
        foreach (var group in _assetsToDeleteFromPlacement.GroupBy(i => i.data.vo.id))
            MiniGames.Bingo.MiniBingoSuperRare.CountOpened(group.Key, group.Count(), dispatcher);
        if (_asset is not null && IsCandy(_asset) && _assetsToDeleteFromPlacement.Count > 0)
        {
            // Only accepted candies use up the daily limit: 10 chosen with 2 refused add 8.
            userModel.userLimits.candyEatingLimit += (uint)_assetsToDeleteFromPlacement.Count;
            dispatcher.Dispatch(ApplicationEvents.UPDATE_USER_LIMITS);
        }
        Release();
    }

    /// <summary>
    /// Candy is an item whose current state changes by being eaten, except magic cookies, which are
    /// outside the daily limit. An item without a current state is not candy.
    /// </summary>
    private static bool IsCandy(FurnitureInstance item) =>
        item.GetCurrentState()
            is {
                reasonForTransitionType: ReasonForTransitionType.EATING_COMPLETE,
                additionalParams: not AdditionalParams.MAGIC_COOKIES,
            };
}
