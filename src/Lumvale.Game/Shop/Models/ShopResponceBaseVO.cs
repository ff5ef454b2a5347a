using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop;

/// <summary>The reply that carries a shop's layout.</summary>
public sealed class ShopResponceBaseVO<T>
{
    [JsonProperty("r"), JsonConverter(typeof(BoolConverter))]
    public bool isSuccess { get; set; }

    [JsonProperty("d")]
    public List<T>? data { get; set; }
}

/// <summary>One item of a layout; its catalogue id travels beside the saved form.</summary>
public sealed class ShopServiceAssetData
{
    [JsonProperty("asset_id")]
    public uint cmsID { get; set; }

    [JsonProperty("sellable"), JsonConverter(typeof(BoolConverter))]
    public bool sellable { get; set; }

    [JsonProperty("data")]
    public ShopAssetInstanceSerialized? item { get; set; }

    /// <summary>The shop's items in layout order; ids the catalogue lacks are left out.</summary>
    public static List<BaseAssetInstance> BuildAssets(
        IEnumerable<ShopServiceAssetData> entries,
        AssetManager assetManager
    )
    {
        var forms = new List<ShopAssetInstanceSerialized>();
        foreach (var entry in entries)
        {
            // A null entry names no item; left in, it would stop the load with the loader up.
            if (entry is null)
                continue;
            var form = entry.item ?? new ShopAssetInstanceSerialized();
            form.idCMS = entry.cmsID;
            forms.Add(form);
        }
        return assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
    }
}
