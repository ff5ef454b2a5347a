using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>An instance that moves to another placement.</summary>
public sealed class AssetRequestStructFull : AssetRequestStructNoPlacement
{
    [JsonProperty("pl")]
    public int placement_id { get; set; }
}
