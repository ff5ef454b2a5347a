using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Components;

public enum CustomizableAssetTypes
{
    FURTNITURE_STATIC = 0,
    CLOTHES_STATIC = 1,
    FURNITURE_ANIMATED = 2,
    CLOTHES_ANIMATED = 3,
}

/// <summary>The player's choice of variant for every part of a customizable item, group by group.</summary>
public sealed class CustomizableAssetDataSerialized
{
    [JsonProperty("gd")]
    public CustomizableAssetGroupsDataSerialized[]? groupsData { get; set; }

    /// <summary>The record the instance holds; none when it holds nothing or something unreadable.</summary>
    public static CustomizableAssetDataSerialized? From(JToken? token)
    {
        if (token is not JObject)
            return null;
        try
        {
            return token.ToObject<CustomizableAssetDataSerialized>();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public JToken ToToken() => JObject.FromObject(this);
}

public sealed class CustomizableAssetGroupsDataSerialized
{
    [JsonProperty("i")]
    public int groupID { get; set; }

    [JsonProperty("p")]
    public CustomizableAssetPartsDataSerialized?[]? parts { get; set; }
}

public sealed class CustomizableAssetPartsDataSerialized
{
    [JsonProperty("s")]
    public int partID { get; set; }

    [JsonProperty("v")]
    public int viewIndex { get; set; }
}
