/*
 * Supplies the handlers behind the staff panel's own buttons, and the table that ties a button
 * name and caption to each of them. A press runs the table's delegate, which reaches the view
 * through the page's owner and does nothing while that owner is null. Handlers change player
 * settings, device data or static switches directly, and use Raise, from the other half of the
 * class, where the rest of the game has to act. Settings are changed before the save event is
 * raised, so that a save made on that event already sees them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;

namespace Lumvale.Game.Services;

public sealed partial class DebugUIView
{
    /// <summary>
    /// PanelControls pairs this name with the same caption that UpdateGodModeButton writes while
    /// god mode is off, so the two texts should be changed together.
    /// </summary>
    public const string GodModeButton = "GodModeButton";

    /// <summary>The panel's own controls; they are laid out at the top of the common page.</summary>
    public static readonly IReadOnlyList<DebugControl> PanelControls =
    [
        new("ReInitButton", "Restart game", p => p.owner?.OnReInitApplicationClick()),
        new("ResetMobileButton", "Reset device settings", p => p.owner?.OnResetMobileClick()),
        new(
            "DeleteDeviceSettingsButton",
            "Delete settings file",
            p => p.owner?.OnDeleteKeychainFile()
        ),
        new("ResetKPIButton", "Reset soft KPIs", p => p.owner?.OnResetKPITrackingClick()),
        new(
            "ResetFCDRemindersButton",
            "Reset day reminders",
            p => p.owner?.OnResetFCDRemindersClick()
        ),
        new(
            "ResetCareTimersButton",
            "Reset care timers",
            p => p.owner?.OnResetVazaradoTimersHandler()
        ),
        new("MobileLogButton", "In-game console", p => p.owner?.OnEnableMobileLog()),
        new("FrameratePlusButton", "Frame rate +3", p => p.owner?.OnFrameratePlus()),
        new("FramerateMinusButton", "Frame rate -3", p => p.owner?.OnFramerateMinus()),
        new("EnterGodModeButton", "Play as user (id)", p => p.owner?.OnEnterGodeModeClickHandler()),
        new(GodModeButton, "god mode disabled", p => p.owner?.OnUpdateGodMode()),
        new("CloseGodModeButton", "Hide god mode", p => p.owner?.OnCloseGodModeButton()),
        new(
            "ResetBingoSessionButton",
            "Reset bingo session",
            p => p.owner?.OnResetPreviousBingoSavedSession()
        ),
        new(
            "ResetCashbackButton",
            "Reset cash-back item",
            p => p.owner?.OnResetCashbackData(false)
        ),
        new(
            "ResetCashbackBTButton",
            "Reset ticket cash-back",
            p => p.owner?.OnResetCashbackData(true)
        ),
        new("MagicShopsButton", "Staff shops", p => p.owner?.ChangeMagicShopsState()),
        new("OpenTabButton", "Open new tab", p => p.owner?.OpenNewTabClick()),
        new("BingoRetryButton", "Bingo cool-down off", p => p.owner?.OnTestClick()),
        new("AllocateMemoryButton", "Allocate memory", p => p.owner?.OnAllocateMemory()),
        new("SkanButton", "Conversion value", p => p.owner?.SendIOSSkanCV()),
    ];

    /// <summary>
    /// Has to be set from outside. While it is null, the two device reset handlers only write their
    /// log line.
    /// </summary>
    public MobileStorageDataManager? mobileStorageDataManager { get; set; }

    /// <summary>
    /// Read anew at each use, so a handler works on the current player even after the model has
    /// been replaced. With no player, the settings handlers skip their change but still raise the
    /// save event.
    /// </summary>
    private static UserModel? User => UserModel.instance;

    /// <summary>What the overlay's field holds, trimmed.</summary>
    public string InputText => _input?.Text.Trim() ?? "";

    /// <summary>
    /// Tells a missing field apart from an empty one, since InputText gives an empty string for
    /// both.
    /// </summary>
    public bool HasInput => _input is not null;

    public void SetInputText(string text)
    {
        if (_input is not null)
            _input.Text = text;
    }

    public void OnReInitApplicationClick() => Raise(ApplicationInitEvent.RE_INIT_APPLICATION);

    public void OnResetMobileClick()
    {
        LumvaleLog.Info("mobileStorageDataManager.ResetData");
        mobileStorageDataManager?.ResetData();
    }

    public void OnDeleteKeychainFile()
    {
        LumvaleLog.Info("OnDeleteKeychainFile");
        mobileStorageDataManager?.DeleteDataFile();
    }

    public void OnResetKPITrackingClick()
    {
        User?.settingsInfo.ResetSoftKPIEvents();
        Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    public void OnResetFCDRemindersClick()
    {
        User?.settingsInfo.ResetFCDReminders();
        Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// The static flag is raised even when there is no player whose timers could be reset.
    /// </summary>
    public void OnResetVazaradoTimersHandler()
    {
        LumvaleLog.Warning("OnResetVazaradoTimersHandler");
        WAS_RESET_VAZARADO_TIMERS = true;
        // The reset is measured from the game timer's clock, and from 0 when no timer exists yet.
        User?.gameInfo.DebugResetVazaradosTimers(
            LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0
        );
    }

    public void OnEnableMobileLog() => DebugController.CheckCreateLogOnTestersObject();

    public void OnFrameratePlus()
    {
        // Set before the step in both directions, so the step runs with the debug target already
        // switched on. How far one press moves the rate is decided in LumvaleFPSUtil, not by the 3
        // in the captions.
        LumvaleFPSUtil.debugTarget = true;
        LumvaleFPSUtil.PlusDebugFPS();
    }

    public void OnFramerateMinus()
    {
        LumvaleFPSUtil.debugTarget = true;
        LumvaleFPSUtil.MinusDebugFPS();
    }

    public void ShowHideColliders() => ToggleColliders();

    public void ShowHideInteractZones() => ToggleItemOverlays();

    /// <summary>The assets page's button for the item overlays.</summary>
    public void OnInteractZoneButtonClick() => ToggleItemOverlays();

    public void OnEnterGodeModeClickHandler()
    {
        // A blank field ends here, so a press without an id neither changes the target nor
        // restarts the game.
        if (string.IsNullOrWhiteSpace(InputText))
            return;
        // Stored before the restart is raised, so that the new start can read it. InputText has
        // already trimmed it: " 4711 " is stored as "4711".
        ApplicationInfo.mobileGMTTarget = InputText;
        Raise(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    public void OnUpdateGodMode()
    {
        LumvaleLog.Info("OnUpdateGodMode");
        MagicUtil.SetGodModeType(GodModeType.CHANGE_DATA_ALLOWED);
        // Has to follow the change of type, because the button's caption and its disabled state
        // are worked out from the current type.
        UpdateGodModeButton();
        Raise(ApplicationEvents.MAKE_RECONNECT_TO_API, true);
    }

    /// <summary>
    /// Hides the button only for now: UpdateGodModeButton decides its visibility again each time
    /// the panel is opened.
    /// </summary>
    public void OnCloseGodModeButton() => _godModeButton?.Node.SetActive(false);

    public void OnResetPreviousBingoSavedSession()
    {
        LumvaleLog.Info("OnResetPreviousBingoSavedSession");
        if (User is { } user)
            user.settingsInfo.miniBingoSavedSession = null;
        Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    public void OnResetCashbackData(bool blueTickets)
    {
        LumvaleLog.Info("OnResetCashbackData");
        if (User is { } user)
        {
            // True clears the ticket cash-back and false the item cash-back; the other one keeps
            // its value. Both buttons share this handler and differ only in this argument.
            if (blueTickets)
                user.settingsInfo.activateCashbackBTAsset = null;
            else
                user.settingsInfo.activateCashbackAsset = null;
        }
        Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// Only flips the static flag and raises no event, so a reader notices the change when it next
    /// looks at the flag.
    /// </summary>
    public void ChangeMagicShopsState() => IS_NEED_SHOW_MAGIC_SHOPS = !IS_NEED_SHOW_MAGIC_SHOPS;

    public void OpenNewTabClick() => Raise(OfferEvents.OPEN_LINK);

    public void OnTestClick()
    {
        // A press can only switch the forced retry on; a second press does not take it back.
        if (ApplicationInfo.isCanShowLockedLogic)
            MiniGames.Bingo.MiniBingoStartButtonUI.FORCE_RETRY_ENABLED = true;
    }

    public void OnAllocateMemory() => LumvaleLog.Error("OnAllocateMemory is not supported");

    public void SendIOSSkanCV() { }

    /// <summary>Shown only while staff play as another user; editing, once allowed, cannot be undone here.</summary>
    public void UpdateGodModeButton()
    {
        if (_godModeButton is null)
            return;
        // Both conditions must hold, so the "god mode disabled" caption is written while the
        // button itself is hidden.
        _godModeButton.Node.SetActive(MagicUtil.IS_GOD_MODE_NOW && MagicUtil.IS_MAGIC);
        var editing = MagicUtil.GOD_MODE_TYPE == GodModeType.CHANGE_DATA_ALLOWED;
        // In read-only god mode the button reads "Exit Read-only" and can be pressed. Once changes
        // are allowed it reads "Edit mode" and is disabled, so the reconnect in OnUpdateGodMode is
        // not triggered again from here.
        _godModeButton.Interactable = !editing;
        SetButtonText(
            _godModeButton,
            !MagicUtil.IS_GOD_MODE_NOW ? "god mode disabled"
                : editing ? "Edit mode"
                : "Exit Read-only"
        );
    }

    private static void SetButtonText(Engine.UI.Button button, string text)
    {
        // The caption is looked up by the node name "Text"; a button without such a labelled node
        // keeps its old caption and no error is raised.
        if (button.Node.FindDescendant("Text")?.GetComponent<Engine.UI.Label>() is { } label)
            label.Text = text;
    }
}
