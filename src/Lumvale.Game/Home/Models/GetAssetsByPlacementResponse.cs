using Newtonsoft.Json;

namespace Lumvale.Game.Home;

/// <summary>A reply record with the items of one placement.</summary>
public sealed class GetAssetsByPlacementResponse<T>
{
    [JsonProperty("assets")]
    public List<T>? assets;
}
