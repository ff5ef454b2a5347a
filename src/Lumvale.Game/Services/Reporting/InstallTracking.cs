/*
 * Builds three separate reports for the tracking server: content links that failed, the
 * advertising campaign that brought the player, and the first start after installation. Each one
 * serializes a small record and dispatches it as TRACK_EVENT_TO_TRACKING_SERVER. They differ in
 * how repeats are held back: failed links by a list in memory, the launch link by a static flag,
 * the installation by a flag in storage. For campaigns, UACampaignModel parses the launch link and
 * TrackUACampaignCommand adds session data and the address, looking the address up through
 * IPManager if it is not yet known.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Each content address that failed to download, reported once per run.</summary>
public sealed class BadLinksTrakingUtil
{
    public sealed class BadLinkEvent
    {
        [JsonProperty("link")]
        public string? link;

        [JsonProperty("code")]
        public string? code;
    }

    private static BadLinksTrakingUtil? _instance;
    private readonly List<string> _badLinksCache = [];

    public static void Inform(string link, long responseCode)
    {
        var util = _instance ??= new BadLinksTrakingUtil();
        // Looks for the new link inside the cached ones, ignoring case. After "x/a/b.png" was
        // reported, "a/b.png" is skipped; in the opposite order both are reported.
        if (
            util._badLinksCache.Exists(cached =>
                cached.Contains(link, StringComparison.OrdinalIgnoreCase)
            )
        )
            return;
        // Cached before the dispatch, so a handler that fails on the same link again does not
        // start another report.
        util._badLinksCache.Add(link);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
            new TrackingServerEventData
            {
                endpoint = TrackingServerEndpoints.BADLINKS_URL_PART,
                parameters = JsonConvert.SerializeObject(
                    new BadLinkEvent
                    {
                        link = link,
                        code = responseCode.ToString(CultureInfo.InvariantCulture),
                    },
                    ApplicationConstants.jsonSerializerSettings
                ),
            }
        );
    }

    /// <summary>
    /// Dropping the instance also drops its cache, so links already reported count as new.
    /// </summary>
    internal static void ResetForTests() => _instance = null;
}

/// <summary>The campaign that brought the player, as reported.</summary>
public sealed class LumvaleUACampaignModelData
{
    /// <summary>
    /// Filled in two steps: the ad, ad set, campaign and placement values come from the link, while
    /// session, device, user, address and retargeting are added just before sending.
    /// </summary>
    [JsonProperty("session_id")]
    public string? sessionID;

    [JsonProperty("device_id")]
    public string? deviceID;

    [JsonProperty("user_id")]
    public uint userID;

    [JsonProperty("ip")]
    public string? ip;

    [JsonProperty("ad_id")]
    public string? ADId;

    [JsonProperty("ad_name")]
    public string? ADName;

    [JsonProperty("adset_id")]
    public string? ADSetId;

    [JsonProperty("adset_name")]
    public string? ADSetName;

    [JsonProperty("campaign_id")]
    public string? campaignId;

    [JsonProperty("campaign_name")]
    public string? campaignName;

    [JsonProperty("placement")]
    public string? placement;

    [JsonProperty("site_source_name")]
    public string? siteSourceName;

    [JsonProperty("retargeting")]
    public bool isRetargeting;
}

public sealed class UACampaignModel
{
    /// <summary>
    /// These names must match the link's query exactly, including case, because QueryOf compares
    /// keys ordinally.
    /// </summary>
    public const string CAPMAIGN_ID_PARAM = "campaign_id";
    public const string AD_SET_ID_PARAM = "adset_id";
    public const string AD_ID_PARAM = "ad_id";
    public const string AD_NAME_PARAM = "ad_name";
    public const string AD_SET_NAME_PARAM = "adset_name";
    public const string CAMPAIGN_NAME_PARAM = "campaign_name";
    public const string PLACEMENT_PARAM = "placement";
    public const string SITE_SOURCE_PARAM = "site_source_name";

    /// <summary>
    /// Static so that it outlives the model: a new instance created on re-initialisation still sees
    /// that the link was used.
    /// </summary>
    private static bool _launchLinkTaken;

    public UACampaignModel() => instance = this;

    public static UACampaignModel? instance { get; private set; }

    public LumvaleUACampaignModelData? data { get; private set; }

    /// <summary>Takes the campaign from a link's query parameters.</summary>
    public void SetFromParameters(IReadOnlyDictionary<string, string> query) =>
        data = new LumvaleUACampaignModelData
        {
            campaignId = query.GetValueOrDefault(CAPMAIGN_ID_PARAM),
            campaignName = query.GetValueOrDefault(CAMPAIGN_NAME_PARAM),
            ADSetId = query.GetValueOrDefault(AD_SET_ID_PARAM),
            ADSetName = query.GetValueOrDefault(AD_SET_NAME_PARAM),
            ADId = query.GetValueOrDefault(AD_ID_PARAM),
            ADName = query.GetValueOrDefault(AD_NAME_PARAM),
            placement = query.GetValueOrDefault(PLACEMENT_PARAM),
            siteSourceName = query.GetValueOrDefault(SITE_SOURCE_PARAM),
        };

    /// <summary>
    /// Takes the campaign named in the query of the link that launched the game. Once a run: a
    /// re-initialisation drops the campaign and must not report it again.
    /// </summary>
    public void TakeLaunchLink(string? link)
    {
        if (_launchLinkTaken)
            return;
        // Set whatever the link holds. A null link or one without a campaign also uses up the
        // single attempt, and later calls are ignored.
        _launchLinkTaken = true;
        // The pattern only names the parsed result and always matches; the real condition is that
        // campaign_id is present. It may still be empty, which NeedSend rejects later.
        if (QueryOf(link) is var query && query.ContainsKey(CAPMAIGN_ID_PARAM))
            SetFromParameters(query);
    }

    /// <summary>Every name=value pair of a link's query, decoded; the first of a repeated name wins.</summary>
    public static Dictionary<string, string> QueryOf(string? link)
    {
        // For "x?campaign_id=7&ad_name=a+b&campaign_id=9#top" the result is campaign_id "7" and
        // ad_name "a b". A null link or one without a question mark gives an empty dictionary.
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        var start = link?.IndexOf('?') ?? -1;
        if (start < 0)
            return pairs;
        var query = link![(start + 1)..];
        // Cuts the fragment off, which would otherwise end up in the last value.
        if (query.IndexOf('#') is var fragment and >= 0)
            query = query[..fragment];
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            // Splits at the first equals sign, so "a=b=c" gives "b=c" and "a=" gives an empty
            // value. Parts without a name or without an equals sign are skipped.
            if (equals > 0)
                pairs.TryAdd(Decode(pair[..equals]), Decode(pair[(equals + 1)..]));
        }
        return pairs;
    }

    /// <summary>
    /// Plus signs are replaced before unescaping, so an escaped one survives: "a+b%2Bc" becomes "a
    /// b+c". The other order would turn both into spaces.
    /// </summary>
    private static string Decode(string part) => Uri.UnescapeDataString(part.Replace('+', ' '));

    internal static void ResetForTests() => _launchLinkTaken = false;

    /// <summary>
    /// Needs both campaign id and name to be non-empty and different from the exact text "None"; id
    /// "7" with name "None" is not sent. Without data it is false.
    /// </summary>
    public bool NeedSend =>
        data is { campaignId: { Length: > 0 } id, campaignName: { Length: > 0 } name }
        && id != "None"
        && name != "None";

    /// <summary>
    /// Works without data as well: null values join as empty text, leaving just the labels.
    /// </summary>
    public string GetSavedParamsAsString() =>
        "ADId:"
        + data?.ADId
        + " ADName:"
        + data?.ADName
        + " ADSetId:"
        + data?.ADSetId
        + " ADSetName:"
        + data?.ADSetName
        + " campaignId:"
        + data?.campaignId
        + " campaignName:"
        + data?.campaignName
        + " placement:"
        + data?.placement
        + " siteSourceName:"
        + data?.siteSourceName;

    /// <summary>
    /// Leaves the launch link marked as taken, so the same link does not bring the campaign back.
    /// </summary>
    public void DestroyModel() => data = null;
}

public sealed class TrackUACampaignCommand : Command
{
    [Inject]
    public UACampaignModel campaignModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(TrackUACampaignCommand));
        // Must precede the check below, since it fills the data NeedSend reads. It also uses up
        // the link when statistics are not allowed.
        campaignModel.TakeLaunchLink(MobileDeepLinkHandler.LaunchLink);
        if (!ApplicationInfo.IsCanUseStatistics || !campaignModel.NeedSend)
            return;
        LumvaleLog.Info("TrackUACampaignCommand.Execute() Tracking Process Start ");
        // With a known address the report goes out within this call; otherwise Send runs later as
        // the lookup's callback, with null if no service gave an address.
        if (ApplicationInfo.IP is { } known)
            Send(known);
        else
            new IPManager().Init(Send);
    }

    private void Send(System.Net.IPAddress? ip)
    {
        try
        {
            // The record is the model's own object, so the values set below stay visible through
            // campaignModel.data.
            var record = campaignModel.data!;
            record.sessionID = ApplicationInfo.sessionID;
            record.deviceID = ApplicationInfo.deviceIDForReports;
            record.userID = (uint)Math.Max(ApplicationInfo.userID, 0);
            // Replaces the site source taken from the link with the platform name.
            record.siteSourceName = ApplicationInfo.GetPlatformName(true);
            record.ip = ip?.ToString() ?? "";
            var now = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
            var timeout = Lumvale.Game.Config.General.MiscConfig.item?.retargetingTimeout ?? 86400;
            // With dateCreated 1000 and the fallback of 86400, the player counts as retargeted
            // from 87400 on. Without a timer, now is 0, which gives false for any account with a
            // positive creation time.
            record.isRetargeting = now >= userModel.gameInfo.dateCreated + timeout;
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.CAMPAIGN_URL_PART,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                }
            );
        }
        catch (Exception e)
        {
            // Also catches the case where DestroyModel cleared the data during the address lookup;
            // then the error is logged and nothing is sent.
            LumvaleLog.Error("TrackUACampaignCommand error: " + e.Message);
        }
    }
}

/// <summary>The first start after installation, reported until it is delivered.</summary>
public sealed class TrackMobileRawInstallCommand : Command
{
    public sealed class MobileRawInstallData
    {
        [JsonProperty("device_id")]
        public string? deviceID;

        [JsonProperty("client_version")]
        public string? clientVersion;

        [JsonProperty("ip")]
        public string? ip;

        /// <summary>
        /// Set by its initializer, which is why Execute does not assign it.
        /// </summary>
        [JsonProperty("platform")]
        public int platform = DeviceFacts.PlatformType;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager storage { get; set; } = null!;

    public override void Execute()
    {
        try
        {
            if (!ApplicationInfo.IsCanUseStatistics)
                return;
            LumvaleLog.Info("TrackMobileRawInstallCommand.Execute()");
            // Read from storage, so a delivered report also holds back later runs, not just this
            // one.
            if (storage.GetBool(MobileStorageDataKeys.RAW_INSTALL_TRACKED))
            {
                LumvaleLog.Info("TrackMobileRawInstallCommand.Execute() Already Tracked");
                return;
            }
            // Uses the address only if it is already known; no lookup is started, and ip stays
            // null otherwise.
            var record = new MobileRawInstallData
            {
                deviceID = ApplicationInfo.deviceIDForReports,
                clientVersion = ApplicationInfo.version,
                ip = ApplicationInfo.IP?.ToString(),
            };
            // The stored flag is written only in the success callback. If delivery fails, it stays
            // unset and the next Execute reports the installation again.
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.MOBILE_RAW_INSTALL_PART,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                    successCallback = () =>
                        storage.SaveData(MobileStorageDataKeys.RAW_INSTALL_TRACKED, true, true),
                }
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TrackMobileRawInstallCommand fail: " + e.Message);
        }
    }
}
