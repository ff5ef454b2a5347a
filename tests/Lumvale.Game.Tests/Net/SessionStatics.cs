using System.Net;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>
/// The class-wide settings that session and login tests point at their own servers and devices, taken
/// when a test starts and put back when it ends, so that a later test meets them as a fresh run has them.
/// </summary>
internal sealed class SessionStatics
{
    private readonly string? _apiUrl = ApplicationInfo.apiUrl;
    private readonly string? _deviceID = ApplicationInfo.deviceID;
    private readonly bool _loadedFirstContext = ApplicationInfo.loadedFirstContext;
    private readonly bool _needCheckMaintenance = ApplicationInfo.needCheckMaintenance;
    private readonly int _userID = ApplicationInfo.userID;
    private readonly string? _configServerVersion = ApplicationInfo.configServerVersion;
    private readonly IPAddress? _ip = ApplicationInfo.IP;
    private readonly ConnectType _connectType = ApplicationInfo.connectType;
    private readonly string _salt = ApplicationServiceURLCreator.Salt;
    private readonly string _authServer = ApplicationConstants.AUTH_SERVER_URL;
    private readonly string _configServer = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
    private readonly Func<string> _deviceIdentifier = MobileStorageDataManager.DeviceIdentifier;
    private readonly IAppleSignInProvider _apple = SignInWithAppleManager.Provider;

    public void Restore()
    {
        ApplicationInfo.apiUrl = _apiUrl;
        ApplicationInfo.deviceID = _deviceID;
        ApplicationInfo.loadedFirstContext = _loadedFirstContext;
        ApplicationInfo.needCheckMaintenance = _needCheckMaintenance;
        ApplicationInfo.userID = _userID;
        ApplicationInfo.configServerVersion = _configServerVersion;
        ApplicationInfo.IP = _ip;
        ApplicationInfo.connectType = _connectType;
        ApplicationServiceURLCreator.Salt = _salt;
        ApplicationConstants.AUTH_SERVER_URL = _authServer;
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _configServer;
        MobileStorageDataManager.DeviceIdentifier = _deviceIdentifier;
        SignInWithAppleManager.Provider = _apple;
    }
}
