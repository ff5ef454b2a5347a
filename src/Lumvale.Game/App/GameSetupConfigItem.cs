/*
 * Holds one named switch read from JSON, disabled only by the exact text "1", so a missing value
 * leaves it on.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.App;

public sealed class GameSetupConfigItem
{
    [JsonProperty("name")]
    public string? name { get; set; }

    /// <summary>"1" means disabled.</summary>
    [JsonProperty("disabled")]
    public string? disabled { get; set; }

    public bool IsDisabled() => disabled == "1";
}
