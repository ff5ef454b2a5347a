/*
 * Carries one furniture state change from the event that asks for it to the request sent to the
 * server. Execute first turns away changes that may not start, then charges water, takes the
 * award, starts the consumption or the animation, marks the item as in flight and sends the
 * request. These steps act before the server agrees, so each leaves in a field what the reply
 * handler needs to confirm or undo it. processedAssets is static and so shared between commands,
 * while the other working fields belong to a single change.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Moves one interactive furniture item to its next state with the server's agreement. Water, award and
/// consumption are applied at once; the reply confirms them or rolls them back and locks the item.
/// </summary>
public sealed partial class ChangeStateAssetCommand : Command
{
    /// <summary>
    /// LogError looks for these two texts inside the server's message with an ordinal,
    /// case-sensitive search, so they must match the server's wording exactly.
    /// </summary>
    private const string NoSlotsText = "No slots to distribute";
    private const string MaxAssetsText = "max assets limit reached";
    private const float MinWrapRevealSeconds = 0.8f;
    private bool _unwrapEffectStarted;
    private double _startGiftUnwrapEffectTime;
    private AwardLimitType _countedLimitType;
    private const float SquashCoefficient = 0.01f;
    private const float PoofDelaySeconds = 0.15f;

    /// <summary>While on, an item whose change is in flight accepts no other.</summary>
    public static bool NOT_SEND_PROCESSED = true;

    /// <summary>
    /// Instance IDs whose request is still unanswered. Execute adds an ID and the reply handler
    /// removes it; the list is static so that a second command for the same item sees it.
    /// </summary>
    public static readonly List<uint> processedAssets = [];

    /// <summary>
    /// Set only when the state being left is a consume state; it decides which branch both
    /// OnSuccess and RollBack take.
    /// </summary>
    private bool _needDestroyAsset;
    /// <summary>
    /// Holds the result of TakeAward. While true, a consumed item stays in its place until the
    /// reply, playing the waiting animation.
    /// </summary>
    private bool _awardAfterConfirm;
    private FurnitureInstance? _currentInstanceAsset;
    private int _nextStateID;
    private bool _hasAward;
    private Award? _award;
    private int _oldStateID;
    private ExitActionType _oldExitAction;
    /// <summary>
    /// What ChargeWater took; 0 means there is nothing to give back.
    /// </summary>
    private int _usedWaterCount;
    private ResourceType _usedWaterType = ResourceType.WATER;
    private RemovedFrom? _removedFrom;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public AssetsOverridePositionModel overridePositionModel { get; set; } = null!;

    [Inject]
    public AssetsWithTimerModel assetsWithTimerModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.StorageModel storageModel { get; set; } = null!;

    /// <summary>
    /// Static state outlives a single command, so without this reset an ID left in the list would
    /// block the same item in the next test.
    /// </summary>
    internal static void ResetForTests()
    {
        NOT_SEND_PROCESSED = true;
        processedAssets.Clear();
    }

    public override void Execute()
    {
        if (Data is not ChangeAssetStateCommandVO vo)
            return;
        var item = vo.instance;
        // A duplicate, or an item already being consumed, is dropped here. Like the other early
        // returns it comes before Retain, so no Release is owed.
        if (item.isDuplicate || item.isConsumedNow)
            return;
        if (NOT_SEND_PROCESSED && processedAssets.Contains(item.instanceID))
        {
            LumvaleLog.Info("processedAssets.Contains " + item.instanceID);
            return;
        }
        var state = item.GetCurrentState();
        if (state is null)
            return;
        // Both ways out come before anything is charged: a gift that does not fit, or a super-invite item
        // whose use the player must confirm first (the flow sends this event again, and charges then).
        if (state.isConsume && item.isGiftWrap && !IsCanOpenWrappedAsset(item))
            return;
        // The same vo goes out with the event; once it returns with useSuperInviteAsset set, this
        // test lets it through.
        if (state.isConsume && IsSuperInviteAsset(item) && !vo.useSuperInviteAsset)
        {
            dispatcher.Dispatch(AssetEvent.APPLY_SUPER_INVITE_ASSET, vo);
            return;
        }
        // From here the command must live until the reply, where OnAssetChangeStateUseResponse
        // calls Release.
        Retain();
        // Must be set before ChargeWater, which takes the item from this field to place its bubble
        // and watering effect.
        _currentInstanceAsset = item;
        _nextStateID = vo.nextStateID;
        // The old state and its exit action are saved now because the reply handler needs them
        // when the item's current state may be another one.
        _oldStateID = state.stateID;
        _oldExitAction = state.exitAction;
        ChargeWater(state);
        // Leaving such a state negates the stored view state: 5 becomes -5. The test for a
        // positive value keeps one that is already negative from being turned back.
        if (
            state.overrideViewType == OverrideViewType.RANDOM_AFTER_CONST_FRAME
            && item.stateData!.lastRandomViewState > 0
        )
        {
            item.stateData.SaveLastRandomViewState(-item.stateData.lastRandomViewState);
            RegisterForRoomSave(item);
        }
        if (
            state.HasAward
            && (!state.isConsume || !IsSuperInviteAsset(item) || vo.useSuperInviteAsset)
        )
        {
            _awardAfterConfirm = TakeAward(state, item);
            // _award stays null when TakeAward finds no record; the reply handler then has no
            // award to confirm or reject.
            _hasAward = _award is not null;
        }
        if (state.isConsume)
        {
            item.StartConsume();
            _needDestroyAsset = true;
            // Three cases: an item whose award waits stays and plays the waiting animation, a gift
            // wrap stays untouched until OnSuccess opens it, and anything else vanishes now,
            // before the server has answered.
            if (_awardAfterConfirm)
                PlayWaitingAnimation(item);
            else if (!item.isGiftWrap)
                RemoveAssetAndMakePoof(item);
            item.LockBehaviour(mark: false);
        }
        else
            View(item)?.PlayChangeStateAnimation(SquashCoefficient);
        // Added before the request goes out, so that even an immediate answer finds the entry it
        // has to remove.
        if (NOT_SEND_PROCESSED)
            processedAssets.Add(item.instanceID);
        SendRequest(item, vo.nextStateID, vo.selectedAssetID, vo.selectedResourceID);
    }

    /// <summary>True when the award shows only once the server confirms it.</summary>
    public bool TakeAward(StateBehaviourVO state, FurnitureInstance item)
    {
        // The config lookup below uses the ID the manager returns for this limit type, not
        // state.awardID itself.
        var awardID = awardManager.LimitedAwardID((uint)state.awardID, state.awardLimitType);
        // Recorded before the lookup can fail, so that a later refusal reports the right limit
        // type even when no award record was found.
        _countedLimitType = state.awardLimitType;
        var record = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardID);
        // Returning false means no award is waited for, so a consumed item that is no gift wrap
        // still vanishes at once and the request is still sent.
        if (record is null)
        {
            LumvaleLog.Error("ERROR: not found award, id: " + awardID);
            return false;
        }
        // The hash code is the key for this command's award; the reply handler passes the same
        // value to confirm or reject it.
        _award = new Award(record, RequestActionType.CHANGE_STATE_FURNITURE, GetHashCode());
        _award.SetEmitterGO(item.viewContainer?.GetSceneObject());
        _award.SetEmitterFurnitureInstance(item);
        // This has to happen before the item is removed: Vanish asks the model for this item to
        // choose its animation, and OnSuccess asks again to hand over the created items.
        if (record.overrideAssetPosition == 1)
        {
            RoomViewSaveUtil.instance?.TryToSaveRoomInstantly();
            overridePositionModel.StartConsumeAsset(item);
        }
        return awardManager.TakeAward(_award);
    }

    /// <summary>Whether the wrapped items fit where they go.</summary>
    public bool IsCanOpenWrappedAsset(FurnitureInstance item)
    {
        // An unknown asset, or one that is neither furniture nor clothing, has no limit to check
        // here, so the wrap may open.
        var wrapped = AssetManager.instance?.VOById(item.wrapedAssetID);
        if (wrapped is null || wrapped.type is not (AssetType.FURNITURE or AssetType.CLOTHES))
            return true;
        // Furniture is checked against the main storage tab and clothes against the main closet.
        // When that model is not available the tab is null and the wrap may open.
        var tab =
            wrapped.type == AssetType.FURNITURE
                ? (Player.Placements.RepositoryModel?)storageModel?.GetMainSubStorageModel()
            : Closet.GeneralClosetModel.instance is { } closets
                ? closets.GetClosetModelByPlacementID(closets.mainClosetPlacementID)
            : null;
        // Refused when the tab is full already or would overflow with the whole content: a wrap of
        // 3 items is stopped when only 2 more fit.
        if (
            tab is null
            || !(tab.IsFull() || tab.IsFullAfterAddAssets((int)item.wrappedAssetsCount))
        )
            return true;
        // The player is told why, and the false result makes Execute end before anything is
        // charged.
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        data.SetupAssetLimit(wrapped.type);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = data,
            }
        );
        return false;
    }

    public void PlayWaitingAnimation(FurnitureInstance item) =>
        View(item)?.PlayWaitResponseAnimation();

    /// <summary>
    /// Execute calls this for a plain consumed item, OnSuccess for a gift wrap or an item whose
    /// award waited. The source is noted in _removedFrom before the removal, so that RollBack can
    /// return the item there.
    /// </summary>
    public void RemoveAssetAndMakePoof(FurnitureInstance item)
    {
        var roomLike =
            PlacementTypeFlag.ROOM
            | PlacementTypeFlag.GARDEN
            | PlacementTypeFlag.HABITAT
            | PlacementTypeFlag.BASEMENT
            | PlacementTypeFlag.PORTAL;
        // The mask strips the five room-like flags. An item placed in a GARDEN leaves 0 and takes
        // the room branch; a flag outside the five leaves a value other than 0 and takes this one.
        if ((item.placementFlag & ~roomLike) != 0)
        {
            if (item.placementType == PlacementType.Storage)
            {
                if (storageModel?.GetSubStorageModel(item.placementID) is { } tab)
                {
                    _removedFrom = new RemovedFrom(tab, item.placementID, item.placementType);
                    tab.RemoveAsset(item, removeView: true, needValidateIsContains: true);
                }
            }
            else if (item.placementType != PlacementType.NOT_SET)
                LumvaleLog.Error("where is this asset?! " + item);
            // Outside the room-like placements no effect is played, so the view is destroyed
            // directly.
            item.DestroyView(immediate: false);
        }
        else if (homeModel?.GetRoomModel(item.placementID) is { } room)
        {
            _removedFrom = new RemovedFrom(room, item.placementID, item.placementType);
            // removeView is false because Vanish still needs the view to play its effect; the view
            // ends itself afterwards.
            room.RemoveAsset(item, removeView: false, needValidateIsContains: true);
            Vanish(item);
        }
        // Counted whichever branch ran, even when no tab or room was found.
        MiniGames.Bingo.MiniBingoSuperRare.CountOpened(item.data.vo.id, 1, dispatcher);
    }

    public void SendRequest(
        FurnitureInstance item,
        int nextStateID,
        int selectedAsset,
        int selectedResource
    )
    {
        ChangeStateRequestData element;
        // A negative index means nothing was chosen. If both indexes are given, the asset choice
        // wins and the resource is not sent.
        if (selectedAsset < 0 && selectedResource < 0)
            element = new ChangeStateRequestData();
        else
        {
            var choice = new ChangeStateAndChooseAssetRequestData();
            if (selectedAsset >= 0)
            {
                // The server counts from 1 while the award keeps the index from 0: choice 0 is
                // sent as 1. The index that was not chosen stays 0 in the request.
                choice.selectedAssetIndex = (uint)selectedAsset + 1;
                _award?.SetSelectedAssetIndex(selectedAsset);
            }
            else
            {
                choice.selectedResourceIndex = (uint)selectedResource + 1;
                _award?.SetSelectedResourceIndex(selectedResource);
            }
            element = choice;
        }
        element.assetInstanceID = item.instanceID;
        element.nextStateID = nextStateID;
        var request = new RequestObject(
            RequestActionType.CHANGE_STATE_FURNITURE,
            new StatesRequest<List<ChangeStateRequestData>> { states = [element] }
        )
        {
            debugInfo = "inst: " + item.instanceID + " cms:" + item.data.vo.id,
        };
        // The callback is attached before the dispatch, so an answer cannot arrive without a
        // handler.
        request.SetupCallback(OnAssetChangeStateUseResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        _award?.SetRequest(request);
    }

    /// <summary>
    /// Gives the first entry with this item's instance ID, or null when the list is null or holds
    /// none; the reply handler takes null as a refusal.
    /// </summary>
    public ChangeStateRequestData? GetCurrentResponse(List<ChangeStateRequestData>? states) =>
        states?.FirstOrDefault(element =>
            element.assetInstanceID == _currentInstanceAsset?.instanceID
        );

    /// <summary>
    /// Null when the item has no view or one of another type, which lets callers skip the animation
    /// instead of failing.
    /// </summary>
    private static FurnitureViewContainer? View(FurnitureInstance item) =>
        item.hasView ? item.viewContainer as FurnitureViewContainer : null;

    // The view ends by itself after its effect; the item lets go of it at once.
    private void Vanish(FurnitureInstance item)
    {
        // The item has already left its room at this point; only the effect is skipped.
        if (View(item) is not { } view)
        {
            LumvaleLog.Error(
                "ChangeStateAssetCommand.RemoveAssetAndMakePoof ERROR not found viewContainer"
            );
            return;
        }
        // Touch goes first, so the item cannot be tapped while its closing effect plays.
        view.RemoveTouchComponent();
        var award = overridePositionModel.GetContainsConsumedAsset(item) is not null;
        // The squash plays only for an item registered in the override model whose award is not
        // laid out on the floor; otherwise the view ends with a poof.
        if (award && _award?.vo.apperanceType != AwardAppearanceType.ASSETS_ON_FLOOR)
            view.PlayChangeStateAnimation(SquashCoefficient);
        else
        {
            view.PlayPoofAnimation(view.OnCompletePoofTween, PoofDelaySeconds);
            if (item.isGiftWrap)
            {
                Lumvale.Game.AssetViews.Effects.ParticleManager.PlayGiftUnwrapEffect(view);
                // ShowWrappedAsset reads the flag and the time to hold the popup back until the
                // effect has been seen.
                _unwrapEffectStarted = true;
                _startGiftUnwrapEffectTime = EngineSeconds();
            }
            else
                Lumvale.Game.AssetViews.Effects.ParticleManager.PlayPoofForAsset(view, 0, true);
        }
        item.ForgotView();
    }

    private static bool IsSuperInviteAsset(FurnitureInstance item) =>
        Lumvale.Game.Neighbors.SuperInvite.SuperInviteConfig.InConfig(item.data.vo.id);

    private void ChargeWater(StateBehaviourVO state)
    {
        if (
            state.transitionCostType
            is not (TransitionCostType.WATER or TransitionCostType.SUPER_WATER)
        )
            return;
        // The cast needs WATER and SUPER_WATER to have the same numbers in both enums; the test
        // above lets no other cost type reach it.
        _usedWaterType = (ResourceType)(uint)state.transitionCostType;
        _usedWaterCount = state.transitionCostValue;
        userModel.resources.GetResourceData(_usedWaterType)?.UseResource(_usedWaterCount);
        var source = (
            _currentInstanceAsset?.viewContainer as Lumvale.Engine.Scenes.Component
        )?.Node;
        // A cost of 3 shows as "-3"; source is null when the view is no scene component.
        dispatcher.Dispatch(
            Hud.BubbleMessageEvent.SHOW,
            new Hud.BubbleMessageEventData(
                _usedWaterType == ResourceType.SUPER_WATER
                    ? Hud.BubbleMessageType.SUPER_WATER
                    : Hud.BubbleMessageType.WATER,
                "-" + _usedWaterCount,
                source
            )
        );
        Lumvale.Game.AssetViews.Effects.ParticleManager.PlayWateringPlant(
            _currentInstanceAsset is { } watered ? View(watered) : null
        );
    }

    /// <summary>The room an item consumed at once was taken from, so an error can put it back.</summary>
    private sealed record RemovedFrom(
        Lumvale.Game.Player.Placements.RepositoryModel room,
        int placementID,
        PlacementType type
    );

    /// <summary>
    /// The item waits for the room's next save; the change ends at once, so the countdown to that save
    /// runs again instead of staying paused.
    /// </summary>
    private static void RegisterForRoomSave(FurnitureInstance item)
    {
        // An item without a furniture view is not registered with the save at all.
        if (item.viewContainer is not AssetViews.Containers.FurnitureViewContainer)
            return;
        Home.RoomViewSaveUtil.instance?.StartChange(item);
        Home.RoomViewSaveUtil.instance?.EndChange(item);
    }
}
