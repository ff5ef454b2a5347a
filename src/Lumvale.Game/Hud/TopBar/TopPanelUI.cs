/*
 * Finds the top bar's nodes by fixed paths, keeps them in a name-to-node map, and mirrors the user
 * model's currencies, experience and blue tickets on them. The models must be assigned before
 * InitView, which registers the elements, connects clicks and subscribes to the user model. Coin
 * and cash callbacks store a number, and the next Update writes it to the label and pulses the
 * icon. Water, super water, level and blue tickets have panels of their own, which are initialised
 * here. PreDestroyView takes the user model subscriptions off again, and DestroyView clears the
 * left icons.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The bar across the top of every scene: currencies, level, water and the feature buttons. It decides
/// nothing about game state; it shows what the models report and what each scene's list asks for.
/// </summary>
public sealed partial class TopPanelUI : EventView
{
    public const string Path = "UI/Hud/TopPanelUI";
    public const string ContainerName = "ContainerForAnimation";

    // The bar's contents stand in the safe area, clear of a phone's notch; the paths start there.
    public const string ContainerPath = Kit.SafeAreaName + "/" + ContainerName;
    public const string CoinsPath = ContainerPath + "/CoinsPanel";
    public const string CashPath = ContainerPath + "/CashPanel";
    public const string PetInfoPath = ContainerPath + "/ResizableZone/PetInfoPanel";
    public const string NewsPath = ContainerPath + "/ResizableZone/NewsButton";
    public const string GroupsPath = ContainerPath + "/ResizableZone/GroupsButton";
    public const string LeftButtonsName = "LeftButtons";
    public const string LeftRowName = "LeftHorizontalButtons";
    public const string SelectActivityPath = ContainerPath + "/ResizableZone/SelectActivityButton";
    public const float CurrencyShrinkSize = 0.5f;
    public const string TutorialButtonName = "TutorialButton";
    public static readonly Vector2 BUTTON_SIZE_4by3 = new(110, 110);

    // Handed over by the mediator, which the context injects.
    public UserModel userModel { get; set; } = null!;
    public UserHomeModel? homeModel { get; set; }

    public Node? _settingsPanel { get; set; }
    public Canvas? _canvas { get; set; }
    public Label? _newsCounterText { get; set; }
    public Image? _newsCounterBg { get; set; }

    /// <summary>Width of the counter text's outline while there is news; 0 for a counter without one.</summary>
    public float _newsCounterOutlineWidth { get; set; }
    public Sprite? _newsSpriteEnable { get; set; }
    public Sprite? _newsSpriteDisable { get; set; }
    public WaterPanelUI? _waterPanel { get; set; }
    public SuperWaterPanelUI? _superWaterPanel { get; set; }
    public LevelPanelUI? _levelPanel { get; set; }
    public BlueTicketsPanelUI? _blueTicketsPanel { get; set; }
    public Node? _animationContainer { get; set; }
    public Node? _fbLink { get; set; }
    public Node? _tutorialButton { get; set; }
    private Home.FCDReminderTarget? _newsReminderTarget;
    private Home.FCDReminderTarget? _groupsReminderTarget;
    public Label? _clientVersionTf { get; set; }
    public Net.MobileStorageDataManager? dataManager { get; set; }

    /// <summary>The link asks for a social sign-in, so it stays away where the game has no social network.</summary>
    public bool socialNetworkOffered { get; set; }
    public Neighbors.Events.NeighborEventsModel? neighborEventsModel { get; set; }
    public Neighbors.Events.NeighborEventsPanel? _neighborEventsPanel { get; set; }
    public Neighbors.Gestures.SocialGesturesPanel? _socialGesturesPanel { get; set; }

    // Made when the view starts: a copy of the template would otherwise share the template's map.
    private Dictionary<TopPanelUINames, Node> _uiItemsList = [];
    /// <summary>
    /// Kept beside the map because a dictionary promises no enumeration order. Register adds to
    /// both collections together, so they hold the same names.
    /// </summary>
    private List<TopPanelUINames> _registrationOrder = [];
    private Transform? _coinsIconTransform;
    private Transform? _cashIconTransform;
    private Label? _userCoins;
    private Label? _userCash;
    /// <summary>
    /// Minus one means that nothing has been shown yet. The fields are long so that this marker
    /// can't equal a uint amount, not even zero.
    /// </summary>
    private long _coinsOldValue = -1;
    private long _cashOldValue = -1;
    /// <summary>
    /// The latest amounts reported by the model, waiting for Update. Several changes within one
    /// frame overwrite each other here, and just the last is drawn.
    /// </summary>
    private uint _newCoinsValue;
    private uint _newCashValue;
    /// <summary>
    /// White stands in until InitView reads the label's own colour, and stays if the label is
    /// missing.
    /// </summary>
    private Color _defaultCoinsColor = Color.White;
    private Color _defaultCashColor = Color.White;
    private bool _inited;

    /// <summary>The registered elements, in registration order.</summary>
    public IReadOnlyList<TopPanelUINames> RegisteredElements => _registrationOrder;

    /// <summary>
    /// Gives null for a name that was not registered, which happens when its node was missing or
    /// its panel was not set up, so callers have to check.
    /// </summary>
    public Node? Element(TopPanelUINames name) => _uiItemsList.GetValueOrDefault(name);

    /// <summary>
    /// Reads the label, not the model, so after a change it can lag until the next Update. A
    /// missing label gives an empty string.
    /// </summary>
    public string CoinsText => _userCoins?.Text ?? "";

    public string CashText => _userCash?.Text ?? "";

    /// <summary>
    /// Runs once; a second call returns at the guard, so the model handlers and click listeners are
    /// not connected twice. The order matters: elements are registered first, the counters are
    /// initialised next, and the model's starting values are read last, when the panels that show
    /// them are ready.
    /// </summary>
    public void InitView()
    {
        if (_inited)
            return;
        _inited = true;
        _uiItemsList = [];
        _registrationOrder = [];
        FindCurrencies();
        TakeCareToolsPanel();
        RegisterAlways();
        InitTutorialButton();
        Register(TopPanelUINames.FB_LINK, _fbLink);
        ReadLeftButtonsSpacing();
        // The resting colours are taken before the user model is subscribed to, and are later
        // handed to the red flash as the colour that belongs to the label.
        if (_userCoins is not null)
            _defaultCoinsColor = _userCoins.Color;
        if (_userCash is not null)
            _defaultCashColor = _userCash.Color;
        InitCounters();
        // Nothing is new until the news model reports: the badge starts muted.
        NewsCountChangedHandler(0);
        WireClicks();
        ShowVersion();
        // The events panel gets its reference to the tutorial button before its Initialize runs
        // below.
        if (_neighborEventsPanel is not null)
            _neighborEventsPanel._tutorialButton = _tutorialButton;
        if (_neighborEventsPanel is null)
            LumvaleLog.Error("_announcementPanel is null");
        else
        {
            if (neighborEventsModel is not null)
                _neighborEventsPanel.Initialize(neighborEventsModel, dispatcher);
            // The left buttons are laid out again both when the panel or its icon appears and when
            // it goes.
            _neighborEventsPanel.OnHidePanelOrIcon += UpdatePositionLeftButtons;
            _neighborEventsPanel.OnShowPanelOrIcon += UpdatePositionLeftButtons;
        }
        InitGamesPanel();
        InitTalkToPetPanel();
        // The events report changes, so each subscription is paired with a direct read of the
        // current amount. Without that read the bar would show zero until the first change.
        userModel.OnCashChangeAction += UpdateCashValue;
        _newCashValue = userModel.GetCash();
        userModel.OnExpChangeAction += UpdateExpValue;
        // Experience goes straight to the level panel, which InitCounters has already initialised.
        // Coins and cash wait for Update instead.
        UpdateExpValue(userModel.GetExpirience());
        userModel.OnCoinsChangeAction += UpdateCoinsValue;
        _newCoinsValue = userModel.GetCoins();
    }

    public void UpdateLevelValue(UserGameInfo info) => _levelPanel?.UpdateLevelValue(info);

    public void UpdateExpValue(long experience) => _levelPanel?.UpdateExpValue(experience);

    public void UpdateCoinsValue(uint value) => _newCoinsValue = value;

    public void UpdateCashValue(uint value) => _newCashValue = value;

    public void PlayNoCoinsAnimation() =>
        CounterAnimations.FlashRed(_userCoins, _defaultCoinsColor);

    public void PlayNoCashAnimation() => CounterAnimations.FlashRed(_userCash, _defaultCashColor);

    /// <summary>
    /// Swaps the counters in one step: blue tickets appear and both water counters go. The slots
    /// are synchronised last, when the three panels have their new state.
    /// </summary>
    public void ForceShowBlueTicketsPanel()
    {
        _blueTicketsPanel?.Show();
        _waterPanel?.Hide();
        _superWaterPanel?.Hide();
        SyncCounterSlots();
    }

    public static void PlayIconAnimation(Transform? icon, bool isIncrement, float shrinkSize) =>
        CounterAnimations.Pulse(icon, isIncrement, shrinkSize);

    /// <summary>
    /// Mirrors the subscriptions made in InitView and InitCounters. A handler left behind would
    /// keep this view reachable from the user model and be called after the bar is gone. Anything
    /// newly subscribed on the user model needs its removal here.
    /// </summary>
    public void PreDestroyView()
    {
        if (userModel is null)
            return;
        userModel.OnExpChangeAction -= UpdateExpValue;
        userModel.OnCashChangeAction -= UpdateCashValue;
        userModel.OnCoinsChangeAction -= UpdateCoinsValue;
        // The handler belongs to the blue tickets panel and was added in InitCounters under the
        // same condition, so the removal names the same panel.
        if (_blueTicketsPanel is not null)
            userModel.OnBlueTicketsChangeAction -= _blueTicketsPanel.UpdateValue;
        _neighborEventsPanel?.DestroyElements();
        Node.Find(SelectActivityPath)
            ?.GetComponent<MiniGames.Activity.OpenSelectNATypePopupButton>()
            ?.Destroy();
    }

    public void DestroyView() => ClearLeftIcons();

    /// <summary>
    /// Nothing is drawn before InitView has run, because until then the labels and icons have not
    /// been looked up.
    /// </summary>
    protected override void Update()
    {
        if (!_inited)
            return;
        UpdateCurrency(_userCoins, _coinsIconTransform, _newCoinsValue, ref _coinsOldValue);
        UpdateCurrency(_userCash, _cashIconTransform, _newCashValue, ref _cashOldValue);
        FollowStorageItemPanel();
        KeepAwayPastTheMargin();
    }

    /// <summary>
    /// Draws an amount when it differs from the one shown. The first draw, with shown at -1, sets
    /// the text without a pulse. For example, 100 at the start writes "100" quietly; a later 80
    /// pulses as a decrease, since 80 &gt; 100 is false, and shown becomes 80.
    /// </summary>
    private static void UpdateCurrency(Label? text, Transform? icon, uint value, ref long shown)
    {
        if (value == shown)
            return;
        // The pulse has to come before shown is overwritten, as its direction is the comparison of
        // the new amount with the old.
        if (shown >= 0)
            CounterAnimations.Pulse(icon, value > shown, CurrencyShrinkSize);
        if (text is not null)
            text.Text = value.ToString();
        shown = value;
    }

    /// <summary>
    /// Each lookup tolerates a missing node. The field then stays null, and the rest of the class
    /// skips that label or icon.
    /// </summary>
    private void FindCurrencies()
    {
        var coins = Node.Find(CoinsPath);
        var cash = Node.Find(CashPath);
        _coinsIconTransform = coins?.Find("IconCoin")?.Transform;
        _cashIconTransform = cash?.Find("IconCash")?.Transform;
        _userCoins = coins?.Find("Value")?.GetComponent<Label>();
        _userCash = cash?.Find("Value")?.GetComponent<Label>();
    }

    /// <summary>
    /// The order of these calls becomes the start of RegisteredElements. A node that can't be found
    /// is passed as null and left out by Register.
    /// </summary>
    private void RegisterAlways()
    {
        Register(TopPanelUINames.COINS_PANEL, Node.Find(CoinsPath));
        Register(TopPanelUINames.CASH_PANEL, Node.Find(CashPath));
        Register(TopPanelUINames.PET_INFO_PANEL, Node.Find(PetInfoPath));
        Register(TopPanelUINames.SETTING_PANEL, _settingsPanel);
        Register(TopPanelUINames.BLUE_TICKETS_PANEL, _blueTicketsPanel?.Node);
        Register(TopPanelUINames.NEWS, Node.Find(NewsPath));
        Register(TopPanelUINames.FACEBOOK_GROUPS, Node.Find(GroupsPath));
        Register(TopPanelUINames.VAZARADOS, CareToolsIcon()?.Node);
        Register(TopPanelUINames.SOCIAL_GESTURES, _socialGesturesPanel?.Node);
        Register(TopPanelUINames.EVENTS_AND_ANNONCEMENTS, _neighborEventsPanel?.Node);
        Register(TopPanelUINames.OPEN_SELECT_NA_TYPE_POPUP, Node.Find(SelectActivityPath));
    }

    // A copy of the template starts without listeners, so the live bar connects its own.
    private void WireClicks()
    {
        HudWiring.OnClick(_blueTicketsPanel?.Node, OnBlueTicketsPanelPress);
        HudWiring.OnClick(Node.Find(NewsPath), NewsButtonClicked);
        HudWiring.OnClick(Node.Find(GroupsPath), OnShowFacebookgroupPopup);
        _newsReminderTarget = Node.Find(NewsPath)?.GetComponent<Home.FCDReminderTarget>();
        _groupsReminderTarget = Node.Find(GroupsPath)?.GetComponent<Home.FCDReminderTarget>();
        HudWiring.OnClick(Node.Find(SelectActivityPath), OnOpenSelectNATypesPopupClick);
        HudWiring.OnClick(_waterPanel?._buyGreenButton, OnWaterPanelPress);
        HudWiring.OnClick(_superWaterPanel?.Node, OnSuperWaterPanelPress);
        HudWiring.OnClick(_fbLink, OnFBLinkClick);
        HudWiring.OnClick(_tutorialButton, OnTutorialIconClick);
    }

    // For testers only: the build and the configuration versions under the bar.
    private void ShowVersion()
    {
        if (_clientVersionTf is null)
            return;
        var version = ApplicationInfo.version + " " + ApplicationInfo.buildTimestamp;
        // The label's authored text serves as the format string and is replaced by the result, so
        // this works once per label; the guard in InitView sees to that. The text is built even
        // when the label is then switched off.
        _clientVersionTf.Text =
            StringUtil.SafeFormat(_clientVersionTf.Text, version)
            + " configsVer: "
            + ApplicationInfo.configServerVersion;
        _clientVersionTf.Node.SetActive(MagicUtil.IS_MAGIC);
    }

    private void InitCounters()
    {
        if (_waterPanel is null)
            LumvaleLog.Error("_waterPanel is null");
        else
        {
            // The resource may be null here. The panel then destroys its own node, and the IsAlive
            // check below keeps the dead node out of the map.
            _waterPanel.Initialize(userModel.resources.GetResourceData(ResourceType.WATER));
            if (_waterPanel.IsAlive())
                Register(TopPanelUINames.WATER_PANEL, _waterPanel.Node);
        }
        // Unlike plain water, super water may be absent from the user's resources without an
        // error. Its panel is then neither initialised nor registered.
        if (_superWaterPanel is null)
            LumvaleLog.Error("_superWaterPanel is null");
        else if (userModel.resources.GetResourceData(ResourceType.SUPER_WATER) is { } superWater)
        {
            _superWaterPanel.Initialize(superWater);
            Register(TopPanelUINames.SUPER_WATER_PANEL, _superWaterPanel.Node);
        }
        if (_levelPanel is null)
            LumvaleLog.Error("_levelPanel is null");
        else
            _levelPanel.Initialize(userModel);
        if (_blueTicketsPanel is null)
        {
            LumvaleLog.Error("_blueTicketsPanel is null");
            return;
        }
        _blueTicketsPanel.Initialize(userModel);
        // The counter starts hidden although it is registered; ForceShowBlueTicketsPanel is one
        // way it comes up.
        _blueTicketsPanel.Hide();
        userModel.OnBlueTicketsChangeAction += _blueTicketsPanel.UpdateValue;
    }

    /// <summary>
    /// The first registration of a name wins. Null elements and repeats are dropped silently, so
    /// callers can pass a lookup result unchecked.
    /// </summary>
    private void Register(TopPanelUINames name, Node? element)
    {
        if (element is null || _uiItemsList.ContainsKey(name))
            return;
        _uiItemsList[name] = element;
        _registrationOrder.Add(name);
    }

    /// <summary>
    /// What the button's own active flag was before storage hid it. It has meaning while
    /// _storageHidesTutorial is true.
    /// </summary>
    private bool _tutorialVisibilityBeforeOpenStorage;

    // The button's face is the configured interface item; without one the button stays away.
    private void InitTutorialButton()
    {
        if (_tutorialButton is null)
            return;
        if (Tutorial.TutorialController.IsAllTutorialCompleteAndGotAward())
        {
            _tutorialButton.SetActive(false);
            return;
        }
        var iconId = Config.General.MiscConfig.item?.tutorialIconID ?? 0;
        // The catalogue can be asked about the id once it is loaded. Before that a non-zero id is
        // taken on trust, and the button is registered and waits for its picture.
        var assets = Assets.AssetManager.instance;
        // A configured id that names no catalogue item is as good as none: the bar goes on without it.
        if (iconId == 0 || assets is { isLoaded: true } && assets.VOById(iconId) is null)
        {
            LumvaleLog.Warning("TopPanel tutorial button icon doesn't find");
            _tutorialButton.SetActive(false);
            return;
        }
        Register(TopPanelUINames.TUTORIAL_ICON, _tutorialButton);
        if (assets?.GetOrCreateDataById(iconId) is not { } data)
            return;
        // Marks the data as exempt from unloading under the memory limit, since the button goes on
        // showing a sprite that comes from this prefab.
        data.isNotUnloadedByMemoryLimit = true;
        // A prefab already in memory raises no further load event to wait for, so the handler is
        // called directly. Otherwise it is attached before the load starts, so that a load
        // finishing at once is still heard.
        if (data.hasPrefab)
            OnTutorialButtonCreated(data);
        else
        {
            data.PrefabLoadedAction += OnTutorialButtonCreated;
            data.LoadPrefab(false);
        }
    }

    private void OnTutorialButtonCreated(Assets.AssetData data)
    {
        // Detaches first, so a later load of the same data can't add a second icon. On the direct
        // call nothing was attached, and the removal does nothing.
        data.PrefabLoadedAction -= OnTutorialButtonCreated;
        // The load may finish after the bar has been destroyed, so the node is checked before
        // anything is built on it.
        if (!Node.IsAlive() || _tutorialButton is null || data.prefab is not { } template)
            return;
        // Item templates are world drawings; the interface shows their picture on a button of its own.
        var sprite = template
            .GetComponentsInChildren<SpriteRenderer>(true)
            .Select(r => r.Sprite)
            .OfType<Sprite>()
            .MaxBy(s => s.Rect.Width * s.Rect.Height);
        // The sprite with the largest area was chosen: 128 by 40 (5120) beats 64 by 64 (4096). A
        // template without sprites gives null, and the button keeps its own face.
        if (sprite is null)
            return;
        var icon = TopPanelTemplates.TutorialIconFace(sprite);
        // Added after the arrow, which stays the first child, where the controller looks for it.
        icon.SetParent(_tutorialButton, false);
        // The button's own image turns transparent instead of being disabled, so the new icon is
        // what the player sees while the image component stays in place.
        if (_tutorialButton.GetComponent<Image>() is { } face)
            face.Color = face.Color with { A = 0 };
        HudWiring.OnClick(icon, OnTutorialIconClick);
        if (
            AspectRatioUtil.aspect != AspectRatioType.Aspect4by3
            || _tutorialButton.GetComponent<RectTransform>() is not { } button
        )
            return;
        button.SizeDelta = BUTTON_SIZE_4by3;
    }

    public void OnTutorialIconClick() =>
        ClickThen(
            nameof(OnTutorialIconClick),
            ApplicationEvents.SHOW_TUTORIAL_CONTENT,
            (PopupQueueType.Dialog, false)
        );

    /// <summary>Storage covers the tutorial button; closing it brings back what was there before.</summary>
    public void UpdateVisibleStorage(bool storageShown)
    {
        if (_tutorialButton is null)
            return;
        if (storageShown)
        {
            // Just the first of several open reports records the state. A second one would find
            // the button already hidden and record false, and closing would then leave a visible
            // button hidden.
            if (!_storageHidesTutorial)
                _tutorialVisibilityBeforeOpenStorage = _tutorialButton.ActiveSelf;
            _storageHidesTutorial = true;
            _tutorialButton.SetActive(false);
        }
        // A storage torn down with its scene reports a close it never opened: only an open one gives
        // the button back.
        else if (_storageHidesTutorial)
        {
            _storageHidesTutorial = false;
            _tutorialButton.SetActive(_tutorialVisibilityBeforeOpenStorage);
        }
    }

    /// <summary>
    /// True from the first open report until the matching close. It tells a real close from one
    /// that had no open before it.
    /// </summary>
    private bool _storageHidesTutorial;

    /// <summary>
    /// Hiding the button also runs the events panel's Initialize again, beyond the call in
    /// InitView. The left buttons are laid out afterwards in both cases, once the button's new
    /// state is set.
    /// </summary>
    public void SwitchTutorialButtonVisibility(bool visible)
    {
        if (_tutorialButton is null)
            return;
        _tutorialButton.SetActive(visible);
        if (!visible && neighborEventsModel is not null)
            _neighborEventsPanel?.Initialize(neighborEventsModel, dispatcher);
        UpdatePositionLeftButtons();
    }
}
