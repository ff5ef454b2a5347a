using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Who was playing; filled as the login proceeds.</summary>
public sealed class LumvaleSentryUser
{
    /// <summary>Holds the game user id once it is known.</summary>
    [JsonProperty("email")]
    public string email = string.Empty;

    [JsonProperty("userID")]
    public string userID = "-1";

    [JsonProperty("facebookID")]
    public string facebookID = string.Empty;

    [JsonProperty("standaloneTokenID")]
    public string standaloneTokenID = string.Empty;

    [JsonProperty("accountStatus")]
    public string accountStatus = string.Empty;
}
