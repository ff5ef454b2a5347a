/*
 * JSON record of one bottle; the dye list stays null when "d" is absent.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

public sealed class DyesBottleData
{
    [JsonProperty("aid")]
    public uint assetID { get; set; }

    [JsonProperty("d")]
    public uint[]? supportedDyes { get; set; }
}
