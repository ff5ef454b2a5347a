using Newtonsoft.Json;

namespace Lumvale.Game.Storage;

/// <summary>A search request: only the ids go on the wire; the key stays with the request.</summary>
public sealed class SearchAssetsRequestStruct
{
    [JsonProperty("asset_ids")]
    public List<uint> assetIDs { get; set; } = [];

    [JsonIgnore]
    public SearchKey key { get; set; }
}

public sealed class SearchAssetsResponseStruct
{
    [JsonProperty("assets")]
    public List<SearchAssetsPlacementDataStruct>? assets { get; set; }

    [JsonProperty("limit_reached")]
    public bool limitReached { get; set; }
}

public sealed class SearchAssetsPlacementDataStruct
{
    [JsonProperty("id")]
    public uint assetID { get; set; }

    /// <summary>Placement id, as decimal text, to the number of such items there.</summary>
    [JsonProperty("data")]
    public Dictionary<string, uint>? placementsRawData { get; set; }

    [JsonIgnore]
    public List<SearchAssetsPlacementsResult>? placementsData { get; set; }
}

/// <summary>What a search asks: its text (upper-cased) and its filters.</summary>
public readonly record struct SearchKey(
    string searchValue,
    bool cashSelected,
    bool coinsSelected,
    bool blueTicketsSelected,
    bool NLAOnlySelected,
    bool storageSelected,
    bool closetSelected
)
{
    // No currency chosen searches them all.
    public SearchKey Normalised =>
        cashSelected || coinsSelected || blueTicketsSelected
            ? this
            : this with
            {
                cashSelected = true,
                coinsSelected = true,
                blueTicketsSelected = true,
            };

    public bool Matches(SearchKey other)
    {
        var a = Normalised;
        var b = other.Normalised;
        return string.Equals(a.searchValue, b.searchValue, StringComparison.Ordinal)
            && a.cashSelected == b.cashSelected
            && a.coinsSelected == b.coinsSelected
            && a.blueTicketsSelected == b.blueTicketsSelected
            && a.NLAOnlySelected == b.NLAOnlySelected
            && a.storageSelected == b.storageSelected
            && a.closetSelected == b.closetSelected;
    }

    public override string ToString() =>
        searchValue
        + " "
        + cashSelected
        + " "
        + coinsSelected
        + " "
        + blueTicketsSelected
        + " "
        + NLAOnlySelected;
}

/// <summary>One cached answer, with the key it answers.</summary>
public sealed class SearchAssetsResult(SearchKey key)
{
    public SearchKey key { get; } = key;

    public SearchAssetsResponseStruct responseStruct { get; set; } = new();

    public bool IsNeedSaveToSearchPool { get; set; }

    public override string ToString() => key.ToString();
}
