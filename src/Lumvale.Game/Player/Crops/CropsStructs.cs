/*
 * Carries the crop counts read from the server and the sale sent to it; the JsonProperty names are
 * the wire keys, so renaming a field is harmless but changing a key is not.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Crops;

/// <summary>The server's list of the player's crops.</summary>
public sealed class GetCropsResponseStruct
{
    [JsonProperty("crops")]
    public List<CropCountStruct?>? crops;
}

public sealed class CropCountStruct
{
    [JsonProperty("i")]
    public uint id;

    [JsonProperty("c")]
    public uint count;
}

public sealed class SellCropItemRequestData
{
    [JsonProperty("crop_id")]
    public uint cropID;

    [JsonProperty("quantity")]
    public uint quantity;
}
