/*
 * Turns room events into state changes of furniture. Each entry point checks that the item is
 * ready, compares the state's transition reason with the event and, on most paths, its condition,
 * then calls MakeAction. That either opens a dialog for the award or goes on to
 * MakeActionAfterChoose, which dispatches the change, sets the next state locally and starts its
 * timer. Initialize claims the single shared instance, and the setters supply the dispatcher and
 * models; steps whose collaborator is missing are mostly skipped. A true result means that an
 * action or a dialog was started, not that a server accepted it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Decides when interactive furniture leaves its state: told about clicks, moves, arrivals, timer ends
/// and eating, it checks the state's reason and condition and runs the state's action.
/// </summary>
public sealed partial class ActionAssetsUtil : Behaviour
{
    public const string ObjectName = "ActionAssetsUtil";
    public const string FRAME_ANIMATOR_PARAM = "frame";
    private const string KeepAcrossScenesTag = "DontDestroyOnLoad";
    /// <summary>
    /// Sent as both selections when the player had nothing to pick; it equals the defaults of
    /// ChangeAssetStateCommandVO.
    /// </summary>
    private const int NotChosen = -1;
    private const long SecondsPerDay = 86400;
    private const string FcdPopupText = "fcd_asset_popup_desc";

    private static ActionAssetsUtil? _instance;
    private IEventDispatcher? _crossContextDispatcher;
    private UserModel? _userModel;
    private AssetsWithTimerModel? _assetsWithTimer;
    private ApplicationConfigsModel? _appConfigsModel;
    private RoomViewInitializer? _roomViewInitializer;

    /// <summary>
    /// Gives null once the stored behaviour is no longer alive, even while the field still refers
    /// to it, so callers can rely on a plain null check.
    /// </summary>
    public static ActionAssetsUtil? instance => _instance.IsAlive() ? _instance : null;

    internal static void ResetForTests() => _instance = null;

    public void Initialize()
    {
        // Calling this twice on the same object is harmless. A second object destroys its own node
        // and returns before touching _instance, so the first one stays in charge.
        if (instance is not null && instance != this)
        {
            LumvaleLog.Error(
                "hmm... second instance of ActionAssetsUtil. do you really want hurt yourself?"
            );
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        Node.Tag = KeepAcrossScenesTag;
        Node.DontDestroyOnLoad(Node);
    }

    public void SetRoomInitializer(RoomViewInitializer? initializer) =>
        _roomViewInitializer = initializer;

    /// <summary>A habitat item's view sets up the room's habitat background.</summary>
    public void TryToSetuptHabitatBackround(FurnitureViewContainer view) =>
        _roomViewInitializer?.TryToSetupHabitatBackground(view);

    public void SetDispatcher(IEventDispatcher? dispatcher) => _crossContextDispatcher = dispatcher;

    public void SetUserModel(UserModel? model) => _userModel = model;

    public void SetAssetsWithTimerModel(AssetsWithTimerModel? model) => _assetsWithTimer = model;

    public void SetConfigsModel(ApplicationConfigsModel? model) => _appConfigsModel = model;

    /// <summary>
    /// An item is refused if it has no states, if its behaviour is locked, or if its change is
    /// being processed while NOT_SEND_PROCESSED is on. With that flag off, being in processedAssets
    /// does not hold it back.
    /// </summary>
    public bool IsAssetReadyToChangeState(FurnitureInstance item) =>
        item.data.hasStates
        && !item.lockedBehaviour
        && !(
            ChangeStateAssetCommand.NOT_SEND_PROCESSED
            && ChangeStateAssetCommand.processedAssets.Contains(item.instanceID)
        );

    /// <summary>
    /// Handles a click according to the current state's reason. False covers both a click that did
    /// nothing and one that just showed an explanation.
    /// </summary>
    public bool IsSomeHappenedAfterClickInRoom(FurnitureInstance item)
    {
        if (!IsAssetReadyToChangeState(item))
            return false;
        if (item.GetCurrentState() is not { } state)
        {
            LumvaleLog.Error(
                "ActionAssetsUtil.IsSomeHappenedAfterClick currentState is null, assetInstance "
                    + item
            );
            return false;
        }
        switch (state.reasonForTransitionType)
        {
            case ReasonForTransitionType.CLICK:
                return OnClick(item, state);
            case ReasonForTransitionType.CLICK_GARDEN_ONLY:
                // Tests the garden bit alone, so other bits in the placement flag do not matter.
                // Outside the garden the player is told why and the state stays.
                if ((item.placementFlag & PlacementTypeFlag.GARDEN) == 0)
                {
                    ShowPopup(
                        "OopsContent",
                        PopupQueueType.Popup,
                        LocalizationUtil.GetStringByKey("GROWN_SEEDS_IN_GARDEN_ONLY"),
                        single: true
                    );
                    return false;
                }
                return OnClick(item, state);
            // A click does not advance such a state; OnEndStateTimer does. While the timer runs,
            // the click shows the information that the state asks for.
            case ReasonForTransitionType.END_OF_TIMER:
                if (!item.timerOfStateIsEnd)
                    ShowStateInfo(item, state.conditionUserInfo);
                return false;
            case ReasonForTransitionType.CLICK_WITH_CONFIRM:
                return RequestConfirmation(item, state);
            // The cashback info type is shared by two reasons: NONE means the offer has expired,
            // CASHBACK_REACH_LIMIT shows the regular cashback popup. With another info type the
            // guard fails and the default case returns false.
            case ReasonForTransitionType.NONE
                when state.conditionUserInfo == ConditionUserInfoType.CASHBACK_POPUP:
                ShowCashbackExpiredPopup(item);
                return false;
            case ReasonForTransitionType.CASHBACK_REACH_LIMIT
                when state.conditionUserInfo == ConditionUserInfoType.CASHBACK_POPUP:
                ShowCashbackPopup(item);
                return false;
            default:
                return false;
        }
    }

    public bool IsSomeHappenedAfterAddToRoom(FurnitureInstance item) =>
        OnReason(
            item,
            ReasonForTransitionType.MOVE_TO_ROOM,
            "ActionAssetsUtil.IsSomeHappenedAfterAddToRoom currentState is null, assetInstance "
        );

    public bool IsSomeHappenedAfterAddToStorage(FurnitureInstance item) =>
        OnReason(
            item,
            ReasonForTransitionType.FRAME_ANIMATION_COMPLETE_OR_MOVE_TO_STORAGE,
            "ActionAssetsUtil.IsSomeHappenedAfterAddToStorage currentState is null, assetInstance "
        );

    /// <summary>
    /// Passes no log text, so an item without a current state is skipped quietly here, while the
    /// room and storage variants log an error.
    /// </summary>
    public bool OnReceivedInPlacement(FurnitureInstance? item) =>
        item is not null && OnReason(item, ReasonForTransitionType.RECEIVED_BY_THE_USER, null);

    /// <summary>
    /// Reached from AssetsWithTimerModel when a tick finds the item's time below zero, through that
    /// model's default handler.
    /// </summary>
    public bool OnEndStateTimer(FurnitureInstance item)
    {
        // An item that is not ready leaves before it is taken off the timer list, so a later tick
        // can try it again.
        if (!IsAssetReadyToChangeState(item))
            return false;
        if (item.GetCurrentState() is not { } state)
        {
            LumvaleLog.Error(
                "ActionAssetsUtil.OnEndStateTimer  currentState is null, assetInstance " + item
            );
            return false;
        }
        // Must come before MakeAction. If the next state has a timer, SetTimerParams registers the
        // item again; with the old entry still present that would be refused as a duplicate, and
        // removing it afterwards would leave the new timer unticked.
        _assetsWithTimer?.OnRemoveAsset(item);
        if (
            state.reasonForTransitionType != ReasonForTransitionType.END_OF_TIMER
            || !IsConditionCompleteAndNotAlreadyHasAward(state, item)
        )
            return false;
        return MakeAction(item, state);
    }

    /// <summary>A pet finished eating the item: no readiness or condition check.</summary>
    public bool MakeActionAfterEatingComplete(FurnitureInstance item, object? pet)
    {
        if (
            item.GetCurrentState()
            is not { reasonForTransitionType: ReasonForTransitionType.EATING_COMPLETE } state
        )
            return false;
        MakeAction(item, state);
        // Uses the state captured before MakeAction, because the item may already be in its next
        // state. A pet argument that is not a PetModel is passed on as null.
        if (state.exitAction == ExitActionType.ADD_AI_COOKIE_ANIMATION)
            _crossContextDispatcher?.Dispatch(
                Pets.Context.PetCrossContextEvents.APPLY_AI_COOKIE_EFFECT,
                (item.data.vo.id, pet as Pets.Model.PetModel)
            );
        return true;
    }

    /// <summary>
    /// Checks cost first, then the timer, then awards already owned, and stops at the first
    /// failure, telling the player where it can. It compares the water count but spends nothing.
    /// </summary>
    public bool IsConditionCompleteAndNotAlreadyHasAward(
        StateBehaviourVO state,
        FurnitureInstance item
    )
    {
        if (state.transitionCostType is TransitionCostType.WATER or TransitionCostType.SUPER_WATER)
        {
            // The cost type's numeric value doubles as the resource id. With a cost of 3, a count
            // of 2 fails and raises the no-resource notification, while 3 passes. A resource that
            // is not found fails without a notification.
            var resource = _userModel?.resources.GetResourceData((uint)state.transitionCostType);
            if (resource is null || resource.GetUserCount() < state.transitionCostValue)
            {
                resource?.NotifyNoResource?.Invoke();
                return false;
            }
        }
        // With checkTimer set, the timer alone settles the result from here on; the owned-award
        // check below applies to the other states.
        if (state.checkTimer)
        {
            if (item.timerOfStateIsEnd)
                return true;
            ShowStateInfo(item, state.conditionUserInfo);
            return false;
        }
        // Any text returned, as opposed to null, means the award is already owned and blocks the
        // action.
        if (IsAlreadyHasAward(state) is { } owned)
        {
            ShowPopup("OopsContent", PopupQueueType.Popup, owned, single: false);
            return false;
        }
        return true;
    }

    /// <summary>The text telling that the player owns what the award gives, or none.</summary>
    public string? IsAlreadyHasAward(StateBehaviourVO state)
    {
        // An award that cannot be found counts as not owned, so it does not block the action.
        if (!state.HasAward || Award(state) is not { } award)
            return null;
        // One owned kit is enough: an award of two kits is refused even if the player lacks the
        // other.
        if (
            award.makeupKits is { Length: > 0 } kits
            && _userModel?.gameInfo.availabledMakeupKits is { } owned
            && kits.Any(owned.Contains)
        )
            return LocalizationUtil.GetStringByKey(LocalizationKeys.ALREADY_HAS_MAKEUPKIT);
        // The first owned feature in the award's order decides which text is shown.
        foreach (var feature in award.features ?? [])
            if (_userModel?.gameInfo.IsFeatureAvailable((FeatureType)feature.id) == true)
                return GetStringByFeatureID(feature.id);
        return null;
    }

    public static string GetStringByFeatureID(int feature) =>
        (FeatureType)feature switch
        {
            FeatureType.LULLABY_1 => LocalizationUtil.GetStringByKey(
                LocalizationKeys.ALREADY_HAS_FEATURE
            ),
            FeatureType.ACCOUNT_SEARCH => LocalizationUtil.GetStringByKey(
                LocalizationKeys.ALREADY_HAS_SEARCH_FEATURE
            ),
            _ => Unlocalized(),
        };

    /// <summary>
    /// One state per day from the start date of the initial state: the calendar is over once its last day,
    /// the repeat count less one days after the start, has begun.
    /// </summary>
    public static bool isEndAdvent(FurnitureInstance item)
    {
        // Without an initial state there is no start date, and the calendar is treated as still
        // running.
        if (item.GetInitialState() is not { } initial)
            return false;
        // The count comes from the state that follows the initial one, and is 0 if that state is
        // missing.
        var repeats = item.GetStateByID(initial.nextStateID)?.repeatCount ?? 0;
        // For example, a start of 1000000 and 3 repeats give 1000000 + 259200 - 86400 = 1172800,
        // the start of the third day. The calendar is over from the first second after that.
        var lastDay = (long)initial.deltaTime + (long)repeats * SecondsPerDay - SecondsPerDay;
        return lastDay < AssetVO.ServerNowSeconds() + FurnitureStateData.TimezoneOffsetSeconds();
    }

    /// <summary>
    /// Runs the state's action without checking readiness or conditions; callers do that where they
    /// need it. Every path returns true, including those that open a dialog and leave the state as
    /// it is.
    /// </summary>
    public bool MakeAction(FurnitureInstance item, StateBehaviourVO state)
    {
        if (_crossContextDispatcher is null)
            LumvaleLog.Error("_crossContextDispatcher not inited!");
        if (state.HasAward && Award(state) is { } award)
        {
            // A choice needs something to choose from, so a choose box with neither assets nor
            // resources goes on like a plain award. The dialog gets MakeActionAfterChoose as its
            // callback and finishes the change with the player's picks.
            if (
                award.isChooseBox
                && (award.assets is { Length: > 0 } || award.resources is { Length: > 0 })
            )
            {
                _crossContextDispatcher?.Dispatch(
                    Lumvale.Game.Player.Awards.AwardEvents.CHOOSE_ASSET,
                    new Lumvale.Game.Player.Awards.ChooseAssetEventData(
                        item,
                        state,
                        MakeActionAfterChoose,
                        award
                    )
                );
                return true;
            }
            // Looks at the first feature of the award alone; a null or empty list does not match.
            if (award.features is [{ id: (int)FeatureType.LULLABY_1 }, ..])
            {
                // The item moves on only once the player agrees to the lullabies.
                _crossContextDispatcher?.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(
                        PopupContentTypes.CONFIRM_ACTIVATE_LULLABY_FEATURE_CONTENT,
                        PopupQueueType.Popup
                    )
                    {
                        data = item,
                        SuccessCallback = OnConfirmFeatureClick,
                    }
                );
                return true;
            }
        }
        MakeActionAfterChoose(item, state, NotChosen, NotChosen);
        return true;
    }

    /// <summary>
    /// Performs the change itself, with or without a choice. The next id is worked out and the
    /// event dispatched while the item is still in its old state, so listeners that run within the
    /// dispatch see the state being left.
    /// </summary>
    public void MakeActionAfterChoose(
        FurnitureInstance item,
        StateBehaviourVO state,
        int selectedAsset,
        int selectedResource
    )
    {
        // Ends any wait for the old state's animation, so that its end cannot act on the state
        // entered below.
        TryToRemoveAssetFromAnimationEndWaitinList(item);
        var next = item.GetNextStateID();
        _crossContextDispatcher?.Dispatch(
            AssetEvent.CHANGE_STATE,
            new ChangeAssetStateCommandVO(item, next, selectedAsset, selectedResource)
        );
        // For a consuming state the local work ends with the event: no next state is set and no
        // timer or animation is prepared.
        if (state.isConsume)
            return;
        item.SetCurrentState(next, addToHistory: true);
        MakePreActions(item);
    }

    /// <summary>
    /// Prepares the state the item has just entered, so it must run after SetCurrentState; before
    /// it, the old state's timer would be set up.
    /// </summary>
    public void MakePreActions(FurnitureInstance item)
    {
        SetTimerParams(item, firstInit: true);
        if (item.data.isAnimated)
            TryToAddAssetForFrameAnimationEndListening(item);
    }

    /// <summary>
    /// Stamps the start time of a state that runs on a timer. With firstInit the item also joins
    /// the ticking list; without it the stamps alone are renewed.
    /// </summary>
    public void SetTimerParams(FurnitureInstance item, bool firstInit)
    {
        if (item.GetCurrentState() is not { } state)
        {
            LumvaleLog.Error("SetTimerParams ERROR currentState is null " + item);
            return;
        }
        if (!AssetsWithTimerModel.NeedStartTimer(state))
            return;
        var timer = LumvaleTimer.instance;
        if (timer is null)
        {
            LumvaleLog.Error("can not get server time!");
            return;
        }
        var now = timer.GetCurrentUnixTime(false);
        // An FCD state takes its start from the timer's FCD time. The others start one second
        // ahead: with now at 1000, the start is 1001.
        var start =
            state.setTimerType == SetTimerType.FCD
                ? timer.GetCurrentFCDUnixTime(state.isServerTime)
                : now + 1;
        // Expects stateData to exist for an item that has a current state; a null here would
        // throw.
        item.stateData!.SetStartTimestamp(start, now);
        if (firstInit)
            _assetsWithTimer?.TryToAddToAssets(item);
    }

    private bool OnClick(FurnitureInstance item, StateBehaviourVO state)
    {
        // The server would refuse it too: a gift opens from the day its giver chose.
        if (item.IsWrapShutAt(LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? long.MaxValue))
        {
            ShowOpenDatePopup(item);
            return false;
        }
        // Dispatched ahead of the checks below, so the pet's hand animation is requested even for
        // a click that they refuse.
        if (state.exitAction == ExitActionType.PLAY_PET_HAND_INTERACTION_ANIMATION)
            _crossContextDispatcher?.Dispatch(
                Pets.Context.PetCrossContextEvents.PLAY_HAND_INTERACTION_ANIMATION,
                item.position
            );
        // Tested before the condition, so a finished calendar shows its closing message and spends
        // no time on cost or award checks.
        if (
            item.viewContainer is FurnitureViewContainer { isAdventCalendar: true }
            && isEndAdvent(item)
        )
        {
            ShowFCDPopup(item);
            return false;
        }
        if (!IsConditionCompleteAndNotAlreadyHasAward(state, item))
            return false;
        return MakeAction(item, state);
    }

    /// <summary>
    /// Shared path of the events that need no special handling: readiness, current state, reason,
    /// condition, action.
    /// </summary>
    private bool OnReason(
        FurnitureInstance item,
        ReasonForTransitionType reason,
        string? missingStateLog
    )
    {
        if (!IsAssetReadyToChangeState(item))
            return false;
        if (item.GetCurrentState() is not { } state)
        {
            if (missingStateLog is not null)
                LumvaleLog.Error(missingStateLog + item);
            return false;
        }
        // The reason is compared first. The condition check can open popups, and these must not
        // appear for an event that the state does not wait for.
        if (
            state.reasonForTransitionType != reason
            || !IsConditionCompleteAndNotAlreadyHasAward(state, item)
        )
            return false;
        return MakeAction(item, state);
    }

    /// <summary>
    /// Null when the configs model, the awards config or the award itself is missing; callers then
    /// treat the state as having no award.
    /// </summary>
    private AwardVO? Award(StateBehaviourVO state) =>
        _appConfigsModel
            ?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID((uint)state.awardID);

    private static string Unlocalized()
    {
        LumvaleLog.Warning("Нужно добавить локализацию!!! ");
        return string.Empty;
    }

    /// <summary>
    /// Stops the animation coroutine together with its owner. The shared reference is cleared only
    /// if it points here, so a destroyed duplicate does not unseat the first instance.
    /// </summary>
    protected override void OnDestroy()
    {
        CoroutineUtil.StopCor(_animationEndHandleRoutine);
        _animationEndHandleRoutine = null;
        if (_instance == this)
            _instance = null;
    }
}
