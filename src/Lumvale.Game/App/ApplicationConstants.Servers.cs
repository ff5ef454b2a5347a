using System.Globalization;

namespace Lumvale.Game.App;

/// <summary>
/// The server addresses. The domain, the clusters and the fixed hosts are settings of the build: the
/// host sets them before start-up (the local backend's address on the desktop).
/// </summary>
public static partial class ApplicationConstants
{
    /// <summary>The cluster in use; the cluster update at start-up may replace it.</summary>
    public static string ACTIVE_CLUSTER { get; set; } = "dev";

    /// <summary>The live cluster's name, used only inside an editor.</summary>
    public static string ACTIVE_LIVE_CLUSTER_EDITOR_ONLY { get; set; } = "live";

    /// <summary>The content-delivery host's list of active clusters.</summary>
    public static string ACTIVE_CLUSTERS_CONFIG_URL { get; set; } =
        "https://cdn.lumvale.test/live/cluster/path.json";

    /// <summary>{0}: cluster, {1}: environment part.</summary>
    public static string CONFIG_SERVER_URL_TEMPLATE { get; set; } =
        "https://{0}.lumvale.test/config{1}";

    public static string CONFIGS_CDN_URL_TEMPLATE
    {
        get => CONFIG_SERVER_URL_TEMPLATE;
        set => CONFIG_SERVER_URL_TEMPLATE = value;
    }

    /// <summary>{0}: cluster, {1}: environment part.</summary>
    public static string TRACKING_URL_TEMPLATE { get; set; } =
        "https://{0}.lumvale.test/tracking{1}/";

    /// <summary>{0}: environment part.</summary>
    public static string AUTH_SERVER_URL { get; set; } = "https://auth.lumvale.test/auth{0}";

    public static string ANDROID_STORE_URL { get; set; } = "https://lumvale.test/store/android";
    public static string AMAZON_STORE_URL { get; set; } = "https://lumvale.test/store/amazon";
    public static string SAMSUNG_GALAXY_STORE_URL { get; set; } =
        "https://lumvale.test/store/galaxy";
    public static string IOS_STORE_URL { get; set; } = "https://lumvale.test/store/ios";
    public static string WEB_STORE_URL { get; set; } = "https://lumvale.test/store/web";
    public static string SMART_INVITE_LINK { get; set; } = "https://lumvale.test/invite";
    public static string CONTACT_US_FB { get; set; } = "https://lumvale.test/contact/social";
    public static string CONTACT_US_URL { get; set; } = "https://lumvale.test/contact";

    public static string GetConfigServerURL() =>
        Fill(
            CONFIG_SERVER_URL_TEMPLATE,
            ACTIVE_CLUSTER,
            ApplicationInfo.GetUrlEnvironmentPart(false)
        );

    public static string GetTrackingURL() =>
        Fill(TRACKING_URL_TEMPLATE, ACTIVE_CLUSTER, ApplicationInfo.GetUrlEnvironmentPart(false));

    public static string GetAuthServerURL() =>
        Fill(AUTH_SERVER_URL, ApplicationInfo.GetUrlEnvironmentPart(false));

    internal static string Fill(string template, params object[] parts) =>
        string.Format(CultureInfo.InvariantCulture, template, parts);
}
