/*
 * Answers a gift link with an award id and a message.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GiftLinkResponseData
{
    [JsonProperty("award_id")]
    public uint awardID;

    [JsonProperty("message")]
    public string? description;
}
