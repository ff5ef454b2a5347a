using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

public sealed partial class DebugUIView
{
    private const long CareTimerResetSeconds = 216_000;
    private const float ShortInactivityTimeout = 30;
    private const long ShortReloadTimeout = 30;
    private const float SlowTimeScale = 0.2f;
    private const float FastTimeScale = 5f;
    private bool _logStatus = true;

    public MobileStorageDataManager? mobileStorageDataManager { get; set; }
    private bool _diagnostics;

    /// <summary>Every control of the pages: its page, name, label and what it does.</summary>
    public static readonly (DebugPagesType page, string name, string label)[] Controls =
    [
        (DebugPagesType.COMMON, "ReInitButton", "Restart game"),
        (DebugPagesType.COMMON, "ResetKPIButton", "Reset soft KPIs"),
        (DebugPagesType.COMMON, "ResetCareTimersButton", "Reset care timers"),
        (DebugPagesType.COMMON, "DisconnectButton", "Drop connection"),
        (DebugPagesType.COMMON, "DisconnectTimeoutButton", "timeout 540sec"),
        (DebugPagesType.COMMON, "TutorialMaskButton", "Tutor Mask OFF"),
        (DebugPagesType.COMMON, "ResetTutorialButton", "Reset tutorial"),
        (DebugPagesType.COMMON, "SkipTutorialButton", "Skip tutorial"),
        (DebugPagesType.COMMON, "ResetMobileButton", "Reset device settings"),
        (DebugPagesType.COMMON, "DeleteDeviceSettingsButton", "Delete settings file"),
        (DebugPagesType.COMMON, "ResetFCDRemindersButton", "Reset day reminders"),
        (DebugPagesType.COMMON, "MobileLogButton", "In-game console"),
        (DebugPagesType.COMMON, "ReloadTimeoutButton", "reload timeout 14400sec"),
        (DebugPagesType.COMMON, "FrameratePlusButton", "Frame rate +3"),
        (DebugPagesType.COMMON, "FramerateMinusButton", "Frame rate -3"),
        (DebugPagesType.COMMON, "FpsLogButton", "Frame rate log"),
        (DebugPagesType.COMMON, "ResetBingoSessionButton", "Reset bingo session"),
        (DebugPagesType.COMMON, "ResetCashbackButton", "Reset cash-back item"),
        (DebugPagesType.COMMON, "MagicShopsButton", "Staff shops"),
        (DebugPagesType.COMMON, "GodModeButton", "Play as user (id)"),
        (DebugPagesType.COMMON, "EditModeButton", "Exit Read-only"),
        (DebugPagesType.ASSETS, "InteractZonesButton", "Item overlays"),
        (DebugPagesType.ASSETS, "CollidersButton", "Colliders"),
        (DebugPagesType.ASSETS, "MoveRandomButton", "Move items randomly"),
        (DebugPagesType.ASSETS, "MoveUpButton", "Move items up"),
        (DebugPagesType.ASSETS, "Duplicate50Button", "Duplicate 50"),
        (DebugPagesType.ASSETS, "Duplicate100Button", "Duplicate 100"),
        (DebugPagesType.ASSETS, "ExtraZoomButton", "Extra zoom"),
        (DebugPagesType.ASSETS, "LoadingDelayButton", "assets loading timeout : disable"),
        (DebugPagesType.ASSETS, "LoadingErrorButton", "assets loading error : disable"),
        (DebugPagesType.MOBILE, "NotificationPermissionsButton", "Notification permissions"),
        (DebugPagesType.MOBILE, "EnableAnalyticsButton", "Analytics outside live"),
        (DebugPagesType.MOBILE, "NotificationsPopupButton", "Notifications popup"),
        (DebugPagesType.MOBILE, "SendReferrerButton", "Send install referrer"),
        (DebugPagesType.MOBILE, "SlowTimeButton", "Slow time"),
        (DebugPagesType.MOBILE, "SpeedUpTimeButton", "Speed up time"),
        (DebugPagesType.POPUPS, "HowToPlayButton", "How to play"),
        (DebugPagesType.POPUPS, "RateGameButton", "Rate the game"),
        (DebugPagesType.POPUPS, "SurveyButton", "Survey"),
        (DebugPagesType.POPUPS, "ClearIgnoreListButton", "Clear auto-popup ignore list"),
        (DebugPagesType.POPUPS, "ShowRecordButton", "Show challenge entry"),
        (DebugPagesType.API, "LogStatusButton", "ENABLE"),
        (DebugPagesType.API, "SendLogButton", "Send log switch"),
        (DebugPagesType.API, "RestoreResourcesButton", "Restore resources"),
        (DebugPagesType.EFFECTS, "VibratePopButton", "Vibrate pop"),
        (DebugPagesType.EFFECTS, "VibratePeekButton", "Vibrate peek"),
        (DebugPagesType.EFFECTS, "VibrateNopeButton", "Vibrate nope"),
        (DebugPagesType.EFFECTS, "VibrateButton", "Vibrate"),
        (DebugPagesType.INFO, "CopyInfoButton", "Copy"),
        (DebugPagesType.INFO, "DiagnosticsButton", "Start Diagnostics"),
    ];

    /// <summary>What the page's field holds, trimmed.</summary>
    public string InputText => _input?.Text.Trim() ?? "";

    private void WireActions()
    {
        foreach (var (_, name, _) in Controls)
            if (_actions.TryGetValue(name, out var button))
            {
                button.OnClick.RemoveAllListeners();
                var action = name;
                button.OnClick.AddListener(() => Run(action));
            }
    }

    /// <summary>Runs one control, as its button does.</summary>
    public void Run(string name)
    {
        if (!IsStaff)
            return;
        var user = UserModel.instance;
        switch (name)
        {
            case "ReInitButton":
                Raise(ApplicationInitEvent.RE_INIT_APPLICATION);
                break;
            case "ResetKPIButton":
                user?.settingsInfo.ResetSoftKPIEvents();
                Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case "ResetCareTimersButton":
                LumvaleLog.Warning("OnResetVazaradoTimersHandler");
                WAS_RESET_VAZARADO_TIMERS = true;
                foreach (var tool in user?.gameInfo.vazaradosItems ?? [])
                    tool.lastUsedTime -= CareTimerResetSeconds;
                break;
            case "MobileLogButton":
                DebugController.CheckCreateLogOnTestersObject();
                break;
            case "DisconnectButton":
                LumvaleLog.Info("OnDisconnectHandler");
                ApplicationService.instance?.DebugDisconnect();
                break;
            case "DisconnectTimeoutButton":
                ApplicationService.INACTIVITY_TIMEOUT_SEC =
                    ApplicationService.INACTIVITY_TIMEOUT_SEC
                    == ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC
                        ? ShortInactivityTimeout
                        : ApplicationService.DEFAULT_INACTIVITY_TIMEOUT_SEC;
                SetLabel(name, "timeout " + ApplicationService.INACTIVITY_TIMEOUT_SEC + "sec");
                break;
            case "TutorialMaskButton":
                Lumvale.Game.Tutorial.TutorialController.SHOW_MASK_FOR_DEBUG = !Lumvale
                    .Game
                    .Tutorial
                    .TutorialController
                    .SHOW_MASK_FOR_DEBUG;
                SetLabel(
                    name,
                    Lumvale.Game.Tutorial.TutorialController.SHOW_MASK_FOR_DEBUG
                        ? "Tutor Mask ON"
                        : "Tutor Mask OFF"
                );
                LumvaleLog.Info("OnTutorialMaskClick");
                break;
            case "ResetTutorialButton":
                Lumvale.Game.Tutorial.TutorialController.ResetSave();
                LumvaleLog.Info("OnResetTutorialClick");
                break;
            case "SkipTutorialButton":
                Lumvale.Game.Tutorial.TutorialController.SkipTutorial();
                break;
            case "ResetMobileButton":
                LumvaleLog.Info("mobileStorageDataManager.ResetData");
                mobileStorageDataManager?.ResetData();
                break;
            case "DeleteDeviceSettingsButton":
                LumvaleLog.Info("OnDeleteKeychainFile");
                mobileStorageDataManager?.DeleteDataFile();
                break;
            case "ResetFCDRemindersButton":
                user?.settingsInfo.ResetFCDReminders();
                Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case "ReloadTimeoutButton":
                OnApplicationPauseChangeCommand.MAX_DELTA_TIME =
                    OnApplicationPauseChangeCommand.MAX_DELTA_TIME
                    == OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME
                        ? ShortReloadTimeout
                        : OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME;
                SetLabel(
                    name,
                    "reload timeout " + OnApplicationPauseChangeCommand.MAX_DELTA_TIME + "sec"
                );
                break;
            case "FrameratePlusButton":
                LumvaleFPSUtil.debugTarget = true;
                LumvaleFPSUtil.PlusDebugFPS();
                break;
            case "FramerateMinusButton":
                LumvaleFPSUtil.debugTarget = true;
                LumvaleFPSUtil.MinusDebugFPS();
                break;
            case "FpsLogButton":
                LumvaleFPSUtil.FPS_LOGS = !LumvaleFPSUtil.FPS_LOGS;
                LumvaleLog.Info(
                    "FPS log "
                        + LumvaleFPSUtil.FPS_LOGS
                        + " focus "
                        + Net.WebGLGameControlService.applicationHasFocus
                );
                break;
            case "ResetBingoSessionButton":
                LumvaleLog.Info("OnResetPreviousBingoSavedSession");
                if (user is not null)
                    user.settingsInfo.miniBingoSavedSession = null;
                Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case "ResetCashbackButton":
                LumvaleLog.Info("OnResetCashbackData");
                if (user is not null)
                    user.settingsInfo.activateCashbackAsset = null;
                Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case "MagicShopsButton":
                IS_NEED_SHOW_MAGIC_SHOPS = !IS_NEED_SHOW_MAGIC_SHOPS;
                break;
            case "GodModeButton":
                if (InputText.Length == 0)
                    break;
                ApplicationInfo.mobileGMTTarget = InputText;
                Raise(ApplicationInitEvent.RE_INIT_APPLICATION);
                break;
            case "EditModeButton":
                if (!MagicUtil.IS_GOD_MODE_NOW)
                {
                    SetLabel(name, "god mode disabled");
                    break;
                }
                LumvaleLog.Info("OnUpdateGodMode");
                MagicUtil.SetGodModeType(GodModeType.CHANGE_DATA_ALLOWED);
                SetLabel(name, "Edit mode");
                Raise(ApplicationEvents.MAKE_RECONNECT_TO_API, true);
                break;
            case "LoadingDelayButton":
                TestersUtilComponent.ASSET_LOADING_TIMEOUT =
                    !TestersUtilComponent.ASSET_LOADING_TIMEOUT;
                SetLabel(
                    name,
                    TestersUtilComponent.ASSET_LOADING_TIMEOUT
                        ? "assets loading timeout : ENABLE"
                        : "assets loading timeout : disable"
                );
                break;
            case "LoadingErrorButton":
                TestersUtilComponent.ASSET_LOADING_ERROR =
                    !TestersUtilComponent.ASSET_LOADING_ERROR;
                SetLabel(
                    name,
                    TestersUtilComponent.ASSET_LOADING_ERROR
                        ? "assets loading error : ENABLE"
                        : "assets loading error : disable"
                );
                break;
            case "SlowTimeButton":
                Time.TimeScale = Time.TimeScale == SlowTimeScale ? 1 : SlowTimeScale;
                CommonSounds.Click();
                break;
            case "SpeedUpTimeButton":
                Time.TimeScale = Time.TimeScale == FastTimeScale ? 1 : FastTimeScale;
                CommonSounds.Click();
                break;
            case "InteractZonesButton":
                ToggleItemOverlays();
                break;
            case "CollidersButton":
                ToggleColliders();
                break;
            case "MoveRandomButton":
            case "MoveUpButton":
                if (MagicUtil.IS_GOD_MODE_NOW)
                    LumvaleLog.Info("not in GOD_MODE!");
                else
                    Raise(DebugEvent.MOVE_ASSETS, name == "MoveRandomButton");
                break;
            case "Duplicate50Button":
                Raise(DebugEvent.DUPLICATE_ASSETS, 50);
                break;
            case "Duplicate100Button":
                Raise(DebugEvent.DUPLICATE_ASSETS, 100);
                break;
            case "ExtraZoomButton":
                Home.CameraMover.Main?.EnableExtraZoom();
                CommonSounds.Click();
                break;
            case "NotificationPermissionsButton":
                LumvaleLog.Info("CheckMobileNotificationPermissions()");
                foreach (
                    var permission in new[]
                    {
                        "ACCESS_NOTIFICATIONS",
                        "ACCESS_NOTIFICATION_POLICY",
                        "BIND_NOTIFICATION_LISTENER_SERVICE",
                        "BIND_NOTIFICATION_RANKER_SERVICE",
                        "MANAGE_NOTIFICATIONS",
                        "SUBSTITUTE_NOTIFICATION_APP_NAME",
                    }
                )
                    LumvaleLog.Info("android.permission." + permission + " = " + true);
                break;
            case "EnableAnalyticsButton":
                LumvaleFirebase.IS_CAN_USE_FIREBASE_FOR_MAGICS = true;
                CommonSounds.Click();
                Raise(ApplicationInitEvent.RE_INIT_APPLICATION);
                break;
            case "NotificationsPopupButton":
                Raise(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData("iOSNotificationsContent", PopupQueueType.Dialog)
                    {
                        data = "PetName",
                    }
                );
                break;
            case "SendReferrerButton":
                if (InputText.Length > 0)
                    Raise(
                        ServiceEvents.SERVICE_REQUEST,
                        new RequestObject(
                            RequestActionType.TRACK_ANDROID_INSTALL_REFERRER,
                            new InstallReferrerManager.SaveInstallReferrerRequestData(InputText)
                        )
                    );
                break;
            case "HowToPlayButton":
                Raise(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(PopupContentTypes.HOW_TO_PLAY_CONTENT, PopupQueueType.Popup)
                );
                break;
            case "RateGameButton":
                Raise(ApplicationEvents.SHOW_RATE_GAME_POPUP, false);
                break;
            case "SurveyButton":
                CommonSounds.Click();
                Raise(ApplicationEvents.SHOW_SURVEY_POPUP);
                break;
            case "ClearIgnoreListButton":
                user?.settingsInfo.DebugClearAutomaticallyOpeningPopupIgnoreList();
                Raise(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
                break;
            case "ShowRecordButton":
                if (
                    uint.TryParse(
                        InputText,
                        NumberStyles.None,
                        CultureInfo.InvariantCulture,
                        out var record
                    )
                )
                    Raise(DebugEvent.SHOW_FASHIONISTA_RECORDS, record);
                else if (InputText.Length > 0)
                    LumvaleLog.Warning("only digits allow");
                break;
            case "LogStatusButton":
                _logStatus = !_logStatus;
                SetLabel(name, _logStatus ? "ENABLE" : "DISABLE");
                break;
            case "SendLogButton":
                SendLogSwitch();
                break;
            case "RestoreResourcesButton":
                RestoreResources();
                break;
            case "VibratePopButton":
                LumvaleVibrationHelper.VibratePopTest();
                break;
            case "VibratePeekButton":
                LumvaleVibrationHelper.VibratePeekTest();
                break;
            case "VibrateNopeButton":
                LumvaleVibrationHelper.VibrateNopeTest();
                break;
            case "VibrateButton":
                LumvaleVibrationHelper.VibrateTest();
                break;
            case "CopyInfoButton":
                EngineLoop.Current?.Host?.Clipboard.SetText(_infoText?.Text ?? "");
                CommonSounds.Click();
                break;
            case "DiagnosticsButton":
                _diagnostics = !_diagnostics;
                SetLabel(name, _diagnostics ? "Stop Diagnostics" : "Start Diagnostics");
                break;
        }
    }

    private void SendLogSwitch()
    {
        if (
            !long.TryParse(
                InputText,
                NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture,
                out var id
            )
        )
        {
            LumvaleLog.Warning(
                InputText.Length == 0 ? "only natural number allow" : "only digits allow"
            );
            return;
        }
        if (id <= 0 || id > uint.MaxValue)
        {
            LumvaleLog.Warning("only natural number allow");
            return;
        }
        Raise(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.SET_USER_LOGS_ACTION,
                new Dictionary<string, object> { ["user_id"] = (uint)id, ["enabled"] = _logStatus }
            )
        );
    }

    /// <summary>"id:count" pairs from the field, separated by commas or spaces.</summary>
    private void RestoreResources()
    {
        var data = new DebugMagicRestoreData();
        foreach (var part in InputText.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = part.Split(':');
            if (
                pair.Length == 2
                && uint.TryParse(
                    pair[0],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var resource
                )
                && uint.TryParse(
                    pair[1],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var count
                )
            )
                data.AddResource(resource, count);
        }
        if (data.restorationResources.Count == 0)
        {
            LumvaleLog.Warning("only digits allow");
            return;
        }
        Raise(DebugEvent.DEBUG_MAGIC_RESTORE, data);
    }

    private void SetLabel(string button, string text)
    {
        if (
            _actions.TryGetValue(button, out var b)
            && b.Node.FindDescendant("Text")?.GetComponent<Engine.UI.Label>() is { } label
        )
            label.Text = text;
    }
}
