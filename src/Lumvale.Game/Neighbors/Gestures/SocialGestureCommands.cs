/*
 * Plays a gesture between two pets and then reports it to the server. PlaySocialGestureCommand
 * checks the pet, takes the static lock, blocks the screen through SocialGestureScreen, loads the
 * gesture item's view and hands it to the AI brain. When the animation is over, Completed frees
 * the lock and dispatches the gesture with its animation id, the pair that UseSocialGestureCommand
 * takes as its Data. That command saves the use, sends the request and unblocks the screen, so on
 * the played path the block taken by one command is lifted by the other.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>
/// Starts a gesture: the player's pet and the neighbour's meet and play one of its animations while the
/// screen is blocked. A gesture that cannot be played ends at once and releases every lock.
/// </summary>
public sealed class PlaySocialGestureCommand : Command
{
    /// <summary>
    /// Static, so it holds across command instances: one gesture runs at a time. Both Completed and
    /// Cancelled must clear it, or no later gesture starts until ResetForApplicationReInit.
    /// </summary>
    private static bool _alreadyActive;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel genaralPetModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public AI.AIBrain aiBrain { get; set; } = null!;

    /// <summary>The draw of the animation; tests may fix it.</summary>
    public static Func<double, double> Draw { get; set; } = SocialGestureRules.Uniform;

    public static bool alreadyActive => _alreadyActive;

    /// <summary>A gesture of the ended run never completes: its pets and brain went with it.</summary>
    public static void ResetForApplicationReInit() => _alreadyActive = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

    public override void Execute()
    {
        if (_alreadyActive || Data is not SocialGesturesConfig.SocialGesturesConfigItem gesture)
            return;
        // The sleep and visibility checks come before any lock, so they can return with only a
        // message and nothing to undo. A missing pet passes the sleep check, and its name becomes
        // empty text in the other message.
        var pet = genaralPetModel.currentActivePetData;
        if (pet is { petSleepData.isSleepNow: true })
        {
            ShowMessage(
                "",
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.PET_ALREADY_SLEEP),
                    "Pet"
                )
            );
            return;
        }
        if (!userModel.settingsInfo.isPetVisible)
        {
            ShowMessage(
                LocalizationUtil.GetStringByKey(LocalizationKeys.PET_IS_HIDE_POPUP_HEADER),
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.PET_IS_HIDDEN_SOCIAL_GESTURE_TEXT
                    ),
                    pet?.name ?? ""
                )
            );
            return;
        }
        // Without an animation nothing can play: no lock is taken, so later gestures still start.
        if (SocialGestureRules.ChooseAnimation(gesture, Draw) is not { } animation)
        {
            LumvaleLog.Warning(
                "PlaySocialGestureCommand gesture " + gesture.id + " has no animations"
            );
            return;
        }
        // From here on, an exit without a played animation has to go through Cancelled, which
        // undoes both this flag and the block.
        _alreadyActive = true;
        SocialGestureScreen.Block(dispatcher);
        if (
            assetManager.GetFakeInstance(animation.animationAssetID, AssetType.FURNITURE)
                is not FurnitureInstance item
            || item.CreateView(null) is not AssetViews.Containers.FurnitureViewContainer container
        )
        {
            LumvaleLog.Warning(
                "PlaySocialGestureCommand no item for animation " + animation.animationAssetID
            );
            // Retain has not been called yet, so there is no Release here, unlike in
            // OnItemViewCreated.
            Cancelled();
            return;
        }
        _gesture = gesture;
        _animation = animation;
        _item = item;
        container.SetPosition(OutOfSight, OutOfSight, true);
        // The view may come later, and so does the end of the animation; the command stays
        // retained until OnItemViewCreated gives up or OnGestureComplete runs.
        Retain();
        if (container.view is not null)
        {
            OnItemViewCreated(container);
            return;
        }
        container.OnViewCreated += OnItemViewCreated;
        container.ShowCreatedView(false);
    }

    /// <summary>Where the gesture item waits while its view loads.</summary>
    public const float OutOfSight = -200;

    private SocialGesturesConfig.SocialGesturesConfigItem? _gesture;
    private SocialGesturesConfig.SocialGesturesAnimationConfigItem? _animation;
    private FurnitureInstance? _item;

    // The item is shown: the pets meet on it, unless it has no joint clip or a pet is missing, which
    // would leave the screen blocked for ever; such a gesture ends with nothing played or given.
    private void OnItemViewCreated(AssetViews.Containers.IAssetViewContainer created)
    {
        // Execute may call this without having subscribed; removing a handler that was never added
        // does nothing in C#.
        created.OnViewCreated -= OnItemViewCreated;
        var container = created as AssetViews.Containers.FurnitureViewContainer;
        // The order of the conditions matters: SetupSocialGestureAnimation comes last, so the
        // brain is asked to start only once the view, its pet pair component and the joint clip
        // are known to exist. Its false answer leads to the same clean-up as a missing clip.
        var playable =
            container?.view is { } view
            && view.Node.GetComponent<AssetViews.Components.PetPairCustomizationComponent>()
                is { } pair
            && pair.GetClipSettings()?.clip is not null
            && aiBrain.SetupSocialGestureAnimation(
                container,
                OnGestureComplete,
                genaralPetModel.currentActivePetData,
                generalNeighborModel.currentVisitedNeighbor
            );
        // No Release here: OnGestureComplete does it when the animation ends.
        if (playable)
            return;
        LumvaleLog.Warning(
            "PlaySocialGestureCommand animation " + _animation?.animationAssetID + " cannot play"
        );
        // Nothing took the item over, so it is destroyed here, view first; SocialGestureSchedule
        // does the same with its item at its end.
        _item?.DestroyView(true);
        _item?.Destroy(true);
        Cancelled();
        Release();
    }

    private void OnGestureComplete()
    {
        if (_gesture is { } gesture && _animation is { } animation)
            Completed(dispatcher, gesture, animation.animationAssetID);
        Release();
    }

    /// <summary>The animation is over: the award is asked for and the gesture lock released.</summary>
    public static void Completed(
        IEventDispatcher dispatcher,
        SocialGesturesConfig.SocialGesturesConfigItem gesture,
        uint animationAssetID
    )
    {
        // The screen is still blocked after this method; UseSocialGestureCommand lifts the block.
        // The payload must stay exactly a pair of config item and uint, since that command matches
        // the boxed type and returns without doing anything for another one.
        dispatcher.Dispatch(
            Pets.Context.PetCrossContextEvents.GET_SOCIAL_GESTURE_AWARD,
            (gesture, animationAssetID)
        );
        _alreadyActive = false;
    }

    // Ends a gesture that could not play: both locks go, nothing is asked for.
    private void Cancelled()
    {
        SocialGestureScreen.Unblock(dispatcher);
        _alreadyActive = false;
    }

    /// <summary>
    /// SimpleMessagePopupData takes the text before the header, the reverse of this method's
    /// parameters.
    /// </summary>
    private void ShowMessage(string header, string text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(text, header, "", "", null, false),
            }
        );
}

/// <summary>Blocks and unblocks the screen around a gesture's animation.</summary>
public static class SocialGestureScreen
{
    /// <summary>
    /// Switches the controls off by dispatching false for them. A switch added here stays off after
    /// the gesture unless Unblock turns it on again; cancelled and played gestures both end there.
    /// The canvas blocker and the main camera may be absent, and the dispatches go out all the
    /// same.
    /// </summary>
    public static void Block(IEventDispatcher dispatcher)
    {
        CanvasBlockerComponent.instance?.BlockCanvasesExceptBottomPanel();
        if (CameraMover.Main is { } camera)
            camera.blockMovingByPet = true;
        dispatcher.Dispatch(Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON, false);
        dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, false);
        dispatcher.Dispatch(
            CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
            (false, ChangeBottomPanelView.EXCEPT_SCREENSHOT)
        );
        dispatcher.Dispatch(BottomPanelEvents.CHANGE_SWITCH_BUTTON_INTERACTABLE_STATUS, false);
        dispatcher.Dispatch(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE, false);
        dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, false);
        dispatcher.Dispatch(NeighborsActivityEvents.SWITCH_VISIBILITY, false);
        // Once more: a panel that the switches above brought up registers its canvas only now.
        CanvasBlockerComponent.instance?.BlockCanvasesExceptBottomPanel();
        dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
    }

    public static void Unblock(IEventDispatcher dispatcher)
    {
        if (CameraMover.Main is { } camera)
            camera.blockMovingByPet = false;
        dispatcher.Dispatch(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE, true);
        dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, true);
        dispatcher.Dispatch(BottomPanelEvents.CHANGE_SWITCH_BUTTON_INTERACTABLE_STATUS, true);
        dispatcher.Dispatch(NeighborsActivityEvents.SWITCH_VISIBILITY, true);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
        dispatcher.Dispatch(
            CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
            (true, ChangeBottomPanelView.ALL)
        );
    }
}

/// <summary>
/// Reports a played gesture: the use on this neighbour is recorded, the screen unblocked, and the server's
/// answer spends the gesture's resource and gives the animation's award.
/// </summary>
public sealed class UseSocialGestureCommand : Command
{
    private SocialGesturesConfig.SocialGesturesConfigItem? _configItem;
    private AwardVO? _awardVO;
    private SocialGestureNeighborsData? _useRecord;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data
            is not ValueTuple<SocialGesturesConfig.SocialGesturesConfigItem, uint>
            (var gesture, var animationID)
        )
            return;
        _configItem = gesture;
        // The id is the animationAssetID sent by Completed. If no animation or award matches,
        // _awardVO stays null: the request still goes out, and a success then spends the resource
        // without a fixed award.
        var animation = gesture.GetAnimationByID(animationID);
        if (animation is not null)
            _awardVO = configsModel
                .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID(animation.awardID);
        var resource = userModel.resources.GetResourceData(gesture.resource_id);
        // Identifies the use by neighbour, game day counter and the resource's restore count.
        // Missing parts become 0: with no visited neighbour neighborID is 0, and with no such
        // resource counter is 0.
        _useRecord = new SocialGestureNeighborsData
        {
            neighborID = generalNeighborsModel.currentVisitedNeighbor?.userID ?? 0,
            fcd = userModel.gameInfo.fcdCounter,
            counter = resource?.currentAutorestores ?? 0,
        };
        // Saved before the answer, so the gesture counts for this neighbour while the request is
        // under way; OnResponse takes the same record back on a refusal.
        userModel.settingsInfo.SetNeighborSocialGestures(_useRecord);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        Retain();
        var request = new RequestObject(
            RequestActionType.USE_SOCIAL_GESTURE_ACTION,
            new UseSocialGestureCommandRequestData
            {
                gestureID = gesture.id,
                animationID = animationID,
            }
        );
        // Set before the dispatch, so that the answer finds its handler however soon it comes.
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // Does not wait for the answer, so a slow or refused request does not keep the screen
        // blocked.
        SocialGestureScreen.Unblock(dispatcher);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("UseSocialGestureCommand error " + response.GetErrorMessage());
            // A refused gesture was not given: it must not count as this neighbour's gesture of the day.
            if (
                _useRecord is not null
                && userModel.settingsInfo.RemoveNeighborSocialGestures(_useRecord)
            )
                dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            Release();
            return;
        }
        // Spent only after success, one use a gesture; an unknown resource is skipped.
        userModel.resources.GetResourceData(_configItem!.resource_id)?.UseResource(1);
        if (_awardVO is not null)
        {
            // The hash code of this command links the two calls: ConfirmAward gets the same owner
            // that the award was created with, so it must follow TakeAward.
            var owner = GetHashCode();
            awardManager.TakeAward(
                new Award(_awardVO, RequestActionType.USE_SOCIAL_GESTURE_ACTION, owner)
            );
            awardManager.ConfirmAward(owner);
        }
        // The gesture's random results come inside its award summary, not beside it.
        if (
            response.GetDataAs<SocialGestureResponceStruct>()?.awardStruct?.randomAwardSlots is
            { Count: > 0 } slots
        )
            awardManager.CheckToGetCollectionItemOrRandomAwards(
                slots,
                0,
                Player.Collections.CollectionModel.instance
            );
        Release();
    }

    /// <summary>
    /// Reads only the award part of the answer; when that is absent, the null checks in OnResponse
    /// skip the random awards.
    /// </summary>
    public sealed class SocialGestureResponceStruct
    {
        [JsonProperty("award")]
        public SummaryAwardResponseStruct? awardStruct;
    }

    /// <summary>
    /// The attributes set the JSON names, so the fields can be renamed freely, while a changed
    /// attribute changes what is sent.
    /// </summary>
    public sealed class UseSocialGestureCommandRequestData
    {
        [JsonProperty("gesture_id")]
        public uint gestureID;

        [JsonProperty("animation_id")]
        public uint animationID;
    }
}
