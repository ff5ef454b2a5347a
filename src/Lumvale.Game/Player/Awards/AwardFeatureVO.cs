/*
 * Carries one integer id, read from JSON key "i".
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

public sealed class AwardFeatureVO
{
    [JsonProperty("i")]
    public int id;
}
