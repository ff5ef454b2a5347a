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
    public const string FPSFormatString = "{0:0.0} ms | {1:0.} fps | {2} target fps";
    private const float ToggleGuardSeconds = 0.5f;

    public static bool WAS_RESET_VAZARADO_TIMERS;
    public static bool IS_DEBUG_ASSET_INFO_ACTIVE;
    public static bool IS_NEED_DRAW_COLLIDERS = true;
    public static bool IS_NEED_SHOW_MAGIC_SHOPS;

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
    public InputField? _input { get; set; }
    public Label? _infoText { get; set; }

    // Found by name on the copy: a copy does not carry dictionaries over to its own nodes.
    private readonly Dictionary<DebugPagesType, (Node page, Button tab)> _pages = [];
    private readonly Dictionary<string, Button> _actions = [];

    private IEventDispatcher? _externalDispatcher;
    private bool _inited;
    private bool _isVisible;
    private bool _activetedAdditionalDebugTextsByHotkey;
    private float _toggleTimer = ToggleGuardSeconds;
    private float _smoothedFrame;
    private float _lastMemory = -1;
    private DebugPagesType _currentPage;

    public bool inited => _inited;
    public bool isVisible => _isVisible;
    public DebugPagesType CurrentPage => _currentPage;

    /// <summary>Staff: the account's role, or the tester mode that the server's role sets.</summary>
    public static bool IsStaff =>
        MagicUtil.IS_MAGIC || UserModel.instance?.gameInfo.role == UserRoleType.MAGIC;

    public void InitView()
    {
        if (_toggleButton is null || _panel is null)
        {
            LumvaleLog.Error("RoomDebugUI. initialize error - lost link");
            Node.SetActive(false);
            return;
        }
        _inited = true;
        FindControls();
        _toggleButton.Node.SetActive(IsStaff);
        _toggleButton.OnClick.RemoveAllListeners();
        _toggleButton.OnClick.AddListener(OnShowContainerClick);
        foreach (var (type, (_, tab)) in _pages)
        {
            tab.OnClick.RemoveAllListeners();
            tab.OnClick.AddListener(() =>
            {
                ShowPage(type);
                CommonSounds.Click();
            });
        }
        WireActions();
        ActivateContainer(false);
        ShowPage(DebugPagesType.COMMON);
        UpdateUserInfo();
        OnConnect();
    }

    private void FindControls()
    {
        _pages.Clear();
        _actions.Clear();
        foreach (var type in Enum.GetValues<DebugPagesType>())
            if (
                Node.FindDescendant(type + "Page") is { } page
                && Node.FindDescendant(type + "TabButton")?.GetComponent<Button>() is { } tab
            )
                _pages[type] = (page, tab);
        foreach (var (_, name, _) in Controls)
            if (Node.FindDescendant(name)?.GetComponent<Button>() is { } button)
                _actions[name] = button;
    }

    public void SetExternaDispatcher(IEventDispatcher external) => _externalDispatcher = external;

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
        }
        else if (!_activetedAdditionalDebugTextsByHotkey)
            _additionalTexts?.SetActive(false);
    }

    public void OnShowContainerClick() => ActivateContainer(!_isVisible);

    public void ShowPage(DebugPagesType type)
    {
        if (!_pages.ContainsKey(type))
        {
            LumvaleLog.Error("not support type");
            return;
        }
        foreach (var (page, tab) in _pages.Values)
        {
            page.SetActive(false);
            tab.Interactable = true;
        }
        var (shown, chosen) = _pages[type];
        shown.SetActive(true);
        chosen.Interactable = false;
        _currentPage = type;
    }

    public void UpdateUserInfo()
    {
        if (_userInfoText is not null)
            _userInfoText.Text = "fb id: " + "\nuser id: " + ApplicationInfo.userID;
        if (_infoText is not null)
            _infoText.Text =
                "UserID: " + ApplicationInfo.userID + "\nSDU: " + MobileStorageDeviceId();
    }

    private static string MobileStorageDeviceId() =>
        Net.MobileStorageDataManager.DeviceIdentifier();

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
        _placementText.Node.SetActive(placementID > 0);
    }

    protected override void Update()
    {
        if (!_inited)
            return;
        if (
            ApplicationInfo.currentEnvironment == EnvironmentType.DEV
            && Input.GetKey(Key.S)
            && Input.GetKeyDown(Key.T)
        )
            Lumvale.Game.Tutorial.TutorialController.SkipTutorial();
        if (!IsStaff)
        {
            _toggleButton?.Node.SetActive(false);
            if (_isVisible)
                ActivateContainer(false);
            return;
        }
        _toggleTimer += Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.D) && _toggleTimer > ToggleGuardSeconds && !ModifierHeld())
        {
            _toggleTimer = 0;
            _toggleButton?.Node.SetActive(!(_toggleButton.Node.ActiveSelf));
        }
        if (ModifierHeld())
        {
            if (Input.GetKeyDown(Key.I))
                ToggleItemOverlays();
            if (Input.GetKeyDown(Key.B))
                Raise(DebugEvent.RETURN_TO_HOME);
            if (Input.GetKeyDown(Key.Y))
                ToggleColliders();
            if (Input.GetKeyDown(Key.A))
                ToggleAdditionalTexts();
        }
        if (_isVisible)
        {
            RefreshMemory();
            RefreshFps();
        }
        if (_isVisible || _activetedAdditionalDebugTextsByHotkey)
            RefreshPetClip();
    }

    private static bool ModifierHeld() =>
        Input.GetKey(Key.LeftControl)
        || Input.GetKey(Key.RightControl)
        || Input.GetKey(Key.LeftShift)
        || Input.GetKey(Key.RightShift);

    public void ToggleItemOverlays()
    {
        IS_DEBUG_ASSET_INFO_ACTIVE = !IS_DEBUG_ASSET_INFO_ACTIVE;
        if (!IS_DEBUG_ASSET_INFO_ACTIVE && IS_NEED_DRAW_COLLIDERS)
            IS_NEED_DRAW_COLLIDERS = false;
        Raise(DebugEvent.SHOW_INTERACT_ZONES);
    }

    public void ToggleColliders()
    {
        IS_NEED_DRAW_COLLIDERS = !IS_NEED_DRAW_COLLIDERS;
        IS_DEBUG_ASSET_INFO_ACTIVE = IS_NEED_DRAW_COLLIDERS;
        Raise(DebugEvent.SHOW_INTERACT_ZONES);
    }

    private void ToggleAdditionalTexts()
    {
        var on = !(_additionalTexts?.ActiveSelf ?? false);
        _additionalTexts?.SetActive(on);
        _activetedAdditionalDebugTextsByHotkey = on;
    }

    private void RefreshFps()
    {
        if (_fpsText is null || Time.TimeScale != 1)
            return;
        var frame = Time.UnscaledDeltaTime;
        _smoothedFrame += (frame - _smoothedFrame) * 0.1f;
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
        var ai = pet?.currentView?.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance;
        _petClipText.Text =
            pet is null ? "no active pet"
            : ai is null ? "active Pet " + pet.name
            : "active Pet "
                + pet.name
                + "\n"
                + (ai.currentActiveSchedule?.GetType().Name ?? "no schedule")
                + "\n"
                + (ai.executableTask?.action.ToString() ?? "no task");
    }

    private void Raise(Enum evt, object? data = null) =>
        (_externalDispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            EventKey.Of(evt),
            data
        );
}
