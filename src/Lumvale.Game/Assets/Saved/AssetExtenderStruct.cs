using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Assets.Saved;

/// <summary>
/// The extra data of an item record. Value members are always written; the records of the furniture
/// behaviours ride along as they came, so a save never drops what this build does not read itself.
/// </summary>
[JsonConverter(typeof(ParsedRecordConverter))]
public sealed class AssetExtenderStruct : AssetExtenderBaseStruct
{
    [JsonProperty("st")]
    public AssetStateExtenderSerialiazed? stateData { get; set; }

    // The key is spelt with three t on the wire.
    [JsonProperty("setttings")]
    public string? settings { get; set; }

    [JsonProperty("erf")]
    public int enchantedRandomFrameView { get; set; }

    [JsonProperty("ccd")]
    public string? clothesColorData { get; set; }

    [JsonProperty("fcd")]
    public string? furnitureColorData { get; set; }

    [JsonProperty("scfp")]
    public short? sleepCompanionForPetID { get; set; }

    [JsonProperty("cbt")]
    public ChangingByTimeDataSerialized? changingByTime { get; set; }

    [JsonProperty("cbf")]
    public int customizableBehaviorFrame { get; set; }

    [JsonProperty("lp")]
    public bool isPauseLooper { get; set; }

    [JsonProperty("sri")]
    public uint slottedRandomFrame { get; set; }

    [JsonProperty("aco")]
    public int accessoryOrder { get; set; }

    // The behaviour records ("ttv", "dbd", "cad", "csad", "tads", "esds", "fcds", "dpd", "dpc") travel here
    // as JSON; the furniture's saved form types those it reads and passes the rest on unchanged.
    [JsonExtensionData]
    public IDictionary<string, JToken>? behaviourRecords { get; set; }
}
