/*
 * Runs a fold-out panel that shows the free and paid message counts and leads to the chat, the
 * top-up and the limit popup. Initialize gathers the models, wires the buttons and subscribes to
 * count and pet-look changes; OnDestroy takes those subscriptions off again. Count events redraw
 * the labels and decide whether the start button can be pressed, while taps are turned into
 * dispatched events. A top-up reports back through OnTopUpDone. The pet's head picture arrives by
 * callback, and three flags remember whether an empty answer calls for another ask.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The top bar's way into the chat with the pet: a fold-out whose main button wears the pet's head and
/// the message counts, and fans out the start button and the button that tops the free messages up.
/// </summary>
public sealed class TalkToPetIconsPanel : BaseIconsPanel
{
    public const string ObjectName = "TalkToPetIconsPanel";
    public const string MainButtonName = "TalkButton";
    public const string StartButtonName = "TalkStartButton";
    public const string AddButtonName = "TalkAddButton";
    public const float DEFAULT_PAID_RESOURCE_BACKGROUND_SIZE = 66;
    public const float MIN_PAID_RESOURCE_BACKGROUND_SIZE = 36;
    public const float STEP = 15;
    public const float PAID_CONTAINER_X_POS = 45;
    public const float PAID_CONTAINER_DEFAULT_X_POS = 10;
    public const float FREE_RESOURCE_POSITION_RIGHT = 85;
    public const float FREE_RESOURCE_POSITION_LEFT = -5;
    private const int DigitsAtDefaultWidth = 4;

    public BaseAnimatedIcon? _startButton { get; set; }
    public TalkToPetIconButton? _addResourceButton { get; set; }
    public BaseAnimatedIcon? _purchaseResourceButton { get; set; }
    public Image? _petHeadIcon { get; set; }
    public Label? _freeResourceCounter { get; set; }
    public Label? _paidResourceCounter { get; set; }
    public RectTransform? _freeResourceBackground { get; set; }
    public RectTransform? _paidResourceBackground { get; set; }
    public RectTransform? _paidResourceContainer { get; set; }
    public Label? _warningBubbleText { get; set; }
    public TalkToPetAddInputsBubble? _bubble { get; set; }
    public List<RectTransform> _circles { get; set; } = [];
    public TalkToPetButtonAnimationComponent? _startButtonAnimation { get; set; }
    public TalkToPetButtonAnimationComponent? _addButtonAnimation { get; set; }

    private TalkToPetButtonAnimationComponent? _startButtonPulseAnimation;
    /// <summary>
    /// Null until a head has arrived; AskAgainAfterChange takes that as the sign that the button is
    /// still bare.
    /// </summary>
    private Sprite? _petHeadIconSprite;
    /// <summary>
    /// Set when an answer held no texture and no head had been shown before; the next change of the
    /// pet's look spends it on a new ask.
    /// </summary>
    private bool _headCameEmpty;
    /// <summary>
    /// True while that new ask is unanswered, so that further changes are noted and not asked for
    /// one by one.
    /// </summary>
    private bool _headRetrying;
    /// <summary>
    /// Notes a change made during that ask, whose answer may lack it; OnPetHeadLoaded then asks
    /// again.
    /// </summary>
    private bool _changedWhileRetrying;
    private UserModel? _userModel;
    private GeneralPetModel? _generalPetModel;
    private PetModel? _petModel;
    private AIConversationConfig? _config;
    private IEventDispatcher? _dispatcher;
    private ResourceData? _freeResourceData;
    private ResourceData? _paidResourceData;
    private bool _wired;

    public bool isStartClickable => _startButton?.GetComponent<Button>()?.Interactable ?? false;

    public bool isHintShown => _warningBubbleText?.Node.Parent?.ActiveSelf ?? false;

    public string hintText => _warningBubbleText?.Text ?? "";

    public override int IconsCount => icons is null ? 0 : 2;

    public bool Initialize(
        UserModel userModel,
        GeneralPetModel? generalPetModel,
        AIConversationConfig? config,
        IEventDispatcher dispatcher
    )
    {
        _userModel = userModel;
        _generalPetModel = generalPetModel;
        _petModel = generalPetModel?.GetMainPetData();
        // CreateMainIcon reads the icon id from this field, so it has to be set before the main
        // icon is built.
        _config = config;
        _dispatcher = dispatcher;
        var switchedOn = FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AI_CONVERSATIONS);
        // A switched-off chat needs no configuration; a switched-on one without it is a fault.
        if (switchedOn && config is null)
            LumvaleLog.Error("TalkToPetIconsPanel Initialize AIConversationConfig is null");
        // Hides the panel before anything is subscribed; the caller learns from false that there
        // is no chat entry to show.
        if (!switchedOn || config is null || _startButton is null || _addResourceButton is null)
        {
            Node.SetActive(false);
            return false;
        }
        var settings = config.settings;
        _freeResourceData = userModel.resources.GetResourceData(settings.freeResourceID);
        _paidResourceData = userModel.resources.GetResourceData(settings.paidResourceID);
        _addResourceButton.OnButtonClickAction = OnAddButtonClick;
        _addResourceButton.Initialize(dispatcher, settings, userModel.userLimits);
        if (settings.purchaseIconId != 0)
            _purchaseResourceButton?.CreateIconFromSprite(settings.purchaseIconId);
        PrepareAnimations();
        WireButtons();
        InitializePanel(new List<BaseAnimatedIcon> { _startButton, _addResourceButton });
        if (_freeResourceData is not null)
        {
            _freeResourceData.ChangeUserCount += OnFreeCountChanged;
            OnFreeCountChanged(_freeResourceData.GetUserCount());
        }
        if (_paidResourceData is not null)
            _paidResourceData.ChangeUserCount += OnPaidCountChanged;
        // Runs even without a paid resource: a count of 0 puts the row into its free-only layout.
        OnPaidCountChanged(_paidResourceData?.GetUserCount() ?? 0);
        _bubble?.Initialize(_freeResourceData?.restoreValue ?? 0, null);
        RequestPetHead();
        _warningBubbleText?.Node.Parent?.SetActive(false);
        return true;
    }

    private void PrepareAnimations()
    {
        var loading = new TalkToPetLoadingAnimation();
        loading.SetData([.. _circles]);
        _startButtonAnimation?.InjectAnimationBehaviour(loading);
        var addPulse = new TalkToPetPulseAnimation();
        addPulse.SetData([_addResourceButton!.Node.Rect()]);
        _addButtonAnimation?.InjectAnimationBehaviour(addPulse);
        // The start button's component is added in code, so a second Initialize must not put
        // another one on the node; the two above only get a fresh animation.
        if (_startButtonPulseAnimation is not null)
            return;
        var startPulse = new TalkToPetPulseAnimation();
        startPulse.SetData([_startButton!.Node.Rect()]);
        _startButtonPulseAnimation =
            _startButton.Node.AddComponent<TalkToPetButtonAnimationComponent>();
        _startButtonPulseAnimation.InjectAnimationBehaviour(startPulse);
    }

    private void WireButtons()
    {
        // Listeners add up: wired twice, the main button could call SwitchPanelState twice per tap
        // and fold the panel as soon as it opened.
        if (_wired)
            return;
        _wired = true;
        mainIcon?.GetComponent<Button>()?.OnClick.AddListener(SwitchPanelState);
        _startButton?.GetComponent<Button>()?.OnClick.AddListener(OnStartButtonClick);
        _purchaseResourceButton?.GetComponent<Button>()?.OnClick.AddListener(OnAddPaidButtonClick);
    }

    public override void CreateMainIcon()
    {
        base.CreateMainIcon();
        var iconId = _config?.settings.pooldownIconId ?? 0;
        if (iconId == 0 || mainIcon is null)
            return;
        // Kept out of sight while the configured picture loads, so the stock one does not show
        // first.
        mainIcon.SetActive(false);
        if (Assets.AssetManager.instance?.GetFakeInstance(iconId)?.data is not { } data)
            return;
        void Loaded(Assets.AssetData loaded)
        {
            // Taken off at the first answer, before the check below can return, so the handler
            // runs once for this icon and lets go of it even when the icon is gone.
            loaded.PrefabLoadedAction -= Loaded;
            if (!mainIcon.IsAlive())
                return;
            if (
                loaded.prefab?.GetComponentInChildren<SpriteRenderer>()?.Sprite is { } sprite
                && mainIcon.GetComponent<Image>() is { } image
            )
            {
                image.Sprite = sprite;
                image.Color = Engine.Mathematics.Color.White;
            }
            mainIcon.SetActive(true);
        }
        // Subscribed before the load starts, so an answer that comes at once is not missed.
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(true);
    }

    private void OnFreeCountChanged(int count)
    {
        if (_freeResourceCounter is not null)
            _freeResourceCounter.Text = count.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        UpdateStartButton();
    }

    /// <summary>The paid count's pill narrows for short numbers; without paid messages the free one moves over.</summary>
    public void OnPaidCountChanged(int count)
    {
        // With nothing paid the pill is hidden and its text left as it was; the next positive
        // count rewrites it.
        if (count < 1)
        {
            _paidResourceBackground?.Node.SetActive(false);
            SetX(_freeResourceBackground, FREE_RESOURCE_POSITION_RIGHT);
            SetX(_paidResourceContainer, PAID_CONTAINER_DEFAULT_X_POS);
        }
        else
        {
            _paidResourceBackground?.Node.SetActive(true);
            SetX(_freeResourceBackground, FREE_RESOURCE_POSITION_LEFT);
            var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_paidResourceCounter is not null)
                _paidResourceCounter.Text = text;
            // Each digit short of four takes 15 off the width and the position, down to their
            // minimums. Three digits give d = 15, width 51 and x 30; one digit gives d = 45, where
            // 21 and 0 are raised to 36 and 10. Five digits give d = -15, so the pill widens to 81
            // and moves to 60.
            var d = STEP * (DigitsAtDefaultWidth - text.Length);
            if (_paidResourceBackground is not null)
                _paidResourceBackground.SizeDelta = _paidResourceBackground.SizeDelta with
                {
                    X = Math.Max(
                        DEFAULT_PAID_RESOURCE_BACKGROUND_SIZE - d,
                        MIN_PAID_RESOURCE_BACKGROUND_SIZE
                    ),
                };
            SetX(
                _paidResourceContainer,
                Math.Max(PAID_CONTAINER_X_POS - d, PAID_CONTAINER_DEFAULT_X_POS)
            );
        }
        UpdateStartButton();
    }

    private static void SetX(RectTransform? rect, float x)
    {
        if (rect is not null)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    private bool HasUnits() =>
        (_freeResourceData?.GetUserCount() ?? 0) > 0
        || (_paidResourceData?.GetUserCount() ?? 0) > 0;

    private void UpdateStartButton()
    {
        // Does nothing while folded; SwitchPanelState reads the counts again when the panel opens.
        if (isOpened && _startButton?.GetComponent<Button>() is { } start)
            start.Interactable = HasUnits();
    }

    public override void SwitchPanelState()
    {
        if (IsClickBlocked())
            return;
        // Here isOpened still holds the state before the tap, so this branch prepares an opening:
        // the pulse ends and an old hint goes before the buttons fan out.
        if (!isOpened)
        {
            _addButtonAnimation?.StopAnimations();
            _warningBubbleText?.Node.Parent?.SetActive(false);
        }
        base.SwitchPanelState();
        // The hint speaks of the counts at its tap; folded away (a chat started, a tap elsewhere), it
        // would stay over the bar and soon tell of counts long gone.
        if (!isOpened)
        {
            _warningBubbleText?.Node.Parent?.SetActive(false);
            return;
        }
        // The add button pulses only when a tap would bring the full top-up: it is not resting and
        // the free messages are not nearly full.
        if (_addResourceButton is { } add && !add.IsTimerActive() && !add.IsWarningState())
            _addButtonAnimation?.StartAnimation();
        if (_startButton?.GetComponent<Button>() is { } start)
            start.Interactable = HasUnits();
    }

    // A tap on the add button itself must not fold the panel before its hint or top-up shows.
    protected override bool IsNeedToListenInput() =>
        base.IsNeedToListenInput() && !IsPointerOver(_addResourceButton?.Node);

    /// <summary>
    /// A missing or inactive node counts as not under the pointer, so the place where it last stood
    /// cannot catch a tap.
    /// </summary>
    private static bool IsPointerOver(Node? node) =>
        node is { ActiveInHierarchy: true }
        && RectTransformUtility.RectangleContainsScreenPoint(
            node.Rect(),
            Engine.Input.Input.MousePosition
        );

    public void OnStartButtonClick()
    {
        Services.CommonSounds.Click();
        var pet = _generalPetModel?.currentActivePetData;
        // The first obstacle met is the one reported: a hidden pet before a sleeping one. A model
        // that is null passes its check, and with no messages left the tap only makes its click.
        if (_userModel is { settingsInfo.isPetVisible: false })
            ShowMessage(LocalizationKeys.MINI_BINGO_INVISIBLE_WARNING_DESC);
        else if (pet is { petSleepData.isSleepNow: true })
            ShowMessage(LocalizationKeys.MINI_BINGO_SLEEP_WARNING_DESC);
        else if (HasUnits())
            _dispatcher?.Dispatch(AIConversationEvents.START_CONVERSATION);
    }

    private static void ShowMessage(LocalizationKeys key) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(LocalizationUtil.GetStringByKey(key), ""),
            }
        );

    private void OnAddButtonClick()
    {
        // A resting button answers with its own time hint, so a tap must not lead to a second
        // top-up here.
        if (_addResourceButton is not { } add || add.IsTimerActive() || _config is null)
            return;
        var settings = _config.settings;
        if (add.IsWarningState())
        {
            var free = _freeResourceData?.GetUserCount() ?? 0;
            var limit = _freeResourceData?.autoRestoreLimit ?? 0;
            var restore = _freeResourceData?.restoreValue ?? 0;
            // For a limit of 20 and a restore of 5, 17 free messages give the arguments 17 and 15,
            // the highest count at which a top-up still fits; from 20 up only the limit is named.
            if (_warningBubbleText is not null)
                _warningBubbleText.Text =
                    free < limit
                        ? StringUtil.SafeFormat(
                            LocalizationUtil.GetStringByKey(
                                LocalizationKeys.AI_CONVERSATION_WARNING_RESOURCE
                            ),
                            free,
                            limit - restore
                        )
                        : StringUtil.SafeFormat(
                            LocalizationUtil.GetStringByKey(
                                LocalizationKeys.AI_CONVERSATION_FULL_MESSAGES_DESC
                            ),
                            limit
                        );
            _warningBubbleText?.Node.Parent?.SetActive(true);
            return;
        }
        _addButtonAnimation?.StopAnimations();
        // The panel changes no count itself: it hands OnTopUpDone over with the two resource ids,
        // and the labels follow through ChangeUserCount.
        ApplicationModel.applicationDispatcher?.Dispatch(
            UserEvents.TRIGGER_SPECIAL_AI_RESOURCE,
            (settings.freeResourceID, settings.fastRepliesResourceID, (Action)OnTopUpDone)
        );
    }

    private void OnTopUpDone()
    {
        // The answer can come after the panel was destroyed, when its children must not be
        // touched.
        if (!this.IsAlive())
            return;
        _bubble?.Show();
        _startButtonAnimation?.StartAnimation();
        if (_startButton?.GetComponent<Button>() is { } start)
            start.Interactable = true;
    }

    /// <summary>The limit popup, opened in the state that matches the messages and the day.</summary>
    public void OnAddPaidButtonClick()
    {
        Services.CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = LimitState(),
            }
        );
    }

    public AIConversationLimitState LimitState()
    {
        var free = _freeResourceData?.GetUserCount() ?? 0;
        var none = free == 0 && (_paidResourceData?.GetUserCount() ?? 0) == 0;
        var full = free >= (_freeResourceData?.autoRestoreLimit ?? 0);
        // Asks only whether a top-up time is recorded; dayOver tells whether the next game day has
        // been reached. A missing user model compares as false.
        var takenToday = _userModel?.userLimits.aiFreeResourceTime >= 1;
        var clock = LumvaleTimer.instance;
        // Without a clock the day counts as not over, so a recorded top-up leads to TIMER unless
        // the messages are full.
        var dayOver =
            clock is not null && clock.GetCurrentUnixTime(false) >= clock.GetNextFCDUnixTime(false);
        // None is tested before full, because without free resource data 0 >= 0 makes full true as
        // well. With a limit of 20, 0 free and 0 paid give ADD_WITH_OOPS, 0 free and 3 paid give
        // ADD, and 20 free give FULL.
        if (!takenToday)
            return none ? AIConversationLimitState.ADD_WITH_OOPS
                : full ? AIConversationLimitState.FULL
                : AIConversationLimitState.ADD;
        if (none)
            return dayOver
                ? AIConversationLimitState.ADD_WITH_OOPS
                : AIConversationLimitState.TIMER;
        // Some messages are left here: with 8 of 20 free it is ADD once the day is over and TIMER
        // before.
        return full ? AIConversationLimitState.FULL
            : dayOver ? AIConversationLimitState.ADD
            : AIConversationLimitState.TIMER;
    }

    private void RequestPetHead()
    {
        if (_petModel is null)
            return;
        _petModel.ColorChangedAction += OnPetColourChanged;
        _petModel.BodyPartChangeAction += OnPetLookChanged;
        _petModel.ClothesChangeAction += OnPetLookChanged;
        AskPetHead();
    }

    private void AskPetHead()
    {
        if (_petModel is not null)
            UIPetHeadIconUtility.instance?.GetPetHeadIconForMyPet(_petModel, OnPetHeadLoaded);
    }

    private void OnPetColourChanged(Engine.Mathematics.Color _) => AskAgainAfterChange();

    private void OnPetLookChanged(Assets.Instances.BaseAssetInstance _, bool __) =>
        AskAgainAfterChange();

    // A new player's pet has no look yet when the bar is built, and that first answer comes back
    // empty: without a second ask the button would stay bare until the next start. The stylist dresses
    // the pet a part at a time, so a change made while that ask is drawn asks once more when it lands.
    private void AskAgainAfterChange()
    {
        if (_petHeadIconSprite is not null)
            AskPetHead();
        else if (_headCameEmpty)
        {
            // Spent before the ask goes out, so an answer that comes at once can set it again.
            _headCameEmpty = false;
            _headRetrying = true;
            AskPetHead();
        }
        else if (_headRetrying)
            _changedWhileRetrying = true;
    }

    private void OnPetHeadLoaded(UIPetHeadIconUtility.CashedResult? result)
    {
        if (!this.IsAlive() || _petHeadIcon is null)
            return;
        // Read and cleared before anything else, because the calls below look at these flags
        // again. If a hat starts the second ask and shoes follow before it lands, changed is true
        // and one more ask goes out, whether or not this answer held a head.
        var changed = _headRetrying && _changedWhileRetrying;
        _headRetrying = _changedWhileRetrying = false;
        if (result?.texture is not { } texture)
        {
            // An empty answer after a head was shown keeps that head on the button.
            _headCameEmpty = _petHeadIconSprite is null;
            if (changed)
                AskAgainAfterChange();
            return;
        }
        _petHeadIconSprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        _petHeadIcon.Sprite = _petHeadIconSprite;
        _petHeadIcon.Node.SetActive(true);
        if (changed)
            AskPetHead();
    }

    protected override void OnDestroy()
    {
        // Destroy drops the button's own subscription to the limits, which the panel's removals
        // below do not cover.
        if (_addResourceButton is not null)
        {
            _addResourceButton.OnButtonClickAction = null;
            _addResourceButton.Destroy();
        }
        if (_freeResourceData is not null)
            _freeResourceData.ChangeUserCount -= OnFreeCountChanged;
        if (_paidResourceData is not null)
            _paidResourceData.ChangeUserCount -= OnPaidCountChanged;
        _petHeadIcon?.Node.SetActive(false);
        _petHeadIconSprite = null;
        _headCameEmpty = _headRetrying = _changedWhileRetrying = false;
        // Without a pet no look handlers were added and no head was asked for, so nothing is left
        // to undo.
        if (_petModel is null)
            return;
        _petModel.ColorChangedAction -= OnPetColourChanged;
        _petModel.BodyPartChangeAction -= OnPetLookChanged;
        _petModel.ClothesChangeAction -= OnPetLookChanged;
        UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
            _petModel.userID,
            OnPetHeadLoaded,
            _petModel.placementID
        );
    }
}
