/*
 * Describes a neighbour search, where the constructor used decides which criterion is filled in
 * and the others keep their defaults.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>A neighbour search by one id, by ids or by name.</summary>
public class SearchNeighborRequestData
{
    [JsonProperty("neighbor_id")]
    public int userID;

    [JsonProperty("neighbor_ids")]
    public List<uint>? userIDs;

    [JsonProperty("full_name")]
    public string? fullName;

    /// <summary>
    /// Both flags are left out of the JSON: they tell client code what prompted the search, and the
    /// server doesn't see them.
    /// </summary>
    [JsonIgnore]
    public bool searchAfterNeighborRequestAcception;

    [JsonIgnore]
    public bool searchAfterNewNeighborAcceptionPush;

    public SearchNeighborRequestData() { }

    public SearchNeighborRequestData(int userID) => this.userID = userID;

    public SearchNeighborRequestData(List<uint> userIDs) => this.userIDs = userIDs;

    public SearchNeighborRequestData(string fullName) => this.fullName = fullName;
}
