/*
 * Asks for the items in one placement, starting from a given instance id. The empty constructor
 * leaves the id at 0 and ignoreTransform false; GetNeighborAssetsByPlacementRequest builds on the
 * full one.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetAssetsByPlacementRequest
{
    [JsonProperty("placement_id")]
    public int placementId;

    [JsonProperty("ignore_transform")]
    public bool ignoreTransform;

    [JsonProperty("since_instance_id")]
    public uint lastInstanceID;

    public GetAssetsByPlacementRequest() { }

    public GetAssetsByPlacementRequest(int placementId, bool ignoreTransform, uint lastInstanceID)
    {
        this.placementId = placementId;
        this.ignoreTransform = ignoreTransform;
        this.lastInstanceID = lastInstanceID;
    }
}
