using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>An unfinished bingo game as the player's settings keep it: the card, the balls and who wins.</summary>
public sealed class BingoGameStateSerialized
{
    [JsonProperty("i")]
    public uint topRowCurrentIndex;

    [JsonProperty("tr")]
    public List<BingoCellSerialized>? topRow;

    [JsonProperty("gf")]
    public List<BingoCellSerialized>? gameField;

    [JsonProperty("aud")]
    public bool isAutodaubEnabled;

    [JsonProperty("b")]
    public int bears;

    [JsonProperty("si")]
    public string? sessionID;

    [JsonProperty("iswg")]
    public bool isWinGame;

    /// <summary>The saved state, or none for a text that is not one.</summary>
    public static BingoGameStateSerialized? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<BingoGameStateSerialized>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the state describes a card that can be played on: the 25 cells, each once and on the card,
    /// and at most eight balls whose real entries name card cells, each once. Anything else is a broken save.
    /// </summary>
    public bool IsUsable()
    {
        if (gameField is not { Count: BingoBoard.CELLS_COUNT } || topRow is not { Count: > 0 })
            return false;
        var seen = new HashSet<(int, int)>();
        foreach (var cell in gameField)
        {
            if (cell is null || BingoCellSerialized.ParseIndex(cell.i) is not { } index)
                return false;
            if (!seen.Add(index))
                return false;
        }
        if (!gameField.Any(c => c.w == 1) || topRow.Count > BingoBoard.CELLS_IN_PATH)
            return false;
        // A cell called twice would pay its award twice.
        var called = new HashSet<(int, int)>();
        return topRow.All(e =>
            e is not null
            && (e.f == 1 || BingoCellSerialized.ParseIndex(e.i) is { } index && called.Add(index))
        );
    }
}

/// <summary>One saved cell or ball.</summary>
public sealed class BingoCellSerialized
{
    [JsonProperty("i")]
    public string? i;

    [JsonProperty("l")]
    public int l;

    [JsonProperty("p")]
    public int p;

    [JsonProperty("w")]
    public int w;

    [JsonProperty("c")]
    public int c;

    [JsonProperty("f")]
    public int f;

    [JsonProperty("a")]
    public int a;

    [JsonProperty("aa")]
    public int aa;

    [JsonProperty("dac")]
    public int dac;

    [JsonProperty("aawid")]
    public uint aawid;

    [JsonProperty("n")]
    public int n;

    /// <summary>The two digits of a saved index, or none when they do not name a cell of the card.</summary>
    public static (int x, int y)? ParseIndex(string? text)
    {
        if (text is not { Length: 2 } || !char.IsAsciiDigit(text[0]) || !char.IsAsciiDigit(text[1]))
            return null;
        var x = text[0] - '0';
        var y = text[1] - '0';
        return x < BingoBoard.FIELD_SIDE_SIZE && y < BingoBoard.FIELD_SIDE_SIZE ? (x, y) : null;
    }
}
