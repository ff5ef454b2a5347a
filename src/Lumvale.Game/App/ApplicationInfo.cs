using System.Globalization;
using System.Net;

namespace Lumvale.Game.App;

/// <summary>The runtime facts of this run, filled during start-up and login and read everywhere.</summary>
public static class ApplicationInfo
{
    public static string version = ApplicationConstants.DEFAULT_APPLICATION_VERSION;
    public static string buildTimestamp = DateTime.UtcNow.ToString(
        "yyyy-MM-dd'T'HH:mm:ss",
        CultureInfo.InvariantCulture
    );
    public static bool needCheckMaintenance = true;
    private static SocialNetworkType _currentSocialNetwork = SocialNetworkType.FACEBOOK;
    private static EnvironmentType _currentEnvironment = EnvironmentType.DEV;
    private static GameStoreType _gameStore = GameStoreType.FACEBOOK;
    public static bool isFirstSession;
    public static bool configLoadingComplete;
    public static string? apiUrl;
    public static string CDN_URL = string.Empty;
    public static bool loadedFirstContext;
    public static float realtimeSinceStartup;
    public static int userID = -1;
    public static string? sessionID = "sessionIdNotInited";
    public static string? campaignID;
    public static string? apiVersion;
    public static string? apiNodeName;
    public static string? apiConfigVersion;
    public static UserAccountStatus accountStatus = UserAccountStatus.New;
    public static string? configServerVersion;
    public static uint userInstallDate;
    public static uint minutesFromLastLogin;
    public static float timestampStartLoadingRealtimeSinceStartup;
    public static string FB_INSTANT_ASID = string.Empty;
    public static bool webBuildInMobileBrowser;
    public static bool webBuildInMobileBrowserAndroid;
    public static bool webBuildInMobileBrowserIPhone;
    public static UseAssetsCacheType useChache = UseAssetsCacheType.NOT_OVERRIDE;
    public static string mobileGMTTarget = string.Empty;
    public static string? deviceID;

    /// <summary>
    /// What reports carry in place of the device id: it is also the guest's credential, so tracking and
    /// crash reports get a digest, which tells devices apart and cannot log in.
    /// </summary>
    public static string? deviceIDForReports => DigestForReports(deviceID);

    /// <summary>A device id as reports and support pages carry it: its digest; nothing for nothing.</summary>
    public static string? DigestForReports(string? id) =>
        string.IsNullOrEmpty(id) ? id : SHA256Util.GetHashFromString(id);

    public static string? hasGooglePlayOnPCInitializeError;
    public static string? advertisementID;
    public static IPAddress? IP;
    public static SessionEndType sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
    public static ConnectType connectType = ConnectType.UNKNOWN;
    private static int _iosATTStatus;
    public static bool needReloadApp;
    public static GameSetupConfig? config;

    /// <summary>The system feature by which an Android device reports the game runtime on a PC.</summary>
    public const string PC_RUNTIME_FEATURE = "com.google.android.play.feature.HPE_EXPERIENCE";

    /// <summary>
    /// The host's answer to whether this device has <see cref="PC_RUNTIME_FEATURE"/>; a host
    /// without such a query leaves it unset.
    /// </summary>
    public static Func<bool>? PcRuntimeFeatureQuery { get; set; }

    public static SocialNetworkType currentSocialNetwork => _currentSocialNetwork;

    public static EnvironmentType currentEnvironment => _currentEnvironment;

    public static GameStoreType gameStore => _gameStore;

    public static int iosATTStatus => _iosATTStatus;

    /// <summary>Touch-style interface everywhere but on the PC edition, which has a pointer.</summary>
    public static bool useMobileBehaviourForUI => _gameStore != GameStoreType.GOOGLE_PLAY_ON_PC;

    /// <summary>Staff-only features: open to all in development, otherwise to staff.</summary>
    public static bool isCanShowLockedLogic =>
        _currentEnvironment == EnvironmentType.DEV || MagicUtil.IS_MAGIC;

    public static bool IsCanUseStatistics => true;

    public static void SetSocialNetwork(SocialNetworkType network) =>
        _currentSocialNetwork = network;

    public static void SetCurrentEnvironment(EnvironmentType environment) =>
        _currentEnvironment = environment;

    public static void SetIOSATTStatus(int status) => _iosATTStatus = status;

    public static void SetupApplicationConfig(GameSetupConfig? setup) => config = setup;

    /// <summary>The store of the device the host presents, which wins over the build's; none on the desktop.</summary>
    public static GameStoreType? DeviceStore { get; set; }

    /// <summary>Stores the store; a device that reports the PC runtime is the PC edition whatever the store given.</summary>
    public static void SetGameStore(GameStoreType store)
    {
        _gameStore = DeviceStore ?? store;
        try
        {
            if (PcRuntimeFeatureQuery?.Invoke() == true)
                _gameStore = GameStoreType.GOOGLE_PLAY_ON_PC;
        }
        catch (Exception e)
        {
            hasGooglePlayOnPCInitializeError = "hasSystemFeature failure " + e.Message;
        }
    }

    /// <summary>"dev", "stage" or "live" for content paths; with a leading "-" for server addresses.</summary>
    public static string GetUrlEnvironmentPart(bool isForSourcesLoading)
    {
        var name = _currentEnvironment.ToString().ToLowerInvariant();
        return isForSourcesLoading ? name : "-" + name;
    }

    public static string GetPlatformName(bool includeStore)
    {
        if (!includeStore)
            return "android";
        return _gameStore switch
        {
            GameStoreType.AMAZON => "android_amazon",
            GameStoreType.SAMSUNG_GALAXY => "android_samsung",
            GameStoreType.GOOGLE_PLAY_ON_PC => "android_pc",
            _ => "android",
        };
    }

    /// <summary>Forgets the facts of the last session, as every new root context does.</summary>
    public static void ResetSessionFacts(float realtimeSinceStartupNow)
    {
        sessionID = null;
        userID = -1;
        campaignID = null;
        apiVersion = null;
        apiNodeName = null;
        configServerVersion = null;
        apiConfigVersion = null;
        userInstallDate = 0;
        minutesFromLastLogin = 0;
        accountStatus = UserAccountStatus.New;
        timestampStartLoadingRealtimeSinceStartup = realtimeSinceStartupNow;
    }
}
