/*
 * Adds the body-part keys to the common record; without an o key the order stays -1.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets;

public sealed class BodyPartVOSerializable : AssetVOSerializable
{
    [JsonProperty("g")]
    public byte g { get; set; }

    [JsonProperty("o")]
    public short o { get; set; } = -1;
}
