/*
 * Runs the staff overlay: it wires the toggle button, tabs and pages, writes the status lines and
 * reads the keyboard each frame. InitView has to come first, because Update and ActivateContainer
 * return at once until it has succeeded, and SetExternaDispatcher has to follow it to reach the
 * pages. Update handles the tutorial shortcut, then either shuts the overlay for a player who is
 * not staff or goes on to the staff shortcuts and readings. The testing switches are static, so
 * they outlast the view and the player, which is why the branch for other players puts them back.
 */
using System.Globalization;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The staff overlay: a button that only staff see, opening a panel of seven pages of cheats and status
/// lines, and keyboard shortcuts. Skipping the tutorial (S+T) works for anyone in development.
/// </summary>
public sealed partial class DebugUIView : EventView
{
    public const string Path = "UI/Debug/DebugUIView";
    /// <summary>
    /// Filled by RefreshFps: a smoothed frame of 0.0167 s gives "16.7 ms | 60 fps", followed by the
    /// target. The frame rate is rounded to a whole number.
    /// </summary>
    public const string FPSFormatString = "{0:0.0} ms | {1:0.} fps | {2} target fps";
    /// <summary>
    /// The least time, in real seconds, between two presses of D that take effect.
    /// </summary>
    private const float ToggleGuardSeconds = 0.5f;

    public static bool WAS_RESET_VAZARADO_TIMERS;
    /// <summary>
    /// Read together with IS_NEED_DRAW_COLLIDERS. At rest this one is false and the other true, and
    /// Update returns to that pair for a player who is not staff.
    /// </summary>
    public static bool IS_DEBUG_ASSET_INFO_ACTIVE;
    public static bool IS_NEED_DRAW_COLLIDERS = true;
    public static bool IS_NEED_SHOW_MAGIC_SHOPS;

    /// <summary>
    /// InitView refuses to start without this button and the panel. The other links are optional,
    /// and each is checked for null where it is used.
    /// </summary>
    public Button? _toggleButton { get; set; }
    public Node? _panel { get; set; }
    public Label? _fpsText { get; set; }
    public Node? _additionalTexts { get; set; }
    public Label? _userInfoText { get; set; }
    public Label? _placementText { get; set; }
    public Label? _connectionText { get; set; }
    public Label? _memoryText { get; set; }
    public Label? _petClipText { get; set; }
    public Label? _assetCountText { get; set; }
    public Button? _godModeButton { get; set; }
    public InputField? _input { get; set; }

    // Found on the copy: a copy does not carry dictionaries over to its own nodes.
    private readonly Dictionary<DebugPagesType, (DebugUIPageBase page, Button tab)> _pages = [];

    /// <summary>
    /// Null until SetExternaDispatcher is called; until then Raise falls back on the application's
    /// dispatcher.
    /// </summary>
    private IEventDispatcher? _externalDispatcher;
    private bool _inited;
    private bool _isVisible;
    /// <summary>
    /// Remembers that the status texts were switched on by keyboard, so that closing the panel
    /// leaves them showing.
    /// </summary>
    private bool _activetedAdditionalDebugTextsByHotkey;
    /// <summary>
    /// Starts at the full guard time, so the first press of D is not held back.
    /// </summary>
    private float _toggleTimer = ToggleGuardSeconds;
    private float _smoothedFrame;
    /// <summary>
    /// Below any real reading, so the first one counts as a change and is written, even if it is 0.
    /// </summary>
    private float _lastMemory = -1;
    private DebugPagesType _currentPage;
    /// <summary>
    /// The pet last shown and its behaviour component, kept so that the component is not looked up
    /// each frame. ForgetClipReferences drops both, so that the overlay does not hold on to a pet
    /// it no longer shows.
    /// </summary>
    private Pets.Model.PetModel? _clipPet;
    private AI.AIViewBehaviourPet? _clipAi;

    public bool inited => _inited;
    public bool isVisible => _isVisible;
    public bool activetedAdditionalDebugTextsByHotkey => _activetedAdditionalDebugTextsByHotkey;
    public DebugPagesType CurrentPage => _currentPage;

    /// <summary>
    /// Set this and facebookManager before InitView, which passes them to the pages once. The user
    /// and config models are passed again by SetExternaDispatcher.
    /// </summary>
    public Tutorial.TutorialController? tutorialController { get; set; }
    public Net.FacebookManager? facebookManager { get; set; }
    public UserModel? userModel { get; set; }
    public Config.ApplicationConfigsModel? configsModel { get; set; }

    /// <summary>Set when a page changed a switch that the rest of the game reads for anybody.</summary>
    public static bool staffSwitchesChanged;

    /// <summary>
    /// Puts back the testing switches a staff member changed: slowed or failing item loads, a short
    /// connection or reload timeout, the visible tutorial mask and a slowed or hurried game time must not
    /// reach the next player.
    /// </summary>
    public static void ForgetStaffSwitches()
    {
        // Lowered here so that Update, which checks it each frame for players who are not staff,
        // does this work once per change.
        staffSwitchesChanged = false;
        TestersUtilComponent.ASSET_LOADING_TIMEOUT = false;
        TestersUtilComponent.ASSET_LOADING_ERROR = false;
        Net.ApplicationService.INACTIVITY_TIMEOUT_SEC =
            Net.ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC;
        OnApplicationPauseChangeCommand.MAX_DELTA_TIME =
            OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME;
        Tutorial.TutorialController.SHOW_MASK_FOR_DEBUG = false;
        LumvaleTimer.ResetTimeSpeed();
    }

    /// <summary>Staff: the account's role, or the tester mode that the server's role sets.</summary>
    public static bool IsStaff =>
        MagicUtil.IS_MAGIC || UserModel.instance?.gameInfo.role == UserRoleType.MAGIC;

    /// <summary>The player's own data has arrived, and with it their role.</summary>
    private static bool PlayerKnown => UserModel.instance is { userID: > 0 };

    /// <summary>
    /// Finds only pages that FindPages has registered, so it gives null before InitView and for a
    /// page without a tab button.
    /// </summary>
    public T? Page<T>()
        where T : DebugUIPageBase => _pages.Values.Select(p => p.page).OfType<T>().FirstOrDefault();

    public void InitView()
    {
        if (_toggleButton is null || _panel is null)
        {
            LumvaleLog.Error("RoomDebugUI. initialize error - lost link");
            Node.SetActive(false);
            return;
        }
        // Has to be set before the calls below, since ActivateContainer does nothing while it is
        // false.
        _inited = true;
        // Comes before the steps that use the pages: links, tab listeners, InitPages and ShowPage
        // all work from the table it fills.
        FindPages();
        Page<DebugUICommonPage>()?.SetLinks(tutorialController, facebookManager);
        Page<DebugUIMobilePage>()?.SetLinks(facebookManager);
        _toggleButton.Node.SetActive(IsStaff);
        // Old listeners go first so that a second InitView does not double them: two on this
        // button would open and close the panel in one press.
        _toggleButton.OnClick.RemoveAllListeners();
        _toggleButton.OnClick.AddListener(OnShowContainerClick);
        foreach (var (type, (_, tab)) in _pages)
        {
            tab.OnClick.RemoveAllListeners();
            tab.OnClick.AddListener(TabHandler(type));
        }
        // The dispatcher is not known yet, so the pages get null here and the real one from
        // SetExternaDispatcher.
        InitPages(null);
        ActivateContainer(false);
        ShowPage(DebugPagesType.COMMON);
        UpdateUserInfo();
        OnConnect();
        UpdateGodModeButton();
    }

    /// <summary>
    /// INFO has no arm of its own and takes the default, so a new page type also opens the info
    /// page until it is given an arm.
    /// </summary>
    private Action TabHandler(DebugPagesType type) =>
        type switch
        {
            DebugPagesType.COMMON => OnCommonPageBtnDown,
            DebugPagesType.ASSETS => OnAssetsPageBtnDown,
            DebugPagesType.MOBILE => OnMobilePageBtnDown,
            DebugPagesType.POPUPS => OnPopupsPageBtnDown,
            DebugPagesType.API => OnAPIPageBtnDown,
            DebugPagesType.EFFECTS => OnEffectsPageBtnDown,
            _ => OnInfoPageBtnDown,
        };

    public void OnCommonPageBtnDown() => ShowPageWithSound(DebugPagesType.COMMON);

    public void OnAssetsPageBtnDown() => ShowPageWithSound(DebugPagesType.ASSETS);

    public void OnMobilePageBtnDown() => ShowPageWithSound(DebugPagesType.MOBILE);

    public void OnPopupsPageBtnDown() => ShowPageWithSound(DebugPagesType.POPUPS);

    public void OnAPIPageBtnDown() => ShowPageWithSound(DebugPagesType.API);

    public void OnEffectsPageBtnDown() => ShowPageWithSound(DebugPagesType.EFFECTS);

    public void OnInfoPageBtnDown() => ShowPageWithSound(DebugPagesType.INFO);

    /// <summary>
    /// Used for tab presses only; InitView calls ShowPage directly, so the first page appears
    /// without a click sound.
    /// </summary>
    private void ShowPageWithSound(DebugPagesType type)
    {
        ShowPage(type);
        CommonSounds.Click();
    }

    private void FindPages()
    {
        _pages.Clear();
        // Hidden pages have to be included, since only one page is shown at a time. The tab is
        // found by name, the page type followed by "TabButton", as in "COMMONTabButton". A page
        // without one is left out and gets no owner here.
        foreach (var page in Node.GetComponentsInChildren<DebugUIPageBase>(includeInactive: true))
            if (Node.FindDescendant(page.type + "TabButton")?.GetComponent<Button>() is { } tab)
            {
                page.owner = this;
                _pages[page.type] = (page, tab);
            }
    }

    private void InitPages(IEventDispatcher? dispatcher)
    {
        foreach (var (page, _) in _pages.Values)
            page.Initialize(dispatcher, configsModel, userModel ?? UserModel.instance);
    }

    /// <summary>The context's dispatcher, which every page raises its events on.</summary>
    public void SetExternaDispatcher(IEventDispatcher external)
    {
        _externalDispatcher = external;
        // Reaches only the pages already in the table, so a call before InitView would pass the
        // dispatcher to none of them.
        InitPages(external);
    }

    public void ActivateContainer(bool open)
    {
        if (!_inited)
            return;
        _panel!.SetActive(open);
        _isVisible = open;
        if (open)
        {
            _additionalTexts?.SetActive(true);
            UpdateUserInfo();
            UpdateGodModeButton();
            return;
        }
        // Texts switched on by keyboard outlive the panel. In that case Update goes on refreshing
        // the pet line and looks up the references dropped below again.
        if (!_activetedAdditionalDebugTextsByHotkey)
            _additionalTexts?.SetActive(false);
        ForgetClipReferences();
    }

    private void ForgetClipReferences()
    {
        _clipPet = null;
        _clipAi = null;
    }

    public void OnShowContainerClick() => ActivateContainer(!_isVisible);

    public void ShowPage(DebugPagesType type)
    {
        // Checked before anything is hidden, so an unknown type leaves the current page on screen.
        if (!_pages.ContainsKey(type))
        {
            LumvaleLog.Error("not support type");
            return;
        }
        foreach (var (page, tab) in _pages.Values)
        {
            page.Hide();
            tab.Interactable = true;
        }
        var (shown, chosen) = _pages[type];
        shown.Show();
        // Marks the open page's tab and keeps it from being pressed again; the loop above has just
        // enabled all the tabs, including the previous one.
        chosen.Interactable = false;
        _currentPage = type;
    }

    public void UpdateUserInfo()
    {
        if (_userInfoText is null)
            return;
        // Stays empty when there is no manager or no login, so the line then reads just "fb id: ".
        var socialId =
            facebookManager?.IsLoggedIn() == true
                ? facebookManager.GetFacebookAppScopedUserID()
                : "";
        _userInfoText.Text = "fb id: " + socialId + "\nuser id: " + ApplicationInfo.userID;
    }

    /// <summary>
    /// InitView calls this as well, so the line starts as "ok" and changes only when OnDisconnect
    /// is called.
    /// </summary>
    public void OnConnect() => SetConnection("ok", Palette.Get("mint-shade"));

    public void OnDisconnect() => SetConnection("disconnect", Palette.Get("coral-shade"));

    private void SetConnection(string text, Color colour)
    {
        if (_connectionText is null)
            return;
        _connectionText.Text = text;
        _connectionText.Color = colour;
    }

    /// <summary>How many item views the shown scene has.</summary>
    public void OnAssetCountChange(int count)
    {
        if (_assetCountText is not null)
            _assetCountText.Text = "assets: " + count;
    }

    public void OnPlacementChange(short placementID)
    {
        if (_placementText is null)
            return;
        _placementText.Text = "current placement id: " + placementID;
        // Zero and negative ids mean there is no placement to show, so the line is hidden although
        // its text has been updated.
        _placementText.Node.SetActive(placementID > 0);
    }

    protected override void Update()
    {
        if (!_inited)
            return;
        // Letters typed into a field (a capital B is Shift+B) are text, not shortcuts.
        var typing = Typing();
        // Comes before the staff check, so it works for everyone in the development environment. S
        // has to be held already, or go down in the same frame, when T is pressed.
        if (
            !typing
            && ApplicationInfo.currentEnvironment == EnvironmentType.DEV
            && Input.GetKey(Key.S)
            && Input.GetKeyDown(Key.T)
        )
            Lumvale.Game.Tutorial.TutorialController.SkipTutorial();
        // Checked each frame because the role can arrive or change while the game runs. This
        // branch keeps the button hidden; if the role comes after InitView, Update shows it again
        // only on a press of D.
        if (!IsStaff)
        {
            _toggleButton?.Node.SetActive(false);
            if (_isVisible)
                ActivateContainer(false);
            // The switches live for the process: a player who starts after a staff member on this device
            // must not see the items' debug overlays that were left on. Until the player's data has come
            // the role is not known yet, and a staff member's own restart must keep their switches.
            if (!PlayerKnown)
                return;
            if (IS_DEBUG_ASSET_INFO_ACTIVE)
            {
                // Both flags return to their starting values before the event, so that listeners
                // redraw the items from the final state.
                IS_DEBUG_ASSET_INFO_ACTIVE = false;
                IS_NEED_DRAW_COLLIDERS = true;
                Raise(DebugEvent.SHOW_INTERACT_ZONES);
            }
            if (staffSwitchesChanged)
                ForgetStaffSwitches();
            return;
        }
        // Counts real time, so the guard also runs out while game time is stopped or slowed.
        _toggleTimer += Time.UnscaledDeltaTime;
        if (
            !typing
            && Input.GetKeyDown(Key.D)
            && _toggleTimer > ToggleGuardSeconds
            && !ModifierHeld()
        )
        {
            _toggleTimer = 0;
            // D alone hides or shows only the button; an open panel stays open. With Ctrl or Shift
            // held, D does nothing.
            _toggleButton?.Node.SetActive(!(_toggleButton.Node.ActiveSelf));
        }
        if (!typing && ModifierHeld() && !HandleShortcuts())
            return;
        if (_isVisible)
        {
            RefreshMemory();
            RefreshFps();
        }
        // The pet line belongs to the texts the keyboard can switch on, so it is refreshed with
        // the panel closed too, unlike memory and frame rate.
        if (_isVisible || _activetedAdditionalDebugTextsByHotkey)
            RefreshPetClip();
    }

    /// <summary>False when Shift+B met the rooms dialog: that frame ends there.</summary>
    private bool HandleShortcuts()
    {
        // An active conversation blocks I, Y and A, but not B.
        var talking =
            Lumvale.Game.Talk.AIConversationModel.conversationState
            == Lumvale.Game.Talk.AIConversationState.ACTIVE;
        if (Input.GetKeyDown(Key.I) && !talking)
            ToggleItemOverlays();
        if (Input.GetKeyDown(Key.B))
        {
            // Only Shift+B stops here while rooms management is open; Ctrl+B still returns home.
            // False makes Update skip its readings for this frame.
            if (ShiftHeld() && RoomsManagementShown())
                return false;
            Raise(DebugEvent.RETURN_TO_HOME);
        }
        if (Input.GetKeyDown(Key.Y) && !talking)
            ToggleColliders();
        if (Input.GetKeyDown(Key.A) && !talking)
            ToggleAdditionalTexts();
        return true;
    }

    /// <summary>
    /// Being selected is not enough: the field must also have focus, so a field that was merely
    /// used last does not block the shortcuts.
    /// </summary>
    private static bool Typing() =>
        EventSystem.Current?.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    private static bool ShiftHeld() => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>
    /// The content can be open as a dialog or as a popup, in either of two variants, so all four
    /// are checked. Without a popup model the answer is false.
    /// </summary>
    private static bool RoomsManagementShown() =>
        ApplicationPopupModel.instance is { } popups
        && (
            popups.IsDialogShowed(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW)
            || popups.IsDialogShowed(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN)
            || popups.IsPopupShowed(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW)
            || popups.IsPopupShowed(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN)
        );

    private static bool ModifierHeld() =>
        Input.GetKey(Key.LeftControl)
        || Input.GetKey(Key.RightControl)
        || Input.GetKey(Key.LeftShift)
        || Input.GetKey(Key.RightShift);

    public void ToggleItemOverlays()
    {
        IS_DEBUG_ASSET_INFO_ACTIVE = !IS_DEBUG_ASSET_INFO_ACTIVE;
        // Switching the overlays off takes the colliders with them. From the starting values
        // (overlays off, colliders on), the first press gives on and on, the second off and off,
        // and the third on and off: the colliders do not come back by this key.
        if (!IS_DEBUG_ASSET_INFO_ACTIVE && IS_NEED_DRAW_COLLIDERS)
            IS_NEED_DRAW_COLLIDERS = false;
        Raise(DebugEvent.SHOW_INTERACT_ZONES);
    }

    public void ToggleColliders()
    {
        IS_NEED_DRAW_COLLIDERS = !IS_NEED_DRAW_COLLIDERS;
        // The overlays follow the colliders' new value, so both flags end up equal. From the
        // starting values the first press gives off and off, the second on and on.
        IS_DEBUG_ASSET_INFO_ACTIVE = IS_NEED_DRAW_COLLIDERS;
        Raise(DebugEvent.SHOW_INTERACT_ZONES);
    }

    private void ToggleAdditionalTexts()
    {
        // Goes by what is on screen, not by the hotkey flag. Opening the panel shows the texts, so
        // the first Ctrl+A after that hides them and clears the flag.
        var on = !(_additionalTexts?.ActiveSelf ?? false);
        _additionalTexts?.SetActive(on);
        _activetedAdditionalDebugTextsByHotkey = on;
        if (!on)
            ForgetClipReferences();
    }

    private void RefreshFps()
    {
        // The reading freezes at any other time scale, such as while staff slow or hurry the game.
        if (_fpsText is null || Time.TimeScale != 1)
            return;
        var frame = Time.UnscaledDeltaTime;
        // Each frame moves the average a tenth of the way to the newest value, which calms the
        // display: from 0.016 s, one frame of 0.026 s gives 0.017 s. It starts at 0, so the
        // reading needs a number of frames to settle.
        _smoothedFrame += (frame - _smoothedFrame) * 0.1f;
        // Keeps the division below from meeting zero.
        if (_smoothedFrame <= 0)
            return;
        _fpsText.Text = string.Format(
            CultureInfo.InvariantCulture,
            FPSFormatString,
            _smoothedFrame * 1000,
            1 / _smoothedFrame,
            LumvaleFPSUtil.framrateType
        );
    }

    private void RefreshMemory()
    {
        var memory = (Assets.AssetManager.instance?.TotalAllocatedMemoryKBytes() ?? 0) / 1024f;
        // The threshold is half of the last digit shown, so the text is rebuilt only when the
        // change would be visible. For example, 1536 KB gives 1.5 and is written as "1.500Mb".
        if (_memoryText is null || Math.Abs(memory - _lastMemory) < 0.0005f)
            return;
        _lastMemory = memory;
        _memoryText.Text = memory.ToString("0.000", CultureInfo.InvariantCulture) + "Mb";
    }

    private void RefreshPetClip()
    {
        if (_petClipText is null)
            return;
        var pet = Pets.Model.GeneralPetModel.instance?.currentActivePetData;
        if (pet is null)
        {
            ForgetClipReferences();
            _petClipText.Text = "no active pet";
            return;
        }
        // Looks the component up again when another pet became active or when the old component is
        // gone, as after its view was rebuilt.
        if (!ReferenceEquals(pet, _clipPet) || !_clipAi.IsAlive())
        {
            _clipPet = pet;
            _clipAi = pet.currentView?.GetComponent<AI.AIViewBehaviourPet>();
        }
        // Without a current clip the last text stays on screen.
        if (_clipAi?.behaviourDataInstance is not { currentAnimationClip: { } clip } ai)
            return;
        _petClipText.Text =
            "active Pet "
            + pet.name
            + " Clip : ["
            + clip.state
            + " : "
            + clip.clipID.ToString(CultureInfo.InvariantCulture)
            + "] \n "
            + (ai.currentActiveSchedule?.GetType().Name ?? "")
            + " current Task: "
            + (ai.executableTask?.action.ToString() ?? "");
    }

    /// <summary>
    /// Prefers the context's dispatcher over the application's; with neither present the event is
    /// dropped silently.
    /// </summary>
    private void Raise(Enum evt, object? data = null) =>
        (_externalDispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            EventKey.Of(evt),
            data
        );
}
