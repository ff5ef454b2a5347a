/*
 * Payloads that Newtonsoft.Json writes under their JsonProperty names, so renaming a C# field
 * leaves the wire format alone, while editing an attribute string changes it.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public sealed class SaveFirebasePushTokenRequestData(string pushToken)
{
    [JsonProperty("token")]
    public string pushToken = pushToken;
}

public sealed class SaveFirebaseUserPseudoIDRequestData(string firebaseUserPseudoID)
{
    [JsonProperty("ad_id")]
    public string firebaseUserPseudoID = firebaseUserPseudoID;
}

/// <summary>The game was opened from a push message.</summary>
public sealed class FirebasePushOpenStatData
{
    [JsonProperty("platform")]
    public string platform = App.ApplicationInfo.GetPlatformName(true);
}
