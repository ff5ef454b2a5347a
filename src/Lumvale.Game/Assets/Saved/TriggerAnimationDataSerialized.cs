/*
 * Pairs an instance id with an interact id under short JSON keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

public sealed class TriggerAnimationDataSerialized
{
    [JsonProperty("i")]
    public uint instanceID { get; set; }

    [JsonProperty("ii")]
    public uint interactID { get; set; }
}
