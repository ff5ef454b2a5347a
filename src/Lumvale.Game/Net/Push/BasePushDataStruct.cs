using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>What every push payload starts with: its kind.</summary>
public class BasePushDataStruct
{
    [JsonProperty("id")]
    public PushType type;
}
