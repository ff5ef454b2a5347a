/*
 * Turns a login kind and the current device, session and staff-tool settings into a signed
 * connection address. Initialize measures the time zone and the Setup methods supply the login
 * managers and the session key, all before an address is asked for. CreateConnectionURL stores the
 * login kind and target player, then ReCreateConnectionURL builds from the stored values, so a
 * reconnect can call the latter alone and still pick up current tokens and key. GetConnectionData
 * reports failure as an empty string, which reaches the caller as a null address.
 */
using System.Globalization;
using System.Text;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// Builds the signed socket address: the connection record as Base64 JSON, and the SHA-256 of that JSON
/// and the salt. The address carries login tokens, so it is never logged.
/// </summary>
public class ApplicationServiceURLCreator
{
    /// <summary>
    /// Slots 0 and 1 belong to one joined template, so the two parts have to be formatted together,
    /// with the data first and the signature second.
    /// </summary>
    public const string DATA_PARAM = "?data={0}";
    public const string SIGN_PARAM = "&sign={1}";

    private FacebookManager? _facebookManager;
    private StandaloneAuthentificationManager? _standaloneAuthentificationManager;
    private string? _publicSecretKey;
    private int _timezoneOffset;
    private string? _urlTemplate;
    private ConnectType? _connectionType;
    private string? _godModeUserID;

    /// <summary>The 15-character salt shared with the game server; a setting of the install.</summary>
    public static string Salt { get; set; } = string.Empty;

    /// <summary>The device model as the host reports it.</summary>
    public static string DeviceModel { get; set; } = "desktop";

    /// <summary>The device class: 1 phone, 2 tablet, 3 desktop.</summary>
    public static uint HandheldType { get; set; } = 3;

    /// <summary>
    /// Set only by a successful build; after a failed one it still holds the earlier address. It
    /// contains login tokens, so keep it out of logs.
    /// </summary>
    public string? lastConnectionString { get; private set; }

    public int timezoneOffset => _timezoneOffset;

    public void Initialize()
    {
        var zone = TimeZoneInfo.Local;
        // The offset in force right now, daylight saving included: UTC+2 gives 7200 and UTC-3:30
        // gives -12600. It is measured once and stays until Initialize runs again.
        _timezoneOffset = (int)zone.GetUtcOffset(DateTime.UtcNow).TotalSeconds;
        LumvaleLog.Info(
            "ApplicationServiceURLCreator.InitTimezone() timeZoneOffsetSeconds "
                + _timezoneOffset
                + " infos "
                + zone.DisplayName
        );
        LumvaleTimer.instance?.SetUserTimeZoneOffset(_timezoneOffset);
    }

    public void SetupFacebookManager(FacebookManager? manager) => _facebookManager = manager;

    public void SetupStandaloneManager(StandaloneAuthentificationManager? manager) =>
        _standaloneAuthentificationManager = manager;

    public void SetupSecretKey(string? key) => _publicSecretKey = key;

    public string? CreateConnectionURL(ConnectType type, string? godModeUserID)
    {
        _connectionType = type;
        _godModeUserID = godModeUserID;
        return ReCreateConnectionURL();
    }

    public string? ReCreateConnectionURL()
    {
        // Built on first use and then kept, so a later change of apiUrl does not reach this
        // instance. The whole text goes through string.Format, so apiUrl must not contain braces.
        _urlTemplate ??= ApplicationInfo.apiUrl + DATA_PARAM + SIGN_PARAM;
        var json = GetConnectionData();
        if (string.IsNullOrEmpty(json))
        {
            LumvaleLog.Error(
                "ApplicationServiceURLCreator.CreateConnectionURL() url not created because connectionDataJson is null or empty"
            );
            return null;
        }
        // The signature covers the plain JSON, not its Base64 form, so whoever verifies it has to
        // decode the data first. Any change to the JSON belongs before this line, or the two no
        // longer match.
        var sign = Sign(json, ApplicationConstants.DEFAULT_SIGN_HASH_FUNCTION);
        var data = Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        lastConnectionString = string.Format(
            CultureInfo.InvariantCulture,
            _urlTemplate,
            data,
            sign
        );
        return lastConnectionString;
    }

    /// <summary>Lower-case hex SHA-256 of the text and the salt; other hash kinds are not supported.</summary>
    public static string Sign(string text, int hashFunction)
    {
        // The salt follows the text with no separator: text {} with salt abc hashes {}abc.
        if (hashFunction == ApplicationConstants.SIGN_HASH_SHA256)
            return SHA256Util.GetHashFromString(text + Salt);
        LumvaleLog.Error("not supported hash function");
        return string.Empty;
    }

    /// <summary>
    /// Comparing with false makes a missing manager count as needing a new token, since null is not
    /// false. Other login kinds, or no kind chosen yet, give false.
    /// </summary>
    public bool IsNeedUpdateFacebookToken() =>
        _connectionType == ConnectType.FB
        && _facebookManager?.IsTokenNullOrExpired("IsNeedUpdateFacebookToken") != false;

    private string GetConnectionData()
    {
        // Reached when ReCreateConnectionURL is called before CreateConnectionURL has chosen a
        // login kind.
        if (_connectionType is not { } type)
        {
            LumvaleLog.Info(
                "ApplicationServieURLCreator.GetConnectionData() _connectionType is null"
            );
            return string.Empty;
        }
        var record = new LumvaleConnectionData
        {
            signFormat = ApplicationConstants.DEFAULT_SIGN_HASH_FUNCTION,
            godModeReadOnly = true,
        };
        // Besides filling the record this switches the application's social network, and that
        // stays switched even if the build fails further down.
        FillLogin(record, type);
        record.handheldType = HandheldType;
        record.deviceModel = DeviceModel;
        record.connectPlatform = ApplicationInfo.GetPlatformName(false);
        record.deviceID = ApplicationInfo.deviceID;
        record.timezone = _timezoneOffset;
        if (ApplicationInfo.IP is { } ip)
            record.ipAddress = ip.ToString();
        // With no session key yet, the secret is left unset instead of being sent as an empty
        // text.
        if (!string.IsNullOrEmpty(_publicSecretKey))
            record.secret = _publicSecretKey;
        // An empty target means an ordinary login, and the read-only flag keeps its initial true.
        // Otherwise only plain digits that fit a uint pass: 42 is accepted, while +42, 42 with a
        // space, and 4294967296 are refused.
        if (!string.IsNullOrEmpty(_godModeUserID))
        {
            // Typed in the staff tools: a target that is no player id opens nobody, not one's own account.
            if (
                !uint.TryParse(
                    _godModeUserID,
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var target
                )
            )
            {
                LumvaleLog.Error(
                    "ApplicationServieURLCreator.GetConnectionData() god mode target is not a player id"
                );
                // The empty result makes ReCreateConnectionURL return null, so no address exists
                // for a mistyped target.
                return string.Empty;
            }
            record.godModeUserID = target;
            // Read at build time, so a changed mode takes effect only in the next address built.
            record.godModeReadOnly = MagicUtil.GOD_MODE_TYPE == GodModeType.READ_ONLY;
        }
        record.gameStore = (uint)ApplicationInfo.gameStore;
        return JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);
    }

    private void FillLogin(LumvaleConnectionData record, ConnectType type)
    {
        // Each supported kind sets a platform ID and the matching social network together; a new
        // kind needs both.
        switch (type)
        {
            case ConnectType.FB:
                record.platformID = ApplicationConstants.FB_PLATFORM_ID;
                record.userToken = _facebookManager?.GetFacebookAppScopedUserID();
                record.platformAccessToken = EmptyToNull(
                    _facebookManager?.GetFacebookAccessTokenString()
                );
                ApplicationInfo.SetSocialNetwork(SocialNetworkType.FACEBOOK);
                break;
            case ConnectType.APPLE:
                record.platformID = ApplicationConstants.APPLE_PLATFORM_ID;
                ApplicationInfo.SetSocialNetwork(SocialNetworkType.APPLE_SIGN_IN);
                break;
            // DEVICE and WEB_ANONIM both identify the player by device ID and send no access
            // token; the platform ID tells them apart.
            case ConnectType.DEVICE:
                record.platformID = ApplicationConstants.ANDROID_PLATFORM_ID;
                record.userToken = ApplicationInfo.deviceID;
                ApplicationInfo.SetSocialNetwork(SocialNetworkType.ANONYME);
                break;
            case ConnectType.WEB_ANONIM:
                record.platformID = ApplicationConstants.STADALONE_ANONIM_PLATFORM_ID;
                record.userToken = ApplicationInfo.deviceID;
                ApplicationInfo.SetSocialNetwork(SocialNetworkType.ANONYME_STANDALONE);
                break;
            case ConnectType.EMAIL:
                record.platformID = ApplicationConstants.STADALONE_PLATFORM_ID;
                // Without the e-mail account service there is no login to send; the server refuses it.
                record.userToken = _standaloneAuthentificationManager?.GetUserToken();
                record.platformAccessToken = EmptyToNull(
                    _standaloneAuthentificationManager?.GetAccessToken()
                );
                ApplicationInfo.SetSocialNetwork(SocialNetworkType.EMAIL);
                break;
            // Kinds without a case, UNKNOWN among them, are logged and leave the login fields and
            // the social network as they were.
            default:
                LumvaleLog.Error(
                    "ApplicationServieURLCreator.GetConnectionData() unsupported connect type: "
                        + type
                );
                break;
        }
    }

    /// <summary>
    /// Lets a missing manager and an empty token look the same in the record: both become null.
    /// </summary>
    private static string? EmptyToNull(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
