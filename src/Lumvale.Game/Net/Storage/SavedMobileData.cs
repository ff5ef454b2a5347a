/*
 * Maps the device's saved state to short JSON keys through Json.NET attributes. Reading and
 * writing go by the key and not the C# name, so a field can be renamed freely, while a changed key
 * loses the value in existing files. A key missing from the file leaves the field at its initial
 * value.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The record of the device settings file; members in the file's order.</summary>
public class SavedMobileData
{
    [JsonProperty("fbuid")]
    public string? fbUserID = string.Empty;

    [JsonProperty("apuid")]
    public string? appleUserID = string.Empty;

    [JsonProperty("wldf")]
    public bool wasLoggedToFacebook;

    // The last letter is Cyrillic (U+0430); files in the field carry it so.
    [JsonProperty("wlt\u0430")]
    public bool wasLogoutFacebook;

    /// <summary>
    /// Has no initial value, so it stays null until the file or a caller supplies one.
    /// </summary>
    [JsonProperty("dd")]
    public string? deviceID;

    [JsonProperty("wgp")]
    public bool wasGuestPet;

    [JsonProperty("wla")]
    public bool wasLoggedApple;

    [JsonProperty("wloa")]
    public bool wasLogoutApple;

    [JsonProperty("fi")]
    public bool firstInstall;

    [JsonProperty("iatt")]
    public bool iosASATokenTracked;

    [JsonProperty("atts")]
    public bool iosAttributionTrackedToSKAN;

    [JsonProperty("wlte")]
    public bool wasLoggedToEmail;

    /// <summary>
    /// This key differs from the login flag's "wlte" by one letter; mixing them up would swap the
    /// two states.
    /// </summary>
    [JsonProperty("wle")]
    public bool wasLogoutFromEmail;

    [JsonProperty("frpt")]
    public string? firebaseRemotePushToken = string.Empty;

    [JsonProperty("fpuid")]
    public string? firebasePseudoUserID = string.Empty;

    /// <summary>
    /// Null, not an empty list, when nothing was saved, so check before iterating.
    /// </summary>
    [JsonProperty("acafs")]
    public List<ActionAfterStartUserData>? actionsAfterStart;

    [JsonProperty("iritts")]
    public bool isRawInstallTrackedToStatistics;

    [JsonProperty("lafbt")]
    public string? limitedAuthentificationFBToken = string.Empty;

    [JsonProperty("luidfb")]
    public string? limitedUserIDFB = string.Empty;

    [JsonProperty("dell")]
    public bool debugEnableLimitedLogin;

    [JsonProperty("aicohs")]
    public bool aiConversationOrientationHintShown;

    [JsonProperty("airef")]
    public string? androidInstallReferrer = string.Empty;
}
