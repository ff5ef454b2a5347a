using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The connection record: the first frame of every connection, with the session key.</summary>
public class ConnectionInitResponseStruct
{
    [JsonProperty("s")]
    public string? secret;

    [JsonProperty("t")]
    public long timestamp;

    [JsonProperty("h")]
    public string? apiVersion;

    [JsonProperty("c")]
    public string? apiConfigVersion;

    [JsonProperty("n")]
    public string? nodeName;

    /// <summary>-1: not given.</summary>
    [JsonProperty("u")]
    public int userID = -1;

    /// <summary>-1: not given.</summary>
    [JsonProperty("install_date")]
    public int installDate = -1;

    /// <summary>0: not given.</summary>
    [JsonProperty("since_last_entry_minutes")]
    public uint minutesFromLastLogin;
}
