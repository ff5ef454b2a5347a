using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>A renewed social network token for the given player.</summary>
public class LongLivingTokenPushDataStruct
{
    [JsonProperty("token")]
    public string? token;

    [JsonProperty("user_id")]
    public uint userID;
}
