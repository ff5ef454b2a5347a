using Newtonsoft.Json;

namespace Lumvale.Game.Tutorial;

/// <summary>The configuration of one tutorial group, joined to it by <see cref="name"/>.</summary>
public sealed class TutorialConfigItem
{
    [JsonProperty("t")]
    public string? popupText;

    [JsonProperty("aid")]
    public uint awardID;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("id")]
    public uint id;
}
