/*
 * Shapes the JSON body of a body-part save in three levels: the pets, the parts of each pet, and
 * each part's asset id with its settings.
 */
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;

namespace Lumvale.Game.Stylist;

/// <summary>The new body parts of pets, one pet per request.</summary>
public sealed class SavePetsBodyPartsRequestStruct
{
    [JsonProperty("pets")]
    public List<PetBodyPartsResponceObject> data = [];
}

public sealed class PetBodyPartsResponceObject
{
    [JsonProperty("pet_id")]
    public uint petID;

    [JsonProperty("assets")]
    public List<PetBodyPartsExtendedRequestObject> assets = [];
}

public sealed class PetBodyPartsExtendedRequestObject
{
    [JsonProperty("asset_id")]
    public uint assetID;

    /// <summary>
    /// Null settings leave the key out of the JSON instead of writing a null.
    /// </summary>
    [JsonProperty("data", NullValueHandling = NullValueHandling.Ignore)]
    public AssetExtenderStruct? assetSetting;
}
