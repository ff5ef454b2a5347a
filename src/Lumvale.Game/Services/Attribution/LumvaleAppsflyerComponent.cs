/*
 * Forwards install-attribution calls to an IAttributionSdk and passes the conversion and app-open
 * results that come back to that sdk's own log. Initialize publishes the component as the shared
 * instance, gives the sdk the key and itself as listener, then starts it. SetSdk has to come
 * before Initialize, because an sdk swapped in later gets neither key, listener nor start.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The install-attribution wrapper: started on live builds, told the player's id, logs conversions.</summary>
public sealed class LumvaleAppsflyerComponent : Behaviour
{
    public const string ObjectName = "LumvaleAppsflyer";

    /// <summary>The service's developer key, a setting of the build.</summary>
    public static string DEV_KEY = "";

    private static LumvaleAppsflyerComponent? _instance;
    private IAttributionSdk _sdk = LocalAttributionRecorder.Shared;

    /// <summary>
    /// Tests IsAlive() on each read, so callers get null once the component is gone even if the
    /// field still refers to it.
    /// </summary>
    public static LumvaleAppsflyerComponent? instance => _instance.IsAlive() ? _instance : null;

    public void SetSdk(IAttributionSdk sdk) => _sdk = sdk;

    public void Initialize()
    {
        LumvaleLog.Info("LumvaleAppsflyerComponent.Initialize()");
        _instance = this;
        _sdk.Initialize(DEV_KEY, "", this);
        _sdk.Start();
    }

    public void SetCustomerID(long userID)
    {
        LumvaleLog.Info("LumvaleAppsflyerComponent.SetCustomerID " + userID);
        // Invariant formatting keeps the id's text the same under every device locale.
        _sdk.SetCustomerUserId(userID.ToString(CultureInfo.InvariantCulture));
    }

    public void LogEvent(string eventName, Dictionary<string, string>? eventParams)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("LumvaleAppsflyerComponent.LogEvent " + eventName);
        _sdk.LogEvent(eventName, eventParams);
    }

    public void onConversionDataSuccess(string conversionData)
    {
        _sdk.Log("didReceiveConversionData", conversionData);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning(
                "LumvaleAppsflyerComponent.onConversionDataSuccess() conversionData: "
                    + conversionData
            );
    }

    public void onAppOpenAttribution(string attributionData)
    {
        _sdk.Log("onAppOpenAttribution", attributionData);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning(
                "LumvaleAppsflyerComponent.onAppOpenAttribution() attributionData: "
                    + attributionData
            );
    }

    public void onConversionDataFail(string error) =>
        _sdk.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttributionFailure(string error) =>
        _sdk.Log("onAppOpenAttributionFailure", error);

    protected override void OnDestroy()
    {
        // A newer component may have taken the field in its own Initialize, and destroying the
        // older one must not clear it.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
