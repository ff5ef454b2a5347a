/*
 * Bodies for paging through neighbours, naming one player and looking up linked accounts; the
 * JsonProperty names are the wire keys, so a C# field can be renamed freely but its key cannot.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>One page of the player's neighbours.</summary>
public sealed class GetNeighborsLightweightRequest
{
    [JsonProperty("count")]
    public uint count;

    [JsonProperty("start")]
    public uint start;
}

/// <summary>A request naming one other player.</summary>
public sealed class NeighborIdRequest(uint neighborID)
{
    [JsonProperty("neighbor_id")]
    public uint neighborID = neighborID;
}

public sealed class GetUserAccountsRequest
{
    [JsonProperty("user_ids")]
    public List<uint> userIDs = [];

    /// <summary>
    /// A new request asks for both types unless the caller changes the list.
    /// </summary>
    [JsonProperty("account_types")]
    public List<UserAccountType> accountTypes =
    [
        UserAccountType.FACEBOOK,
        UserAccountType.FB_INSTANT,
    ];
}

public sealed class UserAccountsResponse
{
    /// <summary>
    /// Stays null when the reply lacks the key.
    /// </summary>
    [JsonProperty("accounts")]
    public List<UserAccountEntry>? accounts;
}

public sealed class UserAccountEntry
{
    [JsonProperty("user_id")]
    public uint userID;

    [JsonProperty("type")]
    public UserAccountType type;

    [JsonProperty("uid")]
    public string? uid;
}
