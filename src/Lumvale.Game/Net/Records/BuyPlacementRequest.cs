using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Buying a room, closet or storage tab, or expanding a room.</summary>
public class BuyPlacementRequest
{
    [JsonProperty("placement_id")]
    public short placementId;

    [JsonProperty("use_resource")]
    public uint certificateID;
}
