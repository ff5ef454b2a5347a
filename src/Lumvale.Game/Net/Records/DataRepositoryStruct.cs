/*
 * Holds lock, portal and light values, nested in RepositoryDataBackendStruct under d.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class DataRepositoryStruct
{
    [JsonProperty("l")]
    public bool isLock;

    [JsonProperty("hp")]
    public bool hasPortal;

    [JsonProperty("lv")]
    public float lightValue;
}
