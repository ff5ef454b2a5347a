using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

public sealed class UserBirthDayGiftData
{
    [JsonProperty("nbid")]
    public uint neighborID;

    [JsonProperty("nid")]
    public string? newsID;

    /// <summary>Whether this record is the gift for that neighbour's reminder.</summary>
    public bool IsEquil(uint neighborID, string? newsID) =>
        this.neighborID == neighborID
        && string.Equals(this.newsID, newsID, StringComparison.Ordinal);
}
