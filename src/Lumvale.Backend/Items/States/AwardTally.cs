using System.Text.Json.Serialization;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// What a run of granted awards gave, in the keys of the game's award summary: the game applies it as
/// it stands, so it counts the awards of drawn random slots too. Items are catalogue ids.
/// </summary>
public sealed class AwardTally
{
    [JsonPropertyName("c")]
    public long Cash { get; private set; }

    [JsonPropertyName("co")]
    public long Coins { get; private set; }

    [JsonPropertyName("bt")]
    public long Tickets { get; private set; }

    [JsonPropertyName("x")]
    public long Experience { get; private set; }

    [JsonPropertyName("a")]
    public List<uint> Assets { get; } = [];

    // The game asks for its resources and collections again whenever these maps are there, so an empty
    // one is left out.
    [JsonPropertyName("r")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, long>? ResourceCounts => _resources.Count > 0 ? _resources : null;

    [JsonPropertyName("cl")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, long>? CollectionItemCounts =>
        _collectionItems.Count > 0 ? _collectionItems : null;

    [JsonPropertyName("i")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, long>? IngredientCounts =>
        _ingredients.Count > 0 ? _ingredients : null;

    [JsonPropertyName("m")]
    public List<uint> MakeupKits { get; } = [];

    // The game reads its features again whenever the list is there, so an empty one is left out.
    [JsonPropertyName("f")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<FeatureId>? Features => _features.Count > 0 ? _features : null;

    public sealed record FeatureId([property: JsonPropertyName("id")] uint Id);

    private readonly Dictionary<string, long> _resources = [];
    private readonly Dictionary<string, long> _collectionItems = [];
    private readonly Dictionary<string, long> _ingredients = [];
    private readonly List<FeatureId> _features = [];

    [JsonPropertyName("rs")]
    public List<uint> RandomSlots { get; } = [];

    [JsonIgnore]
    public bool IsEmpty =>
        Cash == 0
        && Coins == 0
        && Tickets == 0
        && Experience == 0
        && Assets.Count == 0
        && _resources.Count == 0
        && _collectionItems.Count == 0
        && _ingredients.Count == 0
        && MakeupKits.Count == 0
        && _features.Count == 0;

    public void AddCurrencies(long cash, long coins, long tickets, long experience)
    {
        Cash += cash;
        Coins += coins;
        Tickets += tickets;
        Experience += experience;
    }

    public void AddResource(long id, long count) => Add(_resources, id, count);

    public void AddCollectionItem(uint id) => Add(_collectionItems, id, 1);

    public void AddIngredient(int id, long count) => Add(_ingredients, id, count);

    public void AddFeature(uint id) => _features.Add(new FeatureId(id));

    private static void Add(Dictionary<string, long> counts, long id, long count)
    {
        if (id <= 0)
            return;
        var key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        counts[key] = counts.GetValueOrDefault(key) + count;
    }
}
