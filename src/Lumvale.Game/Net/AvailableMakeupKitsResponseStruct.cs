/*
 * Carries the makeup_kits list of a JSON reply, null when absent.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class AvailableMakeupKitsResponseStruct
{
    [JsonProperty("makeup_kits")]
    public List<uint>? makeup_kits;
}
