using Newtonsoft.Json;

namespace Lumvale.Game.Player;

/// <summary>Whether the player is in the add-me pool.</summary>
public sealed class UserAMPStatus
{
    [JsonProperty("is_joined")]
    public bool isJoined;

    [JsonProperty("is_demo")]
    public bool isDemoUser;
}
