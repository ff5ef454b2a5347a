/*
 * Carries random award ids; the list is null when absent.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class BaseRandomAwardsResponse
{
    [JsonProperty("random_awards")]
    public List<uint>? randomAwards;
}
