using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

public sealed class UserBirthDayGiftData
{
    [JsonProperty("nbid")]
    public uint neighborID;

    [JsonProperty("nid")]
    public string? newsID;
}
