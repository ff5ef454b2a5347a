using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>Challenge categories, which open up as the player enters more often.</summary>
public sealed class FashionistaPetChallengesCategoriesConfig(
    List<FashionistaPetChallengesCategoriesConfig.VO>? records
) : BaseConfig
{
    public readonly List<VO> VOs = records ?? [];

    public override ConfigType type => ConfigType.FASHIONISTA_CHALLENGES_CATEGORIES;

    public VO? GetCategoriesConfigItemByID(int id) => VOs.Find(v => v.id == id);

    public List<int> GetUserCategories(int userRecordCount) =>
        [.. VOs.Where(v => v.from <= userRecordCount).Select(v => v.id)];

    /// <summary>True when the latest entry opened a category that asks to be announced.</summary>
    public bool IsUserHasNewCategories(int prev, int current)
    {
        var old = GetUserCategories(prev);
        var now = GetUserCategories(current);
        // With nothing open before, every challenge was open to the player: nothing to announce.
        if (old.Count == 0 || old.Count >= now.Count)
            return false;
        // Only a category the entry opened counts: one already open that asks to be announced
        // must not announce every later opening again.
        return now.Any(c =>
            !old.Contains(c) && GetCategoriesConfigItemByID(c) is { showPopup: true }
        );
    }

    public sealed class VO
    {
        [JsonProperty("id")]
        public int id { get; set; }

        [JsonProperty("name")]
        public string name { get; set; } = string.Empty;

        [JsonProperty("from")]
        public int from { get; set; }

        [JsonProperty("to")]
        public int to { get; set; }

        [JsonProperty("showPopup")]
        public bool showPopup { get; set; }
    }
}
