/*
 * Names the endpoint parts of tracking-server URLs. They carry no slash or query, because
 * TrackEventToTrackingServerCommand.Address places an endpoint directly between the base URL and
 * "?sign=".
 */
namespace Lumvale.Game.Services;

public static class TrackingServerEndpoints
{
    public const string LT_URL_PART = "tracking-new";
    public const string LOCAL_NOTIFICATIONS_URL_PART = "push-notification";
    public const string DEVICE_INFO_URL_PART = "device-info";
    public const string USER_SYSTEM_INFO_URL_PART = "user-system-info";
    public const string CAMPAIGN_URL_PART = "campaign";
    public const string BADLINKS_URL_PART = "badlinks";
    public const string DISCONNECT_TRACKING_URL_PART = "disconnects";
    public const string MOBILE_RAW_INSTALL_PART = "install";
    public const string ANNOUNCEMENTS_LINK_CLICS = "link-click";
}
