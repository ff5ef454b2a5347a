using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The partner of a two-item behaviour; 0 when unlinked.</summary>
public sealed class DualBehaviourDataSerialized
{
    [JsonProperty("i")]
    public uint instanceID { get; set; }
}
