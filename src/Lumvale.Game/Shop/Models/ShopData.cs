using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop;

/// <summary>One shop of the shops configuration: its name, kind, room and the address of its layout.</summary>
public sealed class ShopData
{
    [JsonProperty("id")]
    public int id { get; set; }

    [JsonProperty("name")]
    public string name { get; set; } = string.Empty;

    [JsonProperty("type")]
    public ShopTypes type { get; set; }

    [JsonProperty("available"), JsonConverter(typeof(BoolConverter))]
    public bool availableForAll { get; set; }

    [JsonProperty("available_for_tester"), JsonConverter(typeof(BoolConverter))]
    public bool availableForTester { get; set; }

    [JsonProperty("available_for_focus_group"), JsonConverter(typeof(BoolConverter))]
    public bool availableForFocusGroup { get; set; }

    [JsonProperty("available_show_hide")]
    public bool backAssetShop { get; set; }

    [JsonProperty("data")]
    public ShopAdditionalData? additionalData { get; set; }

    /// <summary>Relative to the configuration server in the file; absolute once the configuration is built.</summary>
    [JsonProperty("url")]
    public string url { get; set; } = string.Empty;

    [JsonProperty("pull_down")]
    public int pulldown { get; set; }

    public override string ToString() => $"[shop {id} {name}]";
}

public sealed class ShopAdditionalData
{
    public const uint DEFAULT_SIZE = 1600;

    /// <summary>The room's length in hundredths of a unit.</summary>
    [JsonProperty("size")]
    public uint size { get; set; } = DEFAULT_SIZE;

    [JsonProperty("b")]
    public List<ShopBannerData>? banners { get; set; }
}

public sealed class ShopBannerData
{
    [JsonProperty("i")]
    public uint instanceID { get; set; }

    [JsonProperty("a")]
    public uint assetID { get; set; }
}
