/*
 * Body of the BUY_ASSET request; the attributes fix the JSON names, so renaming a field here does
 * not change what is sent.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Purchases;

public sealed class BuyAssetRequestStruct
{
    [JsonProperty("asset_id")]
    public uint asset_id;

    [JsonProperty("quantity")]
    public uint quantity;

    [JsonProperty("reason")]
    public int reason;

    [JsonProperty("shop_id")]
    public uint shop_id;

    [JsonProperty("cash_back_instance_id")]
    public uint cash_back_instance_id;
}
