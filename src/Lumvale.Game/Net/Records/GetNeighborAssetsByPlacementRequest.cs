/*
 * Adds the owner's id to the placement request, and passes false to the base constructor, so item
 * transforms are not ignored.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Another player's placement: their rooms, pets and followers.</summary>
public class GetNeighborAssetsByPlacementRequest : GetAssetsByPlacementRequest
{
    [JsonProperty("user_id")]
    public uint neighborID;

    public GetNeighborAssetsByPlacementRequest(
        uint neighborID,
        int placementId,
        uint lastInstanceID
    )
        : base(placementId, false, lastInstanceID) => this.neighborID = neighborID;
}
