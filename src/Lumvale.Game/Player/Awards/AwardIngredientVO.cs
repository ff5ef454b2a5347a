using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>An ingredient or a crop of an award, by id.</summary>
public sealed class AwardIngredientVO
{
    [JsonProperty("i")]
    public int id;

    [JsonProperty("c")]
    public int count;
}
