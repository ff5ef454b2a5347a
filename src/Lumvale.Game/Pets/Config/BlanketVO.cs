/*
 * One blanket record read from JSON; BlanketsConfig sorts by order and returns assetID.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Config;

public sealed class BlanketVO
{
    [JsonProperty("st")]
    public uint order { get; set; }

    [JsonProperty("aid")]
    public uint assetID { get; set; }

    [JsonProperty("cid")]
    public uint iconID { get; set; }
}
