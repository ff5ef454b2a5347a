/*
 * Sends the code taken from a gift link.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GiftLinkRequestData
{
    [JsonProperty("code")]
    public string? codeValue;
}
