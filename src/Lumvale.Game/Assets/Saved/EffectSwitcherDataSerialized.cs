/*
 * Saves an effect's order and active flag; without "a" it stays active.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

public sealed class EffectSwitcherDataSerialized
{
    [JsonProperty("a")]
    public bool isActiveNow { get; set; } = true;

    [JsonProperty("o")]
    public int order { get; set; }
}
