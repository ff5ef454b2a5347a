using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The save-items payload, and the item lists of server replies.</summary>
public sealed class AssetsRequest<T>
{
    [JsonProperty("assets")]
    public T? assets { get; set; }
}
