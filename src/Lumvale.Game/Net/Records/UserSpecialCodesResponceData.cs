/*
 * Wraps a list of codes whose JSON key differs from its field name.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class UserSpecialCodesResponceData
{
    [JsonProperty("redeem_codes")]
    public List<SpecialCodeData>? specialCodes;
}
