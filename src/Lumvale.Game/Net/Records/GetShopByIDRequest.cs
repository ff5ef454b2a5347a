/*
 * Asks for one shop; the constructor makes its id mandatory.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetShopByIDRequest
{
    [JsonProperty("id")]
    public int shopID;

    public GetShopByIDRequest(int shopID) => this.shopID = shopID;
}
