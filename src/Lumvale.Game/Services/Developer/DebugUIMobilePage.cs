/*
 * Backs the overlay's device buttons, which log permission and social app settings, switch
 * analytics and game speed, and send an install referrer. Some handlers act directly on static
 * switches or the timer, while others raise events through the base class for the rest of the game
 * to handle. SetLinks supplies the Facebook manager separately from Initialize, and the referrer
 * text comes from the overlay's shared field.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The device page: permissions, analytics outside the live servers, game speed, the referrer.</summary>
public sealed class DebugUIMobilePage : DebugUIPageBase
{
    /// <summary>
    /// Shared by the control list and Initialize, so the button that is created and the one that is
    /// hidden can't drift apart.
    /// </summary>
    public const string LimitedLoginButton = "LimitedLoginButton";

    /// <summary>
    /// Short names only; DevicePermissions.Prefix is put in front of each before the check.
    /// </summary>
    public static readonly IReadOnlyList<string> NotificationPermissions =
    [
        "ACCESS_NOTIFICATIONS",
        "ACCESS_NOTIFICATION_POLICY",
        "BIND_NOTIFICATION_LISTENER_SERVICE",
        "BIND_NOTIFICATION_RANKER_SERVICE",
        "MANAGE_NOTIFICATIONS",
        "SUBSTITUTE_NOTIFICATION_APP_NAME",
    ];

    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new(
            "NotificationPermissionsButton",
            "Notification permissions",
            p => Me(p).CheckMobileNotificationPermissions()
        ),
        new("EnableAnalyticsButton", "Analytics outside live", p => Me(p).OnEnableFirebase()),
        new("SocialDataButton", "Social app ids", p => Me(p).ShowFBData()),
        new("SlowTimeButton", "Slow time", p => Me(p).SlowTime()),
        new("SpeedUpTimeButton", "Speed up time", p => Me(p).SpeedUpTime()),
        new("NotificationsPopupButton", "Notifications popup", p => Me(p).ShowNotifPopup()),
        new(LimitedLoginButton, "Limited Login: OFF", p => Me(p).OnSwitchLimitedLogin()),
        new("SendReferrerButton", "Send install referrer", p => Me(p).OnSendInstallReferrerToAPI()),
    ];

    private FacebookManager? _facebookManager;

    public override DebugPagesType type => DebugPagesType.MOBILE;

    public override IReadOnlyList<DebugControl> controls => Controls;

    private static DebugUIMobilePage Me(DebugUIPageBase page) => (DebugUIMobilePage)page;

    /// <summary>
    /// Until this is called with a manager, ShowFBData plays its click and logs nothing.
    /// </summary>
    public void SetLinks(FacebookManager? facebookManager) => _facebookManager = facebookManager;

    public override void Initialize(
        Ioc.IEventDispatcher? dispatcher,
        Config.ApplicationConfigsModel? configs,
        Player.UserModel? user
    )
    {
        // The base call fills the button map that ButtonOf reads, so hiding the button has to come
        // after it; earlier, the lookup would give null and the button would stay visible.
        base.Initialize(dispatcher, configs, user);
        ButtonOf(LimitedLoginButton)?.Node.SetActive(false);
    }

    public void CheckMobileNotificationPermissions()
    {
        LumvaleLog.Info("CheckMobileNotificationPermissions()");
        foreach (var name in NotificationPermissions)
            LumvaleLog.Info(
                name + " = " + DevicePermissions.IsGranted(DevicePermissions.Prefix + name)
            );
    }

    public void OnEnableFirebase()
    {
        CommonSounds.Click();
        // Set before the event is raised, so that whatever handles the re-initialisation already
        // finds analytics allowed.
        LumvaleFirebase.IS_CAN_USE_FIREBASE_FOR_MAGICS = true;
        Raise(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    public void ShowFBData()
    {
        CommonSounds.Click();
        if (_facebookManager?.Sdk is not { } sdk)
            return;
        LumvaleLog.Warning("FacebookSettings " + sdk.SelectedAppIndex);
        LumvaleLog.Warning("Facebook AppId " + sdk.AppId);
        foreach (var id in sdk.AppIds)
            LumvaleLog.Warning("Facebook AppIds " + id);
    }

    public void SlowTime()
    {
        CommonSounds.Click();
        // Both speed handlers mark this static flag, even when there is no timer instance to
        // toggle.
        DebugUIView.staffSwitchesChanged = true;
        LumvaleTimer.instance?.ToggleSlowTime();
    }

    public void SpeedUpTime()
    {
        CommonSounds.Click();
        DebugUIView.staffSwitchesChanged = true;
        LumvaleTimer.instance?.ToggleSpeedUpTime();
    }

    public void ShowNotifPopup() =>
        ShowPopup(PopupContentTypes.IOS_NOTIFICATIONS_CONTENT, PopupQueueType.Dialog, "PetName");

    public void OnSwitchLimitedLogin() => CommonSounds.Click();

    public void OnSendInstallReferrerToAPI()
    {
        // An empty field sends no request; other text is sent without a check of its format.
        if (InputText.Length == 0)
            return;
        Raise(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.TRACK_ANDROID_INSTALL_REFERRER,
                new InstallReferrerManager.SaveInstallReferrerRequestData(InputText)
            )
        );
    }
}
